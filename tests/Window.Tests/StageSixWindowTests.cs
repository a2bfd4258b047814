using Brontel.Platform.SaveFile;

namespace Brontel.Window.Tests;

/// <summary>Stage 6, the witch's cauldron, played in the window from a fresh data folder to each of its three endings.</summary>
public sealed class StageSixWindowTests
{
    private static readonly (float X, float Y) Book = (450, -250);
    private static readonly (float X, float Y) Shelf = (370, -50);
    private static readonly (float X, float Y) Cauldron = (0, -90);
    private static readonly (float X, float Y) Ok = (0, -230);

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static void CloseUp(StagePlay play)
    {
        play.Wait(1);
        play.Tap(Ok.X, Ok.Y);
        play.Wait(0.6f);
    }

    /// <summary>The opening, the recipe in the spellbook and the three ingredients from the shelf.</summary>
    private static void Stock(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(5);
        play.Wait(0.5f);
        play.Tap(Book.X, Book.Y);
        play.Page(1);
        play.Wait(1);
        play.Shot("recipe");
        CloseUp(play);
        play.Page(2);
        play.Wait(0.5f);
        play.Tap(Shelf.X, Shelf.Y);
        play.Page(1);
        CloseUp(play);
        CloseUp(play);
        CloseUp(play);
        play.Page(1);
        play.Wait(0.5f);
        play.Shot("stocked");
    }

    /// <summary>Feather, mushroom and ladle in the recipe's order, then three stirs: the potion glows and the choice comes.</summary>
    private static void Brew(StagePlay play)
    {
        Stock(play);
        play.Drag(-224, 268, Cauldron.X, Cauldron.Y);
        play.Page(1);
        play.Wait(0.5f);
        play.Drag(-112, 268, Cauldron.X, Cauldron.Y);
        play.Page(1);
        play.Wait(0.5f);
        play.Drag(0, 268, Cauldron.X, Cauldron.Y);
        play.Page(2);
        for (var stir = 0; stir < 2; stir++)
        {
            play.Wait(0.5f);
            play.Tap(Cauldron.X, Cauldron.Y);
            play.Page(1);
        }
        play.Wait(0.5f);
        play.Tap(Cauldron.X, Cauldron.Y);
        play.Page(2);
        play.Wait(1);
        play.Shot("choice");
    }

    private static Func<string, bool> Stored(AppRun.Result run) =>
        key => SaveFileStore.Exists(Path.Combine(run.DataFolder, "Data.bytes") + "?tag=" + key);

    [Fact]
    public void The_bottled_potion_clears_the_stage_stores_Stage6_and_End10_and_the_title_then_opens_stage_7()
    {
        using var play = new StagePlay("Stage6", "ja");
        Brew(play);
        play.Tap(0, -60);
        play.Page(4);
        play.Wait(9);
        play.Shot("clear");
        play.Tap(250, -110);
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Title", "the title");
        play.Wait(2);
        play.Tap(-360, -70);
        play.Wait(1.5f);
        play.Shot("title-stages");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage6", play);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var stored = Stored(run);
        Assert.True(stored("Stage6") && stored("End10"), run.Output);
        Assert.False(stored("End8") || stored("End9"));
        // The clear panel's paper over the kitchen.
        Assert.True(Brightness(shots["clear"].AtDesign(-330, 150)) > 600, $"{shots["clear"].AtDesign(-330, 150)}");
        // On the title's stage grid the door of stage 7 is open, the one of stage 8 still dark.
        var grid = shots["title-stages"];
        Assert.True(Brightness(grid.AtDesign(-240, 10)) > Brightness(grid.AtDesign(-20, 10)) + 120, $"{grid.AtDesign(-240, 10)} {grid.AtDesign(-20, 10)}");
    }

    [Fact]
    public void A_taste_of_the_potion_makes_a_frog_of_the_courier_and_stores_End8_alone()
    {
        using var play = new StagePlay("Stage6", "en");
        Brew(play);
        play.Tap(0, 40);
        play.Page(1);
        play.WaitFor(() => StagePlay.AtPage, "the frog's croak");
        play.Shot("frog");
        play.Page(2);
        play.Wait(9);
        play.Shot("game-over");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage6-en-frog", play);

        Assert.True(run.ExitCode == 0, run.Output);
        var stored = Stored(run);
        Assert.True(stored("End8") && !stored("Stage6"), run.Output);
        Assert.True(Brightness(shots["game-over"].AtDesign(-330, 150)) > 600, $"{shots["game-over"].AtDesign(-330, 150)}");
    }

    [Fact]
    public void The_mushroom_before_the_feather_blows_the_cauldron_up_and_stores_End9_alone()
    {
        using var play = new StagePlay("Stage6", "zh-CN");
        Stock(play);
        play.Drag(-112, 268, Cauldron.X, Cauldron.Y);
        play.Page(2);
        play.Wait(9);
        play.Shot("game-over");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.Replay("stage6-zh-kaboom", play);

        Assert.True(run.ExitCode == 0, run.Output);
        var stored = Stored(run);
        Assert.True(stored("End9") && !stored("Stage6"), run.Output);
        Assert.True(Brightness(shots["game-over"].AtDesign(-330, 150)) > 600, $"{shots["game-over"].AtDesign(-330, 150)}");
    }
}
