namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 17, the ghost on the tape: Miss Echo's room, the answering machine (idle, blinking, playing), the blank
/// name plate, the filing cabinet, the calendar; the cabinet key, the cassette and the tenant file's close-up.
/// </summary>
public static class Stage17
{
    private static readonly StageArt A = new(17);
    private static readonly Color Plastic = Bone.Mix(Haze, 0.35);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s17_room", Background);
        yield return A.Prop("machine", 240, 150, s => Machine(s, 0));
        yield return A.Prop("machine_blink", 240, 150, s => Machine(s, 1));
        yield return A.Prop("machine_play", 240, 150, s => Machine(s, 2));
        yield return A.Prop("name_plate", 180, 70, s => NamePlate(s, lit: false));
        yield return A.Prop("name_plate_lit", 180, 70, s => NamePlate(s, lit: true));
        yield return A.Prop("cabinet", 180, 320, s => Cabinet(s, open: false));
        yield return A.Prop("cabinet_open", 180, 320, s => Cabinet(s, open: true));
        yield return A.Prop("calendar", 160, 200, s => Calendar(s, ringed: false));
        yield return A.Prop("calendar_ringed", 160, 200, s => Calendar(s, ringed: true));
        yield return A.Item("key", s => SmallKey(s, 44, 44, 0.36, -35, 2.3));
        yield return A.Item("cassette", s => Cassette(s, 44, 44, 0.34, -10, 2.3));
        yield return A.Closeup("key", s => SmallKey(s, 240, 240, 1.5, -35, 0.8));
        yield return A.Closeup("cassette", s => Cassette(s, 240, 240, 1.5, -10, 0.8));
        foreach (var p in A.LocalCloseup("file", FileCloseup)) yield return p;
        yield return Endings.Card(25, OneNewMessage);
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 470, Sky.Mix(Night, 0.6), Bark.Mix(Night, 0.4), 171);
        // the side table for the machine, a door at the right with its plate, a window with city lights
        s.Body(Rect(380, 330, 300, 24, 6), Cocoa, 2, 3);
        s.Body(Rect(400, 352, 20, 118, 4), Cocoa, 2, 0);
        s.Body(Rect(640, 352, 20, 118, 4), Cocoa, 2, 0);
        s.Stroke("M660 330C700 340 700 440 740 470", Ink, 4, 0.8);
        s.Body(Rect(860, 130, 200, 340, 6), Bark.Mix(Night, 0.3), 5, 0);
        s.Fill(Circle(1030, 310, 7), Lamp);
        s.Flat(Rect(120, 100, 200, 170, 6), Night, Sketch.Detail);
        var rng = new Rng(1717);
        for (var i = 0; i < 14; i++) s.Fill(Rect(rng.Range(130, 300), rng.Range(170, 256), 8, 10, 2), Lamp, 0.7);
        s.Stroke("M220 100V270M120 185H320", Cocoa, 8);
        Rooms.HangingLamp(s, 540, 80, 30);
        s.Vignette(Night, 0.5);
    }

    /// <summary>The answering machine: idle (0), its message light blinking (1), or playing with the reels turning (2).</summary>
    private static void Machine(Sketch s, int state)
    {
        s.Fill(Ellipse(120, 144, 110, 7), Ink, 0.22);
        s.Body("M14 60H226L236 136H4Z", Plastic, 6, 7);
        s.Flat(Rect(40, 74, 110, 48, 6), Night.Mix(Ink, 0.3), Sketch.Detail);
        foreach (var x in new[] { 68.0, 122 })
        {
            s.Flat(Circle(x, 98, 16), Cream, 2.5);
            s.Stroke(state == 2 ? $"M{F(x - 10)} {F(92)}L{F(x + 10)} {F(104)}" : $"M{F(x)} 86V110", Ink, 3);
        }
        for (var i = 0; i < 3; i++) s.Body(Rect(164 + i * 18, 100, 14, 14, 3), Haze, 1, 2);
        var light = state switch { 1 => Tomato, 2 => Moss, _ => Night.Mix(Haze, 0.3) };
        if (state > 0) s.Fill(Circle(196, 78, 18), light, 0.35);
        s.Flat(Circle(196, 78, 9), light, 2.5);
        // the handset resting on top
        s.Body("M20 60Q20 30 50 30H190Q220 30 220 60Q180 50 120 52Q60 50 20 60Z", Plastic.Mix(Night, 0.2), 3, 4);
        if (state == 2)
            foreach (var x in new[] { 220.0, 232 }) s.Stroke($"M{F(x)} 20q8 10 0 20", Ink, 3);
    }

    /// <summary>The door's name plate, empty: no one remembers the name; lit, it glows as if waiting for one.</summary>
    private static void NamePlate(Sketch s, bool lit)
    {
        if (lit) s.Fill(Rect(0, 0, 180, 70, 20), Lamp, 0.25);
        s.Body(Rect(10, 10, 160, 50, 10), Lamp.Mix(Bark, 0.3), 3, 4);
        s.Flat(Rect(22, 20, 136, 30, 6), lit ? Cream : Paper.Mix(Haze, 0.2), Sketch.Detail);
        foreach (var x in new[] { 16.0, 164 }) s.Fill(Circle(x, 35, 3), Ink);
    }

    /// <summary>The filing cabinet; open, its top drawer pulled out with a folder in it.</summary>
    private static void Cabinet(Sketch s, bool open)
    {
        Folk.Shadow(s, 90, 314, 80);
        s.Body(Rect(20, 20, 140, 292, 6), Teal.Mix(Haze, 0.4), 5, 6);
        for (var i = 0; i < 3; i++)
        {
            var y = 36 + i * 92.0;
            if (open && i == 0)
            {
                s.Flat(Rect(10, y - 6, 160, 86, 4), Teal.Mix(Haze, 0.3).Shade, Sketch.Detail);
                s.Body(Poly((30, y + 40), (60, y - 24), (140, y - 24), (150, y + 40)), Lamp.Mix(Bark, 0.3), 3, 4);
                s.Flat(Rect(10, y + 40, 160, 40, 4), Teal.Mix(Haze, 0.4), Sketch.Detail);
                continue;
            }
            s.Stroke(Rect(32, y, 116, 80, 4), Ink, Sketch.Detail, 0.6);
            s.Flat(Rect(70, y + 14, 40, 10, 4), Haze, 2.5);
            if (i == 0) s.Fill(Circle(90, y + 50, 5), Ink);
        }
    }

    /// <summary>The wall calendar; ringed, one day is circled in red.</summary>
    private static void Calendar(Sketch s, bool ringed)
    {
        s.Stroke("M80 6V24", Ink, 6);
        s.Body(Rect(10, 20, 140, 170, 8), Paper, 4, 5);
        s.Flat(Rect(10, 20, 140, 40, 8), Teal, Sketch.Detail);
        s.Text("17", 80, 54, 30, Cream);
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 5; c++)
                s.Fill(Rect(22 + c * 25, 72 + r * 28, 16, 16, 3), Haze, 0.6);
        // every day crossed out up to one
        for (var i = 0; i < 8; i++)
        {
            var (x, y) = (22 + i % 5 * 25.0, 72 + i / 5 * 28.0);
            s.Stroke($"M{F(x)} {F(y)}l16 16M{F(x + 16)} {F(y)}l-16 16", Ink, 2.5, 0.7);
        }
        if (ringed) s.Stroke(Circle(105, 108, 16), Tomato, 4);
    }

    /// <summary>A small brass cabinet key on a Teal tag; 200 long at scale 1.</summary>
    private static void SmallKey(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-20 -10H90V10H-20Z", Lamp.Mix(Bark, 0.25), 2, 3);
            k.Body("M56 8H68V28H56ZM76 8H88V20H76Z", Lamp.Mix(Bark, 0.25), 2, 3);
            k.Body(Circle(-50, 0, 36), Lamp.Mix(Bark, 0.25), 4, 5);
            k.Fill(Circle(-50, 0, 14), Ink.Mix(Night, 0.3));
            k.Stroke(Circle(-50, 0, 14));
            k.Stroke("M-86 0C-110 10 -110 40 -90 50", Ink, 3);
            k.Body(Rect(-110, 44, 44, 30, 5), Teal, 2, 3);
        }, scale, rotate, weight);
    }

    /// <summary>A cassette tape with a Tomato label strip and two reels; 260 across at scale 1.</summary>
    public static void Cassette(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-130, -80, 260, 160, 14), Ink.Mix(Night, 0.35), 6, 7);
            k.Flat(Rect(-110, -64, 220, 60, 6), Paper, Sketch.Detail);
            k.Fill(Rect(-110, -64, 220, 14, 6), Tomato);
            k.Flat(Rect(-70, -30, 140, 40, 18), Night.Mix(Haze, 0.3), Sketch.Detail);
            foreach (var x in new[] { -40.0, 40 })
            {
                k.Flat(Circle(x, -10, 14), Cream, 2.5);
                k.Fill(Circle(x, -10, 5), Ink);
            }
            k.Flat("M-80 80L-60 40H60L80 80Z", Ink.Mix(Night, 0.2), Sketch.Detail);
        }, scale, rotate, weight);
    }

    private static void FileCloseup(Sketch s, Lang lang)
    {
        var font = Langs.Font(lang);
        var (title, room, name, note) = lang switch
        {
            Lang.En => ("TENANT FILE", "Room  B17", "Name", "Only her voice is left"),
            Lang.Zh => ("住户档案", "房间  B17", "姓名", "只留下了她的声音"),
            _ => ("住人ファイル", "部屋  B17", "名前", "声だけが のこっている"),
        };
        s.At(240, 240, k =>
        {
            k.Body("M-180 -170H-40L-20 -150H180V190H-180Z", Lamp.Mix(Bark, 0.3), 6, 8);
            k.Flat(Rect(-156, -130, 312, 300, 6), Paper, Sketch.Detail);
            k.Text(title, 0, -82, 36, Ink, font, maxWidth: 280);
            k.Stroke("M-130 -64H130", Teal, 4);
            k.Text(room, -130, -14, 30, Night, font, anchor: 0, maxWidth: 260);
            k.Text(name, -130, 44, 30, Night, font, anchor: 0, maxWidth: 110);
            // the name itself is blank, like the plate on her door
            k.Stroke("M-10 50H130", Ink, 3, 0.6, "8 6");
            k.Text(note, 0, 118, 26, Dusk, font, maxWidth: 280);
            k.At(126, 150, c => Cassette(c, 0, 0, 0.14, 12, 4));
        });
    }

    /// <summary>End 25: the machine blinks with one new message; Miss Echo, clear again, smiles beside it.</summary>
    private static void OneNewMessage(Sketch s)
    {
        Endings.Room(s, Sky.Mix(Night, 0.55), Bark.Mix(Night, 0.4));
        s.At(530, 30, k => Echo.Draw(k, clear: true), 0.85, 0, 1.2);
        s.At(300, 280, k => Machine(k, 1), 0.9, 0, 1.1);
        s.At(80, 110, k => Tomo.Draw(k, TomoPose.Smile), 0.62, 0, 1.45);
        s.Text("1", 478, 290, 34, Cream, outline: 4, rim: Tomato);
        Folk.Heart(s, 500, 110, 12);
    }
}
