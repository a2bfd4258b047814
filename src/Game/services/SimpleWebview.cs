/*
 * Control starts in the static ShowWebviewInformation, which builds holder and panel, and goes
 * through ShowWebview and TryReachUrl to tryParseData. That method starts one picture request per
 * usable item and then reports success, which starts ShowRoutine; the pictures arrive
 * independently through AddTile. A tap, the end of the countdown and a failed load all close
 * through OnCloseButton_Clicked, where isClickable opens the gate and isClicked limits it to one
 * pass. OnDestroy then cleans up what the requests and textures lists hold.
 */
using System.Collections;
using Brontel.Platform;
using Brontel.Platform.Bridge;
using com.quenby.halvarn;

/// <summary>
/// The recommended-games panel: made invisible from a template, filled with one picture tile per game of the ad
/// server's reply, shown by the template's animation, closable half a second later, and closed by itself after a
/// countdown from 3. Every way it ends runs <see cref="onCloseEvent"/> once and leaves nothing behind: its requests
/// are aborted, late pictures dropped, its textures released and its holder object destroyed.
/// </summary>
public partial class SimpleWebview : Behaviour
{
    /// <summary>
    /// The close handler compares the parent's name with this to choose between destroying the
    /// holder and destroying only the panel.
    /// </summary>
    public const string HolderName = "HVWebviewInformation";
    /// <summary>
    /// A stem only: "_landscape" or "_portrait" is appended before loading.
    /// </summary>
    public const string TemplatePath = "HVWebview/WebviewPanel";
    public const string SwitchFile = "marlo_game_ad.json";
    public const string TestBundleId = "com.android.test";

    /// <summary>Tiles beyond this many items of a reply are not made.</summary>
    public const int MaxItems = 12;

    public string Url = "";
    public Text? TitleText;
    public Button? CloseButton;
    public Text? CloseButtonText;
    public Text? ContentText;
    public Transform? WebViewPanel;
    public Canvas? WebviewCanvas;
    public Camera? WebviewCamera;
    public Transform? LoadingIndicator;
    public HViewButton? ItemSample;
    public Transform? ItemContents;
    public Text? CountDownText;

    /// <summary>
    /// Gate of the close handler. A successful load clears it and ShowRoutine sets it half a second
    /// later, so an early tap does not close the panel.
    /// </summary>
    public bool isClickable;

    [NonSerialized]
    public Action? onCloseEvent;

    [NonSerialized]
    public List<HViewButton> viewButtons = [];

    /// <summary>
    /// Set by the first accepted close and not reset here; from then on further closes are ignored
    /// and arriving pictures are released.
    /// </summary>
    public bool isClicked;

    public static bool isPanelShowing;

    [NonSerialized]
    private readonly List<WebRequest> requests = [];

    /// <summary>
    /// The panel owns these pictures from AddTile until OnDestroy releases them.
    /// </summary>
    [NonSerialized]
    private readonly List<Texture2D> textures = [];

    /// <summary>Opens the panel for a request address; <paramref name="onClose"/> runs once when it closes.</summary>
    public static void ShowWebviewInformation(string url, Action onClose)
    {
        var world = SdkWorld.Current;
        if (!IsShowable())
        {
            onClose?.Invoke();
            return;
        }
        bool landscape = IsLandscape();
        var holder = new GameObject(HolderName);
        world.DontDestroyOnLoad(holder);
        var path = TemplatePath + (landscape ? "_landscape" : "_portrait");
        var template = world.Resources.Load<GameObject>(path);
        var panel = template is null ? null : world.Instantiate(template, holder.Transform).GetComponent<SimpleWebview>();
        if (panel is null)
        {
            world.Log.Error($"the recommended-games panel \"{path}\" is missing or has no {nameof(SimpleWebview)}");
            world.Destroy(holder);
            onClose?.Invoke();
            return;
        }
        // The callback must be in place before ShowWebview, which closes the panel at once when
        // there is no network.
        panel.onCloseEvent = onClose;
        panel.ShowWebview(url, landscape);
    }

    /// <summary>The panel for an app; the platform word is "ios" for the iPhone and "android" otherwise.</summary>
    public static void ShowWebviewInformation(string packageName, RuntimePlatform platform, Action onClose) =>
        ShowWebviewInformation(
            MarloAdAdc.AdsAddress(platform == RuntimePlatform.IPhonePlayer ? "ios" : "android", packageName, null, withChannel: false) ?? "",
            onClose);

    public static void TestWebviewInformation() =>
        ShowWebviewInformation(MarloAdAdc.AdsAddress(GetRuntimePlatform(), TestBundleId, null, withChannel: false) ?? "", () => { });

    /// <summary>The platform word every ad-server request carries (a setting).</summary>
    public static string GetRuntimePlatform() => PublisherSettings.For(SdkWorld.Current).PlatformWord;

    /// <summary>
    /// A square screen counts as portrait: 1080 by 1080 gives false.
    /// </summary>
    public static bool IsLandscape()
    {
        var screen = SdkWorld.Current.Screen;
        return screen.Height < screen.Width;
    }

    public void SetOnCloseListener(Action closeEvent) => onCloseEvent = closeEvent;

    /// <summary>The switch file may turn the panel off; missing or unreadable, the panel is allowed.</summary>
    private static bool IsShowable()
    {
        try
        {
            var conf = FrameworkUtils.JsonDeserialize<MarloGameAdConf>(HVCoreUtils.ReadTextFileFromAssets(SwitchFile));
            return conf?.IsShowable ?? true;
        }
        catch (Exception)
        {
            return true;
        }
    }

    protected override void Awake()
    {
        CloseButton?.OnClick.AddListener(OnCloseButton_Clicked);
        if (Group is { } group)
        {
            // Keeps the panel unseen while the ad server's reply is still awaited.
            group.Alpha = 0f;
        }
        OnLocalize();
    }

    /// <summary>
    /// Also covers a panel destroyed without the close handler. A reply that still comes in
    /// afterwards is stopped by the IsDestroyed checks in the callbacks.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var request in requests)
        {
            request.Abort();
        }
        requests.Clear();
        foreach (var texture in textures)
        {
            texture.Release();
        }
        textures.Clear();
    }

    private CanvasGroup? Group => WebviewCanvas?.GetComponent<CanvasGroup>();

    public void OnCloseButton_Clicked()
    {
        if (!isClickable || isClicked)
        {
            return;
        }
        // Set before the callback runs, so a callback that tries to close the panel again returns
        // at the check above.
        isClicked = true;
        isClickable = false;
        var close = onCloseEvent;
        // With the destruction in the finally block, a callback that throws cannot leave the panel
        // on the screen.
        try
        {
            close?.Invoke();
        }
        finally
        {
            // The holder goes with the panel; the panel's routines end with it.
            World.Destroy(Transform.Parent?.GameObject.Name == HolderName ? Transform.Parent.GameObject : GameObject);
        }
    }

    public void ShowWebview(string pUrl, bool isLandScape)
    {
        RemoveChildren();
        if (!World.PlatformInfo.InternetReachable)
        {
            World.Log.Error("Application NetworkReachability.NotReachable " + pUrl + " skip loading");
            // The close handler returns at once while isClickable is false, so a failure has to
            // open the gate first; otherwise onCloseEvent would not run and the holder would stay.
            isClickable = true;
            OnCloseButton_Clicked();
            return;
        }
        TryReachUrl(pUrl, () =>
        {
            isClickable = false;
            Url = pUrl;
            if (Group is { } group)
            {
                group.Alpha = 0f;
            }
            WebviewCanvas?.GetComponent<Animator>()?.SetBool("createDialog", true);
            StartCoroutine(ShowRoutine());
            if (ContentText is not null)
            {
                ContentText.Value = "";
            }
        }, () =>
        {
            World.Log.Error("Url is not reachable " + pUrl + " skip loading");
            isClickable = true;
            OnCloseButton_Clicked();
        });
    }

    private void TryReachUrl(string url, Action onSuccess, Action onFail)
    {
        // The request can outlive the panel, so both callbacks check IsDestroyed before touching
        // it.
        Keep(MarloAdAdc.HTTPReqJson(url, msg =>
        {
            if (!IsDestroyed)
            {
                tryParseData(msg, onSuccess, onFail);
            }
        }, _ =>
        {
            if (!IsDestroyed)
            {
                onFail();
            }
        }));
    }

    private void tryParseData(string msg, Action onSuccess, Action onFail)
    {
        try
        {
            // A missing record or item list is thrown as an exception so that it takes the same
            // path as unreadable text: logged, then onFail.
            var info = MarloAdMsgParser.ParseJson(msg) ?? throw new InvalidDataException("the reply is no record");
            var items = info.Items ?? throw new InvalidDataException("the reply has no item list");
            // Filtering comes before the cap, so bad items do not use up places: of 15 items with
            // 2 unusable addresses, 13 remain and the first 12 are taken.
            var usable = items.Where(item => item is not null && IsWebAddress(item.Image)).Take(MaxItems).ToList();
            if (usable.Count == 0)
            {
                onFail();
                return;
            }
            foreach (var item in usable)
            {
                // A picture that fails to load costs only its own tile; the panel still opens,
                // even with none.
                Keep(MarloAdAdc.HTTPFetchTexture(item.Image, texture => AddTile(texture, item.Link), _ => { }));
            }
        }
        catch (Exception e)
        {
            World.Log.Error(e.Message);
            onFail();
            return;
        }
        // Outside the try: a failure while showing is not a failed reading.
        onSuccess();
    }

    private void AddTile(Texture2D texture, string link)
    {
        if (IsDestroyed || isClicked || ItemSample is null || ItemContents is null)
        {
            // Too late: the panel is closing or gone.
            texture.Release();
            return;
        }
        // Recorded before the tile is made, so OnDestroy releases the picture even if making the
        // tile fails.
        textures.Add(texture);
        var tile = World.Instantiate(ItemSample, ItemContents);
        // A copy of an inactive sample is inactive too, so the tile is switched on explicitly.
        tile.GameObject.SetActive(true);
        tile.SetWebData(texture, link);
        viewButtons.Add(tile);
    }

    private IEnumerator ShowRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        isClickable = true;
        foreach (var button in viewButtons)
        {
            button.IsClickable = isClickable;
        }
        // Counted from the start of the routine, 3 appears at about 0.5 seconds, 2 at 1.5, 1 at
        // 2.5, and 0 at 3.5, when the panel closes itself.
        for (int n = 3; n > 0; n--)
        {
            SetCountDown(n);
            yield return new WaitForSeconds(1f);
        }
        SetCountDown(0);
        // False here when a tap has already closed the panel.
        if (isClickable)
        {
            OnCloseButton_Clicked();
        }
    }

    private void SetCountDown(int n)
    {
        if (CountDownText is not null)
        {
            CountDownText.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void RemoveChildren()
    {
        viewButtons.Clear();
        if (ItemContents is null)
        {
            return;
        }
        // Going from last to first keeps the remaining indexes valid if a destroyed child leaves
        // the list at once.
        for (int i = ItemContents.ChildCount - 1; i >= 0; i--)
        {
            World.Destroy(ItemContents.GetChild(i).GameObject);
        }
    }

    private void OnLocalize()
    {
        // A language not listed gets the English texts.
        var (title, close) = World.PlatformInfo.SystemLanguage switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => ("游戏推荐", "关闭"),
            SystemLanguage.ChineseTraditional => ("遊戲推荐", "關閉"),
            SystemLanguage.Japanese => ("おすすめ人気ゲーム", "閉じる"),
            _ => ("Recommended\nGames", "Close"),
        };
        if (TitleText is not null)
        {
            TitleText.Value = title;
        }
        if (CloseButtonText is not null)
        {
            CloseButtonText.Value = close;
        }
    }

    private void Keep(WebRequest? request)
    {
        if (request is not null)
        {
            // Finished requests are dropped at each addition, so the list does not grow with work
            // that no longer needs aborting.
            requests.RemoveAll(r => r.IsDone);
            requests.Add(request);
        }
    }

    internal static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";
}
