/*
 * Pins down how TextLayoutEngine.Layout turns a string and TextSettings into quads and lines:
 * wrapping, spacing, alignment, overflow, colour tags and font fallback. The tests use the real
 * game font, so expected widths are not written as constants but computed by Advance from the
 * font's own metrics. Settings builds the input with a rectangle size and an anchor. Positions are
 * in a rectangle centred on the origin with y pointing up, which is why right edges are compared
 * with half the width.
 */
using System.Numerics;
using Brontel.Platform.Typography;

namespace Brontel.Platform.Tests.Typography;

public class TextLayoutTests
{
    private const int Size = 28;

    private static TextSettings Settings(float width, float height, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        return new TextSettings(ContentFonts.GameFont, Size, new Vector2(width, height)) { Alignment = anchor };
    }

    /// <summary>
    /// Gives the width in pixels the text should take on one line, by summing the primary face's
    /// advances and scaling font units to pixels. It knows nothing of fallback faces or character
    /// spacing, so pass it only characters the primary face has and add spacing separately.
    /// </summary>
    private static float Advance(string text)
    {
        var layout = TextLayoutEngine.Layout(text, Settings(10000, 1000));
        var face = ContentFonts.GameFont.Primary;
        float scale = TextLayoutEngine.PixelHeightFor(face, Size) / (float)face.Height;
        return text.Sum(c => face.AdvanceWidth(face.GlyphIndex(c)) * scale);
    }

    [Theory]
    [InlineData("ab c\nde", new[] { 0, 5 })]
    [InlineData("一行目\n\n三行目\n", new[] { 0, 4, 5, 9 })]
    [InlineData("", new[] { 0 })]
    [InlineData("  ", new[] { 0 })]
    public void Every_displayed_character_has_a_quad_and_each_line_its_first_index(string text, int[] lineStarts)
    {
        // Line starts are quad indices, and a line break takes an index of its own. In the second
        // case the breaks sit at 3, 4 and 8, so the lines start at 0, 4, 5 and 9; the last is an
        // empty line starting one past the final quad.
        var layout = TextLayoutEngine.Layout(text, Settings(1000, 500));

        Assert.Equal(text.Length, layout.Quads.Count);
        Assert.Equal(text, layout.DisplayedText);
        Assert.Equal(lineStarts, layout.LineStarts);
        // Spaces and breaks keep a quad of zero size, so quad indices stay in step with the
        // displayed characters.
        Assert.All(layout.Quads.Where(q => q.Codepoint is ' ' or '\n'), q => Assert.Equal(q.Min, q.Max));
    }

    [Fact]
    public void Glyph_boxes_and_advances_are_the_real_fonts()
    {
        var layout = TextLayoutEngine.Layout("Aあ们", Settings(1000, 100));
        var font = ContentFonts.GameFont;

        // The first face lacks 们, so that character falls back to face 1 while the other two stay
        // on face 0.
        Assert.Equal([0, 0, 1], layout.Quads.Select(q => q.Glyph.Face));
        Assert.All(layout.Quads, q => Assert.True(q.HasShape));
        // A kana is about one em wide at 28 pixels to the em; a capital A noticeably less.
        float kana = layout.Quads[2].Min.X - layout.Quads[1].Min.X;
        Assert.InRange(kana, 24, 30);
        Assert.InRange(layout.Quads[1].Min.X - layout.Quads[0].Min.X, 12, 22);
        Assert.InRange(layout.Quads[1].Max.Y - layout.Quads[1].Min.Y, 18, 30);
        // The pixel height depends on the face, so a fallback glyph must carry the height of its
        // own face, not the primary one's.
        Assert.Equal(TextLayoutEngine.PixelHeightFor(font.Faces[1], Size), layout.Quads[2].PixelHeight);
    }

    [Fact]
    public void English_wraps_at_spaces_and_the_space_stays_on_the_line_it_ends()
    {
        // Room for "hello " but not for the whole of "world", so the second word must move down
        // entire instead of being split after "wor".
        float width = Advance("hello wor");
        var layout = TextLayoutEngine.Layout("hello world again", Settings(width, 500));

        Assert.Equal(17, layout.Quads.Count);
        // The spaces at 5 and 11 belong to the lines they end, so the next lines start at 6 and
        // 12.
        Assert.Equal([0, 6, 12], layout.LineStarts);
        float right = width / 2;
        Assert.All(layout.Quads, q => Assert.True(q.Max.X <= right + 1, $"'{(char)q.Codepoint}' ends at {q.Max.X}"));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_cut_between_letters()
    {
        float width = Advance("abcd");
        // The spare half pixel keeps float rounding from deciding whether the fourth letter fits;
        // ten letters then split as 4, 4 and 2.
        var layout = TextLayoutEngine.Layout("abcdefghij", Settings(width + 0.5f, 500));

        Assert.Equal([0, 4, 8], layout.LineStarts);
    }

    // The spacing goes between the glyphs of a line, not after its last, and the wrap counts it.
    [Theory]
    [InlineData(0f, 0.5f, new[] { 0, 4, 8 })]
    [InlineData(0f, -1f, new[] { 0, 3, 6 })]
    [InlineData(3f, 0.5f, new[] { 0, 4, 8 })]
    [InlineData(3f, -1f, new[] { 0, 3, 6 })]
    public void Character_spacing_is_laid_out_between_the_glyphs_of_a_line(float spacing, float slack, int[] lineStarts)
    {
        // Four glyphs have three gaps. A slack of 0.5 lets all four fit, while -1 leaves the line
        // a pixel short, so only three do.
        float width = Advance("abcd") + 3 * spacing + slack;
        var layout = TextLayoutEngine.Layout("abcdefghij", Settings(width, 500) with { CharacterSpacing = spacing });
        // The same text unwrapped and without spacing, as the reference for glyph positions.
        var plain = TextLayoutEngine.Layout("abcdefghij", Settings(10000, 500));

        Assert.Equal(lineStarts, layout.LineStarts);
        // The second line's first index is also the number of glyphs on the first line.
        int count = lineStarts[1];
        Assert.Equal(plain.Quads[count - 1].Min.X - plain.Quads[0].Min.X + (count - 1) * spacing,
            layout.Quads[count - 1].Min.X - layout.Quads[0].Min.X, 2);
        // The width has one gap fewer than glyphs: four glyphs spaced by 3 add 9, not 12.
        Assert.Equal(Advance("abcdefghij"[..count]) + (count - 1) * spacing, layout.Lines[0].Width, 1);
        Assert.All(layout.Quads, q => Assert.True(q.Max.X <= width / 2 + 1, $"'{(char)q.Codepoint}' ends at {q.Max.X}"));
    }

    [Fact]
    public void Japanese_wraps_between_characters_but_never_starts_a_line_with_closing_punctuation()
    {
        float width = Advance("あいう");
        var plain = TextLayoutEngine.Layout("あいうえおかきく", Settings(width + 0.5f, 500));
        var punctuated = TextLayoutEngine.Layout("あいう。えお", Settings(width + 0.5f, 500));
        var opening = TextLayoutEngine.Layout("あい「うえ」", Settings(width + 0.5f, 500));

        Assert.Equal([0, 3, 6], plain.LineStarts);
        // Three characters fit, but 。 would then open line two, so う is carried down with it: あい,
        // う。え, お.
        Assert.Equal([0, 2, 5], punctuated.LineStarts);
        // 「 may not end a line, so it moves down to う; え then follows because 」 may not start one:
        // あい, 「う, え」.
        Assert.Equal([0, 2, 4], opening.LineStarts);
    }

    /// <summary>
    /// The two numbers are the anchor's place in the rectangle: 0 is left or bottom, 1 is right or
    /// top.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Anchors => new()
    {
        { TextAnchor.UpperLeft, 0f, 1f }, { TextAnchor.UpperCenter, 0.5f, 1f }, { TextAnchor.UpperRight, 1f, 1f },
        { TextAnchor.MiddleLeft, 0f, 0.5f }, { TextAnchor.MiddleCenter, 0.5f, 0.5f }, { TextAnchor.MiddleRight, 1f, 0.5f },
        { TextAnchor.LowerLeft, 0f, 0f }, { TextAnchor.LowerCenter, 0.5f, 0f }, { TextAnchor.LowerRight, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void The_nine_alignments_place_the_text_block_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        const float W = 600, H = 300;
        var layout = TextLayoutEngine.Layout(" Hi 日本\n Hello", Settings(W, H, anchor));
        var face = ContentFonts.GameFont.Primary;
        float scale = TextLayoutEngine.PixelHeightFor(face, Size) / (float)face.Height;
        // The descender is negative in the font, so it is negated to give a distance below the
        // baseline.
        float ascent = MathF.Round(face.Ascender * scale), descent = MathF.Round(-face.Descender * scale);

        // The rectangle is centred on its pivot: x from -300 to 300, y from -150 to 150. Each line starts
        // with a space, whose empty box sits at the pen position.
        foreach (var line in layout.Lines)
        {
            float start = layout.Quads[line.FirstQuad].Min.X;
            // Each line is aligned by its own width. At the right anchor this gives 300 -
            // line.Width, so the line ends on the right edge.
            float expected = -W / 2 + fx * (W - line.Width);
            Assert.InRange(start, expected - 0.5f, expected + 0.5f);
        }
        float blockTop = layout.Lines[0].Baseline + ascent;
        float blockBottom = layout.Lines[^1].Baseline - descent;
        // The free height is shared out by fy. A block 60 high in the middle leaves 240 free, half
        // of it above, so its top is at 150 - 120 = 30.
        float expectedTop = H / 2 - (1 - fy) * (H - (blockTop - blockBottom));
        Assert.InRange(blockTop, expectedTop - 1, expectedTop + 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    public void Line_spacing_scales_the_distance_between_baselines(float spacing)
    {
        var settings = Settings(500, 1000);
        settings.LineSpacing = spacing;
        var face = ContentFonts.GameFont.Primary;
        float scale = TextLayoutEngine.PixelHeightFor(face, Size) / (float)face.Height;

        var layout = TextLayoutEngine.Layout("a\nb\nc", settings);

        float expected = (face.Height + face.LineGap) * scale * spacing;
        Assert.Equal(expected, layout.LineHeight, 3);
        // y points up, so the first baseline minus the third is positive and spans two line steps;
        // the pixel of tolerance allows for rounded baselines.
        Assert.InRange(layout.Lines[0].Baseline - layout.Lines[2].Baseline, 2 * expected - 1, 2 * expected + 1);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2, 4)]
    [InlineData(VerticalWrapMode.Overflow, 3, 5)]
    public void Lines_past_the_rectangles_height_are_dropped_unless_the_text_may_overflow(VerticalWrapMode mode, int lines, int quads)
    {
        var settings = Settings(500, 0);
        // Measures the line step first. Overflow is needed here because the rectangle still has no
        // height and truncation could drop the line being measured.
        var step = TextLayoutEngine.Layout("x", settings with { VerticalOverflow = VerticalWrapMode.Overflow }).LineHeight;
        // Exactly two steps high, so the third line is past the edge. Truncating keeps "a", "b"
        // and their two breaks, 4 quads; overflowing keeps all 5.
        settings.Size = new Vector2(500, step * 2);
        settings.VerticalOverflow = mode;

        var layout = TextLayoutEngine.Layout("a\nb\nc", settings);

        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(quads, layout.Quads.Count);
    }

    [Fact]
    public void Overflowing_horizontally_keeps_a_long_line_whole()
    {
        var settings = Settings(50, 500);
        settings.HorizontalOverflow = HorizontalWrapMode.Overflow;

        Assert.Single(TextLayoutEngine.Layout("a long line of words", settings).Lines);
    }

    [Fact]
    public void Colour_tags_colour_their_characters_and_are_not_displayed()
    {
        var settings = Settings(1000, 500);
        settings.Color = new Color(0.2f, 0.3f, 0.4f, 0.5f);
        const string text = "<color=red>赤</color>い<color=#00ff0080>緑<color=blue>青</color></color>!";

        var layout = TextLayoutEngine.Layout(text, settings);

        Assert.Equal("赤い緑青!", layout.DisplayedText);
        // SourceIndex points into the text with its tags. IndexOf can supply the expected value
        // only because each displayed character occurs once in the source.
        Assert.Equal("赤い緑青!".Select(c => text.IndexOf(c)), layout.Quads.Select(q => q.SourceIndex));
        // A tag replaces the colour, but its alpha is multiplied by that of the settings: 1 * 0.5
        // here, and 128/255 * 0.5 for the green below.
        Assert.Equal(new Color(1, 0, 0, 0.5f), layout.Quads[0].Color);
        Assert.Equal(settings.Color, layout.Quads[1].Color);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f * 0.5f), layout.Quads[2].Color);
        // The inner tag takes nothing from the outer one: blue is back at alpha 0.5, not the
        // green's lower value.
        Assert.Equal(new Color(0, 0, 1, 0.5f), layout.Quads[3].Color);
        Assert.Equal(settings.Color, layout.Quads[4].Color);
    }

    /// <summary>
    /// The cases are an unknown tag name, an unknown colour, a closing tag with nothing open, and a
    /// valid tag while rich text is off.
    /// </summary>
    [Theory]
    [InlineData("<colour=red>x", true)]
    [InlineData("<color=nosuch>x", true)]
    [InlineData("a</color>b", true)]
    [InlineData("<color=red>x", false)]
    public void Text_that_is_not_a_well_formed_tag_or_has_rich_text_off_is_shown_as_written(string text, bool richText)
    {
        var settings = Settings(1000, 500);
        settings.RichText = richText;

        Assert.Equal(text, TextLayoutEngine.Layout(text, settings).DisplayedText);
    }

    [Fact]
    public void A_character_no_face_has_is_the_missing_glyph_box()
    {
        // U+E000 is a private-use codepoint the font does not map. It still gets a quad, so a
        // missing character shows as a box instead of vanishing.
        var layout = TextLayoutEngine.Layout("\uE000", Settings(100, 100));

        Assert.True(layout.Quads[0].Glyph.IsMissing);
        Assert.False(ContentFonts.GameFont.Covers(0xE000));
    }
}
