/*
 * Two plays of stage 9, one to its clear and one to its game over, are first driven headless
 * through StagePlay, which records the frame of the taps, drags and shots. AppRun.Replay then
 * repeats that input in the real window and hands back the run's result and its pictures by shot
 * name. What was stored and how bright chosen points are is asserted only on that second run, so
 * the headless part must come first and end without errors.
 */
using Novel;

namespace Brontel.Window.Tests;

/// <summary>Stage 9, the phone ringing in a vacant flat, played in the window from a fresh data folder.</summary>
public sealed class StageNineWindowTests
{
    /// <summary>
    /// Design coordinates, centre origin and y up. Answer and HangUp are the two buttons of the
    /// phone's choice, so they can be tapped only while it is up.
    /// </summary>
    private static readonly (float X, float Y) Phone = (-30, -25), Book = (-400, 50), Clock = (-165, 115), Dial = (130, -50),
        Ok = (0, -230), Answer = (0, 40), HangUp = (0, -60);

    /// <summary>
    /// Sum of the channels, from 0 for black to 765 for white; the thresholds below are on this
    /// scale.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static void Intro(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("ringing");
        play.Page(3);
        play.Wait(0.5f);
    }

    /// <summary>
    /// The 0.6 s lets the choice's buttons settle before the tap. The page count must match the
    /// lines that follow the choice, since Page waits for a typed page and fails after 20 s without
    /// one.
    /// </summary>
    private static void Pick(StagePlay play, (float X, float Y) choice, int pages)
    {
        play.Tap(Phone.X, Phone.Y);
        play.Page(1);
        play.Wait(0.6f);
        play.Tap(choice.X, choice.Y);
        play.Page(pages);
        play.Wait(0.5f);
    }

    [Fact]
    public void The_call_back_at_2_13_lets_Kaede_sign_the_window_stores_Stage9_and_End16_and_the_title_opens_stage_10()
    {
        using var play = new StagePlay("Stage9", "ja");
        Intro(play);
        play.Tap(Phone.X, Phone.Y);
        play.Page(1);
        play.Wait(0.6f);
        play.Shot("choice");
        play.Tap(Answer.X, Answer.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the faint voice");
        play.Shot("voice");
        play.Page(3);
        play.Wait(0.5f);
        play.Tap(Book.X, Book.Y);
        play.Page(1);
        play.Wait(1);
        play.Shot("memo");
        play.Tap(Ok.X, Ok.Y);
        play.Wait(0.6f);
        play.Page(1);
        play.Wait(0.5f);
        // Slot 0 of the item bar (-224 + 112 * 0), given by position and not by item name: an item
        // gained earlier would shift it.
        play.Drag(-224, 268, Clock.X, Clock.Y);
        play.Page(2);
        play.Wait(0.5f);
        play.Shot("lit");
        play.Tap(Dial.X, Dial.Y);
        play.Page(2);
        play.WaitFor(() => StagePlay.AtPage, "Kaede at the window");
        play.Shot("kaede");
        play.Page(3);
        play.WaitFor(() => StagePlay.AtPage, "Pipo at the signed window");
        play.Shot("signed");
        play.Page(2);
        play.Wait(9);
        play.Shot("clear");
        play.Tap(250, -110);
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Title", "the title");
        play.Wait(2);
        play.Tap(-360, -70);
        play.Wait(1.5f);
        play.Shot("title-stages");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage9", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        Assert.True(run.Stored("Stage9"), run.Output);
        Assert.Equal([16], run.Endings());
        // The dial button turns from its plain ring to lamp yellow once the clock gave the time.
        var (plain, lit) = (shots["ringing"].AtDesign(130, -22), shots["lit"].AtDesign(130, -22));
        Assert.True(plain.B - lit.B > 40 && lit.R > 200, $"{plain} {lit}");
        // On the title's stage grid the door of stage 10 is open, the one of stage 9 still dark.
        var grid = shots["title-stages"];
        // Both points lie 4 below the door centres, (440, 54) and (220, 54). Door 9 stays dark
        // because stage 8 was not cleared in this fresh folder.
        Assert.True(Brightness(grid.AtDesign(440, 50)) > Brightness(grid.AtDesign(220, 50)) + 300, $"{grid.AtDesign(440, 50)} {grid.AtDesign(220, 50)}");
    }

    [Fact]
    public void Hanging_up_three_times_in_English_ends_in_the_game_over()
    {
        using var play = new StagePlay("Stage9", "en");
        Intro(play);
        Pick(play, HangUp, 2);
        Pick(play, HangUp, 2);
        // The third hang-up plays one page here, so the voice's page is still untapped for its
        // shot.
        Pick(play, HangUp, 1);
        play.WaitFor(() => StagePlay.AtPage, "the voice that answers itself");
        play.Shot("answered");
        play.Page(3);
        play.Wait(6);
        play.Shot("over");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage9-en-over", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Stored("Stage9"), run.Output);
        Assert.Empty(run.Endings());
        // The game-over panel's paper covers the middle of the flat.
        var (room, panel) = (shots["answered"].AtDesign(0, 50), shots["over"].AtDesign(0, 50));
        // The paper must average over 200 a channel and the room under 150, so a bright room
        // cannot pass for the panel.
        Assert.True(Brightness(panel) > 600 && Brightness(room) < 450, $"{room} {panel}");
    }
}
