/*
 * Reads the big-endian tables of a TrueType or OpenType file into lookups that give, in font
 * units, a glyph's advance, the kerning of a pair and the box of an outline. The constructor finds
 * the face's table directory, then reads head, maxp, hhea and hmtx before cmap and kern, because
 * the metric arrays and the character map depend on the glyph count. Callers turn a code point
 * into a glyph index first and pass that index to the metric methods. Glyph boxes alone are read
 * on demand, from the retained file bytes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brontel.Platform.Typography;

/// <summary>
/// The metrics of one TrueType or OpenType font file, read on the CPU: character map, advances, vertical
/// metrics, glyph boxes and pair kerning. Outlines are left to the backend's rasteriser.
/// </summary>
public sealed class TrueTypeFont
{
    /// <summary>
    /// Holds the caller's array without copying it. Glyph boxes are read from it after
    /// construction, so its bytes must not change while the font is in use.
    /// </summary>
    private readonly byte[] data;
    /// <summary>
    /// Code point to glyph index. Glyph 0 and indexes at or beyond GlyphCount are not stored, so a
    /// key being present means the font has a glyph for it.
    /// </summary>
    private readonly Dictionary<int, int> cmap = new();
    private readonly ushort[] advances;
    private readonly short[] leftBearings;
    /// <summary>
    /// Offset from the start of the file, or -1 when the table is absent.
    /// </summary>
    private readonly int locaOffset;
    private readonly int glyfOffset;
    private readonly bool longLoca;
    /// <summary>
    /// The key packs the left glyph into the high 16 bits and the right one into the low 16, so the
    /// pair 5, 7 is 0x00050007.
    /// </summary>
    private readonly Dictionary<uint, short> kerning = new();

    /// <summary>Face index inside a collection file, 0 for a plain font file.</summary>
    public int FaceIndex { get; }
    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }
    public bool HasOutlineBoxes => glyfOffset >= 0;
    /// <summary>
    /// Descender is normally negative, so subtracting it adds the depth below the baseline: 800 and
    /// -200 give 1000. LineGap is not included.
    /// </summary>
    public int Height => Ascender - Descender;
    public ReadOnlyMemory<byte> Data => data;

    public TrueTypeFont(byte[] data, string name, int faceIndex = 0)
    {
        try
        {
            // The field is set first because the table readers below use it, not the parameter.
            // The null exception is not among those caught below, so it reaches the caller
            // unchanged.
            this.data = data ?? throw new ArgumentNullException(nameof(data));
            Name = name;
            FaceIndex = faceIndex;
            int offset = FaceOffset(data, faceIndex, name);
            var tables = ReadTableDirectory(offset, name);

            int head = Require(tables, "head", name);
            UnitsPerEm = U16(head + 18);
            longLoca = S16(head + 50) != 0;
            // Callers divide by this value to turn a font size into pixels, so zero is refused
            // here.
            if (UnitsPerEm == 0)
            {
                throw new InvalidDataException($"{name}: head table gives 0 units per em");
            }

            int maxp = Require(tables, "maxp", name);
            GlyphCount = U16(maxp + 4);

            int hhea = Require(tables, "hhea", name);
            Ascender = S16(hhea + 4);
            Descender = S16(hhea + 6);
            LineGap = S16(hhea + 8);
            int metricCount = U16(hhea + 34);

            int hmtx = Require(tables, "hmtx", name);
            advances = new ushort[GlyphCount];
            leftBearings = new short[GlyphCount];
            ushort lastAdvance = 0;
            // hmtx holds metricCount pairs of advance and bearing, then bare bearings for the
            // remaining glyphs, which share the last advance. With 3 pairs, glyph 5 reads its
            // bearing at byte 3 * 4 + 2 * 2 = 16 and takes glyph 2's advance.
            for (int g = 0; g < GlyphCount; g++)
            {
                if (g < metricCount)
                {
                    lastAdvance = U16(hmtx + g * 4);
                    leftBearings[g] = S16(hmtx + g * 4 + 2);
                }
                else
                {
                    leftBearings[g] = S16(hmtx + metricCount * 4 + (g - metricCount) * 2);
                }
                advances[g] = lastAdvance;
            }

            glyfOffset = tables.TryGetValue("glyf", out int glyf) ? glyf : -1;
            locaOffset = tables.TryGetValue("loca", out int loca) ? loca : -1;
            // A glyph's outline can only be located through loca, so without it glyf counts as
            // absent too and TryGetGlyphBox returns false.
            if (locaOffset < 0)
            {
                glyfOffset = -1;
            }

            ReadCmap(Require(tables, "cmap", name), name);
            if (tables.TryGetValue("kern", out int kern))
            {
                ReadKern(kern);
            }
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            // Offsets that point outside the file: a damaged or truncated font.
            throw new InvalidDataException($"{name}: damaged font file ({e.Message})", e);
        }
    }

    /// <summary>Number of faces in a file: the count of a collection, 1 for a plain font.</summary>
    public static int FaceCount(byte[] data)
    {
        return data.Length >= 12 && Tag(data, 0) == "ttcf" ? (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8)) : 1;
    }

    public bool HasGlyph(int codepoint) => cmap.ContainsKey(codepoint);

    /// <summary>Glyph index of a character; 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => cmap.TryGetValue(codepoint, out int glyph) ? glyph : 0;

    public IEnumerable<int> Codepoints => cmap.Keys;

    /// <summary>
    /// The unsigned cast makes a negative index huge, so one comparison rejects both ends of the
    /// range, and the result is then 0.
    /// </summary>
    public int AdvanceWidth(int glyph) => (uint)glyph < (uint)GlyphCount ? advances[glyph] : 0;

    public int LeftSideBearing(int glyph) => (uint)glyph < (uint)GlyphCount ? leftBearings[glyph] : 0;

    /// <summary>Pair kerning in font units from the kern table, 0 when there is none.</summary>
    public int Kerning(int left, int right) => kerning.TryGetValue(((uint)left << 16) | (uint)right, out short k) ? k : 0;

    /// <summary>
    /// Bounding box of a glyph's outline in font units (y up). False for an empty glyph (a space) or when
    /// the font has no glyf outlines.
    /// </summary>
    public bool TryGetGlyphBox(int glyph, out int xMin, out int yMin, out int xMax, out int yMax)
    {
        xMin = yMin = xMax = yMax = 0;
        if (glyfOffset < 0 || (uint)glyph >= (uint)GlyphCount)
        {
            return false;
        }
        // A glyph's data runs from its own loca entry to the next one. The table has one entry
        // more than there are glyphs, which gives the last glyph an end as well.
        int start, end;
        if (longLoca)
        {
            start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(locaOffset + glyph * 4));
            end = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(locaOffset + glyph * 4 + 4));
        }
        else
        {
            // Short entries store half the byte offset: 50 means byte 100.
            start = U16(locaOffset + glyph * 2) * 2;
            end = U16(locaOffset + glyph * 2 + 2) * 2;
        }
        // Equal offsets mark a glyph without an outline, such as a space.
        if (end <= start)
        {
            return false;
        }
        // The box follows the two-byte contour count that opens the glyph's data.
        int at = glyfOffset + start;
        xMin = S16(at + 2);
        yMin = S16(at + 4);
        xMax = S16(at + 6);
        yMax = S16(at + 8);
        return xMax > xMin && yMax > yMin;
    }

    private static int FaceOffset(byte[] data, int faceIndex, string name)
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException($"{name}: too short for a font file");
        }
        if (Tag(data, 0) != "ttcf")
        {
            if (faceIndex != 0)
            {
                throw new InvalidDataException($"{name}: face {faceIndex} asked of a file with one face");
            }
            return 0;
        }
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (faceIndex < 0 || faceIndex >= count)
        {
            throw new InvalidDataException($"{name}: the collection has {count} faces, not face {faceIndex}");
        }
        // Face offsets are four bytes each after the 12-byte header, so face 2 is read at byte 20.
        return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + faceIndex * 4));
    }

    private Dictionary<string, int> ReadTableDirectory(int offset, string name)
    {
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
        {
            throw new InvalidDataException($"{name}: not a TrueType or OpenType font");
        }
        int count = U16(offset + 4);
        var tables = new Dictionary<string, int>(count);
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 3 starts 60 bytes after
            // offset.
            int entry = offset + 12 + i * 16;
            int tableOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(entry + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(entry + 12));
            // Values of 2^31 or more turn negative in the casts above, and the sum is taken as
            // long so that it cannot wrap around and pass.
            if (tableOffset < 0 || length < 0 || (long)tableOffset + length > data.Length)
            {
                throw new InvalidDataException($"{name}: table {Tag(data, entry)} runs past the end of the file");
            }
            // Table offsets count from the start of the file, even for a face inside a collection,
            // so the face offset is not added.
            tables[Tag(data, entry)] = tableOffset;
        }
        return tables;
    }

    private static int Require(Dictionary<string, int> tables, string tag, string name)
    {
        return tables.TryGetValue(tag, out int offset) ? offset : throw new InvalidDataException($"{name}: no {tag} table");
    }

    private void ReadCmap(int cmapOffset, string name)
    {
        int count = U16(cmapOffset + 2);
        int best = -1;
        int bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmapOffset + 4 + i * 8);
            int encoding = U16(cmapOffset + 6 + i * 8);
            // Subtable offsets are relative to the cmap table, unlike those in the table
            // directory.
            int sub = cmapOffset + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmapOffset + 8 + i * 8));
            int format = U16(sub);
            // Full-repertoire Unicode maps first, then the BMP ones.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            // The strict comparison keeps the first of equally ranked maps, and rank -1 is never
            // chosen.
            if (rank > bestRank)
            {
                best = sub;
                bestRank = rank;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException($"{name}: no Unicode character map");
        }
        if (U16(best) == 12)
        {
            ReadCmap12(best);
        }
        else
        {
            ReadCmap4(best);
        }
    }

    private void ReadCmap4(int at)
    {
        // The file stores twice the segment count. The four arrays follow one another, with two
        // padding bytes after the ends: for 4 segments they start at 14, 24, 32 and 40.
        int segments = U16(at + 6) / 2;
        int ends = at + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends + s * 2);
            int start = U16(starts + s * 2);
            int delta = S16(deltas + s * 2);
            int rangeAt = rangeOffsets + s * 2;
            int range = U16(rangeAt);
            // 0xFFFF belongs to the closing segment and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    // The sum is taken modulo 65536: code 65 with delta -29 gives glyph 36, and
                    // 61473 with delta 4064 gives 65537, so glyph 1.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own entry, which is why
                    // rangeAt is the base.
                    int glyphAt = rangeAt + range + (c - start) * 2;
                    // An entry past the end of the file drops only this character; reading it
                    // would throw and reject the whole font.
                    if (glyphAt + 1 >= data.Length)
                    {
                        continue;
                    }
                    glyph = U16(glyphAt);
                    // A stored 0 means no glyph, and adding the delta would turn it into a real
                    // one.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0 && glyph < GlyphCount)
                {
                    cmap[c] = glyph;
                }
            }
        }
    }

    private void ReadCmap12(int at)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 12));
        for (int g = 0; g < groups; g++)
        {
            int group = at + 16 + g * 12;
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(group));
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(group + 4));
            int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(group + 8));
            // Glyph indexes rise in step with the code points: a group from 0x4E00 to 0x4E02
            // starting at glyph 100 maps to 100, 101 and 102.
            for (int c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                if (glyph != 0 && glyph < GlyphCount)
                {
                    cmap[c] = glyph;
                }
            }
        }
    }

    private void ReadKern(int at)
    {
        int tables = U16(at + 2);
        int sub = at + 4;
        for (int t = 0; t < tables && sub + 6 <= data.Length; t++)
        {
            int length = U16(sub + 2);
            int coverage = U16(sub + 4);
            // Horizontal format-0 pairs only; cross-stream and minimum tables do not apply to a line of text.
            if ((coverage >> 8) == 0 && (coverage & 0x7) == 1)
            {
                int pairs = U16(sub + 6);
                for (int p = 0; p < pairs; p++)
                {
                    // Pairs of six bytes start after the 6-byte subtable header and 8 bytes of
                    // pair count and search fields.
                    int pair = sub + 14 + p * 6;
                    // Pairs cut off by the end of the file are dropped and the earlier ones kept.
                    if (pair + 6 > data.Length)
                    {
                        break;
                    }
                    uint key = ((uint)U16(pair) << 16) | U16(pair + 2);
                    // A pair that occurs again replaces the earlier value; values are not summed.
                    kerning[key] = (short)S16(pair + 4);
                }
            }
            sub += length;
        }
    }

    /// <summary>
    /// Reading outside the array throws ArgumentOutOfRangeException, which the constructor reports
    /// as a damaged font.
    /// </summary>
    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));

    private static string Tag(byte[] data, int at) => Encoding.ASCII.GetString(data, at, 4);
}
