/*
 * Draws the balcony stage as vector shapes: one wide background, pairs of props for the before and
 * after states, three pocket items with close-ups, and an ending card. All hands each name to the
 * stage helper with a callback that paints on a Sketch, and a flag in the callback picks the
 * state. Painting order is depth order, so later shapes cover earlier ones. Sock, Wrench and
 * Battery are drawn around their own origin and placed by centre, scale, angle and weight, which
 * lets one routine serve several pictures. Saucer is likewise reused in the ending.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 10, the UFO on the balcony: the balcony over the town, the water tank with its leak, the crashed saucer,
/// its red button, the bent antenna, the laundry line; sock, wrench and battery.
/// </summary>
public static class Stage10
{
    private static readonly StageArt A = new(10);
    private static readonly Color Hull = Bone.Mix(Haze, 0.3);
    private static readonly Color Metal = Haze.Mix(Bone, 0.4);

    /// <summary>
    /// Pictures are produced lazily as the caller enumerates. Both states of a prop are given the
    /// same width and height, so the shapes they share land on the same coordinates in each.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s10_balcony", Background);
        yield return A.Prop("tank", 340, 220, s => Tank(s, plugged: false));
        yield return A.Prop("tank_plugged", 340, 220, s => Tank(s, plugged: true));
        yield return A.Prop("saucer", 320, 180, s => Saucer(s, lit: false));
        yield return A.Prop("saucer_lit", 320, 180, s => Saucer(s, lit: true));
        yield return A.Prop("red_button", 100, 100, s => RedButton(s, pressed: false));
        yield return A.Prop("red_button_pressed", 100, 100, s => RedButton(s, pressed: true));
        yield return A.Prop("antenna", 160, 260, s => Antenna(s, fixedUp: false));
        yield return A.Prop("antenna_fixed", 160, 260, s => Antenna(s, fixedUp: true));
        yield return A.Prop("laundry", 420, 200, s => Laundry(s, sock: true));
        yield return A.Prop("laundry_taken", 420, 200, s => Laundry(s, sock: false));
        // Weight goes up as scale goes down: the sock takes 2.3 at scale 0.36 here, 0.75 at 1.6 in
        // its close-up and 3.2 at 0.3 in the tank. Choose the two together when resizing an item.
        yield return A.Item("sock", s => Sock(s, 44, 44, 0.36, -15, 2.3));
        yield return A.Item("wrench", s => Wrench(s, 44, 44, 0.36, -40, 2.3));
        yield return A.Item("battery", s => Battery(s, 44, 44, 0.36, -20, 2.3));
        yield return A.Closeup("sock", s => Sock(s, 240, 240, 1.6, -15, 0.75));
        yield return A.Closeup("wrench", s => Wrench(s, 240, 240, 1.5, -40, 0.8));
        yield return A.Closeup("battery", s => Battery(s, 240, 240, 1.5, -20, 0.8));
        yield return Endings.Card(17, SignedInStarlight);
    }

    private static void Background(Sketch s)
    {
        Scenery.Sky(s, 101, 46, 0.9);
        Scenery.BigMoon(s, 980, 90, 40);
        // the town below: rooftops with lit windows
        var rng = new Rng(1010);
        // Steps of 70 to 120 against widths of 60 to 100 let neighbouring houses overlap or leave
        // gaps. Height, width, windows and step all draw from one generator in turn, so adding or
        // removing a draw changes every house after it.
        for (var x = -20.0; x < 1160; x += rng.Range(70, 120))
        {
            // The height must stay above 50 for the window range below, 10 to h - 40, to keep its
            // ends in order; at the minimum of 60 it is 10 to 20. Each house ends at y 460
            // whatever its height, and the balcony floor painted later from y 440 hides the base.
            var h = rng.Range(60, 160);
            s.Body(Rect(x, 420 - h, rng.Range(60, 100), h + 40), Night.Mix(Dusk, 0.5), 0, 6);
            for (var i = 0; i < 3; i++)
                if (rng.Next() < 0.6) s.Fill(Rect(x + 12 + i * 20, 430 - h + rng.Range(10, h - 40), 10, 14, 2), Lamp, 0.8);
        }
        // the house wall at the left with its glass door, and the balcony floor
        s.Body(Rect(-10, 30, 220, 470), Dusk, 0, 8);
        s.Flat(Rect(40, 150, 130, 290, 6), Lamp.Mix(Dusk, 0.3), Sketch.Detail);
        s.Stroke("M105 150V440", Cocoa, 6);
        s.Body("M-10 440H1146V650H-10Z", Bone.Mix(Dusk, 0.5), 0, 6);
        // The clip repeats the floor outline so that the slanting board lines, which start beyond
        // the left edge, stay on the floor. Change both paths together.
        s.Clip("M-10 440H1146V650H-10Z", k =>
        {
            for (var x = -40.0; x < 1200; x += 90) k.Stroke($"M{F(x)} 440L{F(x - 60)} 650", Ink, Sketch.Detail, 0.35);
            k.Stroke("M-10 520H1146", Ink, Sketch.Detail, 0.35);
        });
        // the railing
        s.Stroke("M210 380H1146", Ink, 14);
        s.Stroke("M210 380H1146", Metal, 8);
        // Posts start at y 384, the lower edge of the 8-wide metal bar centred on 380, so they
        // join it across its ink border.
        for (var x = 240.0; x < 1146; x += 44) s.Stroke($"M{F(x)} 384V440", Metal.Shade, 6);
        s.Stroke("M210 440H1146", Ink, Sketch.Detail, 0.6);
        s.Vignette(Night, 0.4);
    }

    /// <summary>The rooftop water tank the saucer fell into; the leak spurts, or is plugged with a striped sock.</summary>
    private static void Tank(Sketch s, bool plugged)
    {
        s.Fill(Ellipse(170, 210, 150, 10), Ink, 0.22);
        s.Body("M30 60H310L296 200H44Z", Sky.Mix(Metal, 0.5), 8, 8);
        s.Flat(Ellipse(170, 60, 140, 20), Sky.Mix(Night, 0.3), Sketch.Detail);
        s.Fill(Ellipse(170, 62, 120, 14), Sky, 0.8);
        // The hoops follow the tapering wall, which moves in 14 units over 140 of height, or 0.1
        // per unit. At y 110 the wall runs from 35 to 305 and the hoop from 43 to 297, keeping 8
        // units inside at both ends.
        foreach (var y in new[] { 110.0, 160 }) s.Stroke($"M{F(38 + (y - 60) * 0.1)} {F(y)}H{F(302 - (y - 60) * 0.1)}", Ink, Sketch.Detail, 0.5);
        if (plugged)
        {
            // The sock is centred on the spot where the hole would be, and the return skips both
            // the hole and the water.
            s.At(262, 140, k => Sock(k, 0, 0, 0.3, 70, 3.2));
            return;
        }
        s.Flat(Circle(262, 140, 7), Ink, 2);
        s.Stroke("M268 140C300 136 318 160 326 200", Ink, 12);
        s.Stroke("M268 140C300 136 318 160 326 200", Sky, 6);
        foreach (var (x, y) in new[] { (300.0, 196.0), (332, 204), (318, 208) }) s.Fill(Circle(x, y, 5), Sky);
    }

    /// <summary>The saucer: crashed and tilted with its lights dead, or upright and glowing, ready to fly.</summary>
    private static void Saucer(Sketch s, bool lit)
    {
        // Everything sits inside the group, so the crash tilt of 14 degrees about (160, 100), left
        // side down, carries the lamps and smoke with the hull. The lit state uses a zero
        // translation and keeps plain coordinates, on which the ending scene relies.
        s.Group(lit ? "translate(0 0)" : "rotate(-14 160 100)", k =>
        {
            if (lit) k.Fill(Ellipse(160, 110, 160, 70), Lamp, 0.2);
            k.Body(Ellipse(160, 70, 64, 52), Sky.Mix(Cream, 0.4), 6, 6);
            k.Stroke("M122 50Q140 34 160 32", Cream, 6, 0.9);
            k.Body(Ellipse(160, 110, 150, 42), Hull, 8, 8);
            k.Flat(Ellipse(160, 122, 90, 16), Hull.Shade, Sketch.Detail);
            for (var i = 0; i < 6; i++)
            {
                // Six lamps run from x 40 to 280, evenly about the centre at 160. Their height
                // bends with the hull: y is 102 at the outer lamps and 106.8 at the two inner
                // ones.
                var x = 40 + i * 48;
                k.Flat(Circle(x, 108 + Math.Abs(x - 160) * -0.05, 9), lit ? (i % 2 == 0 ? Lamp : Tomato) : Night.Mix(Haze, 0.3), 2.5);
            }
            if (!lit)
            {
                k.Stroke("M200 92L214 104L206 116", Ink, 3, 0.8);
                foreach (var (x, y) in new[] { (100.0, 40.0), (120, 20) }) k.Fill(Circle(x, y, 10 + y / 4), Haze, 0.5);
            }
        });
    }

    /// <summary>
    /// Plate and dashed stripe are common to both states; only the cap changes. Raised, it is a
    /// dome peaking near y 29 with a highlight; pressed, it is a flat ellipse whose top is at y 44.
    /// </summary>
    private static void RedButton(Sketch s, bool pressed)
    {
        s.Body(Rect(10, 56, 80, 34, 8), Metal, 3, 4);
        s.Stroke("M20 74L80 74", Lamp, 6, 0.9, "10 8");
        if (pressed) s.Body(Ellipse(50, 54, 30, 10), Tomato, 2, 3);
        else
        {
            s.Body("M20 56C20 20 80 20 80 56Z", Tomato, 4, 5);
            s.Fill(Ellipse(38, 36, 8, 5), Cream, 0.7);
        }
    }

    /// <summary>The saucer's antenna that landed on the roof edge: bent over, or straight with its tip blinking.</summary>
    private static void Antenna(Sketch s, bool fixedUp)
    {
        s.Body(Rect(40, 228, 80, 26, 6), Metal, 3, 4);
        // Each mast path ends under its own tip, (80, 40) for the straight one and (150, 110) for
        // the bent one. The tips are painted afterwards to cover the end, so move path and tip
        // together.
        var mast = fixedUp ? "M80 232V40" : "M80 232V150Q80 100 130 96L150 110";
        s.Stroke(mast, Ink, 14);
        s.Stroke(mast, Metal, 7);
        if (fixedUp)
        {
            s.Fill(Circle(80, 34, 30), Lamp, 0.3);
            s.Flat(Circle(80, 34, 13), Lamp, Sketch.Detail);
            s.Stroke("M40 100L80 70L120 100", Ink, 4);
            s.Stroke("M50 150L80 120L110 150", Ink, 4);
        }
        else
        {
            s.Flat(Circle(150, 112, 11), Night.Mix(Haze, 0.3), Sketch.Detail);
        }
    }

    /// <summary>The laundry line between two poles: a shirt, towels and the striped sock (or its empty peg).</summary>
    private static void Laundry(Sketch s, bool sock)
    {
        s.Stroke("M10 30V200M410 30V200", Cocoa, 8);
        s.Stroke("M10 40Q210 80 410 40", Ink, 3);
        s.Body("M60 50L40 70L52 84L64 76V150H124V76L136 84L148 70L128 50Z", Teal.Mix(Cream, 0.3), 4, 5);
        s.Body("M180 62H250V140H180Z", Blush.Mix(Cream, 0.3), 4, 5);
        s.Stroke("M180 120H250", Tomato, 6, 0.6);
        if (sock) Sock(s, 330, 100, 0.34, 0, 2.6);
        // Pegs sit at the centres of shirt, towel and sock. The sloping formula suits the first
        // two, giving y 50 and 62.1, but at x 330 it would give 73.6, well below the rope, which
        // has risen again there; hence the fixed 52. The last peg is drawn whether or not the sock
        // hangs.
        foreach (var x in new[] { 94.0, 215, 330 }) s.Flat(Rect(x - 5, x == 330 ? 52 : 50 + (x - 94) * 0.1, 10, 22, 3), Lamp, 2.5);
    }

    /// <summary>A long striped sock, toe down; 200 tall at scale 1.</summary>
    private static void Sock(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            var d = "M-36 -100H36V30C36 60 60 66 70 76C84 92 70 112 40 106L-20 90C-40 84 -36 60 -36 40Z";
            k.Body(d, Cream, 5, 6);
            // Stripes and toe patch are plain shapes wider than the sock, and the clip cuts them
            // to its outline.
            k.Clip(d, c =>
            {
                foreach (var y in new[] { -70.0, -30, 10 }) c.Fill(Rect(-40, y, 80, 18), Tomato);
                c.Fill(Ellipse(56, 96, 24, 18), Teal);
            });
            // The stripes have painted over the inner half of the outline, so it is stroked again
            // on top.
            k.Stroke(d);
        }, scale, rotate, weight);
    }

    /// <summary>A wrench; 220 long at scale 1.</summary>
    private static void Wrench(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-16, -60, 32, 160, 14), Metal, 3, 4);
            // The head comes after the handle and reaches down to about y -55 at the middle,
            // hiding the handle's top edge at -60.
            k.Body("M-44 -70C-50 -110 -20 -124 -10 -126V-90H10V-126C20 -124 50 -110 44 -70C40 -50 -40 -50 -44 -70Z", Metal, 4, 5);
            k.Flat(Rect(-10, 20, 20, 60, 8), Tomato, Sketch.Detail);
        }, scale, rotate, weight);
    }

    /// <summary>The saucer's battery: a chunky cell with a Lamp bolt; 200 tall at scale 1.</summary>
    private static void Battery(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            // The terminal overlaps the case by 4 units and is drawn first, so the case covers the
            // join.
            k.Body(Rect(-22, -104, 44, 22, 6), Metal, 2, 3);
            k.Body(Rect(-56, -86, 112, 180, 18), Teal, 6, 7);
            k.Fill(Rect(-56, -40, 112, 60), Night.Mix(Teal, 0.3));
            k.Stroke("M-56 -40H56M-56 20H56", Ink, Sketch.Detail);
            k.Flat("M8 -36L-22 -2H0L-10 30L24 -8H2Z", Lamp, 3);
            // The dark band spans the full width of the case and covers its side edges; this
            // restores them, using the same rectangle as the case.
            k.Stroke(Rect(-56, -86, 112, 180, 18));
        }, scale, rotate, weight);
    }

    /// <summary>End 17: the saucer lifts off into the stars; Pupuru waves from the dome, the slip signed in starlight.</summary>
    private static void SignedInStarlight(Sketch s)
    {
        Scenery.Sky(s, 171, 60, 1.2);
        Scenery.BigMoon(s, 760, 90, 40);
        // The beam runs down to y 500, but the floor strip painted later from y 420 covers its
        // lower end.
        s.Fill("M440 240L340 500H620L520 240Z", Lamp, 0.18);
        s.At(330, 60, k =>
        {
            Saucer(k, true);
            // The head is painted over the finished saucer, so it is clipped to an ellipse 2 units
            // smaller than the dome in each radius, leaving the rim visible. The clip is upright
            // and fits only the untilted, lit saucer.
            k.Clip(Ellipse(160, 70, 62, 50), c => Pupuru.Head(c, 160, 84, 0.36, Eye.Happy, Mouth.Grin));
        }, 0.9);
        s.Fill(Rect(0, 420, 880, 80), Bone.Mix(Dusk, 0.5));
        s.Stroke("M0 420H880");
        s.At(80, 120, k => Tomo.Draw(k, TomoPose.Smile), 0.62, 0, 1.45);
        Folk.Slip(s, 330, 320, -6, Lamp.Mix(Tangerine, 0.4));
        foreach (var (x, y) in new[] { (300.0, 300.0), (360, 360), (580, 320) }) Ui.Twinkle(s, x, y, 10, Cream);
    }
}
