namespace Brontel.Window.Tests;

/// <summary>
/// A run that rasterises only the frames it reads shows on them exactly what a run drawing every frame shows: the
/// frames it leaves out hold nothing the next ones need, and a capture the game makes on one of them draws it.
/// </summary>
public sealed class DrawShotsOnlyWindowTests
{
    [Theory]
    // The house ad over the game; the game captures the frame at two seconds, between the shots.
    [InlineData("AdInterstitial", "ja", 150, 60, 131)]
    // The stage's title, then its first page typing in: glyphs go into the atlas on the frames left out.
    [InlineData("Stage1", "ja", 700, 300, 680)]
    public void The_frames_read_are_the_same_as_when_every_frame_is_drawn(string scene, string lang, int frames, int first, int second)
    {
        IReadOnlyList<(string, int)> shots = [("a", first), ("b", second)];
        string[] args = ["--scene", scene, "--lang", lang, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", AppRun.PlaySize];
        var (every, everyShots) = AppRun.Run("every-frame-" + scene, shots, args);
        var (some, someShots) = AppRun.Run("shots-only-" + scene, shots, [.. args, "--draw-shots-only"]);

        foreach (var run in new[] { every, some })
        {
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        }
        Assert.True(everyShots["a"].SamePixels(someShots["a"]), "first shot");
        Assert.True(everyShots["b"].SamePixels(someShots["b"]), "second shot");
        Assert.True(every.Shot!.SamePixels(some.Shot!), "last frame");
        // The two shots differ, so the second is not the first left standing in the window.
        Assert.False(someShots["a"].SamePixels(someShots["b"]));
        if (scene == "AdInterstitial")
        {
            byte[] Capture(AppRun.Result run) => File.ReadAllBytes(Path.Combine(run.DataFolder, "showcase-capture.jpg"));
            Assert.Equal(Capture(every), Capture(some));
        }
    }
}
