/*
 * Checks when components receive their hooks, from Awake through the per-frame calls to OnDestroy,
 * and how enabling, activating, cloning and destroying change that. Recorder components write
 * "name.hook" entries to Recorder.Sink, which the constructor points at t.Calls, and the tests
 * compare that list with the expected sequence. The Hook classes at the end cover inherited,
 * overridden and hidden hooks.
 */
namespace Brontel.Platform.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld t = new();

    public LifecycleTests() => Recorder.Sink.Value = t.Calls;

    public void Dispose() => t.Dispose();

    [Fact]
    public void Hooks_run_in_the_documented_order_from_creation_to_destroy()
    {
        var go = t.Make("A");
        go.AddComponent<Recorder>();
        t.Calls.Add("-- frame 1");
        t.Step();
        t.Calls.Add("-- frame 2");
        t.Step();
        // Toggling takes effect at once, without a frame, and brings only OnDisable and OnEnable.
        // Awake and Start are not repeated.
        go.SetActive(false);
        go.SetActive(true);
        // Destroying is deferred: OnDisable and OnDestroy appear after the marker, during the next
        // step, and that step no longer calls Update.
        t.World.Destroy(go);
        t.Calls.Add("-- destroyed");
        t.Step();

        Assert.Equal(
            [
                "A.Awake", "A.OnEnable",
                "-- frame 1", "A.Start", "A.Update",
                "-- frame 2", "A.Update",
                "A.OnDisable", "A.OnEnable",
                "-- destroyed", "A.OnDisable", "A.OnDestroy",
            ],
            t.Calls);
    }

    [Fact]
    public void A_batch_is_awoken_whole_before_any_enable()
    {
        var template = t.Make("T");
        template.AddComponent<Recorder>().label = "root";
        var child = t.Make("C");
        child.AddComponent<Recorder>().label = "child";
        child.Transform.SetParent(template.Transform);
        // Drops the hooks of the originals, so that only those of the clones are compared.
        t.Calls.Clear();

        t.World.Instantiate(template);

        Assert.Equal(["root.Awake", "child.Awake", "root.OnEnable", "child.OnEnable"], t.Calls);
    }

    [Fact]
    public void Objects_made_before_the_first_scene_start_first()
    {
        t.Content.Write("scenes/First.json", """
            { "objects": [ { "name": "InScene", "components": [ { "$type": "Recorder" } ] } ] }
            """);
        // Runs during Boot, before the scene's objects are made. Early therefore comes first in
        // each stage, but both Starts still precede the first Update.
        t.World.Types.AddBeforeFirstSceneLoad(w => w.DontDestroyOnLoad(new GameObject("Early", typeof(Recorder))));

        t.Host.Boot("First");
        t.Step();

        Assert.Equal(["Early.Awake", "Early.OnEnable", "InScene.Awake", "InScene.OnEnable", "Early.Start", "InScene.Start", "Early.Update", "InScene.Update"], t.Calls);
    }

    [Fact]
    public void Start_waits_while_disabled_and_runs_once_when_enabled()
    {
        var r = t.Make("A").AddComponent<Recorder>();
        // Awake and OnEnable have already run by now. Only Start is still pending, and it has to
        // wait.
        r.Enabled = false;
        t.Step(2);
        Assert.DoesNotContain("A.Start", t.Calls);

        r.Enabled = true;
        t.Step();
        // Switching off and on after Start has run must not make the component due a second time.
        r.Enabled = false;
        r.Enabled = true;
        t.Step();

        Assert.Single(t.Calls, c => c == "A.Start");
    }

    [Fact]
    public void A_component_disabled_by_an_earlier_start_starts_when_it_is_enabled_again()
    {
        var first = t.Make("First").AddComponent<Recorder>();
        var second = t.Make("Second").AddComponent<Recorder>();
        first.OnHook = (_, hook) =>
        {
            if (hook == "Start")
            {
                // Second is already due in this same round of starts. It has to be skipped now
                // without losing its turn, and gets its Start once enabled again.
                second.Enabled = false;
            }
        };
        t.Step();
        Assert.DoesNotContain("Second.Start", t.Calls);

        t.Calls.Clear();
        second.Enabled = true;
        t.Step();

        Assert.Equal(["Second.OnEnable", "Second.Start", "First.Update", "Second.Update"], t.Calls);
    }

    [Fact]
    public void An_inactive_object_is_awoken_at_its_first_activation()
    {
        var go = t.Make("A");
        go.SetActive(false);
        // Adding to an inactive object runs no hook. Awake is held back until the object is first
        // activated.
        go.AddComponent<Recorder>();
        t.Step();
        Assert.Empty(t.Calls);

        go.SetActive(true);

        Assert.Equal(["A.Awake", "A.OnEnable"], t.Calls);
    }

    [Fact]
    public void A_component_made_in_a_start_starts_in_the_same_frame()
    {
        var first = t.Make("First").AddComponent<Recorder>();
        first.OnHook = (r, hook) =>
        {
            if (hook == "Start")
            {
                // Made while starts are being run, so that round must also take in newcomers:
                // Second starts before any Update of the frame.
                new GameObject("Second").AddComponent<Recorder>();
            }
        };

        t.Step();

        Assert.Equal(["First.Awake", "First.OnEnable", "First.Start", "Second.Awake", "Second.OnEnable", "Second.Start", "First.Update", "Second.Update"], t.Calls);
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_component()
    {
        t.Make("A").AddComponent<Recorder>();
        var inactive = t.Make("B");
        inactive.SetActive(false);
        // B was never active, so it has had no Awake, and neither pause nor quit reaches it.
        inactive.AddComponent<Recorder>();
        t.Calls.Clear();

        t.World.ApplicationPause(true);
        t.World.Quit();

        Assert.Equal(["A.Pause:True", "A.Quit"], t.Calls);
    }

    [Fact]
    public void Per_frame_hooks_reach_every_override_inherited_or_not_in_creation_order_and_stop_at_destroy()
    {
        t.Make("heir", typeof(HookHeir));
        t.Make("plain", typeof(Recorder));
        t.Make("hider", typeof(HookHider));
        var own = t.Make("own", typeof(HookBase));
        t.Make("sealed", typeof(HookSealed));
        t.Step();
        t.Calls.Clear();

        t.Step();
        // The second frame already leaves out the three hooks of own, though its OnDestroy comes
        // only at the end of that frame.
        t.World.Destroy(own);
        t.Step();

        // Each hook goes round all objects in creation order before the next hook begins. The
        // hider has no entry at all.
        string[] frame = ["heir.Update", "plain.Update", "own.Update", "sealed.Update:sealed", "heir.LateUpdate", "own.LateUpdate", "sealed.LateUpdate", "heir.OnGUI", "own.OnGUI", "sealed.OnGUI"];
        Assert.Equal([.. frame, .. frame.Where(c => !c.StartsWith("own.")), "own.OnDestroy"], t.Calls.Where(c => !c.Contains("Disable")));
    }
}

public class HookBase : Behaviour
{
    /// <summary>
    /// Does nothing when no sink is set, so these components can also be used without a recording.
    /// </summary>
    private void Note(string hook) => Recorder.Sink.Value?.Add($"{Name}.{hook}");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnGUI() => Note("OnGUI");

    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>
/// Empty on purpose: its hooks come only from the base class, so a search limited to methods
/// declared on the type itself would miss them.
/// </summary>
public sealed class HookHeir : HookBase
{
}

public sealed class HookSealed : HookBase
{
    /// <summary>
    /// Replaces Update without calling the base, so the suffix shows that the most derived version
    /// ran. LateUpdate and OnGUI are still inherited.
    /// </summary>
    protected sealed override void Update() => Recorder.Sink.Value?.Add($"{Name}.Update:sealed");
}

/// <summary>Hides the hooks instead of overriding them: the engine never calls these.</summary>
public class HookHider : Behaviour
{
    /// <summary>
    /// A new method is not part of the virtual chain, so a call through Behaviour doesn't reach it.
    /// If something called it by name, the suffix would give it away.
    /// </summary>
    protected new void Update() => Recorder.Sink.Value?.Add($"{Name}.Update:hidden");

    protected new void OnGUI() => Recorder.Sink.Value?.Add($"{Name}.OnGUI:hidden");
}
