namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Tofu, the spirit who lives in the fridge: a soft white block with stubby arms and a Sky puff of cold air,
/// popping out with a hop. Drawn in a 300x360 box, bottom on y = 348.
/// </summary>
public static class Tofu
{
    private static readonly Color Curd = Cream.Mix(Bone, 0.4);

    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("tofu_pop", 300, 360, Pop);
        yield return StageArt.Bust("tofu_normal", Sky.Mix(Night, 0.35), k => Block(k, 96, 120, 0.9, Eye.Dot, Mouth.Cat));
        yield return StageArt.Bust("tofu_happy", Sky.Mix(Night, 0.35), k => Block(k, 96, 120, 0.9, Eye.Happy, Mouth.Grin));
    }

    public static void Draw(Sketch s) => Pop(s);

    private static void Pop(Sketch s)
    {
        s.Fill(Ellipse(150, 350, 90, 8), Ink, 0.2);
        foreach (var (x, y, r) in new[] { (60.0, 300.0, 30.0), (240, 296, 26), (150, 320, 34) })
            s.Body(Circle(x, y, r), Sky.Mix(Cream, 0.5), 3, 4);
        Folk.Arms(s, Curd, Curd, 22, 150, (84, 200), (50, 150), (44, 110));
        Block(s, 150, 200, 1.4, Eye.Happy, Mouth.Grin);
        Ui.Twinkle(s, 40, 60, 14);
        Ui.Twinkle(s, 270, 50, 10, Cream);
        Face.Shock(s, 150, 60, 14, -90, 35);
    }

    /// <summary>The block itself about its middle: 160x150 at scale 1, a darker top face for a little depth.</summary>
    public static void Block(Sketch s, double cx, double cy, double scale, Eye eye, Mouth mouth)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-80 -50L-50 -80H90L60 -50Z", Curd.Shade.Mix(Cream, 0.4), 0, 0);
            k.Body("M60 -50L90 -80V60L60 90Z", Curd.Shade, 0, 0);
            k.Body(Rect(-80, -50, 140, 140, 14), Curd, 6, 7);
            k.Stroke("M-80 -50L-50 -80H90V60L60 90M60 -50L90 -80", Ink);
            Face.Cheeks(k, -10, 40, 90, 12);
            Face.Eyes(k, -10, 14, 60, 10, eye);
            Face.MouthAt(k, -10, 44, 28, mouth);
        }, scale);
    }
}
