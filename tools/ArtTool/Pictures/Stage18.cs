namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 18, the other Tomo: the dressing room with the big mirror (its mirrored room inside, dark or candle-lit),
/// the candle, the clock that runs backwards; Mirror Tomo; the candle and the hand mirror.
/// </summary>
public static class Stage18
{
    private static readonly StageArt A = new(18);
    private static readonly Color Wall = Dusk.Mix(Blush, 0.2);
    private static readonly Color Frame = Lamp.Mix(Bark, 0.4);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s18_mirror_room", Background);
        yield return A.Prop("mirror", 440, 500, s => Mirror(s, lit: false));
        yield return A.Prop("mirror_lit", 440, 500, s => Mirror(s, lit: true));
        yield return A.Prop("candle", 100, 180, s => Candle(s, lit: false));
        yield return A.Prop("candle_lit", 100, 180, s => Candle(s, lit: true));
        yield return A.Prop("clock_back", 150, 150, s => Clock(s, backwards: true));
        yield return A.Prop("clock_right", 150, 150, s => Clock(s, backwards: false));
        yield return StageArt.Pose("mirror_tomo_normal", 320, 480, s => Tomo.Reflection(s, grin: false));
        yield return StageArt.Pose("mirror_tomo_grin", 320, 480, s => Tomo.Reflection(s, grin: true));
        yield return StageArt.Bust("mirror_tomo_normal", Dusk.Mix(Night, 0.4), k => Tomo.ReflectionBust(k, grin: false));
        yield return StageArt.Bust("mirror_tomo_grin", Dusk.Mix(Night, 0.4), k => Tomo.ReflectionBust(k, grin: true));
        yield return A.Item("candle", s => CandleStick(s, 44, 46, 0.36, -15, false, 2.3));
        yield return A.Item("mirror", s => HandMirror(s, 44, 44, 0.36, 30, 2.3));
        yield return A.Closeup("candle", s => CandleStick(s, 240, 250, 1.5, -15, true, 0.8));
        yield return A.Closeup("mirror", s => HandMirror(s, 240, 240, 1.5, 30, 0.8));
        yield return Endings.Card(26, LivingInTheMirror);
        yield return Endings.Card(27, SignedTwice);
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 480, Wall, Cocoa.Mix(Dusk, 0.3), 181);
        // heavy curtains at both sides, a dressing table at the left, the clock's place on the right wall
        foreach (var side in new[] { -1, 1 })
        {
            var x = side < 0 ? 0.0 : 1136;
            s.Body($"M{F(x)} 20Q{F(x - side * 150)} 40 {F(x - side * 120)} 480H{F(x)}Z", Tomato.Mix(Dusk, 0.45), 5, 0);
            for (var i = 1; i < 4; i++) s.Stroke($"M{F(x - side * i * 34)} 30Q{F(x - side * (i * 34 + 10))} 250 {F(x - side * i * 30)} 476", Ink, Sketch.Detail, 0.4);
        }
        s.Body(Rect(150, 360, 200, 120, 8), Bark, 4, 5);
        s.Flat(Rect(140, 346, 220, 20, 6), Cocoa, Sketch.Detail);
        foreach (var (x, c) in new[] { (190.0, Blush), (230, Sky), (300, Lamp) }) s.Body(Rect(x - 12, 310, 24, 38, 8), c, 2, 3);
        s.Fill(Ellipse(568, 270, 300, 260), Night, 0.25);
        s.Vignette(Night, 0.55);
    }

    /// <summary>
    /// The big mirror. Inside it the room again, left and right swapped, with no one in it yet (Mirror Tomo stands in
    /// front of the glass as his own picture); lit, the candle's glow fills both rooms.
    /// </summary>
    private static void Mirror(Sketch s, bool lit)
    {
        Folk.Shadow(s, 220, 492, 200);
        var outer = "M20 490V200C20 60 120 10 220 10C320 10 420 60 420 200V490Z";
        s.Body(outer, Frame, 8, 10);
        var glass = "M50 470V206C50 90 130 40 220 40C310 40 390 90 390 206V470Z";
        s.Fill(glass, lit ? Wall.Mix(Lamp, 0.25) : Night.Mix(Dusk, 0.4));
        s.Clip(glass, k =>
        {
            // the mirrored room: floor line, a curtain on the other side, the dressing table reversed
            k.Fill("M40 380H400V480H40Z", Cocoa.Mix(Dusk, lit ? 0.2 : 0.5));
            k.Stroke("M40 380H400", Ink, Sketch.Detail, 0.6);
            k.Body("M400 40Q300 60 330 380H400Z", Tomato.Mix(Dusk, lit ? 0.35 : 0.65), 4, 0);
            k.Body(Rect(60, 300, 120, 80, 6), Bark.Mix(Dusk, lit ? 0.2 : 0.5), 3, 4);
            if (lit)
            {
                k.Fill(Circle(120, 250, 120), Lamp, 0.2);
                Candle(k, 70, 170, true);
            }
            k.Stroke("M90 90L150 60M90 140L200 70", Cream, 10, 0.25);
        });
        s.Stroke(glass, Ink, Sketch.Detail);
        foreach (var (x, y) in new[] { (220.0, 22.0), (34, 300), (406, 300) }) s.Flat(Circle(x, y, 12), Frame.Mix(Cream, 0.3), Sketch.Detail);
    }

    private static void Candle(Sketch s, bool lit) => Candle(s, 0, 0, lit);

    private static void Candle(Sketch s, double x, double y, bool lit) => s.At(x, y, k => CandleStick(k, 50, 110, 0.6, 0, lit, 1.6));

    /// <summary>A candle in a brass holder; 240 tall at scale 1, lit or not.</summary>
    private static void CandleStick(Sketch s, double cx, double cy, double scale, double rotate, bool lit, double weight)
    {
        s.At(cx, cy, k =>
        {
            if (lit)
            {
                k.Fill(Circle(0, -110, 70), Lamp, 0.2);
                k.Fill(Circle(0, -110, 44), Lamp, 0.25);
                k.Body("M0 -150C-16 -124 -16 -104 0 -94C16 -104 16 -124 0 -150Z", Tangerine, 2, 3);
                k.Fill("M0 -130C-8 -118 -8 -106 0 -100C8 -106 8 -118 0 -130Z", Lamp);
            }
            k.Stroke("M0 -94V-80", Ink, 4);
            k.Body(Rect(-20, -82, 40, 130, 8), Cream, 3, 4);
            k.Fill("M-20 -60Q-10 -48 -4 -60V-30Q-12 -20 -20 -30Z", Bone);
            k.Body(Ellipse(0, 56, 56, 16), Frame, 3, 4);
            k.Body(Rect(-10, 56, 20, 44, 4), Frame, 2, 0);
            k.Body(Ellipse(0, 104, 44, 14), Frame, 3, 4);
        }, scale, rotate, weight);
    }

    /// <summary>The clock whose numerals are mirrored and whose hands creep backwards; set right, it reads plainly.</summary>
    private static void Clock(Sketch s, bool backwards)
    {
        s.Body(Circle(75, 75, 64), Frame, 5, 6);
        s.Flat(Circle(75, 75, 52), Paper, Sketch.Detail);
        void Numerals(Sketch k)
        {
            foreach (var (n, a) in new[] { ("12", 0.0), ("3", 90), ("6", 180), ("9", 270) })
            {
                var r = a * Math.PI / 180;
                k.Text(n, 75 + Math.Sin(r) * 36, 75 - Math.Cos(r) * 36 + 7, 20, Ink);
            }
        }
        if (backwards) s.Mirror(75, Numerals);
        else Numerals(s);
        s.Stroke("M75 75L75 44", Ink, 4.5);
        s.Stroke(backwards ? "M75 75L56 86" : "M75 75L94 86", Ink, 6);
        s.Fill(Circle(75, 75, 5), Tomato);
        if (backwards) s.Stroke("M118 40A56 56 0 0 0 92 22", Tomato, 4);
        if (backwards) s.Fill("M92 14L84 24L98 28Z", Tomato);
    }

    /// <summary>A round hand mirror with a Tomato handle; 240 long at scale 1.</summary>
    private static void HandMirror(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-16, 40, 32, 100, 12), Tomato, 2, 3);
            k.Body(Circle(0, -30, 80), Frame, 5, 6);
            k.Flat(Circle(0, -30, 62), Sky.Mix(Haze, 0.3), Sketch.Detail);
            k.Stroke("M-36 -50L-10 -76M-36 -20L14 -70", Cream, 8, 0.7);
        }, scale, rotate, weight);
    }

    /// <summary>End 26: Tomo traded places and now knocks from inside the glass; the reflection walks off grinning.</summary>
    private static void LivingInTheMirror(Sketch s)
    {
        Endings.Room(s, Wall.Mix(Night, 0.3), Cocoa.Mix(Dusk, 0.3), 430);
        s.At(60, 10, k => Mirror(k, false), 0.95, 0, 1.05);
        s.Clip("M108 457V206C108 95 184 48 269 48C355 48 431 95 431 206V457Z", k =>
            k.Group("translate(175 150) scale(0.6)", t => Tomo.Draw(t, TomoPose.Cry), 0.75));
        s.At(560, 110, k => Tomo.Reflection(k, grin: true), 0.66, 0, 1.4);
    }

    /// <summary>End 27: the mirrors face each other and both Tomos sign, each with the other hand.</summary>
    private static void SignedTwice(Sketch s)
    {
        Endings.Room(s, Wall.Mix(Lamp, 0.15), Cocoa.Mix(Dusk, 0.3), 430);
        s.Fill(Circle(440, 200, 240), Lamp, 0.15);
        s.At(160, 110, k => Tomo.Draw(k, TomoPose.Smile), 0.66, 0, 1.4);
        s.At(510, 110, k => Tomo.Reflection(k, grin: false), 0.66, 0, 1.4);
        Folk.Slip(s, 440, 300, 0, Dusk);
        Folk.Heart(s, 440, 120, 14);
    }
}
