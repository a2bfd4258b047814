/*
 * Draws the witch in her rocking chair and her black cat, as full figures and as busts. Draw and
 * Kuro build the full figures from back to front and call Head and CatHead for the faces, which
 * All also calls directly for the busts. Both head methods scale from a centre and a radius, so
 * one change reaches figure and bust alike. The colour fields are shared in the same way, for
 * example Robe by gown and hat.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Draw tests only for Awake, so a value added here would be drawn dozing until it gets a branch.
/// </summary>
public enum HexaPose { Doze, Awake }

/// <summary>
/// Granny Hexa, the witch, in a rocking chair (320x440, chair feet on y = 428), and Kuro, her black cat
/// (240x320, sitting on y = 308).
/// </summary>
public static class Hexa
{
    private static readonly Color Skin = Moss.Mix(Cream, 0.55);
    private static readonly Color Robe = Dusk.Mix(Night, 0.25);
    private static readonly Color Fur = Ink.Mix(Night, 0.45);

    public static IEnumerable<Picture> All()
    {
        yield return StageArt.Pose("hexa_doze", 320, 440, s => Draw(s, HexaPose.Doze));
        yield return StageArt.Pose("hexa_awake", 320, 440, s => Draw(s, HexaPose.Awake));
        // The cat has a single full figure and no pose value, so its drawing method is passed as
        // it stands.
        yield return StageArt.Pose("kuro_sit", 240, 320, Kuro);
        yield return StageArt.Bust("hexa_normal", Teal.Mix(Night, 0.4), k => Head(k, 96, 118, 56, Eye.Happy, Mouth.Grin));
        yield return StageArt.Bust("hexa_angry", Teal.Mix(Night, 0.4), k => Head(k, 96, 118, 56, Eye.Wide, Mouth.Frown));
        yield return StageArt.Bust("kuro_normal", Lamp.Mix(Dusk, 0.5), k => CatHead(k, 96, 110, 60, Eye.Smug));
        yield return StageArt.Bust("kuro_shock", Lamp.Mix(Dusk, 0.5), k => CatHead(k, 96, 110, 60, Eye.Wide));
    }

    /// <summary>
    /// The pose changes only the arms, the head and the extras; chair, robe and shoes are common to
    /// both pictures.
    /// </summary>
    public static void Draw(Sketch s, HexaPose pose)
    {
        var awake = pose == HexaPose.Awake;
        Folk.Shadow(s, 160, 430, 120);
        // the rocking chair
        s.Stroke("M40 410Q160 450 280 410", Ink, 16);
        // The same path is stroked twice, wide in Ink and then narrower in Bark, which leaves an
        // outline of (16 - 8) / 2 = 4 on either side. The chair legs, the wand and the cat's tail
        // use the same trick, so path edits must be made in both calls.
        s.Stroke("M40 410Q160 450 280 410", Bark, 8);
        s.Body(Rect(70, 150, 180, 150, 30), Bark, 5, 5);
        s.Stroke("M80 300L70 416M240 300L250 416", Ink, 14);
        s.Stroke("M80 300L70 416M240 300L250 416", Bark, 7);
        // robe and lap
        s.Body("M160 200C100 210 84 300 90 380H230C236 300 220 210 160 200Z", Robe, 7, 7);
        s.Body(Rect(96, 300, 150, 60, 24), Robe, 5, 5);
        s.Body(Ellipse(120, 390, 22, 12), Cocoa, 0, 3);
        s.Body(Ellipse(200, 390, 22, 12), Cocoa, 0, 3);
        if (awake)
        {
            Folk.Arm(s, Robe, Skin, 20, (120, 230), (90, 270), (70, 240));
            Folk.Arm(s, Robe, Skin, 20, (200, 230), (240, 260), (262, 210));
            // The wand starts at (262, 210), the last point of the right arm, so the two must move
            // together.
            s.Stroke("M262 210L296 140", Ink, 10);
            s.Stroke("M262 210L296 140", Bark, 5);
            Ui.Twinkle(s, 298, 128, 14);
        }
        else
        {
            // Both hands end at y 310, 14 apart, resting on the lap that spans y 300 to 360.
            Folk.Arm(s, Robe, Skin, 20, (120, 230), (120, 290), (154, 310));
            Folk.Arm(s, Robe, Skin, 20, (200, 230), (200, 290), (168, 310));
        }
        // Asleep, the head tips 12 degrees to the left about the neck at (160, 200), which moves
        // its centre from x 160 to about 150. The zero translate leaves the awake head where it
        // is, so one call serves both poses.
        s.Group(awake ? "translate(0 0)" : "rotate(-12 160 200)", k => Head(k, 160, 150, 60, awake ? Eye.Wide : Eye.Shut, awake ? Mouth.Open : Mouth.Wavy));
        // The bubble and the Zs are drawn outside the head's group, so they do not tilt with it.
        if (!awake)
        {
            // the snore bubble
            s.Flat(Circle(238, 140, 20), Sky.Mix(Cream, 0.5), 3);
            s.Fill(Circle(232, 132, 5), Cream);
            Face.Zed(s, 270, 70, 22);
            Face.Zed(s, 298, 40, 14);
        }
    }

    /// <summary>Long nose, wild grey hair, a floppy pointed hat.</summary>
    public static void Head(Sketch s, double cx, double cy, double r, Eye eye, Mouth mouth)
    {
        var hair = Bone.Mix(Haze, 0.4);
        // The hair is painted before the face and reaches 1.2r to the sides against the face's
        // 0.78r, so it sticks out at both cheeks.
        s.Body(Blob((cx - r * 1.2, cy + r * 0.4), (cx - r * 0.9, cy - r * 0.4), (cx + r * 0.9, cy - r * 0.4), (cx + r * 1.2, cy + r * 0.4), (cx, cy + r * 0.6)), hair, r * 0.05, r * 0.06);
        s.Body(Ellipse(cx, cy + r * 0.12, r * 0.78, r * 0.74), Skin, r * 0.08, r * 0.1);
        s.Body($"M{F(cx - r * 0.08)} {F(cy + r * 0.06)}Q{F(cx + r * 0.5)} {F(cy + r * 0.4)} {F(cx + r * 0.12)} {F(cy + r * 0.48)}Q{F(cx)} {F(cy + r * 0.4)} {F(cx - r * 0.08)} {F(cy + r * 0.06)}Z", Skin.Shade, 0, 0, Sketch.Detail);
        Face.Cheeks(s, cx, cy + r * 0.4, r * 1.0, r * 0.13);
        Face.Eyes(s, cx, cy + r * 0.08, r * 0.7, r * 0.12, eye);
        Face.MouthAt(s, cx, cy + r * 0.58, r * 0.3, mouth);
        // the hat, its tip flopped to one side
        s.Body($"M{F(cx - r * 0.9)} {F(cy - r * 0.4)}C{F(cx - r * 0.4)} {F(cy - r * 1.4)} {F(cx + r * 0.3)} {F(cy - r * 2.0)} {F(cx + r * 1.3)} {F(cy - r * 1.5)}C{F(cx + r * 0.6)} {F(cy - r * 1.4)} {F(cx + r * 0.7)} {F(cy - r * 0.9)} {F(cx + r * 0.9)} {F(cy - r * 0.4)}Z", Robe, r * 0.08, r * 0.08);
        s.Flat($"M{F(cx - r * 0.86)} {F(cy - r * 0.5)}Q{F(cx)} {F(cy - r * 0.7)} {F(cx + r * 0.86)} {F(cy - r * 0.5)}L{F(cx + r * 0.9)} {F(cy - r * 0.34)}Q{F(cx)} {F(cy - r * 0.54)} {F(cx - r * 0.9)} {F(cy - r * 0.34)}Z", Lamp, Sketch.Detail);
        // The brim comes last because it hides the hat's lower edge: it covers cy - 0.5r to cy -
        // 0.14r, and the cone ends at cy - 0.4r. At r 60 it is 168 wide.
        s.Body(Ellipse(cx, cy - r * 0.32, r * 1.4, r * 0.18), Robe, 0, r * 0.05);
    }

    private static void Kuro(Sketch s)
    {
        Folk.Shadow(s, 120, 310, 70);
        s.Stroke("M170 290C230 280 230 200 200 180", Ink, 26);
        s.Stroke("M170 290C230 280 230 200 200 180", Fur, 18);
        s.Body(Blob((120, 150), (180, 200), (180, 300), (60, 300), (60, 200)), Fur, 6, 6);
        s.Body(Ellipse(92, 300, 22, 10), Fur, 0, 3);
        s.Body(Ellipse(148, 300, 22, 10), Fur, 0, 3);
        // With r 74 the skull ends near y 166, just above the collar at 170, and the bell at 188
        // overlaps the collar's lower edge at 184.
        CatHead(s, 120, 110, 74, Eye.Smug);
        s.Flat(Rect(96, 170, 48, 14, 6), Tomato, Sketch.Detail);
        s.Flat(Circle(120, 188, 8), Lamp, Sketch.Detail);
    }

    /// <summary>
    /// There is no mouth parameter: nose and mouth are fixed, so the cat's mood is carried by the
    /// eyes alone.
    /// </summary>
    public static void CatHead(Sketch s, double cx, double cy, double r, Eye eye)
    {
        // The ears are drawn first so that the skull painted afterwards covers their bases.
        foreach (var side in new[] { -1, 1 })
        {
            s.Body(Poly((cx + side * r * 0.9, cy - r * 0.1), (cx + side * r * 0.8, cy - r * 1.0), (cx + side * r * 0.2, cy - r * 0.6)), Fur, 2, 3);
            s.Fill(Poly((cx + side * r * 0.72, cy - r * 0.3), (cx + side * r * 0.72, cy - r * 0.76), (cx + side * r * 0.36, cy - r * 0.52)), Blush, 0.8);
        }
        s.Body(Ellipse(cx, cy, r * 0.96, r * 0.76), Fur, r * 0.08, r * 0.1);
        foreach (var side in new[] { -1, 1 })
        {
            s.Flat(Ellipse(cx + side * r * 0.36, cy - r * 0.02, r * 0.2, r * 0.22), Lamp, Sketch.Detail);
            Face.EyeAt(s, cx + side * r * 0.36, cy, r * 0.12, eye, side < 0);
            // The whiskers run from 0.5r to 1.1r and so pass the skull's edge at 0.96r; at r 74
            // that is 37 to about 81 from the centre.
            s.Stroke($"M{F(cx + side * r * 0.5)} {F(cy + r * 0.34)}L{F(cx + side * r * 1.1)} {F(cy + r * 0.26)}M{F(cx + side * r * 0.5)} {F(cy + r * 0.44)}L{F(cx + side * r * 1.1)} {F(cy + r * 0.5)}", Haze, 2.5);
        }
        s.Fill(Poly((cx - r * 0.08, cy + r * 0.24), (cx + r * 0.08, cy + r * 0.24), (cx, cy + r * 0.34)), Blush);
        s.Stroke($"M{F(cx - r * 0.2)} {F(cy + r * 0.4)}Q{F(cx - r * 0.1)} {F(cy + r * 0.52)} {F(cx)} {F(cy + r * 0.38)}Q{F(cx + r * 0.1)} {F(cy + r * 0.52)} {F(cx + r * 0.2)} {F(cy + r * 0.4)}", Cream, 3);
    }
}
