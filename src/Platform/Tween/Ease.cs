/*
 * Turns a linear progress into an eased one, and text into a choice of curve. Tween.Progress calls
 * Evaluate with the elapsed share of a loop, and TableTween resolves its "easetype" text with
 * TryParse so that it can warn about unknown names. Evaluate settles both ends itself, then picks
 * a formula or a private helper by enum member. The code keeps no state between calls.
 */
namespace Brontel.Platform.Tween;

/// <summary>Easing curves shared by both tween libraries: linear and the Penner set.</summary>
public enum Ease
{
    /// <summary>
    /// TryParse compares text with these member names, so renaming one changes which option texts
    /// are accepted.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

public static class Easing
{
    /// <summary>What a tween uses when it names no ease, or names one we do not know.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Sets how far the Back curves swing outside 0..1: InBack dips to about -0.1 near t = 0.42
    /// before it rises.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Finds an ease by name: "linear", "easeInOutQuad", "InOutQuad", "in_out_quad" and the like, in any case.
    /// Unknown or empty names give <see cref="Default"/>.
    /// </summary>
    public static Ease Parse(string? name)
    {
        return TryParse(name, out var ease) ? ease : Default;
    }

    /// <summary>
    /// On failure ease still holds Default, and the false result lets a caller tell that fallback
    /// from a real match.
    /// </summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Default;
        if (string.IsNullOrWhiteSpace(name))
            return false;
        // Keeping only letters makes "in_out_quad" and "InOutQuad" the same key. Digits go too, so
        // "3" leaves an empty key that matches nothing.
        var key = new string(name.Where(char.IsLetter).Select(char.ToLowerInvariant).ToArray());
        // The length test leaves a bare "ease" whole, and it then matches no member.
        if (key.StartsWith("ease", StringComparison.Ordinal) && key.Length > 4)
            key = key[4..];
        foreach (var candidate in Enum.GetValues<Ease>())
        {
            if (string.Equals(candidate.ToString(), key, StringComparison.OrdinalIgnoreCase))
            {
                ease = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>Eased progress for a linear progress <paramref name="t"/> in 0..1; the ends map to 0 and 1 exactly.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Needed for exact ends: the InExpo formula alone gives about 0.001 at t = 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Back and Elastic curves leave 0..1 on the way, so callers must cope with such results. A
        // value outside the enum falls to the last arm and acts as Linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Ease.InQuart => MathF.Pow(t, 4f),
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.InOutQuart => t < 0.5f ? 8f * MathF.Pow(t, 4f) : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f,
            Ease.InQuint => MathF.Pow(t, 5f),
            Ease.OutQuint => 1f - MathF.Pow(1f - t, 5f),
            Ease.InOutQuint => t < 0.5f ? 16f * MathF.Pow(t, 5f) : 1f - MathF.Pow(-2f * t + 2f, 5f) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f) + BackOvershoot * MathF.Pow(t - 1f, 2f),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f)),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    private static float InOutBack(float t)
    {
        // The factor makes up for halving each branch, so the dip stays near -0.1. Both branches
        // give 0.5 at t = 0.5.
        const float c = BackOvershoot * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) / 2f
            : (MathF.Pow(2f * t - 2f, 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
    }

    private static float InOutElastic(float t)
    {
        // At t = 0.5 the sine's argument is -1.125 * c, a quarter turn back, so both branches give
        // 0.5 and the halves join without a jump.
        const float c = 2f * MathF.PI / 4.5f;
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Measuring t from the middle of the arc puts its low point at 0.75. At either edge t is
        // 0.5 / d away, which adds 0.25, so the arc meets its neighbours at 1.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        // The last arc dips to 0.984375 and is back at 1 when t = 1.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
