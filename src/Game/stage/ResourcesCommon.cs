using Brontel.Platform;

namespace SystemQuillon;

/// <summary>Typed loads of engine resources by path; nothing when the resource is missing or of another kind.</summary>
public static class ResourcesCommon
{
    public static T? Load<T>(string path) where T : class => World.Current?.Resources.Load<T>(path);

    public static GameObject? LoadPrefab(string path) => Load<GameObject>(path);

    public static Texture2D? LoadTexture(string path) => Load<Texture2D>(path);

    public static Material? LoadMaterial(string path) => Load<Material>(path);

    public static TextAsset? LoadTextAsset(string path) => Load<TextAsset>(path);
}
