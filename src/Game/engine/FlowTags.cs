using System.Globalization;

namespace Novel;

/*
[doc]
tag=label
group=シナリオの流れ
title=ラベルを置く
[desc]
ジャンプや呼び出しの行き先になる場所に名前を付けます。
ふつうは行頭に * を付けた「*名前」の行で書き、読み込むときにこのタグになります。
同じファイルに同じ名前のラベルが二つあると、後のほうが行き先になります。
[sample]
*start
[label name=rebuild]
[param]
name=ラベルの名前
[_doc]
*/
/// <summary>[label name=...]: only a place to jump to; labels are indexed when the file is parsed.</summary>
[TagCommand]
public class LabelComponent : AbstractComponent
{
    public LabelComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = EmptyDefaults("name");
    }

    public override void start() => gameManager.nextOrder();
}

/*
[doc]
tag=jump
group=シナリオの流れ
title=ラベルへジャンプする
[desc]
指定したラベルへ移り、そこから続けます。file を指定すると、そのシナリオファイルを読み込んでから移ります。
target を省くと、ファイルの先頭から始めます。
scene=new を指定すると、呼び出しの記録を消してから Player シーンを読み込み、そこで物語を続けます。
[sample]
[jump target=*next]
[jump file=wide/stage01/main target=*rebuild]
[param]
target=行き先のラベル名（先頭の * はあってもなくても同じです）
file=行き先のシナリオファイル。省くと今のファイルです
index=ラベルの代わりに指定する、行き先のコマンドの番号（整数）
scene=new を指定すると Player シーンを読み込み直して続けます
next=false を指定すると移るだけで止まり、次のタップなどで行き先から進みます
[_doc]
*/
/// <summary>[jump]: goes to a label or an index, loading another file when it names one.</summary>
[TagCommand]
public class JumpComponent : AbstractComponent
{
    public JumpComponent()
    {
        originalParam = EmptyDefaults("target", "file", "index", "scene");
        originalParam["next"] = "true";
    }

    public override void start()
    {
        var previous = StatusManager.currentScenario;
        var label = P("target").Replace("*", "").Trim();
        // After [hidemessage] the current scenario is empty; the label is still the running file's, loaded again.
        var file = P("file") == "" ? gameManager.RunningFile : P("file");
        if (StatusManager.currentScenario != file)
            gameManager.loadScenario(file);
        else
            gameManager.showLog("シナリオをロードしません");

        var index = P("index") != "" ? WholeNumber(P("index")) : gameManager.scenarioManager.getIndex(file, label);
        gameManager.CurrentComponentIndex = index;

        // Coming back from a hint shows again the face the story had before it; without an index there is no
        // command to look back from.
        if (previous.Contains("hint") && !file.Contains("libs") && P("index") != "")
        {
            var face = gameManager.GetFacemodTag(index + 1);
            if (face != "")
                gameManager.startTag(face);
        }

        if (P("scene") == "new")
        {
            gameManager.scenarioManager.removeAllStacks();
            StatusManager.nextFileName = file;
            StatusManager.nextTargetName = label;
            StatusManager.currentScenario = "";
            EngineLink.LoadScene("Player");
        }

        if (P("next") != "false")
            gameManager.nextOrder();
    }

    internal static int WholeNumber(string text) => ExpObject.WholeNumber(text);
}

/*
[doc]
tag=call
group=シナリオの流れ
title=サブルーチンを呼び出す
[desc]
ラベルへジャンプし、[return] でこのタグの次へ戻ってきます。
このタグに書いたパラメータは、呼び出し先で {mp.名前} として読めます。mp.caller_file と mp.caller_index には呼び出し元のファイルと位置が入ります。
戻ると、mp は呼び出す前の内容に戻ります。
[sample]
[call file=wide/libs/common target=*define]
[param]
target=呼び出すラベル名
file=呼び出すラベルのあるシナリオファイル。省くと今のファイルです
[_doc]
*/
/// <summary>[call]: jumps to a label, keeping a frame to come back to and the call's parameters as "mp".</summary>
[TagCommand]
public class CallComponent : AbstractComponent
{
    public CallComponent()
    {
        originalParam = EmptyDefaults("target", "file");
    }

    public override void start()
    {
        var label = P("target").Replace("*", "").Trim();
        var file = P("file");
        var index = param.TryGetValue("index", out var given) ? given : "";
        var text = "[jump file='" + file + "' target='" + label + "' index=" + index + " ]";
        gameManager.scenarioManager.addStack(StatusManager.currentScenario, gameManager.CurrentComponentIndex, param);
        gameManager.startTag(text);
    }
}

/*
[doc]
tag=return
group=シナリオの流れ
title=サブルーチンから戻る
[desc]
[call] やマクロの呼び出し元へ戻り、呼び出したタグの次から続けます。
file か target を指定すると、呼び出し元ではなくそこへ移ります（呼び出しの記録はどちらでも消えます）。
呼び出されていないのに戻ろうとするとエラーになります。
[sample]
*define
[macro name=msg_on]
[showmessage]
[endmacro]
[return]
[param]
file=呼び出し元の代わりに移るシナリオファイル
target=呼び出し元の代わりに移るラベル名
[_doc]
*/
/// <summary>[return]: back after the calling command, or on to a file and label when it names them.</summary>
[TagCommand]
public class ReturnComponent : AbstractComponent
{
    public ReturnComponent()
    {
        originalParam = EmptyDefaults("file", "target");
    }

    public override void start()
    {
        var frame = gameManager.scenarioManager.popStack();
        if (P("file") == "" && P("target") == "")
        {
            if (frame == null)
                throw new NovelException(ScenarioManager.CallStackShortText);
            var back = "[jump file='" + frame.scenarioNname + "' index='" + Text(frame.index) + "' ]";
            gameManager.parser.makeTag(back).start();
            return;
        }
        gameManager.parser.makeTag("[jump file='" + P("file") + "' target='" + P("target") + "' ]").start();
    }
}

/*
[doc]
tag=return_by_selectstatus
group=シナリオの流れ
title=選択肢を出し直して戻る
[desc]
[return] と同じく呼び出し元へ戻ります。
選択肢の表示中（[select_status value=true] の後）なら、選択肢のボタンを再びタップできるようにして、呼び出し元の二つ前のコマンドから続けます。
ヒントを閉じて物語に戻るときに使います。
[sample]
[return_by_selectstatus]
[param]
file=呼び出し元の代わりに移るシナリオファイル
target=呼び出し元の代わりに移るラベル名
[_doc]
*/
/// <summary>[return_by_selectstatus]: a return that, with a choice on screen, lets the choice take taps again.</summary>
[TagCommand]
public class Return_by_selectstatusComponent : AbstractComponent
{
    public Return_by_selectstatusComponent()
    {
        originalParam = EmptyDefaults("file", "target");
    }

    public override void start()
    {
        var frame = gameManager.scenarioManager.popStack();
        if (P("file") == "" && P("target") == "")
        {
            if (frame == null)
                throw new NovelException(ScenarioManager.CallStackShortText);
            var index = frame.index;
            if (gameManager.statusManager.IsSelectStatus())
            {
                gameManager.startTag("[clickable_select_button tap=true next=false]");
                // Back to the command that put the choice on screen.
                index -= 2;
            }
            gameManager.startTag("[jump file='" + frame.scenarioNname + "' index='" + Text(index) + "' ]");
            return;
        }
        gameManager.startTag("[jump file='" + P("file") + "' target='" + P("target") + "' ]");
    }
}
