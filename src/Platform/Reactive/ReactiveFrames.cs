/*
 * Connects R3 to a world's frame loop through three systems that share one ReactiveFrames. For
 * returns the world's instance or, on first use, installs R3's defaults and adds the systems. In a
 * frame, the Time phase advances both clocks and fires due timers, Update runs the frame work
 * items, and EndOfFrame disposes subscriptions whose component is destroyed. R3's static defaults
 * find the running thread's world and reach the same instance through For.
 */
using R3;

namespace Brontel.Platform.Reactive;

/// <summary>
/// The reactive streams of one world: a frame provider run in the update step, and scaled and unscaled clocks
/// moved on right after time advances. Subscriptions tied to a component are disposed once it is destroyed.
/// </summary>
public sealed class ReactiveFrames : IFrameSystem
{
    private readonly List<(Component Owner, IDisposable Subscription)> owned = [];
    /// <summary>
    /// Null while the constructor runs; For sets it right after. Report reads it only when an
    /// exception arrives, so the providers can be given Report before it is set.
    /// </summary>
    private World? world;

    public ReactiveFrames()
    {
        Frames = new EngineFrameProvider(Report);
        ScaledTime = new EngineTimeProvider(Report);
        UnscaledTime = new EngineTimeProvider(Report);
    }

    public FramePhase Phase => FramePhase.Update;

    public EngineFrameProvider Frames { get; }

    /// <summary>Game time: stops while the time scale is 0.</summary>
    public EngineTimeProvider ScaledTime { get; }

    public EngineTimeProvider UnscaledTime { get; }

    public int OwnedCount => owned.Count;

    public static ReactiveFrames For(World world)
    {
        var system = world.GetSystem<ReactiveFrames>();
        if (system is not null)
            return system;
        ReactiveDefaults.Install();
        system = new ReactiveFrames { world = world };
        world.AddSystem(system);
        world.AddSystem(new Clocks(system));
        world.AddSystem(new Sweeper(system));
        return system;
    }

    public void Run(World world) => Frames.Run(world.Time.FrameCount);

    internal void Own(Component owner, IDisposable subscription)
    {
        // A subscription arriving after its owner's destruction ends at once instead of living
        // until the next sweep. An exception from this Dispose reaches the caller, unlike one in
        // Sweep.
        if (owner.IsDestroyed)
            subscription.Dispose();
        else
            owned.Add((owner, subscription));
    }

    private void Sweep()
    {
        // Backwards, so RemoveAt shifts only entries already visited: removing index 1 of 3 moves
        // just index 2.
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            var (owner, subscription) = owned[i];
            if (!owner.IsDestroyed)
                continue;
            // Removed before disposal, so a subscription that throws is reported once and not
            // tried again next frame.
            owned.RemoveAt(i);
            try
            {
                subscription.Dispose();
            }
            catch (Exception e)
            {
                Report(e);
            }
        }
    }

    private void Report(Exception e) => (world ?? World.Current)?.Log.Exception(e, "reactive stream");

    private sealed class Clocks(ReactiveFrames owner) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Time;

        public void Run(World world)
        {
            // A zero delta leaves the clock still, but Advance still fires timers within its 0.1
            // ms tolerance, such as one set with a due time of zero, one tick ahead.
            owner.ScaledTime.Advance(TimeSpan.FromSeconds(world.Time.DeltaTime));
            owner.UnscaledTime.Advance(TimeSpan.FromSeconds(world.Time.UnscaledDeltaTime));
        }
    }

    /// <summary>After the frame's destroys: subscriptions of destroyed components go.</summary>
    private sealed class Sweeper(ReactiveFrames owner) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.EndOfFrame;

        public void Run(World world) => owner.Sweep();
    }
}

/// <summary>R3's defaults point at the world of the running thread, so plain <c>Observable.EveryUpdate()</c> works.</summary>
internal static class ReactiveDefaults
{
    private static int installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1)
            return;
        ObservableSystem.DefaultFrameProvider = new CurrentWorldFrames();
        ObservableSystem.DefaultTimeProvider = new CurrentWorldTime();
        ObservableSystem.RegisterUnhandledExceptionHandler(e =>
        {
            if (World.Current is { } world)
                world.Log.Exception(e, "reactive stream");
            else
                Console.Error.WriteLine(e);
        });
    }

    /// <summary>
    /// Looked up on every call, so one process-wide default serves whichever world is current,
    /// creating its streams on first use.
    /// </summary>
    private static ReactiveFrames Current =>
        ReactiveFrames.For(World.Current ?? throw new InvalidOperationException("no world is running on this thread"));

    private sealed class CurrentWorldFrames : FrameProvider
    {
        public override long GetFrameCount() => Current.Frames.GetFrameCount();

        public override void Register(IFrameRunnerWorkItem callback) => Current.Frames.Register(callback);
    }

    /// <summary>
    /// Time operators given no provider follow scaled time and stall while it stands still; pass
    /// UnscaledTime to avoid that.
    /// </summary>
    private sealed class CurrentWorldTime : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Current.ScaledTime.GetTimestamp();

        public override DateTimeOffset GetUtcNow() => Current.ScaledTime.GetUtcNow();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Current.ScaledTime.CreateTimer(callback, state, dueTime, period);
    }
}
