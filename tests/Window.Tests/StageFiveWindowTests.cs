using Brontel.Platform.SaveFile;

namespace Brontel.Window.Tests;

/// <summary>Stage 5, the stalled lift, played in the window from a fresh data folder to its clear and to its fall.</summary>
public sealed class StageFiveWindowTests
{
    private static readonly (float X, float Y) Phone = (-470, -10);
    private static readonly (float X, float Y) Certificate = (-270, 100);
    private static readonly (float X, float Y) Panel = (-40, 0);
    private static readonly (float X, float Y) Ok = (0, -230);

    private static (float X, float Y) Key(int n) => (110 + 100 * ((n - 1) % 3), n <= 3 ? 30 : -70);

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    /// <summary>From the stage title to the floor keys lit: the phone box gives the key, the key goes into the panel.</summary>
    private static void ArmThePanel(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(4);
        play.Tap(Phone.X, Phone.Y);
        play.Page(4);
        play.Wait(1);
        play.Shot("lift-key");
        play.Tap(Ok.X, Ok.Y);
        play.Page(1);
        play.Drag(-224, 268, Panel.X, Panel.Y);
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
        play.Wait(1);
        play.Shot("certificate");
        play.Tap(Ok.X, Ok.Y);
        play.Page(1);
        Press(play, "31");
        play.Shot("code");
        Press(play, "4");
        play.Page(3);
        play.Wait(7);
        play.Shot("clear");
        play.Tap(250, -110);
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Title", "the title");
        play.Wait(2);
        play.Tap(-360, -70);
        play.Wait(1.5f);
        play.Shot("title-stages");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage5", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var data = Path.Combine(run.DataFolder, "Data.bytes") + "?tag=";
        Assert.True(SaveFileStore.Exists(data + "Stage5"), run.Output);
        Assert.True(SaveFileStore.Exists(data + "Stage5_Review"), "the first clear of stage 5 asks for a review");
        Assert.False(Enumerable.Range(1, 32).Any(n => SaveFileStore.Exists(data + "End" + n)), "stage 5 has no ending of its own");
        // The lit floor key 3 and the dark key 2 beside it, while the code is typed.
        Assert.True(Brightness(shots["code"].AtDesign(310, 0)) > Brightness(shots["code"].AtDesign(210, 0)) + 60,
            $"{shots["code"].AtDesign(310, 0)} {shots["code"].AtDesign(210, 0)}");
        // The clear panel's paper over the lift.
        Assert.True(Brightness(shots["clear"].AtDesign(-330, 150)) > 600, $"{shots["clear"].AtDesign(-330, 150)}");
        // On the title's stage grid the door of stage 6 is open, the one of stage 7 still dark.
        var grid = shots["title-stages"];
        Assert.True(Brightness(grid.AtDesign(-440, 50)) > Brightness(grid.AtDesign(-220, 50)) + 120, $"{grid.AtDesign(-440, 50)} {grid.AtDesign(-220, 50)}");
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
        play.Wait(6);
        play.Shot("game-over");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage5-en", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var data = Path.Combine(run.DataFolder, "Data.bytes") + "?tag=";
        Assert.False(SaveFileStore.Exists(data + "Stage5"));
        // The game-over panel's paper, and the black behind it.
        Assert.True(Brightness(shots["game-over"].AtDesign(-330, 150)) > 600, $"{shots["game-over"].AtDesign(-330, 150)}");
        Assert.Equal(5, shots.Count);
    }
}
