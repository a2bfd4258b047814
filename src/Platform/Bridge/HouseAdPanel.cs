using System.Globalization;
using System.Numerics;

namespace Brontel.Platform.Bridge;

/// <summary>
/// The publisher SDK stand-in's own full-screen ad, drawn over everything in the design frame: an interstitial
/// that can be closed after a few seconds, or a rewarded video that counts down and then can be closed. It runs
/// on unscaled time, since the game is paused while it shows. Like the phone's own ad view it takes every tap
/// while it is up, whether or not the game's UI input is switched on.
/// </summary>
public sealed class HouseAdPanel : Behaviour
{
    public const string ObjectName = "HVADDesktopAd";
    public const string CloseButtonName = "Close";

    /// <summary>Where the close button sits, in canvas units (origin at the centre, y up).</summary>
    public static readonly Vector2 CloseButtonPosition = new(392, 252);

    public const int SortingOrder = 32000;

    private static readonly Color Dim = new(0.09f, 0.10f, 0.17f, 0.94f);
    private static readonly Color Paper = new(0.957f, 0.929f, 0.878f, 1f);
    private static readonly Color Ink = new(0.169f, 0.141f, 0.2f, 1f);
    private static readonly Color Lamp = new(1f, 0.78f, 0.36f, 1f);

    private float remaining;
    private bool closable;
    private Action? onFinished;
    private Action? onClosed;
    private GameObject? closeButton;
    private Text? countdown;
    private Image? progress;
    private float length;

    public bool IsVideo { get; private set; }

    public bool Closable => closable;

    /// <summary>Opens the panel. <paramref name="onFinished"/> runs when a video has played to its end, <paramref name="onClosed"/> at the close.</summary>
    public static HouseAdPanel Open(World world, bool video, float seconds, string picturePath, string closePath, Action? onFinished, Action onClosed)
    {
        World.Current = world;
        var root = new GameObject(ObjectName);
        world.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var panel = root.AddComponent<HouseAdPanel>();
        var pointer = world.GetSystem<PanelPointer>();
        if (pointer == null)
        {
            pointer = new PanelPointer();
            world.AddSystem(pointer);
        }
        pointer.Panel = panel;
        panel.Build(video, Math.Max(0f, seconds), picturePath, closePath, onFinished, onClosed);
        return panel;
    }

    private void Build(bool video, float seconds, string picturePath, string closePath, Action? finished, Action closed)
    {
        IsVideo = video;
        remaining = length = seconds;
        onFinished = finished;
        onClosed = closed;

        // The dim layer takes every tap, so nothing behind the ad reacts.
        Add<Image>("Dim", 0, 0, Screen.DesignWidth, Screen.DesignHeight).Color = Dim;
        var sprite = Picture(picturePath);
        var picture = Add<Image>("Picture", 0, video ? 16 : 0, 720, video ? 405 : 440);
        if (sprite != null) picture.Sprite = sprite;
        else picture.Color = Paper;

        var badge = Add<Image>("Badge", -326, video ? 198 : 196, 68, 34);
        badge.Color = Lamp;
        Label(badge.GameObject, "AD", 22, Ink);

        countdown = Add<Text>("Countdown", 318, video ? 190 : 188, 120, 44);
        countdown.FontSize = 30;
        countdown.Alignment = TextAnchor.MiddleRight;
        countdown.Color = Paper;

        if (video)
        {
            Add<Image>("Track", 0, -208, 720, 14).Color = Ink;
            progress = Add<Image>("Progress", 0, -208, 720, 14);
            progress.Color = Lamp;
            progress.Type = Image.ImageType.Filled;
            progress.Method = Image.FillMethod.Horizontal;
            progress.FillAmount = 0f;
        }

        var close = Add<Image>(CloseButtonName, CloseButtonPosition.X, CloseButtonPosition.Y, 72, 72);
        if (Picture(closePath) is { } cross)
        {
            close.Sprite = cross;
        }
        else
        {
            close.Color = Paper;
            Label(close.GameObject, "×", 40, Ink);
        }
        closeButton = close.GameObject;
        closeButton.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        if (closable) return;
        remaining -= World.Time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            remaining = 0f;
            closable = true;
            closeButton?.SetActive(true);
            if (IsVideo) onFinished?.Invoke();
        }
        Refresh();
    }

    /// <summary>The player's close; does nothing before the panel may close, and closes once.</summary>
    public void Close()
    {
        if (!closable || IsDestroyed) return;
        closable = false;
        World.Destroy(GameObject);
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    private void Refresh()
    {
        if (countdown != null)
        {
            countdown.Value = closable ? "" : ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        }
        if (progress != null)
        {
            progress.FillAmount = length <= 0f ? 1f : Math.Clamp(1f - remaining / length, 0f, 1f);
        }
    }

    private bool OverClose(Vector2 designPoint)
    {
        var local = designPoint - new Vector2(Screen.DesignWidth / 2f, Screen.DesignHeight / 2f) - CloseButtonPosition;
        return MathF.Abs(local.X) <= 36f && MathF.Abs(local.Y) <= 36f;
    }

    /// <summary>
    /// Takes the pointer from the game while a panel is up, before the UI and the colliders see it; a press and
    /// release over the close button closes the panel. An open native dialog, drawn above, keeps the pointer.
    /// </summary>
    private sealed class PanelPointer : IFrameSystem
    {
        private bool pressedOnClose;

        public HouseAdPanel? Panel { get; set; }

        public FramePhase Phase => FramePhase.Pointer;

        // After the dialog block (-1000), before the UI pointer.
        public int Order => -900;

        public void Run(World world)
        {
            var panel = Panel;
            var input = world.Input;
            if (panel == null || panel.IsDestroyed || input.PointerConsumed)
            {
                pressedOnClose = false;
                return;
            }
            input.PointerConsumed = true;
            if (input.PointerPressed) pressedOnClose = panel.OverClose(input.PointerPosition);
            if (input.PointerReleased)
            {
                bool click = pressedOnClose && panel.OverClose(input.PointerPosition);
                pressedOnClose = false;
                if (click) panel.Close();
            }
        }
    }

    private Sprite? Picture(string path) => string.IsNullOrEmpty(path) ? null : World.Resources.Load<Sprite>(path);

    private T Add<T>(string name, float x, float y, float w, float h) where T : Component, new()
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(Transform, false);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return go.AddComponent<T>();
    }

    private static void Label(GameObject parent, string value, int size, Color color)
    {
        var go = new GameObject("Label");
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, false);
        rect.SizeDelta = parent.GetComponent<RectTransform>()!.SizeDelta;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }
}
