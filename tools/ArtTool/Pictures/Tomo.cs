/*
 * Draws the courier Tomo as full figures and as busts for the face panel. Draw picks a palette, an
 * arm position and a face for each pose and hands them to Standing, which paints from the shadow
 * up and calls ArmPair and Head; the busts go through Shoulders to the same Head. Only the frog
 * has a body of its own. The mirror figures reuse Standing and Shoulders with the Glass palette,
 * flipped about the figure's middle. Nothing is kept between calls: all state is in the Sketch and
 * the arguments.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Draw has a case for each member but Normal, which falls to its default. A new member without a
/// case would therefore look like Normal.
/// </summary>
public enum TomoPose { Normal, Smile, Shock, Cry, Frog, Stone, Wrapped }

/// <summary>
/// Tomo, the rookie courier: one part set (head with cap, jacket, bag, arms as outlined tubes, Pipo on the wrist)
/// that every pose and bust reuses. Drawn in a 320x480 box, feet on y = 468.
/// </summary>
public static class Tomo
{
    /// <summary>
    /// The palette that the drawing methods take instead of fixed colours. Cap also colours the
    /// scarf and the bag's clasp, and Cheeks turns the blush on or off.
    /// </summary>
    public sealed record Colors(Color Skin, Color Hair, Color Cap, Color Band, Color Jacket, Color Pants, Color Shoes, Color Bag, bool Cheeks);

    /// <summary>
    /// Static fields are set in the order they are written, and Glass is mixed from this one, so
    /// Usual must stay above it.
    /// </summary>
    public static readonly Colors Usual = new(Cream.Mix(Blush, 0.3), Cocoa, Lamp, Teal, Teal, Night.Mix(Dusk, 0.3), Cocoa, Bark, true);

    /// <summary>
    /// Must stay above Statue, which reads it while the class is being initialised.
    /// </summary>
    private static readonly Color StoneGrey = Bone.Mix(Haze, 0.5);

    public static readonly Colors Statue = new(StoneGrey, StoneGrey.Shade, StoneGrey.Mix(Cream, 0.3), StoneGrey.Shade,
        StoneGrey, StoneGrey.Shade, StoneGrey.Shade.Mix(Ink, 0.2), StoneGrey.Shade, false);

    /// <summary>
    /// Only skin, jacket, trousers and bag turn to Bone; hair, cap, band and shoes keep the usual
    /// colours. The bandage lines are not part of the palette: they come from the wrapped flag, so
    /// pass the two together.
    /// </summary>
    public static readonly Colors Bandaged = new(Bone, Cocoa, Lamp, Teal, Bone, Bone.Shade, Cocoa, Bone.Shade, false);

    /// <summary>The reflection in the mirror: every colour pulled toward violet.</summary>
    public static readonly Colors Glass = new(Usual.Skin.Mix(Haze, 0.35), Usual.Hair.Mix(Dusk, 0.4), Usual.Cap.Mix(Haze, 0.4),
        Usual.Band.Mix(Dusk, 0.45), Usual.Jacket.Mix(Dusk, 0.45), Usual.Pants.Mix(Dusk, 0.3), Usual.Shoes.Mix(Dusk, 0.3), Usual.Bag.Mix(Dusk, 0.35), true);

    public static IEnumerable<Picture> All()
    {
        foreach (var p in StageArt.Poses<TomoPose>("tomo", 320, 480, Draw)) yield return p;
        (string Name, Eye Eye, Mouth Mouth)[] faces =
            [("normal", Eye.Dot, Mouth.Smile), ("smile", Eye.Happy, Mouth.Grin), ("shock", Eye.Wide, Mouth.Open), ("cry", Eye.Cry, Mouth.Wavy)];
        // These eye and mouth pairs match the ones Draw uses for Normal, Smile, Shock and Cry, so
        // change them in both places to keep bust and pose alike.
        foreach (var (name, eye, mouth) in faces)
            yield return StageArt.Bust("tomo_" + name, null, s =>
            {
                Shoulders(s, Usual, eye, mouth);
                // Of the four faces only "shock" has Eye.Wide, so only that bust gets the sweat
                // drop.
                if (eye == Eye.Wide) Face.Sweat(s, 156, 70, 8);
            });
    }

    /// <summary>
    /// Each case draws the whole figure first and then its extras, since cracks, sweat or a loose
    /// end must lie on top.
    /// </summary>
    public static void Draw(Sketch s, TomoPose pose)
    {
        switch (pose)
        {
            case TomoPose.Frog: Frog(s); return;
            case TomoPose.Stone:
                Standing(s, Statue, Arms.Down, Eye.Wide, Mouth.Small);
                s.Stroke("M150 60L162 92L150 112L158 140", Ink, Sketch.Detail, 0.6);
                s.Stroke("M130 300L142 330L132 356", Ink, Sketch.Detail, 0.6);
                s.Stroke("M200 200L214 214L208 236", Ink, Sketch.Detail, 0.6);
                return;
            case TomoPose.Wrapped:
                // Mouth.Flat together with wrapped tells Head to leave the mouth out, as the
                // bandage covers it.
                Standing(s, Bandaged, Arms.Down, Eye.Dot, Mouth.Flat, wrapped: true);
                // the loose end of the bandage
                s.Body("M204 300C236 310 252 330 262 356L250 362C240 340 226 326 204 318Z", Bone, 2, 3);
                Face.Sweat(s, 246, 120, 9);
                return;
            case TomoPose.Smile: Standing(s, Usual, Arms.Wave, Eye.Happy, Mouth.Grin); return;
            case TomoPose.Shock:
                Standing(s, Usual, Arms.Up, Eye.Wide, Mouth.Open);
                Face.Sweat(s, 258, 112, 10);
                Face.Shock(s, 160, 40, 8, -90, 35);
                return;
            case TomoPose.Cry:
                Standing(s, Usual, Arms.Eyes, Eye.Cry, Mouth.Wavy);
                return;
            default: Standing(s, Usual, Arms.Down, Eye.Dot, Mouth.Smile); return;
        }
    }

    /// <summary>Mirror Tomo, left and right swapped (Pipo on the other wrist): calm, or grinning and beckoning.</summary>
    public static void Reflection(Sketch s, bool grin) =>
        s.Mirror(160, k => Standing(k, Glass, grin ? Arms.Wave : Arms.Down, grin ? Eye.Smug : Eye.Dot, grin ? Mouth.Grin : Mouth.Flat));

    /// <summary>Mirror Tomo's head and shoulders for a face panel, mirrored like the pose.</summary>
    public static void ReflectionBust(Sketch s, bool grin) =>
        s.Mirror(96, m => Shoulders(m, Glass, grin ? Eye.Smug : Eye.Dot, grin ? Mouth.Grin : Mouth.Flat));

    /// <summary>
    /// Eyes brings the hands up to the face, and is the one position drawn in front of the head.
    /// </summary>
    private enum Arms { Down, Wave, Up, Eyes }

    /// <summary>
    /// The figure is built around x = 160, the line Reflection mirrors about, so shifting it here
    /// would also move the mirror image off its place.
    /// </summary>
    private static void Standing(Sketch s, Colors c, Arms arms, Eye eye, Mouth mouth, bool wrapped = false)
    {
        Folk.Shadow(s, 160, 470, 74);
        // legs and shoes
        s.Body(Rect(126, 370, 30, 88, 12), c.Pants, 3, 0);
        s.Body(Rect(164, 370, 30, 88, 12), c.Pants, 3, 0);
        s.Body(Ellipse(136, 460, 24, 12), c.Shoes, 0, 3);
        s.Body(Ellipse(186, 460, 24, 12), c.Shoes, 0, 3);
        // jacket
        var torso = "M118 246C104 300 100 350 104 392H216C220 350 216 300 202 246Z";
        s.Body(torso, c.Jacket, 7, 6);
        s.Stroke("M160 262V388", Ink, Sketch.Detail, 0.55);
        s.Fill(Circle(152, 300, 3.5), Ink, 0.6);
        s.Fill(Circle(152, 340, 3.5), Ink, 0.6);
        // Drawn right after the jacket, so the strap, bag, scarf and arms cover the lines. The
        // torso path doubles as the clip shape.
        if (wrapped) Bandage(s, torso, 250, 392);
        // bag strap and bag
        s.Stroke("M124 250L204 366", Ink, 14);
        s.Stroke("M124 250L204 366", c.Bag.Mix(Cocoa, 0.3), 8);
        s.Body(Rect(184, 344, 56, 46, 10), c.Bag, 4, 5);
        s.Flat(Rect(184, 344, 56, 18, 8), c.Bag.Mix(Cocoa, 0.35), Sketch.Detail);
        s.Flat(Rect(206, 356, 12, 10, 3), c.Cap, 2.5);
        // collar scarf
        s.Flat("M128 246Q160 274 192 246L184 238Q160 256 136 238Z", c.Cap, Sketch.Detail);
        // The arms go behind the head except for Arms.Eyes, where the hands have to cover the
        // face; exactly one of the two calls runs.
        if (arms != Arms.Eyes) ArmPair(s, c, arms);
        Head(s, 160, 150, 96, eye, mouth, c, wrapped);
        if (arms == Arms.Eyes) ArmPair(s, c, arms);
    }

    private static void ArmPair(Sketch s, Colors c, Arms arms)
    {
        // Each arm is shoulder, elbow, hand. The pairs mirror about x = 160 (shoulders at 120 and
        // 200), except Wave, which lifts only the right arm. The first point is written with
        // decimals so that the whole array is of doubles, as Arm expects.
        var (l, r) = arms switch
        {
            Arms.Wave => (new[] { (120.0, 262.0), (100, 316), (102, 362) }, new[] { (200.0, 262.0), (246, 236), (262, 186) }),
            Arms.Up => (new[] { (120.0, 262.0), (78, 236), (60, 188) }, new[] { (200.0, 262.0), (242, 236), (260, 188) }),
            Arms.Eyes => (new[] { (120.0, 262.0), (88, 232), (118, 184) }, new[] { (200.0, 262.0), (232, 232), (202, 184) }),
            _ => (new[] { (120.0, 262.0), (100, 316), (102, 362) }, new[] { (200.0, 262.0), (220, 316), (218, 362) }),
        };
        Arm(s, c, l, pipo: true);
        Arm(s, c, r, pipo: false);
    }

    /// <summary>
    /// Takes the points from shoulder to hand; the last one places the hand, and with pipo set
    /// there must be at least two. The 30 wide Ink stroke under the 22 wide sleeve leaves an
    /// outline of 4 on each side.
    /// </summary>
    private static void Arm(Sketch s, Colors c, (double X, double Y)[] pts, bool pipo)
    {
        var d = Curve(pts);
        s.Stroke(d, Ink, 30);
        s.Stroke(d, c.Jacket, 22);
        var (hx, hy) = pts[^1];
        s.Body(Circle(hx, hy, 15), c.Skin, 2, 3);
        if (!pipo) return;
        // Pipo rides on the left wrist
        var (wx, wy) = (pts[^1].X * 0.78 + pts[^2].X * 0.22, pts[^1].Y * 0.78 + pts[^2].Y * 0.22);
        // The centre lies 78% of the way from elbow to hand: for the lowered arm, 362 * 0.78 + 316
        // * 0.22 gives y = 351.88. The colours do not come from the palette, so Pipo keeps them on
        // the statue and in the mirror.
        s.Body(Rect(wx - 15, wy - 12, 30, 24, 8), Teal.Mix(Cream, 0.15), 2, 3);
        s.Flat(Rect(wx - 9, wy - 7, 18, 13, 4), Sky, 2.5);
        s.Fill(Circle(wx - 4, wy - 1, 1.8), Ink);
        s.Fill(Circle(wx + 4, wy - 1, 1.8), Ink);
    }

    /// <summary>
    /// Draws slanting lines across a shape and clips them to it. They span x 40 to 280, so a shape
    /// reaching beyond that would be left partly bare.
    /// </summary>
    private static void Bandage(Sketch s, string shape, double y0, double y1)
    {
        s.Clip(shape, k =>
        {
            // Each line drops 50 from left to right, so the first starts 60 above y0 to reach the
            // top right corner too. For the torso, 250 to 392, that makes eleven lines, from 190
            // to 410.
            for (var y = y0 - 60; y < y1 + 20; y += 22)
                k.Stroke($"M40 {F(y)}L280 {F(y + 50)}", Ink, 2.5, 0.45);
        });
    }

    /// <summary>The head: bob of hair, face, fringe, the courier cap with its owl badge, and the face kit.</summary>
    public static void Head(Sketch s, double cx, double cy, double r, Eye eye, Mouth mouth, Colors c, bool wrapped = false)
    {
        // back hair, a bob
        s.Body(Blob((cx - r * 1.02, cy - r * 0.2), (cx - r * 0.9, cy + r * 0.7), (cx - r * 0.5, cy + r * 0.92), (cx + r * 0.5, cy + r * 0.92),
            (cx + r * 0.9, cy + r * 0.7), (cx + r * 1.02, cy - r * 0.2), (cx, cy - r * 0.95)), c.Hair, r * 0.05, r * 0.06);
        // Sizes here are multiples of r, so one method serves the figure (r = 96) and the bust (r
        // = 56). The ellipse is kept because the bandage lines are clipped to it later.
        var face = Ellipse(cx, cy + r * 0.08, r * 0.88, r * 0.8);
        s.Body(face, c.Skin, r * 0.08, r * 0.1);
        // fringe
        s.Body($"M{F(cx - r * 0.9)} {F(cy + r * 0.05)}C{F(cx - r * 0.86)} {F(cy - r * 0.6)} {F(cx + r * 0.86)} {F(cy - r * 0.6)} {F(cx + r * 0.9)} {F(cy + r * 0.05)}" +
               $"Q{F(cx + r * 0.6)} {F(cy - r * 0.12)} {F(cx + r * 0.35)} {F(cy - r * 0.1)}Q{F(cx + r * 0.1)} {F(cy - r * 0.02)} {F(cx - r * 0.05)} {F(cy - r * 0.2)}" +
               $"Q{F(cx - r * 0.3)} {F(cy - r * 0.02)} {F(cx - r * 0.55)} {F(cy - r * 0.12)}Q{F(cx - r * 0.75)} {F(cy - r * 0.1)} {F(cx - r * 0.9)} {F(cy + r * 0.05)}Z",
            c.Hair, r * 0.03, r * 0.05);
        // cap: dome, band and visor
        s.Body($"M{F(cx - r * 0.92)} {F(cy - r * 0.36)}C{F(cx - r * 0.9)} {F(cy - r * 1.22)} {F(cx + r * 0.9)} {F(cy - r * 1.22)} {F(cx + r * 0.92)} {F(cy - r * 0.36)}Z",
            c.Cap, r * 0.06, r * 0.06);
        // The band reaches 0.93 to 0.95 r to the sides against the dome's 0.92, so it covers the
        // dome's edge. The visor comes next and hides the band's lower rim.
        s.Flat($"M{F(cx - r * 0.93)} {F(cy - r * 0.5)}Q{F(cx)} {F(cy - r * 0.66)} {F(cx + r * 0.93)} {F(cy - r * 0.5)}L{F(cx + r * 0.95)} {F(cy - r * 0.32)}Q{F(cx)} {F(cy - r * 0.48)} {F(cx - r * 0.95)} {F(cy - r * 0.32)}Z",
            c.Band, Sketch.Detail);
        s.Body($"M{F(cx - r * 1.02)} {F(cy - r * 0.34)}Q{F(cx)} {F(cy - r * 0.52)} {F(cx + r * 1.02)} {F(cy - r * 0.34)}Q{F(cx + r * 0.9)} {F(cy - r * 0.16)} {F(cx)} {F(cy - r * 0.2)}Q{F(cx - r * 0.9)} {F(cy - r * 0.16)} {F(cx - r * 1.02)} {F(cy - r * 0.34)}Z",
            c.Cap.Shade, 0, r * 0.03, Sketch.Detail);
        s.Flat(Circle(cx, cy - r * 0.82, r * 0.17), Cream, Sketch.Detail);
        // On the Lamp cap the owl is Bark; the Statue and Glass caps are mixed colours, so there
        // it takes the hair colour.
        Kit.Ui.Owl(s, cx, cy - r * 0.8, r * 0.11, c.Cap == Lamp ? Bark : c.Hair);
        if (wrapped)
        {
            s.Clip(face, k =>
            {
                // The lines start at -0.3 r and step by 0.2 r. Those at 0.1 r and 0.3 r lie within
                // 0.12 r of the eye line and are skipped, which leaves a slit for the eyes and
                // five lines around it.
                for (var y = cy - r * 0.3; y < cy + r * 1.0; y += r * 0.2)
                    if (Math.Abs(y - (cy + r * 0.2)) > r * 0.12)
                        k.Stroke($"M{F(cx - r)} {F(y)}L{F(cx + r)} {F(y + r * 0.12)}", Ink, 2.5, 0.45);
            });
        }
        if (c.Cheeks) Face.Cheeks(s, cx, cy + r * 0.4, r * 1.1, r * 0.15);
        Face.Eyes(s, cx, cy + r * 0.18, r * 0.72, r * 0.13, eye);
        // Only a flat mouth is dropped under the bandage; a wrapped head given another mouth still
        // shows it.
        if (!wrapped || mouth != Mouth.Flat) Face.MouthAt(s, cx, cy + r * 0.47, r * 0.3, mouth);
    }

    /// <summary>Head and shoulders as the face panel frames them.</summary>
    private static void Shoulders(Sketch s, Colors c, Eye eye, Mouth mouth)
    {
        // The jacket goes first so the head overlaps it. The middle, x = 96, is also the line
        // ReflectionBust mirrors about.
        s.Body("M36 200C40 166 60 150 96 150C132 150 152 166 156 200Z", c.Jacket, 5, 5);
        s.Flat("M70 152Q96 176 122 152L116 146Q96 162 76 146Z", c.Cap, Sketch.Detail);
        Head(s, 96, 100, 56, eye, mouth, c);
    }

    /// <summary>
    /// Takes no palette: the cap repeats the usual Lamp and Teal by hand, so a change to Usual does
    /// not reach the frog.
    /// </summary>
    private static void Frog(Sketch s)
    {
        var green = Moss;
        s.Fill(Ellipse(160, 470, 110, 10), Ink, 0.22);
        // back legs, body, belly
        s.Body(Ellipse(70, 440, 50, 30), green, 4, 5);
        s.Body(Ellipse(250, 440, 50, 30), green, 4, 5);
        var body = Blob((160, 268), (250, 300), (270, 400), (230, 460), (90, 460), (50, 400), (70, 300));
        s.Body(body, green, 8, 8);
        s.Flat(Ellipse(160, 410, 70, 48), Cream.Mix(Moss, 0.25), Sketch.Detail);
        // The front feet come after the body and overlap it, while the back legs were drawn before
        // it and stick out from behind.
        s.Body(Ellipse(118, 458, 26, 12), green, 0, 3);
        s.Body(Ellipse(202, 458, 26, 12), green, 0, 3);
        // eye bumps with Tomo's eyes
        foreach (var x in new[] { 110.0, 210 })
        {
            s.Body(Circle(x, 290, 38), green, 3, 4);
            s.Flat(Circle(x, 290, 24), Cream, Sketch.Detail);
            Face.EyeAt(s, x, 292, 11, Eye.Dot);
        }
        Face.Cheeks(s, 160, 358, 170, 14);
        s.Stroke("M96 340Q160 380 224 340", Ink, 5);
        // the cap, a little small for a frog
        s.At(160, 250, k =>
        {
            k.Body("M-50 0C-50 -52 50 -52 50 0Z", Lamp, 4, 4);
            k.Flat("M-52 -8H52V6H-52Z", Teal, Sketch.Detail);
            k.Body("M-58 4Q0 -8 58 4Q50 14 0 12Q-50 14 -58 4Z", Lamp.Shade, 0, 2, Sketch.Detail);
            Kit.Ui.Owl(k, 0, -24, 8);
        }, rotate: -8);
    }
}
