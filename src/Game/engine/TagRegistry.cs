namespace Novel;

/// <summary>
/// Every command class by its full name, with a maker of a new instance: the classes marked with
/// <see cref="TagCommandAttribute"/>, and stand-ins a test puts in place for the running world. Names without a
/// maker become the macro call.
/// </summary>
public static class TagRegistry
{
    private static readonly Dictionary<string, Func<object>> makers = FindCommandClasses();

    /// <summary>Every class of this assembly marked as a command, under its full name.</summary>
    private static Dictionary<string, Func<object>> FindCommandClasses()
    {
        var found = new Dictionary<string, Func<object>>();
        foreach (var type in typeof(TagRegistry).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.GetCustomAttributes(typeof(TagCommandAttribute), false).Length == 0)
                continue;
            if (type.GetConstructor(Type.EmptyTypes) == null)
                throw new InvalidOperationException(type.FullName + " is marked as a command but has no parameterless constructor");
            // A typed maker: the parser makes one command per tag, and a reflective call costs more than the command.
            found[type.FullName!] = typeof(TagRegistry).GetMethod(nameof(Make), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
                .MakeGenericMethod(type).CreateDelegate<Func<object>>();
        }
        return found;
    }

    private static object Make<T>() where T : new() => new T();

    /// <summary>The full names of the marked command classes.</summary>
    public static IEnumerable<string> CommandClassNames => makers.Keys;

    /// <summary>
    /// Puts a maker in place of a name for the running world until the returned scope ends, which puts back what
    /// the name had before (a real command, an earlier stand-in, or nothing).
    /// </summary>
    public static IDisposable Override(string fullName, Func<object> maker)
    {
        var overrides = NovelState.Current.tagOverrides;
        bool had = overrides.TryGetValue(fullName, out var previous);
        overrides[fullName] = maker;
        return new Restore(overrides, fullName, had ? previous : null);
    }

    /// <summary>A stand-in command class under its own full name, for the rest of the running world.</summary>
    public static void Register<T>() where T : AbstractComponent, new() =>
        NovelState.Current.tagOverrides[typeof(T).FullName!] = () => new T();

    public static bool IsRegistered(string fullName) =>
        NovelState.Current.tagOverrides.ContainsKey(fullName) || makers.ContainsKey(fullName);

    /// <summary>A new command of that class, or the macro call; see <see cref="Create(string, out Exception?)"/>.</summary>
    public static AbstractComponent Create(string fullName) => Create(fullName, out _);

    /// <summary>
    /// A new command of that class; the macro call when the name has no maker, the maker fails (the failure is
    /// handed back, so that it is reported as itself) or what it makes is not a command.
    /// </summary>
    public static AbstractComponent Create(string fullName, out Exception? makerFailure)
    {
        makerFailure = null;
        if (NovelState.Current.tagOverrides.TryGetValue(fullName, out var maker) || makers.TryGetValue(fullName, out maker))
        {
            try
            {
                if (maker() is AbstractComponent component)
                    return component;
            }
            catch (Exception failure)
            {
                makerFailure = failure is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : failure;
            }
        }
        return new _MacrostartComponent();
    }

    private sealed class Restore(Dictionary<string, Func<object>> overrides, string fullName, Func<object>? previous) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
                return;
            done = true;
            if (previous != null)
                overrides[fullName] = previous;
            else
                overrides.Remove(fullName);
        }
    }
}
