/*
 * Fixes the order of work inside a frame: systems by phase, order and insertion, starts by
 * creation, and coroutines by when they were started. The largest test sets up one frame in which
 * nearly every kind of work happens, and compares the whole call list. For that, FrameProbe, the
 * recorders and a logging system per phase all write to the same list, t.Calls, so their entries
 * interleave in true order.
 */
using System.Collections;
using System.Numerics;

namespace Brontel.Platform.Tests;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TestWorld t = new(c => c
        .Write("resources/pics/square.png", Pictures.Png(100, 100))
        .Write("scenes/Next.json", """{ "objects": [ { "name": "Newcomer", "components": [ { "$type": "Recorder" } ] } ] }"""));

    public FrameOrderTests() => Recorder.Sink.Value = t.Calls;

    public void Dispose() => t.Dispose();

    [Fact]
    public void Systems_of_a_step_run_by_their_order_then_as_they_were_added()
    {
        var ran = new List<string>();
        void Add(FramePhase phase, int order, string name) => t.World.AddSystem(new LambdaSystem(phase, order, () => ran.Add(name)));
        Add(FramePhase.Tweens, 2, "late");
        Add(FramePhase.Update, 0, "update");
        // Three systems share order 0 with others added between them, so a sort that isn't stable
        // could swap them and fail the test.
        Add(FramePhase.Tweens, 0, "first zero");
        Add(FramePhase.Tweens, -5, "before");
        Add(FramePhase.Tweens, 0, "second zero");
        Add(FramePhase.Tweens, 1, "one");
        Add(FramePhase.Tweens, 0, "third zero");

        t.Step();

        Assert.Equal(["update", "before", "first zero", "second zero", "third zero", "one", "late"], ran);
    }

    [Fact]
    public void One_frame_runs_its_steps_in_the_fixed_order()
    {
        var camera = t.Make("Camera", typeof(Camera));
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        t.World.DontDestroyOnLoad(camera);
        var actor = t.Make("Actor");
        // Camera, Actor and Other are kept across loads because the probed frame itself loads the
        // scene Next.
        t.World.DontDestroyOnLoad(actor);
        actor.AddComponent<SpriteRenderer>().Sprite = t.World.Resources.Load<Sprite>("pics/square");
        actor.AddComponent<BoxCollider2D>().IsTrigger = true;
        var probe = actor.AddComponent<FrameProbe>();
        probe.Calls = t.Calls;
        var other = t.Make("Other");
        t.World.DontDestroyOnLoad(other);
        other.AddComponent<BoxCollider2D>().Size = Vector2.One;
        other.Transform.Position = new Vector3(5, 0, 0);
        var doomed = t.Make("Doomed", typeof(Recorder));
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var p = phase;
            t.World.AddSystem(new LambdaSystem(p, 0, () =>
            {
                // Logs in the second frame only. The phases left out have no entry in the expected
                // list, where the probe's own hooks mark Update and LateUpdate.
                if (t.World.Time.FrameCount == 2 && p is not (FramePhase.Input or FramePhase.Time or FramePhase.Start or FramePhase.Update or FramePhase.LateUpdate))
                {
                    t.Calls.Add("system:" + p);
                }
            }));
        }
        t.Step();
        // Runs the routine to its first yield now, so its "routine" entry falls in the routine
        // step of the next frame.
        probe.StartCoroutine(probe.Resume());
        t.Host.Input.Pointer = new Vector2(568, 320);
        t.Host.Input.PointerDown = true;
        // Everything is requested from inside Update to show when each request takes effect: the
        // overlap and the queued work later in the frame, the destroy and the scene load only at
        // its end. The callback clears itself so that it runs once.
        probe.OnUpdate = () =>
        {
            other.Transform.Position = Vector3.Zero;
            t.World.MainThread.Post(() => t.Calls.Add("queued work"));
            t.World.LoadScene("Next");
            t.World.Destroy(doomed);
            probe.OnUpdate = null;
        };
        // Must come right before the probed step, since the probe decides what to log by looking
        // at what the list already holds.
        t.Calls.Clear();

        t.Step();

        // Newcomer gets Awake and OnEnable but no Start here: it arrives at the end of the frame,
        // after the Start phase has passed.
        Assert.Equal(
            [
                "OnMouseDown", "system:Pointer", "Update", "routine", "system:Routines", "system:Tweens", "LateUpdate",
                "OnTriggerEnter2D", "system:Triggers", "queued work", "system:MainThread", "system:Render", "OnGUI",
                "system:Gui", "end of frame", "Doomed.OnDisable", "Doomed.OnDestroy", "Newcomer.Awake", "Newcomer.OnEnable",
                "system:EndOfFrame",
            ],
            t.Calls);
    }

    // Each row makes "First" before "Second" but lets it become due later: re-enabled, or activated only after
    // "Second" was made (then it joins the queue behind it).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starts_run_in_creation_order_whatever_order_they_became_due(bool activatedLater)
    {
        var firstObject = t.Make("First");
        if (activatedLater)
        {
            firstObject.SetActive(false);
        }
        // When activatedLater is true the object is inactive here, so enabling the component below
        // is not enough and it becomes due only at SetActive. When false, it becomes due on being
        // enabled. Second is already waiting in both cases.
        var first = firstObject.AddComponent<Recorder>();
        first.Enabled = false;
        t.Make("Second", typeof(Recorder));
        first.Enabled = true;
        firstObject.SetActive(true);
        t.Calls.Clear();

        t.Step();

        Assert.Equal(["First.Start", "Second.Start"], t.Calls.Where(c => c.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Due_routines_resume_in_the_order_they_were_started()
    {
        var a = t.Make("A").AddComponent<Looper>();
        var b = t.Make("B").AddComponent<Looper>();
        var order = new List<string>();
        IEnumerator Note(string name)
        {
            yield return new WaitForSeconds(0.05f);
            order.Add(name);
        }
        // All three waits are equal and begin together, so they fall due together. Starting a
        // between b1 and b2 shows that resuming goes neither by owner nor by the owners' creation
        // order.
        b.StartCoroutine(Note("b1"));
        a.StartCoroutine(Note("a"));
        b.StartCoroutine(Note("b2"));

        t.Step(4);

        Assert.Equal(["b1", "a", "b2"], order);
    }
}

/// <summary>
/// Writes its hooks into a list shared with the test. It stays silent in Update until OnUpdate is
/// set, and LateUpdate and OnGUI wait for that "Update" entry, so frames before the probed one add
/// nothing from these three.
/// </summary>
public sealed class FrameProbe : Behaviour
{
    public List<string> Calls = [];

    public Action? OnUpdate;

    public IEnumerator Resume()
    {
        yield return null;
        Calls.Add("routine");
        yield return WaitForEndOfFrame.Instance;
        Calls.Add("end of frame");
    }

    protected override void Update()
    {
        if (OnUpdate is { } run)
        {
            Calls.Add("Update");
            run();
        }
    }

    protected override void LateUpdate()
    {
        if (Calls.Contains("Update") && !Calls.Contains("LateUpdate"))
        {
            Calls.Add("LateUpdate");
        }
    }

    protected override void OnMouseDown() => Calls.Add("OnMouseDown");

    protected override void OnTriggerEnter2D(Collider2D other) => Calls.Add("OnTriggerEnter2D");

    protected override void OnGUI()
    {
        // Logs once per cleared list, however often OnGUI is called.
        if (Calls.Contains("Update") && !Calls.Contains("OnGUI"))
        {
            Calls.Add("OnGUI");
        }
    }
}
