using Brontel.Platform.SaveFile;

namespace Brontel.Window.Tests;

/// <summary>
/// Stage 4 played in a window from a fresh data folder: the teddy's handkerchief and the winding key to the
/// lullaby and the clear, which opens stage 5 on the title; and, in Chinese, three misses that flood the room.
/// </summary>
public sealed class Stage4WindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Shizuku = (-40, 60);
    private static readonly (float X, float Y) MusicBox = (-400, -80);
    private static readonly (float X, float Y) Teddy = (420, 120);
    private static readonly (float X, float Y) Ok = (0, -230);

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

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
        play.Wait(1);
        play.Shot("handkerchief-closeup");
        play.Tap(Ok.X, Ok.Y);
        play.Page(1);
        play.Drag(-224, 268, Shizuku.X, Shizuku.Y);
        play.Page(4);
        play.Wait(1);
        play.Shot("key-closeup");
        play.Tap(Ok.X, Ok.Y);
        play.Page(1);
        play.Wait(0.5f);
        play.Shot("calm");
        play.Drag(-224, 268, MusicBox.X, MusicBox.Y);
        play.Page(1);
        play.Wait(2);
        play.Shot("lullaby");
        play.Page(3);
        play.Wait(2.5f);
        play.Shot("card");
        play.Wait(7);
        play.Shot("clear");
        play.Tap(250, -110);
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Title", "the title");
        play.Wait(2);
        play.Tap(-360, -70);
        play.Wait(1.5f);
        play.Shot("title-stages");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage4", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var data = Path.Combine(run.DataFolder, "Data.bytes") + "?tag=";
        Assert.True(SaveFileStore.Exists(data + "Stage4") && SaveFileStore.Exists(data + "End7"), run.Output);
        Assert.False(SaveFileStore.Exists(data + "End6"));
        Assert.True(Brightness(shots["handkerchief-closeup"].AtDesign(0, 250)) > 600, $"{shots["handkerchief-closeup"].AtDesign(0, 250)}");
        Assert.True(Brightness(shots["key-closeup"].AtDesign(0, 250)) > 600, $"{shots["key-closeup"].AtDesign(0, 250)}");
        Assert.True(Brightness(shots["clear"].AtDesign(-330, 150)) > 600, $"{shots["clear"].AtDesign(-330, 150)}");
        // On the title's stage grid the door of stage 5 is open, the one of stage 4 dark.
        var grid = shots["title-stages"];
        Assert.True(Brightness(grid.AtDesign(440, 186)) > Brightness(grid.AtDesign(220, 186)) + 120, $"{grid.AtDesign(440, 186)} {grid.AtDesign(220, 186)}");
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
        play.Wait(2.5f);
        play.Shot("card");
        play.Wait(7);
        play.Shot("game-over");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage4-zh", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var data = Path.Combine(run.DataFolder, "Data.bytes") + "?tag=";
        Assert.True(SaveFileStore.Exists(data + "End6"));
        Assert.False(SaveFileStore.Exists(data + "Stage4"));
        Assert.True(Brightness(shots["game-over"].AtDesign(-330, 150)) > 600, $"{shots["game-over"].AtDesign(-330, 150)}");
    }
}
