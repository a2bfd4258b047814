namespace Brontel.Tools.Sound.Dsp;

/// <summary>
/// Approximate integrated loudness after ITU-R BS.1770: K-weighting (high shelf plus high-pass, here as cookbook
/// biquads with the standard's corner values), 400 ms blocks overlapping by 75 %, an absolute gate at -70 LUFS and a
/// relative gate 10 LU below. Sounds shorter than one block use their whole ungated mean square.
/// </summary>
public static class Loudness
{
    public static double Lufs(double[] x, int rate, bool loop = false)
    {
        var shelf = new Biquad(BiquadKind.HighShelf, 1681.974450955533, 0.7071752369554196, rate, 3.999843853973347);
        var hp = new Biquad(BiquadKind.HighPass, 38.13547087602444, 0.5003270373238773, rate);
        var k = new double[x.Length];
        int passes = loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < x.Length; i++) k[i] = hp.Process(shelf.Process(x[i]));

        int block = (int)(0.4 * rate), hop = block / 4;
        if (x.Length < block) return ToLufs(MeanSquare(k, 0, k.Length));

        var blocks = new List<double>();
        for (int s = 0; s + block <= k.Length; s += hop) blocks.Add(MeanSquare(k, s, block));
        var loudEnough = blocks.Where(b => ToLufs(b) > -70).ToList();
        if (loudEnough.Count == 0) return double.NegativeInfinity;
        double relGate = ToLufs(loudEnough.Average()) - 10;
        var gated = loudEnough.Where(b => ToLufs(b) > relGate).ToList();
        return ToLufs(gated.Average());
    }

    private static double MeanSquare(double[] k, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += k[i] * k[i];
        return count == 0 ? 0 : sum / count;
    }

    private static double ToLufs(double meanSquare) =>
        meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);
}
