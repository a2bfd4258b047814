/*
 * Reflects over a type's instance fields once, caches the array under a lock, and answers name
 * lookups from it. Find goes through Of, which runs Collect on a type's first request.
 */
using System.Reflection;

namespace Brontel.Platform;

/// <summary>
/// The fields that scene data sets and instantiate copies: public instance fields and non-public ones marked
/// <see cref="SerializeFieldAttribute"/>, base classes first; never static, read-only or <see cref="NonSerializedAttribute"/>.
/// </summary>
internal static class SerializedMembers
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = [];

    /// <summary>
    /// Returns the cached array itself, so a caller that writes to it changes what later callers
    /// get.
    /// </summary>
    public static FieldInfo[] Of(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var fields))
            {
                fields = Collect(type);
                Cache[type] = fields;
            }
            return fields;
        }
    }

    public static FieldInfo? Find(Type type, string name)
    {
        var fields = Of(type);
        // An exact match wins, the most derived one if a base class repeats the name. Otherwise
        // case is ignored only for a single match: "SPEED" gives null beside "Speed" and "speed".
        return fields.LastOrDefault(f => f.Name == name)
            ?? (fields.Count(f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase)) == 1
                ? fields.First(f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase))
                : null);
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            // Reflection on a derived type omits its bases' private fields, so each level is asked
            // for its own.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The compiler-generated check drops the backing fields of auto-properties.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    continue;
                }
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    result.Add(f);
                }
            }
        }
        return result.ToArray();
    }
}
