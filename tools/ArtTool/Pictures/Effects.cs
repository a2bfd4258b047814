/*
 * Builds the numbered stills of three effects, plus one single dumpling picture. All wraps each
 * frame number in a callback to Slash, Halo or Orb, which work out the whole frame from that
 * number alone, through small tables or a progress t from 0 to 1. Nothing carries over between
 * frames, so they can be drawn in any order. Polar places points for all three, and Crescent
 * builds the slash's blade from it.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// The effect animations' frames (a slash arc, a rising halo with sparks, a humming orb) and the thrown dumpling
/// of stage 11. Each frame is drawn whole, so the animator only switches frames on and off.
/// </summary>
public static class Effects
{
    /// <summary>
    /// Slash and Orb look up tables with one entry per frame, so raising SwordFrames or
    /// BlueSphereFrames without lengthening those tables throws on the first extra frame. Halo's
    /// fade steps are tied to frames 6 to 8 in the same way.
    /// </summary>
    public const int SwordFrames = 6;
    public const int ResurrectionFrames = 8;
    public const int BlueSphereFrames = 8;

    public static IEnumerable<Picture> All()
    {
        for (var i = 1; i <= SwordFrames; i++)
        {
            // The callback can run after the loop has moved on, and a for loop shares one i across
            // its passes. Without this copy a late call would see i = 7 and read past the end of
            // Slash's tables.
            var frame = i;
            yield return new Picture($"effects/sword_{i:00}", $"Effects/Sword/{i:00}", 360, 360, s => Slash(s, frame));
        }
        for (var i = 1; i <= ResurrectionFrames; i++)
        {
            var frame = i;
            yield return new Picture($"effects/resurrection_{i:00}", $"Effects/Resurrection/{i:00}", 360, 360, s => Halo(s, frame));
        }
        for (var i = 1; i <= BlueSphereFrames; i++)
        {
            var frame = i;
            yield return new Picture($"effects/bluesphere_{i:00}", $"Effects/BlueSphere/{i:00}", 256, 256, s => Orb(s, frame));
        }
        yield return new Picture("effects/panthu", "Effects/Panthu/dumpling", 96, 96, Dumpling);
    }

    /// <summary>
    /// Since y grows downward, angles run clockwise from the right: 90 is the bottom and 270 the
    /// top. Values past 360 simply wrap.
    /// </summary>
    private static (double X, double Y) Polar(double cx, double cy, double r, double degrees)
    {
        var a = degrees * Math.PI / 180;
        return (cx + r * Math.Cos(a), cy + r * Math.Sin(a));
    }

    /// <summary>A crescent from angle a0 to a1 (degrees), thick in the middle, pointed at both ends.</summary>
    private static string Crescent(double cx, double cy, double r, double thickness, double a0, double a1)
    {
        const int steps = 14;
        var outer = new List<(double, double)>();
        var inner = new List<(double, double)>();
        for (var i = 0; i <= steps; i++)
        {
            var t = (double)i / steps;
            var a = a0 + (a1 - a0) * t;
            // The sine is 0 at both ends and 1 halfway, so the edges meet in points. With r 128
            // and thickness 36 the middle spans radii 110 to 146.
            var w = thickness * Math.Sin(Math.PI * t);
            outer.Add(Polar(cx, cy, r + w / 2, a));
            inner.Add(Polar(cx, cy, r - w / 2, a));
        }
        // The outline runs out along the outer edge and back along the inner one; without the
        // reversal it would cross itself.
        inner.Reverse();
        return Poly([.. outer, .. inner]);
    }

    /// <summary>The arc sweeps down from the top left over three frames, flashes, then thins and fades.</summary>
    private static void Slash(Sketch s, int frame)
    {
        double[] sweep = [70, 150, 210, 220, 220, 220];
        double[] thick = [26, 42, 52, 46, 30, 14];
        double[] fade = [1, 1, 1, 0.9, 0.65, 0.35];
        const double start = 200;
        // The arc starts at the left, a little above the centre. Frame 1 ends at 270, the top;
        // frame 3 ends at 410, which is 50 degrees, at the lower right.
        var end = start + sweep[frame - 1];
        var k = frame - 1;
        s.Group("translate(0 0)", g =>
        {
            g.Flat(Crescent(180, 180, 128, thick[k] + 10, start, end), Lamp, Sketch.Line);
            g.Fill(Crescent(180, 180, 128, thick[k], start + 6, end - 6), Cream);
            var mid = (start + end) / 2;
            g.Stroke(Curve(Polar(180, 180, 122, start + 24), Polar(180, 180, 122, (start + 24 + mid) / 2), Polar(180, 180, 122, mid)), Lamp, 3, 0.8);
        }, fade[k]);
        if (frame >= 3 && frame <= 5)
        {
            var tip = Polar(180, 180, 128, end);
            var r = frame == 4 ? 26 : 16;
            s.Flat(Sparkle(tip.X, tip.Y, r), Cream, 3);
        }
        if (frame >= 4)
        {
            var spread = (frame - 3) * 22.0;
            for (var i = 0; i < 4; i++)
            {
                // Even specks drift outward and odd ones inward at 0.6 of the pace: on frame 4
                // they sit at radii 150 and 114.8.
                var p = Polar(180, 180, 128 + spread * (i % 2 == 0 ? 1 : -0.6), start + 40 + i * 45);
                s.Fill(Circle(p.X, p.Y, 6 - frame * 0.6), Lamp, fade[k]);
            }
        }
    }

    /// <summary>A ring of light rises and widens while sparks fly out and a soft glow swells and goes.</summary>
    private static void Halo(Sketch s, int frame)
    {
        // The cast matters: integer division would hold t at 0 until the last frame. The count
        // must stay above 1 to avoid dividing by zero.
        var t = (frame - 1) / (double)(ResurrectionFrames - 1);
        var glow = Math.Sin(Math.PI * t);
        s.Fill(Circle(180, 200, 70 + 60 * t), Lamp, 0.22 * glow + 0.05);
        s.Fill(Circle(180, 200, 40 + 40 * t), Cream, 0.35 * glow);
        var y = 240 - 120 * t;
        var rx = 60 + 50 * t;
        var fade = frame <= 6 ? 1 : frame == 7 ? 0.6 : 0.3;
        s.Group("translate(0 0)", g =>
        {
            g.Stroke(Ellipse(180, y, rx, rx * 0.28), Ink, 14);
            g.Stroke(Ellipse(180, y, rx, rx * 0.28), Lamp, 8);
            g.Stroke(Ellipse(180, y - 2, rx * 0.9, rx * 0.22), Cream, 3, 0.9);
        }, fade);
        // Each frame restarts from the same seed and every spark takes two draws, angle then
        // reach, so a spark keeps its own path from frame to frame. A conditional or extra draw
        // would shift the sparks after it.
        var rng = new Rng(31);
        for (var i = 0; i < 9; i++)
        {
            var angle = -90 + (i - 4) * 26 + rng.Range(-8, 8);
            var reach = 40 + 130 * t * (0.7 + 0.3 * rng.Range(0, 1));
            var p = Polar(180, 210, reach, angle);
            var size = (i % 3 == 0 ? 13 : 9) * (1 - 0.5 * t);
            if (size > 3)
                s.Flat(Sparkle(p.X, p.Y, size), i % 2 == 0 ? Cream : Lamp, 2.5);
        }
    }

    /// <summary>A blue orb that gathers, hums (two rings going out) and bursts into motes.</summary>
    private static void Orb(Sketch s, int frame)
    {
        double[] radius = [24, 46, 62, 70, 72, 70, 58, 30];
        var r = radius[frame - 1];
        var t = (frame - 1) / (double)(BlueSphereFrames - 1);
        s.Fill(Circle(128, 128, r + 26), Sky, 0.18 + 0.12 * Math.Sin(Math.PI * t));
        if (frame >= 3 && frame <= 7)
        {
            // One ring per frame, measured from the orb's current edge: radius 74 on frame 3 and
            // 112 on frame 6, while its opacity drops from 1 to 0.46.
            var ring = r + 12 + (frame - 3) * 10;
            s.Stroke(Circle(128, 128, Math.Min(ring, 120)), Sky, 5, 1 - (frame - 3) * 0.18);
        }
        var fade = frame == 8 ? 0.55 : 1;
        s.Group("translate(0 0)", g =>
        {
            g.Body(Circle(128, 128, r), Teal.Mix(Sky, 0.45), 0, 5);
            g.Fill(Circle(128 - r * 0.1, 128 - r * 0.1, r * 0.72), Sky);
            g.Fill(Ellipse(128 - r * 0.32, 128 - r * 0.38, r * 0.24, r * 0.15), Cream, 0.9);
        }, fade);
        if (frame >= 7)
        {
            var rng = new Rng(17);
            for (var i = 0; i < 10; i++)
            {
                var p = Polar(128, 128, r + 20 + (frame - 6) * 26 * (0.6 + 0.4 * rng.Range(0, 1)), i * 36 + rng.Range(-10, 10));
                s.Flat(Circle(p.X, p.Y, frame == 7 ? 7 : 5), Sky, 2.5);
            }
        }
    }

    /// <summary>A steamed dumpling with pleats on top and rosy cheeks.</summary>
    public static void Dumpling(Sketch s)
    {
        s.Fill(Ellipse(48, 84, 30, 5), Ink, 0.3);
        s.Body(Blob((12, 70), (14, 46), (30, 26), (48, 16), (66, 26), (82, 46), (84, 70), (48, 80)), Paper, 0, 6);
        // The pleats share a top point and spread below it: x = 36 ends at 32.4, 48 runs straight
        // down and 60 ends at 63.6.
        foreach (var x in new[] { 36.0, 48, 60 })
            s.Stroke(Curve((48, 22), (x, 34), (x + (x - 48) * 0.3, 46)), Ink, Sketch.Detail, 0.8);
        s.Fill(Ellipse(30, 60, 6, 4), Blush, 0.8);
        s.Fill(Ellipse(66, 60, 6, 4), Blush, 0.8);
        s.Fill(Circle(40, 54, 2.6), Ink);
        s.Fill(Circle(56, 54, 2.6), Ink);
        s.Stroke($"M{F(44)} {F(62)}Q{F(48)} {F(66)} {F(52)} {F(62)}", Ink, 2.5);
    }
}
