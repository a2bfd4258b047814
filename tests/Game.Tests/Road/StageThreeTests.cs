/*
 * Plays the fan and bandage stage with raw taps and drags at design-screen coordinates, then
 * checks items, script variables, saves and the result panel. Start waits out the opening, FanOff
 * makes the right choice at the fan, Take collects a find, and Drop drags from the first item
 * slot. A clear goes through them in that order: fan, spool onto the bandage, peg onto the wraps.
 * Since Drop knows a position and not an item, what it moves depends on what is held at that
 * moment.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 3 as shipped, played headless by taps and drags from a fresh data folder.</summary>
public sealed class StageThreeTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Fan = (-475, -120);
    private static readonly (float X, float Y) Shelf = (-30, 60);
    private static readonly (float X, float Y) Hook = (430, 20);
    private static readonly (float X, float Y) Ok = (0, -230);
    private static readonly (float X, float Y) ChoiceA = (0, 40);
    private static readonly (float X, float Y) ChoiceB = (0, -60);
    private static readonly (float X, float Y) Slot = (-224, 268);
    private static readonly (float X, float Y) Bandage = (44, -186);
    private static readonly (float X, float Y) Wraps = (-90, 50);

    private static void Tap(GameWorld g, (float X, float Y) at, float wait = 1.5f)
    {
        g.Tap(at.X, at.Y);
        g.Wait(wait);
    }

    /// <summary>
    /// Moves whatever lies in the first slot. With two items held, the second has to be dragged by
    /// its own coordinates.
    /// </summary>
    private static void Drop(GameWorld g, (float X, float Y) onto)
    {
        g.Drag(Slot.X, Slot.Y, onto.X, onto.Y);
        g.Wait(1.5f);
    }

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese)
    {
        var g = new GameWorld("Stage3", language);
        g.Wait(8);
        g.Page(5);
        return g;
    }

    /// <summary>
    /// The upper choice turns the fan off and sets s03.fan to 1; the lower one turns it to high and
    /// ends the game.
    /// </summary>
    private static void FanOff(GameWorld g)
    {
        Tap(g, Fan);
        g.Page(1);
        Tap(g, ChoiceA);
        g.Page(3);
    }

    /// <summary>A find on the shelf or the hook: its line, the close-up, OK, Pipo's line.</summary>
    private static void Take(GameWorld g, (float X, float Y) at)
    {
        Tap(g, at);
        g.Page(1);
        Tap(g, Ok);
        g.Page(1);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "ぐるぐる巻き完了")]
    [InlineData(SystemLanguage.English, "All Wrapped Up")]
    [InlineData(SystemLanguage.ChineseSimplified, "缠好啦")]
    public void The_fan_off_the_spool_and_the_peg_clear_the_stage_with_its_ending(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        FanOff(g);
        Take(g, Shelf);
        Assert.Equal(["spool"], g.Items);
        Drop(g, Bandage);
        g.Page(1);
        // The winding takes time between the pages, so the next two are turned only after this
        // wait.
        g.Wait(4);
        g.Page(2);
        Assert.Equal("1", g.Var("s03.wound"));
        Take(g, Hook);
        // The spool is used up by now, which puts the peg in the first slot, where Drop takes
        // hold.
        Assert.Equal(["peg"], g.Items);
        Drop(g, Wraps);
        g.Page(4);
        Assert.Equal("clear", g.Panel());
        Assert.True(SaveData.Exists("Stage3") && SaveData.Exists("End5"));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Turning_the_fan_to_high_wraps_Tomo_up_into_a_game_over_that_stores_nothing()
    {
        using var g = Start();
        Tap(g, Fan);
        g.Page(1);
        Tap(g, ChoiceB);
        g.Page(2);

        Assert.Equal("over", g.Panel());
        // Fails if either key exists, so neither the stage nor its ending may be stored.
        Assert.False(SaveData.Exists("Stage3") || SaveData.Exists("End5"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void An_item_used_too_early_comes_back_to_the_bar()
    {
        // FanOff is left out on purpose here: the fan is still on, which makes both drops below
        // too early.
        using var g = Start();
        Take(g, Shelf);
        Drop(g, Bandage);
        g.Page(2);
        Assert.Equal(["spool"], g.Items);
        Assert.Equal("null", g.Var("s03.wound"));

        Take(g, Hook);
        // The spool is back in the first slot at -224, so the peg sits one slot to the right, at
        // -224 + 112 = -112. Drop would have dragged the spool again.
        g.Drag(-112, 268, Wraps.X, Wraps.Y);
        g.Wait(1.5f);
        g.Page(1);
        Assert.Equal(["spool", "peg"], g.Items);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_retried_stage_starts_over_with_the_fan_on()
    {
        using var g = Start();
        FanOff(g);
        Assert.Equal("1", g.Var("s03.fan"));

        // The scene is loaded again in the same world, so the fan's variable has to be cleared by
        // the stage's own start.
        g.World.LoadScene("Stage3");
        g.Wait(8);

        Assert.Equal("null", g.Var("s03.fan"));
        Assert.Contains("103", g.Message);
    }

    [Fact]
    public void The_hint_nudges_by_what_is_done_and_over_the_fan_choice_gives_the_choice_back()
    {
        // The publisher services start at the first scene.
        using var g = new GameWorld("Boot");
        g.Wait(0.5f);
        g.World.LoadScene("Stage3");
        g.Wait(8);
        g.Page(5);

        Tap(g, Fan);
        g.Page(1);
        g.Hint("扇風機");
        // The hint was asked while the choice was open, so the tap must wait until the choice is
        // on screen again.
        g.WaitFor(() => g.World.Find("choice_a") != null, "the choice again");
        Tap(g, ChoiceA);
        g.Page(3);
        Assert.Equal("1", g.Var("s03.fan"));
        g.Hint("棚");
        Take(g, Shelf);
        // The spool is held but not used, so the hint turns from the shelf to the spool itself.
        g.Hint("糸まき");
        Assert.Equal(["spool"], g.Items);
        Assert.Empty(g.Errors);
    }
}
