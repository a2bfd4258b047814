/*
 * Writes three voices as text scores, plays each into its own track with Kit.Track, and mixes the
 * tracks twice: once dry and once as the input to a looping reverb. Recipe passes Render on as a
 * delegate, so reading the property makes no sound.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>Bad: a detuned music box in A minor at 80 bpm over a sine pad; 8 bars.</summary>
public static class Bad
{
    /// <summary>
    /// The 24 s must match the Song in Render: 8 bars of 4 beats at 80 bpm are 32 beats of 0.75 s.
    /// Change the tempo or the bar count and this number has to follow.
    /// </summary>
    public static Recipe Recipe => Recipe.Of("Bad", "Sounds/BGM/Bad", SoundKind.Music, 24, Render);

    private const string Melody =
        "A5:2 C6:2 B5:2 A5:2 | C6:3 A5 F5:4 | D5:2 F5:2 A5:2 G5:2 | G#5:2 B5:2 E6:4 | " +
        "E6:3 D6 C6:2 B5:2 | A5:3 B5 C6:2 A5:2 | F5:2 A5:2 G#5:2 B5:2 | A5:4 E5:2 A4:2 |";

    private const string Comb =
        "A3 E4 A4 E4 C5 E4 A4 E4 | F3 C4 F4 C4 A4 C4 F4 C4 | D3 A3 D4 A3 F4 A3 D4 A3 | E3 B3 E4 B3 G#4 B3 E4 B3 | " +
        "A3 E4 A4 E4 C5 E4 A4 E4 | F3 C4 F4 C4 A4 C4 F4 C4 | D3 A3 D4 A3 E3 B3 G#4 B3 | A3 E4 A4 E4 C5:4 |";

    /// <summary>
    /// Counted in beats, while Melody and Comb count in eighths, so a bar adds up to 4 here and to
    /// 8 there.
    /// </summary>
    private const string Pad =
        "A3,C4,E4:4 | A3,C4,F4:4 | A3,D4,F4:4 | G#3,B3,E4:4 | A3,C4,E4:4 | A3,C4,F4:4 | A3,D4,F4:2 G#3,B3,E4:2 | A3,C4,E4:4 |";

    private static double[] Render()
    {
        var song = new Song(80, 4, 8);
        var box = new FmVoice
        {
            ModRatio = 3, Index = 0.9, IndexDecay = 0.15, Decay = 2.2, Ring = 2.4, Gain = 0.28,
            DetuneCents = 14, DoubleCents = 11, Seed = 21,
        };
        var low = new FmVoice { ModRatio = 3, Index = 0.6, IndexDecay = 0.12, Decay = 1.6, Ring = 1.6, Gain = 0.16, DetuneCents = 10, DoubleCents = -9, Seed = 22 };
        var pad = new Synth
        {
            Partials = [new(Wave.Sine), new(Wave.Sine, 1, 7, 0.6), new(Wave.Sine, 2, -5, 0.12)],
            Amp = new Adsr(0.9, 1.0, 0.85, 1.6), Gain = 0.09,
            VibratoCents = 6, VibratoHz = 0.8, VibratoDelay = 0,
        };

        var melT = Kit.Track(song, box, Melody, 0.5, velocity: 0.85);
        var combT = Kit.Track(song, low, Comb, 0.5, velocity: 0.7);
        var padT = Kit.Track(song, pad, Pad, 1, legato: 0.95);

        var dry = Kit.Mix(song, (melT, 1), (combT, 1), (padT, 1));
        // The reverb gets its own balance, with the pad at half level, so the held chords cloud it
        // less than the tune does.
        var wet = Kit.LoopReverb(Kit.Mix(song, (melT, 1), (combT, 0.8), (padT, 0.5)), 0.7, 0.4);
        return Kit.Mix(song.Samples, (dry, 1), (wet, 0.45));
    }
}
