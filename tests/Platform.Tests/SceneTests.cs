/*
 * Checks when scenes are swapped, what survives the swap and what happens if a scene cannot be
 * loaded. Recorder components write their lifecycle calls to t.Calls, and a test compares that
 * list after Step has run a frame.
 */
namespace Brontel.Platform.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly TestWorld t = new(c => c
        .Write("scenes/One.json", """
            { "objects": [
                { "name": "Camera", "tag": "MainCamera", "components": [ { "$type": "Camera" } ] },
                { "name": "Stage", "components": [ { "$type": "Recorder", "label": "stage1" } ],
                  "children": [ { "name": "Prop", "active": false, "components": [ { "$type": "Recorder", "label": "prop" } ] } ] }
            ] }
            """)
        .Write("scenes/Two.json", """
            { "objects": [ { "name": "Stage", "components": [ { "$type": "Recorder", "label": "stage2" } ] } ] }
            """)
        .Write("scenes/Broken.json", """{ "objects": [ { "name": "X", "components": [ { "$type": "NoSuchThing" } ] } ] }"""));

    /// <summary>
    /// Must happen before a test boots a scene, or the Awake calls of its recorders would miss the
    /// list.
    /// </summary>
    public SceneTests() => Recorder.Sink.Value = t.Calls;

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_scene_load_happens_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        t.Host.Boot("One");
        var keeper = t.Make("Keeper", typeof(Recorder));
        t.World.DontDestroyOnLoad(keeper);
        var child = t.Make("KeeperChild");
        child.Transform.SetParent(keeper.Transform);
        // Runs the first frame of the booted objects, so that the cleared list then holds only the
        // frame under test.
        t.Step();
        t.Calls.Clear();

        var loader = t.Make("Loader").AddComponent<Recorder>();
        loader.OnHook = (r, hook) =>
        {
            if (hook == "Update")
            {
                // The request only takes effect after the updates, so the active name is still the
                // old one here.
                r.World.LoadScene("Two");
                Assert.Equal("One", r.World.ActiveSceneName);
            }
        };
        t.Step();

        Assert.Equal("Two", t.World.ActiveSceneName);
        // The old scene is fully disabled and destroyed before the new one wakes, and stage2 gets
        // its Start in the next frame. Keeper is not torn down, and the inactive Prop, never
        // awoken, leaves no calls at all.
        Assert.Equal(
            ["Loader.Awake", "Loader.OnEnable", "Loader.Start", "stage1.Update", "Keeper.Update", "Loader.Update",
             "stage1.OnDisable", "stage1.OnDestroy", "Loader.OnDisable", "Loader.OnDestroy", "stage2.Awake", "stage2.OnEnable"],
            t.Calls);
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Null(t.World.Find("Camera"));
        Assert.Equal(["Keeper", "Stage"], t.World.RootObjects.Select(o => o.Name));
        t.Calls.Clear();
        t.Step();
        // Keeper is older than the new Stage and so updates before it.
        Assert.Equal(["stage2.Start", "Keeper.Update", "stage2.Update"], t.Calls);
    }

    [Fact]
    public void An_inactive_object_of_a_scene_is_built_but_not_awoken()
    {
        t.Host.Boot("One");
        // Find on a transform reaches inactive children, so the object can be checked without
        // being activated.
        var prop = t.World.Find("Stage")!.Transform.Find("Prop")!.GameObject;
        Assert.False(prop.ActiveInHierarchy);
        Assert.DoesNotContain("prop.Awake", t.Calls);
        Assert.NotNull(t.World.MainCamera);
    }

    /// <summary>
    /// LoadScene does not throw for a bad name; after the frame there is one logged error and the
    /// old scene is untouched. A name that climbs out of the scene folder is refused as a name,
    /// with a different message from that for a missing file.
    /// </summary>
    [Theory]
    [InlineData("Missing", "Scene 'Missing' couldn't be loaded: scenes/Missing.json does not exist.")]
    [InlineData("Broken", "scenes/Broken.json: X > NoSuchThing: unknown type \"NoSuchThing\"")]
    [InlineData("../One", "Scene '../One' couldn't be loaded: not a scene name.")]
    public void A_scene_that_cannot_be_loaded_is_logged_and_the_current_scene_stays(string name, string error)
    {
        t.Host.Boot("One");
        t.World.LoadScene(name);
        t.Step();

        Assert.Equal("One", t.World.ActiveSceneName);
        Assert.NotNull(t.World.Find("Stage"));
        Assert.Contains(error, Assert.Single(t.Errors));
    }
}
