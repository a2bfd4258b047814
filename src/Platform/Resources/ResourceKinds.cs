using System.Reflection;

namespace Brontel.Platform;

/// <summary>Finds the <see cref="IResourceKind{TSelf}"/> of a requested type (its own, or a base type's).</summary>
internal static class ResourceKinds
{
    public static readonly string[] CompoundJson = [".prefab.json", ".asset.json", ".anim.json", ".controller.json", ".mat.json", ".font.json"];

    private static readonly Dictionary<Type, Kind?> Cache = [];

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
            var self = typeof(IResourceKind<>).MakeGenericType(t);
            if (self.IsAssignableFrom(t))
            {
                var make = typeof(ResourceKinds).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
                return (Kind)make.Invoke(null, null)!;
            }
        }
        return null;
    }

    private static Kind Make<T>() where T : class, IResourceKind<T> =>
        new(typeof(T), T.Extensions, file => T.Load(file));
}
