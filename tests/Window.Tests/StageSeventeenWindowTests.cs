namespace Brontel.Window.Tests;

/// <summary>
/// Stage 17 played in a window: the key behind the calendar, the cassette from the cabinet, three messages recorded
/// on Echo's answering machine and played back to the clear, which opens stage 18 on the title; and, in English, a
/// wrong message played back to the game over. The messages outlast a restart: the program started again over the
/// first run's data folder plays them back.
/// </summary>
public sealed class StageSeventeenWindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Calendar = (-180, 120), Cabinet = (-440, -140), Machine = (0, 65), Lamp = (76, 68),
        First = (0, 40), Second = (0, -60);

    private static readonly string[] Basement = ["GetExtraStage"];

    private static void Choice(StagePlay play, string? shot = null)
    {
        play.WaitFor(() => play.Host.World.Find("choice_b") != null, "the choice");
        play.Wait(0.6f);
        if (shot != null)
            play.Shot(shot);
    }

    /// <summary>From the first page to three recorded messages, picked by the choices given.</summary>
    private static void Record(StagePlay play, params (float X, float Y)[] lines)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(5);
        play.Wait(0.5f);
        play.Tap(Calendar.X, Calendar.Y);
        play.Page(2);
        play.CloseUp("key-closeup");
        play.DragItem("key", Cabinet);
        play.Page(1);
        play.CloseUp("file-closeup");
        play.Page(1);
        play.CloseUp();
        play.DragItem("cassette", Machine);
        play.WaitFor(() => StagePlay.AtPage, "the old greeting");
        play.Shot("greeting");
        play.Page(3);
        Choice(play, "record-choice");
        play.Tap(lines[0].X, lines[0].Y);
        play.Page(2);
        Choice(play);
        play.Tap(lines[1].X, lines[1].Y);
        play.Page(2);
        Choice(play);
        play.Tap(lines[2].X, lines[2].Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "her echo of the last message");
        play.Shot("echo");
        play.Page(2);
        play.Wait(0.5f);
        play.Tap(Machine.X, Machine.Y);
        play.Page(1);
        Choice(play);
        play.Tap(First.X, First.Y);
        play.WaitFor(() => StagePlay.AtPage, "the first message played back");
        play.Shot("playback");
        play.Page(3);
    }

    [Fact]
    public void Her_name_her_room_and_her_birthday_played_back_clear_with_ending_25_open_stage_18_and_outlast_a_restart()
    {
        using var play = new StagePlay("Stage17", "ja");
        SystemQuillon.SaveData.Save(Basement[0], true);
        Record(play, First, Second, First);
        play.WaitFor(() => StagePlay.AtPage, "Echo remembering");
        play.Shot("remember");
        play.Page(3);
        play.Ending("clear", clear: true);
        play.TitleStages();

        var stage = play.ReplayOver("stage17", Basement);
        var run = stage.Run;
        stage.AssertStored(cleared: true, 25);
        // The window's data folder holds the three messages as slots.
        Assert.All(new[] { 0, 1, 2 }, n => Assert.True(File.Exists(Path.Combine(run.DataFolder, "novel", "save_" + n + ".sav")), run.Output));
        stage.AssertPaper("clear");
        stage.AssertOpens(18);

        // The program has ended. Started again over the same data folder, the room remembers the tape: Echo echoes the
        // last message, the machine's light blinks, and with no cassette its playback walks the three slots to the clear.
        using var again = StagePlay.After(run.DataFolder, "Stage17", "ja");
        again.WaitFor(() => StagePlay.AtPage, "the first page");
        again.Shot("intro");
        again.Page(3);
        again.WaitFor(() => StagePlay.AtPage, "the echo of the last message");
        Assert.Contains("今日はあなたの誕生日", again.Message);
        again.Shot("echo");
        again.Page(3);
        again.Wait(0.5f);
        again.Tap(Machine.X, Machine.Y);
        again.Page(1);
        Choice(again);
        again.Tap(First.X, First.Y);
        var played = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            again.WaitFor(() => StagePlay.AtPage, "a message played back");
            played.Add(again.Message);
            if (i == 0)
                again.Shot("playback");
            again.Page(1);
        }
        Assert.Equal(["あなたの名前はエコー", "ここはB17号室", "今日はあなたの誕生日"], played);
        again.WaitFor(() => StagePlay.AtPage, "Echo remembering");
        again.Shot("remember");
        again.Page(3);
        again.Panel("clear", clear: true);

        var restart = again.ReplayIn("stage17-restart", run.DataFolder);

        restart.AssertStored(cleared: true, 25);
        Assert.All(new[] { 0, 1, 2 }, n => Assert.True(File.Exists(Path.Combine(run.DataFolder, "novel", "save_" + n + ".sav")), restart.Run.Output));
        restart.AssertPaper("clear");
        // The message light blinks red from the start, where the first run's machine stood dark.
        var (dark, blinking) = (stage["intro"].AtDesign(Lamp.X, Lamp.Y), restart["intro"].AtDesign(Lamp.X, Lamp.Y));
        Assert.True(blinking.R > dark.R + 80 && blinking.R > blinking.B + 60, $"{dark} {blinking}");
        // The same lines in the message window as in the first run: her echo, the first message and her remembering.
        foreach (var shot in new[] { "echo", "playback", "remember" })
            AssertSameMessage(stage[shot], restart[shot], shot);
    }

    /// <summary>
    /// The message window's text band of two shots is the same to a few pixels: the same speaker and the same line (the
    /// same page of two runs differs in none, a short line from another in over 300 of the 19,431).
    /// </summary>
    private static void AssertSameMessage(Screenshot a, Screenshot b, string shot)
    {
        var (differ, all) = (0, 0);
        for (var x = -380; x <= 380; x += 2)
            for (var y = -300; y <= -200; y += 2)
            {
                all++;
                if (Math.Abs(StageRun.Brightness(a.AtDesign(x, y)) - StageRun.Brightness(b.AtDesign(x, y))) > 60)
                    differ++;
            }
        Assert.True(differ * 400 < all, $"{shot}: {differ} of {all} pixels differ");
    }

    [Fact]
    public void A_wrong_room_played_back_makes_Echo_fade_to_the_game_over()
    {
        using var play = new StagePlay("Stage17", "en");
        Record(play, First, First, First);
        play.WaitFor(() => StagePlay.AtPage, "Echo lost");
        play.Shot("lost");
        play.Page(2);
        play.Panel("game-over", clear: false);

        var run = play.Replay("stage17-en");

        run.AssertStored(cleared: false);
        run.AssertPaper("game-over");
    }
}
