namespace Brontel.ArtTool.Pictures;

/// <summary>Ending cards: a paper-framed scene with the ending's number on a badge (the name is shown by the game).</summary>
public static class Endings
{
    public static IEnumerable<Picture> All()
    {
        yield return Card(1, ChasedTillDawn);
        yield return Card(2, FirstSignature);
    }

    public static Picture Card(int n, Action<Sketch> scene) =>
        new($"ending/End{n:00}", $"Ending/End{n:00}", 880, 500, s =>
        {
            var frame = Rect(4, 4, 872, 490, 30);
            s.Body(frame, Paper, 0, 8);
            var inner = Rect(22, 22, 836, 452, 18);
            s.Clip(inner, scene);
            s.Stroke(inner);
            s.Fill(Circle(84, 84, 52), Ink, 0.25);
            s.Body(Circle(80, 80, 48), Lamp, 0, 6);
            s.Stroke(Circle(80, 80, 39), Tangerine, 3, 0.9, "5 5");
            s.Text(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 80, 100, 58, Ink);
        });

    /// <summary>The plain room a card scene often stands in: the wall, the floor from floorY down, the floor line.</summary>
    public static void Room(Sketch s, Color wall, Color floor, double floorY = 420)
    {
        s.Fill(Rect(0, 0, 880, 500), wall);
        s.Fill(Rect(0, floorY, 880, 500 - floorY), floor);
        s.Stroke($"M0 {F(floorY)}H880");
    }

    /// <summary>End 1: running from Mochi until the sun comes up.</summary>
    private static void ChasedTillDawn(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Dusk);
        s.Fill("M0 180C200 170 600 160 880 176V500H0Z", Tangerine.Mix(Dusk, 0.35));
        s.Fill("M0 270C200 262 600 256 880 266V500H0Z", Tangerine.Mix(Lamp, 0.3));
        s.Fill(Circle(640, 330, 120), Lamp, 0.3);
        s.Body(Circle(640, 330, 84), Lamp.Mix(Cream, 0.4), 0, 0);
        for (var i = 0; i < 9; i++)
        {
            var a = (-180 + i * 22.5) * Math.PI / 180;
            s.Stroke($"M{F(640 + Math.Cos(a) * 110)} {F(330 + Math.Sin(a) * 110)}L{F(640 + Math.Cos(a) * 150)} {F(330 + Math.Sin(a) * 150)}", Cream, 6, 0.8);
        }
        Scenery.Hill(s, Moss.Mix(Dusk, 0.3), (-10, 360), (300, 340), (600, 352), (890, 340));
        Scenery.Bush(s, 110, 400, 170, 70, 6, Moss.Mix(Dusk, 0.45));
        Kit.Ui.Twinkle(s, 120, 60, 8, Cream);
        Kit.Ui.Twinkle(s, 760, 80, 6, Cream);
        // dust and speed lines behind the runners
        foreach (var (x, y) in new[] { (700.0, 380.0), (760, 400), (820, 372) })
            s.Body(Circle(x, y, 24), Bone.Mix(Tangerine, 0.25), 3, 4);
        foreach (var y in new[] { 250.0, 300, 350 })
            s.Stroke($"M{F(540)} {F(y)}H{F(600)}", Cream, 6, 0.9);
        s.At(440, 154, k => Mochi.Draw(k, MochiPose.Awake), 0.58, -4, 1.5);
        s.At(130, 120, k => Tomo.Draw(k, TomoPose.Shock), 0.66, -10, 1.4);
        foreach (var y in new[] { 250.0, 290, 330 })
            s.Stroke($"M{F(350)} {F(y)}H{F(400)}", Cream, 6, 0.9);
    }

    /// <summary>End 2: Mochi, fed and happy, signs the slip with a paw print.</summary>
    private static void FirstSignature(Sketch s)
    {
        Scenery.Sky(s, 41, 26, 0.9);
        Scenery.BigMoon(s, 720, 100, 50);
        Scenery.Hill(s, Moss.Mix(Night, 0.55), (-10, 350), (300, 330), (600, 344), (890, 330));
        Scenery.StoneWall(s, -20, 900, 270, 90, 3);
        Scenery.Hill(s, Haze.Mix(Night, 0.5), (-10, 400), (440, 392), (890, 400));
        s.At(330, 160, k => Mochi.Draw(k, MochiPose.Happy), 0.8, 0, 1.25);
        s.At(90, 150, k => Tomo.Draw(k, TomoPose.Smile), 0.66, 0, 1.4);
        // the signed slip held up high, with the paw print for a signature
        Folk.PawSlip(s, 288, 224, 8, Tomato);
        Kit.Ui.Twinkle(s, 352, 180, 12);
        Kit.Ui.Twinkle(s, 200, 70, 8, Cream);
        foreach (var (x, y) in new[] { (560.0, 150.0), (600, 120) })
            s.Flat($"M{F(x)} {F(y + 12)}C{F(x - 22)} {F(y - 4)} {F(x - 10)} {F(y - 20)} {F(x)} {F(y - 8)}C{F(x + 10)} {F(y - 20)} {F(x + 22)} {F(y - 4)} {F(x)} {F(y + 12)}Z", Blush, 3);
    }
}
