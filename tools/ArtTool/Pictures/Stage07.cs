/*
 * Draws the pictures for the seventh stage, plus three ending cards, and yields them one by one
 * from All(). Each entry ties a name to a callback that paints on a supplied Sketch, and a flag in
 * that callback picks between two states of the same prop. Pudding and MagnetU take a position,
 * scale and weight, so items and close-ups share one drawing; the endings place the whole Fridge
 * through At instead. Later strokes cover earlier ones, and several effects, such as the ice and
 * the window bars, depend on that order.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>Stage 7, the fridge with a face: the kitchen, the fridge, its freezer, the letter magnets, the calendar, the pudding.</summary>
public static class Stage07
{
    private static readonly StageArt A = new(7);
    /// <summary>
    /// Used for the bodies of both the fridge and the freezer, so the two separate props stay the
    /// same colour.
    /// </summary>
    private static readonly Color Enamel = Sky.Mix(Cream, 0.55);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s07_kitchen", Background);
        yield return A.Prop("fridge", 300, 440, s => Fridge(s, open: false));
        yield return A.Prop("fridge_open", 300, 440, s => Fridge(s, open: true));
        yield return A.Prop("freezer", 260, 140, s => Freezer(s, open: false));
        yield return A.Prop("freezer_open", 260, 140, s => Freezer(s, open: true));
        yield return A.Prop("magnets", 260, 90, s => Magnets(s, full: false));
        yield return A.Prop("magnets_full", 260, 90, s => Magnets(s, full: true));
        yield return A.Prop("calendar", 160, 200, s => Calendar(s, marked: false));
        yield return A.Prop("calendar_marked", 160, 200, s => Calendar(s, marked: true));
        yield return A.Prop("pudding", 140, 120, s => PuddingOnPlate(s, true));
        yield return A.Prop("pudding_gone", 140, 120, s => PuddingOnPlate(s, false));
        yield return A.Item("pudding", s => Pudding(s, 44, 50, 0.36, 2.2));
        yield return A.Item("magnet", s => MagnetU(s, 44, 44, 0.42, -12, 2));
        yield return A.Closeup("pudding", s => Pudding(s, 240, 256, 1.6, 0.75));
        yield return A.Closeup("magnet", s => MagnetU(s, 240, 240, 1.8, -12, 0.7));
        yield return Endings.Card(11, FrozenCourier);
        yield return Endings.Card(12, PuddingCurse);
        yield return Endings.Card(13, FridgeFriends);
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 480, Moss.Mix(Dusk, 0.6), Bone.Mix(Dusk, 0.45), 71, stripes: false);
        // chequered tiles behind the counter
        s.Clip(Rect(0, 200, 1136, 200), k =>
        {
            // Integer division gives each tile a column and a row number, and only even sums are
            // filled. The rows start at y 200, 248, 296, 344 and 392, numbered 4 to 8; the clip
            // cuts the last one to a strip 8 high, and also trims the last column at x 1136.
            for (var x = 0; x < 1136; x += 48)
                for (var y = 200; y < 400; y += 48)
                    if ((x / 48 + y / 48) % 2 == 0) k.Fill(Rect(x, y, 48, 48), Cream, 0.12);
        });
        // counter on the left, the fridge's corner on the right
        s.Body(Rect(-10, 370, 560, 110, 6), Bark, 4, 5);
        // The worktop ends at x 560, which is 10 past the cupboard's side. Both start at x -10, so
        // their left edges fall outside the picture.
        s.Flat(Rect(-10, 356, 570, 22, 6), Bone.Mix(Haze, 0.3), Sketch.Detail);
        s.Stroke("M180 380V480M370 380V480", Ink, Sketch.Detail, 0.6);
        // The knobs sit in pairs, 20 to either side of the door lines at x 180 and 370. Move the
        // lines and the knobs together.
        foreach (var x in new[] { 160.0, 200, 350, 390 }) s.Fill(Circle(x, 420, 5), Lamp);
        s.Body(Rect(690, 40, 340, 440, 20), Ink.Mix(Night, 0.3), 0, 0);
        // the kitchen window and a hanging lamp
        s.Flat(Rect(120, 90, 220, 160, 8), Night, Sketch.Detail);
        Scenery.BigMoon(s, 290, 130, 22);
        s.Stroke("M230 90V250M120 170H340", Cocoa, 8);
        Rooms.HangingLamp(s, 520, 110, 36);
        s.Vignette(Night, 0.45);
    }

    /// <summary>The fridge with a sleepy face on its door; open, the door swings wide and a cold light spills out.</summary>
    private static void Fridge(Sketch s, bool open)
    {
        s.Fill(Ellipse(150, 432, 130, 8), Ink, 0.22);
        s.Body(Rect(20, 10, 260, 420, 30), Enamel, 8, 8);
        s.Stroke("M24 140H276", Ink, Sketch.Detail);
        // The open state paints its interior below the line at y 140 and returns early, so the
        // face and both handles exist only on the closed fridge.
        if (open)
        {
            s.Flat(Rect(36, 152, 228, 264, 16), Cream.Mix(Sky, 0.3), Sketch.Detail);
            // The warm tint goes on before the shelves and food, which therefore keep their own
            // colours.
            s.Fill(Rect(36, 152, 228, 264), Lamp, 0.15);
            foreach (var y in new[] { 240.0, 330 }) s.Stroke($"M40 {F(y)}H260", Sky.Shade, 6);
            // The jar and the green shape both end at y 330, the height of the lower shelf line,
            // so they appear to stand on it. Moving the shelf means moving them too.
            s.Body(Rect(60, 270, 50, 60, 8), Tomato, 2, 3);
            s.Body(Ellipse(200, 310, 34, 20), Moss, 2, 3);
            Tofu.Block(s, 150, 206, 0.34, Eye.Dot, Mouth.Small);
            return;
        }
        // the face: two eyes on the door, a handle for a mouth, rosy cheeks
        Face.Eyes(s, 150, 240, 110, 16, Eye.Shut);
        Face.Cheeks(s, 150, 280, 170, 20);
        s.Body(Rect(100, 312, 100, 20, 10), Haze, 2, 3);
        s.Flat(Rect(240, 40, 16, 70, 8), Haze, Sketch.Detail);
    }

    /// <summary>The freezer compartment; open, frost and a cloud of cold air.</summary>
    private static void Freezer(Sketch s, bool open)
    {
        s.Body(Rect(10, 10, 240, 120, 20), Enamel, 6, 6);
        if (open)
        {
            s.Flat(Rect(26, 24, 208, 92, 12), Sky, Sketch.Detail);
            foreach (var (x, y) in new[] { (60.0, 50.0), (130, 80), (200, 46) }) Ui.Twinkle(s, x, y, 10, Cream);
            // The cloud comes last and starts at y 0, above the freezer's top edge at 10, so the
            // cold air seems to spill out over the front.
            s.Body(Blob((70, 18), (130, 0), (200, 16), (220, 40), (40, 40)), Cream, 2, 3);
        }
        else
        {
            s.Flat(Rect(90, 96, 80, 16, 8), Haze, Sketch.Detail);
            // Each frost mark is a cross made of relative moves: from (40, 40) to (50, 50), a jump
            // up to (50, 40), then down to (40, 50).
            s.Stroke("M40 40l10 10m0 -10l-10 10M200 40l10 10m0 -10l-10 10", Sky.Shade, 3);
        }
    }

    /// <summary>
    /// Draws four letters at x 40, 100, 160 and 220. The colours and letters are parallel arrays
    /// read with the same index. Without the flag only the fourth is skipped, leaving a dashed
    /// slot; its letter and Teal colour match MagnetU, so change them in both places.
    /// </summary>
    private static void Magnets(Sketch s, bool full)
    {
        var colours = new[] { Tomato, Lamp, Moss, Teal };
        var letters = new[] { "T", "O", "F", "U" };
        for (var i = 0; i < 4; i++)
        {
            var x = 40 + i * 60;
            if (i == 3 && !full)
            {
                s.Stroke(Rect(x - 22, 22, 44, 50, 8), Haze, 3, 0.8, "6 6");
                continue;
            }
            s.Fill(Rect(x - 22 + 3, 22 + 4, 44, 50, 8), Ink, 0.25);
            s.Text(letters[i], x, 70, 58, colours[i], outline: 4, rim: Ink);
        }
    }

    private static void Calendar(Sketch s, bool marked)
    {
        s.Stroke("M80 6V24", Ink, 6);
        s.Body(Rect(10, 20, 140, 170, 8), Paper, 4, 5);
        s.Flat(Rect(10, 20, 140, 40, 8), Tomato, Sketch.Detail);
        s.Text("7", 80, 54, 30, Cream);
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 5; c++)
                s.Fill(Rect(22 + c * 25, 72 + r * 28, 16, 16, 3), Haze, 0.6);
        // The marks below have fixed coordinates that are not worked out from the grid above, so a
        // change to the cell spacing has to be carried over to them by hand.
        if (!marked) return;
        // the birthday: a ringed day with a little tofu-and-candle doodle
        s.Stroke(Circle(97, 128, 18), Tomato, 4);
        // At supplies the position and a weight of 3 but keeps scale 1, because the shrinking to
        // 0.16 is done by Block itself.
        s.At(112, 160, k => Tofu.Block(k, 0, 0, 0.16, Eye.Happy, Mouth.Small), 1, 0, 3);
        s.Stroke("M128 138V146", Lamp, 4);
    }

    private static void PuddingOnPlate(Sketch s, bool full)
    {
        s.Body(Ellipse(70, 100, 64, 14), Cream, 2, 3);
        // At scale 0.38 the pudding's base, 90 below its origin, lands at 62 + 34.2 = 96.2, on the
        // plate centred at y 100. The eaten state leaves a smear there instead.
        if (full) Pudding(s, 70, 62, 0.38, 1.7);
        else s.Fill(Ellipse(74, 98, 22, 5), Bark.Mix(Lamp, 0.5), 0.8);
    }

    /// <summary>A custard pudding with caramel on top and a cherry; 200 units tall at scale 1.</summary>
    private static void Pudding(Sketch s, double cx, double cy, double scale, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-60 -50H60L90 90H-90Z", Lamp.Mix(Cream, 0.3), 6, 7);
            // The caramel repeats the custard's top edge, from -60 to 60 at y -50, so the two
            // shapes must be changed together. Its wavy lower edge stays inside the sloping sides.
            k.Body("M-60 -50H60L68 -10Q40 6 20 -6Q0 10 -20 -6Q-40 6 -66 -10Z", Cocoa.Mix(Tangerine, 0.4), 3, 4);
            k.Body(Circle(0, -64, 18), Tomato, 2, 3);
            k.Stroke("M0 -80Q6 -100 20 -104", Moss, 5);
        }, scale, 0, weight);
    }

    /// <summary>The missing letter magnet, a "U".</summary>
    private static void MagnetU(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        // The baseline lies 38 below the origin, which puts a capital of size 110 roughly around
        // it, so the tilt turns the letter about its middle rather than its foot.
        s.At(cx, cy, k => k.Text("U", 0, 38, 110, Teal, outline: 5, rim: Ink), scale, rotate, weight);
    }

    /// <summary>End 11: Tomo, frozen stiff inside the freezer.</summary>
    private static void FrozenCourier(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Sky.Mix(Night, 0.45));
        foreach (var (x, y) in new[] { (100.0, 80.0), (760, 100), (680, 400), (180, 420), (440, 40) }) Ui.Twinkle(s, x, y, 12, Cream);
        s.At(300, 20, k => Tomo.Draw(k, TomoPose.Shock), 0.9, 0, 1.15);
        // The pale sheet is painted over Tomo at 0.45 opacity, which is what makes him look
        // enclosed in ice. Drawn before him, it would be mere backdrop.
        s.Fill(Rect(270, 30, 340, 440, 30), Sky, 0.45);
        s.Stroke(Rect(270, 30, 340, 440, 30), Ink);
        s.Stroke("M300 60L360 40M540 440L590 400", Cream, 8, 0.8);
    }

    /// <summary>End 12: the pudding was the fridge's; Tomo gets a curse of wobbling jelly.</summary>
    private static void PuddingCurse(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Moss.Mix(Dusk, 0.6));
        // This second wash tints the wall only, since the opaque floor is painted over it
        // afterwards.
        s.Fill(Rect(0, 0, 880, 500), Dusk.Mix(Haze, 0.4), 0.25);
        s.Fill(Rect(0, 420, 880, 80), Bone.Mix(Dusk, 0.45));
        s.Stroke("M0 420H880");
        s.At(560, 20, k => Fridge(k, false), 0.95, 0, 1.1);
        s.At(120, 100, k => Tomo.Draw(k, TomoPose.Cry), 0.66, 0, 1.4);
        Pudding(s, 220, 70, 0.5, 1.8);
        // The two wobble lines start at x 150 and 290 and bend outwards, mirrored about x 220, the
        // pudding's centre. They need to move with it.
        s.Stroke("M150 60q-20 -20 0 -40M290 60q20 -20 0 -40", Haze, 5);
    }

    /// <summary>End 13: named at last, Tofu pops out and signs.</summary>
    private static void FridgeFriends(Sketch s)
    {
        Endings.Room(s, Moss.Mix(Dusk, 0.55), Bone.Mix(Dusk, 0.45));
        // The open fridge brings its own small tofu on the shelf, so the card shows that one as
        // well as the larger figure drawn next.
        s.At(560, 0, k => Fridge(k, true), 0.95, 0, 1.1);
        s.At(330, 150, k => Tofu.Draw(k), 0.8, 0, 1.25);
        s.At(90, 100, k => Tomo.Draw(k, TomoPose.Smile), 0.66, 0, 1.4);
        Folk.Heart(s, 420, 120, 14);
    }
}
