using System.Numerics;

namespace Brontel.Platform;

/// <summary>Places the design screen in a window of any size: as large as fits, centred, with bars.</summary>
public static class Letterbox
{
    /// <summary>
    /// The design screen's rectangle in window pixels. The bars are equal on both sides, so the rectangle reads
    /// the same measured from the top or from the bottom.
    /// </summary>
    public static Rect Fit(float windowWidth, float windowHeight, float designWidth = Screen.DesignWidth, float designHeight = Screen.DesignHeight)
    {
        if (windowWidth <= 0f || windowHeight <= 0f)
        {
            return new Rect(0f, 0f, 0f, 0f);
        }
        var scale = MathF.Min(windowWidth / designWidth, windowHeight / designHeight);
        var w = designWidth * scale;
        var h = designHeight * scale;
        return new Rect((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>A window point to design pixels; both measured from the same corner (top or bottom).</summary>
    public static Vector2 WindowToDesign(Vector2 windowPoint, Rect placement, float designWidth = Screen.DesignWidth, float designHeight = Screen.DesignHeight)
    {
        if (placement.Width <= 0f || placement.Height <= 0f)
        {
            return Vector2.Zero;
        }
        return new Vector2(
            (windowPoint.X - placement.X) * designWidth / placement.Width,
            (windowPoint.Y - placement.Y) * designHeight / placement.Height);
    }

    public static Vector2 DesignToWindow(Vector2 designPoint, Rect placement, float designWidth = Screen.DesignWidth, float designHeight = Screen.DesignHeight) =>
        new(placement.X + designPoint.X * placement.Width / designWidth, placement.Y + designPoint.Y * placement.Height / designHeight);
}
