/*
 * Arms the lift's keypad, types codes into it and checks the clear, the fall after three misses,
 * the hints and the retry. The test framework builds a new instance per test case, so the world in
 * g is fresh each time; tests needing another language or the Boot scene dispose it and put their
 * own in its place. ArmThePanel must run before Press, since the keys answer only once the lift
 * has finished speaking. Settle paces the page turns by the state of the text, which lets the same
 * steps serve three languages.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 5, the stalled lift, played headless from a fresh data folder: the keypad, its code and its three misses.</summary>
public sealed class StageFiveTests : IDisposable
{
    private GameWorld g = new("Stage5");

    /// <summary>
    /// Releases whichever world g holds at the end, so a test that replaces it has to dispose the
    /// earlier one itself.
    /// </summary>
    public void Dispose() => g.Dispose();

    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Window = (0, -250);
    private static readonly (float X, float Y) Ok = (0, -230);
    private static readonly (float X, float Y) Phone = (-470, -10);
    private static readonly (float X, float Y) Certificate = (-270, 100);
    private static readonly (float X, float Y) Panel = (-40, 0);
    private static readonly (float X, float Y) FirstSlot = (-224, 268);
    private static readonly (float X, float Y) GameOverRetry = (-125, -110);

    /// <summary>
    /// Three keys to a row, 100 units apart: 1 is at (110, 30), 3 at (310, 30) and 5 at (210, -70).
    /// Meant for digits 1 to 6, because anything above 3 falls into the second row.
    /// </summary>
    private static (float X, float Y) Key(int n) => (110 + 100 * ((n - 1) % 3), n <= 3 ? 30 : -70);

    private void Tap((float X, float Y) at) => g.Tap(at.X, at.Y);

    /// <summary>Waits until a page is typed out and waits for its tap, however long the language's text.</summary>
    private void Settle()
    {
        var status = g.World.State<NovelState>().status;
        g.Wait(0.3f);
        // Polls every 0.1 s until the text is complete and the story accepts the next order. After
        // about ten seconds it stops without failing, so a story that hangs shows up in the checks
        // that follow.
        for (var t = 0f; t < 10f && (status.isMessageShowing || !status.enableNextOrder); t += 0.1f)
            g.Wait(0.1f);
        g.Wait(0.1f);
    }

    private void Pages(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Settle();
            Tap(Window);
        }
        g.Wait(0.5f);
    }

    /// <summary>From the stage title to the keypad lit: the phone gives the key, the key goes into the panel and the lift speaks <paramref name="pagesAfter"/> pages.</summary>
    private void ArmThePanel(bool intro = true, int pagesAfter = 5)
    {
        // The hint test has already read the introduction and passes false; waiting for it again
        // would tap through pages that are not there.
        if (intro)
        {
            g.Wait(8);
            Pages(4);
        }
        Tap(Phone);
        Pages(4);
        Tap(Ok);
        Pages(1);
        Assert.Equal(["key"], g.Items);
        // The drag starts from the first slot, where the key lies as the only item.
        g.Drag(FirstSlot.X, FirstSlot.Y, Panel.X, Panel.Y);
        Pages(pagesAfter);
    }

    private void ReadTheCertificate()
    {
        Tap(Certificate);
        Pages(1);
        Tap(Ok);
        Settle();
        // Read before the page is turned, while the code is still on show.
        Assert.Contains("3-1-4", g.Message);
        Pages(1);
    }

    private void Press(string code)
    {
        foreach (var digit in code)
        {
            // Subtracting '0' turns the character into its number, so '3' becomes 3.
            Tap(Key(digit - '0'));
            g.Wait(0.5f);
        }
        // The check waits 0.6 s and the lift's lurch runs before the first page.
        g.Wait(1.5f);
    }

    /// <summary>
    /// Falls back to an empty string when the display is missing, so a comparison fails with a
    /// readable difference.
    /// </summary>
    private string Readout => g.World.Find("Canvas/code")?.GetComponentInChildren<Text>()?.Value ?? "";

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void The_code_on_the_certificate_starts_the_lift_and_the_first_clear_stores_only_Stage5_and_asks_for_a_review(SystemLanguage language)
    {
        g.Dispose();
        g = new GameWorld("Stage5", language);
        ArmThePanel();
        ReadTheCertificate();

        Press("314");
        Pages(3);

        Assert.Equal("clear", g.Panel());
        Assert.True(SaveData.Exists("Stage5"));
        Assert.Empty(g.Endings);
        Assert.True(SaveData.Exists("Stage5_Review"));
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(new[] { "111", "222", "123" }, false)]
    [InlineData(new[] { "111", "256", "314" }, true)]
    public void Two_wrong_codes_put_the_keys_back_and_a_third_drops_the_lift_into_an_unnamed_game_over(string[] codes, bool cleared)
    {
        ArmThePanel();
        // Plays every code but the last as a miss; the cleared readout after each shows that the
        // keypad starts over.
        for (var i = 0; i < codes.Length - 1; i++)
        {
            Press(codes[i]);
            Pages(2);
            Assert.Equal("－－－", Readout);
        }

        // With two misses behind it, the right code still clears and a third wrong one drops the
        // lift.
        Press(codes[^1]);
        Pages(3);

        Assert.Equal(cleared ? "clear" : "over", g.Panel());
        Assert.Equal(cleared, SaveData.Exists("Stage5"));
        Assert.Empty(g.Endings);
    }

    [Fact]
    public void A_key_tapped_while_the_lift_talks_counts_no_digit()
    {
        // Reads one of the lift's five pages and leaves four, so the key is tapped while it is
        // still talking. The four are turned further down, and then the same key counts.
        ArmThePanel(pagesAfter: 1);
        var page = g.Message;

        Tap(Key(3));
        g.Wait(1);

        Assert.Equal("－－－", Readout);
        Assert.Equal(page, g.Message);
        Pages(4);
        Press("3");
        Assert.Equal("3", Readout);
    }

    [Fact]
    public void The_hint_nudges_by_what_the_player_has_done_and_the_lift_goes_on()
    {
        g.Dispose();
        // The publisher services start at the first scene.
        g = new GameWorld("Boot");
        g.Wait(0.5f);
        g.World.LoadScene("Stage5");
        g.Wait(8);
        Pages(4);
        g.Hint("非常電話");
        ArmThePanel(intro: false);
        g.Hint("検査証に書いてある");
        ReadTheCertificate();
        g.Hint("3-1-4");
        Press("314");
        Pages(3);
        Assert.Equal("clear", g.Panel());
        Assert.True(SaveData.Exists("Stage5"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Retry_after_the_fall_starts_with_the_phone_box_shut_and_no_key()
    {
        ArmThePanel();
        Press("111");
        Pages(2);
        Press("111");
        Pages(2);
        Press("111");
        Pages(3);
        // Gives the game over panel time to come up and take the tap on Retry.
        g.Wait(6);

        Tap(GameOverRetry);
        g.Wait(3);
        Assert.Equal("Stage5", g.SceneName);
        g.Wait(8);
        Pages(4);
        Tap(Phone);
        g.Wait(1.5f);

        // The key from the run before must not survive the retry, and the phone answers with its
        // locked message again.
        Assert.Empty(g.Items);
        Assert.Contains("非常電話", g.Message);
    }
}
