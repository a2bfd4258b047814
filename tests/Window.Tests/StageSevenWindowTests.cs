using Brontel.Platform.SaveFile;
using Novel;

namespace Brontel.Window.Tests;

/// <summary>Stage 7, the fridge with a face, played in the window from a fresh data folder to each of its three endings.</summary>
public sealed class StageSevenWindowTests
{
    private static readonly (float X, float Y) Calendar = (40, 100);
    private static readonly (float X, float Y) Pudding = (-160, 15);
    private static readonly (float X, float Y) Freezer = (292, 205);
    private static readonly (float X, float Y) Fridge = (292, 20);
    private static readonly (float X, float Y) Magnets = (292, 95);
    private static readonly (float X, float Y) Ok = (0, -230);

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static void CloseUp(StagePlay play)
    {
        play.Wait(1);
        play.Tap(Ok.X, Ok.Y);
        play.Wait(0.6f);
    }

    /// <summary>The story waits for a tap in the middle of a typed page ([l]).</summary>
    private static bool AtLine =>
        NovelSingleton.GameManager is { } game && game.getComponent(game.CurrentComponentIndex) is LComponent
        && !StatusManager.isMessageShowing && StatusManager.enableClickOrder;

    /// <summary>The stage title and the five opening pages, the first of which waits once in the middle.</summary>
    private static void Opening(StagePlay play, string shot)
    {
        play.WaitFor(() => AtLine, "the pause in the first page");
        play.Shot(shot);
        play.Wait(0.1f);
        play.Tap(0, -270);
        play.Page(5);
        play.Wait(0.5f);
    }

    private static Func<string, bool> Stored(AppRun.Result run) =>
        key => SaveFileStore.Exists(Path.Combine(run.DataFolder, "Data.bytes") + "?tag=" + key);

    [Fact]
    public void The_fridge_called_Tofu_signs_stores_Stage7_and_End13_and_the_title_then_opens_stage_8()
    {
        using var play = new StagePlay("Stage7", "ja");
        Opening(play, "intro");
        play.Tap(Calendar.X, Calendar.Y);
        play.Page(2);
        play.Wait(0.5f);
        play.Tap(Pudding.X, Pudding.Y);
        play.Page(2);
        play.Wait(1);
        play.Tap(0, -60);
        CloseUp(play);
        play.Page(1);
        play.Wait(0.5f);
        // The pudding back in the fridge: the door opens on the window closed, and a tap brings the window back.
        play.Drag(-224, 268, Fridge.X, Fridge.Y);
        play.Page(1);
        play.Wait(1);
        play.Shot("inside");
        play.Page(3);
        CloseUp(play);
        play.Page(1);
        play.Wait(0.5f);
        play.Drag(-224, 268, Magnets.X, Magnets.Y);
        play.Page(2);
        play.Wait(1);
        play.Shot("names");
        // A wrong name first, then the right one.
        play.Tap(0, 110);
        play.Page(2);
        play.Wait(1);
        play.Tap(0, 20);
        play.Page(2);
        play.WaitFor(() => StagePlay.AtPage, "Tofu's last line");
        play.Shot("tofu");
        play.Page(1);
        play.Wait(9);
        play.Shot("clear");
        play.Tap(250, -110);
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Title", "the title");
        play.Wait(2);
        play.Tap(-360, -70);
        play.Wait(1.5f);
        play.Shot("title-stages");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage7", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var stored = Stored(run);
        Assert.True(stored("Stage7") && stored("End13"), run.Output);
        Assert.False(stored("End11") || stored("End12"));
        Assert.True(Brightness(shots["clear"].AtDesign(-330, 150)) > 600, $"{shots["clear"].AtDesign(-330, 150)}");
        // On the title's stage grid the door of stage 8 is open, the one of stage 9 still dark.
        var grid = shots["title-stages"];
        Assert.True(Brightness(grid.AtDesign(-20, 10)) > Brightness(grid.AtDesign(200, 10)) + 120, $"{grid.AtDesign(-20, 10)} {grid.AtDesign(200, 10)}");
    }

    [Fact]
    public void The_freezer_and_after_a_retry_the_pudding_are_its_two_bad_endings()
    {
        using var play = new StagePlay("Stage7", "zh-CN");
        Opening(play, "intro");
        play.Tap(Freezer.X, Freezer.Y);
        play.Page(1);
        play.Wait(1);
        play.Shot("freezer");
        play.Tap(0, 40);
        play.Page(3);
        play.Wait(9);
        play.Shot("frozen");
        // Retry starts the stage again from nothing.
        play.Tap(-125, -110);
        Opening(play, "again");
        play.Tap(Pudding.X, Pudding.Y);
        play.Page(2);
        play.Wait(1);
        play.Tap(0, 40);
        play.Page(3);
        play.Wait(9);
        play.Shot("cursed");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage7-zh-bad", play);

        Assert.True(run.ExitCode == 0, run.Output);
        var stored = Stored(run);
        Assert.True(stored("End11") && stored("End12") && !stored("Stage7"), run.Output);
        Assert.True(Brightness(shots["frozen"].AtDesign(-330, 150)) > 600, $"{shots["frozen"].AtDesign(-330, 150)}");
        Assert.True(Brightness(shots["cursed"].AtDesign(-330, 150)) > 600, $"{shots["cursed"].AtDesign(-330, 150)}");
    }
}
