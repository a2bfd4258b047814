namespace Brontel.ArtTool.Pictures;

public enum MikanPose { Normal, Smile, Party }

/// <summary>
/// Madam Mikan, the huge cat landlady: a round Tangerine cat with cream cheeks and belly, a string of pearls and a
/// ring of keys at her hip. Party puts a paper hat on her and confetti in the air. Drawn in a 420x520 box, sitting
/// on y = 506.
/// </summary>
public static class Mikan
{
    public static readonly Color Fur = Tangerine.Mix(Lamp, 0.2);
    private static readonly Color Belly = Cream.Mix(Lamp, 0.25);

    public static IEnumerable<Picture> All()
    {
        foreach (var p in StageArt.Poses<MikanPose>("mikan", 420, 520, Draw)) yield return p;
        yield return StageArt.Bust("mikan_normal", Dusk, k => Head(k, 96, 118, 0.55, Eye.Smug, Mouth.Cat));
        yield return StageArt.Bust("mikan_smile", Dusk, k => Head(k, 96, 118, 0.55, Eye.Happy, Mouth.Grin));
    }

    public static void Draw(Sketch s, MikanPose pose)
    {
        Folk.Shadow(s, 210, 508, 170);
        // the tail curling round, then the pear-shaped body
        s.Stroke("M330 480C420 470 410 380 370 360", Ink, 40);
        s.Stroke("M330 480C420 470 410 380 370 360", Fur, 32);
        var body = Blob((210, 220), (320, 280), (360, 420), (320, 500), (100, 500), (60, 420), (100, 280));
        s.Body(body, Fur, 10, 12);
        s.Flat(Ellipse(210, 410, 100, 86), Belly, Sketch.Detail);
        // stripes on the flanks
        s.Clip(body, k =>
        {
            foreach (var y in new[] { 320.0, 370, 420 })
            {
                k.Stroke($"M50 {F(y)}Q90 {F(y + 10)} 110 {F(y - 4)}", Tangerine.Shade, 10);
                k.Stroke($"M370 {F(y)}Q330 {F(y + 10)} 310 {F(y - 4)}", Tangerine.Shade, 10);
            }
        });
        // paws and the key ring
        foreach (var x in new[] { 150.0, 270 }) s.Body(Ellipse(x, 494, 46, 22), Belly, 3, 4);
        s.Flat(Circle(110, 440, 18), Lamp.Mix(Bark, 0.2), 3);
        s.Flat(Circle(110, 440, 10), Fur, 2.5);
        foreach (var a in new[] { 30.0, 70, 110 }) s.At(110, 440, k => k.Flat(Rect(0, -4, 30, 8, 3), Lamp, 2.5), rotate: a);
        var party = pose == MikanPose.Party;
        if (party)
        {
            Folk.Arms(s, Fur, Belly, 32, 210, (120, 300), (70, 250), (60, 190));
        }
        else
        {
            Folk.Arms(s, Fur, Belly, 32, 210, (120, 300), (130, 360), (180, 380));
        }
        // pearls
        for (var i = 0; i < 9; i++)
        {
            var a = (200 + i * 17.5) * Math.PI / 180;
            s.Flat(Circle(210 + Math.Cos(a) * -88, 236 - Math.Sin(a) * 40, 9), Cream, 2.5);
        }
        var (eye, mouth) = pose switch { MikanPose.Normal => (Eye.Smug, Mouth.Cat), _ => (Eye.Happy, Mouth.Grin) };
        Head(s, 210, 150, 1, eye, mouth);
        if (!party) return;
        PartyHat(s, 250, 24, 1, 14);
        var rng = new Rng(1414);
        Color[] colours = [Tomato, Lamp, Teal, Moss, Blush, Sky];
        for (var i = 0; i < 16; i++)
            s.At(rng.Range(20, 400), rng.Range(20, 300), k => k.Flat(Rect(-6, -3, 12, 6, 2), colours[i % colours.Length], 2), rotate: rng.Range(0, 180));
    }

    /// <summary>The broad cat head with pointed ears and whiskers; 260 across at scale 1.</summary>
    public static void Head(Sketch s, double cx, double cy, double scale, Eye eye, Mouth mouth)
    {
        s.At(cx, cy, k =>
        {
            foreach (var side in new[] { -1, 1 })
            {
                k.Body($"M{F(side * 60)} -80L{F(side * 116)} -136L{F(side * 124)} -40Z", Fur, 3, 4);
                k.Fill($"M{F(side * 76)} -78L{F(side * 110)} -112L{F(side * 112)} -54Z", Blush);
            }
            k.Body(Blob((0, -100), (110, -70), (140, 20), (90, 96), (0, 110), (-90, 96), (-140, 20), (-110, -70)), Fur, 8, 10);
            k.Fill("M-20 -100L0 -60L20 -100Z", Tangerine.Shade);
            k.Flat(Ellipse(0, 54, 76, 46), Belly, Sketch.Detail);
            foreach (var side in new[] { -1, 1 })
                k.Stroke($"M{F(side * 70)} 50L{F(side * 132)} 40M{F(side * 70)} 62L{F(side * 130)} 70", Ink, 3);
            Face.Cheeks(k, 0, 40, 150, 16);
            Face.Eyes(k, 0, 4, 100, 18, eye);
            k.Fill("M-10 36H10L0 46Z", Tomato.Mix(Ink, 0.3));
            Face.MouthAt(k, 0, 52, 40, mouth);
        }, scale);
    }

    /// <summary>A striped paper party hat with a pompom; 120 tall at scale 1, its brim centre at (x, y + 120).</summary>
    public static void PartyHat(Sketch s, double x, double y, double scale, double rotate)
    {
        s.At(x, y, k =>
        {
            var cone = "M0 0L50 120H-50Z";
            k.Body(cone, Teal, 4, 4);
            k.Clip(cone, c => { foreach (var yy in new[] { 30.0, 66, 100 }) c.Stroke($"M-60 {F(yy)}L60 {F(yy - 20)}", Lamp, 12); });
            k.Stroke(cone);
            k.Body(Circle(0, -4, 14), Tomato, 2, 3);
        }, scale, rotate);
    }
}
