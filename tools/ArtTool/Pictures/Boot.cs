/*
 * Yields the splash, a 480x240 card with an owl on a parcel, and the app icon at four sizes. All
 * gives each size its own callback, so Icon draws one size per call, in 256-unit coordinates that
 * it scales to fit. Later shapes cover earlier ones, so the rider is drawn after the parcel in
 * both pictures.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>The boot splash (the project's mark) and the app icon: Pipo riding a parcel.</summary>
public static class Boot
{
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("boot/splash", "Boot/splash", 480, 240, Splash);
        foreach (var size in new[] { 1024, 256, 48, 32 })
            yield return new Picture($"boot/icon_{size}", $"Boot/icon_{size}", size, size, s => Icon(s, size));
    }

    private static void Splash(Sketch s)
    {
        s.Body(Rect(8, 8, 464, 224, 40), Night, 0, 8);
        s.Stroke(Rect(22, 22, 436, 196, 28), Dusk.Mix(Haze, 0.4), 3, 1, "10 8");
        Scenery.BigMoon(s, 360, 96, 46);
        Kit.Ui.Twinkle(s, 80, 60, 12);
        Kit.Ui.Twinkle(s, 430, 190, 9, Cream);
        Kit.Ui.Twinkle(s, 250, 46, 7, Cream);
        s.Fill(Ellipse(200, 196, 110, 10), Ink, 0.35);
        Kit.Ui.Parcel(s, 200, 160, 150, 70, 0);
        Kit.Ui.Owl(s, 200, 92, 46);
        foreach (var y in new[] { 140.0, 160, 180 })
            s.Stroke($"M{F(60)} {F(y)}H{F(108)}", Cream, 5, 0.9);
    }

    /// <summary>The icon: the smaller sizes get thicker lines so they still read at 32 px.</summary>
    private static void Icon(Sketch s, int size)
    {
        var k = size / 256.0;
        // Scaling down thins the lines as well: 48 px is a scale of 0.1875 and 32 px one of 0.125,
        // so the weight rises to 2.6 and 3.2 to make up for it.
        var weight = size >= 256 ? 1.0 : size >= 48 ? 2.6 : 3.2;
        s.Group($"scale({F(k)})", g =>
        {
            g.Weight = weight;
            g.Body(Rect(6, 6, 244, 244, 56), Night, 0, 10);
            if (size >= 48) Scenery.BigMoon(g, 196, 66, 30);
            g.Fill(Ellipse(128, 224, 84, 9), Ink, 0.35);
            Kit.Ui.Parcel(g, 128, 184, 150, 70, 0);
            Pipo.Draw(g, 118, 108, 0.75, Eye.Dot, Mouth.Grin, Lamp);
            g.Weight = 1;
        });
    }
}
