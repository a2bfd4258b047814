namespace Brontel.Platform;

/// <summary>The live objects and behaviours of a world, in creation order.</summary>
/// <remarks>
/// Lists only grow during a frame; destroyed entries are skipped and compacted at the end of the frame, so a
/// phase can iterate by index over the entries that existed when it began.
/// </remarks>
internal sealed class ObjectRegistry
{
    private long nextIndex;

    public List<GameObject> Objects { get; } = [];

    public List<Behaviour> Behaviours { get; } = [];

    // The behaviours whose type has a body for a per-frame hook, in the order of Behaviours: a frame walks only
    // these, so the many sprites, colliders and widgets without one cost it nothing.
    public List<Behaviour> Updaters { get; } = [];

    public List<Behaviour> LateUpdaters { get; } = [];

    public List<Behaviour> GuiDrawers { get; } = [];

    /// <summary>The cameras among <see cref="Behaviours"/>; the main camera is asked for many times a frame.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>The sprite renderers among <see cref="Behaviours"/> in creation order, for the draw pass of every frame.</summary>
    public List<SpriteRenderer> SpriteRenderers { get; } = [];

    /// <summary>The 2D colliders among <see cref="Behaviours"/> in creation order, for the physics of every frame.</summary>
    public List<Collider2D> Colliders { get; } = [];

    public long NextIndex() => ++nextIndex;

    public void Register(GameObject go)
    {
        go.CreationIndex = NextIndex();
        go.IsLive = true;
        Objects.Add(go);
    }

    public void RegisterBehaviour(Behaviour behaviour)
    {
        Behaviours.Add(behaviour);
        var hooks = FrameHookScan.Of(behaviour.GetType());
        if ((hooks & FrameHooks.Update) != 0)
        {
            Updaters.Add(behaviour);
        }
        if ((hooks & FrameHooks.LateUpdate) != 0)
        {
            LateUpdaters.Add(behaviour);
        }
        if ((hooks & FrameHooks.OnGUI) != 0)
        {
            GuiDrawers.Add(behaviour);
        }
        switch (behaviour)
        {
            case Camera camera:
                Cameras.Add(camera);
                break;
            case SpriteRenderer renderer:
                InsertByCreation(SpriteRenderers, renderer);
                break;
            case Collider2D collider:
                InsertByCreation(Colliders, collider);
                break;
        }
    }

    // A behaviour registers when its object goes live, which can be long after it was made: keep creation order.
    private static void InsertByCreation<T>(List<T> list, T item) where T : Component
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].CreationIndex > item.CreationIndex)
        {
            i--;
        }
        list.Insert(i, item);
    }

    public int RootIndex(GameObject go)
    {
        var index = 0;
        foreach (var o in Objects)
        {
            if (o == go)
            {
                return index;
            }
            if (o.Transform.Parent is null && !o.IsDestroyed)
            {
                index++;
            }
        }
        return -1;
    }

    public IEnumerable<GameObject> Roots() => Objects.Where(o => o.Transform.Parent is null && !o.IsDestroyed);

    /// <summary>Set when an object or component was finalized, so that a frame that destroyed nothing skips <see cref="Compact"/>.</summary>
    public bool FinalizedSinceCompact { get; set; }

    public void Compact()
    {
        if (!FinalizedSinceCompact)
        {
            return;
        }
        FinalizedSinceCompact = false;
        Objects.RemoveAll(o => o.Finalized);
        Behaviours.RemoveAll(b => b.Finalized);
        Updaters.RemoveAll(b => b.Finalized);
        LateUpdaters.RemoveAll(b => b.Finalized);
        GuiDrawers.RemoveAll(b => b.Finalized);
        Cameras.RemoveAll(c => c.Finalized);
        SpriteRenderers.RemoveAll(r => r.Finalized);
        Colliders.RemoveAll(c => c.Finalized);
    }
}
