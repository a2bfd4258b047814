/*
 * Plays the saucer stage by taps and drags at design-screen coordinates, and checks pictures,
 * messages, stored keys and the result panel. Start turns the opening pages, and Repair carries
 * the story on until the battery is the one item held. The tests differ in whether and when they
 * call Repair: the clear needs it, the red button works with or without it, and the tap replies
 * are compared before and after. Page counts follow the script, so a changed line in the stage can
 * put every later step out of place.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 10, Pupuru's saucer crashed into the balcony's water tank, played headless from a fresh data folder.</summary>
public sealed class StageTenTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Tank = (-230, -30), Saucer = (-230, 105), Laundry = (90, 130), Pupuru = (320, 0),
        Antenna = (495, -20), RedButton = (-10, -60), Press = (0, 40), Leave = (0, -60);

    /// <summary>
    /// Hands back a world that is past the four opening pages and the half second after them, ready
    /// for its first tap. The caller disposes it.
    /// </summary>
    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, bool boot = false)
    {
        var g = GameWorld.Opening("Stage10", language, boot: boot);
        g.Page(4);
        g.Wait(0.5f);
        return g;
    }

    /// <summary>The sock from the washing line into the leak, Pupuru's wrench onto the antenna: the battery comes out of the parcel.</summary>
    private static void Repair(GameWorld g)
    {
        g.Tap(Laundry, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        // The sock goes first: plugging the leak comes before the wrench, and no separate tap
        // collects the wrench before it is dragged below.
        g.Drag("sock", Tank);
        g.Page(2);
        g.Close();
        Assert.Equal("tank_plugged", g.Picture("tank"));
        g.Drag("wrench", Antenna);
        g.Page(3);
        g.Close();
        Assert.Equal("antenna_fixed", g.Picture("antenna"));
        // The whole list is compared, so this also proves that the sock and the wrench were used
        // up.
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
        g.Drag("battery", Saucer);
        g.Page(4);
        // The lift-off plays between two pages, so the props and the position are read once the
        // next page has been reached.
        g.WaitFor(() => GameWorld.AtPage, "Tomo waving the saucer off");
        Assert.Equal(("saucer_lit", "pupuru_happy"), (g.Prop("Saucer"), g.Prop("Pupuru")));
        // Pupuru rode the saucer up past the top right of the screen.
        var flown = g.World.Find("Canvas/ScenarioParts/Saucer")!.GetComponent<RectTransform>()!.AnchoredPosition;
        // Both limits must be passed, counted from the centre of the screen; the saucer was tapped
        // at (-230, 105) before it flew. The position is printed if the check fails.
        Assert.True(flown.X > 568 && flown.Y > 320, flown.ToString());
        g.Page(1);
        Assert.Equal("clear", g.Panel());

        Assert.Equal(["Stage10", "Stage10_Review", "End17"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        g.AssertNoScriptFaults();

        // From a fresh folder, clearing stage 10 opens stage 11 beside stage 1, and nothing else.
        Assert.Equal([1, 11], g.OpenOnTitle());
    }

    /// <summary>
    /// Run once with the saucer still broken and once after Repair, to show that the repair does
    /// not change what the button does.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_red_button_launches_the_empty_saucer_into_an_unnamed_game_over_and_leaving_it_changes_nothing(bool repairedFirst)
    {
        using var g = Start();
        if (repairedFirst)
            Repair(g);
        g.Tap(RedButton, 1);
        g.Choice();
        // Leaving must keep the button unpressed and able to offer the same choice again, which
        // the second tap relies on.
        g.Tap(Leave, 1);
        Assert.Equal("red_button", g.Picture("red_button"));
        g.Tap(RedButton, 1);
        g.Choice();
        g.Tap(Press, 4);
        Assert.Equal("over", g.Panel());

        Assert.Equal("red_button_pressed", g.Picture("red_button"));
        Assert.Empty(g.StoredKeys);
        g.AssertNoScriptFaults();
    }

    /// <summary>
    /// The four strings are fragments of the hints expected in turn: for the laundry, the sock, the
    /// wrench and the battery.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "物干し", "靴下を", "アンテナへ", "UFOへ")]
    [InlineData(SystemLanguage.English, "washing line", "sock onto", "onto the bent antenna", "onto the saucer")]
    [InlineData(SystemLanguage.ChineseSimplified, "晾衣绳", "袜子拖到", "天线上", "飞碟上")]
    public void The_hint_after_the_video_nudges_by_what_the_player_has_done(SystemLanguage language, string laundry, string sock, string wrench, string battery)
    {
        using var g = Start(language, boot: true);
        g.Hint(laundry);
        g.Tap(Laundry, 1);
        g.Close();
        g.Page(1);
        g.Wait(0.5f);
        // The sock is now held but not yet used, so the hint must move from where to find it to
        // where to drop it.
        g.Hint(sock);
        g.Drag("sock", Tank);
        g.Page(2);
        g.Close();
        g.Hint(wrench);
        g.Drag("wrench", Antenna);
        g.Page(3);
        g.Close();
        g.Hint(battery);
        Assert.Equal(["battery"], g.Items);
        g.AssertNoScriptFaults();
    }

    [Fact]
    public void Pupuru_and_the_saucer_answer_taps_by_how_far_the_repair_has_come()
    {
        using var g = Start();
        g.Tap(Pupuru, 1);
        Assert.Contains("ミズ、モレル", g.Message);
        g.Tap(Saucer, 1);
        Assert.Contains("水につかって", g.Message);
        // The same two taps are made on either side of the repair: talk of the leak and the water
        // must give way to the battery and the lid.
        Repair(g);
        g.Tap(Pupuru, 1);
        Assert.Contains("デンチ", g.Message);
        g.Tap(Saucer, 1);
        Assert.Contains("ふた", g.Message);
        g.AssertNoScriptFaults();
    }
}
