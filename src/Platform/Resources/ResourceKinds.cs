/*
 * Maps a requested type to the file extensions and loader that serve it. `Of` answers from a cache
 * and calls `Find` on a miss; `Find` walks from the type up through its base classes, asking
 * `Engine` first and reflection second. Both routes end in `Make`, which wraps the type's static
 * interface members in a `Kind` for `Resources` to use.
 */
using System.Reflection;

namespace Brontel.Platform;

/// <summary>Finds the <see cref="IResourceKind{TSelf}"/> of a requested type (its own, or a base type's).</summary>
internal static class ResourceKinds
{
    /// <summary>
    /// `Resources.LoadAll` consults these so that a plain ".json" kind skips a file like
    /// "ball.prefab.json".
    /// </summary>
    public static readonly string[] CompoundJson = [".prefab.json", ".asset.json", ".anim.json", ".controller.json", ".mat.json", ".font.json"];

    /// <summary>
    /// A null entry means the type was searched and has no kind, so the walk is not repeated.
    /// </summary>
    private static readonly Dictionary<Type, Kind?> Cache = [];

    /// <summary>
    /// `KindType` is the type the walk stopped at, not the one requested; `Resources` caches by it,
    /// so derived types share their base's loaded object.
    /// </summary>
    public sealed record Kind(Type KindType, IReadOnlyList<string> Extensions, Func<ResourceFile, object?> Load);

    public static Kind? Of(Type requested)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(requested, out var kind))
            {
                kind = Find(requested);
                Cache[requested] = kind;
            }
            return kind;
        }
    }

    private static Kind? Find(Type requested)
    {
        for (var t = requested; t is not null; t = t.BaseType)
        {
            if (Engine(t) is { } known)
            {
                return known;
            }
            // A derived type inherits its base's interface, not one closed over itself, so this
            // test fails for it and the walk goes on to the base.
            var self = typeof(IResourceKind<>).MakeGenericType(t);
            if (self.IsAssignableFrom(t))
            {
                var make = typeof(ResourceKinds).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
                return (Kind)make.Invoke(null, null)!;
            }
        }
        return null;
    }

    // The engine's own kinds by name: finding one by reflection cost a start some milliseconds a kind.
    private static Kind? Engine(Type t) =>
        t == typeof(Texture2D) ? Make<Texture2D>()
        : t == typeof(Sprite) ? Make<Sprite>()
        : t == typeof(GameObject) ? Make<GameObject>()
        : t == typeof(ScriptableAsset) ? Make<ScriptableAsset>()
        : t == typeof(TextAsset) ? Make<TextAsset>()
        : t == typeof(FontAsset) ? Make<FontAsset>()
        : t == typeof(Material) ? Make<Material>()
        : t == typeof(Audio.AudioClip) ? Make<Audio.AudioClip>()
        : t == typeof(AnimationClip) ? Make<AnimationClip>()
        : t == typeof(AnimatorController) ? Make<AnimatorController>()
        : null;

    private static Kind Make<T>() where T : class, IResourceKind<T> =>
        new(typeof(T), T.Extensions, file => T.Load(file));
}
