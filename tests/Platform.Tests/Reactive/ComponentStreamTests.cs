/*
 * Checks that R3 streams follow the frames, the game time and the life of components in a world.
 * UiFixture supplies the world, and nothing moves until a test steps its host or sends it a tap or
 * drag. Most tests subscribe, drive some frames, then destroy the owner or stop the clock and
 * check that nothing more arrives.
 */
using Brontel.Platform.Reactive;
using Brontel.Platform.Tests.UI;
using R3;

namespace Brontel.Platform.Tests.Reactive;

public sealed class ComponentStreamTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private World World => ui.World;

    [Fact]
    public void A_per_frame_stream_ticks_every_frame_while_active_and_ends_with_its_component()
    {
        var owner = ui.Test.Make("Button").AddComponent<Recorder>();
        var frames = new List<long>();
        var completed = false;
        owner.UpdateAsObservable().Subscribe(_ => frames.Add(World.Time.FrameCount), _ => completed = true);

        ui.Host.Step(3);
        owner.GameObject.SetActive(false);
        ui.Host.Step(2);
        owner.GameObject.SetActive(true);
        ui.Host.Step();
        World.Destroy(owner.GameObject);
        ui.Host.Step(3);

        // Frames 1 to 3 tick, 4 and 5 pass while the object is inactive, 6 ticks again, and the
        // destroy comes before 7.
        Assert.Equal([1, 2, 3, 6], frames);
        Assert.True(completed);
        Assert.Equal(0, ReactiveFrames.For(World).OwnedCount);
    }

    [Fact]
    public void Plain_per_frame_streams_run_on_the_world_of_the_thread()
    {
        var count = 0;
        Observable.EveryUpdate().Take(2).Subscribe(_ => count++);
        ui.Host.Step(5);
        // Take(2) ends the stream, so three of the five frames add nothing.
        Assert.Equal(2, count);
    }

    [Fact]
    public void Timers_run_on_scaled_game_time()
    {
        var fired = 0;
        Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => fired++);
        ui.Host.RunFor(0.4f);
        // At scale 0 the 3 seconds add nothing to the 0.4 already run; the last 0.15 brings the
        // timer to 0.55, past its 0.5.
        World.Time.TimeScale = 0f;
        ui.Host.RunFor(3f);
        Assert.Equal(0, fired);
        World.Time.TimeScale = 1f;
        ui.Host.RunFor(0.15f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Click_streams_hear_each_click_and_end_with_the_button()
    {
        var canvas = ui.Canvas();
        var button = ui.Button("Ok", canvas, 0, 0);
        var clicks = 0;
        var subscription = button.OnClickAsObservable().Where(_ => clicks < 5).Subscribe(_ => clicks++);
        ui.Host.Step();

        ui.Tap(0, 0);
        ui.Tap(0, 0);
        // This tap lands beside the button, so only the two before it count.
        ui.Tap(400, 0);
        Assert.Equal(2, clicks);

        World.Destroy(button);
        ui.Tap(0, 0);
        ui.Host.Step();
        Assert.Equal(2, clicks);
        Assert.Equal(1, button.OnClick.ListenerCount);
        subscription.Dispose();
    }

    [Fact]
    public void Drag_streams_follow_the_drag_and_report_its_end()
    {
        var canvas = ui.Canvas();
        var item = ui.Add<Image>("Item", canvas, 0, 0, 80, 80);
        var steps = new List<string>();
        item.OnDragAsObservable().Subscribe(e => steps.Add($"drag {e.Position.X - UiFixture.Centre.X:0}"));
        item.OnEndDragAsObservable().Subscribe(e => steps.Add($"end {e.Position.X - UiFixture.Centre.X:0}"));
        ui.Host.Step();

        ui.Press(0, 0);
        ui.MoveTo(30, 0);
        // The item is 80 wide, so 100 lies outside it: a drag goes on after the pointer has left
        // the item.
        ui.MoveTo(100, 0);
        ui.Release(100, 0);

        Assert.Equal(["drag 30", "drag 100", "end 100"], steps);
        // Both streams must share one trigger component instead of adding one each.
        Assert.Single(item.GetComponents<ObservableDragTrigger>());
    }

    [Fact]
    public void Subscriptions_added_to_a_component_are_disposed_when_it_is_destroyed()
    {
        var owner = ui.Test.Make("Owner").AddComponent<Recorder>();
        var ticks = 0;
        Observable.EveryUpdate().Subscribe(_ => ticks++).AddTo(owner);
        ui.Host.Step(2);
        World.Destroy(owner);
        ui.Host.Step(3);
        // Two ticks come before the destroy and one in the frame after it, so the subscription
        // ends during that frame and not at the call to Destroy.
        Assert.Equal(3, ticks);
    }
}
