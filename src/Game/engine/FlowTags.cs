using System.Globalization;

namespace Novel;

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
        var file = P("file") == "" ? StatusManager.currentScenario : P("file");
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

    internal static int WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new NovelException("「" + text + "」は整数ではありません");
}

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
