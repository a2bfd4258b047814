using Brontel.Platform.SaveFile;

namespace Brontel.Window.Tests;

/// <summary>The title scene in a window: the menu, the stage grid, the endings list and the settings panel.</summary>
public sealed class TitleWindowTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "brontel-title-window-" + Guid.NewGuid().ToString("N"));

    public TitleWindowTests()
    {
        Directory.CreateDirectory(data);
        // Stages 1, 2 and 5 cleared (so 2, 3 and 6 are open) and three endings seen.
        foreach (var key in new[] { "Stage1", "Stage2", "Stage5", "End1", "End5", "End12" })
            SaveFileStore.Save(Path.Combine(data, "Data.bytes") + "?tag=" + key, true);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    // The title is up and taking taps after its start-up fade (about 1.5 s); a tap at 110 frames acts well before the shot.
    private AppRun.Result Run(string name, string lang, string? tap, string size = "1136x640", bool debug = false)
    {
        var args = new List<string> { "--data", data, "--scene", "Title", "--frames", "170", "--size", size, "--lang", lang, "--draw-shots-only" };
        if (debug)
            args.Add("--debug");
        if (tap != null)
            args.AddRange(["--tap", tap + "@110"]);
        var run = AppRun.Run(name, [.. args]);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        return run;
    }

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    [Theory]
    [InlineData("ja", "1136x640")]
    [InlineData("en", "1136x640")]
    [InlineData("ja", "1700x960")]
    [InlineData("en", "1700x960")]
    public void The_title_opens_its_stage_grid_endings_list_and_settings(string lang, string size)
    {
        string Name(string screen) => screen + "-" + lang + (size == "1136x640" ? "" : "-" + size);
        AppRun.Result Open(string screen, string? tap) => Run(Name(screen), lang, tap, size);

        var title = Open("title", null).Shot!;
        // The menu's yellow buttons; no debug row in a normal run.
        Assert.True(title.AtDesign(-420, -70).R > 200, $"{title.AtDesign(-420, -70)}");
        Assert.True(Brightness(title.AtDesign(-470, -272)) < 400, $"{title.AtDesign(-470, -272)}");

        var stages = Open("title-stages", "-360,-70").Shot!;
        // The round window of an open door (stage 1, 3) is bright, a closed one (stage 4) greyed.
        var open = Brightness(stages.AtDesign(-440 + 440, 186));
        var closed = Brightness(stages.AtDesign(-440 + 660, 186));
        Assert.True(open > closed + 120, $"open {open}, closed {closed}");

        var endings = Open("title-endings", "-100,-70").Shot!;
        // Ending 1 seen, ending 2 not: the stubs of their tickets.
        var seen = Brightness(endings.AtDesign(-493, 222));
        var unseen = Brightness(endings.AtDesign(-284, 222));
        Assert.True(seen > unseen + 120, $"seen {seen}, unseen {unseen}");

        var options = Open("title-options", "-100,-170").Shot!;
        Assert.True(Brightness(options.AtDesign(0, 150)) > 650, $"{options.AtDesign(0, 150)}");
    }

    [Fact]
    public void The_debug_row_shows_with_debug_and_marks_every_ending()
    {
        var title = Run("title-debug-ja", "ja", null, debug: true).Shot!;
        foreach (var x in new[] { -470f, -300f, -130f })
            Assert.True(Brightness(title.AtDesign(x, -252)) > 600, $"{x}: {title.AtDesign(x, -252)}");

        // All endings stored, then the endings list with the extra ones: every ticket seen.
        var run = Run("title-debug-ja-pressed", "ja", "-470,-272", debug: true);
        Assert.True(SaveFileStore.Exists(Path.Combine(data, "Data.bytes") + "?tag=End32"), run.Output);
        var endings = Run("title-endings-all-ja", "ja", "-100,-70").Shot!;
        // Ending 2's stub is its full yellow now (the unseen one is greyed to half).
        Assert.True(endings.AtDesign(-284, 222).R > 200, $"{endings.AtDesign(-284, 222)}");
    }

    [Fact]
    public void The_stage_grid_fits_a_wide_window()
    {
        var run = Run("title-stages-1700x800", "en", "-360,-70", "1700x800");
        Assert.Equal((1700, 800), (run.Shot!.Width, run.Shot.Height));
    }
}
