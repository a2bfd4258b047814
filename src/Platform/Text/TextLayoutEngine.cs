using System.Numerics;

namespace Brontel.Platform.Typography;

/// <summary>
/// Lays text out in a rectangle from the real font metrics: greedy wrapping at spaces and between East Asian
/// characters (never before closing or after opening punctuation), nine alignments, line spacing and colour tags.
/// The result has one quad per displayed character, line breaks and wrapped-over spaces included.
/// </summary>
public static class TextLayoutEngine
{
    // Characters a line may not start with, and ones it may not end with.
    private const string NoLineStart = "、。，．・：；？！ー…‥）」』】〕〉》〙〛｝］ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〻゛゜ゝゞヽヾ,.:;?!)]}’”%";
    private const string NoLineEnd = "（「『【〔〈《〘〚｛［([{‘“";

    private struct Measured
    {
        public StyledChar Char;
        public FontGlyph Glyph;
        public int PixelHeight;
        public float Scale;
        public float Advance;
    }

    public static TextLayout Layout(string? text, in TextSettings settings)
    {
        var font = settings.Font ?? throw new ArgumentException("a layout needs a font", nameof(settings));
        int fontSize = Math.Max(1, settings.FontSize);
        var primary = font.Primary;
        int primaryPixels = PixelHeightFor(primary, fontSize);
        float primaryScale = primaryPixels / (float)primary.Height;
        float ascent = MathF.Round(primary.Ascender * primaryScale);
        float descent = MathF.Round(-primary.Descender * primaryScale);
        float lineHeight = (primary.Height + primary.LineGap) * primaryScale * settings.LineSpacing;

        float spacing = settings.CharacterSpacing;
        var chars = Measure(RichText.Parse(text ?? "", settings.Color, settings.RichText), font, fontSize, spacing);
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var ranges = BreakLines(chars, wrap ? settings.Size.X : float.PositiveInfinity, spacing);

        // Lines that do not fit the height are not displayed, as a truncating text box does.
        int shown = ranges.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            shown = 0;
            while (shown < ranges.Count && shown * lineHeight + ascent + descent <= settings.Size.Y + 0.01f)
            {
                shown++;
            }
        }

        float blockHeight = shown == 0 ? 0 : (shown - 1) * lineHeight + ascent + descent;
        float top = settings.Size.Y * (1 - settings.Pivot.Y);
        float left = -settings.Size.X * settings.Pivot.X;
        float slack = settings.Size.Y - blockHeight;
        float firstTop = top - VerticalFactor(settings.Alignment) * slack;

        var quads = new List<GlyphQuad>();
        var lines = new List<TextLine>(shown);
        for (int l = 0; l < shown; l++)
        {
            var (start, end) = ranges[l];
            float width = VisibleWidth(chars, start, end, spacing);
            float baseline = MathF.Round(firstTop - ascent - l * lineHeight);
            float pen = MathF.Round(left + HorizontalFactor(settings.Alignment) * (settings.Size.X - width));
            lines.Add(new TextLine(quads.Count, end - start, baseline, width));
            for (int i = start; i < end; i++)
            {
                quads.Add(QuadFor(chars[i], font, pen, baseline));
                pen += chars[i].Advance;
            }
        }
        return new TextLayout(quads, lines, lineHeight);
    }

    /// <summary>The whole-pixel height a face is rasterised at for a font size measured in em.</summary>
    public static int PixelHeightFor(TrueTypeFont face, int fontSize)
    {
        return Math.Max(1, (int)MathF.Round(fontSize * face.Height / (float)face.UnitsPerEm));
    }

    private static List<Measured> Measure(List<StyledChar> styled, FontAsset font, int fontSize, float spacing)
    {
        var measured = new List<Measured>(styled.Count);
        for (int i = 0; i < styled.Count; i++)
        {
            var c = styled[i];
            var glyph = font.Find(c.Codepoint);
            var face = font.Faces[glyph.DrawFace];
            int pixels = PixelHeightFor(face, fontSize);
            float scale = pixels / (float)face.Height;
            // The spacing travels with the advance, so the wrap measures what is drawn.
            float advance = IsControl(c.Codepoint) ? 0 : face.AdvanceWidth(glyph.Glyph) * scale + spacing;
            if (i > 0 && measured[i - 1].Glyph.Face == glyph.Face && !glyph.IsMissing)
            {
                var previous = measured[i - 1];
                previous.Advance += face.Kerning(previous.Glyph.Glyph, glyph.Glyph) * scale;
                measured[i - 1] = previous;
            }
            measured.Add(new Measured { Char = c, Glyph = glyph, PixelHeight = pixels, Scale = scale, Advance = advance });
        }
        return measured;
    }

    /// <summary>
    /// Splits into lines as [start, end) ranges; a line break ends its line and belongs to it. A character's own
    /// trailing spacing does not count against the width, as nothing follows it on its line.
    /// </summary>
    private static List<(int Start, int End)> BreakLines(List<Measured> chars, float maxWidth, float spacing)
    {
        var lines = new List<(int, int)>();
        int start = 0;
        float width = 0;
        int lastBreak = -1;
        for (int i = 0; i < chars.Count; i++)
        {
            int c = chars[i].Char.Codepoint;
            if (c == '\n')
            {
                lines.Add((start, i + 1));
                start = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (i > start && CanBreakBefore(chars, i))
            {
                lastBreak = i;
            }
            // Spaces may hang past the edge; only a character with a shape forces a new line.
            if (!IsSpace(c) && width + chars[i].Advance - spacing > maxWidth + 0.01f && i > start)
            {
                int cut = lastBreak > start ? lastBreak : i;
                lines.Add((start, cut));
                start = cut;
                lastBreak = -1;
                width = 0;
                for (int j = start; j < i; j++)
                {
                    width += chars[j].Advance;
                    if (j > start && CanBreakBefore(chars, j))
                    {
                        lastBreak = j;
                    }
                }
                if (i > start && CanBreakBefore(chars, i))
                {
                    lastBreak = i;
                }
            }
            width += chars[i].Advance;
        }
        if (start < chars.Count || lines.Count == 0 || chars[^1].Char.Codepoint == '\n')
        {
            lines.Add((start, chars.Count));
        }
        return lines;
    }

    private static bool CanBreakBefore(List<Measured> chars, int i)
    {
        int before = chars[i - 1].Char.Codepoint;
        int c = chars[i].Char.Codepoint;
        if (IsSpace(c))
        {
            return false;
        }
        if (IsSpace(before))
        {
            return true;
        }
        if (!IsWide(before) && !IsWide(c))
        {
            return false;
        }
        return (c > 0xFFFF || !NoLineStart.Contains((char)c)) && (before > 0xFFFF || !NoLineEnd.Contains((char)before));
    }

    private static float VisibleWidth(List<Measured> chars, int start, int end, float spacing)
    {
        while (end > start && (IsSpace(chars[end - 1].Char.Codepoint) || IsControl(chars[end - 1].Char.Codepoint)))
        {
            end--;
        }
        if (end == start)
        {
            return 0;
        }
        float width = -spacing;
        for (int i = start; i < end; i++)
        {
            width += chars[i].Advance;
        }
        return width;
    }

    private static GlyphQuad QuadFor(in Measured m, FontAsset font, float pen, float baseline)
    {
        var quad = new GlyphQuad
        {
            Codepoint = m.Char.Codepoint,
            SourceIndex = m.Char.SourceIndex,
            Glyph = m.Glyph,
            PixelHeight = m.PixelHeight,
            Color = m.Char.Color,
            Visible = true,
            Min = new Vector2(pen, baseline),
            Max = new Vector2(pen, baseline),
        };
        var face = font.Faces[m.Glyph.DrawFace];
        if (!IsControl(m.Char.Codepoint) && !IsSpace(m.Char.Codepoint)
            && face.TryGetGlyphBox(m.Glyph.Glyph, out int x0, out int y0, out int x1, out int y1))
        {
            // The same whole-pixel box the rasteriser gives the glyph's bitmap.
            quad.Min = new Vector2(pen + MathF.Floor(x0 * m.Scale), baseline + MathF.Floor(y0 * m.Scale));
            quad.Max = new Vector2(pen + MathF.Ceiling(x1 * m.Scale), baseline + MathF.Ceiling(y1 * m.Scale));
        }
        return quad;
    }

    private static float HorizontalFactor(TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    private static float VerticalFactor(TextAnchor anchor) => (int)anchor / 3 * 0.5f;

    private static bool IsControl(int c) => c < 0x20 || c == 0x7F;

    private static bool IsSpace(int c) => c == ' ' || c == '\u3000' || c == '\t' || c == '\u00A0';

    /// <summary>East Asian characters, between which a line may break without a space.</summary>
    private static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF
            or 0x2026 or 0x2025;
}
