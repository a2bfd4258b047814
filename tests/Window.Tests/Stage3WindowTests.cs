namespace Brontel.Window.Tests;

/// <summary>
/// Stage 3 played in a window from a fresh data folder: the fan, the spool and the peg to the clear, which opens
/// stage 4 on the title; and, in English, the fan turned to high and the game over.
/// </summary>
public sealed class Stage3WindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Fan = (-475, -120), Shelf = (-30, 60), Hook = (430, 20), ChoiceA = (0, 40), ChoiceB = (0, -60),
        Bandage = (44, -186), Wraps = (-90, 50);

    private static void Intro(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(5);
        play.Wait(0.5f);
        play.Shot("landing");
    }

    private static void AskTheFan(StagePlay play)
    {
        play.Tap(Fan.X, Fan.Y);
        play.Page(1);
        // The question waits on its buttons, not on a page.
        play.Wait(1.5f);
        play.Shot("fan-choice");
    }

    /// <summary>A find on the shelf or the hook: its line, the close-up, OK, Pipo's line.</summary>
    private static void Take(StagePlay play, (float X, float Y) at, string shot)
    {
        play.Tap(at.X, at.Y);
        play.Page(1);
        play.CloseUp(shot);
        play.Page(1);
    }

    [Fact]
    public void The_fan_off_the_spool_and_the_peg_rewind_Mr_Wraps_and_the_clear_opens_stage_four()
    {
        using var play = new StagePlay("Stage3", "ja");
        Intro(play);
        AskTheFan(play);
        play.Tap(ChoiceA.X, ChoiceA.Y);
        play.Page(3);
        Take(play, Shelf, "spool-closeup");
        play.DragItem("spool", Bandage);
        play.Page(1);
        play.Wait(1.5f);
        play.Shot("spin");
        play.Page(2);
        play.Wait(0.5f);
        play.Shot("wound");
        Take(play, Hook, "peg-closeup");
        play.DragItem("peg", Wraps);
        play.Page(4);
        play.Ending("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage3");

        run.AssertStored(cleared: true, 5);
        // The paper of the first choice button beside its label, then of the spool close-up.
        run.AssertPaper("fan-choice", -180, ChoiceA.Y);
        run.AssertPaper("spool-closeup", 0, 250);
        run.AssertPaper("clear");
        run.AssertOpens(4);
    }

    [Fact]
    public void The_fan_turned_to_high_wraps_Tomo_up_and_ends_in_a_game_over_with_nothing_stored()
    {
        using var play = new StagePlay("Stage3", "en");
        Intro(play);
        AskTheFan(play);
        play.Tap(ChoiceB.X, ChoiceB.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Pipo's line");
        play.Shot("wrapped");
        play.Page(1);
        play.Panel("game-over", clear: false);

        var run = play.Replay("stage3-en");

        run.AssertStored(cleared: false);
        run.AssertPaper("game-over");
    }
}
