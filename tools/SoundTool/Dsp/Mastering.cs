namespace Brontel.Tools.Sound.Dsp;

public static class Mastering
{
    /// <summary>Gain to a loudness target, then a transparent look-ahead limiter holds the peaks under the ceiling.</summary>
    public static double[] ToLoudness(double[] x, double targetLufs, double ceilingDb, bool loop)
    {
        double ceiling = DetMath.DbToGain(ceilingDb);
        for (int round = 0; round < 3; round++)
        {
            double lufs = Loudness.Lufs(x, Signal.Rate, loop);
            if (double.IsNegativeInfinity(lufs)) return x;
            Signal.Scale(x, DetMath.DbToGain(targetLufs - lufs));
            Limit(x, ceiling, loop);
        }
        return x;
    }

    /// <summary>Scales a sound so its highest peak sits at the given level.</summary>
    public static double[] ToPeak(double[] x, double peakDb)
    {
        double p = Signal.Peak(x);
        if (p > 0) Signal.Scale(x, DetMath.DbToGain(peakDb) / p);
        return x;
    }

    /// <summary>
    /// Gain that never exceeds what each sample needs: a sliding minimum over +-w, then a moving average over +-w/2.
    /// Every averaged value includes the sample's own requirement, so no peak passes the ceiling, and the gain moves
    /// smoothly over ~5 ms. A loop's gain wraps around the seam like its audio does.
    /// </summary>
    public static void Limit(double[] x, double ceiling, bool loop)
    {
        int n = x.Length;
        if (Signal.Peak(x) <= ceiling) return;
        int w = Signal.Samples(0.005), h = w / 2;
        var need = new double[n];
        for (int i = 0; i < n; i++)
        {
            double a = Math.Abs(x[i]);
            need[i] = a > ceiling ? ceiling / a : 1;
        }
        double At(double[] a, int i) => loop ? a[((i % n) + n) % n] : (i < 0 || i >= n ? 1 : a[i]);

        var min = new double[n];
        var window = new LinkedList<int>(); // indices with increasing values (monotone deque)
        for (int j = -w; j < n + w; j++)
        {
            double v = At(need, j);
            while (window.Count > 0 && At(need, window.Last!.Value) >= v) window.RemoveLast();
            window.AddLast(j);
            int centre = j - w;
            if (centre < 0) continue;
            while (window.First!.Value < centre - w) window.RemoveFirst();
            min[centre] = At(need, window.First.Value);
        }
        double sum = 0;
        int len = 2 * h + 1;
        for (int j = -h; j <= h; j++) sum += At(min, j);
        for (int i = 0; i < n; i++)
        {
            x[i] *= Math.Min(sum / len, need[i]);
            sum += At(min, i + h + 1) - At(min, i - h);
        }
    }
}
