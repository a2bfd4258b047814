namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Pupuru, the little alien whose saucer crashed on the balcony: a Moss jelly-bean body, two antennae tipped with
/// Lamp bulbs, three stubby feet. Normal, it wrings its hands; happy, it hops with a horse-laugh.
/// Drawn in a 280x360 box, feet on y = 344.
/// </summary>
public static class Pupuru
{
    public static readonly Color Jelly = Moss.Mix(Sky, 0.35);

    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("pupuru_normal", 280, 360, s => Draw(s, happy: false));
        yield return StageArt.Pose("pupuru_happy", 280, 360, s => Draw(s, happy: true));
        yield return StageArt.Bust("pupuru_normal", Night.Mix(Dusk, 0.5), k => Head(k, 96, 126, 0.62, Eye.Dot, Mouth.Wavy));
        yield return StageArt.Bust("pupuru_happy", Night.Mix(Dusk, 0.5), k => Head(k, 96, 126, 0.62, Eye.Happy, Mouth.Grin));
    }

    public static void Draw(Sketch s, bool happy)
    {
        var lift = happy ? -24 : 0;
        s.Fill(Ellipse(140, 348, happy ? 60 : 80, 8), Ink, 0.2);
        s.Group($"translate(0 {F(lift)})", k =>
        {
            foreach (var x in new[] { 96.0, 140, 184 })
                k.Body(Ellipse(x, 334, 22, 12), Jelly.Shade, 0, 3);
            Head(k, 140, 220, 1, happy ? Eye.Happy : Eye.Dot, happy ? Mouth.Grin : Mouth.Wavy);
            if (happy)
            {
                Folk.Arms(k, Jelly, Jelly, 20, 140, (78, 230), (44, 190), (40, 150));
            }
            else
            {
                Folk.Arms(k, Jelly, Jelly, 20, 140, (78, 240), (96, 270), (126, 266));
            }
        });
        if (happy)
        {
            Face.Shock(s, 140, 30, 14, -90, 40);
            Ui.Twinkle(s, 40, 80, 12);
            Ui.Twinkle(s, 250, 60, 9, Cream);
        }
        else Face.Sweat(s, 230, 150, 10);
    }

    /// <summary>The whole round body is the head; its middle at (cx, cy), 200 across at scale 1.</summary>
    public static void Head(Sketch s, double cx, double cy, double scale, Eye eye, Mouth mouth)
    {
        s.At(cx, cy, k =>
        {
            foreach (var side in new[] { -1, 1 })
            {
                k.Stroke($"M{F(side * 30)} -90Q{F(side * 50)} -140 {F(side * 70)} -150", Ink, 6);
                k.Flat(Circle(side * 72, -152, 14), Lamp, Sketch.Detail);
                k.Fill(Circle(side * 72 - 4, -156, 4), Cream);
            }
            k.Body(Blob((0, -104), (86, -70), (100, 20), (70, 104), (-70, 104), (-100, 20), (-86, -70)), Jelly, 8, 9);
            k.Fill(Ellipse(0, 50, 54, 40), Cream, 0.3);
            Face.Cheeks(k, 0, 10, 112, 14);
            Face.Eyes(k, 0, -24, 76, 16, eye);
            Face.MouthAt(k, 0, 20, 40, mouth);
        }, scale);
    }
}
