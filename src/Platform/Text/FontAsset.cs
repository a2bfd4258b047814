using Brontel.Platform.Typography;

namespace Brontel.Platform;

/// <summary>
/// A font as texts use it: a chain of font faces, its own file first, then the project's fallbacks, so that a
/// character missing from one face is drawn from the next one that has it.
/// </summary>
public sealed class FontAsset : EngineObject, IResourceKind<FontAsset>
{
    // Fonts are shared by every text of a world and, in tests, across threads.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, FontGlyph> lookups = new();

    public FontAsset(string name, IReadOnlyList<TrueTypeFont> faces)
    {
        if (faces.Count == 0)
        {
            throw new ArgumentException("a font needs at least one face", nameof(faces));
        }
        Name = name;
        Faces = faces;
    }

    public IReadOnlyList<TrueTypeFont> Faces { get; }

    public TrueTypeFont Primary => Faces[0];

    /// <summary>True when some face of the chain has the character.</summary>
    public bool Covers(int codepoint) => Find(codepoint).Face >= 0;

    /// <summary>
    /// The face and glyph that draw a character: the first face of the chain that has it; face -1 with the
    /// primary face's missing-glyph box when none has.
    /// </summary>
    public FontGlyph Find(int codepoint)
    {
        return lookups.GetOrAdd(codepoint, Search);
    }

    private FontGlyph Search(int codepoint)
    {
        var found = new FontGlyph(-1, 0);
        for (int f = 0; f < Faces.Count; f++)
        {
            int glyph = Faces[f].GlyphIndex(codepoint);
            if (glyph != 0)
            {
                found = new FontGlyph(f, glyph);
                break;
            }
        }
        return found;
    }

    public override string ToString() => Name;

    private static FontAsset? LoadChain(ResourceFile file, FontLibrary library)
    {
        string[]? faces = null;
        try
        {
            faces = System.Text.Json.JsonSerializer.Deserialize<ChainFile>(Json.DecodeText(file.ReadAllBytes()), Json.Options)?.faces;
        }
        catch (System.Text.Json.JsonException e)
        {
            file.World.Log.Error($"{file.DisplayName}: {e.Message}");
            return null;
        }
        if (faces is not { Length: > 0 } || faces.Any(f => !Resources.IsSafe(f, allowEmpty: false)))
        {
            file.World.Log.Error($"{file.DisplayName}: \"faces\" must list the font resources to draw with");
            return null;
        }
        var font = library.LoadChain(file.Path, faces);
        if (font is null)
        {
            file.World.Log.Error($"{file.DisplayName}: none of its faces can be read ({string.Join(", ", faces)})");
        }
        return font;
    }

    /// <summary>
    /// Builds the JSON reader of font chain files (the first JSON read of a start pays for the reader's own set-up
    /// too); safe on any thread, so a start does it while the window opens.
    /// </summary>
    public static void PrepareReading() =>
        _ = System.Text.Json.JsonSerializer.Deserialize<ChainFile>("{\"faces\":[]}", Json.Options);

    private sealed class ChainFile
    {
        public string[]? faces = null;
    }

    /// <summary>A font file, or a "*.font.json" that names the font files to draw with: <c>{ "faces": ["Font/GameFont"] }</c>.</summary>
    static IReadOnlyList<string> IResourceKind<FontAsset>.Extensions { get; } = [".ttf", ".otf", ".font.json"];

    static FontAsset? IResourceKind<FontAsset>.Load(ResourceFile file)
    {
        var library = FontLibrary.For(file.World);
        if (file.Extension == ".font.json")
        {
            return LoadChain(file, library);
        }
        var font = library.Load(file.Path);
        if (font is null && library.ErrorOf(file.Path) is { } error)
        {
            file.World.Log.Error(error);
        }
        return font;
    }
}

/// <summary>A glyph of a font chain: the face index (-1 for the missing-glyph box of the primary face) and glyph index.</summary>
public readonly record struct FontGlyph(int Face, int Glyph)
{
    public bool IsMissing => Face < 0;

    /// <summary>The face that draws it, the primary one for a missing glyph.</summary>
    public int DrawFace => Face < 0 ? 0 : Face;
}
