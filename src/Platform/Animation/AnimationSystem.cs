namespace Brontel.Platform;

/// <summary>Step 7 of the frame, after the tweens: clip players and animators advance by scaled time.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Behaviour> players = [];
    private readonly List<Behaviour> stepping = [];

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
        // Players that start or stop meanwhile change the list, not this walk; the copy is kept between frames.
        var walk = stepping.Count == 0 ? stepping : new List<Behaviour>();
        walk.AddRange(players);
        try
        {
            foreach (var player in walk)
            {
                bool keep;
                try
                {
                    keep = player switch
                    {
                        Animation animation => animation.Step(dt),
                        Animator animator => animator.Step(dt),
                        _ => false,
                    };
                }
                catch (Exception e)
                {
                    world.ReportFailure(player, "animation", e);
                    keep = false;
                }
                if (!keep)
                    players.Remove(player);
            }
        }
        finally
        {
            walk.Clear();
        }
    }
}
