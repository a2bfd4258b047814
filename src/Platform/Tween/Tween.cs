namespace Brontel.Platform.Tween;

/// <summary>
/// A running tween of the sequence library (a single value change or a <see cref="Sequence"/>).
/// It starts at the first tween step after it was made, advances by scaled time, and dies without completing
/// when its target is destroyed. A duration of 0 applies the end value and completes at that first step.
/// </summary>
public abstract class Tween
{
    // Frame times are summed as floats; a tween whose end is this close counts as reached.
    internal const float TimeEpsilon = 1e-4f;

    private Action? onComplete;
    private Action? onUpdate;
    private Action? onKill;
    private int loops = 1;
    private int loopsDone;
    private float position;
    private bool begun;
    private bool startedUp;

    internal TweenRunner? Runner { get; set; }
    internal Sequence? Parent { get; set; }

    /// <summary>The object this tween changes or belongs to; when it is destroyed the tween is killed silently.</summary>
    public object? Target { get; private set; }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; protected set; }

    public Ease Ease { get; private set; } = Easing.Default;
    public int Loops => loops;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Full length: one loop times the loop count.</summary>
    public float FullDuration => Duration * loops;

    internal void SetEaseCore(Ease ease) => Ease = ease;

    internal void SetLoopsCore(int count) => loops = Math.Max(1, count);

    internal void SetTargetCore(object? target) => Target = target;

    internal void OnCompleteCore(Action action) => onComplete = action;

    internal void OnUpdateCore(Action action) => onUpdate = action;

    internal void OnKillCore(Action action) => onKill = action;

    /// <summary>Jumps to the end of every loop now, applying the end values and running the completion.</summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null)
            return;
        begun = true;
        GotoFull(FullDuration, fireUpdate: true);
        Finish();
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && Parent is null)
        {
            Complete();
            return;
        }
        IsKilled = true;
        Invoke(onKill);
        Runner?.Remove(this);
    }

    /// <summary>One tween step of a top-level tween; true when it is finished.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive)
            return true;
        if (!IsAlive())
        {
            Die();
            return true;
        }
        if (!begun)
        {
            begun = true;
            dt = 0f;
        }
        position += dt;
        GotoFull(position, fireUpdate: true);
        if (IsKilled)
            return true;
        if (!IsAlive())
        {
            Die();
            return true;
        }
        return Finish();
    }

    private bool Finish()
    {
        if (!IsComplete)
            return false;
        Runner?.Remove(this);
        return true;
    }

    /// <summary>Kill without any callback but the kill one: the target went away.</summary>
    internal void Die()
    {
        if (!IsActive)
            return;
        IsKilled = true;
        Invoke(onKill);
        Runner?.Remove(this);
    }

    /// <summary>Moves to <paramref name="time"/> from the start of the first loop (forward only, loops included).</summary>
    internal void GotoFull(float time, bool fireUpdate)
    {
        while (IsActive)
        {
            if (!startedUp)
            {
                startedUp = true;
                Startup();
            }
            var local = time - loopsDone * Duration;
            if (Duration > 0f && local < Duration - TimeEpsilon)
            {
                Goto(Math.Max(0f, local));
                if (fireUpdate) Invoke(onUpdate);
                return;
            }
            Goto(Duration);
            if (!IsActive || !IsAlive())
                return;
            loopsDone++;
            if (loopsDone >= loops)
            {
                if (fireUpdate) Invoke(onUpdate);
                IsComplete = true;
                Invoke(onComplete);
                return;
            }
            Rewind();
        }
    }

    /// <summary>Back to the start of the current loop, for a restarting loop of this tween or of its sequence.</summary>
    internal void ResetForReplay()
    {
        if (!startedUp)
            return;
        Rewind();
        loopsDone = 0;
        IsComplete = false;
    }

    /// <summary>Captures start values; runs when the tween is first reached.</summary>
    internal virtual void Startup() { }

    /// <summary>Applies the state at <paramref name="time"/> seconds into one loop (0..Duration).</summary>
    internal abstract void Goto(float time);

    /// <summary>Puts the start values back before a loop starts again.</summary>
    internal abstract void Rewind();

    internal virtual bool IsAlive() => Target is null || TweenTargets.IsAlive(Target);

    /// <summary>Eased progress of a time within one loop.</summary>
    internal float Progress(float time) => Easing.Evaluate(Ease, Duration > 0f ? time / Duration : 1f);

    internal void Invoke(Action? action)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            TweenRunner.Report(Runner ?? Parent?.Runner, e);
        }
    }
}

/// <summary>Settings of a tween, chained as <c>tween.SetEase(Ease.Linear).SetLoops(3).OnComplete(...)</c>; each returns the tween.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> times, restarting each time; counts below 1 play once.</summary>
    public static T SetLoops<T>(this T tween, int count) where T : Tween
    {
        tween.SetLoopsCore(count);
        return tween;
    }

    /// <summary>The object the tween belongs to; when it is destroyed the tween dies without completing.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.OnCompleteCore(action);
        return tween;
    }

    /// <summary>Runs after every step in which the tween moved.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.OnUpdateCore(action);
        return tween;
    }

    /// <summary>Runs when the tween is killed or dies with its target, not when it completes.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.OnKillCore(action);
        return tween;
    }
}
