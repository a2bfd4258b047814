/*
 * Renders a looping 40-second swing tune of 16 bars. Lead, bell, bass and chords are written out
 * as patterns, and the drum patterns are built from a bar text chosen by bar number. The
 * instruments play into separate tracks, which are mixed twice: once as the dry sound and once,
 * with other gains, as the send to a looped reverb. The second half is fuller, as the bell and the
 * finger snaps rest for the first eight bars.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>Main (Stage_Normal): tiptoe swing in D minor at 96 bpm; plucked lead, walking bass, brushes, soft stabs.</summary>
public static class StageNormal
{
    public static Recipe Recipe => Recipe.Of("Main", "Sounds/BGM/Stage_Normal", SoundKind.Music, 40, Render);

    /// <summary>
    /// Given to every track but the kick and the snaps. Tracks that share a rhythm need the same
    /// value, or their off-beats drift apart.
    /// </summary>
    private const double Swing = 0.3;

    /// <summary>
    /// Steps are half a beat, so a bar has to add up to eight; a note marked :2 fills two of them,
    /// as in the eighth bar.
    /// </summary>
    private const string Lead =
        "D4 . F4 A4 . G#4 A4 . | B4 . A4 F4 . D4 . . | G4 . Bb4 D5 . C#5 D5 . | E5 . C#5 A4 . G4 E4 . | " +
        "F4 . A4 D5 . E5 F5 . | D5 . Ab4 F4 . D4 F4 . | G4 Bb4 E4 G4 A4 . C#5 E5 | D5:2 . A4 . D4:2 . | " +
        "Bb4 . D5 F5 . E5 D5 . | E5 . C5 Bb4 . G4 E4 . | F4 . A4 C5 . E5 . C5 | D5 . Bb4 F4 . A4 . D5 | " +
        "E5 . G5 Bb4 . G4 E4 . | C#5 . E5 G5 . F5 E5 C#5 | D5 . A4 F4 . E4 D4 . | A4 . E4 G4 . F4 E4 C#4 |";

    // The bell doubles the second half an octave up, only on the beats.
    private const string Bell =
        ". . . . | . . . . | . . . . | . . . . | . . . . | . . . . | . . . . | . . . . | " +
        "Bb5 . F6 . | E6 . Bb5 . | F5 . C6 . | D6 . F5 . | E6 . Bb5 . | C#6 . G6 . | D6 . F5 . | A5 . G5 . |";

    /// <summary>
    /// One note per beat, four to a bar, with no rests, so the line keeps walking through the chord
    /// changes.
    /// </summary>
    private const string Bass =
        "D2 A2 D3 C#3 | D3 A2 B2 A2 | G2 Bb2 D3 Bb2 | A2 C#3 E3 C#3 | D3 A2 F2 A2 | Bb2 D3 F3 Ab2 | E2 G2 A2 C#3 | D3 C3 Bb2 A2 | " +
        "G2 Bb2 D3 F3 | C3 E3 G2 Bb2 | F2 A2 C3 E3 | Bb2 A2 G2 F2 | E2 G2 Bb2 G2 | A2 C#3 E3 G3 | F3 D3 A2 F2 | A2 G2 F2 E2 |";

    /// <summary>
    /// Chords fall on beats 2 and 4, between the kicks on 1 and 3.
    /// </summary>
    private const string Stabs =
        ". F3,A3,D4 . F3,A3,D4 | . F3,B3,D4 . F3,B3,D4 | . G3,Bb3,D4 . G3,Bb3,D4 | . G3,C#4,E4 . G3,C#4,E4 | " +
        ". F3,A3,D4 . F3,A3,D4 | . Ab3,D4,F4 . Ab3,D4,F4 | . G3,Bb3,D4 . G3,C#4,E4 | . F3,A3,D4 . F3,A3,D4 | " +
        ". F3,Bb3,D4 . F3,Bb3,D4 | . E3,G3,Bb3 . E3,G3,Bb3 | . E3,A3,C4 . E3,A3,C4 | . D3,F3,A3 . D3,F3,A3 | " +
        ". D3,G3,Bb3 . D3,G3,Bb3 | . G3,C#4,E4 . G3,C#4,E4 | . F3,A3,D4 . F3,A3,D4 | . G3,C#4,E4 . G3,C#4,E4 |";

    private static double[] Render()
    {
        // 16 bars of 4 beats at 96 bpm last 64 * 60 / 96 = 40 seconds, the length given in Recipe.
        var song = new Song(96, 4, 16);
        string Bars(Func<int, string> bar) => string.Join(" | ", Enumerable.Range(0, 16).Select(bar)) + " |";
        string hats = Bars(_ => "C4? C4 C4? C4 C4? C4 C4? C4!");
        string brush = Bars(_ => ". C4 . C4");
        string kick = Bars(_ => "C2 . C2? .");
        // Bars 0 to 7 are written as rests rather than left out, since the snaps would otherwise
        // start with the loop.
        string snaps = Bars(i => i < 8 ? ". . . ." : ". C4 . C4");

        var pluck = new Pluck { Damping = 0.35, Sustain = 0.994, Ring = 0.5, Mute = 0.05, Gain = 0.5, Seed = 3 };
        var bell = new FmVoice { ModRatio = 3.5, Index = 1.2, IndexDecay = 0.4, Decay = 1.4, Ring = 1.4, Gain = 0.22, Seed = 4 };
        // The filter envelope has a sustain of 0, so the extra brightness lasts only for the
        // attack and the tone then settles at the 500 Hz cutoff.
        var bass = new Synth
        {
            Partials = [new(Wave.Triangle), new(Wave.Sine, 1, 0, 0.7), new(Wave.Saw, 1, 0, 0.15)],
            Amp = new Adsr(0.004, 0.45, 0.25, 0.08), Cutoff = 500, CutoffEnv = 700,
            FilterEnv = new Adsr(0.001, 0.15, 0, 0.05), Gain = 0.55,
        };
        var keys = new FmVoice { ModRatio = 1, Index = 1.6, IndexDecay = 0.25, Decay = 1.0, Ring = 0.12, Release = 0.08, Gain = 0.09, Seed = 5 };

        var leadT = Kit.Track(song, pluck, Lead, 0.5, swing: Swing, legato: 0.5);
        var bellT = Kit.Track(song, bell, Bell, 1, swing: Swing);
        var bassT = Kit.Track(song, bass, Bass, 1, swing: Swing, legato: 0.85);
        var keysT = Kit.Track(song, keys, Stabs, 1, swing: Swing, legato: 0.35);
        var hatT = Kit.Track(song, new Drum(DrumKind.Hat, 0.06, 6), hats, 0.5, swing: Swing);
        var brushT = Kit.Track(song, new Drum(DrumKind.Brush, 0.10, 7), brush, 1, swing: Swing, legato: 0.5);
        var kickT = Kit.Track(song, new Drum(DrumKind.Kick, 0.22, 8), kick, 1);
        var snapT = Kit.Track(song, new Drum(DrumKind.Clap, 0.05, 9), snaps, 1);

        var dry = Kit.Mix(song, (leadT, 1.7), (bellT, 0.8), (bassT, 0.9), (keysT, 1), (hatT, 1), (brushT, 1), (kickT, 0.6), (snapT, 1));
        // Bass, hats, brush and kick are left out, which keeps the low end and the pulse dry while
        // the melody gets the room.
        var send = Kit.Mix(song, (leadT, 0.6), (bellT, 0.8), (keysT, 0.5), (snapT, 0.6));
        var wet = Kit.LoopReverb(send, 0.45, 0.55);
        return Kit.Mix(song.Samples, (dry, 1), (wet, 0.3));
    }
}
