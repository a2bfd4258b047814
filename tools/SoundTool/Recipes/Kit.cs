using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound.Recipes;

/// <summary>Mixing helpers shared by the recipes.</summary>
public static class Kit
{
    public const int Rate = Signal.Rate;

    /// <summary>Folds each track onto one loop period and sums them with their gains.</summary>
    public static double[] Mix(Song song, params (double[] Track, double Gain)[] parts) => Mix(song.Samples, parts);

    public static double[] Mix(int period, params (double[] Track, double Gain)[] parts)
    {
        var result = new double[period];
        foreach (var (track, gain) in parts)
        {
            var folded = track.Length == period ? track : Loop.Fold(track, period);
            for (int i = 0; i < period; i++) result[i] += folded[i] * gain;
        }
        return result;
    }

    /// <summary>A one-shot with a room: the dry sound at full level plus its reverb at the wet gain.</summary>
    public static double[] WithRoom(double[] x, double size, double damping, double wet) =>
        Mix(x.Length, (x, 1), (Signal.Apply((double[])x.Clone(), new Reverb(size, damping, Rate)), wet));

    /// <summary>The reverb of a loop in its steady state (its tail from the end rings into the start).</summary>
    public static double[] LoopReverb(double[] period, double size, double damping, int passes = 3) =>
        Loop.Circular(period, new Reverb(size, damping, Rate), passes);

    public static double[] LoopEcho(double[] period, double seconds, double feedback, double toneHz = 3000) =>
        Loop.Circular(period, new Echo(seconds, feedback, toneHz), 4);

    /// <summary>The wet part of a feedback delay.</summary>
    private sealed class Echo(double seconds, double feedback, double toneHz) : IProcessor
    {
        private readonly Delay delay = new(seconds, feedback, 1, Rate, toneHz);
        public double Process(double x) => delay.Process(x) - x;
    }

    public static double[] Track(Song song, Instrument instrument, string pattern, double stepBeats, int startBar = 0,
        double swing = 0, double legato = 0.9, double velocity = 0.8, double tail = 4, double transpose = 0)
    {
        var t = song.NewTrack(tail);
        instrument.PlayAll(t, song.Notes(pattern, stepBeats, startBar, swing, legato, velocity, transpose));
        return t;
    }

    public static double[] Process(double[] x, IProcessor p) => Signal.Apply(x, p);

    /// <summary>One-shot buffer of a length in seconds.</summary>
    public static double[] Shot(double seconds) => new double[Signal.Samples(seconds)];
}
