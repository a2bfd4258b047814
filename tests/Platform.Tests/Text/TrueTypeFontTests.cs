/*
 * Tests how TrueTypeFont reads a font file: character maps, metrics, kerning, glyph boxes,
 * collections and the refusal of damaged data. Most tests build a small font in memory with
 * FontFileBuilder, often through Sample, so the expected numbers are the ones put in. BrokenFiles
 * supplies damaged bytes, two of them made by spoiling a built sample. The last theory reads the
 * shipped fonts through ContentFonts.Library instead.
 */
using Brontel.Platform.Typography;

namespace Brontel.Platform.Tests.Typography;

public class TrueTypeFontTests
{
    /// <summary>
    /// The metrics are pairs of advance and left side bearing for glyphs 1 to 3; glyph 0 comes from
    /// the builder and stands for "missing". The map includes a codepoint above U+FFFF, which only
    /// format 12 can hold.
    /// </summary>
    private static FontFileBuilder Sample(bool format12 = false) => new()
    {
        Format12 = format12,
        Metrics = { (500, 10), (600, 20), (1000, 30) },
        Map = { ['A'] = 1, ['あ'] = 2, [0x1F600] = 1 },
    };

    [Theory]
    [InlineData(false, 'A', 1)]
    [InlineData(false, 'あ', 2)]
    [InlineData(false, 'B', 0)]
    [InlineData(false, 0x1F600, 0)]
    [InlineData(true, 'A', 1)]
    [InlineData(true, 'あ', 2)]
    [InlineData(true, 0x1F600, 1)]
    public void The_character_map_finds_glyphs_in_both_map_formats(bool format12, int codepoint, int glyph)
    {
        // U+1F600 does not fit the 16-bit map, so it gives glyph 0 there and glyph 1 in format 12.
        var font = new TrueTypeFont(Sample(format12).Build(), "sample");

        Assert.Equal(glyph, font.GlyphIndex(codepoint));
        Assert.Equal(glyph != 0, font.HasGlyph(codepoint));
    }

    [Fact]
    public void Vertical_metrics_and_advances_are_read_with_trailing_glyphs_repeating_the_last_advance()
    {
        var builder = new FontFileBuilder
        {
            UnitsPerEm = 2048, Ascender = 1900, Descender = -500, LineGap = 67,
            Metrics = { (700, 5), (900, -3) },
            LongMetricCount = 2,
            ExtraGlyphs = 2,
        };
        var font = new TrueTypeFont(builder.Build(), "metrics");

        // Height is ascender minus descender, 1900 + 500 = 2400; the line gap is not part of it.
        Assert.Equal((2048, 1900, -500, 67, 2400), (font.UnitsPerEm, font.Ascender, font.Descender, font.LineGap, font.Height));
        Assert.Equal(5, font.GlyphCount);
        // Glyph 0 has the builder's advance of 500. With two long metrics only glyphs 0 and 1
        // store an advance, so glyphs 2 to 4 repeat 700 and the 900 given for glyph 2 is not
        // stored.
        Assert.Equal([500, 700, 700, 700, 700], Enumerable.Range(0, 5).Select(font.AdvanceWidth));
        // A glyph past the long metrics still has a left side bearing of its own.
        Assert.Equal(-3, font.LeftSideBearing(2));
        // A glyph index outside the font gives 0 instead of throwing.
        Assert.Equal(0, font.AdvanceWidth(99));
    }

    [Fact]
    public void Kerning_pairs_are_read_and_absent_pairs_are_zero()
    {
        var builder = Sample();
        builder.Kerning.Add((1, 2, -40));
        var font = new TrueTypeFont(builder.Build(), "kern");

        Assert.Equal(-40, font.Kerning(1, 2));
        // The order of a pair matters: kerning 1 before 2 says nothing about 2 before 1.
        Assert.Equal(0, font.Kerning(2, 1));
    }

    [Fact]
    public void Glyph_boxes_come_from_the_outlines_and_empty_glyphs_have_none()
    {
        var builder = Sample();
        builder.Boxes[1] = (20, -10, 480, 700);
        var font = new TrueTypeFont(builder.Build(), "boxes");

        Assert.True(font.TryGetGlyphBox(1, out int x0, out int y0, out int x1, out int y1));
        // The box is in font units, as left, bottom, right, top.
        Assert.Equal((20, -10, 480, 700), (x0, y0, x1, y1));
        Assert.False(font.TryGetGlyphBox(2, out _, out _, out _, out _));
    }

    [Fact]
    public void A_collection_gives_each_face()
    {
        var first = Sample().Build();
        // A different UnitsPerEm makes it visible which face of the collection was read.
        var second = new FontFileBuilder { UnitsPerEm = 2048, Map = { ['Z'] = 0 } }.Build();
        var ttc = FontFileBuilder.Collection(first, second);

        Assert.Equal(2, TrueTypeFont.FaceCount(ttc));
        Assert.Equal(1000, new TrueTypeFont(ttc, "ttc", 0).UnitsPerEm);
        Assert.Equal(1, new TrueTypeFont(ttc, "ttc", 0).GlyphIndex('A'));
        Assert.Equal(2048, new TrueTypeFont(ttc, "ttc", 1).UnitsPerEm);
        Assert.Throws<InvalidDataException>(() => new TrueTypeFont(ttc, "ttc", 2));
    }

    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "too short", new byte[] { 0, 1, 0 } },
        { "not a font", "PK\u0003\u0004 not a font file at all"u8.ToArray() },
        { "table past the end", Truncated() },
        { "character map past the end", MapPointingOutside() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_its_name(string why, byte[] bytes)
    {
        // The name passed to the constructor must lead the message, so a failure tells which font
        // is damaged.
        var error = Assert.Throws<InvalidDataException>(() => new TrueTypeFont(bytes, "Font/Broken"));
        Assert.StartsWith("Font/Broken", error.Message);
        // The reason serves only as a label for the case; the font never sees it.
        Assert.NotEmpty(why);
    }

    [Theory]
    [InlineData("Font/GameFont", 'あ', true)]
    [InlineData("Font/GameFont", '漢', true)]
    [InlineData("Font/GameFont", 'A', true)]
    [InlineData("Font/GameFont", '们', false)]
    [InlineData("Font/DroidSansFallbackFull", '们', true)]
    [InlineData("Font/DroidSansFallbackFull", '这', true)]
    public void The_shipped_fonts_are_read_with_their_real_maps(string path, char c, bool has)
    {
        // Only the first face is asked, without fallback, so 们 is absent from GameFont here
        // although the other font has it.
        var face = ContentFonts.Library.Load(path)!.Primary;

        Assert.Equal(has, face.HasGlyph(c));
        Assert.True(face.HasOutlineBoxes);
        // A full-width ideograph or kana advances by about one em; a Latin capital by much less.
        if (has && c > 0x3000)
        {
            // The bounds are 0.9 and 1.1 em in font units, so they hold whatever the face's
            // UnitsPerEm.
            Assert.InRange(face.AdvanceWidth(face.GlyphIndex(c)), face.UnitsPerEm * 9 / 10, face.UnitsPerEm * 11 / 10);
        }
        if (c == 'A')
        {
            Assert.InRange(face.AdvanceWidth(face.GlyphIndex(c)), face.UnitsPerEm / 4, face.UnitsPerEm * 8 / 10);
        }
    }

    /// <summary>A file whose character map says its subtable starts far beyond the end.</summary>
    private static byte[] MapPointingOutside()
    {
        var bytes = Sample().Build();
        // The table count is a big-endian 16-bit number at offset 4. The directory follows at 12,
        // with 16 bytes per table: tag, checksum, offset and length.
        int count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int entry = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(bytes, entry, 4) == "cmap")
            {
                int cmap = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(entry + 8));
                // The map table has a 4-byte header, then 2 bytes each for platform and encoding,
                // so the first subtable's offset is at byte 8.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(cmap + 8), 0x00FFFFFF);
            }
        }
        return bytes;
    }

    private static byte[] Truncated()
    {
        var bytes = Sample().Build();
        // The directory is left as it was, so a table it places at the end now reaches past the
        // data.
        return bytes[..(bytes.Length - 8)];
    }
}
