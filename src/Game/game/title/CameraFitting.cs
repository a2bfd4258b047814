using System.Numerics;
using Brontel.Platform;

/// <summary>Keeps the main camera at the game's aspect ratio, with bars left and right or at top and bottom.</summary>
public class CameraUtility : Behaviour
{
    public Vector2 aspect = new(4, 3);
    public Color backgroundColor = Color.Black;
    public float aspectRate;
    private Camera? _camera;

    protected override void Start()
    {
        aspectRate = aspect.X / aspect.Y;
        _camera = GetComponent<Camera>();
        if (World.Find("ZANTH_SETTING")?.GetComponent<ZanthSetting>() is { } setting)
            aspect = setting.aspect;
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
