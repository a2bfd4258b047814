/*
 * Plays the vampire's stage to its clear in Japanese and to its bad ending in Chinese. Both tests
 * share Start, which pages to the hall, and DimTheHall, which ends with the choice on screen; the
 * spot tapped next decides the ending. Each play is then replayed, and stored endings, panels and
 * brightness are asserted on that run.
 */
namespace Brontel.Window.Tests;

/// <summary>Stage 2, the sunburnt vampire, played in the window from a fresh data folder to its clear and its bad ending.</summary>
public sealed class StageTwoWindowTests
{
    private static readonly (float X, float Y) Stand = (-330, 0), Wreath = (230, 50), Lamp = (0, 176), Sunscreen = (0, 40), Garlic = (0, -60);

    /// <summary>
    /// Covers the whole pick-up, including the page after the close-up, so the item can be dragged
    /// as soon as it returns.
    /// </summary>
    private static void Search(StagePlay play, (float X, float Y) spot, string shot)
    {
        play.Tap(spot.X, spot.Y);
        play.Page(1);
        play.CloseUp(shot);
        play.Page(1);
    }

    /// <summary>From the stage title to Gabu at his door and the choice up.</summary>
    private static void DimTheHall(StagePlay play)
    {
        Search(play, Stand, "umbrella");
        play.DragItem("umbrella", Lamp);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "Gabu's first words");
        play.Shot("peek");
        play.Page(3);
        // Waits for the object itself, then 0.6 s more, so that callers can tap an answer by
        // position right after the shot.
        play.WaitFor(() => play.Host.World.Find("choice_b") != null, "the choice");
        play.Wait(0.6f);
        play.Shot("choice");
    }

    private static void Start(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Page(3);
        play.WaitFor(() => StagePlay.AtPage, "Gabu behind the door");
        // The hall with the lamp uncovered; the clearing test compares its floor with the later
        // "peek" shot.
        play.Shot("behind-the-door");
        play.Page(3);
    }

    [Fact]
    public void The_sunscreen_clears_the_stage_with_ending_4_and_the_title_then_opens_stage_3()
    {
        using var play = new StagePlay("Stage2", "ja");
        Start(play);
        DimTheHall(play);
        // The upper of the two answers, at y 40 against -60 for the garlic.
        play.Tap(Sunscreen.X, Sunscreen.Y);
        play.Page(2);
        play.WaitFor(() => StagePlay.AtPage, "the swoon");
        play.Shot("swoon");
        play.Page(2);
        play.Wait(3);
        play.Shot("ending-card");
        play.Panel("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage2");

        run.AssertStored(cleared: true, 4);
        // The hall is darker once the umbrella covers the lamp: the floor in the beam's path.
        run.AssertBrighter(("behind-the-door", 192, -80), ("peek", 192, -80), 60);
        run.AssertOpens(3);
    }

    [Fact]
    public void Garlic_held_up_to_the_count_is_ending_3_and_the_game_over_panel()
    {
        using var play = new StagePlay("Stage2", "zh-CN");
        Start(play);
        // The wreath has to be searched before DimTheHall, which returns with the choice already
        // up.
        Search(play, Wreath, "garlic");
        DimTheHall(play);
        play.Tap(Garlic.X, Garlic.Y);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the shock");
        play.Shot("shock");
        play.Page(2);
        play.Panel("game-over", clear: false);

        var run = play.Replay("stage2-zh");

        // The bad ending is recorded although the stage does not count as cleared.
        run.AssertStored(cleared: false, 3);
        run.AssertPaper("game-over");
    }
}
