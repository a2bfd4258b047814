/*
 * Defines the pictures of the game's on-screen interface, such as panels, buttons and tabs, each
 * as names, a canvas size and a drawing callback. All yields them lazily, so a picture is created
 * only when the caller's loop reaches it. Within a callback later calls paint over earlier ones,
 * so backgrounds come first and ornaments after them. Coordinates are plain numbers fitted to the
 * canvas size beside them, so a new size means reworking the shapes in that callback too.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>The stage frame: message window, name tab, face frame, menu, item bar, close-up, results, pop-ups, log.</summary>
public static class Frame
{
    /// <summary>
    /// One short name feeds both strings: "btn_ok" becomes "ui/btn_ok" and "UI/btn_ok", so renaming
    /// a picture changes both. Within this class the bare name Ui means this method, which is why
    /// the shared drawing helpers have to be written as Kit.Ui.
    /// </summary>
    private static Picture Ui(string name, int w, int h, Action<Sketch> draw) => new($"ui/{name}", $"UI/{name}", w, h, draw);

    public static IEnumerable<Picture> All()
    {
        // 9-sliced: the decoration stays inside the corners, the edges are plain.
        yield return Ui("msg_window", 1100, 190, s =>
        {
            Kit.Ui.Panel(s, 3, 3, 1094, 182, 30, Paper, opacity: 0.96);
            Kit.Ui.Twinkle(s, 1062, 24, 11);
            Kit.Ui.Twinkle(s, 1040, 17, 6, Cream);
        });
        yield return Ui("name_tab", 220, 44, s =>
        {
            s.Body(Rect(3, 3, 214, 36, 18), Lamp, 0, 5);
            s.Fill(Circle(22, 21, 5), Tangerine);
            s.Fill(Circle(198, 21, 5), Tangerine);
        });
        yield return Ui("face_frame", 196, 196, s =>
        {
            s.Body(Rect(3, 3, 190, 190, 32), Lamp, 0, 6);
            s.Flat(Rect(12, 12, 172, 172, 22), Haze.Mix(Paper, 0.55), Sketch.Detail);
            Kit.Ui.Twinkle(s, 172, 20, 10, Cream);
        });
        yield return Ui("btn_menu", 80, 80, s =>
        {
            // The dark disc sits 6 lower than the Teal one (centre y 43 against 37, both of radius
            // 35), so a crescent stays visible underneath and gives the button its thickness.
            s.Fill(Circle(40, 43, 35), Teal.Shade.Mix(Ink, 0.25));
            s.Stroke(Circle(40, 43, 35));
            s.Body(Circle(40, 37, 35), Teal, 0, 4);
            Kit.Ui.Owl(s, 40, 40, 21);
        });
        yield return Ui("menu_panel", 560, 460, s =>
        {
            Kit.Ui.Panel(s, 3, 30, 554, 426, 30);
            Kit.Ui.Ribbon(s, 280, 6, 280, 56, Lamp);
            Kit.Ui.Twinkle(s, 520, 72, 10);
            Kit.Ui.Twinkle(s, 40, 420, 8, Haze);
        });
        yield return Ui("btn_wide", 360, 72, s => Kit.Ui.Button(s, 3, 3, 354, 66, Paper));
        yield return Ui("btn_mid", 240, 72, s => Kit.Ui.Button(s, 3, 3, 234, 66, Lamp));
        yield return Ui("item_bar", 560, 112, s =>
        {
            Kit.Ui.NightPanel(s, 3, 3, 554, 106, 30, 0.82);
            Kit.Ui.Twinkle(s, 14, 14, 7);
            Kit.Ui.Twinkle(s, 546, 98, 7);
        });
        yield return Ui("item_slot", 100, 100, s =>
        {
            var d = Rect(4, 4, 92, 92, 22);
            s.Fill(d, Paper, 0.92);
            // The strip reaches past the slot, which spans 4 to 96, so the clip trims it to the
            // rounded corners. The outline is stroked last to cover the edges of both fills.
            s.Clip(d, k => k.Fill(Rect(0, 82, 100, 20), Paper.Shade, 0.8));
            s.Stroke(Rect(13, 13, 74, 72, 14), Haze, 2.5, 0.9, "8 6");
            s.Stroke(d);
        });
        yield return Ui("closeup_window", 560, 600, s =>
        {
            Kit.Ui.Panel(s, 3, 3, 554, 594, 34);
            s.Flat(Rect(38, 30, 484, 484, 20), Cream, Sketch.Detail);
            Kit.Ui.Twinkle(s, 30, 30, 12);
            Kit.Ui.Twinkle(s, 530, 540, 10, Haze);
        });
        yield return Ui("btn_ok", 200, 64, s => Kit.Ui.Button(s, 3, 3, 194, 58, Lamp));
        yield return Ui("result_panel", 760, 440, s =>
        {
            Kit.Ui.Panel(s, 3, 36, 754, 400, 34);
            Kit.Ui.Ribbon(s, 380, 8, 400, 66, Lamp);
            Kit.Ui.Twinkle(s, 700, 96, 12);
            Kit.Ui.Twinkle(s, 726, 126, 7, Haze);
            Kit.Ui.Moon(s, 56, 392, 18);
        });
        yield return Ui("popup", 680, 400, s =>
        {
            Kit.Ui.Panel(s, 3, 30, 674, 366, 32);
            Kit.Ui.Ribbon(s, 340, 6, 360, 58, Lamp);
            Kit.Ui.Twinkle(s, 630, 86, 11);
            Kit.Ui.Twinkle(s, 44, 360, 8, Haze);
        });
        yield return Ui("dialog", 640, 360, s =>
        {
            Kit.Ui.Panel(s, 3, 3, 634, 354, 30);
            s.Stroke($"M40 92H600", Haze, 2.5, 0.9, "2 9");
            Kit.Ui.Twinkle(s, 604, 40, 10);
        });
        yield return Ui("title_band", 1136, 140, s =>
        {
            // Both ends lie 10 outside the 1136-wide canvas, at -10 and 1146, so the band's short
            // sides are cut off and it runs from edge to edge.
            var band = Poly((-10, 24), (1146, 16), (1146, 120), (-10, 126));
            s.Fill(band, Night, 0.88);
            s.Stroke("M-10 36L1146 28", Lamp, 4);
            s.Stroke("M-10 114L1146 108", Lamp, 4);
            s.Stroke("M-10 24L1146 16M-10 126L1146 120", Ink, 4);
            for (var i = 0; i < 9; i++)
            {
                var x = 60 + i * 127.0;
                // Steps of 127 put the twinkles at x 60, 187, 314 and on to 1076; skipping 441,
                // 568 and 695 keeps the band clear around its centre, 568.
                if (i is 3 or 4 or 5) continue;
                Kit.Ui.Twinkle(s, x, 70 + (i % 2 == 0 ? -8 : 10), i % 3 == 0 ? 8 : 5, i % 2 == 0 ? Lamp : Cream);
            }
        });
        // the choice button of the scripts' choice macro; its label is drawn by the game
        yield return new Picture("ui/choice", "novel/data/images/image/ui/choice", 520, 80, s =>
        {
            Kit.Ui.Button(s, 3, 3, 514, 74, Paper);
            s.Flat(Sparkle(40, 35, 13), Lamp, Sketch.Detail);
            s.Flat(Sparkle(480, 35, 13), Lamp, Sketch.Detail);
        });
        yield return Ui("log_panel", 900, 560, s =>
        {
            Kit.Ui.Panel(s, 3, 3, 894, 554, 32);
            // The ruled lines fall at y 90, 144 and on to 468, eight in all; the next would be
            // 522, past the limit of 520.
            for (var y = 90.0; y < 520; y += 54)
                s.Stroke($"M44 {F(y)}H856", Sky, 2, 0.8);
            s.Stroke("M96 24V536", Blush, 2.5, 0.9);
            Kit.Ui.Twinkle(s, 860, 36, 10);
        });
    }
}
