
/*
 * Plays the stage once in Japanese: the backlog is opened and closed, two riddles are answered,
 * then an item is carried from the lit sconce to the dark one and a second from there to the
 * pedestal. The live play only drives and takes shots; AppRun.Replay then yields the run whose
 * exit code, stored clear, ending and pixels are asserted. The order matters, as each helper
 * leaves the play ready for the next step.
 */
namespace Brontel.Window.Tests;

/// <summary>Stage 13, Stonemane's riddles, played in the window to the clear (the road to stone is played headless).</summary>
public sealed class StageThirteenWindowTests
{
    private static readonly (float X, float Y) Stonemane = (160, -40), LitSconce = (-470, 120), DarkSconce = (-300, 120),
        Pedestal = (-160, -100), Notepad = (-430, -230), Ok = (0, -230), First = (0, 40), Second = (0, -60), LogClose = (340, 230);

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static void Opening(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Page(3);
        play.WaitFor(() => StagePlay.AtPage, "the riddle rule");
        // Also the unlit reference for the sconce comparison at the end, so it must be taken
        // before the torch is used.
        play.Shot("intro");
        play.Page(3);
        play.Wait(0.5f);
    }

    /// <summary>Stonemane's next riddle, shot while its answers wait, then one of them.</summary>
    private static void Answer(StagePlay play, (float X, float Y) choice, string? shot = null)
    {
        play.Tap(Stonemane.X, Stonemane.Y);
        play.Page(1);
        // The presence of choice_b stands for the answers being up. The extra 0.6 s is spent even
        // without a shot, because the tap below goes by position.
        play.WaitFor(() => play.Host.World.Find("choice_b") != null, "the answers");
        play.Wait(0.6f);
        if (shot != null)
            play.Shot(shot);
        play.Tap(choice.X, choice.Y);
    }

    /// <summary>
    /// Expects the pick-up to have been set off already, by a tap or a drag; it only turns the page
    /// and dismisses the close-up.
    /// </summary>
    private static void Take(StagePlay play)
    {
        play.Page(1);
        play.Wait(1);
        play.Tap(Ok.X, Ok.Y);
        play.Wait(0.8f);
    }

    [Fact]
    public void The_moon_the_clock_and_the_tablet_piece_clear_with_ending_22_after_a_look_at_the_notepad()
    {
        using var play = new StagePlay("Stage13", "ja");
        Opening(play);
        play.Tap(Notepad.X, Notepad.Y);
        play.Page(1);
        // A missing object or component makes the chain null, and null == true is false, so the
        // wait simply goes on until the canvas exists and is enabled.
        play.WaitFor(() => play.Host.World.Find("CanvasLog")?.GetComponent<Brontel.Platform.Canvas>()?.Enabled == true, "the backlog");
        play.Wait(0.8f);
        play.Shot("log");
        // The backlog has to be gone before Answer taps Stonemane in the scene.
        play.Tap(LogClose.X, LogClose.Y);
        play.Wait(1);
        Answer(play, First, "riddle");
        play.Page(2);
        play.Wait(0.5f);
        Answer(play, Second);
        play.Page(2);
        play.Wait(0.5f);
        play.Tap(LitSconce.X, LitSconce.Y);
        Take(play);
        play.Drag(-224, 268, DarkSconce.X, DarkSconce.Y);
        play.Wait(0.5f);
        Take(play);
        play.Drag(-224, 268, Pedestal.X, Pedestal.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Stonemane's seal");
        play.Shot("sealed");
        play.Page(2);
        play.Wait(9);
        play.Shot("clear");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage13", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        Assert.True(run.Stored("Stage13"), run.Output);
        // Compares the whole list, so an additional ending would fail as well as a missing one.
        Assert.Equal([22], run.Endings());
        // The sconce lit by the torch glows on the wall beside its flame.
        Assert.True(Brightness(shots["sealed"].AtDesign(-335, 160)) > Brightness(shots["intro"].AtDesign(-335, 160)) + 60,
            $"{shots["sealed"].AtDesign(-335, 160)} {shots["intro"].AtDesign(-335, 160)}");
    }
}
