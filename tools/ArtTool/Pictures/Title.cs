/*
 * Draws the title screen's pictures in code, as shapes at fixed coordinates. All yields them one
 * by one, pairing two paths and a size with the method or lambda that does the drawing; the logo
 * is yielded once for each entry of Langs.All. Calls within a drawing run back to front, so a
 * later shape covers an earlier one and moving a line can hide something. The numbers fit the size
 * given in All, so a new size there means reworking its drawing too.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>The title screen: background, the logo in three languages, stage doors, ending slips, panels, slider.</summary>
public static class Title
{
    /// <summary>
    /// The one name goes into both paths, so renaming a picture moves both.
    /// </summary>
    private static Picture T(string name, int w, int h, Action<Sketch> draw) => new($"title/{name}", $"Title/{name}", w, h, draw);

    public static IEnumerable<Picture> All()
    {
        yield return T("bg_title", 1136, 640, Background);
        foreach (var lang in Langs.All)
            yield return new Picture($"title/logo.{Langs.Suffix(lang)}", Langs.Pic(lang, "Title/logo"), 760, 280, s => Logo(s, lang));
        yield return T("btn_stage", 180, 180, Door);
        yield return T("btn_ending", 230, 110, Slip);
        // The button is inset by 3 on each side: 3 + 234 + 3 = 240 and 3 + 66 + 3 = 72. The small
        // button and the panel keep the same margin, so change both sizes together.
        yield return T("btn_main", 240, 72, s => Kit.Ui.Button(s, 3, 3, 234, 66, Lamp));
        yield return T("btn_small", 160, 56, s => Kit.Ui.Button(s, 3, 3, 154, 50, Paper));
        yield return T("panel", 1000, 560, s =>
        {
            Kit.Ui.Panel(s, 3, 3, 994, 554, 36);
            Kit.Ui.Twinkle(s, 36, 36, 12);
            Kit.Ui.Twinkle(s, 62, 24, 6, Haze);
            Kit.Ui.Moon(s, 958, 516, 18);
        });
        yield return T("slider_track", 400, 24, s =>
        {
            s.Body(Rect(3, 4, 394, 16, 8), Night.Mix(Haze, 0.35), 0, 3);
        });
        yield return T("slider_knob", 40, 40, s =>
        {
            // This disc has the face's radius but sits 3 lower (22 against 19), so a dark rim
            // shows below the knob.
            s.Fill(Circle(20, 22, 16), Lamp.Shade.Mix(Ink, 0.25));
            s.Stroke(Circle(20, 22, 16));
            s.Body(Circle(20, 19, 16), Lamp, 0, 3);
            s.Stroke("M12 15Q13 10 18 9", Cream, 3, 0.9);
        });
    }

    private static void Background(Sketch s)
    {
        Scenery.Sky(s, 11, 46);
        Scenery.BigMoon(s, 1010, 112, 62);
        // The hills run from -10 to 1146, past both sides of the 1136 wide picture, so their ends
        // stay out of sight.
        Scenery.Hill(s, Dusk.Mix(Night, 0.45), (-10, 470), (300, 430), (700, 400), (1146, 420));
        Scenery.Tree(s, 660, 470, 170, 3);
        Scenery.House(s, 890, 520, 0.78, 7);
        Scenery.Tree(s, 1090, 540, 200, 5);
        Scenery.Hill(s, Moss.Mix(Night, 0.62), (-10, 520), (260, 500), (600, 540), (900, 520), (1146, 540));
        // the path up to the door
        s.Body("M300 650C420 600 700 590 800 560C840 548 880 536 890 522L912 522C930 540 900 575 860 590C760 630 560 640 500 650Z",
            Bone.Mix(Haze, 0.4).Mix(Night, 0.25), 0, 6);
        Scenery.Bush(s, 120, 600, 190, 90, 2);
        Scenery.Bush(s, 1040, 620, 220, 100, 4);
        Scenery.StreetLamp(s, 210, 600, 220);
        // The seed is fixed so the lights fall in the same places on each run. Each light takes x,
        // y and radius in that order, so an added or reordered call shifts the ones after it.
        var rng = new Rng(5);
        for (var i = 0; i < 8; i++)
            s.Fill(Circle(rng.Range(40, 1100), rng.Range(470, 620), rng.Range(3, 5)), Lamp, 0.8);
    }

    /// <summary>The game's title in big rounded letters on a night plate, with a parcel and the moon.</summary>
    private static void Logo(Sketch s, Lang lang)
    {
        var plate = Blob((60, 70), (200, 36), (380, 44), (560, 30), (712, 64), (740, 150), (704, 236), (540, 252), (380, 240),
            (220, 256), (56, 234), (24, 150));
        s.Body(plate, Dusk, 0, 10);
        // The dashed line follows the plate's twelve points moved inward, for example (200, 36) to
        // (200, 52), so reshape both together.
        s.Stroke(Blob((74, 84), (200, 52), (380, 60), (560, 46), (696, 78), (722, 150), (690, 222), (540, 236), (380, 224),
            (220, 240), (70, 220), (42, 150)), Haze, 2.5, 0.8, "10 8");
        var font = Langs.Font(lang);
        var (top, bottom, topSize, bottomSize) = lang switch
        {
            Lang.Ja => ("まよなか荘へ", "おとどけです", 74.0, 86.0),
            Lang.En => ("Special Delivery", "Midnight House", 58.0, 84.0),
            _ => ("午夜庄，", "您的快递！", 78.0, 90.0),
        };
        const double cx = 428;
        s.Text(top, cx, 122, topSize, Cream, font, outline: 7, maxWidth: 500);
        // The Ink copy lies 6 right of and 6 below the Lamp text and must come first to act as its
        // shadow. Size and maxWidth match so both copies are fitted alike.
        s.Text(bottom, cx + 6, 218, bottomSize, Ink, font, outline: 0, maxWidth: 520);
        s.Text(bottom, cx, 212, bottomSize, Lamp, font, outline: 7, maxWidth: 520);
        Kit.Ui.Parcel(s, 92, 210, 72, 54, -12);
        // The outer two lines start further left: 30 - 14 * 0.4 = 24.4 against 30 for the middle
        // one, and all three end at 44.
        foreach (var dy in new[] { -14.0, 0, 14 })
            s.Stroke($"M{F(30 - Math.Abs(dy) * 0.4)} {F(222 + dy)}H{F(44)}", Cream, 4, 0.9);
        Kit.Ui.Moon(s, 712, 62, 26);
        Kit.Ui.Twinkle(s, 640, 40, 10);
        Kit.Ui.Twinkle(s, 70, 56, 12);
        Kit.Ui.Twinkle(s, 720, 224, 8, Cream);
    }

    /// <summary>A stage door; the stage number is drawn by the game on the round plate.</summary>
    private static void Door(Sketch s)
    {
        s.Body("M18 176V70A72 66 0 0 1 162 70V176Z", Cocoa, 0, 6);
        s.Body("M32 176V76A58 54 0 0 1 148 76V176Z", Bark, 6, 6);
        s.Stroke("M90 24V176", Ink, Sketch.Detail, 0.7);
        s.Stroke(Rect(44, 124, 34, 40, 6), Ink, Sketch.Detail, 0.5);
        s.Stroke(Rect(102, 124, 34, 40, 6), Ink, Sketch.Detail, 0.5);
        s.Flat(Circle(126, 110, 6), Lamp, Sketch.Detail);
        // Drawn after the seam, so the plate covers it from y 42 to 114 and leaves a clear field
        // for the number.
        s.Body(Circle(90, 78, 36), Paper, 0, 5);
        s.Stroke(Circle(90, 78, 29), Haze, 2.5, 0.9, "6 5");
        s.Flat(Rect(8, 168, 164, 10, 4), Bone.Mix(Haze, 0.3), Sketch.Detail);
    }

    /// <summary>A delivery slip; its number and name are drawn by the game.</summary>
    private static void Slip(Sketch s)
    {
        var edge = new System.Text.StringBuilder("M8 6H206");
        // Seven half circles of radius 7 bite into the right edge, from y 6 down to 104. The last
        // starts at 90 and ends at 104; Min keeps a changed step from running past the bottom.
        for (var y = 6.0; y < 100; y += 14.0)
            edge.Append($"A7 7 0 0 0 {F(206)} {F(Math.Min(104, y + 14))}");
        edge.Append("H8Z");
        s.Body(edge.ToString(), Paper, 0, 6);
        s.Fill(Rect(8, 6, 34, 98, 0), Lamp);
        s.Stroke("M42 6V104", Ink, Sketch.Detail);
        // The Lamp strip was painted right up to the slip's left, top and bottom edges, so the
        // edge is stroked again over it.
        s.Stroke(edge.ToString());
        s.Stroke("M58 70H190", Haze, 2.5, 0.9, "2 8");
        s.Stroke(Circle(25, 55, 11), Tomato, 3);
        s.Fill(Sparkle(25, 55, 6), Tomato);
    }
}
