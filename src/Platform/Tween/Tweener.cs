namespace Brontel.Platform.Tween;

/// <summary>A tween of one value from where it is when the tween starts to an end value.</summary>
public class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private T start = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    {
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        End = end;
        Duration = Math.Max(0f, duration);
    }

    public T End { get; }
    public T Start => start;

    internal override void Startup() => start = getter();

    internal override void Goto(float time) => setter(interpolate(start, End, Progress(time)));

    internal override void Rewind() => setter(start);
}

/// <summary>
/// A whole-number tween: the value moves from start to end and the setter hears each new whole value once,
/// counting from the start (a tween from 0 to 10 over 10 s reports 1 after 1 s).
/// </summary>
public sealed class IntTweener : Tween
{
    private readonly Func<int> getter;
    private readonly Action<int> setter;
    private int start;
    private int? last;

    internal IntTweener(Func<int> getter, Action<int> setter, int end, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        End = end;
        Duration = Math.Max(0f, duration);
    }

    public int End { get; }

    internal override void Startup()
    {
        start = getter();
        last = start;
    }

    internal override void Goto(float time)
    {
        var value = start + (int)((End - start) * Progress(time) + (End >= start ? TimeEpsilon : -TimeEpsilon));
        if (value == last)
            return;
        last = value;
        setter(value);
    }

    internal override void Rewind()
    {
        last = start;
        setter(start);
    }
}

/// <summary>A tween driven by a function of eased progress (paths, shakes, jumps): start state is captured by the caller's startup.</summary>
internal sealed class FunctionTweener : Tween
{
    private readonly Action startup;
    private readonly Action<float> apply;
    private readonly Action rewind;

    internal FunctionTweener(float duration, Action startup, Action<float> apply, Action rewind)
    {
        this.startup = startup;
        this.apply = apply;
        this.rewind = rewind;
        Duration = Math.Max(0f, duration);
    }

    internal override void Startup() => startup();

    internal override void Goto(float time) => apply(Progress(time));

    internal override void Rewind() => rewind();
}
