/*
 * Checks the two stages of destruction: an object or component counts as destroyed at once, but
 * its OnDisable and OnDestroy hooks run at the end of the frame. Recorders write their hooks to
 * the world's call list, which the tests clear at a chosen moment and then compare as a whole, so
 * order and absence both count.
 */
using System.Collections;

namespace Brontel.Platform.Tests;

public sealed class DestroyTests : IDisposable
{
    private readonly TestWorld t = new();

    public DestroyTests() => Recorder.Sink.Value = t.Calls;

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_destroyed_object_answers_destroyed_at_once_and_goes_at_the_end_of_the_frame()
    {
        var parent = t.Make("Parent", typeof(Recorder));
        var child = t.Make("Child", typeof(Recorder));
        child.Transform.SetParent(parent.Transform);
        t.Step();
        var before = t.Calls.Count;
        // Made after Parent and Child, so its Update runs after theirs and they still get one in
        // the frame that destroys them.
        var survivor = t.Make("Killer").AddComponent<Recorder>();
        survivor.OnHook = (r, hook) =>
        {
            if (hook == "Update")
            {
                r.World.Destroy(parent);
                Assert.True(parent.IsDestroyed);
                Assert.True(child.IsDestroyed);
                Assert.True(child.GetComponent<Recorder>()!.IsDestroyed);
                Assert.Null(r.World.Find("Parent"));
                Assert.Null(r.World.Find("Child"));
                // The hierarchy stays intact until the end of the frame, although a search by name
                // no longer finds either object.
                Assert.Equal(1, parent.Transform.ChildCount);
            }
        };
        // Drops the hooks that ran while Killer was being added; its Start is still due and opens
        // the list below.
        t.Calls.Clear();

        t.Step();

        // Parent and Child updated before Killer; nothing of them runs after the destroy but the two final hooks.
        Assert.Equal(
            ["Killer.Start", "Parent.Update", "Child.Update", "Killer.Update",
             "Parent.OnDisable", "Parent.OnDestroy", "Child.OnDisable", "Child.OnDestroy"],
            t.Calls);
        Assert.True(before > 0);
        t.Calls.Clear();
        t.Step();
        Assert.Equal(["Killer.Update"], t.Calls);
        Assert.DoesNotContain(t.World.FindObjectsOfType<Recorder>(), r => r.Name != "Killer");
    }

    public static TheoryData<string> LateCalls => new() { "update", "message", "routine", "start" };

    [Theory]
    [MemberData(nameof(LateCalls))]
    public void Calls_that_land_on_a_destroyed_object_do_nothing(string kind)
    {
        // Destroyed before its first frame, the object still has Start and Update due, and neither
        // may run. The routine case is the exception: it steps once first, so that a coroutine is
        // waiting when the object goes.
        var go = t.Make("Gone");
        var r = go.AddComponent<Recorder>();
        var resumed = false;
        IEnumerator Wait()
        {
            yield return null;
            resumed = true;
        }
        if (kind == "routine")
        {
            t.Step();
            r.StartCoroutine(Wait());
        }
        t.World.Destroy(go);
        t.Calls.Clear();

        if (kind == "message")
        {
            // Sent between the destroy and the end of the frame, while the object is marked but
            // its final hooks have not run.
            go.SendMessage("Update");
        }
        t.Step(3);

        // Three frames pass, but each final hook runs just once.
        Assert.Equal(["Gone.OnDisable", "Gone.OnDestroy"], t.Calls);
        Assert.False(resumed);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var go = t.Make("A");
        var r = go.AddComponent<Recorder>();
        var h = go.AddComponent<Holder>();
        t.Step();
        t.Calls.Clear();

        t.World.Destroy(r);

        Assert.True(r.IsDestroyed);
        // The component can no longer be found even before the frame that runs its final hooks.
        Assert.Null(go.GetComponent<Recorder>());
        t.Step();
        Assert.Equal(["A.OnDisable", "A.OnDestroy"], t.Calls);
        Assert.False(go.IsDestroyed);
        Assert.Same(h, go.GetComponent<Holder>());
    }

    [Fact]
    public void A_component_never_awoken_gets_no_destroy_hook()
    {
        var go = t.Make("Sleeper");
        // Must come before the Recorder is added, as a component on an active object would be
        // awoken.
        go.SetActive(false);
        go.AddComponent<Recorder>();

        t.World.Destroy(go);
        t.Step();

        // Not even OnDisable runs, because the component was never enabled.
        Assert.Empty(t.Calls);
        Assert.True(go.IsDestroyed);
    }
}
