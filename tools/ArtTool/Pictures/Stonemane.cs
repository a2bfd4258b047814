namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stonemane, the stone lion who guards the roof stairs: a sitting Bone-grey lion with a curly mane of stone
/// lumps and moss in the cracks. Still, his eyes are shut; speaking, they glow Lamp and his jaw drops.
/// Drawn in a 440x480 box, sitting on y = 466.
/// </summary>
public static class Stonemane
{
    public static readonly Color Stone = Bone.Mix(Haze, 0.45);
    private static readonly Color Mane = Stone.Mix(Bark, 0.25);

    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("stonemane_still", 440, 480, s => Draw(s, speak: false));
        yield return StageArt.Pose("stonemane_speak", 440, 480, s => Draw(s, speak: true));
        yield return StageArt.Bust("stonemane_normal", Night.Mix(Moss, 0.25), k => Head(k, 96, 110, 0.5, speak: false, angry: false));
        yield return StageArt.Bust("stonemane_angry", Night.Mix(Moss, 0.25), k => Head(k, 96, 110, 0.5, speak: true, angry: true));
    }

    public static void Draw(Sketch s, bool speak)
    {
        Folk.Shadow(s, 220, 468, 190);
        // plinth, haunches, front legs and paws
        s.Body(Rect(30, 400, 380, 66, 8), Stone.Mix(Night, 0.2), 0, 8);
        s.Body(Ellipse(110, 360, 90, 70), Stone, 8, 8);
        s.Body(Ellipse(330, 360, 90, 70), Stone, 8, 8);
        s.Body("M150 240C140 320 150 380 160 404H280C290 380 300 320 290 240Z", Stone, 8, 8);
        foreach (var x in new[] { 170.0, 270 })
        {
            s.Body(Rect(x - 30, 300, 60, 104, 20), Stone, 4, 4);
            s.Body(Ellipse(x, 400, 40, 20), Stone, 2, 4);
            s.Stroke($"M{F(x - 12)} 392V408M{F(x + 12)} 392V408", Ink, Sketch.Detail, 0.6);
        }
        // the tail curled round the side
        s.Stroke("M400 380C440 340 430 290 400 280", Ink, 22);
        s.Stroke("M400 380C440 340 430 290 400 280", Stone, 14);
        s.Body(Circle(398, 276, 18), Mane, 2, 3);
        Head(s, 220, 170, 1, speak, angry: false);
        // cracks with moss
        s.Stroke("M120 330L134 350L126 372", Ink, 2.5, 0.6);
        s.Fill(Ellipse(130, 374, 10, 5), Moss);
        s.Stroke("M330 320L318 346", Ink, 2.5, 0.6);
    }

    /// <summary>The head inside its ring of mane lumps; 300 across at scale 1.</summary>
    public static void Head(Sketch s, double cx, double cy, double scale, bool speak, bool angry)
    {
        s.At(cx, cy, k =>
        {
            var lumps = Ring(0, 0, 126, 120, 12);
            foreach (var (x, y) in lumps) k.Body(Circle(x, y, 42), Mane, 4, 5);
            k.Body(Ellipse(0, 6, 110, 104), Stone, 8, 10);
            // ears, brow, muzzle
            foreach (var side in new[] { -1, 1 }) k.Body(Circle(side * 78, -74, 20), Stone, 2, 3);
            if (angry) k.Stroke("M-64 -36L-20 -22M64 -36L20 -22", Ink, 7);
            if (speak)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    k.Fill(Circle(side * 40, -14, 24), Lamp, 0.35);
                    k.Flat(Ellipse(side * 40, -14, 12, 14), Lamp, 3);
                }
            }
            else Face.Eyes(k, 0, -16, 80, 16, Eye.Shut);
            k.Body(Ellipse(0, 44, 56, 36), Stone.Mix(Cream, 0.25), 3, 4);
            k.Flat("M-16 22H16L0 36Z", Cocoa, 3);
            if (speak)
            {
                var jaw = "M-34 56Q0 110 34 56Q0 68 -34 56Z";
                k.Fill(jaw, Ink.Mix(Night, 0.4));
                k.Stroke(jaw);
                k.Fill("M-24 58L-18 72L-12 60ZM12 60L18 72L24 58Z", Cream);
            }
            else k.Stroke("M-26 56Q-12 66 0 56Q12 66 26 56", Ink, 4);
            foreach (var (x, y) in new[] { (-28.0, 46.0), (-22, 56), (28, 46), (22, 56) }) k.Fill(Circle(x, y, 2.5), Ink, 0.6);
        }, scale);
    }
}
