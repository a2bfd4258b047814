/*
 * Checks how fonts are found, chained and refused, using tiny fonts from FontFileBuilder that hold
 * only chosen characters. The first class drives FontLibrary mostly through an in-memory reader,
 * where null means no such file. The second loads chain files through a world's resources, so the
 * fallback list and the error log take part as well. Which face answers for a character shows the
 * order of the chain.
 */
using Brontel.Platform.Typography;

namespace Brontel.Platform.Tests.Typography;

public class FontLibraryTests
{
    /// <summary>
    /// Glyph 0 comes with the builder, so for 'a' and 'b' the characters land on glyphs 1 and 2.
    /// </summary>
    private static byte[] FontWith(params char[] chars)
    {
        var builder = new FontFileBuilder();
        foreach (char c in chars)
        {
            builder.Metrics.Add((600, 0));
            builder.Map[c] = builder.Metrics.Count - 1;
        }
        return builder.Build();
    }

    private static FontLibrary Library(Dictionary<string, byte[]> files, params string[] fallbacks)
    {
        return new FontLibrary(path => files.GetValueOrDefault(path), fallbacks);
    }

    [Fact]
    public void A_font_draws_each_character_from_the_first_face_of_its_chain_that_has_it()
    {
        var files = new Dictionary<string, byte[]>
        {
            ["Font/Main.ttf"] = FontWith('a', 'b'),
            ["Font/Latin.otf"] = FontWith('b', 'c'),
            ["Font/Han.ttf"] = FontWith('c', 'd'),
        };
        var font = Library(files, "Font/Latin", "Font/Han").Load("Font/Main")!;

        Assert.Equal(["Font/Main", "Font/Latin", "Font/Han"], font.Faces.Select(f => f.Name));
        // 'b' is in Main and Latin and goes to Main (0); 'c' is in Latin and Han and goes to Latin
        // (1); 'd' is only in Han (2), and 'e' is nowhere (-1).
        Assert.Equal([0, 0, 1, 2, -1], "abcde".Select(c => font.Find(c).Face));
        Assert.True(font.Find('e').IsMissing);
        // A character that no face has is still drawn, with the first face.
        Assert.Equal(0, font.Find('e').DrawFace);
    }

    [Fact]
    public void A_face_is_read_once_and_listed_once_in_a_chain()
    {
        var reads = new List<string>();
        var bytes = FontWith('a');
        // Main is also its own fallback, so a chain built without care would list it twice; Gone
        // has no file at all.
        var library = new FontLibrary(path => { reads.Add(path); return path == "Font/Main.ttf" ? bytes : null; }, ["Font/Main", "Font/Gone"]);

        var font = library.Load("Font/Main")!;

        Assert.Single(font.Faces);
        Assert.Same(font, library.Load("Font/Main"));
        Assert.Same(font.Primary, library.Default!.Primary);
        // Holds for misses too: no path is asked for twice, even those tried for Font/Gone.
        Assert.Equal(reads.Distinct(), reads);
        Assert.Contains("Font/Gone.ttc", reads);
    }

    [Fact]
    public void A_missing_font_loads_nothing()
    {
        var library = Library(new Dictionary<string, byte[]> { ["Font/Main.ttf"] = FontWith('a') }, "Font/Main");

        Assert.Null(library.Load("Font/Nope"));
        Assert.NotNull(library.Default);
        // With no fallbacks there is nothing to make a default from.
        Assert.Null(Library(new Dictionary<string, byte[]>()).Default);
    }

    [Theory]
    [InlineData("../Outside")]
    [InlineData("Font/../../Outside")]
    [InlineData("Font\\..\\..\\Outside")]
    public void A_font_path_never_leaves_the_resource_folder(string path)
    {
        // A valid font really lies at the place these paths lead to, so a null result means the
        // path was refused and not that the file was absent.
        using var content = new TempContent().Write("Outside.ttf", FontWith('a')).Write("resources/Font/Main.ttf", FontWith('a'));
        var library = FontLibrary.ForResourceRoot(Path.Combine(content.Root, "resources"));

        Assert.NotNull(library.Load("Font/Main"));
        Assert.Null(library.Load(path));
        // An absolute path needs its own check, because Path.Combine would drop the resource
        // folder in front of it.
        Assert.Null(library.Load(Path.Combine(content.Root, "Outside")));
    }

    [Fact]
    public void The_fallback_list_skips_blank_lines_comments_and_a_byte_order_mark()
    {
        // Covers a mark before the first name, both line endings, and spaces around a name.
        Assert.Equal(["Font/A", "Font/B"], FontLibrary.ParseFallbackList("\uFEFFFont/A\r\n\n# note\n  Font/B  \n"));
    }

    [Fact]
    public void A_damaged_font_resource_loads_nothing_and_says_why()
    {
        // The first four bytes match the version number of a real TrueType file; what follows is
        // no table directory.
        using var t = new TestWorld(c => c.Write("resources/Font/Bad.ttf", "\0\u0001\0\0 not really a font"u8.ToArray()));

        Assert.Null(t.World.Resources.Load<FontAsset>("Font/Bad"));
        Assert.Contains(t.Errors, e => e.StartsWith("Font/Bad", StringComparison.Ordinal));
    }
}

public class FontChainResourceTests
{
    /// <summary>
    /// '★' lies below 0xFFFF, so the builder's default character map can hold it.
    /// </summary>
    private static byte[] FontWith(params char[] chars)
    {
        var builder = new FontFileBuilder();
        foreach (char c in chars)
        {
            builder.Metrics.Add((600, 0));
            builder.Map[c] = builder.Metrics.Count - 1;
        }
        return builder.Build();
    }

    [Fact]
    public void A_font_chain_file_draws_with_its_faces_first_then_the_fallbacks()
    {
        using var w = new TestWorld(c => c
            .Write("resources/Font/Han.ttf", FontWith('c'))
            .Write("resources/Font/Latin.ttf", FontWith('a', 'c'))
            .Write("resources/Font/Symbols.ttf", FontWith('★'))
            .Write("resources/Font/Fallback.txt", "Font/Symbols\n")
            .Write("resources/Loc/Font.font.json", "{ \"faces\": [\"Font/Han\", \"Font/Latin\"] }"));
        var font = w.World.Resources.Load<FontAsset>("Loc/Font")!;
        Assert.Equal(["Font/Han", "Font/Latin", "Font/Symbols"], font.Faces.Select(f => f.Name));
        // 'a' is missing from Han and falls to Latin (1), 'c' is in both and stays with Han (0),
        // and '★' comes only from the fallback (2).
        Assert.Equal([1, 0, 2], "ac★".Select(ch => font.Find(ch).Face));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// An empty list and a path that climbs out share one message, a missing font is named in it,
    /// and for JSON cut short only the file name is expected.
    /// </summary>
    [Theory]
    [InlineData("{ \"faces\": [] }", "\"faces\" must list")]
    [InlineData("{ \"faces\": [\"../outside\"] }", "\"faces\" must list")]
    [InlineData("{ \"faces\": [\"Font/Gone\"] }", "none of its faces can be read (Font/Gone)")]
    [InlineData("{ \"faces\": ", "resources/Loc/Font.font.json")]
    public void A_bad_font_chain_file_loads_nothing_and_says_why(string json, string said)
    {
        using var w = new TestWorld(c => c.Write("resources/Loc/Font.font.json", json));
        Assert.Null(w.World.Resources.Load<FontAsset>("Loc/Font"));
        // Exactly one error is allowed, so a failed chain must not be reported a second time.
        var error = Assert.Single(w.Errors);
        Assert.Contains("resources/Loc/Font.font.json", error);
        Assert.Contains(said, error);
    }
}
