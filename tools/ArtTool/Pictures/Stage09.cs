namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 9, the midnight call: the vacant flat, the old telephone (quiet, ringing, receiver lifted), the Dial
/// button, the clock stopped at 2:13, the phone book, the rainy window Kaede signs through, the torn memo.
/// </summary>
public static class Stage09
{
    private static readonly StageArt A = new(9);
    private static readonly Color Bakelite = Ink.Mix(Night, 0.45);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s09_flat", Background);
        yield return A.Prop("phone", 220, 170, s => Phone(s, 0));
        yield return A.Prop("phone_ring", 220, 170, s => Phone(s, 1));
        yield return A.Prop("phone_lifted", 220, 170, s => Phone(s, 2));
        yield return A.Prop("dial_button", 120, 120, s => DialButton(s, lit: false));
        yield return A.Prop("dial_button_lit", 120, 120, s => DialButton(s, lit: true));
        yield return A.Prop("clock", 150, 150, s => Clock(s, glow: false));
        yield return A.Prop("clock_glow", 150, 150, s => Clock(s, glow: true));
        yield return A.Prop("phone_book", 180, 120, s => PhoneBook(s, open: false));
        yield return A.Prop("phone_book_open", 180, 120, s => PhoneBook(s, open: true));
        yield return A.Prop("window", 260, 320, s => Window(s, 0));
        yield return A.Prop("window_fog", 260, 320, s => Window(s, 1));
        yield return A.Prop("window_signed", 260, 320, s => Window(s, 2));
        yield return A.Item("memo", s => Memo(s, 44, 44, 0.34, -10, 2.4));
        foreach (var p in A.LocalCloseup("memo", MemoCloseup)) yield return p;
        yield return Endings.Card(16, LastDelivery);
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 470, Haze.Mix(Night, 0.55), Bark.Mix(Night, 0.45), 91);
        // pale squares where pictures used to hang, a sheet over a chair, moving boxes
        foreach (var (x, y) in new[] { (200.0, 120.0), (360, 150) }) s.Stroke(Rect(x, y, 90, 110, 4), Haze, 4, 0.35);
        s.Body(Blob((60, 470), (70, 380), (110, 330), (200, 320), (240, 380), (250, 470)), Bone.Mix(Haze, 0.35), 5, 6);
        s.Stroke("M120 350Q140 420 130 468M200 340Q190 400 210 468", Ink, Sketch.Detail, 0.4);
        foreach (var (x, y, w, h) in new[] { (760.0, 400.0, 110.0, 70.0), (790, 340, 80, 60) })
        {
            s.Body(Rect(x, y, w, h, 4), Bark.Mix(Lamp, 0.3), 3, 4);
            s.Stroke($"M{F(x + w / 2)} {F(y)}V{F(y + h)}", Bone.Mix(Bark, 0.3), 8);
        }
        // the little table the telephone stands on
        s.Body(Rect(470, 420, 180, 18, 6), Cocoa, 2, 3);
        s.Body(Rect(484, 436, 14, 100, 4), Cocoa, 2, 0);
        s.Body(Rect(622, 436, 14, 100, 4), Cocoa, 2, 0);
        // the cord to the wall socket
        s.Stroke("M640 420C700 430 720 470 760 470", Ink, 4, 0.8);
        s.Body(Rect(1010, 440, 30, 26, 5), Bone.Mix(Haze, 0.4), 2, 2);
        Rooms.HangingLamp(s, 380, 70, 30, lit: false);
        s.Vignette(Night, 0.55);
    }

    /// <summary>The telephone on its stand: quiet (0), ringing with the handset jumping (1), or the handset lifted off (2).</summary>
    private static void Phone(Sketch s, int state)
    {
        var ringing = state == 1;
        s.Fill(Ellipse(110, 160, 90, 8), Ink, 0.22);
        s.Body("M30 150C36 100 60 84 110 84C160 84 184 100 190 150Z", Bakelite, 5, 6);
        // the rotary dial
        s.Flat(Circle(110, 124, 30), Bone.Mix(Haze, 0.3), Sketch.Detail);
        for (var i = 0; i < 8; i++)
        {
            var a = (i * 34 - 200) * Math.PI / 180;
            s.Flat(Circle(110 + Math.Cos(a) * 20, 124 + Math.Sin(a) * 20, 5), Bakelite, 2);
        }
        s.Flat(Circle(110, 124, 9), Tomato, 2);
        // the cradle and the handset
        s.Flat(Rect(58, 78, 20, 14, 4), Bakelite, 2.5);
        s.Flat(Rect(142, 78, 20, 14, 4), Bakelite, 2.5);
        if (state == 2)
        {
            s.Stroke("M40 130C10 124 14 80 50 62", Ink, 5);
            s.At(70, 50, k => Handset(k), 0.72, -38);
            return;
        }
        s.At(110, ringing ? 56 : 70, k => Handset(k), rotate: ringing ? -6 : 0);
        if (!ringing) return;
        Face.Shock(s, 30, 60, 16, -150, 28);
        Face.Shock(s, 190, 60, 16, -30, 28);
        s.Stroke("M14 110q-10 10 0 20M206 110q10 10 0 20", Ink, 4);
    }

    private static void Handset(Sketch s)
    {
        s.Body("M-84 -6Q-84 -24 -64 -24H64Q84 -24 84 -6V6Q60 -4 30 -2H-30Q-60 -4 -84 6Z", Bakelite, 3, 4);
        s.Body(Ellipse(-72, 4, 22, 14), Bakelite, 2, 3);
        s.Body(Ellipse(72, 4, 22, 14), Bakelite, 2, 3);
    }

    /// <summary>The Dial button: a round Lamp button with a handset mark; lit, it glows.</summary>
    private static void DialButton(Sketch s, bool lit)
    {
        if (lit)
        {
            s.Fill(Circle(60, 60, 58), Lamp, 0.25);
            s.Fill(Circle(60, 60, 50), Lamp, 0.3);
        }
        s.Fill(Circle(62, 64, 44), Ink, 0.3);
        s.Body(Circle(60, 60, 44), lit ? Lamp : Lamp.Mix(Haze, 0.45), 4, 5);
        s.At(60, 62, k =>
        {
            k.Flat("M-30 -4Q-30 -18 -18 -18H18Q30 -18 30 -4L20 2L10 -6H-10L-20 2Z", Ink, 2.5);
            k.Flat("M-16 2H16L24 22H-24Z", Ink, 2.5);
            k.Fill(Circle(0, 12, 6), lit ? Lamp : Lamp.Mix(Haze, 0.45));
        });
    }

    /// <summary>The wall clock, stopped at 2:13; glowing once Tomo notices it.</summary>
    private static void Clock(Sketch s, bool glow)
    {
        if (glow)
        {
            s.Fill(Circle(75, 75, 74), Sky, 0.25);
            s.Fill(Circle(75, 75, 66), Sky, 0.3);
        }
        s.Body(Circle(75, 75, 62), Bark, 5, 6);
        s.Flat(Circle(75, 75, 50), Paper, Sketch.Detail);
        for (var i = 0; i < 12; i++)
        {
            var a = i * Math.PI / 6;
            var r0 = i % 3 == 0 ? 36 : 40;
            s.Stroke($"M{F(75 + Math.Sin(a) * r0)} {F(75 - Math.Cos(a) * r0)}L{F(75 + Math.Sin(a) * 45)} {F(75 - Math.Cos(a) * 45)}", Ink, i % 3 == 0 ? 4 : 2.5);
        }
        // 2:13: the hour hand just past two, the minute hand at thirteen past
        Hand(s, 60 + 13 * 0.5, 24, 7);
        Hand(s, 13 * 6, 38, 4.5);
        s.Flat(Circle(75, 75, 6), Tomato, 2);
        // a crack across the glass: it stopped for good
        s.Stroke("M100 40L92 58L104 70L96 86", Ink, 2.5, 0.7);
    }

    private static void Hand(Sketch s, double degrees, double length, double width)
    {
        var a = degrees * Math.PI / 180;
        s.Stroke($"M75 75L{F(75 + Math.Sin(a) * length)} {F(75 - Math.Cos(a) * length)}", Ink, width);
    }

    /// <summary>The phone book on the floor; open, a page with its corner torn away.</summary>
    private static void PhoneBook(Sketch s, bool open)
    {
        s.Fill(Ellipse(90, 110, 84, 8), Ink, 0.22);
        if (!open)
        {
            s.Body(Poly((20, 50), (150, 40), (166, 90), (34, 102)), Lamp.Mix(Bark, 0.35), 4, 5);
            s.Flat(Poly((34, 102), (166, 90), (166, 100), (34, 112)), Paper, Sketch.Detail);
            s.Stroke("M60 60L120 54M62 74L104 70", Bark.Shade, 4);
            return;
        }
        s.Body(Poly((10, 40), (90, 50), (90, 108), (14, 98)), Paper, 3, 4);
        s.Body("M90 50L170 40L166 98L132 104L120 92L104 106L90 108Z", Paper, 3, 4);
        for (var i = 0; i < 4; i++)
        {
            s.Stroke($"M22 {F(56 + i * 10)}L80 {F(62 + i * 10)}", Haze, 3);
            s.Stroke($"M100 {F(60 + i * 9)}L158 {F(52 + i * 9)}", Haze, 3);
        }
        s.Stroke("M90 50V108", Ink, Sketch.Detail);
    }

    /// <summary>The window in the rain: dark (0), fogged from inside (1), fogged with a hand print and a signature (2).</summary>
    private static void Window(Sketch s, int state)
    {
        s.Body(Rect(10, 10, 240, 300, 8), Cocoa, 4, 5);
        var glass = Rect(28, 28, 204, 260, 4);
        s.Fill(glass, Night.Mix(Ink, 0.25));
        var rng = new Rng(909);
        s.Clip(glass, k =>
        {
            // the rain: slanted streaks and drops running down
            for (var i = 0; i < 26; i++)
            {
                var x = rng.Range(20, 250);
                var y = rng.Range(10, 280);
                k.Stroke($"M{F(x)} {F(y)}l-8 24", Sky, 2.5, 0.6);
            }
            for (var i = 0; i < 8; i++) k.Fill(Circle(rng.Range(40, 220), rng.Range(40, 270), rng.Range(3, 5)), Sky, 0.8);
            if (state == 0) return;
            k.Fill(glass, Haze.Mix(Cream, 0.3), 0.45);
            if (state < 2) return;
            // her hand on the far side of the glass and the signature traced in the fog
            k.Fill(Ellipse(100, 130, 24, 28), Night, 0.55);
            foreach (var (x, y, a) in new[] { (78.0, 96.0, -20.0), (92, 88, -8), (108, 88, 6), (122, 96, 18), (130, 128, 50) })
                k.At(x, y, t => t.Fill(Ellipse(0, 0, 6, 14), Night, 0.55), rotate: a);
            k.Stroke("M60 220C74 190 88 240 104 206S130 196 136 220S156 212 176 200", Cream, 5, 0.95);
        });
        s.Stroke(glass, Ink, Sketch.Detail);
        s.Stroke("M130 28V288M28 158H232", Cocoa, 8);
        s.Flat(Rect(0, 296, 260, 18, 4), Bark, Sketch.Detail);
    }

    /// <summary>The torn memo: a slip of paper with one corner gone; 200 across at scale 1.</summary>
    private static void Memo(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(MemoShape, Paper, 5, 6);
            k.Fill(Rect(-100, -100, 200, 26), Sky.Mix(Paper, 0.4));
            k.Stroke(MemoShape);
            for (var i = 0; i < 3; i++) k.Stroke($"M-76 {F(-40 + i * 36)}H{F(60 - i * 40)}", Haze, 8);
        }, scale, rotate, weight);
    }

    private const string MemoShape = "M-100 -100H100V40L84 54L92 70L70 78L76 100H-100Z";

    private static void MemoCloseup(Sketch s, Lang lang)
    {
        var font = Langs.Font(lang);
        var (title, line, time) = lang switch
        {
            Lang.En => ("PHONE MESSAGE", "Please call back", "Time"),
            Lang.Zh => ("电话留言", "请回电", "时间"),
            _ => ("伝言メモ", "おかけなおしください", "時刻"),
        };
        s.At(240, 240, k =>
        {
            k.Body("M-170 -190H170V90L140 110L154 140L118 150L128 190H-170Z", Paper, 6, 8);
            k.Fill(Rect(-170, -190, 340, 60), Sky.Mix(Paper, 0.3));
            k.Stroke("M-170 -190H170V90L140 110L154 140L118 150L128 190H-170Z");
            k.Text(title, 0, -146, 36, Ink, font, maxWidth: 300);
            k.Text(line, 0, -50, 34, Night, font, maxWidth: 300);
            k.Stroke("M-140 -30H140", Tangerine, 4);
            k.Text(time, -140, 60, 30, Night, font, anchor: 0, maxWidth: 120);
            // the time itself went with the torn corner
            k.Stroke("M-10 66H100", Ink, 3, 0.6, "8 6");
            k.Stroke("M-140 130C-110 110 -90 150 -60 124", Haze, 6);
        });
    }

    /// <summary>End 16: through the fogged window Kaede signs for the last parcel of her round.</summary>
    private static void LastDelivery(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Night.Mix(Haze, 0.25));
        s.At(440, 20, k => Window(k, 2), 1.4, 0, 0.8);
        s.Clip(Rect(479, 59, 286, 364), k => k.Group("translate(490 110) scale(0.8)", Kaede.Draw, 0.7));
        s.Fill(Rect(0, 0, 880, 500), Sky, 0.08);
        s.At(70, 110, k => Tomo.Draw(k, TomoPose.Smile), 0.62, 0, 1.45);
        Folk.Slip(s, 310, 250, 6, Sky.Mix(Night, 0.4));
        foreach (var (x, y) in new[] { (120.0, 60.0), (780, 80), (300, 420) }) Ui.Twinkle(s, x, y, 9, Cream);
    }
}
