/*
 * Checks how the engine's frame and time providers drive R3 streams. Each test builds its own
 * provider, subscribes, then moves it by hand with Run or Advance, so no real time passes and
 * results are exact. Exceptions the providers catch go to the reported list, which starts empty
 * for each test since xunit makes a new instance per test case.
 */
using Brontel.Platform.Reactive;
using R3;

namespace Brontel.Platform.Tests.Reactive;

public sealed class ProviderTests
{
    private readonly List<Exception> reported = [];

    [Fact]
    public void Per_frame_streams_tick_once_per_frame_from_the_frame_after_subscribing()
    {
        var frames = new EngineFrameProvider(reported.Add);
        var seen = new List<long>();
        Observable.EveryUpdate(frames).Take(3).Subscribe(_ => seen.Add(frames.GetFrameCount()));

        // Three frames more than Take(3) needs: a stream that went on ticking would add 4 to the
        // list, and one that stayed registered would show in Count.
        for (var f = 1; f <= 6; f++) frames.Run(f);

        Assert.Equal([1, 2, 3], seen);
        Assert.Equal(0, frames.Count);
    }

    [Fact]
    public void Disposing_a_per_frame_subscription_stops_it()
    {
        var frames = new EngineFrameProvider(reported.Add);
        var count = 0;
        var subscription = Observable.EveryUpdate(frames).Subscribe(_ => count++);
        frames.Run(1);
        frames.Run(2);
        subscription.Dispose();
        frames.Run(3);
        frames.Run(4);
        Assert.Equal(2, count);
    }

    [Theory]
    [InlineData(1.0, 0.1, 10)]
    [InlineData(0.0, 0.1, 1)]
    [InlineData(0.5, 1.0 / 60, 30)]
    public void A_timer_fires_on_the_first_frame_at_which_its_time_has_passed(double seconds, double dt, int frames)
    {
        var clock = new EngineTimeProvider(reported.Add);
        var fired = 0;
        var at = -1;
        Observable.Timer(TimeSpan.FromSeconds(seconds), clock).Subscribe(_ => fired++);

        // Runs on well past the due frame so that a timer firing twice is caught; at keeps only
        // the first advance after which it had fired.
        for (var f = 1; f <= 200; f++)
        {
            clock.Advance(TimeSpan.FromSeconds(dt));
            if (fired > 0 && at < 0) at = f;
        }

        Assert.Equal(1, fired);
        Assert.Equal(frames, at);
    }

    [Fact]
    public void Timers_due_in_one_frame_fire_earliest_first_and_equals_in_the_order_set()
    {
        var clock = new EngineTimeProvider(reported.Add);
        var fired = new List<string>();
        foreach (var (name, seconds) in new[] { ("late", 0.3), ("early", 0.1), ("also early", 0.1) })
        {
            Observable.Timer(TimeSpan.FromSeconds(seconds), clock).Subscribe(_ => fired.Add(name));
        }

        // One advance passes all three due times, so the order comes from the provider alone;
        // "late" was set first and must still come last.
        clock.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal(["early", "also early", "late"], fired);
    }

    [Fact]
    public void A_stopped_clock_holds_its_timers()
    {
        var clock = new EngineTimeProvider(reported.Add);
        var fired = false;
        Observable.Timer(TimeSpan.FromSeconds(0.5), clock).Subscribe(_ => fired = true);
        clock.Advance(TimeSpan.FromSeconds(0.4));
        for (var i = 0; i < 100; i++) clock.Advance(TimeSpan.Zero);
        Assert.False(fired);
        clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(fired);
    }

    [Fact]
    public void A_periodic_timer_keeps_its_rhythm()
    {
        var clock = new EngineTimeProvider(reported.Add);
        var ticks = new List<double>();
        Observable.Interval(TimeSpan.FromSeconds(0.25), clock).Take(4)
            .Subscribe(_ => ticks.Add(Math.Round(clock.Elapsed.TotalSeconds, 2)));
        for (var i = 0; i < 20; i++) clock.Advance(TimeSpan.FromSeconds(0.1));
        // Due times stay multiples of 0.25: 0.25, 0.5, 0.75 and 1.0 are met by the 0.1 s steps at
        // 0.3, 0.5, 0.8 and 1.0. Counting each period from the last tick would drift to 0.3, 0.6,
        // 0.9 and 1.2.
        Assert.Equal([0.3, 0.5, 0.8, 1.0], ticks);
    }

    [Fact]
    public void A_failing_work_item_is_reported_and_dropped()
    {
        var frames = new EngineFrameProvider(reported.Add);
        frames.Register(new Failing());
        frames.Run(1);
        // The second run shows the item is gone: still registered, it would throw again and
        // reported would hold two.
        frames.Run(2);
        Assert.Single(reported);
    }

    private sealed class Failing : IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount) => throw new InvalidOperationException("boom");
    }
}
