using System.Collections;
using System.Globalization;
using Brontel.Platform;

namespace MFramework;

/// <summary>The loader component: one per process, kept across scene changes, able to run timed routines.</summary>
public class ICLocalAssetsMgr : SingletonMono<ICLocalAssetsMgr>
{
    public object? LoadAsset_Internal(string name, Type type)
    {
        var resources = World.Resources;
        var asset = resources.Load(ICLocalAssets.GetLanguageFilePath(name), type);
        if (asset != null)
        {
            return asset;
        }

        asset = resources.Load(name, type);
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
        object? asset = World.Resources.Load(ICLocalAssets.GetLanguageFilePath(fPath), type);
        if (asset == null)
        {
            yield return null;
            asset = World.Resources.Load(fPath, type);
        }

        onLoadComplete?.Invoke(asset);
    }
}
