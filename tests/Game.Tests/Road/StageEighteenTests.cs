/*
 * Checks both answers to the reflection's question, the items tried too early and the hints. Start
 * opens a world and reads the introduction, and Answer brings up the question and taps one of its
 * two replies. First leads straight to the game over, while Second sets the refusal that
 * FaceTheMirrors builds on with the candle and then the hand mirror. State lives in the GameWorld
 * of each test, apart from the story variable read through the static StatusManager.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 18, the reflection that wants to trade places, played headless from a fresh data folder to both endings.</summary>
public sealed class StageEighteenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Mirror = (40, 30), Candle = (-305, 60), Table = (-320, -95), Clock = (360, 150),
        First = (0, 40), Second = (0, -60);

    /// <summary>
    /// Leaves the world after the six opening pages. Only the hint test passes boot: true; the
    /// others open the stage without it.
    /// </summary>
    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, bool boot = false)
    {
        var g = GameWorld.Opening("Stage18", language, boot: boot);
        g.Page(6);
        return g;
    }

    /// <summary>Taps the mirror for the reflection's question and answers with one of the two reversed words.</summary>
    private static void Answer(GameWorld g, (float X, float Y) choice)
    {
        g.Tap(Mirror);
        g.Page(1);
        g.Choice("the answers");
        g.Tap(choice);
    }

    /// <summary>
    /// Looks for the renderer under a parent of the given name, since the name belongs to the
    /// parent object and not to the one that draws. The sprite must be set, active and more than
    /// half opaque: at alpha 0.4 the result is false, so a picture that has nearly faded out counts
    /// as gone.
    /// </summary>
    private static bool Showing(GameWorld g, string name) =>
        g.World.FindObjectsOfType<SpriteRenderer>().Any(r => r.Transform.Parent?.GameObject.Name == name && r.Sprite != null && r.Color.A > 0.5f && r.GameObject.ActiveInHierarchy);

    /// <summary>The reversed refusal, the candle before the mirror, the hand mirror from the drawer facing it.</summary>
    private static void FaceTheMirrors(GameWorld g)
    {
        // The refusal has to come first. Without it the candle and the hand mirror return to the
        // bar, as the test of the early items shows.
        Answer(g, Second);
        g.Page(2);
        Assert.Equal("1", StatusManager.variable.get("s18.refused"));
        g.Tap(Candle);
        g.Page(1);
        g.Close();
        // Once taken, the candle must vanish from the room; the same check turns true again below,
        // when it stands before the mirror.
        Assert.False(Showing(g, "candle"));
        g.Drag("candle", Mirror);
        g.WaitFor(() => GameWorld.AtPage, "the lit mirror");
        Assert.Equal("mirror_lit", g.Picture("mirror"));
        Assert.True(Showing(g, "candle"));
        g.Page(2);
        g.Tap(Table);
        g.Page(1);
        g.Close();
        // The string names the hand mirror in the item bar, the second argument the spot of the
        // big mirror on the wall.
        g.Drag("mirror", Mirror);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "the reflection out of the glass");
        Assert.Equal("clock_right", g.Prop("clock"));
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
        Assert.Equal("clear", g.Panel());

        // A clear stores the stage key and the ending; the other road stores End26 alone, so the
        // stage does not count as cleared there.
        Assert.Equal(["Stage18", "End27"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Equal("Stage19", g.Get<NextButtonPresenter>("GameClearParts/ButtonParts/Next").GetNextStageName());
        g.AssertClean();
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
        // The flip is read from the root object of the room's image, where a scale of -1 on X
        // turns the picture left to right. The clock is a separate object, so its own scale is
        // checked too.
        var room = g.World.FindObjectsOfType<ImageObject>().Single(o => o.GameObject.Name == "room").rootObject!;
        Assert.Equal(-1f, room.Transform.LocalScale.X);
        Assert.Equal(-1f, g.World.Find("Canvas/ScenarioParts/clock")!.Transform.LocalScale.X);
        Assert.False(Showing(g, "mirror"));
        g.Page(3);
        Assert.Equal("over", g.Panel());

        Assert.Equal(["End26"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        g.AssertClean();
    }

    [Fact]
    public void Before_the_answer_the_candle_comes_back_from_the_mirror_and_in_the_dark_the_hand_mirror_does_too()
    {
        using var g = Start();
        g.Tap(Clock);
        g.Page(1);
        g.Tap(Candle);
        g.Page(1);
        g.Close();
        g.Drag("candle", Mirror);
        g.Page(1);
        g.Wait(1);
        Assert.Equal("mirror", g.Picture("mirror"));
        g.Tap(Table);
        g.Page(1);
        g.Close();
        g.Drag("mirror", Mirror);
        g.Page(1);
        g.Wait(1);
        // Sorting makes the check independent of the order in which the two items came back to the
        // bar.
        Assert.Equal(["candle", "mirror"], g.Items.Order());
        // The clock still runs backwards here; it becomes clock_right only once the mirrors face
        // each other.
        Assert.Equal("clock_back", g.Prop("clock"));
        g.AssertClean();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "逆さま", "ろうそくを")]
    [InlineData(SystemLanguage.English, "backwards", "Drag the candle")]
    [InlineData(SystemLanguage.ChineseSimplified, "反过来", "把蜡烛")]
    public void The_hint_after_the_video_explains_the_reversed_words_and_then_sends_the_candle_to_the_mirror(SystemLanguage language, string first, string second)
    {
        using var g = Start(language, boot: true);

        g.Hint(first);
        Answer(g, Second);
        g.Page(2);
        g.Tap(Candle);
        g.Page(1);
        g.Close();
        g.Hint(second);

        // Asking for hints must not use up the candle or add an item.
        Assert.Equal(["candle"], g.Items);
        g.AssertClean();
    }
}
