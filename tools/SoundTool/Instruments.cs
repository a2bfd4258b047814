/*
 * Turns notes into sound in three ways: filtered oscillators, frequency modulation and a
 * plucked-string delay line. PlayAll hands each note to the Play override, which builds fresh
 * state for that note, computes it sample by sample and adds it to the shared buffer through Add,
 * so overlapping notes sum. Random parts are seeded from the instrument's Seed and the note's
 * Index and Midi, so a repeat draws the same random numbers.
 */
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound;

public abstract class Instrument
{
    protected const int Rate = Signal.Rate;

    /// <summary>Adds one note into the buffer (times in the note are seconds from the buffer's start).</summary>
    public abstract void Play(double[] buffer, Note note);

    public void PlayAll(double[] buffer, IEnumerable<Note> notes)
    {
        foreach (var n in notes) Play(buffer, n);
    }

    /// <summary>
    /// Samples outside the buffer are dropped, so a tail that must survive needs a buffer longer
    /// than the last gate.
    /// </summary>
    protected static void Add(double[] buffer, int i, double v)
    {
        if (i >= 0 && i < buffer.Length) buffer[i] += v;
    }
}

/// <summary>
/// Ratio multiplies the note's frequency and Cents shifts it finely, 1200 doubling it; Width
/// matters for Wave.Pulse alone.
/// </summary>
public sealed record Partial(Wave Wave, double Ratio = 1, double Cents = 0, double Level = 1, double Width = 0.5);

/// <summary>Subtractive voice: a few oscillators, an amp envelope, a resonant low-pass with its own envelope, vibrato.</summary>
public sealed class Synth : Instrument
{
    public required Partial[] Partials { get; init; }
    public Adsr Amp { get; init; } = new(0.005, 0.2, 0.7, 0.1);
    public double Cutoff { get; init; } = 20000;
    public double CutoffEnv { get; init; }
    public Adsr FilterEnv { get; init; } = new(0.001, 0.2, 0, 0.1);
    public double Resonance { get; init; } = 0.707;
    public double KeyTrack { get; init; }
    public double VibratoHz { get; init; } = 5.5;
    public double VibratoCents { get; init; }
    public double VibratoDelay { get; init; } = 0.2;
    public double Gain { get; init; } = 0.3;
    /// <summary>Semitone offset over a note's time, for scoops, drops and fluffs.</summary>
    public Func<Note, double, double>? Bend { get; init; }
    public double Noise { get; init; }
    public ulong Seed { get; init; } = 1;

    public override void Play(double[] buffer, Note note)
    {
        int start = Signal.Samples(note.Start);
        int len = Signal.Samples(Amp.Length(note.Gate)) + 1;
        var oscs = Partials.Select(p => new Oscillator(p.Wave, Rate) { Width = p.Width }).ToArray();
        var lp = new Biquad(BiquadKind.LowPass, Cutoff, Resonance, Rate);
        var rng = new Rng(Seed * 7919 + (ulong)note.Index * 104729 + (ulong)(note.Midi * 131));
        var breath = new Biquad(BiquadKind.BandPass, note.Hz * 2, 1.2, Rate);
        double baseHz = note.Hz;
        // With KeyTrack 1 the cutoff follows the pitch around note 60: note 72 doubles it, 48
        // halves it.
        double keyed = Cutoff * DetMath.Exp2(KeyTrack * (note.Midi - 60) / 12);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            double semis = Bend?.Invoke(note, t) ?? 0;
            if (VibratoCents > 0 && t > VibratoDelay)
            {
                // Depth grows over 0.3 s and the sine starts at zero phase, so vibrato enters
                // without a pitch jump; 20 cents has reached 0.1 semitone after 0.15 s.
                double depth = Math.Min(1, (t - VibratoDelay) / 0.3) * VibratoCents / 100;
                semis += depth * DetMath.SinCycles(VibratoHz * (t - VibratoDelay));
            }
            double hz = baseHz * DetMath.Exp2(semis / 12);
            double v = 0;
            for (int k = 0; k < oscs.Length; k++)
            {
                var p = Partials[k];
                v += oscs[k].Next(hz * p.Ratio * DetMath.Exp2(p.Cents / 1200)) * p.Level;
            }
            if (Noise > 0) v += breath.Process(rng.Bipolar()) * Noise;
            // At the default cutoff with no positive CutoffEnv the filter is bypassed, so KeyTrack
            // has no effect then either.
            if (Cutoff < 20000 || CutoffEnv > 0)
            {
                // Coefficients are renewed every 16 samples, about 0.36 ms, since Set costs far
                // more than Process. The test holds at i = 0, so the first sample already has the
                // right cutoff.
                if ((i & 15) == 0) lp.Set(keyed + CutoffEnv * FilterEnv.At(t, note.Gate), Resonance);
                v = lp.Process(v);
            }
            Add(buffer, start + i, v * Amp.At(t, note.Gate) * note.Velocity * Gain);
        }
    }
}

/// <summary>Two-operator FM voice: bells, music boxes, glockenspiels, electric pianos.</summary>
public sealed class FmVoice : Instrument
{
    public double CarrierRatio { get; init; } = 1;
    public double ModRatio { get; init; } = 3.5;
    public double Index { get; init; } = 2;
    public double IndexDecay { get; init; } = 0.8;
    public double Decay { get; init; } = 1.5;
    public double Attack { get; init; } = 0.001;
    public double Release { get; init; } = 0.05;
    /// <summary>Seconds a note may ring past its gate (bells ring on regardless of the written length).</summary>
    public double Ring { get; init; } = 3;
    public double Gain { get; init; } = 0.3;
    /// <summary>Random detune per note in cents, seeded by the note.</summary>
    public double DetuneCents { get; init; }
    public double Cents { get; init; }
    /// <summary>A quieter second voice, detuned by this many cents (chorus, music-box beating).</summary>
    public double DoubleCents { get; init; }
    public ulong Seed { get; init; } = 1;

    public override void Play(double[] buffer, Note note)
    {
        var rng = new Rng(Seed * 31337 + (ulong)note.Index * 977 + (ulong)note.Midi);
        double cents = Cents + (DetuneCents > 0 ? rng.Bipolar() * DetuneCents : 0);
        double hz = note.Hz * DetMath.Exp2(cents / 1200);
        int start = Signal.Samples(note.Start);
        // Ring is added to the gate here, whereas Pluck uses its Ring as a cap on the whole note.
        double sounding = Math.Max(note.Gate, 0.01) + Ring;
        int len = Signal.Samples(sounding);
        double cp = 0, mp = 0, cp2 = 0, mp2 = 0;
        double hz2 = hz * DetMath.Exp2(DoubleCents / 1200);
        // Exp(-6.9) is about 0.001, so Decay is the time to fall by some 60 dB, while IndexDecay
        // is the time to fall to about 37 %.
        double decayK = 6.9 / Decay, indexK = 1 / Math.Max(1e-3, IndexDecay);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            double env = (t < Attack ? t / Attack : 1) * DetMath.Exp(-decayK * t);
            double tail = sounding - t;
            if (tail < Release) env *= Math.Max(0, tail / Release);
            double idx = Index * DetMath.Exp(-indexK * t);
            // idx is in radians while the phase is in cycles, hence the division: an index of 2
            // swings the phase by 0.32 cycles.
            double v = DetMath.SinCycles(cp + idx * DetMath.SinCycles(mp) / DetMath.TwoPi);
            cp += hz * CarrierRatio / Rate; mp += hz * ModRatio / Rate;
            if (DoubleCents != 0)
            {
                v = 0.7 * v + 0.45 * DetMath.SinCycles(cp2 + idx * DetMath.SinCycles(mp2) / DetMath.TwoPi);
                cp2 += hz2 * CarrierRatio / Rate; mp2 += hz2 * ModRatio / Rate;
            }
            if (cp > 1) cp -= 1;
            if (mp > 1) mp -= 1;
            if (cp2 > 1) cp2 -= 1;
            if (mp2 > 1) mp2 -= 1;
            Add(buffer, start + i, v * env * note.Velocity * Gain);
        }
    }
}

/// <summary>Karplus-Strong plucked string with a seeded excitation and an all-pass tuning stage.</summary>
public sealed class Pluck : Instrument
{
    public double Damping { get; init; } = 0.5;  // 0 bright .. 1 dull excitation
    public double Sustain { get; init; } = 0.996;
    public double Ring { get; init; } = 1.2;
    public double Mute { get; init; } = 0.08;     // release after the gate
    public double Gain { get; init; } = 0.4;
    public ulong Seed { get; init; } = 1;

    public override void Play(double[] buffer, Note note)
    {
        double period = Rate / note.Hz;
        // One trip round the loop must last period samples: n in the line, half a sample in the
        // averaging and d in the all-pass. Subtracting 0.6 keeps d between 0.1 and 1.1, unless n
        // is raised to 2, so c stays well inside -1 to 1. At 440 Hz the period is 100.23, n is 99,
        // d is 0.73 and c is 0.16.
        int n = Math.Max(2, (int)Math.Floor(period - 0.6));
        double d = period - n - 0.5;
        double c = (1 - d) / (1 + d);
        var line = new double[n];
        var rng = new Rng(Seed * 65537 + (ulong)note.Index * 131 + (ulong)note.Midi);
        var shape = new OnePole(note.Hz * (1 + 7 * (1 - Damping)), Rate);
        for (int i = 0; i < n; i++) line[i] = shape.Process(rng.Bipolar());
        // The averaging passes a constant offset unchanged, so one left in the noise would fade
        // only by Sustain per trip.
        double mean = 0;
        foreach (double v in line) mean += v / n;
        for (int i = 0; i < n; i++) line[i] -= mean;
        int start = Signal.Samples(note.Start);
        double sounding = Math.Min(note.Gate + Mute, Ring);
        int len = Signal.Samples(sounding);
        int pos = 0;
        double last = 0, apX = 0, apY = 0;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / Rate;
            double x = line[pos];
            // Averaging neighbours damps high partials first. Sustain acts once per trip, so
            // higher notes die sooner: at 440 Hz, 0.996 alone leaves about 17 % after a second.
            double avg = 0.5 * (x + last) * Sustain;
            last = x;
            double y = c * avg + apX - c * apY;
            apX = avg; apY = y;
            line[pos] = y;
            pos = (pos + 1) % n;
            double env = 1;
            double rest = sounding - t;
            // The fade covers the last Mute seconds, whether the gate or Ring set the end.
            if (rest < Mute) env = rest / Mute;
            if (t < 0.001) env *= t / 0.001;
            Add(buffer, start + i, x * env * note.Velocity * Gain);
        }
    }
}
