/*
 * Checks how audio sources load, play, pause and end on a headless backend that has no sound
 * device. Each test gets its own world of generated sound files, starts a source, moves the world
 * on by frames or seconds, and then reads the source's state, the count of playing sounds or the
 * backend's event log. Real time plays no part: a clip ends once enough frames have been stepped,
 * so the expected numbers follow from clip length, pitch and a frame of 1/60 second.
 */
using Brontel.Platform.Audio;

namespace Brontel.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Tests below depend on these lengths: Click at 0.03 s is shorter than two frames, and Boss
    /// has 44100 * 32 samples at 44100 per second, which makes 32 s. Broken.wav has a sound's
    /// extension but holds plain text.
    /// </summary>
    private readonly TestWorld t = new(c => c
        .Write("resources/Sounds/SE/Click.wav", AudioFiles.Wav(0.03f))
        .Write("resources/Sounds/SE/GameOver.wav", AudioFiles.Wav(2.5f))
        .Write("resources/Sounds/BGM/Boss.ogg", AudioFiles.OggVorbis(44100 * 32, 44100))
        .Write("resources/Sounds/SE/Broken.wav", "not a sound"u8.ToArray())
        .Write("resources/InHouse/Prefabs/SeObject.prefab.json", """
            { "name": "SeObject", "components": [ { "$type": "AudioSource", "clip": "Sounds/SE/GameOver", "volume": 0.5, "pitch": 2, "playOnAwake": true } ] }
            """));

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Puts the source on a new object each time, so several can play at once. It is returned
    /// silent; the caller sets the pitch if needed and calls Play.
    /// </summary>
    private AudioSource Source(string clip, bool loop = false)
    {
        var source = t.Make("Se").AddComponent<AudioSource>();
        source.Clip = t.World.Resources.Load<AudioClip>(clip);
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The cast gives access to the event log and holds only while the world runs on the headless
    /// backend.
    /// </summary>
    private HeadlessAudioBackend Device => (HeadlessAudioBackend)AudioSystem.For(t.World).Backend;

    [Theory]
    [InlineData("Sounds/SE/Click", 0.03f, false)]
    [InlineData("Sounds/SE/GameOver", 2.5f, false)]
    [InlineData("Sounds/BGM/Boss", 32f, true)]
    public void Clips_load_with_their_length_and_long_ones_stream(string path, float length, bool streamed)
    {
        var clip = t.World.Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.Equal(length, clip.Length, 3);
        Assert.Equal(streamed, clip.IsStreamed);
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], clip.Name);
    }

    [Fact]
    public void A_file_that_is_not_a_sound_loads_as_nothing_with_an_error()
    {
        Assert.Null(t.World.Resources.Load<AudioClip>("Sounds/SE/Broken"));
        // Counted before the missing file is tried, so the single error belongs to the broken one;
        // for the missing file only the null result is checked.
        Assert.Single(t.Errors);
        Assert.Null(t.World.Resources.Load<AudioClip>("Sounds/SE/Missing"));
    }

    /// <summary>
    /// The frame count is length / pitch * 60: 2.5 s gives 150 at pitch 1, 75 at pitch 2 and 300 at
    /// pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 150)]
    [InlineData(2f, 75)]
    [InlineData(0.5f, 300)]
    public void Without_a_device_a_clip_stops_playing_when_it_would_have_ended(float pitch, int frames)
    {
        var source = Source("Sounds/SE/GameOver");
        source.Pitch = pitch;
        source.Play();
        var stoppedAt = -1;
        // The limit of 400 lies above the longest case of 300. If the clip never ends, stoppedAt
        // stays -1 and the comparison fails.
        for (var f = 1; f <= 400 && stoppedAt < 0; f++)
        {
            t.Step();
            if (!source.IsPlaying) stoppedAt = f;
        }
        Assert.Equal(frames, stoppedAt);
        Assert.False(AudioSystem.For(t.World).Backend.HasDevice);
    }

    [Fact]
    public void Music_keeps_playing_through_a_time_scale_of_zero_but_a_pitch_of_zero_holds_it()
    {
        var music = Source("Sounds/SE/GameOver");
        music.Play();
        // Sound runs on unscaled time: one second at a time scale of zero still moves the position
        // to 1 s.
        t.World.Time.TimeScale = 0f;
        t.Host.RunFor(1f);
        Assert.Equal(1f, music.Time, 2);

        music.Pitch = 0f;
        t.Host.RunFor(10f);
        // Unlike a paused source, one held by a pitch of zero still counts as playing.
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Time, 2);

        music.Pitch = 1f;
        // 1 s of the 2.5 s has been played, so 1.5 s are left; the extra 0.05 s carries the run
        // past the end.
        t.Host.RunFor(1.55f);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Pausing_holds_the_music_and_unpausing_goes_on()
    {
        var music = Source("Sounds/BGM/Boss", loop: true);
        music.Play();
        t.Host.RunFor(1f);
        music.Pause();
        t.Host.RunFor(5f);
        Assert.False(music.IsPlaying);
        music.UnPause();
        t.Host.RunFor(1f);
        Assert.True(music.IsPlaying);
        // The five paused seconds do not count: 1 s before and 1 s after give 2 s.
        Assert.Equal(2f, music.Time, 1);
        Assert.Equal(["play", "pause", "resume"], Device.Events.Select(e => e.Action));
    }

    [Fact]
    public void Several_effects_overlap_and_each_ends_on_its_own()
    {
        var click = Source("Sounds/SE/Click");
        var over = Source("Sounds/SE/GameOver");
        click.Play();
        over.Play();
        // Two frames are about 0.033 s, just past the end of Click and far short of the 2.5 s of
        // GameOver.
        t.Step(2);
        Assert.False(click.IsPlaying);
        Assert.True(over.IsPlaying);
        Assert.Equal(1, AudioSystem.For(t.World).PlayingCount);
    }

    [Fact]
    public void Destroying_or_disabling_a_source_stops_its_sound()
    {
        // Both sources loop, so neither can end by itself and a count of zero must come from the
        // destroy and the disable.
        var a = Source("Sounds/BGM/Boss", loop: true);
        var b = Source("Sounds/BGM/Boss", loop: true);
        a.Play();
        b.Play();
        t.Step();
        t.World.Destroy(a.GameObject);
        b.Enabled = false;
        t.Step();
        Assert.False(b.IsPlaying);
        Assert.Equal(0, AudioSystem.For(t.World).PlayingCount);
        Assert.Equal(2, Device.Events.Count(e => e.Action == "stop"));
    }

    [Fact]
    public void A_source_from_a_template_takes_its_clip_and_settings_and_plays_on_awake()
    {
        var template = t.World.Resources.Load<GameObject>("InHouse/Prefabs/SeObject");
        Assert.NotNull(template);
        var source = t.World.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Equal("GameOver", source.Clip?.Name);
        Assert.Equal((0.5f, 2f), (source.Volume, source.Pitch));
        Assert.True(source.IsPlaying);
        // The template sets pitch 2, so the 2.5 s clip is over after 1.25 s.
        t.Host.RunFor(1.25f);
        Assert.False(source.IsPlaying);
        // playOnAwake starts the instance only; the loaded template stays silent.
        Assert.False(template.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_source_without_a_clip_plays_silence_and_reports_nothing()
    {
        var source = t.Make("Empty").AddComponent<AudioSource>();
        source.Play();
        t.Step();
        Assert.False(source.IsPlaying);
        Assert.Empty(t.Errors);
    }
}
