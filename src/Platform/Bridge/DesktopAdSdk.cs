using System.Globalization;

namespace Brontel.Platform.Bridge;

/// <summary>
/// The publisher's ad SDK bridge class as the desktop has it: the same constructor, static "GetInstance" and eight
/// instance methods. Shows open the house ad panel (or fail, or never answer, as <see cref="PublisherSettings"/>
/// says); the SDK answers by messages to the game's reply object carrying the show's number, and asks the game to
/// pause and resume by messages to its pause object, each delivered on the main thread after the command returned.
/// </summary>
public sealed class DesktopAdSdk
{
    /// <summary>
    /// The Java class the game calls, the objects its replies and pause messages go to, and the resource paths of
    /// the house ads' pictures (a plain card when missing).
    /// </summary>
    public sealed record Names(string JavaClassName, string ReplyObject, string PauseObject,
        string InterstitialPicture = "", string VideoPicture = "", string ClosePicture = "");

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, DesktopAdSdk> PerWorld = new();

    public const int GravityTop = 48;
    public const int GravityBottom = 87;

    private readonly World world;
    private readonly Names names;
    private readonly JavaObject instance;
    private HouseAdPanel? panel;
    private bool bannerShown;
    private bool showing;

    private DesktopAdSdk(World world, JavaBridge bridge, Names names)
    {
        this.world = world;
        this.names = names;
        instance = new JavaObject(bridge, names.JavaClassName, this);
    }

    /// <summary>The stand-in installed on the world's bridge; null off Android, where the bridge has no such class.</summary>
    public static DesktopAdSdk? For(World world)
    {
        _ = world.JavaBridge;
        return PerWorld.TryGetValue(world, out var sdk) ? sdk : null;
    }

    public bool Initialized { get; private set; }

    public bool DebugOutput { get; private set; }

    /// <summary>Shows asked for so far; each reply carries its show's number.</summary>
    public int Shows { get; private set; }

    public int BannerGravity { get; private set; } = GravityBottom;

    public bool BannerShown => bannerShown;

    /// <summary>The house ad on screen, if any.</summary>
    public HouseAdPanel? Panel => panel != null && !panel.IsDestroyed ? panel : null;

    public static DesktopAdSdk Install(World world, JavaBridge bridge, Names names)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(names);
        var sdk = new DesktopAdSdk(world, bridge, names);
        PerWorld.AddOrUpdate(world, sdk);
        string javaClass = names.JavaClassName;
        bridge.RegisterConstructor(javaClass, _ => sdk);
        bridge.Register(javaClass, "GetInstance", _ => sdk.instance);
        bridge.RegisterMethod(javaClass, "initialize", (_, _) => sdk.Run(() =>
        {
            sdk.Initialized = true;
            sdk.Log("initialize");
        }));
        bridge.RegisterMethod(javaClass, "enableDebugOutput", (_, _) => sdk.Run(() =>
        {
            sdk.DebugOutput = true;
            sdk.Log("debug output on");
        }));
        bridge.RegisterMethod(javaClass, "showInterstitialAd", (_, _) => sdk.Run(() => sdk.Show(video: false)));
        bridge.RegisterMethod(javaClass, "showVideoAd", (_, _) => sdk.Run(() => sdk.Show(video: true)));
        bridge.RegisterMethod(javaClass, "showTestPanel", (_, _) => sdk.Run(sdk.ShowTestPanel));
        bridge.RegisterMethod(javaClass, "setBannerLayoutGravity", (_, args) => sdk.Run(() => sdk.SetGravity(args)));
        bridge.RegisterMethod(javaClass, "showBannerAd", (_, _) => sdk.Run(() => sdk.Banner(true)));
        bridge.RegisterMethod(javaClass, "hideBannerAd", (_, _) => sdk.Run(() => sdk.Banner(false)));
        return sdk;
    }

    private object? Run(Action command)
    {
        command();
        return null;
    }

    private void Show(bool video)
    {
        int show = ++Shows;
        string kind = video ? "video" : "interstitial";
        var settings = PublisherSettings.For(world);
        switch (settings.AdSdkOutcome)
        {
            case AdSdkOutcome.NoReply:
                Log($"{kind} #{show}: no reply (as set)");
                return;
            case AdSdkOutcome.Fail:
                Log($"{kind} #{show}: refused (as set)");
                Reply("onShowFailedCallback", show);
                return;
            case AdSdkOutcome.NoVideo when video:
                Log($"video #{show}: no video available");
                Reply("onShowFailedCallback", show);
                return;
        }
        if (showing)
        {
            Log($"{kind} #{show}: refused, an ad is already showing");
            Reply("onShowFailedCallback", show);
            return;
        }
        Log($"{kind} #{show}: showing");
        showing = true;
        float seconds = video ? settings.VideoSeconds : settings.InterstitialSeconds;
        Post(() =>
        {
            Pause("SEND_GAME_PAUSE");
            panel = HouseAdPanel.Open(world, video, seconds, video ? names.VideoPicture : names.InterstitialPicture, names.ClosePicture,
                onFinished: () => Reply("onADCompleteCallback", show),
                onClosed: () =>
                {
                    panel = null;
                    showing = false;
                    Pause("SEND_GAME_LIVE");
                    Reply("onADCloseCallback", show);
                });
            Send(names.ReplyObject, "onShowSuccessCallback", Text(show));
        });
    }

    private void ShowTestPanel()
    {
        var settings = PublisherSettings.For(world);
        Log("test panel");
        world.Dialogs.Show("HVADSDK", string.Format(CultureInfo.InvariantCulture,
            "outcome {0}, interstitial {1} s, video {2} s, shows {3}",
            settings.AdSdkOutcome, settings.InterstitialSeconds, settings.VideoSeconds, Shows));
    }

    private void SetGravity(object?[] args)
    {
        int gravity = args.Length > 0 && args[0] is int g ? g : throw new ArgumentException("the gravity must be a whole number");
        if (gravity != GravityTop && gravity != GravityBottom) throw new ArgumentException($"{gravity} is not a banner gravity (48 or 87)");
        BannerGravity = gravity;
        Log($"banner gravity {(gravity == GravityTop ? "top" : "bottom")}");
    }

    // The desktop has no banner network; it answers the show and the hide as the SDK would.
    private void Banner(bool show)
    {
        if (show == bannerShown)
        {
            Reply(show ? "onBannerErrorCallback" : "onBannerCloseCallback", show ? "already showing" : "not showing");
            return;
        }
        bannerShown = show;
        Log(show ? "banner shown" : "banner hidden");
        Reply(show ? "onBannerShowCallback" : "onBannerCloseCallback", BannerGravity == GravityTop ? "top" : "bottom");
    }

    private void Reply(string method, int show) => Reply(method, Text(show));

    private void Reply(string method, string text) => Post(() => Send(names.ReplyObject, method, text));

    private void Pause(string method) => Send(names.PauseObject, method, null);

    private void Post(Action work) => world.MainThread.Post(work);

    private void Send(string objectName, string method, string? text)
    {
        var target = world.Find(objectName);
        if (target == null)
        {
            world.Log.Error($"[HVADSDK] {method}: no object named {objectName}");
            return;
        }
        target.SendMessage(method, text);
    }

    private void Log(string text) => world.Log.Info("[HVADSDK] " + text);

    private static string Text(int show) => show.ToString(CultureInfo.InvariantCulture);
}
