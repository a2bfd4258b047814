/*
 * Plays the ad networks' part in memory: calls made through the plug-in interfaces are mostly just
 * written to an AdCallLog, and the Raise methods invoke the matching event or listener. Each
 * network object owns one log and hands it to the banners, ads and plug-ins it creates, so their
 * lines share one order. Created objects are also queued, so that a test can fetch one and raise
 * its events. Readiness changes only through Raise methods or, for MobGI, SetVideoReady; loading
 * and showing leave it alone.
 */
using System.Collections.Concurrent;

namespace Brontel.Platform.Ads;

// Desktop stand-ins of the ad networks. Nothing loads by itself: an ad is ready only after a test (or a tool)
// raises its loaded event, which it may do from any thread, as the real networks do.

/// <summary>Every call a provider made, as short text lines, in order; thread-safe.</summary>
public sealed class AdCallLog
{
    /// <summary>
    /// Concurrent because a provider may add a line on one thread while a test reads on another;
    /// the queue keeps the order of arrival.
    /// </summary>
    private readonly ConcurrentQueue<string> calls = new();

    /// <summary>
    /// Copies the queue on each read, so a list fetched earlier does not grow; read it again to see
    /// later calls.
    /// </summary>
    public IReadOnlyList<string> Calls => calls.ToArray();

    /// <summary>
    /// Compares whole lines, case included: after CreateBanner("a", AdPosition.Top), Count("banner
    /// a Top") is 1 but Count("banner") is 0.
    /// </summary>
    public int Count(string call) => calls.Count(c => c == call);

    internal void Add(string call) => calls.Enqueue(call);
}

public sealed class SimulatedAdMob : IAdMobClient
{
    /// <summary>
    /// Kept in order of creation and never removed, so a destroyed ad can still be found here.
    /// </summary>
    private readonly ConcurrentQueue<SimulatedAdMobInterstitial> interstitials = new();
    private readonly ConcurrentQueue<SimulatedAdMobBanner> banners = new();

    /// <summary>
    /// Built in the constructor because a property initializer cannot read another instance
    /// property; Log's initializer has already run by now.
    /// </summary>
    public SimulatedAdMob() => Video = new SimulatedAdMobRewardedVideo(Log);

    public AdCallLog Log { get; } = new();

    public IReadOnlyList<SimulatedAdMobInterstitial> Interstitials => interstitials.ToArray();

    public IReadOnlyList<SimulatedAdMobBanner> Banners => banners.ToArray();

    public SimulatedAdMobRewardedVideo Video { get; }

    /// <summary>
    /// Hands out the same object on each read, so handlers bound by several callers add up on it.
    /// </summary>
    public IAdMobRewardedVideo RewardedVideo => Video;

    public void Initialize(string appId) => Log.Add("initialize " + appId);

    public IAdMobBanner CreateBanner(string adUnitId, AdPosition position)
    {
        // The only record of the unit id and position: the banner is not given them, so its later
        // "banner load" line does not tell which banner it came from.
        Log.Add($"banner {adUnitId} {position}");
        var banner = new SimulatedAdMobBanner(Log);
        banners.Enqueue(banner);
        return banner;
    }

    public IAdMobInterstitial CreateInterstitial(string adUnitId)
    {
        Log.Add("interstitial " + adUnitId);
        var ad = new SimulatedAdMobInterstitial(Log);
        interstitials.Enqueue(ad);
        return ad;
    }
}

public sealed class SimulatedAdMobBanner(AdCallLog log) : IAdMobBanner
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;

    /// <summary>
    /// Only a mark: Destroy unbinds no handler, and events raised afterwards still reach whoever is
    /// bound.
    /// </summary>
    public bool Destroyed { get; private set; }

    public void LoadAd(AdRequest request) => log.Add("banner load");

    public void Destroy()
    {
        Destroyed = true;
        log.Add("banner destroy");
    }

    /// <summary>
    /// Handlers run on the calling thread before this returns, and what they throw reaches the
    /// caller; with none bound nothing happens.
    /// </summary>
    public void RaiseLoaded() => Loaded?.Invoke();

    public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);

    public void RaiseOpening() => Opening?.Invoke();
}

public sealed class SimulatedAdMobInterstitial(AdCallLog log) : IAdMobInterstitial
{
    /// <summary>
    /// Volatile because the ad may be raised as loaded on one thread while IsLoaded is asked on
    /// another.
    /// </summary>
    private volatile bool ready;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public bool Destroyed { get; private set; }

    /// <summary>
    /// Does not touch the ready flag: loading again after RaiseLoaded leaves IsLoaded true until
    /// RaiseClosed.
    /// </summary>
    public void LoadAd(AdRequest request) => log.Add("interstitial load");

    public bool IsLoaded() => ready;

    /// <summary>
    /// Logs even when the ad is not ready, and raises nothing; opening and closing are separate
    /// steps for the test.
    /// </summary>
    public void Show() => log.Add("interstitial show");

    public void Destroy()
    {
        Destroyed = true;
        log.Add("interstitial destroy");
    }

    public void RaiseLoaded()
    {
        // Set before the event, so a handler that asks IsLoaded or shows the ad at once finds it
        // ready.
        ready = true;
        Loaded?.Invoke();
    }

    /// <summary>
    /// Leaves readiness as it was, so a failure raised after a successful load does not make
    /// IsLoaded false.
    /// </summary>
    public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);

    public void RaiseOpening() => Opening?.Invoke();

    public void RaiseClosed()
    {
        // Cleared before the event, so a handler that checks IsLoaded to decide on the next load
        // sees the ad as used up.
        ready = false;
        Closed?.Invoke();
    }
}

public sealed class SimulatedAdMobRewardedVideo(AdCallLog log) : IAdMobRewardedVideo
{
    private volatile bool ready;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Closed;

    /// <summary>How many handlers are bound to the closed event (the providers bind once).</summary>
    public int ClosedHandlers => Closed?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// The unit id comes with each load and is only logged; the one ready flag holds for the whole
    /// object, whichever unit was loaded.
    /// </summary>
    public void LoadAd(AdRequest request, string adUnitId) => log.Add("video load " + adUnitId);

    public bool IsLoaded() => ready;

    public void Show() => log.Add("video show");

    public void RaiseLoaded()
    {
        ready = true;
        Loaded?.Invoke();
    }

    public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);

    public void RaiseClosed()
    {
        // Closing, not showing, ends readiness, and it does so before the handlers run.
        ready = false;
        Closed?.Invoke();
    }
}

public sealed class SimulatedInMobi : IInMobiNetwork
{
    private readonly ConcurrentQueue<SimulatedInMobiPlugin> plugins = new();

    public AdCallLog Log { get; } = new();

    public IReadOnlyList<SimulatedInMobiPlugin> Plugins => plugins.ToArray();

    public IInMobiPlugin CreatePlugin(string accountId)
    {
        Log.Add("plugin " + accountId);
        // Plug-ins of different accounts write to this same log, and their lines do not carry the
        // account id.
        var plugin = new SimulatedInMobiPlugin(Log);
        plugins.Enqueue(plugin);
        return plugin;
    }
}

public sealed class SimulatedInMobiPlugin(AdCallLog log) : IInMobiPlugin
{
    private readonly ConcurrentQueue<SimulatedInMobiBanner> banners = new();
    /// <summary>
    /// Interstitials and videos are the same class; they are kept apart by queue and by the kind
    /// that starts their log lines.
    /// </summary>
    private readonly ConcurrentQueue<SimulatedInMobiAd> interstitials = new();
    private readonly ConcurrentQueue<SimulatedInMobiAd> videos = new();

    public IReadOnlyList<SimulatedInMobiBanner> Banners => banners.ToArray();

    public IReadOnlyList<SimulatedInMobiAd> Interstitials => interstitials.ToArray();

    public IReadOnlyList<SimulatedInMobiAd> Videos => videos.ToArray();

    public IInMobiBanner CreateBanner(string placementId, int width, int height, AdPosition position)
    {
        // For example "banner p1 320x50 Bottom" for placement p1 at 320 by 50.
        log.Add($"banner {placementId} {width}x{height} {position}");
        var banner = new SimulatedInMobiBanner(log);
        banners.Enqueue(banner);
        return banner;
    }

    public IInMobiInterstitial CreateInterstitial(string placementId)
    {
        log.Add("interstitial " + placementId);
        var ad = new SimulatedInMobiAd(log, "interstitial");
        interstitials.Enqueue(ad);
        return ad;
    }

    public IInMobiRewardedVideo CreateRewardedVideo(string placementId)
    {
        log.Add("video " + placementId);
        var ad = new SimulatedInMobiAd(log, "video");
        videos.Enqueue(ad);
        return ad;
    }
}

public sealed class SimulatedInMobiBanner(AdCallLog log) : IInMobiBanner
{
    public event Action? LoadSucceeded;
    public event Action<string>? LoadFailed;
    public event Action? Displayed;
    public event Action? Dismissed;
    public event Action<string>? Interaction;

    public bool Destroyed { get; private set; }

    /// <summary>Seconds between refreshes once switched on; 0 while off.</summary>
    public int RefreshSeconds { get; private set; }

    public void Load() => log.Add("banner load");

    /// <summary>
    /// Not logged; read RefreshSeconds instead. (true, 30) gives 30 and (false, 30) gives 0, and so
    /// does (true, 0), which then reads the same as off.
    /// </summary>
    public void SetAutoRefresh(bool on, int seconds) => RefreshSeconds = on ? seconds : 0;

    public void Destroy()
    {
        Destroyed = true;
        log.Add("banner destroy");
    }

    public void RaiseLoadSucceeded() => LoadSucceeded?.Invoke();

    public void RaiseLoadFailed(string error) => LoadFailed?.Invoke(error);

    public void RaiseDisplayed() => Displayed?.Invoke();

    public void RaiseDismissed() => Dismissed?.Invoke();

    public void RaiseInteraction(string message) => Interaction?.Invoke(message);
}

/// <summary>An InMobi interstitial or rewarded video.</summary>
public sealed class SimulatedInMobiAd(AdCallLog log, string kind) : IInMobiInterstitial, IInMobiRewardedVideo
{
    private volatile bool ready;

    public event Action? LoadSucceeded;
    public event Action<string>? LoadFailed;
    public event Action? Displayed;
    public event Action? Dismissed;
    public event Action<string>? Interaction;
    public event Action? UserLeftApplication;
    public event Action? Received;
    public event Action? WillDisplay;
    public event Action? DisplayFailed;
    public event Action<IReadOnlyDictionary<string, string>>? RewardActionCompleted;

    /// <summary>
    /// The kind makes the line, such as "interstitial load" or "video load"; readiness waits for
    /// RaiseLoadSucceeded.
    /// </summary>
    public void Load() => log.Add(kind + " load");

    public bool IsReady() => ready;

    public void Show() => log.Add(kind + " show");

    public void RaiseLoadSucceeded()
    {
        ready = true;
        LoadSucceeded?.Invoke();
    }

    public void RaiseLoadFailed(string error) => LoadFailed?.Invoke(error);

    public void RaiseDisplayed() => Displayed?.Invoke();

    public void RaiseDismissed()
    {
        // Only dismissal clears readiness; raising displayed, a failed display or a reward leaves
        // IsReady as it was.
        ready = false;
        Dismissed?.Invoke();
    }

    public void RaiseInteraction(string message) => Interaction?.Invoke(message);

    public void RaiseUserLeftApplication() => UserLeftApplication?.Invoke();

    public void RaiseReceived() => Received?.Invoke();

    public void RaiseWillDisplay() => WillDisplay?.Invoke();

    public void RaiseDisplayFailed() => DisplayFailed?.Invoke();

    /// <summary>
    /// Independent of dismissal: a test raises both, in the order it wants to try. The handlers get
    /// the caller's own dictionary, not a copy.
    /// </summary>
    public void RaiseRewardActionCompleted(IReadOnlyDictionary<string, string> rewards) => RewardActionCompleted?.Invoke(rewards);
}

public sealed class SimulatedMobGI : IMobGISdk
{
    /// <summary>
    /// Readiness is held per block id, unlike the single flag of the other networks' ads.
    /// </summary>
    private readonly ConcurrentDictionary<string, bool> videoReady = new();
    /// <summary>
    /// One slot, not an event: setting a listener replaces the one before. Volatile, so that a
    /// raise on another thread sees the latest.
    /// </summary>
    private volatile Action<string, string>? interstitialListener;
    private volatile Action<string, string>? videoListener;
    private volatile Action<string>? videoErrorListener;

    public AdCallLog Log { get; } = new();

    public void ReportLogin(string appId) => Log.Add("login " + appId);

    public void InitInterstitial(string appId) => Log.Add("init interstitial " + appId);

    /// <summary>
    /// Block ids are joined in the given order: "init video app [a,b]", or "init video app []" for
    /// an empty list.
    /// </summary>
    public void InitVideo(string appId, IReadOnlyList<string> blockIds) => Log.Add($"init video {appId} [{string.Join(",", blockIds)}]");

    public void SetDefaultLogOutput(bool on) => Log.Add("log output " + (on ? "on" : "off"));

    public void SetInterstitialListener(Action<string, string> listener) => interstitialListener = listener;

    public void PreloadInterstitial(string blockId) => Log.Add("preload " + blockId);

    public void ShowInterstitial(string blockId) => Log.Add("show interstitial " + blockId);

    public void SetVideoListener(Action<string, string> listener) => videoListener = listener;

    public void SetVideoErrorListener(Action<string> listener) => videoErrorListener = listener;

    /// <summary>
    /// A block that was never set counts as not ready.
    /// </summary>
    public bool IsVideoReady(string blockId) => videoReady.TryGetValue(blockId, out var ready) && ready;

    public void ShowVideo(string blockId) => Log.Add("show video " + blockId);

    /// <summary>
    /// Tells no listener; a test that wants the provider notified also calls RaiseVideo.
    /// </summary>
    public void SetVideoReady(string blockId, bool ready) => videoReady[blockId] = ready;

    /// <summary>
    /// Reads the field once, so a listener swapped meanwhile cannot turn null between check and
    /// call; before one is set the message is dropped.
    /// </summary>
    public void RaiseInterstitial(string message, string blockId) => interstitialListener?.Invoke(message, blockId);

    public void RaiseVideo(string message, string blockId) => videoListener?.Invoke(message, blockId);

    public void RaiseVideoError(string message) => videoErrorListener?.Invoke(message);
}
