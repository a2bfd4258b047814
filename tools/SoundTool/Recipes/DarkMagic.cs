/*
 * Layers two textures computed sample by sample, Drone and Whispers, with three parts played from
 * score text: bells, organ and a slow drum. The drone joins its own start because its oscillators
 * and modulations fit the loop a whole number of times, and its filter, wrapped in Sweep, follows
 * the place in the loop. The whispers are written into a longer track and folded to loop length.
 * Render mixes everything dry, then adds an echo of the bells and a reverb that also takes in that
 * echo.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>DarkMagic: a 60 bpm E Phrygian drone with FM bells, a low organ swell and whispery noise; 10 bars.</summary>
public static class DarkMagic
{
    public static Recipe Recipe => Recipe.Of("DarkMagic", "Sounds/BGM/DarkMagic", SoundKind.Music, 40, Render);

    private const string Bells =
        "E5:2 F5:2 | G5:3 F5 | E5:4 | . . B4 C5 | B4:4 | E5:2 F5 A5 | G5:2 F5:2 | E5:4 | . C6 B5 F5 | E5:4 |";

    // The organ leans on the flat second (F over E) in the middle, the Phrygian colour; two bars a chord.
    private const string Organ = "E3,B3:8 . . . . . . . . F3,C4:8 E3,B3,G4:8 . . . . . . . .";

    private static double[] Render()
    {
        var song = new Song(60, 4, 10);
        int n = song.Samples;
        // The loop length in seconds: 10 bars of 4 beats at 60 bpm, 40 s, the same as in Recipe.
        double loop = song.Seconds;

        var drone = Drone(n, loop);

        var bell = new FmVoice { ModRatio = 1.41, Index = 3.2, IndexDecay = 1.2, Decay = 4.5, Ring = 4.6, Release = 0.3, Gain = 0.2, Seed = 71 };
        var bellT = Kit.Track(song, bell, Bells, 1, tail: 6);
        var organ = new Synth
        {
            Partials = [new(Wave.Saw, 1, -6), new(Wave.Saw, 1, 6), new(Wave.Sine, 0.5, 0, 0.8)],
            Amp = new Adsr(2.5, 2, 0.8, 2.5), Cutoff = 450, Resonance = 0.8, Gain = 0.05,
        };
        // The organ text has no bar lines and counts in beats: 8 held, 8 of rest, 8 + 8 for the F
        // and E chords, 8 of rest, 40 in all.
        var organT = Kit.Track(song, organ, Organ, 1, legato: 0.95, tail: 6);
        var boomT = Kit.Track(song, new Drum(DrumKind.Tom, 0.35, 72), "E1 . . . | . . . . | . . . . | . . . . | E1 . . . | . . . . | . . . . | . . . . | E1 . . . | . . . . |", 1);
        var whisper = Whispers(song);

        var dry = Kit.Mix(n, (drone, 1), (bellT, 1), (organT, 1), (boomT, 1), (whisper, 1));
        var echo = Kit.LoopEcho(Kit.Mix(song, (bellT, 1)), 0.75, 0.45, 2000);
        // The echo reaches the listener twice, directly at 0.25 and through this reverb.
        var wet = Kit.LoopReverb(Kit.Mix(n, (bellT, 1), (echo, 0.6), (organT, 0.5), (whisper, 0.8), (boomT, 0.4)), 0.9, 0.35);
        return Kit.Mix(n, (dry, 1), (echo, 0.25), (wet, 0.5));
    }

    /// <summary>E and B held through the whole loop; every frequency fits the loop a whole number of times.</summary>
    private static double[] Drone(int n, double loop)
    {
        // E1, two E2s and B2. The E2s are pushed apart to about 82.65 and 82.16 Hz, so they beat
        // slowly, roughly once in two seconds.
        double[] hz = [DetMath.MidiToHz(28), DetMath.MidiToHz(40) * 1.003, DetMath.MidiToHz(40) / 1.003, DetMath.MidiToHz(47)];
        double[] level = [0.5, 0.28, 0.28, 0.16];
        var locked = hz.Select(h => Loop.LockedHz(h, loop)).ToArray();
        // In the 40 s loop these make 2 and 5 full cycles, so both movements end where they began.
        double sweep = Loop.LockedHz(0.05, loop), breathe = Loop.LockedHz(0.125, loop);
        var raw = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Kit.Rate;
            double v = DetMath.SinCycles(locked[0] * t) * level[0];
            // Starts at 1 because the lowest note is the plain sine above; the others are saws.
            for (int k = 1; k < locked.Length; k++)
            {
                double p = locked[k] * t;
                v += Osc.Sample(Wave.Saw, p, locked[k] / Kit.Rate) * level[k];
            }
            // Loudness breathes between 0.70 and 1.00 of the sum.
            raw[i] = v * (0.85 + 0.15 * DetMath.SinCycles(breathe * t));
        }
        var lp = new Biquad(BiquadKind.LowPass, 400, 1.4, Kit.Rate);
        // The cutoff moves between 260 and 580 Hz. The 400 Hz set on the filter never sounds,
        // since Sweep sets it anew on the first sample.
        var sweepFilter = new Sweep(lp, i => 260 + 320 * (0.5 + 0.5 * DetMath.SinCycles(sweep * i / Kit.Rate)), 1.4, n);
        return Loop.Circular(raw, sweepFilter, 2);
    }

    /// <summary>Breathy noise through two moving formants, swelling in and out a few times a loop.</summary>
    private static double[] Whispers(Song song)
    {
        var track = song.NewTrack(6);
        // One generator serves all the whispers in turn, so changing the length of one also
        // changes the noise of those after it.
        var rng = new Rng(73);
        foreach (var (at, dur, f1, f2) in new[] { (2.5, 5.0, 900.0, 2600.0), (15.0, 4.0, 700.0, 2200.0), (27.0, 6.0, 1100.0, 3000.0), (35.5, 3.5, 800.0, 2400.0) })
        {
            int start = Signal.Samples(at), len = Signal.Samples(dur);
            var a = new Biquad(BiquadKind.BandPass, f1, 4, Kit.Rate);
            var b = new Biquad(BiquadKind.BandPass, f2, 5, Kit.Rate);
            for (int i = 0; i < len; i++)
            {
                // Here t is the fraction of the whisper done, 0 to 1, not seconds; the formants
                // therefore move faster in a shorter whisper.
                double t = (double)i / len;
                // The filters are retuned every 32 samples, which saves work on slow movement. For
                // f1 = 900 the centre ranges over 585 to 1215 Hz.
                if ((i & 31) == 0)
                {
                    a.Set(f1 * (1 + 0.35 * DetMath.SinCycles(t * 1.5)), 4);
                    b.Set(f2 * (1 + 0.25 * DetMath.SinCycles(t * 2.3 + 0.3)), 5);
                }
                // Half a sine cycle, 0 to 1 to 0; squared below, it also starts and ends with no
                // slope.
                double env = DetMath.SinCycles(t * 0.5); // one smooth hump
                double x = rng.Bipolar();
                track[start + i] += (a.Process(x) + 0.6 * b.Process(x)) * env * env * 0.16;
            }
        }
        return Loop.Fold(track, song.Samples);
    }

    /// <summary>A filter whose cutoff follows a function of the sample's place in the loop.</summary>
    private sealed class Sweep(Biquad filter, Func<int, double> cutoff, double q, int period) : IProcessor
    {
        /// <summary>
        /// Place in the loop, kept between calls, so one Sweep belongs to one signal.
        /// </summary>
        private int i;

        public double Process(double x)
        {
            if ((i & 31) == 0) filter.Set(cutoff(i), q);
            // Wrapping at the period keeps the cutoff tied to the loop position, even if more than
            // one period is fed through.
            i = (i + 1) % period;
            return filter.Process(x);
        }
    }
}
