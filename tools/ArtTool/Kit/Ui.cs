namespace Brontel.ArtTool.Kit;

/// <summary>Panels, buttons and trims of the frame, the title and the pop-ups.</summary>
public static class Ui
{
    /// <summary>A paper panel: outline, a shade lip along the bottom and a stitched inner line.</summary>
    public static void Panel(Sketch s, double x, double y, double w, double h, double r = 26, Color? fill = null,
        Color? stitch = null, double opacity = 1)
    {
        var d = Rect(x, y, w, h, r);
        if (opacity < 1)
        {
            s.Fill(d, fill ?? Paper, opacity);
            s.Stroke(d);
        }
        else s.Body(d, fill ?? Paper, 0, 7);
        s.Stroke(Rect(x + 11, y + 11, w - 22, h - 24, Math.Max(4, r - 10)), stitch ?? Haze, 2.5, 0.9, "9 7");
    }

    /// <summary>A dark night panel for things that sit over the picture (item bar, log).</summary>
    public static void NightPanel(Sketch s, double x, double y, double w, double h, double r = 26, double opacity = 0.9)
    {
        var d = Rect(x, y, w, h, r);
        s.Fill(d, Night, opacity);
        s.Stroke(Rect(x + 9, y + 9, w - 18, h - 18, Math.Max(4, r - 8)), Dusk.Mix(Haze, 0.4), 2.5, 1, "9 7");
        s.Stroke(d);
    }

    /// <summary>A chunky button with a lip under it and a glint on the upper left.</summary>
    public static void Button(Sketch s, double x, double y, double w, double h, Color? fill = null, double r = -1)
    {
        var c = fill ?? Lamp;
        var rr = r < 0 ? Math.Min(h / 2, 26) : r;
        var lip = Math.Max(5, h * 0.1);
        s.Fill(Rect(x, y + lip, w, h - lip, rr), c.Shade.Mix(Ink, 0.25));
        s.Stroke(Rect(x, y + lip, w, h - lip, rr));
        s.Body(Rect(x, y, w, h - lip, rr), c, 0, 5);
        var g = Math.Min(rr, h * 0.3);
        s.Stroke($"M{F(x + g * 0.8)} {F(y + (h - lip) * 0.36)}Q{F(x + g * 0.8)} {F(y + g * 0.6)} {F(x + g * 1.9)} {F(y + g * 0.55)}",
            Cream, Math.Max(3, h * 0.07), 0.9);
    }

    /// <summary>A heading ribbon across the top of a panel, its ends folded back.</summary>
    public static void Ribbon(Sketch s, double cx, double y, double w, double h, Color? fill = null)
    {
        var c = fill ?? Dusk;
        var tail = h * 0.55;
        foreach (var side in new[] { -1, 1 })
        {
            var ex = cx + side * (w / 2 + tail * 0.2);
            var ix = cx + side * (w / 2 - tail * 0.6);
            s.Flat(Poly((ix, y + h * 0.25), (ex + side * tail * 0.5, y + h * 0.25), (ex, y + h * 0.75), (ex + side * tail * 0.5, y + h * 1.25), (ix, y + h * 1.25)), Tangerine);
        }
        s.Body(Rect(cx - w / 2, y, w, h, 10), c, 0, 6);
    }

    /// <summary>Little four-point stars and a crescent, the frame's night decoration.</summary>
    public static void Twinkle(Sketch s, double x, double y, double r, Color? c = null)
    {
        s.Flat(Sparkle(x, y, r), c ?? Lamp, Math.Max(2.5, r * 0.22));
    }

    public static void Moon(Sketch s, double x, double y, double r, Color? c = null)
    {
        var d = $"M{F(x + r * 0.2)} {F(y - r)}A{F(r)} {F(r)} 0 1 0 {F(x + r)} {F(y + r * 0.35)}A{F(r * 0.78)} {F(r * 0.78)} 0 0 1 {F(x + r * 0.2)} {F(y - r)}Z";
        s.Body(d, c ?? Lamp, r * 0.12, r * 0.16, Math.Max(3, r * 0.16));
    }

    /// <summary>The Owl Express owl: a round head with ear tufts, big eyes and a beak.</summary>
    public static void Owl(Sketch s, double cx, double cy, double r, Color? body = null)
    {
        var c = body ?? Bark;
        var head = Blob((cx, cy - r * 0.78), (cx + r * 0.55, cy - r * 0.8), (cx + r * 0.98, cy - r * 1.15), (cx + r * 1.0, cy - r * 0.2),
            (cx + r * 0.8, cy + r * 0.6), (cx, cy + r * 0.95), (cx - r * 0.8, cy + r * 0.6), (cx - r * 1.0, cy - r * 0.2),
            (cx - r * 0.98, cy - r * 1.15), (cx - r * 0.55, cy - r * 0.8));
        s.Body(head, c, r * 0.08, r * 0.12);
        var lw = Math.Max(3, r * 0.09);
        s.Flat(Ellipse(cx, cy + r * 0.35, r * 0.42, r * 0.45), Bone, lw);
        foreach (var side in new[] { -1, 1 })
        {
            s.Flat(Circle(cx + side * r * 0.42, cy - r * 0.18, r * 0.36), Cream, lw);
            s.Fill(Circle(cx + side * r * 0.38, cy - r * 0.14, r * 0.16), Ink);
            s.Fill(Circle(cx + side * r * 0.38 - r * 0.06, cy - r * 0.2, r * 0.06), Cream);
        }
        s.Flat(Poly((cx - r * 0.13, cy + r * 0.08), (cx + r * 0.13, cy + r * 0.08), (cx, cy + r * 0.32)), Lamp, lw * 0.8);
    }

    /// <summary>A parcel: a box with a tape cross and a Lamp label.</summary>
    public static void Parcel(Sketch s, double cx, double cy, double w, double h, double tilt = 0)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-w / 2, -h / 2, w, h, Math.Min(w, h) * 0.08), Bark.Mix(Lamp, 0.35), w * 0.05, h * 0.06);
            k.Fill(Rect(-w * 0.09, -h / 2 + 2, w * 0.18, h - 4), Bone.Mix(Bark, 0.2));
            k.Stroke($"M{F(-w * 0.09)} {F(-h / 2 + 2)}V{F(h / 2 - 2)}M{F(w * 0.09)} {F(-h / 2 + 2)}V{F(h / 2 - 2)}", width: Sketch.Detail);
            k.Flat(Rect(w * 0.16, h * 0.08, w * 0.26, h * 0.26, 3), Paper, Sketch.Detail);
            k.Stroke(Rect(-w / 2, -h / 2, w, h, Math.Min(w, h) * 0.08));
        }, rotate: tilt);
    }
}
