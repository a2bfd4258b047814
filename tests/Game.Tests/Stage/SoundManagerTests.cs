/*
 * Checks the sound manager and the objects that play single effects, inside a SoundWorld that
 * counts how often each clip is started. Music is prepared with PreLoadBgm and then started with
 * PlayBgm on one lasting source, while each effect gets an object of its own that removes itself
 * when done. Switches and the toggled volume go through SaveData, so tests of stored values either
 * read the keys or open a second world on the same folder. The fade tests at the end skip the
 * manager's PlaySound and run the effect object directly.
 */
using Brontel.Platform;
using SystemQuillon;
using static SystemQuillon.SoundManager;

namespace Brontel.Game.Tests.Stage;

public sealed class SoundManagerTests
{
    [Fact]
    public void A_first_launch_has_effects_and_music_on_at_full_volume()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        Assert.Equal((1f, true, true), (sound.SeVolume, sound.CanPlaySe, sound.CanPlayBgm));
    }

    [Fact]
    public void The_switches_are_stored_and_read_back_on_the_next_launch()
    {
        var data = Path.Combine(Path.GetTempPath(), "brontel-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new SoundWorld(data))
            {
                var sound = first.Manager();
                sound.TogglePlaySe(false);
                sound.TogglePlayBgm(false, BgmType.Main);
                // From the full volume of a first launch the toggle goes to 0, which is the value
                // expected after the relaunch.
                sound.ToggleSeVolume();
                first.Host.Step();
            }
            using var next = new SoundWorld(data);
            var again = next.Manager();
            Assert.Equal((0f, false, false), (again.SeVolume, again.CanPlaySe, again.CanPlayBgm));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Whatever is above zero goes to off, so 0.5 becomes 0 and not 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void Toggling_the_effect_volume_goes_between_off_and_full(float before, float after)
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        sound.SeVolume = before;
        sound.ToggleSeVolume();
        Assert.Equal(after, sound.SeVolume);
        // The fallback of -1 cannot be a result of the toggle, so a value that was not stored
        // would show up.
        Assert.Equal(after, SaveData.Load("SeVolume", -1f));
    }

    [Fact]
    public void The_same_music_twice_starts_once_and_loops()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        sound.PreLoadBgm(BgmType.Main);
        sound.PlayBgm(BgmType.Main);
        w.Host.Step(10);
        // Repeating both calls while the piece plays must leave the count of starts at one.
        sound.PreLoadBgm(BgmType.Main);
        sound.PlayBgm(BgmType.Main);
        Assert.Equal(1, w.Plays("Stage_Normal"));
        Assert.True(sound.BgmSource!.Loop);
        Assert.True(sound.IsPlaying());
        Assert.Equal("Sounds/BGM/Stage_Normal", sound.PlayingBgmKey);
    }

    [Fact]
    public void Music_prepared_while_off_plays_when_music_is_switched_on()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        sound.TogglePlayBgm(false, BgmType.Main);
        // While music is off, Boss is prepared and asked for: the object is made but no clip is
        // started.
        sound.PreLoadBgm(BgmType.Boss);
        sound.PlayBgm(BgmType.Boss);
        Assert.Equal(0, w.Plays("Boss"));
        Assert.NotNull(sound.BgmObject);

        // Main is passed here, yet Boss starts: the prepared piece takes precedence over the
        // argument.
        sound.TogglePlayBgm(true, BgmType.Main);
        Assert.Equal(1, w.Plays("Boss"));
        Assert.Equal(0, w.Plays("Stage_Normal"));
        Assert.True(SaveData.Load("CanPlayBgm", false));
    }

    [Fact]
    public void Stopping_and_resuming_brings_the_same_music_back()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        sound.PreLoadBgm(BgmType.Clear);
        sound.PlayBgm(BgmType.Clear);
        sound.StopBgm();
        Assert.False(sound.IsPlaying());
        // Stopping moves the key to PlayingBgmKeyUntilStop, which is what ResumeBgm starts from;
        // resuming moves it back.
        Assert.Equal(("", "Sounds/BGM/Clear"), (sound.PlayingBgmKey, sound.PlayingBgmKeyUntilStop));
        sound.ResumeBgm();
        Assert.True(sound.IsPlaying());
        Assert.Equal(("Sounds/BGM/Clear", ""), (sound.PlayingBgmKey, sound.PlayingBgmKeyUntilStop));
    }

    [Fact]
    public void Music_none_stops_what_plays()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        sound.PreLoadBgm(BgmType.Heta);
        sound.PlayBgm(BgmType.Heta);
        sound.PlayBgm(BgmType.None);
        Assert.False(sound.IsPlaying());
        Assert.Equal("", sound.PlayingBgmKey);
    }

    [Fact]
    public void A_new_volume_reaches_the_music_at_once_and_only_later_effects()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        sound.PreLoadBgm(BgmType.Main);
        sound.PlayBgm(BgmType.Main);
        sound.PlaySound(SeType.Chant);
        // Taken before the second effect exists, since Single throws on more than one match.
        var earlier = w.World.FindObjectsOfType<SeObjectModel>().Single();
        sound.SetVolume(0.3f);
        sound.PlaySound(SeType.Chant);
        var later = w.World.FindObjectsOfType<SeObjectModel>().Single(m => m != earlier);
        Assert.Equal(0.3f, sound.BgmSource!.Volume);
        // The running effect keeps the volume it was started with. SetVolume also leaves SaveData
        // alone, unlike ToggleSeVolume.
        Assert.Equal(1f, earlier.SeSource!.Volume);
        Assert.Equal(0.3f, later.SeSource!.Volume);
        Assert.False(SaveData.Exists("SeVolume"));
    }

    [Fact]
    public void Effects_switched_off_make_no_object()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        sound.TogglePlaySe(false);
        sound.PlaySound(SeType.Button_Click);
        Assert.Empty(w.World.FindObjectsOfType<SeObjectModel>());
        Assert.Equal(0, w.Plays("Click"));
    }

    public static TheoryData<string, SeType, string?, float> EffectEnds => new()
    {
        // effect, path (null: its own), pitch
        { "plays its clip", SeType.GetItem, null, 1f },
        { "twice as fast", SeType.GetItem, null, 2f },
        { "held at pitch 0", SeType.GetItem, null, 0f },
        { "without a clip", SeType.GetItem, "Sounds/SE/NoSuchSound", 1f },
    };

    [Theory]
    [MemberData(nameof(EffectEnds))]
    public void An_effect_object_goes_once_its_clip_has_played(string because, SeType se, string? path, float pitch)
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        // Pointing the effect at a sound that does not exist gives the case without a clip, which
        // counts as length 0.
        if (path != null)
            sound.SeDictionary[se] = path;
        var length = path == null ? sound.GetLength(se) : 0f;
        // A clip of one second at pitch 2 lasts half a second. Pitch 0 would divide by zero, and
        // the object is expected to stay for the clip's plain length.
        var played = pitch > 0f ? length / pitch : length;
        sound.PlaySound(se, pitch);
        var effect = w.World.FindObjectsOfType<SeObjectModel>().Single();
        Assert.True(effect.GameObject.IsPersistent, because);
        w.Host.RunFor(played * 0.9f);
        // At nine tenths of its time the object must still be there, except without a clip, where
        // it is already gone.
        Assert.Equal(played > 0f, !effect.IsDestroyed);
        w.Host.RunFor(played * 0.1f + 0.1f);
        Assert.True(effect.IsDestroyed, because);
    }

    [Fact]
    public void Effects_overlap_each_on_its_own_object()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        sound.PlaySound(SeType.Door);
        sound.PlaySound(SeType.Door);
        Assert.Equal(2, w.World.FindObjectsOfType<SeObjectModel>().Length);
        Assert.Equal(2, w.Plays("Door"));
    }

    [Theory]
    [InlineData(SeType.Button_Click, "Sounds/SE/Click")]
    [InlineData(SeType.Punch_Strong, "Sounds/SE/Punch_Strong")]
    [InlineData(SeType.GameOver, "Sounds/SE/GameOver")]
    public void Every_effect_and_piece_has_a_sound_that_exists(SeType se, string path)
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        Assert.Equal(path, sound.SeDictionary[se]);
        // The whole of both tables is walked, not just the row's effect. Pieces with an empty path
        // are left out, as they name no file.
        foreach (var p in sound.SeDictionary.Values.Concat(sound.BgmDictionary.Values.Where(p => p.Length > 0)))
            Assert.True(w.World.Resources.Exists(p, typeof(Brontel.Platform.Audio.AudioClip)), p);
        Assert.Equal("Sounds/BGM/Stage_Normal", sound.BgmDictionary[BgmType.Main]);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_outlives_scene_changes()
    {
        using var w = new SoundWorld();
        var first = w.Manager();
        var second = new GameObject("SoundManager").AddComponent<SoundManager>();
        // No frame is run before this check, so the second manager has to give way while it is
        // being added.
        Assert.True(second.IsDestroyed);
        first.PreLoadBgm(BgmType.Main);
        first.PlayBgm(BgmType.Main);
        w.World.LoadScene("Demo");
        w.Host.Step(2);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, SoundManager.Instance);
        Assert.True(first.IsPlaying());
    }

    [Fact]
    public void No_manager_in_the_scene_is_reported_by_its_type_name()
    {
        using var w = new SoundWorld();
        // Reading Instance is what writes the error, so this line has to come before the check of
        // the log.
        Assert.Null(SoundManager.Instance);
        Assert.Contains("SystemQuillon.SoundManageris nothing", w.Errors);
    }
}

/// <summary>
/// Covers the effect object's Play with a fade time, which these tests start as a coroutine on an
/// instance they make themselves.
/// </summary>
public sealed class SeObjectFadeTests
{
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(30f, true)]
    public void An_effect_with_a_fade_plays_then_steps_down_a_hundredth_a_frame_and_goes(float subTime, bool tooLong)
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        var length = sound.GetLength(SeType.Chant);
        var model = w.World.Instantiate(ResourcesCommon.LoadPrefab(SeObjectPrefab)!).GetComponent<SeObjectModel>()!;
        model.InitAudioSource(sound.SeDictionary[SeType.Chant], 0.7f, 1f);
        model.StartCoroutine(model.Play(0f, subTime));
        // The fade starts subTime before the clip's end: a clip of 2 seconds with 0.5 would start
        // at 1.5. A fade longer than the clip is logged and starts only at the end of the clip.
        var fadeAt = tooLong ? length : length - subTime;
        w.Host.RunFor(fadeAt - 0.05f);
        Assert.Equal(0.7f, model.SeSource!.Volume);
        w.Host.RunFor(0.1f);
        // Shortly into the fade the volume is near 1, not below 0.7: the steps count down from
        // full, whatever volume the effect was given.
        Assert.InRange(model.SeSource.Volume, 0.9f, 1f);
        // A hundred steps of a hundredth use up the full volume, after which the object goes.
        w.Host.Step(100);
        Assert.True(model.IsDestroyed);
        Assert.Equal(tooLong, w.World.Log.Lines.Any(l => l.Text == "フェードアウト時間が最大再生時間を超えています"));
    }

    [Fact]
    public void A_silent_effect_with_a_fade_goes_at_once()
    {
        using var w = new SoundWorld();
        w.Manager();
        var model = w.World.Instantiate(ResourcesCommon.LoadPrefab(SeObjectPrefab)!).GetComponent<SeObjectModel>()!;
        // At volume 0 there is nothing to play, so one frame is enough for the object to go, with
        // no wait for the clip or the fade.
        model.InitAudioSource("Sounds/SE/Chant", 0f, 1f);
        model.StartCoroutine(model.Play(0f, 0.5f));
        Assert.False(model.CanPlay);
        w.Host.Step();
        Assert.True(model.IsDestroyed);
    }
}
