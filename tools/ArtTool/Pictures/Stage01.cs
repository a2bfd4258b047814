/*
 * Draws the art for the first stage: the background with its wall and pillars, four props in two
 * states each, and two items in a small and a large version. All lists the pictures through the
 * shared helper A and passes the state to the drawing method as a flag, so both states of a prop
 * come from one method and one box size. Key and Biscuit work around their own middle and take
 * place, scale, turn and line weight from the caller. Background leaves the gateway empty, since
 * the gate is a prop of its own and has to fit the gap.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>Stage 1, the locked gate: background, props with their after states, the two items, the ending cards.</summary>
public static class Stage01
{
    private static readonly StageArt A = new(1);

    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s01_gate", Background);
        yield return A.Prop("gate", 360, 320, s => Gate(s, open: false));
        yield return A.Prop("gate_open", 360, 320, s => Gate(s, open: true));
        yield return A.Prop("pot", 160, 170, s => Pot(s, tipped: false));
        yield return A.Prop("pot_after", 160, 170, s => Pot(s, tipped: true));
        yield return A.Prop("mailbox", 150, 240, s => Mailbox(s, open: false));
        yield return A.Prop("mailbox_open", 150, 240, s => Mailbox(s, open: true));
        yield return A.Prop("intercom", 100, 140, s => Intercom(s, on: false));
        yield return A.Prop("intercom_on", 100, 140, s => Intercom(s, on: true));
        // The small and large versions share one drawing. The weight goes up as the scale goes
        // down, 2.2 at 0.34 against 0.75 at 1.6, so that lines stay readable when small and do not
        // get heavy when large.
        yield return A.Item("key", s => Key(s, 46, 41, 0.34, -35, 2.2));
        yield return A.Item("biscuit", s => Biscuit(s, 44, 44, 0.36, -20, 2.2));
        yield return A.Closeup("key", s => Key(s, 240, 240, 1.6, -35, 0.75));
        yield return A.Closeup("biscuit", s => Biscuit(s, 240, 240, 1.6, -20, 0.75));
    }

    public static void Background(Sketch s)
    {
        Scenery.Sky(s, 31, 30, 0.8);
        Scenery.BigMoon(s, 1066, 58, 30);
        Scenery.Tree(s, 170, 330, 250, 6);
        Scenery.Tree(s, 990, 330, 220, 7);
        // the garden behind the wall, with the house standing in it
        s.Body("M-10 300C300 290 800 300 1146 296V480H-10Z", Moss.Mix(Night, 0.55), 0, 6);
        Scenery.House(s, 568, 404, 0.92, 13);
        s.Body("M540 404H596L640 480H496Z", Bone.Mix(Haze, 0.5).Mix(Night, 0.35), 0, 4);
        Scenery.Bush(s, 250, 340, 200, 80, 3);
        Scenery.Bush(s, 890, 340, 220, 90, 5);
        // the pavement in front
        s.Fill(Rect(0, 470, 1136, 170), Haze.Mix(Night, 0.55));
        s.Stroke("M-10 470H1146", Ink);
        s.Body("M410 470H726L820 650H316Z", Bone.Mix(Haze, 0.5).Mix(Night, 0.35), 0, 6);
        // Each joint is 32 lower and 20 longer on both sides than the one before, from 400-736 at
        // y = 500 to 320-816 at y = 628, which keeps close to the path's slanting edges.
        for (var i = 0; i < 5; i++)
            s.Stroke($"M{F(400 - i * 20)} {F(500 + i * 32)}H{F(736 + i * 20)}", Ink, Sketch.Detail, 0.35);
        // the wall, with a gap for the gate (356 wide, centred) between two pillars
        Scenery.StoneWall(s, -20, 340, 330, 140, 4);
        // The walls stop at 340 and start again at 796, each 10 inside a pillar. The pillars are
        // painted afterwards and hide the wall ends.
        Scenery.StoneWall(s, 796, 1156, 330, 140, 5);
        foreach (var px in new[] { 330.0, 746 })
        {
            var stone = Bone.Mix(Haze, 0.45).Mix(Night, 0.15);
            // The pillars cover 330-390 and 746-806, which leaves the gap of 356. The gate prop is
            // 360 wide, so moving a pillar means resizing the gate too. Their feet reach y = 480,
            // 10 below the pavement's edge, so they stand in front of it.
            s.Body(Rect(px, 240, 60, 240, 6), stone, 0, 8);
            s.Stroke($"M{F(px + 4)} 300H{F(px + 56)}M{F(px + 4)} 360H{F(px + 56)}M{F(px + 4)} 420H{F(px + 56)}", Ink, Sketch.Detail, 0.4);
            s.Flat(Rect(px - 8, 226, 76, 20, 6), stone.Mix(Cream, 0.25));
            s.Fill(Circle(px + 30, 200, 40), Lamp, 0.15);
            s.Flat(Rect(px + 16, 186, 28, 40, 8), Lamp);
            s.Flat($"M{F(px + 10)} {F(190)}Q{F(px + 30)} {F(166)} {F(px + 50)} {F(190)}Z", Cocoa);
        }
        s.Vignette(Night, 0.4);
    }

    private static readonly Color Iron = Night.Mix(Ink, 0.4);

    /// <summary>The iron gate between the pillars; open, its leaves swing inward and show the path.</summary>
    public static void Gate(Sketch s, bool open)
    {
        // Draws one leaf between x0 and x1 in the coordinates of the sketch it is given, so the
        // closed gate can place it directly and the open gate can squeeze it with a transform.
        // Each iron part is a wide Ink stroke with a narrower Iron one on top, which makes the
        // outline.
        void Leaf(Sketch k, double x0, double x1, bool lockSide)
        {
            var w = x1 - x0;
            var bars = 5;
            k.Stroke($"M{F(x0)} 70H{F(x1)}M{F(x0)} 300H{F(x1)}M{F(x0)} 200H{F(x1)}", Ink, 14);
            k.Stroke($"M{F(x0)} 70H{F(x1)}M{F(x0)} 300H{F(x1)}M{F(x0)} 200H{F(x1)}", Iron, 7);
            // The bound is inclusive, so five spaces give six bars, one on each edge. In a leaf
            // 168 wide they stand 33.6 apart.
            for (var i = 0; i <= bars; i++)
            {
                var x = x0 + w * i / bars;
                // This is a y value, so smaller means higher: the outer bars start at 52 and the
                // middle two at 60, which makes the top edge dip toward the centre.
                var top = 40 + Math.Abs(i - bars / 2.0) * -4 + 22;
                k.Stroke($"M{F(x)} {F(top)}V{F(306)}", Ink, 12);
                k.Stroke($"M{F(x)} {F(top)}V{F(306)}", Iron, 5);
                k.Flat($"M{F(x)} {F(top - 20)}L{F(x + 8)} {F(top - 4)}L{F(x)} {F(top + 4)}L{F(x - 8)} {F(top - 4)}Z", Lamp, Sketch.Detail);
            }
            // a curl between the rails
            k.Stroke($"M{F(x0 + w * 0.2)} 135C{F(x0 + w * 0.2)} 100 {F(x0 + w * 0.5)} 100 {F(x0 + w * 0.5)} 135C{F(x0 + w * 0.5)} 170 {F(x0 + w * 0.8)} 170 {F(x0 + w * 0.8)} 135", Ink, 10);
            k.Stroke($"M{F(x0 + w * 0.2)} 135C{F(x0 + w * 0.2)} 100 {F(x0 + w * 0.5)} 100 {F(x0 + w * 0.5)} 135C{F(x0 + w * 0.5)} 170 {F(x0 + w * 0.8)} 170 {F(x0 + w * 0.8)} 135", Iron, 4);
        }
        if (!open)
        {
            // The leaves leave a slit of 4 around x = 180. The lock follows them and lies across
            // it.
            Leaf(s, 10, 178, true);
            Leaf(s, 182, 350, false);
            // the lock
            s.Stroke("M168 206A12 14 0 0 1 192 206", Ink, 10);
            s.Stroke("M168 206A12 14 0 0 1 192 206", Bone, 4);
            s.Body(Rect(160, 204, 40, 36, 8), Lamp, 3, 4);
            s.Fill(Circle(180, 218, 5), Ink);
            s.Fill(Rect(178, 220, 4, 12), Ink);
        }
        else
        {
            // The transforms act on the leaf from right to left: slant, squeeze, then move. The
            // leaf shrinks from 168 to about 71 while its hinge edge stays at x = 10, as when
            // closed, and its free edge rises by about 24. The second leaf uses a negative scale
            // to mirror this from x = 350.
            s.Group("translate(10 0) scale(0.42 1) skewY(-8)", k => Leaf(k, 0, 168, true));
            s.Group("translate(350 0) scale(-0.42 1) skewY(-8)", k => Leaf(k, 0, 168, false));
            s.At(180, 292, k =>
            {
                // The right end of the shackle stops at -14, above the body's top at -8, so the
                // lock looks sprung. The left end at -6 is hidden by the body, which is drawn
                // next.
                k.Stroke("M-12 -6A12 14 0 0 1 12 -14", Ink, 10);
                k.Stroke("M-12 -6A12 14 0 0 1 12 -14", Bone, 4);
                k.Body(Rect(-20, -8, 40, 32, 8), Lamp, 3, 4);
                k.Fill(Circle(0, 6, 5), Ink);
            }, rotate: 12);
        }
    }

    private static readonly Color Clay = Tangerine.Mix(Bark, 0.45);

    private static void Pot(Sketch s, bool tipped)
    {
        s.Fill(Ellipse(80, 160, 64, 8), Ink, 0.25);
        // Read from right to left, the pot leans 16 degrees to the left about (40, 160), shrinks
        // and moves. The pivot ends up at (62, 158), so the pot still rests at ground level. The
        // shadow is outside the group and does not move.
        s.Group(tipped ? "translate(30 30) scale(0.8) rotate(-16 40 160)" : "translate(0 0)", k =>
        {
            // leaves
            foreach (var (dx, a) in new[] { (-24.0, -30.0), (0, 0), (24, 30) })
                k.Body($"M{F(80 + dx * 0.4)} 74C{F(80 + dx * 1.8)} 40 {F(80 + dx * 2.2)} 14 {F(80 + dx * 1.2)} 8C{F(80 + dx * 0.5)} 22 {F(80 + dx * 0.2)} 48 {F(80 + dx * 0.4)} 74Z",
                    Moss, 3, 3);
            k.Body(Circle(80, 36, 14), Tomato, 2, 3);
            k.Fill(Circle(80, 36, 5), Lamp);
            // Pot and rim follow the plant, because the leaves end at y = 74 and the rim, which
            // starts at 70, has to hide their cut ends.
            k.Body("M30 80H130L118 156H42Z", Clay, 6, 4);
            k.Body(Rect(22, 70, 116, 24, 8), Clay, 0, 5);
        });
        // The mound is outside the group, so its coordinates are those of the whole picture and do
        // not follow the tilt.
        if (tipped)
        {
            s.Body("M96 166C100 148 124 142 146 150C156 156 156 164 150 166Z", Cocoa, 0, 3);
            Kit.Ui.Twinkle(s, 136, 128, 9);
        }
    }

    public static void Mailbox(Sketch s, bool open)
    {
        s.Body(Rect(64, 120, 22, 116, 5), Bark, 4, 0);
        s.Body(Rect(40, 226, 70, 12, 5), Cocoa, 0, 3);
        s.Body("M14 60Q14 20 75 20Q136 20 136 60V128H14Z", Tomato, 8, 6);
        s.Stroke("M14 62H136", Ink, Sketch.Detail, 0.5);
        // Open, a dark recess fills the front and the door hangs below it, over the post, with the
        // handle moved from y = 104 to 146. Body, post and flag are common to both states, so the
        // two pictures line up when exchanged.
        if (open)
        {
            s.Flat(Rect(24, 64, 102, 56, 6), Ink.Mix(Night, 0.3), Sketch.Detail);
            s.Body("M24 122L20 176H130L126 122Z", Tomato.Mix(Cream, 0.1), 4, 4);
            s.Flat(Rect(58, 146, 34, 10, 4), Lamp, Sketch.Detail);
        }
        else
        {
            s.Flat(Rect(40, 80, 70, 10, 5), Ink.Mix(Night, 0.3), Sketch.Detail);
            s.Flat(Rect(58, 104, 34, 10, 4), Lamp, Sketch.Detail);
        }
        // the flag
        s.Body(Rect(134, 44, 8, 56, 3), Bark, 2, 0);
        s.Flat("M142 44H148V64H142Z", Lamp, Sketch.Detail);
    }

    private static void Intercom(Sketch s, bool on)
    {
        s.Body(Rect(8, 6, 84, 128, 18), Bone.Mix(Haze, 0.25), 4, 6);
        s.Flat(Rect(24, 20, 52, 30, 8), on ? Sky : Night.Mix(Ink, 0.2), Sketch.Detail);
        if (on) s.Fill(Circle(38, 30, 4), Cream);
        for (var i = 0; i < 3; i++)
            s.Stroke($"M{F(30)} {F(64 + i * 9)}H{F(70)}", Ink, Sketch.Detail, 0.7);
        // The glow goes under the button. The button is two discs, a darker one at y = 106 and the
        // cap at 103, so a rim of 3 shows below as its side.
        if (on) s.Fill(Circle(50, 106, 22), Lamp, 0.35);
        s.Fill(Circle(50, 106, 15), (on ? Lamp : Paper).Shade.Mix(Ink, 0.2));
        s.Stroke(Circle(50, 106, 15));
        s.Body(Circle(50, 103, 15), on ? Lamp : Paper, 0, 3);
        if (on)
        {
            s.Stroke("M86 40Q94 52 86 64", Lamp, 4);
            // The middle of this wave reaches x = 99 in a box 100 wide, so there is no room for
            // another one outside it.
            s.Stroke("M92 30Q106 52 92 74", Lamp, 4, 0.7);
        }
    }

    /// <summary>The old gate key with a ribbon; drawn about its middle, 200 units long at scale 1.</summary>
    public static void Key(Sketch s, double cx, double cy, double scale, double rotate, double weight = 1)
    {
        s.At(cx, cy, k =>
        {
            // shaft and bit with two teeth
            k.Body("M-34 -11H106V11H-34Z", Lamp, 2, 3);
            // The teeth start at y = 8, inside the shaft that ends at 11, so no gap can show
            // between them. The shaft's edge is then stroked again, open on the left where the bow
            // and collar join it.
            k.Body("M62 8H74V30H62ZM86 8H100V24H86Z", Lamp, 2, 3);
            k.Stroke("M-30 -11H102V11H-30", Ink);
            // a trefoil bow with a round hole
            k.Union(Circle(-72, 0, 32) + Circle(-72, -30, 20) + Circle(-102, 0, 20) + Circle(-72, 30, 20), Lamp, 5, 6);
            // The hole is a dark disc and not an opening, so whatever lies behind the key does not
            // show through.
            k.Fill(Circle(-72, 0, 16), Ink.Mix(Night, 0.3));
            k.Stroke(Circle(-72, 0, 16));
            // The collar spans -40 to -26 and covers the joint between the bow, which ends at -40,
            // and the shaft, which begins at -34.
            k.Flat(Rect(-40, -16, 14, 32, 5), Lamp.Shade, Sketch.Detail);
            k.Stroke("M-66 -40Q-72 -44 -80 -40", Cream, 4, 0.9);
            // ribbon tag
            k.Body("M-98 30C-112 48 -112 70 -102 80L-90 64L-76 74C-74 58 -80 42 -84 34Z", Tomato, 3, 3);
        }, scale, rotate, weight);
    }

    /// <summary>A bone-shaped dog biscuit; 200 units long at scale 1.</summary>
    public static void Biscuit(Sketch s, double cx, double cy, double scale, double rotate, double weight = 1)
    {
        var c = Bark.Mix(Lamp, 0.45);
        s.At(cx, cy, k =>
        {
            // The two strings form one closed path: a bar from x = -60 to 60 with a pair of knobs
            // at each end. The right half mirrors the left, so a change to one side has to be
            // repeated on the other with x negated.
            var d = "M-60 -26C-72 -58 -112 -52 -108 -20C-106 -6 -100 0 -104 8C-114 40 -72 56 -60 26H60C72 56 114 40 104 8" +
                    "C100 0 106 -6 108 -20C112 -52 72 -58 60 -26Z";
            k.Body(d, c, 5, 7);
            // The holes are placed by hand within the bar, at most 8 from its middle line, and
            // take a darker tone of the biscuit's own colour.
            foreach (var (x, y) in new[] { (-40.0, -6.0), (-10, 8), (20, -8), (48, 6) })
                k.Fill(Circle(x, y, 4.5), c.Shade.Mix(Ink, 0.2));
        }, scale, rotate, weight);
    }
}
