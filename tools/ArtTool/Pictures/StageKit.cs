namespace Brontel.ArtTool.Pictures;

/// <summary>
/// What the stage objects are built from: the plain square of a tappable area (tinted and faded by the game) and
/// the bone dancer, a flat wooden puppet in two parts so its animator can sway the body and nod the head.
/// </summary>
public static class StageKit
{
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("stage/tap_square", "novel/data/images/system/tap_square", 100, 100,
            s => s.Fill(Rect(0, 0, 100, 100), Color.Hex("#FFFFFF")));
        yield return new Picture("stage/bone_dancer_body", "novel/data/sd/tex/bone_dancer_body", 240, 300, Body);
        yield return new Picture("stage/bone_dancer_head", "novel/data/sd/tex/bone_dancer_head", 160, 150, Head);
    }

    /// <summary>Torso, arms and legs on strings; the neck joint sits at (120, 40).</summary>
    private static void Body(Sketch s)
    {
        s.Fill(Ellipse(120, 292, 70, 7), Ink, 0.22);
        foreach (var x in new[] { 36.0, 204 })
            s.Stroke($"M{F(x)} 0V{F(118)}", Haze, 2, 0.8, "6 5");
        // legs
        s.Body(Rect(88, 190, 24, 92, 10), Bark, 3, 4);
        s.Body(Rect(128, 190, 24, 92, 10), Bark, 3, 4);
        s.Flat(Ellipse(98, 284, 20, 9), Cocoa, Sketch.Detail);
        s.Flat(Ellipse(142, 284, 20, 9), Cocoa, Sketch.Detail);
        // arms raised to the strings
        s.Body("M78 70L40 120L52 130L90 88Z", Bark, 3, 3);
        s.Body("M162 70L200 120L188 130L150 88Z", Bark, 3, 3);
        s.Flat(Circle(44, 124, 11), Bone, Sketch.Detail);
        s.Flat(Circle(196, 124, 11), Bone, Sketch.Detail);
        // torso: a barrel of bone white with painted ribs
        var torso = Blob((120, 40), (172, 60), (176, 150), (150, 200), (90, 200), (64, 150), (68, 60));
        s.Body(torso, Bone, 8, 10);
        s.Clip(torso, c =>
        {
            foreach (var y in new[] { 90.0, 116, 142 })
                c.Stroke($"M86 {F(y)}Q120 {F(y + 10)} 154 {F(y)}", Cocoa.Mix(Bone, 0.5), 5);
            c.Stroke("M120 70V178", Cocoa.Mix(Bone, 0.5), 5);
        });
        s.Stroke(torso);
        s.Flat(Circle(120, 40, 10), Lamp, Sketch.Detail);
    }

    /// <summary>A round skull-white head with dot eyes and a grin; the neck joint is at the bottom middle (80, 146).</summary>
    private static void Head(Sketch s)
    {
        s.Stroke("M80 0V22", Haze, 2, 0.8, "6 5");
        s.Body(Blob((80, 16), (140, 40), (146, 100), (112, 140), (48, 140), (14, 100), (20, 40)), Bone, 8, 8);
        Face.Eyes(s, 80, 78, 50, 12, Eye.Dot);
        Face.MouthAt(s, 80, 112, 34, Mouth.Grin);
        Face.Cheeks(s, 80, 100, 92, 10);
        s.Flat(Rect(70, 136, 20, 12, 4), Cocoa, Sketch.Detail);
    }
}
