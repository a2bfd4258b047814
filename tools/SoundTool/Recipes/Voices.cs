/*
 * Renders seven one-shot effects that imitate voices, objects or short tunes. The renderers fill a
 * buffer of fixed length, mostly sample by sample: an oscillator or pulse train supplies the raw
 * sound, filters shape it, and an envelope fades it in and out. Vowel gives the whinny, snore and
 * chant their spoken colour. Oscillators, filters and Vowel keep state between samples, so
 * separate voices get their own and are fed in time order. Some effects end in Kit.WithRoom, which
 * returns a new buffer of the same length, cutting the reverb's tail there.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>The effects with a voice or a tune in them: whinny, creak, snore, chant, wah-wah, fanfare, game over.</summary>
public static class Voices
{
    private const int Rate = Kit.Rate;

    public static IEnumerable<Recipe> All =>
    [
        Recipe.Of("Uma", "Sounds/SE/Uma", SoundKind.Effect, 1.0, Uma),
        Recipe.Of("Door", "Sounds/SE/Door", SoundKind.Effect, 0.9, Door),
        Recipe.Of("Sleep", "Sounds/SE/Sleep", SoundKind.Effect, 1.6, Sleep),
        Recipe.Of("Chant", "Sounds/SE/Chant", SoundKind.Effect, 1.8, Chant),
        Recipe.Of("Manuke", "Sounds/SE/Manuke", SoundKind.Effect, 1.2, Manuke),
        Recipe.Of("GameClear", "Sounds/SE/GameClear", SoundKind.Effect, 2.0, GameClear),
        Recipe.Of("GameOver", "Sounds/SE/GameOver", SoundKind.Effect, 2.2, GameOver),
    ];

    /// <summary>Three formant band-passes (a vowel) over a buzzy source; the vowel can glide.</summary>
    private sealed class Vowel
    {
        /// <summary>
        /// The centres hold only until the first Process call, which retunes the bands. The widths
        /// 6, 8 and 10 are repeated there as 6 + 2 * k.
        /// </summary>
        private readonly Biquad[] bands = [new(BiquadKind.BandPass, 700, 6, Rate), new(BiquadKind.BandPass, 1200, 8, Rate), new(BiquadKind.BandPass, 2600, 10, Rate)];
        private static readonly double[] Gains = [1, 0.6, 0.25];
        private int count;

        /// <summary>
        /// Centres of the three bands in Hz, low to high, in the order of bands and Gains.
        /// </summary>
        public static readonly double[] A = [800, 1150, 2900], O = [450, 800, 2830], I = [300, 2200, 2950], U = [325, 700, 2530], E = [420, 1700, 2600];

        public double Process(double x, double[] from, double[] to, double mix)
        {
            // Retuning once in 32 samples saves work and is fine enough for a smooth glide. The
            // count starts at 0, so the vowel is right from the first sample.
            if ((count++ & 31) == 0)
                for (int k = 0; k < 3; k++) bands[k].Set(from[k] + (to[k] - from[k]) * mix, 6 + 2 * k);
            double y = 0;
            for (int k = 0; k < 3; k++) y += bands[k].Process(x) * Gains[k];
            return y;
        }
    }

    /// <summary>A comic whinny (a trilling voice falling from "ee" to "ah") and two hoof clops.</summary>
    private static double[] Uma()
    {
        var x = Kit.Shot(1.0);
        var vowel = new Vowel();
        var src = new Oscillator(Wave.Saw, Rate);
        for (int i = 0; i < Signal.Samples(0.68); i++)
        {
            double t = (double)i / Rate, u = t / 0.68;
            // The voice falls from 980 to 460 Hz, slowly at first because u is squared. The 13 Hz
            // trill widens from 36 to 156 Hz either way.
            double hz = 980 - 520 * u * u + 120 * DetMath.SinCycles(13 * t) * (0.3 + u);
            double env = Math.Min(1, t / 0.03) * (u > 0.8 ? (1 - u) / 0.2 : 1);
            // The factor 1.4 finishes the glide to "ah" at about 0.49 s, before the fade-out
            // starts at 0.54 s.
            x[i] += vowel.Process(src.Next(hz), Vowel.I, Vowel.A, Math.Min(1, u * 1.4)) * env * 2.2;
        }
        var clop = new Drum(DrumKind.WoodBlock, 0.9, 121);
        clop.Play(x, new Note(0.74, 0.05, 72, 1));
        // The second clop comes 0.12 s later, five semitones lower and softer.
        clop.Play(x, new Note(0.86, 0.05, 67, 0.85, 1));
        return x;
    }

    /// <summary>A creak (stick-slip pulses through a wooden body), then the latch clacks.</summary>
    private static double[] Door()
    {
        var x = Kit.Shot(0.9);
        var rng = new Rng(122);
        var body1 = new Biquad(BiquadKind.BandPass, 520, 8, Rate);
        var body2 = new Biquad(BiquadKind.BandPass, 1350, 10, Rate);
        var body3 = new Biquad(BiquadKind.BandPass, 2900, 12, Rate);
        double phase = 0;
        int creakEnd = Signal.Samples(0.68);
        for (int i = 0; i < creakEnd; i++)
        {
            double t = (double)i / Rate, u = t / 0.68;
            // The creak speeds up from 38 pulses a second to about 108 in the middle and slows
            // again, with a wobble of 14 either way.
            double rateHz = 38 + 70 * DetMath.SinCycles(u * 0.5) + 14 * DetMath.SinCycles(3.7 * t);
            phase += rateHz / Rate;
            double pulse = 0;
            // The step is far below 1, so one subtraction is enough. Pulse strength varies from
            // 0.7 to 1.3, which roughens the creak.
            if (phase >= 1) { phase -= 1; pulse = 1 + 0.3 * rng.Bipolar(); }
            double env = DetMath.SinCycles(u * 0.5);
            // The three bodies get the same pulses, mostly zeros, and ring between them at their
            // own pitches.
            x[i] = (body1.Process(pulse) * 1.0 + body2.Process(pulse) * 0.8 + body3.Process(pulse) * 0.4) * env * 16;
        }
        foreach (var (at, g) in new[] { (0.72, 1.0), (0.745, 0.6) })
        {
            int s = Signal.Samples(at);
            // A new filter for each clack, so the second does not start with what the first left
            // behind.
            var hp = new OnePole(1500, Rate, highPass: true);
            for (int i = 0; i < Signal.Samples(0.15) && s + i < x.Length; i++)
            {
                double t = (double)i / Rate;
                double v = hp.Process(rng.Bipolar()) * DetMath.Exp(-t * 400) * 0.5 + DetMath.SinCycles(2450 * t) * DetMath.Exp(-t * 45) * 0.4
                    + DetMath.SinCycles(3730 * t) * DetMath.Exp(-t * 60) * 0.25;
                x[s + i] += v * g * 0.9;
            }
        }
        return x;
    }

    /// <summary>A rattling snore in, then a whistling breath out.</summary>
    private static double[] Sleep()
    {
        var x = Kit.Shot(1.6);
        var rng = new Rng(123);
        var lp = new Biquad(BiquadKind.LowPass, 700, 1.5, Rate);
        var vowel = new Vowel();
        var buzz = new Oscillator(Wave.Saw, Rate);
        int inEnd = Signal.Samples(0.85);
        for (int i = 0; i < inEnd; i++)
        {
            double t = (double)i / Rate, u = t / 0.85;
            double env = DetMath.SinCycles(u * 0.5);
            // Swings the level between 0.1 and 1 34 times a second; this is the rattle.
            double rattle = 0.55 + 0.45 * DetMath.SinCycles(34 * t);
            double v = lp.Process(rng.Bipolar()) * 0.8 + vowel.Process(buzz.Next(68 + 10 * u), Vowel.O, Vowel.A, u) * 1.4;
            x[i] = v * env * rattle;
        }
        int wStart = Signal.Samples(0.92);
        double ph = 0;
        var air = new Biquad(BiquadKind.BandPass, 1500, 3, Rate);
        for (int i = 0; wStart + i < x.Length; i++)
        {
            // The breath starts at 0.92 s and lasts 0.66 s, so it ends at 1.58 s, just inside the
            // 1.6 s buffer.
            double t = (double)i / Rate, u = t / 0.66;
            double hz = 1300 + 650 * DetMath.SinCycles(Math.Min(u, 1) * 0.5) + 25 * DetMath.SinCycles(6 * t);
            // The pitch moves, so the phase is summed step by step; multiplying the current hz by
            // t would bend the pitch away from the intended curve.
            ph += hz / Rate;
            // Past u = 1 the half sine would turn negative and the breath would come back, so the
            // level is held at 0.
            double env = u < 1 ? DetMath.SinCycles(u * 0.5) : 0;
            x[wStart + i] += (DetMath.SinCycles(ph) * 0.35 + air.Process(rng.Bipolar()) * 0.25) * env;
        }
        return x;
    }

    /// <summary>Two low voices on a fifth drone "ah" into "oh", with vibrato and a stone room.</summary>
    private static double[] Chant()
    {
        var x = Kit.Shot(1.8);
        // MIDI notes 50 and 57 are seven semitones apart, a fifth. The cents pull them slightly
        // off pitch, which makes the chord beat slowly.
        foreach (var (midi, cents, gain) in new[] { (50.0, -4.0, 1.0), (57.0, 5.0, 0.75) })
        {
            var vowel = new Vowel();
            var src = new Oscillator(Wave.Saw, Rate);
            double hz = DetMath.MidiToHz(midi) * DetMath.Exp2(cents / 1200);
            for (int i = 0; i < x.Length; i++)
            {
                double t = (double)i / Rate, u = t / 1.8;
                double vib = 1 + 0.006 * DetMath.SinCycles(4.8 * t + midi);
                // Fades in over 0.25 s and out from 1.35 s, reaching zero at the end of the
                // buffer.
                double env = Math.Min(1, t / 0.25) * Math.Min(1, (1.8 - t) / 0.45);
                x[i] += vowel.Process(src.Next(hz * vib), Vowel.A, Vowel.O, u) * env * gain * 2;
            }
        }
        return Kit.WithRoom(x, 0.8, 0.5, 0.6);
    }

    /// <summary>The deflating "wah-wah": four falling trombone notes, each opening and closing its mute.</summary>
    private static double[] Manuke()
    {
        var x = Kit.Shot(1.2);
        double[] notes = [55, 54, 53, 52];
        double[] starts = [0, 0.2, 0.4, 0.6];
        // The first three notes fill 0.19 s of their 0.2 s slots, leaving a short gap; the last
        // runs from 0.6 s to the end of the buffer.
        double[] lengths = [0.19, 0.19, 0.19, 0.6];
        for (int k = 0; k < notes.Length; k++)
        {
            var src = new Oscillator(Wave.Saw, Rate);
            var src2 = new Oscillator(Wave.Saw, Rate);
            var wah = new Biquad(BiquadKind.LowPass, 400, 3, Rate);
            int s = Signal.Samples(starts[k]), len = Signal.Samples(lengths[k]);
            bool last = k == notes.Length - 1;
            for (int i = 0; i < len && s + i < x.Length; i++)
            {
                double t = (double)i / Rate, u = t / lengths[k];
                // Only the last note bends: it sags by 1.2 semitones by its end, with a wobble
                // that grows from nothing.
                double semis = last ? -1.2 * u * u + 0.35 * DetMath.SinCycles(7 * t) * u : 0;
                double hz = DetMath.MidiToHz(notes[k] + semis);
                // Short notes open and close the mute once, as a half sine. The last keeps pulsing
                // around half open, less and less; the value stays within 0 to 1.
                double open = last ? 0.5 + 0.5 * DetMath.SinCycles(2.2 * t - 0.25) * (1 - u) : DetMath.SinCycles(u * 0.5);
                // The cutoff moves between 250 Hz when closed and 1750 Hz when open.
                if ((i & 15) == 0) wah.Set(250 + 1500 * open, 3);
                double env = Math.Min(1, t / 0.02) * Math.Min(1, (lengths[k] - t) / 0.03);
                // The second saw is 0.4% sharp, about 7 cents, which thickens the tone.
                x[s + i] += wah.Process(src.Next(hz) + 0.6 * src2.Next(hz * 1.004)) * env * 0.5;
            }
        }
        return Kit.WithRoom(x, 0.35, 0.5, 0.2);
    }

    /// <summary>Brass fanfare in C: a triplet pickup to a held chord, bells and a cymbal swell on the last note.</summary>
    private static double[] GameClear()
    {
        var x = Kit.Shot(2.0);
        var brass = new Synth
        {
            Partials = [new(Wave.Saw, 1, -6), new(Wave.Saw, 1, 6), new(Wave.Square, 0.5, 0, 0.3)],
            Amp = new Adsr(0.02, 0.2, 0.8, 0.25), Cutoff = 900, CutoffEnv = 2800, FilterEnv = new Adsr(0.04, 0.25, 0.4, 0.2),
            KeyTrack = 0.4, VibratoCents = 12, VibratoDelay = 0.3, Gain = 0.2,
        };
        (double at, double gate, string notes)[] score =
        [
            (0.00, 0.10, "G4"), (0.13, 0.10, "G4"), (0.26, 0.10, "G4"), (0.40, 0.32, "C5,E4"),
            (0.76, 0.12, "G4,E4"), (0.90, 0.80, "C5,G4,E4,C4"), (0.90, 0.80, "E5"),
        ];
        // Runs on through the brass and the bells, so no two of their notes share an index: 0 to
        // 11 for the brass, 12 to 15 for the bells.
        int idx = 0;
        foreach (var (at, gate, names) in score)
            foreach (string name in names.Split(','))
                brass.Play(x, new Note(at, gate, Song.Pitch(name), 0.9, idx++));
        var bells = new FmVoice { ModRatio = 3.5, Index = 1.4, IndexDecay = 0.25, Decay = 1.1, Ring = 1.0, Gain = 0.18, Seed = 124 };
        // The bells climb C, E, G, C, starting together with the held chord at 0.90 s.
        foreach (var (at, midi) in new[] { (0.90, 84.0), (1.02, 88.0), (1.14, 91.0), (1.26, 96.0) })
            bells.Play(x, new Note(at, 0.01, midi, 0.8, idx++));
        var rng = new Rng(125);
        var hp = new Biquad(BiquadKind.HighPass, 5000, 0.7, Rate);
        var lp = new Biquad(BiquadKind.LowPass, 11000, 0.7, Rate);
        for (int i = Signal.Samples(0.9); i < x.Length; i++)
        {
            double t = (double)i / Rate - 0.9;
            // The cymbal reaches its peak within 5 ms and then dies away, to about 14% after half
            // a second.
            x[i] += lp.Process(hp.Process(rng.Bipolar())) * DetMath.Exp(-t * 4) * Math.Min(1, t / 0.005) * 0.045;
        }
        // The room comes before the fade so that the reverb fades too. The gain is 1 at 1.7 s, 0.5
        // at 1.85 s and 0 at 2.0 s.
        var y = Kit.WithRoom(x, 0.6, 0.45, 0.35);
        // Let the last chord fade by the end, so the panel's wait ends on silence.
        for (int i = Signal.Samples(1.7); i < y.Length; i++) y[i] *= Math.Max(0, (2.0 - (double)i / Rate) / 0.3);
        return y;
    }

    /// <summary>A falling C minor phrase on a sad square reed, ending in a low buzz.</summary>
    private static double[] GameOver()
    {
        var x = Kit.Shot(2.2);
        // Bend picks the last note by its index, 3, and lets it sink 0.8 semitones over half a
        // second. It relies on the loop below passing k as the index.
        var reed = new Synth
        {
            Partials = [new(Wave.Square, 1, 0, 1), new(Wave.Saw, 1, 7, 0.3)],
            Amp = new Adsr(0.02, 0.2, 0.7, 0.1), Cutoff = 1200, KeyTrack = 0.3, VibratoCents = 20, VibratoDelay = 0.15, Gain = 0.22,
            Bend = (n, t) => n.Index == 3 ? -0.8 * Math.Min(1, t / 0.5) : 0,
        };
        (double at, double gate, string note)[] phrase = [(0.0, 0.24, "G4"), (0.28, 0.24, "Eb4"), (0.56, 0.24, "C4"), (0.84, 0.55, "B3")];
        for (int k = 0; k < phrase.Length; k++)
            reed.Play(x, new Note(phrase[k].at, phrase[k].gate, Song.Pitch(phrase[k].note), 0.85, k));
        var buzzOsc = new Oscillator(Wave.Square, Rate);
        var buzzOsc2 = new Oscillator(Wave.Saw, Rate);
        var lp = new Biquad(BiquadKind.LowPass, 900, 2, Rate);
        // The last note is held until 1.39 s and released in 0.1 s, so the buzz takes over as it
        // ends.
        int s = Signal.Samples(1.5);
        for (int i = 0; s + i < x.Length; i++)
        {
            double t = (double)i / Rate, u = t / 0.7;
            double env = Math.Min(1, t / 0.01) * (1 - u) * (1 - u);
            // Both oscillators slide down 8 Hz together, so their 0.6 Hz difference, and the slow
            // beating it causes, stays the same.
            double v = buzzOsc.Next(55 - 8 * u) + 0.7 * buzzOsc2.Next(55.6 - 8 * u);
            // Tanh keeps the driven signal within -1 to 1, so the buzz adds at most 0.3 however
            // far the filter peaks.
            x[s + i] += DetMath.Tanh(lp.Process(v) * 2) * env * 0.3;
        }
        return Kit.WithRoom(x, 0.5, 0.5, 0.25);
    }
}
