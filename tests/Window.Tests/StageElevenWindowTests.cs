namespace Brontel.Window.Tests;

/// <summary>Stage 11, Mr. Peckish who signs only on a full stomach, played in the window from a fresh data folder.</summary>
public sealed class StageElevenWindowTests
{
    private static readonly (float X, float Y) Steamer = (-160, -60), Table = (-100, -230), Cooker = (-430, -110), Jar = (40, -50),
        Peckish = (360, -20), Mouth = (360, 5), Throw = (0, 40);

    /// <summary>The greeting, the menu recital that runs on by itself, and Pipo's and Tomo's pages after it.</summary>
    private static void Opening(StagePlay play, string fastForwarded)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(2);
        play.WaitFor(() => StagePlay.AtPage && play.Message.Contains(fastForwarded, StringComparison.Ordinal), "Pipo after the recital");
        play.Page(2);
        play.Wait(0.5f);
    }

    [Fact]
    public void Dumplings_rice_and_chili_fill_him_up_store_Stage11_and_End20_and_the_title_then_opens_stage_12()
    {
        using var play = new StagePlay("Stage11", "ja");
        Opening(play, "早送り");
        play.Tap(Steamer.X, Steamer.Y);
        play.Page(1);
        play.CloseUp("lid");
        play.Page(1);
        play.Wait(0.6f);
        play.Shot("choice");
        play.Tap(Throw.X, Throw.Y);
        play.Wait(1.2f);
        play.Shot("thrown");
        play.Page(2);
        play.Wait(0.5f);
        play.Tap(Table.X, Table.Y);
        play.Page(1);
        play.CloseUp();
        play.DragItem("paddle", Cooker);
        play.Page(2);
        play.Wait(0.5f);
        play.DragItem("lid", Jar);
        play.Page(1);
        play.CloseUp();
        play.DragItem("chili", Peckish);
        play.WaitFor(() => StagePlay.AtPage, "the chili's heat");
        play.Shot("fire");
        play.Page(3);
        play.Panel("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage11");

        run.AssertStored(true, 20);
        run.AssertPaper("clear");
        run.AssertOpens(12);
        // The open steamer has lost its dome lid; the dumplings leave it when they are thrown.
        run.AssertBrighter(("choice", -160, 50), ("thrown", -160, 50), 100);
    }

    [Fact]
    public void A_second_reach_into_his_mouth_in_English_is_ending_18()
    {
        using var play = new StagePlay("Stage11", "en");
        Opening(play, "fast-forwarded");
        play.Tap(Mouth.X, Mouth.Y);
        play.Page(1);
        play.Wait(0.5f);
        play.Tap(Mouth.X, Mouth.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Tomo going down");
        play.Shot("swallowed");
        play.Page(1);
        play.Panel("over", clear: false);

        var run = play.Replay("stage11-en-over");

        run.AssertStored(false, 18);
        run.AssertPaper("over");
    }
}
