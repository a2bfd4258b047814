/*
 * Checks how HalvarnMobGIAds maps the message strings of a simulated MobGI network to show
 * outcomes. A test shows an ad, raises messages through FromNetworkThread, and steps a frame so
 * that they are handled on the main thread. An Outcome then tells whether the success or the
 * failure callback ran, and how often.
 */
using com.quenby.halvarn;
using static Brontel.Game.Tests.Services.NetworkProviderFixture;

namespace Brontel.Game.Tests.Services;

public sealed class MobGIProviderTests : IDisposable
{
    private readonly NetworkProviderFixture f = new();

    public void Dispose() => f.Dispose();

    private HalvarnMobGIAds Ready()
    {
        var ad = f.Provider<HalvarnMobGIAds>();
        ad.Init();
        ad.RequestInterstitial();
        ad.RequestReward();
        return ad;
    }

    [Fact]
    public void Init_logs_in_and_readies_both_parts_with_their_ids()
    {
        Ready();

        // The whole log is compared in order, so a repeated login or preload would fail here as
        // well as a missing one.
        Assert.Equal(["login mg-app", "init interstitial mg-app", "log output off", "init video mg-app [mg-video]", "log output off", "preload mg-inst"],
            f.MobGI.Log.Calls);
        Assert.Contains("HalvarnMobGIAds::Init()", f.Infos);
    }

    /// <summary>
    /// The dismissal reports the outcome, and an earlier present message decides which one. A click
    /// does not count as presented, so click then dismissal gives (0, 1).
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void An_interstitial_succeeds_on_dismissal_only_when_it_was_presented(bool presented, int successes, int failures)
    {
        var ad = Ready();
        var outcome = new Outcome();
        ad.ShowInterstitial(outcome.Success, outcome.Failure);
        Assert.Contains("show interstitial mg-inst", f.MobGI.Log.Calls);

        FromNetworkThread(() =>
        {
            if (presented) f.MobGI.RaiseInterstitial(HalvarnMobGIAds.InterstitialPresent, "mg-inst");
            f.MobGI.RaiseInterstitial("AggregationInterstitialClick", "mg-inst");
            f.MobGI.RaiseInterstitial(HalvarnMobGIAds.InterstitialDismiss, "mg-inst");
            // The second dismissal must find the callbacks already used up.
            f.MobGI.RaiseInterstitial(HalvarnMobGIAds.InterstitialDismiss, "mg-inst");
        });
        // The messages wait in the main-thread queue, so nothing is counted until the next frame.
        Assert.Equal((0, 0), outcome.Counts);
        f.Step();

        Assert.Equal((successes, failures), outcome.Counts);
        Assert.Equal(Environment.CurrentManagedThreadId, outcome.Thread);
    }

    /// <summary>
    /// Both reward messages count as success, even the one named VideoCannotSendReward. An error
    /// counts as failure, and a click leaves the show without an outcome.
    /// </summary>
    [Theory]
    [InlineData(HalvarnMobGIAds.VideoCanSendReward, 1, 0)]
    [InlineData(HalvarnMobGIAds.VideoCannotSendReward, 1, 0)]
    [InlineData(HalvarnMobGIAds.VideoError, 0, 1)]
    [InlineData("AggregationVideoAdClick", 0, 0)]
    public void A_video_message_chooses_the_outcome_once(string message, int successes, int failures)
    {
        var ad = Ready();
        // Readiness has to be set before the show; without it the show fails, as the next test
        // checks.
        f.MobGI.SetVideoReady("mg-video", true);
        var outcome = new Outcome();
        ad.ShowRewardAd(outcome.Success, outcome.Failure);
        Assert.Contains("show video mg-video", f.MobGI.Log.Calls);

        FromNetworkThread(() =>
        {
            // Sent twice to prove that one show reports at most once.
            f.MobGI.RaiseVideo(message, "mg-video");
            f.MobGI.RaiseVideo(message, "mg-video");
        });
        f.Step();

        Assert.Equal((successes, failures), outcome.Counts);
    }

    [Fact]
    public void A_video_that_is_not_ready_fails_and_a_late_reward_runs_nothing_and_errors_are_logged()
    {
        var ad = Ready();
        var outcome = new Outcome();

        Assert.False(ad.IsVideoAdAvaliable());
        ad.ShowRewardAd(outcome.Success, outcome.Failure);
        FromNetworkThread(() =>
        {
            // The failed show must leave no success callback behind for this reward to run. The
            // counts therefore stay at (0, 1).
            f.MobGI.RaiseVideo(HalvarnMobGIAds.VideoCanSendReward, "mg-video");
            f.MobGI.RaiseVideoError("decoder");
        });
        f.Step();

        Assert.Equal((0, 1), outcome.Counts);
        // The decoder error goes to the error log and adds no second failure to the outcome.
        Assert.Contains("[HalvarnMobGIAds] Got An Video Error :decoder", f.World.Errors);
    }

    [Fact]
    public void Without_an_interstitial_id_a_show_fails_at_once_and_banners_do_nothing()
    {
        // The ids of "0" count as missing, and the banner id is left out altogether. Login still
        // happens, but neither part is initialised.
        using var g = new NetworkProviderFixture("""{ "mobgi.appid": "mg-app", "mobgi.inst": "0", "mobgi.video": "0" }""");
        var ad = g.Provider<HalvarnMobGIAds>();
        ad.Init();
        var outcome = new Outcome();

        ad.ShowBanner();
        ad.ShowInterstitial(outcome.Success, outcome.Failure);
        ad.ShowRewardAd(outcome.Success, outcome.Failure);

        // No frame is stepped before this check, so both failures must have run inside the show
        // calls.
        Assert.Equal((0, 2), outcome.Counts);
        Assert.Equal(["login mg-app"], g.MobGI.Log.Calls);
    }
}
