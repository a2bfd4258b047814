using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brontel.Platform;

/// <summary>
/// How a graphic is drawn beyond its own colour: a tint multiplied into every vertex colour. Read from
/// "*.mat.json": <c>{ "color": "#RRGGBB" or "#RRGGBBAA" }</c>; a material without a colour draws as white.
/// </summary>
public sealed class Material : EngineObject, IResourceKind<Material>
{
    public Material(string name) => Name = name;

    /// <summary>A copy of another material, so changing the copy leaves the shared resource alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
    }

    public Color Color { get; set; } = Color.White;

    public static Material Parse(string name, string json)
    {
        MaterialFile? file;
        try
        {
            file = JsonSerializer.Deserialize<MaterialFile>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"material \"{name}\": {e.Message}");
        }
        var material = new Material(name);
        if (file?.Color is { } text)
        {
            if (!Color.TryParseHex(text, out var color))
                throw new FormatException($"material \"{name}\": colour \"{text}\" is not #RRGGBB or #RRGGBBAA");
            material.Color = color;
        }
        return material;
    }

    /// <summary>
    /// Builds the JSON reader of material files (its options are its own, so the first read of one pays for their
    /// set-up too); safe on any thread, so a start does it while the window opens.
    /// </summary>
    public static void PrepareReading() => _ = Parse("", "{}");

    static IReadOnlyList<string> IResourceKind<Material>.Extensions { get; } = [".mat.json"];

    static Material? IResourceKind<Material>.Load(ResourceFile file)
    {
        try
        {
            return Parse(file.Name, Json.DecodeText(file.ReadAllBytes()));
        }
        catch (FormatException e)
        {
            file.World.Log.Error($"{file.DisplayName}: {e.Message}");
            return null;
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private sealed class MaterialFile
    {
        [JsonPropertyName("color")] public string? Color { get; set; }
    }
}
