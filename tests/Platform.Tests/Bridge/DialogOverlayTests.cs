/*
 * Checks that a dialog is drawn over the frame, closes by its button and keeps taps from what lies
 * behind it. The tests open dialogs through the world's Dialogs, ask DialogOverlay.Layout where
 * the boxes are, and tap their centres through the host. Behind the dialog lies either a large
 * collider, whose hooks are recorded in the world's call list, or a full-screen button. Where
 * input is blocked, the same tap is repeated after closing the dialog, to show that the dialog was
 * what stopped it.
 */
using System.Numerics;
using Brontel.Platform.Bridge;

namespace Brontel.Platform.Tests.Bridge;

public sealed class DialogOverlayTests : IDisposable
{
    private readonly TestWorld t = new();

    public DialogOverlayTests()
    {
        // Set before any Recorder is made, so that their hooks land in this world's list.
        Recorder.Sink.Value = t.Calls;
        var camera = t.Make("Main Camera", typeof(Camera));
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        var behind = t.Make("Behind", typeof(Recorder));
        behind.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
        // The first frame runs the start-up hooks; clearing afterwards leaves only what a test
        // itself causes.
        t.Step();
        t.Calls.Clear();
    }

    public void Dispose() => t.Dispose();

    // Window pixels (top left origin) to design pixels (bottom left) for a window of the design size.
    private static Vector2 Centre(Rect window) =>
        new(window.X + window.Width / 2, Screen.DesignHeight - (window.Y + window.Height / 2));

    /// <summary>
    /// Lays out for a window of exactly the design size, the only size for which Centre converts
    /// correctly.
    /// </summary>
    private static (Rect Panel, Rect Title, Rect Message, Rect Ok) Layout() =>
        DialogOverlay.Layout(Screen.DesignWidth, Screen.DesignHeight);

    [Fact]
    public void An_open_dialog_is_drawn_over_the_frame_until_its_button_is_pressed()
    {
        t.World.Dialogs.Show("网络错误", "暂时无法显示广告，请稍后重试");
        t.Step();
        int drawnOpen = t.Host.Graphics.LastFrame.Count;
        Assert.True(drawnOpen >= 3, $"dim, panel and button boxes: {drawnOpen} draw calls");

        // A tap on the panel outside the button must leave the dialog open.
        t.Host.Tap(Centre(Layout().Message));
        Assert.Single(t.World.Dialogs.Open);

        t.Host.Tap(Centre(Layout().Ok));
        Assert.Empty(t.World.Dialogs.Open);
        // LastFrame still holds an earlier drawing, so a new frame is needed before comparing the
        // counts.
        t.Step();
        Assert.True(t.Host.Graphics.LastFrame.Count < drawnOpen);
    }

    [Fact]
    public void Dialogs_are_shown_one_after_another_oldest_first()
    {
        var first = t.World.Dialogs.Show("one", "first");
        var second = t.World.Dialogs.Show("two", "second");
        t.Step();

        // Both dialogs are open, yet one press removes only the older.
        t.Host.Tap(Centre(Layout().Ok));

        Assert.Equal([second], t.World.Dialogs.Open);
        Assert.DoesNotContain(first, t.World.Dialogs.Open);
    }

    [Fact]
    public void Taps_do_not_reach_the_colliders_behind_an_open_dialog()
    {
        t.World.Dialogs.Show("t", "m");
        t.Step();

        t.Host.Tap(Centre(Layout().Message));
        Assert.DoesNotContain(t.Calls, c => c.Contains("OnMouse"));

        t.Host.Tap(Centre(Layout().Ok));
        // Drops whatever the closing tap recorded, so the hook found below must come from the last
        // tap.
        t.Calls.Clear();
        t.Host.Tap(Centre(Layout().Message));
        Assert.Contains("Behind.OnMouseDown", t.Calls);
    }

    [Fact]
    public void Buttons_behind_an_open_dialog_are_not_clicked()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var image = new GameObject("Under");
        var rect = image.AddComponent<RectTransform>();
        rect.SetParent(canvas.Transform, false);
        // Covers the whole design area, so both the message and the OK position lie over this
        // button.
        rect.SizeDelta = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        image.AddComponent<Image>();
        int clicks = 0;
        image.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        t.Step();

        t.World.Dialogs.Show("t", "m");
        t.Step();
        t.Host.Tap(Centre(Layout().Message));
        Assert.Equal(0, clicks);

        t.Host.Tap(Centre(Layout().Ok));
        t.Host.Tap(Centre(Layout().Message));
        // Exactly one click also shows that the tap on OK did not fall through to the button;
        // otherwise there would be two.
        Assert.Equal(1, clicks);
    }
}
