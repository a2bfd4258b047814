/*
 * Follows the corridor from the dark to the drawn door, and separately into the dark end that
 * leads to a game over. Start opens the world past its four opening pages, optionally on a
 * prepared data folder, and LightUp brings it to the lit corridor that both clearing tests
 * continue from. The remaining tests stay in the dark, checking that spots there give nothing
 * beyond the fuse. Every test ends on AssertClean, after its own checks of items, pictures or
 * stored keys.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 15, the basement corridor without a B13, played headless from a fresh data folder: the drawn door and the dark end that loops.</summary>
public sealed class StageFifteenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) FuseBox = (-470, 60), B12 = (-280, 30), Bulb = (-110, 160), Drawing = (30, 20),
        B14 = (250, 30), DarkEnd = (490, 30), First = (0, 40), Second = (0, -60);

    /// <summary>
    /// A null dataFrom plays without prepared saves; a path lets a test begin with stages already
    /// cleared. The caller disposes the world.
    /// </summary>
    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null, bool boot = false)
    {
        var g = GameWorld.Opening("Stage15", language, dataFrom, boot);
        g.Page(4);
        return g;
    }

    /// <summary>The fuse from B12's letterbox into the fuse box: the corridor lit and the door in the drawing showing.</summary>
    private static void LightUp(GameWorld g)
    {
        g.Tap(B12);
        g.Page(2);
        g.Close();
        Assert.Equal(["fuse"], g.Items);
        g.Drag("fuse", FuseBox);
        // The light takes its time to settle, so the pictures are compared only when the next page
        // is up. Earlier they could still be those of the dark corridor.
        g.WaitFor(() => GameWorld.AtPage, "the steady light");
        Assert.Equal("fuse_box_fixed", g.Picture("fusebox"));
        Assert.Equal("chalk_drawing_door", g.Picture("drawing"));
        Assert.Contains("s15_corridor", g.Pictures("bg"));
        Assert.Equal("bulb_lit", g.Prop("bulb"));
        g.Page(2);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "十三番目のドア")]
    [InlineData(SystemLanguage.English, "The Thirteenth Door")]
    [InlineData(SystemLanguage.ChineseSimplified, "第十三扇门")]
    public void The_fuse_lights_the_drawing_and_the_chalk_door_opens_B13_for_ending_23(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        LightUp(g);
        g.Tap(Drawing);
        g.Page(2);
        g.Close();
        // The chalk comes from the drawing itself and goes back onto it, which works here because
        // LightUp has already made the door visible.
        g.Drag("chalk", Drawing);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "the open door");
        Assert.Equal("door_b13", g.Picture("drawing"));
        g.Page(4);
        Assert.Equal("clear", g.Panel());

        Assert.Equal(["Stage15", "Stage15_Review", "End23"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Equal("Stage16", g.Get<NextButtonPresenter>("GameClearParts/ButtonParts/Next").GetNextStageName());
        g.AssertClean();
    }

    [Fact]
    public void Before_the_fuse_the_drawing_is_too_dim_to_read_and_the_other_spots_only_talk()
    {
        using var g = Start();
        foreach (var spot in new[] { Drawing, FuseBox, Bulb, B14 })
        {
            g.Tap(spot);
            // B14 has three pages to read and the other spots one. The tuples compare by value, so
            // the test on the spot picks the right count.
            g.Page(spot == B14 ? 3 : 1);
            g.Wait(0.5f);
        }
        Assert.Empty(g.Items);
        Assert.Equal("chalk_drawing", g.Picture("drawing"));
        Assert.Equal("bulb", g.Prop("bulb"));
        // A second knock at B12 finds the letterbox empty.
        g.Tap(B12);
        g.Page(2);
        g.Close();
        g.Tap(B12);
        // One page instead of two and no item window to close: the fuse was handed over at the
        // first knock and must not be given twice.
        g.Page(1);
        g.Wait(0.5f);
        Assert.Equal(["fuse"], g.Items);
        g.AssertClean();
    }

    [Fact]
    public void The_dark_end_can_be_left_alone_but_walking_into_it_loops_back_to_the_corridor_and_is_a_game_over_that_stores_nothing()
    {
        using var g = Start();
        g.Tap(DarkEnd);
        g.Page(1);
        g.Choice();
        g.Tap(Second);
        g.Page(1);
        g.Wait(0.5f);
        // The choice buttons must be gone after declining, otherwise the next tap on the dark end
        // would meet an open choice.
        Assert.Null(g.World.Find("choice_b"));

        g.Tap(DarkEnd);
        g.Page(1);
        g.Choice();
        g.Tap(First);
        g.Page(5);
        Assert.Equal("over", g.Panel());

        // Unlike the bad endings of some other stages, this game over records no ending number
        // either.
        Assert.Empty(g.StoredKeys);
        g.AssertClean();
    }

    [Fact]
    public void Coming_down_the_title_s_basement_door_the_clear_opens_stage_16_on_the_stage_grid()
    {
        // Declared before the world so that it is disposed after it: using variables are released
        // in reverse order, and the game must let go of the folder first.
        using var data = new GameWorld.DataFolder().With("Stage14", ColumnButtonModel.ExtraStageKey);
        using var g = Start(dataFrom: data.Path);
        LightUp(g);
        g.Tap(Drawing);
        g.Page(2);
        g.Close();
        g.Drag("chalk", Drawing);
        g.Page(5);
        Assert.Equal("clear", g.Panel());
        // Stage14 and GetExtraStage were there from the start; the three keys between them come
        // from this clear.
        Assert.Equal(["Stage14", "Stage15", "Stage15_Review", "End23", "GetExtraStage"], g.StoredKeys);

        var open = g.OpenOnTitle();
        Assert.Contains(16, open);
        // Clearing opens just the next stage, so 17 has to stay shut while 16 is open.
        Assert.DoesNotContain(17, open);
        g.AssertClean();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "B12をノック", "ヒューズ箱へ")]
    [InlineData(SystemLanguage.English, "knocking on B12", "onto the fuse box")]
    [InlineData(SystemLanguage.ChineseSimplified, "敲敲B12", "保险丝盒")]
    public void The_hint_after_the_video_sends_to_B12_and_then_to_the_fuse_box(SystemLanguage language, string first, string second)
    {
        using var g = Start(language, boot: true);

        g.Hint(first);
        g.Tap(B12);
        g.Page(2);
        g.Close();
        // The same request now gives other advice, because the fuse is in the bar.
        g.Hint(second);

        Assert.Equal(["fuse"], g.Items);
        g.AssertClean();
    }
}
