using Brontel.Platform;
using Brontel.Platform.SaveFile;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 18, the reflection that wants to trade places, played headless from a fresh data folder to both endings.</summary>
public sealed class StageEighteenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Mirror = (40, 30), Candle = (-305, 60), Table = (-320, -95), Clock = (360, 150),
        First = (0, 40), Second = (0, -60);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese)
    {
        var g = new GameWorld("Stage18", language);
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

    /// <summary>Taps the mirror for the reflection's question and answers with one of the two reversed words.</summary>
    private static void Answer(GameWorld g, (float X, float Y) choice)
    {
        Tap(g, Mirror);
        g.Page(1);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the answers");
        g.Wait(0.5f);
        Tap(g, choice);
    }

    private static string? Picture(GameWorld g, string name) =>
        g.World.FindObjectsOfType<ImageObject>().SingleOrDefault(o => o.GameObject.Name == name)?.TargetSprite?.Name;

    private static bool Showing(GameWorld g, string name) =>
        g.World.FindObjectsOfType<SpriteRenderer>().Any(r => r.Transform.Parent?.GameObject.Name == name && r.Sprite != null && r.Color.A > 0.5f && r.GameObject.ActiveInHierarchy);

    private static string? Prop(GameWorld g, string name) =>
        g.World.Find("Canvas/ScenarioParts/" + name)?.GetComponent<Brontel.Platform.Image>()?.Sprite?.Name;

    private static void Panel(GameWorld g, string name) =>
        g.WaitFor(() => g.World.Find(name + "/ButtonParts/Retry")?.GetComponent<AbstructButton>() is { pushedActionFlag: true }, "the " + name, 20f);

    private static string[] StoredKeys(GameWorld g) =>
        Enumerable.Range(1, 32).SelectMany(n => new[] { "Stage" + n, "End" + n })
            .Where(k => SaveFileStore.Exists(g.World.Paths.DataPath + "/Data.bytes?tag=" + k)).ToArray();

    /// <summary>The reversed refusal, the candle before the mirror, the hand mirror from the drawer facing it.</summary>
    private static void FaceTheMirrors(GameWorld g)
    {
        Answer(g, Second);
        g.Page(2);
        Assert.Equal("1", StatusManager.variable.get("s18.refused"));
        Tap(g, Candle);
        g.Page(1);
        g.Close();
        Assert.False(Showing(g, "candle"));
        DragItem(g, "candle", Mirror);
        g.WaitFor(() => GameWorld.AtPage, "the lit mirror");
        Assert.Equal("mirror_lit", Picture(g, "mirror"));
        Assert.True(Showing(g, "candle"));
        g.Page(2);
        Tap(g, Table);
        g.Page(1);
        g.Close();
        DragItem(g, "mirror", Mirror);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "the reflection out of the glass");
        Assert.Equal("clock_right", Prop(g, "clock"));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "ふたりでサイン")]
    [InlineData(SystemLanguage.English, "Signed Twice")]
    [InlineData(SystemLanguage.ChineseSimplified, "双重签名")]
    public void Refusing_in_reversed_words_then_candle_and_hand_mirror_let_both_Tomos_sign_for_ending_27(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        FaceTheMirrors(g);
        g.Page(4);
        Panel(g, "GameClearParts");

        Assert.Equal(["Stage18", "End27"], StoredKeys(g));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Equal("Stage19", g.Get<NextButtonPresenter>("GameClearParts/ButtonParts/Next").GetNextStageName());
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "鏡の中の住人")]
    [InlineData(SystemLanguage.English, "Living in the Mirror")]
    [InlineData(SystemLanguage.ChineseSimplified, "镜中住户")]
    public void Agreeing_in_reversed_words_trades_places_shows_the_room_the_other_way_round_and_is_ending_26(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        Answer(g, First);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "the room from inside the glass");
        var room = g.World.FindObjectsOfType<ImageObject>().Single(o => o.GameObject.Name == "room").rootObject!;
        Assert.Equal(-1f, room.Transform.LocalScale.X);
        Assert.Equal(-1f, g.World.Find("Canvas/ScenarioParts/clock")!.Transform.LocalScale.X);
        Assert.False(Showing(g, "mirror"));
        g.Page(3);
        Panel(g, "GameOverParts");

        Assert.Equal(["End26"], StoredKeys(g));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Fact]
    public void Before_the_answer_the_candle_comes_back_from_the_mirror_and_in_the_dark_the_hand_mirror_does_too()
    {
        using var g = Start();
        Tap(g, Clock);
        g.Page(1);
        Tap(g, Candle);
        g.Page(1);
        g.Close();
        DragItem(g, "candle", Mirror);
        g.Page(1);
        g.Wait(1);
        Assert.Equal("mirror", Picture(g, "mirror"));
        Tap(g, Table);
        g.Page(1);
        g.Close();
        DragItem(g, "mirror", Mirror);
        g.Page(1);
        g.Wait(1);
        Assert.Equal(["candle", "mirror"], g.Items.Order());
        Assert.Equal("clock_back", Prop(g, "clock"));
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "逆さま", "ろうそくを")]
    [InlineData(SystemLanguage.English, "backwards", "Drag the candle")]
    [InlineData(SystemLanguage.ChineseSimplified, "反过来", "把蜡烛")]
    public void The_hint_after_the_video_explains_the_reversed_words_and_then_sends_the_candle_to_the_mirror(SystemLanguage language, string first, string second)
    {
        // The publisher services start at the first scene.
        using var g = new GameWorld("Boot", language);
        g.Wait(0.5f);
        g.World.LoadScene("Stage18");
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(6);

        g.Hint(first);
        Answer(g, Second);
        g.Page(2);
        Tap(g, Candle);
        g.Page(1);
        g.Close();
        g.Hint(second);

        Assert.Equal(["candle"], g.Items);
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }
}
