using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>
/// Writes store snapshots off the main thread, one at a time and in the order they were taken, so the
/// file always ends holding the newest one. Each write goes to a temporary file renamed over the old one.
/// </summary>
internal static class XPlayerPrefsWriter
{
    private sealed record Job(string File, StoreFileBuffer Bytes, Action? OnComplete, Log Log, TaskCompletionSource Done);

    // The writer waits this long for the next snapshot before its thread ends: a game saves in bursts, and starting
    // a thread for each save cost a fifth of a millisecond.
    internal static TimeSpan IdleLife { get; set; } = TimeSpan.FromSeconds(5);

    private static readonly object Gate = new();
    private static readonly Queue<Job> Pending = new();
    private static bool _running; // a snapshot is queued or being written
    private static bool _threadAlive;

    /// <summary>Queues a snapshot; the world tracks it so that quitting waits (bounded) until it is on disk.</summary>
    /// <remarks>The writer releases the buffer once the file is written or the write failed.</remarks>
    public static void Enqueue(string file, StoreFileBuffer bytes, Action? onComplete, World world)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        world.TrackBackgroundWork(done.Task);
        lock (Gate)
        {
            Pending.Enqueue(new Job(file, bytes, onComplete, world.Log, done));
            _running = true;
            if (_threadAlive)
            {
                Monitor.PulseAll(Gate);
                return;
            }
            _threadAlive = true;
        }
        // A background thread: a writer stuck on a dead disk must not keep the process alive.
        new Thread(Run) { IsBackground = true, Name = "XPlayerPrefs writer" }.Start();
    }

    /// <summary>Waits until every snapshot asked for so far is written; false when the time ran out.</summary>
    public static bool WaitForIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (Gate)
        {
            while (_running)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Gate, left);
            }
            return true;
        }
    }

    private static void Run()
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                if (Pending.Count == 0)
                {
                    _running = false;
                    Monitor.PulseAll(Gate);
                    var deadline = DateTime.UtcNow + IdleLife;
                    while (Pending.Count == 0)
                    {
                        var left = deadline - DateTime.UtcNow;
                        if (left <= TimeSpan.Zero)
                        {
                            _threadAlive = false;
                            return;
                        }
                        Monitor.Wait(Gate, left);
                    }
                }
                job = Pending.Dequeue();
            }
            Write(job);
        }
    }

    private static void Write(Job job)
    {
        try
        {
            XPlayerPrefsSaveModel.FWriteLock.PerformUsingWriteLock(() =>
            {
                AtomicFile.WriteAllBytes(job.File, job.Bytes.Written, createFolder: true);
                job.OnComplete?.Invoke();
            });
        }
        catch (Exception e)
        {
            // Nothing on this thread may end the process: a failed write leaves the old file and is only logged.
            try { job.Log.Error(e.Message); } catch { }
        }
        finally
        {
            job.Bytes.Release();
            job.Done.TrySetResult();
        }
    }
}
