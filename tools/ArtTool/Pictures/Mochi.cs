/*
 * Draws the giant guard dog in four states, including one turned to stone. Draw settles colours
 * and head position from the pose first, then paints tail, body, paws and collar, calls Head, and
 * adds the Zs or cracks last. Head chooses ears, eyes and mouth from the same pose, so a new pose
 * needs checking in both methods.
 */
namespace Brontel.ArtTool.Pictures;

public enum MochiPose { Sleep, Awake, Happy, Stone }

/// <summary>Mochi, the giant guard dog: a white loaf of a dog with a red collar. Drawn in 600x360, lying on y = 346.</summary>
public static class Mochi
{
    public static IEnumerable<Picture> All()
    {
        foreach (var p in StageArt.Poses<MochiPose>("mochi", 600, 360, Draw)) yield return p;
    }

    public static void Draw(Sketch s, MochiPose pose)
    {
        // Stone swaps the palette for greyed tones: patch and collar both become the fur's shade,
        // so they stand out by tone and not by hue.
        var stone = pose == MochiPose.Stone;
        var fur = stone ? Bone.Mix(Haze, 0.5) : Cream;
        var patch = stone ? fur.Shade : Tangerine.Mix(Cream, 0.35);
        var collar = stone ? fur.Shade : Tomato;
        // Stone counts as asleep, so it shares the lowered head, but the Zs further down test for
        // Sleep alone.
        var asleep = pose is MochiPose.Sleep or MochiPose.Stone;
        s.Fill(Ellipse(320, 348, 260, 12), Ink, 0.22);
        // tail
        if (pose == MochiPose.Happy)
        {
            s.Stroke("M548 150Q578 110 560 80", Ink, Sketch.Detail, 0.7);
            s.Stroke("M572 170Q598 140 590 110", Ink, Sketch.Detail, 0.7);
        }
        s.Body(Blob((520, 230), (560, 170), (590, 150), (580, 200), (548, 250)), fur, 4, 6);
        // the loaf
        var body = Blob((140, 180), (300, 140), (470, 150), (560, 230), (550, 330), (420, 346), (200, 346), (110, 300));
        s.Body(body, fur, 14, 16);
        // The patch is clipped to the loaf because it starts at y 110, above the dog's back, and
        // the outline is then stroked again over it.
        s.Clip(body, k => k.Body(Ellipse(400, 160, 90, 50), patch, 0, 8, 0));
        s.Stroke(body);
        // back paw
        s.Body(Ellipse(470, 334, 50, 18), fur, 3, 4);
        // head position: resting on the paws when asleep, raised when awake
        var (hx, hy) = asleep ? (170.0, 232.0) : (160.0, 148.0);
        // front paws
        s.Body(Ellipse(150, 332, 44, 20), fur, 3, 4);
        s.Body(Ellipse(240, 336, 44, 20), fur, 3, 4);
        s.Stroke("M138 330V344M152 330V345M228 334V348M242 334V349", Ink, Sketch.Detail, 0.6);
        // An awake head sits 84 higher (y 148 against 232), so this chest fills the gap between it
        // and the paws.
        if (!asleep)
        {
            s.Body(Blob((110, 200), (220, 180), (260, 300), (130, 310)), fur, 6, 6);
        }
        // collar
        s.Body($"M{F(hx - 70)} {F(hy + 70)}Q{F(hx + 10)} {F(hy + 110)} {F(hx + 96)} {F(hy + 66)}L{F(hx + 100)} {F(hy + 88)}Q{F(hx + 10)} {F(hy + 134)} {F(hx - 66)} {F(hy + 92)}Z", collar, 0, 5);
        // Collar and tag are placed from hx and hy and so follow the head. The head is painted
        // after them and covers the collar's upper part, as it reaches down to hy + 94.
        s.Body(Circle(hx + 14, hy + 118, 14), stone ? fur.Shade : Lamp, 2, 3);
        Head(s, hx, hy, fur, patch, pose);
        // The Zs grow from 22 to 38 as they rise to the right, away from the head.
        if (pose == MochiPose.Sleep)
        {
            Face.Zed(s, 270, 110, 22);
            Face.Zed(s, 304, 74, 30);
            Face.Zed(s, 346, 30, 38);
        }
        if (stone)
        {
            // The cracks are painted last so that they run over the fur, patch and face.
            s.Stroke("M300 150L318 186L306 214L322 240", Ink, Sketch.Detail, 0.55);
            s.Stroke("M160 190L174 214L166 236", Ink, Sketch.Detail, 0.55);
            s.Stroke("M450 260L470 280L462 306", Ink, Sketch.Detail, 0.55);
        }
    }

    private static void Head(Sketch s, double x, double y, Color fur, Color patch, MochiPose pose)
    {
        // ears: floppy when asleep, up when awake
        var up = pose is MochiPose.Awake or MochiPose.Happy;
        // The ears are painted before the head, which hides their inner ends. The Blush inside is
        // drawn only for raised ears.
        foreach (var side in new[] { -1, 1 })
        {
            var ear = up
                ? Blob((x + side * 56, y - 50), (x + side * 92, y - 116), (x + side * 104, y - 40))
                : Blob((x + side * 60, y - 56), (x + side * 112, y - 30), (x + side * 104, y + 20), (x + side * 76, y - 6));
            s.Body(ear, patch, 4, 5);
            if (up) s.Fill(Blob((x + side * 70, y - 52), (x + side * 90, y - 94), (x + side * 96, y - 48)), Blush, 0.9);
        }
        var head = Blob((x - 100, y + 10), (x - 80, y - 62), (x, y - 86), (x + 80, y - 62), (x + 104, y + 14), (x + 70, y + 80), (x, y + 94), (x - 74, y + 80));
        s.Body(head, fur, 8, 10);
        // snout
        s.Flat(Ellipse(x + 6, y + 44, 50, 34), Cream.Mix(Paper, 0.5), Sketch.Detail);
        s.Body(Ellipse(x + 6, y + 28, 16, 11), Ink, 0, 0, 0);
        s.Fill(Circle(x + 1, y + 24, 4), Cream);
        // Sleep and Stone share the shut eyes; a pose not named here gets the wide eyes of Awake.
        var eye = pose switch
        {
            MochiPose.Sleep or MochiPose.Stone => Eye.Shut,
            MochiPose.Happy => Eye.Happy,
            _ => Eye.Wide,
        };
        Face.Eyes(s, x + 4, y - 12, 96, 12, eye);
        if (pose != MochiPose.Stone) Face.Cheeks(s, x + 4, y + 30, 150, 16);
        // Sleep and Stone both take the default mouth. For Awake the shock marks start at y - 96,
        // 10 above the top of the head.
        switch (pose)
        {
            case MochiPose.Awake:
                Face.MouthAt(s, x + 6, y + 50, 40, Mouth.Open);
                Face.Shock(s, x + 20, y - 96, 14, -90, 40);
                break;
            case MochiPose.Happy:
                Face.MouthAt(s, x + 6, y + 44, 46, Mouth.Grin);
                break;
            default:
                Face.MouthAt(s, x + 6, y + 44, 34, Mouth.Cat);
                break;
        }
    }
}
