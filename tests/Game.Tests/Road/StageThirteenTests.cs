/*
 * Plays the riddle stage by taps at design-screen coordinates and checks the script's variables,
 * pictures, stored keys and result panel. Start turns the opening pages, Answer asks one riddle
 * and picks a reply, and FindThePiece fetches the piece, which can be done before or after the
 * riddles. A clear needs two right answers and then the piece on the pedestal, while a second
 * wrong answer ends the game. Answer stops at the pick, so its caller must turn the pages of the
 * reply before doing anything else.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 13, Stonemane's riddles on the roof stairs, played headless from a fresh data folder.</summary>
public sealed class StageThirteenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Stonemane = (160, -40), Pedestal = (-160, -100), LitSconce = (-470, 120),
        DarkSconce = (-300, 120), Notepad = (-430, -230), First = (0, 40), Second = (0, -60), LogClose = (340, 230);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, bool boot = false)
    {
        var g = GameWorld.Opening("Stage13", language, boot: boot);
        g.Page(6);
        return g;
    }

    /// <summary>Asks Stonemane his next riddle and picks one of the two answers.</summary>
    private static void Answer(GameWorld g, (float X, float Y) choice)
    {
        g.Tap(Stonemane);
        g.Page(1);
        g.Choice("the answers");
        // The reply's pages are left to the caller because their number depends on the outcome:
        // two after the first miss, but one and then a staged scene after the second.
        g.Tap(choice);
    }

    /// <summary>The torch from the lit sconce lights the dark one, which shows the piece.</summary>
    private static void FindThePiece(GameWorld g)
    {
        g.Tap(LitSconce);
        g.Page(1);
        g.Close();
        // The torch has to be taken from the lit sconce first, and the piece is in hand once the
        // line and the close-up are gone.
        g.Drag("torch", DarkSconce);
        g.Page(1);
        g.Close();
        Assert.Equal(["piece"], g.Items);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "番人のおすみつき")]
    [InlineData(SystemLanguage.English, "The Keeper’s Seal")]
    [InlineData(SystemLanguage.ChineseSimplified, "守门人的认可")]
    public void The_moon_the_clock_and_the_piece_on_the_pedestal_clear_with_ending_22(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        // The right answers are the upper choice for the first riddle and the lower one for the
        // second.
        Answer(g, First);
        g.Page(2);
        Answer(g, Second);
        g.Page(2);
        FindThePiece(g);
        g.Drag("piece", Pedestal);
        g.Page(3);
        Assert.Equal("clear", g.Panel());

        Assert.Equal("pedestal_full", g.Picture("pedestal"));
        Assert.Equal(["Stage13", "End22"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Equal("Stage14", g.Get<NextButtonPresenter>("GameClearParts/ButtonParts/Next").GetNextStageName());
        g.AssertClean();
    }

    [Fact]
    public void One_wrong_answer_warns_the_piece_before_the_riddles_comes_back_and_a_second_wrong_answer_is_stone()
    {
        using var g = Start();
        // The lower choice is wrong for the first riddle. It is picked again further down and is
        // wrong again, although it would be right for the second riddle, so a miss does not move
        // on to the next one.
        Answer(g, Second);
        g.Page(2);
        Assert.Equal("1", StatusManager.variable.get("s13.miss"));
        FindThePiece(g);
        g.Drag("piece", Pedestal);
        g.Page(1);
        // Gives the refused piece time to return to the bar before the list is read.
        g.Wait(1);
        Assert.Equal(["piece"], g.Items);
        Assert.Equal("pedestal", g.Picture("pedestal"));

        Answer(g, Second);
        g.Page(1);
        g.WaitFor(() => GameWorld.AtPage, "Tomo in stone");
        Assert.Contains("tomo_stone", g.Pictures("tomo_stone"));
        g.Page(2);
        Assert.Equal("over", g.Panel());

        // Neither the stage nor an ending is stored for the stone game over.
        Assert.Empty(g.StoredKeys);
        g.AssertClean();
    }

    [Fact]
    public void The_notepad_opens_the_backlog_with_the_words_said_so_far_and_its_close_goes_on()
    {
        using var g = Start();
        g.Tap(Notepad);
        g.Page(1);
        // The backlog counts as open when its canvas is enabled; a missing object or canvas just
        // keeps the wait going.
        g.WaitFor(() => g.World.Find("CanvasLog")?.GetComponent<Canvas>()?.Enabled == true, "the backlog");
        g.Wait(0.5f);
        // Inactive texts are left out, so the line must belong to an object that is switched on.
        var lines = g.World.FindObjectsOfType<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();
        Assert.Contains(lines, l => l.Contains("屋上のカラス", StringComparison.Ordinal));
        g.Tap(LogClose);
        g.Wait(1);
        // Closing disables the canvas but leaves the object in the scene, so the lookup must still
        // find it.
        Assert.False(g.World.Find("CanvasLog")!.GetComponent<Canvas>()!.Enabled);

        // The story goes on: the riddle still takes its answer.
        Answer(g, First);
        g.Page(1);
        Assert.Equal("1", StatusManager.variable.get("s13.right"));
        g.AssertClean();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "最初に話した", "ふたつめ")]
    [InlineData(SystemLanguage.English, "first speech", "second answer")]
    [InlineData(SystemLanguage.ChineseSimplified, "最开始", "第二个")]
    public void The_hint_after_the_video_sends_back_to_the_lion_s_first_words_for_each_riddle(SystemLanguage language, string first, string second)
    {
        using var g = Start(language, boot: true);

        g.Hint(first);
        Answer(g, First);
        g.Page(2);
        // One right answer moves the hint on to the second riddle, without that riddle having been
        // asked.
        g.Hint(second);

        // Fails if the miss variable exists at all, whatever its value: asking for hints must not
        // count as a wrong answer.
        Assert.Null(StatusManager.variable.hasKey("s13.miss") ? "a miss" : null);
        g.AssertClean();
    }
}
