/*
 * Writes just enough of a TrueType file for a font reader to parse, with big-endian numbers
 * throughout. A test sets the properties and fills the lists, then calls Build, which makes one
 * byte array per table and lets Assemble lay them out behind a directory. Kerning and glyph boxes
 * add their tables only when given. Glyph 0 is already in Metrics, so the first entry a test adds
 * is glyph 1. Collection joins finished files into one.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brontel.Platform.Tests.Typography;

/// <summary>Builds small TrueType files in memory, so the reader's table paths can be tested one by one.</summary>
internal sealed class FontFileBuilder
{
    public int UnitsPerEm { get; init; } = 1000;
    public int Ascender { get; init; } = 800;
    public int Descender { get; init; } = -200;
    public int LineGap { get; init; } = 90;

    /// <summary>Glyph advances (glyph 0 first); glyphs after the last long metric repeat its advance.</summary>
    public List<(int Advance, int Lsb)> Metrics { get; } = [(500, 0)];
    /// <summary>
    /// When null, each entry in Metrics is written as a long metric with its own advance.
    /// </summary>
    public int? LongMetricCount { get; init; }
    /// <summary>
    /// Glyphs counted beyond Metrics; they get a zero side bearing and, by default, no advance of
    /// their own.
    /// </summary>
    public int ExtraGlyphs { get; init; }
    /// <summary>
    /// From character code to glyph index; the index is not checked against the glyph count.
    /// </summary>
    public Dictionary<int, int> Map { get; } = new();
    public bool Format12 { get; init; }
    public List<(int Left, int Right, int Value)> Kerning { get; } = [];

    /// <summary>Glyph boxes (xMin, yMin, xMax, yMax); a glyph without one is empty.</summary>
    public Dictionary<int, (int, int, int, int)> Boxes { get; } = new();

    public byte[] Build()
    {
        int glyphs = Metrics.Count + ExtraGlyphs;
        int longCount = LongMetricCount ?? Metrics.Count;
        // Ordinal order puts the directory entries in ascending tag order, as the font format
        // asks.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(longCount),
            ["maxp"] = Maxp(glyphs),
            ["hmtx"] = Hmtx(longCount, glyphs),
            ["cmap"] = Format12 ? Cmap12() : Cmap4(),
        };
        if (Kerning.Count > 0)
        {
            tables["kern"] = Kern();
        }
        if (Boxes.Count > 0)
        {
            var (glyf, loca) = GlyfLoca(glyphs);
            tables["glyf"] = glyf;
            tables["loca"] = loca;
        }
        return Assemble(tables);
    }

    /// <summary>A collection of the given font files.</summary>
    public static byte[] Collection(params byte[][] fonts)
    {
        // Twelve fixed bytes plus one offset per font, so with two fonts the first one starts at
        // byte 20.
        int header = 12 + 4 * fonts.Length;
        var result = new List<byte>();
        result.AddRange(Encoding.ASCII.GetBytes("ttcf"));
        result.AddRange(U32(0x00010000));
        result.AddRange(U32((uint)fonts.Length));
        int offset = header;
        foreach (var font in fonts)
        {
            result.AddRange(U32((uint)offset));
            offset += font.Length;
        }
        // Table offsets inside each font are file-relative, so shift them by where the font lands.
        offset = header;
        foreach (var font in fonts)
        {
            // Copied because the offsets are rewritten in place, and the caller may go on using
            // its own array.
            var copy = (byte[])font.Clone();
            int count = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
            for (int i = 0; i < count; i++)
            {
                // Directory entries start at byte 12 and take 16 bytes each, with the table offset
                // 8 bytes in. In a font placed at byte 20, an offset of 92 becomes 112.
                var at = copy.AsSpan(12 + i * 16 + 8);
                BinaryPrimitives.WriteUInt32BigEndian(at, BinaryPrimitives.ReadUInt32BigEndian(at) + (uint)offset);
            }
            result.AddRange(copy);
            offset += font.Length;
        }
        return result.ToArray();
    }

    private byte[] Head()
    {
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), (ushort)UnitsPerEm);
        // Zero selects short glyph offsets, the halved form that GlyfLoca writes; the two must
        // change together.
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(50), 0);
        return b;
    }

    private byte[] Hhea(int longCount)
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), (short)Ascender);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), (short)Descender);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(8), (short)LineGap);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), (ushort)longCount);
        return b;
    }

    private static byte[] Maxp(int glyphs)
    {
        var b = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), (ushort)glyphs);
        return b;
    }

    /// <summary>
    /// Long metrics take 4 bytes and the rest only a 2-byte side bearing. Three glyphs with one
    /// long metric give 4 + 2 + 2 = 8 bytes. The count must match the one written by Hhea, or a
    /// reader splits the table in the wrong place.
    /// </summary>
    private byte[] Hmtx(int longCount, int glyphs)
    {
        var b = new List<byte>();
        for (int g = 0; g < glyphs; g++)
        {
            var (advance, lsb) = g < Metrics.Count ? Metrics[g] : (0, 0);
            if (g < longCount)
            {
                b.AddRange(U16((ushort)advance));
            }
            // The cast through short keeps negative bearings in two's complement: -50 is stored as
            // 0xFFCE.
            b.AddRange(U16((ushort)(short)lsb));
        }
        return b.ToArray();
    }

    /// <summary>
    /// Codes from 0xFFFF up are left out: the format holds 16 bits, and 0xFFFF belongs to the
    /// closing segment.
    /// </summary>
    private byte[] Cmap4()
    {
        // One segment per mapped character (delta form), then the closing 0xFFFF segment.
        var chars = Map.Keys.Where(c => c < 0xFFFF).OrderBy(c => c).ToList();
        int segments = chars.Count + 1;
        var sub = new List<byte>();
        sub.AddRange(U16(4));
        // 16 fixed bytes, counting the pad word between the end and start codes, plus four 2-byte
        // values per segment. Two characters make three segments and 40 bytes.
        sub.AddRange(U16((ushort)(16 + segments * 8)));
        sub.AddRange(U16(0));
        sub.AddRange(U16((ushort)(segments * 2)));
        sub.AddRange(U16(0));
        sub.AddRange(U16(0));
        sub.AddRange(U16(0));
        foreach (int c in chars)
        {
            sub.AddRange(U16((ushort)c));
        }
        sub.AddRange(U16(0xFFFF));
        sub.AddRange(U16(0));
        foreach (int c in chars)
        {
            sub.AddRange(U16((ushort)c));
        }
        sub.AddRange(U16(0xFFFF));
        foreach (int c in chars)
        {
            // The reader adds this delta to the code modulo 65536. For 'a' (97) on glyph 1 it is
            // 0xFFA0, and 97 + 65440 wraps round to 1.
            sub.AddRange(U16((ushort)((Map[c] - c) & 0xFFFF)));
        }
        // The closing segment's delta takes 0xFFFF round to glyph 0.
        sub.AddRange(U16(1));
        // A zero range offset tells the reader to use the delta and no glyph array.
        for (int s = 0; s < segments; s++)
        {
            sub.AddRange(U16(0));
        }
        return CmapHeader(3, 1, sub);
    }

    private byte[] Cmap12()
    {
        var chars = Map.Keys.OrderBy(c => c).ToList();
        var sub = new List<byte>();
        sub.AddRange(U16(12));
        sub.AddRange(U16(0));
        sub.AddRange(U32((uint)(16 + chars.Count * 12)));
        sub.AddRange(U32(0));
        sub.AddRange(U32((uint)chars.Count));
        // One group per character, so start and end are equal. Codes above 0xFFFF fit here, unlike
        // in Cmap4.
        foreach (int c in chars)
        {
            sub.AddRange(U32((uint)c));
            sub.AddRange(U32((uint)c));
            sub.AddRange(U32((uint)Map[c]));
        }
        return CmapHeader(3, 10, sub);
    }

    private static byte[] CmapHeader(int platform, int encoding, List<byte> sub)
    {
        var b = new List<byte>();
        b.AddRange(U16(0));
        b.AddRange(U16(1));
        b.AddRange(U16((ushort)platform));
        b.AddRange(U16((ushort)encoding));
        // The subtable follows directly after the 4-byte header and the single 8-byte record.
        b.AddRange(U32(12));
        b.AddRange(sub);
        return b.ToArray();
    }

    private byte[] Kern()
    {
        var b = new List<byte>();
        b.AddRange(U16(0));
        b.AddRange(U16(1));
        b.AddRange(U16(0));
        // Covers the 14 bytes of subtable header and 6 per pair, but not the 4-byte table header
        // before it; two pairs give 26.
        b.AddRange(U16((ushort)(14 + Kerning.Count * 6)));
        b.AddRange(U16(0x0001));
        b.AddRange(U16((ushort)Kerning.Count));
        b.AddRange(U16(0));
        b.AddRange(U16(0));
        b.AddRange(U16(0));
        // Pairs keep the order in which the test added them.
        foreach (var (left, right, value) in Kerning)
        {
            b.AddRange(U16((ushort)left));
            b.AddRange(U16((ushort)right));
            b.AddRange(U16((ushort)(short)value));
        }
        return b.ToArray();
    }

    private (byte[] Glyf, byte[] Loca) GlyfLoca(int glyphs)
    {
        var glyf = new List<byte>();
        var loca = new List<byte>();
        for (int g = 0; g < glyphs; g++)
        {
            // Offsets are stored halved, so each glyph must have an even length; a box takes 10
            // bytes and moves the next entry by 5. With a box on glyph 1 of two glyphs the entries
            // are 0, 0, 5, and the equal pair marks glyph 0 as empty.
            loca.AddRange(U16((ushort)(glyf.Count / 2)));
            if (Boxes.TryGetValue(g, out var box))
            {
                glyf.AddRange(U16(0));
                glyf.AddRange(U16((ushort)(short)box.Item1));
                glyf.AddRange(U16((ushort)(short)box.Item2));
                glyf.AddRange(U16((ushort)(short)box.Item3));
                glyf.AddRange(U16((ushort)(short)box.Item4));
            }
        }
        // One entry more than there are glyphs, so that the last glyph has an end.
        loca.AddRange(U16((ushort)(glyf.Count / 2)));
        return (glyf.ToArray(), loca.ToArray());
    }

    private static byte[] Assemble(SortedDictionary<string, byte[]> tables)
    {
        // Table data begins after the directory; five tables put it at byte 92.
        int offset = 12 + 16 * tables.Count;
        var directory = new List<byte>();
        var body = new List<byte>();
        directory.AddRange(U32(0x00010000));
        directory.AddRange(U16((ushort)tables.Count));
        directory.AddRange(U16(0));
        directory.AddRange(U16(0));
        directory.AddRange(U16(0));
        foreach (var (tag, table) in tables)
        {
            directory.AddRange(Encoding.ASCII.GetBytes(tag));
            // Checksums stay zero, as do the search fields above, so a reader that verifies them
            // would reject these files.
            directory.AddRange(U32(0));
            directory.AddRange(U32((uint)(offset + body.Count)));
            directory.AddRange(U32((uint)table.Length));
            body.AddRange(table);
            // Pads after the length is recorded, so the next table starts on a 4-byte boundary
            // while the entry keeps the true size.
            while (body.Count % 4 != 0)
            {
                body.Add(0);
            }
        }
        return [.. directory, .. body];
    }

    private static byte[] U16(ushort v) => [(byte)(v >> 8), (byte)v];

    private static byte[] U32(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];
}
