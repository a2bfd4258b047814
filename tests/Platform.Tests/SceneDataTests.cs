/*
 * Checks how JSON scenes, templates and configuration assets turn into live objects. Read writes a
 * scene into the content folder of the TestWorld and runs SceneLoader.ReadSceneFile on it, while
 * templates and assets go through World.Resources.Load. The two routes fail differently: a bad
 * scene throws a ContentException that carries its errors, whereas a bad resource loads as null
 * and leaves its message in t.Errors. Many scenes come from Scene, which sets the given Holder
 * fields into a fixed Root object with a child named Kid.
 */
using System.Numerics;

namespace Brontel.Platform.Tests;

public sealed class SceneDataTests : IDisposable
{
    /// <summary>
    /// References are written as paths that start at the root object's own name. Both fields name
    /// Thing/Part, but "recorder" has to receive the Recorder component found on that object. Later
    /// tests rely on the picture being 4 by 2 pixels.
    /// </summary>
    private readonly TestWorld t = new(c => c
        .Write("resources/pics/dot.png", Pictures.Png(4, 2))
        .Write("resources/prefabs/Thing.prefab.json", """
            { "name": "Thing", "components": [ { "$type": "Holder", "number": 7, "other": { "ref": "Thing/Part" }, "recorder": { "ref": "Thing/Part" } } ],
              "children": [ { "name": "Part", "components": [ { "$type": "Recorder", "label": "part" } ] } ] }
            """));

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Overwrites the same file on each call and returns the top-level objects; children are
    /// reached through their transforms. The expected messages begin with this file's name.
    /// </summary>
    private List<GameObject> Read(string json)
    {
        t.Content.Write("scenes/Test.json", json);
        return SceneLoader.ReadSceneFile(t.World, Path.Combine(t.Content.Root, "scenes/Test.json"));
    }

    /// <summary>
    /// The field text follows a comma, so it must not be empty, and extraObjects must bring its own
    /// leading comma because it is pasted right behind Root. In this raw string double braces
    /// insert a value and single ones are plain JSON.
    /// </summary>
    private static string Scene(string holderFields, string extraObjects = "") => $$"""
        { "objects": [
            { "name": "Root", "components": [ { "$type": "Holder", {{holderFields}} } ],
              "children": [ { "name": "Kid", "components": [ { "$type": "Recorder" } ] } ] }
            {{extraObjects}}
        ] }
        """;

    [Fact]
    public void Fields_of_every_kind_are_read_from_the_data()
    {
        var roots = Read(Scene("""
            "number": 3, "ratio": 0.5, "text": "やあ", "flag": true, "place": [1, 2, 3], "tint": "#FF000080",
            "words": ["a", "b"], "other": { "ref": "Root/Kid" }, "recorder": { "ref": "Root/Kid" },
            "targets": [ { "ref": "Root" }, { "ref": "Root/Kid" } ], "picture": "pics/dot", "template": "prefabs/Thing",
            "entry": { "key": "k", "count": 2 }, "mode": "Nothing", "hidden": 9, "enabled": false
            """));

        var h = roots[0].GetComponent<Holder>()!;
        var kid = roots[0].Transform.Find("Kid")!.GameObject;
        Assert.Equal((3, 0.5f, "やあ", true), (h.number, h.ratio, h.text, h.flag));
        Assert.Equal(new Vector3(1, 2, 3), h.place);
        // The last pair of digits is alpha: 0x80 is 128, so 128 / 255, about 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), h.tint);
        Assert.Equal(["a", "b"], h.words);
        // Kid is described after the component that refers to it, so references can be resolved
        // only once the objects of the file exist.
        Assert.Same(kid, h.other);
        Assert.Same(kid.GetComponent<Recorder>(), h.recorder);
        Assert.Equal([roots[0], kid], h.targets);
        Assert.Equal((4, 2), (h.picture!.Texture.Width, h.picture.Texture.Height));
        Assert.Equal("Thing", h.template!.Name);
        Assert.Equal(("k", 2), (h.entry.key, h.entry.count));
        Assert.Equal(CameraClearFlags.Nothing, h.mode);
        Assert.Equal(9, h.Hidden);
        Assert.False(h.Enabled);
    }

    /// <summary>
    /// Pairs a faulty scene with the start of its message. An object is placed by its name path, or
    /// by its index if it has no name: Root is objects[0], so the nameless one is objects[1]. List
    /// elements are indexed the same way, as in targets[0].
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { Scene("\"nmber\": 3"), "scenes/Test.json: Root > Holder: Holder has no field \"nmber\"" },
        { Scene("\"number\": \"three\""), "scenes/Test.json: Root > Holder.number: \"three\" is not a Int32" },
        { Scene("\"number\": 2.5"), "scenes/Test.json: Root > Holder.number: 2.5 is not a whole number" },
        { Scene("\"place\": [1]"), "scenes/Test.json: Root > Holder.place: a Vector3 has 2 to 3 numbers" },
        { Scene("\"tint\": \"red\""), "scenes/Test.json: Root > Holder.tint: \"red\" is not a colour" },
        { Scene("\"mode\": \"Sometimes\""), "scenes/Test.json: Root > Holder.mode: \"Sometimes\" is not one of CameraClearFlags" },
        { Scene("\"other\": { \"ref\": \"Root/Nobody\" }"), "scenes/Test.json: Root > Holder.other: reference \"Root/Nobody\" names no object of this file" },
        { Scene("\"recorder\": { \"ref\": \"Root\" }"), "scenes/Test.json: Root > Holder.recorder: object \"Root\" has no Recorder" },
        { Scene("\"targets\": [ { \"ref\": \"Gone\" } ]"), "scenes/Test.json: Root > Holder.targets[0]: reference \"Gone\" names no object of this file" },
        { Scene("\"picture\": \"pics/none\""), "scenes/Test.json: Root > Holder.picture: resource \"pics/none\" was not found as a Sprite" },
        { Scene("\"entry\": { \"key\": 1 }"), "scenes/Test.json: Root > Holder.entry.key: 1 is not a String" },
        { Scene("\"number\": 1", ", { \"name\": \"Odd\", \"components\": [ { \"$type\": \"Missing\" } ] }"), "scenes/Test.json: Odd > Missing: unknown type \"Missing\"" },
        { Scene("\"number\": 1", ", { \"name\": \"Odd\", \"colour\": 1 }"), "scenes/Test.json: Odd: unknown key \"colour\"" },
        { Scene("\"number\": 1", ", { \"tag\": \"x\" }"), "scenes/Test.json: objects[1]: an object needs a \"name\" text" },
        { Scene("\"number\": 1", ", { \"name\": \"Odd\", \"transform\": { \"position\": \"left\" } }"), "scenes/Test.json: Odd > transform.position: \"left\" is not a Vector3" },
        { "{ \"objects\": [ { \"name\": \"A\" } ", "scenes/Test.json: not valid JSON (line 1" },
        { "{ \"things\": [] }", "scenes/Test.json: unknown key \"things\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Errors_name_the_file_and_the_place(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Read(json));
        Assert.Contains(e.Errors, err => err.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_at_once()
    {
        // An unknown field, a number for a flag and a dangling reference: reading has to go on
        // after each mistake to reach a count of 3.
        var e = Assert.Throws<ContentException>(() => Read(Scene("\"nmber\": 3, \"flag\": 1, \"other\": { \"ref\": \"X\" }")));
        Assert.Equal(3, e.Errors.Count);
    }

    [Fact]
    public void A_template_instantiates_with_its_references_pointing_into_the_copy()
    {
        // The loaded template is a pattern outside the running world; Instantiate makes the live
        // copies.
        var template = t.World.Resources.Load<GameObject>("prefabs/Thing")!;
        Assert.False(template.IsLive);

        var a = t.World.Instantiate(template);
        var b = t.World.Instantiate(template);
        // Changed after both copies exist, so a value shared with the other copy or with the
        // template would show up as 99 instead of 7 below.
        a.GetComponent<Holder>()!.number = 99;

        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;
        Assert.Same(a.Transform.Find("Part")!.GameObject, ha.other);
        Assert.Same(b.Transform.Find("Part")!.GameObject.GetComponent<Recorder>(), hb.recorder);
        // Lists must be copied too, or adding a word to one copy would change the other.
        Assert.NotSame(ha.words, hb.words);
        Assert.Equal((99, 7, 7), (ha.number, hb.number, template.GetComponent<Holder>()!.number));
        // Copies keep the template's name, and the search returns the first one made. The two
        // labels below show that the template's own Recorder is not found in the world.
        Assert.Same(a, t.World.Find("Thing"));
        Assert.Equal(["part", "part"], t.World.FindObjectsOfType<Recorder>().Select(r => r.label));
    }

    [Fact]
    public void A_configuration_asset_loads_by_its_type()
    {
        t.Content.Write("resources/config/Table.asset.json", """
            { "$type": "SampleAsset", "title": "t", "entries": [ { "key": "a", "count": 1 }, { "key": "b", "count": 2 } ] }
            """);

        var asset = t.World.Resources.Load<SampleAsset>("config/Table");

        Assert.NotNull(asset);
        // The name comes from the file name without ".asset.json", not from the data.
        Assert.Equal("Table", asset.Name);
        Assert.Equal(["a", "b"], asset.entries.Select(e => e.key));
        // Asking by the base type gives the same instance, so a change to an asset is seen by
        // everyone who loaded it. Asking by an unrelated type gives null even though the asset is
        // already loaded.
        Assert.Same(asset, t.World.Resources.Load<ScriptableAsset>("config/Table"));
        Assert.Null(t.World.Resources.Load<OtherAsset>("config/Table"));
    }

    [Fact]
    public void A_broken_template_loads_as_nothing_with_an_error_naming_it()
    {
        t.Content.Write("resources/prefabs/Bad.prefab.json", """{ "name": "Bad", "components": [ { "$type": "Holder", "number": [] } ] }""");

        Assert.Null(t.World.Resources.Load<GameObject>("prefabs/Bad"));
        // Single also demands that the one mistake is not reported twice.
        Assert.Contains("resources/prefabs/Bad.prefab.json: Bad > Holder.number", Assert.Single(t.Errors));
    }

    [Fact]
    public void Templates_that_refer_to_each_other_in_a_ring_load_as_nothing()
    {
        // Loading A needs B, which needs A again while A is still being read; without a check for
        // this the loads would recurse without end.
        t.Content.Write("resources/ring/A.prefab.json", """{ "name": "A", "components": [ { "$type": "Holder", "template": "ring/B" } ] }""");
        t.Content.Write("resources/ring/B.prefab.json", """{ "name": "B", "components": [ { "$type": "Holder", "template": "ring/A" } ] }""");

        Assert.Null(t.World.Resources.Load<GameObject>("ring/A"));
        Assert.Contains(t.Errors, e => e.Contains("resources/ring/A.prefab.json: refers to itself"));
    }

    [Fact]
    public void A_box_collider_without_a_size_takes_its_sprite_bounds()
    {
        // Dot lists its collider before the renderer, so the size cannot be settled when the
        // collider itself is read. At 100 pixels a unit the 4 by 2 picture gives 0.04 by 0.02.
        // Sized has the same sprite, but its explicit size wins.
        var roots = Read("""
            { "objects": [ { "name": "Dot", "components": [ { "$type": "BoxCollider2D" }, { "$type": "SpriteRenderer", "sprite": "pics/dot" } ] },
                           { "name": "Sized", "components": [ { "$type": "SpriteRenderer", "sprite": "pics/dot" }, { "$type": "BoxCollider2D", "size": [3, 3] } ] } ] }
            """);
        Assert.Equal(new Vector2(0.04f, 0.02f), roots[0].GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(new Vector2(3f, 3f), roots[1].GetComponent<BoxCollider2D>()!.Size);
    }
}

/// <summary>
/// An asset type that SampleAsset does not derive from, used to ask for an existing asset by the
/// wrong type.
/// </summary>
public sealed class OtherAsset : ScriptableAsset
{
}
