/*
 * Drives HalvarnAdmobAd against a recorded AdMob network held by NetworkProviderFixture. A test
 * initialises the provider, requests an ad, raises the network's events through FromNetworkThread
 * and then steps the world, because the provider hands its reactions over to the main thread.
 * Outcome counts the success and failure callbacks of one show, and the log of calls shows what
 * the provider asked of the network. The rule behind most tests is that a show runs at most one
 * callback, and that a late or repeated event runs none.
 */
using com.quenby.halvarn;
using static Brontel.Game.Tests.Services.NetworkProviderFixture;

namespace Brontel.Game.Tests.Services;

public sealed class AdmobProviderTests : IDisposable
{
    private readonly NetworkProviderFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Init only prepares the provider; no ad is loaded until the test requests one.
    /// </summary>
    private HalvarnAdmobAd Ready()
    {
        var ad = f.Provider<HalvarnAdmobAd>();
        ad.Init();
        return ad;
    }

    /// <summary>
    /// The app id governs the rest: with "0" there, the interstitial and the video are off although
    /// their own ids are good. With a good app id, each kind depends only on its own id.
    /// </summary>
    [Theory]
    [InlineData("am-app", "am-inst", "am-video", true, true, true)]
    [InlineData("0", "am-inst", "am-video", false, false, false)]
    [InlineData("", "am-inst", "am-video", false, false, false)]
    [InlineData("am-app", "0", "am-video", true, false, true)]
    [InlineData("am-app", "am-inst", "0", true, true, false)]
    [InlineData("am-app", null, "", true, false, false)]
    public void Ids_that_are_missing_empty_or_zero_switch_their_parts_off(string app, string? inst, string video, bool hasApp, bool hasInst, bool hasVideo)
    {
        // This test needs its own identifiers, so it uses g and not the shared f. A null inst
        // leaves the whole key out of the JSON, which tests a missing id and not a null value.
        using var g = new NetworkProviderFixture($$"""
            { "admob.appid": "{{app}}", "admob.banner": "b", {{(inst is null ? "" : $"\"admob.inst\": \"{inst}\",")}} "admob.video": "{{video}}" }
            """);
        var ad = g.Provider<HalvarnAdmobAd>();

        ad.Init();
        ad.RequestInterstitial();
        ad.RequestReward();

        Assert.Equal((hasApp, hasInst, hasVideo), (ad.bHasAppId, ad.bHasInstId, ad.bHasVideoId));
        Assert.Equal(hasApp, g.AdMob.Log.Calls.Contains("initialize " + app));
        Assert.Equal(hasApp, g.Infos.Contains("HalvarnAdmobAd::Init()"));
        Assert.Equal(hasInst ? 1 : 0, g.AdMob.Interstitials.Count);
        Assert.Equal(hasVideo, g.AdMob.Log.Calls.Contains("video load am-video"));
        // Even in the rows with a video id no loaded event has been raised, so no video is ready
        // and the show below fails at once in every row.
        Assert.False(ad.IsVideoAdAvaliable());
        var outcome = new Outcome();
        ad.ShowRewardAd(outcome.Success, outcome.Failure);
        Assert.Equal((0, 1), outcome.Counts);
    }

    [Fact]
    public void An_interstitial_reports_on_the_main_thread_once_when_it_closes_after_opening_and_the_next_one_loads()
    {
        var ad = Ready();
        ad.RequestInterstitial();
        // Kept in a variable because closing it makes the provider create a second one, after
        // which Single would throw.
        var first = f.AdMob.Interstitials.Single();
        FromNetworkThread(first.RaiseLoaded);
        var outcome = new Outcome();

        // No step lies between the loaded event and this call, so the provider must see the ad as
        // ready without waiting for a frame.
        ad.ShowInterstitial(outcome.Success, outcome.Failure);
        Assert.Contains("interstitial show", f.AdMob.Log.Calls);
        FromNetworkThread(() =>
        {
            first.RaiseOpening();
            first.RaiseClosed();
        });
        // Nothing of the game runs on the network's thread.
        Assert.Equal((0, 0), outcome.Counts);
        Assert.DoesNotContain("[Admob]HandleOnInstAdClosed event received", f.Infos);

        f.Step();
        Assert.Equal((1, 0), outcome.Counts);
        // The callback must run on the thread that steps the world, since game code may touch
        // scene objects in it.
        Assert.Equal(Environment.CurrentManagedThreadId, outcome.Thread);
        Assert.True(first.Destroyed);
        // The close destroys the used interstitial and requests the next at once, so the list
        // holds the old one and its replacement.
        Assert.Equal(2, f.AdMob.Interstitials.Count);
        Assert.Same(f.AdMob.Interstitials[1], ad.interstitialAd);

        // A second close of the old one, or a close of the new one, reports nothing.
        FromNetworkThread(first.RaiseClosed);
        FromNetworkThread(f.AdMob.Interstitials[1].RaiseClosed);
        f.Step();
        Assert.Equal((1, 0), outcome.Counts);
    }

    [Fact]
    public void An_interstitial_closed_without_opening_runs_no_callback_and_loads_a_new_one()
    {
        var ad = Ready();
        ad.RequestInterstitial();
        FromNetworkThread(f.AdMob.Interstitials[0].RaiseLoaded);
        var outcome = new Outcome();
        ad.ShowInterstitial(outcome.Success, outcome.Failure);

        FromNetworkThread(f.AdMob.Interstitials[0].RaiseClosed);
        f.Step();

        Assert.Equal((0, 0), outcome.Counts);
        Assert.Equal(2, f.AdMob.Interstitials.Count);
        // This ad was never shown by the game. Its opening and close would run the callbacks of
        // the first show if the provider had kept them.
        FromNetworkThread(() =>
        {
            f.AdMob.Interstitials[1].RaiseOpening();
            f.AdMob.Interstitials[1].RaiseClosed();
        });
        f.Step();
        Assert.Equal((0, 0), outcome.Counts);
    }

    [Fact]
    public void Nothing_loaded_fails_the_show_at_once_and_a_late_close_runs_nothing()
    {
        var ad = Ready();
        ad.RequestInterstitial();
        var outcome = new Outcome();

        ad.ShowInterstitial(outcome.Success, outcome.Failure);
        Assert.Equal((0, 1), outcome.Counts);

        // The failed show has already reported, so its callbacks must be gone; otherwise this
        // opening and close would add a success to the failure.
        FromNetworkThread(() =>
        {
            f.AdMob.Interstitials[0].RaiseOpening();
            f.AdMob.Interstitials[0].RaiseClosed();
        });
        f.Step();
        Assert.Equal((0, 1), outcome.Counts);
    }

    /// <summary>
    /// Each failure uses one of five reloads and waits ten seconds: after 9.8 seconds the count is
    /// unchanged, and 0.3 seconds later there is one more. The first request and five reloads make
    /// six interstitials.
    /// </summary>
    [Fact]
    public void Load_failures_reload_ten_seconds_apart_five_times_in_all_shared_by_both_kinds()
    {
        var ad = Ready();
        ad.RequestInterstitial();
        for (int i = 0; i < 5; i++)
        {
            FromNetworkThread(() => f.AdMob.Interstitials[^1].RaiseFailedToLoad(" no fill"));
            f.RunFor(9.8f);
            Assert.Equal(i + 1, f.AdMob.Interstitials.Count);
            f.RunFor(0.3f);
            Assert.Equal(i + 2, f.AdMob.Interstitials.Count);
        }
        // The counter runs down, so 0 means that no reload is left.
        Assert.Equal(0, ad.inst_retry_times);
        Assert.Contains("[Admob]HandleOnInstAdFailedToLoad event received no fill", f.Infos);

        FromNetworkThread(() => f.AdMob.Interstitials[^1].RaiseFailedToLoad(" again"));
        ad.RequestReward();
        FromNetworkThread(() => f.AdMob.Video.RaiseFailedToLoad(" none"));
        // Twenty seconds is twice the delay, enough for a wrong reload to appear. The video has
        // never failed before, yet it gets no reload either, because interstitials used up the
        // shared allowance. Its single load is the request above.
        f.RunFor(20f);
        Assert.Equal(6, f.AdMob.Interstitials.Count);
        Assert.Equal(1, f.AdMob.Log.Count("video load am-video"));
        Assert.Contains("[Admob]HandleRewardBasedVideoFailedToLoad none", f.Infos);
    }

    [Fact]
    public void Ten_videos_in_a_row_each_succeed_once_and_load_the_next_with_the_handlers_bound_once()
    {
        var ad = Ready();
        ad.RequestReward();
        for (int i = 0; i < 10; i++)
        {
            FromNetworkThread(f.AdMob.Video.RaiseLoaded);
            // The step lets the provider take in the loaded event before it is asked about it.
            f.Step();
            Assert.True(ad.IsVideoAdAvaliable());
            var outcome = new Outcome();
            ad.ShowRewardAd(outcome.Success, outcome.Failure);
            FromNetworkThread(f.AdMob.Video.RaiseClosed);
            f.Step();
            Assert.Equal((1, 0), outcome.Counts);
            if (i == 9)
            {
                // A second close of the same show runs nothing more.
                FromNetworkThread(f.AdMob.Video.RaiseClosed);
                f.Step();
                Assert.Equal((1, 0), outcome.Counts);
            }
        }
        // One load from the first request, ten from the closes in the loop and one from the extra
        // close make 12. The repeated close runs no callback but still loads.
        Assert.Equal(12, f.AdMob.Log.Count("video load am-video"));
        // The network has a single video object that is reused for each show, so handlers added on
        // every load would pile up and report one close several times.
        Assert.Equal(1, f.AdMob.Video.ClosedHandlers);
    }

    [Fact]
    public void A_video_that_is_not_loaded_fails_and_its_late_close_runs_nothing()
    {
        var ad = Ready();
        ad.RequestReward();
        var outcome = new Outcome();

        ad.ShowRewardAd(outcome.Success, outcome.Failure);
        // As with interstitials, a show that failed at once must leave no callback behind for a
        // later close.
        FromNetworkThread(f.AdMob.Video.RaiseClosed);
        f.Step();

        Assert.Equal((0, 1), outcome.Counts);
    }

    [Fact]
    public void A_banner_is_made_at_the_bottom_loaded_when_shown_and_destroyed_when_hidden()
    {
        var ad = Ready();

        ad.ShowBanner();
        ad.ShowBanner();
        FromNetworkThread(f.AdMob.Banners[0].RaiseLoaded);
        f.Step();
        ad.HideBanner();

        // The exact list shows that a second ShowBanner reuses the existing banner and only loads
        // it again, and that hiding destroys it.
        Assert.Equal(["initialize am-app", "banner am-banner Bottom", "banner load", "banner load", "banner destroy"], f.AdMob.Log.Calls);
        Assert.Contains("[Admob]HandleOnBannerAdLoaded event received", f.Infos);
        Assert.Null(ad.bannerView);
    }

    [Fact]
    public void Configured_for_both_kinds_one_component_initialises_the_network_twice()
    {
        f.World.WriteAdConfig("3", "3");

        // The value 3 selects AdMob for both kinds. The manager initialises each kind in turn, so
        // the one shared component passes through Init twice.
        HalvarnAdMgr.Instance.Init();

        Assert.Single(HalvarnAdMgr.Instance.GetComponents<HalvarnAdmobAd>());
        Assert.Equal(2, f.AdMob.Log.Count("initialize am-app"));
    }
}
