namespace Brontel.Platform;

/// <summary>
/// The component, transform and configuration-asset types that scene, template and asset files may name. Each
/// assembly fills it from one entry point (<c>PlatformTypes.Register</c>, <c>Brontel.Game.GameTypes.Register</c>);
/// nothing is found by scanning. A type is known by its short name and by its full name.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly List<Action<World>> beforeFirstScene = [];
    private readonly List<Action<World, Bridge.JavaBridge>> javaBridgeSetups = [];

    public IReadOnlyCollection<Type> Types => byName.Values.Distinct().ToList();

    /// <summary>Hooks the world runs once, before the first scene loads, in registration order.</summary>
    public IReadOnlyList<Action<World>> BeforeFirstSceneLoad => beforeFirstScene;

    public TypeRegistry Register<T>(string? name = null) => Register(typeof(T), name);

    public TypeRegistry Register(Type type, string? name = null)
    {
        Add(name ?? type.Name, type);
        if (type.FullName is { } full && name is null)
        {
            Add(full, type);
        }
        return this;
    }

    public void AddBeforeFirstSceneLoad(Action<World> hook) => beforeFirstScene.Add(hook);

    /// <summary>
    /// Setups the world runs on its Java bridge when it is made while the world presents itself as Android: an
    /// assembly installs there the desktop stand-ins of the Java classes it calls.
    /// </summary>
    public IReadOnlyList<Action<World, Bridge.JavaBridge>> JavaBridgeSetups => javaBridgeSetups;

    public void AddJavaBridgeSetup(Action<World, Bridge.JavaBridge> setup) => javaBridgeSetups.Add(setup);

    public Type? Find(string name) => byName.GetValueOrDefault(name);

    public bool Contains(Type type) => byName.ContainsValue(type);

    private void Add(string name, Type type)
    {
        if (byName.TryGetValue(name, out var existing) && existing != type)
        {
            throw new InvalidOperationException(
                $"Two types are registered as '{name}': {existing.FullName} and {type.FullName}; register one under another name.");
        }
        byName[name] = type;
    }
}
