namespace Brontel.ArtTool.Pictures;

/// <summary>Stage 5, the stalled lift: the car, its six floor keys, the floor display, the phone box, the hatch, the certificate.</summary>
public static class Stage05
{
    private static readonly StageArt A = new(5);
    private static readonly Color Steel = Haze.Mix(Bone, 0.35);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s05_lift", Background);
        for (var n = 1; n <= 6; n++)
        {
            var digit = n;
            yield return new Picture($"ui/key{n}_off", $"novel/data/images/image/ui/key{n}_off", 96, 96, s => LiftKey(s, digit, false));
            yield return new Picture($"ui/key{n}_on", $"novel/data/images/image/ui/key{n}_on", 96, 96, s => LiftKey(s, digit, true));
        }
        yield return A.Prop("display", 240, 100, s => Display(s, false));
        yield return A.Prop("display_on", 240, 100, s => Display(s, true));
        yield return A.Prop("codebox", 220, 64, CodeBox);
        yield return A.Prop("panel", 120, 160, s => Panel(s, false));
        yield return A.Prop("panel_key", 120, 160, s => Panel(s, true));
        yield return A.Prop("certificate", 180, 140, s => Certificate(s, false));
        yield return A.Prop("certificate_after", 180, 140, s => Certificate(s, true));
        yield return A.Prop("phone", 150, 200, s => Phone(s, false));
        yield return A.Prop("phone_open", 150, 200, s => Phone(s, true));
        yield return A.Prop("hatch", 300, 120, s => Hatch(s, false));
        yield return A.Prop("hatch_open", 300, 120, s => Hatch(s, true));
        yield return A.Item("key", s => Key(s, 44, 44, 0.34, -35, 2.4));
        yield return A.Closeup("key", s => Key(s, 240, 240, 1.5, -35, 0.8));
        foreach (var p in A.LocalCloseup("certificate", CertificateCloseup)) yield return p;
    }

    private static void Background(Sketch s)
    {
        // the car: back wall of brushed panels, two side walls in perspective, a ceiling with the hatch frame
        s.Fill(Rect(0, 0, 1136, 640), Steel.Mix(Night, 0.45));
        s.Body(Poly((0, 0), (200, 80), (200, 500), (0, 640)), Steel.Mix(Night, 0.55), 0, 0);
        s.Body(Poly((1136, 0), (936, 80), (936, 500), (1136, 640)), Steel.Mix(Night, 0.55), 0, 0);
        s.Body(Poly((0, 0), (1136, 0), (936, 80), (200, 80)), Steel.Mix(Night, 0.65), 0, 0);
        s.Body(Poly((200, 500), (936, 500), (1136, 640), (0, 640)), Cocoa.Mix(Night, 0.2), 0, 0);
        s.Fill(Rect(200, 80, 736, 420), Steel.Mix(Night, 0.3));
        for (var i = 1; i < 4; i++)
            s.Stroke($"M{F(200 + i * 184)} 84V496", Ink, Sketch.Detail, 0.45);
        foreach (var y in new[] { 200.0, 380 })
            s.Stroke($"M204 {F(y)}H932", Ink, Sketch.Detail, 0.3);
        s.Stroke("M200 80H936V500H200ZM0 0L200 80M1136 0L936 80M0 640L200 500M1136 640L936 500", Ink);
        // the ceiling light, a flickering strip beside the hatch
        s.Fill(Poly((300, 20), (500, 20), (480, 60), (320, 60)), Cream, 0.9);
        s.Stroke(Poly((300, 20), (500, 20), (480, 60), (320, 60)), Ink, Sketch.Detail);
        s.Fill(Ellipse(400, 140, 260, 120), Lamp, 0.08);
        // handrail on the back wall
        s.Stroke("M220 350H916", Ink, 18);
        s.Stroke("M220 350H916", Bone, 10);
        foreach (var x in new[] { 260.0, 568, 876 })
            s.Flat(Rect(x - 6, 350, 12, 30, 4), Bone.Shade);
        // the doors at the right wall, stopped between floors: brick and a slice of the landing show in the gap
        var door = Poly((960, 100), (1090, 48), (1090, 596), (960, 480));
        s.Body(door, Steel.Mix(Night, 0.2), 0, 0);
        s.Clip(door, k =>
        {
            k.Fill(Poly((1016, 60), (1036, 60), (1036, 600), (1016, 600)), Tomato.Mix(Cocoa, 0.5));
            for (var y = 80.0; y < 560; y += 26) k.Stroke($"M1016 {F(y)}H1036", Ink, 2, 0.6);
            k.Fill(Poly((1016, 300), (1036, 296), (1036, 330), (1016, 334)), Lamp, 0.8);
        });
        s.Stroke(door);
        s.Stroke("M1016 78V540M1036 70V548", Ink);
        // floor mat
        s.Body(Poly((400, 520), (736, 520), (790, 600), (346, 600)), Tomato.Mix(Dusk, 0.5), 0, 5);
        s.Stroke("M420 540H716M400 570H736", Lamp, 3, 0.5, "10 8");
        s.Vignette(Night, 0.45);
    }

    /// <summary>A round floor key with its digit; lit ones glow Lamp.</summary>
    private static void LiftKey(Sketch s, int n, bool on)
    {
        s.Body(Rect(6, 6, 84, 84, 18), Steel, 4, 5);
        if (on) s.Fill(Circle(48, 48, 40), Lamp, 0.35);
        s.Body(Circle(48, 48, 31), on ? Lamp : Bone, 3, 4);
        if (on) s.Stroke(Circle(48, 48, 36), Lamp, 3, 0.8);
        s.Text(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, 66, 48, on ? Ink : Night.Mix(Ink, 0.3));
    }

    /// <summary>The floor display above the keys: an arrow and dots that light up when the lift runs again.</summary>
    private static void Display(Sketch s, bool on)
    {
        s.Body(Rect(6, 6, 228, 88, 16), Cocoa, 4, 5);
        s.Flat(Rect(22, 20, 196, 60, 10), Ink.Mix(Night, 0.3), Sketch.Detail);
        var lit = on ? Lamp : Haze.Mix(Night, 0.55);
        s.Fill(Poly((46, 62), (70, 34), (94, 62)), lit);
        for (var i = 0; i < 4; i++) s.Fill(Circle(122 + i * 24, 50, 7), i == 0 && !on ? Tomato : lit);
    }

    /// <summary>The readout above the keys where the pressed digits show; the digits are the game's text.</summary>
    private static void CodeBox(Sketch s)
    {
        s.Body(Rect(6, 6, 208, 52, 12), Cocoa, 4, 5);
        s.Flat(Rect(18, 14, 184, 36, 8), Ink.Mix(Night, 0.3), Sketch.Detail);
        s.Fill(Circle(30, 32, 4), Moss, 0.8);
    }

    /// <summary>The key panel with its keyhole; with the lift key turned in it.</summary>
    private static void Panel(Sketch s, bool key)
    {
        s.Body(Rect(8, 6, 104, 148, 14), Steel, 4, 5);
        foreach (var (x, y) in new[] { (20.0, 18.0), (100, 18), (20, 142), (100, 142) }) s.Fill(Circle(x, y, 4), Ink, 0.6);
        s.Body(Circle(60, 80, 26), Bone.Mix(Lamp, 0.4), 2, 3);
        if (!key)
        {
            s.Fill(Circle(60, 74, 8), Ink);
            s.Fill(Poly((55, 76), (65, 76), (68, 98), (52, 98)), Ink);
        }
        else
        {
            Key(s, 60, 62, 0.36, -90, 2.2);
            s.Fill(Circle(60, 130, 7), Moss);
            s.Stroke(Circle(60, 130, 7), Ink, Sketch.Detail);
        }
    }

    /// <summary>The inspection certificate in its frame; its figures are too small to read until the close-up.</summary>
    private static void Certificate(Sketch s, bool tilted)
    {
        s.At(90, 70, k =>
        {
            k.Body(Rect(-84, -62, 168, 124, 6), Bark, 3, 4);
            k.Flat(Rect(-70, -48, 140, 96, 3), Paper, Sketch.Detail);
            k.Fill(Circle(-42, -20, 14), Lamp);
            k.Stroke(Circle(-42, -20, 14), Ink, Sketch.Detail);
            for (var i = 0; i < 4; i++) k.Stroke($"M{F(-16)} {F(-26 + i * 16)}H{F(56)}", Haze, 4);
            k.Stroke("M-56 28H0", Tomato, 4);
        }, tilted ? 0.82 : 1, tilted ? 14 : 0);
    }

    /// <summary>The emergency phone box; open, its receiver hangs and the lift key sits on the hook.</summary>
    private static void Phone(Sketch s, bool open)
    {
        s.Body(Rect(14, 10, 122, 180, 14), Tomato, 5, 6);
        s.Flat(Rect(28, 24, 94, 150, 10), Ink.Mix(Night, 0.3), Sketch.Detail);
        // the receiver
        s.Body(Rect(46, 40, 26, 90, 12), Ink.Mix(Haze, 0.25), 2, 3);
        s.Stroke("M72 116C96 130 100 150 90 166", Ink, 5);
        if (open)
        {
            s.Flat(Rect(88, 50, 22, 8, 3), Bone, 2.5);
            Key(s, 100, 80, 0.2, 90, 3.2);
        }
        else
        {
            s.Body("M4 10H14V190H4Z", Tomato.Shade, 0, 0, 3);
            s.Body(Rect(14, 10, 122, 180, 14), Tomato, 5, 6);
            s.Flat(Circle(75, 60, 18), Cream, Sketch.Detail);
            s.Stroke("M64 54Q75 44 86 54M68 66L75 58L82 66", Tomato, 4);
            s.Flat(Rect(104, 96, 12, 26, 5), Lamp, 2.5);
        }
    }

    /// <summary>The roof hatch seen from below; open, it shows the dark shaft and one star of a bulb.</summary>
    private static void Hatch(Sketch s, bool open)
    {
        s.Body(Poly((20, 20), (280, 20), (260, 100), (40, 100)), Steel.Mix(Night, 0.2), 4, 5);
        if (open)
        {
            s.Flat(Poly((44, 30), (256, 30), (240, 90), (60, 90)), Ink, Sketch.Detail);
            s.Fill(Circle(150, 50, 5), Lamp);
            s.Stroke("M100 30V90M200 30V90", Cocoa, 3, 0.7);
            s.Body(Poly((256, 30), (292, 6), (292, 68), (240, 90)), Steel, 2, 3);
        }
        else
        {
            s.Stroke("M60 40H240M66 60H234M72 80H228", Ink, Sketch.Detail, 0.5);
            s.Flat(Rect(136, 84, 28, 10, 4), Lamp, 2.5);
        }
    }

    /// <summary>The lift key: a long flat key with a round Teal tag; 200 units long at scale 1.</summary>
    private static void Key(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-20 -12H100V12H-20Z", Bone.Mix(Haze, 0.3), 2, 3);
            k.Body("M60 10H72V30H60ZM82 10H94V22H82Z", Bone.Mix(Haze, 0.3), 2, 3);
            k.Body(Circle(-56, 0, 42), Teal, 5, 6);
            k.Fill(Circle(-72, 0, 10), Ink.Mix(Night, 0.3));
            k.Stroke(Circle(-72, 0, 10));
            k.Stroke("M-50 -18V18M-36 -18V18", Cream, 6, 0.8);
        }, scale, rotate, weight);
    }

    private static void CertificateCloseup(Sketch s, Lang lang)
    {
        var font = Langs.Font(lang);
        var (title, label) = lang switch
        {
            Lang.En => ("INSPECTION", "Emergency code"),
            Lang.Zh => ("电梯检验合格证", "紧急密码"),
            _ => ("昇降機検査証", "非常用コード"),
        };
        s.At(240, 240, k =>
        {
            k.Body(Rect(-170, -200, 340, 400, 14), Bark, 6, 8);
            k.Flat(Rect(-146, -176, 292, 352, 6), Paper, Sketch.Detail);
            k.Text(title, 0, -120, 36, Ink, font, maxWidth: 260);
            k.Stroke("M-120 -100H120", Tangerine, 4);
            for (var i = 0; i < 3; i++) k.Stroke($"M-120 {F(-70 + i * 22)}H{F(90 - i * 30)}", Haze, 5);
            k.Text(label, 0, 30, 26, Night, font, maxWidth: 260);
            k.Text("3-1-4", 0, 112, 78, Tomato, outline: 0);
            k.Body(Circle(96, 150, 26), Tomato.Mix(Cream, 0.2), 2, 3);
            k.Stroke(Circle(96, 150, 18), Cream, 3);
        });
    }
}
