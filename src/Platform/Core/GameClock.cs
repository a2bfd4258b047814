namespace Brontel.Platform;

/// <summary>Frame time of one world. Scaled time drives waits and tweens; a time scale of 0 freezes them.</summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float Time => (float)PreciseTime;

    public float UnscaledTime => (float)PreciseUnscaledTime;

    /// <summary>Seconds since the world was made, in unscaled time.</summary>
    public float RealtimeSinceStartup => (float)PreciseUnscaledTime;

    public long FrameCount { get; private set; }

    /// <summary>Frames per second the window host aims at; -1 lets it choose (60).</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal double PreciseTime { get; private set; }

    internal double PreciseUnscaledTime { get; private set; }

    internal void Advance(float dt)
    {
        if (dt < 0f || float.IsNaN(dt))
        {
            dt = 0f;
        }
        FrameCount++;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * timeScale;
        PreciseUnscaledTime += dt;
        PreciseTime += (double)dt * timeScale;
    }
}
