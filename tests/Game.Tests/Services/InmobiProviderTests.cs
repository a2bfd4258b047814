/*
 * Checks how HalvarnInmobiAd turns the events of a simulated InMobi plug-in into show outcomes,
 * reloads and log lines. A test usually starts from Ready, raises plug-in events through
 * FromNetworkThread, and then steps the fixture, because the provider handles those events on the
 * main thread and not where they were raised. Results are read from an Outcome, the simulator's
 * call log and the provider's own counters. The plug-in sits in a static member of the provider,
 * so providers in one world share it.
 */
using com.quenby.halvarn;
using static Brontel.Game.Tests.Services.NetworkProviderFixture;

namespace Brontel.Game.Tests.Services;

public sealed class InmobiProviderTests : IDisposable
{
    private readonly NetworkProviderFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Init has to come before the requests. Afterwards the log holds one "interstitial load" and
    /// one "video load", so the load counts in the tests start from 1.
    /// </summary>
    private HalvarnInmobiAd Ready()
    {
        var ad = f.Provider<HalvarnInmobiAd>();
        ad.Init();
        ad.RequestInterstitial();
        ad.RequestReward();
        return ad;
    }

    /// <summary>
    /// Single throws unless exactly one plug-in exists, so using this property also checks that no
    /// second one was made.
    /// </summary>
    private Brontel.Platform.Ads.SimulatedInMobiPlugin Plugin => f.InMobi.Plugins.Single();

    [Fact]
    public void The_plug_in_is_made_once_with_the_account_id_and_each_kind_loads_its_own_ad()
    {
        Ready();
        // This is a second component, not the one from Ready. Its Init must add nothing to the
        // log, which is compared whole and in order below.
        f.Provider<HalvarnInmobiAd>().Init();

        Assert.Equal(["plugin im-app", "interstitial im-inst", "interstitial load", "video im-video", "video load"], f.InMobi.Log.Calls);
        Assert.Contains("[Inmobi]Try load inst ad", f.Infos);
        Assert.Contains("[Inmobi]Try load reward ad", f.Infos);
    }

    [Fact]
    public void A_ready_interstitial_succeeds_as_it_is_shown_and_its_dismissal_loads_it_again()
    {
        var ad = Ready();
        var outcome = new Outcome();
        // No load event has been raised yet, so the failure runs inside the call, before any
        // frame.
        ad.ShowInterstitial(outcome.Success, outcome.Failure);
        Assert.Equal((0, 1), outcome.Counts);
        Assert.Contains("[Inmobi]Interstitial is not ready yet", f.Infos);

        FromNetworkThread(Plugin.Interstitials[0].RaiseLoadSucceeded);
        f.Step();
        // Success is counted as the show returns; it does not wait for the dismissal.
        ad.ShowInterstitial(outcome.Success, outcome.Failure);
        Assert.Equal((1, 1), outcome.Counts);

        FromNetworkThread(Plugin.Interstitials[0].RaiseDismissed);
        // The dismissal is still queued here. The second load starts with the next frame, and the
        // dismissal reports no further outcome.
        Assert.Equal(1, f.InMobi.Log.Count("interstitial load"));
        f.Step();
        Assert.Equal(2, f.InMobi.Log.Count("interstitial load"));
        Assert.Equal((1, 1), outcome.Counts);
    }

    [Fact]
    public void A_video_is_always_said_to_be_available_and_fails_with_its_line_when_not_ready()
    {
        var ad = Ready();
        var outcome = new Outcome();

        // Availability is true although no video has loaded, so callers learn that one is missing
        // from the failure callback.
        Assert.True(ad.IsVideoAdAvaliable());
        ad.ShowRewardAd(outcome.Success, outcome.Failure);
        // A dismissal after the failed show must find no callback to run, which keeps the counts
        // at (0, 1).
        FromNetworkThread(Plugin.Videos[0].RaiseDismissed);
        f.Step();

        Assert.Equal((0, 1), outcome.Counts);
        Assert.Contains("[Inmobi]Rewarded video ad is not ready yet", f.Infos);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_shown_video_reports_once_on_dismissal_or_display_failure(bool dismissed, int successes, int failures)
    {
        var ad = Ready();
        var video = Plugin.Videos[0];
        FromNetworkThread(video.RaiseLoadSucceeded);
        f.Step();
        var outcome = new Outcome();
        ad.ShowRewardAd(outcome.Success, outcome.Failure);

        // The first event decides the outcome and the two after it must be ignored. With dismissed
        // false the order is display failure, dismissal, display failure, which gives (0, 1).
        FromNetworkThread(() =>
        {
            if (dismissed) video.RaiseDismissed();
            else video.RaiseDisplayFailed();
            video.RaiseDismissed();
            video.RaiseDisplayFailed();
        });
        Assert.Equal((0, 0), outcome.Counts);
        f.Step();

        Assert.Equal((successes, failures), outcome.Counts);
        // The callback ran on the test's thread, not on the one that raised the event.
        Assert.Equal(Environment.CurrentManagedThreadId, outcome.Thread);
    }

    [Fact]
    public void Full_screen_load_failures_reload_every_ten_seconds_on_one_counter_of_fifteen()
    {
        var ad = Ready();
        // The reload waits ten seconds, so 10.1 seconds covers one round. The load from Ready plus
        // fifteen reloads makes 16, and the counter has reached 0.
        for (int i = 0; i < 15; i++)
        {
            FromNetworkThread(() => Plugin.Interstitials[0].RaiseLoadFailed("no fill"));
            f.RunFor(10.1f);
        }
        Assert.Equal(16, f.InMobi.Log.Count("interstitial load"));
        Assert.Equal(0, ad.inst_retry_times);
        Assert.Contains("[Inmobi]HandleAdLoadFailed event received with message: no fill", f.Infos);

        // Interstitial and video failures draw on the same spent counter, so neither starts a
        // reload, even after 15 seconds.
        FromNetworkThread(() => Plugin.Interstitials[0].RaiseLoadFailed("no fill"));
        FromNetworkThread(() => Plugin.Videos[0].RaiseLoadFailed("no video"));
        f.RunFor(15f);
        Assert.Equal(16, f.InMobi.Log.Count("interstitial load"));
        Assert.Equal(1, f.InMobi.Log.Count("video load"));
    }

    [Fact]
    public void Failures_that_arrive_together_each_start_a_reload_and_the_counter_ends_below_zero()
    {
        var ad = Ready();
        // With one retry left, both failures pass the check before either reload has lowered the
        // counter. Both then reload, and 1 - 1 - 1 leaves -1.
        ad.inst_retry_times = 1;

        FromNetworkThread(() =>
        {
            Plugin.Interstitials[0].RaiseLoadFailed("a");
            Plugin.Videos[0].RaiseLoadFailed("b");
        });
        f.RunFor(10.1f);

        Assert.Equal(-1, ad.inst_retry_times);
        Assert.Equal(2, f.InMobi.Log.Count("interstitial load"));
        Assert.Equal(2, f.InMobi.Log.Count("video load"));
    }

    [Fact]
    public void A_banner_is_made_by_the_first_show_loaded_by_the_next_refreshed_once_loaded_and_reloaded_after_a_failure()
    {
        var ad = Ready();

        ad.ShowBanner();
        Assert.Contains("banner im-banner 320x50 BottomCenter", f.InMobi.Log.Calls);
        Assert.Equal(0, f.InMobi.Log.Count("banner load"));
        ad.ShowBanner();
        Assert.Equal(1, f.InMobi.Log.Count("banner load"));

        // Kept in a local because HideBanner clears ad.bannerAd, and the destroyed state is
        // checked after that.
        var banner = Plugin.Banners[0];
        FromNetworkThread(banner.RaiseLoadSucceeded);
        f.Step();
        Assert.Equal(30, banner.RefreshSeconds);

        FromNetworkThread(() => banner.RaiseLoadFailed("timeout"));
        // The banner reload waits about one second: nothing has happened after 0.9 seconds, and it
        // has run by 1.1. It lowers retry_times, a counter apart from inst_retry_times.
        f.RunFor(0.9f);
        Assert.Equal(1, f.InMobi.Log.Count("banner load"));
        f.RunFor(0.2f);
        Assert.Equal(2, f.InMobi.Log.Count("banner load"));
        Assert.Equal(14, ad.retry_times);
        Assert.Contains("[Inmobi]HandleBannerAdLoadFailed event received timeout", f.Infos);

        ad.HideBanner();
        Assert.True(banner.Destroyed);
        Assert.Null(ad.bannerAd);
    }

    [Fact]
    public void Without_an_app_id_nothing_is_made_and_every_show_fails()
    {
        // An app id of "0" counts as none, and the usable interstitial and video ids do not make
        // up for it.
        using var g = new NetworkProviderFixture("""{ "inmobi.appid": "0", "inmobi.inst": "x", "inmobi.video": "y" }""");
        var ad = g.Provider<HalvarnInmobiAd>();
        ad.Init();
        ad.RequestInterstitial();
        ad.RequestReward();
        ad.ShowBanner();
        var outcome = new Outcome();

        ad.ShowInterstitial(outcome.Success, outcome.Failure);
        ad.ShowRewardAd(outcome.Success, outcome.Failure);

        Assert.Equal((0, 2), outcome.Counts);
        Assert.Empty(g.InMobi.Log.Calls);
        // The member is static, so this would also fail if a plug-in from another test were still
        // held.
        Assert.Null(HalvarnInmobiAd.inmobiPlugin);
    }
}
