using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>
/// Base of every ad provider. Operations, in slot order: Init, RequestBanner, RequestInterstitial, RequestReward,
/// IsVideoAdAvaliable, ShowRewardAd, ShowBanner, HideBanner, ShowInterstitial. The base does nothing, reports a
/// video as available and runs neither show callback.
/// </summary>
public abstract class HalvarnAdTemplate : Behaviour
{
    protected bool couldShowBanner = true;
    protected bool couldShowInterstitial = true;

    public bool CouldShowBanner => couldShowBanner;

    public bool CouldShowInterstitial => couldShowInterstitial;

    public void SetBannerAvaliable(bool value) => couldShowBanner = value;

    public void SetInterstitialAvaliable(bool value) => couldShowInterstitial = value;

    public virtual void Init()
    {
    }

    public virtual void RequestBanner()
    {
    }

    public virtual void RequestInterstitial()
    {
    }

    public virtual void RequestReward()
    {
    }

    public virtual bool IsVideoAdAvaliable() => true;

    public virtual void ShowRewardAd(Action successCallback, Action failCallback)
    {
    }

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual void ShowInterstitial(Action successCallback, Action failCallback)
    {
    }

    /// <summary>
    /// Hands work from a network's own thread to the main thread, where every game callback must run. Safe to
    /// call from any thread; the work is dropped when the provider is gone.
    /// </summary>
    protected void OnMainThread(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (IsDestroyed) return;
        // A provider is made on its scene object and never moves, so its world is safe to read here.
        World.MainThread.Post(() =>
        {
            if (!IsDestroyed) work();
        });
    }
}

/// <summary>
/// The success and failure callbacks of one show. Only the first outcome runs; after it, or once a newer show has
/// replaced this one, every later report runs nothing.
/// </summary>
public sealed class AdShowCallbacks(Action? success, Action? fail)
{
    private Action? success = success;
    private Action? fail = fail;

    public bool IsSpent => success is null && fail is null;

    /// <summary>Runs the success callback unless an outcome was already reported; true when it ran.</summary>
    public bool Succeed() => Run(take: ref success);

    /// <summary>Runs the failure callback unless an outcome was already reported; true when it ran.</summary>
    public bool Fail() => Run(take: ref fail);

    /// <summary>Drops both callbacks without running either.</summary>
    public void Spend()
    {
        success = null;
        fail = null;
    }

    private bool Run(ref Action? take)
    {
        if (IsSpent) return false;
        var callback = take;
        Spend();
        callback?.Invoke();
        return true;
    }
}
