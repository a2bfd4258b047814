using Brontel.Platform;
using Brontel.Platform.SaveFile;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 14, Madam Mikan's birthday, played headless from a fresh data folder: the credits and the dropped cake.</summary>
public sealed class StageFourteenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Holes = (-425, 20), Hexa = (-190, 0), Palette = (340, 0), Cake = (20, -130),
        Switch = (150, 30), Mikan = (20, 110), Sing = (0, 40), Carry = (0, -60);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null)
    {
        var g = new GameWorld("Stage14", language, dataFrom);
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(4);
        return g;
    }

    private static void Tap(GameWorld g, (float X, float Y) at)
    {
        g.Tap(at.X, at.Y);
        g.Wait(0.5f);
    }

    private static void DragItem(GameWorld g, string item, (float X, float Y) to)
    {
        // Items keep their slots: one used up leaves a gap.
        var slot = Array.FindIndex(g.Get<ItemList>("ItemList").itemListArray, i => i is { IsDestroyed: false } && i.Name == item);
        Assert.True(slot >= 0, item + " is not in the bar: " + string.Join(",", g.Items));
        g.Drag(-224 + 112 * slot, 268, to.X, to.Y);
        g.Wait(1);
    }

    private static string? Picture(GameWorld g, string name) =>
        g.World.FindObjectsOfType<ImageObject>().SingleOrDefault(o => o.GameObject.Name == name)?.TargetSprite?.Name;

    private static void Panel(GameWorld g, string name) =>
        g.WaitFor(() => g.World.Find(name + "/ButtonParts/Retry")?.GetComponent<AbstructButton>() is { pushedActionFlag: true }, "the " + name, 60f);

    private static Text? Credit(GameWorld g) => g.World.FindObjectsOfType<Text>().SingleOrDefault(t => t.GameObject.Name == "credit");

    private static bool Stored(GameWorld g, string key) => SaveFileStore.Exists(g.World.Paths.DataPath + "/Data.bytes?tag=" + key);

    private static string[] StoredKeys(GameWorld g) =>
        Enumerable.Range(1, 32).SelectMany(n => new[] { "Stage" + n, "End" + n }).Append("GetExtraStage").Where(k => Stored(g, k)).ToArray();

    /// <summary>Candles from the pigeonholes, the matches from Hexa, the hat from Palette; candles then matches onto
    /// the cake, the lights out; the story waits on the choice in the dark.</summary>
    private static void LightsOut(GameWorld g)
    {
        Tap(g, Holes);
        g.Page(1);
        g.Close();
        Tap(g, Hexa);
        g.Page(1);
        g.Close();
        Tap(g, Palette);
        g.Page(1);
        g.Close();
        Assert.Equal(["candles", "matches", "hat"], g.Items);
        DragItem(g, "candles", Cake);
        g.Page(1);
        Assert.Equal("cake_candles", Picture(g, "cake"));
        DragItem(g, "matches", Cake);
        g.WaitFor(() => GameWorld.AtPage, "the lit candles");
        Assert.Equal("cake_lit", Picture(g, "cake"));
        g.Page(2);
        Tap(g, Switch);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "the dark");
        g.Page(2);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the choice");
        g.Wait(0.5f);
    }

    /// <summary>Sings in the dark, puts the hat on Mikan and lets the credits roll without a tap.</summary>
    private static void Celebrate(GameWorld g)
    {
        LightsOut(g);
        Tap(g, Sing);
        g.Page(2);
        g.WaitFor(() => GameWorld.AtPage, "Mikan in the light");
        g.Page(2);
        DragItem(g, "hat", Mikan);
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
        var headings = new List<string>();
        var pages = new List<string>();
        // From here no tap: auto mode turns every page of the credits.
        for (var t = 0f; t < 60 && g.World.Find("GameClearParts/ButtonParts/Retry")?.GetComponent<AbstructButton>() is not { pushedActionFlag: true }; t += 0.1f)
        {
            g.Wait(0.1f);
            if (Credit(g)?.Value is { Length: > 0 } heading && !headings.Contains(heading))
                headings.Add(heading);
            if (GameWorld.AtPage && !pages.Contains(g.Message))
                pages.Add(g.Message);
        }
        Panel(g, "GameClearParts");

        // Six pages of credits, Mikan's signature and Pipo's last word, each typed out before it turned.
        Assert.Equal(8, pages.Count);
        Assert.Equal(3, headings.Count);
        Assert.Equal(lastHeading, headings[^1]);
        Assert.Null(Credit(g));
        Assert.Contains("mikan_party", g.Pictures("mikan"));
        Assert.Equal(["Stage14"], StoredKeys(g));
        // The finale's panel has no Next: it would open the extra stage on a key the stage grid has not got yet.
        var buttons = g.World.Find("GameClearParts/ButtonParts")!.Transform;
        Assert.Equal(["Retry", "Top"], Enumerable.Range(0, buttons.ChildCount).Select(buttons.GetChild)
            .Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Name));
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Fact]
    public void Carrying_the_cake_in_the_dark_drops_it_and_is_a_game_over_that_stores_nothing()
    {
        using var g = Start();
        LightsOut(g);
        Tap(g, Carry);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "the dropped cake");
        Assert.Equal("cake_dropped", Picture(g, "cake"));
        g.Page(2);
        Panel(g, "GameOverParts");

        Assert.Empty(StoredKeys(g));
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }
    [Fact]
    public void With_endings_1_to_22_stored_the_clear_opens_the_extra_stage_pop_up_once_over_its_panel_and_the_title_then_opens_stage_15()
    {
        var data = Path.Combine(Path.GetTempPath(), "brontel-extra-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new GameWorld("Title", dataFrom: data))
            {
                foreach (var n in Enumerable.Range(1, 22))
                    SaveData.Save("End" + n, true);
            }
            using var g = Start(dataFrom: data);
            Celebrate(g);
            Panel(g, "GameClearParts");

            var popups = g.World.FindObjectsOfType<PopupWindowOkButtonPresenter>();
            Assert.Single(popups);
            Assert.Equal("Body", g.World.Find("OpenExtraStagePopupWindow/Body")?.Name);
            Assert.Contains("ステージ15〜20", g.World.Find("OpenExtraStagePopupWindow/Body")!.GetComponent<Text>()!.Value);
            // It stands over the clear panel: a tap on its OK reaches the OK, not the panel's buttons beneath.
            Assert.Equal("OkButton", UiSystem.For(g.World).Raycast(GameWorld.At(0, -120))?.GameObject.Name);
            Assert.True(Stored(g, "GetExtraStage") && Stored(g, "Stage14"));
            g.Tap(0, -120);
            g.Wait(1);
            Assert.Null(g.World.Find("OpenExtraStagePopupWindow"));

            g.Tap(125, -110);
            g.WaitFor(() => g.SceneName == "Title", "the title");
            g.Wait(2);
            g.Tap(-360, -70);
            g.Wait(1);
            var open = g.World.FindObjectsOfType<StageSelectButtonPresenter>()
                .Where(b => b.GetComponent<Button>()!.Interactable).Select(b => b.numStage.Value).ToHashSet();
            Assert.Contains("15", open);
            Assert.DoesNotContain("16", open);
            Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
        }
        finally
        {
            GameWorld.Delete(data);
        }
    }
    [Theory]
    [InlineData(SystemLanguage.Japanese, "郵便受け", "ロウソクを")]
    [InlineData(SystemLanguage.English, "pigeonholes", "Drag the candles")]
    [InlineData(SystemLanguage.ChineseSimplified, "信箱", "把蜡烛")]
    public void The_hint_after_the_video_points_to_the_candles_and_then_to_the_cake(SystemLanguage language, string first, string second)
    {
        // The publisher services start at the first scene.
        using var g = new GameWorld("Boot", language);
        g.Wait(0.5f);
        g.World.LoadScene("Stage14");
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(4);

        g.Hint(first);
        Tap(g, Holes);
        g.Page(1);
        g.Close();
        g.Hint(second);

        Assert.Equal(["candles"], g.Items);
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }
}
