using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// Which quads of a frame cannot show in an area of the window: an opaque quad drawn later fills every pixel it can
/// fill there (a transition's cover over a scene, a background over the clear). An opaque quad's colour does not
/// depend on what lies under it, so leaving out what it hides gives the same pixels, and the hidden quads' pictures
/// and shaders are not needed at all. The area is cut into cells along the edges of its last few opaque quads, each
/// cell covered by the latest of them that fills it whole.
/// </summary>
public sealed class HiddenQuads
{
    /// <summary>Opaque quads looked at per area, the latest first; each adds at most two cuts each way.</summary>
    public const int MostCovers = 8;

    /// <summary>Quads in a row looked at as one cover (a filled picture comes as a few triangles).</summary>
    public const int MostTiled = 4;

    // How far a corner may lie off a side of the bounds and still be on it, and how far inside the bounds a pixel's
    // centre must lie to be surely filled (more than that, and the rasteriser's snap to its sub-pixel grid).
    private const float OnSide = 1f / 64, Inside = 1f / 16;

    private readonly List<int> covers = [];
    private readonly int[] xs = new int[2 * MostCovers + 2];
    private readonly int[] ys = new int[2 * MostCovers + 2];
    // The latest cover of each cell, -1 where none; cells run along x first.
    private readonly int[] floors = new int[(2 * MostCovers + 1) * (2 * MostCovers + 1)];
    private int columns, rows;
    private int lowest;
    private PixelRect area;

    /// <summary>Whether some pixel of the area is left to the clear colour, after <see cref="Find"/>.</summary>
    public bool ClearShows => lowest < 0;

    /// <summary>
    /// Looks at an area before its quads are drawn. <paramref name="fills"/> holds, for each quad, the pixels it
    /// surely fills with an opaque colour (under its clip), empty when it may let anything through.
    /// </summary>
    public void Find(PixelRect area, IReadOnlyList<PixelRect> fills)
    {
        this.area = area;
        covers.Clear();
        for (int i = fills.Count - 1; i >= 0 && covers.Count < MostCovers; i--)
        {
            var fill = fills[i].Intersect(area);
            if (fill.IsEmpty)
            {
                continue;
            }
            covers.Add(i);
            // Nothing under one that fills the whole area can show.
            if (fill == area)
            {
                break;
            }
        }
        int nx = Cuts(xs, area.X0, area.X1, fills, vertical: true);
        int ny = Cuts(ys, area.Y0, area.Y1, fills, vertical: false);
        (columns, rows) = (nx - 1, ny - 1);
        // Loops rather than the runtime's fill and sort, whose code for ints is compiled on first use, in the
        // first frame.
        for (int i = 0; i < columns * rows; i++)
        {
            floors[i] = -1;
        }
        // Latest first: the first cover to claim a cell is the latest over it.
        foreach (int c in covers)
        {
            var fill = fills[c].Intersect(area);
            for (int row = 0; row < rows; row++)
            {
                if (ys[row] < fill.Y0 || ys[row + 1] > fill.Y1)
                {
                    continue;
                }
                for (int column = 0; column < columns; column++)
                {
                    if (xs[column] >= fill.X0 && xs[column + 1] <= fill.X1 && floors[row * columns + column] < 0)
                    {
                        floors[row * columns + column] = c;
                    }
                }
            }
        }
        lowest = int.MaxValue;
        for (int i = 0; i < columns * rows; i++)
        {
            lowest = Math.Min(lowest, floors[i]);
        }
    }

    private int Cuts(int[] cuts, int from, int to, IReadOnlyList<PixelRect> fills, bool vertical)
    {
        int n = 0;
        cuts[n++] = from;
        cuts[n++] = to;
        foreach (int c in covers)
        {
            var fill = fills[c].Intersect(area);
            cuts[n++] = vertical ? fill.X0 : fill.Y0;
            cuts[n++] = vertical ? fill.X1 : fill.Y1;
        }
        for (int i = 1; i < n; i++)
        {
            int c = cuts[i], j = i - 1;
            for (; j >= 0 && cuts[j] > c; j--)
            {
                cuts[j + 1] = cuts[j];
            }
            cuts[j + 1] = c;
        }
        int unique = 1;
        for (int i = 1; i < n; i++)
        {
            if (cuts[i] != cuts[unique - 1])
            {
                cuts[unique++] = cuts[i];
            }
        }
        return unique;
    }

    /// <summary>
    /// Whether the quad at <paramref name="index"/>, which can fill pixels within <paramref name="cover"/>, shows in
    /// the area: some cell it meets has no cover drawn after it.
    /// </summary>
    public bool Shows(int index, PixelRect cover)
    {
        if (covers.Count == 0)
        {
            return true;
        }
        // Every cell has a cover drawn after it.
        if (index < lowest)
        {
            return false;
        }
        var r = cover.Intersect(area);
        for (int row = 0; row < rows; row++)
        {
            if (ys[row] >= r.Y1 || ys[row + 1] <= r.Y0)
            {
                continue;
            }
            for (int column = 0; column < columns; column++)
            {
                if (xs[column] < r.X1 && xs[column + 1] > r.X0 && floors[row * columns + column] <= index)
                {
                    return true;
                }
            }
        }
        return false;
    }
    /// <summary>
    /// The pixels, under <paramref name="clip"/>, that quads drawn as triangles (corners 0 1 2 and 0 2 3, four
    /// corners a quad, in window pixels) surely fill when together they tile an upright rectangle; empty when they
    /// do not. They tile it when every edge of their triangles off its sides has a triangle on either side (the
    /// triangles share their inner edges corner for corner, so the rasteriser leaves no pixel between them) and one
    /// of them lies inside: then no edge bounds them within the rectangle, and they fill all of it.
    /// </summary>
    public static PixelRect Tiled(ReadOnlySpan<Vector2> corners, PixelRect clip)
    {
        if (corners.Length == 0 || corners.Length % 4 != 0 || corners.Length > 4 * MostTiled)
        {
            return default;
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y))
            {
                return default;
            }
            (x0, y0, x1, y1) = (MathF.Min(x0, c.X), MathF.Min(y0, c.Y), MathF.Max(x1, c.X), MathF.Max(y1, c.Y));
        }
        // Far beyond any window, the arithmetic below would lose the pixel.
        if (MathF.Max(MathF.Abs(x0), MathF.Abs(x1)) > 1 << 20 || MathF.Max(MathF.Abs(y0), MathF.Abs(y1)) > 1 << 20)
        {
            return default;
        }
        Span<Vector2> triangles = stackalloc Vector2[3 * 2 * MostTiled];
        int n = 0;
        for (int q = 0; q < corners.Length; q += 4)
        {
            n = AddTriangle(triangles, n, corners[q], corners[q + 1], corners[q + 2]);
            n = AddTriangle(triangles, n, corners[q], corners[q + 2], corners[q + 3]);
        }
        if (n == 0)
        {
            return default;
        }
        bool OnASide(Vector2 a, Vector2 b) =>
            (MathF.Abs(a.X - x0) <= OnSide && MathF.Abs(b.X - x0) <= OnSide) || (MathF.Abs(a.X - x1) <= OnSide && MathF.Abs(b.X - x1) <= OnSide)
            || (MathF.Abs(a.Y - y0) <= OnSide && MathF.Abs(b.Y - y0) <= OnSide) || (MathF.Abs(a.Y - y1) <= OnSide && MathF.Abs(b.Y - y1) <= OnSide);
        bool inside = false;
        for (int t = 0; t < n; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                Vector2 a = triangles[t + e], b = triangles[t + (e + 1) % 3], c = triangles[t + (e + 2) % 3];
                if (!OnASide(a, b) && !Faced(triangles, n, t, a, b, Cross(b - a, c - a) > 0))
                {
                    return default;
                }
            }
            var centre = (triangles[t] + triangles[t + 1] + triangles[t + 2]) / 3;
            inside |= centre.X > x0 + Inside && centre.X < x1 - Inside && centre.Y > y0 + Inside && centre.Y < y1 - Inside;
        }
        if (!inside)
        {
            return default;
        }
        // Pixel c is filled when its centre c + 0.5 lies inside by the margin.
        static int First(float edge) => (int)MathF.Ceiling(edge + Inside - 0.5f);
        static int End(float edge) => (int)MathF.Floor(edge - Inside - 0.5f) + 1;
        var fill = new PixelRect(First(x0), First(y0), End(x1), End(y1));
        return fill.IsEmpty ? default : fill.Intersect(clip) is { IsEmpty: false } cut ? cut : default;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // A triangle with no area fills no pixel and bounds nothing.
    private static int AddTriangle(Span<Vector2> triangles, int n, Vector2 a, Vector2 b, Vector2 c)
    {
        if (MathF.Abs(Cross(b - a, c - a)) <= 1e-6f)
        {
            return n;
        }
        triangles[n] = a;
        triangles[n + 1] = b;
        triangles[n + 2] = c;
        return n + 3;
    }

    // Whether another triangle has the edge a-b, corner for corner, with its third corner on the other side.
    private static bool Faced(ReadOnlySpan<Vector2> triangles, int n, int self, Vector2 a, Vector2 b, bool left)
    {
        for (int t = 0; t < n; t += 3)
        {
            if (t == self)
            {
                continue;
            }
            for (int e = 0; e < 3; e++)
            {
                Vector2 p = triangles[t + e], q = triangles[t + (e + 1) % 3], r = triangles[t + (e + 2) % 3];
                if (((p == a && q == b) || (p == b && q == a)) && Cross(b - a, r - a) > 0 != left)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
