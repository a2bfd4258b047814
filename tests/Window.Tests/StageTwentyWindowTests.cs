using Brontel.Platform;

namespace Brontel.Window.Tests;

/// <summary>Stage 20, the heart of Midnight House, played in the window: the true ending's credits in Japanese and, after a
/// retry, going home; the tangled heart's ending in English.</summary>
public sealed class StageTwentyWindowTests
{
    private static readonly (float X, float Y) Stairs = (-470, 30), Mikan = (-270, -90), Lantern = (0, -30), Wiring = (290, -40),
        Take = (0, 40), GoHome = (0, -60), Retry = (-125, -110);

    private static bool Credit(StagePlay play, string heading) =>
        play.Host.World.FindObjectsOfType<Text>().Any(t => t.GameObject.Name == "credit" && t.Value == heading);

    private static bool EndingName(StagePlay play) =>
        play.Host.World.FindObjectsOfType<Text>().Any(t => t.GameObject.Name == "endname");

    /// <summary>The scissors from the stairs, the oil from Mikan, the wiring cut and the lantern filled: the play waits on
    /// Yona's question, shot as <paramref name="question"/>.</summary>
    private static void Revive(StagePlay play, string? scissors, string? cut, string question)
    {
        play.Tap(Stairs.X, Stairs.Y);
        play.Page(2);
        play.CloseUp(scissors);
        play.Tap(Mikan.X, Mikan.Y);
        play.Page(2);
        play.CloseUp();
        play.DragItem("scissors", Wiring);
        play.WaitFor(() => StagePlay.AtPage, "the cut");
        if (cut != null)
            play.Shot(cut);
        play.Page(3);
        play.Wait(0.5f);
        play.DragItem("oil", Lantern);
        play.Page(5);
        play.WaitFor(() => play.Host.World.Find("choice_b") != null, "Yona's question");
        play.Wait(0.6f);
        play.Shot(question);
    }

    [Fact]
    public void The_wiring_cut_the_lantern_filled_and_the_key_locked_in_roll_the_credits_to_the_true_ending_32_and_after_a_retry_going_home_is_31()
    {
        using var play = new StagePlay("Stage20", "ja");
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(6);
        play.Wait(0.5f);
        Revive(play, "scissors", "cut", "question");
        play.Tap(Take.X, Take.Y);
        play.Page(1);
        play.CloseUp("key");
        play.Page(1);
        play.Wait(0.5f);
        play.DragItem("key", Lantern);
        play.Page(2);
        // No tap from here: auto mode turns the credits.
        play.WaitFor(() => StagePlay.AtPage && Credit(play, "地下のおとどけ記録"), "the basement log in the credits", 30);
        play.Shot("credits");
        play.WaitFor(() => EndingName(play), "the ending card", 40);
        play.Wait(1);
        play.Shot("card");
        play.Panel("clear", clear: true);
        Assert.Equal([32], Enumerable.Range(1, 32).Where(n => SystemQuillon.SaveData.Exists("End" + n)));

        // The panel's Retry starts the stage again from nothing; this time Tomo turns the key down and goes home.
        play.Tap(Retry.X, Retry.Y);
        play.Opening(6);
        Revive(play, null, null, "home-question");
        play.Tap(GoHome.X, GoHome.Y);
        play.Page(4);
        play.WaitFor(() => EndingName(play), "the ending card", 20);
        play.Wait(1);
        play.Shot("home-card");
        play.Panel("home-clear", clear: true);

        var run = play.Replay("stage20");
        run.AssertStored(cleared: true, 31, 32);
        run.AssertPaper("clear");
        run.AssertPaper("home-clear");
        // The heart's flame lights the lantern's glass; the dawn through the grate warms the wall behind it.
        run.AssertBrighter(("question", 0, 40), ("intro", 0, 40), 200);
        run.AssertBrighter(("question", 420, 250), ("intro", 420, 250), 60);
    }

    [Fact]
    public void Touching_the_heart_after_the_warning_is_ending_30_in_english()
    {
        using var play = new StagePlay("Stage20", "en");
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Page(6);
        play.Wait(0.5f);
        play.Tap(Lantern.X, Lantern.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Yona's warning");
        play.Shot("warning");
        play.Page(2);
        play.Wait(0.5f);
        play.Tap(Lantern.X, Lantern.Y);
        play.Page(4);
        play.WaitFor(() => EndingName(play), "the ending card", 20);
        play.Wait(1);
        play.Shot("card");
        play.Panel("game-over", clear: false);

        var run = play.Replay("stage20-en");
        run.AssertStored(cleared: false, 30);
        run.AssertPaper("game-over");
    }

    /// <summary>After the last stage every ticket of the endings list is filled: all 32 names fit their tickets.</summary>
    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    [InlineData("zh-CN")]
    public void With_all_32_endings_the_title_lists_every_name(string lang)
    {
        string[] every = [.. Enumerable.Range(1, 32).Select(n => "End" + n), "GetExtraStage"];
        using var play = new StagePlay("Title", lang);
        foreach (var key in every)
            SystemQuillon.SaveData.Save(key, true);
        play.Wait(2);
        play.Tap(-100, -70);
        play.Wait(1.5f);
        play.Shot("list");
        Assert.Equal(32, play.Host.World.FindObjectsOfType<EndListButtonPresenter>().Count(e => e.endNameText!.Value != ColumnEndListButtonModel.Unseen));
        Assert.Empty(play.Errors);
        play.Dispose();

        // At the design size: the names are small print, which a smaller window blurs.
        var (run, shots) = AppRun.ReplayOver("endings-all-" + lang, play, every, "--size", "1136x640");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        // Ending 32, second ticket of the seventh row, has its full yellow stub (an unseen one is greyed to half).
        Assert.True(shots["list"].AtDesign(-284, -210).R > 200, $"{shots["list"].AtDesign(-284, -210)}");
    }
}
