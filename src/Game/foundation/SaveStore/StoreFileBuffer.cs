using System.Buffers;

namespace com.quenby.halvarn;

/// <summary>
/// A store file being written: the header's room, then the payload, in one array. The array of the last finished
/// write is kept for the next save, so a store of thousands of keys neither makes nor grows a large array on every
/// save (the shared pool lost them: they went back to it on the writer's thread).
/// </summary>
internal sealed class StoreFileBuffer : IBufferWriter<byte>
{
    private const int FirstSize = 64 * 1024;

    // Taken by one buffer at a time; a save while another is still being written makes its own.
    private static byte[]? kept;

    private byte[] array = Interlocked.Exchange(ref kept, null) ?? GC.AllocateUninitializedArray<byte>(FirstSize);

    public StoreFileBuffer() => Length = XPlayerPrefsFile.HeaderSize;

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => array.AsSpan(0, Length);

    /// <summary>Fills the header for the payload written so far.</summary>
    public void Seal() => XPlayerPrefsFile.WriteHeader(array.AsSpan(0, Length));

    /// <summary>Keeps the array for the next save; the buffer is not used again.</summary>
    public void Release()
    {
        // A store that shrank a lot (a DeleteAll) does not hold on to the room its largest save needed.
        if (array.Length > 0 && (array.Length <= FirstSize || Length >= array.Length / 4))
            Volatile.Write(ref kept, array);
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
        var larger = GC.AllocateUninitializedArray<byte>(Math.Max(array.Length * 2, Length + sizeHint));
        array.AsSpan(0, Length).CopyTo(larger);
        array = larger;
    }
}
