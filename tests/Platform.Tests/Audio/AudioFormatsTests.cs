/*
 * Checks that AudioFormats.TryRead gets length, channels and rate from the bytes AudioFiles
 * builds, and returns false for input it cannot read.
 */
using Brontel.Platform.Audio;

namespace Brontel.Platform.Tests.Audio;

public sealed class AudioFormatsTests
{
    /// <summary>
    /// The upper-case "OGG" checks that case does not matter. An MP3 frame holds 1152 samples, so
    /// 100 frames last about 2.612 seconds.
    /// </summary>
    public static TheoryData<string, byte[], float, int, int> Files => new()
    {
        { "wav", AudioFiles.Wav(0.03f, 22050, 1), 0.03f, 1, 22050 },
        { "wav", AudioFiles.Wav(2.5f, 44100, 2), 2.5f, 2, 44100 },
        { "ogg", AudioFiles.OggVorbis(44100 * 32, 44100), 32f, 2, 44100 },
        { "OGG", AudioFiles.OggVorbis(48000 * 6 / 5, 48000, 1), 1.2f, 1, 48000 },
        { "mp3", AudioFiles.Mp3(100), 100 * 1152 / 44100f, 2, 44100 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_length_is_read_from_the_headers(string extension, byte[] bytes, float seconds, int channels, int rate)
    {
        Assert.True(AudioFormats.TryRead(bytes, extension, out var info));
        Assert.Equal(seconds, info.Length, 3);
        Assert.Equal((channels, rate), (info.Channels, info.SampleRate));
    }

    /// <summary>
    /// The WAV cut to 30 bytes ends inside its format chunk, before the data size. The "flac" case
    /// holds a valid WAV, so the extension alone must be enough to refuse it.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "wav", [] },
        { "wav", AudioFiles.Wav(1f)[..30] },
        { "ogg", "OggS not really"u8.ToArray() },
        { "mp3", new byte[100] },
        { "flac", AudioFiles.Wav(1f) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Files_that_are_not_sounds_we_know_are_refused(string extension, byte[] bytes)
    {
        Assert.False(AudioFormats.TryRead(bytes, extension, out _));
    }
}
