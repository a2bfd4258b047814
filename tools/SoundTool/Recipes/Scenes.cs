/*
 * Synthesizes four seamless ambience or effect loops beyond the tape effect and the music box's
 * tune, from noise, sine blips and filters rather than samples. Loops are kept seamless in three
 * ways: noise is filtered in a circle, slow modulation runs a whole number of cycles per loop, and
 * events are written to a longer buffer whose excess is folded back onto the start. TapeWhir is a
 * one-shot and needs none of this. Random generators have fixed seeds, so the order of the draws
 * is part of the sound.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>Audio the scene scripts play by file: ambience loops, the music box, the phone, the tape.</summary>
public static class Scenes
{
    private const int Rate = Kit.Rate;

    /// <summary>
    /// The seconds given here repeat lengths set inside the renderers, such as 8 for Rain and 1.2
    /// for TapeWhir, so a new length has to go in both places.
    /// </summary>
    public static IEnumerable<Recipe> All =>
    [
        Recipe.Of("amb_rain", "novel/data/bgm/amb_rain", SoundKind.Ambience, 8, Rain),
        Recipe.Of("amb_fridge", "novel/data/bgm/amb_fridge", SoundKind.Ambience, 6, Fridge),
        Recipe.Of("amb_basement", "novel/data/bgm/amb_basement", SoundKind.Ambience, 10, Basement),
        Recipe.Of("musicbox", "novel/data/sound/musicbox", SoundKind.EffectLoop, 6, MusicBox),
        Recipe.Of("phone_ring", "novel/data/sound/phone_ring", SoundKind.EffectLoop, 3, PhoneRing),
        Recipe.Of("tape_whir", "novel/data/sound/tape_whir", SoundKind.Effect, 1.2, TapeWhir),
    ];

    /// <summary>White noise that repeats exactly every period, so filtering it in a circle gives a seamless loop.</summary>
    private static double[] PeriodicNoise(int n, ulong seed)
    {
        var rng = new Rng(seed);
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = rng.Bipolar();
        return x;
    }

    /// <summary>
    /// Two passes, because filters start with empty state: the first pass settles them, and the
    /// second begins with the state left by the loop's end, so the seam does not click.
    /// </summary>
    private static double[] Filtered(double[] noise, params IProcessor[] chain) => Loop.Circular(noise, new Chain(chain), 2);

    /// <summary>Steady rain: a soft bed, a hiss, many tiny drops and a few fat ones on the window.</summary>
    private static double[] Rain()
    {
        int n = Signal.Samples(8);
        var bed = Filtered(PeriodicNoise(n, 201), new Biquad(BiquadKind.HighPass, 250, 0.7, Rate), new Biquad(BiquadKind.LowPass, 2200, 0.7, Rate));
        var hiss = Filtered(PeriodicNoise(n, 202), new Biquad(BiquadKind.HighPass, 5000, 0.7, Rate), new OnePole(9000, Rate));
        // 0.25 Hz over 8 seconds makes 2 whole cycles, so the gust meets itself at the seam.
        double gust = Loop.LockedHz(0.25, 8);
        // Drops may start at any sample of the loop and last at most 0.12 s, so the extra 0.2 s
        // holds those that overrun. Fold then adds the overrun to the start.
        var drops = new double[n + Signal.Samples(0.2)];
        var rng = new Rng(203);
        for (int k = 0; k < 8 * 45; k++)
        {
            int s = (int)(rng.NextDouble() * n);
            double hz = rng.Range(2200, 6500), amp = rng.Range(0.05, 0.25), decay = rng.Range(250, 600);
            for (int i = 0; i < Signal.Samples(0.02); i++)
            {
                double t = (double)i / Rate;
                // The phase is in cycles. Its slope is hz * (1 - 4t), so a tiny drop falls 8% in
                // pitch over its 0.02 s.
                drops[s + i] += DetMath.SinCycles(hz * t * (1 - 2 * t)) * DetMath.Exp(-t * decay) * amp;
            }
        }
        for (int k = 0; k < 7; k++)
        {
            int s = (int)(rng.NextDouble() * n);
            double hz = rng.Range(900, 1700);
            for (int i = 0; i < Signal.Samples(0.12); i++)
            {
                double t = (double)i / Rate;
                // Here the slope is hz * (1 + 12t), so a fat drop rises to about 2.4 times its
                // starting pitch by 0.12 s, though it has nearly died away by then.
                drops[s + i] += DetMath.SinCycles(hz * t * (1 + 6 * t)) * DetMath.Exp(-t * 45) * 0.35;
            }
        }
        var dropLoop = Loop.Fold(drops, n);
        var x = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            // The gust moves the bed's factor between 0.78 and 1.02 before the 0.7 gain; hiss and
            // drops stay steady.
            x[i] = bed[i] * (0.9 + 0.12 * DetMath.SinCycles(gust * t)) * 0.7 + hiss[i] * 0.25 + dropLoop[i];
        }
        return x;
    }

    /// <summary>A fridge: mains hum with beating harmonics, a breath of airflow, one tick and a gurgle.</summary>
    private static double[] Fridge()
    {
        double loop = 6;
        int n = Signal.Samples(loop);
        (double hz, double level)[] hum = [(60, 0.5), (120, 1.0), (120.5, 0.5), (180, 0.35), (240, 0.22), (300, 0.08), (360, 0.1)];
        var x = new double[n];
        foreach (var (hz, level) in hum)
        {
            // Whole cycles in 6 seconds keep the hum free of a jump at the seam: 120.5 Hz makes
            // 723. Against 120 Hz it beats once in 2 seconds, so the beating also closes with the
            // loop.
            double f = Loop.LockedHz(hz, loop);
            for (int i = 0; i < n; i++) x[i] += DetMath.SinCycles(f * i / Rate) * level * 0.25;
        }
        var air = Filtered(PeriodicNoise(n, 211), new Biquad(BiquadKind.LowPass, 350, 0.7, Rate));
        for (int i = 0; i < n; i++) x[i] += air[i] * 0.35;
        var events = new double[n + Signal.Samples(1)];
        var rng = new Rng(212);
        int tick = Signal.Samples(2.1);
        var hp = new OnePole(2000, Rate, highPass: true);
        for (int i = 0; i < Signal.Samples(0.03); i++)
            events[tick + i] += hp.Process(rng.Bipolar()) * DetMath.Exp(-(double)i / Rate * 300) * 0.5;
        for (int k = 0; k < 6; k++)
        {
            // Blips start about 0.09 s apart with up to 0.04 s of jitter and last 0.08 s, so
            // neighbours can overlap; they are added, not assigned.
            int s = Signal.Samples(4.0 + k * 0.09 + rng.Range(0, 0.04));
            double hz = rng.Range(280, 520);
            for (int i = 0; i < Signal.Samples(0.08); i++)
            {
                double t = (double)i / Rate;
                events[s + i] += DetMath.SinCycles(hz * t * (1 + 8 * t)) * DetMath.Exp(-t * 50) * 0.18;
            }
        }
        return Kit.Mix(n, (x, 1), (events, 1));
    }

    /// <summary>A cellar that should not exist: a moaning low wind, far drips in a big room, one far creak.</summary>
    private static double[] Basement()
    {
        double loop = 10;
        int n = Signal.Samples(loop);
        // Over 10 seconds these make 1 and 3 whole cycles, so the sweep of the wind closes with
        // the loop.
        double slow = Loop.LockedHz(0.1, loop), fast = Loop.LockedHz(0.3, loop);
        int pos = 0;
        var moan = new Biquad(BiquadKind.BandPass, 250, 5, Rate);
        // The callback counts samples in pos and wraps at n, so the sweep stands at the same place
        // at the start of both passes. The cutoff it returns stays within 30 to 410 Hz.
        var wind = Loop.Circular(PeriodicNoise(n, 221), new Moving(moan, () =>
        {
            double t = (double)(pos = (pos + 1) % n) / Rate;
            return 220 + 140 * DetMath.SinCycles(slow * t) + 50 * DetMath.SinCycles(fast * t + 0.2);
        }), 2);
        var rumble = Filtered(PeriodicNoise(n, 222), new Biquad(BiquadKind.LowPass, 90, 0.7, Rate));
        var events = new double[n + Signal.Samples(1)];
        var rng = new Rng(223);
        foreach (double at in new[] { 1.3, 4.7, 8.2 })
        {
            int s = Signal.Samples(at);
            double hz = rng.Range(1100, 1600);
            for (int i = 0; i < Signal.Samples(0.15); i++)
            {
                double t = (double)i / Rate;
                events[s + i] += DetMath.SinCycles(hz * t * (1 + 4 * t)) * DetMath.Exp(-t * 35) * 0.3;
            }
        }
        var body = new Biquad(BiquadKind.BandPass, 380, 9, Rate);
        double ph = 0;
        int cs = Signal.Samples(6.3), clen = Signal.Samples(0.9);
        for (int i = 0; i < clen; i++)
        {
            double t = (double)i / Rate, u = t / 0.9;
            // The phase collects fractions of a pulse, and a pulse fires when it passes 1. The
            // rate climbs from 25 to 55 pulses a second at the middle of the creak and falls back;
            // subtracting 1 instead of clearing keeps the remainder, so the timing does not drift.
            ph += (25 + 30 * DetMath.SinCycles(u * 0.5)) / Rate;
            double pulse = 0;
            if (ph >= 1) { ph -= 1; pulse = 1; }
            // The filter also runs on the zeros between pulses, which lets the body ring on after
            // each one.
            events[cs + i] += body.Process(pulse) * DetMath.SinCycles(u * 0.5) * 1.5;
        }
        // The moan's band-pass lets some hiss through its skirts; a low-pass keeps the wind dark.
        wind = Filtered(wind, new Biquad(BiquadKind.LowPass, 900, 0.7, Rate), new Biquad(BiquadKind.LowPass, 1400, 0.7, Rate));
        var dry = Kit.Mix(n, (wind, 1.4), (rumble, 0.9), (events, 1));
        // The drips and creak go into the room at full level and the wind at 0.3; the rumble stays
        // dry so that it does not blur.
        var wet = Kit.LoopReverb(Kit.Mix(n, (events, 1), (wind, 0.3)), 0.92, 0.3);
        return Kit.Mix(n, (dry, 1), (wet, 0.8));
    }

    /// <summary>
    /// Wraps a band-pass whose centre is read from a callback while sound runs through it, so a
    /// moving filter can be used wherever an IProcessor is taken.
    /// </summary>
    private sealed class Moving(Biquad filter, Func<double> cutoff) : IProcessor
    {
        private int i;

        public double Process(double x)
        {
            // Called for each sample even though the result is used only once in 32: the callback
            // advances its own clock, and calling it less often would slow the sweep.
            double hz = cutoff();
            // The count starts at 0, so the first sample already sets the filter and replaces the
            // centre it was built with.
            if ((i++ & 31) == 0) filter.Set(hz, 5);
            return filter.Process(x);
        }
    }

    /// <summary>Shizuku's lullaby on a small music box: four bars of 3/4 in F.</summary>
    private static double[] MusicBox()
    {
        // 4 bars of 3 beats at 120 bpm last 6 seconds. The melody moves in one-beat steps, the
        // arpeggio in half beats, six to a bar.
        var song = new Song(120, 3, 4);
        var box = new FmVoice { ModRatio = 3, Index = 0.9, IndexDecay = 0.15, Decay = 1.8, Ring = 1.8, Gain = 0.3, DetuneCents = 5, DoubleCents = 5, Seed = 231 };
        var low = new FmVoice { ModRatio = 3, Index = 0.6, IndexDecay = 0.12, Decay = 1.2, Ring = 1.2, Gain = 0.15, DetuneCents = 4, Seed = 232 };
        var mel = Kit.Track(song, box, "A5:2 C6 | D6:2 C6 | Bb5 A5 G5 | F5:3 |", 1, tail: 3);
        var arp = Kit.Track(song, low, "F4 A4 C5 A4 C5 A4 | F4 Bb4 D5 Bb4 D5 Bb4 | E4 G4 C5 G4 Bb4 G4 | F4 A4 C5 F5 C5 A4 |", 0.5, velocity: 0.65, tail: 3);
        var dry = Kit.Mix(song, (mel, 1), (arp, 1));
        return Kit.Mix(song.Samples, (dry, 1), (Kit.LoopReverb(dry, 0.5, 0.4), 0.3));
    }

    /// <summary>An old bell telephone: two bells hammered 25 times a second, ring-ring, then a pause.</summary>
    private static double[] PhoneRing()
    {
        int n = Signal.Samples(3);
        var x = new double[n + Signal.Samples(1)];
        double[][] bells = [[1480, 2310, 3620, 5130], [1760, 2790, 4210, 6020]];
        // Runs on through both bursts and picks the bell by odd or even. Strikes come every 0.02
        // s, 50 a second, so each bell is hit 25 times a second.
        int strike = 0;
        foreach (double burst in new[] { 0.0, 0.6 })
            for (double at = burst; at < burst + 0.4; at += 0.02, strike++)
            {
                var partials = bells[strike % 2];
                int s = Signal.Samples(at);
                for (int i = 0; i < Signal.Samples(0.5); i++)
                {
                    double t = (double)i / Rate, v = 0;
                    // Higher partials start quieter and die faster: the fourth has a quarter of
                    // the level and decays at 30 per second against 9 for the first.
                    for (int k = 0; k < partials.Length; k++) v += DetMath.SinCycles(partials[k] * t) * DetMath.Exp(-t * (9 + 7 * k)) / (1 + k);
                    x[s + i] += v * Math.Min(1, t / 0.0008) * 0.2;
                }
            }
        // The last strike falls just before 1.0 s and rings for 0.5 s, so the second half of the
        // loop is the pause.
        return Loop.Fold(x, n);
    }

    /// <summary>A cassette winding: a click, a motor whine rising with wow and hiss, a clunk as it stops.</summary>
    private static double[] TapeWhir()
    {
        var x = Kit.Shot(1.2);
        var rng = new Rng(241);
        var hiss = new Biquad(BiquadKind.BandPass, 3000, 1.2, Rate);
        var hissTone = new Biquad(BiquadKind.LowPass, 6000, 0.7, Rate);
        var motor = new Oscillator(Wave.Saw, Rate);
        var lp = new Biquad(BiquadKind.LowPass, 1800, 1, Rate);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            // The motor is silent until 0.03 s, at full level from 0.11 s to 1.05 s, and back to
            // zero at 1.1 s, just as the clunk starts.
            double run = t < 0.03 ? 0 : Math.Min(1, (t - 0.03) / 0.08) * Math.Min(1, Math.Max(0, (1.1 - t) / 0.05));
            double hz = 300 + 520 * Math.Min(1, t / 0.9) + 6 * DetMath.SinCycles(11 * t);
            double v = lp.Process(motor.Next(hz)) * 0.35 + hissTone.Process(hiss.Process(rng.Bipolar())) * 0.14;
            // This assigns, so the click and clunk have to be added after the loop.
            x[i] = v * run;
        }
        foreach (var (at, g) in new[] { (0.0, 0.8), (1.1, 1.0) })
        {
            int s = Signal.Samples(at);
            // The opening click is centred at 2500 Hz and the closing clunk at 900 Hz, which makes
            // it duller and heavier.
            var bp = new Biquad(BiquadKind.BandPass, at > 0 ? 900 : 2500, 2, Rate);
            for (int i = 0; i < Signal.Samples(0.06) && s + i < x.Length; i++)
                x[s + i] += bp.Process(rng.Bipolar()) * DetMath.Exp(-(double)i / Rate * 120) * g * 2;
        }
        return x;
    }
}
