/*
 * Serves full-screen ads through the MobGI SDK, which reports back with message strings. Init
 * checks the ids and starts the SDK for each kind that has one; the request methods install the
 * listeners; the show methods store the caller's callbacks and hand over to the SDK.
 * OnInterstitialEvent and OnVideoEvent then turn the messages into one callback and clear both.
 * The order Init, request, show matters, because without a listener no event reaches the stored
 * callbacks.
 */
using Brontel.Platform.Ads;

namespace com.quenby.halvarn;

/// <summary>
/// Interstitials and rewarded videos from the MobGI aggregation SDK (no configuration selects it; it stands
/// ready). The SDK's listener calls are handed to the main thread before any handler runs.
/// </summary>
public class HalvarnMobGIAds : HalvarnAdTemplate
{
    /// <summary>
    /// These five strings are compared exactly, letter case included, with the messages of the SDK;
    /// a message that matches none of them is ignored.
    /// </summary>
    public const string InterstitialPresent = "AggregationInterstitialPresentScreen";
    public const string InterstitialDismiss = "AggregationInterstitialDismissScreen";
    public const string VideoCanSendReward = "AggregationVideoAdCanSendReward";
    public const string VideoCannotSendReward = "AggregationVideoAdCannotSendReward";
    public const string VideoError = "PlayVideoAdError";

    public bool bHasAppId = true;
    public bool bHasBannerId = true;
    public bool bHasInstId = true;
    public bool bHasVideoId = true;
    public bool mInitialized;

    [NonSerialized]
    public Action? onInstComplete;

    [NonSerialized]
    public Action? onInstFail;

    [NonSerialized]
    public Action? onVideoComplete;

    [NonSerialized]
    public Action? onVideoFail;

    /// <summary>
    /// Remembers between two events that the current interstitial really appeared, which decides
    /// whether its dismissal counts as success.
    /// </summary>
    public bool isInstOpen;

    /// <summary>
    /// Kept in a field so that repeated RequestReward calls hand the SDK the same delegate. It only
    /// logs; the caller's failure callback comes from the VideoError message in OnVideoEvent.
    /// </summary>
    private Action<string>? videoErrorListener;

    public static class MobGIConfig
    {
        public static string? GetAppId() => AdNetworkIds.Lookup("mobgi.appid");

        public static string? GetBannerId() => AdNetworkIds.Lookup("mobgi.banner");

        public static string? GetInstId() => AdNetworkIds.Lookup("mobgi.inst");

        public static string? GetVideoId() => AdNetworkIds.Lookup("mobgi.video");

        public static bool IsDebugModel() => false;
    }

    private IMobGISdk Sdk => World.AdNetworks.MobGI;

    private void CheckAllID() => AdNetworkIds.Check(ref bHasAppId, ref bHasBannerId, ref bHasInstId, ref bHasVideoId,
        MobGIConfig.GetAppId(), MobGIConfig.GetBannerId(), MobGIConfig.GetInstId(), MobGIConfig.GetVideoId());

    public override void Init()
    {
        // Settles the flags first: the "!" on the app id below is sound only after bHasAppId has
        // been tested.
        CheckAllID();
        if (!bHasAppId) return;
        World.Log.Info("HalvarnMobGIAds::Init()");
        mInitialized = true;
        var appId = MobGIConfig.GetAppId()!;
        Sdk.ReportLogin(appId);
        if (bHasInstId)
        {
            Sdk.InitInterstitial(appId);
            Sdk.SetDefaultLogOutput(false);
        }
        if (bHasVideoId)
        {
            // The SDK takes a list of video blocks; this class passes just the one configured id.
            Sdk.InitVideo(appId, [MobGIConfig.GetVideoId()!]);
            Sdk.SetDefaultLogOutput(false);
        }
    }

    /// <summary>
    /// Banner calls have no effect on this class, although the banner id is checked along with the
    /// others.
    /// </summary>
    public override void RequestBanner()
    {
    }

    public override void ShowBanner()
    {
    }

    public override void HideBanner()
    {
    }

    public override void RequestInterstitial()
    {
        if (!bHasInstId) return;
        Sdk.SetInterstitialListener((message, blockId) => OnMainThread(() => OnInterstitialEvent(message, blockId)));
        Sdk.PreloadInterstitial(MobGIConfig.GetInstId()!);
    }

    /// <summary>
    /// Only installs the listeners and preloads nothing, unlike RequestInterstitial. Whether a
    /// video is there is asked of the SDK at show time.
    /// </summary>
    public override void RequestReward()
    {
        if (!bHasVideoId) return;
        Sdk.SetVideoListener((message, blockId) => OnMainThread(() => OnVideoEvent(message, blockId)));
        videoErrorListener ??= message => OnMainThread(() => World.Log.Error("[HalvarnMobGIAds] Got An Video Error :" + message));
        Sdk.SetVideoErrorListener(videoErrorListener);
    }

    /// <summary>
    /// The flag is tested first, so the SDK is not asked about a missing id. It does not look at
    /// mInitialized; ShowRewardAd does that itself.
    /// </summary>
    public override bool IsVideoAdAvaliable() => bHasVideoId && Sdk.IsVideoReady(MobGIConfig.GetVideoId()!);

    public override void ShowInterstitial(Action successCallback, Action failCallback)
    {
        // Forgets an earlier show, so that its appearance cannot make this one look successful.
        isInstOpen = false;
        onInstComplete = successCallback;
        onInstFail = failCallback;
        if (bHasInstId)
        {
            // Readiness is not asked here. The result arrives only through OnInterstitialEvent, so
            // the callbacks stay stored until a dismissal.
            Sdk.ShowInterstitial(MobGIConfig.GetInstId()!);
            return;
        }
        onInstComplete = null;
        onInstFail = null;
        failCallback?.Invoke();
    }

    public override void ShowRewardAd(Action successCallback, Action failCallback)
    {
        if (mInitialized && bHasVideoId)
        {
            onVideoComplete = successCallback;
            onVideoFail = failCallback;
            if (IsVideoAdAvaliable())
            {
                Sdk.ShowVideo(MobGIConfig.GetVideoId()!);
                return;
            }
            // A reward reported after this failure runs nothing.
            var fail = onVideoFail;
            onVideoComplete = null;
            onVideoFail = null;
            fail?.Invoke();
            return;
        }
        failCallback?.Invoke();
    }

    public void OnInterstitialEvent(string message, string blockId)
    {
        switch (message)
        {
            case InterstitialPresent:
                isInstOpen = true;
                break;
            case InterstitialDismiss:
                // Present followed by dismiss gives the success callback; a dismiss with no
                // present before it gives the failure one. The choice is made before the fields
                // are cleared, and the callback runs last so that it can start a new show.
                var chosen = isInstOpen ? onInstComplete : onInstFail;
                onInstComplete = null;
                onInstFail = null;
                isInstOpen = false;
                chosen?.Invoke();
                break;
        }
    }

    public void OnVideoEvent(string message, string blockId)
    {
        switch (message)
        {
            case VideoCanSendReward or VideoCannotSendReward:
                RunVideo(onVideoComplete);
                break;
            case VideoError:
                RunVideo(onVideoFail);
                break;
        }
    }

    // The chosen callback runs once; both are spent with it.
    private void RunVideo(Action? chosen)
    {
        // A repeated event finds the fields already null and ends here without touching anything.
        if (chosen is null) return;
        onVideoComplete = null;
        onVideoFail = null;
        chosen();
    }
}
