using System.Globalization;
using System.Numerics;

namespace Brontel.Platform.Tween;

/// <summary>The options of a table tween, by name ignoring case: <c>TableTween.Hash("from", 0f, "to", 1f, "time", 0.5f)</c>.</summary>
public sealed class TweenTable : Dictionary<string, object?>
{
    public TweenTable() : base(StringComparer.OrdinalIgnoreCase) { }
}

/// <summary>
/// The table-argument tween library: value, move and scale tweens configured by named options, reporting by
/// message: "onupdate" names a method that receives each value, "oncomplete" one that runs at the end; they go to
/// the tweened object itself unless "onupdatetarget" / "oncompletetarget" name another object.
/// Options: "time" (seconds, default 1), "easetype" (a name such as "linear" or "easeInOutQuad", or an <see cref="Ease"/>),
/// "from"/"to" (value tweens), "position" or "x"/"y"/"z" with "islocal" (moves), "scale" or "x"/"y"/"z" (scales),
/// "oncompleteparams" (the completion's argument).
/// </summary>
public static class TableTween
{
    private static readonly HashSet<string> Common = new(StringComparer.OrdinalIgnoreCase)
    {
        "time", "easetype", "onupdate", "onupdatetarget", "oncomplete", "oncompletetarget", "oncompleteparams",
    };

    private static readonly HashSet<string> ValueKeys = new(Common, StringComparer.OrdinalIgnoreCase) { "from", "to" };
    private static readonly HashSet<string> MoveKeys = new(Common, StringComparer.OrdinalIgnoreCase) { "position", "x", "y", "z", "islocal" };
    private static readonly HashSet<string> ScaleKeys = new(Common, StringComparer.OrdinalIgnoreCase) { "scale", "x", "y", "z" };

    /// <summary>Options from alternating names and values.</summary>
    public static TweenTable Hash(params object?[] namesAndValues)
    {
        if (namesAndValues.Length % 2 != 0)
            throw new ArgumentException("a tween table needs a value for every name", nameof(namesAndValues));
        var table = new TweenTable();
        for (var i = 0; i < namesAndValues.Length; i += 2)
        {
            var name = namesAndValues[i] as string ?? throw new ArgumentException($"option name at {i} is not a text", nameof(namesAndValues));
            table[name] = namesAndValues[i + 1];
        }
        return table;
    }

    /// <summary>A number from "from" to "to"; each step's value goes to "onupdate".</summary>
    public static Tween ValueTo(GameObject target, TweenTable options)
    {
        Check(target, options, ValueKeys, "ValueTo");
        var from = Number(options, "from") ?? 0f;
        var to = Number(options, "to") ?? 0f;
        var value = from;
        var tween = new Tweener<float>(() => from, v => value = v, to, Number(options, "time") ?? 1f, Tweens.Lerp);
        return Start(target, options, tween, () => value);
    }

    /// <summary>Moves the object to "position" (or the given axes of "x", "y", "z"), in world space unless "islocal".</summary>
    public static Tween MoveTo(GameObject target, TweenTable options)
    {
        Check(target, options, MoveKeys, "MoveTo");
        var transform = target.Transform;
        var local = options.TryGetValue("islocal", out var l) && l is true or "true";
        Func<Vector3> get = local ? () => transform.LocalPosition : () => transform.Position;
        Action<Vector3> set = local ? v => transform.LocalPosition = v : v => transform.Position = v;
        var goal = Vector(options, "position");
        var start = Vector3.Zero;
        var end = Vector3.Zero;
        var tween = new FunctionTweener(Number(options, "time") ?? 1f,
            () =>
            {
                start = get();
                end = Axes(options, goal ?? start);
            },
            p => set(Vector3.Lerp(start, end, p)),
            () => set(start));
        return Start(target, options, tween, null);
    }

    /// <summary>Scales the object to "scale" (or the given axes of "x", "y", "z"); unnamed axes keep their scale.</summary>
    public static Tween ScaleTo(GameObject target, TweenTable options)
    {
        Check(target, options, ScaleKeys, "ScaleTo");
        var transform = target.Transform;
        var goal = Vector(options, "scale");
        var start = Vector3.Zero;
        var end = Vector3.Zero;
        var tween = new FunctionTweener(Number(options, "time") ?? 1f,
            () =>
            {
                start = transform.LocalScale;
                end = Axes(options, goal ?? start);
            },
            p => transform.LocalScale = Vector3.Lerp(start, end, p),
            () => transform.LocalScale = start);
        return Start(target, options, tween, null);
    }

    /// <summary>Kills every tween on <paramref name="target"/> without completing them; returns how many.</summary>
    public static int Stop(GameObject target) => Tweens.RunnerFor(target).KillTweensOf(target);

    private static Tween Start(GameObject target, TweenTable options, Tween tween, Func<float>? value)
    {
        tween.SetTargetCore(target);
        tween.SetEaseCore(EaseOf(target, options));
        if (options.TryGetValue("onupdate", out var update) && update is not null)
        {
            var receiver = options.TryGetValue("onupdatetarget", out var t) && t is GameObject g ? g : target;
            tween.OnUpdateCore(update switch
            {
                Action<float> action when value is not null => () => action(value()),
                Action action => action,
                string method => () => Send(receiver, method, value is null ? null : value()),
                _ => throw new ArgumentException("\"onupdate\" is a method name or an action"),
            });
        }
        if (options.TryGetValue("oncomplete", out var complete) && complete is not null)
        {
            var receiver = options.TryGetValue("oncompletetarget", out var t) && t is GameObject g ? g : target;
            options.TryGetValue("oncompleteparams", out var argument);
            tween.OnCompleteCore(complete switch
            {
                Action action => action,
                string method => () => Send(receiver, method, argument),
                _ => throw new ArgumentException("\"oncomplete\" is a method name or an action"),
            });
        }
        return Tweens.RunnerFor(target).Add(tween);
    }

    private static void Send(GameObject receiver, string method, object? argument)
    {
        if (!receiver.IsDestroyed)
            receiver.SendMessage(method, argument);
    }

    private static void Check(GameObject target, TweenTable options, HashSet<string> known, string kind)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var name in options.Keys.Where(k => !known.Contains(k)))
            target.World.Log.Warning($"{kind} on '{target.Name}': unknown option \"{name}\" is ignored");
    }

    private static Ease EaseOf(GameObject target, TweenTable options)
    {
        if (!options.TryGetValue("easetype", out var value) || value is null || value is string { Length: 0 })
            return Easing.Default;
        if (value is Ease ease)
            return ease;
        if (value is string name && Easing.TryParse(name, out ease))
            return ease;
        target.World.Log.Warning($"tween on '{target.Name}': unknown ease \"{value}\", {Easing.Default} is used");
        return Easing.Default;
    }

    private static float? Number(TweenTable options, string name)
    {
        if (!options.TryGetValue(name, out var value) || value is null)
            return null;
        return value switch
        {
            float f => f,
            string s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
            IConvertible c => c.ToSingle(CultureInfo.InvariantCulture),
            _ => throw new ArgumentException($"option \"{name}\" is not a number"),
        };
    }

    private static Vector3? Vector(TweenTable options, string name) =>
        options.TryGetValue(name, out var value) && value is not null
            ? value switch
            {
                Vector3 v => v,
                Vector2 v => new Vector3(v, 0f),
                _ => throw new ArgumentException($"option \"{name}\" is not a vector"),
            }
            : null;

    private static Vector3 Axes(TweenTable options, Vector3 basis) =>
        new(Number(options, "x") ?? basis.X, Number(options, "y") ?? basis.Y, Number(options, "z") ?? basis.Z);
}
