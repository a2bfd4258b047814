/*
 * Drives the immediate-mode Gui calls through a small screen component and checks the glyphs
 * drawn, button presses and scrolling. Start creates the host and draws one frame; each test then
 * moves the pointer, steps, and reads the screen's fields or the last frame's glyphs. Gui
 * rectangles count y from the top, while the pointer and glyph bounds count it from the bottom, so
 * the tests flip y between them.
 */
using System.Numerics;
using Brontel.Platform.Tests.Typography;

namespace Brontel.Platform.Tests.Gui;

public class GuiTests
{
    /// <summary>A back button over a scrolled label, as a log screen draws itself.</summary>
    private sealed class LogScreen : Behaviour
    {
        /// <summary>
        /// Handed to BeginScrollView and replaced by its result on each OnGUI, so a value set by a
        /// test takes effect at the next draw.
        /// </summary>
        public Vector2 Scroll;
        public int Presses;
        public string Text = "一行目\n二行目\nthird line";

        protected override void OnGUI()
        {
            if (Platform.Gui.Button(new Rect(Screen.DesignWidth - 120, 10, 100, 60), "BACK"))
            {
                Presses++;
            }
            Scroll = Platform.Gui.BeginScrollView(new Rect(0, 100, 600, 300), Scroll, new Rect(10, 10, 100, 1000));
            Platform.Gui.Label(new Rect(10, 10, 600, 2000), Text);
            Platform.Gui.EndScrollView();
        }
    }

    /// <summary>
    /// The caller owns the host and must dispose it. World.Current is set first because the
    /// GameObject constructor is given no world.
    /// </summary>
    private static (HeadlessHost Host, HeadlessGlyphs Glyphs, LogScreen Screen) Start()
    {
        var host = new HeadlessHost(ContentFonts.ContentRoot);
        World.Current = host.World;
        var glyphs = host.Glyphs;
        var screen = new GameObject("Log").AddComponent<LogScreen>();
        host.Step();
        return (host, glyphs, screen);
    }

    /// <summary>Window pixels (top left origin) as the design-pixel pointer the input gives (bottom left origin).</summary>
    private static Vector2 Pointer(float x, float y) => new(x, Screen.DesignHeight - y);

    [Fact]
    public void Labels_and_buttons_draw_their_text_in_window_pixels_from_the_top_left()
    {
        var (host, glyphs, _) = Start();
        using var _host = host;

        Assert.Equal("BACK一行目二行目thirdline", glyphs.LastFrameText);
        // Glyphs are listed in draw order without spaces or line breaks: index 0 is the B of BACK,
        // and index 4 the first character of the label.
        var b = glyphs.LastFrame[0].Quad.Bounds;
        // The button's label sits inside the button: x 1016..1116, y 10..70 from the top.
        Assert.InRange(b.XMin, 1016, 1116);
        Assert.InRange(Screen.DesignHeight - b.YMax, 10, 70);
        var first = glyphs.LastFrame[4].Quad.Bounds;
        Assert.InRange(first.XMin, 10, 40);
        Assert.InRange(Screen.DesignHeight - first.YMax, 110, 140);
    }

    /// <summary>
    /// Both ends of the click must lie on the button, so pressing it and letting go at (500, 500)
    /// counts nothing, nor does the reverse.
    /// </summary>
    [Theory]
    [InlineData(1066, 40, 1066, 40, 1)]
    [InlineData(1066, 40, 500, 500, 0)]
    [InlineData(500, 500, 1066, 40, 0)]
    public void A_button_is_pressed_by_a_press_and_release_inside_it(float downX, float downY, float upX, float upY, int presses)
    {
        var (host, _, screen) = Start();
        using var _host = host;

        host.Input.Pointer = Pointer(downX, downY);
        host.Input.PointerDown = true;
        host.Step();
        host.Input.Pointer = Pointer(upX, upY);
        host.Step();
        host.Input.PointerDown = false;
        host.Step();
        // One more frame after the release would reveal a press that was counted twice.
        host.Step();

        Assert.Equal(presses, screen.Presses);
    }

    [Fact]
    public void Dragging_inside_a_scroll_view_scrolls_it_within_its_content()
    {
        var (host, glyphs, screen) = Start();
        using var _host = host;

        // Pulling the pointer up 200 pixels moves the content up with it, so the scroll grows by
        // 200.
        host.Drag(Pointer(300, 350), Pointer(300, 150));
        Assert.Equal(new Vector2(0, 200), screen.Scroll);
        host.Drag(Pointer(300, 390), Pointer(300, 110));
        host.Drag(Pointer(300, 390), Pointer(300, 110));
        host.Drag(Pointer(300, 390), Pointer(300, 110));
        // Three more drags of 280 would reach 1040, but the scroll stops where the content's end
        // meets the view's: 10 + 1000 - 300 = 710.
        Assert.Equal(new Vector2(0, 710), screen.Scroll);
        host.Drag(Pointer(700, 390), Pointer(700, 110));
        Assert.Equal(new Vector2(0, 710), screen.Scroll);

        // Scrolled to the end, the first lines are above the view and are not drawn.
        Assert.DoesNotContain("一行目", glyphs.LastFrameText);
        screen.Scroll = Vector2.Zero;
        host.Step();
        Assert.Contains("一行目", glyphs.LastFrameText);
    }
}
