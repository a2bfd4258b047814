using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 14, Madam Mikan's birthday, played headless from a fresh data folder: the credits and the dropped cake.</summary>
public sealed class StageFourteenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Holes = (-425, 20), Hexa = (-190, 0), Palette = (340, 0), Cake = (20, -130),
        Switch = (150, 30), Mikan = (20, 110), Sing = (0, 40), Carry = (0, -60);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null, bool boot = false)
    {
        var g = GameWorld.Opening("Stage14", language, dataFrom, boot);
        g.Page(4);
        return g;
    }

    /// <summary>Candles from the pigeonholes, the matches from Hexa, the hat from Palette; candles then matches onto
    /// the cake, the lights out; the story waits on the choice in the dark.</summary>
    private static void LightsOut(GameWorld g)
    {
        g.Tap(Holes);
        g.Page(1);
        g.Close();
        g.Tap(Hexa);
        g.Page(1);
        g.Close();
        g.Tap(Palette);
        g.Page(1);
        g.Close();
        Assert.Equal(["candles", "matches", "hat"], g.Items);
        g.Drag("candles", Cake);
        g.Page(1);
        Assert.Equal("cake_candles", g.Picture("cake"));
        g.Drag("matches", Cake);
        g.WaitFor(() => GameWorld.AtPage, "the lit candles");
        Assert.Equal("cake_lit", g.Picture("cake"));
        g.Page(2);
        g.Tap(Switch);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "the dark");
        g.Page(2);
        g.Choice();
    }

    /// <summary>Sings in the dark, puts the hat on Mikan and lets the credits roll without a tap.</summary>
    private static void Celebrate(GameWorld g)
    {
        LightsOut(g);
        g.Tap(Sing);
        g.Page(2);
        g.WaitFor(() => GameWorld.AtPage, "Mikan in the light");
        g.Page(2);
        g.Drag("hat", Mikan);
        g.Page(1);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "ありがとう")]
    [InlineData(SystemLanguage.English, "Thank You")]
    [InlineData(SystemLanguage.ChineseSimplified, "谢谢")]
    public void Singing_in_the_dark_and_the_hat_roll_the_credits_by_themselves_and_clear_with_only_Stage14(SystemLanguage language, string lastHeading)
    {
        using var g = Start(language);
        Celebrate(g);
        // From here no tap: auto mode turns every page of the credits.
        var (headings, pages) = g.Credits();
        Assert.Equal("clear", g.Panel(60f));

        // Six pages of credits, Mikan's signature and Pipo's last word, each typed out before it turned.
        Assert.Equal(8, pages.Count);
        Assert.Equal(3, headings.Count);
        Assert.Equal(lastHeading, headings[^1]);
        Assert.Null(g.Credit);
        Assert.Contains("mikan_party", g.Pictures("mikan"));
        Assert.Equal(["Stage14"], g.StoredKeys);
        // The finale's panel has no Next: it would open the extra stage on a key the stage grid has not got yet.
        Assert.Equal(["Retry", "Top"], g.PanelButtons(ResultPanel.Clear));
        g.AssertClean();
    }

    [Fact]
    public void Carrying_the_cake_in_the_dark_drops_it_and_is_a_game_over_that_stores_nothing()
    {
        using var g = Start();
        LightsOut(g);
        g.Tap(Carry);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "the dropped cake");
        Assert.Equal("cake_dropped", g.Picture("cake"));
        g.Page(2);
        Assert.Equal("over", g.Panel(60f));

        Assert.Empty(g.StoredKeys);
        g.AssertClean();
    }

    [Fact]
    public void With_endings_1_to_22_stored_the_clear_opens_the_extra_stage_pop_up_once_over_its_panel_and_the_title_then_opens_stage_15()
    {
        using var data = new GameWorld.DataFolder().With(Enumerable.Range(1, 22).Select(n => "End" + n));
        using var g = Start(dataFrom: data.Path);
        Celebrate(g);
        Assert.Equal("clear", g.Panel(60f));

        var popups = g.World.FindObjectsOfType<PopupWindowOkButtonPresenter>();
        Assert.Single(popups);
        Assert.Equal("Body", g.World.Find("OpenExtraStagePopupWindow/Body")?.Name);
        Assert.Contains("ステージ15〜20", g.World.Find("OpenExtraStagePopupWindow/Body")!.GetComponent<Text>()!.Value);
        // It stands over the clear panel: a tap on its OK reaches the OK, not the panel's buttons beneath.
        Assert.Equal("OkButton", UiSystem.For(g.World).Raycast(GameWorld.At(0, -120))?.GameObject.Name);
        Assert.True(g.Stored("GetExtraStage") && g.Stored("Stage14"));
        g.Tap(0, -120);
        g.Wait(1);
        Assert.Null(g.World.Find("OpenExtraStagePopupWindow"));

        var open = g.OpenOnTitle(topX: 125);
        Assert.Contains(15, open);
        Assert.DoesNotContain(16, open);
        g.AssertClean();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "郵便受け", "ロウソクを")]
    [InlineData(SystemLanguage.English, "pigeonholes", "Drag the candles")]
    [InlineData(SystemLanguage.ChineseSimplified, "信箱", "把蜡烛")]
    public void The_hint_after_the_video_points_to_the_candles_and_then_to_the_cake(SystemLanguage language, string first, string second)
    {
        using var g = Start(language, boot: true);

        g.Hint(first);
        g.Tap(Holes);
        g.Page(1);
        g.Close();
        g.Hint(second);

        Assert.Equal(["candles"], g.Items);
        g.AssertClean();
    }
}
