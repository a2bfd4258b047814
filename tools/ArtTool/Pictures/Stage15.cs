namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 15, the missing basement: the basement corridor (and its darkened face), the doors B12 and B14 with
/// bare wall between them, the flickering bulb, the fuse box, the chalk drawing that shows a door, the chalk door
/// B13; the fuse and the chalk.
/// </summary>
public static class Stage15
{
    private static readonly StageArt A = new(15);
    private static readonly Color Concrete = Haze.Mix(Night, 0.5);
    public static readonly Color Chalk = Cream.Mix(Sky, 0.2);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s15_corridor", s => Background(s, dark: false));
        yield return A.Background("s15_corridor_dark", s => Background(s, dark: true));
        yield return A.Prop("door_b12", 200, 340, s => Door(s, "B12"));
        yield return A.Prop("door_b14", 200, 340, s => Door(s, "B14"));
        yield return A.Prop("bulb", 120, 200, s => Bulb(s, steady: false));
        yield return A.Prop("bulb_lit", 120, 200, s => Bulb(s, steady: true));
        yield return A.Prop("fuse_box", 140, 180, s => FuseBox(s, fixedUp: false));
        yield return A.Prop("fuse_box_fixed", 140, 180, s => FuseBox(s, fixedUp: true));
        yield return A.Prop("chalk_drawing", 220, 320, s => Drawing(s, door: false));
        yield return A.Prop("chalk_drawing_door", 220, 320, s => Drawing(s, door: true));
        yield return A.Prop("door_b13", 220, 320, ChalkDoor);
        yield return A.Item("fuse", s => Fuse(s, 44, 44, 0.38, -30, 2.3));
        yield return A.Item("chalk", s => ChalkStick(s, 44, 44, 0.4, -35, 2.2));
        yield return A.Closeup("fuse", s => Fuse(s, 240, 240, 1.6, -30, 0.75));
        yield return A.Closeup("chalk", s => ChalkStick(s, 240, 240, 1.7, -35, 0.7));
        yield return Endings.Card(23, ThirteenthDoor);
    }

    private static void Background(Sketch s, bool dark)
    {
        var wall = dark ? Concrete.Mix(Ink, 0.45) : Concrete;
        Rooms.Room(s, 470, wall, wall.Mix(Ink, 0.3), 151, stripes: false);
        // pipes along the ceiling, damp stains, a corridor end that fades into black at the right
        s.Stroke("M-10 60H1146", Ink, 26);
        s.Stroke("M-10 60H1146", Bark.Mix(Haze, 0.4), 18);
        s.Stroke("M-10 92H1146", Ink, 14);
        s.Stroke("M-10 92H1146", Haze.Mix(Night, 0.2), 8);
        foreach (var x in new[] { 200.0, 620, 980 }) s.Flat(Rect(x - 10, 48, 20, 52, 4), Bark.Mix(Haze, 0.3), 2.5);
        foreach (var (x, y, r) in new[] { (140.0, 300.0, 50.0), (760, 220, 40), (480, 380, 36) })
            s.Fill(Blob((x - r, y), (x, y - r * 0.7), (x + r, y - r * 0.2), (x + r * 0.6, y + r * 0.6), (x - r * 0.4, y + r * 0.5)), Ink, dark ? 0.15 : 0.1);
        s.Fill(Rect(980, 26, 160, 620), Ink, dark ? 0.8 : 0.55);
        s.Fill(Rect(1050, 26, 90, 620), Ink, dark ? 0.9 : 0.7);
        if (dark)
        {
            s.Fill(Rect(0, 0, 1136, 640), Night, 0.35);
            // only two pale eyes at the dark end
            foreach (var x in new[] { 1070.0, 1096 }) s.Fill(Ellipse(x, 300, 6, 8), Haze, 0.8);
        }
        s.Vignette(Night, dark ? 0.75 : 0.55);
    }

    /// <summary>A basement door with its plate; basement room numbers carry the B the lift buttons use.</summary>
    private static void Door(Sketch s, string number)
    {
        Folk.Shadow(s, 100, 334, 90);
        s.Body(Rect(10, 10, 180, 324, 8), Cocoa, 4, 0);
        s.Body(Rect(26, 24, 148, 310, 6), Haze.Mix(Bark, 0.45), 5, 6);
        foreach (var y in new[] { 60.0, 190 }) s.Stroke(Rect(44, y, 112, 110, 6), Ink, Sketch.Detail, 0.5);
        s.Body(Circle(148, 190, 10), Lamp.Mix(Bark, 0.3), 2, 2);
        Rooms.NumberPlate(s, 100, 46, number, 22);
    }

    /// <summary>The bare bulb on its cord: flickering (dim, with flicker marks) or burning steady.</summary>
    private static void Bulb(Sketch s, bool steady)
    {
        s.Stroke("M60 0V96", Ink, Sketch.Detail);
        s.Flat(Rect(48, 92, 24, 22, 4), Haze, 2.5);
        if (steady)
        {
            s.Fill(Circle(60, 140, 58), Lamp, 0.18);
            s.Fill(Circle(60, 140, 40), Lamp, 0.25);
        }
        s.Body("M60 112C30 112 28 150 42 164H78C92 150 90 112 60 112Z", steady ? Lamp.Mix(Cream, 0.4) : Haze.Mix(Cream, 0.3), 3, 4);
        s.Stroke("M50 150L56 136L64 150L70 136", steady ? Tangerine : Ink.Mix(Haze, 0.4), 3);
        s.Flat(Rect(46, 164, 28, 12, 4), Haze.Shade, 2.5);
        if (steady) return;
        s.Stroke("M16 120L26 130M104 120L94 130M10 160H24M110 160H96", Lamp, 4, 0.8);
    }

    /// <summary>The fuse box on the wall, door open: one fuse missing (a red light), or all in and a green light.</summary>
    private static void FuseBox(Sketch s, bool fixedUp)
    {
        s.Body(Rect(10, 20, 110, 150, 8), Bone.Mix(Haze, 0.4), 4, 5);
        s.Flat(Rect(26, 40, 78, 110, 4), Night.Mix(Ink, 0.3), Sketch.Detail);
        for (var i = 0; i < 3; i++)
        {
            var x = 42 + i * 24;
            if (i == 1 && !fixedUp) s.Stroke(Rect(x - 7, 60, 14, 40, 4), Haze, 2.5, 0.9, "4 4");
            else Fuse(s, x, 80, 0.18, 0, 4);
        }
        s.Flat(Circle(65, 128, 9), fixedUp ? Moss : Tomato, 2.5);
        // the little door swung open to the right
        s.Body(Poly((120, 20), (136, 30), (136, 160), (120, 170)), Bone.Mix(Haze, 0.5), 1, 2);
        s.Stroke("M60 0V20", Ink, 5);
    }

    /// <summary>The chalk drawing on the wall: a child's scribble of a house; once the light is steady, the door in it shows.</summary>
    private static void Drawing(Sketch s, bool door)
    {
        var w = door ? 5.0 : 4;
        s.Stroke("M40 180L110 110L180 180V300H40Z", Chalk, w, door ? 0.9 : 0.45);
        s.Stroke("M150 130V90H168V150", Chalk, w, door ? 0.9 : 0.45);
        s.Stroke(Circle(170, 40, 20), Chalk, w, door ? 0.9 : 0.45);
        foreach (var (x, y) in new[] { (60.0, 210.0), (144, 210) }) s.Stroke(Rect(x - 14, y - 14, 28, 28), Chalk, w * 0.8, door ? 0.8 : 0.4);
        if (!door) return;
        s.Stroke("M88 300V236A22 22 0 0 1 132 236V300", Lamp, 6);
        s.Fill(Circle(124, 270, 4), Lamp);
        s.Text("13", 110, 208, 20, Lamp);
    }

    /// <summary>B13: the door Tomo drew in chalk, standing open on a warm light.</summary>
    private static void ChalkDoor(Sketch s)
    {
        s.Fill(Rect(40, 40, 140, 270), Lamp, 0.2);
        s.Fill("M50 310V100A60 60 0 0 1 170 100V310Z", Lamp.Mix(Cream, 0.4));
        s.Fill("M50 310V100A60 60 0 0 1 170 100V310Z", Tangerine, 0.15);
        s.Stroke("M50 310V100A60 60 0 0 1 170 100V310", Chalk, 7);
        s.Stroke("M50 310L20 300V110L50 100", Chalk, 5, 0.9);
        s.Stroke("M80 36H92M128 36H140", Chalk, 4, 0.9);
        s.Text("B13", 110, 30, 24, Chalk);
        foreach (var (x, y) in new[] { (200.0, 60.0), (20, 200), (196, 250) }) Ui.Twinkle(s, x, y, 9, Cream);
    }

    /// <summary>A glass cartridge fuse with brass caps; 200 long at scale 1, upright at rotate 0.</summary>
    private static void Fuse(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-30, -70, 60, 140, 20), Sky.Mix(Cream, 0.5), 4, 5);
            k.Stroke("M0 -70C20 -30 -20 30 0 70", Ink, 4);
            k.Body(Rect(-36, -100, 72, 36, 8), Lamp.Mix(Bark, 0.25), 3, 4);
            k.Body(Rect(-36, 64, 72, 36, 8), Lamp.Mix(Bark, 0.25), 3, 4);
        }, scale, rotate, weight);
    }

    /// <summary>A stick of white chalk, a little worn; 200 long at scale 1.</summary>
    private static void ChalkStick(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-24 -90H24V80Q0 100 -24 80Z", Chalk, 4, 5);
            k.Flat(Ellipse(0, -90, 24, 9), Cream, Sketch.Detail);
            k.Stroke("M-8 -40V40", Sky.Mix(Haze, 0.3), 4, 0.5);
        }, scale, rotate, weight);
    }

    /// <summary>End 23: the thirteenth door stands open in the chalk; Tomo steps toward its light.</summary>
    private static void ThirteenthDoor(Sketch s)
    {
        Endings.Room(s, Concrete.Mix(Night, 0.3), Concrete.Mix(Ink, 0.35));
        s.At(460, 100, ChalkDoor, 1.05);
        s.Fill("M520 420L470 500H760L690 420Z", Lamp, 0.25);
        s.At(220, 110, k => Tomo.Draw(k, TomoPose.Shock), 0.62, 0, 1.45);
        s.At(120, 60, k => Door(k, "B12"), 0.8, 0, 1.2);
        Ui.Parcel(s, 420, 400, 70, 50, 8);
    }
}
