namespace Brontel.Window.Tests;

/// <summary>Stage 5, the stalled lift, played in the window from a fresh data folder to its clear and to its fall.</summary>
public sealed class StageFiveWindowTests
{
    private static readonly (float X, float Y) Phone = (-470, -10), Certificate = (-270, 100), Panel = (-40, 0);

    private static (float X, float Y) Key(int n) => (110 + 100 * ((n - 1) % 3), n <= 3 ? 30 : -70);

    /// <summary>From the stage title to the floor keys lit: the phone box gives the key, the key goes into the panel.</summary>
    private static void ArmThePanel(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(4);
        play.Tap(Phone.X, Phone.Y);
        play.Page(4);
        play.CloseUp("lift-key");
        play.Page(1);
        play.DragItem("key", Panel);
        play.Page(5);
    }

    private static void Press(StagePlay play, string code)
    {
        foreach (var digit in code)
        {
            var (x, y) = Key(digit - '0');
            play.Tap(x, y);
            play.Wait(0.4f);
        }
    }

    [Fact]
    public void The_code_starts_the_lift_the_clear_stores_Stage5_and_the_title_then_opens_stage_6()
    {
        using var play = new StagePlay("Stage5", "ja");
        ArmThePanel(play);
        play.Tap(Certificate.X, Certificate.Y);
        play.Page(1);
        play.CloseUp("certificate");
        play.Page(1);
        Press(play, "31");
        play.Shot("code");
        Press(play, "4");
        play.Page(3);
        play.Panel("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage5");

        // Stage 5 has no ending of its own; its first clear asks for a review.
        run.AssertStored(cleared: true);
        Assert.True(run.Stored("Stage5_Review"), "the first clear of stage 5 asks for a review");
        // The lit floor key 3 and the dark key 2 beside it, while the code is typed.
        run.AssertBrighter(("code", 310, 0), ("code", 210, 0), 60);
        // The clear panel's paper over the lift.
        run.AssertPaper("clear");
        run.AssertOpens(6);
    }

    [Fact]
    public void Three_wrong_codes_drop_the_lift_into_the_game_over_panel_with_nothing_stored()
    {
        using var play = new StagePlay("Stage5", "en");
        ArmThePanel(play);
        Press(play, "111");
        play.Page(2);
        Press(play, "222");
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Pipo's warning");
        play.Shot("second-miss");
        play.Page(1);
        Press(play, "123");
        play.Page(2);
        play.Wait(1);
        play.Shot("falling");
        play.Page(1);
        play.Panel("game-over", clear: false);

        var run = play.Replay("stage5-en");

        run.AssertStored(cleared: false);
        // The game-over panel's paper, and the black behind it.
        run.AssertPaper("game-over");
        Assert.Equal(5, run.Shots.Count);
    }
}
