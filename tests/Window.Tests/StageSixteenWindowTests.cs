namespace Brontel.Window.Tests;

/// <summary>
/// Stage 16 played in a window: the rib from the bone pile, the record on the gramophone and the dancing puppet's
/// three steps copied to the clear, which opens stage 17 on the title; and, in English, a wrong step to the game over.
/// </summary>
public sealed class StageSixteenWindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Pile = (430, -230), Maestro = (20, 70), Gramophone = (-450, -180),
        First = (0, 40), Second = (0, -60);

    private static readonly string[] Basement = ["GetExtraStage"];

    /// <summary>From the first page to the first step's choice, with the dancer swaying beside it.</summary>
    private static void ToTheSteps(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(4);
        play.Wait(0.5f);
        for (var i = 0; i < 2; i++)
        {
            play.Tap(Pile.X, Pile.Y);
            play.Page(1);
            play.Wait(0.3f);
        }
        play.Tap(Pile.X, Pile.Y);
        play.Page(1);
        play.CloseUp("rib-closeup");
        play.DragItem("rib", Maestro);
        play.Page(2);
        play.CloseUp();
        play.DragItem("record", Gramophone);
        play.Page(3);
        Choice(play, "step-sway");
    }

    private static void Choice(StagePlay play, string? shot = null)
    {
        play.WaitFor(() => play.Host.World.Find("choice_b") != null, "the step's choice");
        play.Wait(0.6f);
        if (shot != null)
            play.Shot(shot);
    }

    [Fact]
    public void Three_copied_steps_clear_with_ending_24_and_open_stage_17()
    {
        using var play = new StagePlay("Stage16", "ja");
        SystemQuillon.SaveData.Save(Basement[0], true);
        ToTheSteps(play);
        play.Tap(First.X, First.Y);
        play.Page(2);
        Choice(play, "step-bow");
        play.Tap(Second.X, Second.Y);
        play.Page(2);
        Choice(play, "step-turn");
        play.Tap(First.X, First.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the maestro's bravo");
        play.Shot("bravo");
        play.Page(2);
        play.Ending("clear", clear: true);
        play.TitleStages();

        var stage = play.ReplayOver("stage16", Basement);
        stage.AssertStored(cleared: true, 24);
        stage.AssertPaper("clear");
        stage.AssertOpens(17);
    }

    [Fact]
    public void A_wrong_first_step_tangles_Tomo_in_the_strings_to_the_game_over()
    {
        using var play = new StagePlay("Stage16", "en");
        ToTheSteps(play);
        play.Tap(Second.X, Second.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the maestro's scolding");
        play.Shot("tangled");
        play.Page(2);
        play.Panel("game-over", clear: false);

        var run = play.Replay("stage16-en");

        run.AssertStored(cleared: false);
        run.AssertPaper("game-over");
    }
}
