namespace Brontel.Window.Tests;

/// <summary>
/// The start-up in a real window: Boot goes on to the opening at the first launch, the fade manager's wipe half
/// way, and the title logo and a label in each of the three languages.
/// </summary>
public sealed class StartUpWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) Black = (0, 0, 0);
    private readonly string root = Path.Combine(Path.GetTempPath(), "brontel-startup-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_first_launch_goes_from_the_splash_to_the_opening_with_its_music()
    {
        // 1.5 s on the splash, 0.5 s fading out, then the opening fades in over 0.5 s. The sound device is opened
        // even on a machine without sound, so that the music is loaded.
        var run = AppRun.Run("boot-to-opening", "--frames", "240", "--size", "1136x640", "--sound-device");

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        // The office wall (violet), not the splash's paper or the black cover.
        var wall = shot.AtDesign(-560, 300);
        Assert.True(wall.B > wall.G && wall.R is > 40 and < 140, $"wall {wall}");
        Assert.True(File.Exists(Path.Combine(run.DataFolder, "Data.bytes")), "the first-run flag was not stored");
        Assert.DoesNotContain("plays silently", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    // Named but with no server behind it: the window library crashed on it.
    [InlineData(":4711")]
    public void Without_a_display_the_program_says_so_and_ends(string? display)
    {
        var run = AppRun.RunWith([("DISPLAY", display), ("WAYLAND_DISPLAY", null)], "no-display", "--frames", "5");

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Output}");
        Assert.Contains("brontel: could not open a window", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wipe_half_way_covers_one_half_of_the_screen()
    {
        MakeContent("Radial360_Top");
        // The first fade-in starts after a second and takes half a second: a quarter second in, it is half way.
        var run = AppRun.Run("wipe-half-way", "--content", root, "--scene", "LogoProbe", "--frames", "76", "--lang", "en");

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        // Sweeping clockwise from the top, the half still covered is the right one.
        Assert.Equal(Black, Rgb(shot.AtDesign(300, 0)));
        Assert.Equal(Black, Rgb(shot.AtDesign(400, -250)));
        Assert.NotEqual(Black, Rgb(shot.AtDesign(-300, 0)));
        Assert.NotEqual(Black, Rgb(shot.AtDesign(-400, -250)));
    }

    [Fact]
    public void The_title_logo_and_a_label_show_in_each_language()
    {
        MakeContent("Fade");
        var shots = new Dictionary<string, Screenshot>();
        foreach (var lang in new[] { "ja", "en", "zh-CN" })
        {
            var run = AppRun.Run("title-logo-" + lang, "--content", root, "--scene", "LogoProbe", "--frames", "120", "--lang", lang);
            Assert.True(run.ExitCode == 0, run.Output);
            shots[lang] = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        }
        // Each language draws its own logo: the lettering differs, the background around it does not.
        Assert.True(LogoDifference(shots["ja"], shots["en"]) > 500);
        Assert.True(LogoDifference(shots["ja"], shots["zh-CN"]) > 500);
        Assert.True(LogoDifference(shots["en"], shots["zh-CN"]) > 500);
        Assert.All(shots.Values, s => Assert.Equal(Rgb(shots["ja"].AtDesign(-540, -300)), Rgb(s.AtDesign(-540, -300))));
    }

    private static (int R, int G, int B) Rgb((byte R, byte G, byte B) c) => (c.R, c.G, c.B);

    private static int LogoDifference(Screenshot a, Screenshot b)
    {
        var differing = 0;
        for (var x = -300; x <= 300; x += 6)
        {
            for (var y = 40; y <= 200; y += 4)
            {
                var (p, q) = (a.AtDesign(x, y), b.AtDesign(x, y));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60)
                    differing++;
            }
        }
        return differing;
    }

    /// <summary>A copy of the resources the logo needs, the fade manager set to one kind, and a scene with the logo.</summary>
    private void MakeContent(string transitionType)
    {
        var from = Path.Combine(AppRun.ContentRoot, "resources");
        var resources = Path.Combine(root, "resources");
        Directory.CreateDirectory(resources);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(resources, Path.GetFileName(file)));
        foreach (var folder in new[] { "InHouse", "Font", "LocalizeData", "Title" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(from, folder), "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(resources, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        var fader = Path.Combine(resources, "InHouse", "Prefabs", "TransitionManager.prefab.json");
        File.WriteAllText(fader, File.ReadAllText(fader).Replace(
            "{ \"$type\": \"TransitionManager\",", "{ \"$type\": \"TransitionManager\", \"transitionType\": \"" + transitionType + "\","));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "LogoProbe.json"), """
            {
              "objects": [
                { "name": "MainCamera", "tag": "MainCamera", "transform": { "position": [0, 0, -10] },
                  "components": [ { "$type": "Camera", "orthographicSize": 3.2, "backgroundColor": "#2F3559" } ] },
                { "name": "Background",
                  "components": [ { "$type": "SpriteRenderer", "sprite": "Title/bg_title", "sortingLayerName": "background" } ] },
                { "name": "Canvas", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Canvas" } ],
                  "children": [
                    { "name": "Logo", "transform": { "$type": "RectTransform", "anchoredPosition": [0, 120], "sizeDelta": [760, 280] },
                      "components": [
                        { "$type": "Image", "sprite": "LocalizeData/DefaultLanguage/Pic/Title/logo" },
                        { "$type": "LoadSprite", "FileType": "Title" } ] },
                    { "name": "Label", "transform": { "$type": "RectTransform", "anchoredPosition": [0, -140], "sizeDelta": [600, 80] },
                      "components": [
                        { "$type": "Text", "fontSize": 50, "alignment": "MiddleCenter", "color": "#FFF8ECFF" },
                        { "$type": "LoadText", "key": "Other_0001" } ] }
                  ] }
              ]
            }
            """);
    }
}
