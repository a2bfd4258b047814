namespace Brontel.Platform.Tween;

/// <summary>Step 7 of the frame: both tween libraries advance by scaled time.</summary>
public sealed class TweenSystem : IFrameSystem
{
    private World? world;
    private TweenRunner? runner;

    public FramePhase Phase => FramePhase.Tweens;

    public TweenRunner Runner => runner ??= new TweenRunner(e => (world ?? World.Current)?.Log.Exception(e, "tween"));

    public void Run(World world)
    {
        this.world = world;
        Runner.Tick(world.Time.DeltaTime);
    }

    /// <summary>The runner of a world, made and hooked into its frame on first use.</summary>
    public static TweenRunner For(World world)
    {
        var system = world.GetOrAddSystem<TweenSystem>();
        system.world = world;
        return system.Runner;
    }
}
