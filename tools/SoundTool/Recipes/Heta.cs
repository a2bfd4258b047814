/*
 * Renders a looping 20-second polka. The melody is written out, while the accompaniment is built
 * bar by bar from the chord and root tables and then played as patterns. Fluff bends the
 * recorder's pitch on some notes, chosen by note index, so the same notes go wrong in each render.
 * The tracks are folded onto the loop, and a reverb of tune, chords and wood block is laid under
 * them.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>Heta: a clumsy G major polka at 108 bpm; tuba oom-pah and a sour recorder that fluffs notes; 18 bars of 2/4.</summary>
public static class Heta
{
    public static Recipe Recipe => Recipe.Of("Heta", "Sounds/BGM/Heta", SoundKind.Music, 20, Render);

    private const string Tune =
        "B4 G4 B4 D5 | C5 A4 F#4:2 | A4 F#4 A4 C5 | B4:2 G4:2 | D5 B4 D5 G5 | E5:2 C5:2 | D5 C5 B4 A4 | G4:2 . D4 | " +
        "E4 G4 C5 E5 | D5 B4 G4:2 | F#4 A4 C5 A4 | B4 D5 G4:2 | C5 E5 G5 E5 | D5:2 B4 G4 | A4 D5 C5 A4 | G4:2 G5:2 | " +
        "D4 F#4 A4 C5 | D5:2 . D4 |";

    /// <summary>
    /// One chord per bar, 18 in all, in step with Roots, the bars of Tune and the bar count given
    /// to Song. Changing the length means changing all four.
    /// </summary>
    private static readonly string[] Chords = ["G", "D", "D", "G", "G", "C", "D", "G", "C", "G", "D", "G", "C", "G", "D", "G", "D", "D"];
    private static readonly string[] Roots = ["G2", "D2", "A1", "G2", "D2", "C2", "D2", "G2", "C2", "G2", "D2", "G2", "C2", "G2", "D2", "G2", "D2", "A1"];
    /// <summary>
    /// Chord names in Chords need a key here, or the lookup in Render throws.
    /// </summary>
    private static readonly Dictionary<string, string> Voicing = new() { ["G"] = "B3,D4,G4", ["D"] = "A3,C4,F#4", ["C"] = "C4,E4,G4" };

    private static double[] Render()
    {
        var song = new Song(108, 2, 18);
        string oom = string.Join(" | ", Roots.Select(r => $"{r}! .")) + " |";
        // Steps are half a beat, so the chords fall on the off-beats between the tuba's notes.
        string pah = string.Join(" | ", Chords.Select(c => $". {Voicing[c]} . {Voicing[c]}?")) + " |";
        string chick = string.Join(" | ", Chords.Select(_ => ". C4")) + " |";
        // The wood block plays where i is 3, 7, 11 or 15, which closes each four-bar phrase; other
        // bars are written as rests to keep the pattern at full length.
        string block = string.Join(" | ", Chords.Select((_, i) => i % 4 == 3 ? "E5 E5 . B4" : ". . . .")) + " |";

        var recorder = new Synth
        {
            Partials = [new(Wave.Sine, 2, 30), new(Wave.Triangle, 2, 30, 0.22), new(Wave.Sine, 4, 30, 0.06), new(Wave.Sine, 6, 30, 0.04)],
            Amp = new Adsr(0.03, 0.1, 0.85, 0.05), Noise = 0.12, VibratoCents = 14, VibratoHz = 6.3, VibratoDelay = 0.15,
            Gain = 0.27, Seed = 61, Bend = Fluff,
        };
        var tuba = new Synth
        {
            Partials = [new(Wave.Saw, 1, 0, 0.6), new(Wave.Sine)],
            Amp = new Adsr(0.025, 0.18, 0.55, 0.07), Cutoff = 380, CutoffEnv = 500, FilterEnv = new Adsr(0.02, 0.12, 0, 0.05), Gain = 0.55,
        };
        var squeezebox = new Synth
        {
            Partials = [new(Wave.Pulse, 1, -12, 1, 0.35), new(Wave.Pulse, 1, 12, 0.8, 0.4)],
            Amp = new Adsr(0.012, 0.1, 0.6, 0.05), Cutoff = 1700, Gain = 0.05,
        };

        var tuneT = Kit.Track(song, recorder, Tune, 0.5, legato: 0.8);
        var oomT = Kit.Track(song, tuba, oom, 1, legato: 0.55);
        var pahT = Kit.Track(song, squeezebox, pah, 0.5, legato: 0.55);
        var chickT = Kit.Track(song, new Drum(DrumKind.Clap, 0.07, 62), chick, 1);
        var blockT = Kit.Track(song, new Drum(DrumKind.WoodBlock, 0.16, 63), block, 0.5);

        var dry = Kit.Mix(song, (tuneT, 1), (oomT, 1), (pahT, 1), (chickT, 1), (blockT, 1));
        var wet = Kit.LoopReverb(Kit.Mix(song, (tuneT, 0.6), (pahT, 0.4), (blockT, 0.5)), 0.35, 0.5);
        return Kit.Mix(song.Samples, (dry, 1), (wet, 0.25));
    }

    /// <summary>Now and then a note starts flat and scoops up, squeaks an octave high, or wobbles nervously.</summary>
    private static double Fluff(Note note, double t)
    {
        // Seeding from the note's index gives the same roll at any t within a note. A generator
        // shared between calls would switch the kind of fluff in the middle of a note.
        var rng = new Rng(0xF1FFUL + (ulong)note.Index * 7);
        double roll = rng.NextDouble();
        // The rolls give about 14% scoops, 8% squeaks, 6% wobbles and 72% plain notes. A scoop
        // starts 1.1 semitones flat, is 0.55 flat at 0.045 s and in tune at 0.09 s.
        if (roll < 0.14) return t < 0.09 ? -1.1 * (1 - t / 0.09) : 0;
        if (roll < 0.22) return t < 0.045 ? 12 : 0;
        if (roll < 0.28) return 0.45 * DetMath.SinCycles(9 * t);
        return 0;
    }
}
