using Brontel.Platform;
using Brontel.Platform.SaveFile;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 13, Stonemane's riddles on the roof stairs, played headless from a fresh data folder.</summary>
public sealed class StageThirteenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Stonemane = (160, -40), Pedestal = (-160, -100), LitSconce = (-470, 120),
        DarkSconce = (-300, 120), Notepad = (-430, -230), First = (0, 40), Second = (0, -60), LogClose = (340, 230);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese)
    {
        var g = new GameWorld("Stage13", language);
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(6);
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

    /// <summary>Asks Stonemane his next riddle and picks one of the two answers.</summary>
    private static void Answer(GameWorld g, (float X, float Y) choice)
    {
        Tap(g, Stonemane);
        g.Page(1);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the answers");
        g.Wait(0.5f);
        Tap(g, choice);
    }

    /// <summary>The torch from the lit sconce lights the dark one, which shows the piece.</summary>
    private static void FindThePiece(GameWorld g)
    {
        Tap(g, LitSconce);
        g.Page(1);
        g.Close();
        DragItem(g, "torch", DarkSconce);
        g.Page(1);
        g.Close();
        Assert.Equal(["piece"], g.Items);
    }

    private static string? Picture(GameWorld g, string name) =>
        g.World.FindObjectsOfType<ImageObject>().SingleOrDefault(o => o.GameObject.Name == name)?.TargetSprite?.Name;

    private static void Panel(GameWorld g, string name) =>
        g.WaitFor(() => g.World.Find(name + "/ButtonParts/Retry")?.GetComponent<AbstructButton>() is { pushedActionFlag: true }, "the " + name, 20f);

    private static string[] StoredKeys(GameWorld g) =>
        Enumerable.Range(1, 32).SelectMany(n => new[] { "Stage" + n, "End" + n })
            .Where(k => SaveFileStore.Exists(g.World.Paths.DataPath + "/Data.bytes?tag=" + k)).ToArray();

    [Theory]
    [InlineData(SystemLanguage.Japanese, "番人のおすみつき")]
    [InlineData(SystemLanguage.English, "The Keeper’s Seal")]
    [InlineData(SystemLanguage.ChineseSimplified, "守门人的认可")]
    public void The_moon_the_clock_and_the_piece_on_the_pedestal_clear_with_ending_22(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        Answer(g, First);
        g.Page(2);
        Answer(g, Second);
        g.Page(2);
        FindThePiece(g);
        DragItem(g, "piece", Pedestal);
        g.Page(3);
        Panel(g, "GameClearParts");

        Assert.Equal("pedestal_full", Picture(g, "pedestal"));
        Assert.Equal(["Stage13", "End22"], StoredKeys(g));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Equal("Stage14", g.Get<NextButtonPresenter>("GameClearParts/ButtonParts/Next").GetNextStageName());
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Fact]
    public void One_wrong_answer_warns_the_piece_before_the_riddles_comes_back_and_a_second_wrong_answer_is_stone()
    {
        using var g = Start();
        Answer(g, Second);
        g.Page(2);
        Assert.Equal("1", StatusManager.variable.get("s13.miss"));
        FindThePiece(g);
        DragItem(g, "piece", Pedestal);
        g.Page(1);
        g.Wait(1);
        Assert.Equal(["piece"], g.Items);
        Assert.Equal("pedestal", Picture(g, "pedestal"));

        Answer(g, Second);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "Tomo in stone");
        Assert.Contains("tomo_stone", g.Pictures("tomo_stone"));
        g.Page(2);
        Panel(g, "GameOverParts");

        Assert.Empty(StoredKeys(g));
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Fact]
    public void The_notepad_opens_the_backlog_with_the_words_said_so_far_and_its_close_goes_on()
    {
        using var g = Start();
        Tap(g, Notepad);
        g.Page(1);
        g.WaitFor(() => g.World.Find("CanvasLog")?.GetComponent<Canvas>()?.Enabled == true, "the backlog");
        g.Wait(0.5f);
        var lines = g.World.FindObjectsOfType<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();
        Assert.Contains(lines, l => l.Contains("屋上のカラス", StringComparison.Ordinal));
        Tap(g, LogClose);
        g.Wait(1);
        Assert.False(g.World.Find("CanvasLog")!.GetComponent<Canvas>()!.Enabled);

        // The story goes on: the riddle still takes its answer.
        Answer(g, First);
        g.Page(1);
        Assert.Equal("1", StatusManager.variable.get("s13.right"));
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "最初に話した", "ふたつめ")]
    [InlineData(SystemLanguage.English, "first speech", "second answer")]
    [InlineData(SystemLanguage.ChineseSimplified, "最开始", "第二个")]
    public void The_hint_after_the_video_sends_back_to_the_lion_s_first_words_for_each_riddle(SystemLanguage language, string first, string second)
    {
        // The publisher services start at the first scene.
        using var g = new GameWorld("Boot", language);
        g.Wait(0.5f);
        g.World.LoadScene("Stage13");
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(6);

        g.Hint(first);
        Answer(g, First);
        g.Page(2);
        g.Hint(second);

        Assert.Null(StatusManager.variable.hasKey("s13.miss") ? "a miss" : null);
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }
}
