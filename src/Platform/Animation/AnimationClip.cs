using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brontel.Platform;

/// <summary>How a clip goes on after its last key.</summary>
public enum WrapMode
{
    Once,
    Loop,
}

/// <summary>One animated number: a property of a component on the object at <see cref="Path"/> under the animated one.</summary>
/// <param name="Path">Child path from the animated object ("" for itself, "fore", "body/arm").</param>
/// <param name="Property">"localPosition.x", "localScale.y", "localEulerAngles.z", "color.a", "alpha", "active".</param>
public sealed record AnimationBinding(string Path, string Property, AnimationCurve Curve);

/// <summary>
/// A keyframe clip, loaded from a <c>*.anim.json</c> file:
/// <code>{ "wrap": "once", "length": 1.0, "curves": [ { "path": "", "property": "localScale.x", "keys": [[0, 1], [0.5, 1.2], [1, 1]] } ] }</code>
/// "length" defaults to the last key; "wrap" is "once" (hold the last frame) or "loop".
/// </summary>
public sealed class AnimationClip : EngineObject, IResourceKind<AnimationClip>
{
    public static readonly IReadOnlySet<string> Properties = new HashSet<string>(StringComparer.Ordinal)
    {
        "localPosition.x", "localPosition.y", "localPosition.z",
        "localScale.x", "localScale.y", "localScale.z",
        "localEulerAngles.x", "localEulerAngles.y", "localEulerAngles.z",
        "color.r", "color.g", "color.b", "color.a",
        "alpha", "active",
    };

    public AnimationClip(string name, IReadOnlyList<AnimationBinding> bindings, WrapMode wrap = WrapMode.Once, float? length = null)
    {
        Name = name;
        Bindings = bindings;
        Wrap = wrap;
        Length = length ?? (bindings.Count == 0 ? 0f : bindings.Max(b => b.Curve.Length));
    }

    public IReadOnlyList<AnimationBinding> Bindings { get; }
    public WrapMode Wrap { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>The clip time that a play time maps to (wrapped for loops, held at the end otherwise).</summary>
    public float ClipTime(float time)
    {
        if (Length <= 0f)
            return 0f;
        return Wrap == WrapMode.Loop ? time - Length * MathF.Floor(time / Length) : Math.Min(time, Length);
    }

    /// <summary>Parses a clip file; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static AnimationClip Parse(string name, string json)
    {
        ClipFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ClipFile>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"animation clip \"{name}\": {e.Message}", e);
        }
        if (file is null)
            throw new FormatException($"animation clip \"{name}\" is empty");
        var wrap = (file.Wrap ?? "once").ToLowerInvariant() switch
        {
            "once" => WrapMode.Once,
            "loop" => WrapMode.Loop,
            var other => throw new FormatException($"animation clip \"{name}\": unknown wrap \"{other}\" (once or loop)"),
        };
        var bindings = new List<AnimationBinding>();
        foreach (var curve in file.Curves ?? [])
        {
            if (curve.Property is null || !Properties.Contains(curve.Property))
                throw new FormatException($"animation clip \"{name}\": unknown property \"{curve.Property}\"");
            if (curve.Keys is not { Length: > 0 } keys || keys.Any(k => k.Length != 2))
                throw new FormatException($"animation clip \"{name}\": curve \"{curve.Property}\" needs keys as [time, value] pairs");
            bindings.Add(new AnimationBinding(curve.Path ?? "", curve.Property, new AnimationCurve(keys.Select(k => (k[0], k[1])))));
        }
        if (file.Length is < 0f)
            throw new FormatException($"animation clip \"{name}\": negative length");
        return new AnimationClip(name, bindings, wrap, file.Length);
    }

    static IReadOnlyList<string> IResourceKind<AnimationClip>.Extensions { get; } = [".anim.json"];

    static AnimationClip? IResourceKind<AnimationClip>.Load(ResourceFile file)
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
    };

    private sealed class ClipFile
    {
        [JsonPropertyName("wrap")] public string? Wrap { get; set; }
        [JsonPropertyName("length")] public float? Length { get; set; }
        [JsonPropertyName("curves")] public CurveFile[]? Curves { get; set; }
    }

    private sealed class CurveFile
    {
        [JsonPropertyName("path")] public string? Path { get; set; }
        [JsonPropertyName("property")] public string? Property { get; set; }
        [JsonPropertyName("keys")] public float[][]? Keys { get; set; }
    }
}
