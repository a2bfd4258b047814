/*
 * Paints the stairway, the tablet on its pedestal, the wall lights, the notepad, the torch and an
 * ending card. All yields them lazily, with a flag choosing between the two states of a prop. The
 * tablet's crack is written out separately in Tablet, Piece and TabletCloseup, so those three must
 * be kept alike by hand. TabletCloseup is the one painter that takes a language, since it carries
 * real words. Shapes drawn later cover earlier ones.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 13, the riddle keeper: the stone stairs to the roof, the pedestal with its broken tablet, the wall
/// sconces, Tomo's notepad; the torch, the tablet piece and the whole tablet's inscription.
/// </summary>
public static class Stage13
{
    private static readonly StageArt A = new(13);
    /// <summary>
    /// Shared by the backdrop and the ending card, which mix it with Night in the same way to show
    /// the same wall.
    /// </summary>
    private static readonly Color Slate = Night.Mix(Haze, 0.4);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s13_stairs", Background);
        yield return A.Prop("pedestal", 220, 300, s => Pedestal(s, whole: false));
        yield return A.Prop("pedestal_full", 220, 300, s => Pedestal(s, whole: true));
        yield return A.Prop("sconce", 100, 160, s => Sconce(s, lit: false));
        yield return A.Prop("sconce_lit", 100, 160, s => Sconce(s, lit: true));
        yield return A.Prop("notepad", 140, 110, s => Notepad(s, open: false));
        yield return A.Prop("notepad_open", 140, 110, s => Notepad(s, open: true));
        yield return A.Item("torch", s => Torch(s, 44, 46, 0.34, 30, 2.4));
        yield return A.Item("piece", s => Piece(s, 44, 44, 0.42, -10, 2.2));
        yield return A.Closeup("torch", s => Torch(s, 240, 246, 1.5, 30, 0.8));
        yield return A.Closeup("piece", s => Piece(s, 240, 240, 1.8, -10, 0.7));
        // LocalCloseup gives back a sequence, and an iterator can yield just one picture at a
        // time, so the loop passes them on.
        foreach (var p in A.LocalCloseup("tablet", TabletCloseup)) yield return p;
        yield return Endings.Card(22, KeepersSeal);
    }

    private static void Background(Sketch s)
    {
        s.Fill(Rect(0, 0, 1136, 640), Slate.Mix(Night, 0.3));
        // block walls
        var rng = new Rng(1313);
        // Integer division makes y / 56 the row number, and odd rows start at -60, half of the 120
        // step, which staggers the joints: row 0 starts at 0, row 56 at -60. One random number per
        // block varies its line's opacity from 0.3 to 0.45, repeatable through the fixed seed.
        for (var y = 0; y < 500; y += 56)
            for (var x = (y / 56 % 2) * -60.0; x < 1136; x += 120)
                s.Stroke(Rect(x + 4, y + 4, 112, 48, 8), Ink, Sketch.Detail * 0.8, 0.3 + rng.Range(0, 0.15));
        // the stairs rising to the roof door at the top right
        for (var i = 0; i < 7; i++)
        {
            // Each step is 70 further right and 52 higher, up to (940, 248). A slab is 60 high, 8
            // more than the rise, so it overlaps the step below and no wall shows between them; it
            // also runs 20 past the right edge.
            var x = 520 + i * 70.0;
            var y = 560 - i * 52.0;
            s.Body(Rect(x, y, 1136 - x + 20, 60), Stone(i), 0, 6);
            s.Stroke($"M{F(x)} {F(y)}H1146", Ink, Sketch.Detail, 0.8);
        }
        // The door's foot at y 250 meets the top step at 248. The moon and stars that follow lie
        // within the dark opening, 920 to 1030 across.
        s.Body(Rect(900, 70, 150, 180, 6), Cocoa, 4, 0);
        s.Flat(Rect(920, 90, 110, 160, 4), Night, Sketch.Detail);
        Scenery.BigMoon(s, 980, 140, 18);
        foreach (var (x, y) in new[] { (940.0, 110.0), (1010, 200), (960, 220) }) s.Fill(Circle(x, y, 2.5), Cream);
        // the landing floor
        s.Body("M-10 500H560V650H-10Z", Stone(0).Mix(Night, 0.2), 0, 6);
        // The landing and its edge come after the stairs and cover the first step's left end, from
        // 520 to 560.
        s.Stroke("M-10 500H560", Ink, Sketch.Detail);
        s.Vignette(Night, 0.55);

        // The share of Night falls by 0.03 a step, from 0.45 at the bottom to 0.27 at the top, so
        // the stairs grow lighter towards the door. The landing borrows step 0's stone.
        static Color Stone(int i) => Bone.Mix(Haze, 0.5).Mix(Night, 0.45 - i * 0.03);
    }

    /// <summary>The pedestal and its stone tablet, a corner broken off; whole, the tablet glows along the crack.</summary>
    private static void Pedestal(Sketch s, bool whole)
    {
        Folk.Shadow(s, 110, 292, 90);
        s.Body(Rect(40, 200, 140, 90, 6), Stonemane.Stone, 4, 6);
        s.Flat(Rect(28, 188, 164, 20, 5), Stonemane.Stone.Mix(Cream, 0.2), Sketch.Detail);
        s.Flat(Rect(28, 280, 164, 14, 5), Stonemane.Stone.Shade, Sketch.Detail);
        // At 0.5 the 320-high tablet runs from y 24 to 184, just above the cap at 188. A new scale
        // needs a new centre.
        Tablet(s, 110, 104, 0.5, whole, 2);
        if (!whole) return;
        foreach (var (x, y) in new[] { (40.0, 40.0), (186, 60), (170, 170) }) Ui.Twinkle(s, x, y, 9);
    }

    /// <summary>The tablet about (cx, cy): 300x320 at scale 1; lines of carving stand for the words (the close-up carries them).</summary>
    private static void Tablet(Sketch s, double cx, double cy, double scale, bool whole, double weight)
    {
        s.At(cx, cy, k =>
        {
            // Both outlines agree up to the right-hand side. The broken one then cuts in at (150,
            // 40) and follows the crack to (60, 160), leaving out the corner.
            var slab = whole ? "M-150 -140Q-150 -160 -130 -160H130Q150 -160 150 -140V160H-150Z" : "M-150 -140Q-150 -160 -130 -160H130Q150 -160 150 -140V40L96 70L120 112L60 160H-150Z";
            k.Body(slab, Stonemane.Stone, 6, 8);
            // Carved lines sit 50 apart from -110 to 90, and odd ones stop at 70 instead of 110 so
            // that they read as uneven text.
            for (var i = 0; i < 5; i++) k.Stroke($"M-110 {F(-110 + i * 50)}H{F(110 - (i % 2) * 40)}", Ink, 6, 0.35);
            // The glow retraces the broken outline's points; move one and the other must follow.
            if (whole) k.Stroke("M150 40L96 70L120 112L60 160", Lamp, 6);
        }, scale, 0, weight);
    }

    private static void Sconce(Sketch s, bool lit)
    {
        if (lit)
        {
            // Two faint circles overlap so the light is strongest near the flame. The larger
            // reaches y 86, so it is drawn before the bowl, which starts at 60 and has to stay in
            // front.
            s.Fill(Circle(50, 40, 46), Lamp, 0.2);
            s.Fill(Circle(50, 40, 30), Lamp, 0.25);
            s.Body("M50 4C34 24 34 46 50 56C66 46 66 24 50 4Z", Tangerine, 2, 3);
            s.Fill("M50 22C42 34 42 46 50 52C58 46 58 34 50 22Z", Lamp);
        }
        s.Body("M20 60H80L68 90H32Z", Bark.Mix(Ink, 0.3), 3, 4);
        s.Body(Rect(42, 88, 16, 50, 4), Bark.Mix(Ink, 0.3), 2, 0);
        s.Body(Rect(26, 134, 48, 20, 6), Bark.Mix(Ink, 0.3), 2, 3);
    }

    /// <summary>Tomo's notepad on the step; open, its pages of scribbled lines.</summary>
    private static void Notepad(Sketch s, bool open)
    {
        s.Fill(Ellipse(70, 104, 64, 6), Ink, 0.22);
        if (open)
        {
            s.Body(Rect(10, 20, 60, 80, 4), Paper, 2, 3);
            s.Body(Rect(70, 20, 60, 80, 4), Paper, 2, 3);
            // The left page varies its line ends in twos (60, 48) and the right in threes (122,
            // 112, 102), so the pages do not mirror each other.
            for (var i = 0; i < 5; i++) s.Stroke($"M18 {F(34 + i * 13)}H{F(60 - (i % 2) * 12)}M78 {F(34 + i * 13)}H{F(122 - (i % 3) * 10)}", Haze, 3);
            s.Stroke("M70 20V100", Ink, Sketch.Detail);
            return;
        }
        s.Body(Rect(30, 16, 80, 86, 6), Teal, 3, 4);
        s.Flat(Rect(30, 16, 80, 14, 6), Lamp, Sketch.Detail);
        s.Stroke("M44 50H96M44 66H84", Cream, 4, 0.6);
    }

    /// <summary>A wooden torch with a Lamp flame; 240 long at scale 1.</summary>
    private static void Torch(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            // The glow comes first so that handle and flame stand in front of it.
            k.Fill(Circle(0, -80, 70), Lamp, 0.25);
            k.Body("M-14 -40H14L8 120H-8Z", Bark, 2, 3);
            k.Flat(Rect(-22, -52, 44, 20, 5), Cocoa, Sketch.Detail);
            k.Body("M0 -140C-30 -100 -34 -70 -20 -52H20C34 -70 30 -100 0 -140Z", Tangerine, 3, 4);
            k.Fill("M0 -110C-14 -90 -16 -70 -8 -56H8C16 -70 14 -90 0 -110Z", Lamp);
        }, scale, rotate, weight);
    }

    /// <summary>The broken-off corner of the tablet, with a bit of carving; 120 across at scale 1.</summary>
    private static void Piece(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            var d = "M60 -80V80H-60L0 30L-24 -12Z";
            k.Body(d, Stonemane.Stone, 5, 6);
            k.Stroke("M-10 50H44M20 10H44", Ink, 6, 0.35);
            // Only the broken edge glows, from (60, -80) to (-60, 80); the two straight sides are
            // the tablet's outer edges and stay plain.
            k.Stroke("M60 -80L-24 -12L0 30L-60 80", Lamp, 4, 0.7);
        }, scale, rotate, weight);
    }

    private static void TabletCloseup(Sketch s, Lang lang)
    {
        var font = Langs.Font(lang);
        // A language other than En or Zh falls to the last arm and gets the Japanese text, so a
        // new one needs its own arm here.
        string[] lines = lang switch
        {
            Lang.En => ["The answer", "is a word", "you have heard"],
            Lang.Zh => ["答案", "就在你", "听过的话里"],
            _ => ["こたえは", "もう聞いた", "ことばの中に"],
        };
        s.At(240, 240, k =>
        {
            k.Body("M-170 -180Q-170 -200 -150 -200H150Q170 -200 170 -180V200H-170Z", Stonemane.Stone, 6, 8);
            k.Stroke("M170 50L110 84L136 132L70 200", Lamp, 5, 0.8);
            k.Stroke(Rect(-146, -176, 292, 352, 10), Ink, Sketch.Detail, 0.5);
            // The three lines land at y -80, 6 and 92, and maxWidth holds them inside the 292-wide
            // frame. A fourth would fall at 178, past the small head at 150 and the frame's foot
            // at 176.
            for (var i = 0; i < lines.Length; i++)
                k.Text(lines[i], 0, -80 + i * 86, 44, Ink.Mix(Night, 0.3), font, maxWidth: 290);
            k.At(0, 150, p => Stonemane.Head(p, 0, 0, 0.16, speak: false, angry: false), weight: 3);
        });
    }

    /// <summary>End 22: Stonemane sets his stone paw on the slip: the keeper's seal.</summary>
    private static void KeepersSeal(Sketch s)
    {
        Endings.Room(s, Slate.Mix(Night, 0.3), Bone.Mix(Haze, 0.5).Mix(Night, 0.4));
        s.At(430, 20, k => Stonemane.Draw(k, true), 0.95, 0, 1.05);
        s.At(80, 110, k => Tomo.Draw(k, TomoPose.Smile), 0.62, 0, 1.45);
        // Drawn after both figures so that the slip lies in front of them.
        Folk.PawSlip(s, 330, 300, -6, Stonemane.Stone.Shade);
        Ui.Twinkle(s, 400, 260, 12);
        foreach (var (x, y) in new[] { (140.0, 60.0), (760, 80) }) Ui.Twinkle(s, x, y, 9, Cream);
    }
}
