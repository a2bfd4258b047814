/*
 * Records story progress and hands the story over to another scene, one script command for each.
 * Both clear the step flags first, so no tap advances the script meanwhile. The recording command
 * then steps the script itself, while the scene change steps it only when it fails, because
 * success ends the scenario here.
 */
using Brontel.Platform;
using SystemQuillon;

namespace Novel;

/*
[doc]
tag=save_es2
group=セーブ
title=進み具合を記録する
[desc]
進み具合の印 name を記録します（タイトルやステージ選択が読みます）。エンディングの印 End1 ～ End22 がそろうと、一度だけ追加ステージのお知らせを出します。
[sample]
[save_es2 name=End5]
[param]
name=記録する印の名前
[_doc]
*/
[TagCommand]
public class Save_es2Component : AbstractComponent
{
    public const string ExtraStageKey = "GetExtraStage";
    public const int EndingCount = 22;

    public Save_es2Component()
    {
        arrayVitalParam = ["name"];
        originalParam = EmptyDefaults("name");
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        SaveData.Save(P("name"), true);
        // Checked after the save above so that the ending just recorded counts: with End1 to End21
        // stored, name=End22 opens the popup. Storing ExtraStageKey keeps later runs from showing
        // it again.
        if (!SaveData.Exists(ExtraStageKey) && AllEndingsSeen())
        {
            gameView.SpawnOpenExtraStagePopupWindow();
            SaveData.Save(ExtraStageKey, true);
        }
        gameManager.nextOrder();
    }

    /// <summary>
    /// Looks only at whether each mark exists, not at its value, and stops at the first gap.
    /// Numbers are unpadded, so End01 does not stand for End1.
    /// </summary>
    private static bool AllEndingsSeen()
    {
        for (int n = 1; n <= EndingCount; n++)
            if (!SaveData.Exists("End" + n))
                return false;
        return true;
    }
}

/*
[doc]
tag=scene_control
group=シーン
title=シーンを切り替える
[desc]
time 秒のフェードで画面を暗くして、シーン next に移ります。シナリオはそこで終わり、次のシーンが続きを受け持ちます。
[sample]
[scene_control next=Title time=3]
[param]
next=移るシーンの名前
time=フェードの秒数
[_doc]
*/
[TagCommand]
public class Scene_controlComponent : AbstractComponent
{
    public Scene_controlComponent()
    {
        arrayVitalParam = ["next"];
        originalParam = new Dictionary<string, string> { ["next"] = "Title", ["time"] = "3" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        var control = World.Current?.Find("SceneControl")?.GetComponent<SceneControlModel>();
        if (control == null)
        {
            ReportErrorAndContinue("オブジェクト「SceneControl」がシーンにありません");
            return;
        }
        try
        {
            control.transitionByNovel(P("next"), P("time"));
        }
        catch (NovelException failure)
        {
            ReportErrorAndContinue(failure.Message);
        }
    }
}
