/*
 * Drives the three InMobi ad kinds through one plug-in object per world. Init checks the ids and
 * creates the plug-in; the request methods create an ad object, subscribe its handlers and, for
 * the two full-screen kinds, start loading. Full-screen shows go ahead only with an ad that
 * reports itself ready, while ShowBanner is what loads an existing banner. Events return through
 * OnMainThread to the Handle methods, which log, reload or run the stored video callbacks. Those
 * handlers act on the current ad fields, not on the object that raised the event. Init has to come
 * before a full-screen show, which otherwise fails at once.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Brontel.Platform;
using Brontel.Platform.Ads;

namespace com.quenby.halvarn;

/// <summary>
/// Banners, interstitials and rewarded videos from InMobi: one ad object per kind, reloads after load failures
/// on two counters of 15, a shown banner refreshed every 30 seconds. An interstitial reports success when it is
/// shown, a rewarded video when it is dismissed. The plug-in's events are handed to the main thread before any
/// handler runs; each show's callbacks run at most once.
/// </summary>
public class HalvarnInmobiAd : HalvarnAdTemplate
{
    public const int BannerWidth = 320;
    public const int BannerHeight = 50;
    public const int BannerRefreshSeconds = 30;

    /// <summary>
    /// Keyed weakly by world, so an entry does not keep its world alive, and two worlds in one
    /// process get separate plug-ins. Several instances of this class in one world share the same
    /// entry.
    /// </summary>
    private static readonly ConditionalWeakTable<World, IInMobiPlugin> Plugins = new();

    public IInMobiBanner? bannerAd;
    public IInMobiInterstitial? interstitialAd;
    public IInMobiRewardedVideo? rewardedVideoAd;
    /// <summary>
    /// Set only by Init, and only when there is an app id. While it is false both full-screen show
    /// methods go straight to their failure callback.
    /// </summary>
    public bool Initialized;
    /// <summary>
    /// The four flags start as true and get their real values from CheckAllID, so before Init has
    /// run they hold nothing back.
    /// </summary>
    public bool bHasAppId = true;
    public bool bHasBannerId = true;
    public bool bHasInstId = true;
    public bool bHasVideoId = true;

    [NonSerialized]
    public Action? onInstComplete;

    [NonSerialized]
    public Action? onInstFail;

    /// <summary>
    /// Holds the success callback of the video show in progress. It is null when no show is waiting
    /// for its end, which makes a late or repeated event harmless to the caller.
    /// </summary>
    [NonSerialized]
    public Action? onVideoComplete;

    [NonSerialized]
    public Action? onVideoFail;

    /// <summary>
    /// Banner reloads left. It drops by one per reload and nothing in this class raises it again,
    /// so successful loads in between do not restore the 15 attempts.
    /// </summary>
    public int retry_times = 15;
    /// <summary>
    /// Reloads left for interstitials and videos together: 10 failed interstitial loads and 5
    /// failed video loads use up all 15, and then neither kind is retried after a failure.
    /// </summary>
    public int inst_retry_times = 15;

    public HalvarnInmobiAd()
    {
        couldShowBanner = true;
        couldShowInterstitial = true;
    }

    /// <summary>The plug-in object, made once per process (per world) with the account id.</summary>
    public static IInMobiPlugin? inmobiPlugin
    {
        // Null until createInmobiPlugin has run in the current world with an app id present.
        get => Plugins.TryGetValue(SdkWorld.Current, out var plugin) ? plugin : null;
        private set => Plugins.AddOrUpdate(SdkWorld.Current, value!);
    }

    /// <summary>
    /// Each call looks the id up again, as nothing is cached here. The result may be null; callers
    /// that put "!" after it rely on having tested the matching bHas flag first.
    /// </summary>
    public static class InmobiConfig
    {
        public static bool IsDebugModel;

        public static string? GetAppId() => AdNetworkIds.Lookup("inmobi.appid");

        public static string? GetBannerId() => AdNetworkIds.Lookup("inmobi.banner");

        public static string? GetInstId() => AdNetworkIds.Lookup("inmobi.inst");

        public static string? GetVideoId() => AdNetworkIds.Lookup("inmobi.video");
    }

    /// <summary>
    /// Flags and ids are passed in the same order, app, banner, interstitial, video, and have to
    /// stay paired. The flags go by ref so that the shared check can write them.
    /// </summary>
    private void CheckAllID() => AdNetworkIds.Check(ref bHasAppId, ref bHasBannerId, ref bHasInstId, ref bHasVideoId,
        InmobiConfig.GetAppId(), InmobiConfig.GetBannerId(), InmobiConfig.GetInstId(), InmobiConfig.GetVideoId());

    /// <summary>
    /// Can be called repeatedly: the null test keeps an existing plug-in. Init and the request
    /// methods all call it, so whichever comes first creates the object and the others reuse it.
    /// </summary>
    private void createInmobiPlugin()
    {
        if (bHasAppId && inmobiPlugin is null)
        {
            inmobiPlugin = World.AdNetworks.InMobi.CreatePlugin(InmobiConfig.GetAppId()!);
        }
    }

    public override void Init()
    {
        // Has to come first, because both the return below and createInmobiPlugin read the flag it
        // settles.
        CheckAllID();
        if (!bHasAppId) return;
        World.Log.Info("HalvarnInmobiAd::Init()");
        Initialized = true;
        createInmobiPlugin();
    }

    /// <summary>
    /// Creates and wires the banner without loading it, unlike the two full-screen requests.
    /// Loading is left to ShowBanner and to the delayed retry.
    /// </summary>
    public override void RequestBanner()
    {
        if (!bHasBannerId) return;
        createInmobiPlugin();
        World.Log.Info("HalvarnInmobiAd::RequestBanner()");
        var banner = inmobiPlugin!.CreateBanner(InmobiConfig.GetBannerId()!, BannerWidth, BannerHeight, AdPosition.BottomCenter);
        // The refresh is switched on only after a successful load, and again after each later one.
        // SetBannerRefresh reads the bannerAd field when the queued work runs, so a banner hidden
        // in the meantime is skipped.
        banner.LoadSucceeded += () => OnMainThread(() =>
        {
            HandleBannerOnAdLoadSucceeded();
            SetBannerRefresh();
        });
        banner.LoadFailed += error => OnMainThread(() => HandleBannerAdLoadFailed(error));
        banner.Displayed += () => OnMainThread(HandleBannerAdDisplayed);
        banner.Dismissed += () => OnMainThread(HandleBannerAdDismissed);
        banner.Interaction += message => OnMainThread(() => HandleBannerAdInteraction(message));
        bannerAd = banner;
    }

    public override void ShowBanner()
    {
        if (!bHasBannerId) return;
        if (bannerAd is not null) bannerAd.Load();
        else RequestBanner();
    }

    public override void HideBanner()
    {
        // Clearing the field matters as much as Destroy: the other methods take a non-null
        // bannerAd as usable and would call Load on a destroyed banner.
        if (bannerAd is null) return;
        bannerAd.Destroy();
        bannerAd = null;
    }

    public override void RequestInterstitial()
    {
        if (!bHasInstId) return;
        createInmobiPlugin();
        var ad = inmobiPlugin!.CreateInterstitial(InmobiConfig.GetInstId()!);
        // The field is set and the handlers are subscribed before Load at the end, so an event
        // raised early in the load already finds both in place.
        interstitialAd = ad;
        ad.LoadSucceeded += () => OnMainThread(HandleOnAdLoadSucceeded);
        ad.LoadFailed += error => OnMainThread(() => HandleAdLoadFailed(error));
        ad.Displayed += () => OnMainThread(HandleAdDisplayed);
        ad.Dismissed += () => OnMainThread(HandleAdDismissed);
        ad.Interaction += message => OnMainThread(() => HandleAdInteraction(message));
        ad.UserLeftApplication += () => OnMainThread(HandleUserLeftApplication);
        ad.Received += () => OnMainThread(HandleAdReceived);
        ad.WillDisplay += () => OnMainThread(HandleAdWillDisplay);
        ad.DisplayFailed += () => OnMainThread(HandleAdDisplayFailed);
        ad.Load();
        World.Log.Info("[Inmobi]Try load inst ad");
    }

    public override void RequestReward()
    {
        if (!bHasVideoId) return;
        createInmobiPlugin();
        var ad = inmobiPlugin!.CreateRewardedVideo(InmobiConfig.GetVideoId()!);
        rewardedVideoAd = ad;
        ad.LoadSucceeded += () => OnMainThread(HandleOnVideoAdLoadSucceeded);
        ad.LoadFailed += error => OnMainThread(() => HandleVideoAdLoadFailed(error));
        ad.Displayed += () => OnMainThread(HandleVideoAdDisplayed);
        ad.Dismissed += () => OnMainThread(HandleVideoAdDismissed);
        ad.Interaction += message => OnMainThread(() => HandleVideoAdInteraction(message));
        ad.UserLeftApplication += () => OnMainThread(HandleUserLeftApplication);
        ad.Received += () => OnMainThread(HandleVideoAdReceived);
        ad.WillDisplay += () => OnMainThread(HandleVideoAdWillDisplay);
        ad.DisplayFailed += () => OnMainThread(HandleVideoAdDisplayFailed);
        // Only logs the reward. The caller's success callback hangs on Dismissed, not on this
        // event.
        ad.RewardActionCompleted += rewards => OnMainThread(() => HandleRewardActionCompleted(rewards));
        ad.Load();
        World.Log.Info("[Inmobi]Try load reward ad");
    }

    /// <summary>
    /// Ends within the call: one of the two callbacks has run by the time it returns. Nothing is
    /// stored, so the later Displayed, Dismissed and DisplayFailed events do not reach this caller.
    /// </summary>
    public override void ShowInterstitial(Action successCallback, Action failCallback)
    {
        if (Initialized && bHasInstId)
        {
            if (interstitialAd is not null && interstitialAd.IsReady())
            {
                interstitialAd.Show();
                successCallback?.Invoke();
                return;
            }
            World.Log.Info("[Inmobi]Interstitial is not ready yet");
        }
        failCallback?.Invoke();
    }

    public override void ShowRewardAd(Action successCallback, Action failCallback)
    {
        if (Initialized && bHasVideoId)
        {
            // Stored before Show so that they are in place when the dismissal or display failure
            // arrives. A second show replaces the callbacks of one still waiting.
            onVideoComplete = successCallback;
            onVideoFail = failCallback;
            if (rewardedVideoAd is not null && rewardedVideoAd.IsReady())
            {
                rewardedVideoAd.Show();
                return;
            }
            World.Log.Info("[Inmobi]Rewarded video ad is not ready yet");
            // A dismissal reported after this failure runs nothing.
            onVideoComplete = null;
            onVideoFail = null;
        }
        // Reached when the class is not initialized, has no video id or has no ready video. In the
        // first two cases the stored callbacks are left as they were.
        failCallback?.Invoke();
    }

    // Interstitial

    public void HandleOnAdLoadSucceeded() => World.Log.Info("[Inmobi]HandleOnAdLoadSucceded event received");

    public void HandleAdLoadFailed(string error)
    {
        World.Log.Info("[Inmobi]HandleAdLoadFailed event received with message: " + error);
        // The lambda reads the field when the wait is over, so an ad object that replaced this one
        // meanwhile is the one loaded, and a null field is skipped.
        ReloadFullScreen(() => interstitialAd?.Load());
    }

    public void HandleAdDisplayed() => World.Log.Info("[Inmobi]HandleAdDisplayed event received");

    public void HandleAdDismissed()
    {
        World.Log.Info("[Inmobi]HandleAdDismissed event received");
        // A shown interstitial is used up, so the next load starts as soon as it closes. This
        // reload does not touch inst_retry_times; only a failure of it does.
        interstitialAd?.Load();
    }

    public void HandleAdInteraction(string message) => World.Log.Info("[Inmobi]HandleAdInteraction event received " + message);

    public void HandleUserLeftApplication()
    {
        World.Log.Info("[Inmobi]HandleUserLeftApplication event received");
        interstitialAd?.Load();
    }

    public void HandleAdReceived() => World.Log.Info("[Inmobi]HandleAdReceived event received");

    public void HandleAdWillDisplay() => World.Log.Info("[Inmobi]HandleAdWillDisplay event received with message: ");

    public void HandleAdDisplayFailed() => World.Log.Info("[Inmobi]HandleAdDisplayFailed event received");

    // Rewarded video

    public void HandleOnVideoAdLoadSucceeded() => World.Log.Info("[Inmobi]HandleOnAdLoadSucceded event received");

    public void HandleVideoAdLoadFailed(string error)
    {
        World.Log.Info("[Inmobi]HandleAdLoadFailed event received with message: " + error);
        ReloadFullScreen(() => rewardedVideoAd?.Load());
    }

    public void HandleVideoAdDisplayed() => World.Log.Info("[Inmobi]HandleVideoAdDisplayed event received");

    public void HandleVideoAdDismissed()
    {
        World.Log.Info("[Inmobi]HandleVideoAdDismissed event received");
        // The finally block starts the next load even when the caller's callback throws; the
        // exception still travels on afterwards.
        try
        {
            RunVideo(onVideoComplete);
        }
        finally
        {
            rewardedVideoAd?.Load();
        }
    }

    public void HandleVideoAdInteraction(string message) => World.Log.Info("[Inmobi]HandleVideoAdInteraction event received " + message);

    public void HandleVideoAdReceived() => World.Log.Info("[Inmobi]HandleVideoAdReceived event received");

    public void HandleVideoAdWillDisplay() => World.Log.Info("[Inmobi]HandleVideoAdWillDisplay event received with message: ");

    public void HandleVideoAdDisplayFailed()
    {
        World.Log.Info("[Inmobi]HandleVideoAdDisplayFailed event received");
        // Spends the success callback too, so a dismissal that follows a failed display reports
        // nothing more.
        RunVideo(onVideoFail);
    }

    public void HandleRewardActionCompleted(IReadOnlyDictionary<string, string> rewards) =>
        World.Log.Info("[Inmobi]HandleRewardActionCompleted event received for " + string.Join(", ", rewards.Select(r => r.Key + "=" + r.Value)));

    // Banner

    public void HandleBannerOnAdLoadSucceeded() => World.Log.Info("[Inmobi]HandleBannerOnAdLoadSucceeded event received ");

    public void HandleBannerAdLoadFailed(string error)
    {
        World.Log.Info("[Inmobi]HandleBannerAdLoadFailed event received " + error);
        // The counter is tested here but lowered only after the wait, so two failures arriving at
        // a count of 1 both pass and leave it at -1. That is why the test is "<= 0" and not "==
        // 0".
        if (retry_times <= 0) return;
        StartCoroutine(ReloadBannerLater());
    }

    public void HandleBannerAdDisplayed() => World.Log.Info("[Inmobi]HandleBannerAdDisplayed event received ");

    public void HandleBannerAdDismissed() => World.Log.Info("[Inmobi]HandleBannerAdDismissed event received ");

    public void HandleBannerAdInteraction(string message) => World.Log.Info("[Inmobi]HandleBannerAdInteraction event received " + message);

    public void SetBannerRefresh()
    {
        // An exception from the plug-in is logged and stops here, so a refresh that cannot be set
        // leaves the loaded banner in use.
        try
        {
            bannerAd?.SetAutoRefresh(true, BannerRefreshSeconds);
        }
        catch (Exception e)
        {
            World.Log.Error(e.Message);
        }
    }

    // The callbacks of one show run at most once: the chosen one runs and both are spent.
    private void RunVideo(Action? chosen)
    {
        // The argument was read before the call, so clearing the fields does not lose it. They are
        // cleared before the callback runs because the callback may start another show, whose new
        // callbacks would otherwise be wiped.
        onVideoComplete = null;
        onVideoFail = null;
        chosen?.Invoke();
    }

    /// <summary>An interstitial or video reload 10 seconds of game time later, on the counter both kinds share.</summary>
    private void ReloadFullScreen(Action load)
    {
        // With the counter at 15, a failure waits, lowers it to 14 and loads; after the fifteenth
        // such reload it is 0 and later failures end here.
        if (inst_retry_times <= 0) return;
        StartCoroutine(ReloadLater(load));
    }

    private IEnumerator ReloadLater(Action load)
    {
        yield return new WaitForSeconds(10f);
        inst_retry_times--;
        load();
    }

    private IEnumerator ReloadBannerLater()
    {
        yield return new WaitForSeconds(1f);
        retry_times--;
        // After HideBanner the field is null, so this creates a new banner object and does not
        // load it.
        if (bannerAd is not null) bannerAd.Load();
        else RequestBanner();
    }
}
