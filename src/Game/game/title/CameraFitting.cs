using System.Numerics;
using Brontel.Platform;

/// <summary>
/// Keeps the main camera at the game's aspect ratio, with bars left and right or at top and bottom, painted by a
/// background camera that clears the whole screen first.
/// </summary>
public class CameraUtility : Behaviour
{
    public const string BackgroundCameraName = "Background Color Camera";
    public const float BackgroundDepth = -99f;

    public Vector2 aspect = new(4, 3);
    public Color backgroundColor = Color.Black;
    public float aspectRate;
    private Camera? _camera;

    // Shared by every fitted camera of the scene; it belongs to the scene, so the next scene makes its own.
    private static Camera? _backgroundCamera;

    protected override void Start()
    {
        aspectRate = aspect.X / aspect.Y;
        _camera = GetComponent<Camera>();
        if (World.Find("ZANTH_SETTING")?.GetComponent<ZanthSetting>() is { } setting)
            aspect = setting.aspect;
        CreateBackgroundCamera();
        UpdateScreenRate();
    }

    protected override void Update()
    {
        if (!IsChangeAspect())
            UpdateScreenRate();
    }

    public bool IsChangeAspect() => _camera != null && _camera.Aspect == aspectRate;

    public void UpdateScreenRate()
    {
        if (_camera != null && Fit(aspect, World.Screen.Width, World.Screen.Height) is { } rect)
            _camera.Rect = rect;
    }

    public void CreateBackgroundCamera()
    {
        if (_backgroundCamera is { IsDestroyed: false } kept && kept.World == World)
            return;
        var go = new GameObject(BackgroundCameraName);
        var camera = go.AddComponent<Camera>();
        camera.Depth = BackgroundDepth;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = backgroundColor;
        _backgroundCamera = camera;
    }

    /// <summary>
    /// The viewport, in screen fractions, that shows the aspect whole and centred; none when a size is 0 or less
    /// (a minimised window), so the camera keeps its last viewport.
    /// </summary>
    public static Rect? Fit(Vector2 aspect, float screenWidth, float screenHeight)
    {
        if (aspect.X <= 0 || aspect.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
            return null;
        var target = aspect.Y / aspect.X;
        var screen = screenHeight / screenWidth;
        if (target > screen)
        {
            var width = screen / target;
            return new Rect((1 - width) / 2, 0, width, 1);
        }
        var height = target / screen;
        return new Rect(0, (1 - height) / 2, 1, height);
    }
}

/// <summary>Fits its camera once to a fixed portrait size, with bars, then removes itself.</summary>
public class CameraAspectComponents : Behaviour
{
    public float _sizeH = 1136;
    public float _sizeW = 640;

    protected override void Awake()
    {
        if (GetComponent<Camera>() is { } camera && Fit(_sizeH, _sizeW, World.Screen.Width, World.Screen.Height) is { } rect)
            camera.Rect = rect;
        World.Destroy(this);
    }

    /// <summary>
    /// The viewport for a fixed height by width on a screen, to two decimals; none when the shapes are equal or a
    /// size is 0 or less (the camera keeps its viewport).
    /// </summary>
    public static Rect? Fit(float sizeH, float sizeW, float screenWidth, float screenHeight)
    {
        if (sizeH <= 0 || sizeW <= 0 || screenWidth <= 0 || screenHeight <= 0)
            return null;
        double r = (double)sizeH / sizeW;
        double a = (double)screenHeight / screenWidth;
        if (r > a)
            return new Rect(Round2((1 - a / r) * 0.5), 0, Round2(a / r), 1);
        if (r < a)
            return new Rect(0, Round2((1 - r / a) * 0.5), 1, Round2(r / a));
        return null;
    }

    private static float Round2(double v) => (float)Math.Round(v, 2, MidpointRounding.ToEven);
}
