namespace Brontel.Window.Tests;

/// <summary>Stage 11, Mr. Peckish who signs only on a full stomach, played in the window from a fresh data folder.</summary>
public sealed class StageElevenWindowTests
{
    private static readonly (float X, float Y) Steamer = (-160, -60), Table = (-100, -230), Cooker = (-430, -110), Jar = (40, -50),
        Peckish = (360, -20), Mouth = (360, 5), Throw = (0, 40), Taste = (0, -60), Retry = (-125, -110);

    /// <summary>The greeting, the menu recital that runs on by itself, and Pipo's and Tomo's pages after it.</summary>
    private static void Opening(StagePlay play, string fastForwarded, string shot = "intro")
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot(shot);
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

    private static bool EndingName(StagePlay play) =>
        play.Host.World.FindObjectsOfType<Brontel.Platform.Text>().Any(t => t.GameObject.Name == "endname");

    [Fact]
    public void A_second_reach_into_his_mouth_in_English_is_ending_18_and_after_a_retry_a_tasted_dumpling_is_ending_19()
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
        // The bad ending stores its ending alone, not the stage.
        Assert.Equal([18], Enumerable.Range(1, 32).Where(n => SystemQuillon.SaveData.Exists("End" + n)));
        Assert.False(SystemQuillon.SaveData.Exists("Stage11"));

        // Retry starts the stage again from nothing; this time one of the dumplings goes into Tomo.
        play.Tap(Retry.X, Retry.Y);
        Opening(play, "fast-forwarded", "again");
        play.Tap(Steamer.X, Steamer.Y);
        play.Page(1);
        play.CloseUp();
        play.Page(1);
        play.Wait(0.6f);
        play.Tap(Taste.X, Taste.Y);
        play.Page(2);
        play.WaitFor(() => StagePlay.AtPage, "Peckish on his bottomless dumplings");
        play.Shot("stuffed");
        play.Page(1);
        play.WaitFor(() => EndingName(play), "the ending card");
        play.Wait(1);
        play.Shot("stuffed-card");
        play.Panel("stuffed-over", clear: false);

        var run = play.Replay("stage11-en-over");

        run.AssertStored(false, 18, 19);
        run.AssertPaper("over");
        run.AssertPaper("stuffed-over");
    }
}
