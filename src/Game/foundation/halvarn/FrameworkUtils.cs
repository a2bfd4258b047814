using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace com.quenby.halvarn;

/// <summary>JSON text of an object and back, for the SDK's store and services.</summary>
public static partial class FrameworkUtils
{
    private static readonly JsonSerializerOptions Compact = Options(false);
    private static readonly JsonSerializerOptions Indented = Options(true);

    /// <summary>
    /// The compact options held strictly, for reading stored files (see <see cref="Brontel.Platform.StoredJson"/>);
    /// a member the file leaves out keeps its default, as the SDK's files allow.
    /// </summary>
    internal static readonly JsonSerializerOptions StrictCompact = Brontel.Platform.StoredJson.Strict(Compact, requireEveryMember: false);

    public static string JsonSerialize(object inputClass, bool isIntend = false) =>
        JsonSerializer.Serialize(inputClass, inputClass.GetType(), isIntend ? Indented : Compact);

    /// <summary>None for empty text, the JSON null or a value that is not a T; syntax errors reach the caller.</summary>
    public static T? JsonDeserialize<T>(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return default;
        }

        string text = json.Trim('\uFEFF');
        if (text.Length == 0)
        {
            return default;
        }

        object? result = JsonSerializer.Deserialize(text, typeof(T), Compact);
        return result is T value ? value : default;
    }

    private static JsonSerializerOptions Options(bool indented) => new()
    {
        IncludeFields = true,
        WriteIndented = indented,
        PropertyNameCaseInsensitive = true,
        // Texts stay readable in the files (Japanese and Chinese are not escaped).
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsFirst } },
    };

    // Members are written fields first, then properties, each in declaration order, so stored files keep the
    // member order their model declares.
    private static void FieldsFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2)
        {
            return;
        }

        var ordered = info.Properties
            .Select((p, i) => (Property: p, Index: i))
            .OrderBy(x => x.Property.Order)
            .ThenBy(x => x.Property.AttributeProvider is FieldInfo ? 0 : 1)
            .ThenBy(x => x.Index)
            .Select(x => x.Property)
            .ToList();
        info.Properties.Clear();
        foreach (var property in ordered)
        {
            info.Properties.Add(property);
        }
    }
}
