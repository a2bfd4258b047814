/*
 * Converts floating-point samples to 16-bit mono WAV bytes and reads WAV bytes back. A render
 * passes through Quantize and then Encode; the shorts between the two are also what the level
 * measurements use, so reported figures describe the written samples. Decode goes the other way
 * and is more lenient than Encode, since it skips unknown chunks and takes any channel count. No
 * state is kept between calls.
 */
using System.Buffers.Binary;

namespace Brontel.Tools.Sound;

/// <summary>16-bit PCM mono WAV files.</summary>
public static class Wav
{
    /// <summary>
    /// Full scale is 32767 on both sides, so -1.0 gives -32767 and -32768 is never produced. Ties
    /// go to the even value: 0.5 scales to 16383.5 and becomes 16384.
    /// </summary>
    public static short[] Quantize(double[] x)
    {
        var s = new short[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double v = Math.Round(x[i] * 32767.0, MidpointRounding.ToEven);
            // The clamp must come before the cast, which does not saturate: 1.1 scales to 36044
            // and is held at 32767.
            s[i] = (short)Math.Clamp(v, -32767, 32767);
        }
        return s;
    }

    /// <summary>
    /// The header is a fixed 44 bytes: 12 for RIFF, 24 for the format chunk and 8 for the data
    /// chunk header. Three samples make a 50-byte file.
    /// </summary>
    public static byte[] Encode(short[] samples, int rate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var span = b.AsSpan();
        "RIFF"u8.CopyTo(span);
        // This size leaves out the first 8 bytes of the file, hence 36 and not 44; Decode rejects
        // a file where it disagrees with the length.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], samples[i]);
        return b;
    }

    public sealed record Info(int Channels, int Rate, int Bits, short[] Samples);

    /// <summary>Reads a PCM WAV, walking its chunks; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static Info Decode(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        if (BinaryPrimitives.ReadInt32LittleEndian(b[4..]) != b.Length - 8)
            throw new InvalidDataException("RIFF size does not match the file length");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            if (size < 0 || pos + 8 + size > b.Length) throw new InvalidDataException("chunk runs past the end");
            var body = b.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields below reach byte 15 of the body, so 16 bytes are the minimum; longer
                // format chunks pass.
                if (size < 16 || BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                    throw new InvalidDataException("not integer PCM");
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                int byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                int align = BinaryPrimitives.ReadInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                // For example, 16-bit stereo at 48000 Hz needs an align of 4 and a byte rate of
                // 192000.
                if (align != channels * bits / 8 || byteRate != rate * align)
                    throw new InvalidDataException("block align or byte rate is inconsistent");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("data before fmt");
                if (bits != 16) throw new InvalidDataException("only 16-bit samples are read");
                // Samples of several channels stay interleaved, and an odd last byte is dropped.
                // The first data chunk ends the read.
                var s = new short[size / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                return new Info(channels, rate, bits, s);
            }
            // Chunks start on even offsets, so a 5-byte body advances 14 bytes: 8 of header, 5 of
            // body and 1 of padding.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
