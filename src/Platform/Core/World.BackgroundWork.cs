namespace Brontel.Platform;

public sealed partial class World
{
    private readonly List<Task> backgroundWork = [];

    /// <summary>
    /// Registers work that runs off the main thread (a file writer) so that quitting can wait for it. Finished
    /// tasks are dropped as new ones arrive. Thread-safe.
    /// </summary>
    public void TrackBackgroundWork(Task work)
    {
        lock (backgroundWork)
        {
            backgroundWork.RemoveAll(t => t.IsCompleted);
            backgroundWork.Add(work);
        }
    }

    /// <summary>Waits up to <paramref name="limit"/> for tracked background work; true when all of it finished.</summary>
    public bool WaitForBackgroundWork(TimeSpan limit)
    {
        Task[] pending;
        lock (backgroundWork)
        {
            pending = backgroundWork.Where(t => !t.IsCompleted).ToArray();
        }
        if (pending.Length == 0)
        {
            return true;
        }
        bool done;
        try
        {
            done = Task.WaitAll(pending, limit);
        }
        catch (AggregateException e)
        {
            // A writer's failure was its own to report; quitting only needs it to be over.
            Log.Warning($"background work failed while quitting: {e.InnerException?.Message}");
            done = true;
        }
        if (!done)
        {
            Log.Warning($"quit did not wait longer for {pending.Count(t => !t.IsCompleted)} background writer(s)");
        }
        return done;
    }
}
