/*
 * Finds length, channel count and sample rate of a sound without decoding it. TryRead picks a
 * reader by file extension, and each reader checks the content's own signatures. WAV length comes
 * from the size of the data chunk, Ogg length from the position stored in the last usable page,
 * and MP3 length from walking the frames and adding up their samples. The readers fill in the
 * result only on success, so a false return comes with a default info.
 */
using System.Buffers.Binary;

namespace Brontel.Platform.Audio;

/// <summary>What a sound file's headers say about it, read without decoding the sound.</summary>
public readonly record struct AudioFileInfo(float Length, int Channels, int SampleRate);

/// <summary>Reads the length of WAV, Ogg (Vorbis, Opus) and MP3 files from their headers and frames.</summary>
public static class AudioFormats
{
    /// <summary>
    /// The extension may come with or without its dot and in any letter case; an unknown one gives
    /// false.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, string extension, out AudioFileInfo info)
    {
        info = default;
        try
        {
            return extension.TrimStart('.').ToLowerInvariant() switch
            {
                "wav" => TryReadWav(bytes, out info),
                "ogg" => TryReadOgg(bytes, out info),
                "mp3" => TryReadMp3(bytes, out info),
                _ => false,
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            // Slicing beyond the end of a cut-off file throws this, and such a file counts as
            // unreadable.
            return false;
        }
    }

    private static bool TryReadWav(ReadOnlySpan<byte> bytes, out AudioFileInfo info)
    {
        info = default;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            return false;
        int channels = 0, rate = 0, blockAlign = 0;
        // Chunks follow the 12-byte RIFF header, each with a 4-byte id, a 4-byte size and then its
        // body. Unknown ones are stepped over.
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            // The size is unsigned in the file; capping it keeps the cast from turning negative.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4)), int.MaxValue);
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 12, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format chunk has to come before the data, since the length cannot be worked
                // out without it.
                if (rate <= 0 || blockAlign <= 0)
                    return false;
                // The header may claim more than the file holds, so only bytes present count. For
                // example, 176400 bytes at 4 bytes per sample frame and 44100 Hz are 44100 frames,
                // or 1 second.
                var dataSize = Math.Min(size, bytes.Length - body);
                info = new AudioFileInfo((float)(dataSize / blockAlign) / rate, channels, rate);
                return true;
            }
            // Chunks are padded to an even length: a body of 5 bytes takes up 6.
            at = body + size + (size & 1);
        }
        return false;
    }

    private static bool TryReadOgg(ReadOnlySpan<byte> bytes, out AudioFileInfo info)
    {
        info = default;
        if (bytes.Length < 28 || !bytes[..4].SequenceEqual("OggS"u8))
            return false;
        // First packet sits right after the first page's segment table.
        var segments = bytes[26];
        // The page header has 27 fixed bytes, then one table byte per segment; with 1 segment the
        // packet starts at byte 28.
        var packet = bytes[(27 + segments)..];
        int channels, rate;
        long preSkip = 0;
        if (packet.Length >= 16 && packet[0] == 1 && packet[1..7].SequenceEqual("vorbis"u8))
        {
            channels = packet[11];
            rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(packet.Slice(12, 4));
        }
        else if (packet.Length >= 19 && packet[..8].SequenceEqual("OpusHead"u8))
        {
            channels = packet[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(packet.Slice(10, 2));
            rate = 48000; // Opus granule positions always count 48 kHz samples
        }
        else
            return false;
        if (rate <= 0)
            return false;
        // Searches backwards because the last page's granule position tells where the sound ends.
        // Starting 27 bytes before the end leaves room for a whole page header.
        for (var at = bytes.Length - 27; at >= 0; at--)
        {
            if (bytes[at] != 'O' || !bytes.Slice(at, 4).SequenceEqual("OggS"u8))
                continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.Slice(at + 6, 8));
            // A granule of -1 marks a page on which no packet ends, so an earlier page has to give
            // the position.
            if (granule < 0)
                continue;
            // Opus counts its pre-skip samples in the granule though they are not played: (96312 -
            // 312) / 48000 is 2 seconds. For Vorbis the pre-skip is 0.
            info = new AudioFileInfo((float)(Math.Max(0, granule - preSkip) / (double)rate), channels, rate);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Kilobits per second, indexed by the 4-bit field of the frame header. The loop refuses
    /// indexes 0 and 15 before it looks anything up.
    /// </summary>
    private static readonly int[] Mpeg1Layer3Bitrates = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0];
    private static readonly int[] Mpeg2Layer3Bitrates = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0];
    private static readonly int[] Mpeg1Rates = [44100, 48000, 32000, 0];

    private static bool TryReadMp3(ReadOnlySpan<byte> bytes, out AudioFileInfo info)
    {
        info = default;
        var at = 0;
        // The ID3 tag size has 7 bits in each byte: 0, 0, 2, 1 means 257, so the frames are looked
        // for from byte 267.
        if (bytes.Length >= 10 && bytes[..3].SequenceEqual("ID3"u8))
            at = 10 + (bytes[6] << 21 | bytes[7] << 14 | bytes[8] << 7 | bytes[9]);
        long samples = 0;
        int rate = 0, channels = 0, frames = 0;
        while (at + 4 <= bytes.Length)
        {
            // A frame starts with eleven set bits. Until the first frame is found the search moves
            // on byte by byte; after that, anything else ends the count.
            if (bytes[at] != 0xFF || (bytes[at + 1] & 0xE0) != 0xE0)
            {
                if (frames > 0) break; // trailing tag
                at++;
                continue;
            }
            var version = (bytes[at + 1] >> 3) & 3; // 3 = MPEG1, 2 = MPEG2, 0 = MPEG2.5
            var layer = (bytes[at + 1] >> 1) & 3;   // 1 = layer III
            var bitrateIndex = bytes[at + 2] >> 4;
            var rateIndex = (bytes[at + 2] >> 2) & 3;
            var padding = (bytes[at + 2] >> 1) & 1;
            if (version == 1 || layer != 1 || rateIndex == 3 || bitrateIndex is 0 or 15)
            {
                if (frames > 0) break;
                at++;
                continue;
            }
            var mpeg1 = version == 3;
            // MPEG2 runs at half the MPEG1 rate and MPEG2.5 at a quarter: 44100, 22050, 11025.
            var frameRate = Mpeg1Rates[rateIndex] / (mpeg1 ? 1 : version == 2 ? 2 : 4);
            var bitrate = (mpeg1 ? Mpeg1Layer3Bitrates : Mpeg2Layer3Bitrates)[bitrateIndex] * 1000;
            var perFrame = mpeg1 ? 1152 : 576;
            // Frame size in bytes, rounded down: 144 * 128000 / 44100 gives 417, or 418 with
            // padding. The order of the integer operations matters, as an early division would
            // lose bytes and miss the next frame.
            var length = perFrame / 8 * bitrate / frameRate + padding;
            if (length < 4)
                break;
            rate = frameRate;
            channels = (bytes[at + 3] >> 6) == 3 ? 1 : 2;
            // Adding up samples per frame keeps the length right when the bitrate varies.
            samples += perFrame;
            frames++;
            at += length;
        }
        if (frames == 0 || rate == 0)
            return false;
        info = new AudioFileInfo((float)(samples / (double)rate), channels, rate);
        return true;
    }
}
