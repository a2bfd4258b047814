namespace Novel;

/// <summary>[macro name=m]: records where the body starts and skips it up to its [endmacro].</summary>
[TagCommand]
public class MacroComponent : AbstractComponent
{
    public MacroComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = EmptyDefaults("name");
    }

    public override void start()
    {
        StatusManager.setSkipOrder();
        gameManager.scenarioManager.addMacro(P("name"), StatusManager.currentScenario, gameManager.CurrentComponentIndex);
        gameManager.nextOrder();
    }
}

/// <summary>[endmacro]: the end of a definition, or the return from a macro call.</summary>
[TagCommand]
public class EndmacroComponent : AbstractComponent
{
    public override void before() => StatusManager.releaseSkipOrder();

    public override void start()
    {
        var scenarioManager = gameManager.scenarioManager;
        if (scenarioManager.macroNum <= 0)
        {
            gameManager.nextOrder();
            return;
        }
        scenarioManager.macroNum--;
        gameManager.parser.makeTag("[return]").start();
    }
}

/// <summary>
/// The macro call: what a tag name without a class becomes. It calls the macro's body with its own parameters as
/// "mp".
/// </summary>
[TagCommand]
public class _MacrostartComponent : AbstractComponent
{
    public override void start()
    {
        var name = tagName;
        param["name"] = name;
        var scenarioManager = gameManager.scenarioManager;
        var macro = scenarioManager.getMacro(name);
        if (macro == null)
        {
            gameManager.showError("マクロ「" + name + "」は存在しません。");
            return;
        }
        param["index"] = Text(macro.index);
        param["file"] = macro.file_name;
        scenarioManager.macroNum++;
        gameManager.parser.makeTag("call", param).start();
    }
}
