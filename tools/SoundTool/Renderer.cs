using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound;

/// <summary>A finished sound: its samples, its WAV bytes and what the tool reports about it.</summary>
public sealed record Rendered(Recipe Recipe, short[] Samples, byte[] Wav)
{
    public double Seconds => (double)Samples.Length / Signal.Rate;
    public double PeakDb => Measure.PeakDb(Samples);
    public double Lufs => Measure.Lufs(Samples, Recipe.Loops);
}

public static class Renderer
{
    public const double MusicLufs = -16;
    public const double AmbienceLufs = -24;
    public const double LoopCeilingDb = -1.2; // leaves room for rounding under -1 dBFS
    public const double EffectPeakDb = -3.02;

    public static Rendered Render(Recipe recipe)
    {
        double[] x = recipe.Render();
        int expected = Signal.Samples(recipe.Seconds);
        if (x.Length != expected)
            throw new InvalidOperationException($"{recipe.Name} rendered {x.Length} samples, not {expected}");
        // Pulse waves and asymmetric envelopes leave a DC offset; a gentle high-pass takes it out.
        x = recipe.Loops ? Loop.Circular(x, new OnePole(18, Signal.Rate, highPass: true), 3)
                         : Signal.Apply(x, new OnePole(18, Signal.Rate, highPass: true));
        if (recipe.Loops) x = Loop.RotateToZeroCrossing(x, Signal.Samples(0.02));
        switch (recipe.Kind)
        {
            case SoundKind.Music:
                Mastering.ToLoudness(x, MusicLufs, LoopCeilingDb, loop: true);
                break;
            case SoundKind.Ambience:
                Mastering.ToLoudness(x, AmbienceLufs, LoopCeilingDb, loop: true);
                break;
            case SoundKind.EffectLoop:
                Mastering.ToPeak(x, EffectPeakDb);
                break;
            default:
                Signal.FadeEnds(x, 0.0005, Math.Min(0.01, recipe.Seconds / 4));
                Mastering.ToPeak(x, EffectPeakDb);
                break;
        }
        short[] s = Wav.Quantize(x);
        return new Rendered(recipe, s, Wav.Encode(s, Signal.Rate));
    }
}

/// <summary>Measurements made on the 16-bit samples as they are written.</summary>
public static class Measure
{
    public static double PeakDb(short[] s)
    {
        int p = 0;
        foreach (short v in s) p = Math.Max(p, Math.Abs((int)v));
        return p == 0 ? double.NegativeInfinity : 20 * Math.Log10(p / 32768.0);
    }

    public static double Lufs(short[] s, bool loop) => Loudness.Lufs(ToDouble(s), Signal.Rate, loop);

    public static double[] ToDouble(short[] s)
    {
        var x = new double[s.Length];
        for (int i = 0; i < s.Length; i++) x[i] = s[i] / 32768.0;
        return x;
    }

    /// <summary>
    /// How far the sample after the seam strays from a straight-line guess made from the two samples before it,
    /// against the same error everywhere inside the loop (its 99.9th percentile). Above 1 means a click.
    /// </summary>
    public static double SeamRatio(short[] s)
    {
        int n = s.Length;
        double Err(int i) => Math.Abs(s[(i + n) % n] - 2.0 * s[(i - 1 + n) % n] + s[(i - 2 + n) % n]);
        var inner = new double[n - 2];
        for (int i = 2; i < n; i++) inner[i - 2] = Err(i);
        Array.Sort(inner);
        double limit = Math.Max(inner[(int)(inner.Length * 0.999)], 8);
        double seam = Math.Max(Err(0), Err(1));
        return seam / limit;
    }
}
