/*
 * Draws the sunburnt vampire as full-length poses and as head-only busts. All hands Draw to
 * StageArt.Poses for the poses and calls Head directly for the busts, so a change to Head shows in
 * both. Draw turns a pose into eyes, mouth, arm setting and tilt for Standing, then adds effects
 * such as sweat or hearts on top. Standing paints from back to front: shadow, legs, cape, collar,
 * arms, head.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Draw handles Faint in its default branch, so a pose added here without its own case would be
/// drawn fainting.
/// </summary>
public enum GabuPose { Peek, Swoon, Faint }

/// <summary>
/// Count Gabu, the sunburnt vampire: slicked hair with a peak, a face burnt Blush-red, a high-collared cape lined
/// Tomato. Drawn in a 320x480 box, feet on y = 468.
/// </summary>
public static class Gabu
{
    private static readonly Color Skin = Blush.Mix(Tomato, 0.25);
    private static readonly Color Cape = Night.Mix(Ink, 0.35);

    public static IEnumerable<Picture> All()
    {
        foreach (var p in StageArt.Poses<GabuPose>("gabu", 320, 480, Draw)) yield return p;
        yield return StageArt.Bust("gabu_normal", Dusk, k => Head(k, 96, 104, 62, Eye.Smug, Mouth.Grin));
        yield return StageArt.Bust("gabu_shock", Dusk, k =>
        {
            Head(k, 96, 104, 62, Eye.Wide, Mouth.Open);
            Face.Sweat(k, 158, 70, 8);
        });
    }

    public static void Draw(Sketch s, GabuPose pose)
    {
        switch (pose)
        {
            case GabuPose.Peek:
                Standing(s, Eye.Shut, Mouth.Frown, arms: 0, tilt: -6);
                Face.Sweat(s, 230, 96, 9);
                return;
            case GabuPose.Swoon:
                Standing(s, Eye.Happy, Mouth.Grin, arms: 1, tilt: 4);
                Folk.Heart(s, 250, 60, 14);
                Folk.Heart(s, 280, 110, 9);
                return;
            default:
                // Read as an SVG transform list, this applies from right to left: a 20 degree turn
                // to the left about the feet, then the shrink, then the shift. The feet at (160,
                // 468) end near (187, 461). The shock marks are drawn outside the group, so their
                // position is in the untransformed box and must be moved by hand if this changes.
                s.Group("translate(40 30) scale(0.92) rotate(-20 160 468)", k => Standing(k, Eye.Spiral, Mouth.Wavy, arms: 2, tilt: 0));
                Face.Shock(s, 120, 90, 10, -120, 30);
                return;
        }
    }

    /// <summary>arms: 0 shields the eyes from the light, 1 clasps them at the chest, 2 flops them out.</summary>
    private static void Standing(Sketch s, Eye eye, Mouth mouth, int arms, double tilt)
    {
        // Shadow and legs stay outside the rotated group, so the feet keep their place while the
        // upper body leans about (160, 400).
        Folk.Shadow(s, 160, 470, 78);
        Folk.Legs(s, 380, 80, Ink.Mix(Night, 0.4), Ink);
        s.Group($"rotate({F(tilt)} 160 400)", k =>
        {
            // cape behind, its Tomato lining showing at the edges
            k.Body("M160 200C90 230 60 330 54 410L110 396L160 410L210 396L266 410C260 330 230 230 160 200Z", Tomato, 4, 0);
            // The cape reaches only x 72 to 248 where the lining beneath reaches 54 to 266, which
            // leaves a Tomato strip of up to 18 on either side.
            k.Body("M160 206C100 236 76 330 72 398L116 388L160 400L204 388L248 398C244 330 220 236 160 206Z", Cape, 6, 6);
            // shirt front and bow tie
            k.Flat("M140 214L160 300L180 214Z", Cream, Sketch.Detail);
            k.Flat("M146 224L160 232L174 224L174 240L160 232L146 240Z", Tomato, 2.5);
            // the high collar
            k.Body("M108 210L96 150L150 200ZM212 210L224 150L170 200Z", Tomato, 2, 3);
            switch (arms)
            {
                case 0:
                    Folk.Arm(k, Cape, Skin, 22, (120, 240), (100, 290), (108, 340));
                    Folk.Arm(k, Cape, Skin, 22, (200, 240), (246, 190), (210, 110));
                    break;
                case 1:
                    Folk.Arms(k, Cape, Skin, 22, 160, (120, 240), (112, 290), (150, 280));
                    break;
                default:
                    Folk.Arms(k, Cape, Skin, 22, 160, (120, 240), (70, 270), (40, 250));
                    break;
            }
            Head(k, 160, 132, 74, eye, mouth);
            // The head has just covered the raised arm, so its elbow-to-hand part is painted again
            // with the same two points to bring the hand in front of the face. Keep both calls in
            // step when moving the arm.
            if (arms == 0) Folk.Arm(k, Cape, Skin, 22, (246, 190), (210, 110));
        });
    }

    /// <summary>The head: long face burnt red, pointed ears, slicked hair with a peak, two fangs.</summary>
    public static void Head(Sketch s, double cx, double cy, double r, Eye eye, Mouth mouth)
    {
        // Ears go down before the face, which hides their roots at 0.72r because it is 0.78r wide
        // there. Nearly all sizes are multiples of r, so the same code serves r 74 in the poses
        // and 62 in the busts.
        foreach (var side in new[] { -1, 1 })
            s.Body(Poly((cx + side * r * 0.72, cy - r * 0.1), (cx + side * r * 1.12, cy - r * 0.42), (cx + side * r * 0.8, cy + r * 0.3)), Skin, 2, 3);
        s.Body(Blob((cx, cy - r * 0.86), (cx + r * 0.78, cy - r * 0.4), (cx + r * 0.74, cy + r * 0.4), (cx, cy + r * 0.92),
            (cx - r * 0.74, cy + r * 0.4), (cx - r * 0.78, cy - r * 0.4)), Skin, r * 0.08, r * 0.1);
        // peeling sunburn on the nose
        s.Fill(Ellipse(cx + r * 0.08, cy + r * 0.2, r * 0.14, r * 0.08), Cream, 0.8);
        // The outline arcs over the skull from temple to temple, then returns in two curves that
        // meet at cy - 0.28r. Between temple and middle the hairline rises to about 0.43r above
        // the centre, so that meeting point hangs down as the peak.
        s.Body($"M{F(cx - r * 0.84)} {F(cy - r * 0.2)}C{F(cx - r * 0.9)} {F(cy - r * 1.1)} {F(cx + r * 0.9)} {F(cy - r * 1.1)} {F(cx + r * 0.84)} {F(cy - r * 0.2)}" +
               $"Q{F(cx + r * 0.5)} {F(cy - r * 0.62)} {F(cx)} {F(cy - r * 0.28)}Q{F(cx - r * 0.5)} {F(cy - r * 0.62)} {F(cx - r * 0.84)} {F(cy - r * 0.2)}Z",
            Ink.Mix(Night, 0.25), r * 0.04, r * 0.06);
        s.Stroke($"M{F(cx - r * 0.3)} {F(cy - r * 0.76)}Q{F(cx)} {F(cy - r * 0.88)} {F(cx + r * 0.3)} {F(cy - r * 0.76)}", Haze, Sketch.Detail, 0.6);
        Face.Cheeks(s, cx, cy + r * 0.35, r * 0.95, r * 0.16);
        Face.Eyes(s, cx, cy + r * 0.06, r * 0.62, r * 0.13, eye);
        Face.MouthAt(s, cx, cy + r * 0.48, r * 0.34, mouth);
        // The fangs come after the mouth so that they lie over it: they start at 0.5r, just below
        // the mouth's centre at 0.48r, and end at 0.66r.
        foreach (var side in new[] { -1, 1 })
            s.Flat(Poly((cx + side * r * 0.16 - r * 0.05, cy + r * 0.5), (cx + side * r * 0.16 + r * 0.05, cy + r * 0.5), (cx + side * r * 0.16, cy + r * 0.66)), Cream, 2);
    }
}
