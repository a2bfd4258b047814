using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 9, the phone ringing in a vacant flat, played headless from a fresh data folder.</summary>
public sealed class StageNineTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Phone = (-30, -25), Clock = (-165, 115), Book = (-400, 50),
        Dial = (130, -50), Answer = (0, 40), HangUp = (0, -60);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, bool boot = false)
    {
        var g = GameWorld.Opening("Stage9", language, boot: boot);
        g.Page(3);
        g.Wait(0.5f);
        return g;
    }

    /// <summary>The ringing phone tapped and one of its two choices taken.</summary>
    private static void Pick(GameWorld g, (float X, float Y) choice, int pages)
    {
        g.Tap(Phone.X, Phone.Y);
        g.Page(1);
        g.Choice();
        g.Tap(choice, pages);
    }

    /// <summary>The scenario sounds of the phone's ring still audible.</summary>
    private static AudioSource[] Ringing(GameWorld g) => g.World.FindObjectsOfType<AudioSource>()
        .Where(a => a.IsPlaying && a.Volume > 0 && a.Clip?.Name == "phone_ring").ToArray();

    private static string DialFile(GameWorld g) => g.Get<EventButtonPresenter>("DialButton").novelName;

    /// <summary>The call answered, the memo from the phone book onto the stopped clock: the dial button calls back.</summary>
    private static void FindTheTime(GameWorld g)
    {
        Pick(g, Answer, 4);
        Assert.Equal("phone", g.Picture("phone"));
        g.Tap(Book, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        Assert.Equal("wide/stage09/b_dial_wrong", DialFile(g));
        g.Drag("memo", Clock);
        g.Page(2);
        g.Wait(0.5f);
        Assert.Equal(("clock_glow", "wide/stage09/b_dial_right"), (g.Picture("clock"), DialFile(g)));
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
        Assert.Equal("window_signed", g.Picture("window"));
        g.Page(2);
        Assert.Equal("clear", g.Panel());

        Assert.Equal(["Stage9", "End16"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        g.AssertNoScriptFaults();
        Assert.Equal([1, 10], g.OpenOnTitle());
    }

    [Fact]
    public void Hanging_up_three_times_is_an_unnamed_game_over()
    {
        using var g = Start();
        Pick(g, HangUp, 2);
        Assert.Equal("phone_ring", g.Picture("phone"));
        Pick(g, HangUp, 2);
        Pick(g, HangUp, 4);
        Assert.Equal("over", g.Panel());

        Assert.Empty(g.StoredKeys);
        g.AssertNoScriptFaults();
    }

    [Fact]
    public void The_dial_before_the_time_is_known_connects_nowhere_and_a_memo_dropped_before_the_call_comes_back()
    {
        using var g = Start();
        // While it rings the dial button only says to answer first; the phone keeps ringing.
        g.Tap(Dial, 1);
        Assert.Equal(("phone_ring", "1"), (g.Picture("phone"), StatusManager.variable.get("s09.ring")));
        g.Tap(Book, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        g.Drag("memo", Clock);
        g.Page(1);
        g.Wait(0.5f);
        Assert.Equal(["memo"], g.Items);
        Assert.Equal(("clock", "wide/stage09/b_dial_wrong"), (g.Picture("clock"), DialFile(g)));
        Pick(g, Answer, 4);
        // Answering stops the ring that the first story started, two story starts ago.
        Assert.Empty(Ringing(g));
        g.Tap(Dial, 2);
        Assert.Equal("wide/stage09/b_dial_wrong", DialFile(g));
        // The answered phone takes no more taps; the memo now finds the time.
        var before = g.Message;
        g.Tap(Phone.X, Phone.Y);
        g.Wait(1);
        Assert.Equal(before, g.Message);
        g.Drag("memo", Clock);
        g.Page(2);
        Assert.Equal("wide/stage09/b_dial_right", DialFile(g));
        g.AssertNoScriptFaults();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "出てみる", "電話帳", "止まった時計へ", "折り返す")]
    [InlineData(SystemLanguage.English, "answer it", "phone book", "onto the stopped clock", "call back")]
    [InlineData(SystemLanguage.ChineseSimplified, "接起来", "电话簿", "停住的钟上", "回电")]
    public void The_hint_after_the_video_nudges_by_what_the_player_has_done(SystemLanguage language, string answer, string book, string clock, string dial)
    {
        using var g = Start(language, boot: true);
        g.Hint(answer);
        Pick(g, Answer, 4);
        g.Hint(book);
        g.Tap(Book, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        g.Hint(clock);
        g.Drag("memo", Clock);
        g.Page(2);
        g.Wait(0.5f);
        g.Hint(dial);
        Assert.Equal("wide/stage09/b_dial_right", DialFile(g));
        g.AssertNoScriptFaults();
    }
}
