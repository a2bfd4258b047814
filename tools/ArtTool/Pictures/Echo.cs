namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Miss Echo, the ghost on the tape: a Sky ghost with long hair that ends in sound waves, a telephone-cord curl by
/// her ear. Faded, she is half see-through with a lost look; clear, she is solid and smiling, holding a cassette.
/// Drawn in a 320x460 box, floating above y = 440.
/// </summary>
public static class Echo
{
    private static readonly Color Ghost = Sky.Mix(Cream, 0.4);
    private static readonly Color Hair = Teal.Mix(Night, 0.35);

    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("echo_faded", 320, 460, s => Draw(s, clear: false));
        yield return StageArt.Pose("echo_clear", 320, 460, s => Draw(s, clear: true));
        yield return StageArt.Bust("echo_normal", Dusk.Mix(Night, 0.3), k => Head(k, 96, 110, 0.6, Eye.Dot, Mouth.Small));
        yield return StageArt.Bust("echo_smile", Dusk.Mix(Night, 0.3), k => Head(k, 96, 110, 0.6, Eye.Happy, Mouth.Smile));
    }

    public static void Draw(Sketch s, bool clear)
    {
        s.Group("translate(0 0)", k =>
        {
            var body = "M110 230C90 300 86 370 96 430Q128 410 160 432Q192 410 224 430C234 370 230 300 210 230Z";
            k.Body(body, Ghost, 7, 8);
            // the long hair, ending in waves
            foreach (var side in new[] { -1, 1 })
            {
                var x = 160 + side * 86;
                k.Stroke($"M{F(x)} 150C{F(x + side * 10)} 220 {F(x - side * 6)} 270 {F(x + side * 4)} 320", Ink, 26);
                k.Stroke($"M{F(x)} 150C{F(x + side * 10)} 220 {F(x - side * 6)} 270 {F(x + side * 4)} 320", Hair, 18);
                for (var i = 0; i < 3; i++)
                    k.Stroke($"M{F(x + side * (20 + i * 14))} {F(300 - i * 10)}q{F(side * 8)} 16 0 32", Hair, 4, 0.8 - i * 0.2);
            }
            if (clear)
            {
                Folk.Arms(k, Ghost, Ghost, 20, 160, (120, 250), (110, 290), (140, 300));
                Stage17.Cassette(k, 160, 300, 0.3, -6, 3);
            }
            else
            {
                Folk.Arm(k, Ghost, Ghost, 20, (120, 250), (96, 220), (100, 180));
                Folk.Arm(k, Ghost, Ghost, 20, (200, 250), (230, 290), (236, 330));
            }
            Head(k, 160, 140, 1, clear ? Eye.Happy : Eye.Dot, clear ? Mouth.Smile : Mouth.Small);
        }, clear ? 1 : 0.6);
        if (!clear)
            foreach (var (x, y) in new[] { (40.0, 120.0), (280, 90) })
                s.Stroke($"M{F(x)} {F(y)}q10 10 0 20q-10 10 0 20", Haze, 4, 0.8);
    }

    public static void Head(Sketch s, double cx, double cy, double scale, Eye eye, Mouth mouth)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Blob((0, -100), (90, -60), (96, 40), (60, 80), (-60, 80), (-96, 40), (-90, -60)), Hair, 4, 5);
            k.Body(Ellipse(0, 10, 72, 70), Ghost, 7, 8);
            k.Body("M-76 0C-70 -76 70 -76 76 0Q40 -30 10 -20Q-30 -34 -76 0Z", Hair, 3, 4);
            // the phone-cord curl by her ear
            k.Stroke("M74 10c12 0 12 12 0 12c12 0 12 12 0 12c12 0 12 12 0 12", Ink, 4);
            Face.Cheeks(k, 0, 38, 92, 12);
            Face.Eyes(k, 0, 14, 58, 12, eye);
            Face.MouthAt(k, 0, 42, 26, mouth);
        }, scale);
    }
}
