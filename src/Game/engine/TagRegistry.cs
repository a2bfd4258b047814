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
            return Create(maker, out makerFailure);
        return new _MacrostartComponent();
    }

    /// <summary>What the maker makes, or the macro call when it fails (handed back) or makes no command.</summary>
    internal static AbstractComponent Create(Func<object> maker, out Exception? makerFailure)
    {
        makerFailure = null;
        try
        {
            if (maker() is AbstractComponent component)
                return component;
        }
        catch (Exception failure)
        {
            makerFailure = failure is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : failure;
        }
        return new _MacrostartComponent();
    }

    /// <summary>
    /// What the parser needs to know of a command class before it makes the command: how to make one, the keys it
    /// requires and its default "name". Null when the running world puts a stand-in in place of the name, or when
    /// no instance can be made ahead: such commands are made as the parser meets them.
    /// </summary>
    internal static CommandClass? ClassAhead(string fullName)
    {
        if (NovelState.Current.tagOverrides.ContainsKey(fullName))
            return null;
        if (!makers.TryGetValue(fullName, out var maker))
            return MacroCall;
        lock (classes)
        {
            if (!classes.TryGetValue(fullName, out var known))
                classes[fullName] = known = CommandClass.Read(maker);
            return known;
        }
    }

    private static readonly Dictionary<string, CommandClass?> classes = [];

    private static readonly CommandClass MacroCall = CommandClass.Read(() => new _MacrostartComponent())!;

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

/// <summary>A command class as one instance of it shows it; the keys and defaults a constructor sets are constants.</summary>
internal sealed class CommandClass
{
    private CommandClass(Func<object> maker, string[] vital, string? defaultName)
    {
        Maker = maker;
        Vital = vital;
        DefaultName = defaultName;
    }

    public Func<object> Maker { get; }

    /// <summary>The keys a script must write, in the order they are reported.</summary>
    public string[] Vital { get; }

    /// <summary>The class's default of "name", which a label of that class is indexed under when it writes none.</summary>
    public string? DefaultName { get; }

    public static CommandClass? Read(Func<object> maker)
    {
        try
        {
            if (maker() is not AbstractComponent instance || instance.arrayVitalParam.Count > 64)
                return null;
            return new CommandClass(maker, [.. instance.arrayVitalParam], instance.originalParam.GetValueOrDefault("name"));
        }
        catch (Exception)
        {
            // Made as the parser meets it, which reports the failure at the command's place.
            return null;
        }
    }
}
