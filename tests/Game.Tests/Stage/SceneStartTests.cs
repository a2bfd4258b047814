/*
 * Starts small made-up scenes in a TransitionWorld and moves time on to see which scene follows,
 * when, and what happens to the first-time redirects. The redirects depend on flags in the save
 * data: the first use sends the player elsewhere and sets the flag, and later uses go where they
 * were told. Times are chosen just before and after the expected change.
 */
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Stage;

public sealed class SceneStartTests
{
    /// <summary>
    /// Registers the scenes without starting one; Boot does that. Passing the same data folder
    /// twice makes the second world a later launch of the same game.
    /// </summary>
    private static TransitionWorld Launch(string? data = null) => new TransitionWorld(data)
        .Scene("Boot", TransitionWorld.Control("\"fadeInFlag\": false, \"waitTime\": 2, \"nextSceneName\": \"Title\""))
        .Scene("Opening", TransitionWorld.Control("\"bgmType\": \"Main\""))
        .Scene("Title", TransitionWorld.Control())
        .Scene("Stage1", TransitionWorld.Control());

    /// <summary>
    /// Looked up anew at each call, because a scene change brings another control object with it.
    /// </summary>
    private static SceneControlModel Control(TransitionWorld w) => w.World.Find("SceneControl")!.GetComponent<SceneControlModel>()!;

    [Fact]
    public void The_first_launch_goes_once_through_the_opening_then_the_title_comes_straight()
    {
        var data = Path.Combine(Path.GetTempPath(), "brontel-first-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Launch(data).Boot("Boot"))
            {
                // The flag is already set at start-up, before the change of scene takes place.
                Assert.True(SaveData.Load(SceneControlModel.OpeningFirstTimeKey, false));
                // Two seconds of waiting, then half a second of fading out.
                first.Host.RunFor(2.3f);
                Assert.Equal("Boot", first.World.ActiveSceneName);
                first.Host.RunFor(0.4f);
                Assert.Equal("Opening", first.World.ActiveSceneName);
            }
            using var next = Launch(data).Boot("Boot");
            // The same 2.7 seconds as before, past the 2 + 0.5 of waiting and fading, now lead to
            // Title because the flag was kept in the shared folder.
            next.Host.RunFor(2.7f);
            Assert.Equal("Title", next.World.ActiveSceneName);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_scene_that_fades_itself_in_still_uses_up_the_opening_redirect()
    {
        using var w = new TransitionWorld()
            .Scene("Home", TransitionWorld.Control("\"nextSceneName\": \"Title\""))
            .Boot("Home");
        Assert.Equal("Opening", Control(w).nextSceneName);
        Assert.True(SaveData.Exists(SceneControlModel.OpeningFirstTimeKey));
        var later = new Brontel.Platform.GameObject("Later");
        // Switched off before the component is added, so its start-up code runs only after
        // nextSceneName has been set.
        later.SetActive(false);
        later.AddComponent<SceneControlModel>().nextSceneName = "Title";
        later.SetActive(true);
        Assert.Equal("Title", later.GetComponent<SceneControlModel>()!.nextSceneName);
    }

    [Fact]
    public void The_scene_fades_in_after_its_wait_and_starts_its_music()
    {
        using var w = Launch().Boot("Opening");
        w.Host.RunFor(0.5f);
        // This content has no sound files: the music is asked for and plays silence.
        Assert.Equal("Sounds/BGM/Stage_Normal", w.Sound.PlayingBgmKey);
        Assert.NotNull(w.Sound.BgmObject);
        // The scene's own fade-in and the manager's first one: whichever comes first, the other is dropped.
        w.Host.RunFor(1.6f);
        // After 2.1 seconds in all, nothing covers the screen any more and input is enabled.
        Assert.Equal(0f, w.CoveredShare());
        Assert.True(w.Fader.EventSystem!.Enabled);
    }

    [Fact]
    public void Without_its_start_up_flag_a_scene_does_nothing_by_itself()
    {
        // The next scene exists and is named, so staying at Home for three seconds is down to the
        // flags.
        using var w = new TransitionWorld()
            .Scene("Home", TransitionWorld.Control("\"autoFadeFlag\": false, \"fadeInFlag\": false, \"nextSceneName\": \"Next\""))
            .Scene("Next")
            .Boot("Home");
        w.Host.RunFor(3f);
        Assert.Equal("Home", w.World.ActiveSceneName);
    }

    [Fact]
    public void The_first_story_that_ends_at_the_title_goes_to_the_first_stage_and_the_next_to_the_title()
    {
        using var w = Launch().Boot("Title");
        // Gives the title time to finish its own fade-in before a change is asked for.
        w.Host.RunFor(2f);
        // Title is asked for but Stage1 becomes the target, and the time text "1" is read as one
        // second.
        Control(w).transitionByNovel("Title", "1");
        Assert.Equal(("Stage1", 1f), (Control(w).nextSceneName, Control(w).transitionTime));
        Assert.True(SaveData.Load(SceneControlModel.Stage1FirstTimeKey, false));
        w.Host.RunFor(1.2f);
        Assert.Equal("Stage1", w.World.ActiveSceneName);

        w.Host.RunFor(1f);
        // The flag is set by now, so the same request really leads to Title.
        Control(w).transitionByNovel("Title", "0.5");
        w.Host.RunFor(0.7f);
        Assert.Equal("Title", w.World.ActiveSceneName);
    }

    [Fact]
    public void A_scene_change_time_that_is_no_number_fails_the_calling_command()
    {
        using var w = Launch().Boot("Title");
        w.Host.RunFor(2f);
        var e = Assert.Throws<NovelException>(() => Control(w).transitionByNovel("Stage1", "soon"));
        Assert.Equal("「soon」は数値ではありません", e.Message);
        // Time is run on to show that the refused call has not started a change.
        w.Host.RunFor(1f);
        Assert.Equal("Title", w.World.ActiveSceneName);
    }
}
