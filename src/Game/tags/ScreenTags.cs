using Brontel.Platform;
using SystemQuillon;

namespace Novel;

/// <summary>What the game-screen tags share: the screen part they drive must be in the scene.</summary>
public abstract class ScreenTagBase : AbstractComponent
{
    /// <summary>
    /// False, with the error at this tag's place and the story stepped on, when the stage has no such part: the
    /// part would have stepped the script, so nothing else would.
    /// </summary>
    protected bool HasPart(GameObject? part, string name)
    {
        if (part != null && !part.IsDestroyed)
            return true;
        ReportErrorAndContinue("オブジェクト「" + name + "」がシーンにありません");
        return false;
    }

    protected float Time(string fallback) => TagValues.Number(this, P("time"), ExpObject.Number(fallback));
}

/*
[doc]
tag=show_gameover
group=ゲーム画面
title=ゲームオーバーを出す
[desc]
ゲームオーバーのパネルを time 秒かけて出します。パネルの演出が終わるとシナリオが進みます。
[sample]
[show_gameover time=1.0]
[param]
time=出すのにかける秒数
[_doc]
*/
[TagCommand]
public class Show_gameoverComponent : ScreenTagBase
{
    public Show_gameoverComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "1.0" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        if (HasPart(gameView.gameOverParts, "GameOverParts"))
            gameView.ShowGameOver(Time("1.0"));
    }
}

/*
[doc]
tag=show_gameclear
group=ゲーム画面
title=ゲームクリアを出す
[desc]
ゲームクリアのパネルを time 秒かけて出します。パネルの演出が終わるとシナリオが進みます。
[sample]
[show_gameclear time=1.0]
[param]
time=出すのにかける秒数
[_doc]
*/
[TagCommand]
public class Show_gameclearComponent : ScreenTagBase
{
    public Show_gameclearComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "1.0" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        if (HasPart(gameView.gameClearParts, "GameClearParts"))
            gameView.ShowGameClear(Time("1.0"));
    }
}

/*
[doc]
tag=show_gameclear_picture
group=ゲーム画面
title=エンディングの絵を出す
[desc]
エンディングの絵を time 秒かけて出します。絵は先に [change_image] で EndingImage に入れておきます。演出が終わるとシナリオが進みます。
[sample]
[show_gameclear_picture time=1.0]
[param]
time=出すのにかける秒数
[_doc]
*/
[TagCommand]
public class Show_gameclear_pictureComponent : ScreenTagBase
{
    public Show_gameclear_pictureComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "1.0" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        if (HasPart(gameView.endingParts, "EndingParts"))
            gameView.ShowEndingImage(Time("1.0"));
    }
}

/*
[doc]
tag=showtitle
group=ゲーム画面
title=ステージの題名を出す
[desc]
ステージの題名 name を画面に出します。題名の演出が終わるとシナリオが進みます。
[sample]
[showtitle name="ステージ1　迷子の手紙"]
[param]
name=題名の文字
[_doc]
*/
[TagCommand]
public class ShowtitleComponent : ScreenTagBase
{
    public ShowtitleComponent()
    {
        originalParam = EmptyDefaults("name");
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        if (HasPart(gameView.stageTitleParts, "StageTitleParts"))
            gameView.ShowStageTitle(P("name"));
    }
}

/*
[doc]
tag=showtitle_background
group=ゲーム画面
title=題名の背景を出す
[desc]
題名やゲームオーバーの後ろに敷く暗い背景を time 秒かけて出します。出し終わるとシナリオが進みます。
[sample]
[showtitle_background time=1]
[param]
time=出すのにかける秒数
[_doc]
*/
[TagCommand]
public class Showtitle_backgroundComponent : ScreenTagBase
{
    public Showtitle_backgroundComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "1" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        if (HasPart(gameView.gameOverBackground, "GameOverBackground"))
            gameView.ShowStageTitleBackground(P("time"));
    }
}

/*
[doc]
tag=hidetitle_background
group=ゲーム画面
title=題名の背景をしまう
[desc]
[showtitle_background] で出した背景を time 秒かけてしまいます。しまい終わるとシナリオが進みます。
[sample]
[hidetitle_background time=1]
[param]
time=しまうのにかける秒数
[_doc]
*/
[TagCommand]
public class Hidetitle_backgroundComponent : ScreenTagBase
{
    public Hidetitle_backgroundComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "1" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        if (HasPart(gameView.gameOverBackground, "GameOverBackground"))
            gameView.HideStageTitleBackground(P("time"));
    }
}

/*
[doc]
tag=get_item
group=ゲーム画面
title=アイテムを手に入れる
[desc]
アイテムバーにアイテム name を加えます。drop_target にはアイテムを落とせるシーンのオブジェクトを「,」で区切って書きます。アイテムバーが加え終わるとシナリオが進みます。
[sample]
[get_item name=key drop_target=Door,Box]
[param]
name=アイテムの名前
drop_target=落とせるオブジェクトの名前（「,」区切り）
[_doc]
*/
[TagCommand]
public class Get_itemComponent : Image_newComponent
{
    public Get_itemComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = new Dictionary<string, string> { ["name"] = "", ["drop_target"] = "" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        if (gameView.itemList == null || gameView.itemList.IsDestroyed)
        {
            ReportErrorAndContinue("オブジェクト「ItemList」がシーンにありません");
            return;
        }
        var targets = new List<GameObject?>();
        if (P("drop_target") != "")
        {
            foreach (var name in P("drop_target").Split(','))
            {
                var found = World.Current?.Find(name);
                if (found == null)
                    ReportWarning("ドロップ先のオブジェクト「" + name + "」がシーンにありません");
                targets.Add(found);
            }
        }
        gameView.AddItem(P("name"), targets);
    }
}

/*
[doc]
tag=novel_change
group=ゲーム画面
title=ボタンのシナリオを変える
[desc]
シーンのオブジェクト target にあるシナリオボタンが押されたときに始めるシナリオを name にします。
[sample]
[novel_change name=s08_after target=DoorButton]
[param]
name=始めるシナリオの名前
target=ボタンのオブジェクトの名前
[_doc]
*/
[TagCommand]
public class Novel_changeComponent : AbstractComponent
{
    public Novel_changeComponent()
    {
        arrayVitalParam = ["name", "target"];
        originalParam = EmptyDefaults("name", "target");
    }

    public override void start()
    {
        var target = World.Current?.Find(P("target"));
        var presenter = target?.GetComponent<EventButtonPresenter>();
        if (presenter != null)
            presenter.NovelName = P("name");
        else
            ReportWarning(target == null
                ? "オブジェクト「" + P("target") + "」がシーンにありません"
                : "オブジェクト「" + P("target") + "」にはシナリオボタンがありません");
        gameManager.nextOrder();
    }
}
