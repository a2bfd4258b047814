/*
 * Builds WAV, Ogg Vorbis and MP3 bytes for tests that read length, channels and sample rate from
 * headers. Only the fields written here are filled in; the rest stays zero, so the results suit
 * header readers, not decoders. The length is set by the data size in a WAV, the last granule in
 * an Ogg, and the number of frames in an MP3.
 */
using System.Buffers.Binary;

namespace Brontel.Platform.Tests.Audio;

/// <summary>Tiny sound files made in memory: real headers, silent bodies.</summary>
internal static class AudioFiles
{
    public static byte[] Wav(float seconds, int rate = 22050, int channels = 1)
    {
        // A frame is one 16-bit sample per channel: 2.5 seconds of stereo at 44100 give 110250
        // frames and 441000 data bytes.
        var frames = (int)Math.Round(seconds * rate);
        var data = frames * channels * 2;
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        return bytes;
    }

    /// <summary>An Ogg Vorbis file: identification page, one filler page, and a last page holding the final granule.</summary>
    public static byte[] OggVorbis(long samples, int rate, int channels = 2)
    {
        var header = new byte[30];
        header[0] = 1;
        "vorbis"u8.CopyTo(header.AsSpan(1));
        header[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), rate);
        // The granule counts samples, so the last page sets the length: 44100 * 32 at rate 44100
        // is 32 seconds.
        return [.. Page(0, header), .. Page(samples / 2, new byte[50]), .. Page(samples, new byte[20])];
    }

    /// <summary>
    /// Writes a page with one packet and a single segment entry. That entry is one byte, so packets
    /// must stay below 255 bytes; the callers use 20 to 50.
    /// </summary>
    private static byte[] Page(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    /// <summary>MPEG-1 layer III frames at 128 kbit/s and 44.1 kHz after an ID3v2 tag.</summary>
    public static byte[] Mp3(int frames)
    {
        var tag = new byte[10 + 20];
        "ID3"u8.CopyTo(tag);
        tag[3] = 3;
        // The tag size excludes the 10-byte header and is stored 7 bits to a byte, so 20 fits in
        // the last one.
        tag[9] = 20;
        const int frameLength = 417; // 144 * 128000 / 44100, no padding
        var body = new byte[frames * frameLength];
        for (var i = 0; i < frames; i++)
        {
            // Headers must sit exactly frameLength apart for a reader that hops from frame to
            // frame. The last byte selects joint stereo, so the file counts as two channels.
            body[i * frameLength] = 0xFF;
            body[i * frameLength + 1] = 0xFB;
            body[i * frameLength + 2] = 0x90;
            body[i * frameLength + 3] = 0x40;
        }
        return [.. tag, .. body];
    }
}
