namespace Brontel.Tools.Sound.Dsp;

/// <summary>
/// Integrated loudness after ITU-R BS.1770 for one channel: K-weighting (a high shelf and a high-pass, designed for the
/// sample rate from the standard's analog corner values), 400 ms blocks overlapping by 75 %, an absolute gate at
/// -70 LUFS and a relative gate 10 LU below. Sounds shorter than one block use their whole ungated mean square, so
/// for short effects the figure is only a rough guide.
/// </summary>
public static class Loudness
{
    public static double Lufs(double[] x, int rate, bool loop = false)
    {
        var weighting = new KWeighting(rate);
        var k = new double[x.Length];
        int passes = loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < x.Length; i++) k[i] = weighting.Process(x[i]);

        int block = (int)(0.4 * rate), hop = block / 4;
        if (x.Length < block) return ToLufs(MeanSquare(k, 0, k.Length));

        var blocks = new List<double>();
        for (int s = 0; s + block <= k.Length; s += hop) blocks.Add(MeanSquare(k, s, block));
        var loudEnough = blocks.Where(b => ToLufs(b) > -70).ToList();
        if (loudEnough.Count == 0) return double.NegativeInfinity;
        double relGate = ToLufs(Mean(loudEnough)) - 10;
        var gated = loudEnough.Where(b => ToLufs(b) > relGate).ToList();
        return ToLufs(Mean(gated));
    }

    // A plain loop: library sums may be vectorized, and their order of additions (so their rounding) can vary by machine.
    private static double Mean(List<double> v)
    {
        double sum = 0;
        foreach (double x in v) sum += x;
        return sum / v.Count;
    }

    private static double MeanSquare(double[] k, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += k[i] * k[i];
        return count == 0 ? 0 : sum / count;
    }

    private static double ToLufs(double meanSquare) =>
        meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * DetMath.Log(meanSquare) / DetMath.Log(10);

    private sealed class KWeighting : IProcessor
    {
        private readonly double[] b1 = new double[3], a1 = new double[3], b2 = [1, -2, 1], a2 = new double[3];
        private double x1, x2, y1, y2, u1, u2, z1, z2;

        public KWeighting(int rate)
        {
            double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
            double k = Tan(DetMath.Pi * f0 / rate);
            double vh = DetMath.Pow(10, gain / 20), vb = DetMath.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            b1[0] = (vh + vb * k / q + k * k) / a0;
            b1[1] = 2 * (k * k - vh) / a0;
            b1[2] = (vh - vb * k / q + k * k) / a0;
            a1[1] = 2 * (k * k - 1) / a0;
            a1[2] = (1 - k / q + k * k) / a0;

            f0 = 38.13547087602444; q = 0.5003270373238773;
            k = Tan(DetMath.Pi * f0 / rate);
            a0 = 1 + k / q + k * k;
            a2[1] = 2 * (k * k - 1) / a0;
            a2[2] = (1 - k / q + k * k) / a0;
        }

        private static double Tan(double x) => DetMath.Sin(x) / DetMath.Cos(x);

        public double Process(double x)
        {
            double y = b1[0] * x + b1[1] * x1 + b1[2] * x2 - a1[1] * y1 - a1[2] * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            double z = b2[0] * y + b2[1] * u1 + b2[2] * u2 - a2[1] * z1 - a2[2] * z2;
            u2 = u1; u1 = y; z2 = z1; z1 = z;
            return z;
        }
    }
}
