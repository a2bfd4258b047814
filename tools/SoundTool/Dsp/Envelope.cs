namespace Brontel.Tools.Sound.Dsp;

/// <summary>Attack-decay-sustain-release envelope; times in seconds, evaluated at a time since note-on.</summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public static Adsr Pluck(double decay) => new(0.002, decay, 0, decay);

    /// <summary>Level at time t of a note held for gate seconds (release starts at the gate).</summary>
    public double At(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        double start = Held(gate);
        double r = t - gate;
        if (Release <= 0) return 0;
        // Exponential fall that reaches true silence at the end of the release time.
        double x = r / Release;
        if (x >= 1) return 0;
        return start * (DetMath.Exp(-5 * x) - DetMath.Exp(-5)) / (1 - DetMath.Exp(-5));
    }

    private double Held(double t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        double d = t - Attack;
        if (Decay <= 0) return Sustain;
        return Sustain + (1 - Sustain) * DetMath.Exp(-4.6 * d / Decay);
    }

    /// <summary>How long after note-on a note of this gate still sounds.</summary>
    public double Length(double gate) => gate + Release;
}
