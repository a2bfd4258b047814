namespace Brontel.ArtTool.Kit;

/// <summary>Indoor scenery of Midnight House: walls with wallpaper, a wobbly floor, skirting, hanging lamps.</summary>
public static class Rooms
{
    /// <summary>A wall down to the floor line (y), papered with faint stripes, and a plank floor below it.</summary>
    public static void Room(Sketch s, double floorY, Color wall, Color floor, uint seed, bool stripes = true)
    {
        s.Fill(Rect(0, 0, s.Width, s.Height), wall);
        var rng = new Rng(seed);
        if (stripes)
            for (var x = 30.0; x < s.Width; x += 72)
            {
                var j = rng.Range(-6, 6);
                s.Stroke($"M{F(x)} 0L{F(x + j)} {F(floorY)}", wall.Shade, 10, 0.5);
                s.Fill(Sparkle(x + 36 + j / 2, rng.Range(60, floorY - 60), 6), wall.Mix(Cream, 0.18), 0.7);
            }
        // the ceiling band
        s.Fill(Rect(0, 0, s.Width, 26), wall.Shade);
        s.Stroke($"M-10 26H{s.Width + 10}", Ink, Sketch.Detail, 0.6);
        // floor: planks running toward the viewer, not quite straight
        var fl = $"M-10 {F(floorY)}C{F(s.Width * 0.3)} {F(floorY - 4)} {F(s.Width * 0.7)} {F(floorY + 5)} {F(s.Width + 10)} {F(floorY - 2)}V{s.Height + 10}H-10Z";
        s.Body(fl, floor, 0, 6);
        s.Clip(fl, k =>
        {
            for (var i = -8; i <= 8; i++)
            {
                var top = s.Width / 2.0 + i * 90;
                k.Stroke($"M{F(top)} {F(floorY)}L{F(s.Width / 2.0 + i * 190 + rng.Range(-12, 12))} {s.Height + 10}", Ink, Sketch.Detail, 0.35);
            }
        });
        // skirting board
        s.Flat($"M-10 {F(floorY - 22)}C{F(s.Width * 0.3)} {F(floorY - 26)} {F(s.Width * 0.7)} {F(floorY - 17)} {F(s.Width + 10)} {F(floorY - 24)}" +
               $"V{F(floorY - 2)}C{F(s.Width * 0.7)} {F(floorY + 5)} {F(s.Width * 0.3)} {F(floorY - 4)} -10 {F(floorY)}Z", Cocoa, Sketch.Detail);
    }

    /// <summary>A lamp hanging from the ceiling on a cord, with a soft pool of light around it.</summary>
    public static void HangingLamp(Sketch s, double x, double y, double r, bool lit = true)
    {
        s.Stroke($"M{F(x)} 20V{F(y - r * 0.6)}", Ink, Sketch.Detail);
        if (lit)
        {
            s.Fill(Circle(x, y + r * 0.4, r * 3.2), Lamp, 0.08);
            s.Fill(Circle(x, y + r * 0.4, r * 2), Lamp, 0.12);
            s.Flat(Circle(x, y + r * 0.45, r * 0.55), Cream, Sketch.Detail);
        }
        s.Body($"M{F(x - r)} {F(y + r * 0.4)}Q{F(x - r * 0.8)} {F(y - r * 0.7)} {F(x)} {F(y - r * 0.7)}Q{F(x + r * 0.8)} {F(y - r * 0.7)} {F(x + r)} {F(y + r * 0.4)}Z",
            lit ? Tangerine.Mix(Lamp, 0.4) : Haze.Mix(Night, 0.4), r * 0.08, r * 0.1);
    }

    /// <summary>A framed picture on the wall: a little moon landscape.</summary>
    public static void WallPicture(Sketch s, double x, double y, double w, double h, uint seed)
    {
        s.Body(Rect(x, y, w, h, 6), Bark, 3, 4);
        s.Fill(Rect(x + 10, y + 10, w - 20, h - 20), Night.Mix(Dusk, 0.3));
        s.Fill($"M{F(x + 10)} {F(y + h - 10)}Q{F(x + w * 0.4)} {F(y + h * 0.5)} {F(x + w - 10)} {F(y + h * 0.7)}V{F(y + h - 10)}Z", Moss.Mix(Night, 0.4));
        s.Fill(Circle(x + w * 0.7, y + h * 0.35, Math.Min(w, h) * 0.1), Cream);
        s.Stroke(Rect(x + 10, y + 10, w - 20, h - 20), Ink, Sketch.Detail);
    }

    /// <summary>A brass room-number plate; the number is digits, the one writing art may carry.</summary>
    public static void NumberPlate(Sketch s, double cx, double cy, string number, double size = 30)
    {
        var w = Sketch.Measure(number, size) + size * 0.8;
        s.Body(Rect(cx - w / 2, cy - size * 0.75, w, size * 1.2, size * 0.3), Lamp.Mix(Bark, 0.25), 2, 3);
        s.Text(number, cx, cy + size * 0.32, size, Ink);
    }
}
