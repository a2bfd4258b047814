namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Kaede, the courier who vanished on this route years ago: only a silhouette behind rainy glass, in an old Owl
/// Express cap and a long scarf, a Haze rim and two glinting eyes. Drawn in a 320x480 box, feet on y = 468.
/// </summary>
public static class Kaede
{
    public static readonly Color Shadow = Night.Mix(Dusk, 0.35);
    private static readonly Color Rim = Haze.Mix(Sky, 0.3);

    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("kaede_silhouette", 320, 480, Draw);
        yield return StageArt.Bust("kaede_normal", Sky.Mix(Night, 0.6), k => Head(k, 96, 112, 60, smile: false));
        yield return StageArt.Bust("kaede_smile", Sky.Mix(Night, 0.6), k => Head(k, 96, 112, 60, smile: true));
    }

    public static void Draw(Sketch s)
    {
        s.Fill(Ellipse(160, 470, 70, 8), Ink, 0.15);
        var body = "M112 246C96 300 92 380 100 458H220C228 380 224 300 208 246Z";
        s.Fill(body, Rim, 0.6);
        s.Group("translate(3 3)", k => k.Fill(body, Shadow));
        s.Stroke(body, Ink);
        // the courier bag on its strap
        s.Stroke("M120 256L204 380", Shadow.Mix(Haze, 0.3), 8);
        s.Flat(Rect(184, 360, 56, 46, 10), Shadow.Mix(Haze, 0.2), Sketch.Detail);
        // the scarf, blowing to one side, and one hand raised to the glass
        s.Flat("M124 250Q160 272 196 250L250 300L236 314L190 270Q160 284 130 262Z", Shadow.Mix(Dusk, 0.3), Sketch.Detail);
        Folk.Arm(s, Shadow, Shadow.Mix(Haze, 0.25), 22, (120, 264), (84, 230), (80, 170));
        Head(s, 160, 150, 92, smile: false);
    }

    public static void Head(Sketch s, double cx, double cy, double r, bool smile)
    {
        var head = Ellipse(cx, cy + r * 0.08, r * 0.86, r * 0.82);
        s.Fill(head, Rim, 0.6);
        s.Flat(head, Shadow);
        // the old cap, its badge gone dull
        s.Body($"M{F(cx - r * 0.92)} {F(cy - r * 0.3)}C{F(cx - r * 0.9)} {F(cy - r * 1.2)} {F(cx + r * 0.9)} {F(cy - r * 1.2)} {F(cx + r * 0.92)} {F(cy - r * 0.3)}Z",
            Shadow.Mix(Dusk, 0.4), r * 0.06, r * 0.06);
        s.Flat($"M{F(cx - r * 1.04)} {F(cy - r * 0.3)}Q{F(cx)} {F(cy - r * 0.5)} {F(cx + r * 1.04)} {F(cy - r * 0.3)}Q{F(cx)} {F(cy - r * 0.12)} {F(cx - r * 1.04)} {F(cy - r * 0.3)}Z",
            Shadow.Mix(Ink, 0.3), Sketch.Detail);
        s.Flat(Circle(cx, cy - r * 0.78, r * 0.14), Haze.Mix(Shadow, 0.4), Sketch.Detail);
        // only the eyes show: pale glints, soft when she smiles
        foreach (var side in new[] { -1, 1 })
        {
            var x = cx + side * r * 0.34;
            var y = cy + r * 0.18;
            if (smile) s.Stroke($"M{F(x - r * 0.13)} {F(y + r * 0.04)}Q{F(x)} {F(y - r * 0.14)} {F(x + r * 0.13)} {F(y + r * 0.04)}", Cream, Math.Max(3, r * 0.07));
            else
            {
                s.Fill(Ellipse(x, y, r * 0.1, r * 0.12), Cream);
                s.Fill(Circle(x - r * 0.03, y - r * 0.04, r * 0.035), Sky);
            }
        }
        if (smile) s.Stroke($"M{F(cx - r * 0.14)} {F(cy + r * 0.5)}Q{F(cx)} {F(cy + r * 0.6)} {F(cx + r * 0.14)} {F(cy + r * 0.5)}", Haze, Math.Max(3, r * 0.06));
    }
}
