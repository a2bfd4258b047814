using System.Numerics;
using Brontel.Platform.Tests.Typography;

namespace Brontel.Platform.Tests.Gui;

public class GuiTextTests
{
    [Theory]
    // Anchored at its top left, 10 px right of and 20 px below a point a tenth in from the top left.
    [InlineData(TextAnchor.UpperLeft, 0.1f, 0.9f, 10f, -20f, 123.6f, 84f)]
    // Centred on the middle of the window.
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f, 0f, 0f, 568f, 320f)]
    // Anchored at its bottom right, 10 px in from the bottom right corner.
    [InlineData(TextAnchor.LowerRight, 1f, 0f, -10f, 10f, 1126f, 630f)]
    public void The_text_sits_at_its_anchor_point_in_window_pixels(TextAnchor anchor, float sx, float sy, float ox, float oy,
        float x, float y)
    {
        using var host = new HeadlessHost(ContentFonts.ContentRoot);
        World.Current = host.World;
        var text = new GameObject("Label").AddComponent<GuiText>();
        (text.Text, text.FontSize, text.Anchor) = ("HIT", 40, anchor);
        (text.ScreenPosition, text.PixelOffset) = (new Vector2(sx, sy), new Vector2(ox, oy));
        host.Step();

        Assert.True(Vector2.Distance(new Vector2(x, y), text.WindowPoint) < 0.01f, $"{text.WindowPoint}");
        Assert.Equal("HIT", host.Glyphs.LastFrameText);
        var quads = host.Glyphs.LastFrame.Select(g => g.Quad.Bounds).ToList();
        // Design pixels from the bottom left, which at the design size are the window's pixels turned upside down.
        var (left, right) = (quads.Min(b => b.XMin), quads.Max(b => b.XMax));
        var (top, bottom) = (Screen.DesignHeight - quads.Max(b => b.YMax), Screen.DesignHeight - quads.Min(b => b.YMin));
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        float along = column switch { 0 => left, 1 => (left + right) / 2, _ => right };
        float across = row switch { 0 => top, 1 => (top + bottom) / 2, _ => bottom };
        Assert.InRange(along, x - 6, x + 6);
        // The ink of capitals stands inside the line's box, which reaches below the baseline.
        Assert.InRange(across, y - 16, y + 16);
        // A capital stands about three quarters of the size.
        Assert.InRange(quads[0].Height, 0.6f * 40, 0.85f * 40);
    }

    [Fact]
    public void An_empty_text_draws_nothing()
    {
        using var host = new HeadlessHost(ContentFonts.ContentRoot);
        World.Current = host.World;
        new GameObject("Label").AddComponent<GuiText>();
        host.Step();
        Assert.Empty(host.Glyphs.LastFrame);
    }
}
