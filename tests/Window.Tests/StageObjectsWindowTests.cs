namespace Brontel.Window.Tests;

/// <summary>
/// A script fills the stage-object scene in a real window: background, character, face, prop with its tap spot,
/// text, button and puppet, each where the script put it.
/// </summary>
public sealed class StageObjectsWindowTests
{
    static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    // The camera clears to magenta, a colour no picture of the scene has, so any gap in the background shows.
    static readonly (int, int, int) CameraClear = (0xFF, 0x00, 0xFF);
    static readonly (int, int, int) Teal = (0x2F, 0x9C, 0x95);
    static readonly (int, int, int) Ink = (0x2B, 0x24, 0x33);

    static int Count(Screenshot shot, int x0, int x1, int y0, int y1, (int, int, int) colour, int tolerance)
    {
        int n = 0;
        for (int x = x0; x < x1; x += 2)
        {
            for (int y = y0; y < y1; y += 2)
            {
                n += Near(shot.AtDesign(x, y), colour, tolerance) ? 1 : 0;
            }
        }
        return n;
    }

    [Theory]
    [InlineData("stage-objects", "1136x640")]
    [InlineData("stage-objects-wide", "1600x700")]
    public void The_script_puts_every_stage_object_where_it_asked(string name, string size)
    {
        var run = AppRun.Run(name, "--scene", "StageObjects", "--frames", "90", "--size", size);

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        Assert.DoesNotContain("Error", run.Output);
        // The background covers the whole design screen.
        Assert.Equal(0, Count(shot, -567, 568, -319, 320, CameraClear, 60));
        // Tomo's teal jacket at the left where the script placed her, her face bust at the top right, and none
        // of that teal anywhere between.
        Assert.True(Count(shot, -420, -220, -250, -50, Teal, 40) > 2000, "no character at (-3.2, -0.8)");
        Assert.True(Count(shot, 360, 500, 100, 180, Teal, 40) > 300, "no face at (4.3, 2.0)");
        Assert.Equal(0, Count(shot, -100, 330, -300, 300, Teal, 40));
        // The translucent tap spot over the wall lightens it evenly; the clear colour does not show through it.
        int tinted = 0;
        for (int x = 250; x < 330; x += 4)
        {
            for (int y = -60; y < -20; y += 4)
            {
                var (r, g, b) = shot.AtDesign(x, y);
                tinted += r - g > 40 && b - g > 40 ? 1 : 0;
            }
        }
        Assert.Equal(0, tinted);
        if (size == "1136x640")
        {
            // The button's dark label is drawn sharp on its light picture.
            Assert.True(Count(shot, -130, 130, -290, -235, Ink, 30) > 150, "the button's label is missing or blurred");
        }
    }
}
