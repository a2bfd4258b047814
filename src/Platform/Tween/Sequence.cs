namespace Brontel.Platform.Tween;

/// <summary>
/// A timeline of tweens, pauses and callbacks: <see cref="Append(Tween)"/> adds after everything so far,
/// <see cref="Join"/> runs beside the last appended step, callbacks run when the timeline reaches them.
/// It dies without completing when any of its tweens' targets, or its own target, is destroyed.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastAppendStart;

    internal Sequence() => SetEaseCore(Ease.Linear);

    public Sequence Append(Tween tween)
    {
        lastAppendStart = Duration;
        return Add(tween, Duration);
    }

    public Sequence Join(Tween tween) => Add(tween, lastAppendStart);

    /// <summary>Places a tween at a fixed time from the start of the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Add(tween, Math.Max(0f, at));

    public Sequence AppendInterval(float seconds)
    {
        lastAppendStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        lastAppendStart = Duration;
        entries.Add(new Entry(Duration, null, callback));
        return this;
    }

    private Sequence Add(Tween tween, float at)
    {
        if (tween.Parent is not null || tween == this)
            throw new InvalidOperationException("a tween can belong to one sequence only");
        tween.Runner?.Remove(tween);
        tween.Runner = null;
        tween.Parent = this;
        entries.Add(new Entry(at, tween, null));
        Duration = Math.Max(Duration, at + tween.FullDuration);
        return this;
    }

    // Asked several times a step: a loop, not a query, so a playing sequence makes no garbage.
    internal override bool IsAlive()
    {
        if (!base.IsAlive())
            return false;
        foreach (var entry in entries)
        {
            if (entry.Tween is { } tween && !tween.IsAlive())
                return false;
        }
        return true;
    }

    internal override void Goto(float time)
    {
        var t = Duration > 0f ? Progress(time) * Duration : Duration;
        foreach (var entry in entries)
        {
            if (!IsActive || !IsAlive())
                return;
            if (entry.Start > t + TimeEpsilon)
                continue;
            if (entry.Tween is { } tween)
                tween.GotoFull(t - entry.Start, fireUpdate: true);
            else if (!entry.Fired)
            {
                entry.Fired = true;
                Invoke(entry.Callback);
            }
        }
    }

    internal override void Rewind()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].Fired = false;
            entries[i].Tween?.ResetForReplay();
        }
    }

    private sealed class Entry(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }
    }
}
