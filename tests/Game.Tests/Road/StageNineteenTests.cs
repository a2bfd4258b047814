using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>
/// Stage 19, the first night's gate where midnight keeps coming back, played headless from a fresh data folder: each
/// opening of the gate reloads the scene one night further on, with one new difference per night, until the watch
/// from the mailbox brings dawn or Tomo waits at the clock for ever.
/// </summary>
public sealed class StageNineteenTests
{
    // The spots, in script units.
    private static readonly (float X, float Y) Mochi = (0f, -2.0f), Mailbox = (3.6f, -1.4f), Clock = (-4.7f, -1.2f), Tally = (-3.1f, -0.7f);

    /// <summary>The stage from the boot scene (the publisher services start there), read on to its first rest.</summary>
    private static GameWorld Opened(SystemLanguage language = SystemLanguage.Japanese) =>
        GameWorld.Opening("Stage19", language, boot: true).Read();

    private static GameWorld Tap(GameWorld g, (float X, float Y) at) => g.Spot(at.X, at.Y);

    private static int Loop(GameWorld g) => int.TryParse(g.Var("global.loop19"), out var n) ? n : 0;

    /// <summary>The key from Mochi's collar onto the gate: the clock strikes and the scene loads again, one night on.</summary>
    private static void GoRound(GameWorld g)
    {
        var loop = Loop(g);
        var scene = g.World.Find("NovelInit");
        Tap(g, Mochi);
        Assert.Equal(["key"], g.Items);
        g.Drag("key", "Target_gate");
        Assert.Equal((loop + 1).ToString(), g.Var("global.loop19"));
        g.WaitFor(() => g.World.Find("NovelInit") is { } now && now != scene, "the stage loaded again");
        g.WaitFor(() => g.Message.Length > 0, "the night's first page");
        g.Read();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "夜明けの配達")]
    [InlineData(SystemLanguage.English, "Delivery at Dawn")]
    [InlineData(SystemLanguage.ChineseSimplified, "黎明快递")]
    public void Three_nights_round_the_gate_put_the_watch_in_the_mailbox_and_the_watch_on_the_clock_brings_dawn_with_Stage19_then_End29(
        SystemLanguage language, string ending)
    {
        using var g = Opened(language);
        // Night by night: the marks on the wall and the mailbox.
        var nights = new List<(int, string?, string?)> { (Loop(g), g.Picture("tally"), g.Picture("mailbox")) };
        for (var i = 0; i < 3; i++)
        {
            GoRound(g);
            nights.Add((Loop(g), g.Picture("tally"), g.Picture("mailbox")));
        }
        Assert.Equal([(0, null, "mailbox"), (1, "tally_1", "mailbox"), (2, "tally_2", "mailbox"), (3, "tally_3", "mailbox_open")], nights);

        Tap(g, Mailbox);
        Assert.Equal(["watch"], g.Items);
        Assert.Equal("mailbox", g.Picture("mailbox"));
        SaveData.Save("GetExtraStage", true);
        g.Drag("watch", "Target_clock");

        Assert.Equal("clear", g.Panel());
        Assert.Equal(("clock_dawn", "gate_open"), (g.Picture("clock"), g.Picture("gate")));
        Assert.Equal(["Stage19", "End29", "GetExtraStage"], g.StoredKeys);
        Assert.Equal("0", g.Var("global.loop19"));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Empty(g.Errors);

        // The clear panel's title button, then the stage grid: stage 20 is open.
        Assert.Equal([1, 20], g.OpenOnTitle());
    }

    [Fact]
    public void The_repeated_lines_run_on_by_themselves_from_the_second_night_and_the_new_one_waits_for_a_tap()
    {
        using var g = Opened();
        GoRound(g);
        var scene = g.World.Find("NovelInit");
        Tap(g, Mochi);
        // No tap from here: the gate's lines of every night run on, the next night's opening too.
        g.Drag("key", 0, 20);
        g.WaitFor(() => g.World.Find("NovelInit") is { } now && now != scene, "the third night");
        g.WaitFor(() => g.Message.Contains("二本", StringComparison.Ordinal), "Tomo seeing two marks", 20f);
        g.Wait(2);
        Assert.Contains("二本", g.Message);
        Assert.True(GameWorld.AtPage);
        Assert.False(StatusManager.FlagSkiiping);
        g.Read();
        Assert.Equal("2", g.Var("global.loop19"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Waiting_at_the_clock_for_morning_is_ending_28_and_the_next_visit_starts_at_the_first_night()
    {
        using var g = Opened();
        // On the first night the clock only stands at midnight: there is nothing to wait for yet.
        Tap(g, Clock);
        Assert.False(g.Shows("choice_a"));
        GoRound(g);
        Tap(g, Tally);
        Tap(g, Clock).Choose("choice_b");
        Assert.Equal("SComponent", g.Resting);
        Assert.Equal("1", g.Var("global.loop19"));
        Tap(g, Clock).Choose("choice_a");

        Assert.Equal("over", g.Panel());
        Assert.Contains("tomo_stone", g.Pictures("tomo_stone"));
        Assert.Equal(["End28"], g.StoredKeys);
        Assert.Equal("0", g.Var("global.loop19"));
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "首輪にぶら", "門へドラッグ", "もう一度門を", "郵便受けのふた", "柱の時計へ")]
    [InlineData(SystemLanguage.English, "stone Mochi’s collar", "onto the gate", "Open the gate again", "mailbox lid", "onto the post clock")]
    [InlineData(SystemLanguage.ChineseSimplified, "项圈上哔", "拖到大门上", "再开一次门", "信箱的盖子", "柱子上的钟上")]
    public void The_hint_after_the_video_follows_the_nights(SystemLanguage language, string collar, string gate, string again, string mailbox, string clock)
    {
        using var g = Opened(language);
        g.Hint(collar);
        Tap(g, Mochi);
        g.Hint(gate);
        GoRound(g);
        g.Hint(again);
        GoRound(g);
        GoRound(g);
        g.Hint(mailbox);
        Tap(g, Mailbox);
        g.Hint(clock);
        Assert.Equal(["watch"], g.Items);
        Assert.Empty(g.Errors);
    }
}
