/*
 * Plays the stage once per test, up to a clear, a game over or an item that returns to the bar.
 * Each test gets its own GameWorld from Start, disposes it through using and steers it by taps at
 * fixed points, drags and page turns. Both endings share PaintTheDoor, which stops at the open
 * choice; the test then taps one answer and checks the panel and what was saved. The page counts
 * follow the story's text, so adding or cutting a page there shifts the taps that follow.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 8, Ms. Palette painted into her canvas, played headless from a fresh data folder to both endings.</summary>
public sealed class StageEightTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Palette = (-390, 30), Left = (-170, 110), Middle = (0, 110),
        Storeroom = (450, -30), Canvas = (220, -70), StepIn = (0, 40), CallOut = (0, -60);

    /// <summary>
    /// Waits for text before turning the four opening pages, so the caller receives a world ready
    /// for its first tap. The caller owns that world and has to dispose it.
    /// </summary>
    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese)
    {
        var g = new GameWorld("Stage8", language);
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(4);
        return g;
    }

    /// <summary>
    /// The extra second lets the drop play out before the caller turns a page or reads a picture.
    /// </summary>
    private static void DragItem(GameWorld g, string item, (float X, float Y) to)
    {
        g.Drag(item, to.X, to.Y);
        g.Wait(1);
    }

    /// <summary>
    /// Null when no object has the name or it holds no sprite; two objects of the same name make
    /// SingleOrDefault throw.
    /// </summary>
    private static string? Picture(GameWorld g, string name) =>
        g.World.FindObjectsOfType<ImageObject>().SingleOrDefault(o => o.GameObject.Name == name)?.TargetSprite?.Name;

    /// <summary>The brush from Palette, the key from behind the middle portrait, the paint from the storeroom, then the
    /// paint and the brush onto the blank canvas; the story waits on the choice under the painted door.</summary>
    private static void PaintTheDoor(GameWorld g)
    {
        g.Tap(Palette.X, Palette.Y);
        g.Page(1);
        g.Close();
        g.Page(1);
        g.Tap(Middle.X, Middle.Y);
        g.Page(1);
        g.Close();
        Assert.Equal("portrait_mid_back_empty", g.World.Find("Canvas/ScenarioParts/portrait_mid")?.GetComponent<Brontel.Platform.Image>()?.Sprite?.Name);
        DragItem(g, "key", Storeroom);
        g.Page(1);
        g.Close();
        Assert.Equal("storeroom_open", Picture(g, "storeroom"));
        // Paint has to come before the brush: on the blank canvas the brush changes nothing and
        // returns to the bar, as the last test checks.
        DragItem(g, "paint", Canvas);
        g.Page(1);
        Assert.Equal("canvas_paint", Picture(g, "canvas"));
        DragItem(g, "brush", Canvas);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "Palette's invitation");
        Assert.Equal("canvas_door", Picture(g, "canvas"));
        g.Page(1);
        g.Choice();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "絵の具のとびら")]
    [InlineData(SystemLanguage.English, "A Door of Paint")]
    [InlineData(SystemLanguage.ChineseSimplified, "颜料之门")]
    public void Paint_then_brush_paints_a_door_and_calling_her_out_clears_with_Stage8_stored(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        PaintTheDoor(g);
        g.Tap(CallOut.X, CallOut.Y);
        g.Page(3);
        Assert.Equal("clear", g.Panel());

        Assert.True(SaveData.Exists("Stage8"));
        Assert.Equal([15], g.Endings);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Stepping_through_the_painted_door_is_ending_14_and_a_game_over()
    {
        using var g = Start();
        PaintTheDoor(g);
        g.Tap(StepIn.X, StepIn.Y);
        g.Page(3);
        Assert.Equal("over", g.Panel());

        // This road records its ending number but must leave no Stage8 key, the one the clear
        // stores.
        Assert.False(SaveData.Exists("Stage8"));
        Assert.Equal([14], g.Endings);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_dry_brush_on_the_canvas_comes_back_and_the_side_portraits_look_at_the_middle_one()
    {
        using var g = Start();
        g.Tap(Left.X, Left.Y);
        g.Page(1);
        // Only the left portrait was tapped, yet both side pictures must have changed.
        Assert.Equal(("portrait_left_look", "portrait_right_look"), (Picture(g, "portrait_left"), Picture(g, "portrait_right")));
        g.Tap(Palette.X, Palette.Y);
        g.Page(1);
        g.Close();
        g.Page(1);
        DragItem(g, "brush", Canvas);
        g.Page(1);
        g.Wait(1);

        Assert.Equal(["brush"], g.Items);
        Assert.Equal("canvas", Picture(g, "canvas"));
        Assert.Empty(g.Errors);
    }
}
