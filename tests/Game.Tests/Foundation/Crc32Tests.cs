using System.Text;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

public class Crc32Tests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Known_check_values(string text, uint expected)
    {
        Assert.Equal(unchecked((int)expected), CRC32.GetCrc32(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void Streaming_in_blocks_matches_the_one_shot_value_and_copies_every_byte()
    {
        // Longer than one 8192-byte block so the block loop runs more than once.
        var data = new byte[20000];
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
        crc.SlurpBlock(data, 4, 5);
        Assert.Equal(unchecked((int)0xCBF43926u), crc.Crc32Result);
    }

    [Fact]
    public void The_stream_wrapper_checksums_what_passes_and_stops_at_its_limit()
    {
        var data = Encoding.ASCII.GetBytes("123456789ABCDEF");
        using var reader = new CrcCalculatorStream(new MemoryStream(data), 9);
        var read = new MemoryStream();
        reader.CopyTo(read);
        Assert.Equal("123456789", Encoding.ASCII.GetString(read.ToArray()));
        Assert.Equal(unchecked((int)0xCBF43926u), reader.Crc);

        var sink = new MemoryStream();
        using var writer = new CrcCalculatorStream(sink, leaveOpen: true);
        writer.Write(data, 0, 9);
        Assert.Equal(unchecked((int)0xCBF43926u), writer.Crc);
        Assert.Throws<NotSupportedException>(() => writer.Length);
        Assert.Throws<NotSupportedException>(() => writer.Seek(0, SeekOrigin.Begin));
    }
}
