namespace Brontel.Window.Tests;

/// <summary>
/// Stage 19 played in a window from a fresh data folder: in Japanese four nights at the gate, the watch from the
/// mailbox onto the clock and dawn, which opens stage 20 on the title; in English, waiting at the clock on the second
/// night, ending 28.
/// </summary>
public sealed class StageNineteenWindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Mochi = (0, -200), Gate = (0, 20), Mailbox = (360, -140), Clock = (-470, -120),
        WaitForMorning = (0, 40);

    /// <summary>The title's extra stages are open, so the grid shows stage 20.</summary>
    private static readonly string[] ExtraOpen = ["GetExtraStage"];

    /// <summary>From the night's first new page to the story's rest, shot as <paramref name="shot"/> once it has typed.</summary>
    private static void Night(StagePlay play, int pages, string? shot = null)
    {
        // The repeated pages rest at their ends too, for the skip's next step: wait until it is over.
        play.WaitFor(() => StagePlay.AtPage && !Novel.StatusManager.FlagSkiiping, "the night's first new page", 30f);
        if (shot != null)
            play.Shot(shot);
        play.Page(pages);
        play.Wait(0.5f);
    }

    /// <summary>The key from Mochi's collar onto the gate; on the first night its lines are paged, later they run on.</summary>
    private static void GoRound(StagePlay play, bool first, string? shot = null)
    {
        play.Tap(Mochi.X, Mochi.Y);
        play.Page(1);
        play.CloseUp(shot);
        play.DragItem("key", Gate);
        if (first)
            play.Page(3);
    }

    [Fact]
    public void Four_nights_at_the_gate_and_the_watch_on_the_clock_bring_dawn_and_open_stage_twenty()
    {
        using var play = new StagePlay("Stage19", "ja");
        SystemQuillon.SaveData.Save("GetExtraStage", true);
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        Night(play, 4);
        play.Shot("gate");
        GoRound(play, first: true, shot: "key-closeup");
        Night(play, 3, "night2");
        GoRound(play, first: false);
        Night(play, 2);
        GoRound(play, first: false);
        Night(play, 2, "night4");
        play.Tap(Mailbox.X, Mailbox.Y);
        play.Page(1);
        play.CloseUp("watch-closeup");
        play.Page(1);
        play.DragItem("watch", Clock);
        play.Page(4);
        play.WaitFor(() => StagePlay.AtPage, "the gate open at dawn");
        play.Shot("dawn");
        play.Page(2);
        play.Panel("clear", clear: true);
        play.TitleStages();

        var run = play.ReplayOver("stage19", ExtraOpen);

        run.AssertStored(cleared: true, 29);
        run.AssertPaper("clear");
        // The violet night sky turns to the warm dawn above the left tree.
        run.AssertBrighter(("dawn", -300, 270), ("gate", -300, 270), 30);
        // On the title the door of stage 20 is lit, the one of stage 19 (stage 18 not cleared) still dark.
        var (x20, y20) = StageRun.Door(20);
        var (x19, y19) = StageRun.Door(19);
        int Window(float x, float y) => Enumerable.Range(-9, 19).Max(d => StageRun.Brightness(run["title-stages"].AtDesign(x + 2 * d, y)));
        Assert.True(Window(x20, y20) > Window(x19, y19) + 120, $"door 20: {Window(x20, y20)}, door 19: {Window(x19, y19)}");
    }

    [Fact]
    public void Waiting_at_the_clock_on_the_second_night_turns_Tomo_to_stone_for_ending_twenty_eight()
    {
        using var play = new StagePlay("Stage19", "en");
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        Night(play, 4);
        GoRound(play, first: true);
        Night(play, 3, "night2");
        play.Tap(Clock.X, Clock.Y);
        play.Page(2);
        play.WaitFor(() => play.Host.World.Find("choice_b") != null, "the choice");
        play.Wait(0.5f);
        play.Shot("choice");
        play.Tap(WaitForMorning.X, WaitForMorning.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Pipo's cry");
        play.Shot("stone");
        play.Page(2);
        play.Ending("game-over", clear: false);

        var run = play.Replay("stage19-en");

        run.AssertStored(cleared: false, 28);
        run.AssertPaper("game-over");
    }
}
