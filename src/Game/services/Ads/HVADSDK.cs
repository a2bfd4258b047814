/*
 * Turns show, banner and setup requests into calls on the Java bridge class and routes the SDK's
 * text replies back to the game. Show spends the previous AdShowCallbacks, raises showNumber,
 * sends the command and then starts the deadline. A reply goes through ShowOf, which matches its
 * number and stops the deadline; a close then succeeds the show and a failure fails it. Banner
 * replies skip this bookkeeping and go straight to bannerListener.
 */
using System.Collections;
using System.Globalization;
using Brontel.Platform;
using Brontel.Platform.Bridge;

namespace com.quenby.halvarn;

/// <summary>
/// The numbers cross the bridge: SetBannerLayoutGravity casts the member to int, so BOTTOM is sent
/// as 87. A member may be renamed freely, but its number has to stay what the SDK expects.
/// </summary>
public enum HVADBannerGravity
{
    TOP = 48,
    BOTTOM = 87,
}

public interface IHVADSDKCallback
{
    void onShowSuccessCallback(string msg);
    void onShowFailedCallback(string msg);
    void onADCompleteCallback(string msg);
    void onADClickCallback(string msg);
    void onADCloseCallback(string msg);
}

public interface IHVADSDKBannerCallback
{
    void onBannerShow(string msg);
    void onBannerClose(string msg);
    void onBannerError(string msg);
}

/// <summary>
/// Talks to the publisher's Android ad SDK: commands go to its Java bridge class, replies come back as messages
/// to this object, "HVADTovraMgr". Each show has its own pair of callbacks, run at most once; a show the SDK
/// never answers ends as a failure after the deadline of the settings.
/// </summary>
public class HVADSDK : Behaviour, IHVADSDKCallback
{
    public const string ObjectName = "HVADTovraMgr";
    public const string MGR_CLASS_NAME = "com.quenby.halvarn_adsdk.hvadsdktovrabridge.TovraBridge";

    private static HVADSDK? s_instance;

    public bool m_bInitialized;
    public Action? successAction;
    public Action? failAction;
    public IHVADSDKBannerCallback? bannerListener;

    /// <summary>
    /// Stays set after its show has ended; a finished show is recognised by IsSpent, not by null.
    /// </summary>
    private AdShowCallbacks? currentShow;
    /// <summary>
    /// Raised once per Show before the command goes out, so the first show is number 1 and a reply
    /// arriving during the command already meets the new number.
    /// </summary>
    private int showNumber;
    private Coroutine? deadline;

    public static HVADSDK Instance
    {
        get
        {
            if (Live(s_instance)) return s_instance!;
            var holder = new GameObject(ObjectName);
            var created = holder.AddComponent<HVADSDK>();
            // Awake normally claims s_instance while the component is being added; the created
            // component is returned directly if that has not happened yet.
            return Live(s_instance) ? s_instance! : created;
        }
    }

    /// <summary>
    /// Goes through Instance, so reading it creates the object when none is live. It reflects that
    /// Awake has run, not that the SDK was sent "initialize".
    /// </summary>
    public static bool Initialized => Instance.m_bInitialized;

    /// <summary>Puts the desktop stand-in of the publisher's ad SDK bridge class on a world's Java bridge.</summary>
    internal static void InstallDesktopHandlers(World world, JavaBridge bridge) =>
        DesktopAdSdk.Install(world, bridge, new DesktopAdSdk.Names(
            MGR_CLASS_NAME, ObjectName, HalvarnAdMgr.ObjectName, "Ads/house_interstitial", "Ads/house_video", "Ads/close"));

    /// <summary>
    /// The world comparison keeps an instance left in the static field by another world from being
    /// reused.
    /// </summary>
    private static bool Live(HVADSDK? sdk) => sdk != null && !sdk.IsDestroyed && sdk.World == World.Current;

    protected override void Awake()
    {
        if (Live(s_instance) && s_instance != this)
        {
            // A duplicate removes its whole object and returns before claiming s_instance, so the
            // live instance keeps its callbacks and show number.
            World.Destroy(GameObject);
            return;
        }
        s_instance = this;
        World.DontDestroyOnLoad(GameObject);
        m_bInitialized = true;
    }

    protected override void OnEnable()
    {
        if (!Live(s_instance)) s_instance = this;
    }

    protected override void OnDestroy()
    {
        // The comparison matters for duplicates: destroying one must not clear the reference to
        // the live instance.
        if (s_instance == this) s_instance = null;
    }

    public void Initialize() => Command("initialize");

    public void EnableDebugOutput() => Command("enableDebugOutput");

    public void ShowInterstitialAd(Action successCallback, Action failCallback) => Show("showInterstitialAd", successCallback, failCallback);

    public void ShowVideoAd(Action successCallback, Action failCallback) => Show("showVideoAd", successCallback, failCallback);

    public void ShowTestPanel() => Command("showTestPanel");

    public void SetBannerLayoutGravity(HVADBannerGravity gravity) => Command("setBannerLayoutGravity", (int)gravity);

    public void ShowBannerAd() => Command("showBannerAd");

    public void HideBannerAd() => Command("hideBannerAd");

    public void SetBannerListener(IHVADSDKBannerCallback listener) => bannerListener = listener;

    private void Show(string method, Action successCallback, Action failCallback)
    {
        successAction = successCallback;
        failAction = failCallback;
        // An older show's callbacks never run once a newer show has replaced them.
        currentShow?.Spend();
        var show = currentShow = new AdShowCallbacks(successCallback, failCallback);
        showNumber++;
        StopDeadline();
        if (!Command(method))
        {
            // The command never reached the SDK, so no reply can come; the caller hears of the
            // failure before Show returns and no deadline is started.
            show.Fail();
            return;
        }
        // A reply may arrive while the command is still running. The show is then already spent,
        // and its callback may even have started a newer show whose deadline must not be
        // overwritten here.
        if (!show.IsSpent) deadline = StartCoroutine(Deadline(show, PublisherSettings.For(World).AdReplyDeadline));
    }

    private IEnumerator Deadline(AdShowCallbacks show, float seconds)
    {
        // Real time: a pause the SDK asked for must not hold the deadline back.
        yield return new WaitForSecondsRealtime(seconds);
        // Cleared before Fail runs, because the failure callback may start a new show: its
        // StopDeadline must not act on this finishing coroutine, and the deadline it sets must
        // survive.
        deadline = null;
        if (show != currentShow || show.IsSpent) yield break;
        World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[HVADSDK] no reply to show {0} within {1} s", showNumber, seconds));
        show.Fail();
    }

    private void StopDeadline()
    {
        if (deadline != null) StopCoroutine(deadline);
        deadline = null;
    }

    // The bridge answers with the number of the show it replies to; a reply to an older show is ignored.
    private AdShowCallbacks? ShowOf(string msg)
    {
        // Only plain digits count as a number. With showNumber at 3, "2" is ignored, while "3" and
        // a text such as "ok" both reach the current show.
        if (int.TryParse(msg, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number != showNumber)
        {
            World.Log.Info($"[HVADSDK] reply to show {number} ignored, show {showNumber} is current");
            return null;
        }
        // Any accepted reply ends the deadline, a click or completion included, so a long video is
        // not failed once the SDK has answered.
        StopDeadline();
        return currentShow;
    }

    /// <summary>
    /// True means the Java call went through, not that an ad appeared. A JavaBridgeException is
    /// logged and becomes false; other exceptions reach the caller.
    /// </summary>
    private bool Command(string method, params object?[] args)
    {
        try
        {
            var bridge = World.JavaBridge;
            bridge.NewObject(MGR_CLASS_NAME);
            var sdk = bridge.CallStatic<JavaObject>(MGR_CLASS_NAME, "GetInstance");
            sdk.Call(method, args);
            return true;
        }
        catch (JavaBridgeException e)
        {
            World.Log.Warning($"[HVADSDK] {method}: {e.Message}");
            return false;
        }
    }

    public void onShowSuccessCallback(string msg) => ShowOf(msg);

    public void onShowFailedCallback(string msg)
    {
        World.Log.Info("onShowFailedCallback");
        // Fail is skipped for an ignored reply and returns false for a spent show, so the log line
        // below covers both cases.
        if (ShowOf(msg)?.Fail() != true) World.Log.Info("onShowFailedCallback - failAction is null");
    }

    public void onADCompleteCallback(string msg)
    {
        World.Log.Info("onADCompleteCallback");
        // Completion runs no callback; the success callback waits for the close, when the player
        // is back in the game.
        ShowOf(msg);
    }

    public void onADClickCallback(string msg)
    {
        World.Log.Info("onADClickCallback");
        ShowOf(msg);
    }

    public void onADCloseCallback(string msg)
    {
        World.Log.Info("onADCloseCallback");
        if (ShowOf(msg)?.Succeed() != true) World.Log.Info("onADCloseCallback - successAction is null");
    }

    public void onBannerShowCallback(string msg) => bannerListener?.onBannerShow(msg);

    public void onBannerCloseCallback(string msg) => bannerListener?.onBannerClose(msg);

    public void onBannerErrorCallback(string msg) => bannerListener?.onBannerError(msg);
}
