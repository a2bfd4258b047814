using Brontel.Platform;

namespace Novel;

/// <summary>
/// The interpreter's state for one world. The game reaches it through its static names (<c>StatusManager</c>'s
/// flags, <c>NovelSingleton</c>'s objects); they point here, so a new world, and so every test, starts clean.
/// </summary>
public sealed class NovelState
{
    // Code that runs without a world (a tool, a unit of the parser) still has state of its own.
    [ThreadStatic]
    private static NovelState? detached;

    /// <summary>The state of the world running on this thread.</summary>
    public static NovelState Current => World.Current?.State<NovelState>() ?? (detached ??= new NovelState());

    /// <summary>Depth of engine calls on the stack: only the outermost one catches failures.</summary>
    internal int engineCallDepth;

    /// <summary>Command makers put in place by a test for this world; they win over the registry's own.</summary>
    internal readonly Dictionary<string, Func<object>> tagOverrides = [];

    internal Action<ScriptDiagnostic>? diagnosticReported;
}
