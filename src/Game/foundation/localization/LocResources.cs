using Brontel.Platform;

namespace MFramework;

/// <summary>
/// Loads resources by logical path in the player's language, through the mapper asset. The mapper is looked for
/// once per world (the game runs one world per process).
/// </summary>
public static class LocResources
{
    /// <summary>The mapper of one world; a new world looks for it again.</summary>
    private sealed class Table
    {
        public bool isTableLoaded;
        public ScriptableLocData? mLocData;
    }

    [ThreadStatic]
    private static Table? detached;

    private static Table T => World.Current?.State<Table>() ?? (detached ??= new Table());

    public static GameLanguageCode GetCurrentLanguage()
    {
        PreloadTable();
        return GameLanguage.CurrentLanguage;
    }

    public static T? LoadAsset<T>(string name) where T : class
    {
        PreloadTable();
        return ICLocalAssets.LoadAsset<T>(RemapFilePath(name));
    }

    public static object? LoadAsset(string name)
    {
        PreloadTable();
        return ICLocalAssets.LoadAsset(RemapFilePath(name));
    }

    /// <summary>Loads the mapper at the first call; a missing mapper is reported once and not looked for again.</summary>
    public static void PreloadTable()
    {
        var table = T;
        if (table.isTableLoaded)
        {
            return;
        }

        var world = World.Current;
        table.isTableLoaded = true;
        table.mLocData = world?.Resources.Load<ScriptableLocData>("LocDataFileMapper");
        if (table.mLocData == null)
        {
            world?.Log.Error("LocDataFileMapper not found ,Exit");
        }
    }

    public static string RemapFilePath(string name) => T.mLocData is { } map ? map.GetFullPath(name) : name;

    public static void UnloadUnusedAssets() => World.Current?.Resources.UnloadUnusedAssets();

    /// <summary>Forgets the mapper of the running world so that the next load looks for it again.</summary>
    internal static void Forget()
    {
        var table = T;
        table.isTableLoaded = false;
        table.mLocData = null;
    }
}
