using Brontel.Platform.SaveFile;

namespace Brontel.Window.Tests;

/// <summary>
/// Stage 3 played in a window from a fresh data folder: the fan, the spool and the peg to the clear, which opens
/// stage 4 on the title; and, in English, the fan turned to high and the game over.
/// </summary>
public sealed class Stage3WindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Fan = (-475, -120);
    private static readonly (float X, float Y) Shelf = (-30, 60);
    private static readonly (float X, float Y) Hook = (430, 20);
    private static readonly (float X, float Y) Ok = (0, -230);
    private static readonly (float X, float Y) ChoiceA = (0, 40);
    private static readonly (float X, float Y) ChoiceB = (0, -60);
    private static readonly (float X, float Y) Bandage = (44, -186);
    private static readonly (float X, float Y) Wraps = (-90, 50);

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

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
        play.Wait(1);
        play.Shot(shot);
        play.Tap(Ok.X, Ok.Y);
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
        play.Drag(-224, 268, Bandage.X, Bandage.Y);
        play.Page(1);
        play.Wait(1.5f);
        play.Shot("spin");
        play.Page(2);
        play.Wait(0.5f);
        play.Shot("wound");
        Take(play, Hook, "peg-closeup");
        play.Drag(-224, 268, Wraps.X, Wraps.Y);
        play.Page(4);
        play.Wait(2.5f);
        play.Shot("card");
        play.Wait(7);
        play.Shot("clear");
        play.Tap(250, -110);
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Title", "the title");
        play.Wait(2);
        play.Tap(-360, -70);
        play.Wait(1.5f);
        play.Shot("title-stages");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage3", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var data = Path.Combine(run.DataFolder, "Data.bytes") + "?tag=";
        Assert.True(SaveFileStore.Exists(data + "Stage3") && SaveFileStore.Exists(data + "End5"), run.Output);
        // The paper of the first choice button beside its label, then of the spool close-up.
        Assert.True(Brightness(shots["fan-choice"].AtDesign(-180, ChoiceA.Y)) > 600, $"{shots["fan-choice"].AtDesign(-180, ChoiceA.Y)}");
        Assert.True(Brightness(shots["spool-closeup"].AtDesign(0, 250)) > 600, $"{shots["spool-closeup"].AtDesign(0, 250)}");
        Assert.True(Brightness(shots["clear"].AtDesign(-330, 150)) > 600, $"{shots["clear"].AtDesign(-330, 150)}");
        // On the title's stage grid the door of stage 4 is open, the one of stage 5 still dark.
        var grid = shots["title-stages"];
        Assert.True(Brightness(grid.AtDesign(220, 186)) > Brightness(grid.AtDesign(440, 186)) + 120, $"{grid.AtDesign(220, 186)} {grid.AtDesign(440, 186)}");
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
        play.Wait(8);
        play.Shot("game-over");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage3-en", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var data = Path.Combine(run.DataFolder, "Data.bytes") + "?tag=";
        Assert.False(SaveFileStore.Exists(data + "Stage3") || SaveFileStore.Exists(data + "End5"));
        Assert.True(Brightness(shots["game-over"].AtDesign(-330, 150)) > 600, $"{shots["game-over"].AtDesign(-330, 150)}");
    }
}
