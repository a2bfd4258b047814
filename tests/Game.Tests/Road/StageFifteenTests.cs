using Brontel.Platform;
using Brontel.Platform.SaveFile;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 15, the basement corridor without a B13, played headless from a fresh data folder: the drawn door and the dark end that loops.</summary>
public sealed class StageFifteenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) FuseBox = (-470, 60), B12 = (-280, 30), Bulb = (-110, 160), Drawing = (30, 20),
        B14 = (250, 30), DarkEnd = (490, 30), First = (0, 40), Second = (0, -60);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null)
    {
        var g = new GameWorld("Stage15", language, dataFrom);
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

    private static string? Prop(GameWorld g, string name) =>
        g.World.Find("Canvas/ScenarioParts/" + name)?.GetComponent<Brontel.Platform.Image>()?.Sprite?.Name;

    private static void Panel(GameWorld g, string name) =>
        g.WaitFor(() => g.World.Find(name + "/ButtonParts/Retry")?.GetComponent<AbstructButton>() is { pushedActionFlag: true }, "the " + name, 20f);

    private static bool Stored(GameWorld g, string key) => SaveFileStore.Exists(g.World.Paths.DataPath + "/Data.bytes?tag=" + key);

    private static string[] StoredKeys(GameWorld g) =>
        Enumerable.Range(1, 32).SelectMany(n => new[] { "Stage" + n, "End" + n }).Append("GetExtraStage").Where(k => Stored(g, k)).ToArray();

    /// <summary>The fuse from B12's letterbox into the fuse box: the corridor lit and the door in the drawing showing.</summary>
    private static void LightUp(GameWorld g)
    {
        Tap(g, B12);
        g.Page(2);
        g.Close();
        Assert.Equal(["fuse"], g.Items);
        DragItem(g, "fuse", FuseBox);
        g.WaitFor(() => GameWorld.AtPage, "the steady light");
        Assert.Equal("fuse_box_fixed", Picture(g, "fusebox"));
        Assert.Equal("chalk_drawing_door", Picture(g, "drawing"));
        Assert.Contains("s15_corridor", g.Pictures("bg"));
        Assert.Equal("bulb_lit", Prop(g, "bulb"));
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
        Tap(g, Drawing);
        g.Page(2);
        g.Close();
        DragItem(g, "chalk", Drawing);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "the open door");
        Assert.Equal("door_b13", Picture(g, "drawing"));
        g.Page(4);
        Panel(g, "GameClearParts");

        Assert.Equal(["Stage15", "End23"], StoredKeys(g));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Equal("Stage16", g.Get<NextButtonPresenter>("GameClearParts/ButtonParts/Next").GetNextStageName());
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Fact]
    public void Before_the_fuse_the_drawing_is_too_dim_to_read_and_the_other_spots_only_talk()
    {
        using var g = Start();
        foreach (var spot in new[] { Drawing, FuseBox, Bulb, B14 })
        {
            Tap(g, spot);
            g.Page(spot == B14 ? 3 : 1);
            g.Wait(0.5f);
        }
        Assert.Empty(g.Items);
        Assert.Equal("chalk_drawing", Picture(g, "drawing"));
        Assert.Equal("bulb", Prop(g, "bulb"));
        // A second knock at B12 finds the letterbox empty.
        Tap(g, B12);
        g.Page(2);
        g.Close();
        Tap(g, B12);
        g.Page(1);
        g.Wait(0.5f);
        Assert.Equal(["fuse"], g.Items);
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Fact]
    public void The_dark_end_can_be_left_alone_but_walking_into_it_loops_back_to_the_corridor_and_is_a_game_over_that_stores_nothing()
    {
        using var g = Start();
        Tap(g, DarkEnd);
        g.Page(1);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the choice");
        g.Wait(0.5f);
        Tap(g, Second);
        g.Page(1);
        g.Wait(0.5f);
        Assert.Null(g.World.Find("choice_b"));

        Tap(g, DarkEnd);
        g.Page(1);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the choice");
        g.Wait(0.5f);
        Tap(g, First);
        g.Page(5);
        Panel(g, "GameOverParts");

        Assert.Empty(StoredKeys(g));
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Fact]
    public void Coming_down_the_title_s_basement_door_the_clear_opens_stage_16_on_the_stage_grid()
    {
        var data = Path.Combine(Path.GetTempPath(), "brontel-b13-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new GameWorld("Title", dataFrom: data))
            {
                SaveData.Save("Stage14", true);
                SaveData.Save("GetExtraStage", true);
            }
            using var g = Start(dataFrom: data);
            LightUp(g);
            Tap(g, Drawing);
            g.Page(2);
            g.Close();
            DragItem(g, "chalk", Drawing);
            g.Page(5);
            Panel(g, "GameClearParts");
            Assert.Equal(["Stage14", "Stage15", "End23", "GetExtraStage"], StoredKeys(g));

            g.Tap(250, -110);
            g.WaitFor(() => g.SceneName == "Title", "the title");
            g.Wait(2);
            g.Tap(-360, -70);
            g.Wait(1);
            var open = g.World.FindObjectsOfType<StageSelectButtonPresenter>()
                .Where(b => b.GetComponent<Button>()!.Interactable).Select(b => b.numStage.Value).ToHashSet();
            Assert.Contains("16", open);
            Assert.DoesNotContain("17", open);
            Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
        }
        finally
        {
            GameWorld.Delete(data);
        }
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "B12をノック", "ヒューズ箱へ")]
    [InlineData(SystemLanguage.English, "knocking on B12", "onto the fuse box")]
    [InlineData(SystemLanguage.ChineseSimplified, "敲敲B12", "保险丝盒")]
    public void The_hint_after_the_video_sends_to_B12_and_then_to_the_fuse_box(SystemLanguage language, string first, string second)
    {
        // The publisher services start at the first scene.
        using var g = new GameWorld("Boot", language);
        g.Wait(0.5f);
        g.World.LoadScene("Stage15");
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(4);

        g.Hint(first);
        Tap(g, B12);
        g.Page(2);
        g.Close();
        g.Hint(second);

        Assert.Equal(["fuse"], g.Items);
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }
}
