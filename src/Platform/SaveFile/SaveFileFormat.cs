/*
 * Converts tagged bool, int, float and string values to the bytes of a save file and back. `Write`
 * lays out header and entries, then appends the checksum of that body; `Read` checks length,
 * checksum, magic and version in that order before it parses entries. The two must agree byte for
 * byte, so a layout change belongs in both and needs a new `Version`. Damage surfaces as
 * `InvalidDataException`, which `TaggedSaveFile` catches to move the file aside.
 */
using System.Text;

namespace Brontel.Platform.SaveFile;

/// <summary>
/// The bytes of one save file: "BSAV", a version byte, the entry count, the entries (tag, kind, value)
/// and a CRC-32 of everything before it, so that a torn or altered file is recognised.
/// </summary>
internal static class SaveFileFormat
{
    private static readonly byte[] Magic = "BSAV"u8.ToArray();
    private const byte Version = 1;

    /// <summary>
    /// These numbers are stored in files, so renumbering one would make existing saves misread.
    /// </summary>
    private enum Kind : byte { Bool = 1, Int = 2, Float = 3, String = 4 }

    public static byte[] Write(IReadOnlyDictionary<string, object> entries)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(entries.Count);
            // Sorting by tag makes equal contents give equal bytes, whatever order the dictionary
            // yields.
            foreach (var (tag, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                writer.Write(tag);
                switch (value)
                {
                    case bool b: writer.Write((byte)Kind.Bool); writer.Write(b); break;
                    case int i: writer.Write((byte)Kind.Int); writer.Write(i); break;
                    case float f: writer.Write((byte)Kind.Float); writer.Write(f); break;
                    case string s: writer.Write((byte)Kind.String); writer.Write(s); break;
                    default: throw new ArgumentException($"cannot store a value of type {value.GetType().Name} under \"{tag}\"");
                }
            }
        }
        var body = stream.ToArray();
        var result = new byte[body.Length + 4];
        body.CopyTo(result, 0);
        BitConverter.TryWriteBytes(result.AsSpan(body.Length), Crc32.Compute(body));
        // `TryWriteBytes` uses the machine's byte order; reversing on big-endian machines keeps
        // the stored checksum little-endian, as `Read` assembles it.
        if (!BitConverter.IsLittleEndian)
            Array.Reverse(result, body.Length, 4);
        return result;
    }

    /// <summary>Reads the entries; throws <see cref="InvalidDataException"/> on any damage.</summary>
    public static Dictionary<string, object> Read(byte[] bytes)
    {
        // The smallest valid file has no entries: 4 magic + 1 version + 4 count + 4 checksum = 13
        // bytes.
        if (bytes.Length < Magic.Length + 1 + 4 + 4)
            throw new InvalidDataException("too short");
        var bodyLength = bytes.Length - 4;
        var stored = (uint)(bytes[bodyLength] | bytes[bodyLength + 1] << 8 | bytes[bodyLength + 2] << 16 | bytes[bodyLength + 3] << 24);
        // Runs before any parsing, so the checks below only meet files whose checksum agrees with
        // their contents.
        if (stored != Crc32.Compute(bytes.AsSpan(0, bodyLength)))
            throw new InvalidDataException("checksum mismatch");
        if (!bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("not a save file");
        try
        {
            // The reader sees the body alone, so an entry that runs too far hits the end of the
            // stream and is reported as truncated instead of consuming checksum bytes.
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, bodyLength), Encoding.UTF8);
            reader.ReadBytes(Magic.Length);
            var version = reader.ReadByte();
            if (version != Version)
                throw new InvalidDataException($"unknown version {version}");
            var count = reader.ReadInt32();
            if (count < 0)
                throw new InvalidDataException("negative entry count");
            var entries = new Dictionary<string, object>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var tag = reader.ReadString();
                entries[tag] = (Kind)reader.ReadByte() switch
                {
                    Kind.Bool => reader.ReadBoolean(),
                    Kind.Int => reader.ReadInt32(),
                    Kind.Float => reader.ReadSingle(),
                    Kind.String => reader.ReadString(),
                    var other => throw new InvalidDataException($"unknown value kind {(byte)other}"),
                };
            }
            // A count lower than the number of entries present would otherwise drop the rest
            // silently.
            if (reader.BaseStream.Position != bodyLength)
                throw new InvalidDataException("trailing bytes");
            return entries;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("truncated");
        }
        catch (FormatException e)
        {
            // A text length that is no 7-bit encoded length: checksums guard against damage, not against every writer.
            throw new InvalidDataException("malformed text length: " + e.Message, e);
        }
    }
}

/// <summary>
/// CRC-32 computed a byte at a time from a table built once. Empty input gives 0, the complement of
/// the starting value.
/// </summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Each pass shifts out one bit of the index. For n = 128, seven shifts leave 1 and the
            // eighth applies the polynomial to 0, so the entry is 0xEDB88320 itself.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    public static uint Compute(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        // The low byte of the running value, mixed with the input byte, picks the table entry; the
        // upper three bytes move down to meet it.
        foreach (var b in bytes)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }
}
