namespace Brontel.ArtTool.Pictures;

public enum PeckishPose { Mouth, Full, Fire }

/// <summary>
/// Mr. Peckish, the bottomless ghost: a round Haze sheet with a napkin tied at the neck and a mouth that opens wider
/// than he is. Mouth: agape and drooling; full: puffed up round and content; fire: red-faced from the chili,
/// breathing flames. Drawn in a 360x440 box, floating above y = 424.
/// </summary>
public static class Peckish
{
    private static readonly Color Sheet = Haze.Mix(Cream, 0.55);

    public static IEnumerable<Picture> All()
    {
        foreach (var p in StageArt.Poses<PeckishPose>("peckish", 360, 440, Draw)) yield return p;
        yield return StageArt.Bust("peckish_normal", Tangerine.Mix(Dusk, 0.55), k => Head(k, 96, 116, 0.64, Eye.Happy, Mouth.Smile, false));
        yield return StageArt.Bust("peckish_hungry", Tangerine.Mix(Dusk, 0.55), k => Head(k, 96, 116, 0.64, Eye.Wide, Mouth.Open, true));
    }

    public static void Draw(Sketch s, PeckishPose pose)
    {
        var full = pose == PeckishPose.Full;
        var fire = pose == PeckishPose.Fire;
        s.Fill(Ellipse(180, 430, full ? 130 : 90, 8), Ink, 0.18);
        var w = full ? 150 : 110;
        var body = $"M{F(180 - w)} 250C{F(180 - w)} 340 {F(180 - w * 0.8)} 390 {F(180 - w * 0.7)} 410Q{F(180 - w * 0.35)} 390 180 412Q{F(180 + w * 0.35)} 390 {F(180 + w * 0.7)} 410C{F(180 + w * 0.8)} 390 {F(180 + w)} 340 {F(180 + w)} 250Z";
        var colour = fire ? Blush.Mix(Tomato, 0.3) : Sheet;
        s.Body(body, colour, 8, 8);
        if (full) s.Stroke("M120 330Q180 356 240 330", Ink, Sketch.Detail, 0.5);
        // the napkin
        s.Flat("M130 236L180 290L230 236Z", Cream, Sketch.Detail);
        s.Flat(Circle(180, 240, 10), Tomato, 2.5);
        var arms = pose switch
        {
            PeckishPose.Full => (new[] { (70.0, 280.0), (60, 330), (110, 350) }, new[] { (290.0, 280.0), (300, 330), (250, 350) }),
            PeckishPose.Fire => (new[] { (80.0, 270.0), (40, 220), (30, 170) }, new[] { (280.0, 270.0), (320, 220), (330, 170) }),
            _ => (new[] { (80.0, 270.0), (50, 250), (40, 300) }, new[] { (280.0, 270.0), (310, 250), (320, 300) }),
        };
        Folk.Arm(s, colour, colour, 24, arms.Item1);
        Folk.Arm(s, colour, colour, 24, arms.Item2);
        if (full)
        {
            s.Group("translate(0 10)", k => Head(k, 180, 150, 1, Eye.Happy, Mouth.Cat, false, colour));
            Folk.Heart(s, 290, 90, 12);
            return;
        }
        Head(s, 180, 150, 1, fire ? Eye.Cry : Eye.Wide, Mouth.Open, true, colour);
        if (fire)
        {
            // flames out of the mouth, steam from the ears
            s.Body("M150 236C120 270 140 300 180 330C220 300 240 270 210 236Z", Tangerine, 3, 4);
            s.Body("M164 240C150 264 160 284 180 300C200 284 210 264 196 240Z", Lamp, 2, 3);
            foreach (var side in new[] { -1, 1 }) s.Stroke($"M{F(180 + side * 110)} 110q{F(side * 20)} -20 0 -40q{F(-side * 20)} -20 0 -40", Cream, 6, 0.8);
        }
        else Face.Tear(s, 230, 250, 9);
    }

    /// <summary>The round head with its big mouth; wide opens the mouth to swallow anything. 220 across at scale 1.</summary>
    public static void Head(Sketch s, double cx, double cy, double scale, Eye eye, Mouth mouth, bool wide, Color? colour = null)
    {
        var c = colour ?? Sheet;
        s.At(cx, cy, k =>
        {
            k.Body(Blob((0, -110), (96, -80), (116, 10), (90, 90), (0, 110), (-90, 90), (-116, 10), (-96, -80)), c, 8, 9);
            // a little swirl of hair on top
            k.Stroke("M-6 -110C-20 -140 20 -150 14 -124", Ink, 5);
            Face.Cheeks(k, 0, 20, 150, 16);
            Face.Eyes(k, 0, -30, 96, 16, eye);
            if (wide)
            {
                var m = "M-62 14C-62 100 62 100 62 14C40 30 -40 30 -62 14Z";
                k.Fill(m, Tomato.Mix(Ink, 0.55));
                k.Clip(m, t => t.Fill(Ellipse(0, 86, 40, 22), Blush));
                k.Stroke(m);
                k.Fill("M-40 24L-30 44L-20 26ZM20 26L30 44L40 24Z", Cream);
            }
            else Face.MouthAt(k, 0, 26, 56, mouth);
        }, scale);
    }
}
