using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Brontel.Platform;

/// <summary>
/// Decodes the kind of PNG the game's pictures are (8 bits a channel, RGBA, not interlaced) into RGBA bytes, top row
/// first, with the runtime's zlib: the window library's decoder spent most of a start's picture time inflating.
/// Anything else, or anything it is not sure of (a damaged stream, a chunk it does not know), it leaves to the
/// caller's decoder by saying false, so that what a picture decodes to never depends on which one read it.
/// </summary>
public static class PngDecoder
{
    private const uint Ihdr = 0x49484452, Idat = 0x49444154, Iend = 0x49454E44;

    /// <summary>The size of a PNG this decoder reads; false for every other picture.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 33 || !png[..8].SequenceEqual(signature)
            || BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13 || BinaryPrimitives.ReadUInt32BigEndian(png[12..]) != Ihdr)
        {
            return false;
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        // Bit depth 8, colour type 6 (RGBA), the only compression and filter method, no interlace.
        if (w == 0 || h == 0 || w > 1 << 14 || h > 1 << 14 || png[24] != 8 || png[25] != 6 || png[26] != 0 || png[27] != 0 || png[28] != 0)
        {
            return false;
        }
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>
    /// Decodes into <paramref name="rgba"/>, width * height * 4 bytes; false when the picture is not one this decoder
    /// reads or its data is not exactly what its header says (<paramref name="rgba"/> then holds nothing useful).
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, Span<byte> rgba)
    {
        if (!TryReadHeader(png, out int width, out int height) || rgba.Length != width * height * 4)
        {
            return false;
        }
        int stride = width * 4;
        byte[]? compressed = null;
        byte[] rows = ArrayPool<byte>.Shared.Rent(2 * (stride + 1));
        try
        {
            compressed = ArrayPool<byte>.Shared.Rent(png.Length);
            int length = 0;
            int at = 33;
            bool ended = false;
            while (!ended)
            {
                if (at + 12 > png.Length)
                {
                    return false;
                }
                uint size = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
                uint type = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 4)..]);
                if (size > (uint)(png.Length - at - 12))
                {
                    return false;
                }
                if (type == Idat)
                {
                    png.Slice(at + 8, (int)size).CopyTo(compressed.AsSpan(length));
                    length += (int)size;
                }
                else if (type == Iend)
                {
                    ended = true;
                }
                else if ((type & 0x20000000) == 0)
                {
                    // A critical chunk other than these (a palette, a second header): not a picture of this kind.
                    return false;
                }
                at += 12 + (int)size;
            }
            // Row by row, straight into the picture: a whole inflated copy of it was several thousand pages of fresh
            // memory to touch, which costs more than the inflating.
            using var inflater = new ZLibStream(new MemoryStream(compressed, 0, length, writable: false), CompressionMode.Decompress);
            var row = rows.AsSpan(0, stride + 1);
            var zeros = rows.AsSpan(stride + 1, stride);
            zeros.Clear();
            for (int y = 0; y < height; y++)
            {
                if (inflater.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) != row.Length)
                {
                    return false;
                }
                ReadOnlySpan<byte> up = y == 0 ? zeros : rgba.Slice((y - 1) * stride, stride);
                if (!Unfilter(row[0], row[1..], up, rgba.Slice(y * stride, stride)))
                {
                    return false;
                }
            }
            return inflater.ReadByte() < 0;
        }
        catch (InvalidDataException)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rows);
            if (compressed is not null)
            {
                ArrayPool<byte>.Shared.Return(compressed);
            }
        }
    }

    /// <summary>
    /// Decodes a tiny picture with a row of each filter: the inflater's library and the first run of this code cost a
    /// first picture more than its own decoding. Any thread, at any time; true when it decoded.
    /// </summary>
    public static bool Prepare() => TryDecode(Tiny, stackalloc byte[2 * 5 * 4]);

    // 2 x 5 pixels, rows filtered none, sub, up, average, Paeth.
    private static ReadOnlySpan<byte> Tiny =>
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52, 0x00, 0x00, 0x00, 0x02,
        0x00, 0x00, 0x00, 0x05, 0x08, 0x06, 0x00, 0x00, 0x00, 0x6F, 0xB3, 0x3D, 0x9C, 0x00, 0x00, 0x00, 0x36, 0x49, 0x44, 0x41,
        0x54, 0x78, 0xDA, 0x63, 0x60, 0xE0, 0x16, 0x53, 0xD4, 0x31, 0x77, 0xF2, 0x65, 0x54, 0x35, 0xB0, 0x76, 0x0B, 0x8C, 0x49,
        0x2F, 0x62, 0xF2, 0x0A, 0x4D, 0xC8, 0x2E, 0x6B, 0xEC, 0x99, 0xCE, 0x9C, 0x5F, 0xD5, 0x3A, 0x61, 0xF6, 0xB2, 0x8D, 0x7B,
        0x58, 0xA6, 0xCC, 0x5F, 0xB5, 0xF5, 0xC0, 0xE9, 0x6B, 0x0F, 0x01, 0x1B, 0x5C, 0x11, 0x9F, 0x66, 0x46, 0x9D, 0x04, 0x00,
        0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];

    /// <summary>Undoes a row's filter (four bytes a pixel), given the row above (zeros above the first).</summary>
    private static bool Unfilter(byte filter, ReadOnlySpan<byte> src, ReadOnlySpan<byte> up, Span<byte> dst)
    {
        switch (filter)
        {
            case 0:
                src.CopyTo(dst);
                return true;
            case 1:
                Sub(src, dst);
                return true;
            case 2:
                Up(src, up, dst);
                return true;
            case 3:
                Average(src, up, dst);
                return true;
            case 4:
                Paeth(src, up, dst);
                return true;
            default:
                return false;
        }
    }

    // Four bytes added lane by lane, each wrapping as a byte does.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint AddBytes(uint a, uint b) => ((a & 0x7F7F7F7Fu) + (b & 0x7F7F7F7Fu)) ^ ((a ^ b) & 0x80808080u);

    private static void Sub(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        var s = MemoryMarshal.Cast<byte, uint>(src);
        var d = MemoryMarshal.Cast<byte, uint>(dst);
        uint left = 0;
        for (int i = 0; i < s.Length; i++)
        {
            left = d[i] = AddBytes(s[i], left);
        }
    }

    private static void Up(ReadOnlySpan<byte> src, ReadOnlySpan<byte> up, Span<byte> dst)
    {
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            for (; i + Vector128<byte>.Count <= src.Length; i += Vector128<byte>.Count)
            {
                (Vector128.Create(src[i..]) + Vector128.Create(up[i..])).CopyTo(dst[i..]);
            }
        }
        for (; i < src.Length; i++)
        {
            dst[i] = (byte)(src[i] + up[i]);
        }
    }

    private static void Average(ReadOnlySpan<byte> src, ReadOnlySpan<byte> up, Span<byte> dst)
    {
        var s = MemoryMarshal.Cast<byte, uint>(src);
        var u = MemoryMarshal.Cast<byte, uint>(up);
        var d = MemoryMarshal.Cast<byte, uint>(dst);
        uint left = 0;
        for (int i = 0; i < s.Length; i++)
        {
            uint b = u[i];
            // The floor of each lane's mean, without carries between lanes.
            uint mean = (left & b) + (((left ^ b) >> 1) & 0x7F7F7F7Fu);
            left = d[i] = AddBytes(s[i], mean);
        }
    }

    private static void Paeth(ReadOnlySpan<byte> src, ReadOnlySpan<byte> up, Span<byte> dst)
    {
        if (!Vector128.IsHardwareAccelerated)
        {
            for (int i = 0; i < src.Length; i++)
            {
                int a = i >= 4 ? dst[i - 4] : 0, b = up[i], c = i >= 4 ? up[i - 4] : 0;
                int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
                dst[i] = (byte)(src[i] + (pa <= pb && pa <= pc ? a : pb <= pc ? b : c));
            }
            return;
        }
        // A pixel at a time, its four channels in the lanes of 16-bit numbers: each pixel needs the one before it.
        var s = MemoryMarshal.Cast<byte, uint>(src);
        var u = MemoryMarshal.Cast<byte, uint>(up);
        var d = MemoryMarshal.Cast<byte, uint>(dst);
        var left = Vector128<short>.Zero;
        var upLeft = Vector128<short>.Zero;
        for (int i = 0; i < s.Length; i++)
        {
            var above = Widen(u[i]);
            var fromUp = above - upLeft;
            var fromLeft = left - upLeft;
            var pa = Vector128.Abs(fromUp);
            var pb = Vector128.Abs(fromLeft);
            var pc = Vector128.Abs(fromUp + fromLeft);
            var useLeft = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            var useUp = Vector128.LessThanOrEqual(pb, pc);
            var predicted = Vector128.ConditionalSelect(useLeft, left, Vector128.ConditionalSelect(useUp, above, upLeft));
            left = (Widen(s[i]) + predicted) & Vector128.Create((short)0xFF);
            d[i] = Vector128.Narrow(left.AsUInt16(), left.AsUInt16()).AsUInt32().ToScalar();
            upLeft = above;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<short> Widen(uint pixel) => Vector128.WidenLower(Vector128.CreateScalar(pixel).AsByte()).AsInt16();
}
