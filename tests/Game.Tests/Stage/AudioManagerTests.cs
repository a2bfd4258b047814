/*
 * Tests how AudioManager fades, stops and keeps its sounds, using a SoundWorld whose host is run
 * for set times. A sound is fetched by path and kind with getAudio, given a volume, fade time and
 * end callback, and then played. Volumes are compared with a small tolerance while a fade is
 * running, because they change frame by frame.
 */
using Novel;

namespace Brontel.Game.Tests.Stage;

public sealed class AudioManagerTests
{
    private const string Rain = "novel/data/bgm/amb_rain";
    private const string Fridge = "novel/data/bgm/amb_fridge";
    private const string Basement = "novel/data/bgm/amb_basement";

    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(2f, 0.5f)]
    public void A_fade_in_rises_linearly_to_its_volume_and_reports_its_end_once(float time, float vol)
    {
        using var w = new SoundWorld();
        var audio = new AudioManager();
        var ends = 0;
        var channel = audio.getAudio(Rain, AudioType.Bgm);
        channel.time = time;
        channel.vol = vol;
        channel.completeDelegate = () => ends++;
        channel.play();
        Assert.True(channel.audioSource!.IsPlaying);
        Assert.Equal(0f, channel.audioSource.Volume);

        // Half the fade gives half the volume, for example 0.4 after 0.5 s on the way to 0.8. The
        // full time that follows runs past the end, so an end reported twice would be counted.
        w.Host.RunFor(time / 2);
        Assert.Equal(vol / 2, channel.audioSource.Volume, 0.03f);
        Assert.Equal(0, ends);
        w.Host.RunFor(time);
        Assert.Equal(vol, channel.audioSource.Volume, 0.0001f);
        Assert.Equal(1, ends);
        Assert.True(channel.audioSource.IsPlaying);
    }

    [Fact]
    public void A_fade_out_falls_linearly_from_the_set_volume_then_stops_and_reports()
    {
        using var w = new SoundWorld();
        var audio = new AudioManager();
        var channel = audio.getAudio(Rain, AudioType.Bgm);
        channel.vol = 0.6f;
        // A fade time of 0 brings the sound to its full 0.6 within the two steps, so the fade-out
        // starts from a known volume.
        channel.time = 0f;
        channel.play();
        w.Host.Step(2);
        var ends = 0;
        audio.stopAudio(Rain, AudioType.Bgm, 1f, () => ends++);
        w.Host.RunFor(0.25f);
        // A quarter of the 1 s fade has passed, which leaves three quarters of 0.6, or 0.45.
        Assert.Equal(0.45f, channel.audioSource!.Volume, 0.03f);
        Assert.True(channel.audioSource.IsPlaying);
        w.Host.RunFor(1f);
        Assert.False(channel.audioSource.IsPlaying);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Stopping_a_whole_channel_reports_once_per_object_and_leaves_the_other_channel()
    {
        using var w = new SoundWorld();
        var audio = new AudioManager();
        foreach (var file in new[] { Rain, Fridge, Basement })
            audio.getAudio(file, AudioType.Bgm).play();
        var door = audio.getAudio("novel/data/sound/tape_whir", AudioType.Sound);
        // Looping keeps this sound going by itself, so if it is silent at the end, the stop has
        // reached the wrong channel.
        door.audioSource!.Loop = true;
        door.play();
        w.Host.Step(2);
        var ends = 0;
        // An empty path means every sound of that kind. The callback runs once for each of the
        // three, not once for the whole call, so a caller must count.
        audio.stopAudio("", AudioType.Bgm, 1f, () => ends++);
        w.Host.RunFor(1.2f);
        Assert.Equal(3, ends);
        Assert.All(audio.dicBgm.Values, a => Assert.False(a.audioSource!.IsPlaying));
        Assert.True(door.audioSource.IsPlaying);
    }

    [Fact]
    public void An_empty_channel_reports_nothing_and_a_path_is_one_object_per_kind()
    {
        using var w = new SoundWorld();
        var audio = new AudioManager();
        var ends = 0;
        // With nothing to stop the callback does not run at all, so code must not wait for it when
        // the channel may be empty.
        audio.stopAudio("", AudioType.Sound, 0f, () => ends++);
        w.Host.Step(3);
        Assert.Equal(0, ends);
        Assert.Same(audio.getAudio(Rain, AudioType.Bgm), audio.getAudio(Rain, AudioType.Bgm));
        Assert.NotSame(audio.getAudio(Rain, AudioType.Bgm), audio.getAudio(Rain, AudioType.Sound));
    }

    [Fact]
    public void Objects_of_a_scene_that_went_are_forgotten()
    {
        using var w = new SoundWorld();
        var audio = new AudioManager();
        var old = audio.getAudio(Rain, AudioType.Bgm);
        w.World.LoadScene("Demo");
        w.Host.Step(2);
        Assert.True(old.IsDestroyed);
        // Sounds destroyed with their scene drop out of the dictionary. The same path then gives a
        // new object, so a reference kept across a scene change must be fetched again.
        Assert.Empty(audio.getDic(AudioType.Bgm));
        Assert.NotSame(old, audio.getAudio(Rain, AudioType.Bgm));
    }
}
