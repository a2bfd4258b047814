/*
 * Serializes an asset to indented JSON by reflection. Write opens the root object and calls
 * WriteFields, which takes the fields chosen by StoredFields and passes each value to WriteValue.
 * WriteValue calls WriteFields again for a nested record and itself for list items, so the objects
 * must not form a cycle. Field names and their declaration levels shape the output, so renaming a
 * field changes the stored format.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brontel.Platform;

namespace Brontel.LocTool;

/// <summary>
/// Writes a configuration asset as the engine reads it: "$type", then the fields it binds (public ones and those
/// marked <see cref="SerializeFieldAttribute"/>, base classes first), nested records as objects.
/// </summary>
public static class AssetWriter
{
    public static string Write(ScriptableAsset asset)
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposal flushes its last
        // bytes. The relaxed encoder leaves Japanese text readable instead of escaping it.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            json.WriteStartObject();
            json.WriteString("$type", asset.GetType().Name);
            WriteFields(json, asset, typeof(ScriptableAsset));
            json.WriteEndObject();
        }

        // Gives the same line ends on every platform. Line breaks inside strings are already
        // escaped, so only the layout is touched.
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    /// <summary>
    /// Yields the fields lazily; stopAt itself and everything above it are left out.
    /// </summary>
    public static IEnumerable<FieldInfo> StoredFields(Type type, Type? stopAt = null)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != stopAt; t = t.BaseType)
        {
            chain.Add(t);
        }

        // The walk went from derived to base: for C : B : stopAt it collected C, B, and the output
        // needs B, C.
        chain.Reverse();
        foreach (var t in chain)
        {
            // DeclaredOnly keeps an inherited field from being listed again at each level, and
            // asking each level also finds private base fields.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool skipped = f.IsInitOnly
                    || f.IsDefined(typeof(NonSerializedAttribute))
                    || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute));
                if (!skipped && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))))
                {
                    yield return f;
                }
            }
        }
    }

    private static void WriteFields(Utf8JsonWriter json, object record, Type? stopAt)
    {
        foreach (var field in StoredFields(record.GetType(), stopAt))
        {
            json.WritePropertyName(field.Name);
            WriteValue(json, field.GetValue(record));
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case Enum e:
                json.WriteStringValue(e.ToString());
                break;
            case int or long or short or byte or sbyte or ushort or uint or ulong:
                // One case serves all the integer types; the invariant culture keeps the digits
                // and sign valid as JSON.
                json.WriteRawValue(Convert.ToString(value, CultureInfo.InvariantCulture)!);
                break;
            case float f:
                json.WriteNumberValue(f);
                break;
            case double d:
                json.WriteNumberValue(d);
                break;
            // Covers arrays and List<T>, with nulls and nested records handled per item.
            case IList list:
                json.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(json, item);
                }

                json.WriteEndArray();
                break;
            // Nested records get no "$type", and their base classes are followed up to object.
            default:
                json.WriteStartObject();
                WriteFields(json, value, null);
                json.WriteEndObject();
                break;
        }
    }
}
