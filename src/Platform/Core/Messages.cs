using System.Globalization;
using System.Reflection;

namespace Brontel.Platform;

/// <summary>Messages by method name: every component of the object with a fitting method runs it at once.</summary>
internal static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<(Type, string), MethodInfo[]> Candidates = [];

    public static string NoReceiverText(string method) => $"SendMessage {method} has no receiver!";

    public static void Send(GameObject go, string method, object? arg, SendMessageOptions options)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        if (!Deliver(go, method, arg) && options == SendMessageOptions.RequireReceiver)
        {
            go.World.Log.Error(NoReceiverText(method));
        }
    }

    /// <summary>Runs the method on every component that has it; true when one had.</summary>
    public static bool Deliver(GameObject go, string method, object? arg)
    {
        if (go.IsDestroyed)
        {
            return false;
        }
        var found = false;
        foreach (var component in go.ComponentList.ToArray())
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            var info = FindMethod(component.GetType(), method, arg);
            if (info is null)
            {
                continue;
            }
            found = true;
            var args = ArgumentsFor(info, arg);
            go.World.Guard(component, method, () => info.Invoke(component, args));
        }
        return found;
    }

    /// <summary>
    /// An instance method of that name, public or not, declared on the type or a base: one taking a parameter that
    /// fits the argument is preferred, else one without parameters.
    /// </summary>
    public static MethodInfo? FindMethod(Type type, string name, object? arg, Func<MethodInfo, bool>? filter = null)
    {
        MethodInfo[] all;
        lock (Candidates)
        {
            if (!Candidates.TryGetValue((type, name), out all!))
            {
                all = CollectCandidates(type, name);
                Candidates[(type, name)] = all;
            }
        }
        MethodInfo? withoutParameters = null;
        foreach (var m in all)
        {
            if (filter is not null && !filter(m))
            {
                continue;
            }
            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                withoutParameters ??= m;
            }
            else if (Fits(ps[0].ParameterType, arg))
            {
                return m;
            }
        }
        return withoutParameters;
    }

    /// <summary>The argument list for a found method; a number is converted to the parameter's number type.</summary>
    public static object?[] ArgumentsFor(MethodInfo method, object? arg)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0)
        {
            return [];
        }
        var type = ps[0].ParameterType;
        return [arg is not null && !type.IsInstanceOfType(arg) && IsNumber(type) ? Convert.ChangeType(arg, type, CultureInfo.InvariantCulture) : arg];
    }

    // A 0.1 written for a float parameter still reaches it.
    private static bool Fits(Type parameter, object? arg) =>
        arg is null
            ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null
            : parameter.IsInstanceOfType(arg) || (IsNumber(parameter) && IsNumber(arg.GetType()));

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(short) || t == typeof(byte);

    private static MethodInfo[] CollectCandidates(Type type, string name)
    {
        var result = new List<MethodInfo>();
        var seen = new HashSet<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1)
                {
                    continue;
                }
                // An override stands for its base declaration, so each method runs once.
                if (seen.Add(m.GetBaseDefinition()))
                {
                    result.Add(m);
                }
            }
        }
        return result.ToArray();
    }
}
