namespace Novel;

/// <summary>[s]: halts until a tap event, a screen or a new start moves the story; the menu may act meanwhile.</summary>
[TagCommand]
public class SComponent : AbstractComponent
{
    public override void start()
    {
        StatusManager.enableNextOrder = false;
        StatusManager.enableClickOrder = false;
        gameManager.statusManager.SetCanPushMenuButton(true);
    }
}

/// <summary>[wait time=t]: no taps for t seconds, then the scene driver steps.</summary>
[TagCommand]
public class WaitComponent : AbstractComponent
{
    public WaitComponent()
    {
        arrayVitalParam = ["time"];
        originalParam = EmptyDefaults("time");
    }

    public override void start()
    {
        StatusManager.enableEventClick = false;
        StatusManager.enableClickOrder = false;
        StatusManager.enableNextOrder = false;
        var time = ExpObject.Number(P("time"));
        var scene = gameManager.scene ?? throw new NovelException("[wait]を使うには、ストーリーを実行中のシーンが必要です");
        scene.wait(time);
    }
}

/// <summary>[select_status value=v]: tells the hint and [return_by_selectstatus] that a choice is on screen.</summary>
[TagCommand]
public class Select_statusComponent : AbstractComponent
{
    public Select_statusComponent()
    {
        arrayVitalParam = ["value"];
    }

    public override void start()
    {
        StatusManager.enableClickOrder = false;
        StatusManager.nextClickShowMessage = false;
        StatusManager.enableNextOrder = false;
        var value = bool.TryParse(P("value"), out var flag)
            ? flag
            : throw new NovelException("「" + P("value") + "」はtrueかfalseではありません");
        gameManager.statusManager.SetSelectStatus(value);
        gameManager.nextOrder();
    }
}

/// <summary>[scene file=f]: loads another scene, whose components start their own story.</summary>
[TagCommand]
public class SceneComponent : AbstractComponent
{
    public SceneComponent()
    {
        originalParam = EmptyDefaults("file");
    }

    public override void start() => EngineLink.LoadScene(P("file"));
}
