namespace com.quenby.halvarn;

/// <summary>
/// The default provider: interstitials and rewarded videos from the publisher's own ad SDK. It sits on the ad
/// manager's object, where the SDK's pause and resume messages arrive.
/// </summary>
public class HalvarnHVADSDKAndroid : HalvarnAdTemplate
{
    private bool m_bInitialized;

    public HalvarnHVADSDKAndroid()
    {
        couldShowBanner = true;
        couldShowInterstitial = true;
    }

    public override void Init() => InitAndroid();

    private void InitAndroid()
    {
        if (m_bInitialized) return;
        m_bInitialized = true;
        HVADSDK.Instance.Initialize();
    }

    public override void RequestBanner()
    {
    }

    public override void RequestReward()
    {
    }

    public override bool IsVideoAdAvaliable() => true;

    public override void ShowRewardAd(Action successCallback, Action failCallback) =>
        HVADSDK.Instance.ShowVideoAd(successCallback, failCallback);

    public override void ShowBanner() => HVADSDK.Instance.ShowBannerAd();

    public override void HideBanner() => HVADSDK.Instance.HideBannerAd();

    public override void ShowInterstitial(Action successCallback, Action failCallback) =>
        HVADSDK.Instance.ShowInterstitialAd(successCallback, failCallback);

    public void SEND_GAME_PAUSE() => HalvarnSystem.SetGamePauseActive(true);

    public void SEND_GAME_LIVE() => HalvarnSystem.SetGamePauseActive(false);
}
