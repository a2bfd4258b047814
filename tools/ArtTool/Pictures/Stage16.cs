/*
 * Lists the stage's pictures by name and draws each with vector shapes, from the hall background
 * to an ending card. All hands out the pictures, and each one carries a callback that draws on the
 * Sketch it receives. Idle and active versions share one method and differ by a flag, so a change
 * to the common shapes shows in both. Shapes are painted back to front, so the order of statements
 * decides what covers what. Puppet calls Skull for its head, BonePile reuses Rib, and the ending
 * card reuses Puppet at smaller scales. The only shared state is two read-only fields, so no
 * drawing depends on an earlier one.
 */
namespace Brontel.ArtTool.Pictures;

/// <summary>
/// Stage 16, the skeleton dance hall: the ballroom, the Bone Band's wooden puppets on their strings (Maestro Bones
/// missing a rib, then conducting; a drummer, a fiddler and a horn player, slumped or playing), the gramophone, the
/// bone pile; the rib bone and the record.
/// </summary>
public static class Stage16
{
    private static readonly StageArt A = new(16);
    private static readonly Color Floor = Tomato.Mix(Dusk, 0.55);

    /// <summary>
    /// An iterator, so its body runs only as the caller enumerates it, and a second enumeration
    /// builds the pictures again.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        yield return A.Background("s16_hall", Background);
        // The number picks the musician in Puppet, 0 to 3. Idle and playing versions share a 240
        // by 380 canvas because Puppet's coordinates are fixed to it.
        yield return A.Prop("maestro", 240, 380, s => Puppet(s, 0, playing: false));
        yield return A.Prop("maestro_band", 240, 380, s => Puppet(s, 0, playing: true));
        yield return A.Prop("band_drum", 240, 380, s => Puppet(s, 1, playing: false));
        yield return A.Prop("band_drum_play", 240, 380, s => Puppet(s, 1, playing: true));
        yield return A.Prop("band_fiddle", 240, 380, s => Puppet(s, 2, playing: false));
        yield return A.Prop("band_fiddle_play", 240, 380, s => Puppet(s, 2, playing: true));
        yield return A.Prop("band_horn", 240, 380, s => Puppet(s, 3, playing: false));
        yield return A.Prop("band_horn_play", 240, 380, s => Puppet(s, 3, playing: true));
        yield return A.Prop("gramophone", 220, 260, s => Gramophone(s, playing: false));
        yield return A.Prop("gramophone_playing", 220, 260, s => Gramophone(s, playing: true));
        yield return A.Prop("bone_pile", 240, 140, s => BonePile(s, full: true));
        yield return A.Prop("bone_pile_small", 240, 140, s => BonePile(s, full: false));
        yield return StageArt.Bust("maestro_normal", Floor.Mix(Night, 0.3), k => Skull(k, 96, 104, 0.9, Eye.Dot, Mouth.Flat, baton: false));
        yield return StageArt.Bust("maestro_happy", Floor.Mix(Night, 0.3), k => Skull(k, 96, 104, 0.9, Eye.Happy, Mouth.Grin, baton: false));
        // The item and the close-up share one drawing. The small one takes a heavier weight to
        // keep its outline readable: 0.34 goes with 2.4, while 1.6 goes with 0.75.
        yield return A.Item("rib", s => Rib(s, 44, 50, 0.34, -30, 2.4));
        yield return A.Item("record", s => Record(s, 44, 44, 0.36, 2.3));
        yield return A.Closeup("rib", s => Rib(s, 240, 240, 1.6, -30, 0.75));
        yield return A.Closeup("record", s => Record(s, 240, 240, 1.5, 0.8));
        yield return Endings.Card(24, DanceToTheBone);
    }

    private static void Background(Sketch s)
    {
        s.Fill(Rect(0, 0, 1136, 640), Dusk.Mix(Night, 0.35));
        // the little stage with curtains at the back, a chandelier, a chequered dance floor
        s.Body(Rect(160, 120, 816, 300, 10), Night.Mix(Ink, 0.3), 0, 0);
        // Mirrors one curtain around the stage: side flips the offsets so both swing inward. On
        // the left the hem runs from 160 to 160 + 110 = 270, on the right from 976 to 976 - 110 =
        // 866.
        foreach (var side in new[] { -1, 1 })
        {
            var x = side < 0 ? 160.0 : 976;
            s.Body($"M{F(x)} 110Q{F(x - side * 150)} 120 {F(x - side * 110)} 420H{F(x)}Z", Tomato.Mix(Dusk, 0.3), 5, 0);
            s.Fill(Circle(x - side * 110, 300, 12), Lamp);
        }
        s.Body("M140 90H996V140Q568 110 140 140Z", Tomato.Mix(Dusk, 0.3), 0, 6);
        s.Body(Rect(150, 410, 836, 40, 4), Bark, 0, 6);
        s.Body("M-10 450H1146V650H-10Z", Floor, 0, 0);
        // The clip is needed because the tiles overshoot the floor: the last row reaches x = 568 +
        // 8 * 190 = 2088, far beyond the 1136 wide canvas.
        s.Clip("M-10 450H1146V650H-10Z", k =>
        {
            for (var r = 0; r < 5; r++)
                for (var c = -6; c < 8; c++)
                {
                    // Paints every other tile. The test is against 0, not 1, because c goes
                    // negative and C# then gives a remainder of -1, as for r = 0, c = -5.
                    if ((r + c) % 2 != 0) continue;
                    var y0 = 450 + r * 40.0;
                    // Tiles widen by 20 per row, and the bottom edge uses w0 + 20, which is the
                    // next row's top width, so rows meet without a step. In row 0 the tile c = 0
                    // spans 568 to 658 at the top and 568 to 678 at the bottom, where row 1 starts
                    // at width 110. The column lines all fan out from x = 568.
                    var w0 = 90 + r * 20.0;
                    k.Fill(Poly((568 + c * w0, y0), (568 + (c + 1) * w0, y0), (568 + (c + 1) * (w0 + 20), y0 + 40), (568 + c * (w0 + 20), y0 + 40)), Cream, 0.18);
                }
        });
        s.Stroke("M568 0V40", Ink, 4);
        s.Body("M490 40H646L610 80H526Z", Lamp.Mix(Bark, 0.3), 3, 4);
        foreach (var x in new[] { 500.0, 540, 596, 636 })
        {
            s.Fill(Circle(x, 92, 18), Lamp, 0.25);
            s.Flat(Circle(x, 92, 7), Cream, 2.5);
        }
        // Comes last so that it tints the finished scene, lights included.
        s.Vignette(Night, 0.5);
    }

    /// <summary>
    /// A Bone Band puppet, hanging on its strings from a cross-bar: 0 is Maestro Bones with his baton (slumped without
    /// his rib, upright when whole), 1 the drummer, 2 the fiddler, 3 the horn player; playing lifts the arms.
    /// </summary>
    private static void Puppet(Sketch s, int who, bool playing)
    {
        var slump = !playing;
        s.Body(Rect(40, 6, 160, 14, 6), Bark, 2, 3);
        // Bar and strings are drawn outside the group below, so they stay level when the body
        // leans. In the slump the two outer strings run down to 210 instead of 150, while the
        // middle one keeps its length.
        foreach (var x in new[] { 60.0, 120, 180 }) s.Stroke($"M{F(x)} 20V{F(slump && x != 120 ? 210 : 150)}", Haze, 2, 0.8, "6 5");
        // The slump turns the whole body 8 degrees about (120, 20), the point where the middle
        // string leaves the bar. The feet, some 340 below, swing about 48 to the left. The zero
        // translation leaves a playing puppet upright.
        s.Group(slump ? "rotate(8 120 20)" : "translate(0 0)", k =>
        {
            // legs and feet
            k.Body(Rect(96, 270, 18, 90, 8), Bone, 2, 3);
            k.Body(Rect(126, 270, 18, 90, 8), Bone, 2, 3);
            k.Body(Ellipse(102, 362, 18, 8), Cocoa, 0, 2);
            k.Body(Ellipse(140, 362, 18, 8), Cocoa, 0, 2);
            // the ribcage, with a gap where Maestro's rib should be
            var torso = Blob((120, 150), (160, 166), (162, 240), (140, 280), (100, 280), (78, 240), (80, 166));
            // Painted after the legs, so it hides their top ends, which start at 270 inside the
            // torso.
            k.Body(torso, Bone, 5, 6);
            k.Clip(torso, c =>
            {
                for (var i = 0; i < 4; i++)
                {
                    // Leaves out the third rib, at y = 184 + 2 * 22 = 228, for the slumped Maestro
                    // only. The red dashed curve further down marks the same height, so the two
                    // must move together.
                    if (who == 0 && slump && i == 2) continue;
                    var y = 184 + i * 22.0;
                    c.Stroke($"M86 {F(y)}Q120 {F(y + 10)} 154 {F(y)}", Cocoa.Mix(Bone, 0.45), 6);
                }
                c.Stroke("M120 160V270", Cocoa.Mix(Bone, 0.45), 6);
            });
            // Strokes the outline again, since the ribs and spine were painted over the filled
            // torso.
            k.Stroke(torso);
            if (who == 0 && slump) k.Stroke("M92 228Q120 238 148 228", Tomato, 3, 0.9, "6 5");
            // bow tie, then arms and instrument
            k.Flat("M106 160L120 168L134 160V176L120 168L106 176Z", who == 0 ? Tomato : Teal, 2.5);
            var up = playing;
            // Each arm is three points: shoulder, elbow, hand. The shoulders are the same in every
            // pose, and the three players besides Maestro share one slumped pose. The first point
            // of each array is written with .0 to make it an array of double pairs. Any number
            // other than 0 to 2 gets the horn player's arms, matching the default case of the
            // switch below.
            var (l, r) = who switch
            {
                0 => (up ? new[] { (86.0, 176.0), (50, 150), (40, 110) } : new[] { (86.0, 176.0), (66, 220), (66, 260) },
                      up ? new[] { (154.0, 176.0), (190, 150), (206, 120) } : new[] { (154.0, 176.0), (174, 220), (174, 260) }),
                1 => (up ? new[] { (86.0, 176.0), (56, 200), (70, 230) } : new[] { (86.0, 176.0), (70, 230), (76, 262) },
                      up ? new[] { (154.0, 176.0), (190, 190), (176, 226) } : new[] { (154.0, 176.0), (170, 230), (164, 262) }),
                2 => (up ? new[] { (86.0, 176.0), (74, 200), (100, 190) } : new[] { (86.0, 176.0), (70, 230), (76, 262) },
                      up ? new[] { (154.0, 176.0), (196, 200), (210, 170) } : new[] { (154.0, 176.0), (170, 230), (164, 262) }),
                _ => (up ? new[] { (86.0, 176.0), (90, 140), (110, 130) } : new[] { (86.0, 176.0), (70, 230), (76, 262) },
                      up ? new[] { (154.0, 176.0), (150, 140), (130, 132) } : new[] { (154.0, 176.0), (170, 230), (164, 262) }),
            };
            Folk.Arm(k, Bone, Bone, 12, l);
            Folk.Arm(k, Bone, Bone, 12, r);
            // Instruments come after the arms and so cover the hands where they overlap, and the
            // skull comes later still.
            switch (who)
            {
                // The baton starts at the last point of the right arm, so it follows the hand:
                // raised, it runs from (206, 120) to (230, 80); slumped, from (174, 260) down to
                // (180, 300).
                case 0: k.Stroke($"M{F(r[^1].Item1)} {F(r[^1].Item2)}l{F(up ? 24 : 6)} {F(up ? -40 : 40)}", Cream, 5); break;
                case 1:
                    k.Body(Ellipse(120, 250, 54, 26), Tomato, 3, 4);
                    k.Flat(Ellipse(120, 240, 50, 14), Cream, Sketch.Detail);
                    break;
                case 2:
                    // The fiddle is drawn around its own centre, so the turn of -50 tips the neck
                    // up to the left while the body lies near the raised left hand at (100, 190).
                    k.At(up ? 100 : 80, up ? 200 : 250, v =>
                    {
                        v.Body(Blob((0, -40), (20, -30), (24, 0), (20, 30), (0, 40), (-20, 30), (-24, 0), (-20, -30)), Bark, 3, 4);
                        v.Stroke("M0 -40V-80", Cocoa, 6);
                    }, rotate: up ? -50 : 10);
                    break;
                default:
                    // The narrow end is the origin and the flare points up. Turned by 180 the
                    // flare points down from (120, 120) to y = 164, and the skull, drawn
                    // afterwards, hides the narrow end.
                    k.At(120, up ? 120 : 280, h =>
                    {
                        h.Body("M-6 0H6V-20L30 -44H-30L-6 -20Z", Lamp.Mix(Bark, 0.2), 2, 3);
                    }, rotate: up ? 180 : 0);
                    break;
            }
            Skull(k, 120, 110, 0.52, playing ? Eye.Happy : Eye.Shut, playing ? Mouth.Grin : Mouth.Flat, baton: false);
            // The hat must follow the skull, whose top at about y = 72 reaches under the brim at
            // 78.
            if (who == 0) k.Body("M90 54H150L146 74H94Z", Ink.Mix(Night, 0.3), 2, 3);
        });
        if (playing) Folk.Heart(s, 210, 60, 9, Cream);
    }

    /// <summary>A skull with dot eyes, drawn about (cx, cy); 160 across at scale 1.</summary>
    private static void Skull(Sketch s, double cx, double cy, double scale, Eye eye, Mouth mouth, bool baton)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Blob((0, -74), (70, -50), (76, 10), (44, 60), (-44, 60), (-76, 10), (-70, -50)), Bone, 6, 7);
            k.Fill(Ellipse(-28, -4, 20, 18), Cocoa.Mix(Bone, 0.35));
            k.Fill(Ellipse(28, -4, 20, 18), Cocoa.Mix(Bone, 0.35));
            // The spacing of 56 matches the socket centres at -28 and 28; change them together.
            Face.Eyes(k, 0, -4, 56, 9, eye);
            k.Fill("M-6 20H6L0 30Z", Cocoa);
            Face.MouthAt(k, 0, 40, 40, mouth);
            if (mouth == Mouth.Flat) k.Stroke("M-12 40V48M0 40V48M12 40V48", Ink, 2.5);
        }, scale);
        if (baton) s.Stroke($"M{F(cx + 40)} {F(cy)}l30 -30", Cream, 4);
    }

    private static void Gramophone(Sketch s, bool playing)
    {
        Folk.Shadow(s, 110, 252, 90);
        s.Body(Rect(30, 170, 160, 80, 8), Bark, 4, 5);
        s.Body(Ellipse(110, 170, 84, 18), Cocoa, 2, 3);
        if (playing)
        {
            s.Flat(Ellipse(110, 166, 70, 14), Ink.Mix(Night, 0.2), Sketch.Detail);
            s.Fill(Ellipse(110, 166, 16, 4), Tomato);
        }
        // The arm goes before the horn, which covers its upper end.
        s.Stroke("M170 176L150 120", Lamp.Mix(Bark, 0.2), 8);
        s.Body("M150 126L110 40C140 0 210 10 214 40Z", Lamp.Mix(Bark, 0.2), 5, 6);
        s.Flat(Ellipse(162, 30, 52, 22), Bark.Mix(Lamp, 0.2), Sketch.Detail);
        if (!playing) return;
        foreach (var (x, y, sz) in new[] { (40.0, 60.0, 1.0), (70, 20, 0.8), (200, 110, 0.9) })
            s.At(x, y, k =>
            {
                k.Fill(Ellipse(0, 20, 9, 7), Cream);
                k.Stroke("M8 20V-10Q18 -6 22 4", Cream, 4);
            }, sz);
    }

    private static void BonePile(Sketch s, bool full)
    {
        s.Fill(Ellipse(120, 130, 110, 8), Ink, 0.22);
        // Each entry is x, y and a turn in degrees; later bones lie over earlier ones. The full
        // pile has seven bones, the small one three.
        var bones = full
            ? new[] { (40.0, 110.0, 10.0), (120, 118, -6), (190, 108, 20), (80, 88, -30), (150, 86, 40), (116, 64, 0), (70, 60, 60) }
            : new[] { (60.0, 114.0, 10.0), (150, 116, -12), (106, 94, 30) };
        foreach (var (x, y, a) in bones) s.At(x, y, k => Bone1(k), 0.5, a);
        // Only the full pile holds the rib, drawn last so that no bone covers it.
        if (full) s.At(160, 60, k => Rib(k, 0, 0, 0.34, 20, 2.8));

        static void Bone1(Sketch k)
        {
            k.Body("M-70 -8H70V8H-70Z", Bone, 2, 3);
            // Two knobs at each end, painted after the shaft to hide its square ends at -70 and
            // 70.
            foreach (var x in new[] { -74.0, 74 })
            {
                k.Body(Circle(x, -10, 14), Bone, 2, 3);
                k.Body(Circle(x, 10, 14), Bone, 2, 3);
            }
        }
    }

    /// <summary>Maestro's missing rib: a curved bone; 220 long at scale 1.</summary>
    private static void Rib(Sketch s, double cx, double cy, double scale, double rotate, double weight)
    {
        s.At(cx, cy, k =>
        {
            // the bone is a thick stroke: keep its body width whatever the outline weight
            k.Stroke("M-100 40Q0 -80 100 40", Ink, 26 / k.Weight + 8);
            // Lies on the ink stroke, which is 8 wider, so 4 of outline shows on each side before
            // weighting. At weight 2.4 the width passed is about 10.8, which the weight brings
            // back to 26.
            k.Stroke("M-100 40Q0 -80 100 40", Bone, 26 / k.Weight);
            k.Stroke("M-70 0Q0 -56 60 -4", Cream, 6, 0.7);
            k.Body(Circle(-100, 44, 18), Bone, 2, 3);
            k.Body(Circle(100, 44, 18), Bone, 2, 3);
        }, scale, rotate, weight);
    }

    /// <summary>A black record with a Tomato label; 240 across at scale 1.</summary>
    private static void Record(Sketch s, double cx, double cy, double scale, double weight)
    {
        s.At(cx, cy, k =>
        {
            k.Body(Circle(0, 0, 110), Ink.Mix(Night, 0.3), 6, 7);
            foreach (var r in new[] { 90.0, 74, 58 }) k.Stroke(Circle(0, 0, r), Haze, 2, 0.35);
            k.Flat(Circle(0, 0, 36), Tomato, Sketch.Detail);
            k.Fill(Circle(0, 0, 6), Ink);
            k.Stroke("M-60 -60Q-40 -80 -10 -86", Cream, 6, 0.5);
        }, scale, 0, weight);
    }

    /// <summary>End 24: the Bone Band plays and Tomo dances with them.</summary>
    private static void DanceToTheBone(Sketch s)
    {
        Endings.Room(s, Dusk.Mix(Night, 0.35), Floor, 400);
        // Later figures stand in front: Maestro overlaps the horn player between x = 640 and 688.
        // Each weight roughly undoes its scale, as in 0.85 * 1.2 = 1.02, so outlines match across
        // figures of different size.
        s.At(20, 40, k => Puppet(k, 1, true), 0.85, 0, 1.2);
        s.At(640, 40, k => Puppet(k, 3, true), 0.85, 0, 1.2);
        s.At(460, 20, k => Puppet(k, 0, true), 0.95, 0, 1.1);
        s.At(220, 100, k => Tomo.Draw(k, TomoPose.Smile), 0.66, -8, 1.4);
        Folk.Slip(s, 470, 380, 8, Bone.Shade);
        foreach (var (x, y) in new[] { (400.0, 60.0), (820, 200), (150, 60) }) Ui.Twinkle(s, x, y, 9, Cream);
    }
}
