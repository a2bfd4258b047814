namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 12, the sleeping giant: the long corridor Mr. Snoozle blocks, the alarm clock, his pillow with the
/// earmuffs under it, the feather duster; earmuffs, feather and pen.
/// </summary>
public static class Stage12
{
    private static readonly StageArt A = new(12);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s12_corridor", Background);
        yield return A.Prop("alarm_clock", 160, 180, s => AlarmClock(s, ringing: false));
        yield return A.Prop("alarm_clock_ring", 160, 180, s => AlarmClock(s, ringing: true));
        yield return A.Prop("pillow", 240, 150, s => Pillow(s, lifted: false));
        yield return A.Prop("pillow_lifted", 240, 150, s => Pillow(s, lifted: true));
        yield return A.Prop("duster", 120, 280, s => Duster(s, plucked: false));
        yield return A.Prop("duster_plucked", 120, 280, s => Duster(s, plucked: true));
        yield return A.Item("earmuffs", s => Earmuffs(s, 44, 48, 0.32, 0, 2.5));
        yield return A.Item("feather", s => Feather(s, 44, 44, 0.36, 35, 2.3));
        yield return A.Item("pen", s => Pen(s, 44, 44, 0.38, 40, 2.3));
        yield return A.Closeup("earmuffs", s => Earmuffs(s, 240, 246, 1.5, 0, 0.8));
        yield return A.Closeup("feather", s => Feather(s, 240, 240, 1.6, 35, 0.75));
        yield return A.Closeup("pen", s => Pen(s, 240, 240, 1.6, 40, 0.75));
        yield return Endings.Card(21, SignedInHisSleep);
    }

    private static void Background(Sketch s)
    {
        // a long corridor running into the distance: side walls, a far end with a window, doors on both sides
        s.Fill(Rect(0, 0, 1136, 640), Dusk.Mix(Night, 0.3));
        s.Body(Poly((0, 0), (470, 200), (470, 380), (0, 560)), Dusk.Mix(Haze, 0.15), 0, 0);
        s.Body(Poly((1136, 0), (666, 200), (666, 380), (1136, 560)), Dusk.Mix(Night, 0.15), 0, 0);
        s.Fill(Poly((0, 0), (1136, 0), (666, 200), (470, 200)), Night.Mix(Dusk, 0.5));
        s.Body(Poly((0, 560), (470, 380), (666, 380), (1136, 560), (1136, 640), (0, 640)), Tomato.Mix(Dusk, 0.55), 0, 0);
        s.Stroke("M0 0L470 200M1136 0L666 200M0 560L470 380M1136 560L666 380", Ink, Sketch.Detail, 0.7);
        // the runner carpet
        s.Fill(Poly((460, 380), (676, 380), (900, 640), (236, 640)), Tangerine.Mix(Dusk, 0.45));
        s.Stroke("M460 380L236 640M676 380L900 640", Lamp, 4, 0.6, "14 10");
        s.Flat(Rect(470, 200, 196, 180), Night.Mix(Ink, 0.2), Sketch.Detail);
        s.Flat(Rect(530, 230, 76, 96, 4), Night, Sketch.Detail);
        Scenery.BigMoon(s, 570, 270, 14);
        s.Stroke("M568 230V326M530 278H606", Cocoa, 4);
        // doors shrinking toward the end
        foreach (var (t, n) in new[] { (0.12, "31"), (0.46, "32"), (0.7, "33") })
        {
            Door(s, t, left: true, n);
            Door(s, t, left: false, t < 0.3 ? "36" : t < 0.6 ? "35" : "34");
        }
        Rooms.HangingLamp(s, 568, 90, 26);
        s.Vignette(Night, 0.5);
    }

    /// <summary>A door on a side wall at depth t (0 near, 1 far).</summary>
    private static void Door(Sketch s, double t, bool left, string number)
    {
        double X(double u) => left ? u * 470 : 1136 - u * 470;
        var x0 = X(t);
        var x1 = X(t + 0.12);
        double Top(double u) => 70 + u * 200 * (200 / 470.0) * 2.35;
        double Bottom(double u) => 540 - u * 180 * 0.95;
        var d = Poly((x0, Top(t)), (x1, Top(t + 0.12)), (x1, Bottom(t + 0.12)), (x0, Bottom(t)));
        s.Body(d, Bark, 0, 0);
        s.Stroke(d, Ink, Sketch.Detail);
        s.Fill(Circle(x1 + (left ? -8 : 8) * (1 - t), (Top(t + 0.06) + Bottom(t + 0.06)) / 2, 6 * (1 - t * 0.7)), Lamp);
        Rooms.NumberPlate(s, (x0 + x1) / 2, Top(t + 0.06) + 36 * (1 - t * 0.7), number, 22 * (1 - t * 0.6));
    }

    /// <summary>The alarm clock with two bells; ringing, it jumps and clangs.</summary>
    private static void AlarmClock(Sketch s, bool ringing)
    {
        s.Fill(Ellipse(80, 172, 60, 7), Ink, 0.22);
        s.Group(ringing ? "rotate(-8 80 110)" : "translate(0 0)", k =>
        {
            foreach (var side in new[] { -1, 1 })
            {
                k.At(80 + side * 46, 48, b => b.Body("M-26 10C-26 -24 26 -24 26 10Z", Lamp, 2, 3), rotate: side * 30);
                k.Stroke($"M{F(80 + side * 40)} 138L{F(80 + side * 56)} 166", Ink, 8);
            }
            k.Stroke("M60 28H100", Ink, 6);
            k.Body(Circle(80, 100, 60), Tomato, 5, 6);
            k.Flat(Circle(80, 100, 46), Paper, Sketch.Detail);
            k.Stroke("M80 100V66M80 100L102 112", Ink, 5);
            k.Fill(Circle(80, 100, 5), Ink);
        });
        if (!ringing) return;
        Face.Shock(s, 20, 40, 18, -150, 30);
        Face.Shock(s, 140, 40, 18, -30, 30);
    }

    /// <summary>A fat pillow on the floor; lifted, it sits up on end and shows the earmuffs under it.</summary>
    private static void Pillow(Sketch s, bool lifted)
    {
        s.Fill(Ellipse(120, 140, 110, 8), Ink, 0.22);
        if (lifted) Earmuffs(s, 80, 110, 0.3, 0, 3);
        var d = lifted
            ? "M150 20C190 10 220 30 224 70C228 110 220 134 180 140C150 144 130 130 130 90C128 50 130 26 150 20Z"
            : "M20 80C20 40 60 30 120 34C190 30 224 46 224 84C224 120 200 136 120 136C50 136 20 120 20 80Z";
        s.Body(d, Cream.Mix(Sky, 0.25), 6, 8);
        s.Stroke(lifted ? "M176 30Q170 80 180 136" : "M40 60Q120 80 200 60", Sky.Mix(Haze, 0.4), 4, 0.7);
    }

    /// <summary>A feather duster leaning on the wall; plucked, one long feather is gone.</summary>
    private static void Duster(Sketch s, bool plucked)
    {
        s.Fill(Ellipse(60, 274, 40, 6), Ink, 0.22);
        s.Body(Rect(50, 110, 20, 164, 8), Bark, 2, 3);
        s.Flat(Rect(44, 100, 32, 22, 6), Tomato, Sketch.Detail);
        var feathers = new[] { (-30.0, Tangerine), (-12, Lamp), (6, Tomato), (24, Blush), (40, Lamp) };
        for (var i = 0; i < feathers.Length; i++)
        {
            if (plucked && i == 2) continue;
            var (a, c) = feathers[i];
            s.At(60, 104, k => k.Body("M0 0C-20 -30 -18 -80 0 -96C18 -80 20 -30 0 0Z", c, 3, 4), rotate: a);
        }
    }

    /// <summary>Fluffy Lamp earmuffs on a Tomato band; 240 across at scale 1.</summary>
    private static void Earmuffs(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Stroke("M-76 20C-80 -90 80 -90 76 20", Ink, 20 / k.Weight + 8);
            k.Stroke("M-76 20C-80 -90 80 -90 76 20", Tomato, 20 / k.Weight);
            foreach (var side in new[] { -1, 1 })
            {
                k.Body(Blob((side * 80, -30), (side * 120, 0), (side * 112, 50), (side * 80, 70), (side * 44, 50), (side * 40, 0)), Lamp.Mix(Cream, 0.3), 5, 6);
                k.Fill(Circle(side * 76, 20, 14), Cream, 0.7);
            }
        }, scale, rotate, weight);
    }

    /// <summary>One long Tomato feather from the duster; 220 long at scale 1.</summary>
    private static void Feather(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M0 100C-40 40 -44 -60 0 -110C44 -60 40 40 0 100Z", Tomato, 5, 6);
            k.Stroke("M0 120V-100", Ink, 4);
            foreach (var y in new[] { -60.0, -20, 20, 60 }) k.Stroke($"M0 {F(y)}L-26 {F(y - 20)}M0 {F(y + 10)}L26 {F(y - 10)}", Tomato.Shade, 3);
        }, scale, rotate, weight);
    }

    /// <summary>The courier's pen: Teal with a Lamp clip; 200 long at scale 1, tip down at rotate 0.</summary>
    public static void Pen(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Rect(-14, -100, 28, 160, 12), Teal, 3, 4);
            k.Flat(Rect(6, -96, 10, 70, 4), Lamp, 2.5);
            k.Body("M-14 60H14L0 100Z", Bone.Mix(Haze, 0.3), 2, 3);
            k.Fill(Circle(0, 96, 4), Ink);
        }, scale, rotate, weight);
    }

    /// <summary>End 21: fast asleep, Mr. Snoozle signs with Tomo's pen; Tomo tiptoes in earmuffs.</summary>
    private static void SignedInHisSleep(Sketch s)
    {
        Endings.Room(s, Dusk.Mix(Night, 0.3), Tomato.Mix(Dusk, 0.55));
        s.At(-60, 130, k => Snoozle.Draw(k, SnoozlePose.Sign), 0.85, 0, 1.15);
        s.At(120, 60, k =>
        {
            Tomo.Draw(k, TomoPose.Smile);
            Earmuffs(k, 160, 170, 0.5, 0, 2);
        }, 0.5, 0, 1.6);
        Folk.Slip(s, 390, 440, 4, Teal);
    }
}
