/*
 * Paints the party lobby, a cake in four states, a light switch, and the candles, matches and hat
 * as icons and close-ups. All yields the pictures lazily, and the cake's state number or the
 * switch's flag picks the variant. Candles and Matches draw about their own origin and are placed
 * by Sketch.At, while the hat is borrowed from Mikan. Each painter works from back to front, so
 * moving a call changes what hides what.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 14, the landlady's birthday: the lobby dressed for a party, the cake (plain, with candles, lit, dropped),
/// the light switch; candles, matches and the party hat.
/// </summary>
public static class Stage14
{
    private static readonly StageArt A = new(14);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s14_lobby", Background);
        yield return A.Prop("cake", 240, 240, s => Cake(s, 0));
        yield return A.Prop("cake_candles", 240, 240, s => Cake(s, 1));
        yield return A.Prop("cake_lit", 240, 240, s => Cake(s, 2));
        yield return A.Prop("cake_dropped", 240, 240, s => Cake(s, 3));
        yield return A.Prop("switch", 80, 120, s => Switch(s, on: true));
        yield return A.Prop("switch_off", 80, 120, s => Switch(s, on: false));
        yield return A.Item("candles", s => Candles(s, 44, 48, 0.34, -10, 2.4));
        yield return A.Item("matches", s => Matches(s, 44, 44, 0.36, -15, 2.3));
        yield return A.Item("hat", s => Mikan.PartyHat(s, 44, 16, 0.46, 10));
        yield return A.Closeup("candles", s => Candles(s, 240, 250, 1.5, -10, 0.8));
        yield return A.Closeup("matches", s => Matches(s, 240, 240, 1.5, -15, 0.8));
        // PartyHat is called without a line weight, so the close-up wraps it in At to thin the
        // lines to 0.6 and draws the hat at that local origin.
        yield return A.Closeup("hat", s => s.At(240, 90, k => Mikan.PartyHat(k, 0, 0, 2.3, 10), weight: 0.6));
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 480, Lamp.Mix(Dusk, 0.62), Tomato.Mix(Dusk, 0.5), 141);
        // the staircase at the right, the row of mailboxes at the left, the front door in the middle
        s.Body(Poly((820, 480), (1136, 180), (1136, 480)), Bark, 0, 6);
        // Seven steps of 45 by 43 climb from (820, 480) to (1135, 179), which keeps them on the
        // sloping edge of the triangle behind; change the count or size and that polygon must
        // change too.
        for (var i = 0; i < 7; i++)
        {
            var x = 820 + i * 45.0;
            var y = 480 - i * 43.0;
            s.Stroke($"M{F(x)} {F(y)}H{F(x + 45)}V{F(y - 43)}", Ink, Sketch.Detail, 0.8);
        }
        s.Stroke("M840 400L1136 120", Cocoa, 10);
        // The post tops move 42 across and 40 up each time, close to the handrail's slope of 280
        // in 296, so they stay on the rail.
        for (var i = 0; i < 7; i++) s.Stroke($"M{F(860 + i * 42)} {F(380 - i * 40)}V{F(470 - i * 43)}", Cocoa, 5);
        s.Body(Rect(60, 220, 220, 160, 6), Bark.Mix(Lamp, 0.3), 4, 5);
        // Three rows of four boxes fill the case, with the last ending at (272, 372) inside its
        // corner at (280, 380). A further row or column would need a larger case.
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 4; c++)
            {
                s.Flat(Rect(72 + c * 52, 232 + r * 50, 44, 40, 4), Lamp.Mix(Bark, 0.25), 2.5);
                s.Fill(Rect(84 + c * 52, 244 + r * 50, 20, 5, 2), Ink, 0.6);
            }
        // The arc's radius of 100 is half the door's width, which makes the top a true half circle
        // peaking at y 150. Widen the door and the radius has to grow with it.
        s.Body("M470 480V250A100 100 0 0 1 670 250V480Z", Bark, 6, 6);
        s.Flat("M500 300A70 70 0 0 1 640 300Z", Night, Sketch.Detail);
        Scenery.BigMoon(s, 600, 280, 12);
        s.Stroke("M570 230V480", Ink, Sketch.Detail);
        // bunting and balloons for the party
        s.Stroke("M0 60Q568 150 1136 60", Ink, 3);
        Color[] colours = [Tomato, Lamp, Teal, Moss, Blush];
        // The colours repeat every five pennants, so the sixteenth is Tomato again like the first.
        for (var i = 0; i < 16; i++)
        {
            var x = 30 + i * 70.0;
            var y = 60 + 90 * (1 - Math.Pow((x - 568) / 568, 2));
            s.Flat(Poly((x - 22, y - 2), (x + 22, y - 2), (x, y + 40)), colours[i % colours.Length], 2.5);
        }
        foreach (var (x, y, c) in new[] { (360.0, 170.0, Tomato), (400, 150, Teal), (740, 160, Lamp), (780, 190, Blush) })
        {
            // The string starts at the balloon's lowest point, 40 below its centre, and is drawn
            // first so the balloon covers its end.
            s.Stroke($"M{F(x)} {F(y + 40)}q10 40 -6 90", Ink, 2);
            s.Body(Ellipse(x, y, 32, 40), c, 4, 5);
            s.Fill(Ellipse(x - 10, y - 14, 7, 10), Cream, 0.6);
        }
        Rooms.NumberPlate(s, 570, 200, "1", 22);
        // The vignette goes last so that it darkens the decorations along with the room.
        s.Vignette(Night, 0.4);
    }

    /// <summary>The birthday cake on its stand: plain (0), with candles (1), candles lit (2), or dropped in a splat (3).</summary>
    private static void Cake(Sketch s, int state)
    {
        // The dropped cake shares no shapes with the standing one, so it is drawn whole here and
        // returns before the stand.
        if (state == 3)
        {
            s.Fill(Blob((20, 200), (60, 170), (120, 150), (190, 170), (230, 204), (160, 226), (70, 224)), Cream.Mix(Blush, 0.3));
            // The outline repeats the point list of the fill above; the two must stay identical.
            s.Stroke(Blob((20, 200), (60, 170), (120, 150), (190, 170), (230, 204), (160, 226), (70, 224)));
            s.Body(Ellipse(120, 196, 60, 16), Cream, 2, 3);
            foreach (var (x, y) in new[] { (60.0, 190.0), (170, 196), (120, 170) }) s.Body(Circle(x, y, 9), Tomato, 1, 2);
            // Each candle is drawn around its own middle so that the rotation tips it in place.
            foreach (var (x, a) in new[] { (40.0, 40.0), (200, -30) }) s.At(x, 150, k => k.Flat(Rect(-4, -20, 8, 40, 3), Sky, 2.5), rotate: a);
            return;
        }
        s.Fill(Ellipse(120, 230, 100, 8), Ink, 0.22);
        s.Body("M90 226H150L140 200H100Z", Haze.Mix(Cream, 0.4), 2, 3);
        s.Body(Ellipse(120, 200, 100, 14), Haze.Mix(Cream, 0.4), 2, 3);
        s.Body("M40 120H200V190Q120 206 40 190Z", Blush.Mix(Cream, 0.3), 6, 7);
        s.Body("M70 70H170V124Q120 136 70 124Z", Blush.Mix(Cream, 0.3), 5, 6);
        // The pairs give a tier's top edge and half width: (120, 80) spans 40 to 200 and (70, 50)
        // spans 70 to 170. Icing comes after both tiers, so the lower ring also covers the upper
        // tier's foot.
        foreach (var (y, w) in new[] { (120.0, 80.0), (70, 50) })
            s.Flat($"M{F(120 - w)} {F(y)}Q{F(120 - w * 0.5)} {F(y + 22)} {F(120)} {F(y + 6)}Q{F(120 + w * 0.5)} {F(y + 22)} {F(120 + w)} {F(y)}Q120 {F(y - 14)} {F(120 - w)} {F(y)}Z", Cream, Sketch.Detail);
        foreach (var x in new[] { 60.0, 100, 140, 180 }) s.Body(Circle(x, 150, 9), Tomato, 1, 2);
        s.Body(Circle(120, 62, 10), Tomato, 1, 2);
        // States 1 and 2 both go on to the candles, and only 2 adds flames, glow and twinkles.
        if (state == 0) return;
        // The wider gap in the middle, from 108 to 132, leaves room for the Tomato ball that spans
        // 110 to 130.
        foreach (var (x, c) in new[] { (86.0, Sky), (104, Lamp), (136, Moss), (154, Blush) })
        {
            s.Flat(Rect(x - 4, 30, 8, 40, 3), c, 2.5);
            if (state == 2)
            {
                s.Fill(Circle(x, 18, 14), Lamp, 0.3);
                s.At(x, 20, k => k.Flat("M0 -14C-7 -6 -7 2 0 6C7 2 7 -6 0 -14Z", Tangerine, 2));
            }
        }
        if (state == 2)
            foreach (var (x, y) in new[] { (30.0, 40.0), (214, 60) }) Ui.Twinkle(s, x, y, 10);
    }

    private static void Switch(Sketch s, bool on)
    {
        s.Body(Rect(10, 10, 60, 100, 10), Cream.Mix(Haze, 0.2), 3, 4);
        s.Flat(Rect(28, 34, 24, 52, 6), Haze.Mix(Night, 0.2), 2.5);
        // The rocker fills y 36 to 60 when on and 60 to 84 when off, leaving a margin of 2 at
        // either end of the slot.
        s.Body(Rect(30, on ? 36 : 60, 20, 24, 5), on ? Lamp : Haze, 2, 3);
    }

    /// <summary>A bundle of four striped candles tied with a ribbon; 200 tall at scale 1.</summary>
    private static void Candles(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            // The colours follow the same order as the candles on the cake, so the bundle matches
            // what ends up there.
            foreach (var (x, c) in new[] { (-48.0, Sky), (-16, Lamp), (16, Moss), (48, Blush) })
            {
                k.Body(Rect(x - 12, -80, 24, 170, 8), c, 2, 3);
                k.Stroke($"M{F(x)} -96V-80", Ink, 4);
            }
            // The ribbon reaches 4 past the outer candles on both sides and is drawn over them, so
            // it appears to wrap the bundle.
            k.Flat(Rect(-64, 10, 128, 24, 6), Tomato, Sketch.Detail);
            k.Flat("M-10 34L-30 70L-4 60ZM10 34L30 70L4 60Z", Tomato, 3);
        }, scale, rotate, weight);
    }

    /// <summary>A box of matches, one match out; 220 across at scale 1.</summary>
    private static void Matches(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-100, -50, 160, 100, 10), Tomato, 5, 6);
            k.Flat(Rect(-80, -30, 120, 60, 6), Lamp, Sketch.Detail);
            k.Fill(Circle(-20, 0, 16), Tomato);
            k.Flat(Rect(-100, 30, 160, 20, 4), Cocoa.Mix(Bark, 0.4), Sketch.Detail);
            // The loose match is drawn after the box, and its lower half lies across the box's
            // right end, from y -50 to 0.
            k.Body(Rect(40, -90, 12, 90, 4), Bark.Mix(Lamp, 0.5), 1, 2);
            k.Body(Ellipse(46, -94, 12, 14), Tomato.Mix(Ink, 0.2), 2, 2);
        }, scale, rotate, weight);
    }
}
