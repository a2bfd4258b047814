using System.Collections;
using Brontel.Platform;
using Brontel.Platform.Bridge;
using com.quenby.halvarn;

/// <summary>
/// The publisher start-up component placed in the scene data: once per process it starts the store, analytics,
/// the rate prompt, the app-start count, the ads and, 2 seconds later, the recommended-games panel. It also owns
/// the rule for the publisher's rate prompt.
/// </summary>
public class MarloRec : Behaviour
{
    public const string AppStartTimesKey = "app_start_times";
    public const string RateTimesKey = "rate_times";
    public const string AdPathQuery = "/ads/?p={$platform_id}&b={$bundle_id}&f=json";

    // The stored start count stops here; later processes count one more and store nothing.
    private const int MaxStoredStarts = 98;
    private const int MaxRateTimes = 10;

    private static MarloRec? _rec;

    public static bool IsDebugBuild;
    public static int app_start_times;
    public static int rate_times;

    public static MarloRec? Instance
    {
        get
        {
            var world = SdkWorld.Current;
            if (_rec != null && !_rec.IsDestroyed && _rec.World == world) return _rec;
            _rec = world.FindObjectOfType<MarloRec>();
            if (_rec == null) world.Log.Error(nameof(MarloRec) + "is nothing");
            return _rec;
        }
    }

    protected override void Awake()
    {
        if (Instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        if (!MRec.isShown) InitComponents();
        MRec.isShown = true;
    }

    private void InitComponents()
    {
        XPlayerPrefsAppListener.Instance.Init();
        HalvarnSystem.InitAllSystem();
        HalvarnAppRate.Init();
        app_start_times = XPlayerPrefs.GetInt(AppStartTimesKey, 0) + 1;
        if (app_start_times <= MaxStoredStarts) XPlayerPrefs.SetInt(AppStartTimesKey, app_start_times);
        GameAdManager.Instance.Init();
        StartCoroutine(CallOnDelay(() => ShowMarloMoreGames(static () => { }), 2.0f));
    }

    /// <summary>Opens the recommended-games panel from the third app start on; otherwise only runs onComplete.</summary>
    public static void ShowMarloMoreGames(Action onComplete)
    {
        app_start_times = XPlayerPrefs.GetInt(AppStartTimesKey, 0);
        SdkWorld.Current.Log.Info("[app_start_times]:" + app_start_times);
        if (app_start_times <= 2)
        {
            onComplete?.Invoke();
            return;
        }
        // The address of AdPathQuery, its values escaped; none while no ad server is set.
        var address = MarloAdAdc.AdsAddress(SimpleWebview.GetRuntimePlatform(), GameAdManager.BundleID, null, withChannel: false);
        if (address is null)
        {
            SdkWorld.Current.Log.Info("[ShowMarloMoreGames] no ad server is set");
            onComplete?.Invoke();
            return;
        }
        SimpleWebview.ShowWebviewInformation(address, () => onComplete?.Invoke());
    }

    /// <summary>The publisher's rate prompt: from the third app start on, at most 11 times per installation.</summary>
    public static void TryRateStars()
    {
        app_start_times = XPlayerPrefs.GetInt(AppStartTimesKey, 0);
        rate_times = XPlayerPrefs.GetInt(RateTimesKey, 0);
        if (app_start_times <= 2 || rate_times > MaxRateTimes) return;
        HalvarnAppRate.ShowRateApp();
        XPlayerPrefs.SetInt(RateTimesKey, rate_times + 1);
        XPlayerPrefs.Save();
    }

    private IEnumerator CallOnDelay(Action? callback, float time)
    {
        yield return new WaitForSeconds(time);
        callback?.Invoke();
    }
}

/// <summary>Whether the publisher services were started in this process.</summary>
public static class MRec
{
    public static bool isShown
    {
        get => PublisherState.Current.MRecShown;
        set => PublisherState.Current.MRecShown = value;
    }
}
