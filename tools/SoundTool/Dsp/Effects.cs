/*
 * Adds echo and room sound to a signal one sample at a time, and lets several processors act as
 * one. Delay and Reverb keep circular buffers that carry over between Process calls, so an
 * instance belongs to one signal and must receive its samples in order. Delay returns the dry
 * signal plus its echo, Reverb the tail alone, and Chain hands each stage's result to the next.
 */
namespace Brontel.Tools.Sound.Dsp;

/// <summary>Feedback echo with a darkening filter in the loop.</summary>
public sealed class Delay : IProcessor
{
    private readonly double[] line;
    private readonly double feedback, wet;
    private readonly OnePole tone;
    private int pos;

    public Delay(double seconds, double feedback, double wet, double rate, double toneHz = 3500)
    {
        line = new double[Math.Max(1, (int)Math.Round(seconds * rate))];
        this.feedback = feedback;
        this.wet = wet;
        tone = new OnePole(toneHz, rate);
    }

    public double Process(double x)
    {
        // The oldest sample is read before its slot is overwritten, which makes the echo
        // line.Length samples late: 0.25 s at 44100 gives 11025.
        double d = line[pos];
        line[pos] = x + tone.Process(d) * feedback;
        pos = (pos + 1) % line.Length;
        return x + d * wet;
    }
}

/// <summary>A small Schroeder-Moorer reverb: damped parallel combs into series all-passes (wet only).</summary>
public sealed class Reverb : IProcessor
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];

    private readonly double[][] combs;
    private readonly double[] combStore;
    private readonly int[] combPos;
    private readonly double[][] allPasses;
    private readonly int[] allPassPos;
    private readonly double feedback, damp;

    /// <param name="size">0..1, longer tails as it grows.</param>
    /// <param name="damping">0..1, darker tails as it grows.</param>
    public Reverb(double size, double damping, double rate)
    {
        // The tunings are sample counts at 44100, so 1116 becomes 558 at 22050 and the delay times
        // stay the same.
        double scale = rate / 44100.0;
        combs = CombTunings.Select(t => new double[(int)(t * scale)]).ToArray();
        combStore = new double[combs.Length];
        combPos = new int[combs.Length];
        allPasses = AllPassTunings.Select(t => new double[(int)(t * scale)]).ToArray();
        allPassPos = new int[allPasses.Length];
        // Sizes 0 to 1 map to a loop gain of 0.7 to 0.98; at 1 the combs would no longer die away.
        feedback = 0.7 + 0.28 * size;
        damp = damping * 0.4;
    }

    public double Process(double x)
    {
        double input = x * 0.015;
        double sum = 0;
        for (int i = 0; i < combs.Length; i++)
        {
            double[] buf = combs[i];
            double y = buf[combPos[i]];
            // The two weights sum to 1, so low tones lose only the feedback factor per trip while
            // high ones fade sooner.
            combStore[i] = y * (1 - damp) + combStore[i] * damp;
            buf[combPos[i]] = input + combStore[i] * feedback;
            combPos[i] = (combPos[i] + 1) % buf.Length;
            sum += y;
        }
        for (int i = 0; i < allPasses.Length; i++)
        {
            double[] buf = allPasses[i];
            double b = buf[allPassPos[i]];
            buf[allPassPos[i]] = sum + b * 0.5;
            allPassPos[i] = (allPassPos[i] + 1) % buf.Length;
            sum = b - sum;
        }
        return sum;
    }
}

public sealed class Chain(params IProcessor[] stages) : IProcessor
{
    public double Process(double x)
    {
        foreach (var s in stages) x = s.Process(x);
        return x;
    }
}
