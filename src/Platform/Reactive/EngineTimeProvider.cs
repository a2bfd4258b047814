namespace Brontel.Platform.Reactive;

/// <summary>
/// A clock that moves only when the frame loop moves it (scaled or unscaled game time), with timers that fire
/// during the frame at which their time has come, never in the frame that set them.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly List<Timer> timers = [];
    private readonly Lock gate = new();
    private readonly DateTimeOffset origin;
    private readonly Action<Exception> report;
    private long ticks;

    // Frame times arrive as floats; a timer due this close is due now.
    private static readonly long Tolerance = TimeSpan.FromMilliseconds(0.1).Ticks;

    public EngineTimeProvider(Action<Exception> report, DateTimeOffset? origin = null)
    {
        this.report = report;
        this.origin = origin ?? DateTimeOffset.UtcNow;
    }

    public TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Read(ref ticks));

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public override DateTimeOffset GetUtcNow() => origin + Elapsed;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on and fires the timers that became due, earliest first.</summary>
    public void Advance(TimeSpan delta)
    {
        if (delta > TimeSpan.Zero)
            Interlocked.Add(ref ticks, delta.Ticks);
        var now = Interlocked.Read(ref ticks);
        while (true)
        {
            // The earliest due, the first set of equals: a loop, since every frame asks.
            Timer? due = null;
            lock (gate)
            {
                foreach (var t in timers)
                {
                    if (t.DueAt <= now + Tolerance && (due is null || t.DueAt < due.DueAt))
                        due = t;
                }
            }
            if (due is null)
                return;
            due.Fire(now);
        }
    }

    private sealed class Timer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long period = -1;

        public long DueAt { get; private set; } = long.MaxValue;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.gate)
            {
                owner.timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan)
                {
                    DueAt = long.MaxValue;
                    return true;
                }
                // A timer never fires in the frame that set it: at least one tick ahead.
                DueAt = Interlocked.Read(ref owner.ticks) + Math.Max(1, dueTime.Ticks);
                this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? -1 : period.Ticks;
                owner.timers.Add(this);
                return true;
            }
        }

        public void Fire(long now)
        {
            lock (owner.gate)
            {
                owner.timers.Remove(this);
                if (period > 0)
                {
                    DueAt += period;
                    if (DueAt <= now + Tolerance)
                        DueAt = now + Tolerance + 1; // at most one firing per frame when it falls behind
                    owner.timers.Add(this);
                }
                else
                    DueAt = long.MaxValue;
            }
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                owner.report(e);
            }
        }

        public void Dispose()
        {
            lock (owner.gate)
            {
                owner.timers.Remove(this);
                DueAt = long.MaxValue;
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
