using System.Buffers;

namespace com.quenby.halvarn;

/// <summary>
/// A store file being written: the header's room, then the payload as the serializer writes it, in one array from
/// the shared pool (a store of thousands of keys would otherwise make and copy large arrays on every save).
/// </summary>
internal sealed class StoreFileBuffer : IBufferWriter<byte>
{
    private byte[] array = ArrayPool<byte>.Shared.Rent(64 * 1024);

    public StoreFileBuffer() => Length = XPlayerPrefsFile.HeaderSize;

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => array.AsSpan(0, Length);

    /// <summary>Fills the header for the payload written so far.</summary>
    public void Seal() => XPlayerPrefsFile.WriteHeader(array.AsSpan(0, Length));

    /// <summary>Gives the array back to the pool; the buffer is not used again.</summary>
    public void Release()
    {
        ArrayPool<byte>.Shared.Return(array);
        array = [];
        Length = 0;
    }

    public void Advance(int count) => Length += count;

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return array.AsMemory(Length);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return array.AsSpan(Length);
    }

    private void Reserve(int sizeHint)
    {
        if (array.Length - Length >= Math.Max(sizeHint, 1))
            return;
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(array.Length * 2, Length + sizeHint));
        array.AsSpan(0, Length).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(array);
        array = larger;
    }
}
