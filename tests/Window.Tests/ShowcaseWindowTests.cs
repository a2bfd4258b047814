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
    [InlineData("showcase-still", false, false)]
    [InlineData("showcase-tapped", true, false)]
    [InlineData("showcase-dropdown", false, true)]
    public void The_widgets_are_drawn_where_they_belong_and_taps_change_them(string name, bool tap, bool openList)
    {
        // The start-up fade covers the first 1.5 seconds (90 frames); taps come after it.
        var args = new List<string> { "--scene", "Showcase", "--frames", "180", "--size", "1136x640" };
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
    }
}
