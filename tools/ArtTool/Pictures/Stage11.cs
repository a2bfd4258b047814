/*
 * Paints the backdrop, props, item icons, close-ups and ending cards of one game stage as vector
 * sketches. All hands out the pictures lazily, pairing a name with the method or lambda that
 * paints it. Props with two states share one method and a flag: the common parts come first, then
 * a branch adds what differs. Hand-held objects are drawn about their own origin and placed
 * through Sketch.At, so the icon and the close-up come from the same shapes. Later shapes cover
 * earlier ones and y grows downward, so the order of calls is part of the picture.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 11, the bottomless ghost: the dining room, the table of empty plates, the bamboo steamer and its dumplings,
/// the rice cooker, the chili jar; steamer lid, chili and rice paddle.
/// </summary>
public static class Stage11
{
    private static readonly StageArt A = new(11);
    private static readonly Color Bamboo = Lamp.Mix(Bark, 0.35);
    private static readonly Color Plate = Cream.Mix(Sky, 0.15);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s11_dining", Background);
        yield return A.Prop("table", 520, 200, s => Table(s, stacked: false));
        yield return A.Prop("table_stacked", 520, 200, s => Table(s, stacked: true));
        yield return A.Prop("steamer", 200, 160, s => Steamer(s, lid: true));
        yield return A.Prop("steamer_open", 200, 160, s => Steamer(s, lid: false));
        yield return A.Prop("dumplings", 240, 160, Dumplings);
        yield return A.Prop("rice_cooker", 180, 170, s => RiceCooker(s, open: false));
        yield return A.Prop("rice_cooker_open", 180, 170, s => RiceCooker(s, open: true));
        yield return A.Prop("chili_jar", 110, 160, s => ChiliJar(s, full: true));
        yield return A.Prop("chili_jar_empty", 110, 160, s => ChiliJar(s, full: false));
        // Icons centre near (44, 44) and close-ups near (240, 240). Weight runs against scale,
        // here 2.2 at 0.4 and 0.7 at 1.7, so lines keep a similar thickness; change the two
        // together.
        yield return A.Item("lid", s => Lid(s, 44, 48, 0.4, -10, 2.2));
        yield return A.Item("chili", s => Chili(s, 44, 44, 0.4, -30, 2.2));
        yield return A.Item("paddle", s => Paddle(s, 44, 44, 0.36, 35, 2.3));
        yield return A.Closeup("lid", s => Lid(s, 240, 250, 1.7, -10, 0.7));
        yield return A.Closeup("chili", s => Chili(s, 240, 240, 1.7, -30, 0.7));
        yield return A.Closeup("paddle", s => Paddle(s, 240, 240, 1.5, 35, 0.8));
        yield return Endings.Card(18, SwallowedWhole);
        yield return Endings.Card(19, StuffedToBursting);
        yield return Endings.Card(20, ThanksForTheMeal);
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 470, Tangerine.Mix(Dusk, 0.62), Bark.Mix(Dusk, 0.3), 111);
        // paper lanterns on a string and a menu board of pictures (no words)
        s.Stroke("M0 70Q568 130 1136 70", Ink, 3);
        // The constant seed keeps the lantern colours the same from run to run. One number is
        // drawn per lantern, left to right, so an extra draw inside the loop would recolour the
        // ones after it.
        var rng = new Rng(1111);
        for (var x = 90.0; x < 1100; x += 160)
        {
            var y = 70 + 60 * (1 - Math.Pow((x - 568) / 568, 2));
            s.Fill(Circle(x, y + 30, 40), Lamp, 0.12);
            s.Body(Ellipse(x, y + 30, 26, 32), rng.Next() < 0.5 ? Tomato : Tangerine, 3, 4);
            s.Stroke($"M{F(x - 24)} {F(y + 30)}H{F(x + 24)}", Ink, 2.5, 0.6);
        }
        s.Body(Rect(820, 170, 220, 170, 8), Cocoa, 4, 5);
        // The colour test on x below 900 splits the board by column: 870 gets Paper and 990 gets
        // Tangerine.
        foreach (var (x, y) in new[] { (870.0, 220.0), (990, 220), (870, 290), (990, 290) })
        {
            s.Fill(Ellipse(x, y, 34, 16), Cream, 0.8);
            s.Fill(Circle(x, y - 6, 12), x < 900 ? Paper : Tangerine, 0.9);
        }
        // a serving hatch with noren curtains
        s.Flat(Rect(120, 170, 260, 150, 6), Night.Mix(Ink, 0.3), Sketch.Detail);
        // Panels 82 wide at a step of 86 leave gaps of 4. The third ends at 378, just inside the
        // hatch's right edge at 380.
        for (var i = 0; i < 3; i++) s.Body(Rect(124 + i * 86, 170, 82, 70, 4), Teal.Mix(Night, 0.3), 2, 3);
        s.Vignette(Night, 0.45);
    }

    /// <summary>The long table with licked-clean plates; stacked, the plates tower after the feast.</summary>
    private static void Table(Sketch s, bool stacked)
    {
        s.Fill(Ellipse(260, 194, 240, 8), Ink, 0.22);
        // The legs start at y 120 but the table top, drawn after them, reaches 130, so it hides
        // the joints.
        s.Body(Rect(40, 120, 30, 74, 6), Cocoa, 2, 0);
        s.Body(Rect(450, 120, 30, 74, 6), Cocoa, 2, 0);
        s.Body(Rect(10, 90, 500, 40, 10), Bark, 4, 6);
        s.Fill(Rect(10, 90, 500, 12, 6), Tomato, 0.8);
        if (stacked)
        {
            // Plates are laid from the bottom up so that each overlaps the one beneath, and odd
            // ones shift by 4 to look unsteady. The seventh sits at y 18 with its rim at 7; an
            // eighth would reach -4 and leave the canvas.
            for (var i = 0; i < 7; i++) s.Body(Ellipse(130 + (i % 2) * 4, 84 - i * 11, 56, 11), Plate, 2, 3);
            for (var i = 0; i < 5; i++) s.Body(Ellipse(390 - (i % 2) * 4, 84 - i * 11, 56, 11), Plate, 2, 3);
            // Leaving here keeps the laid plates and the two sticks out of the stacked picture.
            return;
        }
        // The first gap is 130 instead of 110, which leaves 30 clear between the rims at 140 and
        // 170 for the pair of Bark strokes drawn last.
        foreach (var x in new[] { 90.0, 220, 330, 440 })
        {
            s.Body(Ellipse(x, 84, 50, 12), Plate, 2, 3);
            s.Fill(Ellipse(x + 6, 82, 16, 4), Tangerine, 0.35);
        }
        s.Stroke("M160 60L180 90M174 58L190 88", Bark, 4);
    }

    /// <summary>The bamboo steamer with its lid; open, steam curls up and the dumplings show.</summary>
    private static void Steamer(Sketch s, bool lid)
    {
        s.Fill(Ellipse(100, 150, 90, 8), Ink, 0.22);
        s.Body("M14 80H186V130Q100 160 14 130Z", Bamboo, 5, 6);
        foreach (var y in new[] { 96.0, 114 }) s.Stroke($"M16 {F(y)}Q100 {F(y + 20)} 184 {F(y)}", Bark, 4, 0.7);
        if (lid)
        {
            // This is the same Lid that makes the item and its close-up, so a change to its shape
            // shows here too.
            Lid(s, 100, 74, 0.46, 0, 2.2);
            return;
        }
        // The opening is centred on the rim at y 80 with a radius of 86, matching the body's sides
        // at 14 and 186. It is drawn empty; the buns are the separate dumplings prop.
        s.Flat(Ellipse(100, 80, 86, 20), Bark.Mix(Cocoa, 0.4), Sketch.Detail);
        // Each wisp climbs 36 and then 34 from y 70, so it ends at y 0, the top edge of the prop.
        foreach (var x in new[] { 70.0, 130 })
            s.Stroke($"M{F(x)} 70q-16 -20 0 -36q16 -16 0 -34", Cream, 6, 0.8);
    }

    /// <summary>The dumpling group: a heap of buns the script lifts out of the steamer and throws.</summary>
    private static void Dumplings(Sketch s)
    {
        s.Fill(Ellipse(120, 148, 110, 8), Ink, 0.22);
        // The points place each bun's own origin, not its middle. The lower row of three comes
        // first; the last two sit about halfway between those columns and are drawn over them.
        foreach (var (x, y, sc) in new[] { (10.0, 60.0, 1.0), (80, 62, 1.0), (150, 60, 1.0), (46, 10, 0.96), (116, 12, 0.96) })
            s.At(x, y, Effects.Dumpling, sc);
    }

    /// <summary>
    /// Body, panel and lights are common to both states. The open branch must return before the
    /// closed lid, which would otherwise cover the rice.
    /// </summary>
    private static void RiceCooker(Sketch s, bool open)
    {
        s.Fill(Ellipse(90, 162, 80, 8), Ink, 0.22);
        s.Body("M20 70C20 40 160 40 160 70V150Q90 168 20 150Z", Cream.Mix(Moss, 0.2), 6, 7);
        s.Flat(Rect(70, 110, 40, 20, 6), Night, Sketch.Detail);
        s.Fill(Circle(80, 120, 4), Tomato);
        s.Fill(Circle(100, 120, 4), Lamp);
        if (open)
        {
            // The ellipse's top edge at y 48 meets the crest of the body's curve, so the rice
            // seems to fill the mouth.
            s.Flat(Ellipse(90, 64, 66, 16), Paper, Sketch.Detail);
            foreach (var (x, y) in new[] { (60.0, 60.0), (80, 66), (104, 58), (120, 66) }) s.Fill(Ellipse(x, y, 5, 3), Bone);
            s.Body("M26 60C10 30 20 6 60 4L150 10C130 14 40 30 30 62Z", Cream.Mix(Moss, 0.2), 3, 4);
            s.Stroke("M70 40q-10 -16 0 -30M110 40q10 -16 0 -30", Cream, 5, 0.8);
            return;
        }
        // The lid runs from 16 to 164, 4 wider than the body on each side, and so hides the domed
        // top.
        s.Body("M16 68C16 30 164 30 164 68Q90 80 16 68Z", Cream.Mix(Moss, 0.3), 3, 4);
        s.Flat(Rect(74, 36, 32, 12, 6), Haze, 2.5);
    }

    private static void ChiliJar(Sketch s, bool full)
    {
        s.Fill(Ellipse(55, 152, 46, 6), Ink, 0.22);
        // One path serves as body, clip and outline, which keeps the three in step when the jar is
        // reshaped.
        var jar = "M22 40H88V130Q88 150 68 150H42Q22 150 22 130Z";
        s.Body(jar, Sky.Mix(Cream, 0.55), 4, 5);
        if (full)
            s.Clip(jar, k =>
            {
                // The rectangle is larger than the jar at the sides and bottom and the clip trims
                // it. Only its top edge at y 62 matters: that is the fill level.
                k.Fill(Rect(20, 62, 70, 90), Tomato);
                foreach (var (x, y) in new[] { (40.0, 90.0), (66, 110), (48, 130) }) k.Fill(Ellipse(x, y, 8, 4), Lamp, 0.8);
            });
        // Stroked after the clipped fill so the jar's edge lies over the contents.
        s.Stroke(jar);
        s.Body(Rect(16, 22, 78, 24, 6), Tomato.Mix(Ink, 0.3), 2, 3);
        s.Stroke("M28 30H82", Cream, 3, 0.5);
    }

    /// <summary>The woven steamer lid with its ring handle; 240 across at scale 1.</summary>
    private static void Lid(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        // The dome is drawn about (0, 0), so cx and cy name the point it turns and scales around.
        s.At(cx, cy, k =>
        {
            k.Body("M-120 20C-110 -60 110 -60 120 20Q0 40 -120 20Z", Bamboo, 5, 6);
            // The clip repeats the body's path; edit both together or the slats will spill out or
            // stop short.
            k.Clip("M-120 20C-110 -60 110 -60 120 20Q0 40 -120 20Z", c =>
            {
                // Slats lean outward towards the rim because the lower end is x times 1.1: the one
                // at -100 ends at -110, while the one at 12 barely moves. They overshoot the dome
                // at top and bottom and rely on the clip.
                for (var x = -100.0; x <= 100; x += 28) c.Stroke($"M{F(x)} -60L{F(x * 1.1)} 30", Bark, 4, 0.6);
            });
            // The handle is drawn on k, outside the clip, because it rises to -56, above the
            // dome's crest at -40.
            k.Flat(Ellipse(0, -44, 26, 12), Bark, Sketch.Detail);
        }, scale, rotate, weight);
    }

    /// <summary>A fat red chili with a green stalk; 220 long at scale 1.</summary>
    private static void Chili(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-70 -60C-40 -80 10 -60 30 -10C50 40 70 70 90 96C40 100 -10 60 -40 10C-60 -24 -80 -46 -70 -60Z", Tomato, 6, 7);
            k.Stroke("M-40 -44C-20 -46 0 -30 10 -10", Cream, 6, 0.5);
            // The stalk begins at the body's own starting point (-70, -60) and is drawn last to
            // cover that join.
            k.Body("M-70 -60C-80 -76 -76 -96 -60 -104L-52 -96C-62 -86 -62 -74 -56 -66Z", Moss, 2, 3);
        }, scale, rotate, weight);
    }

    /// <summary>A wooden rice paddle with a few grains stuck on; 220 long at scale 1.</summary>
    private static void Paddle(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-14, -10, 28, 120, 12), Bark.Mix(Lamp, 0.4), 2, 3);
            // The blade reaches down to y 2 and the handle starts at -10, so drawing the blade
            // second hides the overlap.
            k.Body(Ellipse(0, -60, 50, 62), Bark.Mix(Lamp, 0.5), 5, 6);
            foreach (var (x, y) in new[] { (-14.0, -70.0), (10, -50), (16, -84) }) k.Fill(Ellipse(x, y, 7, 4), Cream);
        }, scale, rotate, weight);
    }

    /// <summary>End 18: Tomo tapped his mouth and went down whole; only the cap shows in his cheek.</summary>
    private static void SwallowedWhole(Sketch s)
    {
        // Wall and floor repeat the mixes used in Background so that the card matches the room;
        // change them in both places.
        Endings.Room(s, Tangerine.Mix(Dusk, 0.62), Bark.Mix(Dusk, 0.3));
        s.At(250, 20, k => Peckish.Draw(k, PeckishPose.Full), 1.05, 0, 1);
        // Tomo's legs sticking out of his mouth, kicking
        s.At(478, 236, k =>
        {
            // The legs are built upright with the shoes at the top, one 10 higher than the other
            // for the kick. The whole group is then turned by 105 degrees to point sideways.
            k.Body(Rect(-26, -60, 20, 70, 8), Night.Mix(Dusk, 0.3), 2, 0);
            k.Body(Rect(6, -70, 20, 80, 8), Night.Mix(Dusk, 0.3), 2, 0);
            k.Body(Ellipse(-16, -64, 18, 10), Cocoa, 0, 2);
            k.Body(Ellipse(16, -74, 18, 10), Cocoa, 0, 2);
        }, 1, 105);
        Face.Shock(s, 560, 236, 16, 0, 40);
    }

    /// <summary>End 19: Tomo ate one dumpling, then all the rest; round as a bun.</summary>
    private static void StuffedToBursting(Sketch s)
    {
        Endings.Room(s, Tangerine.Mix(Dusk, 0.62), Bark.Mix(Dusk, 0.3));
        s.At(540, 40, k => Peckish.Draw(k, PeckishPose.Mouth), 0.9, 0, 1.1);
        // The swollen body is a plain ellipse instead of a Tomo pose. Its top is at y 220, and the
        // head placed at 190 is drawn afterwards to cover the join.
        s.Body(Ellipse(280, 330, 150, 110), Teal, 8, 9);
        s.Stroke("M220 300Q280 320 340 300", Ink, Sketch.Detail, 0.5);
        Tomo.Head(s, 280, 190, 80, Eye.Spiral, Mouth.Wavy, Tomo.Usual);
        // Taking 48 off both values turns the listed point into the bun's origin: (90, 360)
        // becomes (42, 312).
        foreach (var (x, y) in new[] { (90.0, 360.0), (130, 400), (420, 400) }) s.At(x - 48, y - 48, Effects.Dumpling, 0.9);
    }

    /// <summary>End 20: full at last, Mr. Peckish pats his belly and signs.</summary>
    private static void ThanksForTheMeal(Sketch s)
    {
        Endings.Room(s, Tangerine.Mix(Dusk, 0.6), Bark.Mix(Dusk, 0.3));
        s.At(380, 40, k => Peckish.Draw(k, PeckishPose.Full), 0.95, 0, 1.05);
        s.At(80, 110, k => Tomo.Draw(k, TomoPose.Smile), 0.62, 0, 1.45);
        Folk.Slip(s, 320, 250, -8, Tangerine);
        // At half scale the 520 by 200 table fills 260 by 100, from (720, 300) to (980, 400).
        s.At(720, 300, k => Table(k, true), 0.5, 0, 2);
    }
}
