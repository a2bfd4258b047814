namespace Brontel.Platform.Tween;

/// <summary>
/// Advances the tweens of both libraries once per frame, in the order they were made. Tweens made during a
/// step start at the next one; a new tween's first step applies its start (its end when the duration is 0)
/// without taking time.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> active = [];
    private readonly List<Tween> pending = [];
    private readonly List<Tween> stepping = [];
    private bool ticking;
    private readonly Action<Exception> report;

    public TweenRunner(Action<Exception> report) => this.report = report;

    /// <summary>Tweens not yet finished, the ones waiting for their first step included.</summary>
    public int Count => active.Count(t => t.IsActive) + pending.Count(t => t.IsActive);

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        pending.Add(tween);
        return tween;
    }

    internal void Remove(Tween tween)
    {
        if (!active.Remove(tween))
            pending.Remove(tween);
    }

    public void Tick(float scaledDeltaTime)
    {
        active.AddRange(pending);
        pending.Clear();
        // What this step walks: tweens that end or start meanwhile change the lists, not the walk. The copy is kept
        // between frames (a tick inside a tween's callback makes its own).
        var walk = ticking ? new List<Tween>() : stepping;
        ticking = true;
        walk.AddRange(active);
        try
        {
            foreach (var tween in walk)
            {
                if (tween.Runner != this)
                    continue;
                try
                {
                    tween.Step(scaledDeltaTime);
                }
                catch (Exception e)
                {
                    report(e);
                    tween.Die();
                }
            }
        }
        finally
        {
            walk.Clear();
            if (walk == stepping)
                ticking = false;
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, without completing them.</summary>
    public int KillTweensOf(object target)
    {
        var killed = 0;
        foreach (var tween in active.Concat(pending).ToArray())
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }
        return killed;
    }

    internal static void Report(TweenRunner? runner, Exception e)
    {
        if (runner is not null)
            runner.report(e);
        else
            Console.Error.WriteLine(e);
    }
}
