namespace Brontel.Window.Tests;

/// <summary>
/// Stage 8 played in a window from a fresh data folder: the brush, the key behind the middle portrait and the
/// storeroom's paint painting Ms. Palette a door, calling her out to the clear, which opens stage 9 on the title;
/// and, in English, stepping through the door into ending 14.
/// </summary>
public sealed class Stage8WindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Palette = (-390, 30), Middle = (0, 110), Storeroom = (450, -30), Canvas = (220, -70),
        StepIn = (0, 40), CallOut = (0, -60);

    /// <summary>From the first page to the choice under the painted door, with a screenshot of each step.</summary>
    private static void PaintTheDoor(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(4);
        play.Wait(0.5f);
        play.Shot("studio");
        play.Tap(Palette.X, Palette.Y);
        play.Page(1);
        play.CloseUp("brush-closeup");
        play.Page(1);
        play.Tap(Middle.X, Middle.Y);
        play.Page(1);
        play.CloseUp("key-closeup");
        play.Shot("portrait-flipped");
        play.DragItem("key", Storeroom);
        play.Page(1);
        play.CloseUp("paint-closeup");
        play.DragItem("paint", Canvas);
        play.Page(1);
        play.Wait(0.5f);
        play.Shot("canvas-painted");
        play.DragItem("brush", Canvas);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Palette's invitation");
        play.Shot("door");
        play.Page(1);
        play.WaitFor(() => play.Host.World.Find("choice_b") != null, "the choice");
        play.Wait(0.5f);
        play.Shot("choice");
    }

    [Fact]
    public void Calling_Palette_out_through_the_painted_door_clears_and_opens_stage_nine()
    {
        using var play = new StagePlay("Stage8", "ja");
        PaintTheDoor(play);
        play.Tap(CallOut.X, CallOut.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Palette out of the frame");
        play.Shot("free");
        play.Page(2);
        play.Ending("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage8");

        run.AssertStored(cleared: true, 15);
        run.AssertPaper("key-closeup", 0, 250);
        run.AssertPaper("clear");
        run.AssertOpens(9);
    }

    [Fact]
    public void Stepping_through_the_painted_door_frames_Tomo_for_ending_fourteen()
    {
        using var play = new StagePlay("Stage8", "en");
        PaintTheDoor(play);
        play.Tap(StepIn.X, StepIn.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Pipo's cry");
        play.Shot("framed");
        play.Page(2);
        play.Ending("game-over", clear: false);

        var run = play.Replay("stage8-en");

        run.AssertStored(cleared: false, 14);
        run.AssertPaper("game-over");
    }
}
