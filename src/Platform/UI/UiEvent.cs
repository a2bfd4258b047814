using System.Globalization;
using System.Reflection;

namespace Brontel.Platform;

/// <summary>A call bound in scene data: an operation by name on the components of an object, with an optional argument.</summary>
public sealed class PersistentCall
{
    public GameObject? target;
    public string method = "";

    /// <summary>The argument as text ("true", "0.5", "Title"); empty for an operation without one.</summary>
    public string argument = "";
}

/// <summary>
/// A UI control's event: listeners added in code, and calls bound in scene data that run the named operation on
/// every component of their target object that has it. Each listener runs inside its own catch.
/// </summary>
public class UiEvent
{
    public List<PersistentCall> calls = [];
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        UiEvents.RunPersistent(calls, null);
        foreach (var listener in listeners.ToArray())
        {
            UiEvents.Guarded(listener.Method.Name, listener);
        }
    }
}

/// <summary>A UI control's event that passes its new value.</summary>
public class UiEvent<T>
{
    public List<PersistentCall> calls = [];
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        UiEvents.RunPersistent(calls, value);
        foreach (var listener in listeners.ToArray())
        {
            UiEvents.Guarded(listener.Method.Name, () => listener(value));
        }
    }
}

internal static class UiEvents
{
    public static void Guarded(string what, Action action)
    {
        if (World.Current is { } world)
        {
            world.Guard(null, what, action);
        }
        else
        {
            action();
        }
    }

    /// <summary>
    /// Runs bound calls. A call with a written argument passes it, converted to the operation's parameter type; a
    /// call without one passes the control's new value to an operation that takes one.
    /// </summary>
    public static void RunPersistent(List<PersistentCall> calls, object? dynamicValue)
    {
        foreach (var call in calls.ToArray())
        {
            if (call.target is not { IsDestroyed: false } target || call.method.Length == 0)
            {
                continue;
            }
            bool found = false;
            foreach (var component in target.GetComponents<Component>())
            {
                var method = Find(component.GetType(), call.method, call.argument.Length > 0 || dynamicValue is not null);
                if (method is null)
                {
                    continue;
                }
                found = true;
                var parameters = method.GetParameters();
                object?[] args = parameters.Length == 0 ? [] : [Convert(call.argument.Length > 0 ? call.argument : dynamicValue, parameters[0].ParameterType)];
                Guarded(call.method, () => method.Invoke(component, args));
            }
            if (!found)
            {
                target.World.Log.Error($"{target.Name}: no operation {call.method} for the UI event");
            }
        }
    }

    private static MethodInfo? Find(Type type, string name, bool withArgument)
    {
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == name && m.GetParameters().Length <= 1)
            .OrderByDescending(m => (m.GetParameters().Length == 1) == withArgument)
            .ToList();
        return methods.FirstOrDefault();
    }

    private static object? Convert(object? value, Type type)
    {
        if (value is null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
        if (type.IsInstanceOfType(value))
        {
            return value;
        }
        if (value is string text)
        {
            if (type.IsEnum)
            {
                return Enum.Parse(type, text, ignoreCase: true);
            }
            return System.Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
        }
        return System.Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }
}
