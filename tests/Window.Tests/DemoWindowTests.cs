/*
 * Starts the program through AppRun.Run, then judges it by exit code, output, screenshot and log
 * file. The demo cases read the ball's colour at two design points, so the same checks serve each
 * window size. The other tests cover a refused option and the log left in the data folder.
 */
namespace Brontel.Window.Tests;

/// <summary>The demo scene in a real window: drawn where it should be, letterboxed, and moved by a tap.</summary>
public sealed class DemoWindowTests
{
    static bool IsBall((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 100 and < 180 && c.B < 60;

    [Theory]
    [InlineData("demo-still", "1136x640", false)]
    [InlineData("demo-tapped", "1136x640", true)]
    [InlineData("demo-tapped-wide", "1400x640", true)]
    [InlineData("demo-tapped-tall", "800x700", true)]
    public void The_ball_is_drawn_at_its_place_and_a_tap_moves_it(string name, string size, bool tap)
    {
        // The start-up fade covers the first 1.5 seconds (90 frames); taps come after it.
        var args = new List<string> { "--scene", "Demo", "--frames", "120", "--size", size };
        if (tap)
        {
            // Frame 105 comes after the fade and leaves 15 frames for the move to show in the last
            // one.
            args.AddRange(["--tap", "-300,0@105"]);
        }
        var run = AppRun.Run(name, [.. args]);

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        var (w, h) = (int.Parse(size.Split('x')[0]), int.Parse(size.Split('x')[1]));
        Assert.Equal((w, h), (shot.Width, shot.Height));

        Assert.Equal(!tap, IsBall(shot.AtDesign(-300, 0)));
        Assert.Equal(tap, IsBall(shot.AtDesign(0, 150)));
        // The log counts in units of 100 design pixels, so 150 up reads as 1.5.
        Assert.Equal(tap, run.Output.Contains("Tapped Ball (1): now at (0, 1.5)", StringComparison.Ordinal));
        // Bars outside the design screen take the camera's background colour, never the scene's pictures.
        if (w * 640 > h * 1136)
        {
            // At 1400x640 the scale stays 1 and each side bar is (1400 - 1136) / 2 = 132 pixels
            // wide.
            Assert.Equal((0x10, 0x10, 0x18), shot.At(1, h / 2));
        }
        else if (w * 640 < h * 1136)
        {
            // At 800x700 the picture is about 451 pixels high, leaving bars of about 125 above and
            // below.
            Assert.Equal((0x10, 0x10, 0x18), shot.At(w / 2, 1));
        }
    }

    [Fact]
    public void A_bad_option_is_named_and_nothing_opens()
    {
        var run = AppRun.Run("bad-option", "--frames", "zero");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames wants a positive whole number, got \"zero\"", run.Output);
        // Each run gets a new work folder, so a null shot means this run wrote no screenshot.
        Assert.Null(run.Shot);
    }

    [Fact]
    public void The_log_file_is_written_in_the_data_folder()
    {
        var run = AppRun.Run("demo-log", "--scene", "Demo", "--frames", "110", "--tap", "-300,0@100");
        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadAllText(Path.Combine(run.DataFolder, "brontel.log"));
        Assert.Contains("Tapped Ball (1)", log);
    }
}
