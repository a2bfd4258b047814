using Brontel.Platform.SaveFile;
using Novel;

namespace Brontel.Window.Tests;

/// <summary>
/// The whole game in a window from an empty data folder, played by scripted taps and drags as a player plays it:
/// the splash, the opening, Stage 1 to its endings, the title's endings list; a screenshot after each step.
/// </summary>
public sealed class RoadWindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Pot = (-390, -220), Mailbox = (360, -140), Run = (0, 40), Freeze = (0, -60),
        OverRetry = (-125, -110), ClearTop = (250, -110), TitleEndings = (-100, -70), Gate = (0, 20), Mochi = (0, -200);

    /// <summary>The story rests at a [s], waiting for a tap or a drop.</summary>
    private static bool AtStop => NovelSingleton.GameManager is { } game && game.getComponent(game.CurrentComponentIndex) is SComponent;

    /// <summary>The stage's title has faded in over the black cover.</summary>
    private static bool TitleIn(StagePlay play) =>
        play.Host.World.ActiveSceneName == "Stage1" && play.Host.World.FindObjectsOfType<StageTitleParts>()
            .Any(p => p.titleText is { } text && text.Value.Length > 0 && text.Color.A >= 0.999f);

    /// <summary>An ending's card and name are up: the ending waits its two seconds on them.</summary>
    private static void EndingCard(StagePlay play, string shot)
    {
        play.WaitFor(() => NovelSingleton.GameManager is { } game && game.getComponent(game.CurrentComponentIndex) is WaitComponent, "the ending card");
        // The name fades in over half a second as the wait starts.
        play.Wait(0.6f);
        play.Shot(shot);
    }

    private static void Opening(StagePlay play)
    {
        // The splash, then the opening at the office; its route map comes with the fourth page.
        play.Wait(2);
        play.Shot("splash");
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Opening" && StagePlay.AtPage, "the opening's first page");
        play.Shot("opening");
        play.Page(3);
        play.WaitFor(() => StagePlay.AtPage, "the route map's page");
        play.Shot("route-map");
        play.Page(9);
    }

    private static void Intro(StagePlay play, string suffix)
    {
        // The scene fades over, the stage title runs, then four pages.
        play.WaitFor(() => TitleIn(play), "the stage title", 30);
        play.Shot("stage-title" + suffix);
        play.WaitFor(() => StagePlay.AtPage, "the stage's first page");
        play.Shot("stage-first-page" + suffix);
        play.Page(4);
        play.WaitFor(() => AtStop, "the stage to wait for a tap");
    }

    private static void KeyOntoGate(StagePlay play, string suffix)
    {
        play.Tap(Pot.X, Pot.Y);
        play.Page(1);
        play.CloseUp("key-close-up" + suffix);
        play.Page(1);
        play.WaitFor(() => AtStop, "the key in the bar");
        play.Shot("key-in-bar" + suffix);
        play.DragItem("key", Gate);
        play.Page(3);
        play.WaitFor(() => AtStop && play.Host.World.Find("choice_b") != null, "the choice");
        // The two buttons fade in over 0.2 s.
        play.Wait(0.4f);
        play.Shot("choice" + suffix);
    }

    private static void ToTheClear(StagePlay play, string suffix)
    {
        play.Tap(Freeze.X, Freeze.Y);
        play.Page(3);
        play.WaitFor(() => AtStop, "the stage after the freeze");
        play.Tap(Mailbox.X, Mailbox.Y);
        play.Page(1);
        play.CloseUp("biscuit-close-up" + suffix);
        play.WaitFor(() => AtStop, "the biscuit in the bar");
        play.DragItem("biscuit", Mochi);
        play.Page(3);
        EndingCard(play, "end2-card" + suffix);
        play.Panel("clear" + suffix, clear: true);
    }

    /// <summary>The keys stored in the save-file library's file, by name.</summary>
    private static string[] StoredKeys(string data)
    {
        var entries = SaveFileFormat.Read(File.ReadAllBytes(Path.Combine(data, "Data.bytes")));
        return [.. entries.Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>The play in the window: no error in any case of the log's words, a screenshot of every step.</summary>
    private static StageRun Replay(StagePlay play, string name)
    {
        var steps = play.Shots.Select(s => s.Name).ToList();
        var run = play.Replay(name);
        Assert.DoesNotContain("[error]", run.Run.Output, StringComparison.OrdinalIgnoreCase);
        foreach (var step in steps)
            Assert.True(run.Shots.ContainsKey(step), "no screenshot of " + step);
        return run;
    }

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    [Fact]
    public void The_first_launch_plays_the_opening_and_Stage_1_to_both_endings_and_the_title_lists_them()
    {
        using var play = new StagePlay("Boot", "ja");
        Opening(play);
        Intro(play, "");
        KeyOntoGate(play, "");
        play.Tap(Run.X, Run.Y);
        play.Page(2);
        EndingCard(play, "end1-card");
        play.Panel("game-over", clear: false);
        play.Tap(OverRetry.X, OverRetry.Y);
        Intro(play, "-retry");
        KeyOntoGate(play, "-retry");
        ToTheClear(play, "");
        play.Tap(ClearTop.X, ClearTop.Y);
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Title", "the title");
        play.Wait(2);
        play.Shot("title");
        play.Tap(TitleEndings.X, TitleEndings.Y);
        play.Wait(1.5f);
        play.Shot("endings");

        var run = Replay(play, "road-ja");

        Assert.Equal(["End1", "End2", "Opening_FirstTime", "Stage1", "Stage1_FirstTime"],
            StoredKeys(run.Run.DataFolder).Where(k => k != "Interstitial_Count"));
        // Ending 1 and ending 2 seen, ending 3 not: the stubs of their tickets.
        var endings = run["endings"];
        var unseen = Brightness(endings.AtDesign(-75, 222));
        Assert.True(Brightness(endings.AtDesign(-493, 222)) > unseen + 120, $"{endings.AtDesign(-493, 222)} {unseen}");
        Assert.True(Brightness(endings.AtDesign(-284, 222)) > unseen + 120, $"{endings.AtDesign(-284, 222)} {unseen}");
    }

    /// <summary>The other languages' roads, in a class of their own so they run beside the longer Japanese one.</summary>
    public sealed class InOtherLanguages
    {
        [Theory]
        [InlineData("en")]
        [InlineData("zh-CN")]
        public void The_first_launch_plays_to_the_clear_in_another_language(string lang)
        {
            using var play = new StagePlay("Boot", lang);
            Opening(play);
            Intro(play, "");
            KeyOntoGate(play, "");
            ToTheClear(play, "");

            var run = Replay(play, "road-" + lang);

            Assert.Equal(["End2", "Opening_FirstTime", "Stage1", "Stage1_FirstTime"],
                StoredKeys(run.Run.DataFolder).Where(k => k != "Interstitial_Count"));
        }
    }
}
