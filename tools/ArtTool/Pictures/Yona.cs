namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Yona, the spirit of Midnight House: a small girl in a hooded shawl shaped like the house's roof, a tiny chimney
/// on the hood and a keyhole pendant, her lower half a wisp. Faint, she is pale and see-through with her eyes shut;
/// bright, she glows Lamp and smiles. Drawn in a 320x460 box, floating above y = 440.
/// </summary>
public static class Yona
{
    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("yona_faint", 320, 460, s => Draw(s, bright: false));
        yield return StageArt.Pose("yona_bright", 320, 460, s => Draw(s, bright: true));
        yield return StageArt.Bust("yona_normal", Night.Mix(Dusk, 0.4), k => Head(k, 96, 112, 0.62, Eye.Dot, Mouth.Small, true));
        yield return StageArt.Bust("yona_smile", Night.Mix(Dusk, 0.4), k => Head(k, 96, 112, 0.62, Eye.Happy, Mouth.Smile, true));
    }

    public static void Draw(Sketch s, bool bright)
    {
        if (bright)
        {
            s.Fill(Circle(160, 220, 160), Lamp, 0.14);
            s.Fill(Circle(160, 220, 110), Lamp, 0.16);
        }
        s.Group("translate(0 0)", k =>
        {
            var shawl = bright ? Dusk.Mix(Tangerine, 0.3) : Haze.Mix(Night, 0.3);
            var wisp = "M100 250C80 320 100 380 150 440C150 400 190 380 200 340C220 300 226 270 220 250Z";
            k.Body(wisp, bright ? Cream.Mix(Lamp, 0.4) : Haze.Mix(Cream, 0.4), 6, 6);
            // the shawl falls like a roof over her shoulders
            k.Body("M160 150L260 280L230 290L160 210L90 290L60 280Z", shawl, 4, 5);
            Folk.Arms(k, shawl, bright ? Cream.Mix(Blush, 0.3) : Haze.Mix(Cream, 0.5), 18, 160, (120, 250), bright ? (90, 210) : (110, 300), bright ? (80, 170) : (140, 320));
            // the keyhole pendant
            k.Flat(Circle(160, 262, 14), Lamp.Mix(Bark, 0.2), 3);
            k.Fill(Circle(160, 258, 4), Ink);
            k.Fill("M157 260H163L165 270H155Z", Ink);
            Head(k, 160, 140, 1, bright ? Eye.Happy : Eye.Shut, bright ? Mouth.Smile : Mouth.Small, bright);
        }, bright ? 1 : 0.72);
        if (bright)
            foreach (var (x, y) in new[] { (40.0, 80.0), (280, 60), (270, 300), (50, 330) }) Ui.Twinkle(s, x, y, 10);
    }

    /// <summary>The head in its roof-shaped hood with a little chimney; 200 across at scale 1.</summary>
    public static void Head(Sketch s, double cx, double cy, double scale, Eye eye, Mouth mouth, bool bright)
    {
        var hood = bright ? Dusk.Mix(Tangerine, 0.3) : Haze.Mix(Night, 0.3);
        var skin = bright ? Cream.Mix(Blush, 0.3) : Haze.Mix(Cream, 0.5);
        s.At(cx, cy, k =>
        {
            k.Body(Rect(40, -120, 26, 50, 4), Bark.Mix(hood, 0.4), 2, 3);
            if (bright) k.Stroke("M54 -126q-10 -14 0 -26", Cream, 4, 0.7);
            k.Body("M0 -130L110 -20L100 60H-100L-110 -20Z", hood, 6, 6);
            k.Body(Ellipse(0, 10, 74, 68), skin, 6, 8);
            // a hood window glowing either side of her face
            foreach (var side in new[] { -1, 1 })
                k.Flat(Rect(side * 86 - 8, -20, 16, 20, 3), bright ? Lamp : Haze.Mix(Night, 0.4), 2.5);
            k.Body("M-76 -4C-70 -60 70 -60 76 -4Q40 -24 0 -14Q-40 -24 -76 -4Z", Cocoa.Mix(hood, 0.4), 2, 3);
            Face.Cheeks(k, 0, 34, 96, 12);
            Face.Eyes(k, 0, 12, 60, 12, eye);
            Face.MouthAt(k, 0, 40, 26, mouth);
        }, scale);
    }
}
