/*
 * Computes CRC-32 checksums over arrays, spans and streams, either in one call or piece by piece.
 * A CRC32 object carries a running register that each block advances, so feeding data in several
 * pieces gives the same sum as feeding it whole, provided the order is kept. CrcCalculatorStream
 * wraps another stream and feeds such an object with the bytes that are read or written through
 * it.
 */
using System.Buffers.Binary;

namespace com.quenby.halvarn;

/// <summary>The CRC-32 of zlib and PNG (reflected polynomial 0xEDB88320).</summary>
public class CRC32
{
    private const int BufferSize = 8192;
    private static readonly uint[] crc32Table = BuildTable();
    /// <summary>
    /// Must stay below crc32Table: static initializers run in textual order, and this one reads
    /// that table.
    /// </summary>
    private static readonly uint[] sliceTables = BuildSliceTables(crc32Table);

    private uint _register = 0xFFFFFFFFu;

    public long TotalBytesRead { get; private set; }

    /// <summary>
    /// The register starts as all ones and is inverted only on reading, so the sum can be taken
    /// midway and more data added afterwards. With no data the result is 0.
    /// </summary>
    public int Crc32Result => unchecked((int)~_register);

    public static int GetCrc32(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return GetCrc32(bytes.AsSpan());
    }

    public static int GetCrc32(ReadOnlySpan<byte> bytes)
    {
        var crc = new CRC32();
        crc.Slurp(bytes);
        return crc.Crc32Result;
    }

    public int GetCrc32(Stream input) => GetCrc32AndCopy(input, null);

    /// <summary>
    /// Continues from the bytes this instance has already taken in, unlike the static overloads,
    /// which start afresh. Neither stream is flushed or disposed.
    /// </summary>
    public int GetCrc32AndCopy(Stream input, Stream? output)
    {
        ArgumentNullException.ThrowIfNull(input);
        var buffer = new byte[BufferSize];
        int count;
        while ((count = input.Read(buffer, 0, BufferSize)) > 0)
        {
            output?.Write(buffer, 0, count);
            SlurpBlock(buffer, 0, count);
        }
        return Crc32Result;
    }

    /// <summary>
    /// Works on the raw, uninverted register passed in and leaves the instance's own sum alone.
    /// </summary>
    public int ComputeCrc32(int register, byte b) => unchecked((int)ComputeCrc32((uint)register, b));

    internal static uint ComputeCrc32(uint register, byte b) =>
        crc32Table[(register ^ b) & 0xFF] ^ (register >> 8);

    public void SlurpBlock(byte[] block, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(block);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // Comparing with the difference avoids overflow in offset + count; an offset past the end
        // makes the difference negative, so even a count of 0 is refused.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, block.Length - offset);
        Slurp(block.AsSpan(offset, count));
    }

    private void Slurp(ReadOnlySpan<byte> block)
    {
        var register = _register;
        int i = 0, end = block.Length;
        // Eight bytes a round through eight tables (slicing-by-8): the same sum, a store file's worth in far fewer steps.
        for (; end - i >= 8; i += 8)
        {
            // The register is mixed into the first four bytes only, because its 32 bits are used
            // up by the time the fifth byte is reached.
            uint one = BinaryPrimitives.ReadUInt32LittleEndian(block[i..]) ^ register;
            uint two = BinaryPrimitives.ReadUInt32LittleEndian(block[(i + 4)..]);
            // The table number is the count of bytes that still follow in the round: the first
            // byte has seven after it and uses table 7, the last uses table 0.
            register = sliceTables[7 * 256 + (one & 0xFF)] ^ sliceTables[6 * 256 + ((one >> 8) & 0xFF)]
                ^ sliceTables[5 * 256 + ((one >> 16) & 0xFF)] ^ sliceTables[4 * 256 + (one >> 24)]
                ^ sliceTables[3 * 256 + (two & 0xFF)] ^ sliceTables[2 * 256 + ((two >> 8) & 0xFF)]
                ^ sliceTables[256 + ((two >> 16) & 0xFF)] ^ sliceTables[two >> 24];
        }
        // Takes the remaining 0 to 7 bytes singly; a block of 20 bytes makes two rounds and leaves
        // 4 here.
        for (; i < end; i++)
            register = ComputeCrc32(register, block[i]);
        _register = register;
        TotalBytesRead += block.Length;
    }

    // Table k holds the sum of a byte followed by k zero bytes.
    private static uint[] BuildSliceTables(uint[] table)
    {
        var tables = new uint[8 * 256];
        table.CopyTo(tables, 0);
        for (int k = 1; k < 8; k++)
            for (int n = 0; n < 256; n++)
            {
                uint previous = tables[(k - 1) * 256 + n];
                // Moves the previous table's entry on by one zero byte, the same step as
                // ComputeCrc32 with b = 0.
                tables[k * 256 + n] = (previous >> 8) ^ table[previous & 0xFF];
            }
        return tables;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Eight shifts, one per bit. For n = 128, seven plain shifts give 1, and the eighth
            // brings in the polynomial, so the entry is 0xEDB88320.
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

/// <summary>Passes reads and writes through and keeps a CRC-32 of the bytes that went by.</summary>
public class CrcCalculatorStream : Stream
{
    private readonly Stream _inner;
    private readonly CRC32 _crc = new();
    private readonly long _lengthLimit;
    private readonly bool _leaveOpen;

    public CrcCalculatorStream(Stream stream, bool leaveOpen = false) : this(stream, -1, leaveOpen) { }

    /// <param name="length">Bytes to read at most; a negative value reads to the end.</param>
    public CrcCalculatorStream(Stream stream, long length, bool leaveOpen = false)
    {
        _inner = stream ?? throw new ArgumentNullException(nameof(stream));
        _lengthLimit = length;
        _leaveOpen = leaveOpen;
    }

    public long TotalBytesSlurped => _crc.TotalBytesRead;
    public int Crc => _crc.Crc32Result;

    public override bool CanRead => _inner.CanRead;
    public override bool CanWrite => _inner.CanWrite;
    public override bool CanSeek => false;
    public override long Length => throw new NotSupportedException();
    public override long Position
    {
        // Counts the bytes passed through this wrapper, read and written together, not the inner
        // stream's position.
        get => _crc.TotalBytesRead;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        if (_lengthLimit >= 0)
        {
            long left = _lengthLimit - _crc.TotalBytesRead;
            if (left <= 0) return 0;
            // The cast cannot overflow, since left is below an int here. With a limit of 10 and 8
            // bytes taken, a request for 4096 is cut to 2.
            if (count > left) count = (int)left;
        }
        int n = _inner.Read(buffer, offset, count);
        // Sums just the n bytes delivered, as a stream may return fewer than requested.
        if (n > 0) _crc.SlurpBlock(buffer, offset, n);
        return n;
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        // Summed before being passed on, so bytes of a write that then throws are already counted.
        if (count > 0) _crc.SlurpBlock(buffer, offset, count);
        _inner.Write(buffer, offset, count);
    }

    public override void Flush() => _inner.Flush();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing && !_leaveOpen) _inner.Dispose();
        base.Dispose(disposing);
    }
}
