namespace Novel;

/*
[doc]
tag=evt
group=タップイベント
title=タップイベントを登録する
[desc]
画像がタップされたときに target のラベルへジャンプするようにします。file を省くと、今のシナリオファイルのラベルになります。
[sample]
[evt name=door target=*open_door]
[param]
name=画像の名前
tag=画像のグループ（name の代わり）
act=反応する操作（click）
file=ジャンプ先のシナリオファイル
target=ジャンプ先のラベル
[_doc]
*/
[TagCommand]
public class EvtComponent : AbstractComponent
{
    public string imagePath = GameSetting.PATH_IMAGE;

    public EvtComponent()
    {
        originalParam = new Dictionary<string, string>
        {
            ["name"] = "",
            ["tag"] = "",
            ["act"] = "click",
            ["file"] = "",
            ["target"] = "",
        };
    }

    public override void start()
    {
        var targets = TagValues.Targets(gameManager, P("name"), P("tag"));
        if (P("file") == "")
            param["file"] = StatusManager.currentScenario;
        foreach (var name in targets)
            gameManager.eventManager.addEvent(name, param);
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=evt_remove
group=タップイベント
title=タップイベントを消す
[desc]
画像のタップイベントを消します。
[sample]
[evt_remove name=door]
[param]
name=画像の名前
tag=画像のグループ（name の代わり）
act=使いません
[_doc]
*/
[TagCommand]
public class Evt_removeComponent : AbstractComponent
{
    public string imagePath = GameSetting.PATH_IMAGE;

    public Evt_removeComponent()
    {
        originalParam = EmptyDefaults("name", "tag", "act");
    }

    public override void start()
    {
        foreach (var name in TagValues.Targets(gameManager, P("name"), P("tag")))
            gameManager.eventManager.removeEvent(name);
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=evt_stop
group=タップイベント
title=タップイベントを止める
[desc]
すべてのタップイベントを止めます。[evt_resume name=…] で許した画像だけがまた反応します。
[sample]
[evt_stop]
[_doc]
*/
[TagCommand]
public class Evt_stopComponent : AbstractComponent
{
    public string imagePath = GameSetting.PATH_IMAGE;

    public override void start()
    {
        StatusManager.variable.remove("_evt_name_permission");
        StatusManager.isEventStop = true;
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=evt_resume
group=タップイベント
title=タップイベントを再開する
[desc]
name か tag を指定すると、その画像だけがタップに反応するようになります。どちらも省くと、すべてのタップイベントが元どおり反応します。
[sample]
[evt_resume name=door]
[param]
name=画像の名前
tag=画像のグループ（name の代わり）
[_doc]
*/
[TagCommand]
public class Evt_resumeComponent : AbstractComponent
{
    public string imagePath = GameSetting.PATH_IMAGE;

    public Evt_resumeComponent()
    {
        originalParam = EmptyDefaults("name", "tag");
    }

    public override void start()
    {
        if (P("tag") != "")
        {
            foreach (var name in gameManager.imageManager.getImageNameByTag(P("tag")))
                StatusManager.variable.set("_evt_name_permission." + name, "1");
        }
        else if (P("name") != "")
        {
            StatusManager.variable.set("_evt_name_permission." + P("name"), "1");
        }
        else
        {
            StatusManager.variable.remove("_evt_name_permission");
            StatusManager.isEventStop = false;
        }
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=clickable_tap
group=タップイベント
title=画面の部品のタップを切り替える
[desc]
ステージ画面のタップできる部品（メニューなど）がタップに反応するかどうかを切り替えます。
[sample]
[clickable_tap tap=false]
[param]
tap=反応させるか（true/false）
[_doc]
*/
[TagCommand]
public class Clickable_tapComponent : AbstractComponent
{
    public Clickable_tapComponent()
    {
        arrayVitalParam = ["tap"];
        originalParam = new Dictionary<string, string> { ["tap"] = "false" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        gameView.SetTouchInteractive(TagValues.Truth(this, P("tap"), false));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=clickable_select_button
group=タップイベント
title=選択肢のタップを切り替える
[desc]
選択肢のボタンがタップに反応するかどうかを切り替えます。next=false のときはそこで止まります。
[sample]
[clickable_select_button tap=true]
[param]
tap=反応させるか（true/false）
next=次に進むか（true/false）
[_doc]
*/
[TagCommand]
public class Clickable_select_buttonComponent : AbstractComponent
{
    public Clickable_select_buttonComponent()
    {
        arrayVitalParam = ["tap"];
        originalParam = new Dictionary<string, string> { ["tap"] = "false", ["next"] = "true" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        gameView.SetSelectButtonTouchInteractive(TagValues.Truth(this, P("tap"), false));
        if (TagValues.Truth(this, P("next"), true))
            gameManager.nextOrder();
    }
}
