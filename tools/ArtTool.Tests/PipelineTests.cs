/*
 * Tests the art pipeline against throwaway repos and then against the committed art. PipelineTests
 * builds two small pictures into a temporary folder, optionally changes something on disk, and
 * reads the list of problems that a second Pipeline reports. An empty list means the art is
 * current, so most cases look for a particular message. CatalogueTests runs the same check on the
 * real repo, found by walking up from the test binaries, and also tests the catalogue's paths.
 */
using Brontel.ArtTool.Core;
using static Brontel.ArtTool.Core.Shapes;

namespace Brontel.ArtTool.Tests;

/// <summary>The currency check: committed pictures must be exactly what the code draws.</summary>
public sealed class PipelineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with an
    /// empty repo and Dispose removes it afterwards.
    /// </summary>
    private readonly string _repo = Directory.CreateTempSubdirectory("arttool-").FullName;

    public void Dispose() => Directory.Delete(_repo, recursive: true);

    /// <summary>
    /// The colour is a parameter so that a test can change the drawing while Source and Resource
    /// stay the same, which is how edited drawing code looks to the pipeline.
    /// </summary>
    private static Picture Dot(Color c) => new("kit/dot", "UI/dot", 40, 30, s => s.Body(Circle(20, 15, 10), c));

    private static readonly Picture Bar = new("kit/bar", "Title/bar", 60, 20, s => s.Flat(Rect(4, 4, 52, 12, 6), Palette.Lamp));

    /// <summary>
    /// Runs tamper between the build and the check. The check uses a new Pipeline, so it sees only
    /// what is on disk. With no checkedPictures it checks the same two pictures that were built;
    /// passing others simulates changed drawing code.
    /// </summary>
    private List<string> BuildThenCheck(Action<string, Pipeline> tamper, params Picture[] checkedPictures)
    {
        var built = new Pipeline(_repo, [Dot(Palette.Teal), Bar]);
        built.Build(TextWriter.Null);
        tamper(_repo, built);
        return new Pipeline(_repo, checkedPictures.Length > 0 ? checkedPictures : [Dot(Palette.Teal), Bar]).Check();
    }

    [Fact]
    public void A_fresh_build_is_current_and_lands_where_the_game_loads()
    {
        var problems = BuildThenCheck((_, _) => { });
        Assert.Empty(problems);
        Assert.True(File.Exists(Path.Combine(_repo, "content/resources/UI/dot.png")));
        Assert.True(File.Exists(Path.Combine(_repo, "art/kit/bar.svg")));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the change to make, and a part of the
    /// problem text to expect. The byte appended to the PNG leaves its header intact, so only the
    /// hash comparison can notice it.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Tampering => new()
    {
        { "png edited by hand", r => File.AppendAllText(Path.Combine(r, "content/resources/UI/dot.png"), "x"), "UI/dot.png was not rendered from its source" },
        { "png deleted", r => File.Delete(Path.Combine(r, "content/resources/Title/bar.png")), "Title/bar.png is missing" },
        { "svg edited by hand", r => File.AppendAllText(Path.Combine(r, "art/kit/dot.svg"), "<!-- -->"), "kit/dot.svg is not what the code draws" },
        { "manifest row dropped", r => File.WriteAllLines(Path.Combine(r, "art/manifest.tsv"),
            File.ReadAllLines(Path.Combine(r, "art/manifest.tsv")).Where(l => !l.StartsWith("kit/bar", StringComparison.Ordinal))), "kit/bar is not in the manifest" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void The_check_names_what_was_changed_outside_the_tool(string why, Action<string> tamper, string expected)
    {
        var problems = BuildThenCheck((r, _) => tamper(r));
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{why}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void Changed_drawing_code_without_a_new_render_is_stale()
    {
        // Built in Teal, checked in Tomato: the SVG on disk and the hash in the manifest both
        // differ from the new drawing. The PNG itself still matches its recorded hash, so it adds
        // no problem of its own.
        var problems = BuildThenCheck((_, _) => { }, Dot(Palette.Tomato), Bar);
        Assert.Contains("kit/dot.svg is not what the code draws", problems);
        Assert.Contains("kit/dot: the manifest row is stale", problems);
    }

    [Fact]
    public void A_picture_no_longer_drawn_is_reported_and_a_rebuild_removes_its_files()
    {
        Assert.Contains("kit/bar is in the manifest but no longer drawn", BuildThenCheck((_, _) => { }, Dot(Palette.Teal)));
        // The manifest left by the first build still lists kit/bar, and that row is what tells
        // this build which files to delete.
        new Pipeline(_repo, [Dot(Palette.Teal)]).Build(TextWriter.Null);
        Assert.False(File.Exists(Path.Combine(_repo, "content/resources/Title/bar.png")));
        Assert.Empty(new Pipeline(_repo, [Dot(Palette.Teal)]).Check());
    }

    [Fact]
    public void A_rebuild_renders_only_what_changed()
    {
        new Pipeline(_repo, [Dot(Palette.Teal), Bar]).Build(TextWriter.Null);
        // Only the dot's SVG hash differs from the manifest, so one picture is rendered. The next
        // build finds both rows matching and renders none.
        Assert.Equal(1, new Pipeline(_repo, [Dot(Palette.Tomato), Bar]).Build(TextWriter.Null));
        Assert.Equal(0, new Pipeline(_repo, [Dot(Palette.Tomato), Bar]).Build(TextWriter.Null));
    }

    [Fact]
    public void The_check_needs_no_font_but_reports_text_missing_from_the_outline_cache()
    {
        var label = new Picture("kit/label", "UI/label", 40, 40, s => s.Text("7", 20, 30, 24, Palette.Ink));
        // Nothing was built here, so there is no cache file, and Check forbids the font. The
        // lookup of "7" throws, and Check turns the exception into a problem that starts with the
        // picture's Source.
        var problems = new Pipeline(_repo, [label]).Check();
        Assert.Contains(problems, p => p.StartsWith("kit/label: The text \"7\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Rendered_pictures_have_the_planned_size()
    {
        new Pipeline(_repo, [Bar]).Build(TextWriter.Null);
        var png = File.ReadAllBytes(Path.Combine(_repo, "content/resources/Title/bar.png"));
        // A PNG starts with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        // type, so the width is at byte 16 and the height at byte 20.
        Assert.Equal((60, 20), (BigEndian(png, 16), BigEndian(png, 20)));
    }

    /// <summary>
    /// Shifts bind tighter than the bitwise or, so no brackets are needed. The bytes 0, 0, 0, 60
    /// give 60.
    /// </summary>
    private static int BigEndian(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
}

public sealed class CatalogueTests
{
    [Fact]
    public void The_committed_art_is_what_the_code_draws()
    {
        // Climbs until a folder holds the solution file. Past the drive's root Parent is null, and
        // the assertion below then fails instead of checking a wrong folder.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brontel.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        Assert.Empty(new Pipeline(dir.FullName, Catalogue.All()).Check());
    }

    [Fact]
    public void Every_picture_has_its_own_source_and_resource()
    {
        var all = Catalogue.All();
        // Source is the manifest key and names the SVG, while Resource names the PNG, so a
        // duplicate of either would make two pictures overwrite each other. PngPath appends ".png"
        // itself, hence the last assertion.
        Assert.Equal(all.Count, all.Select(p => p.Source).Distinct().Count());
        Assert.Equal(all.Count, all.Select(p => p.Resource).Distinct().Count());
        Assert.All(all, p => Assert.False(p.Resource.EndsWith(".png", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Title/logo")]
    [InlineData("Opening/route_map")]
    [InlineData("Stage/Stage5/certificate")]
    [InlineData("Stage/Stage6/recipe")]
    [InlineData("Stage/Stage9/memo")]
    [InlineData("Stage/Stage13/tablet")]
    [InlineData("Stage/Stage17/file")]
    public void Localized_pictures_exist_in_every_language_folder(string pic)
    {
        // The expected paths have the form that Langs.Pic builds, so a picture missing for one
        // language fails with that language's path.
        var paths = Catalogue.All().Select(p => p.Resource).ToHashSet();
        foreach (var folder in new[] { "DefaultLanguage", "EN", "ZH_CN" })
            Assert.Contains($"LocalizeData/{folder}/Pic/{pic}", paths);
    }
}
