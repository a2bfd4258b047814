using Brontel.Platform;

namespace Novel;

/*
[doc]
tag=story
group=メッセージ
title=文章を表示する
[desc]
メッセージウィンドウに文章を1文字ずつ表示します。表示し終わると次に進みます。シナリオの地の文はこのタグになります。
[sample]
[story val=こんばんは、お届けものです。]
[param]
val=表示する文章
[_doc]
*/
[TagCommand]
public class StoryComponent : AbstractComponent
{
    public StoryComponent()
    {
        arrayVitalParam = ["val"];
        originalParam = EmptyDefaults("val");
    }

    public string getText() => "";

    public override void start()
    {
        StatusManager.enableNextOrder = false;
        TagValues.Scene(gameManager).coroutineShowMessage(P("val"));
    }
}

/*
[doc]
tag=r
group=メッセージ
title=改行する
[desc]
メッセージウィンドウの文章を改行します。
[sample]
一行目[r]二行目
[_doc]
*/
[TagCommand]
public class RComponent : AbstractComponent
{
    public override void start() => TagValues.Scene(gameManager).coroutineShowMessage("\n");
}

/*
[doc]
tag=l
group=メッセージ
title=クリックを待つ
[desc]
プレイヤーがタップするまで待ちます。文章はそのまま残ります。
[sample]
ドアの向こうで音がした。[l]
[_doc]
*/
[TagCommand]
public class LComponent : AbstractComponent
{
    public override void start() => StatusManager.enableNextOrder = true;
}

/*
[doc]
tag=p
group=メッセージ
title=改ページしてクリックを待つ
[desc]
表示中のページをバックログに送り、タップを待ちます。待っている間はメニューボタンが押せます。
[sample]
今夜の配達はここで最後だ。[p]
[param]
name=使いません
[_doc]
*/
[TagCommand]
public class PComponent : AbstractComponent
{
    public PComponent()
    {
        originalParam = EmptyDefaults("name");
    }

    public override void start()
    {
        StatusManager.enableNextOrder = true;
        gameManager.statusManager.SetCanPushMenuButton(true);
        TagValues.Scene(gameManager).clearCurrentMessage();
    }
}

/*
[doc]
tag=cm
group=メッセージ
title=メッセージを消す
[desc]
表示中のページをバックログに送り、メッセージウィンドウの文章を消して次に進みます。
[sample]
[cm]
[_doc]
*/
[TagCommand]
public class CmComponent : AbstractComponent
{
    public override void start()
    {
        StatusManager.enableNextOrder = true;
        TagValues.Scene(gameManager).clearCurrentMessage();
        gameView.messageArea?.Clear();
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=none
group=メッセージ
title=何もせずに止まる
[desc]
ログにタグを書き出して、そこで止まります。タップイベントなど外からの出来事で先に進みます。
[sample]
[none]
[param]
name=使いません
[_doc]
*/
[TagCommand]
public class NoneComponent : AbstractComponent
{
    public NoneComponent()
    {
        originalParam = EmptyDefaults("name");
    }

    public string getText() => "";

    public override void start()
    {
        EngineLink.Info("none component start");
        EngineLink.Info(tag.Original);
    }
}

/*
[doc]
tag=clearmessage
group=メッセージ
title=メッセージウィンドウを空にする
[desc]
メッセージウィンドウの文章を消し、顔グラフィックをしまいます。next=false のときはそこで止まります。
[sample]
[clearmessage]
[param]
next=消したあと次に進むか（true/false）
[_doc]
*/
[TagCommand]
public class ClearmessageComponent : AbstractComponent
{
    public ClearmessageComponent()
    {
        originalParam = new Dictionary<string, string> { ["next"] = "true" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        // The emptied page is over: the next text must not bring it back.
        TagValues.Scene(gameManager).endPage();
        if (TagValues.Truth(this, P("next"), true))
        {
            // The message area steps the script once when it has emptied itself; that is the tag's one step.
            gameView.clearMessage();
            return;
        }
        gameView.changeFacePanel(null, GameView.FACE_POSITION_NONE);
        if (gameView.messageArea is { } area)
        {
            area.Value = "";
            area.Clear();
        }
        StatusManager.enableClickOrder = true;
    }
}

/*
[doc]
tag=closemessage
group=メッセージ
title=メッセージウィンドウを閉じる
[desc]
メッセージウィンドウを閉じます。次のタップでウィンドウがまた開き、その次のタップで先に進みます。
[sample]
[closemessage time=0.5]
[param]
time=閉じるのにかける秒数
[_doc]
*/
[TagCommand]
public class ClosemessageComponent : AbstractComponent
{
    public ClosemessageComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "0.5" };
    }

    public override void start()
    {
        StatusManager.enableClickOrder = false;
        StatusManager.nextClickShowMessage = true;
        gameView.hideMessage(TagValues.Number(this, P("time"), 0.5f));
    }
}

/*
[doc]
tag=hidemessage
group=メッセージ
title=メッセージウィンドウを隠す
[desc]
表示中のメッセージウィンドウを隠し、隠し終わったら次に進みます。隠れていればすぐに次に進みます。
[sample]
[hidemessage time=0.3]
[param]
time=隠すのにかける秒数
[_doc]
*/
[TagCommand]
public class HidemessageComponent : AbstractComponent
{
    public HidemessageComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "0.5" };
    }

    public override void start()
    {
        var status = gameManager.statusManager;
        if (status.IsMessageFrameShowing())
        {
            TagValues.ClearStepFlags();
            gameView.hideMessage(TagValues.Number(this, P("time"), 0.5f));
        }
        else
        {
            gameManager.nextOrderNow();
        }
        status.SetMessageFrameShowing(false);
        StatusManager.currentScenario = "";
    }
}

/*
[doc]
tag=showmessage
group=メッセージ
title=メッセージウィンドウを表示する
[desc]
隠れているメッセージウィンドウを表示し、表示し終わったら次に進みます。表示中ならすぐに次に進みます。
[sample]
[showmessage time=0.5]
[param]
time=表示にかける秒数
[_doc]
*/
[TagCommand]
public class ShowmessageComponent : AbstractComponent
{
    public ShowmessageComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "0.5" };
    }

    public override void start()
    {
        var status = gameManager.statusManager;
        if (status.IsMessageFrameShowing())
        {
            gameManager.nextOrderNow();
        }
        else
        {
            TagValues.ClearStepFlags();
            gameView.showMessage(TagValues.Number(this, P("time"), 0.5f));
        }
        status.SetMessageFrameShowing(true);
    }
}

/*
[doc]
tag=hidemessage_or_return
group=メッセージ
title=割り込みから戻るかウィンドウを隠す
[desc]
ヒントなどの割り込みシナリオの中なら元のストーリーに戻ります。そうでなければメッセージウィンドウを隠して次に進みます。
[sample]
[hidemessage_or_return]
[param]
time=隠すのにかける秒数
[_doc]
*/
[TagCommand]
public class Hidemessage_or_returnComponent : AbstractComponent
{
    public Hidemessage_or_returnComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "0.5" };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        if (gameManager.scenarioManager.countStack() >= 1)
        {
            gameManager.startTag("[return_by_selectstatus]");
            return;
        }
        gameView.hideMessage(TagValues.Number(this, P("time"), 0.5f));
        gameManager.statusManager.SetMessageFrameShowing(false);
        StatusManager.currentScenario = "";
    }
}

/*
[doc]
tag=talk_name
group=メッセージ
title=話している人の名前を出す
[desc]
名前欄「_sp_chara_name」に話し手の名前を出します。[chara_new] で jname と jcolor を決めたキャラクターならその名前と色、そうでなければ val をそのまま白で出します。
[sample]
[talk_name val=tomo]
[param]
val=キャラクターの名前
[_doc]
*/
[TagCommand]
public class Talk_nameComponent : AbstractComponent
{
    public Talk_nameComponent()
    {
        originalParam = EmptyDefaults("val");
    }

    public override void start()
    {
        var plate = gameManager.imageManager.getImage("_sp_chara_name");
        if (plate != null)
        {
            var key = P("val");
            var jname = StatusManager.variable.get("_chara_jname." + key);
            string display;
            if (jname != "null")
            {
                display = jname;
                var jcolor = StatusManager.variable.get("_chara_jcolor." + key);
                if (jcolor != "null")
                    plate.setImage(new Dictionary<string, string> { ["color"] = jcolor, ["time"] = "0", ["type"] = "" });
            }
            else
            {
                display = key;
                plate.setImage(new Dictionary<string, string> { ["color"] = "#FFFFFF", ["time"] = "0", ["type"] = "" });
            }
            plate.dicSave["val"] = display;
            plate.setImage(new Dictionary<string, string> { ["val"] = display, ["time"] = "0", ["type"] = "" });
        }
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=font
group=メッセージ
title=文字の大きさと色を変える
[desc]
このあとの文章の文字の大きさと色を変えます。元に戻すには [fontreset] を使います。
[sample]
[font size=32 color=D9503F]
[param]
size=文字の大きさ（整数）
color=文字の色（16進数6桁）
[_doc]
*/
[TagCommand]
public class FontComponent : AbstractComponent
{
    public FontComponent()
    {
        originalParam = EmptyDefaults("size", "color");
    }

    public override void start()
    {
        var area = gameView.messageArea;
        if (P("size") != "")
        {
            var size = TagValues.Whole(this, P("size"), area?.FontSize ?? 0);
            if (area != null)
                area.FontSize = size;
        }
        if (P("color") != "")
        {
            // The window's fades own the opacity; a colour change keeps it, so a hidden window stays hidden.
            if (area != null)
                area.Color = ColorX.HexToRGB(P("color")) with { A = area.Color.A };
            StatusManager.currentTextColor = P("color");
        }
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=fontreset
group=メッセージ
title=文字の大きさと色を元に戻す
[desc]
文章の文字の大きさと色を設定ファイルの messageFontSize と messageFontColor に戻します。
[sample]
[fontreset]
[_doc]
*/
[TagCommand]
public class FontresetComponent : AbstractComponent
{
    public override void start()
    {
        if (gameView.messageArea is { } area)
        {
            area.Color = ColorX.HexToRGB(gameManager.getConfig("messageFontColor")) with { A = area.Color.A };
            area.FontSize = TagValues.Whole(this, gameManager.getConfig("messageFontSize"), area.FontSize);
        }
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=delay
group=メッセージ
title=文字を出す速さを変える
[desc]
次の文章を1文字あたり speed 秒で表示します。その文章が終わると設定ファイルの速さに戻ります。
[sample]
[delay speed=0.1]
[param]
speed=1文字あたりの秒数
[_doc]
*/
[TagCommand]
public class DelayComponent : AbstractComponent
{
    public DelayComponent()
    {
        arrayVitalParam = ["speed"];
        originalParam = new Dictionary<string, string> { ["speed"] = "0.02" };
    }

    public override void start()
    {
        var scene = TagValues.Scene(gameManager);
        scene.MessageSpeed = TagValues.Number(this, P("speed"), scene.MessageSpeed);
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=showlog
group=メッセージ
title=バックログを開く
[desc]
これまでの文章の一覧（バックログ）を開きます。閉じるボタンで閉じると次に進みます。
[sample]
[showlog]
[_doc]
*/
[TagCommand]
public class ShowlogComponent : AbstractComponent
{
    public override void start()
    {
        StatusManager.enableEventClick = false;
        var world = World.Current!;
        if (world.Find("CanvasLog")?.GetComponent<Canvas>() is { } canvas)
            canvas.Enabled = true;
        var content = world.Find("CanvasLog/ScrollView/Content");
        var template = world.Resources.Load<GameObject>(GameSetting.PATH_PREFAB + "LogContent");
        if (content == null || template == null)
        {
            StatusManager.enableEventClick = true;
            ReportErrorAndContinue("バックログの画面「CanvasLog/ScrollView/Content」か「LogContent」がありません");
            return;
        }
        // The screen is filled afresh each time, so a second [showlog] does not list every entry twice.
        foreach (var old in content.Transform.Children.ToList())
        {
            old.SetParent(null, false);
            world.Destroy(old.GameObject);
        }
        foreach (var line in gameManager.logManager.arrLog)
        {
            var entry = world.Instantiate(template, content.Transform);
            if (entry.GetComponentInChildren<Text>() is { } text)
                text.Value = line;
        }
        if (content.Transform.Parent?.GameObject.GetComponent<ScrollRect>() is { } scroll)
            scroll.VerticalNormalizedPosition = 1f;
    }
}

/*
[doc]
tag=skipstart
group=メッセージ
title=スキップを始める
[desc]
タップを待たずに文章をどんどん進めるスキップを始めます。プレイヤーがタップするか [skipstop] で終わります。
[sample]
[skipstart]
[_doc]
*/
[TagCommand]
public class SkipstartComponent : AbstractComponent
{
    public override void start()
    {
        var scene = TagValues.Scene(gameManager);
        StatusManager.enableNextOrder = true;
        gameManager.nextOrderNow();
        scene.startSkip();
    }
}

/*
[doc]
tag=skipstop
group=メッセージ
title=スキップを終える
[desc]
スキップを終え、文字を出す速さを設定ファイルの速さに戻します。
[sample]
[skipstop]
[_doc]
*/
[TagCommand]
public class SkipstopComponent : AbstractComponent
{
    public override void start()
    {
        TagValues.Scene(gameManager).stopSkip();
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=autostart
group=メッセージ
title=オートモードを始める
[desc]
time 秒ごとにタップしたのと同じように先へ進めます。プレイヤーがタップすると終わります。
[sample]
[autostart time=3]
[param]
time=次に進むまでの秒数
[_doc]
*/
[TagCommand]
public class AutostartComponent : AbstractComponent
{
    public AutostartComponent()
    {
        originalParam = new Dictionary<string, string> { ["time"] = "3" };
    }

    public override void start() =>
        TagValues.Scene(gameManager).startAuto(TagValues.Number(this, P("time"), 3f));
}
