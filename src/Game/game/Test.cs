using Brontel.Platform;

/// <summary>Debug aid: opens the recommended-games panel with the test request when it starts.</summary>
public class Test : Behaviour
{
    protected override void Start() => SimpleWebview.TestWebviewInformation();
}
