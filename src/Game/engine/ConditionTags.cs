namespace Novel;

// Conditional blocks. ifNum counts every [if] met, skipped ones included; the if stack holds only the ones that
// ran. They are equal exactly when an [elsif], [else] or [endif] belongs to the innermost block that ran, so a
// block inside an inactive branch only moves ifNum and never touches the stack.

[TagCommand]
public class IfComponent : AbstractComponent
{
    public IfComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void before() => gameManager.scenarioManager.ifNum++;

    public override void start()
    {
        var scenarioManager = gameManager.scenarioManager;
        scenarioManager.addIfStack(true);
        if (ExpObject.calc(P("exp")) == "true")
            scenarioManager.changeIfStack(false);
        else
            StatusManager.setSkipOrder();
        gameManager.nextOrder();
    }
}

[TagCommand]
public class ElsifComponent : AbstractComponent
{
    public ElsifComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void before() => ElseComponent.OpenBranchIfStillLooking(gameManager.scenarioManager);

    public override void start()
    {
        if (ExpObject.calc(P("exp")) == "true")
            gameManager.scenarioManager.changeIfStack(false);
        else
            StatusManager.setSkipOrder();
        gameManager.nextOrder();
    }
}

[TagCommand]
public class ElseComponent : AbstractComponent
{
    public override void before() => OpenBranchIfStillLooking(gameManager.scenarioManager);

    public override void start()
    {
        gameManager.scenarioManager.changeIfStack(false);
        gameManager.nextOrder();
    }

    internal static void OpenBranchIfStillLooking(ScenarioManager scenarioManager)
    {
        StatusManager.setSkipOrder();
        if (scenarioManager.countIfStack() == scenarioManager.ifNum && scenarioManager.currentIfStack())
            StatusManager.releaseSkipOrder();
    }
}

[TagCommand]
public class EndifComponent : AbstractComponent
{
    public override void before()
    {
        var scenarioManager = gameManager.scenarioManager;
        StatusManager.setSkipOrder();
        if (scenarioManager.countIfStack() == scenarioManager.ifNum)
            StatusManager.releaseSkipOrder();
        scenarioManager.ifNum--;
    }

    public override void start()
    {
        gameManager.scenarioManager.popIfStack();
        gameManager.nextOrder();
    }
}
