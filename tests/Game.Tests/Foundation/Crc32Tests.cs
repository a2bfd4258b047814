/*
 * Checks CRC32 and CrcCalculatorStream against fixed checksums and against each other. The same
 * bytes must give one value whether they are summed in one call, slurped in pieces, copied from
 * stream to stream or passed through the wrapper.
 */
using System.Text;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

public class Crc32Tests
{
    // Values from zlib's crc32; the longer rows run the wide steps of the sum and leave a tail after them.
    [Theory]
    [InlineData("", 1, 0x00000000u)]
    [InlineData("123456789", 1, 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 1, 0x414FA339u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 100, 0x9F5FA465u)]
    [InlineData("123456789", 1001, 0x51F69EAEu)]
    [InlineData("まよなか荘の", 77, 0x5BB1C892u)]
    public void Known_check_values(string text, int times, uint expected)
    {
        var bytes = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(text, times)));
        // The checksum comes back as a signed int, so a value such as 0xCBF43926 is negative and
        // needs the unchecked cast.
        Assert.Equal(unchecked((int)expected), CRC32.GetCrc32(bytes));

        var streamed = new CRC32();
        // Integer division sets the cut: 9 bytes split into 3 and 6, and the empty text into two
        // blocks of length zero.
        streamed.SlurpBlock(bytes, 0, bytes.Length / 3);
        streamed.SlurpBlock(bytes, bytes.Length / 3, bytes.Length - bytes.Length / 3);
        Assert.Equal(unchecked((int)expected), streamed.Crc32Result);
    }

    [Fact]
    public void Streaming_in_blocks_matches_the_one_shot_value_and_copies_every_byte()
    {
        // Longer than one 8192-byte block so the block loop runs more than once.
        var data = new byte[20000];
        // The fixed seed gives the same bytes on each run; 20000 bytes make two full blocks and a
        // tail of 3616.
        new Random(7).NextBytes(data);
        var copy = new MemoryStream();
        var crc = new CRC32();

        int result = crc.GetCrc32AndCopy(new MemoryStream(data), copy);

        Assert.Equal(CRC32.GetCrc32(data), result);
        Assert.Equal(data.LongLength, crc.TotalBytesRead);
        Assert.Equal(data, copy.ToArray());
    }

    [Fact]
    public void Slurping_pieces_gives_the_value_of_the_whole()
    {
        var data = Encoding.ASCII.GetBytes("123456789");
        var crc = new CRC32();
        crc.SlurpBlock(data, 0, 4);
        // The arguments are offset and length, so 4 and 5 cover the remaining five digits.
        crc.SlurpBlock(data, 4, 5);
        Assert.Equal(unchecked((int)0xCBF43926u), crc.Crc32Result);
    }

    [Fact]
    public void The_stream_wrapper_checksums_what_passes_and_stops_at_its_limit()
    {
        var data = Encoding.ASCII.GetBytes("123456789ABCDEF");
        // The limit of 9 cuts the 15 bytes right after the digits, so the known checksum applies.
        using var reader = new CrcCalculatorStream(new MemoryStream(data), 9);
        var read = new MemoryStream();
        reader.CopyTo(read);
        Assert.Equal("123456789", Encoding.ASCII.GetString(read.ToArray()));
        Assert.Equal(unchecked((int)0xCBF43926u), reader.Crc);

        var sink = new MemoryStream();
        using var writer = new CrcCalculatorStream(sink, leaveOpen: true);
        writer.Write(data, 0, 9);
        Assert.Equal(unchecked((int)0xCBF43926u), writer.Crc);
        // This writer was given no limit, and both its length and seeking are refused.
        Assert.Throws<NotSupportedException>(() => writer.Length);
        Assert.Throws<NotSupportedException>(() => writer.Seek(0, SeekOrigin.Begin));
    }
}
