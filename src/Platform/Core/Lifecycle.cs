/*
 * Takes the behaviours of one world through awake, enable, start, the per-frame hooks, disable and
 * destroy. Activate, ComponentAdded and ActiveChanged feed AwakeAndEnable, whose Refresh turns a
 * changed effective state into OnEnable or OnDisable and queues the behaviour for RunStarts.
 * Awoken, EnabledState and Started are set before the matching hook is called, so a hook that
 * re-enters this code sees the new state. Destroying takes two steps: Destroy marks and queues,
 * and FlushDestroys later runs the hooks and removes; DestroyNow does both at once for one tree.
 */
namespace Brontel.Platform;

/// <summary>Drives the hooks of <see cref="Behaviour"/> in the order documented there.</summary>
internal sealed class Lifecycle
{
    private readonly World world;
    /// <summary>
    /// Enabled at least once but not started. An entry survives being disabled, so Refresh checks
    /// for it before adding it again.
    /// </summary>
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Component> pendingDestroy = [];
    /// <summary>
    /// Holds only the root of each destroyed tree; FinalizeTree finds the descendants.
    /// </summary>
    private readonly List<GameObject> pendingDestroyObjects = [];

    public Lifecycle(World world) => this.world = world;

    /// <summary>Brings a batch of freshly built live objects to life: all awakes first, then the enables.</summary>
    public void Activate(IReadOnlyList<GameObject> batch)
    {
        var behaviours = new List<Behaviour>();
        foreach (var go in batch)
        {
            foreach (var c in go.ComponentList)
            {
                // Index 0 means none was given yet. AttachComponent hands one out, but the
                // GameObject constructor adds its transform without that call.
                c.CreationIndex = c.CreationIndex == 0 ? world.Objects.NextIndex() : c.CreationIndex;
                if (c is Behaviour b)
                {
                    world.Objects.RegisterBehaviour(b);
                    behaviours.Add(b);
                }
            }
        }
        // Hooks run only after the whole batch is registered, so an awake may change a component
        // list without breaking the loops above.
        AwakeAndEnable(behaviours);
    }

    public void ComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            world.Objects.RegisterBehaviour(b);
            AwakeAndEnable([b]);
        }
    }

    public void ActiveChanged(GameObject root)
    {
        // Copied to a list before any hook runs, because a hook may add components or move
        // children.
        var behaviours = root.Transform.SelfAndDescendants().SelectMany(go => go.ComponentList.OfType<Behaviour>()).ToList();
        AwakeAndEnable(behaviours);
        // Refresh only calls OnDisable, so routines are stopped here. The test is on the
        // hierarchy: a root switched on under an inactive parent still counts as inactive.
        if (!root.ActiveInHierarchy)
        {
            foreach (var b in behaviours)
            {
                world.Routines.StopAll(b);
            }
        }
    }

    private void AwakeAndEnable(List<Behaviour> behaviours)
    {
        foreach (var b in behaviours)
        {
            if (!b.Awoken && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
            {
                b.Awoken = true;
                b.CallAwake();
            }
        }
        // A second pass, so that every awake of the batch comes before its first OnEnable. Refresh
        // checks the state afresh, as an awake may have disabled or destroyed a later behaviour.
        foreach (var b in behaviours)
        {
            Refresh(b);
        }
    }

    /// <summary>Calls OnEnable or OnDisable when the behaviour's effective state changed.</summary>
    public void Refresh(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        // Catches a behaviour that was inactive during the awake pass, or that reached this method
        // without one; OnEnable must not come before the awake.
        if (!b.Awoken)
        {
            if (!b.GameObject.ActiveInHierarchy)
            {
                return;
            }
            b.Awoken = true;
            b.CallAwake();
        }
        var want = b.IsActiveAndEnabled;
        // EnabledState is the state last reported through a hook. Toggling a child under an
        // inactive parent leaves both sides false, so no hook runs.
        if (want == b.EnabledState)
        {
            return;
        }
        b.EnabledState = want;
        if (want)
        {
            b.CallOnEnable();
            // Start runs once in a lifetime, so a later enable queues nothing once Started is set.
            if (!b.Started && !pendingStart.Contains(b))
            {
                pendingStart.Add(b);
            }
        }
        else
        {
            b.CallOnDisable();
        }
    }

    // A stable sort by creation, in place: the list comes mostly in that order already, and a sort over a long key
    // from the runtime's collections is compiled on first use, in the first frame.
    internal static void InCreationOrder<T>(List<T> list) where T : Component
    {
        // Insertion sort. The strict comparison keeps equal indices in their order: 3, 1, 2
        // becomes 1, 3, 2 and then 1, 2, 3.
        for (int i = 1; i < list.Count; i++)
        {
            var b = list[i];
            int j = i - 1;
            for (; j >= 0 && list[j].CreationIndex > b.CreationIndex; j--)
            {
                list[j + 1] = list[j];
            }
            list[j + 1] = b;
        }
    }

    /// <summary>Step 3: starts of every component not started yet, in creation order.</summary>
    public void RunStarts()
    {
        // Repeats because a start may create or enable others, which then start in the same frame.
        // The first due entry is started in each round.
        while (pendingStart.Count > 0)
        {
            var due = new List<Behaviour>();
            foreach (var b in pendingStart)
            {
                if (!b.IsDestroyed && b.IsActiveAndEnabled && !b.Started)
                {
                    due.Add(b);
                }
            }
            InCreationOrder(due);
            pendingStart.RemoveAll(b => b.IsDestroyed || b.Started);
            // What is left in the queue is disabled; without this return the loop would spin on it
            // forever.
            if (due.Count == 0)
            {
                return;
            }
            foreach (var b in due)
            {
                // An earlier start may have disabled or destroyed it; a disabled one stays queued for its next enable.
                if (b.IsDestroyed || !b.IsActiveAndEnabled || b.Started)
                {
                    continue;
                }
                pendingStart.Remove(b);
                b.Started = true;
                b.CallStart();
            }
        }
    }

    public void RunUpdates(bool late)
    {
        var list = late ? world.Objects.LateUpdaters : world.Objects.Updaters;
        // The count is taken once, so entries added by a hook wait for the next pass. The list
        // must not get shorter while it is walked.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                if (late)
                {
                    b.CallLateUpdate();
                }
                else
                {
                    b.CallUpdate();
                }
            }
        }
    }

    /// <summary>Every started, active and enabled <c>OnGUI</c>, while the frame is drawn.</summary>
    public void RunGui()
    {
        var list = world.Objects.GuiDrawers;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Awoken && b.Started && b.IsActiveAndEnabled)
            {
                b.CallOnGUI();
            }
        }
    }

    /// <summary>
    /// Reaches disabled and not yet started behaviours too; only an awake that has run and no
    /// destroy are required.
    /// </summary>
    public void ForEachLive(Action<Behaviour> action)
    {
        var list = world.Objects.Behaviours;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Awoken && !b.IsDestroyed)
            {
                action(b);
            }
        }
    }

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        // Marks the whole tree at once, so a later Destroy of a child returns early and only the
        // root is queued. Routines stop now, while OnDisable and OnDestroy wait for the flush.
        foreach (var o in go.Transform.SelfAndDescendants())
        {
            o.DestroyRequested = true;
            foreach (var c in o.ComponentList)
            {
                if (c is Behaviour b)
                {
                    world.Routines.StopAll(b);
                }
            }
        }
        pendingDestroyObjects.Add(go);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component is Transform)
        {
            world.Log.Error($"Destroying the transform of '{component.Name}' is not allowed; destroy the object instead.");
            return;
        }
        component.DestroyRequested = true;
        if (component is Behaviour b)
        {
            world.Routines.StopAll(b);
        }
        pendingDestroy.Add(component);
    }

    /// <summary>Runs the destroys asked for so far: OnDisable, OnDestroy, and removal from the tree.</summary>
    public void FlushDestroys()
    {
        // Loops because OnDisable or OnDestroy may ask for more destroys. If A's OnDestroy
        // destroys B, B is handled in the next round of the same flush.
        while (pendingDestroy.Count > 0 || pendingDestroyObjects.Count > 0)
        {
            // The queue is copied and cleared before the hooks run, as they may add to it and a
            // list changed during foreach throws.
            var components = pendingDestroy.ToList();
            pendingDestroy.Clear();
            foreach (var c in components)
            {
                FinalizeComponent(c);
                c.Owner?.ComponentList.Remove(c);
            }
            var objects = pendingDestroyObjects.ToList();
            pendingDestroyObjects.Clear();
            foreach (var go in objects)
            {
                FinalizeTree(go);
            }
        }
        world.Objects.Compact();
    }

    /// <summary>Destroys a tree at once (scene unload).</summary>
    public void DestroyNow(GameObject go)
    {
        Destroy(go);
        // Destroy has just queued the tree; taking it out keeps the next flush from visiting it
        // again.
        pendingDestroyObjects.Remove(go);
        FinalizeTree(go);
        FlushComponentsOf(go);
    }

    private void FlushComponentsOf(GameObject root)
    {
        // FinalizeTree has already run the hooks of these components, so their queued entries are
        // dropped.
        foreach (var c in pendingDestroy.Where(c => c.Owner is not null && c.Owner.Transform.Root.GameObject == root).ToList())
        {
            pendingDestroy.Remove(c);
        }
    }

    private void FinalizeTree(GameObject root)
    {
        if (root.Finalized)
        {
            return;
        }
        // The list is fixed before the hooks run and is still needed after the root is detached,
        // when physics forgets the same objects.
        var tree = root.Transform.SelfAndDescendants().ToList();
        foreach (var go in tree)
        {
            foreach (var c in go.ComponentList.ToList())
            {
                FinalizeComponent(c);
            }
        }
        // Marked only after all components are done, so OnDestroy hooks run before any object of
        // the tree is flagged as finalized.
        foreach (var go in tree)
        {
            go.Finalized = true;
        }
        world.Objects.FinalizedSinceCompact = true;
        root.Transform.DetachForDestroy();
        world.Physics2D.Forget(tree);
    }

    private void FinalizeComponent(Component c)
    {
        // A component can be reached through its own queue entry and through its object's tree;
        // this keeps the hooks to one run.
        if (c.Finalized)
        {
            return;
        }
        c.DestroyRequested = true;
        if (c is Behaviour b)
        {
            // Hooks come in pairs: OnDisable only after a reported enable, OnDestroy only after an
            // awake. A behaviour that was never active gets neither.
            if (b.EnabledState)
            {
                b.EnabledState = false;
                b.CallOnDisable();
            }
            if (b.Awoken)
            {
                b.CallOnDestroy();
            }
            pendingStart.Remove(b);
        }
        c.Finalized = true;
        world.Objects.FinalizedSinceCompact = true;
    }
}
