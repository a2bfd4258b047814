namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Ms. Palette, the painter who painted herself into her canvas: a Tomato beret, a Haze bob, a smock spotted with
/// paint. Framed, she is flat paint pressing at the inside of a gilt frame (340x480); free, she stands with her
/// palette board and brush (320x480, feet on y = 468).
/// </summary>
public static class Artist
{
    private static readonly Color Skin = Cream.Mix(Blush, 0.25);
    private static readonly Color Hair = Haze.Mix(Dusk, 0.35);
    private static readonly Color Smock = Paper.Mix(Sky, 0.15);
    public static readonly Color Gilt = Lamp.Mix(Bark, 0.3);

    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("palette_framed", 340, 480, Framed);
        yield return StageArt.Pose("palette_free", 320, 480, Free);
        yield return StageArt.Bust("palette_normal", Moss.Mix(Night, 0.45), k => Head(k, 96, 106, 60, Eye.Dot, Mouth.Smile));
        yield return StageArt.Bust("palette_shock", Moss.Mix(Night, 0.45), k =>
        {
            Head(k, 96, 106, 60, Eye.Wide, Mouth.Open);
            Face.Sweat(k, 156, 76, 8);
        });
    }

    /// <summary>The gilt frame with a canvas of flat paint; her hands press the picture plane.</summary>
    public static void Framed(Sketch s)
    {
        Folk.Shadow(s, 170, 470, 140);
        s.Body(Rect(10, 10, 320, 440, 14), Gilt, 6, 8);
        s.Flat(Rect(34, 34, 272, 392, 6), Moss.Mix(Paper, 0.45), Sketch.Detail);
        s.Clip(Rect(34, 34, 272, 392, 6), k =>
        {
            // a painted studio behind her, in loose strokes
            k.Fill("M34 330C120 316 220 340 306 322V430H34Z", Bark.Mix(Paper, 0.4));
            foreach (var (x, y, c) in new[] { (70.0, 80.0, Tomato), (260, 110, Teal), (90, 300, Lamp) })
                k.Fill(Ellipse(x, y, 26, 14), c, 0.5);
            Body(k, 170, 230, 0.78, pressing: true);
        });
        // glass-like shine across the canvas and the frame's corner knots
        s.Stroke("M60 120L120 60M60 170L170 60", Cream, 6, 0.5);
        foreach (var (x, y) in new[] { (22.0, 22.0), (318, 22), (22, 438), (318, 438) })
            s.Flat(Circle(x, y, 10), Gilt.Mix(Cream, 0.3), Sketch.Detail);
        s.Stroke(Rect(34, 34, 272, 392, 6), Ink, Sketch.Detail);
    }

    public static void Free(Sketch s)
    {
        Folk.Shadow(s, 160, 470, 80);
        Folk.Legs(s, 370, 88, Dusk, Cocoa);
        Body(s, 160, 150, 1, pressing: false);
        Ui.Twinkle(s, 270, 60, 12);
        Ui.Twinkle(s, 40, 100, 8, Cream);
    }

    /// <summary>Her painted self, hands pressed to the picture plane.</summary>
    public static void Painted(Sketch s, double cx, double cy, double scale) => Body(s, cx, cy, scale, pressing: true);

    /// <summary>Smock, arms and head; the head's centre at (cx, cy) for scale 1 is 96 across.</summary>
    private static void Body(Sketch s, double cx, double cy, double scale, bool pressing)
    {
        s.At(cx, cy, k =>
        {
            var smock = "M-46 96C-66 160 -70 220 -64 250H64C70 220 66 160 46 96Z";
            k.Body(smock, Smock, 6, 6);
            k.Clip(smock, c =>
            {
                foreach (var (x, y, r, col) in new[] { (-30.0, 150.0, 9.0, Tomato), (20, 190, 7, Teal), (-10, 226, 8, Lamp), (34, 130, 6, Moss) })
                    c.Fill(Circle(x, y, r), col);
            });
            k.Flat("M-26 96Q0 118 26 96L20 88Q0 104 -20 88Z", Tomato, Sketch.Detail);
            if (pressing)
            {
                Folk.Arms(k, Smock, Skin, 22, 0, (-40, 112), (-96, 80), (-110, 10));
            }
            else
            {
                // the palette board on the left arm, the brush raised in the right
                Folk.Arm(k, Smock, Skin, 22, (-40, 112), (-70, 160), (-60, 196));
                k.Body(Blob((-120, 190), (-60, 170), (-20, 200), (-50, 236), (-110, 232)), Bark.Mix(Lamp, 0.4), 3, 4);
                foreach (var (x, y, col) in new[] { (-96.0, 200.0, Tomato), (-74, 190, Teal), (-56, 214, Lamp), (-92, 220, Moss) })
                    k.Fill(Circle(x, y, 7), col);
                k.Stroke(Circle(-60, 196, 16), Ink, Sketch.Detail);
                Folk.Arm(k, Smock, Skin, 22, (40, 112), (90, 80), (104, 30));
                Brush(k, 116, 0, 0.5, 30, 1 / 0.5);
            }
            Head(k, 0, 0, 96, pressing ? Eye.Wide : Eye.Happy, pressing ? Mouth.Open : Mouth.Grin);
        }, scale);
    }

    public static void Head(Sketch s, double cx, double cy, double r, Eye eye, Mouth mouth)
    {
        s.Body(Blob((cx - r, cy - r * 0.1), (cx - r * 0.9, cy + r * 0.8), (cx + r * 0.9, cy + r * 0.8), (cx + r, cy - r * 0.1), (cx, cy - r * 0.9)), Hair, r * 0.05, r * 0.06);
        s.Body(Ellipse(cx, cy + r * 0.1, r * 0.84, r * 0.78), Skin, r * 0.08, r * 0.1);
        s.Body($"M{F(cx - r * 0.88)} {F(cy + r * 0.1)}C{F(cx - r * 0.8)} {F(cy - r * 0.7)} {F(cx + r * 0.8)} {F(cy - r * 0.7)} {F(cx + r * 0.88)} {F(cy + r * 0.1)}" +
               $"Q{F(cx + r * 0.4)} {F(cy - r * 0.3)} {F(cx - r * 0.2)} {F(cy - r * 0.05)}Q{F(cx - r * 0.6)} {F(cy - r * 0.2)} {F(cx - r * 0.88)} {F(cy + r * 0.1)}Z", Hair, r * 0.03, r * 0.05);
        // the beret, slumped to one side, with its stalk
        s.Body(Ellipse(cx + r * 0.15, cy - r * 0.62, r * 0.95, r * 0.36), Tomato, r * 0.06, r * 0.08);
        s.Stroke($"M{F(cx + r * 0.2)} {F(cy - r * 0.98)}l{F(r * 0.06)} {F(-r * 0.16)}", Ink, Math.Max(4, r * 0.08));
        s.Fill(Circle(cx - r * 0.45, cy + r * 0.55, r * 0.07), Teal);
        Face.Cheeks(s, cx, cy + r * 0.4, r * 1.05, r * 0.15);
        Face.Eyes(s, cx, cy + r * 0.16, r * 0.68, r * 0.13, eye);
        Face.MouthAt(s, cx, cy + r * 0.48, r * 0.3, mouth);
    }

    /// <summary>A paintbrush with a Tomato tip, pointing up at rotate 0; 200 long at scale 1, its middle at (cx, cy).</summary>
    public static void Brush(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-9, -10, 18, 110, 9), Bark, 2, 3);
            k.Body(Rect(-11, -40, 22, 34, 3), Bone.Mix(Haze, 0.3), 2, 3);
            k.Body("M-11 -40C-14 -70 -4 -92 0 -100C4 -92 14 -70 11 -40Z", Cocoa.Mix(Bark, 0.5), 2, 3);
            k.Fill("M-8 -70C-6 -86 -2 -94 0 -100C2 -94 6 -86 8 -70Z", Tomato);
        }, scale, rotate, weight);
    }
}
