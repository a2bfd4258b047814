/*
 * Draws the stage 4 pictures and ending cards 6 and 7 from vector shapes. All lists the pictures
 * with their painting callbacks, and a bool chooses between the two states of the water, teddy and
 * music box. Hanky and WindingKey draw around their own centre at a given scale, while the ending
 * cards shrink the teddy and music box props to fit a scene. Paint order carries meaning
 * throughout: what is drawn later lies in front.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>Stage 4, the crybaby ghost's room: the room, the water sheet, the teddy, the music box.</summary>
public static class Stage04
{
    private static readonly StageArt A = new(4);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s04_room", Background);
        // Both water states share the 600 by 160 size and the same rest line at y 30, so going
        // calm changes the waves and not the level.
        yield return A.Prop("water", 600, 160, s => Water(s, calm: false));
        yield return A.Prop("water_calm", 600, 160, s => Water(s, calm: true));
        yield return A.Prop("teddy", 180, 200, s => Teddy(s, hanky: true));
        yield return A.Prop("teddy_after", 180, 200, s => Teddy(s, hanky: false));
        yield return A.Prop("musicbox", 200, 180, s => MusicBox(s, playing: false));
        yield return A.Prop("musicbox_open", 200, 180, s => MusicBox(s, playing: true));
        yield return A.Item("handkerchief", s => Hanky(s, 44, 46, 0.38, 2.2));
        yield return A.Item("key", s => WindingKey(s, 44, 44, 0.36, -30, 2.2));
        yield return A.Closeup("handkerchief", s => Hanky(s, 240, 246, 1.6, 0.75));
        yield return A.Closeup("key", s => WindingKey(s, 240, 240, 1.5, -30, 0.8));
        // Ending numbers run on across the stage classes: 3 and 4 in Stage02, 5 in Stage03, 6 and
        // 7 here.
        yield return Endings.Card(6, SwimmingInTears);
        yield return Endings.Card(7, MusicBoxLullaby);
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 470, Blush.Mix(Dusk, 0.62), Bark.Mix(Dusk, 0.3), 41);
        // a round window with the moon, curtains, a small bed with a quilt
        s.Fill(Circle(300, 210, 120), Lamp, 0.1);
        s.Flat(Circle(300, 210, 96), Night, Sketch.Detail);
        Scenery.BigMoon(s, 330, 180, 30);
        // The window bars come after the moon so that they cross in front of it. They span 96
        // units either side of (300, 210), the radius of the pane.
        s.Stroke("M204 210H396M300 114V306", Cocoa, 8);
        foreach (var side in new[] { -1, 1 })
            s.Body($"M{F(300 + side * 110)} 90Q{F(300 + side * 150)} 200 {F(300 + side * 118)} 330L{F(300 + side * 150)} 330Q{F(300 + side * 170)} 200 {F(300 + side * 150)} 90Z", Tomato.Mix(Blush, 0.4), 3, 4);
        // The rod follows the curtains to cover their top edges, which lie at the same height of
        // 90.
        s.Stroke("M170 90H430", Ink, 10);
        s.Body(Rect(700, 330, 360, 150, 20), Bark, 4, 5);
        s.Body("M720 300C760 280 1000 280 1040 300V420H720Z", Sky.Mix(Paper, 0.5), 6, 6);
        // Five quilt seams, at x 760 to 1000; the next step would be 1060, past the quilt's edge
        // at 1040.
        for (var x = 760.0; x < 1040; x += 60) s.Stroke($"M{F(x)} 292V420", Sky, 4, 0.8);
        s.Body(Ellipse(770, 296, 48, 24), Cream, 3, 4);
        Rooms.NumberPlate(s, 568, 60, "201", 24);
        // puddles already on the floor
        foreach (var (x, y, w) in new[] { (200.0, 560.0, 90.0), (560, 520, 60), (900, 600, 110) })
            s.Flat(Ellipse(x, y, w, w * 0.22), Sky.Mix(Night, 0.2), Sketch.Detail);
        s.Vignette(Night, 0.45);
    }

    /// <summary>The tear water: a wavy sheet laid along the floor and raised by the script; calm, its waves flatten.</summary>
    private static void Water(Sketch s, bool calm)
    {
        // Height of the curve's control point, not of the wave: a quadratic curve rises half as
        // far, so crests stand 7 units high in rough water and 2 in calm.
        var a = calm ? 4 : 14;
        var top = $"M0 {F(30)}";
        // Ten waves of 60 units fill the width of 600. T mirrors the previous control point, so a
        // crest is followed by an equal trough: rough water at x = 0 gives Q15 16 30 30T60 30,
        // whose second half bends around (45, 44).
        for (var x = 0; x < 600; x += 60) top += $"Q{F(x + 15)} {F(30 - a)} {F(x + 30)} 30T{F(x + 60)} 30";
        // Closes the wave line down to the bottom edge for filling. The open line is kept in top,
        // because stroking the closed shape would also outline the sides and bottom.
        var d = top + "V160H0Z";
        s.Fill(d, Sky, 0.78);
        s.Fill(Rect(0, 60, 600, 100), Sky.Shade, 0.35);
        s.Stroke(top, Ink, Sketch.Line);
        s.Stroke(top.Replace("M0 30", "M0 36"), Cream, 3, 0.6);
        if (!calm)
            foreach (var (x, y) in new[] { (100.0, 80.0), (330, 100), (500, 70) })
                s.Stroke($"M{F(x)} {F(y)}q15 -8 30 0", Cream, 4, 0.8);
    }

    /// <summary>The teddy on a stool, a blue handkerchief tucked in its arms until Tomo takes it.</summary>
    private static void Teddy(Sketch s, bool hanky)
    {
        var fur = Bark.Mix(Lamp, 0.35);
        s.Fill(Ellipse(90, 192, 70, 7), Ink, 0.22);
        s.Body(Ellipse(60, 176, 26, 18), fur, 3, 3);
        s.Body(Ellipse(120, 176, 26, 18), fur, 3, 3);
        s.Body(Ellipse(90, 140, 52, 50), fur, 6, 6);
        s.Flat(Ellipse(90, 150, 28, 26), Cream.Mix(fur, 0.3), Sketch.Detail);
        foreach (var side in new[] { -1, 1 }) s.Body(Circle(90 + side * 40, 34, 18), fur, 2, 3);
        // The head comes after the ears so that it hides their inner halves.
        s.Body(Circle(90, 70, 50), fur, 5, 6);
        s.Flat(Ellipse(90, 86, 20, 15), Cream.Mix(fur, 0.3), Sketch.Detail);
        s.Fill(Ellipse(90, 80, 7, 5), Ink);
        Face.Eyes(s, 90, 64, 38, 6, Eye.Dot);
        s.Flat("M70 112L90 124L110 112L110 130L90 124L70 130Z", Tomato, 2.5);
        // The handkerchief goes over the belly but before the arms below, which is what makes it
        // look held. Moving it after them would lay it on top.
        if (hanky) Hanky(s, 90, 150, 0.36, 1.8);
        Folk.Arms(s, fur, fur, 18, 90, (48, 130), (56, 156), (72, 162));
    }

    /// <summary>The music box; open, its little dancer turns and notes rise.</summary>
    private static void MusicBox(Sketch s, bool playing)
    {
        s.Fill(Ellipse(100, 172, 84, 7), Ink, 0.22);
        // The open lid, dancer and notes are painted before the box, which then stands in front of
        // them.
        if (playing)
        {
            s.Body(Poly((24, 90), (176, 90), (170, 20), (30, 20)), Tomato.Mix(Cocoa, 0.3), 3, 0);
            s.Flat(Poly((34, 84), (166, 84), (160, 30), (40, 30)), Sky.Mix(Night, 0.2), Sketch.Detail);
            s.Stroke("M100 90V60", Ink, 4);
            s.Body("M100 40L116 64H84Z", Blush, 2, 2, Sketch.Detail);
            s.Body(Circle(100, 36, 9), Cream, 1, 1, Sketch.Detail);
            foreach (var (x, y) in new[] { (40.0, 10.0), (160, 18) })
            {
                // The note's head sits 14 below y and its stem rises to 6 above it: for (40, 10)
                // the head is at y 24 and the stem runs from 24 up to 4.
                s.Fill(Ellipse(x, y + 14, 7, 5), Ink);
                s.Stroke($"M{F(x + 6)} {F(y + 14)}V{F(y - 6)}l8 4", Ink, 3.5);
            }
        }
        else s.Body(Rect(20, 70, 160, 28, 8), Tomato.Mix(Cocoa, 0.3), 3, 4);
        // Shared by both states and drawn after the lid, so it overlaps the closed lid's lower
        // edge, which reaches y 98.
        s.Body(Rect(20, 96, 160, 72, 10), Tomato.Mix(Cocoa, 0.2), 4, 5);
        s.Stroke("M32 112H168M32 152H168", Lamp, 4, 0.8, "8 8");
        s.Flat(Circle(100, 132, 12), Lamp, Sketch.Detail);
        s.Fill(Rect(97, 126, 6, 12), Ink);
        s.Flat(Rect(176, 116, 14, 18, 4), Lamp, 2.5);
    }

    /// <summary>A folded blue handkerchief with a Lamp corner stitch; about 200 units across at scale 1.</summary>
    private static void Hanky(Sketch s, double cx, double cy, double scale, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-100 -40L40 -80L100 40L-40 80Z", Sky, 6, 7);
            // The dashed stitch is Cream and follows the top and right edges a little way inside
            // them.
            k.Stroke("M-80 -36L36 -68L84 34", Cream, 4, 0.8, "10 8");
            // The fold shares the corners (-100, -40) and (-40, 80) with the cloth above; move
            // them in both paths or the fold will no longer meet the edge.
            k.Body("M-100 -40L-20 -10L-40 80Z", Sky.Mix(Teal, 0.3), 3, 4);
            Ui.Twinkle(k, 60, 30, 14);
        }, scale, 0, weight);
    }

    /// <summary>The music box's winding key: a butterfly bow on a short stem; 200 units long at scale 1.</summary>
    private static void WindingKey(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-10, -20, 110, 20, 6), Lamp, 2, 3);
            k.Body(Rect(80, -28, 20, 36, 4), Lamp, 2, 3);
            k.Union("M-20 -10C-60 -80 -110 -60 -100 -10C-110 40 -60 60 -20 -10Z", Lamp, 5, 6);
            // The hole in the bow is dark paint, not an opening, so the background does not show
            // through it.
            k.Fill(Ellipse(-68, -10, 16, 20), Ink.Mix(Night, 0.3));
            k.Stroke(Ellipse(-68, -10, 16, 20));
            // This disc covers the joint where the bow's point at x -20 meets the stem starting at
            // -10.
            k.Flat(Circle(-16, -10, 12), Tangerine, Sketch.Detail);
        }, scale, rotate, weight);
    }

    /// <summary>End 6: the room flooded, Tomo paddling with a cap afloat.</summary>
    private static void SwimmingInTears(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Blush.Mix(Dusk, 0.62));
        s.At(520, 30, k => Shizuku.Draw(k, ShizukuPose.Sob), 0.72, 0, 1.3);
        s.At(120, 120, k => Tomo.Draw(k, TomoPose.Cry), 0.7, -6, 1.35);
        // The water is built after both figures are drawn, so its sheet covers them below the
        // waves and they seem to stand in it.
        var top = "M0 300";
        // Eleven waves of 80 units, from x 0 to 880, span the card exactly. The control height of
        // 282 puts crests at 291 around the rest line of 300.
        for (var x = 0; x < 880; x += 80) top += $"Q{F(x + 20)} 282 {F(x + 40)} 300T{F(x + 80)} 300";
        s.Fill(top + "V500H0Z", Sky, 0.85);
        s.Stroke(top);
        foreach (var (x, y) in new[] { (120.0, 380.0), (420, 420), (700, 360) })
            s.Stroke($"M{F(x)} {F(y)}q20 -10 40 0", Cream, 5, 0.8);
        // Drawn after the water, so the teddy floats in front of it untinted. The three arguments
        // select the overload at the end of the class.
        Teddy(s, 720, 0);
    }

    /// <summary>End 7: the music box plays and Shizuku sleeps at last.</summary>
    private static void MusicBoxLullaby(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Night.Mix(Dusk, 0.4));
        Scenery.BigMoon(s, 760, 90, 44);
        s.Fill(Rect(0, 420, 880, 80), Bark.Mix(Dusk, 0.3));
        s.Stroke("M0 420H880");
        s.At(470, 60, k => Shizuku.Draw(k, ShizukuPose.Sleep), 0.8, 0, 1.25);
        s.At(90, 100, k => Tomo.Draw(k, TomoPose.Smile), 0.66, 0, 1.4);
        // Reuses the open music box prop: 200 by 180 at scale 0.9 becomes 180 by 162, so its base
        // comes to about y 435, on the floor that begins at 420.
        s.At(300, 280, k => MusicBox(k, true), 0.9, 0, 1.1);
        Ui.Twinkle(s, 420, 140, 10, Cream);
    }

    /// <summary>
    /// Wraps the prop drawing for the flooded room: no handkerchief, tilted by 12 degrees, and
    /// reduced from 180 by 200 to 108 by 120. Starting at height 250, it reaches across the water
    /// line at 300.
    /// </summary>
    private static void Teddy(Sketch s, double x, double y) => s.At(x, 250, k => Teddy(k, false), 0.6, 12, 1.6);
}
