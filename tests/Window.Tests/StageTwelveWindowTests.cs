namespace Brontel.Window.Tests;

/// <summary>Stage 12, Mr. Snoozle asleep across the corridor, played in the window from a fresh data folder.</summary>
public sealed class StageTwelveWindowTests
{
    private static readonly (float X, float Y) Clock = (-480, -220), Pillow = (-240, -250), Duster = (-400, 100), Body = (-100, 40),
        Head = (420, -60), Hand = (200, -160);

    private static void Opening(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(4);
        play.Wait(0.5f);
    }

    /// <summary>A spot that counts as noise: Tomo's page, then Pipo's count (or, at the fourth, the alarm's page).</summary>
    private static void Noisy(StagePlay play, (float X, float Y) spot)
    {
        play.Tap(spot.X, spot.Y);
        play.Page(2);
        play.Wait(0.5f);
    }

    [Fact]
    public void Earmuffs_feather_and_pen_have_him_sign_asleep_and_store_Stage12_and_End21()
    {
        using var play = new StagePlay("Stage12", "ja");
        Opening(play);
        play.Tap(Pillow.X, Pillow.Y);
        play.Page(1);
        play.CloseUp("earmuffs");
        play.Page(1);
        play.Wait(0.5f);
        play.DragItem("earmuffs", Head);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "his sleepy answer");
        play.Shot("muffs");
        play.Page(1);
        play.Wait(0.5f);
        play.Tap(Duster.X, Duster.Y);
        play.Page(1);
        play.CloseUp();
        play.Wait(0.5f);
        play.DragItem("feather", Hand);
        play.Page(1);
        // The window goes away while his fist opens.
        play.Wait(0.8f);
        play.Shot("open");
        play.Page(2);
        play.CloseUp("pen");
        play.Wait(0.5f);
        play.DragItem("pen", Hand);
        play.Wait(0.8f);
        play.Shot("signing");
        // No tap from here on: auto mode pages his sleep-talk and Tomo's last line on to the ending.
        play.WaitFor(() => StagePlay.AtPage, "the sleep-talk");
        play.Shot("sleep-talk");
        play.Panel("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage12");

        run.AssertStored(true, 21);
        run.AssertPaper("clear");
        run.AssertOpens(13);
    }

    [Fact]
    public void The_fourth_noise_in_English_rings_the_alarm_and_stopping_it_wakes_him_into_a_game_over()
    {
        using var play = new StagePlay("Stage12", "en");
        Opening(play);
        Noisy(play, Body);
        Noisy(play, Head);
        Noisy(play, Duster);
        Noisy(play, Body);
        play.Shot("ringing");
        // Only the clock answers now.
        play.Tap(Pillow.X, Pillow.Y);
        play.Wait(0.5f);
        play.Tap(Clock.X, Clock.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Mr. Snoozle awake");
        play.Shot("awake");
        play.Page(2);
        play.Panel("over", clear: false);

        var run = play.Replay("stage12-en-over");

        run.AssertStored(false);
        run.AssertPaper("over");
    }
}
