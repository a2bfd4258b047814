namespace Brontel.Window.Tests;

/// <summary>
/// Stage 18 played in a window from a fresh data folder: refusing the reflection in reversed words, the candle
/// before the mirror and the hand mirror facing it to the clear, which opens stage 19 on the title's grid; and, in
/// English, agreeing to trade places, which shows the room the other way round before ending 26.
/// </summary>
public sealed class StageEighteenWindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Mirror = (40, 30), Candle = (-305, 60), Table = (-320, -95), First = (0, 40), Second = (0, -60);

    private static readonly string[] Basement = ["Stage17", "GetExtraStage"];

    /// <summary>The intro read and the reflection's question asked again; the play waits on the reversed answers.</summary>
    private static void Question(StagePlay play, string? shot = null)
    {
        play.Opening(6, shot);
        play.Tap(Mirror.X, Mirror.Y);
        play.Page(1);
        play.Choice("the reversed answers");
        play.Shot("answers");
    }

    [Fact]
    public void Refusing_backwards_then_the_candle_and_the_hand_mirror_let_both_sign_and_open_stage_nineteen()
    {
        using var play = new StagePlay("Stage18", "ja", Basement);
        Question(play, "intro");
        play.Tap(Second.X, Second.Y);
        play.Page(2);
        play.Wait(0.5f);
        play.Tap(Candle.X, Candle.Y);
        play.Page(1);
        play.CloseUp("candle-closeup");
        play.DragItem("candle", Mirror);
        play.WaitFor(() => StagePlay.AtPage, "the lit mirror");
        play.Shot("lit");
        play.Page(2);
        play.Tap(Table.X, Table.Y);
        play.Page(1);
        play.CloseUp("mirror-closeup");
        play.DragItem("mirror", Mirror);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the reflection out of the glass");
        play.Shot("out");
        play.Page(4);
        play.Ending("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage18");

        run.AssertStored(cleared: true, 27);
        run.AssertPaper("clear");
        run.AssertOpens(19);
        // The candle before the glass lights the dark room inside the mirror.
        run.AssertBrighter(("lit", 40, 150), ("answers", 40, 150), 40);
    }

    [Fact]
    public void Agreeing_backwards_trades_places_and_shows_the_room_reversed_before_ending_twenty_six()
    {
        using var play = new StagePlay("Stage18", "en");
        Question(play);
        play.Tap(First.X, First.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the room from inside the glass");
        play.Shot("reversed");
        play.Page(3);
        play.Ending("game-over", clear: false);

        var run = play.Replay("stage18-en");

        run.AssertStored(cleared: false, 26);
        run.AssertPaper("game-over");
        // Seen from inside the glass the room is the other way round: the brown dressing table has left the left side,
        // where the violet wall shows now.
        var (before, after) = (run["answers"].AtDesign(-250, -60), run["reversed"].AtDesign(-250, -60));
        Assert.True(before.R > before.B && after.B > after.R, $"{before} {after}");
    }
}
