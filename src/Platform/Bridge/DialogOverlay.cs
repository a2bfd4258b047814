namespace Brontel.Platform.Bridge;

/// <summary>
/// Draws the oldest open dialog request over everything, as the phone's alert would appear, and closes it
/// when its OK button is pressed. While one is open, taps do not reach the 2D colliders behind it.
/// </summary>
internal sealed class DialogOverlay(DialogRequests dialogs) : IFrameSystem
{
    public const string OkText = "OK";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Panel = new(0.12f, 0.12f, 0.14f, 0.96f);

    public FramePhase Phase => FramePhase.Gui;

    // After every OnGUI, before the immediate-mode layer closes its frame.
    public int Order => 50;

    public void Run(World world)
    {
        var open = dialogs.Open;
        if (open.Count == 0) return;
        var request = open[0];
        var layout = Layout(world.Screen.WindowWidth, world.Screen.WindowHeight);
        var gui = GuiState.For(world);
        gui.BeginIfNewFrame();
        gui.DrawBox(new Rect(0, 0, world.Screen.WindowWidth, world.Screen.WindowHeight), Dim);
        gui.DrawBox(layout.Panel, Panel);
        Gui.Label(layout.Title, request.Title);
        Gui.Label(layout.Message, request.Message);
        if (Gui.Button(layout.Ok, OkText)) dialogs.Dismiss(request);
    }

    /// <summary>The panel and its parts in window pixels (origin top left), centred in the window.</summary>
    public static (Rect Panel, Rect Title, Rect Message, Rect Ok) Layout(int windowWidth, int windowHeight)
    {
        float width = MathF.Min(520, windowWidth - 40);
        float height = MathF.Min(220, windowHeight - 40);
        var panel = new Rect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
        var title = new Rect(panel.X + 20, panel.Y + 16, width - 40, 28);
        var ok = new Rect(panel.X + (width - 140) / 2, panel.Y + height - 60, 140, 44);
        var message = new Rect(panel.X + 20, title.Y + 36, width - 40, ok.Y - title.Y - 44);
        return (panel, title, message, ok);
    }

    /// <summary>Keeps taps from reaching the 2D colliders while a dialog is open.</summary>
    internal sealed class PointerBlock(DialogRequests dialogs) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Pointer;

        public int Order => -1000;

        public void Run(World world)
        {
            if (dialogs.Open.Count > 0) world.Input.PointerConsumed = true;
        }
    }
}
