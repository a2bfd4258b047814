/*
 * Renders a looping 24-second waltz into one buffer of samples. Patterns written as text are
 * played by synth voices into separate tracks, which Kit.Mix folds onto one loop period, so notes
 * that ring past the end carry on at the start. The lead also feeds an echo, and lead, keys and
 * echo feed a reverb; the last mix joins both to the dry sound.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>Ero, the "swoon" cue: a slow lounge waltz in D minor, a theremin-like vibrato lead; 12 bars of 3/4.</summary>
public static class Ero
{
    public static Recipe Recipe => Recipe.Of("Ero", "Sounds/BGM/Ero", SoundKind.Music, 24, Render);

    private const string Lead =
        "A4:2 D5 | C#5:3 | C5:2 A4 | B4:3 | Bb4 D5 G5 | F5:2 E5 | D5:3 | A5:2 F5 | D5 F5 Bb5 | A5:2 G5 | E5 C#5 A4 | Bb4:2 A4 |";

    private const string Bass =
        "D2 . A2 | D2 . A2 | D2 . A2 | G2 . D2 | G2 . D3 | A2 . E2 | D2 . A2 | Bb1 . F2 | G2 . D2 | E2 . Bb2 | A2 . E2 | A2 . C#3 |";

    private const string Keys =
        ". F3,A3,D4 F3,A3,D4 | . F3,A3,C#4 F3,A3,C#4 | . F3,A3,C4 F3,A3,C4 | . F3,B3,D4 F3,B3,D4 | " +
        ". G3,Bb3,E4 G3,Bb3,E4 | . G3,C#4,E4 G3,C#4,E4 | . F3,A3,D4 F3,A3,D4 | . F3,A3,D4 F3,A3,D4 | " +
        ". F3,Bb3,D4 F3,Bb3,D4 | . G3,Bb3,D4 G3,Bb3,D4 | . G3,C#4,E4 G3,C#4,E4 | . G3,Bb3,C#4 G3,Bb3,C#4 |";

    private static double[] Render()
    {
        // 12 bars of 3 beats at 90 bpm last 36 * 60 / 90 = 24 seconds, the length given in Recipe.
        var song = new Song(90, 3, 12);
        string Bars(string bar) => string.Join(" | ", Enumerable.Repeat(bar, 12)) + " |";

        // Bend is in semitones: -0.7 as a note starts, -0.175 at 0.06 s, and 0 from 0.12 s on.
        var lead = new Synth
        {
            Partials = [new(Wave.Sine), new(Wave.Triangle, 1, 0, 0.25), new(Wave.Sine, 2, 0, 0.06)],
            Amp = new Adsr(0.09, 0.4, 0.8, 0.35), VibratoCents = 38, VibratoHz = 5.2, VibratoDelay = 0.12, Gain = 0.3,
            // Each note slides up into place: the swoon.
            Bend = (_, t) => t < 0.12 ? -0.7 * (1 - t / 0.12) * (1 - t / 0.12) : 0,
        };
        var keys = new FmVoice { ModRatio = 1, Index = 1.3, IndexDecay = 0.35, Decay = 1.4, Ring = 0.25, Release = 0.1, Gain = 0.08, Seed = 51 };
        var bass = new Pluck { Damping = 0.85, Sustain = 0.995, Ring = 0.9, Mute = 0.12, Gain = 0.55, Seed = 52 };

        var leadT = Kit.Track(song, lead, Lead, 1, legato: 0.96);
        var keysT = Kit.Track(song, keys, Keys, 1, legato: 0.6);
        var bassT = Kit.Track(song, bass, Bass, 1, legato: 0.9);
        var brushT = Kit.Track(song, new Drum(DrumKind.Brush, 0.09, 53), Bars("C4:3"), 1, legato: 0.5);
        var tapT = Kit.Track(song, new Drum(DrumKind.Hat, 0.04, 54), Bars(". C4 C4?"), 1);

        var dry = Kit.Mix(song, (leadT, 1), (keysT, 1), (bassT, 1), (brushT, 1), (tapT, 1));
        // LoopEcho returns the repeats without the input, so they can be weighted here and in the
        // reverb send without raising the lead itself.
        var echo = Kit.LoopEcho(Kit.Mix(song, (leadT, 1)), song.Beat * 1.5, 0.35, 2500);
        var wet = Kit.LoopReverb(Kit.Mix(song, (leadT, 0.8), (keysT, 0.6), (echo, 0.5)), 0.7, 0.5);
        return Kit.Mix(song.Samples, (dry, 1), (echo, 0.18), (wet, 0.35));
    }
}
