namespace Novel;

/// <summary>What the save tags share: a refused save name or a failed write is reported and the story goes on.</summary>
public abstract class SaveTagBase : AbstractComponent
{
    protected bool Saving(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (NovelException failure)
        {
            ReportError(failure.Message);
            return false;
        }
    }
}

/*
[doc]
tag=save
group=セーブ
title=スナップショットをセーブ枠に写す
[desc]
[savesnap] で取っておいた状態を name のセーブデータにします。スナップショットがなければ何もしません。名前は英数字と「_」「-」だけです。
[sample]
[save name=save_1]
[param]
name=セーブデータの名前
[_doc]
*/
[TagCommand]
public class SaveComponent : SaveTagBase
{
    public SaveComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = EmptyDefaults("name");
    }

    public override void start()
    {
        Saving(() => gameManager.saveManager.saveFromSnap(P("name")));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=load
group=セーブ
title=セーブデータを読み込む
[desc]
シーン「Player」に移り、name のセーブデータの続きから始めます。
[sample]
[load name=save_1]
[param]
name=セーブデータの名前
[_doc]
*/
[TagCommand]
public class LoadComponent : SaveTagBase
{
    public LoadComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = EmptyDefaults("name");
    }

    public override void start()
    {
        if (!Saving(() => SaveManager.checkSaveName(P("name"))))
        {
            gameManager.nextOrder();
            return;
        }
        StatusManager.nextLoad = P("name");
        EngineLink.LoadScene("Player");
    }
}

/*
[doc]
tag=autosave
group=セーブ
title=オートセーブする
[desc]
今の状態を「autosave」にセーブします。読み込むとこのタグからやり直します。
[sample]
[autosave]
[_doc]
*/
[TagCommand]
public class AutosaveComponent : SaveTagBase
{
    public override void start()
    {
        Saving(() => gameManager.saveManager.save("autosave", false));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=savesnap
group=セーブ
title=スナップショットを取る
[desc]
今の状態を「savesnap」にセーブします。読み込むとこのタグの次から始まります。[save] でセーブ枠に写せます。
[sample]
[savesnap]
[_doc]
*/
[TagCommand]
public class SavesnapComponent : SaveTagBase
{
    public override void start()
    {
        Saving(() => gameManager.saveManager.save("savesnap", true));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=get_autosave
group=セーブ
title=オートセーブの情報を変数に入れる
[desc]
オートセーブの名前・タイトル・日時・説明を、変数 var.name、var.title、var.date、var.description に入れます。データがなければタイトルは「データがありません」です。
[sample]
[get_autosave var=auto]
[param]
var=変数のスコープ
[_doc]
*/
[TagCommand]
public class Get_autosaveComponent : SaveTagBase
{
    public Get_autosaveComponent()
    {
        arrayVitalParam = ["var"];
        originalParam = new Dictionary<string, string> { ["var"] = "auto" };
    }

    public override void start()
    {
        Saving(() => gameManager.saveManager.applySaveVariable("autosave", P("var")));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=saveloop
group=セーブ
title=セーブ枠の繰り返しを始める
[desc]
セーブ画面のために、page ページ目の枠から順に save.name、save.title、save.date、save.description を入れて、[end_saveloop] までを枠の数だけ繰り返します。
[sample]
[saveloop num=5 page=0]
[param]
num=1ページの枠の数
page=ページ番号（0から）
[_doc]
*/
[TagCommand]
public class SaveloopComponent : SaveTagBase
{
    public SaveloopComponent()
    {
        originalParam = new Dictionary<string, string> { ["num"] = "5", ["page"] = "0" };
    }

    public override void start()
    {
        var num = TagValues.Whole(this, P("num"), 5);
        var page = TagValues.Whole(this, P("page"), 0);
        var max = TagValues.Whole(this, gameManager.getConfig("saveslot_max"), 0);
        var variable = StatusManager.variable;
        variable.set("save.max_num", Text(max));
        variable.set("save.index", Text(page * num));
        variable.set("save.max_index", Text(page * num + num));
        variable.set("save.loop_start_component_index", Text(gameManager.CurrentComponentIndex));
        Saving(() => gameManager.saveManager.applySaveVariable("save_" + Text(page * num), "save"));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=end_saveloop
group=セーブ
title=セーブ枠の繰り返しを終える
[desc]
次のセーブ枠があれば [saveloop] の次に戻り、全部の枠が終わったら先に進みます。
[sample]
[end_saveloop]
[_doc]
*/
[TagCommand]
public class End_saveloopComponent : SaveTagBase
{
    public override void start()
    {
        var variable = StatusManager.variable;
        var i = TagValues.Whole(this, variable.get("save.index"), int.MaxValue - 1) + 1;
        var n = TagValues.Whole(this, variable.get("save.max_num"), 0);
        if (i >= n)
        {
            gameManager.nextOrder();
            return;
        }
        variable.set("save.index", Text(i));
        Saving(() => gameManager.saveManager.applySaveVariable("save_" + Text(i), "save"));
        gameManager.startTag("[jump index='" + variable.get("save.loop_start_component_index") + "' ]");
    }
}

/*
[doc]
tag=sleepgame
group=セーブ
title=ゲームを中断して別の場面へ行く
[desc]
今の状態を「gametmp」と「savesnap」にセーブし、シーン「Player」を読み直して file の target から始めます。[awakegame] で中断したところに戻れます。
[sample]
[sleepgame file=wide/stage17/memo target=*start]
[param]
file=行き先のシナリオファイル
target=行き先のラベル
savesnap=使いません
[_doc]
*/
[TagCommand]
public class SleepgameComponent : SaveTagBase
{
    public SleepgameComponent()
    {
        originalParam = new Dictionary<string, string> { ["file"] = "", ["target"] = "", ["savesnap"] = "true" };
    }

    public override void start()
    {
        if (Saving(() =>
            {
                gameManager.saveManager.save("gametmp", true);
                gameManager.saveManager.save("savesnap", true);
            }))
            EngineLink.Info("Save success");
        var text = "[jump file='" + P("file") + "' target='" + P("target") + "' scene=new ]";
        EngineLink.Info(text);
        gameManager.startTag(text);
    }
}

/*
[doc]
tag=awakegame
group=セーブ
title=中断したゲームに戻る
[desc]
シーン「Player」に移り、[sleepgame] で中断したところから続けます。
[sample]
[awakegame]
[_doc]
*/
[TagCommand]
public class AwakegameComponent : SaveTagBase
{
    public override void start()
    {
        StatusManager.nextLoad = "gametmp";
        EngineLink.LoadScene("Player");
    }
}
