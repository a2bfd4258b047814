namespace Brontel.Window.Tests;

/// <summary>An effect animation in a real window, caught half way: the halo rises over the stage with its sparks.</summary>
public sealed class EffectWindowTests
{
    static readonly (int, int, int) Lamp = (0xF6, 0xC4, 0x53);

    static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    static int Count(Screenshot shot, (int, int, int) colour, int left, int bottom, int right, int top, int tolerance = 40)
    {
        var n = 0;
        for (var x = left; x < right; x += 2)
        {
            for (var y = bottom; y < top; y += 2)
            {
                n += Near(shot.AtDesign(x, y), colour, tolerance) ? 1 : 0;
            }
        }
        return n;
    }

    [Fact]
    public void The_halo_is_caught_half_way_over_the_stage()
    {
        var run = AppRun.Run("effect-halfway", "--scene", "EffectTest", "--frames", "88", "--size", "1136x640");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("Error", run.Output);
        var shot = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        // The ring's lamp-coloured band around the middle of the hero's square, and none of it far to the sides.
        Assert.True(Count(shot, Lamp, -150, -40, 150, 160) > 400, "the halo over the hero");
        Assert.True(Count(shot, Lamp, -560, -300, -300, 300, 20) < 50, "lamp colour far to the left");
    }
}
