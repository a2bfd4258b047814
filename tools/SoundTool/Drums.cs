/*
 * Renders drum hits as synthesized samples in a shared buffer. Play derives a noise seed, a start
 * sample and a level from the note, then calls the method for the drum's kind. That method
 * computes its sound sample by sample and hands each value to Put, which fades the end and passes
 * it to Add. Phases, filters and the noise source are created per hit, so no state here carries
 * over from one note to the next.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound;

/// <summary>
/// A new kind also needs a case in Play, whose switch has no default and would leave it silent.
/// </summary>
public enum DrumKind { Kick, Snare, Brush, Hat, Timpani, WoodBlock, Tom, Shaker, Clap }

/// <summary>Synthesized percussion; the note's pitch tunes the drums that have one.</summary>
public sealed class Drum(DrumKind kind, double gain = 0.5, ulong seed = 1) : Instrument
{
    /// <summary>Adds a drum sample, fading the last 5 ms of the drum's length so a cut tail never clicks.</summary>
    private static void Put(double[] b, int s, int i, int len, double v)
    {
        // A drum shorter than 5 ms fades over its whole length.
        int fade = Math.Min(len, Signal.Samples(0.005));
        int left = len - i;
        // With a fade of 200 samples, the one with 50 left is scaled by 50/200 = 0.25. The cast
        // matters: integer division would give 0.
        if (left < fade) v *= (double)left / fade;
        Add(b, s + i, v);
    }

    public override void Play(double[] buffer, Note note)
    {
        // Mixes the drum's seed with the note's index and its start in thousandths, so repeated
        // hits get different noise while a rerun gives the same. Unsigned overflow simply wraps.
        var rng = new Rng(seed * 2654435761UL + (ulong)note.Index * 40503 + (ulong)(note.Start * 1000));
        int start = Signal.Samples(note.Start);
        double g = gain * note.Velocity;
        switch (kind)
        {
            case DrumKind.Kick: Kick(buffer, start, g, rng); break;
            case DrumKind.Snare: Snare(buffer, start, g, rng); break;
            case DrumKind.Brush: Brush(buffer, start, g, rng, note.Gate); break;
            case DrumKind.Hat: Hat(buffer, start, g, rng, note.Gate); break;
            case DrumKind.Timpani: Timpani(buffer, start, g, rng, note.Hz); break;
            case DrumKind.WoodBlock: WoodBlock(buffer, start, g, note.Hz); break;
            case DrumKind.Tom: Tom(buffer, start, g, rng, note.Hz); break;
            case DrumKind.Shaker: Shaker(buffer, start, g, rng); break;
            case DrumKind.Clap: Clap(buffer, start, g, rng); break;
        }
    }

    private static void Kick(double[] b, int s, double g, Rng rng)
    {
        int len = Signal.Samples(0.35);
        double ph = 0;
        var click = new OnePole(3000, Rate, highPass: true);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            // The pitch drops from 158 Hz at the start to about 53.5 Hz after 0.1 s, settling
            // towards 48.
            double hz = 48 + 110 * DetMath.Exp(-t * 30);
            // Phase is counted in cycles and summed step by step, which keeps the wave continuous
            // while the pitch moves.
            ph += hz / Rate;
            double v = DetMath.SinCycles(ph) * DetMath.Exp(-t * 9) * Math.Min(1, t / 0.001);
            // The click bypasses the 1 ms attack ramp above and has faded to about 1% after 15 ms.
            v += click.Process(rng.Bipolar()) * DetMath.Exp(-t * 300) * 0.3;
            // Tanh keeps the shaped value within ±1, so the hit cannot exceed g.
            Put(b, s, i, len, DetMath.Tanh(v * 1.5) * g);
        }
    }

    private static void Snare(double[] b, int s, double g, Rng rng)
    {
        int len = Signal.Samples(0.25);
        var bp = new Biquad(BiquadKind.BandPass, 3500, 0.7, Rate);
        double ph = 0;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            ph += (190 - 30 * t) / Rate;
            double tone = DetMath.SinCycles(ph) * DetMath.Exp(-t * 30) * 0.6;
            // The noise decays more slowly than the tone (18 against 30), so it forms the tail.
            double noise = bp.Process(rng.Bipolar()) * DetMath.Exp(-t * 18) * 1.6;
            Put(b, s, i, len, (tone + noise) * Math.Min(1, t / 0.0008) * g);
        }
    }

    // A brush sweep: soft swelling noise, mostly mid-high.
    private static void Brush(double[] b, int s, double g, Rng rng, double gate)
    {
        // The gate sets the sweep's length within limits: 0.02 becomes 0.08 and 2 becomes 0.5.
        double dur = Math.Clamp(gate, 0.08, 0.5);
        int len = Signal.Samples(dur + 0.05);
        var bp = new Biquad(BiquadKind.BandPass, 4500, 0.5, Rate);
        var lp = new OnePole(7000, Rate);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            // Rises for 10 ms, then falls to about 1% after a further dur, since exp(-4.6) is
            // about 0.01. The extra 0.05 s in len leaves room for that.
            double env = t < 0.01 ? t / 0.01 : DetMath.Exp(-(t - 0.01) * 4.6 / dur);
            Put(b, s, i, len, lp.Process(bp.Process(rng.Bipolar())) * env * g);
        }
    }

    private static void Hat(double[] b, int s, double g, Rng rng, double gate)
    {
        // A gate above 0.3 selects the long hat, 0.75 s in all; 0.3 or less gives the short one,
        // 0.135 s.
        double decay = gate > 0.3 ? 0.25 : 0.045;
        int len = Signal.Samples(decay * 3);
        var hp = new Biquad(BiquadKind.HighPass, 7000, 0.7, Rate);
        var bp = new Biquad(BiquadKind.BandPass, 10000, 1.0, Rate);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            // One noise value feeds both filters, so the two bands come from the same source.
            double n = rng.Bipolar();
            double v = hp.Process(n) * 0.6 + bp.Process(n) * 0.8;
            Put(b, s, i, len, v * DetMath.Exp(-t * 4.6 / decay) * Math.Min(1, t / 0.0005) * g);
        }
    }

    private static void Timpani(double[] b, int s, double g, Rng rng, double hz)
    {
        int len = Signal.Samples(1.6);
        var lp = new OnePole(900, Rate);
        double p1 = 0, p2 = 0, p3 = 0;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            // The pitch starts 6% sharp and settles: a 100 Hz note begins at 106 Hz.
            double f = hz * (1 + 0.06 * DetMath.Exp(-t * 25));
            p1 += f / Rate; p2 += f * 1.504 / Rate; p3 += f * 1.742 / Rate;
            // The upper partials start quieter and die sooner, so the late sound is mostly the
            // note's own pitch. That partial is still near 1.6% at the cut, where Put's fade ends
            // it.
            double body = DetMath.SinCycles(p1) * DetMath.Exp(-t * 2.6)
                + 0.45 * DetMath.SinCycles(p2) * DetMath.Exp(-t * 4)
                + 0.25 * DetMath.SinCycles(p3) * DetMath.Exp(-t * 6);
            double thump = lp.Process(rng.Bipolar()) * DetMath.Exp(-t * 40) * 1.5;
            Put(b, s, i, len, (body + thump) * Math.Min(1, t / 0.002) * g);
        }
    }

    private static void WoodBlock(double[] b, int s, double g, double hz)
    {
        int len = Signal.Samples(0.12);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            p1 += hz / Rate; p2 += hz * 2.73 / Rate;
            // The second partial decays twice as fast as the first. No noise is used, so this
            // method takes no generator.
            double v = DetMath.SinCycles(p1) * DetMath.Exp(-t * 45) + 0.35 * DetMath.SinCycles(p2) * DetMath.Exp(-t * 90);
            Put(b, s, i, len, v * Math.Min(1, t / 0.0004) * g);
        }
    }

    private static void Tom(double[] b, int s, double g, Rng rng, double hz)
    {
        int len = Signal.Samples(0.6);
        double ph = 0;
        var lp = new OnePole(1500, Rate);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            // Starts at one and a half times the note's pitch: 100 Hz begins at 150 and is near
            // 107 after 0.1 s.
            ph += hz * (1 + 0.5 * DetMath.Exp(-t * 20)) / Rate;
            double v = DetMath.SinCycles(ph) * DetMath.Exp(-t * 7) + lp.Process(rng.Bipolar()) * DetMath.Exp(-t * 30) * 0.5;
            Put(b, s, i, len, v * Math.Min(1, t / 0.001) * g);
        }
    }

    private static void Shaker(double[] b, int s, double g, Rng rng)
    {
        int len = Signal.Samples(0.09);
        var hp = new Biquad(BiquadKind.HighPass, 5000, 0.7, Rate);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            // Both branches equal 1 at 0.015 s, so the swell passes into the decay without a jump.
            double env = t < 0.015 ? t / 0.015 : DetMath.Exp(-(t - 0.015) * 50);
            Put(b, s, i, len, hp.Process(rng.Bipolar()) * env * g);
        }
    }

    private static void Clap(double[] b, int s, double g, Rng rng)
    {
        int len = Signal.Samples(0.25);
        var bp = new Biquad(BiquadKind.BandPass, 1400, 1.2, Rate);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            double env = 0;
            // Three bursts overlap: the first two decay fast (180), the last slowly (22) as the
            // tail. Taking the maximum instead of a sum keeps env at 1 or below. At 0.011 s the
            // first has fallen to about 0.14 when the second restarts at 1.
            foreach (double at in (double[])[0, 0.011, 0.023])
                if (t >= at) env = Math.Max(env, DetMath.Exp(-(t - at) * (at < 0.02 ? 180 : 22)));
            Put(b, s, i, len, bp.Process(rng.Bipolar()) * env * 2 * g);
        }
    }
}
