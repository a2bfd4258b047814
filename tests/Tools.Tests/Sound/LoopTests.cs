/*
 * Tests what makes a sound repeat without a click: measuring the seam, fitting frequencies to the
 * loop length, folding tails back, running filters around the loop and choosing where it starts.
 * The signals are synthetic, so the right answer is known beforehand.
 */
using Brontel.Tools.Sound;
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Tests.Sound;

public class LoopTests
{
    private static short[] Sine(double hz, double seconds, double amp = 0.5)
    {
        var x = new double[Signal.Samples(seconds)];
        for (int i = 0; i < x.Length; i++) x[i] = amp * DetMath.SinCycles(hz * i / Signal.Rate);
        return Wav.Quantize(x);
    }

    [Theory]
    [InlineData(440.0, false)]  // 440 cycles in one second: the seam is smooth
    [InlineData(440.37, true)]  // cut mid-cycle: a click
    [InlineData(55.5, true)]
    public void The_seam_measure_tells_a_clean_loop_from_a_click(double hz, bool clicks)
    {
        // At 440.37 Hz the second ends 0.37 into a cycle, far from the starting value. At 55.5 Hz
        // it ends near zero but with the slope reversed, which has to count as a click too.
        Assert.Equal(clicks, Measure.SeamRatio(Sine(hz, 1)) > 1);
    }

    [Fact]
    public void A_locked_frequency_fits_the_loop_a_whole_number_of_times()
    {
        double hz = Loop.LockedHz(440.37, 1.5);
        // Unlocked, 440.37 * 1.5 is 660.555 cycles; 661 cycles would need about 440.667 Hz.
        Assert.Equal(Math.Round(hz * 1.5), hz * 1.5, 9);
        Assert.True(Measure.SeamRatio(Sine(hz, 1.5)) < 1);
    }

    [Fact]
    public void A_tail_past_the_loop_end_comes_back_at_the_start()
    {
        double[] buffer = [1, 2, 3, 4, 10, 20];
        // The two samples past length 4 are added to the first two: 1 + 10 and 2 + 20.
        Assert.Equal([11, 22, 3, 4], Loop.Fold(buffer, 4));
    }

    [Fact]
    public void Circular_processing_gives_the_steady_state_of_the_repeated_loop()
    {
        var rng = new Rng(5);
        var period = new double[8000];
        for (int i = 0; i < period.Length; i++) period[i] = rng.Bipolar();
        var circular = Loop.Circular(period, new OnePole(300, Signal.Rate), 3);

        var longRun = new OnePole(300, Signal.Rate);
        double[] last = new double[period.Length];
        for (int rep = 0; rep < 6; rep++)
            for (int i = 0; i < period.Length; i++) last[i] = longRun.Process(period[i]);
        for (int i = 0; i < period.Length; i++) Assert.Equal(last[i], circular[i], 9);
    }

    [Fact]
    public void Turning_a_loop_to_a_zero_crossing_keeps_every_sample_in_order()
    {
        var x = new double[1000];
        // The slow factor gives each zero crossing a different slope, so the value at the new
        // start can be found again by IndexOf. The phase of 0.1234 keeps the loop from starting on
        // a crossing already.
        for (int i = 0; i < x.Length; i++) x[i] = (1.5 + DetMath.SinCycles((double)i / x.Length)) * DetMath.SinCycles(4.0 * i / x.Length + 0.1234);
        var turned = Loop.RotateToZeroCrossing(x, 200);
        int shift = Array.IndexOf(x, turned[0]);
        // Adding the length keeps the index from going negative when the shift is 0.
        Assert.True(x[(shift - 1 + x.Length) % x.Length] < 0 && turned[0] >= 0);
        for (int i = 0; i < x.Length; i++) Assert.Equal(x[(i + shift) % x.Length], turned[i]);
    }
}
