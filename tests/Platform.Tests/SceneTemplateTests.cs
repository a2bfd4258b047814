/*
 * Reads scenes whose top-level object names a template and checks how the scene's description is
 * laid over the copy. Children are matched by name and components by type: a match is merged into
 * what the template made, and anything else is added. A template that cannot be read fails the
 * whole scene with a ContentException.
 */
namespace Brontel.Platform.Tests;

/// <summary>Scenes that build a top-level object from a template and add their own parts inside it.</summary>
public sealed class SceneTemplateTests : IDisposable
{
    private readonly TestWorld t = new(c => c
        .Write("resources/prefabs/Frame.prefab.json", """
            { "name": "Frame", "components": [ { "$type": "Holder", "number": 1, "text": "frame", "other": { "ref": "Frame/Canvas/Parts" } } ],
              "children": [ { "name": "Canvas", "children": [ { "name": "Parts" }, { "name": "Window" } ] } ] }
            """));

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Takes the contents of the "objects" array, so several objects are separated by commas in the
    /// argument.
    /// </summary>
    private List<GameObject> Read(string objects)
    {
        t.Content.Write("scenes/Test.json", "{ \"objects\": [ " + objects + " ] }");
        return SceneLoader.ReadSceneFile(t.World, Path.Combine(t.Content.Root, "scenes/Test.json"));
    }

    private static List<string> Names(GameObject go) =>
        go.Transform.Children.Select(c => c.Name).ToList();

    [Fact]
    public void A_scene_adds_children_inside_the_template_and_overrides_fields_of_the_same_component()
    {
        var roots = Read("""
            { "template": "prefabs/Frame",
              "components": [ { "$type": "Holder", "number": 5 }, { "$type": "Recorder", "label": "scene" } ],
              "children": [ { "name": "Canvas", "children": [ { "name": "Parts", "children": [ { "name": "Door" } ] } ] },
                            { "name": "Driver" } ] },
            { "name": "Other" }
            """);
        var frame = roots[0];
        Assert.Equal(["Frame", "Other"], roots.Select(r => r.Name));
        // Canvas merges into the template's child instead of appearing twice; Driver has no match
        // and goes to the end.
        Assert.Equal(["Canvas", "Driver"], Names(frame));
        var canvas = frame.Transform.Find("Canvas")!.GameObject;
        Assert.Equal(["Parts", "Window"], Names(canvas));
        Assert.Equal(["Door"], Names(canvas.Transform.Find("Parts")!.GameObject));
        var holder = frame.GetComponent<Holder>()!;
        // Only the field the scene gives is replaced: number goes from 1 to 5 while text keeps the
        // template's value.
        Assert.Equal((5, "frame"), (holder.number, holder.text));
        Assert.Same(canvas.Transform.Find("Parts")!.GameObject, holder.other);
        Assert.Equal("scene", frame.GetComponent<Recorder>()!.label);
    }

    [Theory]
    [InlineData("prefabs/Missing", "template \"prefabs/Missing\" could not be read")]
    [InlineData("../outside", "\"template\" must name a template under the resource root")]
    public void A_template_that_cannot_be_read_is_a_load_error_naming_the_scene(string template, string message)
    {
        var failure = Assert.Throws<ContentException>(() => Read("{ \"template\": \"" + template + "\" }"));
        // The error is booked on the scene that asked for the template, not on the template's
        // path.
        Assert.Contains(failure.Errors, e => e.File == "scenes/Test.json" && e.Message.Contains(message));
    }
}
