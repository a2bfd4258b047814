/*
 * Short scripts built from one or more sound tags are run through ScriptRunner, and the tests
 * check both the audio and how far the story got. Probe.Record is the measure of progress: [probe]
 * adds its id and lets the script run on, while [probe_halt] adds its id and holds the story until
 * a tap. The novel tags work on the channels of audioManager, while se_play and bgm_play go to the
 * shared sound manager in runner.Sound. The test framework builds the class anew for each case, so
 * the runner and the copied sounds are fresh every time.
 */
using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Brontel.Platform.Audio;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Tags;

public sealed class SoundTagTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    /// <summary>
    /// The copies must be in the runner's resource root before a script starts, because
    /// storage=town is looked up there as novel/data/bgm/town.
    /// </summary>
    public SoundTagTests()
    {
        Probe.Register();
        // Two of the game's own scenario sounds under the names the scripts use here.
        foreach (var (from, to) in new[]
        {
            ("novel/data/bgm/amb_rain", "novel/data/bgm/town"),
            ("novel/data/bgm/amb_fridge", "novel/data/bgm/night"),
            ("novel/data/sound/phone_ring", "novel/data/sound/door"),
        })
        {
            // File.Copy neither creates folders nor overwrites, so the folder is made first, and a
            // file already present under one of these names would make the constructor throw.
            var target = Path.Combine(runner.Host.World.Resources.Root, to + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(Repository.Content, "resources", from + ".wav"), target);
        }
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Channels are keyed by the full resource path without extension, not by the short name a tag
    /// gives in storage.
    /// </summary>
    private AudioObject Channel(string file, AudioType kind) => runner.Game.audioManager.getDic(kind)[file];

    private const string Town = "novel/data/bgm/town";

    /// <summary>
    /// With time=2 the story is still held at 1.5 s and has moved on at 2.2 s. With next=false time
    /// alone never releases it within the 0.5 s, only the tap does. Even without a time the tag
    /// holds the story for a moment, hence the 0.05 s in the first row.
    /// </summary>
    public static TheoryData<string, float, bool, string[], string[]> PlayBgm => new()
    {
        // tag, seconds to let pass, tap after, record before that, record after
        { "[playbgm storage=town]", 0.05f, false, [], ["a"] },
        { "[playbgm storage=town time=2]", 1.5f, false, [], [] },
        { "[playbgm storage=town time=2]", 2.2f, false, [], ["a"] },
        { "[playbgm storage=town next=false]", 0.5f, false, [], [] },
        { "[playbgm storage=town next=false]", 0.5f, true, [], ["a"] },
        { "[playbgm storage=town wait=false]", 0f, false, ["a"], ["a"] },
    };

    [Theory]
    [MemberData(nameof(PlayBgm))]
    public void Playbgm_goes_on_when_its_fade_in_ends_at_once_or_at_a_tap(string tag, float wait, bool tap, string[] atOnce, string[] later)
    {
        runner.Script("main", tag + "\n[probe id=a]\n[probe_halt id=b]").Start("main");
        // The halting probe b is recorded in the same run as a, so the filter keeps it out of both
        // comparisons.
        Assert.Equal(atOnce, Probe.Record.Where(r => r == "a"));
        if (wait > 0)
            runner.Wait(wait);
        if (tap)
            runner.Tap();
        Assert.Equal(later, Probe.Record.Where(r => r == "a"));
        // However the story was released, the music must be playing and looping, although no tag
        // asks for a loop, and currentPlayBgm holds the short storage name.
        var channel = Channel(Town, AudioType.Bgm);
        Assert.True(channel.audioSource!.IsPlaying);
        Assert.True(channel.audioSource.Loop);
        Assert.Equal("town", StatusManager.currentPlayBgm);
    }

    [Fact]
    public void Playbgm_fades_in_linearly_to_its_volume()
    {
        runner.Script("main", "[playbgm storage=town time=2 vol=0.5 wait=false]\n[probe_halt id=a]").Start("main");
        runner.Wait(1f);
        // Halfway through the fade the volume is 0.5 * 1 / 2 = 0.25; the tolerance of 0.02 allows
        // for the fade moving in frame steps. At 2.2 s the fade is over, so the second check can
        // be tight.
        Assert.Equal(0.25f, Channel(Town, AudioType.Bgm).audioSource!.Volume, 0.02f);
        runner.Wait(1.2f);
        Assert.Equal(0.5f, Channel(Town, AudioType.Bgm).audioSource!.Volume, 0.0001f);
    }

    /// <summary>
    /// Two channels fade, so two fades end. If each end drove the story on, the second would pass
    /// the halt at b and record c; exactly a and b shows it moved once.
    /// </summary>
    [Fact]
    public void Stopbgm_fades_every_channel_and_goes_on_once()
    {
        runner.Script("main", "[playbgm storage=town wait=false]\n[playbgm storage=night wait=false]\n[stopbgm time=0.5]\n" +
            "[probe id=a]\n[probe_halt id=b]\n[probe_halt id=c]").Start("main");
        Assert.Empty(Probe.Record);
        // The current music is cleared when the stop begins, not when the fade ends.
        Assert.Equal("", StatusManager.currentPlayBgm);
        runner.Wait(0.7f);
        Assert.Equal(["a", "b"], Probe.Record);
        Assert.All(runner.Game.audioManager.dicBgm.Values, a => Assert.False(a.audioSource!.IsPlaying));
    }

    /// <summary>
    /// The tag gives no time, so the default fade applies: still sounding at 0.5 s, silent at 1.1
    /// s. Its end must not push the story past the halt, so the record stays at a.
    /// </summary>
    [Fact]
    public void Stopbgm_without_waiting_goes_on_at_once_and_the_fade_still_runs()
    {
        runner.Script("main", "[playbgm storage=town wait=false]\n[stopbgm storage=town wait=false]\n[probe_halt id=a]").Start("main");
        Assert.Equal(["a"], Probe.Record);
        runner.Wait(0.5f);
        Assert.True(Channel(Town, AudioType.Bgm).audioSource!.IsPlaying);
        runner.Wait(0.6f);
        Assert.False(Channel(Town, AudioType.Bgm).audioSource!.IsPlaying);
        Assert.Equal(["a"], Probe.Record);
    }

    /// <summary>
    /// With no channel to fade there is no fade end to wait for, so the tag itself must release the
    /// story. The 2.5 s outlast time=2, so a late second release would show up as c.
    /// </summary>
    [Theory]
    [InlineData("[stopbgm]")]
    [InlineData("[stopse]")]
    [InlineData("[stopse time=2]")]
    public void A_waiting_stop_with_nothing_playing_goes_on_at_once(string tag)
    {
        runner.Script("main", tag + "\n[probe id=a]\n[probe_halt id=b]\n[probe_halt id=c]").Start("main");
        Assert.Equal(["a", "b"], Probe.Record);
        runner.Wait(2.5f);
        Assert.Equal(["a", "b"], Probe.Record);
    }

    [Fact]
    public void A_looping_sound_plays_until_stopse_by_name_or_for_all()
    {
        const string Door = "novel/data/sound/door";
        runner.Script("main", "[playse storage=door loop=true wait=false]\n[probe_halt id=a]\n[stopse storage=door]\n[probe_halt id=b]\n" +
            "[playse storage=door loop=true vol=0.4]\n[probe_halt id=c]\n[stopse]\n[probe_halt id=d]").Start("main");
        Assert.Equal(["a"], Probe.Record);
        runner.Wait(8f);
        Assert.True(Channel(Door, AudioType.Sound).audioSource!.IsPlaying);

        // Each tap passes one halt, and the 0.1 s lets the tags up to the next halt take effect.
        runner.Tap().Wait(0.1f);
        Assert.Equal(["a", "b"], Probe.Record);
        Assert.False(Channel(Door, AudioType.Sound).audioSource!.IsPlaying);

        runner.Tap().Wait(0.1f);
        Assert.Equal(["a", "b", "c"], Probe.Record);
        Assert.Equal(0.4f, Channel(Door, AudioType.Sound).audioSource!.Volume);
        runner.Tap().Wait(0.1f);
        Assert.Equal(["a", "b", "c", "d"], Probe.Record);
        Assert.False(Channel(Door, AudioType.Sound).audioSource!.IsPlaying);
    }

    [Theory]
    [InlineData("[stopse storage=door time=0.2]")]
    [InlineData("[stopse time=0.2]")]
    [InlineData("[stopbgm storage=town time=0.2]")]
    [InlineData("[stopbgm time=0.2]")]
    public void A_later_story_stops_the_sound_an_earlier_one_left_looping(string stop)
    {
        // A drop or a button starts a new story, whose channels begin empty; the loop is still in the scene.
        runner.Script("main", "[playse storage=door loop=true wait=false]\n[playbgm storage=town wait=false]\n[probe_halt id=a]")
            .Script("later", stop + "\n[probe_halt id=b]").Start("main");
        runner.Wait(0.5f);
        // The objects are collected from the scene because the later story's own channels are
        // empty. The list is kept so that the same two sources can be examined after the stop.
        var sources = runner.Host.World.FindObjectsOfType<AudioObject>().Select(a => a.audioSource!).ToList();
        Assert.Equal(2, sources.Count(a => a.IsPlaying));

        runner.Start("later").Wait(0.5f);

        Assert.Equal(["a", "b"], Probe.Record);
        var stopped = stop.Contains("stopse", StringComparison.Ordinal) ? "door" : "town";
        // Exactly one source may stop: a stopse without storage must leave the music alone, and a
        // stopbgm the door.
        Assert.Equal([stopped], sources.Where(a => !a.IsPlaying).Select(a => a.Clip!.Name));
        // A second start of the same sound plays the one object instead of laying a second copy over it.
        runner.Script("again", "[playse storage=door loop=true wait=false]\n[playbgm storage=town wait=false]\n[probe_halt id=c]").Start("again").Wait(0.2f);
        Assert.Equal(2, runner.Host.World.FindObjectsOfType<AudioObject>().Length);
    }

    /// <summary>
    /// A comma is not taken as a decimal point, a unit such as 1s is refused, and loop accepts
    /// neither yes nor other words than true and false.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "[playbgm storage=town time=soon]", "「soon」は数値ではありません" },
        { "[playbgm storage=town vol=loud]", "「loud」は数値ではありません" },
        { "[playse storage=door vol=,5]", "「,5」は数値ではありません" },
        { "[playse storage=door loop=yes]", "「yes」はtrueかfalseではありません" },
        { "[stopbgm time=x]", "「x」は数値ではありません" },
        { "[stopse storage=door time=1s]", "「1s」は数値ではありません" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_that_does_not_parse_is_reported_with_its_line_and_the_story_goes_on(string tag, string said)
    {
        runner.Script("main", "[probe id=a]\n" + tag + "\n[probe_halt id=b]").Start("main");
        Assert.Equal(["a", "b"], Probe.Record);
        Assert.Contains(runner.Errors, e => e.Contains("2行目 " + said, StringComparison.Ordinal));
        Assert.DoesNotContain(runner.Game.audioManager.dicSound.Values, a => a.audioSource!.IsPlaying);
    }

    /// <summary>
    /// None still plays the button click, while GameOver and the lower-case door play nothing, so
    /// names are case-sensitive.
    /// </summary>
    public static TheoryData<string, SoundManager.SeType[]> Effects => new()
    {
        { "[se_play name=None]", [SoundManager.SeType.Button_Click] },
        { "[se_play name=Door speed=3]", [SoundManager.SeType.Door] },
        { "[se_play name=Punch_Strong]", [SoundManager.SeType.Punch_Strong] },
        { "[se_play name=GameOver]", [] },
        { "[se_play name=door]", [] },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Se_play_plays_the_shared_effect_of_its_name_and_goes_on(string tag, SoundManager.SeType[] played)
    {
        runner.Script("main", tag + "\n[probe_halt id=a]").Start("main");
        Assert.Equal(played, runner.Sound.Played.Select(p => p.Item1));
        // The second recorded value stays 1 even for the row with speed=3.
        Assert.All(runner.Sound.Played, p => Assert.Equal(1f, p.Item2));
        Assert.Equal(["a"], Probe.Record);
    }

    /// <summary>
    /// Main maps to a differently named key, while None and the unknown Opera leave the key empty
    /// and the story still goes on.
    /// </summary>
    [Theory]
    [InlineData("[bgm_play name=Main]", "Sounds/BGM/Stage_Normal")]
    [InlineData("[bgm_play name=DarkMagic]", "Sounds/BGM/DarkMagic")]
    [InlineData("[bgm_play name=None]", "")]
    [InlineData("[bgm_play name=Opera]", "")]
    public void Bgm_play_plays_the_shared_music_of_its_name_and_goes_on(string tag, string playing)
    {
        runner.Host.Step();
        runner.Script("main", tag + "\n[probe_halt id=a]").Start("main");
        Assert.Equal(playing, runner.Sound.PlayingBgmKey);
        Assert.Equal(["a"], Probe.Record);
    }

    /// <summary>
    /// The registry key is built from the tag name with a capital first letter, as in
    /// Novel.PlaybgmComponent.
    /// </summary>
    [Theory]
    [InlineData("Playbgm")]
    [InlineData("Stopbgm")]
    [InlineData("Playse")]
    [InlineData("Stopse")]
    [InlineData("Bgm_play")]
    [InlineData("Se_play")]
    public void The_sound_tags_are_registered_commands(string name) =>
        Assert.True(TagRegistry.IsRegistered("Novel." + name + "Component"));
}
