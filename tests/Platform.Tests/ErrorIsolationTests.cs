/*
 * Checks that an exception thrown by game code is logged and costs only the piece of work that
 * threw. Each test plants one failing hook, coroutine, queued action or frame system beside
 * healthy ones, steps the headless world, then compares the logged errors with what the healthy
 * ones recorded. Recorder components report through Recorder.Sink, so the tests that use them
 * point it at the world's call list before adding any.
 */
using System.Collections;

namespace Brontel.Platform.Tests;

public sealed class ErrorIsolationTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    public void A_hook_that_throws_is_logged_with_its_stack_and_the_frame_goes_on(string hook)
    {
        Recorder.Sink.Value = t.Calls;
        var bad = t.Make("Bad");
        // Awake runs as soon as a component joins an active object, so the object stays inactive
        // until throwIn and the label are set. Otherwise the Awake row would run before it was
        // told to throw.
        bad.SetActive(false);
        bad.AddComponent<Thrower>().throwIn = [hook];
        var sameObject = bad.AddComponent<Recorder>();
        sameObject.label = "Neighbour";
        bad.SetActive(true);
        t.Make("Good", typeof(Recorder));

        t.Step(2);

        // Over two frames Awake and Start are called once, giving one error, while Update throws
        // in both and gives two. A throw therefore does not disable the component.
        Assert.Equal(hook == "Update" ? 2 : 1, t.Errors.Count());
        var error = t.Errors.First();
        Assert.Contains($"Thrower.{hook} on 'Bad'", error);
        Assert.Contains($"boom in {hook}", error);
        Assert.Contains("at Brontel.Platform.Tests.Thrower.Maybe", error);
        Assert.Equal(2, t.Calls.Count(c => c == "Good.Update"));
        Assert.Equal(2, t.Calls.Count(c => c == "Neighbour.Update"));
    }

    // Down, drag and up over a box; a trigger box that comes and goes over it.
    [Theory]
    [InlineData("OnMouseDown", "Neighbour.OnMouseDown")]
    [InlineData("OnMouseDrag", "Neighbour.OnMouseUp")]
    [InlineData("OnMouseUp", "Neighbour.OnMouseUp")]
    [InlineData("OnMouseUpAsButton", "Neighbour.OnMouseUpAsButton")]
    [InlineData("OnTriggerEnter2D", "Neighbour.Enter:Other")]
    [InlineData("OnTriggerExit2D", "Neighbour.Exit:Other")]
    public void A_pointer_or_contact_hook_that_throws_is_logged_and_the_object_s_others_still_hear(string hook, string heard)
    {
        Recorder.Sink.Value = t.Calls;
        var camera = t.Make("Main Camera", typeof(Camera));
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var bad = t.Make("Bad");
        bad.AddComponent<BoxCollider2D>().IsTrigger = true;
        bad.AddComponent<Thrower>().throwIn = [hook];
        bad.AddComponent<Recorder>().label = "Neighbour";
        var other = t.Make("Other");
        other.AddComponent<BoxCollider2D>();
        other.Transform.Position = new System.Numerics.Vector3(0.5f, 5f, 0);
        t.Step();

        if (hook.StartsWith("OnMouse"))
        {
            // The drag starts at the middle of the window, where the camera shows Bad at the
            // origin, and ends two pixels away, still on the box, as OnMouseUpAsButton requires.
            t.Host.Drag(new System.Numerics.Vector2(568, 320), new System.Numerics.Vector2(570, 321), steps: 2);
        }
        else
        {
            // Moving Other from y 5 to y 0 makes the boxes overlap and raises the enter hook.
            // Moving it back ends the overlap and raises the exit hook.
            other.Transform.Position = new System.Numerics.Vector3(0.5f, 0f, 0);
            t.Step();
            other.Transform.Position = new System.Numerics.Vector3(0.5f, 5f, 0);
            t.Step();
        }

        // A drag throws at each frame it is held.
        Assert.NotEmpty(t.Errors);
        // Assert.All passes on an empty list, so the check before it is the one that proves
        // something was logged.
        Assert.All(t.Errors, error =>
        {
            Assert.Contains($"Thrower.{hook} on 'Bad'", error);
            Assert.Contains($"boom in {hook}", error);
        });
        Assert.Contains(heard, t.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_throws_ends_alone(bool inItsWait)
    {
        var owner = t.Make("Owner").AddComponent<Looper>();
        var steps = 0;
        IEnumerator Bad()
        {
            yield return null;
            if (inItsWait)
            {
                // The exception comes from the condition while the engine polls it, not from the
                // routine's own body, so this row never reaches the throw below.
                yield return new WaitUntil(() => throw new InvalidOperationException("routine broke"));
            }
            throw new InvalidOperationException("routine broke");
        }
        IEnumerator Good()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        owner.StartCoroutine(Bad());
        owner.StartCoroutine(Good());

        t.Step(3);

        Assert.Contains("routine broke", Assert.Single(t.Errors));
        // StartCoroutine runs Good up to its first yield at once, which counts 1, and three frames
        // add 3.
        Assert.Equal(4, steps);
    }

    [Fact]
    public void Queued_work_that_throws_does_not_stop_the_rest_of_the_queue()
    {
        var ran = new List<int>();
        t.World.MainThread.Post(() => ran.Add(1));
        t.World.MainThread.Post(() => throw new InvalidOperationException("queued broke"));
        t.World.MainThread.Post(() => ran.Add(3));

        t.Step();

        Assert.Equal([1, 3], ran);
        Assert.Contains("queued broke", Assert.Single(t.Errors));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame()
    {
        // Managed thread ids are positive, so -1 can only mean that the action did not run.
        var ranOn = -1;
        var thread = new Thread(() => t.World.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        thread.Start();
        thread.Join();

        t.Step();

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void A_frame_system_that_throws_is_logged_and_the_others_run()
    {
        var ran = new List<string>();
        t.World.AddSystem(new LambdaSystem(FramePhase.Tweens, 0, () => throw new InvalidOperationException("system broke")));
        t.World.AddSystem(new LambdaSystem(FramePhase.Tweens, 1, () => ran.Add("after")));
        // Added last but run first, because the Pointer phase comes before Tweens. Order only
        // ranks systems within one phase.
        t.World.AddSystem(new LambdaSystem(FramePhase.Pointer, -1, () => ran.Add("ui")));

        t.Step();

        Assert.Equal(["ui", "after"], ran);
        Assert.Contains("system broke", Assert.Single(t.Errors));
    }
}

/// <summary>
/// Turns a delegate into a frame system. Run catches nothing, so an exception in the delegate
/// reaches the world's own handling.
/// </summary>
public sealed class LambdaSystem(FramePhase phase, int order, Action run) : IFrameSystem
{
    public FramePhase Phase => phase;

    public int Order => order;

    public void Run(World world) => run();
}
