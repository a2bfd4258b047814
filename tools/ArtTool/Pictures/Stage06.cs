/*
 * Draws the pictures for the sixth stage, plus three ending cards, and hands them out as one
 * sequence. All() is an iterator that pairs each name, and for props a size, with a callback that
 * paints onto the Sketch it is given. The feather, mushroom, ladle and bottle are drawn around a
 * local origin and take a position, scale and weight, so one shape serves several pictures.
 * Cauldron, Shelf and Book use the fixed coordinates of their own prop, and a flag selects the
 * state. Painting runs back to front, so the order of statements decides what covers what.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>Stage 6, the witch's kitchen: the cauldron, the ingredient shelf, the spellbook, the recipe close-up.</summary>
public static class Stage06
{
    private static readonly StageArt A = new(6);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s06_kitchen", Background);
        // Both states of a prop are declared with the same size and share their coordinates, so
        // one can replace the other without the object shifting. Keep the sizes of a pair equal.
        yield return A.Prop("cauldron", 320, 300, s => Cauldron(s, glow: false));
        yield return A.Prop("cauldron_glow", 320, 300, s => Cauldron(s, glow: true));
        yield return A.Prop("shelf", 300, 220, s => Shelf(s, full: true));
        yield return A.Prop("shelf_empty", 300, 220, s => Shelf(s, full: false));
        yield return A.Prop("spellbook", 200, 140, s => Book(s, open: false));
        yield return A.Prop("spellbook_open", 200, 140, s => Book(s, open: true));
        yield return A.Prop("bottle", 100, 160, s => Bottle(s, 50, 90, 1, 1));
        // Scale and weight move in opposite directions: the feather is 0.38 with weight 2.2 here,
        // but 1.6 with weight 0.75 in its close-up. Adjust the two together when resizing a
        // drawing.
        yield return A.Item("feather", s => Feather(s, 44, 44, 0.38, 40, 2.2));
        yield return A.Item("mushroom", s => Mushroom(s, 44, 46, 0.38, 2.2));
        yield return A.Item("ladle", s => Ladle(s, 44, 44, 0.36, 40, 2.2));
        yield return A.Closeup("feather", s => Feather(s, 240, 240, 1.6, 40, 0.75));
        yield return A.Closeup("mushroom", s => Mushroom(s, 240, 250, 1.6, 0.75));
        yield return A.Closeup("ladle", s => Ladle(s, 240, 240, 1.5, 40, 0.8));
        foreach (var p in A.LocalCloseup("recipe", Recipe)) yield return p;
        yield return Endings.Card(8, RibbitCourier);
        yield return Endings.Card(9, CauldronKaboom);
        yield return Endings.Card(10, PerfectPotion);
    }

    private static void Background(Sketch s)
    {
        Rooms.Room(s, 470, Teal.Mix(Night, 0.55), Cocoa.Mix(Night, 0.2), 61, stripes: false);
        // stone hearth behind the cauldron's place
        s.Body("M380 470V200Q568 110 756 200V470Z", Bone.Mix(Haze, 0.5).Mix(Night, 0.3), 0, 8);
        // The opening is filled as a closed shape, then outlined by the same path without the
        // final Z, so no ink line runs along the floor at y 470.
        s.Fill("M440 470V240Q568 170 696 240V470Z", Ink.Mix(Night, 0.3));
        s.Stroke("M440 470V240Q568 170 696 240V470", Ink);
        foreach (var (x, y) in new[] { (400.0, 260.0), (420, 340), (720, 300), (736, 400), (568, 150) })
            s.Stroke(Rect(x - 20, y - 12, 40, 24, 8), Ink, Sketch.Detail, 0.4);
        s.Fill(Ellipse(568, 440, 110, 40), Tangerine, 0.5);
        // Each flame is 44 wide and the centres are 48 apart, which leaves a gap of 4 at the base.
        // For x = 520 the path starts at (498, 470), peaks at (520, 390) and comes down to (542,
        // 470).
        foreach (var x in new[] { 520.0, 568, 616 })
            s.Flat($"M{F(x - 22)} 470Q{F(x - 20)} 420 {F(x)} 390Q{F(x + 20)} 420 {F(x + 22)} 470Z", Tangerine, Sketch.Detail);
        // herbs hanging and a round window with the moon
        for (var i = 0; i < 5; i++)
        {
            // Bunches alternate in height and colour. Even ones hang on a string ending at y 80,
            // odd ones at y 100; the bunch is centred 30 lower with a half-height of 30, so its
            // top meets the string's end.
            var x = 90 + i * 56;
            s.Stroke($"M{F(x)} 26V{F(80 + i % 2 * 20)}", Ink, Sketch.Detail);
            s.Body(Ellipse(x, 110 + i % 2 * 20, 18, 30), (i % 2 == 0 ? Moss : Haze).Mix(Night, 0.2), 2, 3);
        }
        s.Flat(Circle(930, 170, 90), Night, Sketch.Detail);
        // The moon goes between the night sky and the bars, so the bars cross in front of it. They
        // span 840 to 1020 and 80 to 260, the full diameter of the window.
        Scenery.BigMoon(s, 950, 150, 28);
        s.Stroke("M840 170H1020M930 80V260", Cocoa, 8);
        // This faint wash has to come after the scenery, since it tints everything already
        // painted, the flames included.
        s.Fill(Rect(0, 0, 1136, 640), BlueGlow, 0.06);
        s.Vignette(Night, 0.5);
    }

    /// <summary>
    /// Shared by the room's wash, the glowing brew and the bottle's glass, so a change here retints
    /// all three and keeps the bottled potion matched to the cauldron.
    /// </summary>
    private static readonly Color BlueGlow = Sky.Mix(Teal, 0.3);
    private static readonly Color Iron = Night.Mix(Ink, 0.5);

    /// <summary>The cauldron on its legs, bubbling Moss; glowing, the brew turns Sky and sparkles.</summary>
    private static void Cauldron(Sketch s, bool glow)
    {
        var brew = glow ? BlueGlow : Moss;
        if (glow) s.Fill(Circle(160, 110, 150), Sky, 0.25);
        // The legs are stroked twice along one path: 16 wide in Ink, then 8 wide in Iron, which
        // leaves a 4-unit outline on each side. They come before the pot so that its body overlaps
        // the joints.
        s.Stroke("M80 260L60 296M240 260L260 296", Ink, 16);
        s.Stroke("M80 260L60 296M240 260L260 296", Iron, 8);
        s.Body("M20 110C10 210 70 280 160 280C250 280 310 210 300 110Z", Iron, 10, 10);
        s.Flat(Ellipse(160, 110, 140, 30), brew, Sketch.Detail);
        // Each tuple is a bubble's x, surface y and radius. The centre is lifted by 0.6 of the
        // radius, so the first, (110, 100, 14), is drawn at y 91.6 with its highlight at (105.8,
        // 86).
        foreach (var (x, y, r) in new[] { (110.0, 100.0, 14.0), (190, 96, 10), (230, 110, 8) })
        {
            s.Flat(Circle(x, y - r * 0.6, r), brew.Mix(Cream, 0.3), 3);
            s.Fill(Circle(x - r * 0.3, y - r, r * 0.3), Cream);
        }
        // The rim is painted after the brew and bubbles, so it hides the parts of them that lie
        // between y 96 and 122.
        s.Body(Rect(10, 96, 300, 26, 13), Iron.Mix(Haze, 0.2), 0, 4);
        if (glow)
        {
            Ui.Twinkle(s, 90, 50, 14, Cream);
            Ui.Twinkle(s, 240, 40, 18, Sky.Mix(Cream, 0.5));
            Ui.Twinkle(s, 170, 20, 10, Cream);
        }
        else
            foreach (var x in new[] { 120.0, 200 })
                s.Stroke($"M{F(x)} 70q-14 -20 0 -40t0 -30", Moss.Mix(Cream, 0.4), 6, 0.7);
    }

    /// <summary>The ingredient shelf: the feather in a jar, the mushroom in a dish, the ladle on a hook.</summary>
    private static void Shelf(Sketch s, bool full)
    {
        s.Body(Rect(10, 100, 280, 18, 4), Bark, 2, 3);
        s.Body(Rect(10, 200, 280, 18, 4), Bark, 2, 3);
        s.Stroke("M30 0V100M270 0V100", Ink, 4, 0.6);
        s.Body(Rect(30, 40, 50, 60, 12), Sky.Mix(Cream, 0.4), 3, 4);
        s.Body(Rect(36, 30, 38, 14, 4), Cocoa, 2, 2);
        s.Body(Ellipse(220, 190, 54, 12), Bone, 2, 3);
        s.Body(Rect(110, 140, 44, 60, 10), Dusk, 3, 4);
        s.Body(Rect(150, 60, 40, 40, 8), Tomato.Mix(Cocoa, 0.3), 3, 4);
        // The boards, jar, dish and other containers belong to both states. Only the three
        // ingredients depend on the flag, and they come last so that they lie over their
        // containers.
        if (!full) return;
        Feather(s, 58, 40, 0.34, -10, 1.6);
        Mushroom(s, 220, 168, 0.3, 1.8);
        Ladle(s, 250, 60, 0.34, 100, 1.6);
    }

    private static void Book(Sketch s, bool open)
    {
        if (open)
        {
            // The two pages mirror each other about the spine at x 100: a point at 10 on the left
            // has its partner at 190 on the right. Edit both paths together.
            s.Body("M100 30C70 14 30 14 10 24V126C30 116 70 116 100 130Z", Paper, 3, 4);
            s.Body("M100 30C130 14 170 14 190 24V126C170 116 130 116 100 130Z", Paper, 3, 4);
            for (var i = 0; i < 4; i++)
            {
                s.Stroke($"M26 {F(44 + i * 18)}H86", Haze, 4);
                s.Stroke($"M114 {F(44 + i * 18)}H174", Haze, 4);
            }
            s.Fill(Circle(144, 100, 10), Tomato, 0.8);
            return;
        }
        s.Body(Rect(20, 30, 160, 100, 10), Dusk, 5, 6);
        s.Flat(Rect(20, 116, 160, 14, 4), Paper, Sketch.Detail);
        s.Body(Circle(100, 72, 24), Lamp, 2, 3);
        s.Fill(Circle(100, 72, 9), Ink);
        s.Fill(Circle(100, 72, 4), Tomato);
    }

    private static void Bottle(Sketch s, double cx, double cy, double scale, double weight)
    {
        s.At(cx, cy, k =>
        {
            // The halo is centred 20 below the origin with radius 50. In the 100-wide bottle prop,
            // placed at x 50 and scale 1, it touches both side edges exactly.
            k.Fill(Circle(0, 20, 50), Sky, 0.25);
            k.Body("M-14 -60H14V-30C40 -16 44 30 30 56H-30C-44 30 -40 -16 -14 -30Z", BlueGlow, 5, 6);
            k.Fill("M-34 10C-20 20 20 0 34 10C36 30 34 44 28 56H-28C-34 44 -36 30 -34 10Z", Sky.Mix(Cream, 0.4), 0.8);
            k.Body(Rect(-18, -76, 36, 20, 5), Bark, 2, 3);
            Ui.Twinkle(k, 14, 20, 10, Cream);
        }, scale, 0, weight);
    }

    /// <summary>A blue feather; 200 units long at scale 1.</summary>
    private static void Feather(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M0 -100C50 -60 50 40 0 80C-50 40 -50 -60 0 -100Z", Sky.Mix(Teal, 0.35), 6, 8);
            // Four pairs of barbs, 30 apart, shorten towards the quill. For i = 0 the right one
            // runs from (0, -60) to (30, -80); for i = 3 it runs from (0, 30) to (24, 10).
            for (var i = 0; i < 4; i++) k.Stroke($"M0 {F(-60 + i * 30)}L{F(30 - i * 2)} {F(-80 + i * 30)}M0 {F(-50 + i * 30)}L{F(-30 + i * 2)} {F(-70 + i * 30)}", Cream, 3, 0.7);
            k.Stroke("M0 -80V110", Ink, 8);
            k.Stroke("M0 -80V110", Cream, 3);
        }, scale, rotate, weight);
    }

    /// <summary>A red toadstool with Cream spots; 200 units tall at scale 1.</summary>
    private static void Mushroom(Sketch s, double cx, double cy, double scale, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body("M-30 0C-36 40 -30 80 -40 96H40C30 80 36 40 30 0Z", Bone, 4, 5);
            // The cap's lower edge curves up to y 0 at the middle, just where the stem starts, so
            // the cap must follow the stem for its outline to cover the join.
            k.Body("M-100 10C-100 -70 -50 -100 0 -100C50 -100 100 -70 100 10Q0 -10 -100 10Z", Tomato, 8, 8);
            foreach (var (x, y, r) in new[] { (-50.0, -40.0, 14.0), (10, -70, 12), (50, -30, 16), (-10, -20, 8) })
                k.Fill(Ellipse(x, y, r, r * 0.8), Cream);
        }, scale, 0, weight);
    }

    /// <summary>A wooden ladle; 200 units long at scale 1.</summary>
    private static void Ladle(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Stroke("M-20 0L110 0", Ink, 26);
            k.Stroke("M-20 0L110 0", Bark.Mix(Lamp, 0.3), 18);
            // The bowl reaches from x -106 to -14 and so covers the handle's start at -20. Drawing
            // it earlier would leave the handle's end showing on top.
            k.Body(Circle(-60, 0, 46), Bark.Mix(Lamp, 0.3), 6, 7);
            k.Flat(Ellipse(-64, -4, 30, 28), Cocoa, Sketch.Detail);
            k.Fill(Circle(110, 0, 6), Ink);
        }, scale, rotate, weight);
    }

    /// <summary>The recipe page: three numbered steps, each with its picture, the words in the player's language.</summary>
    private static void Recipe(Sketch s, Lang lang)
    {
        var font = Langs.Font(lang);
        // Any language other than En and Zh falls to the Japanese text. Each array needs three
        // entries, because the loop below indexes 0 to 2 without checking the length.
        var (title, steps) = lang switch
        {
            Lang.En => ("Sleepy Potion", new[] { "Blue feather", "Red mushroom", "Stir 3 times" }),
            Lang.Zh => ("安眠魔药", new[] { "蓝色羽毛", "红色蘑菇", "用汤勺搅三下" }),
            _ => ("ねむりの薬", new[] { "青い羽根", "赤いキノコ", "おたまで3回まぜる" }),
        };
        s.Body("M60 40H420L410 440H70Z", Paper.Mix(Lamp, 0.15), 6, 8);
        s.Text(title, 240, 104, 40, Ink, font, maxWidth: 320);
        s.Stroke("M110 124H370", Tangerine, 4);
        for (var i = 0; i < 3; i++)
        {
            // The rows sit at y 190, 284 and 378. The number and the words share a baseline 12
            // lower, which centres them roughly on the disc.
            var y = 190 + i * 94;
            s.Body(Circle(110, y, 24), Lamp, 2, 3);
            s.Text((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 110, y + 12, 34, Ink);
            // The picture is picked by row number, not by the text, so the order of these cases
            // must match the order of the steps in every language.
            switch (i)
            {
                case 0: Feather(s, 180, y, 0.32, 40, 2); break;
                case 1: Mushroom(s, 180, y + 4, 0.3, 2); break;
                default: Ladle(s, 180, y, 0.3, 40, 2); break;
            }
            s.Text(steps[i], 226, y + 12, 30, Night, font, anchor: 0, maxWidth: 170);
        }
    }

    /// <summary>End 8: one taste, and Tomo is a frog.</summary>
    private static void RibbitCourier(Sketch s)
    {
        Endings.Room(s, Teal.Mix(Night, 0.5), Cocoa.Mix(Night, 0.2));
        // Cauldron has no position of its own to set, so At moves its whole 320 by 300 drawing
        // area to start at (500, 60).
        s.At(500, 60, k => Cauldron(k, false), 1, 0, 1);
        s.At(120, 170, k => Tomo.Draw(k, TomoPose.Frog), 0.56, 0, 1.6);
        Ui.Twinkle(s, 150, 140, 14);
        Ui.Twinkle(s, 330, 180, 10, Cream);
    }

    /// <summary>End 9: the wrong order, and the cauldron blows.</summary>
    private static void CauldronKaboom(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Tangerine.Mix(Dusk, 0.4));
        for (var i = 0; i < 14; i++)
        {
            // Fourteen rays split the full circle into steps of about 0.449 radians, and each is
            // 0.22 wide, so nearly half of every step is filled. Long and short rays alternate all
            // the way round because the count is even. Ray 0 has its outer corners at (740, 260)
            // and about (732.8, 325.5).
            var a = i * Math.PI / 7;
            var r = i % 2 == 0 ? 300 : 180;
            s.Fill($"M440 260L{F(440 + Math.Cos(a) * r)} {F(260 + Math.Sin(a) * r)}L{F(440 + Math.Cos(a + 0.22) * r)} {F(260 + Math.Sin(a + 0.22) * r)}Z", Lamp, 0.5);
        }
        s.Body(Blob((440, 90), (560, 150), (600, 260), (520, 360), (360, 360), (280, 260), (320, 150)), Moss, 10, 10);
        s.At(440, 300, k => Cauldron(k, false), 0.6, 18, 1.6);
        s.At(80, 90, k => Tomo.Draw(k, TomoPose.Shock), 0.7, -14, 1.35);
        s.At(690, 200, k => Draw(k, HexaPose.Awake), 0.6, 10, 1.6);
    }

    /// <summary>
    /// Passes straight through to Hexa.Draw. PerfectPotion calls Hexa.Draw directly, so a change
    /// made here would affect the explosion card alone.
    /// </summary>
    private static void Draw(Sketch s, HexaPose pose) => Hexa.Draw(s, pose);

    /// <summary>End 10: the potion bottled and glowing, Hexa pleased.</summary>
    private static void PerfectPotion(Sketch s)
    {
        s.Fill(Rect(0, 0, 880, 500), Teal.Mix(Night, 0.55));
        // The halo reaches down to y 430, and the floor painted next covers its last 10 units.
        s.Fill(Circle(440, 230, 200), Sky, 0.12);
        s.Fill(Rect(0, 420, 880, 80), Cocoa.Mix(Night, 0.2));
        s.Stroke("M0 420H880");
        s.At(520, 70, k => Hexa.Draw(k, HexaPose.Awake), 0.8, 0, 1.25);
        s.At(120, 90, k => Tomo.Draw(k, TomoPose.Smile), 0.7, 0, 1.35);
        Bottle(s, 420, 260, 1.3, 0.9);
        Ui.Twinkle(s, 380, 150, 12, Cream);
        Ui.Twinkle(s, 470, 190, 8);
    }
}
