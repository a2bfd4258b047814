namespace Brontel.ArtTool.Pictures;

/// <summary>Pipo, the scanner on Tomo's wrist: a rounded gadget with a screen face and an antenna bulb.</summary>
public static class Pipo
{
    public static IEnumerable<Picture> All()
    {
        (string Name, Eye Eye, Mouth Mouth, Color Bulb)[] faces =
            [("normal", Eye.Dot, Mouth.Smile, Lamp), ("smug", Eye.Smug, Mouth.Cat, Lamp), ("panic", Eye.Spiral, Mouth.Wavy, Tomato)];
        foreach (var (name, eye, mouth, bulb) in faces)
            yield return StageArt.Bust("pipo_" + name, null, k =>
            {
                Draw(k, 96, 110, 1.0, eye, mouth, bulb);
                if (name == "panic")
                {
                    Face.Sweat(k, 160, 76, 8);
                    Face.Sweat(k, 34, 96, 6);
                }
                if (name == "smug") Kit.Ui.Twinkle(k, 158, 58, 9);
            });
        yield return new Picture("common/hint", "Common/hint", 88, 88, Hint);
    }

    /// <summary>Pipo about its middle; 140 wide and 150 tall at scale 1 (antenna included).</summary>
    public static void Draw(Sketch s, double cx, double cy, double scale, Eye eye, Mouth mouth, Color bulb, double weight = 1)
    {
        s.At(cx, cy, k =>
        {
            // strap behind
            k.Body(Rect(-40, 44, 80, 30, 8), Night.Mix(Dusk, 0.4), 0, 4);
            // antenna
            k.Stroke("M30 -52L44 -84", Ink, 9);
            k.Stroke("M30 -52L44 -84", Haze, 4);
            k.Fill(Circle(46, -90, 18), bulb, 0.25);
            k.Body(Circle(46, -90, 11), bulb, 2, 3);
            // body and screen
            k.Body(Rect(-70, -58, 140, 112, 34), Teal, 6, 7);
            k.Flat(Rect(-52, -42, 104, 74, 22), Sky, Sketch.Detail);
            k.Stroke("M-40 -30Q-38 -36 -30 -36", Cream, 4, 0.9);
            k.Fill(Circle(-58, 42, 5), Lamp);
            k.Fill(Circle(58, 42, 5), Tangerine);
            Face.Eyes(k, 0, -8, 44, 9, eye);
            Face.MouthAt(k, 0, 12, 22, mouth);
        }, scale, weight: weight);
    }

    /// <summary>Pipo with a question mark: the hint button, 88x88 at 1x.</summary>
    private static void Hint(Sketch s)
    {
        Draw(s, 38, 56, 0.42, Eye.Dot, Mouth.Small, Lamp, 1.8);
        s.Flat("M56 6H82Q86 6 86 10V34Q86 38 82 38H68L60 46L61 38H56Q52 38 52 34V10Q52 6 56 6Z", Cream, 3);
        s.Text("?", 69, 33, 30, Tomato);
    }
}
