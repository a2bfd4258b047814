using Brontel.Platform;
using Brontel.Platform.SaveFile;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 9, the phone ringing in a vacant flat, played headless from a fresh data folder.</summary>
public sealed class StageNineTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Phone = (-30, -25), Clock = (-165, 115), Book = (-400, 50),
        Dial = (130, -50), Answer = (0, 40), HangUp = (0, -60), ClearTop = (250, -110);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, string scene = "Stage9")
    {
        var g = new GameWorld(scene, language);
        if (scene != "Stage9")
        {
            g.Wait(0.5f);
            g.World.LoadScene("Stage9");
        }
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(3);
        g.Wait(0.5f);
        return g;
    }

    private static void Tap(GameWorld g, (float X, float Y) at, int pages)
    {
        g.Tap(at.X, at.Y);
        g.Page(pages);
        g.Wait(0.5f);
    }

    /// <summary>The ringing phone tapped and one of its two choices taken.</summary>
    private static void Pick(GameWorld g, (float X, float Y) choice, int pages)
    {
        g.Tap(Phone.X, Phone.Y);
        g.Page(1);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the choice");
        g.Wait(0.5f);
        Tap(g, choice, pages);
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

    /// <summary>The scenario sounds of the phone's ring still audible.</summary>
    private static AudioSource[] Ringing(GameWorld g) => g.World.FindObjectsOfType<AudioSource>()
        .Where(a => a.IsPlaying && a.Volume > 0 && a.Clip?.Name == "phone_ring").ToArray();

    private static string DialFile(GameWorld g) => g.Get<EventButtonPresenter>("DialButton").novelName;

    private static void Panel(GameWorld g, string name) =>
        g.WaitFor(() => g.World.Find(name + "/ButtonParts/Retry")?.GetComponent<AbstructButton>() is { pushedActionFlag: true }, "the " + name, 20f);

    private static bool Stored(GameWorld g, string key) => SaveFileStore.Exists(g.World.Paths.DataPath + "/Data.bytes?tag=" + key);

    private static string[] Keys(GameWorld g) => Enumerable.Range(1, 32).Select(n => "End" + n)
        .Concat(Enumerable.Range(1, 20).Select(n => "Stage" + n)).Where(k => Stored(g, k)).ToArray();

    /// <summary>From the clear panel to the title's stage grid: the numbers of the stages that open.</summary>
    private static int[] OpenOnTitle(GameWorld g)
    {
        g.Tap(ClearTop.X, ClearTop.Y);
        g.WaitFor(() => g.SceneName == "Title", "the title");
        g.Wait(2);
        g.Tap(-360, -70);
        g.Wait(1);
        return g.World.FindObjectsOfType<StageSelectButtonPresenter>().Where(b => b.button!.Interactable)
            .Select(b => int.Parse(b.numStage.Value!)).Order().ToArray();
    }

    /// <summary>No error at all, and no warning of the scripts (those carry their file and line).</summary>
    private static void Clean(GameWorld g)
    {
        var faults = g.Host.Log.Lines.Where(l => l.Level == LogLevel.Error || l.Level == LogLevel.Warning && l.Text.StartsWith("<color=green>Novel", StringComparison.Ordinal))
            .Select(l => l.Text).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The call answered, the memo from the phone book onto the stopped clock: the dial button calls back.</summary>
    private static void FindTheTime(GameWorld g)
    {
        Pick(g, Answer, 4);
        Assert.Equal("phone", Picture(g, "phone"));
        Tap(g, Book, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        Assert.Equal("wide/stage09/b_dial_wrong", DialFile(g));
        DragItem(g, "memo", Clock);
        g.Page(2);
        g.Wait(0.5f);
        Assert.Equal(("clock_glow", "wide/stage09/b_dial_right"), (Picture(g, "clock"), DialFile(g)));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "最後の配達")]
    [InlineData(SystemLanguage.English, "The Last Delivery")]
    [InlineData(SystemLanguage.ChineseSimplified, "最后的快递")]
    public void Calling_back_at_the_stopped_time_lets_Kaede_sign_the_window_and_clears_with_Stage9_then_End16(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        FindTheTime(g);
        g.Tap(Dial.X, Dial.Y);
        g.Page(5);
        g.WaitFor(() => GameWorld.AtPage, "Pipo at the signed window");
        Assert.Equal("window_signed", Picture(g, "window"));
        g.Page(2);
        Panel(g, "GameClearParts");

        Assert.Equal(["End16", "Stage9"], Keys(g));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Clean(g);
        Assert.Equal([1, 10], OpenOnTitle(g));
    }

    [Fact]
    public void Hanging_up_three_times_is_an_unnamed_game_over()
    {
        using var g = Start();
        Pick(g, HangUp, 2);
        Assert.Equal("phone_ring", Picture(g, "phone"));
        Pick(g, HangUp, 2);
        Pick(g, HangUp, 4);
        Panel(g, "GameOverParts");

        Assert.Empty(Keys(g));
        Clean(g);
    }

    [Fact]
    public void The_dial_before_the_time_is_known_connects_nowhere_and_a_memo_dropped_before_the_call_comes_back()
    {
        using var g = Start();
        // While it rings the dial button only says to answer first; the phone keeps ringing.
        Tap(g, Dial, 1);
        Assert.Equal(("phone_ring", "1"), (Picture(g, "phone"), StatusManager.variable.get("s09.ring")));
        Tap(g, Book, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        DragItem(g, "memo", Clock);
        g.Page(1);
        g.Wait(0.5f);
        Assert.Equal(["memo"], g.Items);
        Assert.Equal(("clock", "wide/stage09/b_dial_wrong"), (Picture(g, "clock"), DialFile(g)));
        Pick(g, Answer, 4);
        // Answering stops the ring that the first story started, two story starts ago.
        Assert.Empty(Ringing(g));
        Tap(g, Dial, 2);
        Assert.Equal("wide/stage09/b_dial_wrong", DialFile(g));
        // The answered phone takes no more taps; the memo now finds the time.
        var before = g.Message;
        g.Tap(Phone.X, Phone.Y);
        g.Wait(1);
        Assert.Equal(before, g.Message);
        DragItem(g, "memo", Clock);
        g.Page(2);
        Assert.Equal("wide/stage09/b_dial_right", DialFile(g));
        Clean(g);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "出てみる", "電話帳", "止まった時計へ", "折り返す")]
    [InlineData(SystemLanguage.English, "answer it", "phone book", "onto the stopped clock", "call back")]
    [InlineData(SystemLanguage.ChineseSimplified, "接起来", "电话簿", "停住的钟上", "回电")]
    public void The_hint_after_the_video_nudges_by_what_the_player_has_done(SystemLanguage language, string answer, string book, string clock, string dial)
    {
        using var g = Start(language, scene: "Boot");
        g.Hint(answer);
        Pick(g, Answer, 4);
        g.Hint(book);
        Tap(g, Book, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        g.Hint(clock);
        DragItem(g, "memo", Clock);
        g.Page(2);
        g.Wait(0.5f);
        g.Hint(dial);
        Assert.Equal("wide/stage09/b_dial_right", DialFile(g));
        Clean(g);
    }
}
