using Brontel.Platform;
using MFramework;

/// <summary>The localized fonts the screens use, each looked up once (a missing one too).</summary>
public class FontSystem : Singleton<FontSystem>
{
    private readonly Dictionary<string, object?> _dictionary = new(StringComparer.OrdinalIgnoreCase);

    // Fonts belong to one world; a new world (a new test) looks them up again.
    private World? lookedUpIn;

    private FontSystem()
    {
    }

    public FontAsset? GetFont(string name)
    {
        if (lookedUpIn != World.Current)
        {
            _dictionary.Clear();
            lookedUpIn = World.Current;
        }
        if (_dictionary.TryGetValue(name, out var found))
            return found as FontAsset;
        var font = LocResources.LoadAsset<FontAsset>(name);
        _dictionary[name] = font;
        return font;
    }

    /// <summary>A new copy of the material resource, so a text that changes it changes only its own.</summary>
    public Material? GetMaterial(string path) =>
        World.Current?.Resources.Load<Material>(path) is { } shared ? new Material(shared) : null;
}
