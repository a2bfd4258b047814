namespace Brontel.Platform.Tests.Rendering;

public class PngDecoderTests
{
    private static byte[] Noise(int width, int height, int seed)
    {
        var rgba = new byte[width * height * 4];
        new Random(seed).NextBytes(rgba);
        return rgba;
    }

    // Widths of one pixel, of an odd number and past a 16-byte block (the up filter's tail); every filter alone,
    // then mixed, so that each follows every other; the first row, whose row above is zeros, in each.
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(5, 4, 2)]
    [InlineData(17, 3, 3)]
    [InlineData(17, 3, 4)]
    [InlineData(1, 6, 4)]
    [InlineData(37, 11, -1)]
    public void Every_row_filter_decodes_to_the_pixels_it_was_made_from(int width, int height, int filter)
    {
        var rgba = Noise(width, height, width * 31 + height);
        var png = Pictures.Png(rgba, width, height, y => filter >= 0 ? filter : (y * 3 + 1) % 5);

        var decoded = new byte[rgba.Length];
        Assert.True(PngDecoder.TryDecode(png, decoded));
        Assert.Equal(rgba, decoded);
    }

    [Fact]
    public void Data_in_several_chunks_and_a_chunk_it_may_skip_decode_as_one()
    {
        var rgba = Noise(9, 7, 1);
        var png = Pictures.Png(rgba, 9, 7, y => y % 5, dataChunks: 4, extraChunk: ("sBIT", [8, 8, 8, 8]));

        var decoded = new byte[rgba.Length];
        Assert.True(PngDecoder.TryDecode(png, decoded));
        Assert.Equal(rgba, decoded);
        Assert.True(PngDecoder.TryReadHeader(png, out int w, out int h));
        Assert.Equal((9, 7), (w, h));
    }

    public static TheoryData<string, Func<byte[]>> NotItsKind => new()
    {
        { "a palette picture", () => Patched(Pictures.Png(Noise(4, 4, 2), 4, 4), 25, 3) },
        { "16 bits a channel", () => Patched(Pictures.Png(Noise(4, 4, 2), 4, 4), 24, 16) },
        { "interlaced", () => Patched(Pictures.Png(Noise(4, 4, 2), 4, 4), 28, 1) },
        { "a critical chunk it does not know", () => Pictures.Png(Noise(4, 4, 2), 4, 4, _ => 0, extraChunk: ("PLTE", [0, 0, 0])) },
        { "data cut short", () => Pictures.Png(Noise(4, 4, 2), 4, 4)[..^20] },
        { "more rows than the header says", () => Patched(Pictures.Png(Noise(4, 5, 2), 4, 5), 23, 4) },
        { "a filter that does not exist", () => Pictures.Png(Noise(4, 4, 2), 4, 4, y => y == 2 ? 5 : 0) },
        { "damaged compressed data", () => Damaged(Pictures.Png(Noise(16, 16, 2), 16, 16)) },
        { "a JPEG", () => [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "nothing", () => [] },
    };

    // Left to the other decoder, which then decodes it as it always did (or says what is wrong with it).
    [Theory]
    [MemberData(nameof(NotItsKind))]
    public void A_picture_it_is_not_sure_of_is_refused_without_throwing(string what, Func<byte[]> make)
    {
        var png = make();
        var decoded = new byte[16 * 16 * 4];
        Assert.False(PngDecoder.TryDecode(png, decoded.AsSpan(0, 4 * 4 * 4)) || PngDecoder.TryDecode(png, decoded), what);
    }

    [Fact]
    public void The_picture_of_its_warm_up_is_one_it_decodes() => Assert.True(PngDecoder.Prepare());

    [Fact]
    public void A_buffer_of_another_size_than_the_picture_is_refused()
    {
        var png = Pictures.Png(Noise(4, 4, 3), 4, 4);
        Assert.False(PngDecoder.TryDecode(png, new byte[4 * 4 * 4 - 1]));
        Assert.False(PngDecoder.TryDecode(png, new byte[4 * 4 * 4 + 4]));
    }

    private static byte[] Patched(byte[] png, int at, byte value)
    {
        png[at] = value;
        return png;
    }

    // Bytes in the middle of the compressed stream changed: the stream's checksum (or its structure) no longer holds.
    private static byte[] Damaged(byte[] png)
    {
        int data = 33 + 8;
        for (int i = data + 10; i < data + 20; i++)
        {
            png[i] ^= 0x5A;
        }
        return png;
    }
}
