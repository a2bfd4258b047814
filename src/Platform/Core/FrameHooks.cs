using System.Collections.Concurrent;
using System.Reflection;

namespace Brontel.Platform;

/// <summary>The per-frame hooks of <see cref="Behaviour"/> that a component type gives a body of its own.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    OnGUI = 4,
}

/// <summary>
/// Which per-frame hooks a type overrides, read once per type: calling one it does not override runs the empty
/// base body, so the frame leaves such behaviours out.
/// </summary>
internal static class FrameHookScan
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> Cache = new();

    public static FrameHooks Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? FrameHooks.Update : FrameHooks.None)
        | (Overrides(t, "LateUpdate") ? FrameHooks.LateUpdate : FrameHooks.None)
        | (Overrides(t, "OnGUI") ? FrameHooks.OnGUI : FrameHooks.None));

    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                // An override leads back to the hook of Behaviour; a method that hides it by name does not.
                if (m.Name == hook && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
