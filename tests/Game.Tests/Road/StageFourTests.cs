/*
 * Calms the crying girl with the handkerchief and the music box, or fails her three times until
 * the room floods. Tap and Drop add a fixed wait to each action, Start reads the introduction, and
 * Miss plays one wrong tap with the pages that follow it. Progress shows in the item bar, the
 * height of the water picture and the s04.miss variable, which the tests compare. Each test owns
 * its world and releases it through using.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 4 as shipped, played headless by taps and drags from a fresh data folder.</summary>
public sealed class StageFourTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Shizuku = (-40, 60);
    private static readonly (float X, float Y) MusicBox = (-400, -80);
    private static readonly (float X, float Y) Teddy = (420, 120);
    private static readonly (float X, float Y) Ok = (0, -230);
    /// <summary>
    /// Place of the first item in the bar. Drop drags from here whatever lies there, so it is used
    /// while the bar holds a single item.
    /// </summary>
    private static readonly (float X, float Y) Slot = (-224, 268);

    private static void Tap(GameWorld g, (float X, float Y) at, float wait = 1.5f)
    {
        g.Tap(at.X, at.Y);
        g.Wait(wait);
    }

    private static void Drop(GameWorld g, (float X, float Y) onto)
    {
        g.Drag(Slot.X, Slot.Y, onto.X, onto.Y);
        g.Wait(1.5f);
    }

    /// <summary>
    /// Eight seconds cover the stage's opening before the four pages are turned. The hint test
    /// repeats these steps itself, as it enters through another scene.
    /// </summary>
    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese)
    {
        var g = new GameWorld("Stage4", language);
        g.Wait(8);
        g.Page(4);
        return g;
    }

    /// <summary>The y of the tear water's picture.</summary>
    private static float Water(GameWorld g) =>
        g.World.FindObjectsOfType<ImageObject>().Single(o => o.GameObject.Name == "water").getPosition().Y;

    /// <summary>
    /// Turns two pages, lets the water rise for 1.5 s and reads one more, which leaves the stage
    /// ready for the next tap. It fits the first two misses; the third runs on into the ending and
    /// is played out by hand.
    /// </summary>
    private static void Miss(GameWorld g, (float X, float Y) at)
    {
        Tap(g, at);
        g.Page(2);
        g.Wait(1.5f);
        g.Page(1);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "オルゴールの子守歌")]
    [InlineData(SystemLanguage.English, "Music-Box Lullaby")]
    [InlineData(SystemLanguage.ChineseSimplified, "八音盒摇篮曲")]
    public void The_handkerchief_and_the_winding_key_put_Shizuku_to_sleep_and_clear_the_stage(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        Tap(g, Teddy);
        g.Page(1);
        Tap(g, Ok);
        g.Page(1);
        Assert.Equal(["handkerchief"], g.Items);
        Drop(g, Shizuku);
        g.Page(4);
        // Closes the window of the key that she hands over in return for the handkerchief.
        Tap(g, Ok);
        g.Page(1);
        Assert.Equal(["key"], g.Items);
        Drop(g, MusicBox);
        g.Page(1);
        // The music box plays before the story goes on, so the last pages come only after a longer
        // wait.
        g.Wait(4);
        g.Page(3);

        Assert.Equal("clear", g.Panel());
        Assert.True(SaveData.Exists("Stage4") && SaveData.Exists("End7"));
        Assert.False(SaveData.Exists("End6"));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Each_miss_while_she_cries_raises_the_water_and_the_third_floods_the_room()
    {
        using var g = Start();
        // The dry height has to be taken before the first miss, as the starting point of the
        // comparison.
        var dry = Water(g);
        Miss(g, Shizuku);
        var once = Water(g);
        Miss(g, MusicBox);
        var twice = Water(g);
        // Y points up, so a rising value means rising water. Both steps must be strict, since a
        // miss that left the level unchanged would hide the danger from the player.
        Assert.True(dry < once && once < twice, $"{dry} {once} {twice}");
        Assert.Equal("2", g.Var("s04.miss"));

        Tap(g, Shizuku);
        g.Page(2);
        g.Wait(2);
        g.Page(2);

        Assert.Equal("over", g.Panel());
        Assert.True(SaveData.Exists("End6"));
        // Flooding stores its ending but not the stage key.
        Assert.False(SaveData.Exists("Stage4"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_key_before_she_is_calm_comes_back_and_costs_no_miss()
    {
        using var g = Start();
        Tap(g, Teddy);
        g.Page(1);
        Tap(g, Ok);
        g.Page(1);
        Drop(g, Shizuku);
        g.Page(4);
        Tap(g, Ok);
        g.Page(1);
        // Calm now: taps on her and the box only talk.
        Tap(g, Shizuku);
        g.Page(1);
        Tap(g, MusicBox);
        g.Page(1);

        // No miss has been counted: the untouched counter reads as the text "null", not as "0".
        Assert.Equal("null", g.Var("s04.miss"));
        Assert.Equal(["key"], g.Items);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_hint_nudges_by_what_is_done_and_costs_no_tears()
    {
        // The publisher services start at the first scene.
        using var g = new GameWorld("Boot");
        g.Wait(0.5f);
        g.World.LoadScene("Stage4");
        g.Wait(8);
        g.Page(4);

        g.Hint("テディベア");
        Tap(g, Teddy);
        g.Page(1);
        Tap(g, Ok);
        g.Page(1);
        // The teddy bear has given up the handkerchief, so the advice moves on to its use; once
        // she is calm it moves to the winding key.
        g.Hint("ハンカチ");
        Drop(g, Shizuku);
        g.Page(4);
        Tap(g, Ok);
        g.Page(1);
        g.Hint("ネジ");

        Assert.Equal("null", g.Var("s04.miss"));
        Assert.Equal(["key"], g.Items);
        Assert.Empty(g.Errors);
    }
}
