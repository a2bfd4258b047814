/*
 * Tests the clock of AudioPlayback, which works out from clip length, pitch and elapsed time where
 * a sound is and when it ends. No sound is played: tests call Advance with a time step, and a
 * HeadlessAudioBackend records the commands a real device would get. Assertions look at both
 * sides, the state of the source and the recorded events. The device is shared by the sources of
 * one test, and xUnit gives each test a fresh one.
 */
using Brontel.Platform.Audio;

namespace Brontel.Platform.Tests.Audio;

public sealed class AudioPlaybackTests
{
    private readonly HeadlessAudioBackend device = new();

    /// <summary>
    /// The path leads nowhere on purpose: the length comes from the AudioFileInfo, so no file is
    /// needed.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, "/nowhere/" + name + ".wav", new AudioFileInfo(seconds, 1, 44100));

    private AudioPlayback Source(float seconds, bool loop = false)
    {
        var source = new AudioPlayback(device) { Clip = Clip(seconds) };
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Counts the calls to Advance up to and including the one that stops the source. A source
    /// still playing at the limit gives -1, which matches no expected count.
    /// </summary>
    private static int FramesUntilStopped(AudioPlayback source, float dt, int limit = 10000)
    {
        for (var i = 1; i <= limit; i++)
        {
            source.Advance(dt);
            if (!source.IsPlaying) return i;
        }
        return -1;
    }

    /// <summary>
    /// The count is length / (pitch * dt), rounded up: 0.03 seconds at 1/60 is 1.8 frames, so 2.
    /// The 180-frame case checks that summing many small steps does not add a frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.1f, 10)]
    [InlineData(1f, 2f, 0.1f, 5)]
    [InlineData(1f, 0.5f, 0.1f, 20)]
    [InlineData(0.03f, 1f, 1f / 60f, 2)]
    [InlineData(3f, 1f, 1f / 60f, 180)]
    public void A_clip_ends_when_its_length_has_played_at_its_pitch(float length, float pitch, float dt, int frames)
    {
        var source = Source(length);
        source.Pitch = pitch;
        var ended = 0;
        source.Ended += () => ended++;
        source.Play();

        Assert.Equal(frames, FramesUntilStopped(source, dt));
        Assert.Equal(1, ended);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_pitch_of_zero_holds_the_sound_and_keeps_it_playing()
    {
        var source = Source(1f);
        source.Play();
        source.Advance(0.25f);
        source.Pitch = 0f;
        // Ten seconds pass at pitch 0 without moving the position, yet IsPlaying stays true,
        // unlike after Pause.
        for (var i = 0; i < 100; i++) source.Advance(0.1f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);
        source.Pitch = 1f;
        // 0.75 seconds remain, which is 7.5 steps of 0.1, so the eighth ends it.
        Assert.Equal(8, FramesUntilStopped(source, 0.1f));
        Assert.Equal(["play", "pause", "play", "stop"], device.Events.Select(e => e.Action));
        // The device is paused at pitch 0 and gets a second play when the pitch rises, so that
        // event must carry the held position of 0.25.
        Assert.Equal(0.25f, device.Events[2].Position, 4);
    }

    [Fact]
    public void A_sound_started_at_pitch_zero_reaches_the_device_when_the_pitch_rises()
    {
        var source = Source(1f);
        source.Pitch = 0f;
        source.Play();
        source.Advance(1f);
        Assert.Empty(device.Events);

        // Setting the pitch is enough to start the device; no Advance is needed in between.
        source.Pitch = 1f;
        Assert.Equal("play", device.Events.Single().Action);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Pause_and_resume_hold_and_continue_the_position()
    {
        var source = Source(1f);
        source.Play();
        source.Advance(0.5f);
        source.Pause();
        // Time passed while paused does not count, so half a second is left after Resume: 5 steps
        // of 0.1.
        source.Advance(5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 4);

        source.Resume();
        Assert.True(source.IsPlaying);
        Assert.Equal(5, FramesUntilStopped(source, 0.1f));
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_never_ends_by_itself()
    {
        var source = Source(1f, loop: true);
        source.Play();
        // 2.5 seconds on a one-second clip leave the position at 0.5. Single also checks that
        // wrapping sends the device no further event.
        for (var i = 0; i < 25; i++) source.Advance(0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.True(device.Events.Single().Loop);
    }

    [Fact]
    public void Play_starts_at_a_position_set_before_and_restarts_a_playing_clip()
    {
        var source = Source(2f);
        source.Time = 1.5f;
        source.Play();
        // From 1.5 of 2 seconds, 0.5 remain. Reaching the end rewinds, so the next Play starts at
        // 0; the one after it interrupts a playing clip and starts at 0 as well.
        Assert.Equal(5, FramesUntilStopped(source, 0.1f));

        source.Play();
        source.Advance(1f);
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal([1.5f, 0f, 0f], device.Events.Where(e => e.Action == "play").Select(e => e.Position));
    }

    [Fact]
    public void Stop_rewinds_and_a_source_without_a_clip_plays_nothing()
    {
        var source = Source(1f);
        source.Play();
        source.Advance(0.3f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        // Play without a clip must do nothing and must not throw.
        var empty = new AudioPlayback(device);
        empty.Play();
        Assert.False(empty.IsPlaying);
    }

    [Fact]
    public void Several_sources_play_at_once_each_on_its_own_clock()
    {
        var shortOne = Source(0.2f);
        var longOne = Source(0.5f);
        shortOne.Play();
        longOne.Play();
        var stopped = new List<(int frame, string which)>();
        for (var frame = 1; frame <= 10; frame++)
        {
            // Remembers who was playing before the advance, so a stop is recorded only in the
            // frame where it happens: 0.2 / 0.1 = 2 and 0.5 / 0.1 = 5.
            var (a, b) = (shortOne.IsPlaying, longOne.IsPlaying);
            shortOne.Advance(0.1f);
            longOne.Advance(0.1f);
            if (a && !shortOne.IsPlaying) stopped.Add((frame, "short"));
            if (b && !longOne.IsPlaying) stopped.Add((frame, "long"));
        }
        Assert.Equal([(2, "short"), (5, "long")], stopped);
    }

    [Fact]
    public void Volume_and_pitch_reach_the_device_when_the_clip_plays()
    {
        var source = Source(1f);
        source.Volume = 0.3f;
        source.Pitch = 1.5f;
        source.Play();
        // Single shows that setting volume and pitch before Play sends no events; both values
        // travel with the play event.
        var play = device.Events.Single();
        Assert.Equal((0.3f, 1.5f), (play.Volume, play.Pitch));
    }
}
