using Brontel.Platform;

namespace MFramework;

/// <summary>
/// Loads resources by logical path in the player's language, through the mapper asset. The mapper is looked for
/// once per world (the game runs one world per process).
/// </summary>
public static class LocResources
{
    private static bool isTableLoaded;
    private static ScriptableLocData? mLocData;
    private static World? loadedIn;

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
        var world = World.Current;
        if (isTableLoaded && (world == null || world == loadedIn))
        {
            return;
        }

        isTableLoaded = true;
        loadedIn = world;
        mLocData = world?.Resources.Load<ScriptableLocData>("LocDataFileMapper");
        if (mLocData == null)
        {
            world?.Log.Error("LocDataFileMapper not found ,Exit");
        }
    }

    public static string RemapFilePath(string name) => mLocData == null ? name : mLocData.GetFullPath(name);

    public static void UnloadUnusedAssets() => World.Current?.Resources.UnloadUnusedAssets();

    /// <summary>Forgets the mapper so that the next load looks for it again (a fresh world in tests).</summary>
    internal static void Forget()
    {
        isTableLoaded = false;
        loadedIn = null;
        mLocData = null;
    }
}
