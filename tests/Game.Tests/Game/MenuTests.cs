/*
 * Drives the stage menu and its hint button through taps at fixed screen positions. A hint takes a
 * fixed path: open the menu, tap the hint button, accept in the dialog, then wait for the video's
 * answer or the deadline, after which the hint script interrupts the story and leaves its mark in
 * stage.Record. The constructor puts the world on Android and installs the ad settings, whose
 * outcome and timings the tests change through the ads field. Closing the menu is checked through
 * the static switch that lets taps step the story.
 */
using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Bridge;
using com.quenby.halvarn;
using Novel;
using Image = Brontel.Platform.Image;

namespace Brontel.Game.Tests.Game;

/// <summary>The stage menu: when it opens, the tap block after it closes, the hint through a rewarded video.</summary>
public sealed class MenuTests : IDisposable
{
    private readonly StageFixture stage = new();
    /// <summary>
    /// The provider's own deadline lies far beyond the hint's 4 seconds, so when no reply comes it
    /// is the hint's deadline that fires.
    /// </summary>
    private readonly PublisherSettings ads = new() { AdReplyDeadline = 1000f, VideoSeconds = 1f };

    public MenuTests()
    {
        stage.World.PlatformInfo.Platform = RuntimePlatform.Android;
        PublisherSettings.Use(stage.World, ads);
        StageScreenSettings.Use(stage.World, new StageScreenSettings { HintReplyDeadline = 4f });
        XPlayerPrefs.ResetForNewWorld();
        GameAdManager.Instance.Init();
        // Running this script is what adds hint to the record, so a hint started twice would show
        // up as two entries.
        stage.Runner.Script("wide/hint/Stage1", "[probe_halt id=hint]");
    }

    public void Dispose() => stage.Dispose();

    private MenuButtonPresenter Menu => stage.Get<MenuButtonPresenter>("MenuButton");

    private GameObject Panel => stage.Object("MenuParts");

    private static StatusManager Status => NovelSingleton.StatusManager;

    private void TapMenu() => stage.Tap(-516, 268);


    private void OpenMenu()
    {
        // Without the start flag the menu ignores the tap.
        Status.SetStartStage(true);
        TapMenu();
        Assert.True(Menu.openMenuPopWindowFlag);
    }

    /// <summary>
    /// The static field may be null or hold a hidden object, and both count as not shown.
    /// </summary>
    private static bool PopShown => DialogView.pop is { ActiveSelf: true };

    private int VideoRequests => stage.World.JavaBridge.Calls.Count(c => c.Member == "showVideoAd");

    [Fact]
    public void The_menu_opens_only_after_the_stage_title_and_a_second_tap_does_nothing_while_it_is_open()
    {
        stage.Resting();
        Status.SetStartStage(false);
        var before = stage.ClickSounds;
        TapMenu();
        Assert.False(Menu.openMenuPopWindowFlag);
        Assert.Equal(new Vector3(0, 0, 1), Panel.Transform.LocalScale);
        Assert.Equal(before, stage.ClickSounds);

        OpenMenu();
        Assert.Equal(Vector3.One, Panel.Transform.LocalScale);
        Assert.True(Panel.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(new Color(0, 0, 0, 0.5f), stage.Get<Image>("MenuBackground").Color);
        var sounds = stage.ClickSounds;
        TapMenu();
        Assert.Equal(sounds, stage.ClickSounds);
        // Neither tap stepped the story.
        Assert.Equal(["first"], stage.Record);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_blocks_tap_steps_for_half_a_second_then_gives_back_the_switch_it_found(bool found)
    {
        stage.Resting();
        OpenMenu();
        StatusManager.enableClickOrder = found;
        stage.Get<CloseMenuButtonPresenter>("MenuParts/CloseButton").CloseWindow();
        Assert.False(Menu.openMenuPopWindowFlag);
        Assert.Equal(Vector3.Zero, Panel.Transform.LocalScale);

        stage.Host.RunFor(0.4f);
        // The switch is off at 0.4 seconds in both rows. At 0.6 it has the found value again,
        // which for the false row means that it stays off.
        Assert.False(StatusManager.enableClickOrder);
        stage.Host.RunFor(0.2f);
        Assert.Equal(found, StatusManager.enableClickOrder);
    }

    [Fact]
    public void Closing_twice_in_a_row_still_gives_back_what_the_first_close_found()
    {
        stage.Resting();
        OpenMenu();
        StatusManager.enableClickOrder = true;
        var close = stage.Get<CloseMenuButtonPresenter>("MenuParts/CloseButton");
        close.CloseWindow();
        stage.Host.RunFor(0.2f);
        // This close comes 0.2 seconds into the block, when the switch reads false. Taking that
        // reading as the value to restore would leave tap steps off for good.
        close.CloseWindow();
        stage.Host.RunFor(0.6f);
        Assert.True(StatusManager.enableClickOrder);
    }

    [Fact]
    public void Later_then_watch_makes_one_video_request_and_one_hint_start()
    {
        stage.Resting();
        ads.AdSdkOutcome = AdSdkOutcome.Fail;
        OpenMenu();
        stage.Tap(0, 105);
        Assert.True(PopShown);
        // The left answer is later and the right one is watch. Later only hides the dialog: no
        // video is requested and the menu stays open, so the hint button can be tapped again.
        stage.Tap(-130, -110);
        Assert.False(PopShown);
        Assert.Equal(0, VideoRequests);

        stage.Tap(0, 105);
        stage.Tap(130, -110);
        stage.Host.Step(3);

        Assert.Equal(1, VideoRequests);
        Assert.Equal(["first", "hint"], stage.Record);
        Assert.False(PopShown);
        Assert.False(Menu.openMenuPopWindowFlag);
    }

    [Theory]
    [InlineData(AdSdkOutcome.Close)]
    [InlineData(AdSdkOutcome.Fail)]
    [InlineData(AdSdkOutcome.NoVideo)]
    public void Whatever_the_video_did_the_hint_interrupts_the_story_once(AdSdkOutcome outcome)
    {
        stage.Resting();
        ads.AdSdkOutcome = outcome;
        OpenMenu();
        stage.Tap(0, 105);
        stage.Tap(130, -110);
        // Only this outcome needs a tap from the player. The video is set to 1 second, so its
        // close button is tapped at 1.5, at the centre of the 1136 by 640 screen plus the button's
        // offset.
        if (outcome == AdSdkOutcome.Close)
        {
            stage.Host.RunFor(1.5f);
            stage.Host.Tap(new Vector2(568, 320) + HouseAdPanel.CloseButtonPosition);
        }
        stage.Host.Step(3);

        Assert.Equal(["first", "hint"], stage.Record);
        Assert.False(stage.Get<HintButtonPresenter>("HintButton").IsVideoPending);
    }

    [Fact]
    public void A_video_that_never_answers_gives_the_hint_at_the_deadline_takes_no_taps_meanwhile_and_a_late_reply_runs_nothing()
    {
        stage.Resting();
        ads.AdSdkOutcome = AdSdkOutcome.NoReply;
        OpenMenu();
        var hint = stage.Get<HintButtonPresenter>("HintButton");
        stage.Tap(0, 105);
        stage.Tap(130, -110);
        Assert.True(hint.IsVideoPending);

        // The dialog does not come back while the video is pending.
        stage.Tap(0, 105);
        Assert.False(PopShown);
        Assert.Equal(1, VideoRequests);

        // 3 seconds stay under the 4 second deadline, and 1.5 more pass it.
        stage.Host.RunFor(3f);
        Assert.Equal(["first"], stage.Record);
        stage.Host.RunFor(1.5f);
        Assert.Equal(["first", "hint"], stage.Record);
        Assert.False(hint.IsVideoPending);
        Assert.Contains(stage.Runner.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("4秒", StringComparison.Ordinal));

        // The provider's own deadline fails the show long after: nothing more starts.
        ads.AdReplyDeadline = 0f;
        // The failure now reaches a hint that is no longer pending, so it must not add a second
        // hint entry.
        HVADSDK.Instance.onShowFailedCallback("1");
        stage.Host.Step(3);
        Assert.Equal(["first", "hint"], stage.Record);
    }
}
