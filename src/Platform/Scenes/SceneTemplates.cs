using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brontel.Platform;

/// <summary>
/// A top-level object of a scene may be built from a template: <c>{ "template": "Prefabs/StageFrame", ... }</c>
/// reads "Prefabs/StageFrame.prefab.json" under the resource root and lays the entry's own keys over it. The
/// entry's "children" merge by name into the template's children (recursively; a new name is appended), its
/// "components" merge by "$type" (fields of a component of the same type replace the template's, a new type is
/// appended), its "transform" merges by key, and any other key replaces the template's. So many scenes share one
/// frame and each adds its own parts inside it.
/// </summary>
internal static class SceneTemplates
{
    public static JsonElement Expand(World world, JsonElement node, List<JsonDocument> keep, Action<string> error)
    {
        if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty("template", out var name))
        {
            return node;
        }
        if (name.ValueKind != JsonValueKind.String || !Resources.IsSafe(name.GetString()!, allowEmpty: false))
        {
            error("\"template\" must name a template under the resource root");
            return node;
        }
        var file = Path.Combine(world.Paths.ResourcesPath, name.GetString()! + ".prefab.json");
        JsonObject merged;
        try
        {
            merged = JsonNode.Parse(File.ReadAllText(file)) as JsonObject
                ?? throw new JsonException("a template is a JSON object");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error($"template \"{name.GetString()}\" could not be read: {e.Message}");
            return node;
        }
        var over = (JsonObject)JsonNode.Parse(node.GetRawText())!;
        over.Remove("template");
        MergeObject(merged, over);
        var doc = JsonDocument.Parse(merged.ToJsonString());
        keep.Add(doc);
        return doc.RootElement;
    }

    private static void MergeObject(JsonObject target, JsonObject over)
    {
        foreach (var (key, value) in over.ToList())
        {
            switch (key)
            {
                case "children" when target[key] is JsonArray children && value is JsonArray added:
                    MergeList(children, added, "name", MergeObject);
                    break;
                case "components" when target[key] is JsonArray components && value is JsonArray added:
                    MergeList(components, added, "$type", MergeFields);
                    break;
                case "transform" when target[key] is JsonObject transform && value is JsonObject fields:
                    MergeFields(transform, fields);
                    break;
                default:
                    target[key] = value?.DeepClone();
                    break;
            }
        }
    }

    private static void MergeFields(JsonObject target, JsonObject over)
    {
        foreach (var (key, value) in over.ToList())
        {
            target[key] = value?.DeepClone();
        }
    }

    private static void MergeList(JsonArray target, JsonArray added, string key, Action<JsonObject, JsonObject> merge)
    {
        foreach (var item in added)
        {
            var id = (item as JsonObject)?[key]?.GetValue<string>();
            var match = id is null ? null : target.OfType<JsonObject>().FirstOrDefault(t => t[key]?.GetValue<string>() == id);
            if (match is not null && item is JsonObject fields)
            {
                merge(match, fields);
            }
            else
            {
                target.Add(item?.DeepClone());
            }
        }
    }
}
