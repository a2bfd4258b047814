/*
 * Derives the accompaniment from one list of chord names: for each name, Render looks up a bass
 * note, a pad voicing and an arpeggio in Voicing and joins them into score texts of one bar per
 * chord. The glockenspiel tune is written out separately and has to follow the same 16 bars.
 * Kit.Track plays the texts, and the tracks are then mixed dry and with a looping reverb.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>Clear2: a warm 3/4 in F major at 90 bpm; saw pad, glockenspiel tune, harp arpeggios; 16 bars.</summary>
public static class Clear2
{
    /// <summary>
    /// 16 bars of 3 beats at 90 bpm are 48 beats of two thirds of a second, which makes 32 s.
    /// </summary>
    public static Recipe Recipe => Recipe.Of("Clear2", "Sounds/BGM/Clear2", SoundKind.Music, 32, Render);

    /// <summary>
    /// One chord a bar, so the count must equal the Song's 16 bars. A name without an entry in
    /// Voicing throws KeyNotFoundException at render time. The closing C7 pulls back to the F that
    /// opens the loop.
    /// </summary>
    private static readonly string[] Chords = ["F", "C", "Dm", "Bb", "F", "C", "Bb", "C", "Dm", "Am", "Bb", "F", "Gm", "C", "F", "C7"];

    // Per chord: bass, pad voicing, arpeggio in eighths.
    private static readonly Dictionary<string, (string Bass, string Pad, string Arp)> Voicing = new()
    {
        ["F"] = ("F2", "F3,A3,C4", "F3 C4 F4 A4 F4 C4"),
        ["C"] = ("C2", "E3,G3,C4", "C3 G3 C4 E4 C4 G3"),
        ["Dm"] = ("D2", "F3,A3,D4", "D3 A3 D4 F4 D4 A3"),
        ["Bb"] = ("Bb1", "F3,Bb3,D4", "Bb2 F3 Bb3 D4 Bb3 F3"),
        ["Am"] = ("A1", "E3,A3,C4", "A2 E3 A3 C4 A3 E3"),
        ["Gm"] = ("G1", "G3,Bb3,D4", "G2 D3 G3 Bb3 G3 D3"),
        ["C7"] = ("C2", "E3,G3,Bb3", "C3 G3 Bb3 E4 Bb3 G3"),
    };

    private const string Glock =
        "A5:2 C6 | G5:2 E5 | F5 A5 D6 | D6:2 C6 | A5:2 F5 | G5 E5 C5 | D5 F5 Bb5 | G5:3 | " +
        "A5:2 D6 | C6:2 E5 | F5 Bb5 D6 | C6:2 A5 | Bb5:2 G5 | E5 G5 C6 | A5:3 | G5:2 Bb5 |";

    private static double[] Render()
    {
        var song = new Song(90, 3, 16);
        string bass = string.Join(" | ", Chords.Select(c => Voicing[c].Bass + ":3")) + " |";
        // The length follows the whole chord: F becomes "F3,A3,C4:3", three notes held together
        // for the bar's 3 beats.
        string pad = string.Join(" | ", Chords.Select(c => Voicing[c].Pad + ":3")) + " |";
        // Six notes a bar, played below at a step of 0.5, fill the same 3 beats.
        string arp = string.Join(" | ", Chords.Select(c => Voicing[c].Arp)) + " |";
        // The chord is ignored; only the chord count matters, giving each bar a rest and then two
        // shakes.
        string shaker = string.Join(" | ", Chords.Select(_ => ". C4 C4")) + " |";

        var glock = new FmVoice { ModRatio = 3.5, Index = 1.3, IndexDecay = 0.25, Decay = 1.8, Ring = 1.8, Gain = 0.22, Seed = 41 };
        var padSynth = new Synth
        {
            Partials = [new(Wave.Saw, 1, -8), new(Wave.Saw, 1, 8), new(Wave.Saw, 0.5, 3, 0.5)],
            Amp = new Adsr(0.5, 0.8, 0.8, 1.0), Cutoff = 1100, Resonance = 0.6,
            VibratoCents = 4, VibratoHz = 4.5, VibratoDelay = 0.3, Gain = 0.05,
        };
        var harp = new Pluck { Damping = 0.55, Sustain = 0.997, Ring = 1.6, Mute = 0.5, Gain = 0.3, Seed = 42 };
        var bassSynth = new Synth { Partials = [new(Wave.Sine), new(Wave.Triangle, 1, 0, 0.2)], Amp = new Adsr(0.02, 1.0, 0.5, 0.3), Gain = 0.42 };

        var glockT = Kit.Track(song, glock, Glock, 1, velocity: 0.8);
        var padT = Kit.Track(song, padSynth, pad, 1, legato: 0.98);
        var arpT = Kit.Track(song, harp, arp, 0.5, legato: 1.6, velocity: 0.6);
        var bassT = Kit.Track(song, bassSynth, bass, 1, legato: 0.9);
        var shakeT = Kit.Track(song, new Drum(DrumKind.Shaker, 0.05, 43), shaker, 1);

        var dry = Kit.Mix(song, (glockT, 1), (padT, 1), (arpT, 1), (bassT, 1), (shakeT, 1));
        // Bass and shaker are kept out of the reverb.
        var wet = Kit.LoopReverb(Kit.Mix(song, (glockT, 0.9), (padT, 0.5), (arpT, 0.7)), 0.75, 0.45);
        return Kit.Mix(song.Samples, (dry, 1), (wet, 0.4));
    }
}
