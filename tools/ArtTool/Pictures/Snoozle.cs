namespace Brontel.ArtTool.Pictures;

public enum SnoozlePose { Sleep, Open, Sign }

/// <summary>
/// Mr. Snoozle, the giant asleep across the corridor: a long Haze-blue giant in striped pyjamas and a tasselled
/// nightcap, lying on his side with his head to the right. His near hand rests in front of him: a fist asleep,
/// opened by the feather, or holding the pen and signing in his sleep. Drawn in 1000x420, lying on y = 404.
/// </summary>
public static class Snoozle
{
    public static readonly Color Skin = Sky.Mix(Haze, 0.55);
    private static readonly Color Pyjama = Cream.Mix(Sky, 0.3);

    public static IEnumerable<Picture> All()
    {
        foreach (var p in StageArt.Poses<SnoozlePose>("snoozle", 1000, 420, Draw)) yield return p;
        yield return StageArt.Bust("snoozle_normal", Night.Mix(Dusk, 0.4), k => Head(k, 96, 116, 0.56, Eye.Shut, Mouth.Small));
        yield return StageArt.Bust("snoozle_smile", Night.Mix(Dusk, 0.4), k => Head(k, 96, 116, 0.56, Eye.Shut, Mouth.Smile));
    }

    public static void Draw(Sketch s, SnoozlePose pose)
    {
        s.Fill(Ellipse(500, 408, 480, 12), Ink, 0.22);
        // legs to the left, feet in socks
        s.Body("M40 300C40 250 120 240 260 250L300 396H70C40 380 36 340 40 300Z", Pyjama, 6, 8);
        s.Body(Ellipse(56, 330, 44, 56), Tangerine.Mix(Cream, 0.3), 4, 5);
        // the body: a long striped hill, breathing
        var body = "M200 396C180 260 300 150 520 150C700 150 800 220 820 300L830 396Z";
        s.Body(body, Pyjama, 10, 12);
        s.Clip(body, k =>
        {
            for (var x = 220.0; x < 860; x += 70) k.Stroke($"M{F(x)} 140Q{F(x + 30)} 270 {F(x + 10)} 400", Sky.Mix(Dusk, 0.3), 18, 0.6);
        });
        s.Stroke(body);
        foreach (var (x, y) in new[] { (520.0, 230.0), (540, 300), (560, 370) }) s.Flat(Circle(x, y, 7), Lamp, 2.5);
        // the far arm over the hip and the near hand in front on the floor
        Folk.Arm(s, Pyjama, Skin, 40, (720, 220), (620, 250), (520, 262));
        NearHand(s, pose);
        Head(s, 820, 256, 0.96, Eye.Shut, pose == SnoozlePose.Sign ? Mouth.Smile : Mouth.Small);
        // sleep marks and a bubble
        Face.Zed(s, 900, 70, 30);
        Face.Zed(s, 940, 30, 20);
        s.Flat(Circle(736, 318, 14), Sky.Mix(Cream, 0.5), 2.5);
    }

    private static void NearHand(Sketch s, SnoozlePose pose)
    {
        s.Stroke("M760 330C700 350 650 370 620 380", Ink, 52);
        s.Stroke("M760 330C700 350 650 370 620 380", Pyjama, 44);
        switch (pose)
        {
            case SnoozlePose.Sleep:
                s.Body(Blob((560, 360), (600, 340), (640, 356), (640, 396), (590, 404), (556, 390)), Skin, 4, 5);
                s.Stroke("M576 366Q590 378 604 370M588 352Q600 362 612 356", Ink, Sketch.Detail, 0.7);
                break;
            default:
                s.Body(Blob((580, 366), (620, 360), (640, 380), (620, 404), (580, 404)), Skin, 4, 5);
                foreach (var (x, a) in new[] { (540.0, -20.0), (524, -4), (520, 12), (530, 28) })
                    s.At(x, 380 + a * 0.4, k => k.Body(Rect(-8, -10, 64, 20, 10), Skin, 2, 3), rotate: a);
                s.Body(Rect(600, 330, 24, 48, 12), Skin, 2, 3);
                if (pose == SnoozlePose.Sign)
                {
                    Stage12.Pen(s, 560, 346, 0.5, 40, 2);
                    s.Stroke("M460 404C480 390 490 410 506 396S530 404 540 398", Teal, 4);
                }
                break;
        }
    }

    /// <summary>The head on its side with the nightcap; 260 across at scale 1, centred on (cx, cy).</summary>
    public static void Head(Sketch s, double cx, double cy, double scale, Eye eye, Mouth mouth)
    {
        s.At(cx, cy, k =>
        {
            // the nightcap flops over to the right with its pompom
            k.Body("M-110 -70C-80 -160 60 -180 120 -110C150 -70 170 -30 150 0L100 -40C60 -80 -40 -90 -110 -70Z", Tangerine, 5, 6);
            k.Clip("M-110 -70C-80 -160 60 -180 120 -110C150 -70 170 -30 150 0L100 -40C60 -80 -40 -90 -110 -70Z",
                c => { foreach (var x in new[] { -60.0, 10, 80 }) c.Stroke($"M{F(x)} -180L{F(x + 60)} 0", Cream, 18, 0.7); });
            k.Stroke("M-110 -70C-80 -160 60 -180 120 -110C150 -70 170 -30 150 0L100 -40C60 -80 -40 -90 -110 -70Z");
            k.Body(Circle(150, 10, 24), Cream, 3, 4);
            k.Body(Ellipse(0, 20, 124, 110), Skin, 10, 12);
            k.Fill(Ellipse(-10, -60, 110, 30), Tangerine);
            k.Stroke("M-120 -60Q-10 -100 100 -56", Ink, Sketch.Detail);
            Face.Cheeks(k, 0, 50, 150, 20);
            Face.Eyes(k, 0, 10, 100, 20, eye);
            Face.MouthAt(k, 0, 62, 44, mouth);
        }, scale);
    }
}
