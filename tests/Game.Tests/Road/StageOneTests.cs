/*
 * Plays the first stage by screen position and checks what comes of it: message text, pictures,
 * items held, end panel and stored keys. The helpers build on one another: Intro reads the
 * opening, Search handles one spot, OpenGate uses Search to get the key and stops at the choice,
 * and ClearRoad takes that choice on to the clear panel. They assert as they go, and each relies
 * on the state the one before it left, so their order matters. The tests leave this road at
 * different points, and the last one spans two launches over one data folder.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 1 as shipped, played headless by taps and drags from a fresh data folder, as a player plays it.</summary>
public sealed class StageOneTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Pot = (-390, -220), Mailbox = (360, -140), Gate = (0, 20), Mochi = (0, -200),
        FirstSlot = (-224, 268), Ok = (0, -230), Run = (0, 40), Freeze = (0, -60), OverRetry = (-125, -110),
        ClearNext = (-250, -110), ClearTop = (250, -110), TitleEndings = (-100, -70);

    private static void Intro(GameWorld g)
    {
        // The stage title runs before the first page.
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(4);
    }

    /// <summary>
    /// The page counts are those of the spot's story on either side of its close-up: the pot has
    /// one before and one after, the mailbox one before and none after. A count that no longer fits
    /// the script leaves the next tap landing on the wrong thing.
    /// </summary>
    private static void Search(GameWorld g, (float X, float Y) spot, int pagesBefore, int pagesAfter)
    {
        g.Tap(spot.X, spot.Y);
        g.Page(pagesBefore);
        g.Close();
        g.Page(pagesAfter);
    }

    /// <summary>
    /// Needs the opening read to its end. It returns with the choice on screen and unanswered, so
    /// the caller must tap Run or Freeze next.
    /// </summary>
    private static void OpenGate(GameWorld g)
    {
        Search(g, Pot, pagesBefore: 1, pagesAfter: 1);
        Assert.Equal(["key"], g.Items);
        Assert.Contains("pot_after", g.Pictures("pot"));
        // The drag starts from a slot position, not an item name; it picks up the key because the
        // key is the only item held.
        g.Drag(FirstSlot.X, FirstSlot.Y, Gate.X, Gate.Y);
        g.Page(3);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the choice");
        Assert.Contains("gate_open", g.Pictures("gate"));
        g.Wait(0.5f);
    }

    /// <summary>
    /// Joins the text of active labels that bear the name or sit directly under an object that
    /// does. No match gives an empty string, and two matches run together, so an exact comparison
    /// also catches a doubled label.
    /// </summary>
    private static string Shown(GameWorld g, string name) =>
        string.Concat(g.World.FindObjectsOfType<Text>().Where(t => t.GameObject.ActiveInHierarchy
            && (t.GameObject.Name == name || t.Transform.Parent?.GameObject.Name == name)).Select(t => t.Value));

    private static void ClearRoad(GameWorld g)
    {
        OpenGate(g);
        g.Tap(Freeze.X, Freeze.Y);
        g.Page(3);
        Search(g, Mailbox, pagesBefore: 1, pagesAfter: 0);
        // The key has left the items by now, which puts the biscuit in the first slot for the drag
        // below.
        Assert.Equal(["biscuit"], g.Items);
        g.Wait(0.5f);
        g.Drag(FirstSlot.X, FirstSlot.Y, Mochi.X, Mochi.Y);
        g.Page(3);
        Assert.Equal("clear", g.Panel());
    }

    /// <summary>
    /// The OK button at (0, -230) lies only 30 units below the dog's spot at (0, -200), so a tap
    /// that fell through would show his lines in place of the page about dragging. The steps of
    /// Search are done by hand here to tap the button at its real position.
    /// </summary>
    [Fact]
    public void The_OK_of_the_key_close_up_gives_the_key_without_starting_the_dog_s_spot_beneath_it()
    {
        using var g = new GameWorld("Stage1");
        Intro(g);
        g.Tap(Pot.X, Pot.Y);
        g.Wait(2);
        Assert.Contains("かぎがあった", g.Message);
        g.Tap(0, -270);
        g.Wait(1.5f);

        g.Tap(Ok.X, Ok.Y);
        g.Wait(2);

        Assert.Equal(["key"], g.Items);
        Assert.Contains("ドラッグ", g.Message);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_tap_on_the_message_window_over_the_dog_turns_the_page_instead_of_waking_his_lines()
    {
        using var g = new GameWorld("Stage1");
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Wait(2);

        g.Tap(Mochi.X, Mochi.Y);
        g.Wait(2);

        // The tap turned the first of the four opening pages, so three remain below.
        Assert.Contains("でっかい犬", g.Message);
        // Once the window is away, the same place is the dog's spot.
        g.Page(3);
        g.Wait(1);
        g.Tap(Mochi.X, Mochi.Y);
        g.Wait(2);
        Assert.Contains("グゥ", g.Message);
    }

    [Fact]
    public void Running_ends_in_the_game_over_and_Retry_plays_the_stage_afresh_to_the_signature()
    {
        using var g = new GameWorld("Stage1");
        Intro(g);
        OpenGate(g);
        g.Tap(Run.X, Run.Y);
        g.Page(2);
        Assert.Equal("over", g.Panel());
        Assert.Equal("朝まで追いかけっこ", Shown(g, "endname"));
        Assert.True(SaveData.Exists("End1"));
        // A game over stores its ending but not the stage's own key.
        Assert.False(SaveData.Exists("Stage1"));

        g.Tap(OverRetry.X, OverRetry.Y);
        // Intro waits only for some text, so the old message has to be gone first or Intro could
        // run on the scene being left.
        g.WaitFor(() => g.Message.Length == 0, "the stage to load again");
        Intro(g);
        // The pot holds the key again: the stage's state went with the retry.
        ClearRoad(g);

        Assert.Equal("はじめてのサイン", Shown(g, "endname"));
        // The filter keeps the order of the literal array, so this proves that all three keys
        // exist, not the order they were saved in.
        Assert.Equal(["End1", "End2", "Stage1"], new[] { "End1", "End2", "Stage1" }.Where(SaveData.Exists));
        Assert.Equal("Stage2", g.Get<NextButtonPresenter>("GameClearParts/ButtonParts/Next").GetNextStageName());
        Assert.Empty(g.Errors);

        g.Tap(ClearTop.X, ClearTop.Y);
        g.WaitFor(() => g.SceneName == "Title", "the title");
        g.Wait(2);
        g.Tap(TitleEndings.X, TitleEndings.Y);
        g.Wait(1);
        // Endings not yet seen are listed as "？？？"; dropping those leaves the two reached in this
        // test, in list order.
        var seen = g.World.FindObjectsOfType<Text>().Where(t => t.GameObject.Name == "EndName" && t.GameObject.ActiveInHierarchy)
            .Select(t => t.Value).Where(v => v != "？？？");
        Assert.Equal(["朝まで追いかけっこ", "はじめてのサイン"], seen);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "First Signature", "Chased Till Dawn")]
    [InlineData(SystemLanguage.ChineseSimplified, "第一个签名", "追到天亮")]
    public void The_stage_plays_to_its_clear_in_each_language(SystemLanguage language, string clear, string bad)
    {
        using var g = new GameWorld("Stage1", language);
        Intro(g);
        ClearRoad(g);

        Assert.Equal(clear, Shown(g, "endname"));
        Assert.DoesNotContain(bad, Shown(g, "endname"));
        Assert.True(SaveData.Exists("Stage1") && SaveData.Exists("End2"));
        Assert.Empty(g.Errors);

        // Next goes on to the second stage (told so while that scene is not built yet).
        g.Tap(ClearNext.X, ClearNext.Y);
        g.Wait(3);
        if (g.World.SceneExists("Stage2"))
            Assert.Equal("Stage2", g.SceneName);
        else
            Assert.Contains("シーン「Stage2」が見つからないため、切り替えません", g.Lines);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "植木ばち", "門へドラッグ")]
    [InlineData(SystemLanguage.English, "flower pot", "onto the gate")]
    [InlineData(SystemLanguage.ChineseSimplified, "花盆", "拖到大门")]
    public void The_hint_after_the_video_nudges_by_what_the_player_holds_and_the_stage_goes_on(SystemLanguage language, string first, string second)
    {
        // The publisher services start at the first scene.
        using var g = new GameWorld("Boot", language);
        g.Wait(0.5f);
        // Goes straight to the stage; left alone, a first launch would go to the opening instead.
        g.World.LoadScene("Stage1");
        Intro(g);

        g.Hint(first);
        Search(g, Pot, pagesBefore: 1, pagesAfter: 1);
        Assert.Equal(["key"], g.Items);
        g.Hint(second);
        // Playing on to the choice shows that the stage still takes input after two hints.
        g.Drag(FirstSlot.X, FirstSlot.Y, Gate.X, Gate.Y);
        g.Page(3);
        g.WaitFor(() => g.World.Find("choice_b") != null, "the choice");
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_first_launch_goes_through_the_opening_to_Stage_1_and_the_next_one_to_the_title()
    {
        var data = Path.Combine(Path.GetTempPath(), "brontel-launches-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first world before the second opens the same folder, as
            // closing the program would.
            using (var first = new GameWorld("Boot", dataFrom: data))
            {
                first.WaitFor(() => first.SceneName == "Opening", "the opening");
                first.Page(3);
                // The street and the route map come with the fourth page.
                first.WaitFor(() => GameWorld.AtPage, "the fourth page");
                Assert.Contains("op_street", first.Pictures("bg"));
                Assert.Equal(1f, first.Get<Brontel.Platform.Image>("RouteMap").Color.A);
                first.Page(9);
                first.WaitFor(() => first.SceneName == "Stage1", "the first stage");
                first.WaitFor(() => first.Message.Length > 0, "the first page");
                Assert.Empty(first.Errors);
            }
            using var second = new GameWorld("Boot", dataFrom: data);
            second.Wait(4);
            Assert.Equal("Title", second.SceneName);
            Assert.True(SaveData.Exists("Opening_FirstTime") && SaveData.Exists("Stage1_FirstTime"));
        }
        finally
        {
            // The second world is scoped to the try block, so it is disposed before its folder is
            // deleted, even when an assertion fails.
            GameWorld.Delete(data);
        }
    }
}
