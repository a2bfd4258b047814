namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 8, the studio in a frame: the attic studio, the blank canvas that becomes a door, the three watching
/// portraits (the middle one flips to show the key taped on its back), the locked storeroom.
/// </summary>
public static class Stage08
{
    private static readonly StageArt A = new(8);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s08_studio", Background);
        yield return A.Prop("canvas", 260, 360, s => Canvas(s, 0));
        yield return A.Prop("canvas_paint", 260, 360, s => Canvas(s, 1));
        yield return A.Prop("canvas_door", 260, 360, s => Canvas(s, 2));
        yield return A.Prop("portrait_left", 150, 190, s => Portrait(s, 0, false));
        yield return A.Prop("portrait_left_look", 150, 190, s => Portrait(s, 0, true));
        yield return A.Prop("portrait_mid", 150, 190, s => Portrait(s, 1, false));
        yield return A.Prop("portrait_mid_look", 150, 190, s => Portrait(s, 1, true));
        yield return A.Prop("portrait_mid_back", 150, 190, s => PortraitBack(s, key: true));
        yield return A.Prop("portrait_mid_back_empty", 150, 190, s => PortraitBack(s, key: false));
        yield return A.Prop("portrait_right", 150, 190, s => Portrait(s, 2, false));
        yield return A.Prop("portrait_right_look", 150, 190, s => Portrait(s, 2, true));
        yield return A.Prop("storeroom", 220, 380, s => Storeroom(s, open: false));
        yield return A.Prop("storeroom_open", 220, 380, s => Storeroom(s, open: true));
        yield return A.Item("brush", s => Artist.Brush(s, 44, 46, 0.36, 35, 2.4));
        yield return A.Item("paint", s => PaintTube(s, 44, 44, 0.4, -30, 2.2));
        yield return A.Item("key", s => FrameKey(s, 44, 44, 0.36, -35, 2.3));
        yield return A.Closeup("brush", s => Artist.Brush(s, 240, 240, 1.7, 35, 0.7));
        yield return A.Closeup("paint", s => PaintTube(s, 240, 240, 1.6, -30, 0.75));
        yield return A.Closeup("key", s => FrameKey(s, 240, 240, 1.5, -35, 0.8));
        yield return Endings.Card(14, FramedForever);
        yield return Endings.Card(15, DoorOfPaint);
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 470, Dusk.Mix(Moss, 0.25), Bark.Mix(Dusk, 0.35), 81);
        // a slanted skylight with the moon, the attic beams
        s.Flat(Poly((470, 30), (680, 30), (700, 150), (450, 150)), Night, Sketch.Detail);
        Scenery.BigMoon(s, 620, 80, 26);
        s.Stroke("M575 30V150M460 90H690", Cocoa, 8);
        s.Body(Poly((0, 26), (1136, 26), (1136, 46), (0, 46)), Cocoa, 0, 4);
        // the rail the three portraits hang from
        s.Stroke("M300 76H840", Bark, 8);
        foreach (var x in new[] { 400.0, 570, 740 }) s.Stroke($"M{F(x)} 78L{F(x - 30)} 120M{F(x)} 78L{F(x + 30)} 120", Ink, 2.5, 0.7);
        // a table of jars and rags at the left, paint splats on the floor
        s.Body(Rect(40, 380, 190, 90, 6), Bark, 4, 5);
        s.Flat(Rect(30, 368, 210, 18, 6), Cocoa, Sketch.Detail);
        foreach (var (x, c) in new[] { (70.0, Tomato), (120, Teal), (170, Lamp), (210, Moss) })
        {
            s.Body(Rect(x - 16, 320, 32, 48, 8), Sky.Mix(Cream, 0.5), 2, 3);
            s.Fill(Rect(x - 14, 342, 28, 24, 6), c, 0.85);
            s.Stroke($"M{F(x - 4)} 322L{F(x + 8)} 290", Bark, 5);
        }
        foreach (var (x, y, r, c) in new[] { (320.0, 560.0, 30.0, Tomato), (700, 600, 24, Teal), (980, 540, 34, Lamp), (140, 610, 20, Moss) })
            s.Fill(Blob((x - r, y), (x - r * 0.3, y - r * 0.5), (x + r * 0.6, y - r * 0.4), (x + r, y + r * 0.1), (x + r * 0.2, y + r * 0.45), (x - r * 0.6, y + r * 0.35)), c, 0.75);
        s.Vignette(Night, 0.45);
    }

    /// <summary>The blank canvas on its easel (0), smeared with red paint (1), or painted into a door standing ajar (2).</summary>
    private static void Canvas(Sketch s, int state)
    {
        Folk.Shadow(s, 130, 350, 110);
        s.Body(Poly((40, 346), (118, 40), (142, 40), (220, 346), (200, 346), (130, 70), (60, 346)), Bark, 3, 4);
        s.Body(Rect(122, 60, 16, 290, 6), Bark, 3, 0);
        s.Body(Rect(20, 250, 220, 16, 6), Cocoa, 2, 3);
        var cloth = Rect(30, 30, 200, 220, 6);
        s.Body(cloth, Paper, 5, 6);
        s.Clip(cloth, k =>
        {
            if (state == 1)
                k.Fill(Blob((80, 80), (150, 60), (190, 120), (180, 220), (90, 230), (60, 160)), Tomato, 0.9);
            if (state == 2)
            {
                k.Fill(Rect(30, 30, 200, 220), Lamp, 0.25);
                var door = "M74 250V96A56 56 0 0 1 186 96V250Z";
                k.Fill(door, Cream.Mix(Lamp, 0.3));
                k.Body("M74 250V96A56 56 0 0 1 150 44V250Z", Tomato, 4, 4);
                k.Fill(Circle(132, 170, 6), Lamp);
                foreach (var (x, y) in new[] { (196.0, 70.0), (210, 120), (184, 200) }) Ui.Twinkle(k, x, y, 8, Cream);
            }
        });
        s.Stroke(cloth);
        s.Stroke("M40 44L60 36", Cream, 4, 0.7);
    }

    /// <summary>The three portraits: a moustached gentleman, a lady with pearls, a pug; "look" turns the eyes to the viewer.</summary>
    private static void Portrait(Sketch s, int who, bool look)
    {
        s.Body(Rect(6, 6, 138, 178, 10), Artist.Gilt, 4, 5);
        var inner = Rect(20, 20, 110, 150, 4);
        var back = who switch { 0 => Teal.Mix(Night, 0.4), 1 => Tomato.Mix(Dusk, 0.5), _ => Moss.Mix(Night, 0.4) };
        s.Fill(inner, back);
        s.Clip(inner, k =>
        {
            var (skin, hair) = who switch
            {
                0 => (Cream.Mix(Blush, 0.3), Bone.Mix(Haze, 0.3)),
                1 => (Cream.Mix(Blush, 0.2), Cocoa),
                _ => (Bark.Mix(Lamp, 0.5), Cocoa),
            };
            k.Body("M30 170C34 130 56 118 75 118C94 118 116 130 120 170Z", who == 1 ? Dusk : Night.Mix(Ink, 0.3), 3, 3);
            if (who == 1) foreach (var x in new[] { 60.0, 68, 76, 84, 92 }) k.Flat(Circle(x, 128 + Math.Abs(x - 76) * -0.2, 4), Cream, 2);
            if (who == 2)
            {
                k.Body(Ellipse(44, 66, 14, 22), hair, 2, 3);
                k.Body(Ellipse(106, 66, 14, 22), hair, 2, 3);
            }
            else k.Body(Ellipse(75, who == 1 ? 66 : 72, 40, who == 1 ? 44 : 38), hair, 3, 3);
            k.Body(Ellipse(75, 84, 30, 32), skin, 3, 4);
            var eyeX = look ? 0.0 : 5;
            Face.Eyes(k, 75 + eyeX, 80, 24, 5, look ? Eye.Wide : Eye.Dot);
            switch (who)
            {
                case 0: k.Flat("M56 100Q66 92 75 98Q84 92 94 100Q84 106 75 102Q66 106 56 100Z", hair, 2.5); break;
                case 1: Face.MouthAt(k, 75, 100, 14, Mouth.Small); break;
                default:
                    k.Flat(Ellipse(75, 100, 14, 10), Cocoa, 2.5);
                    k.Fill(Ellipse(75, 96, 5, 3), Ink);
                    break;
            }
        });
        s.Stroke(inner, Ink, Sketch.Detail);
        if (look) Face.Shock(s, 75, 30, 8, -90, 40);
    }

    /// <summary>The middle portrait flipped: the back board with battens, the Frame Key taped to it (or only the tape).</summary>
    private static void PortraitBack(Sketch s, bool key)
    {
        s.Body(Rect(6, 6, 138, 178, 10), Bark.Mix(Paper, 0.25), 4, 5);
        s.Stroke("M20 20L130 170M130 20L20 170", Bark, 10);
        s.Stroke("M75 6V184", Bark.Shade, 6, 0.6);
        if (key) FrameKey(s, 75, 95, 0.42, -20, 2);
        s.At(75, 95, k => k.Flat(Rect(-30, -10, 60, 20, 3), Paper.Mix(Lamp, 0.3), 2.5), rotate: 15);
        s.Stroke("M75 0V-4", Ink, 2);
    }

    /// <summary>The storeroom door with a frame-shaped lock; open, shelves of paint inside.</summary>
    private static void Storeroom(Sketch s, bool open)
    {
        s.Body(Rect(10, 20, 200, 350, 10), Cocoa, 4, 0);
        var hole = Rect(26, 36, 168, 328, 6);
        if (open)
        {
            s.Fill(hole, Night.Mix(Ink, 0.3));
            s.Fill(hole, Lamp, 0.12);
            foreach (var y in new[] { 120.0, 220, 320 }) s.Flat(Rect(30, y, 160, 12, 3), Bark, Sketch.Detail);
            foreach (var (x, y, c) in new[] { (60.0, 120.0, Teal), (100, 120, Moss), (150, 220, Lamp), (70, 220, Haze), (120, 320, Dusk), (160, 320, Sky) })
                s.Body(Rect(x - 14, y - 44, 28, 44, 6), c, 2, 3);
            // the red paint's gap on the top shelf and the door swung out to the left
            s.Stroke(Rect(130, 76, 28, 44, 6), Cream, 3, 0.8, "5 5");
            s.Stroke(hole, Ink, Sketch.Detail);
            return;
        }
        s.Body(hole, Bark, 5, 6);
        foreach (var y in new[] { 60.0, 200 }) s.Stroke(Rect(46, y, 128, 110, 8), Ink, Sketch.Detail, 0.6);
        // the lock: a little gilt frame with a keyhole
        s.Body(Rect(150, 170, 40, 50, 6), Artist.Gilt, 2, 3);
        s.Fill(Circle(170, 190, 6), Ink);
        s.Fill(Poly((166, 192), (174, 192), (176, 210), (164, 210)), Ink);
        Rooms.NumberPlate(s, 110, 10, "8", 18);
    }

    /// <summary>A tube of red paint with a Lamp cap; 200 long at scale 1, its middle at (cx, cy).</summary>
    private static void PaintTube(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-40 -70H40L34 60Q0 76 -34 60Z", Cream.Mix(Haze, 0.2), 5, 6);
            k.Fill("M-38 -30H38L36 30H-36Z", Tomato);
            k.Stroke("M-38 -30H38M-36 30H36", Ink, Sketch.Detail);
            k.Flat(Rect(-46, -82, 92, 16, 4), Bone.Mix(Haze, 0.4), Sketch.Detail);
            k.Body(Rect(-18, -104, 36, 24, 6), Lamp, 2, 3);
            k.Fill(Blob((-10, 62), (10, 62), (16, 90), (0, 100), (-16, 90)), Tomato);
            k.Stroke(Blob((-10, 62), (10, 62), (16, 90), (0, 100), (-16, 90)));
        }, scale, rotate, weight);
    }

    /// <summary>The Frame Key: a gilt key whose bow is a tiny picture frame; 200 long at scale 1.</summary>
    private static void FrameKey(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-18 -10H100V10H-18Z", Artist.Gilt, 2, 3);
            k.Body("M64 8H76V30H64ZM84 8H96V22H84Z", Artist.Gilt, 2, 3);
            k.Body(Rect(-100, -46, 84, 92, 8), Artist.Gilt, 4, 5);
            k.Flat(Rect(-84, -30, 52, 60, 4), Moss.Mix(Paper, 0.4), Sketch.Detail);
            k.Fill(Circle(-58, -6, 10), Tomato);
            k.Fill("M-84 30L-64 8L-50 20L-40 10L-32 30Z", Moss.Mix(Night, 0.3));
        }, scale, rotate, weight);
    }

    /// <summary>End 14: Tomo stepped inside and is now a painting beside Ms. Palette.</summary>
    private static void FramedForever(Sketch s)
    {
        Endings.Room(s, Dusk.Mix(Moss, 0.25), Bark.Mix(Dusk, 0.35));
        s.Body(Rect(240, 40, 400, 380, 14), Artist.Gilt, 6, 8);
        s.Flat(Rect(266, 66, 348, 328, 6), Moss.Mix(Paper, 0.45), Sketch.Detail);
        s.Clip(Rect(266, 66, 348, 328, 6), k =>
        {
            k.At(300, 90, t => Tomo.Draw(t, TomoPose.Shock), 0.6, 0, 1.6);
            Artist.Painted(k, 520, 180, 0.72);
        });
        s.Stroke("M290 120L360 70M290 180L420 70", Cream, 7, 0.45);
        Ui.Twinkle(s, 120, 120, 14);
        Ui.Twinkle(s, 760, 90, 10, Cream);
        s.At(760, 380, k => Artist.Brush(k, 0, 0, 0.5, 70, 2), 1);
    }

    /// <summary>End 15: the painted door opens and Ms. Palette steps out to sign.</summary>
    private static void DoorOfPaint(Sketch s)
    {
        Endings.Room(s, Dusk.Mix(Moss, 0.25), Bark.Mix(Dusk, 0.35));
        s.At(560, 70, k => Canvas(k, 2), 1.05, 0, 1);
        s.At(330, 40, Artist.Free, 0.8, 0, 1.25);
        s.At(60, 110, k => Tomo.Draw(k, TomoPose.Smile), 0.62, 0, 1.45);
        Folk.Slip(s, 290, 250, -8, Tomato);
        Folk.Heart(s, 470, 90, 14);
    }
}
