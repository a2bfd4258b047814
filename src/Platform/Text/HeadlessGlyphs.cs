using Brontel.Platform.Typography;

namespace Brontel.Platform;

/// <summary>One glyph the headless backend was asked to draw.</summary>
public sealed record DrawnGlyph(TrueTypeFont Face, int Codepoint, int Glyph, int PixelHeight, Quad Quad, Color Color);

/// <summary>Records the glyphs of each frame instead of rasterising them.</summary>
public sealed class HeadlessGlyphs : IGlyphBackend
{
    private readonly List<DrawnGlyph> current = [];
    private long frame = -1;

    /// <summary>The glyphs drawn in the last frame that drew any.</summary>
    public IReadOnlyList<DrawnGlyph> LastFrame => current;

    /// <summary>The characters drawn last frame, in drawing order.</summary>
    public string LastFrameText => string.Concat(current.Select(g => char.ConvertFromUtf32(g.Codepoint)));

    public void DrawGlyph(TrueTypeFont face, int codepoint, int glyph, int pixelHeight, in Quad quad, Color color)
    {
        long now = World.Current?.Time.FrameCount ?? 0;
        if (now != frame)
        {
            current.Clear();
            frame = now;
        }
        current.Add(new DrawnGlyph(face, codepoint, glyph, pixelHeight, quad, color));
    }
}
