namespace Brontel.ArtTool.Pictures;

/// <summary>The publisher SDK stand-in's house ads: an interstitial card and the still of its rewarded video.</summary>
public static class Ads
{
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("ads/house_interstitial", "Ads/house_interstitial", 720, 440, Interstitial);
        yield return new Picture("ads/house_video", "Ads/house_video", 720, 405, Video);
        yield return new Picture("ads/close", "Ads/close", 72, 72, Close);
    }

    /// <summary>Tomo at the door of the house under a big moon, a parcel held up: the game advertising itself.</summary>
    private static void Interstitial(Sketch s)
    {
        var card = Rect(4, 4, 712, 432, 34);
        s.Clip(card, k =>
        {
            Scenery.Sky(k, 23, 34, 1.1);
            Scenery.BigMoon(k, 590, 104, 56);
            Scenery.Hill(k, Dusk.Mix(Night, 0.45), (-10, 350), (240, 322), (520, 312), (730, 330));
            Scenery.House(k, 560, 410, 0.55, 7);
            Scenery.Tree(k, 380, 380, 130, 3);
            Scenery.Hill(k, Moss.Mix(Night, 0.62), (-10, 396), (200, 384), (460, 404), (730, 392));
            k.Fill(Ellipse(170, 424, 96, 10), Ink, 0.35);
            k.At(50, 118, t => Tomo.Draw(t, TomoPose.Smile), 0.64);
            Kit.Ui.Parcel(k, 274, 300, 96, 64, -8);
            Kit.Ui.Twinkle(k, 330, 230, 12);
            Kit.Ui.Twinkle(k, 96, 70, 9, Cream);
            Kit.Ui.Twinkle(k, 446, 120, 7, Cream);
        });
        s.Stroke(card, Ink, 8);
        s.Stroke(Rect(18, 18, 684, 404, 24), Haze, 3, 0.7, "12 9");
    }

    /// <summary>The round close button of both ads.</summary>
    private static void Close(Sketch s)
    {
        s.Body(Circle(36, 36, 30), Paper, 0, 4);
        s.Stroke("M24 24L48 48M48 24L24 48", Ink, 7);
    }

    /// <summary>A frame of the video: the owl flying a parcel over the roofs.</summary>
    private static void Video(Sketch s)
    {
        var screen = Rect(4, 4, 712, 397, 26);
        s.Clip(screen, k =>
        {
            Scenery.Sky(k, 41, 40, 1.2);
            Scenery.BigMoon(k, 150, 110, 50);
            Scenery.Hill(k, Dusk.Mix(Night, 0.5), (-10, 330), (260, 300), (500, 318), (730, 296));
            Scenery.House(k, 140, 380, 0.42, 9);
            Scenery.House(k, 600, 392, 0.5, 5, door: false);
            Scenery.Hill(k, Moss.Mix(Night, 0.65), (-10, 370), (300, 360), (730, 374));
            foreach (var y in new[] { 170.0, 192, 214 })
                k.Stroke($"M{F(248)} {F(y)}H{F(318)}", Cream, 5, 0.85);
            Kit.Ui.Parcel(k, 420, 196, 150, 70, -6);
            Kit.Ui.Owl(k, 420, 128, 44);
            Kit.Ui.Twinkle(k, 560, 80, 11);
            Kit.Ui.Twinkle(k, 660, 170, 8, Cream);
        });
        s.Stroke(screen, Ink, 8);
    }
}
