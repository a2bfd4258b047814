using Brontel.Platform;
using Brontel.Platform.SaveFile;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 10, Pupuru's saucer crashed into the balcony's water tank, played headless from a fresh data folder.</summary>
public sealed class StageTenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Tank = (-230, -30), Saucer = (-230, 105), Laundry = (90, 130), Pupuru = (320, 0),
        Antenna = (495, -20), RedButton = (-10, -60), Press = (0, 40), Leave = (0, -60), ClearTop = (250, -110);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, string scene = "Stage10")
    {
        var g = new GameWorld(scene, language);
        if (scene != "Stage10")
        {
            g.Wait(0.5f);
            g.World.LoadScene("Stage10");
        }
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(4);
        g.Wait(0.5f);
        return g;
    }

    private static void Tap(GameWorld g, (float X, float Y) at, int pages)
    {
        g.Tap(at.X, at.Y);
        g.Page(pages);
        g.Wait(0.5f);
    }

    private static void DragItem(GameWorld g, string item, (float X, float Y) to)
    {
        var slot = Array.IndexOf(g.Items, item);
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

    private static string[] Keys(GameWorld g) => Enumerable.Range(1, 32).Select(n => "End" + n)
        .Concat(Enumerable.Range(1, 20).SelectMany(n => new[] { "Stage" + n, "Stage" + n + "_Review" })).Where(k => Stored(g, k)).ToArray();

    /// <summary>No error at all, and no warning of the scripts (those carry their file and line).</summary>
    private static void Clean(GameWorld g)
    {
        var faults = g.Host.Log.Lines.Where(l => l.Level == LogLevel.Error || l.Level == LogLevel.Warning && l.Text.StartsWith("<color=green>Novel", StringComparison.Ordinal))
            .Select(l => l.Text).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The sock from the washing line into the leak, Pupuru's wrench onto the antenna: the battery comes out of the parcel.</summary>
    private static void Repair(GameWorld g)
    {
        Tap(g, Laundry, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        DragItem(g, "sock", Tank);
        g.Page(2);
        g.Close();
        Assert.Equal("tank_plugged", Picture(g, "tank"));
        DragItem(g, "wrench", Antenna);
        g.Page(3);
        g.Close();
        Assert.Equal("antenna_fixed", Picture(g, "antenna"));
        Assert.Equal(["battery"], g.Items);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "星空へのサイン")]
    [InlineData(SystemLanguage.English, "Signed in Starlight")]
    [InlineData(SystemLanguage.ChineseSimplified, "星空签名")]
    public void The_battery_in_the_mended_saucer_lifts_Pupuru_off_and_clears_with_Stage10_then_End17(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        Repair(g);
        DragItem(g, "battery", Saucer);
        g.Page(4);
        g.WaitFor(() => GameWorld.AtPage, "Tomo waving the saucer off");
        Assert.Equal(("saucer_lit", "pupuru_happy"), (Prop(g, "Saucer"), Prop(g, "Pupuru")));
        // Pupuru rode the saucer up past the top right of the screen.
        var flown = g.World.Find("Canvas/ScenarioParts/Saucer")!.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.True(flown.X > 568 && flown.Y > 320, flown.ToString());
        g.Page(1);
        Panel(g, "GameClearParts");

        Assert.Equal(["End17", "Stage10", "Stage10_Review"], Keys(g));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Clean(g);

        g.Tap(ClearTop.X, ClearTop.Y);
        g.WaitFor(() => g.SceneName == "Title", "the title");
        g.Wait(2);
        g.Tap(-360, -70);
        g.Wait(1);
        var open = g.World.FindObjectsOfType<StageSelectButtonPresenter>().Where(b => b.button!.Interactable)
            .Select(b => int.Parse(b.numStage.Value!)).Order();
        Assert.Equal([1, 11], open);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_red_button_launches_the_empty_saucer_into_an_unnamed_game_over_and_leaving_it_changes_nothing(bool repairedFirst)
    {
        using var g = Start();
        if (repairedFirst)
            Repair(g);
        Tap(g, RedButton, 1);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the choice");
        g.Wait(0.5f);
        Tap(g, Leave, 1);
        Assert.Equal("red_button", Picture(g, "red_button"));
        Tap(g, RedButton, 1);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the choice");
        g.Wait(0.5f);
        Tap(g, Press, 4);
        Panel(g, "GameOverParts");

        Assert.Equal("red_button_pressed", Picture(g, "red_button"));
        Assert.Empty(Keys(g));
        Clean(g);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "物干し", "靴下を", "アンテナへ", "UFOへ")]
    [InlineData(SystemLanguage.English, "washing line", "sock onto", "onto the bent antenna", "onto the saucer")]
    [InlineData(SystemLanguage.ChineseSimplified, "晾衣绳", "袜子拖到", "天线上", "飞碟上")]
    public void The_hint_after_the_video_nudges_by_what_the_player_has_done(SystemLanguage language, string laundry, string sock, string wrench, string battery)
    {
        using var g = Start(language, scene: "Boot");
        g.Hint(laundry);
        Tap(g, Laundry, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        g.Hint(sock);
        DragItem(g, "sock", Tank);
        g.Page(2);
        g.Close();
        g.Hint(wrench);
        DragItem(g, "wrench", Antenna);
        g.Page(3);
        g.Close();
        g.Hint(battery);
        Assert.Equal(["battery"], g.Items);
        Clean(g);
    }

    [Fact]
    public void Pupuru_and_the_saucer_answer_taps_by_how_far_the_repair_has_come()
    {
        using var g = Start();
        Tap(g, Pupuru, 1);
        Assert.Contains("ミズ、モレル", g.Message);
        Tap(g, Saucer, 1);
        Assert.Contains("水につかって", g.Message);
        Repair(g);
        Tap(g, Pupuru, 1);
        Assert.Contains("デンチ", g.Message);
        Tap(g, Saucer, 1);
        Assert.Contains("ふた", g.Message);
        Clean(g);
    }
}
