namespace Brontel.Platform;

/// <summary>The steps of one frame, in order (see <see cref="World.Tick"/>).</summary>
public enum FramePhase
{
    /// <summary>Step 1: the pointer and keys are polled.</summary>
    Input,

    /// <summary>Step 2: time advances.</summary>
    Time,

    /// <summary>Step 3: starts.</summary>
    Start,

    /// <summary>Step 4: pointer events. The UI event system registers here with a negative order, so it runs before
    /// the 2D colliders; when it takes the pointer it sets <see cref="InputState.PointerConsumed"/>.</summary>
    Pointer,

    /// <summary>Step 5: updates.</summary>
    Update,

    /// <summary>Step 6: due timed routines.</summary>
    Routines,

    /// <summary>Step 7: tweens of both libraries and the animation players register here.</summary>
    Tweens,

    /// <summary>Late updates, after the tweens.</summary>
    LateUpdate,

    /// <summary>Step 8: trigger contacts.</summary>
    Triggers,

    /// <summary>Step 9: the main-thread queue.</summary>
    MainThread,

    /// <summary>Step 10: drawing. Built in: the cameras' sprites; canvases register after it (order 0 and up).</summary>
    Render,

    /// <summary>Still inside the frame's drawing: every <c>OnGUI</c>. The immediate-mode layer registers one system
    /// before (negative order) and one after.</summary>
    Gui,

    /// <summary>After drawing: end-of-frame routines, the scene load asked for, deferred destroys.</summary>
    EndOfFrame,
}

/// <summary>
/// A part of the engine that runs once per frame in a <see cref="FramePhase"/>. Systems with a negative
/// <see cref="Order"/> run before the phase's built-in work, the others after it, lowest order first.
/// Each run is inside its own catch.
/// </summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    int Order => 0;

    void Run(World world);
}

internal sealed class FrameSystems
{
    private readonly List<IFrameSystem> systems = [];

    // What a run walks: systems added or removed during a run take effect at the next one.
    private IFrameSystem[]? snapshot;

    public IReadOnlyList<IFrameSystem> All => systems;

    public void Add(IFrameSystem system)
    {
        systems.Add(system);
        // By phase, then order; stable, so systems of the same phase and order keep their registration order.
        for (int i = 1; i < systems.Count; i++)
        {
            var s = systems[i];
            int j = i - 1;
            for (; j >= 0 && Before(s, systems[j]); j--)
            {
                systems[j + 1] = systems[j];
            }
            systems[j + 1] = s;
        }
        snapshot = null;
    }

    private static bool Before(IFrameSystem a, IFrameSystem b) =>
        a.Phase != b.Phase ? a.Phase < b.Phase : a.Order < b.Order;

    public bool Remove(IFrameSystem system)
    {
        snapshot = null;
        return systems.Remove(system);
    }

    public void Run(World world, FramePhase phase, bool before)
    {
        foreach (var s in snapshot ??= systems.ToArray())
        {
            if (s.Phase == phase && (s.Order < 0) == before)
            {
                try
                {
                    s.Run(world);
                }
                catch (Exception e)
                {
                    world.ReportFailure(null, s.GetType().Name, e);
                }
            }
        }
    }
}
