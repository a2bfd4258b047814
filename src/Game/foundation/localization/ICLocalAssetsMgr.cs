using System.Collections;
using System.Globalization;
using Brontel.Platform;

namespace MFramework;

/// <summary>The loader component: one per process, kept across scene changes, able to run timed routines.</summary>
public class ICLocalAssetsMgr : SingletonMono<ICLocalAssetsMgr>
{
    // An untyped load takes the file as whatever kind it is, as the engine's own main asset of the file.
    private static readonly Type[] AnyKind =
        [typeof(ScriptableAsset), typeof(GameObject), typeof(TextAsset), typeof(Texture2D), typeof(Brontel.Platform.Audio.AudioClip), typeof(FontAsset)];

    public object? LoadAsset_Internal(string name, Type type)
    {
        var asset = Load(ICLocalAssets.GetLanguageFilePath(name), type);
        if (asset != null)
        {
            return asset;
        }

        asset = Load(name, type);
        if (asset == null)
        {
            World.Log.Error(string.Format(CultureInfo.InvariantCulture, "[错误]资源{0} 未找到", name));
        }

        return asset;
    }

    public void LoadAssetAsync_Internal(string name, Type type, Action<object?> onLoadComplete) =>
        StartCoroutine(asyncLoad(name, type, onLoadComplete));

    // The engine loads files at once, so each load is one frame's request: the routine resumes on the next
    // frame, as it would when the request finished there.
    private IEnumerator asyncLoad(string fPath, Type type, Action<object?> onLoadComplete)
    {
        yield return null;
        object? asset = Load(ICLocalAssets.GetLanguageFilePath(fPath), type);
        if (asset == null)
        {
            yield return null;
            asset = Load(fPath, type);
        }

        onLoadComplete?.Invoke(asset);
    }

    private object? Load(string path, Type type)
    {
        if (type != typeof(EngineObject) && type != typeof(object))
        {
            return World.Resources.Load(path, type);
        }

        foreach (var kind in AnyKind)
        {
            if (World.Resources.Load(path, kind) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
