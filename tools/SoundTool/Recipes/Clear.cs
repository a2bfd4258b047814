/*
 * Plays seven parts over the same eight bars and mixes them into one loop. The four pitched parts
 * are constant score texts, and the three drum parts repeat a one-bar pattern through the local
 * function Bars. Lead, comp and hats count in eighths, the rest in beats, so the step given to
 * Kit.Track has to match the way each text is written. The dry mix holds all seven tracks; the
 * reverb is fed by three.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>Clear: bright C major at 120 bpm; square lead, bell arpeggios, bouncy bass and a light kit; 8 bars.</summary>
public static class Clear
{
    /// <summary>
    /// 8 bars of 4 beats at 120 bpm are 32 beats of 0.5 s, hence 16 s.
    /// </summary>
    public static Recipe Recipe => Recipe.Of("Clear", "Sounds/BGM/Clear", SoundKind.Music, 16, Render);

    /// <summary>
    /// The last bar ends on G4 A4 B4, a pickup that climbs to the C5 of the first bar when the loop
    /// comes round.
    /// </summary>
    private const string Lead =
        "C5 E5 G5 C6:2 G5 E5 G5 | F5:2 D5 B4 D5:2 G5:2 | E5 A5:2 G5 E5:2 C5:2 | D5:2 F5 A5:3 G5:2 | " +
        "E5 G5 C6:2 B5 A5 G5:2 | A5:2 F5 A5 C6:2 A5:2 | B5:2 D6:2 G5:2 A5 B5 | C6:3 . G4 A4 B4:2 |";

    private const string Bells =
        "C6 E6 G6 E6 | B5 D6 G6 D6 | A5 C6 E6 C6 | A5 C6 F6 C6 | C6 E6 G6 E6 | A5 C6 F6 C6 | B5 D6 G6 B6 | C7:2 G6:2 |";

    private const string Bass =
        "C2 G2 C3 G2 | G1 D2 G2 D2 | A1 E2 A2 E2 | F1 C2 F2 C2 | C2 G2 C3 G2 | F1 C2 F2 C2 | G1 D2 G2 B1 | C2 G2 C2:2 |";

    /// <summary>
    /// Chords fall on the off-beat eighths, between the bass notes. In the second and seventh bars
    /// G4 drops to F4 halfway, turning G into G7, and the last bar goes silent after two chords.
    /// </summary>
    private const string Comp =
        ". E4,G4,C5 . E4,G4,C5 . E4,G4,C5 . E4,G4,C5 | . D4,G4,B4 . D4,G4,B4 . D4,F4,B4 . D4,F4,B4 | " +
        ". E4,A4,C5 . E4,A4,C5 . E4,A4,C5 . E4,A4,C5 | . F4,A4,C5 . F4,A4,C5 . F4,A4,C5 . F4,A4,C5 | " +
        ". E4,G4,C5 . E4,G4,C5 . E4,G4,C5 . E4,G4,C5 | . F4,A4,C5 . F4,A4,C5 . F4,A4,C5 . F4,A4,C5 | " +
        ". D4,G4,B4 . D4,G4,B4 . D4,F4,B4 . D4,F4,B4 | . E4,G4,C5 . E4,G4,C5 . . . . |";

    private static double[] Render()
    {
        var song = new Song(120, 4, 8);
        // Repeats a pattern for the eight bars and closes it with a bar line, like the constant
        // texts. The argument is the bar index from 0, which the drum patterns below ignore.
        string Bars(Func<int, string> bar) => string.Join(" | ", Enumerable.Range(0, 8).Select(bar)) + " |";

        var lead = new Synth
        {
            Partials = [new(Wave.Square), new(Wave.Square, 1, 8, 0.5)],
            Amp = new Adsr(0.005, 0.2, 0.65, 0.06), Cutoff = 2600, CutoffEnv = 3000, KeyTrack = 0.5,
            FilterEnv = new Adsr(0.002, 0.15, 0, 0.05), VibratoCents = 10, VibratoDelay = 0.18, Gain = 0.14,
        };
        var bells = new FmVoice { ModRatio = 3.5, Index = 1.5, IndexDecay = 0.3, Decay = 1.2, Ring = 1.2, Gain = 0.18, Seed = 31 };
        var bass = new Synth
        {
            Partials = [new(Wave.Triangle), new(Wave.Square, 1, 0, 0.2)],
            Amp = new Adsr(0.003, 0.2, 0.5, 0.05), Cutoff = 900, Gain = 0.45,
        };
        var comp = new Synth
        {
            Partials = [new(Wave.Pulse, 1, 0, 1, 0.3)],
            Amp = new Adsr(0.002, 0.08, 0.2, 0.04), Cutoff = 2500, Gain = 0.05,
        };

        var leadT = Kit.Track(song, lead, Lead, 0.5, legato: 0.85);
        var bellT = Kit.Track(song, bells, Bells, 1, velocity: 0.6);
        var bassT = Kit.Track(song, bass, Bass, 1, legato: 0.6);
        var compT = Kit.Track(song, comp, Comp, 0.5, legato: 0.4);
        var kickT = Kit.Track(song, new Drum(DrumKind.Kick, 0.4, 32), Bars(_ => "C2 . C2 ."), 1);
        var snareT = Kit.Track(song, new Drum(DrumKind.Snare, 0.22, 33), Bars(_ => ". C4 . C4"), 1);
        var hatT = Kit.Track(song, new Drum(DrumKind.Hat, 0.06, 34), Bars(_ => "C4? C4 C4? C4 C4? C4 C4? C4"), 0.5);

        var dry = Kit.Mix(song, (leadT, 1), (bellT, 1), (bassT, 1), (compT, 1), (kickT, 1), (snareT, 1), (hatT, 1));
        // Only lead, bells and snare feed the reverb; bass, comp, kick and hats stay dry.
        var wet = Kit.LoopReverb(Kit.Mix(song, (leadT, 0.5), (bellT, 0.8), (snareT, 0.4)), 0.4, 0.5);
        return Kit.Mix(song.Samples, (dry, 1), (wet, 0.3));
    }
}
