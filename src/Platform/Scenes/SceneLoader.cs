/*
 * Turns JSON content files into game objects and assets, gathering problems instead of stopping at
 * the first. Each read starts in Parse, which opens the document and makes a ContentReader for
 * that one file. The reader builds objects depth first, binds JSON values to serialized fields and
 * keeps references to objects as pending, because their targets may not exist yet. Finish must be
 * called last: it resolves those references and throws one ContentException with the errors
 * collected. The Read methods let that exception through, while BuildScene, LoadTemplate and
 * LoadAsset log it and return null.
 */
using System.Numerics;
using System.Text.Json;

namespace Brontel.Platform;

/// <summary>
/// Reads scenes ("content/scenes/NAME.json"), templates ("*.prefab.json") and configuration assets ("*.asset.json").
/// <code>
/// scene:    { "objects": [ OBJECT, ... ] }
/// template: OBJECT
/// OBJECT:   { "name": "Ball", "tag": "Untagged", "layer": 0, "active": true,
///             "transform": { "$type": "RectTransform", "position": [x, y, z], "rotation": [ex, ey, ez], "scale": [x, y, z], FIELDS },
///             "components": [ { "$type": "SpriteRenderer", FIELDS }, ... ], "children": [ OBJECT, ... ] }
/// asset:    { "$type": "InitializerTable", FIELDS }
/// </code>
/// A field value is JSON of the field's type; a resource is its path ("demo/ball"); an object or component of the
/// same file is <c>{ "ref": "Root/Child" }</c>, the path starting at a top-level object. Unknown types, unknown
/// fields, bad values and broken references are errors naming the file and the place in it. A top-level object of
/// a scene may be built from a template and add to it (<see cref="SceneTemplates"/>).
/// </summary>
public static class SceneLoader
{
    /// <summary>Reads a scene file; throws <see cref="ContentException"/> listing every problem. The objects are not live.</summary>
    public static List<GameObject> ReadSceneFile(World world, string fullPath)
    {
        // The JSON elements read below belong to this document, so it must stay open until the
        // reader is done with them.
        using var doc = Parse(world, fullPath, out var reader);
        var roots = new List<GameObject>();
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            reader.Error("", "a scene is a JSON object with \"objects\"");
        }
        else
        {
            // An object without the key "objects" passes through here without an error and gives
            // an empty scene.
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name != "objects")
                {
                    reader.Error("", $"unknown key \"{p.Name}\" (a scene holds \"objects\")");
                }
                else if (p.Value.ValueKind != JsonValueKind.Array)
                {
                    reader.Error("objects", "expected an array of objects");
                }
                else
                {
                    var i = 0;
                    // Holds the documents that Expand makes for entries built from a template. The
                    // element it returns is valid only while its document is open, so they are
                    // disposed after the loop and not per entry.
                    var expanded = new List<JsonDocument>();
                    foreach (var entry in p.Value.EnumerateArray())
                    {
                        var where = $"objects[{i++}]";
                        var node = SceneTemplates.Expand(world, entry, expanded, message => reader.Error(where, message));
                        var go = reader.ReadObject(node, null, where);
                        // A null object has already been reported, so the loop goes on and finds
                        // the problems of the remaining entries too.
                        if (go is not null)
                        {
                            roots.Add(go);
                        }
                    }
                    expanded.ForEach(d => d.Dispose());
                }
            }
        }
        reader.Finish(roots);
        return roots;
    }

    /// <summary>Reads a template file; throws <see cref="ContentException"/>.</summary>
    public static GameObject ReadTemplateFile(World world, string fullPath)
    {
        using var doc = Parse(world, fullPath, out var reader);
        var go = reader.ReadObject(doc.RootElement, null, "");
        reader.Finish(go is null ? [] : [go]);
        // ReadObject returns null only after recording an error, and Finish throws on an error, so
        // the result is not null here.
        return go!;
    }

    /// <summary>Reads a configuration asset file; throws <see cref="ContentException"/>.</summary>
    public static ScriptableAsset ReadAssetFile(World world, string fullPath)
    {
        using var doc = Parse(world, fullPath, out var reader);
        var asset = reader.ReadAsset(doc.RootElement);
        // An asset file has no objects, so with the empty list a pending reference in it ends as
        // an error.
        reader.Finish([]);
        return asset!;
    }

    /// <summary>
    /// Builds a scene by its bare name, without folder or extension. Null means that the reason has
    /// been logged; a scene without objects gives an empty list instead.
    /// </summary>
    internal static List<GameObject>? BuildScene(World world, string name)
    {
        if (!Resources.IsSafe(name, allowEmpty: false))
        {
            world.Log.Error($"Scene '{name}' couldn't be loaded: not a scene name.");
            return null;
        }
        var path = Path.Combine(world.Paths.ScenesPath, name + ".json");
        // Checked only for a file that exists, so that a missing one gets the "does not exist"
        // message below.
        if (File.Exists(path) && !world.Paths.Contains(world.Paths.ScenesPath, path))
        {
            world.Log.Error($"Scene '{name}' couldn't be loaded: {Relative(world, path)} leads out of the scenes folder.");
            return null;
        }
        if (!File.Exists(path))
        {
            world.Log.Error($"Scene '{name}' couldn't be loaded: {Relative(world, path)} does not exist.");
            return null;
        }
        try
        {
            return ReadSceneFile(world, path);
        }
        catch (ContentException e)
        {
            world.Log.Error($"Scene '{name}' couldn't be loaded:{System.Environment.NewLine}{e.Message}");
            return null;
        }
    }

    internal static GameObject? LoadTemplate(ResourceFile file)
    {
        try
        {
            return ReadTemplateFile(file.World, file.FullPath);
        }
        catch (ContentException e)
        {
            file.World.Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads an asset and names it after its resource file, since the reader itself sets no name
    /// from the path. Null means the errors have been logged.
    /// </summary>
    internal static ScriptableAsset? LoadAsset(ResourceFile file)
    {
        try
        {
            var asset = ReadAssetFile(file.World, file.FullPath);
            asset.Name = file.Name;
            return asset;
        }
        catch (ContentException e)
        {
            file.World.Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Gives the path as shown in messages, relative to the content root and with forward slashes
    /// on every platform.
    /// </summary>
    internal static string Relative(World world, string fullPath) =>
        Path.GetRelativePath(world.Paths.ContentRoot, fullPath).Replace('\\', '/');

    /// <summary>
    /// Opens the file and hands out the reader that collects its errors. A file that is not JSON or
    /// fails with an IOException leaves nothing to collect from, so these cases throw at once with
    /// a single error.
    /// </summary>
    private static JsonDocument Parse(World world, string fullPath, out ContentReader reader)
    {
        var display = Relative(world, fullPath);
        reader = new ContentReader(world, display);
        try
        {
            return JsonDocument.Parse(Json.ReadFile(fullPath), new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            throw new ContentException([new ContentError(display, "", $"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {FirstLine(e.Message)}")]);
        }
        catch (IOException e)
        {
            throw new ContentException([new ContentError(display, "", $"could not be read: {e.Message}")]);
        }
    }

    /// <summary>
    /// Cuts the text at " Path:", so "Bad value. Path: $.a" becomes "Bad value."; a text without
    /// that mark is returned whole.
    /// </summary>
    private static string FirstLine(string text)
    {
        var cut = text.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? text[..cut] : text;
    }
}

/// <summary>One file's worth of building: objects, components, field values and the references resolved at the end.</summary>
internal sealed partial class ContentReader
{
    /// <summary>
    /// Used only to list the valid keys in an error message. The switch in ReadObject decides what
    /// is accepted, so a new key has to be added in both places.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "layer", "active", "transform", "components", "children"];
    private readonly World world;
    private readonly string file;
    private readonly List<ContentError> errors = [];
    private readonly List<PendingRef> refs = [];

    public ContentReader(World world, string file)
    {
        this.world = world;
        this.file = file;
    }

    /// <summary>
    /// A reference waiting for Finish: where it stands in the file, the path it names, the type the
    /// field wants, and the action that stores the target.
    /// </summary>
    private sealed record PendingRef(string Where, string Path, Type Type, Action<object?> Set);

    public void Error(string where, string message) => errors.Add(new ContentError(file, where, message));

    /// <summary>
    /// Resolves the pending references against the finished roots, then throws if anything was
    /// reported during the whole read. Call it once, after the last object is built.
    /// </summary>
    public void Finish(List<GameObject> roots)
    {
        foreach (var r in refs)
        {
            var target = ResolvePath(roots, r.Path);
            if (target is null)
            {
                Error(r.Where, $"reference \"{r.Path}\" names no object of this file");
                continue;
            }
            // A field of one of these types takes the object itself; any other type is looked up
            // as a component on it.
            object? value = r.Type == typeof(GameObject) || r.Type == typeof(EngineObject) || r.Type == typeof(object)
                ? target
                : target.GetComponent(r.Type);
            if (value is null)
            {
                Error(r.Where, $"object \"{r.Path}\" has no {r.Type.Name}");
                continue;
            }
            r.Set(value);
        }
        if (errors.Count > 0)
        {
            throw new ContentException(errors.ToList());
        }
    }

    /// <summary>
    /// Finds an object by its path. For "Root/Arm/Hand" the first root named "Root" is taken and
    /// its transform is asked for "Arm/Hand". Empty parts are dropped, so "/Root//Arm" equals
    /// "Root/Arm", and an empty path finds nothing.
    /// </summary>
    private static GameObject? ResolvePath(List<GameObject> roots, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        var root = roots.FirstOrDefault(r => r.Name == parts[0]);
        if (root is null)
        {
            return null;
        }
        return parts.Length == 1 ? root : root.Transform.Find(string.Join('/', parts.Skip(1)))?.GameObject;
    }

    /// <summary>
    /// Builds one object and, by recursion, its children. Only a node that is not a JSON object
    /// gives null; other problems are recorded and replaced by a fallback, so that one read reports
    /// as many of them as it can.
    /// </summary>
    public GameObject? ReadObject(JsonElement node, GameObject? parent, string where)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            Error(where, "an object is a JSON object with a \"name\"");
            return null;
        }
        var name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
        if (name is null)
        {
            Error(where, "an object needs a \"name\" text");
            // A placeholder name lets the rest of the object be read and checked; the recorded
            // error still makes Finish throw.
            name = "?";
        }
        var path = parent is null ? name : Place(parent) + "/" + name;
        var go = new GameObject(world, name, live: false);
        if (parent is not null)
        {
            go.Transform.SetParentWithoutHooks(parent.Transform);
        }
        // Colliders that gave no size. They are fitted after the loop, because the sprite may come
        // from a component listed after the collider.
        var autoFit = new List<BoxCollider2D>();
        foreach (var p in node.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    break;
                case "tag":
                    go.Tag = ReadString(p.Value, path, "tag") ?? "Untagged";
                    break;
                case "layer":
                    // The kind is tested first because TryGetInt32 throws on a value that is not a
                    // number. Both "3" in quotes and 1.5 are reported and give layer 0.
                    go.Layer = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var layer) ? layer : Bad(path, "layer", "a whole number", 0);
                    break;
                case "active":
                    go.SetActiveWithoutHooks(p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? p.Value.GetBoolean() : Bad(path, "active", "true or false", true));
                    break;
                case "transform":
                    ReadTransform(go, p.Value, path);
                    break;
                case "components":
                    ReadComponents(go, p.Value, path, autoFit);
                    break;
                // Children wait until the other keys are done, so they are parented to the final
                // transform wherever "transform" stands in the file.
                case "children":
                    break;
                default:
                    Error(path, $"unknown key \"{p.Name}\" (an object has {string.Join(", ", ObjectKeys)})");
                    break;
            }
        }
        foreach (var collider in autoFit)
        {
            collider.FitToSprite();
        }
        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                Error(path, "\"children\" must be an array of objects");
            }
            else
            {
                var i = 0;
                foreach (var child in children.EnumerateArray())
                {
                    // The indexed place, such as "Root/children[1]", serves only until the child's
                    // name is known; from then on its errors use the path of names.
                    ReadObject(child, go, $"{path}/children[{i++}]");
                }
            }
        }
        return go;
    }

    /// <summary>
    /// Joins the names from the top-level object down, as in "Root/Arm/Hand", which is also the
    /// form a reference is written in.
    /// </summary>
    private static string Place(GameObject go) => go.Transform.Parent is null ? go.Name : Place(go.Transform.Parent.GameObject) + "/" + go.Name;

    /// <summary>
    /// Records the error and returns the fallback, so a bad value can be handled inside an
    /// expression.
    /// </summary>
    private T Bad<T>(string where, string key, string expected, T fallback)
    {
        Error(where, $"\"{key}\" must be {expected}");
        return fallback;
    }

    private string? ReadString(JsonElement value, string where, string key) =>
        value.ValueKind == JsonValueKind.String ? value.GetString() : Bad<string?>(where, key, "a text", null);

    /// <summary>
    /// Reads the place of an object and the extra fields of its transform type. Position, rotation
    /// and scale are collected first and applied together at the end.
    /// </summary>
    private void ReadTransform(GameObject go, JsonElement node, string where)
    {
        where += " > transform";
        if (node.ValueKind != JsonValueKind.Object)
        {
            Error(where, "expected an object");
            return;
        }
        // The type is looked up ahead of the loop, since the swap gives the object a new transform
        // and the fields must be bound to that one, even if "$type" is not the first key.
        if (node.TryGetProperty("$type", out var typeName))
        {
            var type = ResolveType(typeName, where, typeof(Transform));
            if (type is not null)
            {
                go.ReplaceTransform(type);
            }
        }
        var t = go.Transform;
        // Keys left out, or values that do not read as a vector, keep these starting values.
        var position = t.LocalPosition;
        var euler = Vector3.Zero;
        var scale = t.LocalScale;
        foreach (var p in node.EnumerateObject())
        {
            switch (p.Name)
            {
                case "$type":
                    break;
                case "position":
                    position = ReadValue(p.Value, typeof(Vector3), where + ".position") is Vector3 pv ? pv : position;
                    break;
                case "rotation":
                    euler = ReadValue(p.Value, typeof(Vector3), where + ".rotation") is Vector3 rv ? rv : euler;
                    break;
                case "scale":
                    scale = ReadValue(p.Value, typeof(Vector3), where + ".scale") is Vector3 sv ? sv : scale;
                    break;
                default:
                    BindField(t, p, where);
                    break;
            }
        }
        t.SetLocal(position, Rotations.FromEuler(euler), scale);
    }

    /// <summary>
    /// Makes and attaches the components in file order. A faulty entry is reported and skipped, and
    /// the others are still read.
    /// </summary>
    private void ReadComponents(GameObject go, JsonElement list, string where, List<BoxCollider2D> autoFit)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            Error(where, "\"components\" must be an array");
            return;
        }
        foreach (var node in list.EnumerateArray())
        {
            if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty("$type", out var typeName))
            {
                Error(where, "a component is an object with \"$type\"");
                continue;
            }
            var label = typeName.ValueKind == JsonValueKind.String ? typeName.GetString() : "?";
            var type = ResolveType(typeName, $"{where} > {label}", typeof(Component));
            if (type is null)
            {
                continue;
            }
            // A transform is itself a component, so it passes the type check above and has to be
            // turned away here.
            if (typeof(Transform).IsAssignableFrom(type))
            {
                Error($"{where} > {label}", "a transform is given under \"transform\", not as a component");
                continue;
            }
            Component component;
            try
            {
                // A missing parameterless constructor and an exception thrown inside the
                // constructor both become content errors. The second arrives wrapped, which is why
                // the inner message is preferred.
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
            {
                Error($"{where} > {label}", $"{type.Name} cannot be made: {e.InnerException?.Message ?? e.Message}");
                continue;
            }
            go.AttachComponent(component);
            BindFields(component, node, $"{where} > {type.Name}");
            if (component is BoxCollider2D box && !node.TryGetProperty("size", out _))
            {
                autoFit.Add(box);
            }
        }
    }

    /// <summary>
    /// Returns null only after recording an error, which ReadAssetFile relies on.
    /// </summary>
    public ScriptableAsset? ReadAsset(JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty("$type", out var typeName))
        {
            Error("", "an asset is an object with \"$type\"");
            return null;
        }
        var type = ResolveType(typeName, "", typeof(ScriptableAsset));
        if (type is null)
        {
            return null;
        }
        var asset = (ScriptableAsset)Activator.CreateInstance(type)!;
        BindFields(asset, node, type.Name);
        // OnEnable is held back when a field failed to bind, so it does not run on a half-filled
        // asset.
        if (errors.Count == 0)
        {
            world.Guard(null, type.Name + ".OnEnable", asset.OnEnable);
        }
        return asset;
    }

    /// <summary>
    /// Looks a name up in the world's type registry and checks that it fits the place where it is
    /// used. For example, "Camera" is registered, but under "transform" it is refused because it
    /// does not derive from Transform.
    /// </summary>
    private Type? ResolveType(JsonElement typeName, string where, Type baseType)
    {
        if (typeName.ValueKind != JsonValueKind.String)
        {
            Error(where, "\"$type\" must be a type name");
            return null;
        }
        var name = typeName.GetString()!;
        var type = world.Types.Find(name);
        if (type is null)
        {
            Error(where, $"unknown type \"{name}\"");
            return null;
        }
        if (!baseType.IsAssignableFrom(type) || type.IsAbstract)
        {
            Error(where, $"\"{name}\" is not a {baseType.Name} type that can be made");
            return null;
        }
        return type;
    }

    /// <summary>Sets the serialized fields of <paramref name="target"/> from the properties of an object, "$type" aside.</summary>
    private void BindFields(object target, JsonElement node, string where, int depth = 0)
    {
        foreach (var p in node.EnumerateObject())
        {
            if (p.Name != "$type")
            {
                BindField(target, p, where, depth);
            }
        }
    }

    /// <summary>
    /// Finds the field by its JSON name and stores the value read for it. The depth is passed on to
    /// ReadValue for nested data.
    /// </summary>
    private void BindField(object target, JsonProperty p, string where, int depth = 0)
    {
        var field = SerializedMembers.Find(target.GetType(), p.Name);
        if (field is null)
        {
            Error(where, $"{target.GetType().Name} has no field \"{p.Name}\"");
            return;
        }
        // The setter goes along in the form that PendingRef keeps, so a field can be filled in
        // Finish once its target exists.
        var value = ReadValue(p.Value, field.FieldType, $"{where}.{p.Name}", v => field.SetValue(target, v), depth);
        // Unset means there is nothing to store now, and the field keeps its current value.
        if (value is not Unset)
        {
            field.SetValue(target, value);
        }
    }
}
