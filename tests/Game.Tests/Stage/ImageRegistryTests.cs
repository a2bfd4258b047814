/*
 * Checks the bookkeeping behind named stage objects: dicImage by name, dicTag by group, and the
 * events kept by image name. Scripts run through t.Run fill the registry; the tests then read it
 * directly, look for lines in t.Errors, or remove entries and check that the stage objects go with
 * them. The last test writes images and events to JSON, clears the singletons and rebuilds the
 * stage from that text, and from there on it reaches the managers through NovelSingleton.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>The registry of named images and groups, its messages, adoption by name and the records a save keeps.</summary>
public sealed class ImageRegistryTests : IDisposable
{
    private readonly StageRunner t = new StageRunner()
        .Picture("novel/data/images/image/pic", 200, 100)
        .Picture("novel/data/images/character/hero", 100, 300)
        .Picture("novel/data/images/character/hero_smile", 100, 300);

    public void Dispose() => t.Dispose();

    private const string Group = "[image_new name=a storage=pic tag=g][image_new name=b storage=pic tag=g][image_new name=c storage=pic tag=g]";

    [Fact]
    public void Images_are_found_by_name_and_by_group_in_the_order_they_joined()
    {
        t.Run(Group + "[image_new name=solo storage=pic][probe_halt id=made]");
        Assert.Equal(["a", "b", "c"], t.Images.getImageNameByTag("g"));
        Assert.Equal("solo", t.Images.getImage("solo")!.getParam("name"));
        // The keys are compared in sequence, so the registry must list images in the order they
        // were created.
        Assert.Equal(["a", "b", "c", "solo"], t.Images.dicImage.Keys);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Removing_the_last_image_of_a_group_drops_the_group()
    {
        t.Run(Group + "[image_remove name=a][image_remove name=b][probe_halt id=two]");
        Assert.Equal(["c"], t.Images.getImageNameByTag("g"));
        // This is the last member, so its removal must drop the group itself. Looking the group up
        // afterwards still gives an empty list, not null, along with the error line checked below.
        t.Images.removeImage("c");
        Assert.False(t.Images.dicTag.ContainsKey("g"));
        Assert.Empty(t.Images.getImageNameByTag("g"));
        Assert.Contains(t.Errors, e => e.Contains("タグ「g」が見つかりません"));
    }

    [Fact]
    public void Removing_all_clears_the_registry_the_stage_the_groups_and_the_events()
    {
        t.Run(Group + "[image_new name=solo storage=pic][probe_halt id=made]");
        // Collected before the removal, because the registry is empty afterwards and no longer
        // leads to the objects.
        var objects = t.Images.dicImage.Values.Select(i => i.getObject()!).ToList();
        var roots = objects.Select(o => o.rootObject!).ToList();
        NovelSingleton.EventManager.addEvent("a", new() { ["name"] = "a", ["act"] = "click" });
        NovelSingleton.EventManager.addEvent("solo", new() { ["name"] = "solo", ["act"] = "click" });

        t.Runner.Game.startTag("[image_remove name=all]");

        Assert.Empty(t.Images.dicImage);
        Assert.Empty(t.Images.dicTag);
        Assert.Empty(NovelSingleton.EventManager.dicEvent);
        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Assert.All(roots, r => Assert.True(r.IsDestroyed));
    }

    /// <summary>
    /// Pairs a command with the message it must log. The bg_show row gives no name and so looks for
    /// background; in the last row the image exists and only the face is missing.
    /// </summary>
    public static TheoryData<string, string> MissingTargets => new()
    {
        { "[image_show name=nope]", "画像「nope」は存在しません。" },
        { "[image_hide name=nope]", "画像「nope」は存在しません。" },
        { "[image_mod name=nope storage=pic]", "画像「nope」は存在しません。" },
        { "[image_pos name=nope x=1]", "画像「nope」は存在しません。" },
        { "[image_remove name=nope]", "画像「nope」は存在しません。" },
        { "[image_face name=nope face=f storage=pic]", "画像「nope」は存在しません。" },
        { "[bg_show]", "画像「background」は存在しません。" },
        { "[text_mod name=nope val=x]", "画像「nope」は存在しません。" },
        { "[anim name=nope x=1]", "画像「nope」は存在しません。" },
        { "[sd_anim name=nope state=dance]", "画像「nope」は存在しません。" },
        { "[image_show tag=nog]", "タグ「nog」が見つかりません" },
        { "[image_hide tag=nog wait=false]", "タグ「nog」が見つかりません" },
        { "[anim tag=nog]", "タグ「nog」が見つかりません" },
        { "[image_mod name=a face=nope]", "表情「nope」は存在しません。" },
    };

    [Theory]
    [MemberData(nameof(MissingTargets))]
    public void A_missing_image_group_or_face_is_reported_with_its_place_and_the_story_goes_on(string command, string message)
    {
        t.Run("[image_new name=a storage=pic]\n" + command + "\n[probe id=after][probe_halt id=end]");
        Assert.Equal(["after", "end"], t.Record);
        Assert.Contains(t.Errors, e => e.Contains("[test]") && e.Contains("2行目 " + message));
    }

    /// <summary>
    /// A bare storage name is looked up under the image folder, while path=true takes the path as
    /// given, extension included. A font name is looked up under Font.
    /// </summary>
    public static TheoryData<string, string> MissingFiles => new()
    {
        { "[image_new name=x storage=gone]", "画像ファイル「novel/data/images/image/gone」が見つかりません" },
        { "[image_new name=x storage=shots/gone.png path=true]", "画像ファイル「shots/gone.png」が見つかりません" },
        { "[button_new name=b val=x storage=gone]", "画像ファイル「novel/data/images/image/gone」が見つかりません" },
        { "[button_new name=b val=x storage=pic font=NoFont]", "フォント「Font/NoFont」が見つかりません" },
    };

    [Theory]
    [MemberData(nameof(MissingFiles))]
    public void A_file_a_new_stage_object_cannot_find_is_reported_at_the_line_of_its_command(string command, string message)
    {
        t.Run("[probe id=a]\n" + command + "\n[probe id=after][probe_halt id=end]");
        Assert.Equal(["a", "after", "end"], t.Record);
        Assert.Contains(t.Errors, e => e.Contains("[test]") && e.Contains("2行目 ") && e.Contains(message));
    }

    [Fact]
    public void A_scene_object_bearing_the_name_is_adopted_by_its_stage_component_and_left_unchanged()
    {
        // The root a stage object made bears the same name and comes first; it must not be the one taken.
        var root = new GameObject("door");
        var holder = new GameObject("door");
        holder.Transform.Position = new Vector3(4, 1, 0);
        // This component is what sets the object apart from the bare root of the same name.
        var placed = holder.AddComponent<ImageObject>();

        t.Run("[image_new name=door storage=pic x=-2][image_show name=door time=0 wait=false][probe_halt id=done]");

        var image = t.Image("door");
        Assert.Same(placed, image.getObject());
        // An adopted object gets no root built for it, and the script's x=-2 does not move it. Its
        // param is the very dictionary the image saves, so a change made through either is seen by
        // both.
        Assert.Null(placed.rootObject);
        Assert.Equal(new Vector3(4, 1, 0), holder.Transform.Position);
        Assert.Same(image.dicSave, placed.param);
        Assert.Single(t.World.FindObjectsOfType<ImageObject>());
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void An_object_being_removed_is_not_adopted_by_a_new_image_of_its_name()
    {
        // Removal and creation follow each other in one script, so the old object can still be in
        // the scene when the name is looked up. Adopting it would tie the new image to an object
        // that is about to be destroyed.
        t.Run("[image_new name=a storage=pic][image_remove name=a][image_new name=a storage=pic][probe_halt id=done]");
        var o = t.Image("a").getObject()!;
        Assert.False(o.IsDestroyed);
        Assert.NotNull(o.rootObject);
    }

    /// <summary>
    /// System.Text.Json leaves public fields out by default, so without this option their values
    /// would be missing from the saved text.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    [Fact]
    public void The_records_a_save_keeps_are_exactly_the_image_and_event_fields_and_they_round_trip()
    {
        t.Run("[chara_new name=hero storage=hero jname=ヒーロー tag=people x=-2 y=-0.5]"
            + "[chara_face name=hero face=smile storage=hero_smile]"
            + "[chara_show name=hero time=0 wait=false][image_pos name=hero scale=1.5][probe_halt id=made]");
        NovelSingleton.EventManager.addEvent("hero", new() { ["name"] = "hero", ["act"] = "click", ["file"] = "test", ["target"] = "*talk", ["x"] = "1" });

        var image = JsonNode.Parse(JsonSerializer.Serialize(t.Image("hero"), Json))!.AsObject();
        // The key lists are exact and in order: one more serialized member, or a renamed one,
        // changes the save format and fails here.
        Assert.Equal(["dicSave", "dicFace"], image.Select(p => p.Key));
        var evt = JsonNode.Parse(JsonSerializer.Serialize(NovelSingleton.EventManager.dicEvent["hero"], Json))!.AsObject();
        Assert.Equal(["param", "name", "file", "target", "act"], evt.Select(p => p.Key));
        var registry = JsonNode.Parse(JsonSerializer.Serialize(t.Images, Json))!.AsObject();
        Assert.Equal(["dicImage", "dicTag"], registry.Select(p => p.Key));

        var saved = JsonSerializer.Serialize(t.Images.dicImage, Json);
        var savedEvents = JsonSerializer.Serialize(NovelSingleton.EventManager.dicEvent, Json);
        // A copy, so that later changes to the live record cannot reach the expected values.
        var expectedSave = new Dictionary<string, string>(t.Image("hero").dicSave);

        // A new story: the stage is gone, and the save builds it again.
        t.Images.removeImage("all");
        t.Frames(1);
        NovelSingleton.clearSingleton();
        var restored = JsonSerializer.Deserialize<Dictionary<string, Novel.Image>>(saved, Json)!;
        foreach (var (_, record) in restored)
        {
            // The deserialized image serves only as a carrier of data. A new one is built from its
            // saved parameters and given its saved faces, and adding it to the manager must bring
            // its stage object back, as the checks below require.
            var again = new Novel.Image(record.dicSave) { dicFace = record.dicFace };
            NovelSingleton.ImageManager.addImage(again);
        }
        NovelSingleton.EventManager.dicEvent = JsonSerializer.Deserialize<Dictionary<string, EventObject>>(savedEvents, Json)!;
        t.Frames(2);

        var hero = NovelSingleton.ImageManager.dicImage["hero"];
        Assert.Equal(expectedSave, hero.dicSave);
        Assert.Equal(new Dictionary<string, string> { ["default"] = "hero", ["smile"] = "hero_smile" }, hero.dicFace);
        var o = (ImageObject)hero.getObject()!;
        // The script gave x and y only; -3.2 is the default depth, which has to survive the round
        // trip as well.
        Assert.Equal(new Vector3(-2, -0.5f, -3.2f), o.rootObject!.Transform.Position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), o.rootObject.Transform.LocalScale);
        Assert.Equal("hero", o.rootObject.Transform.Find("fore")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The collider must be on again although the events were assigned as a whole, without a
        // call to addEvent after the restore.
        Assert.True(o.rootObject.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal("*talk", NovelSingleton.EventManager.dicEvent["hero"].target);
        Assert.Equal(("true", "true", "character"), (hero.getParam("isShow"), hero.getParam("event"), hero.getParam("layer")));
    }
}
