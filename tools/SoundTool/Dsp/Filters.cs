/*
 * Shapes the tone of a signal with recursive filters that share the one-sample IProcessor
 * contract. Each filter derives its coefficients in a setter that the constructor also calls, and
 * Process combines them with remembered samples. The setters leave that memory alone, so a cutoff
 * can move in mid-signal without restarting the filter, but one instance should not serve two
 * signals.
 */
namespace Brontel.Tools.Sound.Dsp;

public interface IProcessor
{
    double Process(double x);
}

/// <summary>One-pole low-pass (and its complementary high-pass).</summary>
public sealed class OnePole : IProcessor
{
    private readonly double rate;
    private double a, z;
    private readonly bool highPass;

    public OnePole(double hz, double rate, bool highPass = false)
    {
        this.rate = rate;
        this.highPass = highPass;
        SetCutoff(hz);
    }

    /// <summary>
    /// The cutoff is capped at 0.49 of the rate. 1000 Hz at 44100 gives an a of about 0.867, and 0
    /// Hz gives 1, which freezes z.
    /// </summary>
    public void SetCutoff(double hz) => a = DetMath.Exp(-DetMath.TwoPi * Math.Min(hz, rate * 0.49) / rate);

    public double Process(double x)
    {
        z = x * (1 - a) + z * a;
        // A constant input settles at its own value in z, so the high-pass remainder settles at 0.
        return highPass ? x - z : z;
    }
}

public enum BiquadKind { LowPass, HighPass, BandPass, Peak, HighShelf }

/// <summary>RBJ cookbook biquad; the coefficients can be reset every sample for sweeps.</summary>
public sealed class Biquad : IProcessor
{
    private readonly double rate;
    private readonly BiquadKind kind;
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public Biquad(BiquadKind kind, double hz, double q, double rate, double gainDb = 0)
    {
        this.kind = kind;
        this.rate = rate;
        Set(hz, q, gainDb);
    }

    public void Set(double hz, double q, double gainDb = 0)
    {
        // Keeps a sweep above 0 Hz and below half the rate; at 44100 the top is 19845 Hz.
        hz = Math.Clamp(hz, 10, rate * 0.45);
        double w = DetMath.TwoPi * hz / rate;
        double cs = DetMath.Cos(w), sn = DetMath.Sin(w);
        double alpha = sn / (2 * q);
        // A is the square root of the linear gain, because the peak and shelf formulas reach A
        // squared: 12 dB gives an A near 2 and a gain near 4. The other kinds ignore it.
        double A = DetMath.Pow(10, gainDb / 40);
        double a0;
        switch (kind)
        {
            case BiquadKind.LowPass:
                b0 = (1 - cs) / 2; b1 = 1 - cs; b2 = (1 - cs) / 2;
                a0 = 1 + alpha; a1 = -2 * cs; a2 = 1 - alpha;
                break;
            case BiquadKind.HighPass:
                b0 = (1 + cs) / 2; b1 = -(1 + cs); b2 = (1 + cs) / 2;
                a0 = 1 + alpha; a1 = -2 * cs; a2 = 1 - alpha;
                break;
            case BiquadKind.BandPass: // constant 0 dB peak gain
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cs; a2 = 1 - alpha;
                break;
            case BiquadKind.Peak:
                b0 = 1 + alpha * A; b1 = -2 * cs; b2 = 1 - alpha * A;
                a0 = 1 + alpha / A; a1 = -2 * cs; a2 = 1 - alpha / A;
                break;
            case BiquadKind.HighShelf:
            {
                double sq = 2 * Math.Sqrt(A) * alpha;
                b0 = A * ((A + 1) + (A - 1) * cs + sq);
                b1 = -2 * A * ((A - 1) + (A + 1) * cs);
                b2 = A * ((A + 1) + (A - 1) * cs - sq);
                a0 = (A + 1) - (A - 1) * cs + sq;
                a1 = 2 * ((A - 1) - (A + 1) * cs);
                a2 = (A + 1) - (A - 1) * cs - sq;
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
        // Dividing by a0 here spares Process a division per sample.
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
    }

    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
