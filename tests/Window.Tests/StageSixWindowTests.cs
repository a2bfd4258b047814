using Brontel.Platform;

namespace Brontel.Window.Tests;

/// <summary>Stage 6, the witch's cauldron, played in the window from a fresh data folder to each of its three endings.</summary>
public sealed class StageSixWindowTests
{
    private static readonly (float X, float Y) Book = (450, -250), Shelf = (370, -50), Cauldron = (0, -90);

    /// <summary>The opening, the recipe in the spellbook and the three ingredients from the shelf.</summary>
    private static void Stock(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(5);
        play.Wait(0.5f);
        play.Tap(Book.X, Book.Y);
        play.Page(1);
        play.CloseUp("recipe");
        play.Page(2);
        play.Wait(0.5f);
        play.Tap(Shelf.X, Shelf.Y);
        play.Page(1);
        play.CloseUp();
        play.CloseUp();
        play.CloseUp();
        play.Page(1);
        play.Wait(0.5f);
        play.Shot("stocked");
    }

    /// <summary>Feather, mushroom and ladle in the recipe's order, then three stirs: the potion glows and the choice comes.</summary>
    private static void Brew(StagePlay play)
    {
        Stock(play);
        foreach (var item in new[] { "feather", "mushroom" })
        {
            play.DragItem(item, Cauldron);
            play.Page(1);
            play.Wait(0.5f);
        }
        play.DragItem("ladle", Cauldron);
        play.Page(2);
        for (var stir = 0; stir < 2; stir++)
        {
            play.Wait(0.5f);
            play.Tap(Cauldron.X, Cauldron.Y);
            play.Page(1);
        }
        play.Wait(0.5f);
        play.Tap(Cauldron.X, Cauldron.Y);
        // The third stir lights the potion: the blue orb rises over the cauldron, then the cauldron glows alone.
        play.WaitFor(() => Orb(play) != null, "the blue orb");
        play.Wait(0.25f);
        play.Shot("orb");
        play.WaitFor(() => Orb(play) == null, "the orb's end");
        play.Wait(0.3f);
        play.Shot("glow");
        play.Page(2);
        play.Wait(1);
        play.Shot("choice");
    }

    private static GameObject? Orb(StagePlay play) =>
        play.Host.World.FindObjectsOfType<Animator>().FirstOrDefault(a => a.GameObject.Name.StartsWith("BlueSphere", StringComparison.Ordinal))?.GameObject;

    [Fact]
    public void The_bottled_potion_clears_the_stage_stores_Stage6_and_End10_and_the_title_then_opens_stage_7()
    {
        using var play = new StagePlay("Stage6", "ja");
        Brew(play);
        play.Tap(0, -60);
        play.Page(4);
        play.Panel("clear", clear: true);
        play.TitleStages();

        var run = play.Replay("stage6");

        run.AssertStored(cleared: true, 10);
        // The orb, light blue, over the middle of the cauldron where the glow is dark.
        var orb = run["orb"].AtDesign(Cauldron.X, Cauldron.Y);
        var glow = run["glow"].AtDesign(Cauldron.X, Cauldron.Y);
        Assert.True(orb.B > 180 && orb.B > orb.R + 40 && StageRun.Brightness(orb) > StageRun.Brightness(glow) + 150, $"orb {orb}, glow alone {glow}");
        // The clear panel's paper over the kitchen.
        run.AssertPaper("clear");
        run.AssertOpens(7);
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
        play.Panel("game-over", clear: false);

        var run = play.Replay("stage6-en-frog");

        run.AssertStored(cleared: false, 8);
        run.AssertPaper("game-over");
    }

    [Fact]
    public void The_mushroom_before_the_feather_blows_the_cauldron_up_and_stores_End9_alone()
    {
        using var play = new StagePlay("Stage6", "zh-CN");
        Stock(play);
        play.DragItem("mushroom", Cauldron);
        play.Page(2);
        play.Panel("game-over", clear: false);

        var run = play.Replay("stage6-zh-kaboom");

        run.AssertStored(cleared: false, 9);
        run.AssertPaper("game-over");
    }
}
