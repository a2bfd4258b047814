/*
 * Checks load requests and hands them to the ICLocalAssetsMgr singleton, which calls back into
 * GetLanguageFilePath for the current language's path and retries with the path as given when that
 * finds nothing. The LoadAsset overloads end in the one taking a Type, where the checks are. The
 * _Internal methods go straight to the manager, so their callers must pass valid arguments
 * themselves.
 */
using System.Globalization;
using Brontel.Platform;

namespace MFramework;

/// <summary>Validated loads of full resource paths: the language folder first, then the default folder.</summary>
public static class ICLocalAssets
{
    /// <summary>
    /// The slashes on both sides make only a whole folder name match, so a path that begins with
    /// the folder name, without a leading slash, is left alone.
    /// </summary>
    private static readonly string DefaultFolderPart =
        string.Format(CultureInfo.InvariantCulture, "/{0}/", GameLanguage.ConstsName.Default);

    public static GameLanguageCode GetCurrentLanguage() => GameLanguage.CurrentLanguage;

    public static T? LoadAsset<T>(string name) where T : class => (T?)LoadAsset(name, typeof(T));

    /// <summary>
    /// EngineObject makes the manager try its AnyKind types in order and return the first hit.
    /// </summary>
    public static object? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    public static object? LoadAsset(string name, Type type)
    {
        if (name == null)
        {
            throw new NullReferenceException("The input asset name cannot be null.");
        }

        if (name.Length == 0)
        {
            throw new ArgumentException("The input asset name cannot be empty.");
        }

        if (type == null)
        {
            throw new NullReferenceException("The input type cannot be null.");
        }

        return LoadAsset_Internal(name, type);
    }

    /// <summary>Replaces every "/DefaultLanguage/" folder part by the current language's folder.</summary>
    public static string GetLanguageFilePath(string fullDefault)
    {
        if (!fullDefault.Contains(DefaultFolderPart, StringComparison.Ordinal))
        {
            return fullDefault;
        }

        string languagePart = string.Format(
            CultureInfo.InvariantCulture, "/{0}/", GetLanguageCode(GameLanguage.CurrentLanguage));
        return fullDefault.Replace(DefaultFolderPart, languagePart, StringComparison.Ordinal);
    }

    public static string GetLanguageCode(GameLanguageCode curLanguage) => GameLanguage.GetLanguageCode(curLanguage);

    public static object? LoadAsset_Internal(string name, Type type) =>
        ICLocalAssetsMgr.Instance.LoadAsset_Internal(name, type);

    public static void LoadAssetAsync_Internal(string name, Type type, Action<object?> onLoadComplete) =>
        ICLocalAssetsMgr.Instance.LoadAssetAsync_Internal(name, type, onLoadComplete);
}
