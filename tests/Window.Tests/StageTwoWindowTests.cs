using Brontel.Platform.SaveFile;
using SystemQuillon;

namespace Brontel.Window.Tests;

/// <summary>Stage 2, the sunburnt vampire, played in the window from a fresh data folder to its clear and its bad ending.</summary>
public sealed class StageTwoWindowTests
{
    private static readonly (float X, float Y) Stand = (-330, 0), Wreath = (230, 50), Lamp = (0, 176), Ok = (0, -230),
        Sunscreen = (0, 40), Garlic = (0, -60);

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static void Search(StagePlay play, (float X, float Y) spot, string? shot = null)
    {
        play.Tap(spot.X, spot.Y);
        play.Page(1);
        play.WaitFor(() => play.Host.World.Find("ItemPopWindow/OkButton")?.GetComponent<OkButtonPresenter>()?.pushedActionFlag == true, "the close-up");
        if (shot != null)
            play.Shot(shot);
        play.Tap(Ok.X, Ok.Y);
        play.Wait(1);
        play.Page(1);
    }

    /// <summary>From the stage title to Gabu at his door and the choice up; the umbrella sits in slot <paramref name="slot"/>.</summary>
    private static void DimTheHall(StagePlay play, int slot)
    {
        Search(play, Stand, "umbrella");
        play.Drag(-224 + 112 * slot, 268, Lamp.X, Lamp.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Gabu's first words");
        play.Shot("peek");
        play.Page(3);
        play.WaitFor(() => play.Host.World.Find("choice_b") != null, "the choice");
        play.Wait(0.6f);
        play.Shot("choice");
    }

    private static void Start(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Page(3);
        play.WaitFor(() => StagePlay.AtPage, "Gabu behind the door");
        play.Shot("behind-the-door");
        play.Page(3);
    }

    [Fact]
    public void The_sunscreen_clears_the_stage_with_ending_4_and_the_title_then_opens_stage_3()
    {
        using var play = new StagePlay("Stage2", "ja");
        Start(play);
        DimTheHall(play, 0);
        play.Tap(Sunscreen.X, Sunscreen.Y);
        play.Page(2);
        play.WaitFor(() => StagePlay.AtPage, "the swoon");
        play.Shot("swoon");
        play.Page(2);
        play.Wait(3);
        play.Shot("ending-card");
        play.WaitFor(() => play.Host.World.Find("GameClearParts/ButtonParts/Retry")?.GetComponent<AbstructButton>() is { pushedActionFlag: true }, "the clear panel");
        play.Shot("clear");
        play.Tap(250, -110);
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Title", "the title");
        play.Wait(2);
        play.Tap(-360, -70);
        play.Wait(1.5f);
        play.Shot("title-stages");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage2", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var data = Path.Combine(run.DataFolder, "Data.bytes") + "?tag=";
        Assert.True(SaveFileStore.Exists(data + "Stage2") && SaveFileStore.Exists(data + "End4"), run.Output);
        Assert.False(SaveFileStore.Exists(data + "End3"));
        // The hall is darker once the umbrella covers the lamp: the floor in the beam's path.
        Assert.True(Brightness(shots["behind-the-door"].AtDesign(192, -80)) > Brightness(shots["peek"].AtDesign(192, -80)) + 60,
            $"{shots["behind-the-door"].AtDesign(192, -80)} {shots["peek"].AtDesign(192, -80)}");
        var grid = shots["title-stages"];
        Assert.True(Brightness(grid.AtDesign(0, 186)) > Brightness(grid.AtDesign(220, 186)) + 120, $"{grid.AtDesign(0, 186)} {grid.AtDesign(220, 186)}");
    }

    [Fact]
    public void Garlic_held_up_to_the_count_is_ending_3_and_the_game_over_panel()
    {
        using var play = new StagePlay("Stage2", "zh-CN");
        Start(play);
        Search(play, Wreath, "garlic");
        DimTheHall(play, 1);
        play.Tap(Garlic.X, Garlic.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the shock");
        play.Shot("shock");
        play.Page(2);
        play.WaitFor(() => play.Host.World.Find("GameOverParts/ButtonParts/Retry")?.GetComponent<AbstructButton>() is { pushedActionFlag: true }, "the game-over panel");
        play.Shot("game-over");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage2-zh", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var data = Path.Combine(run.DataFolder, "Data.bytes") + "?tag=";
        Assert.True(SaveFileStore.Exists(data + "End3"), run.Output);
        Assert.False(SaveFileStore.Exists(data + "Stage2"));
        Assert.True(Brightness(shots["game-over"].AtDesign(-330, 150)) > 600, $"{shots["game-over"].AtDesign(-330, 150)}");
    }
}
