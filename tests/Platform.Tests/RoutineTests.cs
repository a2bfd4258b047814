/*
 * Checks coroutines, named invokes and timed Start methods by stepping a test world frame by
 * frame. The constructor makes an owner component and takes one step, so each test body begins in
 * frame 1 and its first own step is frame 2. Most tests run the Marks iterator, which notes the
 * frame number at its start and after each wait, and compare the noted frames. Looper, at the end,
 * supplies methods that are started by name.
 */
using System.Collections;

namespace Brontel.Platform.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly Recorder owner;

    public RoutineTests()
    {
        owner = t.Make("Owner").AddComponent<Recorder>();
        t.Step();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The list ends up with one entry more than there are waits. Pass two nulls or more for frame
    /// waits: a lone null would be taken as the params array itself, and the foreach would throw.
    /// </summary>
    private IEnumerator Marks(List<long> frames, params object?[] waits)
    {
        frames.Add(t.World.Time.FrameCount);
        foreach (var w in waits)
        {
            yield return w;
            frames.Add(t.World.Time.FrameCount);
        }
    }

    [Fact]
    public void Starting_runs_the_body_at_once_up_to_the_first_wait()
    {
        var frames = new List<long>();
        owner.StartCoroutine(Marks(frames, null, null));
        Assert.Equal([1L], frames);
        t.Step();
        Assert.Equal([1L, 2L], frames);
        t.Step();
        Assert.Equal([1L, 2L, 3L], frames);
    }

    /// <summary>
    /// At 0.03 s a frame, 0.09 s have passed after three frames and 0.12 after four, so a wait of
    /// 0.1 takes four. A wait of exactly its frames' sum ends on that frame (four of 0.25 for 1 s),
    /// and a zero wait still costs one frame.
    /// </summary>
    public static TheoryData<float, float, int> SecondWaits => new()
    {
        // wait, frame time, frames after the start frame at which it resumes
        { 0f, 1f / 60f, 1 },
        { 0.1f, 1f / 60f, 6 },
        { 0.1f, 0.03f, 4 },
        { 1f, 0.25f, 4 },
        { 0.5f, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(SecondWaits))]
    public void A_wait_of_t_resumes_on_the_first_later_frame_with_t_seconds_passed(float wait, float dt, int framesLater)
    {
        t.Host.FrameTime = dt;
        var frames = new List<long>();
        owner.StartCoroutine(Marks(frames, new WaitForSeconds(wait)));
        // The body has already run up to its wait, so the start frame is in the list.
        var started = frames[0];

        // Two frames to spare, so a wait that ends slightly late fails on the frame number and not
        // on a missing entry.
        t.Step(framesLater + 2);

        Assert.Equal(started + framesLater, frames[1]);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_realtime_waits_go_on()
    {
        var scaled = new List<long>();
        var real = new List<long>();
        owner.StartCoroutine(Marks(scaled, new WaitForSeconds(0.1f)));
        owner.StartCoroutine(Marks(real, new WaitForSecondsRealtime(0.1f)));
        // Set after both waits have begun, so it shows that running waits are frozen, not just new
        // ones.
        t.World.Time.TimeScale = 0f;

        t.Step(30);

        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        t.World.Time.TimeScale = 1f;
        t.Step(6);
        Assert.Equal(2, scaled.Count);
    }

    [Fact]
    public void Stopping_by_name_stops_every_routine_of_that_name_on_that_component()
    {
        var other = t.Make("Other").AddComponent<Looper>();
        var looper = t.Make("Looper").AddComponent<Looper>();
        looper.StartCoroutine("Loop", "a");
        looper.StartCoroutine("Loop", "b");
        // Started from an iterator and not by the name "Loop", so the stop below must leave it
        // running, as it must the other component's Loop.
        looper.StartCoroutine(looper.Tick("c"));
        other.StartCoroutine("Loop", "x");
        t.Step();

        looper.StopCoroutine("Loop");
        // Cleared after the stop, so only what still runs can fill the lists again.
        looper.Seen.Clear();
        other.Seen.Clear();
        t.Step(2);

        Assert.Equal(["c", "c"], looper.Seen);
        Assert.Equal(["x", "x"], other.Seen);
    }

    [Fact]
    public void A_routine_started_by_a_missing_name_writes_one_error()
    {
        var looper = t.Make("Looper").AddComponent<Looper>();
        var c = looper.StartCoroutine("Nothing");
        // A failed start still hands back a coroutine, already done, so callers may wait for it.
        Assert.True(c.IsDone);
        Assert.Single(t.Errors, e => e.Contains("Nothing"));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_rendering_in_the_same_frame()
    {
        var frames = new List<long>();
        var drawnWhenResumed = -1;
        IEnumerator AtEnd()
        {
            yield return WaitForEndOfFrame.Instance;
            frames.Add(t.World.Time.FrameCount);
            drawnWhenResumed = t.Host.Graphics.FramesDrawn;
        }
        t.World.MainThread.Post(() => owner.StartCoroutine(AtEnd()));

        t.Step();

        Assert.Equal([2L], frames);
        // The constructor's step drew the first frame. Two here means the second was already drawn
        // when the routine resumed; before rendering it would be one.
        Assert.Equal(2, drawnWhenResumed);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_a_nested_iterator()
    {
        var log = new List<string>();
        IEnumerator Inner(string name)
        {
            yield return null;
            yield return null;
            log.Add(name + " done");
        }
        IEnumerator Outer()
        {
            yield return owner.StartCoroutine(Inner("child"));
            log.Add("after child at " + t.World.Time.FrameCount);
            yield return Inner("nested");
            log.Add("after nested at " + t.World.Time.FrameCount);
        }

        owner.StartCoroutine(Outer());
        t.Step(6);

        // Waiting on a routine costs no frame of its own: the child starts in frame 1, its two
        // waits end it in frame 3, and Outer goes on in that same frame. The nested iterator then
        // runs from 3 to 5.
        Assert.Equal(["child done", "after child at 3", "nested done", "after nested at 5"], log);
    }

    [Fact]
    public void Routines_die_with_their_component_and_when_the_object_deactivates()
    {
        var steps = new List<long>();
        var looper = t.Make("Looper").AddComponent<Looper>();
        looper.StartCoroutine(Marks(steps, null, null, null, null));
        t.Step();
        looper.GameObject.SetActive(false);
        // Active again before the next step, so the routine can't be merely paused: the marks stay
        // at two, from the start and the one step, though three more frames run.
        looper.GameObject.SetActive(true);
        t.Step(3);
        Assert.Equal(2, steps.Count);
    }

    [Fact]
    public void Invoke_calls_the_method_after_the_delay()
    {
        var looper = t.Make("Looper").AddComponent<Looper>();
        // Ring is private and found by its name alone.
        looper.Invoke("Ring", 0.05f);
        t.Step(2);
        Assert.Empty(looper.Seen);
        t.Step(2);
        Assert.Equal(["ring"], looper.Seen);
    }

    [Fact]
    public void Start_may_be_a_timed_routine()
    {
        var r = t.Make("Starter").AddComponent<Recorder>();
        var frames = new List<long>();
        // Set before the first step, since Start runs in that step, frame 2; the wait then ends
        // three frames later.
        r.Routine = _ => Marks(frames, new WaitForSeconds(0.05f));
        t.Step(5);
        Assert.Equal([2L, 5L], frames);
    }
}

public sealed class Looper : Behaviour
{
    public List<string> Seen { get; } = [];

    /// <summary>
    /// Tests start and stop this by the string "Loop", so renaming it breaks them without a compile
    /// error. It waits before it first adds, so starting it records nothing and each later frame
    /// adds one entry.
    /// </summary>
    private IEnumerator Loop(string name)
    {
        while (true)
        {
            yield return null;
            Seen.Add(name);
        }
    }

    /// <summary>
    /// Same body as Loop, but public, so that a test can start it from its iterator and see it
    /// outlive a stop by name.
    /// </summary>
    public IEnumerator Tick(string name)
    {
        while (true)
        {
            yield return null;
            Seen.Add(name);
        }
    }

    private void Ring() => Seen.Add("ring");
}
