namespace Brontel.Tools.Sound.Dsp;

public enum Wave { Sine, Square, Saw, Triangle, Pulse }

/// <summary>Band-limited (PolyBLEP) waveforms of a phase in cycles.</summary>
public static class Osc
{
    /// <param name="phase">Phase in cycles, any value.</param>
    /// <param name="dt">Phase increment per sample (frequency / rate), used to smooth the edges.</param>
    /// <param name="width">Pulse width for <see cref="Wave.Pulse"/> (0.5 is a square).</param>
    public static double Sample(Wave wave, double phase, double dt, double width = 0.5)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine:
                return DetMath.SinCycles(p);
            case Wave.Saw:
                return 2 * p - 1 - Blep(p, dt);
            case Wave.Square:
                return PulseWave(p, dt, 0.5);
            case Wave.Pulse:
                return PulseWave(p, dt, width);
            case Wave.Triangle:
                return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
            default:
                throw new ArgumentOutOfRangeException(nameof(wave));
        }
    }

    private static double PulseWave(double p, double dt, double width)
    {
        double v = p < width ? 1 : -1;
        v += Blep(p, dt);
        double q = p - width;
        if (q < 0) q += 1;
        v -= Blep(q, dt);
        return v;
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>A running oscillator whose frequency may change every sample.</summary>
public sealed class Oscillator
{
    private readonly double rate;
    public double Phase;
    public Wave Wave;
    public double Width = 0.5;

    public Oscillator(Wave wave, double rate, double phase = 0)
    {
        Wave = wave;
        this.rate = rate;
        Phase = phase;
    }

    public double Next(double hz, double phaseOffset = 0)
    {
        double dt = hz / rate;
        double v = Osc.Sample(Wave, Phase + phaseOffset, dt, Width);
        Phase += dt;
        if (Phase >= 1) Phase -= Math.Floor(Phase);
        return v;
    }
}
