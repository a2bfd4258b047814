namespace Brontel.Platform;

/// <summary>Step 7 of the frame, after the tweens: clip players and animators advance by scaled time.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Behaviour> players = [];

    public FramePhase Phase => FramePhase.Tweens;

    public int Order => 10;

    public static AnimationSystem For(World world) => world.GetOrAddSystem<AnimationSystem>();

    internal void Add(Behaviour player)
    {
        if (!players.Contains(player))
            players.Add(player);
    }

    internal void Remove(Behaviour player) => players.Remove(player);

    public void Run(World world)
    {
        var dt = world.Time.DeltaTime;
        foreach (var player in players.ToArray())
        {
            var keep = false;
            world.Guard(player, "animation", () => keep = player switch
            {
                Animation animation => animation.Step(dt),
                Animator animator => animator.Step(dt),
                _ => false,
            });
            if (!keep)
                players.Remove(player);
        }
    }
}
