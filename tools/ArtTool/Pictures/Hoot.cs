/*
 * Draws the owl chief twice at full length, with the wing down or raised, and twice as a bust. One
 * Draw method makes all four: the busts call it with bust set, which shifts the figure so that All
 * can scale and place it around the chest. Eyes, mouth and wing are passed in separately, since
 * there is no pose enum here.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>Chief Hoot of Owl Express, who hands Tomo the route in the opening. Drawn in 360x420, feet on y = 408.</summary>
public static class Hoot
{
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("chara/hoot_normal", "novel/data/images/character/hoot_normal", 360, 420, s => Draw(s, Eye.Dot, Mouth.Small, wingUp: false));
        yield return new Picture("chara/hoot_point", "novel/data/images/character/hoot_point", 360, 420, s => Draw(s, Eye.Happy, Mouth.Open, wingUp: true));
        foreach (var (name, eye, mouth) in new[] { ("normal", Eye.Dot, Mouth.Small), ("smile", Eye.Happy, Mouth.Open) })
            yield return StageArt.Bust("hoot_" + name, null, k => k.At(96, 150, b => Draw(b, eye, mouth, false, bust: true), 0.62, weight: 1.4));
    }

    /// <summary>Hoot about his feet; the bust crops the head and chest.</summary>
    public static void Draw(Sketch s, Eye eye, Mouth mouth, bool wingUp, bool bust = false)
    {
        // For a bust this moves the point (180, 200) to the origin, so the placement at (96, 150)
        // in All puts that point there. At scale 0.62 the ear tips at y 40 land near (40 - 200) *
        // 0.62 + 150 = 51.
        var (ox, oy) = bust ? (-180.0, -200.0) : (0.0, 0.0);
        s.Group($"translate({F(ox)} {F(oy)})", k =>
        {
            if (!bust) k.Fill(Ellipse(180, 410, 110, 10), Ink, 0.22);
            // feet
            k.Flat("M140 396L132 410M150 398V412M160 396L168 410", Lamp, 6);
            k.Flat("M200 396L192 410M210 398V412M220 396L228 410", Lamp, 6);
            // body: one big round egg
            var body = Blob((180, 70), (282, 120), (310, 260), (270, 380), (180, 404), (90, 380), (50, 260), (78, 120));
            k.Body(body, Bark, 12, 12);
            // The belly reaches y 410 while the body ends at 404, so it is clipped to the egg.
            k.Clip(body, c =>
            {
                c.Body(Ellipse(180, 300, 92, 110), Bone, 0, 8, 0);
                // Four rows of five feather marks, 30 apart; odd rows shift by 15 to sit between
                // their neighbours. The first mark of row 0 starts at x 111, that of row 1 at 126.
                for (var row = 0; row < 4; row++)
                    for (var i = -2; i <= 2; i++)
                        c.Stroke($"M{F(180 + i * 30 - 9 + (row % 2) * 15)} {F(240 + row * 32)}q9 9 18 0", Bark.Mix(Bone, 0.4), 3);
            });
            // The clipped paint may have covered the inner half of the body's outline, so it is
            // stroked again.
            k.Stroke(body);
            // ear tufts
            k.Body("M96 110L80 40L142 86Z", Bark, 4, 4);
            k.Body("M264 110L280 40L218 86Z", Bark, 4, 4);
            // wings
            k.Body("M58 200C20 240 26 320 70 350C86 300 88 240 58 200Z", Cocoa, 4, 6);
            if (wingUp)
                k.Body("M300 210C350 180 366 130 350 96C320 120 300 160 290 200Z", Cocoa, 4, 6);
            else
                k.Body("M302 200C340 240 334 320 290 350C274 300 272 240 302 200Z", Cocoa, 4, 6);
            // face disc, spectacles, eyes, beak
            k.Flat(Blob((110, 130), (180, 112), (250, 130), (258, 190), (180, 224), (102, 190)), Cream.Mix(Bone, 0.5), Sketch.Detail);
            foreach (var x in new[] { 140.0, 220 })
            {
                k.Flat(Circle(x, 162, 30), Cream, Sketch.Detail);
                Face.EyeAt(k, x, 164, 12, eye);
                k.Stroke(Circle(x, 162, 34), Ink, 5);
            }
            k.Stroke("M174 160Q180 152 186 160", Ink, 5);
            k.Flat("M168 190H192L180 212Z", Lamp, Sketch.Detail);
            // Only Mouth.Open changes the picture; with another value the beak stays shut.
            if (mouth == Mouth.Open) k.Flat("M172 210Q180 226 188 210Z", Tomato.Mix(Ink, 0.4), Sketch.Detail);
            Face.Cheeks(k, 180, 200, 150, 12);
            // the chief's cap
            k.Body("M120 92C124 40 236 40 240 92Z", Teal, 6, 6);
            k.Body("M110 92Q180 78 250 92Q246 104 180 104Q114 104 110 92Z", Teal.Shade, 0, 3, Sketch.Detail);
            k.Flat(Circle(180, 66, 12), Lamp, Sketch.Detail);
            k.Fill(Sparkle(180, 66, 7), Cream);
        });
    }
}
