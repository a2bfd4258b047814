/*
 * Draws the stage 3 pictures and ending card 5 from vector shapes. All hands out names with
 * painting callbacks, and a bool argument selects the state of a prop that has two. Spool and Peg
 * are drawn around their own centre and placed by position, scale and weight, so the object on the
 * shelf or hook is the same one shown as item and close-up. Within a method, later shapes lie over
 * earlier ones.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>Stage 3, the unravelling mummy: the landing at his door, the bandage trail, fan, shelf, coat hook.</summary>
public static class Stage03
{
    private static readonly StageArt A = new(3);

    public static IEnumerable<Picture> All()
    {
        // The landing has a single version, so Background needs no state flag and is passed
        // directly.
        yield return A.Background("s03_landing", Background);
        yield return A.Prop("bandage", 600, 200, s => Bandage(s, wound: false));
        yield return A.Prop("bandage_wound", 600, 200, s => Bandage(s, wound: true));
        yield return A.Prop("fan", 180, 240, s => Fan(s, on: false));
        yield return A.Prop("fan_on", 180, 240, s => Fan(s, on: true));
        yield return A.Prop("shelf", 240, 160, s => Shelf(s, full: true));
        yield return A.Prop("shelf_empty", 240, 160, s => Shelf(s, full: false));
        yield return A.Prop("hook", 140, 220, s => Hook(s, peg: true));
        yield return A.Prop("hook_empty", 140, 220, s => Hook(s, peg: false));
        yield return A.Item("spool", s => Spool(s, 44, 44, 0.36, 2.2));
        // The angle of 30 is repeated in the close-up below so that the peg lies the same way in
        // both; on the hook it is -10.
        yield return A.Item("peg", s => Peg(s, 44, 44, 0.36, 30, 2.2));
        yield return A.Closeup("spool", s => Spool(s, 240, 240, 1.5, 0.8));
        yield return A.Closeup("peg", s => Peg(s, 240, 240, 1.6, 30, 0.75));
        yield return Endings.Card(5, AllWrappedUp);
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 480, Bone.Mix(Dusk, 0.6), Cocoa.Mix(Bark, 0.4), 33);
        // the door of 103, ajar: the bandage is caught in it
        s.Body(Rect(640, 90, 250, 396, 8), Cocoa, 0, 0);
        s.Flat(Rect(656, 104, 218, 380, 4), Ink.Mix(Night, 0.3), Sketch.Detail);
        // The leaf ends at x 830 while the opening runs to 874, leaving a dark strip of 44 units.
        // Its right edge is 350 high against 380 on the left, so the door looks opened inwards.
        s.Body(Poly((656, 104), (830, 120), (830, 470), (656, 484)), Bark.Mix(Bone, 0.2), 4, 0);
        s.Fill(Circle(806, 300, 9), Lamp);
        Rooms.NumberPlate(s, 765, 70, "103", 26);
        // an old wall lamp and a crooked picture
        Rooms.HangingLamp(s, 420, 120, 40);
        Rooms.WallPicture(s, 110, 150, 140, 110, 12);
        // dust and a few loose threads on the floor
        foreach (var (x, y) in new[] { (300.0, 560.0), (980, 590), (520, 610) })
            s.Stroke($"M{F(x)} {F(y)}q20 -10 40 0t40 0", Bone, 3, 0.5);
        s.Vignette(Night, 0.45);
    }

    /// <summary>The bandage trail across the floor from the door; wound, only a short stub is left.</summary>
    private static void Bandage(Sketch s, bool wound)
    {
        // Both curves begin near the top right, where the door is. The long one runs on to (40,
        // 130), the wound one stops at (430, 120).
        var d = wound
            ? Curve((560, 40), (520, 80), (470, 110), (430, 120))
            : Curve((590, 20), (520, 90), (400, 150), (260, 110), (140, 150), (40, 130));
        // Three passes over one path: ink 34 wide, cloth 26 wide, which leaves a 4 unit edge on
        // both sides, then a dashed line down the middle.
        s.Stroke(d, Ink, 34);
        s.Stroke(d, Bone, 26);
        s.Stroke(d, Bone.Shade, 3, 0.8, "14 18");
        // Repeats the last point of the chosen curve, so that the end patch is centred on the tip.
        // Change a curve's end and this must follow.
        var end = wound ? (430.0, 120.0) : (40.0, 130.0);
        s.Body(Rect(end.Item1 - 20, end.Item2 - 14, 40, 28, 6), Bone, 2, 3);
    }

    /// <summary>The electric fan; on (high) its blades blur and wind lines stream out.</summary>
    private static void Fan(Sketch s, bool on)
    {
        s.Stroke("M90 130V214", Ink, 16);
        s.Stroke("M90 130V214", Haze, 8);
        s.Body(Ellipse(90, 220, 60, 14), Sky.Mix(Night, 0.3), 3, 3);
        s.Body(Circle(90, 90, 76), Sky.Mix(Night, 0.2), 0, 0);
        // One pale disc stands in for the three blades, which are otherwise set 120 degrees apart
        // around the hub.
        if (on) s.Fill(Circle(90, 90, 64), Cream, 0.55);
        else
            for (var i = 0; i < 3; i++)
                s.At(90, 90, k => k.Body(Ellipse(0, -34, 20, 34), Sky, 2, 3), rotate: i * 120);
        s.Flat(Circle(90, 90, 12), Tomato, Sketch.Detail);
        for (var i = 0; i < 6; i++) s.At(90, 90, k => k.Stroke("M0 -12V-74", Ink, 2, 0.5), rotate: i * 30);
        // The rim is stroked again here because the blades and wires were painted over the disc.
        s.Stroke(Circle(90, 90, 76));
        s.Flat(Rect(70, 200, 40, 12, 4), on ? Lamp : Haze, 2.5);
        // The wind marks run from x 168 to 180, between the rim at 166 and the right edge of the
        // picture.
        if (on)
            foreach (var y in new[] { 40.0, 90, 140 })
                s.Stroke($"M168 {F(y)}q6 -8 12 0", Cream, 4);
    }

    private static void Shelf(Sketch s, bool full)
    {
        s.Body(Rect(10, 110, 220, 18, 4), Bark, 2, 3);
        s.Stroke("M40 128L60 150M200 128L180 150", Ink, 8);
        s.Stroke("M40 128L60 150M200 128L180 150", Cocoa, 4);
        s.Body(Rect(30, 48, 44, 62, 6), Dusk, 3, 4);
        s.Body(Rect(78, 60, 30, 50, 6), Moss.Mix(Night, 0.3), 3, 4);
        s.Body(Ellipse(180, 96, 36, 16), Tangerine, 3, 3);
        // Drawn last, in front of the bowl. At scale 0.28 the spool reaches 106 * 0.28, about 30,
        // below its centre at y 80, so it stands on the board at 110.
        if (full) Spool(s, 140, 80, 0.28, 1.8);
    }

    private static void Hook(Sketch s, bool peg)
    {
        s.Body(Rect(30, 10, 80, 24, 8), Bark, 2, 3);
        s.Stroke("M70 34V60Q70 80 90 78", Ink, 12);
        // The brass line is half as wide as the ink under it, which leaves 3 units of outline on
        // each side. The coat comes after and covers the hook's lower part.
        s.Stroke("M70 34V60Q70 80 90 78", Lamp, 6);
        // an old coat on the hook
        s.Body("M70 60C30 70 20 140 26 212H114C120 140 110 70 70 60Z", Teal.Mix(Night, 0.4), 6, 6);
        s.Stroke("M70 70V210", Ink, Sketch.Detail, 0.5);
        // Painted after the coat so that the peg appears clipped to its front.
        if (peg) Peg(s, 96, 80, 0.32, -10, 1.9);
    }

    /// <summary>An empty wooden spool; 200 units tall at scale 1.</summary>
    private static void Spool(Sketch s, double cx, double cy, double scale, double weight)
    {
        s.At(cx, cy, k =>
        {
            // The barrel goes first and its ends at y -70 and 70 disappear under the two discs,
            // which are centred at -80 and 80.
            k.Body(Rect(-46, -70, 92, 140, 10), Bark.Mix(Lamp, 0.3), 5, 0);
            k.Stroke("M-46 -40H46M-46 40H46", Ink, Sketch.Detail, 0.4);
            k.Body(Ellipse(0, 80, 96, 26), Bark, 4, 5);
            k.Body(Ellipse(0, -80, 96, 26), Bark.Mix(Lamp, 0.2), 4, 5);
            k.Flat(Ellipse(0, -80, 22, 8), Ink.Mix(Night, 0.3), Sketch.Detail);
        }, scale, 0, weight);
    }

    /// <summary>A wooden clothes peg with a spring; 200 units long at scale 1.</summary>
    private static void Peg(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            // The two halves meet at (100, 4), the jaw end, and stand 8 units apart at the other
            // end. The spring is painted over both afterwards.
            k.Body("M-100 -24L100 -8L100 4L-96 -4Z", Bark.Mix(Lamp, 0.45), 3, 4);
            k.Body("M-96 4L100 4L100 16L-100 24Z", Bark.Mix(Lamp, 0.35), 3, 4);
            k.Flat(Circle(10, 0, 16), Haze, Sketch.Detail);
            k.Stroke(Circle(10, 0, 8), Ink, Sketch.Detail);
        }, scale, rotate, weight);
    }

    /// <summary>End 5: Wraps, wrapped neat and tight, with Tomo waving the empty spool.</summary>
    private static void AllWrappedUp(Sketch s)
    {
        Endings.Room(s, Bone.Mix(Dusk, 0.55), Cocoa.Mix(Bark, 0.4));
        // Five arcs of 200 units joined end to end: one ends at 160 + i * 200, where the next
        // begins. They run from -40 to 960, past both edges of the 880 wide card.
        for (var i = 0; i < 5; i++)
            s.Stroke($"M{F(-40 + i * 200)} 80Q{F(60 + i * 200)} 20 {F(160 + i * 200)} 80", Bone, 10, 0.4);
        s.At(400, 40, k => Wraps.Draw(k, WrapsPose.Wrapped), 0.8, 0, 1.25);
        s.At(130, 90, k => Tomo.Draw(k, TomoPose.Smile), 0.7, 0, 1.35);
        // The spool stands by itself on the right, away from Tomo; the twinkles below are placed
        // around its top.
        Spool(s, 690, 380, 0.4, 1.8);
        Ui.Twinkle(s, 660, 300, 12);
        Ui.Twinkle(s, 740, 330, 8, Cream);
    }
}
