/*
 * Draws the pictures of the opening: an office interior, a night street, and a route map made once
 * per language. All pairs names and a pixel size with a drawing method, which is passed along as a
 * callback. Each method paints from back to front on the Sketch it receives, so the order of calls
 * decides what covers what. Street builds its two rows with TownHouse and hands one random
 * generator through them, while RouteMap finishes with Label. Coordinates are written for the
 * sizes given in All, so changing a size there means redrawing the scene.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>The opening: the Owl Express office, the street at night and the route map.</summary>
public static class Opening
{
    private const string Bg = "novel/data/images/background/";

    public static IEnumerable<Picture> All()
    {
        yield return new Picture("opening/op_office", Bg + "op_office", 1136, 640, Office);
        yield return new Picture("opening/op_street", Bg + "op_street", 1136, 640, Street);
        // The map alone carries words, so it is repeated per language. The loop variable is new on
        // each pass, so each lambda keeps its own language even if it is run after the enumeration
        // has ended.
        foreach (var lang in Langs.All)
            yield return new Picture($"opening/route_map.{Langs.Suffix(lang)}", Langs.Pic(lang, "Opening/route_map"), 880, 500, s => RouteMap(s, lang));
    }

    private static void Office(Sketch s)
    {
        // back wall and wainscot
        s.Fill(Rect(0, 0, 1136, 640), Dusk);
        for (var x = 40.0; x < 1136; x += 96)
            s.Stroke($"M{F(x)} 0V430", Dusk.Shade, 6, 0.6);
        s.Body(Rect(-10, 380, 1156, 70, 0), Bark, 0, 8);
        s.Stroke("M-10 380H1146", Ink);
        // floor boards
        s.Fill(Rect(0, 450, 1136, 190), Cocoa);
        s.Stroke("M-10 450H1146", Ink);
        // The boards are spaced 40 apart at the wall and 130 apart at y = 650, which gives
        // perspective: extended upward, the lines would meet near (568, 361).
        for (var i = -6; i < 14; i++)
            s.Stroke($"M{F(568 + i * 40)} 450L{F(568 + i * 130)} 650", Ink, Sketch.Detail, 0.35);
        // round window with the town and the moon
        s.Fill(Circle(300, 200, 150), Cocoa);
        // The clip radius of 132 inside the 150 disc leaves a frame 18 wide. The clip also trims
        // the town, whose square blocks reach beyond the round pane.
        s.Clip(Circle(300, 200, 132), k =>
        {
            k.Fill(Rect(160, 60, 280, 280), Night);
            Scenery.BigMoon(k, 360, 140, 34);
            k.Fill(Sparkle(220, 120, 8), Cream);
            k.Fill(Sparkle(260, 90, 5), Lamp);
            // Each house draws a height first and a light second. An extra draw or a changed order
            // alters the houses that follow.
            var rng = new Rng(3);
            for (var i = 0; i < 7; i++)
            {
                var bx = 160 + i * 42.0;
                // The height is measured up from y = 340, so 100 puts the roof at 240 and the
                // window, 10 lower, at 250.
                var bh = rng.Range(60, 120);
                k.Flat(Rect(bx, 340 - bh, 40, bh + 10, 4), Night.Mix(Dusk, 0.5), Sketch.Detail);
                if (rng.Next() < 0.7) k.Fill(Rect(bx + 12, 350 - bh, 14, 16, 2), Lamp);
            }
        });
        // The rims are stroked after the clipped scene, which would otherwise paint over the inner
        // half of the line.
        s.Stroke(Circle(300, 200, 132));
        s.Stroke(Circle(300, 200, 150));
        s.Stroke("M300 68V332M168 200H432", Cocoa, 14);
        s.Stroke("M300 68V332M168 200H432", Ink, 3, 0.5);
        // wall clock at 11:55 (digits would be allowed, hands read better)
        s.Body(Circle(640, 110, 52), Paper, 0, 6);
        for (var i = 0; i < 12; i++)
        {
            // Sine for x and minus cosine for y start the marks at twelve and run clockwise: i = 3
            // gives 90 degrees and lands at (680, 110). Every third mark is larger.
            var a = i * Math.PI / 6;
            s.Fill(Circle(640 + Math.Sin(a) * 40, 110 - Math.Cos(a) * 40, i % 3 == 0 ? 4 : 2.5), Ink);
        }
        // This hand points about 7 degrees before twelve and the next about 37 degrees before it,
        // so they read as hour and minute. The hub comes last to hide where they meet.
        s.Stroke("M640 110L636 78", Ink, 5);
        s.Stroke("M640 110L622 86", Ink, 4);
        s.Fill(Circle(640, 110, 5), Tomato);
        // shelves with parcels
        s.Body(Rect(760, 60, 340, 330, 6), Cocoa, 0, 0);
        foreach (var y in new[] { 160.0, 270, 380 })
            s.Body(Rect(750, y, 360, 16, 4), Bark, 0, 5);
        // In each row, y plus half the height comes to nearly the same level, just above the
        // board: 128 + 29 and 134 + 23 both give 157 over the board at 160. A parcel that changes
        // height needs a new y as well.
        Kit.Ui.Parcel(s, 810, 128, 70, 58, -4);
        Kit.Ui.Parcel(s, 890, 134, 60, 46, 3);
        Kit.Ui.Parcel(s, 1040, 118, 90, 78, 0);
        Kit.Ui.Parcel(s, 830, 236, 100, 54, 2);
        Kit.Ui.Parcel(s, 960, 228, 66, 70, -6);
        Kit.Ui.Parcel(s, 1050, 240, 60, 46, 8);
        Kit.Ui.Parcel(s, 800, 346, 50, 42, 0);
        Kit.Ui.Parcel(s, 900, 338, 110, 60, -2);
        // desk with a lamp and a stack of slips
        s.Fill(Ellipse(560, 330, 120, 80), Lamp, 0.12);
        s.Body(Rect(380, 400, 380, 40, 10), Bark, 0, 8);
        s.Body(Rect(400, 436, 40, 150, 6), Cocoa, 4, 0);
        s.Body(Rect(700, 436, 40, 150, 6), Cocoa, 4, 0);
        s.Body(Rect(540, 438, 150, 70, 6), Cocoa, 0, 6);
        s.Flat(Rect(600, 466, 30, 8, 4), Lamp, Sketch.Detail);
        // The arm is drawn twice on the same path, 10 wide in Ink and then 5 wide in Teal, which
        // leaves an outline of 2.5 on each side.
        s.Stroke("M520 400L540 330L580 310", Ink, 10);
        s.Stroke("M520 400L540 330L580 310", Teal, 5);
        s.Body("M560 290L620 300L610 340L548 326Z", Teal, 3, 4);
        // The light cone is translucent and tints what is already there. The lamp's foot and the
        // slips follow it, so they keep their full colours.
        s.Fill("M552 330L606 340L660 400L500 400Z", Lamp, 0.25);
        s.Flat(Ellipse(520, 400, 28, 8), Teal);
        s.Flat(Rect(420, 380, 70, 20, 3), Paper, Sketch.Detail);
        s.Flat(Rect(426, 370, 64, 12, 3), Cream, Sketch.Detail);
        // perch for the chief
        s.Body(Rect(180, 380, 14, 200, 5), Cocoa, 3, 0);
        s.Body(Rect(130, 372, 114, 16, 8), Bark, 0, 4);
        s.Body(Ellipse(187, 590, 60, 14), Cocoa, 0, 4);
        // hanging lamp
        s.Stroke("M960 0V40", Ink, 4);
        s.Fill(Circle(960, 70, 70), Lamp, 0.12);
        s.Flat("M930 40H990L1006 76H914Z", Teal);
        s.Flat(Ellipse(960, 80, 14, 8), Lamp, Sketch.Detail);
        // The vignette must stay last, because it darkens only what has been painted before it.
        s.Vignette(Night, 0.45);
    }

    private static void Street(Sketch s)
    {
        Scenery.Sky(s, 21, 44, 0.9);
        Scenery.BigMoon(s, 180, 100, 48);
        // the hill with the house far away at the end of the road
        Scenery.Hill(s, Dusk.Mix(Night, 0.5), (-10, 380), (300, 340), (568, 300), (840, 330), (1146, 380));
        Scenery.House(s, 568, 310, 0.3, 7);
        s.Fill(Circle(568, 200, 90), Lamp, 0.05);
        // the road
        s.Body("M468 660L560 318L578 318L700 660Z", Bone.Mix(Haze, 0.35).Mix(Night, 0.35), 0, 6);
        s.Stroke("M569 330L567 360M572 400L574 450M578 500L582 580", Lamp, 5, 0.8);
        // One generator serves all ten houses, left row first, so changing the loops or the draws
        // in TownHouse changes which windows are lit further on.
        var rng = new Rng(9);
        // rows of small town houses on both sides, bigger toward the viewer
        foreach (var side in new[] { -1, 1 })
        {
            // Counting down paints the farthest house first, so that nearer ones overlap it.
            for (var i = 4; i >= 0; i--)
            {
                // t is 1 at the far end and 0 nearest the viewer. For i = 4 the scale is 0.35 and
                // the base lies 70 from the centre at y = 360; for i = 0 they are 1.25, 400 and y
                // = 660, just below the picture's edge.
                var t = i / 4.0;
                var scale = 0.35 + (1 - t) * 0.9;
                var bx = 568 + side * (70 + (1 - t) * 330);
                var by = 360 + (1 - t) * 300;
                TownHouse(s, bx, by, scale, side, rng, i);
            }
        }
        Scenery.StreetLamp(s, 400, 600, 260);
        Scenery.StreetLamp(s, 760, 560, 220);
        Scenery.Bush(s, 100, 650, 240, 90, 8);
        Scenery.Bush(s, 1060, 650, 220, 90, 9);
        s.Vignette(Night, 0.35);
    }

    private static void TownHouse(Sketch s, double x, double baseY, double scale, int side, Rng rng, int i)
    {
        // Inside the callback the origin is the middle of the house's foot, so heights are
        // negative and the scale grows the house upward from baseY.
        s.At(x, baseY, k =>
        {
            var wall = (i % 3) switch { 0 => Dusk, 1 => Dusk.Mix(Haze, 0.3), _ => Night.Mix(Dusk, 0.6) };
            var w = 170.0;
            // Multiplying by side mirrors this argument between the rows: 6 on the left, -6 on the
            // right.
            k.Body(Rect(-w / 2, -180, w, 180, 6), wall, side * -6, 0);
            k.Flat(Poly((-w / 2 - 16, -176), (0, -260), (w / 2 + 16, -176)), i % 2 == 0 ? Cocoa : Tomato.Mix(Night, 0.45));
            for (var c = 0; c < 2; c++)
            {
                // The light is drawn before Window receives the same generator, so any draws made
                // there come after it.
                var lit = rng.Next() < 0.6;
                Scenery.Window(k, -58 + c * 70, -150, 46, 48, lit, rng);
            }
            k.Body(Rect(-20, -70, 40, 70, 4), Bark, 3, 3);
        }, scale);
    }

    private static void RouteMap(Sketch s, Lang lang)
    {
        // a sheet of paper with folded corners
        var sheet = Poly((14, 20), (860, 10), (868, 480), (20, 490));
        s.Body(sheet, Paper, 0, 8);
        s.Clip(sheet, k =>
        {
            k.Stroke("M300 0L290 500M590 0L600 500", Bone.Shade, 3, 0.5);
            k.Stroke("M0 250H880", Bone.Shade, 3, 0.5);
            // river and park
            k.Body("M-10 330C150 300 250 380 420 350C560 326 640 400 900 380L900 430C640 450 560 376 420 400C250 430 150 350 -10 380Z", Sky, 0, 5);
            k.Body(Blob((470, 90), (560, 70), (620, 110), (600, 170), (510, 180), (450, 140)), Moss, 4, 6);
            Scenery.Tree(k, 520, 150, 70, 4, Moss.Mix(Ink, 0.2));
            Scenery.Tree(k, 575, 140, 60, 5, Moss.Mix(Ink, 0.2));
            // streets
            string[] roads =
            [
                         "M40 420C160 400 200 300 330 280C460 260 560 250 700 160C760 120 800 110 860 100",
                         "M120 40C140 160 180 260 200 480", "M360 20C380 160 360 300 400 490", "M640 30C620 200 700 320 720 480",
            ];
            // All roads get their dark edge before any gets its light surface. In a single loop, a
            // later road's edge would cut across an earlier one at each crossing. The widths 26
            // and 18 leave an edge of 4.
            foreach (var d in roads) k.Stroke(d, Ink, 26);
            foreach (var d in roads) k.Stroke(d, Cream, 18);
            // small blocks of houses
            var rng = new Rng(12);
            // Positions are fixed by hand to suit the map; only the sizes are random, width drawn
            // before height.
            foreach (var (bx, by) in new[] { (60.0, 80.0), (220, 70), (250, 180), (420, 200), (60, 260), (470, 440), (780, 270), (820, 420), (260, 430) })
            {
                k.Flat(Rect(bx, by, rng.Range(40, 70), rng.Range(34, 50), 6), Bone.Mix(Haze, 0.35), Sketch.Detail);
            }
        });
        // The sheet's outline is repeated because the clipped drawing has covered its inner half.
        s.Stroke(sheet);
        // the route
        s.Stroke("M120 400C200 380 230 300 330 284C460 262 560 252 690 170C730 146 750 130 770 118", Tomato, 7, 1, "2 16");
        // the office
        s.Body(Circle(110, 400, 40), Teal, 0, 5);
        Kit.Ui.Owl(s, 110, 402, 24);
        // the house on its hill
        s.Body(Blob((700, 150), (760, 96), (840, 110), (860, 160), (780, 180)), Dusk.Mix(Haze, 0.3), 0, 6);
        // The origin is the middle of the house's foot. The house comes after the route and covers
        // its end at (770, 118).
        s.At(782, 140, k =>
        {
            k.Body(Rect(-30, -50, 60, 50, 4), Dusk, 4, 0);
            k.Flat(Poly((-38, -48), (0, -84), (38, -48)), Cocoa);
            k.Flat(Rect(-20, -40, 12, 12, 2), Lamp, 2.5);
            k.Flat(Rect(8, -40, 12, 12, 2), Lamp, 2.5);
            k.Flat(Rect(-7, -20, 14, 20, 3), Bark, 2.5);
        });
        Kit.Ui.Twinkle(s, 836, 52, 14);
        // labels
        var font = Langs.Font(lang);
        // The last arm takes any language other than Ja and En, so a new language would silently
        // get these names until it has its own arm.
        var (office, house) = lang switch
        {
            Lang.Ja => ("フクロウ便", "まよなか荘"),
            Lang.En => ("Owl Express", "Midnight House"),
            _ => ("猫头鹰快递", "午夜庄"),
        };
        Label(s, office, 150, 462, font);
        Label(s, house, 720, 226, font);
    }

    private static void Label(Sketch s, string text, double cx, double y, string font)
    {
        // The box follows the measured text with 18 to spare on each side: a text 200 wide gives
        // 236, so at cx = 150 it runs from 32 to 268. Size and font must match those in the Text
        // call.
        var w = Sketch.Measure(text, 30, font) + 36;
        s.Body(Rect(cx - w / 2, y - 30, w, 44, 12), Lamp, 0, 5);
        s.Text(text, cx, y + 1, 30, Ink, font);
    }
}
