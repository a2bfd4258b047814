namespace Brontel.Window.Tests;

/// <summary>
/// Stage 15 played in a window from a fresh data folder: the fuse, the drawing's door and the chalk opening B13 to
/// the clear, which opens stage 16 on the title's grid of twenty; and, in English, the dark end that loops into the
/// game over.
/// </summary>
public sealed class StageFifteenWindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) FuseBox = (-470, 60), B12 = (-280, 30), Drawing = (30, 20), DarkEnd = (490, 30),
        First = (0, 40);

    private static readonly string[] Basement = ["Stage14", "GetExtraStage"];

    [Fact]
    public void The_fuse_and_the_chalk_door_open_B13_to_the_clear_and_stage_sixteen()
    {
        // As a player comes down to it: stage 14 cleared and the basement opened.
        using var play = new StagePlay("Stage15", "ja", Basement);
        play.Opening(4, shot: "intro");
        play.Shot("corridor-dark");
        play.Tap(B12.X, B12.Y);
        play.Page(2);
        play.CloseUp("fuse-closeup");
        play.DragItem("fuse", FuseBox);
        play.WaitFor(() => StagePlay.AtPage, "the steady light");
        play.Shot("lit");
        play.Page(2);
        play.Tap(Drawing.X, Drawing.Y);
        play.Page(2);
        play.CloseUp("chalk-closeup");
        play.DragItem("chalk", Drawing);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the open door");
        play.Shot("b13");
        play.Page(4);
        play.Ending("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage15");

        run.AssertStored(cleared: true, 23);
        run.AssertPaper("clear");
        run.AssertOpens(16);
        // The steady bulb lights the wall that the blinking one left dim.
        run.AssertBrighter(("lit", -300, 200), ("corridor-dark", -300, 200), 40);
    }

    [Fact]
    public void Walking_into_the_dark_end_loops_back_into_the_corridor_and_ends_the_game()
    {
        using var play = new StagePlay("Stage15", "en");
        play.Opening(4);
        play.Tap(DarkEnd.X, DarkEnd.Y);
        play.Page(1);
        play.Choice();
        play.Shot("choice");
        play.Tap(First.X, First.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the dark");
        play.Shot("dark");
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "back in the corridor");
        play.Shot("again");
        play.Page(3);
        play.Panel("game-over", clear: false);

        var run = play.Replay("stage15-en");

        run.AssertStored(cleared: false);
        run.AssertPaper("game-over");
        run.AssertBrighter(("again", -300, 200), ("dark", -300, 200), 40);
    }
}
