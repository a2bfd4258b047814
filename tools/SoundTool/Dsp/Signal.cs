/*
 * Fixes the sample rate and supplies the basic buffer operations used around the processors.
 * Apply, Scale and FadeEnds change the array they are given, and Mix changes its destination.
 * Apply and FadeEnds return that same array for chaining, while Fit allocates a new one.
 */
namespace Brontel.Tools.Sound.Dsp;

public static class Signal
{
    public const int Rate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double[] Apply(double[] x, IProcessor p)
    {
        for (int i = 0; i < x.Length; i++) x[i] = p.Process(x[i]);
        return x;
    }

    /// <summary>Adds src * gain into dst, starting at dst[offset]; what falls outside is dropped.</summary>
    public static void Mix(double[] dst, double[] src, double gain = 1, int offset = 0)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = i + offset;
            if (j >= 0 && j < dst.Length) dst[j] += src[i] * gain;
        }
    }

    /// <summary>
    /// Ignores sign and gives 0 for an empty buffer.
    /// </summary>
    public static double Peak(double[] x)
    {
        double p = 0;
        foreach (double v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static void Scale(double[] x, double g)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>Short fades at both ends so a one-shot starts and ends on silence.</summary>
    public static double[] FadeEnds(double[] x, double inSeconds, double outSeconds)
    {
        int fi = Math.Min(x.Length, Samples(inSeconds));
        int fo = Math.Min(x.Length, Samples(outSeconds));
        // A zero-length fade skips its loop, so it never divides by zero; fades that overlap in a
        // short sound multiply.
        for (int i = 0; i < fi; i++) x[i] *= (double)i / fi;
        for (int i = 0; i < fo; i++)
        {
            double t = (double)i / fo; // 0 at the very end
            x[x.Length - 1 - i] *= t * t;
        }
        return x;
    }

    /// <summary>
    /// Cuts the end or pads it with zeros.
    /// </summary>
    public static double[] Fit(double[] x, int length)
    {
        var r = new double[length];
        Array.Copy(x, r, Math.Min(length, x.Length));
        return r;
    }
}
