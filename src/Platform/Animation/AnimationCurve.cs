/*
 * Sorts its keys by time once, so Evaluate can stop at the first key not before the asked time and
 * blend from its predecessor.
 */
namespace Brontel.Platform;

/// <summary>Keyframes of one number over time, linearly interpolated and held before the first and after the last.</summary>
public sealed class AnimationCurve
{
    private readonly (float Time, float Value)[] keys;

    public AnimationCurve(IEnumerable<(float Time, float Value)> keys)
    {
        // The sort is stable, so keys sharing a time form a step: (0,0), (1,0), (1,5) gives 0 at
        // time 1 and 5 after it.
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0)
            throw new ArgumentException("a curve needs at least one key");
    }

    public float Length => keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var (t1, v1) = keys[i];
            if (time > t1)
                continue;
            var (t0, v0) = keys[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return keys[^1].Value;
    }
}
