/*
 * Paints outdoor scenery onto a Sketch, from the full-picture sky to single props that stand on a
 * given base point. Each method layers its parts back to front, so the order of calls, inside a
 * method and between methods, decides what hides what. Variation comes from an Rng built from the
 * caller's seed, or handed in for Window, and the draws are taken in sequence: adding, removing or
 * reordering one shifts the values that later parts receive. House builds on Window and shares its
 * own generator with it.
 */
namespace Brontel.ArtTool.Kit;

/// <summary>Sky, hills, the house and street furniture, shared by the title, the opening and the stages.</summary>
public static class Scenery
{
    /// <summary>
    /// Paints over the whole picture, so it has to come before other scenery. The horizon factor
    /// scales the height of the two bands but leaves the stars in the upper 55 percent.
    /// </summary>
    public static void Sky(Sketch s, uint seed, int stars = 40, double horizon = 1)
    {
        s.Fill(Rect(0, 0, s.Width, s.Height), Night);
        // Two soft bands of lighter night toward the horizon, flat like paper cut-outs.
        s.Fill(Curve((0, s.Height * 0.55 * horizon), (s.Width * 0.3, s.Height * 0.5 * horizon), (s.Width * 0.7, s.Height * 0.56 * horizon), (s.Width, s.Height * 0.5 * horizon)) +
               $"L{s.Width} {s.Height}L0 {s.Height}Z", Night.Mix(Dusk, 0.35));
        s.Fill(Curve((0, s.Height * 0.72 * horizon), (s.Width * 0.4, s.Height * 0.68 * horizon), (s.Width, s.Height * 0.72 * horizon)) +
               $"L{s.Width} {s.Height}L0 {s.Height}Z", Night.Mix(Dusk, 0.6));
        var rng = new Rng(seed);
        for (var i = 0; i < stars; i++)
        {
            var x = rng.Range(10, s.Width - 10);
            var y = rng.Range(8, s.Height * 0.55);
            // Big and small stars both use five draws, so changing this threshold alone does not
            // move the stars that follow.
            var big = rng.Next() < 0.18;
            if (big) s.Fill(Sparkle(x, y, rng.Range(6, 10)), rng.Next() < 0.5 ? Lamp : Cream);
            else s.Fill(Circle(x, y, rng.Range(1.5, 3)), Cream, rng.Range(0.5, 0.95));
        }
    }

    /// <summary>
    /// Halos, shade and craters are all fractions of r, so the moon keeps its look at any size. The
    /// smaller halo lies over the larger one, which makes the glow step up toward the disc.
    /// </summary>
    public static void BigMoon(Sketch s, double x, double y, double r)
    {
        s.Fill(Circle(x, y, r * 1.5), Lamp, 0.12);
        s.Fill(Circle(x, y, r * 1.22), Lamp, 0.16);
        s.Body(Circle(x, y, r), Cream.Mix(Lamp, 0.35), r * 0.1, r * 0.12);
        s.Fill(Circle(x - r * 0.3, y + r * 0.2, r * 0.16), Lamp.Mix(Cream, 0.2), 0.9);
        s.Fill(Circle(x + r * 0.25, y - r * 0.3, r * 0.1), Lamp.Mix(Cream, 0.2), 0.9);
        s.Fill(Circle(x + r * 0.35, y + r * 0.35, r * 0.07), Lamp.Mix(Cream, 0.2), 0.9);
    }

    /// <summary>A rolling hill: a smooth top line closed down to the bottom of the picture.</summary>
    public static void Hill(Sketch s, Color c, params (double X, double Y)[] top)
    {
        // The shape closes 10 below the picture, which hides its bottom outline. The sides are
        // outlined too, so the first and last points should lie beyond the picture's edges if no
        // side line is to show. At least one point is required.
        var d = Curve(top) + $"L{F(top[^1].X)} {s.Height + 10}L{F(top[0].X)} {s.Height + 10}Z";
        s.Body(d, c, 0, 10);
    }

    /// <summary>A bush of overlapping lumps on a flat base; each lump keeps its outline, the cut-paper look.</summary>
    public static void Bush(Sketch s, double x, double y, double w, double h, uint seed, Color? c = null)
    {
        var leaf = c ?? Moss.Mix(Night, 0.45);
        var rng = new Rng(seed);
        // About one lump per 0.7h of width, never fewer than three: with h = 80, a width of 200
        // gives 3 and 400 gives 7. The height must be above zero.
        var n = Math.Max(3, (int)(w / (h * 0.7)));
        var lumps = new List<(double X, double Y, double R)>();
        for (var i = 0; i < n; i++)
        {
            var t = n == 1 ? 0.5 : i / (double)(n - 1);
            // The sine is 0 at both ends and 1 in the middle, so lumps grow from 0.42h to 0.6h
            // before the random factor.
            var r = h * (0.42 + 0.18 * Math.Sin(t * Math.PI)) * rng.Range(0.9, 1.08);
            // Insetting by r keeps the outer lumps' edges at x - w / 2 and x + w / 2. End lumps
            // dip 0.15r below y, to be cut off by the clip.
            lumps.Add((x - w / 2 + r + t * (w - 2 * r), y - r * 0.85 - h * 0.12 * Math.Sin(t * Math.PI), r));
        }
        // Only the bottom edge of this box is meant to cut; it is roomy enough at the sides and
        // top to spare the lumps.
        var clip = Rect(x - w, y - h * 2, w * 2, h * 2);
        s.Clip(clip, k =>
        {
            // Smallest first, so the large middle lumps end up in front.
            foreach (var (lx, ly, r) in lumps.OrderBy(l => l.R))
                k.Body(Circle(lx, ly, r), leaf, r * 0.12, r * 0.16);
        });
        // The clip removes the outline along the base, so a line is drawn there to close it.
        s.Stroke($"M{F(x - w / 2 + 4)} {F(y)}H{F(x + w / 2 - 4)}");
    }

    /// <summary>A round-topped tree: a trunk and a crown of lumps.</summary>
    public static void Tree(Sketch s, double x, double y, double h, uint seed, Color? c = null)
    {
        var leaf = c ?? Moss.Mix(Night, 0.5);
        // The trunk goes first because the crown must hide its top end, at 0.55h; the middle lump
        // reaches down to about 0.5h.
        s.Body(Poly((x - h * 0.06, y), (x - h * 0.035, y - h * 0.55), (x + h * 0.035, y - h * 0.55), (x + h * 0.06, y)), Cocoa, h * 0.02, 0);
        var rng = new Rng(seed);
        var r = h * 0.2;
        (double, double)[] at = [(-0.9, 0.15), (0.9, 0.2), (-0.45, -0.55), (0.5, -0.5), (0, 0)];
        // Offsets are in units of r from the crown's centre. The centre lump is last and so lies
        // on top of the other four; the upper pair brings the full height to about h.
        foreach (var (dx, dy) in at)
        {
            var rr = r * rng.Range(0.85, 1.05);
            s.Body(Circle(x + dx * r, y - h * 0.68 + dy * r, rr), leaf, rr * 0.12, rr * 0.16);
        }
    }

    /// <summary>A street lamp with a flat pool of light.</summary>
    public static void StreetLamp(Sketch s, double x, double y, double h)
    {
        // Only the pole length and the two pools of light follow h; the lantern head and foot have
        // fixed sizes. The glass is painted over the pole, then the cap over the top of the glass.
        s.Fill(Ellipse(x, y - h + h * 0.1, h * 0.28, h * 0.26), Lamp, 0.14);
        s.Fill(Ellipse(x, y, h * 0.32, h * 0.06), Lamp, 0.22);
        s.Body(Rect(x - 5, y - h, 10, h, 4), Cocoa, 2, 0);
        s.Body(Rect(x - 14, y - 10, 28, 12, 5), Cocoa, 2, 3);
        s.Flat(Poly((x - 18, y - h + 2), (x + 18, y - h + 2), (x + 11, y - h + 32), (x - 11, y - h + 32)), Lamp);
        s.Flat($"M{F(x - 22)} {F(y - h + 4)}Q{F(x)} {F(y - h - 18)} {F(x + 22)} {F(y - h + 4)}Z", Cocoa);
    }

    /// <summary>A wobbly window: Lamp when lit, with a cross of glazing bars and a sill.</summary>
    public static void Window(Sketch s, double x, double y, double w, double h, bool lit, Rng rng, int kind = 0)
    {
        var j = w * 0.06;
        // These eight draws happen for both kinds, even though kind 1 replaces the outline, so the
        // kind of one window does not disturb those after it.
        var d = Poly((x + rng.Range(-j, j), y + rng.Range(-j, j)), (x + w + rng.Range(-j, j), y + rng.Range(-j, j)),
            (x + w + rng.Range(-j, j), y + h + rng.Range(-j, j)), (x + rng.Range(-j, j), y + h + rng.Range(-j, j)));
        // The arch is a half circle of radius w / 2 on straight sides, so h should be at least w /
        // 2.
        if (kind == 1) d = $"M{F(x)} {F(y + h)}V{F(y + w / 2)}A{F(w / 2)} {F(w / 2)} 0 0 1 {F(x + w)} {F(y + w / 2)}V{F(y + h)}Z";
        if (lit) s.Fill(Rect(x - w * 0.25, y - h * 0.2, w * 1.5, h * 1.4, w * 0.5), Lamp, 0.12);
        s.Flat(d, lit ? Lamp : Night.Mix(Ink, 0.3), Sketch.Detail);
        s.Stroke($"M{F(x + w / 2)} {F(y + 2)}V{F(y + h - 2)}M{F(x + 2)} {F(y + h * 0.5)}H{F(x + w - 2)}", Ink, Sketch.Detail * 0.8);
        s.Flat(Rect(x - w * 0.12, y + h, w * 1.24, Math.Max(6, h * 0.12), 3), Bark, Sketch.Detail);
    }

    /// <summary>
    /// Midnight House: a crooked three-storey block with a mansard roof, a chimney, a round attic window and an
    /// arched door, drawn about (0, 0) = the middle of its base; 420 wide and 470 tall at scale 1.
    /// </summary>
    public static void House(Sketch s, double x, double y, double scale, uint seed = 7, bool door = true)
    {
        // Coordinates inside are the house's own units, with up as negative y. The group scales
        // line widths as well: at scale 0.5 an outline of 4 shows as 2.
        s.At(x, y, k =>
        {
            var rng = new Rng(seed);
            // chimney behind the roof
            k.Body(Poly((104, -470), (146, -474), (150, -380), (106, -376)), Bark, 4, 0);
            k.Flat(Rect(98, -484, 56, 16, 4), Cocoa);
            k.Body(Poly((-200, 0), (200, 0), (192, -318), (-206, -310)), Dusk, 8, 0);
            // floor lines
            k.Stroke(Curve((-204, -104), (0, -100), (198, -106)), Ink, Sketch.Detail, 0.5);
            k.Stroke(Curve((-205, -208), (0, -206), (196, -212)), Ink, Sketch.Detail, 0.5);
            // The roof is painted after the chimney and the wall because it hides the foot of one
            // and the upper edge of the other.
            k.Body(Poly((-238, -300), (232, -312), (150, -420), (-152, -412)), Cocoa, 0, 8);
            k.Stroke(Curve((-236, -300), (0, -304), (232, -312)), Ink, Sketch.Line);
            for (var i = 0; i < 6; i++)
                k.Stroke($"M{F(-150 + i * 60)} {F(-412)}L{F(-190 + i * 76)} {F(-302)}", Ink, Sketch.Detail, 0.45);
            // attic window
            k.Fill(Circle(0, -362, 38), Lamp, 0.15);
            k.Flat(Circle(0, -362, 26), Lamp);
            k.Stroke("M0 -386V-338M-24 -362H24", Ink, Sketch.Detail * 0.8);
            // Read as three rows of four, top floor first. The two middle entries of the last row
            // count only when the house has no door.
            var litMap = new[] { true, false, true, true, true, true, false, true, false, true, true, false };
            for (var row = 0; row < 3; row++)
                for (var col = 0; col < 4; col++)
                {
                    // The middle columns start near -76 and 16 and are 56 wide, so on the ground
                    // floor they would collide with the door, which spans -42 to 42.
                    if (door && row == 2 && col is 1 or 2) continue;
                    var wx = -168 + col * 92 + rng.Range(-4, 4);
                    var wy = -290 + row * 104 + rng.Range(-4, 4);
                    Window(k, wx, wy, 56, 64, litMap[row * 4 + col], rng, row == 2 ? 0 : 1);
                }
            // This leaves only the drawing callback; At still closes the group.
            if (!door) return;
            k.Fill(Circle(0, -128, 24), Lamp, 0.2);
            k.Flat(Circle(0, -128, 9), Lamp, Sketch.Detail);
            // Straight sides of 62 plus a radius of 42 put the top at -104, where the middle seam
            // starts; change them together.
            var arch = "M-42 0V-62A42 42 0 0 1 42 -62V0Z";
            k.Body(arch, Bark, 6, 6);
            k.Stroke("M0 -104V0", Ink, Sketch.Detail);
            k.Fill(Circle(14, -44, 5), Lamp);
            k.Body(Rect(-66, -4, 132, 12, 4), Bone.Mix(Haze, 0.3), 0, 4);
        }, scale);
    }

    /// <summary>A drystone wall band between x0 and x1, its top at y.</summary>
    public static void StoneWall(Sketch s, double x0, double x1, double y, double h, uint seed)
    {
        var stone = Bone.Mix(Haze, 0.45).Mix(Night, 0.2);
        s.Body(Rect(x0, y, x1 - x0, h, 8), stone, 0, 10);
        var rng = new Rng(seed);
        // Below a height of 34 there are no rows, just the plain band and its cap. A height of 100
        // gives 2 rows with a pitch of 46 and stones 38 high.
        var rows = (int)(h / 34);
        for (var r = 0; r < rows; r++)
        {
            var yy = y + 8 + r * (h - 8) / rows;
            // Odd rows start 30 further in, which helps keep the upright joints from lining up.
            var x = x0 + (r % 2) * 30 + rng.Range(0, 20);
            while (x < x1 - 30)
            {
                var w = rng.Range(50, 90);
                // The stone is 8 narrower than its slot to leave a joint, and is trimmed near the
                // end so it stops at least 4 before x1: a slot of 80 with 60 left gives 52.
                var sw = Math.Min(w - 8, x1 - x - 8);
                if (sw > 20) k(s, x + 4, yy, sw, (h - 8) / rows - 8, rng);
                x += w;
            }
        }
        // The cap comes last to cover the wall's upper edge. It reaches 10 above y and 8 past each
        // end, so the finished wall is slightly larger than its arguments.
        s.Flat(Rect(x0 - 8, y - 10, x1 - x0 + 16, 20, 8), stone.Mix(Cream, 0.2));

        static void k(Sketch s, double x, double y, double w, double h, Rng rng) =>
            s.Stroke(Rect(x, y, w, h, Math.Min(10, h / 2)), Ink, Sketch.Detail * 0.8, 0.35);
    }
}
