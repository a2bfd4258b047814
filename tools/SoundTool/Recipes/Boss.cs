/*
 * Builds a 20-bar piece largely from a chord table: Render turns each row of Bars into score text
 * for bass, stabs and timpani, while the lead is written out by hand and the snare and hats depend
 * only on the bar number. Kit.Track plays each text into a track, and the tracks are mixed dry and
 * again as a reverb send. Bars, the two drum ranges, the lead's start bar and the Song must agree
 * on 20 bars with a 4-bar intro.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>Boss: 150 bpm E minor; pulsing square bass, saw stabs in 3-3-2, timpani, a brassy lead over 16 bars.</summary>
public static class Boss
{
    /// <summary>
    /// 20 bars of 4 beats at 150 bpm are 80 beats of 0.4 s, which gives the 32 s.
    /// </summary>
    public static Recipe Recipe => Recipe.Of("Boss", "Sounds/BGM/Boss", SoundKind.Music, 32, Render);

    // Each chord: bass low, bass high, stab voicing, timpani.
    private static readonly string[] E = ["E2", "E3", "E4,G4,B4", "E2"];
    private static readonly string[] C = ["C2", "C3", "E4,G4,C5", "C3"];
    private static readonly string[] D = ["D2", "D3", "F#4,A4,D5", "D3"];
    private static readonly string[] Am = ["A1", "A2", "E4,A4,C5", "A2"];
    private static readonly string[] B7 = ["B1", "B2", "D#4,F#4,A4,B4", "B2"];
    /// <summary>
    /// The chord arrays must stay above Bars. Static fields are initialized in textual order, so a
    /// Bars placed higher would store nulls and Render would fail on them.
    /// </summary>
    private static readonly string[] F = ["F2", "F3", "F4,A4,C5", "F2"];

    // Intro, theme A, theme B, one chord a bar.
    private static readonly string[][] Bars =
    [
        E, E, C, D,
        E, C, Am, B7, E, C, D, B7,
        Am, E, C, B7, Am, E, F, B7,
    ];
    /// <summary>
    /// Sixteen bars of eighths, each adding up to 8; they line up with Bars from index 4 on.
    /// </summary>
    private const string Lead =
        "E5:3 B4 E5:2 G5:2 | G5:3 E5 C5:2 G4:2 | A4:3 C5 E5:2 A5:2 | F#5:4 D#5:2 B4:2 | " +
        "E5:3 B4 E5:2 G5:2 | C6:3 B5 G5:2 E5:2 | F#5:3 A5 D6:2 C6:2 | B5:4 A5:2 F#5:2 | " +
        "E5:2 A5:2 C6:2 B5:2 | G5:4 E5:2 B4:2 | G5:2 E5:2 C5:2 E5:2 | D#5:4 F#5:2 A5:2 | " +
        "C6:3 B5 A5:2 E5:2 | G5:3 F#5 E5:2 B4:2 | A5:3 G5 F5:2 C5:2 | B4:2 D#5:2 F#5:2 A5:2 |";

    private static double[] Render()
    {
        var song = new Song(150, 4, 20);
        // Eight eighths a bar from the chord's two bass notes; for E that is E2! E2 E3 E2 E2! E3
        // E2 E3.
        string bass = string.Join(" | ", Bars.Select(b => $"{b[0]}! {b[0]} {b[1]} {b[0]} {b[0]}! {b[1]} {b[0]} {b[1]}")) + " |";
        string stabs = string.Join(" | ", Bars.Select(b => $"{b[2]}!:3 {b[2]}:3 {b[2]}:2")) + " |";
        // Indexes 3 and 19 are the last bars of the intro and of the loop. They get a run of
        // eighths that leads into theme A or back to the start; the other bars have a single
        // stroke and seven rests.
        string timpani = string.Join(" | ", Bars.Select((b, i) =>
            i is 3 or 19 ? $"{b[3]}! . {b[3]}? {b[3]}? {b[3]}? {b[3]} {b[3]} {b[3]}!"
                         : $"{b[3]}! . . . . . . .")) + " |";
        string snare = string.Join(" | ", Enumerable.Range(0, 20).Select(i => i < 4 ? ". . . ." : ". C4 . C4!")) + " |";
        string hats = string.Join(" | ", Enumerable.Range(0, 20).Select(i => i < 4 ? ". . . . . . . ." : "C4? C4 C4? C4 C4? C4 C4? C4")) + " |";

        var bassSynth = new Synth
        {
            Partials = [new(Wave.Square), new(Wave.Pulse, 1, 6, 0.5, 0.25)],
            Amp = new Adsr(0.003, 0.12, 0.55, 0.04), Cutoff = 700, CutoffEnv = 1400,
            FilterEnv = new Adsr(0.001, 0.09, 0, 0.05), Resonance = 1.2, Gain = 0.32,
        };
        var stabSynth = new Synth
        {
            Partials = [new(Wave.Saw, 1, -9), new(Wave.Saw, 1, 9), new(Wave.Saw, 0.5, 0, 0.4)],
            Amp = new Adsr(0.004, 0.16, 0.2, 0.09), Cutoff = 900, CutoffEnv = 3800,
            FilterEnv = new Adsr(0.001, 0.12, 0, 0.08), Resonance = 1.0, Gain = 0.13,
        };
        var leadSynth = new Synth
        {
            Partials = [new(Wave.Saw, 1, -5), new(Wave.Square, 1, 5, 0.6), new(Wave.Sine, 0.5, 0, 0.3)],
            Amp = new Adsr(0.02, 0.3, 0.75, 0.12), Cutoff = 1400, CutoffEnv = 2500, KeyTrack = 0.5,
            FilterEnv = new Adsr(0.03, 0.35, 0.3, 0.1), Resonance = 0.9,
            VibratoCents = 18, VibratoHz = 5.8, VibratoDelay = 0.25, Gain = 0.2,
        };

        var bassT = Kit.Track(song, bassSynth, bass, 0.5, legato: 0.7);
        var stabT = Kit.Track(song, stabSynth, stabs, 0.5, legato: 0.3);
        // startBar 4 skips the intro, the same four bars that the snare and hats rest through.
        var leadT = Kit.Track(song, leadSynth, Lead, 0.5, startBar: 4, legato: 0.92);
        var timpT = Kit.Track(song, new Drum(DrumKind.Timpani, 0.55, 11), timpani, 0.5);
        var snareT = Kit.Track(song, new Drum(DrumKind.Snare, 0.22, 12), snare, 1);
        var hatT = Kit.Track(song, new Drum(DrumKind.Hat, 0.07, 13), hats, 0.5);

        var dry = Kit.Mix(song, (bassT, 1), (stabT, 0.8), (leadT, 0.9), (timpT, 0.9), (snareT, 0.8), (hatT, 1));
        // Bass and hats are left out of the send, so they are heard only dry.
        var send = Kit.Mix(song, (stabT, 0.6), (leadT, 0.7), (timpT, 0.5), (snareT, 0.5));
        var wet = Kit.LoopReverb(send, 0.55, 0.5);
        return Kit.Mix(song.Samples, (dry, 1), (wet, 0.35));
    }
}
