namespace Brontel.ArtTool.Kit;

/// <summary>
/// Parts the residents share: tube arms with round hands (alone or in mirrored pairs), a ground shadow, a bust frame,
/// little hearts, signed delivery slips.
/// </summary>
public static class Folk
{
    public static void Shadow(Sketch s, double cx, double y, double rx) => s.Fill(Ellipse(cx, y, rx, 9), Ink, 0.22);

    /// <summary>An arm as an outlined tube through the points, ending in a round hand.</summary>
    public static void Arm(Sketch s, Color sleeve, Color hand, double width, params (double X, double Y)[] pts)
    {
        var d = Curve(pts);
        s.Stroke(d, Ink, width + 8);
        s.Stroke(d, sleeve, width);
        var (hx, hy) = pts[^1];
        s.Body(Circle(hx, hy, width * 0.7), hand, 2, 3);
    }

    /// <summary>Two legs of a figure standing in a 320 wide box: trousers from y = top, shoes on y = 460.</summary>
    public static void Legs(Sketch s, double top, double length, Color trousers, Color shoes)
    {
        s.Body(Rect(132, top, 24, length, 10), trousers, 3, 0);
        s.Body(Rect(166, top, 24, length, 10), trousers, 3, 0);
        s.Body(Ellipse(140, 460, 22, 11), shoes, 0, 3);
        s.Body(Ellipse(184, 460, 22, 11), shoes, 0, 3);
    }

    /// <summary>A pair of arms: the one through the points, then its mirror image about the line x = axis.</summary>
    public static void Arms(Sketch s, Color sleeve, Color hand, double width, double axis, params (double X, double Y)[] pts)
    {
        Arm(s, sleeve, hand, width, pts);
        Arm(s, sleeve, hand, width, [.. pts.Select(p => (2 * axis - p.X, p.Y))]);
    }

    /// <summary>A face-panel bust: the drawing clipped to a rounded 172 square, on its back colour or on nothing.</summary>
    public static void Bust(Sketch s, Color? back, Action<Sketch> draw)
    {
        var frame = Rect(10, 10, 172, 172, 20);
        s.Clip(frame, k =>
        {
            if (back is { } c) k.Fill(frame, c);
            draw(k);
        });
    }

    public static void Heart(Sketch s, double x, double y, double r, Color? c = null) =>
        s.Flat($"M{F(x)} {F(y + r)}C{F(x - r * 1.8)} {F(y - r * 0.3)} {F(x - r * 0.8)} {F(y - r * 1.6)} {F(x)} {F(y - r * 0.6)}" +
               $"C{F(x + r * 0.8)} {F(y - r * 1.6)} {F(x + r * 1.8)} {F(y - r * 0.3)} {F(x)} {F(y + r)}Z", c ?? Blush, Math.Max(2.5, r * 0.25));

    /// <summary>A delivery slip about (x, y), its signature drawn as a squiggle (signatures are marks, not words).</summary>
    public static void Slip(Sketch s, double x, double y, double rotate, Color ink) =>
        SignedSlip(s, x, y, rotate, k => k.Stroke("M-24 14C-14 -16 -4 26 8 0S26 -10 30 10S40 4 44 -4", ink, 5));

    /// <summary>A delivery slip signed the way a beast signs: with a paw print.</summary>
    public static void PawSlip(Sketch s, double x, double y, double rotate, Color paw) =>
        SignedSlip(s, x, y, rotate, k =>
        {
            k.Fill(Ellipse(14, 10, 16, 13), paw);
            foreach (var (tx, ty) in new[] { (-6.0, -12.0), (8, -20), (22, -20), (34, -10) })
                k.Fill(Circle(tx, ty, 6), paw);
        });

    private static void SignedSlip(Sketch s, double x, double y, double rotate, Action<Sketch> signature)
    {
        s.At(x, y, k =>
        {
            k.Body(Rect(-56, -40, 112, 80, 8), Paper, 0, 5);
            k.Fill(Rect(-56, -40, 22, 80), Lamp);
            k.Stroke("M-34 -40V40", Ink, Sketch.Detail);
            k.Stroke(Rect(-56, -40, 112, 80, 8));
            signature(k);
        }, rotate: rotate);
    }
}
