using System.Collections;
using System.Globalization;
using Brontel.Platform;
using com.quenby.halvarn;

/// <summary>
/// The game's ad policy: initialises the ads, requests the first ones 3 seconds later, takes the interstitial
/// cadence from the publisher's ad server, and shows interstitials and rewarded videos.
/// </summary>
public class GameAdManager : SingletonMono<GameAdManager>
{
    public const string BundleID = "com.marlodev.brontel";
    public const string NoVideoTitle = "网络错误";
    public const string NoVideoMessage = "暂时无法显示广告，请稍后重试";

    private const string NotInit = "GameAdManager is not init, return";

    public bool isInit;

    // An interstitial's outcome changes nothing for the game.
    private static readonly Action IgnoreOutcome = static () => { };

    /// <summary>The interstitial threshold: 3 until the ad server sends a positive cfg_show_rate.</summary>
    public static int mDefaultInstCounter
    {
        get => PublisherState.Current.InstCounter;
        set => PublisherState.Current.InstCounter = value;
    }

    public static int InstCounter => mDefaultInstCounter;

    public void Init()
    {
        // A second call would schedule a second round of requests.
        if (isInit) return;
        XPlayerPrefs.Init();
        isInit = true;
        HalvarnAdMgr.Instance.Init();
        StartCoroutine(CallOnDelay(3.0f, RequestAds));
    }

    public void RequestAds()
    {
        if (!isInit)
        {
            World.Log.Error(NotInit);
            return;
        }
        FetchAdConfig();
        HalvarnAdMgr.Instance.GetInstPlugin().RequestInterstitial();
        HalvarnAdMgr.Instance.GetRewardPlugin().RequestReward();
    }

    public void ShowInterstitial()
    {
        if (!isInit)
        {
            World.Log.Info(NotInit);
            return;
        }
        World.Log.Info("Show Interstitial ad");
        HalvarnAdMgr.Instance.GetInstPlugin().ShowInterstitial(IgnoreOutcome, IgnoreOutcome);
    }

    public void ShowVideo(Action successAction, Action failAction)
    {
        World.Log.Info("Show video ad");
        var provider = HalvarnAdMgr.Instance.GetRewardPlugin();
        if (provider.IsVideoAdAvaliable())
        {
            provider.ShowRewardAd(successAction, failAction);
            return;
        }
        HVCoreUtils.ShowAlertDialog(NoVideoTitle, NoVideoMessage);
        failAction?.Invoke();
    }

    public bool getRewardOK() => HalvarnAdMgr.Instance.GetRewardPlugin().IsVideoAdAvaliable();

    private IEnumerator CallOnDelay(float t, Action? callback)
    {
        yield return new WaitForSeconds(t);
        callback?.Invoke();
    }

    private void FetchAdConfig()
    {
        string channelID = HalvarnTrackerMgr.Instance.GetChannelID();
        if (MarloAdAdc.AdsAddress("", BundleID, channelID, withChannel: true) is null)
        {
            // No ad server is set (the desktop default): the threshold keeps its value and nothing is sent.
            World.Log.Info($"[FetchAdConfig] no ad server is set, bundleID:{BundleID}, channelID:{channelID}");
            return;
        }
        MarloAdAdc.FetchMarloAdcInfo(BundleID, channelID, info =>
        {
            if (info is not null)
            {
                OnAdcInfo(info.cfg_show_rate, channelID);
            }
        }, message => World.Log.Error(string.Format(CultureInfo.InvariantCulture, "[FetchAdConfig] ERROR {0}", message)));
    }

    /// <summary>A cadence reply: a positive whole number replaces the threshold; anything else leaves it.</summary>
    internal void OnAdcInfo(string? cfg_show_rate, string? channelID)
    {
        if (!int.TryParse(cfg_show_rate, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)) count = 0;
        if (count <= 0) return;
        World.Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "[FetchAdConfig] fetch adc info, inst count :{0}, bundleID:{1}, channelID:{2}", count, BundleID, channelID));
        mDefaultInstCounter = count;
    }
}
