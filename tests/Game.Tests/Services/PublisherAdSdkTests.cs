/*
 * Plays ads from the provider that HalvarnAdMgr hands out against the desktop ad SDK, inside a
 * headless world, and checks how each show ends. A test sets the SDK's behaviour through the
 * world's Settings, starts a show, then moves frames and time with Host.Step and RunFor, because
 * the desktop SDK answers on a later frame. The callbacks add to two counters, which Outcome reads
 * as a pair, so a callback that runs twice is seen. Tests that need exact control over the answers
 * choose NoReply and send the callback messages themselves through Reply.
 */
using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Bridge;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Services;

/// <summary>The default provider over the desktop's publisher ad SDK: every outcome the SDK can give a show.</summary>
public sealed class PublisherAdSdkTests : IDisposable
{
    private readonly PublisherTestWorld _world = new();
    private int _successes;
    private int _failures;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the counters start at zero and the field
    /// initialiser has made a fresh world before Init runs. Tests still change these settings after
    /// Init, which works because they take effect when a show is made.
    /// </summary>
    public PublisherAdSdkTests()
    {
        _world.Settings.InterstitialSeconds = 3f;
        _world.Settings.VideoSeconds = 5f;
        _world.Settings.AdReplyDeadline = 10f;
        HalvarnAdMgr.Instance.Init();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Comparing both counts at once means that (1, 0) also proves the failure callback did not
    /// run.
    /// </summary>
    private (int Successes, int Failures) Outcome => (_successes, _failures);

    private static HalvarnAdTemplate Provider(bool video) =>
        video ? HalvarnAdMgr.Instance.GetRewardPlugin() : HalvarnAdMgr.Instance.GetInstPlugin();

    /// <summary>
    /// Only starts the show. On Android neither callback has run when this returns, so the caller
    /// must step the host or send a reply before it looks at Outcome.
    /// </summary>
    private void Show(bool video)
    {
        if (video) Provider(true).ShowRewardAd(() => _successes++, () => _failures++);
        else Provider(false).ShowInterstitial(() => _successes++, () => _failures++);
    }

    /// <summary>
    /// Looked up again on each use, so it is null before the ad appears and null again once it has
    /// closed.
    /// </summary>
    private HouseAdPanel? Panel => DesktopAdSdk.For(_world.World)!.Panel;

    /// <summary>
    /// CloseButtonPosition is an offset from the middle of the design-size screen, hence the half
    /// width and half height. The tap is sent whether or not a button is there, which lets tests
    /// tap too early or after the ad has gone.
    /// </summary>
    private void TapClose() => _world.Host.Tap(new Vector2(Screen.DesignWidth / 2f, Screen.DesignHeight / 2f) + HouseAdPanel.CloseButtonPosition);

    private float TimeScale => _world.World.Time.TimeScale;

    [Fact]
    public void The_default_configuration_serves_both_kinds_through_the_publisher_sdk_initialised_once()
    {
        Assert.IsType<HalvarnHVADSDKAndroid>(Provider(false));
        Assert.Same(Provider(false), Provider(true));
        Assert.True(DesktopAdSdk.For(_world.World)!.Initialized);
        // The provider has been fetched several times by now, so a single "initialize" call shows
        // that fetching it does not start the SDK again.
        Assert.Single(_world.World.JavaBridge.Calls, c => c.Member == "initialize");
        Assert.Same(HVADSDK.Instance, HVADSDK.Instance);
        // Replies find this object by its name, so there has to be exactly one, and it has to be
        // persistent to outlive a scene change.
        Assert.Single(_world.World.RootObjects, o => o.Name == HVADSDK.ObjectName);
        Assert.True(HVADSDK.Instance.GameObject.IsPersistent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shown_ad_pauses_the_game_closes_only_after_its_time_and_then_succeeds_once(bool video)
    {
        Show(video);
        // The panel comes up with the next frame, not inside the call that asks for it.
        Assert.Null(Panel);
        _world.Host.Step();

        Assert.NotNull(Panel);
        Assert.Equal(video, Panel!.IsVideo);
        // Game time stands still from here on, yet the ad must still become closable, so its
        // countdown cannot depend on the time scale.
        Assert.Equal(0f, TimeScale);
        Assert.True(HalvarnSystem.IsGamePause);

        // The close button is not there yet: a tap does nothing, and the taps never reach the game.
        _world.RunFor(1f);
        TapClose();
        Assert.NotNull(Panel);
        Assert.Equal((0, 0), Outcome);

        // With the second already run this makes 5.2 s for the 5 s video and 3.2 s for the 3 s
        // interstitial, just past each limit.
        _world.RunFor(video ? 4.2f : 2.2f);
        Assert.True(Panel!.Closable);
        // A video reports its completion as soon as its time is up, while an interstitial has no
        // such report. The success callback belongs to the close, not to this one.
        Assert.Equal(video ? 1 : 0, _world.Count("onADCompleteCallback"));
        TapClose();
        _world.Host.Step();

        Assert.Null(Panel);
        Assert.Equal((1, 0), Outcome);
        Assert.Equal(1f, TimeScale);
        Assert.False(HalvarnSystem.IsGamePause);
        Assert.Equal(1, _world.Count("onADCloseCallback"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_takes_every_tap_and_closes_even_while_the_games_ui_input_is_off(bool uiInput)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>().Enabled = uiInput;
        var canvas = new GameObject("Game UI").AddComponent<Canvas>();
        // A button over the whole screen counts each tap that gets past the ad, wherever it lands.
        var cover = new GameObject("Cover");
        cover.AddComponent<RectTransform>().SetParent(canvas.Transform, false);
        cover.GetComponent<RectTransform>()!.SizeDelta = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        cover.AddComponent<Image>();
        int gameTaps = 0;
        cover.AddComponent<Button>().OnClick.AddListener(() => gameTaps++);

        Show(video: false);
        _world.RunFor(3.5f);
        TapClose();

        Assert.Null(Panel);
        Assert.Equal((1, 0), Outcome);
        Assert.Equal(0, gameTaps);
        // With the ad gone the same tap reaches the cover if UI input is on. This proves that the
        // zero above came from the ad taking the tap and not from a cover that cannot be tapped.
        TapClose();
        Assert.Equal(uiInput ? 1 : 0, gameTaps);
    }

    /// <summary>
    /// Fail refuses both kinds of ad, while NoVideo refuses only the video. The interstitial under
    /// NoVideo is checked in the next test.
    /// </summary>
    [Theory]
    [InlineData(AdSdkOutcome.Fail, false, 0, 1)]
    [InlineData(AdSdkOutcome.Fail, true, 0, 1)]
    [InlineData(AdSdkOutcome.NoVideo, true, 0, 1)]
    public void A_refused_show_fails_on_the_next_frame_without_pausing(AdSdkOutcome outcome, bool video, int successes, int failures)
    {
        _world.Settings.AdSdkOutcome = outcome;
        Show(video);
        // Even a refusal is not reported inside the call, so a caller can finish its own work
        // before the failure callback runs.
        Assert.Equal((0, 0), Outcome);

        _world.Host.Step();

        Assert.Equal((successes, failures), Outcome);
        Assert.Null(Panel);
        Assert.Equal(1f, TimeScale);
        Assert.Equal(1, _world.Count("onShowFailedCallback"));
    }

    [Fact]
    public void Without_videos_an_interstitial_still_shows()
    {
        _world.Settings.AdSdkOutcome = AdSdkOutcome.NoVideo;
        Show(video: false);
        _world.Host.Step();
        Assert.NotNull(Panel);
    }

    [Fact]
    public void A_show_that_is_never_answered_fails_after_the_deadline_even_while_paused()
    {
        _world.Settings.AdSdkOutcome = AdSdkOutcome.NoReply;
        _world.Settings.AdReplyDeadline = 2f;
        Show(video: true);
        // Stops game time while the reply is still missing. If the deadline counted scaled time,
        // it would never pass in a paused game and the caller would wait for ever.
        _world.World.Time.TimeScale = 0f;

        // 1.9 s is just inside the 2 s deadline, and the 0.2 s that follows brings the total to
        // 2.1 s, just past it.
        _world.RunFor(1.9f);
        Assert.Equal((0, 0), Outcome);
        _world.RunFor(0.2f);

        Assert.Equal((0, 1), Outcome);
        Assert.Contains("[HVADSDK] no reply to show 1 within 2 s", _world.Warnings);
        // Runs well past the deadline again to show that one unanswered show fails once and not
        // repeatedly.
        _world.RunFor(5f);
        Assert.Equal((0, 1), Outcome);
    }

    [Fact]
    public void An_answered_show_is_not_failed_by_the_deadline()
    {
        _world.Settings.AdReplyDeadline = 1f;
        Show(video: false);
        // Five seconds is far past the 1 s deadline, but the ad is on screen. The deadline limits
        // the wait for an answer, not how long the player leaves the ad open.
        _world.RunFor(5f);
        Assert.NotNull(Panel);
        Assert.Equal((0, 0), Outcome);
    }

    /// <summary>
    /// Sends a callback message to the SDK's object. The text is the number of the show it answers,
    /// counted from 1, and the method runs before this returns, so no frame step is needed.
    /// </summary>
    private void Reply(string method, string text) => GameObject.Find(HVADSDK.ObjectName)!.SendMessage(method, text);

    [Fact]
    public void A_second_close_and_a_close_after_a_failure_run_nothing()
    {
        _world.Settings.AdSdkOutcome = AdSdkOutcome.NoReply;
        Show(video: true);
        Reply("onADCloseCallback", "1");
        // The first close has used up the show's actions, so this one finds none and only logs.
        Reply("onADCloseCallback", "1");
        Assert.Equal((1, 0), Outcome);

        Show(video: true);
        Reply("onShowFailedCallback", "2");
        Reply("onADCloseCallback", "2");
        Reply("onShowFailedCallback", "2");
        Assert.Equal((1, 1), Outcome);
        // The two lines come from the repeated close of show 1 and from the close of show 2 after
        // it had failed. The single failure line below is the repeated failure of show 2.
        Assert.Equal(2, _world.Count("onADCloseCallback - successAction is null"));
        Assert.Equal(1, _world.Count("onShowFailedCallback - failAction is null"));
        // 12 s is longer than the 10 s deadline, so a deadline left running by either show would
        // have added a failure.
        _world.RunFor(12f);
        Assert.Equal((1, 1), Outcome);
    }

    [Fact]
    public void Only_the_newest_show_can_report_and_a_reply_to_an_older_one_is_ignored()
    {
        _world.Settings.AdSdkOutcome = AdSdkOutcome.NoReply;
        int first = 0, second = 0;
        // Success adds 1 and failure adds 10, so a single number tells which callback ran and how
        // often.
        Provider(true).ShowRewardAd(() => first++, () => first += 10);
        Provider(true).ShowRewardAd(() => second++, () => second += 10);

        // The second show has replaced the first, so replies numbered 1 no longer match and
        // neither pair of callbacks runs.
        Reply("onADCloseCallback", "1");
        Reply("onShowFailedCallback", "1");
        Assert.Equal((0, 0), (first, second));

        // A reply without a show number (a real SDK's text) belongs to the newest show.
        Reply("onADCloseCallback", "");
        Assert.Equal((0, 1), (first, second));
        _world.RunFor(12f);
        // The replaced show gets no callback at all, not even from the deadline. Code that waits
        // for an answer must not start a second show over the first.
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void A_reply_before_any_show_only_logs()
    {
        Reply("onADCloseCallback", "");
        Reply("onShowFailedCallback", "");
        Reply("onADClickCallback", "");
        // Each reply first logs its own name. Close and failure then also log that there is no
        // action to run, while a click has no action and adds nothing.
        Assert.Equal(["onADCloseCallback", "onADCloseCallback - successAction is null", "onShowFailedCallback",
            "onShowFailedCallback - failAction is null", "onADClickCallback"], _world.Infos.Where(l => l.StartsWith("on", StringComparison.Ordinal)));
    }

    private sealed class BannerProbe : IHVADSDKBannerCallback
    {
        public List<string> Seen { get; } = [];
        public void onBannerShow(string msg) => Seen.Add("show " + msg);
        public void onBannerClose(string msg) => Seen.Add("close " + msg);
        public void onBannerError(string msg) => Seen.Add("error " + msg);
    }

    [Fact]
    public void Banner_commands_are_answered_and_reach_a_listener_only_when_one_is_set()
    {
        var provider = Provider(false);
        // The first banner is shown with no listener set, and the answer to it must pass without
        // an error.
        provider.ShowBanner();
        _world.Host.Step();
        Assert.True(DesktopAdSdk.For(_world.World)!.BannerShown);

        var probe = new BannerProbe();
        HVADSDK.Instance.SetBannerListener(probe);
        HVADSDK.Instance.SetBannerLayoutGravity(HVADBannerGravity.TOP);
        provider.ShowBanner();
        provider.HideBanner();
        _world.Host.Step();

        // The banner is already up, so the second request is answered with an error, and the close
        // names the gravity set just before. The answers keep the order of the commands.
        Assert.Equal(["error already showing", "close top"], probe.Seen);
        Assert.Equal(DesktopAdSdk.GravityTop, DesktopAdSdk.For(_world.World)!.BannerGravity);
        Assert.False(DesktopAdSdk.For(_world.World)!.BannerShown);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Every_command_of_the_bridge_class_is_answered_on_the_desktop()
    {
        var sdk = HVADSDK.Instance;
        sdk.EnableDebugOutput();
        sdk.ShowTestPanel();
        sdk.SetBannerLayoutGravity(HVADBannerGravity.BOTTOM);
        sdk.ShowBannerAd();
        sdk.HideBannerAd();
        // Makes both shows below be refused, so no ad panel opens while the calls are recorded.
        _world.Settings.AdSdkOutcome = AdSdkOutcome.Fail;
        sdk.ShowInterstitialAd(() => { }, () => { });
        sdk.ShowVideoAd(() => { }, () => { });

        var calls = _world.World.JavaBridge.Calls.Where(c => c.ClassName == HVADSDK.MGR_CLASS_NAME).ToList();
        // A bridge call that the desktop could not serve would carry its failure here, so all of
        // them must be null.
        Assert.All(calls, c => Assert.Null(c.Failure));
        // "initialize" comes first because the constructor has already started the ad manager. The
        // rest must match the order of the calls above.
        Assert.Equal(["initialize", "enableDebugOutput", "showTestPanel", "setBannerLayoutGravity", "showBannerAd", "hideBannerAd",
            "showInterstitialAd", "showVideoAd"], calls.Where(c => c.Member is not ("<init>" or "GetInstance")).Select(c => c.Member));
        // Each command makes a bridge object and asks the class for its instance first.
        Assert.Equal(8, calls.Count(c => c.Member == "<init>"));
        Assert.Equal(87, calls.Single(c => c.Member == "setBannerLayoutGravity").Arguments[0]);
        Assert.True(DesktopAdSdk.For(_world.World)!.DebugOutput);
        Assert.Single(_world.World.Dialogs.Open);
    }

    [Fact]
    public void Off_android_the_bridge_class_is_missing_and_a_show_fails_at_once()
    {
        // The class's own world runs as Android, so a second one is made for Windows.
        // HalvarnAdMgr.Instance then works in the newer world, which is why the warning is looked
        // for there.
        using var world = new PublisherTestWorld(RuntimePlatform.WindowsPlayer);
        int failures = 0;
        HalvarnAdMgr.Instance.GetRewardPlugin().ShowRewardAd(() => { }, () => failures++);
        // No frame is stepped. With no bridge class to call, the failure callback runs inside the
        // show call itself.
        Assert.Equal(1, failures);
        Assert.Contains(world.Warnings, w => w.StartsWith("[HVADSDK] showVideoAd:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_policy_shows_a_hint_video_and_reports_its_close()
    {
        GameAdManager.Instance.Init();
        GameAdManager.Instance.ShowVideo(() => _successes++, () => _failures++);
        _world.RunFor(5.5f);
        TapClose();
        _world.Host.Step();
        Assert.Equal((1, 0), Outcome);
    }

    [Fact]
    public void Pause_and_resume_reach_the_game_as_messages_to_the_ad_manager()
    {
        var manager = GameObject.Find(HalvarnAdMgr.ObjectName)!;
        manager.SendMessage("SEND_GAME_PAUSE");
        Assert.Equal(0f, TimeScale);
        // Pausing twice and resuming once must bring the time back, because pauses are not
        // counted.
        manager.SendMessage("SEND_GAME_PAUSE");
        manager.SendMessage("SEND_GAME_LIVE");
        Assert.Equal(1f, TimeScale);
    }
}
