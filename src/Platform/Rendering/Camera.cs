using System.Numerics;

namespace Brontel.Platform;

public enum CameraClearFlags
{
    SolidColor,
    Nothing,
}

/// <summary>
/// An orthographic camera looking down +z. Screen points are design pixels (origin bottom left, y up); the
/// viewport rectangle (0..1 of the design screen) places what the camera sees, with bars around it.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField]
    private float orthographicSize = Screen.DesignHeight / 2f / Sprite.DefaultPixelsPerUnit;

    [SerializeField]
    private Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    [SerializeField]
    private Rect rect = new(0f, 0f, 1f, 1f);

    [SerializeField]
    private float depth;

    [SerializeField]
    private CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>The enabled camera on an active object tagged "MainCamera", first in creation order.</summary>
    public static Camera? Main => World.Current?.MainCamera;

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>The viewport rectangle, 0..1 of the design screen.</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = value;
    }

    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    /// <summary>The viewport in design pixels.</summary>
    public Rect PixelRect => new(rect.X * Screen.DesignWidth, rect.Y * Screen.DesignHeight, rect.Width * Screen.DesignWidth, rect.Height * Screen.DesignHeight);

    public float Aspect => PixelRect.Height <= 0f ? 1f : PixelRect.Width / PixelRect.Height;

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = world - Transform.Position;
        var halfH = orthographicSize;
        var halfW = orthographicSize * Aspect;
        return new Vector3(local.X / (2f * halfW) + 0.5f, local.Y / (2f * halfH) + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfH = orthographicSize;
        var halfW = orthographicSize * Aspect;
        var p = Transform.Position;
        return new Vector3(p.X + (viewport.X - 0.5f) * 2f * halfW, p.Y + (viewport.Y - 0.5f) * 2f * halfH, p.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width == 0f ? 0f : (screen.X - r.X) / r.Width, r.Height == 0f ? 0f : (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A screen point to the world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));
}
