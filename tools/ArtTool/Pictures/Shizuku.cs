/*
 * Draws a ghost girl in two full poses, sobbing and asleep, and two busts. All registers the four
 * pictures; Draw paints a full pose from the shadow upward and calls Head, which the busts also
 * use directly at a smaller radius. Head places its parts as fractions of that radius, so one
 * routine serves both sizes.
 */
namespace Brontel.ArtTool.Pictures;

public enum ShizukuPose { Sob, Sleep }

/// <summary>
/// Shizuku, the crybaby ghost: a pale Sky sheet of a girl with a bob and a Tomato bow, a wavy tail instead of
/// feet. Drawn in a 320x420 box, floating above y = 400.
/// </summary>
public static class Shizuku
{
    private static readonly Color Ghost = Sky.Mix(Cream, 0.45);

    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("shizuku_sob", 320, 420, s => Draw(s, ShizukuPose.Sob));
        yield return StageArt.Pose("shizuku_sleep", 320, 420, s => Draw(s, ShizukuPose.Sleep));
        yield return StageArt.Bust("shizuku_normal", Dusk, k => Head(k, 96, 104, 64, Eye.Dot, Mouth.Small));
        yield return StageArt.Bust("shizuku_cry", Dusk, k => Head(k, 96, 104, 64, Eye.Cry, Mouth.Wavy));
    }

    public static void Draw(Sketch s, ShizukuPose pose)
    {
        var sob = pose == ShizukuPose.Sob;
        s.Fill(Ellipse(160, 408, 70, 8), Ink, 0.15);
        // The hem is made of four curves, each 48 wide, from x = 64 to 256. Their control points
        // at y = 350 pull the edge up between the tips near 372.
        var body = "M96 200C80 260 70 320 64 370Q88 350 112 372Q136 350 160 372Q184 350 208 372Q232 350 256 370C250 320 240 260 224 200Z";
        s.Body(body, Ghost, 8, 8);
        s.Flat("M126 206Q160 236 194 206L188 198Q160 220 132 198Z", Tomato, Sketch.Detail);
        if (sob)
        {
            Folk.Arms(s, Ghost, Ghost, 22, 160, (106, 220), (86, 190), (112, 150));
        }
        else
        {
            Folk.Arms(s, Ghost, Ghost, 22, 160, (106, 220), (110, 270), (150, 280));
        }
        // Asleep, the head turns 10 degrees about the neck at (160, 200), which moves its centre
        // from (160, 120) to about (174, 121). Sobbing uses a transform that does nothing, so both
        // poses share one call.
        s.Group(sob ? "translate(0 0)" : "rotate(10 160 200)", k => Head(k, 160, 120, 82, sob ? Eye.Cry : Eye.Shut, sob ? Mouth.Wavy : Mouth.Small));
        if (sob)
        {
            // the tears that flood the room: two fountains
            foreach (var side in new[] { -1, 1 })
            {
                // side mirrors the jet about x = 160: it leaves the eyes at 124 and 196 and falls
                // to 20 and 300. Drawn after the head, it runs over the cheeks.
                s.Stroke($"M{F(160 + side * 36)} 150Q{F(160 + side * 110)} 120 {F(160 + side * 140)} 230", Ink, 16);
                s.Stroke($"M{F(160 + side * 36)} 150Q{F(160 + side * 110)} 120 {F(160 + side * 140)} 230", Sky, 9);
                Face.Tear(s, 160 + side * 140, 250, 12);
            }
            s.Group("translate(-44 0)", k => Face.Tear(k, 90, 300, 9));
        }
        else
        {
            Face.Zed(s, 250, 60, 22);
            Face.Zed(s, 280, 26, 14);
        }
    }

    public static void Head(Sketch s, double cx, double cy, double r, Eye eye, Mouth mouth)
    {
        var hair = Dusk.Mix(Night, 0.3);
        // The back hair goes down first, then the face, then the fringe, so the face is framed
        // from both sides.
        s.Body(Blob((cx - r * 0.98, cy), (cx - r * 0.9, cy + r * 0.82), (cx + r * 0.9, cy + r * 0.82), (cx + r * 0.98, cy), (cx, cy - r * 0.95)), hair, r * 0.05, r * 0.06);
        var face = Ellipse(cx, cy + r * 0.1, r * 0.82, r * 0.76);
        s.Body(face, Ghost, r * 0.08, r * 0.1);
        // The fringe arches over the head and returns in a zigzag. With r = 100 its lower edge
        // stays between 16 and 4 above cy, clear of the eyes, which are centred 16 below.
        s.Body($"M{F(cx - r * 0.86)} {F(cy + r * 0.1)}C{F(cx - r * 0.86)} {F(cy - r * 0.7)} {F(cx + r * 0.86)} {F(cy - r * 0.7)} {F(cx + r * 0.86)} {F(cy + r * 0.1)}" +
               $"L{F(cx + r * 0.6)} {F(cy - r * 0.12)}L{F(cx + r * 0.3)} {F(cy - r * 0.04)}L{F(cx)} {F(cy - r * 0.16)}L{F(cx - r * 0.3)} {F(cy - r * 0.04)}L{F(cx - r * 0.6)} {F(cy - r * 0.12)}Z", hair, r * 0.03, r * 0.05);
        // the bow
        s.Flat($"M{F(cx + r * 0.5)} {F(cy - r * 0.7)}L{F(cx + r * 0.95)} {F(cy - r * 0.95)}L{F(cx + r * 0.9)} {F(cy - r * 0.45)}ZM{F(cx + r * 0.5)} {F(cy - r * 0.7)}L{F(cx + r * 0.2)} {F(cy - r * 1.05)}L{F(cx + r * 0.08)} {F(cy - r * 0.6)}Z", Tomato, Sketch.Detail);
        Face.Cheeks(s, cx, cy + r * 0.4, r * 1.0, r * 0.15);
        Face.Eyes(s, cx, cy + r * 0.16, r * 0.66, r * 0.13, eye);
        Face.MouthAt(s, cx, cy + r * 0.48, r * 0.3, mouth);
    }
}
