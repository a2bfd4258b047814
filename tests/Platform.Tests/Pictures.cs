/*
 * Builds PNG files and raw RGBA pixels in memory, so tests need no picture files. The Png
 * overloads end in the longest one, which filters each row, compresses the rows and writes the
 * chunks in the order IHDR, optional extra chunk, IDAT, IEND. Chunk frames each piece with its
 * length and the checksum from Crc. Gradient and Ball return bare pixels, top row first, which can
 * be passed to Png with the same size.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brontel.Platform.Tests;

/// <summary>Tiny pictures made in memory.</summary>
public static class Pictures
{
    /// <summary>A valid PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte r = 255, byte g = 255, byte b = 255, byte a = 255)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
        }
        return Png(rgba, width, height);
    }

    /// <summary>A valid PNG of RGBA pixels, top row first.</summary>
    public static byte[] Png(byte[] rgba, int width, int height) => Png(rgba, width, height, _ => 0);

    /// <summary>
    /// A valid PNG of RGBA pixels with each row filtered as <paramref name="filterOfRow"/> says (0 none, 1 sub, 2 up,
    /// 3 average, 4 Paeth), its data split into <paramref name="dataChunks"/> chunks, <paramref name="extraChunk"/>
    /// (type and data) written before them.
    /// </summary>
    public static byte[] Png(byte[] rgba, int width, int height, Func<int, int> filterOfRow, int dataChunks = 1, (string Type, byte[] Data)? extraChunk = null)
    {
        int stride = width * 4;
        // Each row is preceded by one byte naming its filter: a 2 by 2 picture has a stride of 8
        // and needs 2 * 9 = 18 bytes.
        var raw = new byte[height * (1 + stride)];
        for (var y = 0; y < height; y++)
        {
            int filter = filterOfRow(y);
            raw[y * (1 + stride)] = (byte)filter;
            for (var i = 0; i < stride; i++)
            {
                int x = rgba[y * stride + i];
                // a is the same channel one pixel to the left, b the one above and c the one above
                // left, with 0 beyond the edge. They come from the unfiltered pixels, which is
                // what a decoder has rebuilt by then.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // For filter 4, a = 10, b = 20 and c = 15 give p = 15 and distances 5, 5 and 0, so
                // c is chosen. Ties go to a, then b; a decoder has to break them the same way.
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => 0,
                };
                // The cast wraps modulo 256, so 5 - 10 is stored as 251 and a decoder's wrapping
                // addition gives 5 again.
                raw[y * (1 + stride) + 1 + i] = (byte)(x - predicted);
            }
        }
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 with colour type 6 is RGBA of one byte a channel; the three bytes left at 0
        // mean standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(ms, "IHDR", header);
        if (extraChunk is var (type, data))
        {
            Chunk(ms, type, data);
        }
        using (var z = new MemoryStream())
        {
            // The stream must be disposed before z is read, since the last compressed data and the
            // zlib checksum are written only then.
            using (var deflate = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
            {
                deflate.Write(raw);
            }
            var all = z.ToArray();
            // Rounds up, so 10 bytes in 3 chunks are split 4, 4 and 2. Rounding can also give
            // fewer chunks than asked for: 10 bytes in 6 become 5 chunks of 2. dataChunks must be
            // at least 1.
            int part = (all.Length + dataChunks - 1) / dataChunks;
            for (int at = 0; at < all.Length; at += part)
            {
                Chunk(ms, "IDAT", all[at..Math.Min(all.Length, at + part)]);
            }
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = new byte[4];
        // The checksum covers type and data but not the length, and the length above counts the
        // data alone.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc([.. typeBytes, .. data]));
        s.Write(crc);
    }

    /// <summary>RGBA of an opaque square of colour ramps, <paramref name="step"/> a pixel.</summary>
    public static byte[] Gradient(int size, int step)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The ramps wrap at 256, so they stay smooth only while (size - 1) * step is at
                // most 255.
                int i = (y * size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(x * step), (byte)(y * step), (byte)((x ^ y) * step), 255);
            }
        }
        return rgba;
    }

    /// <summary>RGBA of a soft disc: opaque in the middle, fading to clear at the rim.</summary>
    public static byte[] Ball(int size)
    {
        var rgba = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance of the pixel's centre from the middle of the disc, scaled so that the
                // rim is 1; the corners come out above 1.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                int i = (y * size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2]) = (250, (byte)(200 - x * 3), 60);
                // Alpha stays 255 up to half the radius and then falls: d = 0.75 gives 127. Beyond
                // the rim the value is negative and the clamp makes it 0.
                rgba[i + 3] = (byte)Math.Clamp((int)((1 - d) * 2 * 255), 0, 255);
            }
        }
        return rgba;
    }

    /// <summary>
    /// The CRC-32 that PNG asks for, worked out bit by bit with the reflected polynomial. It starts
    /// with all bits set and is inverted at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }
        return c ^ 0xFFFFFFFFu;
    }
}
