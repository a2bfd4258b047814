using R3;

namespace Brontel.Platform.Reactive;

/// <summary>
/// R3's frame source driven by our frame loop: work items run once per frame in registration order,
/// each inside its own catch. Items registered during a run start at the next frame.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = [];
    private readonly List<IFrameRunnerWorkItem> added = [];
    private readonly Lock gate = new();
    private readonly Action<Exception> report;
    private long frame;

    public EngineFrameProvider(Action<Exception> report) => this.report = report;

    public int Count
    {
        get
        {
            lock (gate)
                return items.Count + added.Count;
        }
    }

    public override long GetFrameCount() => frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (gate)
            added.Add(callback);
    }

    /// <summary>Runs every registered item for <paramref name="frameCount"/>; those that answer false are dropped.</summary>
    public void Run(long frameCount)
    {
        frame = frameCount;
        lock (gate)
        {
            items.AddRange(added);
            added.Clear();
        }
        for (var i = 0; i < items.Count; i++)
        {
            bool keep;
            try
            {
                keep = items[i].MoveNext(frameCount);
            }
            catch (Exception e)
            {
                report(e);
                keep = false;
            }
            if (!keep)
                items[i] = null!;
        }
        items.RemoveAll(item => item is null);
    }
}
