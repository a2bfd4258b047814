/*
 * Tests the WAV encoder, decoder and quantizer on a few samples, including files spoiled one field
 * at a time.
 */
using System.Buffers.Binary;
using Brontel.Tools.Sound;

namespace Brontel.Tools.Tests.Sound;

public class WavTests
{
    [Fact]
    public void A_written_file_reads_back_with_its_format_and_samples()
    {
        short[] samples = [0, 1, -1, 32767, -32767, 1234];
        byte[] bytes = Wav.Encode(samples, 44100);
        // A header of 44 bytes, then two bytes for each of the six samples.
        Assert.Equal(44 + 12, bytes.Length);
        var info = Wav.Decode(bytes);
        Assert.Equal((1, 44100, 16), (info.Channels, info.Rate, info.Bits));
        Assert.Equal(samples, info.Samples);
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28))); // byte rate
    }

    /// <summary>
    /// Each row spoils a good file in one way. Byte 20 holds the format code, where 3 means float,
    /// and byte 32 the block align, which is 2 for 16-bit mono.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Broken => new()
    {
        { "truncated", b => b[..^3] },
        { "not RIFF", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "float format", b => { var c = (byte[])b.Clone(); c[20] = 3; return c; } },
        { "bad block align", b => { var c = (byte[])b.Clone(); c[32] = 4; return c; } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_malformed_file_is_refused(string why, Func<byte[], byte[]> spoil)
    {
        _ = why;
        byte[] good = Wav.Encode([1, 2, 3, 4], 44100);
        Assert.Throws<InvalidDataException>(() => Wav.Decode(spoil(good)));
    }

    [Fact]
    public void Quantizing_rounds_and_clamps_to_the_symmetric_16_bit_range()
    {
        // The scale is 32767, so 0.5 gives 16383.5 and rounds away from zero to 16384. Values
        // beyond 1 stop at 32767 on both sides, and -32768 isn't used.
        Assert.Equal([0, 16384, -16384, 32767, -32767], Wav.Quantize([0, 0.5, -0.5, 1.7, -3]));
    }
}
