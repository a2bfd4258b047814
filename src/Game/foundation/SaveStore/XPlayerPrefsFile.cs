using System.Buffers.Binary;

namespace com.quenby.halvarn;

/// <summary>The byte layout of the store file: "SAVE", "DATA", CRC-32, length, payload.</summary>
internal static class XPlayerPrefsFile
{
    public const int HeaderSize = 16;
    private static ReadOnlySpan<byte> SaveTag => "SAVE"u8;
    private static ReadOnlySpan<byte> DataTag => "DATA"u8;

    public static byte[] Build(byte[] payload)
    {
        var file = new byte[HeaderSize + payload.Length];
        payload.CopyTo(file, HeaderSize);
        WriteHeader(file);
        return file;
    }

    /// <summary>Writes the header of a file whose payload already follows it.</summary>
    public static void WriteHeader(Span<byte> file)
    {
        var payload = file[HeaderSize..];
        SaveTag.CopyTo(file[..4]);
        DataTag.CopyTo(file.Slice(4, 4));
        BinaryPrimitives.WriteInt32LittleEndian(file.Slice(8, 4), CRC32.GetCrc32(payload));
        BinaryPrimitives.WriteInt32LittleEndian(file.Slice(12, 4), payload.Length);
    }

    /// <summary>
    /// Checks the header and returns the payload, or null with the reason the file was refused: a length past the
    /// end, bytes after the payload or a payload that does not match its checksum. A negative length is no length at
    /// all and fails the read.
    /// </summary>
    public static byte[]? ReadPayload(byte[] file, out string? rejection) =>
        TryReadPayload(file, out var payload, out rejection) ? payload.ToArray() : null;

    /// <summary>As <see cref="ReadPayload"/>, the payload left in place in the file's bytes.</summary>
    public static bool TryReadPayload(byte[] file, out ReadOnlyMemory<byte> payload, out string? rejection)
    {
        payload = default;
        rejection = null;
        if (file.Length < HeaderSize)
        {
            rejection = $"the file holds {file.Length} bytes, fewer than its {HeaderSize}-byte header";
            return false;
        }
        if (!file.AsSpan(0, 4).SequenceEqual(SaveTag) || !file.AsSpan(4, 4).SequenceEqual(DataTag))
        {
            rejection = "the file does not start with \"SAVE\" \"DATA\"";
            return false;
        }
        int crc = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8, 4));
        int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12, 4));
        // The length is checked against the bytes actually present, so a damaged header never sizes an allocation.
        if (length < 0) throw new InvalidDataException($"the payload length {length} is negative");
        if (length > file.Length - HeaderSize)
        {
            rejection = $"the payload length {length} runs past the end of the file ({file.Length - HeaderSize} bytes follow the header)";
            return false;
        }
        if (length < file.Length - HeaderSize)
        {
            rejection = $"{file.Length - HeaderSize - length} bytes follow the {length}-byte payload";
            return false;
        }
        if (CRC32.GetCrc32(file.AsSpan(HeaderSize, length)) != crc)
        {
            rejection = "the payload does not match its checksum";
            return false;
        }
        payload = file.AsMemory(HeaderSize, length);
        return true;
    }
}
