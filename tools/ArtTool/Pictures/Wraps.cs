/*
 * Draws the mummy Wraps in two poses and two busts. Draw paints legs, body, wraps and arms and
 * leaves the head to Head, which the busts call directly at a smaller radius. One choice, loose or
 * neat, runs through both methods and decides the slope of the wraps, the arms, the trailing ends
 * and whether the second eye shows. Stripes are drawn wider than their shape and cut by a clip.
 */
namespace Brontel.ArtTool.Pictures;

public enum WrapsPose { Loose, Wrapped }

/// <summary>
/// Mr. Wraps, the mummy: a tall bandaged bean with one eye peeking through. Loose, his wraps sag and trail off
/// one side. Drawn in a 320x480 box, feet on y = 468.
/// </summary>
public static class Wraps
{
    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("wraps_loose", 320, 480, s => Draw(s, WrapsPose.Loose));
        yield return StageArt.Pose("wraps_wrapped", 320, 480, s => Draw(s, WrapsPose.Wrapped));
        yield return StageArt.Bust("wraps_normal", Dusk, k => Head(k, 96, 110, 66, Eye.Dot, Mouth.Small, false));
        // Passing true for loose uncovers the second eye and adds the hanging end, so the shocked
        // bust looks half unwrapped.
        yield return StageArt.Bust("wraps_shock", Dusk, k =>
        {
            Head(k, 96, 110, 66, Eye.Wide, Mouth.Open, true);
            Face.Sweat(k, 158, 70, 8);
        });
    }

    public static void Draw(Sketch s, WrapsPose pose)
    {
        var loose = pose == WrapsPose.Loose;
        Folk.Shadow(s, 160, 470, 80);
        s.Body(Rect(124, 380, 32, 82, 12), Bone, 3, 0);
        s.Body(Rect(164, 380, 32, 82, 12), Bone, 3, 0);
        var body = Blob((160, 196), (220, 220), (232, 320), (220, 400), (100, 400), (88, 320), (100, 220));
        s.Body(body, Bone, 8, 8);
        s.Clip(body, k =>
        {
            // Ten lines, from y = 190 to 406. Loose lowers the left ends by 10, so each line rises
            // 24 instead of 14 across the body.
            for (var y = 190.0; y < 420; y += 24)
                k.Stroke($"M60 {F(y + (loose ? 10 : 0))}L260 {F(y - 14)}", Bone.Shade, Sketch.Detail, 0.9);
        });
        if (loose)
        {
            // sagging loops and the trail that runs off to the right
            s.Body("M200 330C240 350 270 400 300 470L316 464C290 396 262 340 214 314Z", Bone, 2, 3);
            s.Body("M104 300C80 330 84 360 108 372L114 356C100 346 100 330 116 314Z", Bone, 2, 3);
            Folk.Arm(s, Bone, Bone, 26, (106, 240), (76, 300), (82, 350));
            Folk.Arm(s, Bone, Bone, 26, (214, 240), (250, 280), (262, 240));
        }
        else
        {
            Folk.Arm(s, Bone, Bone, 26, (106, 240), (90, 300), (110, 350));
            Folk.Arm(s, Bone, Bone, 26, (214, 240), (256, 210), (262, 160));
            s.Flat(Rect(200, 330, 30, 16, 4), Tangerine.Mix(Bark, 0.3), Sketch.Detail);
            Ui.Twinkle(s, 280, 130, 12);
        }
        // The head comes last so that it covers the top of the body and the shoulders.
        Head(s, 160, 130, 80, loose ? Eye.Shut : Eye.Happy, loose ? Mouth.Wavy : Mouth.Smile, loose);
    }

    private static readonly Color Gap = Bark.Mix(Blush, 0.45);

    /// <summary>A round bandaged head with a gap for the eyes (one eye covered when neat) and one for the mouth.</summary>
    public static void Head(Sketch s, double cx, double cy, double r, Eye eye, Mouth mouth, bool loose)
    {
        // This one outline serves as the filled shape, the clip for the stripes and the final
        // stroke, so the three stay aligned.
        var head = Ellipse(cx, cy, r * 0.92, r * 0.86);
        s.Body(head, Bone, r * 0.08, r * 0.1);
        s.Clip(head, k =>
        {
            for (var y = cy - r; y < cy + r; y += r * 0.22)
                k.Stroke($"M{F(cx - r)} {F(y + r * 0.1)}L{F(cx + r)} {F(y - r * 0.06)}", Bone.Shade, Sketch.Detail, 0.9);
            // The gaps are painted over the stripes, and the features must stay inside them: the
            // eyes at 0.12 r lie between -0.06 r and 0.28 r, the mouth at 0.44 r between 0.36 r
            // and 0.62 r.
            k.Fill(Rect(cx - r, cy - r * 0.06, r * 2, r * 0.34), Gap);
            k.Fill(Rect(cx - r, cy + r * 0.36, r * 2, r * 0.26), Gap);
        });
        // Stripes and gaps run right up to the clip's edge, so the outline is stroked again on top
        // of them.
        s.Stroke(head);
        Face.EyeAt(s, cx - r * 0.32, cy + r * 0.12, r * 0.12, eye);
        // When neat, a patch from -0.14 r to 0.34 r covers the right half of the eye gap in place
        // of the second eye.
        if (loose) Face.EyeAt(s, cx + r * 0.32, cy + r * 0.12, r * 0.12, eye, false);
        else s.Body($"M{F(cx + r * 0.05)} {F(cy - r * 0.1)}L{F(cx + r * 0.9)} {F(cy - r * 0.14)}L{F(cx + r * 0.9)} {F(cy + r * 0.3)}L{F(cx + r * 0.05)} {F(cy + r * 0.34)}Z", Bone, 2, 3, Sketch.Detail);
        Face.MouthAt(s, cx, cy + r * 0.44, r * 0.28, mouth);
        // Drawn outside the clip, because the loose end reaches 1.2 r to the side while the head
        // stops at 0.92 r.
        if (loose) s.Body($"M{F(cx + r * 0.7)} {F(cy - r * 0.6)}C{F(cx + r * 1.1)} {F(cy - r * 0.7)} {F(cx + r * 1.2)} {F(cy - r * 0.3)} {F(cx + r * 1.18)} {F(cy)}L{F(cx + r * 1.02)} {F(cy)}C{F(cx + r * 1.0)} {F(cy - r * 0.3)} {F(cx + r * 0.92)} {F(cy - r * 0.48)} {F(cx + r * 0.68)} {F(cy - r * 0.44)}Z", Bone, 2, 3);
    }
}
