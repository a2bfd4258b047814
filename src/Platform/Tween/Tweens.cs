namespace Brontel.Platform.Tween;

/// <summary>Makes tweens of the sequence library in the running world.</summary>
public static class Tweens
{
    [ThreadStatic] private static TweenRunner? standalone;

    /// <summary>The runner of the world of this thread (or one set by a test that runs tweens without a world).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    internal static TweenRunner Runner
    {
        get => standalone ?? (World.Current is { } world ? TweenSystem.For(world) : throw new InvalidOperationException("no world is running on this thread"));
        set => standalone = value;
    }

    /// <summary>The runner of the world an engine object lives in; others use the world of this thread.</summary>
    internal static TweenRunner RunnerFor(object target) => standalone ?? target switch
    {
        GameObject { IsDestroyed: false } g => TweenSystem.For(g.World),
        Component { IsDestroyed: false } c => TweenSystem.For(c.World),
        _ => Runner,
    };

    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>A sequence that dies with <paramref name="owner"/>, for sequences of pauses and callbacks only.</summary>
    public static Sequence Sequence(object owner)
    {
        var sequence = Sequence();
        sequence.SetTargetCore(owner);
        return sequence;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new Tweener<float>(getter, setter, end, duration, Lerp));

    /// <summary>A whole-number tween; <paramref name="setter"/> hears each new value.</summary>
    public static IntTweener To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Runner.Add(new IntTweener(getter, setter, end, duration));

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target) => RunnerFor(target).KillTweensOf(target);

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
