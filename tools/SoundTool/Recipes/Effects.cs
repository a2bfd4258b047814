/*
 * Renders eight one-shot effects, each by its own method that fills a fresh buffer and returns it,
 * some after adding a room with Kit.WithRoom. Two techniques are used: chimes and knocks play
 * notes on instrument objects, while hits and whooshes are summed sample by sample from sines and
 * filtered noise under exponential decays. In the second kind, t is the time in seconds and a
 * decay of Exp(-t * k) falls to about a third after 1/k seconds. Noise comes from generators with
 * fixed seeds, so the order of the draws is part of the sound.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>The short effects: clicks, hits, chimes and booms.</summary>
public static class Effects
{
    private const int Rate = Kit.Rate;

    /// <summary>
    /// The lengths repeat those used in the methods and must change with them. All eight recipes
    /// name this file as their source, so an edit to any one effect changes the recipe hash of
    /// every one of them.
    /// </summary>
    public static IEnumerable<Recipe> All =>
    [
        Recipe.Of("Button_Click", "Sounds/SE/Click", SoundKind.Effect, 0.03, Click),
        Recipe.Of("Sword_Slush", "Sounds/SE/Sword_Slush", SoundKind.Effect, 0.4, SwordSlush),
        Recipe.Of("Heal", "Sounds/SE/Heal", SoundKind.Effect, 0.9, Heal),
        Recipe.Of("Punch", "Sounds/SE/Punch", SoundKind.Effect, 0.2, Punch),
        Recipe.Of("PokuPokuTin", "Sounds/SE/PokuPokuTin", SoundKind.Effect, 0.9, PokuPokuTin),
        Recipe.Of("GetItem", "Sounds/SE/GetItem", SoundKind.Effect, 0.6, GetItem),
        Recipe.Of("Dogon", "Sounds/SE/Dogon", SoundKind.Effect, 0.8, Dogon),
        Recipe.Of("Punch_Strong", "Sounds/SE/Punch_Strong", SoundKind.Effect, 0.5, PunchStrong),
    ];

    /// <summary>A 30 ms wooden tick: a struck block, two quick modes.</summary>
    private static double[] Click()
    {
        var x = Kit.Shot(0.03);
        var rng = new Rng(101);
        var bp = new Biquad(BiquadKind.BandPass, 2400, 3, Rate);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            double v = DetMath.SinCycles(1750 * t) * DetMath.Exp(-t * 260) + 0.5 * DetMath.SinCycles(3900 * t) * DetMath.Exp(-t * 420);
            v += bp.Process(rng.Bipolar()) * DetMath.Exp(-t * 900) * 0.8;
            // A 0.3 ms ramp from zero, because the noise is at full level from the first sample
            // and would otherwise begin with a jump.
            x[i] = v * Math.Min(1, t / 0.0003);
        }
        return x;
    }

    /// <summary>A whoosh falling from high to low, then the blade rings.</summary>
    private static double[] SwordSlush()
    {
        var x = Kit.Shot(0.4);
        var rng = new Rng(102);
        var bp = new Biquad(BiquadKind.BandPass, 6000, 1.6, Rate);
        double[] ring = [2217, 3461, 5190, 6980];
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            // The band's centre falls from 7600 Hz at the start to about 3070 Hz at 0.16 s, where
            // the whoosh ends; it is retuned every 16 samples.
            if ((i & 15) == 0) bp.Set(7000 * DetMath.Exp(-t * 6.5) + 600, 1.6);
            // Half a sine cycle, peaking at 0.08 s. The ring enters at 0.11 s, so the two overlap
            // for 50 ms.
            double swell = t < 0.16 ? DetMath.SinCycles(t / 0.16 * 0.5) : 0;
            double v = bp.Process(rng.Bipolar()) * swell * 1.4;
            if (t > 0.11)
            {
                double r = t - 0.11;
                // Higher partials are weaker and die sooner: decay rates run 7, 11, 15, 19. The k
                // * 0.13 offsets start the later sines away from zero, which the 2 ms ramp hides.
                for (int k = 0; k < ring.Length; k++)
                    v += DetMath.SinCycles(ring[k] * r + k * 0.13) * DetMath.Exp(-r * (7 + 4 * k)) * (0.3 / (1 + k * 0.6)) * Math.Min(1, r / 0.002);
            }
            x[i] = v;
        }
        return x;
    }

    /// <summary>Rising bell arpeggio: C E G C E, each note a soft FM bell.</summary>
    private static double[] Heal()
    {
        var x = new double[Signal.Samples(0.9)];
        var bell = new FmVoice { ModRatio = 3.5, Index = 1.4, IndexDecay = 0.2, Decay = 0.9, Ring = 0.9, Gain = 0.3, Seed = 103 };
        double[] notes = [72, 76, 79, 84, 88];
        for (int k = 0; k < notes.Length; k++)
            bell.Play(x, new Note(k * 0.09, 0.01, notes[k], 0.6 + 0.08 * k, k));
        var shimmer = new FmVoice { ModRatio = 7, Index = 0.8, IndexDecay = 0.2, Decay = 0.8, Ring = 0.5, Gain = 0.12, Seed = 104 };
        // Enters with the fifth note, 4 * 0.09 = 0.36 s, and lies above it.
        shimmer.Play(x, new Note(0.36, 0.01, 96, 0.8, 9));
        return Kit.WithRoom(x, 0.5, 0.4, 0.35);
    }

    /// <summary>A thump: a sine sweeping 180 to 60 Hz plus a click on the front.</summary>
    private static double[] Punch()
    {
        var x = Kit.Shot(0.2);
        var rng = new Rng(105);
        var hp = new OnePole(2500, Rate, highPass: true);
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            // The phase is summed step by step because the pitch moves; multiplying the current
            // frequency by t would give a different, wrong sweep.
            ph += (60 + 120 * DetMath.Exp(-t * 28)) / Rate;
            double body = DetMath.SinCycles(ph) * DetMath.Exp(-t * 16);
            double click = hp.Process(rng.Bipolar()) * DetMath.Exp(-t * 350) * 0.7;
            // Tanh rounds off the peaks and keeps the value within 1; the ramp comes after it so
            // that the start still rises from zero.
            x[i] = DetMath.Tanh((body + click) * 1.6) * Math.Min(1, t / 0.0005);
        }
        return x;
    }

    /// <summary>Two wood-block knocks, then the "idea!" bell.</summary>
    private static double[] PokuPokuTin()
    {
        var x = Kit.Shot(0.9);
        var block = new Drum(DrumKind.WoodBlock, 0.9, 106);
        block.Play(x, new Note(0.0, 0.05, 79, 1));
        block.Play(x, new Note(0.19, 0.05, 79, 0.95, 1));
        // Ring is fitted to the buffer: struck at 0.38 s, 0.52 s of ringing ends at 0.9 s.
        var ting = new FmVoice { ModRatio = 3.5, Index = 1.1, IndexDecay = 0.15, Decay = 0.55, Ring = 0.52, Release = 0.04, Gain = 0.5, Seed = 107 };
        ting.Play(x, new Note(0.38, 0.01, 96, 1, 2));
        ting.Play(x, new Note(0.38, 0.01, 103, 0.35, 3));
        return x;
    }

    /// <summary>Two-note chime, a fourth apart, with a sparkle on top.</summary>
    private static double[] GetItem()
    {
        var x = Kit.Shot(0.6);
        var chime = new FmVoice { ModRatio = 2, Index = 1.0, IndexDecay = 0.3, Decay = 0.8, Ring = 0.6, Gain = 0.35, DoubleCents = 6, Seed = 108 };
        chime.Play(x, new Note(0.0, 0.01, 83, 0.8, 0));
        chime.Play(x, new Note(0.11, 0.01, 88, 1.0, 1));
        var sparkle = new FmVoice { ModRatio = 3.5, Index = 1.2, IndexDecay = 0.1, Decay = 0.4, Ring = 0.45, Gain = 0.12, Seed = 109 };
        // An octave above the second chime note and struck together with it.
        sparkle.Play(x, new Note(0.11, 0.01, 100, 1, 2));
        return Kit.WithRoom(x, 0.4, 0.4, 0.3);
    }

    /// <summary>
    /// A heavy boom: a low sine falling 110 to 40 Hz with its octave, driven hard so that even a phone speaker hears
    /// its harmonics, with rumble, a thud and a big room.
    /// </summary>
    private static double[] Dogon()
    {
        var x = Kit.Shot(0.8);
        var rng = new Rng(110);
        var rumble = new Biquad(BiquadKind.LowPass, 260, 0.8, Rate);
        var thud = new Biquad(BiquadKind.LowPass, 1200, 0.7, Rate);
        double ph = 0, ph2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            double hz = 40 + 70 * DetMath.Exp(-t * 8);
            ph += hz / Rate;
            // A little over twice the frequency, so the upper tone drifts against the lower one
            // instead of staying locked to it.
            ph2 += hz * 2.02 / Rate;
            double body = DetMath.SinCycles(ph) * DetMath.Exp(-t * 4.0) + 0.45 * DetMath.SinCycles(ph2) * DetMath.Exp(-t * 7);
            // Rumble draws from the generator before the thud does; swapping the two lines would
            // give each filter other noise and change the rendered file.
            double noise = rumble.Process(rng.Bipolar()) * DetMath.Exp(-t * 5) * 2.2;
            double hit = thud.Process(rng.Bipolar()) * DetMath.Exp(-t * 45) * 1.2;
            // The gain of 3.2 drives Tanh well into its curve, which creates the harmonics.
            x[i] = DetMath.Tanh((body + noise + hit) * 3.2) * Math.Min(1, t / 0.001);
        }
        return Kit.WithRoom(x, 0.8, 0.6, 0.5);
    }

    /// <summary>A layered hit: low boom, a smack in the mids, a click, then the room.</summary>
    private static double[] PunchStrong()
    {
        var x = Kit.Shot(0.5);
        var rng = new Rng(111);
        var smack = new Biquad(BiquadKind.BandPass, 1800, 0.9, Rate);
        var hp = new OnePole(3000, Rate, highPass: true);
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            // The pitch falls from 140 Hz towards 45 Hz.
            ph += (45 + 95 * DetMath.Exp(-t * 22)) / Rate;
            double boom = DetMath.SinCycles(ph) * DetMath.Exp(-t * 9);
            // The layers separate by decay: after 10 ms the click is down to 2% of its start, the
            // smack to 70% and the boom to 91%; after 100 ms the smack is at 3% and the boom still
            // at 41%.
            double mid = smack.Process(rng.Bipolar()) * DetMath.Exp(-t * 35) * 1.8;
            double click = hp.Process(rng.Bipolar()) * DetMath.Exp(-t * 400) * 0.8;
            x[i] = DetMath.Tanh((boom + mid + click) * 2) * Math.Min(1, t / 0.0005);
        }
        return Kit.WithRoom(x, 0.6, 0.5, 0.6);
    }
}
