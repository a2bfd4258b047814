/*
 * Draws the stage 2 pictures and ending cards 3 and 4 from vector shapes. All pairs picture names
 * with callbacks that paint on the Sketch they receive, and the private methods do that painting.
 * Where an object has two states, one method paints both and a bool picks between them, so their
 * shared parts line up. Umbrella and Wreath work in their own coordinates around a centre, which
 * lets props, items and close-ups reuse them at different sizes. Later shapes cover earlier ones,
 * so the order of calls is part of the drawing.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>Stage 2, the sunburnt vampire's door: the glaring hall, the door, lamp, umbrella stand, garlic wreath.</summary>
public static class Stage02
{
    private static readonly StageArt A = new(2);

    /// <summary>
    /// The body runs as the caller enumerates, and a second enumeration builds the pictures again.
    /// Both states of a prop get the same size, such as 240 by 400 for the door, so one can replace
    /// the other without shifting.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s02_hall", s => Background(s, glare: true));
        yield return A.Background("s02_hall_dark", s => Background(s, glare: false));
        yield return A.Prop("door", 240, 400, s => Door(s, open: false));
        yield return A.Prop("door_open", 240, 400, s => Door(s, open: true));
        yield return A.Prop("lamp", 240, 200, s => TanLamp(s, covered: false));
        yield return A.Prop("lamp_dim", 240, 200, s => TanLamp(s, covered: true));
        yield return A.Prop("stand", 140, 260, s => Stand(s, full: true));
        yield return A.Prop("stand_empty", 140, 260, s => Stand(s, full: false));
        yield return A.Prop("wreath", 160, 180, s => WreathOnHook(s, true));
        yield return A.Prop("wreath_gone", 160, 180, s => WreathOnHook(s, false));
        // Item and close-up share one routine. The umbrella goes from scale 0.36 to 1.5 while its
        // weight drops from 2.2 to 0.8, so tune scale and weight as a pair.
        yield return A.Item("umbrella", s => Umbrella(s, 44, 46, 0.36, 35, 2.2));
        yield return A.Item("garlic", s => Wreath(s, 44, 44, 0.38, 2.2));
        yield return A.Closeup("umbrella", s => Umbrella(s, 240, 250, 1.5, 35, 0.8));
        yield return A.Closeup("garlic", s => Wreath(s, 240, 240, 1.6, 0.75));
        yield return Endings.Card(3, GarlicShock);
        yield return Endings.Card(4, NightOfSunscreen);
    }

    /// <summary>
    /// The flag changes colours, light and vignette but no positions, so the glaring and dark halls
    /// match when swapped.
    /// </summary>
    private static void Background(Sketch s, bool glare)
    {
        var wall = glare ? Dusk.Mix(Lamp, 0.22) : Dusk.Mix(Night, 0.35);
        Rooms.Room(s, 500, wall, glare ? Bark : Bark.Mix(Night, 0.4), 21);
        // the door frame and the plate; the door itself is a picture of its own
        s.Body(Rect(440, 94, 256, 412, 8), Cocoa, 0, 0);
        s.Flat(Rect(456, 106, 224, 398, 4), Ink.Mix(Night, 0.3), Sketch.Detail);
        // The plate's x of 568 is the middle of the door frame, 440 + 256 / 2; move both together.
        Rooms.NumberPlate(s, 568, 74, "102", 26);
        Rooms.WallPicture(s, 120, 170, 150, 120, 4);
        Rooms.WallPicture(s, 880, 150, 120, 150, 9);
        // the tanning lamp's beam, glaring over everything
        if (glare)
        {
            // Two nested trapezoids, both centred on x 568. The cream is laid twice where they
            // overlap, which gives the beam a brighter core.
            s.Fill(Poly((520, 30), (616, 30), (900, 640), (236, 640)), Cream, 0.22);
            s.Fill(Poly((548, 30), (588, 30), (740, 640), (396, 640)), Cream, 0.22);
            foreach (var (x, y) in new[] { (300.0, 110.0), (840, 100), (180, 420), (980, 430) })
                Ui.Twinkle(s, x, y, 10, Cream);
        }
        else
            s.Fill(Rect(0, 0, 1136, 640), Dusk.Mix(Night, 0.6), 0.35);
        s.Vignette(Night, glare ? 0.3 : 0.55);
    }

    /// <summary>The vampire's door with its brass peephole; open, a dark gap and two red eyes.</summary>
    private static void Door(Sketch s, bool open)
    {
        if (open)
        {
            // The dark gap goes down first and the leaf later covers it from x 110 rightwards, so
            // the eyes at x 60 and 86 stay in the visible strip.
            s.Fill(Rect(16, 12, 208, 388), Ink);
            s.Fill(Circle(60, 150, 7), Tomato);
            s.Fill(Circle(86, 150, 7), Tomato);
            // The left edge is 392 high and the right edge 364, so the leaf looks swung towards
            // the viewer on its left side.
            s.Body(Poly((110, 8), (230, 28), (230, 392), (110, 400)), Tomato.Mix(Cocoa, 0.55), 4, 0);
            s.Fill(Circle(130, 220, 9), Lamp);
            return;
        }
        s.Body(Rect(16, 8, 208, 388, 10), Tomato.Mix(Cocoa, 0.55), 6, 6);
        foreach (var (y, h) in new[] { (40.0, 130.0), (214, 150) })
            s.Stroke(Rect(44, y, 152, h, 8), Ink, Sketch.Detail, 0.5);
        s.Body(Circle(120, 110, 16), Lamp, 2, 3);
        s.Fill(Circle(120, 110, 7), Ink);
        s.Fill(Circle(118, 108, 2.5), Sky);
        s.Body(Circle(190, 214, 11), Lamp, 2, 2);
        // a tiny bat knocker
        s.Flat("M100 178Q110 168 120 176Q130 168 140 178Q130 182 120 188Q110 182 100 178Z", Ink.Mix(Night, 0.3), 2.5);
    }

    /// <summary>The tanning lamp on its arm; covered by the black umbrella it goes dim.</summary>
    private static void TanLamp(Sketch s, bool covered)
    {
        s.Body(Rect(100, 0, 40, 30, 6), Cocoa, 2, 3);
        s.Stroke("M120 30V70", Ink, 10);
        // The same line again, narrower: 4 over 10 leaves 3 units of ink on each side as an
        // outline. Change both paths together.
        s.Stroke("M120 30V70", Bone, 4);
        if (!covered)
        {
            // The glow is painted before the shade so that the shade stays solid on top of it.
            s.Fill(Circle(120, 120, 100), Lamp, 0.2);
            s.Fill(Circle(120, 120, 70), Cream, 0.3);
        }
        s.Body("M56 110Q60 68 120 66Q180 68 184 110Z", Tomato, 4, 4);
        s.Flat(Ellipse(120, 112, 64, 14), covered ? Haze.Mix(Night, 0.3) : Cream, Sketch.Detail);
        // Painted last to hide the lamp: at scale 0.75 the dome is 180 wide, from x 30 to 210, and
        // the shade below it runs from 56 to 184.
        if (covered) Umbrella(s, 120, 120, 0.75, 0, 1.3);
        else
            for (var i = 0; i < 7; i++)
            {
                // Seven angles from 20 to 158 degrees. Their sines are positive and y grows
                // downwards, so the rays fan out below the lamp; at i = 3 the angle is 89 and the
                // ray runs almost straight down from y 156 to 192.
                var a = (20 + i * 23.0) * Math.PI / 180;
                s.Stroke($"M{F(120 + Math.Cos(a) * 66)} {F(126 + Math.Sin(a) * 30)}L{F(120 + Math.Cos(a) * 106)} {F(126 + Math.Sin(a) * 66)}", Lamp, 6);
            }
    }

    private static void Stand(Sketch s, bool full)
    {
        // Drawn before the pot so that the pot hides its lower part. Turning it by 186 degrees
        // puts the crook at the top with a 6 degree lean and the tip inside the pot.
        if (full) Umbrella(s, 70, 130, 0.64, 186, 1.4, closed: true);
        s.Body("M20 150H120L110 250H30Z", Teal.Mix(Night, 0.35), 5, 6);
        s.Stroke("M24 180H116M28 216H112", Cream, 4, 0.5);
        s.Flat(Rect(14, 140, 112, 20, 6), Teal.Mix(Cream, 0.15), Sketch.Detail);
    }

    private static void WreathOnHook(Sketch s, bool hung)
    {
        s.Stroke("M80 10V34", Ink, 8);
        s.Flat(Circle(80, 10, 8), Lamp, Sketch.Detail);
        // The wreath's top covers the place just below the stem, so the bare curl is drawn for the
        // empty hook alone.
        if (hung) Wreath(s, 80, 104, 0.62, 1.4);
        else s.Stroke("M74 34Q80 46 86 34", Ink, 6);
    }

    /// <summary>The black umbrella: open it is a scalloped dome over a crook handle, closed a furled spike.</summary>
    private static void Umbrella(Sketch s, double cx, double cy, double scale, double rotate, double weight, bool closed = false)
    {
        var cloth = Ink.Mix(Night, 0.55);
        s.At(cx, cy, k =>
        {
            if (closed)
            {
                k.Stroke("M0 -160V120Q0 150 -24 146", Ink, 14);
                k.Stroke("M0 -160V120Q0 150 -24 146", Bark, 7);
                k.Body("M0 -170L26 -40L14 60H-14L-26 -40Z", cloth, 4, 4);
                k.Flat(Rect(-12, 10, 24, 10, 4), Tomato, Sketch.Detail);
                // This leaves the callback, not Umbrella; it keeps the open dome from being
                // painted over the furled cloth.
                return;
            }
            k.Stroke("M0 -110V90Q0 120 -28 116", Ink, 16);
            k.Stroke("M0 -110V90Q0 120 -28 116", Bark, 8);
            // Two curves rise from the left rim over the top at y -110 to the right rim, then six
            // scallops of 40 units lead back from x 120 to -120.
            var dome = "M-120 0C-120 -80 -60 -110 0 -110C60 -110 120 -80 120 0Q100 -16 80 0Q60 -16 40 0Q20 -16 0 0Q-20 -16 -40 0Q-60 -16 -80 0Q-100 -16 -120 0Z";
            k.Body(dome, cloth, 8, 10);
            k.Stroke("M0 -110Q-40 -60 -40 0M0 -110Q40 -60 40 0", Haze, Sketch.Detail, 0.5);
            k.Flat(Circle(0, -114, 8), Tomato, Sketch.Detail);
        }, scale, rotate, weight);
    }

    /// <summary>A ring of garlic bulbs on a braided stem; about 200 units across at scale 1.</summary>
    private static void Wreath(Sketch s, double cx, double cy, double scale, double weight)
    {
        s.At(cx, cy, k =>
        {
            // the braided stem: a ring cut as outer circle plus inner circle wound the other way
            k.Body(Circle(0, 0, 88) + "M-64 0A64 64 0 1 1 64 0A64 64 0 1 1 -64 0Z", Moss.Mix(Bark, 0.5), 3, 4);
            // Eight bulbs at 45 degree steps on radius 76, midway between the ring's edges at 64
            // and 88. Their points are offset from (x, y) without turning, so the bulbs all stand
            // upright.
            for (var i = 0; i < 8; i++)
            {
                var a = i * Math.PI / 4;
                var (x, y) = (Math.Cos(a) * 76, Math.Sin(a) * 76);
                k.Body(Blob((x, y - 24), (x + 20, y + 3), (x + 11, y + 19), (x - 11, y + 19), (x - 20, y + 3)), Cream, 3, 4);
                k.Stroke($"M{F(x)} {F(y - 14)}V{F(y + 16)}", Bone.Shade, Sketch.Detail, 0.8);
            }
            // The bow comes last because it sits over the top bulb, the one at i = 6, centred on
            // (0, -76).
            k.Flat("M-20 -96L0 -80L20 -96L12 -60H-12Z", Tomato, Sketch.Detail);
        }, scale, 0, weight);
    }

    /// <summary>End 3: the wreath makes Gabu faint dead away while Tomo gapes.</summary>
    private static void GarlicShock(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Dusk);
        for (var i = 0; i < 12; i++)
        {
            // Rays start every 30 degrees and are 0.26 radians wide, about 15 degrees, so light
            // and dark bands come out equal. The length of 700 passes the farthest corner, about
            // 581 from the centre.
            var a = i * Math.PI / 6;
            s.Fill($"M520 260L{F(520 + Math.Cos(a) * 700)} {F(260 + Math.Sin(a) * 700)}L{F(520 + Math.Cos(a + 0.26) * 700)} {F(260 + Math.Sin(a + 0.26) * 700)}Z", Lamp, 0.18);
        }
        // The floor follows the rays to cut them off at y 420.
        s.Fill(Rect(0, 420, 880, 80), Bark.Mix(Night, 0.3));
        s.Stroke("M0 420H880", Ink);
        s.At(380, 40, k => Gabu.Draw(k, GabuPose.Faint), 0.84, 0, 1.2);
        s.At(110, 90, k => Tomo.Draw(k, TomoPose.Shock), 0.72, 0, 1.35);
        Wreath(s, 280, 250, 0.5, 2);
    }

    /// <summary>End 4: sunscreen on, Gabu swoons with relief under the dimmed lamp.</summary>
    private static void NightOfSunscreen(Sketch s)
    {
        Endings.Room(s, Dusk.Mix(Night, 0.35), Bark.Mix(Night, 0.35));
        Scenery.BigMoon(s, 720, 110, 54);
        s.At(390, 60, k => Gabu.Draw(k, GabuPose.Swoon), 0.78, 0, 1.25);
        s.At(120, 90, k => Tomo.Draw(k, TomoPose.Smile), 0.7, 0, 1.35);
        // the sunscreen tube
        s.At(640, 380, k =>
        {
            k.Body(Rect(-24, -60, 48, 100, 14), Cream, 4, 5);
            // The cap starts at y 40, where the tube's body ends (-60 + 100).
            k.Flat(Rect(-16, 40, 32, 20, 4), Tangerine, Sketch.Detail);
            k.Fill(Circle(0, -16, 14), Lamp);
            k.Stroke(Circle(0, -16, 14), Ink, Sketch.Detail);
        }, 1, -16);
        Ui.Twinkle(s, 600, 300, 12);
        Ui.Twinkle(s, 700, 420, 8, Cream);
    }
}
