/*
 * Tests the signal building blocks of the sound tool against values known from elsewhere: the
 * platform's math functions, the loudness reference for a plain tone, and envelope and waveform
 * shapes that can be worked out by hand. Each test makes its own short signal and shares no state
 * with the others.
 */
using Brontel.Tools.Sound;
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Tests.Sound;

public class DspTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.3)]
    [InlineData(-2.5)]
    [InlineData(7.0)]
    [InlineData(123.456)]
    public void The_portable_functions_agree_with_the_platform_ones(double x)
    {
        Assert.Equal(Math.Sin(x), DetMath.Sin(x), 12);
        Assert.Equal(Math.Cos(x), DetMath.Cos(x), 12);
        Assert.Equal(Math.Tanh(x / 10), DetMath.Tanh(x / 10), 12);
        double e = Math.Exp(x / 20);
        // The error allowed grows with the value: x = 123.456 gives about 480, where a fixed
        // twelve decimals would be a far stricter demand than for values near 1.
        Assert.True(Math.Abs(DetMath.Exp(x / 20) - e) <= e * 1e-13);
        // The logarithm is defined for positive numbers only, so the rows with 0 and -2.5 skip it.
        if (x > 0) Assert.Equal(Math.Log(x), DetMath.Log(x), 12);
    }

    [Theory]
    [InlineData(0.1, -23.0)]   // a 1 kHz sine at -20 dBFS reads -23 LUFS
    [InlineData(1.0, -3.0)]
    [InlineData(0.01, -43.0)]
    public void Loudness_of_a_1_kHz_tone_matches_the_broadcast_reference(double amplitude, double lufs)
    {
        // Three seconds of tone. Amplitude 0.1 is -20 dB and has to read 3 lower, -23; each factor
        // of ten moves the reading by 20.
        var x = new double[Signal.Samples(3)];
        for (int i = 0; i < x.Length; i++) x[i] = amplitude * DetMath.SinCycles(997.0 * i / Signal.Rate);
        Assert.InRange(Loudness.Lufs(x, Signal.Rate), lufs - 0.2, lufs + 0.2);
    }

    [Fact]
    public void Silence_has_no_loudness()
    {
        Assert.Equal(double.NegativeInfinity, Loudness.Lufs(new double[Signal.Samples(1)], Signal.Rate));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_limiter_holds_every_peak_under_the_ceiling_and_leaves_quiet_parts_alone(bool loop)
    {
        var x = new double[Signal.Samples(1)];
        // Bursts of 50 samples at 1.8 in every 5000, with 0.3 between them, which is already under
        // the ceiling of 0.8.
        for (int i = 0; i < x.Length; i++) x[i] = (i % 5000 < 50 ? 1.8 : 0.3) * DetMath.SinCycles(220.0 * i / Signal.Rate);
        x[^1] = 1.5; // a peak on the seam
        Mastering.Limit(x, 0.8, loop);
        Assert.True(Signal.Peak(x) <= 0.8 + 1e-12);
        // The nearest bursts end at 49 and begin at 5000, so the gain must be back to exactly 1
        // here. Limit works in place, hence the comparison with the formula.
        int quiet = 2500; // far from any peak
        Assert.Equal(0.3 * DetMath.SinCycles(220.0 * quiet / Signal.Rate), x[quiet], 12);
    }

    [Fact]
    public void An_envelope_rises_holds_and_falls_to_silence()
    {
        var env = new Adsr(0.1, 0.2, 0.5, 0.3);
        // Halfway through the attack of 0.1 the level is half. With the note held for 1 second,
        // the release of 0.3 ends at 1.3, where the level must be exactly 0.
        Assert.Equal(0.5, env.At(0.05, 1), 9);
        Assert.Equal(1, env.At(0.1, 1), 9);
        Assert.InRange(env.At(0.9, 1), 0.5, 0.51);
        Assert.Equal(0, env.At(1.3, 1));
        Assert.Equal(0, env.At(-0.1, 1));
    }

    [Fact]
    public void Band_limited_waves_stay_in_range_and_have_no_offset()
    {
        foreach (var wave in new[] { Wave.Saw, Wave.Square, Wave.Triangle, Wave.Sine })
        {
            double sum = 0, peak = 0;
            int n = 44100;
            for (int i = 0; i < n; i++)
            {
                // The phase is counted in cycles and advances by 0.01 a sample. That makes 441
                // whole cycles in the run, so the sum shows a real offset and not a cut-off cycle.
                double v = Osc.Sample(wave, 441.0 * i / n, 441.0 / n);
                sum += v;
                peak = Math.Max(peak, Math.Abs(v));
            }
            Assert.InRange(peak, 0.9, 1.1);
            Assert.InRange(sum / n, -0.01, 0.01);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_noise_and_another_seed_other_noise()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        var sa = Enumerable.Range(0, 16).Select(_ => a.Next()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 16).Select(_ => b.Next()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 16).Select(_ => c.Next()).ToArray());
    }
}
