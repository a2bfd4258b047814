/*
 * Converts JSON elements into typed values, steered by the target type. `ReadValue` is the entry
 * and handles depth, null and conversion failures; `ReadNonNull` picks a reader by type and comes
 * back to `ReadValue` for the elements of arrays, lists and dictionaries, while `ReadRecord`
 * passes an object's members to `BindFields`. Bad data is recorded through `Error` with its
 * `where` path and yields `Unset.Value`, so reading can continue and collect further errors.
 * References into the same file are queued in `refs` with a setter and yield `Unset.Value` too, so
 * a caller must test for it before storing a result.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Brontel.Platform;

/// <summary>Marks a value that is not set now: it was wrong (an error is recorded) or it is a reference set later.</summary>
internal sealed class Unset
{
    /// <summary>
    /// A separate marker is needed because null is itself a legitimate result, read from a JSON
    /// null.
    /// </summary>
    public static readonly Unset Value = new();
}

internal sealed partial class ContentReader
{
    /// <summary>
    /// Bounds the recursion so that deeply nested data ends in an error rather than a stack
    /// overflow. Depth 16 is still read; 17 is refused.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>Reads JSON as a value of <paramref name="type"/>; references are set later through <paramref name="lateSet"/>.</summary>
    public object? ReadValue(JsonElement v, Type type, string where, Action<object?>? lateSet = null, int depth = 0)
    {
        if (depth > MaxDepth)
        {
            Error(where, "nested too deep");
            return Unset.Value;
        }
        // Null is accepted for classes and for `int?`, but refused for a plain `int`. Past this
        // block `int?` is treated as `int`, so the readers below need not know about nullable
        // types.
        var nullable = Nullable.GetUnderlyingType(type);
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && nullable is null)
            {
                Error(where, $"null is not a {type.Name}");
                return Unset.Value;
            }
            return null;
        }
        type = nullable ?? type;
        try
        {
            // Readers may let number conversions throw; the catch turns that into a recorded
            // error. Array, list and dictionary elements pass through their own `ReadValue`, so
            // the error names the element and its siblings are still read.
            return ReadNonNull(v, type, where, lateSet, depth);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            return Wrong(where, type, v);
        }
    }

    private object? ReadNonNull(JsonElement v, Type type, string where, Action<object?>? lateSet, int depth)
    {
        if (type == typeof(string))
        {
            return v.ValueKind == JsonValueKind.String ? v.GetString() : Wrong(where, type, v);
        }
        if (type == typeof(bool))
        {
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : Wrong(where, type, v);
        }
        if (type.IsEnum)
        {
            return ReadEnum(v, type, where);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(v, type, where);
        }
        if (type == typeof(Vector2))
        {
            return Floats(v, where, 2, 2, type) is { } f ? new Vector2(f[0], f[1]) : Unset.Value;
        }
        if (type == typeof(Vector3))
        {
            // Two numbers are enough: [3, 4] becomes (3, 4, 0).
            return Floats(v, where, 2, 3, type) is { } f ? new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f) : Unset.Value;
        }
        if (type == typeof(Vector4))
        {
            return Floats(v, where, 4, 4, type) is { } f ? new Vector4(f[0], f[1], f[2], f[3]) : Unset.Value;
        }
        if (type == typeof(Quaternion))
        {
            var f = Floats(v, where, 3, 4, type);
            // The count decides the meaning: three numbers are Euler angles, four are the raw
            // components. The object form follows suit: { "y": 90 } is filled up to [0, 90, 0] and
            // read as angles, and only a "w" makes it a raw quaternion.
            return f is null ? Unset.Value : f.Length == 3 ? Rotations.FromEuler(new Vector3(f[0], f[1], f[2])) : new Quaternion(f[0], f[1], f[2], f[3]);
        }
        if (type == typeof(Color) || type == typeof(Color32))
        {
            return ReadColor(v, type, where);
        }
        if (type == typeof(Rect))
        {
            return Floats(v, where, 4, 4, type, ["x", "y", "width", "height"]) is { } f ? new Rect(f[0], f[1], f[2], f[3]) : Unset.Value;
        }
        // Has to precede the record fallback, which would otherwise try to construct an engine
        // object from the JSON instead of resolving a resource or reference.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ReadReference(v, type, where, lateSet);
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (v.ValueKind != JsonValueKind.Array)
            {
                return Wrong(where, type, v);
            }
            var array = Array.CreateInstance(element, v.GetArrayLength());
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // The setter can run after the loop has finished, when `i` is past the end, so it
                // captures a copy made for this element.
                var index = i;
                var value = ReadValue(item, element, $"{where}[{i}]", x => array.SetValue(x, index), depth + 1);
                // A wrong element, or a reference still pending, leaves the element type's default
                // in its slot.
                if (value is not Unset)
                {
                    array.SetValue(value, i);
                }
                i++;
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            if (v.ValueKind != JsonValueKind.Array)
            {
                return Wrong(where, type, v);
            }
            var list = (IList)Activator.CreateInstance(type)!;
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                var index = i;
                // A placeholder goes in first so that list positions match the JSON even when an
                // element fails, and so that a late setter has a slot at `index` to write to.
                list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
                var value = ReadValue(item, element, $"{where}[{i}]", x => list[index] = x, depth + 1);
                if (value is not Unset)
                {
                    list[i] = value;
                }
                i++;
            }
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            if (v.ValueKind != JsonValueKind.Object)
            {
                return Wrong(where, type, v);
            }
            var element = type.GetGenericArguments()[1];
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            // A property name that occurs twice keeps its last value, since each one assigns the
            // same key.
            foreach (var p in v.EnumerateObject())
            {
                var key = p.Name;
                var value = ReadValue(p.Value, element, $"{where}.{key}", x => dict[key] = x, depth + 1);
                dict[key] = value is Unset ? null : value;
            }
            return dict;
        }
        return ReadRecord(v, type, where, depth);
    }

    private object? ReadRecord(JsonElement v, Type type, string where, int depth)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            return Wrong(where, type, v);
        }
        // "$type" lets the data choose a registered type assignable to the declared one. It is
        // resolved before the abstract check below, so a field declared as an abstract base can
        // still be read when a concrete type is named.
        if (v.TryGetProperty("$type", out var typeName))
        {
            var named = typeName.ValueKind == JsonValueKind.String ? world.Types.Find(typeName.GetString()!) : null;
            if (named is null || !type.IsAssignableFrom(named))
            {
                Error(where, $"\"$type\" {typeName} is not a registered {type.Name}");
                return Unset.Value;
            }
            type = named;
        }
        // Value types are exempt from the constructor test because a struct without a declared
        // parameterless constructor reports none, yet `Activator` can still create it.
        if (type.IsAbstract || type.IsInterface || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null))
        {
            Error(where, $"{type.Name} cannot be read from scene data");
            return Unset.Value;
        }
        // A struct stays boxed while its fields are bound; unboxing it first would send the writes
        // to a copy.
        var boxed = Activator.CreateInstance(type)!;
        BindFields(boxed, v, where, depth + 1);
        return boxed;
    }

    /// <summary>A resource by path, or an object or component of this file by <c>{ "ref": path }</c>.</summary>
    private object? ReadReference(JsonElement v, Type type, string where, Action<object?>? lateSet)
    {
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var pathElement) && pathElement.ValueKind == JsonValueKind.String)
        {
            // Only scene objects, components and the general `EngineObject` may be references; a
            // texture, for example, has to be given as a resource path.
            if (type != typeof(GameObject) && !typeof(Component).IsAssignableFrom(type) && type != typeof(EngineObject))
            {
                Error(where, $"a {type.Name} is a resource path, not a reference to an object");
                return Unset.Value;
            }
            if (lateSet is null)
            {
                Error(where, "a reference cannot stand here");
                return Unset.Value;
            }
            // The target may not exist yet, so only its path and setter are kept. Returning
            // `Unset.Value` here signals no error: it tells the caller to leave the slot for the
            // setter.
            refs.Add(new PendingRef(where, pathElement.GetString()!, type, lateSet));
            return Unset.Value;
        }
        if (v.ValueKind == JsonValueKind.String)
        {
            var path = v.GetString()!;
            if (typeof(Component).IsAssignableFrom(type))
            {
                Error(where, $"a {type.Name} is written {{ \"ref\": \"path/of/object\" }}");
                return Unset.Value;
            }
            if (ResourceKinds.Of(type) is null)
            {
                Error(where, $"{type.Name} is not a kind of resource");
                return Unset.Value;
            }
            var loaded = world.Resources.Load(path, type);
            if (loaded is null)
            {
                Error(where, $"resource \"{path}\" was not found as a {type.Name}");
                return Unset.Value;
            }
            return loaded;
        }
        return Wrong(where, type, v);
    }

    private object ReadEnum(JsonElement v, Type type, string where)
    {
        // `TryParse` also accepts digits in text, such as "99", so `IsDefined` is needed to refuse
        // values that no member has.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), ignoreCase: true, out var named) && Enum.IsDefined(type, named))
        {
            return named;
        }
        // Numbers skip the `IsDefined` test, so a combination of flags that has no name of its own
        // can be written as its number.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var number))
        {
            return Enum.ToObject(type, number);
        }
        Error(where, $"{v.GetRawText()} is not one of {type.Name}: {string.Join(", ", Enum.GetNames(type))}");
        return Unset.Value;
    }

    private object ReadNumber(JsonElement v, Type type, string where)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            return Wrong(where, type, v);
        }
        if (type == typeof(float))
        {
            return v.GetSingle();
        }
        if (type == typeof(double))
        {
            return v.GetDouble();
        }
        if (type == typeof(decimal))
        {
            return v.GetDecimal();
        }
        if (!v.TryGetInt64(out var whole))
        {
            Error(where, $"{v} is not a whole number");
            return Unset.Value;
        }
        // `ChangeType` checks the range: 300 for a `byte` throws `OverflowException`, which
        // `ReadValue` reports as "300 is not a Byte".
        return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
    }

    private object ReadColor(JsonElement v, Type type, string where)
    {
        Color color;
        if (v.ValueKind == JsonValueKind.String)
        {
            if (!Color.TryParseHex(v.GetString()!, out color))
            {
                Error(where, $"\"{v.GetString()}\" is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
                return Unset.Value;
            }
        }
        else
        {
            var f = Floats(v, where, 3, 4, type, ["r", "g", "b", "a"]);
            if (f is null)
            {
                return Unset.Value;
            }
            // Numbers for a `Color32` run to 255 and for a `Color` to 1. Both are brought to the 0
            // to 1 scale first, so 51 becomes 0.2, and the cast at the end converts back. A
            // missing alpha means opaque.
            var scale = type == typeof(Color32) ? 255f : 1f;
            color = new Color(f[0] / scale, f[1] / scale, f[2] / scale, f.Length > 3 ? f[3] / scale : 1f);
        }
        return type == typeof(Color32) ? (Color32)color : color;
    }

    /// <summary>
    /// Reads a fixed set of numbers from an array, by position, or from an object, by name. Null
    /// means the error is already recorded, so callers return `Unset.Value` without adding another.
    /// </summary>
    private float[]? Floats(JsonElement v, string where, int min, int max, Type type, string[]? names = null)
    {
        names ??= ["x", "y", "z", "w"];
        var values = new List<float>();
        if (v.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number)
                {
                    Wrong(where, type, v);
                    return null;
                }
                values.Add(item.GetSingle());
            }
        }
        else if (v.ValueKind == JsonValueKind.Object)
        {
            // Cutting the names to `max` makes a "z" on a `Vector2` an error instead of a value
            // that is ignored.
            var known = names.Take(max).ToList();
            foreach (var p in v.EnumerateObject())
            {
                if (!known.Contains(p.Name) || p.Value.ValueKind != JsonValueKind.Number)
                {
                    Wrong(where, type, v);
                    return null;
                }
            }
            // Missing names become 0 only until `min` values are present; later ones are left out
            // for the caller to default. A `Vector3` from { "y": 5 } gives [0, 5], and its z is
            // supplied by the caller. Positions stay right because callers pass a `max` at most
            // one above `min`, so only the last name can be left out.
            foreach (var name in known)
            {
                if (v.TryGetProperty(name, out var item))
                {
                    values.Add(item.GetSingle());
                }
                else if (values.Count < min)
                {
                    values.Add(0f);
                }
            }
        }
        else
        {
            Wrong(where, type, v);
            return null;
        }
        // Only the array form can fail here, since the object form fills up to `min` and knows no
        // more than `max` names.
        if (values.Count < min || values.Count > max)
        {
            Error(where, $"a {type.Name} has {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers");
            return null;
        }
        return values.ToArray();
    }

    /// <summary>
    /// Records the error and returns the marker in one step, so readers can write `return
    /// Wrong(...)`. The quoted JSON is cut to 60 characters because `v` may be a whole object or
    /// array.
    /// </summary>
    private Unset Wrong(string where, Type type, JsonElement v)
    {
        var shown = v.GetRawText();
        if (shown.Length > 60)
        {
            shown = shown[..60] + "...";
        }
        Error(where, $"{shown} is not a {Describe(type)}");
        return Unset.Value;
    }

    private static string Describe(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? $"list of {type.GetGenericArguments()[0].Name}" : type.Name;
}
