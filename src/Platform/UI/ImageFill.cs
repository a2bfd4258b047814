using System.Numerics;

namespace Brontel.Platform;

public partial class Image
{
    public enum ImageType
    {
        Simple,

        /// <summary>Nine parts: the corners keep their size, the edges and centre stretch (borders from <see cref="Border"/>).</summary>
        Sliced,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    public enum OriginHorizontal
    {
        Left,
        Right,
    }

    public enum OriginVertical
    {
        Bottom,
        Top,
    }

    public enum Origin90
    {
        BottomLeft,
        TopLeft,
        TopRight,
        BottomRight,
    }

    public enum Origin180
    {
        Bottom,
        Left,
        Top,
        Right,
    }

    public enum Origin360
    {
        Bottom,
        Right,
        Top,
        Left,
    }
}

/// <summary>
/// The part of a rectangle a filled image draws: a band growing from an edge, or a sector sweeping around a
/// corner (90 degrees), an edge's middle (180) or the centre (360), clockwise or not.
/// </summary>
public static class ImageFill
{
    /// <summary>Convex polygons (counter-clockwise) covering the drawn part of <paramref name="rect"/>.</summary>
    public static List<Vector2[]> Polygons(Rect rect, Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var result = new List<Vector2[]>();
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0)
        {
            return result;
        }
        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                float w = rect.Width * amount;
                float x0 = origin == (int)Image.OriginHorizontal.Right ? rect.XMax - w : rect.XMin;
                result.Add(Box(x0, rect.YMin, x0 + w, rect.YMax));
                return result;
            }
            case Image.FillMethod.Vertical:
            {
                float h = rect.Height * amount;
                float y0 = origin == (int)Image.OriginVertical.Top ? rect.YMax - h : rect.YMin;
                result.Add(Box(rect.XMin, y0, rect.XMax, y0 + h));
                return result;
            }
        }

        // Sectors sweep in the rectangle's own unit square, so half the amount is half the rectangle whatever its shape.
        var unit = new Rect(0, 0, 1, 1);
        var square = new[] { unit.Min, new Vector2(1, 0), unit.Max, new Vector2(0, 1) };
        var (centre, inward, total) = Sector(unit, method, origin);
        float sweep = total * amount;
        // Counter-clockwise angles [from, from + sweep]; a clockwise fill ends where the sweep starts.
        float start = total >= 360f ? inward : inward - total / 2f;
        float from = clockwise ? start + total - sweep : start;
        if (total >= 360f && clockwise)
        {
            from = inward - sweep;
        }
        for (float done = 0; done < sweep - 0.0001f; done += 180f)
        {
            float part = Math.Min(180f, sweep - done);
            var clipped = ClipToSector(square, centre, from + done, from + done + part);
            if (clipped.Length >= 3)
            {
                result.Add(clipped.Select(p => new Vector2(rect.XMin + p.X * rect.Width, rect.YMin + p.Y * rect.Height)).ToArray());
            }
        }
        return result;
    }

    /// <summary>Maps a point of the rectangle to the matching point of a texture-coordinate rectangle.</summary>
    public static Vector2 MapUv(Rect rect, Rect uv, Vector2 point)
    {
        float u = rect.Width == 0 ? 0 : (point.X - rect.XMin) / rect.Width;
        float v = rect.Height == 0 ? 0 : (point.Y - rect.YMin) / rect.Height;
        return new Vector2(uv.XMin + u * uv.Width, uv.YMin + v * uv.Height);
    }

    public static float Area(IEnumerable<Vector2[]> polygons)
    {
        float area = 0;
        foreach (var p in polygons)
        {
            for (int i = 0; i < p.Length; i++)
            {
                var a = p[i];
                var b = p[(i + 1) % p.Length];
                area += a.X * b.Y - b.X * a.Y;
            }
        }
        return MathF.Abs(area) / 2f;
    }

    private static (Vector2 Centre, float Inward, float Total) Sector(Rect rect, Image.FillMethod method, int origin)
    {
        float x0 = rect.XMin, x1 = rect.XMax, y0 = rect.YMin, y1 = rect.YMax;
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        return (method, origin) switch
        {
            (Image.FillMethod.Radial90, (int)Image.Origin90.TopLeft) => (new Vector2(x0, y1), -45f, 90f),
            (Image.FillMethod.Radial90, (int)Image.Origin90.TopRight) => (new Vector2(x1, y1), -135f, 90f),
            (Image.FillMethod.Radial90, (int)Image.Origin90.BottomRight) => (new Vector2(x1, y0), 135f, 90f),
            (Image.FillMethod.Radial90, _) => (new Vector2(x0, y0), 45f, 90f),
            (Image.FillMethod.Radial180, (int)Image.Origin180.Left) => (new Vector2(x0, cy), 0f, 180f),
            (Image.FillMethod.Radial180, (int)Image.Origin180.Top) => (new Vector2(cx, y1), -90f, 180f),
            (Image.FillMethod.Radial180, (int)Image.Origin180.Right) => (new Vector2(x1, cy), 180f, 180f),
            (Image.FillMethod.Radial180, _) => (new Vector2(cx, y0), 90f, 180f),
            // For the full circle the "inward" angle is where the sweep begins: the origin's side.
            (_, (int)Image.Origin360.Right) => (new Vector2(cx, cy), 0f, 360f),
            (_, (int)Image.Origin360.Top) => (new Vector2(cx, cy), 90f, 360f),
            (_, (int)Image.Origin360.Left) => (new Vector2(cx, cy), 180f, 360f),
            _ => (new Vector2(cx, cy), -90f, 360f),
        };
    }

    private static Vector2[] Box(float x0, float y0, float x1, float y1) =>
        [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>Clips a convex polygon to the sector between two angles at most 180 degrees apart.</summary>
    private static Vector2[] ClipToSector(Vector2[] polygon, Vector2 centre, float fromDegrees, float toDegrees)
    {
        var a = Direction(fromDegrees);
        var b = Direction(toDegrees);
        // Left of the first ray, right of the second.
        var clipped = ClipHalfPlane(polygon, p => Cross(a, p - centre));
        clipped = ClipHalfPlane(clipped, p => -Cross(b, p - centre));
        return clipped;
    }

    private static Vector2[] ClipHalfPlane(Vector2[] polygon, Func<Vector2, float> side)
    {
        var output = new List<Vector2>();
        for (int i = 0; i < polygon.Length; i++)
        {
            var current = polygon[i];
            var next = polygon[(i + 1) % polygon.Length];
            float sc = side(current), sn = side(next);
            if (sc >= 0)
            {
                output.Add(current);
            }
            if ((sc >= 0) != (sn >= 0))
            {
                float t = sc / (sc - sn);
                output.Add(current + (next - current) * t);
            }
        }
        return output.ToArray();
    }

    private static Vector2 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
