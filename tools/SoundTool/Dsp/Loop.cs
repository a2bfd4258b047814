namespace Brontel.Tools.Sound.Dsp;

/// <summary>
/// Tools that make a loop's last sample flow into its first: events are rendered past the loop end and their tails
/// folded onto the head, effects run over the loop twice so their state at the seam is the steady state.
/// </summary>
public static class Loop
{
    /// <summary>Folds everything past <paramref name="period"/> samples back onto the start (as a repeat would play it).</summary>
    public static double[] Fold(double[] buffer, int period)
    {
        var result = new double[period];
        for (int i = 0; i < buffer.Length; i++) result[i % period] += buffer[i];
        return result;
    }

    /// <summary>Runs a stateful processor over a periodic signal until it settles and returns its last period.</summary>
    public static double[] Circular(double[] period, IProcessor processor, int passes = 2)
    {
        var result = new double[period.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            bool last = pass == passes - 1;
            for (int i = 0; i < period.Length; i++)
            {
                double y = processor.Process(period[i]);
                if (last) result[i] = y;
            }
        }
        return result;
    }

    /// <summary>
    /// Turns the loop so that it starts on the quietest upward zero crossing near its start; the music stays the same
    /// (a loop has no start), but the first play begins from silence instead of a jump.
    /// </summary>
    public static double[] RotateToZeroCrossing(double[] x, int search)
    {
        int n = x.Length;
        int best = 0;
        double bestScore = double.MaxValue;
        for (int d = -search; d <= search; d++)
        {
            int k = ((d % n) + n) % n;
            double prev = x[(k - 1 + n) % n], cur = x[k];
            if (!(prev < 0 && cur >= 0)) continue;
            double score = Math.Abs(cur) + Math.Abs(cur - prev) + Math.Abs(d) * 1e-7;
            if (score < bestScore) { bestScore = score; best = k; }
        }
        var result = new double[n];
        for (int i = 0; i < n; i++) result[i] = x[(i + best) % n];
        return result;
    }

    /// <summary>A frequency nudged so that a whole number of cycles fits the loop (drones and LFOs stay seamless).</summary>
    public static double LockedHz(double hz, double loopSeconds) => Math.Max(1, Math.Round(hz * loopSeconds)) / loopSeconds;
}
