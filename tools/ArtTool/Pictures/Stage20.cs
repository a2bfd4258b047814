/*
 * Supplies the art for one stage: scenery, props, small item icons, their close-ups and three
 * ending cards. All pairs names and sizes with drawing delegates, and the private methods below
 * paint onto the Sketch they are given. Later calls paint over earlier ones, so statement order
 * sets what lies in front. The carried objects are drawn round their own origin and placed by
 * centre, scale, rotation and weight, which lets one method serve icon and close-up. The ending
 * cards reuse the same scenery and props, so a change to a prop can show there too.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 20, the heart of Midnight House: the chamber under the house (and at dawn), the great lantern that is its
/// heart, the tangled wiring round Yona, the stairs home; scissors, lamp oil and the caretaker's key.
/// </summary>
public static class Stage20
{
    private static readonly StageArt A = new(20);
    /// <summary>
    /// Shared by the wall cables, the loose wiring and the lantern's metalwork, so a new shade
    /// recolours them together.
    /// </summary>
    private static readonly Color Cable = Ink.Mix(Dusk, 0.35);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s20_heart", s => Background(s, dawn: false));
        yield return A.Background("s20_heart_dawn", s => Background(s, dawn: true));
        // The size must agree with the coordinates in the drawing method: Lantern centres itself
        // on x = 160, half of 320, and its base ends at y = 446, inside 460.
        yield return A.Prop("lantern", 320, 460, s => Lantern(s, lit: false));
        yield return A.Prop("lantern_lit", 320, 460, s => Lantern(s, lit: true));
        yield return A.Prop("wiring", 420, 320, s => Wiring(s, cut: false));
        yield return A.Prop("wiring_cut", 420, 320, s => Wiring(s, cut: true));
        yield return A.Prop("stairs", 260, 440, s => Stairs(s, lit: false));
        yield return A.Prop("stairs_lit", 260, 440, s => Stairs(s, lit: true));
        // Weight goes up as scale goes down, 2.4 at 0.34 here against 0.8 at 1.5 in the close-up,
        // to keep small outlines readable and large ones from growing heavy.
        yield return A.Item("scissors", s => Scissors(s, 44, 44, 0.34, -40, 2.4));
        yield return A.Item("oil", s => OilCan(s, 40, 52, 0.3, -10, 2.6));
        yield return A.Item("key", s => CaretakerKey(s, 44, 44, 0.34, -35, 2.4));
        yield return A.Closeup("scissors", s => Scissors(s, 240, 240, 1.5, -40, 0.8));
        yield return A.Closeup("oil", s => OilCan(s, 240, 250, 1.5, -10, 0.8));
        yield return A.Closeup("key", s => CaretakerKey(s, 240, 240, 1.4, -35, 0.85));
        yield return Endings.Card(30, PartOfTheHouse);
        yield return Endings.Card(31, TheRoadHome);
        yield return Endings.Card(32, TheNewCaretaker);
    }

    private static void Background(Sketch s, bool dawn)
    {
        var wall = dawn ? Dusk.Mix(Blush, 0.35) : Night.Mix(Dusk, 0.45);
        s.Fill(Rect(0, 0, 1136, 640), wall);
        // a round vault of old brick, timber posts, cables running down the walls into the middle
        s.Fill(Ellipse(568, 620, 640, 560), wall.Mix(Cream, 0.06));
        // The fixed seed gives the night and dawn versions the same bricks, so that swapping them
        // changes the light and not the wall. Adding or reordering Range calls moves the bricks.
        var rng = new Rng(2020);
        for (var i = 0; i < 60; i++)
            s.Stroke(Rect(rng.Range(0, 1100), rng.Range(20, 460), 60, 26, 6), Ink, Sketch.Detail * 0.8, 0.25);
        foreach (var x in new[] { 180.0, 956 })
        {
            s.Body(Rect(x - 22, 0, 44, 500), Cocoa, 4, 0);
            s.Body(Rect(x - 40, 0, 80, 30, 4), Cocoa, 0, 4);
        }
        // Cables start at the ceiling and close in on the centre line x = 568, ending at a fifth
        // of their starting distance. From x0 = 100 the end is 568 - 468 * 0.2 = 474.4, at y = 360
        // + c.
        foreach (var (x0, c) in new[] { (100.0, 0.0), (300, 60), (840, 40), (1040, 0) })
            s.Stroke($"M{F(x0)} 0C{F(x0)} 200 {F(568 + (x0 - 568) * 0.4)} 260 {F(568 + (x0 - 568) * 0.2)} {F(360 + c)}", Cable, 10, 0.8);
        // the floor, and dawn through a grate high up
        s.Body("M-10 500C300 480 836 480 1146 500V650H-10Z", wall.Mix(Ink, 0.35), 0, 6);
        if (dawn)
        {
            // The beam widens from 100 at the grate to 380 at y = 500. It comes after the floor so
            // that its foot tints the floor's edge, and before the grate, which covers its top.
            s.Fill("M520 0H620L760 500H380Z", Lamp, 0.18);
            s.Flat(Rect(520, 0, 100, 30, 4), Lamp.Mix(Cream, 0.4), Sketch.Detail);
            s.Stroke("M545 0V30M570 0V30M595 0V30", Ink, 4);
        }
        s.Vignette(Night, dawn ? 0.35 : 0.6);
    }

    /// <summary>The great lantern, the house's heart: an iron lantern taller than Tomo; lit, a heart-shaped flame glows in it.</summary>
    private static void Lantern(Sketch s, bool lit)
    {
        Folk.Shadow(s, 160, 452, 120);
        if (lit)
        {
            s.Fill(Circle(160, 250, 160), Lamp, 0.18);
            s.Fill(Circle(160, 250, 110), Lamp, 0.2);
        }
        s.Stroke("M160 0V40", Ink, 8);
        s.Body(Circle(160, 44, 16), Cable, 2, 3);
        s.Body("M70 110L160 56L250 110Z", Cable, 4, 5);
        // One outline serves for the fill, the warm tint and the final stroke. The stroke waits
        // until the flame or ember is in, so neither can cover the edge.
        var glass = "M84 110H236L220 370H100Z";
        s.Fill(glass, lit ? Lamp.Mix(Cream, 0.3) : Night.Mix(Haze, 0.3));
        if (lit)
        {
            s.Fill(glass, Tangerine, 0.15);
            Folk.Heart(s, 160, 240, 44, Tomato.Mix(Tangerine, 0.4));
            Folk.Heart(s, 160, 236, 24, Lamp);
        }
        else s.Fill(Ellipse(160, 330, 20, 10), Tomato.Mix(Ink, 0.4), 0.8);
        s.Stroke(glass, Ink, Sketch.Line);
        // The crossbar sits halfway down the glass, which runs from y = 110 to 370. The slanting
        // sides are at x = 92 and 228 there, so the bar's ends must move if its height or the
        // glass changes.
        s.Stroke("M160 110V370M92 240H228", Cable, 8);
        s.Body("M90 370H230L250 410H70Z", Cable, 4, 5);
        s.Body(Rect(60, 406, 200, 40, 8), Cable, 4, 5);
    }

    /// <summary>The tangle of wiring that binds Yona and feeds on the heart; cut, loose ends fall slack with a spark.</summary>
    private static void Wiring(Sketch s, bool cut)
    {
        var rng = new Rng(cut ? 21u : 20u);
        if (!cut)
        {
            for (var i = 0; i < 9; i++)
            {
                // The four x ranges do not overlap, so a strand runs from left to right across the
                // 420 width while its heights vary.
                var d = Curve((rng.Range(0, 60), rng.Range(20, 300)), (rng.Range(120, 200), rng.Range(40, 280)), (rng.Range(220, 300), rng.Range(40, 280)), (rng.Range(360, 420), rng.Range(20, 300)));
                // A 16 wide Ink line under a 9 wide coloured one leaves a 3.5 outline on both
                // sides. Finishing one strand before the next makes later strands pass over
                // earlier ones.
                s.Stroke(d, Ink, 16);
                s.Stroke(d, i % 3 == 0 ? Tomato.Mix(Ink, 0.3) : Cable.Mix(Haze, 0.25), 9);
            }
            foreach (var (x, y) in new[] { (120.0, 120.0), (300, 200), (210, 260) }) s.Flat(Circle(x, y, 12), Lamp.Mix(Bark, 0.2), 3);
            return;
        }
        foreach (var (x0, y0, x1, y1) in new[] { (0.0, 40.0, 120, 300), (420, 60, 300, 310), (40, 200, 150, 316), (400, 200, 280, 314) })
        {
            // The control point is midway across but already at the end's height, so the wire
            // drops and then runs out flat. From (0, 40) to (120, 300) it is (60, 300).
            var d = $"M{F(x0)} {F(y0)}Q{F((x0 + x1) / 2)} {F(y1)} {F(x1)} {F(y1)}";
            s.Stroke(d, Ink, 16);
            s.Stroke(d, Cable.Mix(Haze, 0.25), 9);
            s.Flat(Circle(x1, y1, 6), Lamp.Mix(Bark, 0.2), 2.5);
        }
        Ui.Twinkle(s, 210, 160, 18, Lamp);
        Ui.Twinkle(s, 250, 120, 10, Cream);
    }

    /// <summary>The stairs up and out; lit, morning light falls down them.</summary>
    private static void Stairs(Sketch s, bool lit)
    {
        if (lit) s.Fill("M100 0H260V440H0Z", Lamp, 0.22);
        for (var i = 0; i < 8; i++)
        {
            var y = 400 - i * 52.0;
            var x = 20 + i * 28.0;
            // Steps climb from y = 400, x = 20 to y = 36, x = 216. The width works out as 260 - x,
            // which keeps the right edges in line at 260, and higher steps get slightly more
            // Cream.
            s.Body(Rect(x, y, 240 - x + 20, 40), (lit ? Bark.Mix(Lamp, 0.3) : Bark.Mix(Night, 0.45)).Mix(Cream, i * 0.02), 0, 6);
            s.Stroke($"M{F(x)} {F(y)}H260", Ink, Sketch.Detail);
        }
        s.Stroke("M10 420L230 10", Cocoa, 10);
        if (lit) foreach (var (x, y) in new[] { (200.0, 60.0), (150, 160) }) Ui.Twinkle(s, x, y, 10, Cream);
    }

    private static void Scissors(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        // The origin is the pivot, so rotation turns the scissors about their screw.
        s.At(cx, cy, k =>
        {
            k.Body("M-6 0L-20 -130L6 -20Z", Haze.Mix(Cream, 0.4), 2, 3);
            k.Body("M6 0L20 -130L-6 -20Z", Haze.Mix(Cream, 0.5), 2, 3);
            foreach (var side in new[] { -1, 1 })
            {
                k.Stroke($"M0 0L{F(side * 30)} 50", Ink, 14);
                k.Body(Ellipse(side * 40, 80, 30, 38), Tomato, 3, 4);
                // The finger hole is painted on the handle and not cut out, so the background does
                // not show through it.
                k.Fill(Ellipse(side * 40, 80, 14, 20), Cream.Mix(Blush, 0.2));
                k.Stroke(Ellipse(side * 40, 80, 14, 20), Ink, Sketch.Detail);
            }
            k.Flat(Circle(0, 0, 8), Lamp, 2.5);
        }, scale, rotate, weight);
    }

    private static void OilCan(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            // The spout goes first so that the can's body hides its base.
            k.Body("M40 -20L130 -110L140 -100L70 10Z", Lamp.Mix(Bark, 0.3), 2, 3);
            k.Body(Ellipse(0, 40, 90, 60), Teal, 6, 7);
            k.Body("M-40 -20C-40 -60 40 -60 40 -20Z", Teal, 3, 4);
            k.Stroke("M-60 0C-120 0 -120 80 -60 80", Ink, 12);
            k.Stroke("M-60 0C-120 0 -120 80 -60 80", Lamp.Mix(Bark, 0.3), 6);
            k.Fill(Blob((140, -96), (150, -80), (144, -70), (136, -80)), Lamp);
            k.Flat("M-20 30L0 10L20 30L0 70Z", Lamp, 3);
        }, scale, rotate, weight);
    }

    /// <summary>The caretaker's key: an old iron key whose bow is the house's roof with a lit window.</summary>
    private static void CaretakerKey(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-14 -10H110V10H-14Z", Lamp.Mix(Bark, 0.35), 2, 3);
            k.Body("M70 8H84V34H70ZM94 8H108V26H94Z", Lamp.Mix(Bark, 0.35), 2, 3);
            // The bow follows the shaft to cover the shaft's left end, which starts at x = -14,
            // just inside the bow's edge at -10.
            k.Body("M-110 -10L-60 -70L-10 -10V50H-110Z", Lamp.Mix(Bark, 0.35), 5, 6);
            k.Flat(Rect(-74, 0, 28, 30, 4), Lamp, Sketch.Detail);
            k.Body(Rect(-40, -70, 14, 28, 3), Lamp.Mix(Bark, 0.35), 2, 3);
            Ui.Twinkle(k, -100, -80, 12, Cream);
        }, scale, rotate, weight);
    }

    /// <summary>End 30: Tomo touched the heart while it was tangled and became part of the house: wired into the wall, a window for a face.</summary>
    private static void PartOfTheHouse(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Night.Mix(Dusk, 0.45));
        s.At(230, 90, k => Tomo.Draw(k, TomoPose.Stone), 0.66, 0, 1.4);
        // The wiring must follow Tomo to lie across him. At 1.3 it reaches x = 666, so the
        // lantern, drawn next from x = 580, covers its right end.
        s.At(120, 120, k => Wiring(k, false), 1.3, 0, 0.8);
        s.At(580, 10, k => Lantern(k, false), 0.95, 0, 1.05);
        s.Fill(Rect(0, 0, 880, 500), Dusk, 0.2);
    }

    /// <summary>End 31: Tomo walks home up the street at sunrise, Midnight House small behind.</summary>
    private static void TheRoadHome(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Dusk.Mix(Blush, 0.4));
        s.Fill("M0 220C300 200 600 200 880 220V500H0Z", Tangerine.Mix(Blush, 0.4));
        s.Body(Circle(680, 240, 70), Lamp.Mix(Cream, 0.3), 0, 0);
        // The house stands in front of the sun, and the hill drawn after it covers what reaches
        // below the hill's crest.
        Scenery.House(s, 640, 330, 0.4, 7);
        Scenery.Hill(s, Moss.Mix(Dusk, 0.35), (-10, 330), (300, 320), (600, 330), (890, 320));
        s.Fill("M380 500L440 330H470L560 500Z", Bone.Mix(Dusk, 0.3));
        s.At(180, 110, k => Tomo.Draw(k, TomoPose.Smile), 0.66, 0, 1.4);
        foreach (var (x, y) in new[] { (100.0, 80.0), (300, 50) }) Ui.Twinkle(s, x, y, 8, Cream);
    }

    /// <summary>End 32: Yona shines again; Tomo holds up the caretaker's key with Madam Mikan beside them.</summary>
    private static void TheNewCaretaker(Sketch s)
    {
        // At 0.78 the 1136 wide scene becomes about 886, enough for the 880 card, and the floor,
        // drawn down to 650, reaches 507, past the card's 500.
        s.At(0, 0, k => Background(k, dawn: true), 0.78);
        s.At(350, 30, k => Lantern(k, true), 0.8, 0, 1.2);
        s.At(610, 0, k => Yona.Draw(k, bright: true), 0.75, 0, 1.3);
        s.At(650, 236, k => Mikan.Draw(k, MikanPose.Smile), 0.5, 0, 1.8);
        s.At(90, 110, k => Tomo.Draw(k, TomoPose.Smile), 0.66, 0, 1.4);
        // The key is placed on the card itself and not relative to Tomo, so moving him means
        // moving it as well.
        CaretakerKey(s, 300, 200, 0.45, -30, 2);
    }
}
