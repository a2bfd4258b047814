namespace Brontel.Platform;

/// <summary>A rectangle of window pixels counted from the bottom left, half-open: X0 &lt;= x &lt; X1, Y0 &lt;= y &lt; Y1.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public PixelRect Intersect(PixelRect other) =>
        new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));

    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    public bool Overlaps(PixelRect other) => !Intersect(other).IsEmpty;

    /// <summary>
    /// The pixels a shape within these bounds can fill, under this clip: a pixel is filled when its centre lies
    /// inside, so the bounds rounded outwards hold them all; one pixel more on each side keeps them held when the
    /// rasteriser's own arithmetic lands a hair off ours. Bounds that are not numbers give the whole clip.
    /// </summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1, PixelRect clip)
    {
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1))
        {
            return clip;
        }
        // Clamped to the clip before the conversion, so a quad far off screen cannot overflow an int.
        static int Down(float v, int lo, int hi) => (int)MathF.Floor(Math.Clamp(v, lo, hi)) - 1;
        static int Up(float v, int lo, int hi) => (int)MathF.Ceiling(Math.Clamp(v, lo, hi)) + 1;
        return new PixelRect(Down(x0, clip.X0, clip.X1), Down(y0, clip.Y0, clip.Y1), Up(x1, clip.X0, clip.X1), Up(y1, clip.Y0, clip.Y1))
            .Intersect(clip);
    }
}

/// <summary>
/// One quad as it reaches the rasteriser: everything that decides its pixels. <see cref="Texture"/> is the
/// texture's handle id (0 for none), never the GPU's id, which is given again after an unload; <see cref="Version"/>
/// counts the changes of its pixels. <see cref="Cover"/> holds every pixel the quad can fill.
/// </summary>
public readonly record struct DrawnQuad(int Texture, int Version, Quad Quad, uint Color, PixelRect Clip, PixelRect Cover);

/// <summary>
/// The window pixels that can differ between two frames drawn as lists of quads over the same clear colour and
/// placement, as a few rectangles that do not overlap. Redrawing those pixels (clear, then every quad that meets
/// them, in order, under its own clip) gives what a whole redraw would: a pixel outside them is covered by the same
/// quads, in the same order, in both frames.
/// </summary>
public sealed class DirtyArea
{
    /// <summary>More rectangles than this become the one around them all; each rectangle costs a pass over the quads.</summary>
    public const int MostRects = 8;

    private readonly List<PixelRect> rects = [];

    public IReadOnlyList<PixelRect> Rects => rects;

    public bool IsEmpty => rects.Count == 0;

    public void Clear() => rects.Clear();

    /// <summary>Adds pixels; rectangles that overlap are merged into the one around them.</summary>
    public void Add(PixelRect area)
    {
        if (area.IsEmpty)
        {
            return;
        }
        for (int i = 0; i < rects.Count;)
        {
            if (rects[i].Overlaps(area))
            {
                area = area.Union(rects[i]);
                rects.RemoveAt(i);
                // The grown area may now meet one passed over before.
                i = 0;
            }
            else
            {
                i++;
            }
        }
        rects.Add(area);
        if (rects.Count > MostRects)
        {
            var all = rects[0];
            foreach (var r in rects)
            {
                all = all.Union(r);
            }
            rects.Clear();
            rects.Add(all);
        }
    }

    /// <summary>Runs every path of the comparison once on small lists, so that the compiler has made them.</summary>
    public static void Exercise()
    {
        var clip = new PixelRect(0, 0, 64, 64);
        var q = new DrawnQuad(1, 0, Quad.Axis(new Rect(1, 1, 8, 8), new Rect(0, 0, 1, 1)), 0xffffffff, clip, PixelRect.Around(1, 1, 9, 9, clip));
        var moved = q with { Quad = Quad.Axis(new Rect(30, 30, 8, 8), new Rect(0, 0, 1, 1)), Cover = PixelRect.Around(30, 30, 38, 38, clip) };
        var area = new DirtyArea();
        area.AddChanges([q, q, q], [q, moved, q]);
        area.AddChanges([q, q], [q, moved, q]);
        for (int i = 0; i <= MostRects; i++)
        {
            area.Add(new PixelRect(i * 6, 50, i * 6 + 2, 52));
        }
    }

    /// <summary>
    /// Adds the pixels that can differ between the frame drawn as <paramref name="before"/> and the one drawn as
    /// <paramref name="after"/>. The lists' common start and end are left out; of what lies between, quads at the
    /// same place that differ when both stretches are as long (a picture moved or recoloured), else every quad of
    /// both stretches (quads added, removed or reordered).
    /// </summary>
    public void AddChanges(IReadOnlyList<DrawnQuad> before, IReadOnlyList<DrawnQuad> after)
    {
        int shorter = Math.Min(before.Count, after.Count);
        int start = 0;
        while (start < shorter && before[start] == after[start])
        {
            start++;
        }
        int end = 0;
        while (end < shorter - start && before[before.Count - 1 - end] == after[after.Count - 1 - end])
        {
            end++;
        }
        int oldEnd = before.Count - end, newEnd = after.Count - end;
        if (oldEnd - start == newEnd - start)
        {
            for (int i = start; i < oldEnd; i++)
            {
                if (before[i] != after[i])
                {
                    Add(before[i].Cover);
                    Add(after[i].Cover);
                }
            }
            return;
        }
        for (int i = start; i < oldEnd; i++)
        {
            Add(before[i].Cover);
        }
        for (int i = start; i < newEnd; i++)
        {
            Add(after[i].Cover);
        }
    }
}
