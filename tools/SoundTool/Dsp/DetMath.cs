namespace Brontel.Tools.Sound.Dsp;

/// <summary>
/// Transcendental functions built from plain IEEE arithmetic only, so that a render gives the same bytes on every
/// machine and runtime (the platform's libm may differ in the last bit, which can flip a 16-bit sample).
/// </summary>
public static class DetMath
{
    public const double Pi = 3.14159265358979323846;
    public const double TwoPi = 2 * Pi;
    private const double Ln2 = 0.693147180559945309417;

    /// <summary>Sine of a phase given in cycles (1.0 is a full turn).</summary>
    public static double SinCycles(double cycles)
    {
        double p = cycles - Math.Floor(cycles);
        // Fold to [-0.25, 0.25] cycles where the series converges fast.
        double sign = 1;
        if (p > 0.5) { p -= 0.5; sign = -1; }
        if (p > 0.25) p = 0.5 - p;
        return sign * SinSeries(p * TwoPi);
    }

    public static double Sin(double x) => SinCycles(x / TwoPi);

    public static double Cos(double x) => SinCycles(x / TwoPi + 0.25);

    private static double SinSeries(double x)
    {
        double x2 = x * x;
        double term = x, sum = x;
        for (int n = 1; n <= 9; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }

    public static double Exp(double x)
    {
        if (x < -700) return 0;
        if (x > 700) x = 700;
        double k = Math.Round(x / Ln2);
        double r = x - k * Ln2;
        double term = 1, sum = 1;
        for (int n = 1; n <= 16; n++)
        {
            term *= r / n;
            sum += term;
        }
        return Math.ScaleB(sum, (int)k);
    }

    public static double Log(double x)
    {
        if (x <= 0) return double.NegativeInfinity;
        int e = Math.ILogB(x);
        double m = Math.ScaleB(x, -e); // m in [1, 2)
        if (m > 1.41421356237) { m /= 2; e++; }
        double s = (m - 1) / (m + 1);
        double s2 = s * s, term = s, sum = s;
        for (int n = 3; n <= 41; n += 2)
        {
            term *= s2;
            sum += term / n;
        }
        return 2 * sum + e * Ln2;
    }

    public static double Pow(double a, double b) => a <= 0 ? 0 : Exp(b * Log(a));

    public static double Exp2(double x) => Exp(x * Ln2);

    public static double Tanh(double x)
    {
        if (x > 20) return 1;
        if (x < -20) return -1;
        double e = Exp(2 * x);
        return (e - 1) / (e + 1);
    }

    public static double MidiToHz(double note) => 440 * Exp2((note - 69) / 12);

    public static double DbToGain(double db) => Exp(db / 20 * 2.302585092994045684);
}
