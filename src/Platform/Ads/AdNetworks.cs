namespace Brontel.Platform.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    BottomCenter,
}

/// <summary>An ad request with nothing but the defaults.</summary>
public sealed class AdRequest
{
}

// The ad networks' engine plug-ins, as the providers call them. Their events come from the networks' own
// threads; a provider hands them to the main thread itself.

/// <summary>The AdMob plug-in.</summary>
public interface IAdMobClient
{
    void Initialize(string appId);

    IAdMobBanner CreateBanner(string adUnitId, AdPosition position);

    IAdMobInterstitial CreateInterstitial(string adUnitId);

    /// <summary>The plug-in's one rewarded-video object; it keeps the handlers bound to it.</summary>
    IAdMobRewardedVideo RewardedVideo { get; }
}

public interface IAdMobBanner
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;

    void LoadAd(AdRequest request);

    void Destroy();
}

public interface IAdMobInterstitial
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}

public interface IAdMobRewardedVideo
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Closed;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}

/// <summary>The InMobi plug-in's entry: one plug-in object per account.</summary>
public interface IInMobiNetwork
{
    IInMobiPlugin CreatePlugin(string accountId);
}

public interface IInMobiPlugin
{
    IInMobiBanner CreateBanner(string placementId, int width, int height, AdPosition position);

    IInMobiInterstitial CreateInterstitial(string placementId);

    IInMobiRewardedVideo CreateRewardedVideo(string placementId);
}

public interface IInMobiBanner
{
    event Action? LoadSucceeded;
    event Action<string>? LoadFailed;
    event Action? Displayed;
    event Action? Dismissed;
    event Action<string>? Interaction;

    void Load();

    void SetAutoRefresh(bool on, int seconds);

    void Destroy();
}

/// <summary>The events an InMobi full-screen ad raises; the rewarded video adds its reward.</summary>
public interface IInMobiFullScreenAd
{
    event Action? LoadSucceeded;
    event Action<string>? LoadFailed;
    event Action? Displayed;
    event Action? Dismissed;
    event Action<string>? Interaction;
    event Action? UserLeftApplication;
    event Action? Received;
    event Action? WillDisplay;
    event Action? DisplayFailed;

    void Load();

    bool IsReady();

    void Show();
}

public interface IInMobiInterstitial : IInMobiFullScreenAd
{
}

public interface IInMobiRewardedVideo : IInMobiFullScreenAd
{
    event Action<IReadOnlyDictionary<string, string>>? RewardActionCompleted;
}

/// <summary>The MobGI aggregation SDK. Listeners get a message text and a block id.</summary>
public interface IMobGISdk
{
    void ReportLogin(string appId);

    void InitInterstitial(string appId);

    void InitVideo(string appId, IReadOnlyList<string> blockIds);

    void SetDefaultLogOutput(bool on);

    void SetInterstitialListener(Action<string, string> listener);

    void PreloadInterstitial(string blockId);

    void ShowInterstitial(string blockId);

    void SetVideoListener(Action<string, string> listener);

    void SetVideoErrorListener(Action<string> listener);

    bool IsVideoReady(string blockId);

    void ShowVideo(string blockId);
}

/// <summary>The ad networks of one world; the desktop gives simulated ones that load nothing until told to.</summary>
public sealed class AdNetworkSet
{
    public IAdMobClient AdMob { get; set; } = new SimulatedAdMob();

    public IInMobiNetwork InMobi { get; set; } = new SimulatedInMobi();

    public IMobGISdk MobGI { get; set; } = new SimulatedMobGI();
}
