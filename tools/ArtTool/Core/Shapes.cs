/*
 * Turns sizes and points into strings for the d attribute of an SVG path, which Sketch then fills,
 * strokes or clips with. The methods keep no state and draw nothing, so their strings can be
 * joined; Open and Curve leave the path unclosed, which lets a caller append more segments. Blob
 * and Curve both go through Spline and differ only in how the ends are treated. Ring returns
 * points instead of a path, ready for one of the point-based builders.
 */
using System.Text;

namespace Brontel.ArtTool.Core;

/// <summary>Path data builders; every picture is made of these.</summary>
public static class Shapes
{
    public static string Rect(double x, double y, double w, double h, double r = 0)
    {
        if (r <= 0) return $"M{F(x)} {F(y)}H{F(x + w)}V{F(y + h)}H{F(x)}Z";
        // A radius above half the shorter side would make the arcs overlap: 24 by 140 with r = 20
        // gets r = 12, and so round ends.
        r = Math.Min(r, Math.Min(w, h) / 2);
        return $"M{F(x + r)} {F(y)}H{F(x + w - r)}A{F(r)} {F(r)} 0 0 1 {F(x + w)} {F(y + r)}" +
               $"V{F(y + h - r)}A{F(r)} {F(r)} 0 0 1 {F(x + w - r)} {F(y + h)}" +
               $"H{F(x + r)}A{F(r)} {F(r)} 0 0 1 {F(x)} {F(y + h - r)}" +
               $"V{F(y + r)}A{F(r)} {F(r)} 0 0 1 {F(x + r)} {F(y)}Z";
    }

    public static string Circle(double cx, double cy, double r) => Ellipse(cx, cy, r, r);

    /// <summary>
    /// Two half arcs are needed because SVG drops an arc that ends where it starts. They run
    /// counter-clockwise on screen while Rect runs clockwise, so overlapping the two in one path
    /// cuts a hole under the default fill rule.
    /// </summary>
    public static string Ellipse(double cx, double cy, double rx, double ry) =>
        $"M{F(cx - rx)} {F(cy)}A{F(rx)} {F(ry)} 0 1 0 {F(cx + rx)} {F(cy)}A{F(rx)} {F(ry)} 0 1 0 {F(cx - rx)} {F(cy)}Z";

    public static string Poly(params (double X, double Y)[] pts)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < pts.Length; i++)
            sb.Append(i == 0 ? 'M' : 'L').Append(F(pts[i].X)).Append(' ').Append(F(pts[i].Y));
        return sb.Append('Z').ToString();
    }

    public static string Open(params (double X, double Y)[] pts)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < pts.Length; i++)
            sb.Append(i == 0 ? 'M' : 'L').Append(F(pts[i].X)).Append(' ').Append(F(pts[i].Y));
        return sb.ToString();
    }

    /// <summary>A closed smooth curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static string Blob(params (double X, double Y)[] pts) => Spline(pts, closed: true);

    /// <summary>An open smooth curve through the points.</summary>
    public static string Curve(params (double X, double Y)[] pts) => Spline(pts, closed: false);

    /// <summary>
    /// Needs at least one point, since p[0] is read unconditionally.
    /// </summary>
    private static string Spline((double X, double Y)[] p, bool closed)
    {
        var n = p.Length;
        (double X, double Y) At(int i) => closed ? p[((i % n) + n) % n] : p[Math.Clamp(i, 0, n - 1)];
        var sb = new StringBuilder($"M{F(p[0].X)} {F(p[0].Y)}");
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var p0 = At(i - 1); var p1 = At(i); var p2 = At(i + 1); var p3 = At(i + 2);
            // Both handles at a point lie along the line between its two neighbours, so segments
            // meet without a kink. For the open points (0,0), (60,30), (120,0) the middle handles
            // are (40,30) and (80,30).
            var c1 = (X: p1.X + (p2.X - p0.X) / 6, Y: p1.Y + (p2.Y - p0.Y) / 6);
            var c2 = (X: p2.X - (p3.X - p1.X) / 6, Y: p2.Y - (p3.Y - p1.Y) / 6);
            sb.Append($"C{F(c1.X)} {F(c1.Y)} {F(c2.X)} {F(c2.Y)} {F(p2.X)} {F(p2.Y)}");
        }
        if (closed) sb.Append('Z');
        return sb.ToString();
    }

    /// <summary>A rounded star: the points joined by a smooth curve, for sparkles and the cake-like bursts.</summary>
    public static string Sparkle(double cx, double cy, double r) =>
        $"M{F(cx)} {F(cy - r)}Q{F(cx + r * 0.18)} {F(cy - r * 0.18)} {F(cx + r)} {F(cy)}" +
        $"Q{F(cx + r * 0.18)} {F(cy + r * 0.18)} {F(cx)} {F(cy + r)}" +
        $"Q{F(cx - r * 0.18)} {F(cy + r * 0.18)} {F(cx - r)} {F(cy)}" +
        $"Q{F(cx - r * 0.18)} {F(cy - r * 0.18)} {F(cx)} {F(cy - r)}Z";

    /// <summary>A regular polygon-ish ring of points, handy for blobs: radius varied by a seeded wobble.</summary>
    public static (double X, double Y)[] Ring(double cx, double cy, double rx, double ry, int count, double wobble = 0, uint seed = 1)
    {
        var rng = new Rng(seed);
        var pts = new (double, double)[count];
        for (var i = 0; i < count; i++)
        {
            // The quarter turn back puts the first point at the top; the rest follow clockwise on
            // screen.
            var a = i * 2 * Math.PI / count - Math.PI / 2;
            var k = 1 + (wobble == 0 ? 0 : rng.Range(-wobble, wobble));
            pts[i] = (cx + rx * k * Math.Cos(a), cy + ry * k * Math.Sin(a));
        }
        return pts;
    }
}
