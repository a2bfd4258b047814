/*
 * Serves in the editor, without a configuration or for a platform Choose does not list;
 * IsVideoAdAvaliable is inherited and stays true, so rewarded shows reach ShowRewardAd.
 */
namespace com.quenby.halvarn;

/// <summary>The inert provider: shows nothing and reports every show as a success at once.</summary>
public class HalvarnAdPCStub : HalvarnAdTemplate
{
    public override void Init() => World.Log.Warning("[HalvarnAdPCStub::Init] Init HalvarnAdPCStub");

    public override void RequestBanner()
    {
    }

    public override void RequestInterstitial()
    {
    }

    public override void RequestReward()
    {
    }

    /// <summary>
    /// Runs before this method returns, so the caller's reward code executes inside its own call.
    /// </summary>
    public override void ShowRewardAd(Action successCallback, Action failCallback) => successCallback?.Invoke();

    public override void ShowBanner()
    {
    }

    public override void HideBanner()
    {
    }

    public override void ShowInterstitial(Action successCallback, Action failCallback) => successCallback?.Invoke();
}
