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
        play.CloseUp();
        play.Page(1);
        play.Wait(0.5f);
        // The pudding back in the fridge: the door opens on the window closed, and a tap brings the window back.
        play.DragItem("pudding", Fridge);
        play.Page(1);
        play.Wait(1);
        play.Shot("inside");
        play.Page(3);
        play.CloseUp();
        play.Page(1);
        play.Wait(0.5f);
        play.DragItem("magnet", Magnets);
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
        play.Panel("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage7");

        run.AssertStored(cleared: true, 13);
        run.AssertPaper("clear");
        run.AssertOpens(8);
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
        play.Panel("frozen", clear: false);
        // Retry starts the stage again from nothing.
        play.Tap(-125, -110);
        Opening(play, "again");
        play.Tap(Pudding.X, Pudding.Y);
        play.Page(2);
        play.Wait(1);
        play.Tap(0, 40);
        play.Page(3);
        play.Panel("cursed", clear: false);

        var run = play.Replay("stage7-zh-bad");

        run.AssertStored(cleared: false, 11, 12);
        run.AssertPaper("frozen");
        run.AssertPaper("cursed");
    }
}
