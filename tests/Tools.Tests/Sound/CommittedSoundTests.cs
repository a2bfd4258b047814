/*
 * Checks each committed sound file against a table of planned path, length, looping and kind. The
 * first test ties the table to the recipe catalog, so neither can gain or lose a sound alone; the
 * theories then take the table row by row and read the file from disk. Format and length are
 * checked through the tool's own decoder and again through the game's reader, loudness and loop
 * seams on the decoded samples. The last two tests look at the set as a whole: whether it is
 * current and how much space it takes.
 */
using Brontel.Platform.Audio;
using Brontel.Tools.Sound;

namespace Brontel.Tools.Tests.Sound;

/// <summary>The files in content/resources against the content plan: where they are, how long, how loud, how they loop.</summary>
public class CommittedSoundTests
{
    /// <summary>
    /// Found by searching from the test's output folder; a null result means the tests run
    /// elsewhere, and stopping here says so plainly.
    /// </summary>
    private static readonly Workspace Ws = new(Workspace.FindRoot(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("tests run inside the repository"));

    // Path, seconds, loops, kind: as the content plan lists them.
    public static TheoryData<string, double, bool, SoundKind> Plan => new()
    {
        { "Sounds/BGM/Boss", 32, true, SoundKind.Music },
        { "Sounds/BGM/Stage_Normal", 40, true, SoundKind.Music },
        { "Sounds/BGM/Bad", 24, true, SoundKind.Music },
        { "Sounds/BGM/Clear", 16, true, SoundKind.Music },
        { "Sounds/BGM/Clear2", 32, true, SoundKind.Music },
        { "Sounds/BGM/Ero", 24, true, SoundKind.Music },
        { "Sounds/BGM/Heta", 20, true, SoundKind.Music },
        { "Sounds/BGM/DarkMagic", 40, true, SoundKind.Music },
        { "Sounds/SE/Click", 0.03, false, SoundKind.Effect },
        { "Sounds/SE/Sword_Slush", 0.4, false, SoundKind.Effect },
        { "Sounds/SE/Heal", 0.9, false, SoundKind.Effect },
        { "Sounds/SE/Punch", 0.2, false, SoundKind.Effect },
        { "Sounds/SE/PokuPokuTin", 0.9, false, SoundKind.Effect },
        { "Sounds/SE/GetItem", 0.6, false, SoundKind.Effect },
        { "Sounds/SE/Dogon", 0.8, false, SoundKind.Effect },
        { "Sounds/SE/Uma", 1.0, false, SoundKind.Effect },
        { "Sounds/SE/Door", 0.9, false, SoundKind.Effect },
        { "Sounds/SE/Sleep", 1.6, false, SoundKind.Effect },
        { "Sounds/SE/Chant", 1.8, false, SoundKind.Effect },
        { "Sounds/SE/Manuke", 1.2, false, SoundKind.Effect },
        { "Sounds/SE/Punch_Strong", 0.5, false, SoundKind.Effect },
        { "Sounds/SE/GameClear", 2.0, false, SoundKind.Effect },
        { "Sounds/SE/GameOver", 2.2, false, SoundKind.Effect },
        { "novel/data/bgm/amb_rain", 8, true, SoundKind.Ambience },
        { "novel/data/bgm/amb_fridge", 6, true, SoundKind.Ambience },
        { "novel/data/bgm/amb_basement", 10, true, SoundKind.Ambience },
        { "novel/data/sound/musicbox", 6, true, SoundKind.EffectLoop },
        { "novel/data/sound/phone_ring", 3, true, SoundKind.EffectLoop },
        { "novel/data/sound/tape_whir", 1.2, false, SoundKind.Effect },
    };

    [Fact]
    public void The_catalog_makes_exactly_the_planned_sounds()
    {
        // Both sides are sorted ordinally, so the order of the two lists is free, but a sound
        // missing from one side or listed twice still fails.
        var planned = Plan.Select(row => (string)row[0]).OrderBy(p => p, StringComparer.Ordinal);
        Assert.Equal(planned, Catalog.All.Select(r => r.Path).OrderBy(p => p, StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Plan))]
    public void Each_file_is_mono_16_bit_44_1_kHz_pcm_of_the_planned_length(string path, double seconds, bool loops, SoundKind kind)
    {
        var wav = Wav.Decode(File.ReadAllBytes(Path.Combine(Ws.ResourceRoot, path + ".wav")));
        Assert.Equal((1, 44100, 16), (wav.Channels, wav.Rate, wav.Bits));
        // Rounded before the cast, because a product such as 1.2 * 44100 may come out a hair under
        // 52920 and a bare cast would then expect one sample too few.
        Assert.Equal((int)Math.Round(seconds * 44100), wav.Samples.Length);
        // Single also fails when two recipes claim the same path.
        var recipe = Catalog.All.Single(r => r.Path == path);
        Assert.Equal((loops, kind), (recipe.Loops, recipe.Kind));
    }

    [Theory]
    [MemberData(nameof(Plan))]
    public void The_games_audio_reader_sees_the_planned_length(string path, double seconds, bool loops, SoundKind kind)
    {
        // The theories share one table of four columns, so each has to take four parameters; the
        // discard marks those it doesn't need as left out on purpose.
        _ = (loops, kind);
        Assert.True(AudioFormats.TryRead(File.ReadAllBytes(Path.Combine(Ws.ResourceRoot, path + ".wav")), ".wav", out var info));
        Assert.Equal((1, 44100), (info.Channels, info.SampleRate));
        // Compared to three decimals, since a length made of whole samples needn't equal the
        // planned seconds exactly.
        Assert.Equal(seconds, info.Length, 3);
    }

    [Theory]
    [MemberData(nameof(Plan))]
    public void Peaks_stay_under_their_ceiling_and_music_sits_near_minus_16_lufs(string path, double seconds, bool loops, SoundKind kind)
    {
        _ = seconds;
        var samples = Wav.Decode(File.ReadAllBytes(Path.Combine(Ws.ResourceRoot, path + ".wav"))).Samples;
        double peak = Measure.PeakDb(samples);
        // Music and ambience are set by loudness, so their peak only has to keep a margin of 1 dB
        // below full scale. Effects, looping ones such as musicbox included, are set by their peak
        // and get a narrow window.
        if (kind is SoundKind.Music or SoundKind.Ambience)
            Assert.InRange(peak, -30, -1.0);
        else
            Assert.InRange(peak, -3.5, -3.0); // effects are normalized to -3 dBFS
        // One unit either way of the target: -16 LUFS for music and -24 for ambience, which lies
        // under other sound. Effects have no loudness target.
        if (kind == SoundKind.Music) Assert.InRange(Measure.Lufs(samples, loops), -17, -15);
        if (kind == SoundKind.Ambience) Assert.InRange(Measure.Lufs(samples, loops), -25, -23);
    }

    [Theory]
    [MemberData(nameof(Plan))]
    public void Loops_join_without_a_click_and_one_shots_start_and_end_on_silence(string path, double seconds, bool loops, SoundKind kind)
    {
        _ = (seconds, kind);
        var s = Wav.Decode(File.ReadAllBytes(Path.Combine(Ws.ResourceRoot, path + ".wav"))).Samples;
        if (loops)
        {
            Assert.True(Measure.SeamRatio(s) < 1, $"seam ratio {Measure.SeamRatio(s)}");
            // Widened to int first, because Math.Abs on a short throws for -32768. The limit of
            // 400 is about 1.2 percent of full scale.
            Assert.InRange(Math.Abs((int)s[0]), 0, 400); // the first play starts near a zero crossing
        }
        else
        {
            // One-shots are held closer, to 64 or about 0.2 percent of full scale, since they
            // start from silence and end in it.
            Assert.InRange(Math.Abs((int)s[0]), 0, 64);
            Assert.InRange(Math.Abs((int)s[^1]), 0, 64);
        }
    }

    [Fact]
    public void The_committed_files_are_what_the_recipes_render_now()
    {
        // Check returns a list of problems, so an empty one means that all is current. The full
        // form is asked for here; the tests on a copy use the quick one.
        Assert.Empty(Ws.Check(full: true));
    }

    [Fact]
    public void All_sound_files_together_stay_small()
    {
        // Reading the length of a file that doesn't exist throws, so a missing sound fails here
        // too and can't make the total look small.
        long bytes = Catalog.All.Sum(r => new FileInfo(Ws.FileOf(r)).Length);
        Assert.InRange(bytes, 1, 60L * 1024 * 1024);
    }
}
