/*
 * Plays the cauldron stage headless and checks the panel shown, the ending number recorded and the
 * stage's save. Stocked brings a world to the point where the three ingredients are held, and Brew
 * takes it on to the finished potion. The tests branch off at one of those two points, so Brew
 * relies on the items that Stocked collected. A clear leaves a save under Stage6, while both game
 * overs leave none.
 */
using Brontel.Platform;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>The witch's cauldron as shipped: the recipe in order, the potion stirred, and its three endings.</summary>
public sealed class StageSixTests
{
    // The spots, in script units.
    private static readonly (float X, float Y) Book = (4.5f, -2.5f), Shelf = (3.7f, -0.5f), Cauldron = (0f, -0.9f);

    /// <summary>The opening read, the recipe looked at and the three ingredients taken from the shelf.</summary>
    private static GameWorld Stocked(SystemLanguage language = SystemLanguage.Japanese)
    {
        var p = new GameWorld("Stage6", language);
        // The fade-in and the stage title.
        p.Settle(8f).Read();
        p.Spot(Book.X, Book.Y).Spot(Shelf.X, Shelf.Y);
        Assert.Equal(["feather", "mushroom", "ladle"], p.Items);
        return p;
    }

    /// <summary>
    /// Feather, mushroom, ladle is the order the cauldron accepts, and the three taps afterwards
    /// are the stirs that make it glow. All three items must still be held on entry.
    /// </summary>
    private static void Brew(GameWorld p)
    {
        p.Drag("feather", "Target_cauldron").Drag("mushroom", "Target_cauldron").Drag("ladle", "Target_cauldron");
        for (var stir = 0; stir < 3; stir++)
            p.Spot(Cauldron.X, Cauldron.Y);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void The_recipe_followed_and_the_potion_bottled_clears_the_stage(SystemLanguage language)
    {
        using var p = Stocked(language);
        Brew(p);
        Assert.Equal("1", p.Var("s06.glow"));
        // After the same brew, choice_b bottles the potion and records ending 10, while choice_a
        // tastes it and records ending 8.
        p.Choose("choice_b");

        Assert.Equal("clear", p.Panel());
        Assert.True(SaveData.Load("Stage6", false));
        Assert.Equal([10], p.Endings);
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void A_taste_of_the_finished_potion_is_the_frog_ending()
    {
        using var p = Stocked();
        Brew(p);
        p.Choose("choice_a");

        Assert.Equal("over", p.Panel());
        Assert.Equal([8], p.Endings);
        Assert.False(SaveData.Exists("Stage6"));
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void The_mushroom_before_the_feather_blows_the_cauldron_up()
    {
        using var p = Stocked();
        // One drop out of order is enough: the stage ends here with no stir and no choice.
        p.Drag("mushroom", "Target_cauldron");

        Assert.Equal("over", p.Panel());
        Assert.Equal([9], p.Endings);
        Assert.False(SaveData.Exists("Stage6"));
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void The_ladle_before_the_ingredients_comes_back_and_a_stir_without_it_does_not_count()
    {
        using var p = Stocked();
        p.Drag("ladle", "Target_cauldron");
        Assert.Contains("ladle", p.Items);
        p.Spot(Cauldron.X, Cauldron.Y);
        // The tap without the ladle must leave the stir count unset, which reads as the text
        // "null" and not as a number.
        Assert.Equal("null", p.Var("s06.stir"));

        // The refused ladle still finishes the brew afterwards.
        Brew(p);
        Assert.Equal("1", p.Var("s06.glow"));
        Assert.Empty(p.Errors);
    }
}
