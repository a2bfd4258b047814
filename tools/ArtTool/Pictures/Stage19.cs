namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 19, the night that repeats: the first night's gate again, gone violet and still (and at dawn), its gate and
/// mailbox rusted, the post clock stuck at 0:00, the tally marks one loop after another; the rusty key and the
/// pocket watch.
/// </summary>
public static class Stage19
{
    private static readonly StageArt A = new(19);
    private static readonly Color Tint = Color.Hex("#9E94D9");
    private static readonly Color Rust = Tangerine.Mix(Cocoa, 0.5);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s19_gate", s => Background(s, dawn: false));
        yield return A.Background("s19_gate_dawn", s => Background(s, dawn: true));
        // the same gate and mailbox as the first night: the stage is that night again
        yield return A.Prop("gate", 360, 320, s => Stage01.Gate(s, false));
        yield return A.Prop("gate_open", 360, 320, s => Stage01.Gate(s, true));
        yield return A.Prop("mailbox", 150, 240, s => Stage01.Mailbox(s, false));
        yield return A.Prop("mailbox_open", 150, 240, s =>
        {
            Stage01.Mailbox(s, true);
            Watch(s, 75, 100, 0.16, 0, 4);
        });
        yield return A.Prop("clock", 140, 320, s => PostClock(s, dawn: false));
        yield return A.Prop("clock_dawn", 140, 320, s => PostClock(s, dawn: true));
        for (var n = 1; n <= 3; n++)
        {
            var marks = n;
            yield return A.Prop($"tally_{n}", 160, 120, s => Tally(s, marks));
        }
        yield return A.Item("key", s => RustyKey(s, 44, 44, 0.34, -35, 2.3));
        yield return A.Item("watch", s => Watch(s, 50, 48, 0.32, -10, 2.4));
        yield return A.Closeup("key", s => RustyKey(s, 240, 240, 1.4, -35, 0.85));
        yield return A.Closeup("watch", s => Watch(s, 240, 246, 1.4, -10, 0.8));
        yield return Endings.Card(28, ForeverMidnight);
        yield return Endings.Card(29, DeliveryAtDawn);
    }

    /// <summary>The first night's gate, pulled toward violet; at dawn, warmed by a low sun instead.</summary>
    private static void Background(Sketch s, bool dawn)
    {
        Stage01.Background(s);
        if (dawn)
        {
            s.Fill(Rect(0, 0, 1136, 640), Tangerine, 0.28);
            s.Fill("M0 0H1136V250C800 230 300 230 0 250Z", Blush, 0.3);
            s.Fill(Circle(180, 260, 120), Lamp, 0.25);
            return;
        }
        s.Fill(Rect(0, 0, 1136, 640), Tint, 0.35);
        s.Fill(Rect(0, 0, 1136, 640), Night, 0.2);
        // the stopped moment: a few dead leaves hanging in the air
        foreach (var (x, y, a) in new[] { (300.0, 160.0, 20.0), (820, 120, -40), (640, 220, 60) })
            s.At(x, y, k => k.Flat("M0 -12C10 -6 10 6 0 12C-10 6 -10 -6 0 -12Z", Bark.Mix(Tint, 0.3), 2.5), rotate: a);
    }

    /// <summary>An old key gone brown with rust, flaking at the bow; 220 long at scale 1.</summary>
    private static void RustyKey(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-20 -11H100V11H-20Z", Rust, 2, 3);
            k.Body("M62 8H76V32H62ZM86 8H100V24H86Z", Rust, 2, 3);
            k.Body(Circle(-56, 0, 44), Rust, 5, 6);
            k.Fill(Circle(-56, 0, 18), Ink.Mix(Night, 0.3));
            k.Stroke(Circle(-56, 0, 18));
            foreach (var (x, y, r) in new[] { (-80.0, -20.0, 7.0), (-36, 22, 6), (30, -2, 5), (70, 0, 4) })
                k.Fill(Circle(x, y, r), Cocoa, 0.8);
            k.Fill(Circle(-66, -30, 5), Lamp.Mix(Bark, 0.4));
        }, scale, rotate, weight);
    }

    /// <summary>The clock on its post by the gate; stuck at 0:00 with the loop arrow, or at dawn, six o'clock.</summary>
    private static void PostClock(Sketch s, bool dawn)
    {
        Folk.Shadow(s, 70, 314, 40);
        s.Body(Rect(60, 120, 20, 190, 6), Stage01Iron, 3, 0);
        s.Body(Rect(40, 300, 60, 14, 5), Stage01Iron, 0, 3);
        if (dawn) s.Fill(Circle(70, 70, 68), Lamp, 0.25);
        s.Body(Circle(70, 70, 58), Stage01Iron, 5, 6);
        s.Flat(Circle(70, 70, 46), dawn ? Cream : Paper.Mix(Tint, 0.3), Sketch.Detail);
        for (var i = 0; i < 12; i++)
        {
            var a = i * Math.PI / 6;
            s.Stroke($"M{F(70 + Math.Sin(a) * 36)} {F(70 - Math.Cos(a) * 36)}L{F(70 + Math.Sin(a) * 42)} {F(70 - Math.Cos(a) * 42)}", Ink, i % 3 == 0 ? 4 : 2.5);
        }
        if (dawn)
        {
            s.Stroke("M70 70V34", Ink, 4.5);
            s.Stroke("M70 70V96", Ink, 6);
        }
        else
        {
            s.Stroke("M70 70V30", Ink, 4.5);
            s.Stroke("M70 70V46", Ink, 7);
            // the arrow that keeps coming back round
            s.Stroke("M40 106A40 40 0 0 0 100 106", Tomato, 4);
            s.Fill("M104 96L108 114L92 110Z", Tomato);
        }
        s.Fill(Circle(70, 70, 5), Tomato);
    }

    private static readonly Color Stage01Iron = Night.Mix(Ink, 0.4);

    /// <summary>Tally marks scratched in chalk on the wall, one per loop.</summary>
    private static void Tally(Sketch s, int marks)
    {
        for (var i = 0; i < marks; i++)
        {
            var x = 30 + i * 34;
            s.Stroke($"M{F(x)} 20L{F(x + 6)} 100", Stage15.Chalk, 8, 0.95);
        }
    }

    /// <summary>A brass pocket watch on a chain; 240 tall at scale 1.</summary>
    private static void Watch(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Stroke("M0 -96C-40 -130 -90 -110 -110 -60", Lamp.Mix(Bark, 0.3), 8, 1, "10 6");
            k.Body(Rect(-16, -110, 32, 24, 6), Lamp.Mix(Bark, 0.3), 2, 3);
            k.Body(Circle(0, 0, 90), Lamp.Mix(Bark, 0.3), 6, 7);
            k.Flat(Circle(0, 0, 70), Cream, Sketch.Detail);
            for (var i = 0; i < 12; i++)
            {
                var a = i * Math.PI / 6;
                k.Stroke($"M{F(Math.Sin(a) * 56)} {F(-Math.Cos(a) * 56)}L{F(Math.Sin(a) * 64)} {F(-Math.Cos(a) * 64)}", Ink, i % 3 == 0 ? 5 : 3);
            }
            // it still runs: five to six, nearly dawn
            k.Stroke("M0 0L-16 -48", Ink, 5);
            k.Stroke("M0 0L-4 36", Ink, 7);
            k.Fill(Circle(0, 0, 6), Tomato);
            k.Stroke("M-40 -50Q-20 -66 4 -68", Cream, 6, 0.6);
        }, scale, rotate, weight);
    }

    /// <summary>End 28: Tomo stayed in the loop and turned to stone beside Mochi; the clock reads 0:00 for ever.</summary>
    private static void ForeverMidnight(Sketch s)
    {
        s.At(-128, -70, k => Background(k, dawn: false), 0.9);
        s.At(360, 200, k => Mochi.Draw(k, MochiPose.Stone), 0.75, 0, 1.3);
        s.At(170, 120, k => Tomo.Draw(k, TomoPose.Stone), 0.66, 0, 1.4);
        s.At(700, 90, k => PostClock(k, false), 1.05, 0, 1);
    }

    /// <summary>End 29: the watch brings the morning; Mochi wakes, and the slip is signed at last.</summary>
    private static void DeliveryAtDawn(Sketch s)
    {
        s.At(-128, -70, k => Background(k, dawn: true), 0.9);
        s.At(380, 200, k => Mochi.Draw(k, MochiPose.Happy), 0.75, 0, 1.3);
        s.At(110, 120, k => Tomo.Draw(k, TomoPose.Smile), 0.66, 0, 1.4);
        s.At(720, 90, k => PostClock(k, true), 1.05, 0, 1);
        Folk.Slip(s, 360, 250, -8, Tomato);
    }
}
