namespace Brontel.Window.Tests;

/// <summary>The publisher ad SDK stand-in's house ads in a real window: shown over the game, closable after their time.</summary>
public sealed class AdWindowTests
{
    static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance = 40) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    static readonly (int, int, int) Lamp = (0xFF, 0xC7, 0x5C);
    static readonly (int, int, int) Paper = (0xF4, 0xED, 0xE0);

    [Theory]
    // The interstitial shows after half a second and can be closed 3 seconds later.
    [InlineData("ad-interstitial", "AdInterstitial", 150, null, true, false, false)]
    [InlineData("ad-interstitial-closable", "AdInterstitial", 300, null, true, true, false)]
    [InlineData("ad-interstitial-closed", "AdInterstitial", 400, "392,252@330", false, false, false)]
    // The video counts down 5 seconds, filling its bar, then shows its close button.
    [InlineData("ad-video", "AdVideo", 250, null, true, false, false)]
    [InlineData("ad-video-done", "AdVideo", 420, null, true, true, true)]
    public void The_house_ads_cover_the_game_and_close_only_after_their_time(
        string name, string scene, int frames, string? tap, bool shown, bool closable, bool barFull)
    {
        var args = new List<string> { "--scene", scene, "--frames", frames.ToString(), "--size", "1136x640" };
        if (tap != null) args.AddRange(["--tap", tap]);
        var run = AppRun.Run(name, [.. args]);

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        Assert.Equal(shown, Near(shot.AtDesign(-326, scene == "AdVideo" ? 198 : 196), Lamp));
        Assert.Equal(closable, Near(shot.AtDesign(392, 276), Paper, 30));
        if (scene == "AdVideo")
        {
            Assert.True(Near(shot.AtDesign(-340, -208), Lamp));
            Assert.Equal(barFull, Near(shot.AtDesign(340, -208), Lamp));
        }
        Assert.Contains("[HVADSDK] initialize", run.Output);
        Assert.Equal(tap != null, run.Output.Contains("onADCloseCallback"));
        if (scene == "AdInterstitial" && shown)
        {
            FrameCaptureMatchesTheWindow(Path.Combine(run.DataFolder, "showcase-capture.jpg"), run.Output);
        }
    }

    // The game's own capture of the design frame: right way up, design size, the ad on it.
    static void FrameCaptureMatchesTheWindow(string path, string output)
    {
        Assert.True(File.Exists(path), output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlue);
        Assert.Equal((1136, 640), (image.Width, image.Height));
        (int R, int G, int B) At(float x, float y)
        {
            int px = (int)(x + 568), py = (int)(320 - y), i = (py * 1136 + px) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
        var badge = At(-326, 196);
        Assert.True(Near(((byte)badge.R, (byte)badge.G, (byte)badge.B), Lamp), $"badge {badge}");
        var below = At(-326, -196);
        Assert.False(Near(((byte)below.R, (byte)below.G, (byte)below.B), Lamp), $"below {below}");
    }
}
