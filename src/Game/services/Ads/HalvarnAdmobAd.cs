/*
 * Drives AdMob from id check to reload. Init reads the ids and clears the flags of missing ones,
 * the request methods create or fetch ad objects and wire their events, and the show methods store
 * the caller's callbacks for the close handlers to spend. Init has to run first, because the flags
 * start out true. Each interstitial is a new object, so its handlers receive the sender, while
 * videos share one plug-in object. A close requests the next ad, and a failed load goes through
 * Reload.
 */
using System.Collections;
using Brontel.Platform;
using Brontel.Platform.Ads;

namespace com.quenby.halvarn;

/// <summary>
/// Banners, interstitials and rewarded videos from AdMob. The plug-in's events are handed to the main thread
/// before any handler runs; each show's callbacks run at most once.
/// </summary>
public class HalvarnAdmobAd : HalvarnAdTemplate
{
    public IAdMobBanner? bannerView;
    public IAdMobInterstitial? interstitialAd;
    public IAdMobRewardedVideo? rewardBasedVideoAd;
    public AdRequest? interstirialRequest;
    public AdRequest? VideoRequest;
    public bool mInitialized;
    /// <summary>
    /// These four start true and are settled by CheckAllID in Init. An app id of "0" switches off
    /// banners, interstitials and videos even when their own ids are filled in.
    /// </summary>
    public bool bHasAppId = true;
    public bool bHasBannerId = true;
    public bool bHasInstId = true;
    public bool bHasVideoId = true;
    /// <summary>
    /// Tells HandleOnInstAdClosed whether the current interstitial really opened; reset at each
    /// show and each close.
    /// </summary>
    public bool isInstOpened;

    [NonSerialized]
    public Action? onVideoComplete;

    [NonSerialized]
    public Action? onVideoFail;

    [NonSerialized]
    public Action? onInstComplete;

    [NonSerialized]
    public Action? onInstFail;

    public int inst_retry_times = 5;

    /// <summary>
    /// Without this guard each RequestReward would add another set of handlers, and after three
    /// requests a single close would run its handler three times.
    /// </summary>
    private bool videoHandlersBound;

    public HalvarnAdmobAd()
    {
        couldShowBanner = true;
        couldShowInterstitial = true;
    }

    /// <summary>
    /// Each getter looks its key up again on every call. Without a configuration the result is
    /// null, which counts as not configured.
    /// </summary>
    public static class AdmobConfig
    {
        public static string? GetAppId() => AdNetworkIds.Lookup("admob.appid");

        public static string? GetBannerId() => AdNetworkIds.Lookup("admob.banner");

        public static string? GetInstId() => AdNetworkIds.Lookup("admob.inst");

        public static string? GetVideoId() => AdNetworkIds.Lookup("admob.video");
    }

    private IAdMobClient Plugin => World.AdNetworks.AdMob;

    private void CheckAllID() => AdNetworkIds.Check(ref bHasAppId, ref bHasBannerId, ref bHasInstId, ref bHasVideoId,
        AdmobConfig.GetAppId(), AdmobConfig.GetBannerId(), AdmobConfig.GetInstId(), AdmobConfig.GetVideoId());

    public override void Init()
    {
        CheckAllID();
        // Without an app id the plug-in is left untouched and mInitialized stays false, which
        // makes ShowRewardAd fail at once.
        if (!bHasAppId) return;
        World.Log.Info("HalvarnAdmobAd::Init()");
        mInitialized = true;
        Plugin.Initialize(AdmobConfig.GetAppId()!);
    }

    public override void RequestBanner()
    {
        if (!bHasBannerId) return;
        // Creates and wires the banner but loads nothing; the load happens in ShowBanner.
        var banner = Plugin.CreateBanner(AdmobConfig.GetBannerId()!, AdPosition.Bottom);
        banner.Loaded += () => OnMainThread(HandleOnBannerAdLoaded);
        banner.FailedToLoad += message => OnMainThread(() => HandleOnBannerAdFailedToLoad(message));
        banner.Opening += () => OnMainThread(HandleOnBannerAdOpened);
        bannerView = banner;
    }

    public override void ShowBanner()
    {
        if (!bHasBannerId) return;
        if (bannerView is null) RequestBanner();
        bannerView?.LoadAd(new AdRequest());
    }

    public override void HideBanner()
    {
        if (!bHasBannerId) return;
        bannerView?.Destroy();
        // Forgetting the destroyed banner makes the next ShowBanner create a new one instead of
        // loading into a dead object.
        bannerView = null;
    }

    public override void RequestInterstitial()
    {
        if (!bHasInstId) return;
        var ad = Plugin.CreateInterstitial(AdmobConfig.GetInstId()!);
        // Set before LoadAd so that events of this load already find their sender to be the
        // current ad. The handlers capture the local variable, because the field will point to a
        // later ad after the next request.
        interstitialAd = ad;
        // Events of an interstitial that a newer one replaced are logged and change nothing.
        ad.Loaded += () => OnMainThread(HandleOnInstAdLoaded);
        ad.FailedToLoad += message => OnMainThread(() => HandleOnInstAdFailedToLoad(ad, message));
        ad.Opening += () => OnMainThread(() => HandleOnInstAdOpened(ad));
        ad.Closed += () => OnMainThread(() => HandleOnInstAdClosed(ad));
        interstirialRequest = new AdRequest();
        ad.LoadAd(interstirialRequest);
    }

    public override void RequestReward()
    {
        if (!bHasVideoId) return;
        rewardBasedVideoAd = Plugin.RewardedVideo;
        if (!videoHandlersBound)
        {
            // The plug-in's one shared object keeps these for later requests.
            videoHandlersBound = true;
            rewardBasedVideoAd.Loaded += () => OnMainThread(HandleRewardBasedVideoLoaded);
            rewardBasedVideoAd.FailedToLoad += message => OnMainThread(() => HandleRewardBasedVideoFailedToLoad(message));
            rewardBasedVideoAd.Closed += () => OnMainThread(HandleRewardBasedVideoClosed);
        }
        rewardBasedVideoAd.LoadAd(new AdRequest(), AdmobConfig.GetVideoId()!);
    }

    /// <summary>
    /// False until RequestReward has run once, since rewardBasedVideoAd is null before that.
    /// </summary>
    public override bool IsVideoAdAvaliable() => bHasVideoId && rewardBasedVideoAd is not null && rewardBasedVideoAd.IsLoaded();

    public override void ShowInterstitial(Action successCallback, Action failCallback)
    {
        // The flag and both callbacks are set before Show, so that an open or close event finds
        // them in place.
        isInstOpened = false;
        onInstComplete = successCallback;
        onInstFail = failCallback;
        if (interstitialAd is not null && bHasInstId && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            return;
        }
        // A close arriving after this failure runs nothing.
        onInstComplete = null;
        onInstFail = null;
        failCallback?.Invoke();
    }

    public override void ShowRewardAd(Action successCallback, Action failCallback)
    {
        if (rewardBasedVideoAd is not null && mInitialized && bHasVideoId)
        {
            onVideoComplete = successCallback;
            onVideoFail = failCallback;
            if (rewardBasedVideoAd.IsLoaded())
            {
                rewardBasedVideoAd.Show();
                return;
            }
            // The callback is copied and both fields cleared before it runs, so a new show started
            // from inside it keeps the callbacks it stores.
            var fail = onVideoFail;
            onVideoComplete = null;
            onVideoFail = null;
            fail?.Invoke();
            return;
        }
        failCallback?.Invoke();
    }

    public void HandleOnBannerAdLoaded() => World.Log.Info("[Admob]HandleOnBannerAdLoaded event received");

    public void HandleOnBannerAdFailedToLoad(string message) => World.Log.Info("[Admob]HandleOnBannerAdFailedToLoad event received");

    public void HandleOnBannerAdOpened() => World.Log.Info("[Admob]HandleOnBannerAdOpened event received");

    public void HandleOnInstAdLoaded() => World.Log.Info("[Admob]HandleOnInstAdLoaded event received");

    public void HandleOnInstAdFailedToLoad(IAdMobInterstitial sender, string message)
    {
        World.Log.Info("[Admob]HandleOnInstAdFailedToLoad event received" + message);
        Reload(RequestInterstitial);
    }

    public void HandleOnInstAdOpened(IAdMobInterstitial sender)
    {
        World.Log.Info("[Admob]HandleOnInstAdOpened event received");
        // An opening reported by a replaced interstitial must not mark the current one as opened.
        if (ReferenceEquals(sender, interstitialAd)) isInstOpened = true;
    }

    public void HandleOnInstAdClosed(IAdMobInterstitial sender)
    {
        World.Log.Info("[Admob]HandleOnInstAdClosed event received");
        // Has to come before RequestInterstitial, which replaces interstitialAd and would make the
        // comparison fail for the ad that just closed.
        if (!ReferenceEquals(sender, interstitialAd)) return;
        sender.Destroy();
        // The next interstitial is requested before the callback runs, so game code called below
        // already meets the new ad object.
        RequestInterstitial();
        // An opened ad runs onInstComplete, or onInstFail when no success callback was given. A
        // close without an opening picks neither.
        Action? callback = isInstOpened ? onInstComplete ?? onInstFail : null;
        // One outcome per show: this close spends the callbacks, opened or not.
        onInstComplete = null;
        onInstFail = null;
        isInstOpened = false;
        callback?.Invoke();
    }

    public void HandleRewardBasedVideoLoaded() => World.Log.Info("[Admob]HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        World.Log.Info("[Admob]HandleRewardBasedVideoFailedToLoad" + message);
        Reload(RequestReward);
    }

    public void HandleRewardBasedVideoClosed()
    {
        World.Log.Info("[Admob]HandleRewardBasedVideoClosed event received");
        // Taken and cleared before running, so a second close event finds null and cannot pay the
        // reward again.
        var complete = onVideoComplete;
        onVideoComplete = null;
        onVideoFail = null;
        try
        {
            complete?.Invoke();
        }
        finally
        {
            // In a finally block so that an exception from the game's callback does not leave the
            // game without a next video.
            RequestReward();
        }
    }

    /// <summary>A reload 10 seconds of game time later, while reloads remain (shared by both kinds, never reset).</summary>
    private void Reload(Action request)
    {
        if (inst_retry_times <= 0) return;
        StartCoroutine(ReloadLater(request));
    }

    private IEnumerator ReloadLater(Action request)
    {
        yield return new WaitForSeconds(10f);
        // Counted when the reload fires, not when it is scheduled. With 1 left, an interstitial
        // and a video failing within the same 10 seconds both reload and the count ends at -1,
        // which the <= 0 test in Reload also stops.
        inst_retry_times--;
        request();
    }
}
