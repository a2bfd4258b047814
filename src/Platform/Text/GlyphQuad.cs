using System.Numerics;

namespace Brontel.Platform.Typography;

/// <summary>
/// One displayed character of a laid-out text, spaces and line breaks included. Corners are in the text
/// rectangle's local units, y up. A character without a shape (a space) has an empty box at its pen position.
/// </summary>
public struct GlyphQuad
{
    public int Codepoint;

    /// <summary>Index of the character in the source text (tags included).</summary>
    public int SourceIndex;

    /// <summary>Face of the font chain that draws it and its glyph there; face -1 is the missing-glyph box.</summary>
    public FontGlyph Glyph;

    /// <summary>Pixel height the glyph's face is rasterised at for this font size.</summary>
    public int PixelHeight;

    public Vector2 Min;
    public Vector2 Max;
    public Color Color;

    /// <summary>False keeps the character's place and colour but draws no shape.</summary>
    public bool Visible;

    public readonly bool HasShape => Visible && Max.X > Min.X && Max.Y > Min.Y;

    public void Offset(Vector2 delta)
    {
        Min += delta;
        Max += delta;
    }
}

/// <summary>A line of a layout: its first quad, its quad count, its baseline and its width.</summary>
public readonly record struct TextLine(int FirstQuad, int QuadCount, float Baseline, float Width);

/// <summary>The result of laying out a text: one quad per displayed character and the lines they form.</summary>
public sealed class TextLayout
{
    public TextLayout(List<GlyphQuad> quads, List<TextLine> lines, float lineHeight)
    {
        Quads = quads;
        Lines = lines;
        LineHeight = lineHeight;
    }

    /// <summary>Quads in character order; a text component may change them before drawing.</summary>
    public List<GlyphQuad> Quads { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Distance between baselines, line spacing applied.</summary>
    public float LineHeight { get; }

    /// <summary>First quad index of each line.</summary>
    public IReadOnlyList<int> LineStarts => Lines.Select(l => l.FirstQuad).ToArray();

    /// <summary>Width of the widest line.</summary>
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    public string DisplayedText => string.Concat(Quads.Select(q => char.ConvertFromUtf32(q.Codepoint)));
}
