/*
 * Draws the features of a face onto a Sketch from a centre point and a size. Eyes places a pair
 * through EyeAt; EyeAt and MouthAt choose a drawing by enum value, and a value without a case
 * draws nothing. Offsets are mostly fractions of the given size, while many line widths have a
 * lower limit, so lines look heavier on a small face. No state is kept here between calls: marks
 * land in the Sketch in call order, and later ones cover earlier ones.
 */
namespace Brontel.ArtTool.Kit;

public enum Eye { Dot, Happy, Shut, Wide, Cry, Spiral, Smug }

/// <summary>The eight mouths every character draws from.</summary>
public enum Mouth { Smile, Grin, Open, Small, Flat, Frown, Wavy, Cat }

/// <summary>Dot eyes with one glint, the mouth kit, cheeks and the little marks (tears, sweat, sleep).</summary>
public static class Face
{
    /// <summary>
    /// The gap runs from eye centre to eye centre, not between the inner edges.
    /// </summary>
    public static void Eyes(Sketch s, double cx, double cy, double gap, double r, Eye kind)
    {
        EyeAt(s, cx - gap / 2, cy, r, kind, left: true);
        EyeAt(s, cx + gap / 2, cy, r, kind, left: false);
    }

    /// <summary>
    /// The left flag matters for Cry alone, where it sends the tear toward the outer side of the
    /// face.
    /// </summary>
    public static void EyeAt(Sketch s, double x, double y, double r, Eye kind, bool left = true)
    {
        // The floor of 3 takes over below r of about 5.5: r = 10 gives 5.5, r = 4 gives 3.
        var w = Math.Max(3, r * 0.55);
        switch (kind)
        {
            case Eye.Dot:
            case Eye.Cry:
                s.Fill(Ellipse(x, y, r * 0.82, r), Palette.Ink);
                // The glint sits up and to the left in both eyes, matching the light direction of
                // the shading; it is not mirrored.
                s.Fill(Circle(x - r * 0.28, y - r * 0.38, r * 0.32), Palette.Cream);
                // The tear's tip is 1.6 of its own radius above its centre, so it starts at y +
                // 0.76r, just inside the lower edge of the eye.
                if (kind == Eye.Cry) Tear(s, x + (left ? -r * 0.2 : r * 0.2), y + r * 2.2, r * 0.9);
                break;
            case Eye.Happy:
                // A quadratic curve reaches only halfway to its control point: with r = 10 the
                // ends lie 3.5 below y and the top 4.5 above it.
                s.Stroke($"M{F(x - r)} {F(y + r * 0.35)}Q{F(x)} {F(y - r * 1.25)} {F(x + r)} {F(y + r * 0.35)}", width: w);
                break;
            case Eye.Shut:
                s.Stroke($"M{F(x - r)} {F(y - r * 0.1)}Q{F(x)} {F(y + r * 1.0)} {F(x + r)} {F(y - r * 0.1)}", width: w);
                break;
            case Eye.Smug:
                s.Stroke($"M{F(x - r)} {F(y)}L{F(x + r)} {F(y)}", width: w);
                // The arc sweeps through the bottom, giving a half disc that hangs from the lid
                // line.
                s.Fill($"M{F(x - r * 0.8)} {F(y)}A{F(r * 0.8)} {F(r * 0.8)} 0 0 0 {F(x + r * 0.8)} {F(y)}Z", Palette.Ink);
                break;
            case Eye.Wide:
                s.Flat(Ellipse(x, y, r * 1.15, r * 1.35), Palette.Cream, w * 0.8);
                s.Fill(Circle(x, y + r * 0.1, r * 0.45), Palette.Ink);
                break;
            case Eye.Spiral:
                // Three half circles with radii 0.2r, 0.5r and 0.8r, each starting where the last
                // one ended: x goes from -0.2r to 0.2r, -0.8r and 0.8r.
                s.Stroke($"M{F(x)} {F(y)}m{F(-r * 0.2)} 0a{F(r * 0.2)} {F(r * 0.2)} 0 1 1 {F(r * 0.4)} 0" +
                         $"a{F(r * 0.5)} {F(r * 0.5)} 0 1 1 {F(-r)} 0a{F(r * 0.8)} {F(r * 0.8)} 0 1 1 {F(r * 1.6)} 0", width: w * 0.7);
                break;
        }
    }

    /// <summary>
    /// Here w is the nominal width that scales the whole mouth; Small, Open and Flat come out
    /// narrower than it.
    /// </summary>
    public static void MouthAt(Sketch s, double x, double y, double w, Mouth kind)
    {
        var line = Math.Max(3, w * 0.16);
        switch (kind)
        {
            case Mouth.Smile:
                s.Stroke($"M{F(x - w / 2)} {F(y - w * 0.1)}Q{F(x)} {F(y + w * 0.45)} {F(x + w / 2)} {F(y - w * 0.1)}", width: line);
                break;
            case Mouth.Grin:
            {
                var d = $"M{F(x - w / 2)} {F(y - w * 0.15)}Q{F(x)} {F(y - w * 0.05)} {F(x + w / 2)} {F(y - w * 0.15)}" +
                        $"Q{F(x + w * 0.45)} {F(y + w * 0.75)} {F(x)} {F(y + w * 0.7)}Q{F(x - w * 0.45)} {F(y + w * 0.75)} {F(x - w / 2)} {F(y - w * 0.15)}Z";
                s.Fill(d, MouthDark);
                // The tongue reaches below the mouth on purpose, and the clip trims it to the lip.
                // The outline is stroked afterwards so that it covers the cut edge; Open follows
                // the same order.
                s.Clip(d, k => k.Fill(Ellipse(x, y + w * 0.72, w * 0.3, w * 0.22), Palette.Blush));
                s.Stroke(d, width: line * 0.85);
                break;
            }
            case Mouth.Open:
            {
                var d = Ellipse(x, y + w * 0.2, w * 0.3, w * 0.38);
                s.Fill(d, MouthDark);
                s.Clip(d, k => k.Fill(Ellipse(x, y + w * 0.55, w * 0.22, w * 0.16), Palette.Blush));
                s.Stroke(d, width: line * 0.85);
                break;
            }
            case Mouth.Small:
                s.Flat(Ellipse(x, y + w * 0.1, w * 0.14, w * 0.17), MouthDark, line * 0.75);
                break;
            case Mouth.Flat:
                s.Stroke($"M{F(x - w * 0.35)} {F(y + w * 0.1)}L{F(x + w * 0.35)} {F(y + w * 0.1)}", width: line);
                break;
            case Mouth.Frown:
                s.Stroke($"M{F(x - w / 2)} {F(y + w * 0.3)}Q{F(x)} {F(y - w * 0.2)} {F(x + w / 2)} {F(y + w * 0.3)}", width: line);
                break;
            case Mouth.Wavy:
                // The points alternate below and above y, and Curve rounds them into a ripple.
                s.Stroke(Curve((x - w / 2, y + w * 0.1), (x - w / 4, y - w * 0.05), (x, y + w * 0.12), (x + w / 4, y - w * 0.05), (x + w / 2, y + w * 0.1)), width: line);
                break;
            case Mouth.Cat:
                s.Stroke($"M{F(x - w / 2)} {F(y)}Q{F(x - w / 4)} {F(y + w * 0.45)} {F(x)} {F(y)}Q{F(x + w / 4)} {F(y + w * 0.45)} {F(x + w / 2)} {F(y)}", width: line);
                break;
        }
    }

    private static readonly Color MouthDark = Palette.Tomato.Mix(Palette.Ink, 0.55);

    public static void Cheeks(Sketch s, double cx, double cy, double gap, double r)
    {
        s.Fill(Ellipse(cx - gap / 2, cy, r, r * 0.62), Palette.Blush, 0.9);
        s.Fill(Ellipse(cx + gap / 2, cy, r, r * 0.62), Palette.Blush, 0.9);
    }

    /// <summary>
    /// The point (x, y) is near the middle of the round part, not the tip: with r = 10 the drop
    /// runs from 16 above y to 12 below it.
    /// </summary>
    public static void Tear(Sketch s, double x, double y, double r)
    {
        var d = $"M{F(x)} {F(y - r * 1.6)}Q{F(x + r)} {F(y - r * 0.2)} {F(x + r)} {F(y + r * 0.2)}A{F(r)} {F(r)} 0 0 1 {F(x - r)} {F(y + r * 0.2)}Q{F(x - r)} {F(y - r * 0.2)} {F(x)} {F(y - r * 1.6)}Z";
        s.Flat(d, Palette.Sky, Math.Max(2.5, r * 0.45));
        s.Fill(Circle(x - r * 0.3, y, r * 0.28), Palette.Cream);
    }

    public static void Sweat(Sketch s, double x, double y, double r) => Tear(s, x, y, r);

    /// <summary>The "z" of sleep, drawn as a stroke so it is a mark, not a word.</summary>
    public static void Zed(Sketch s, double x, double y, double size, Color? c = null)
    {
        // The same path is stroked twice, wide in Ink and then narrow in colour, which leaves a
        // rim. At size 20 the widths are 6.8 and 3.2, so 1.8 of Ink shows on each side. Both paths
        // must stay identical.
        s.Stroke($"M{F(x - size / 2)} {F(y - size / 2)}H{F(x + size / 2)}L{F(x - size / 2)} {F(y + size / 2)}H{F(x + size / 2)}",
            Palette.Ink, Math.Max(3, size * 0.34));
        s.Stroke($"M{F(x - size / 2)} {F(y - size / 2)}H{F(x + size / 2)}L{F(x - size / 2)} {F(y + size / 2)}H{F(x + size / 2)}",
            c ?? Palette.Cream, Math.Max(1.5, size * 0.16));
    }

    /// <summary>Three short strokes of surprise or shine around a point.</summary>
    public static void Shock(Sketch s, double x, double y, double r, double angle = -90, double spread = 40)
    {
        for (var i = -1; i <= 1; i++)
        {
            // Angles are in degrees with y pointing down, so -90 is up; the defaults give strokes
            // at -130, -90 and -50.
            var a = (angle + i * spread) * Math.PI / 180;
            s.Stroke($"M{F(x + Math.Cos(a) * r)} {F(y + Math.Sin(a) * r)}L{F(x + Math.Cos(a) * r * 1.5)} {F(y + Math.Sin(a) * r * 1.5)}", width: Sketch.Line);
        }
    }
}
