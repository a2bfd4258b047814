namespace Brontel.Window.Tests;

/// <summary>The widget showcase in a real window: texts, fills and controls drawn, and changed by scripted taps.</summary>
public sealed class ShowcaseWindowTests
{
    static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance = 40) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    static readonly (int, int, int) SliderFill = (0xF2, 0xB8, 0x4B);
    static readonly (int, int, int) CheckMark = (0x2E, 0x9E, 0x5B);
    static readonly (int, int, int) TitleInk = (0xFF, 0xE9, 0xA8);

    static readonly (int, int, int) OpenListItem = (83, 109, 150);

    [Theory]
    [InlineData("showcase-still", false, false, "1136x640")]
    [InlineData("showcase-tapped", true, false, "1136x640")]
    [InlineData("showcase-dropdown", false, true, "1136x640")]
    [InlineData("showcase-1700x800", false, false, "1700x800")]
    public void The_widgets_are_drawn_where_they_belong_and_taps_change_them(string name, bool tap, bool openList, string size)
    {
        // The start-up fade covers the first 1.5 seconds (90 frames); taps come after it.
        var args = new List<string> { "--scene", "Showcase", "--frames", "180", "--size", size };
        if (tap)
        {
            // The button, three quarters along the slider, the sound toggle.
            args.AddRange(["--tap", "-400,150@100", "--tap", "-220,70@120", "--tap", "-480,-225@140"]);
        }
        if (openList)
        {
            args.AddRange(["--tap", "300,-175@100"]);
        }
        var run = AppRun.Run(name, [.. args]);

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);

        // The slider's fill reaches a quarter at first and three quarters after the tap.
        Assert.True(Near(shot.AtDesign(-500, 70), SliderFill));
        Assert.Equal(tap, Near(shot.AtDesign(-260, 70), SliderFill));
        // The check mark shows until the toggle is tapped off.
        Assert.Equal(!tap, Near(shot.AtDesign(-480, -225), CheckMark));
        // The drop-down's list opens below it with one item per option.
        Assert.Equal(openList, Near(shot.AtDesign(440, -222), OpenListItem, 30));
        // The Japanese title is drawn in its colour across the top band.
        int titlePixels = 0;
        for (int x = -540; x < 540; x++)
        {
            for (int y = 255; y < 290; y++)
            {
                titlePixels += Near(shot.AtDesign(x, y), TitleInk, 30) ? 1 : 0;
            }
        }
        Assert.True(titlePixels > 2000, $"{titlePixels} title pixels");
        if (size != "1136x640")
        {
            // Rasterised at the window's scale, the title's strokes have sharp edges; a design-size text scaled
            // up has about three blended edge pixels for each pixel of ink.
            var (ink, edge) = InkAndEdge(shot, TitleInk, Background);
            Assert.True(edge < 2 * ink, $"{edge} edge pixels for {ink} pixels of ink");
        }

        // The immediate-mode label and button stand at the window's top left, in the bar of a wide window too.
        Assert.True(Near(shot.At(20, 62), GuiButton, 12), $"button at {shot.At(20, 62)}");
        Assert.True(InkPixels(shot, 12, 40, 150, 44) > 60, "the button's label");
        Assert.True(InkPixels(shot, 12, 8, 180, 30) > 150, "the label");
    }

    static readonly (int, int, int) GuiButton = (54, 55, 64);
    static readonly (int, int, int) Background = (0x1E, 0x2A, 0x44);

    /// <summary>In the title's band, window pixels of ink, and pixels that are neither ink nor background.</summary>
    static (int Ink, int Edge) InkAndEdge(Screenshot shot, (int, int, int) ink, (int, int, int) background)
    {
        float scale = MathF.Min(shot.Width / 1136f, shot.Height / 640f);
        float left = (shot.Width - 1136f * scale) / 2f, top = (shot.Height - 640f * scale) / 2f;
        int inkPixels = 0, edgePixels = 0;
        for (int y = (int)(top + 30 * scale); y < (int)(top + 65 * scale); y++)
        {
            for (int x = (int)(left + 28 * scale); x < (int)(left + 1108 * scale); x++)
            {
                var c = shot.At(x, y);
                if (Near(c, ink, 30))
                {
                    inkPixels++;
                }
                else if (!Near(c, background, 12))
                {
                    edgePixels++;
                }
            }
        }
        return (inkPixels, edgePixels);
    }

    static int InkPixels(Screenshot shot, int left, int top, int width, int height)
    {
        int count = 0;
        for (int x = left; x < left + width; x++)
        {
            for (int y = top; y < top + height; y++)
            {
                count += Near(shot.At(x, y), (255, 255, 255), 60) ? 1 : 0;
            }
        }
        return count;
    }
}
