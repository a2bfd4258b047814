/*
 * Plays the balcony stage twice, in Japanese to the clear and in English to the game over. Each
 * test drives a live StagePlay by taps, drags and page turns and checks that it raised no errors.
 * It then hands the play to AppRun.Replay and judges the result by exit code, stored data and
 * pixels. The names given to Shot are the keys under which the replay's pictures are looked up, so
 * the two halves must agree on them.
 */
using Novel;

namespace Brontel.Window.Tests;

/// <summary>Stage 10, Pupuru's saucer in the balcony's water tank, played in the window from a fresh data folder.</summary>
public sealed class StageTenWindowTests
{
    private static readonly (float X, float Y) Tank = (-230, -30), Saucer = (-230, 105), Laundry = (90, 130), Antenna = (495, -20),
        RedButton = (-10, -60), Ok = (0, -230), Press = (0, 40);

    /// <summary>
    /// Runs from 0 for black to 765 for white (3 × 255), the scale on which the margins of 200 and
    /// 300 below are to be read.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static void Intro(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("crashed");
        play.Page(4);
        play.Wait(0.5f);
    }

    /// <summary>
    /// Ok is tapped by position, so the panel gets a second to come up first, and 0.6 s to go away
    /// before the next step.
    /// </summary>
    private static void CloseUp(StagePlay play)
    {
        play.Wait(1);
        play.Tap(Ok.X, Ok.Y);
        play.Wait(0.6f);
    }

    [Fact]
    public void The_mended_saucer_lifts_off_with_Pupuru_and_stores_Stage10_and_End17()
    {
        using var play = new StagePlay("Stage10", "ja");
        Intro(play);
        play.Tap(Laundry.X, Laundry.Y);
        play.Page(1);
        play.Wait(1);
        play.Shot("sock");
        CloseUp(play);
        play.Page(1);
        play.Wait(0.5f);
        // All three drags start from this same spot, so the test relies on the item in hand lying
        // there each time.
        play.Drag(-224, 268, Tank.X, Tank.Y);
        play.Page(2);
        CloseUp(play);
        play.Drag(-224, 268, Antenna.X, Antenna.Y);
        play.Page(3);
        CloseUp(play);
        // Has to be shot before the last drag: it is the "before" picture for both pixel
        // comparisons at the end.
        play.Shot("mended");
        play.Drag(-224, 268, Saucer.X, Saucer.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Pupuru's horse laugh");
        play.Shot("laugh");
        play.Page(3);
        play.Wait(1.2f);
        play.Shot("liftoff");
        play.Page(1);
        play.Wait(9);
        play.Shot("clear");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage10", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        Assert.True(run.Stored("Stage10"), run.Output);
        Assert.Equal([17], run.Endings());
        // The level saucer lit by the battery fills a patch of sky beside the tilted dark one, and the saucer has left
        // the tank when it lifts off.
        var (dark, lit) = (shots["mended"].AtDesign(-340, 90), shots["laugh"].AtDesign(-340, 90));
        // With a margin of 300, a dark patch of 150 needs a lit one above 450 to pass.
        Assert.True(Brightness(lit) > Brightness(dark) + 300, $"{dark} {lit}");
        var (sitting, gone) = (shots["mended"].AtDesign(-230, 80), shots["liftoff"].AtDesign(-230, 80));
        Assert.True(Brightness(sitting) > Brightness(gone) + 200, $"{sitting} {gone}");
    }

    [Fact]
    public void The_red_button_in_English_launches_the_empty_saucer_into_the_game_over()
    {
        using var play = new StagePlay("Stage10", "en");
        Intro(play);
        play.Tap(RedButton.X, RedButton.Y);
        play.Page(1);
        play.Wait(0.6f);
        play.Shot("warning");
        play.Tap(Press.X, Press.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Tomo watching the saucer go");
        play.Shot("launched");
        play.Page(3);
        play.Wait(6);
        play.Shot("over");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage10-en-over", play);

        Assert.True(run.ExitCode == 0, run.Output);
        // The game over must leave no trace in the save: neither the clear flag nor any ending.
        Assert.False(run.Stored("Stage10"), run.Output);
        Assert.Empty(run.Endings());
        // The saucer is gone from the tank.
        var (sitting, gone) = (shots["crashed"].AtDesign(-230, 80), shots["launched"].AtDesign(-230, 80));
        // The shot from Intro serves as the picture with the saucer still in place, at a point 25
        // units below where the other test drops its last item.
        Assert.True(Brightness(sitting) > Brightness(gone) + 200, $"{sitting} {gone}");
    }
}
