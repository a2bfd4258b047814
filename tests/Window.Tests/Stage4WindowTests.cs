namespace Brontel.Window.Tests;

/// <summary>
/// Stage 4 played in a window from a fresh data folder: the teddy's handkerchief and the winding key to the
/// lullaby and the clear, which opens stage 5 on the title; and, in Chinese, three misses that flood the room.
/// </summary>
public sealed class Stage4WindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Shizuku = (-40, 60), MusicBox = (-400, -80), Teddy = (420, 120);

    private static void Intro(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(4);
        play.Wait(0.5f);
        play.Shot("room");
    }

    [Fact]
    public void The_handkerchief_and_the_key_play_the_lullaby_and_the_clear_opens_stage_five()
    {
        using var play = new StagePlay("Stage4", "ja");
        Intro(play);
        play.Tap(Teddy.X, Teddy.Y);
        play.Page(1);
        play.CloseUp("handkerchief-closeup");
        play.Page(1);
        play.DragItem("handkerchief", Shizuku);
        play.Page(4);
        play.CloseUp("key-closeup");
        play.Page(1);
        play.Wait(0.5f);
        play.Shot("calm");
        play.DragItem("key", MusicBox);
        play.Page(1);
        play.Wait(2);
        play.Shot("lullaby");
        play.Page(3);
        play.Ending("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage4");

        run.AssertStored(cleared: true, 7);
        run.AssertPaper("handkerchief-closeup", 0, 250);
        run.AssertPaper("key-closeup", 0, 250);
        run.AssertPaper("clear");
        run.AssertOpens(5);
    }

    [Fact]
    public void Three_misses_while_she_cries_flood_the_room_into_ending_six()
    {
        using var play = new StagePlay("Stage4", "zh-CN");
        Intro(play);
        foreach (var (at, shot) in new[] { (Shizuku, "first-miss"), (MusicBox, "second-miss") })
        {
            play.Tap(at.X, at.Y);
            play.Page(2);
            play.WaitFor(() => StagePlay.AtPage, "Pipo's warning");
            play.Shot(shot);
            play.Page(1);
        }
        play.Tap(Shizuku.X, Shizuku.Y);
        play.Page(2);
        play.WaitFor(() => StagePlay.AtPage, "Tomo under water");
        play.Shot("flood");
        play.Page(2);
        play.Ending("game-over", clear: false);

        var run = play.Replay("stage4-zh");

        run.AssertStored(cleared: false, 6);
        run.AssertPaper("game-over");
    }
}
