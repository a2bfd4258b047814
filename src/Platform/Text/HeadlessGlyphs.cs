using Brontel.Platform.Typography;

namespace Brontel.Platform;

/// <summary>One glyph the headless backend was asked to draw.</summary>
public sealed record DrawnGlyph(TrueTypeFont Face, int Codepoint, int Glyph, int PixelHeight, Quad Quad, Color Color);

/// <summary>Records the glyphs of each frame instead of rasterising them.</summary>
public sealed class HeadlessGlyphs : IGlyphBackend
{
    private readonly List<DrawnGlyph> current = [];

    /// <summary>The glyphs drawn by the last frame's UI pass.</summary>
    public IReadOnlyList<DrawnGlyph> LastFrame => current;

    /// <summary>The characters drawn last frame, in drawing order.</summary>
    public string LastFrameText => string.Concat(current.Select(g => char.ConvertFromUtf32(g.Codepoint)));

    public void BeginFrame() => current.Clear();

    public void DrawGlyph(TrueTypeFont face, int codepoint, int glyph, int pixelHeight, in Quad quad, Color color) =>
        current.Add(new DrawnGlyph(face, codepoint, glyph, pixelHeight, quad, color));
}
