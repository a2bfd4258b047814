using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// Point picking and trigger contacts of the 2D colliders, and the pointer events on them (step 4).
/// The top-most collider is the one whose object's sprite draws last: by sorting layer, then sorting order of the
/// sprite renderer on the collider's object (none counts as "Default", order 0), then nearer z, then later creation.
/// </summary>
public sealed class Physics2D
{
    private readonly World world;
    private readonly HashSet<(Collider2D, Collider2D)> contacts = [];

    // Kept between frames so a steady frame allocates nothing.
    private readonly HashSet<(Collider2D, Collider2D)> touching = [];
    private readonly List<(Collider2D Collider, Bounds Bounds)> live = [];
    private readonly List<(Collider2D, Collider2D)> changed = [];
    // The behaviours of an object being told, one list per depth, since a callback can start another telling.
    private readonly List<List<Behaviour>> told = [];
    private int toldDepth;
    private GameObject? pressedObject;

    internal Physics2D(World world) => this.world = world;

    /// <summary>The top-most live collider under a world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        Collider2D? top = null;
        foreach (var c in world.Objects.Colliders)
        {
            if (c.IsActiveAndEnabled && c.OverlapPoint(worldPoint) && (top is null || HitOrder.Instance.Compare(c, top) > 0))
            {
                top = c;
            }
        }
        return top;
    }

    /// <summary>Every live collider under a world point, top-most first.</summary>
    public Collider2D[] OverlapPointAll(Vector2 worldPoint) =>
        world.Objects.Colliders.Where(c => c.IsActiveAndEnabled && c.OverlapPoint(worldPoint)).OrderByDescending(c => c, HitOrder.Instance).ToArray();

    /// <summary>The world point under a design-screen point, through the main camera (or the design screen at 100 pixels a unit).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var camera = world.MainCamera;
        if (camera is null)
        {
            return new Vector2((screen.X - Screen.DesignWidth / 2f) / Sprite.DefaultPixelsPerUnit, (screen.Y - Screen.DesignHeight / 2f) / Sprite.DefaultPixelsPerUnit);
        }
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    internal void DeliverPointer()
    {
        var input = world.Input;
        if (input.PointerPressed && !input.PointerConsumed)
        {
            var hit = OverlapPoint(ScreenToWorld(input.PointerPosition));
            pressedObject = hit?.GameObject;
            if (pressedObject is not null)
            {
                ForBehaviours(pressedObject, b => b.CallOnMouseDown());
            }
        }
        else if (input.PointerHeld && pressedObject is { IsDestroyed: false } held)
        {
            ForBehaviours(held, b => b.CallOnMouseDrag());
        }
        if (input.PointerReleased && pressedObject is { } target)
        {
            pressedObject = null;
            if (target.IsDestroyed)
            {
                return;
            }
            ForBehaviours(target, b => b.CallOnMouseUp());
            var hit = OverlapPoint(ScreenToWorld(input.PointerPosition));
            if (hit?.GameObject == target)
            {
                ForBehaviours(target, b => b.CallOnMouseUpAsButton());
            }
        }
    }

    private void ForBehaviours(GameObject go, Action<Behaviour> call)
    {
        var behaviours = BehavioursOf(go);
        try
        {
            foreach (var b in behaviours)
            {
                if (b.IsActiveAndEnabled)
                {
                    call(b);
                }
            }
        }
        finally
        {
            Release(behaviours);
        }
    }

    /// <summary>The object's behaviours as they are now: a callback that adds or removes one does not change the walk.</summary>
    private List<Behaviour> BehavioursOf(GameObject go)
    {
        if (toldDepth == told.Count)
        {
            told.Add([]);
        }
        var list = told[toldDepth++];
        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour b)
            {
                list.Add(b);
            }
        }
        return list;
    }

    private void Release(List<Behaviour> list)
    {
        list.Clear();
        toldDepth--;
    }

    /// <summary>Step 8: begins and ends of overlaps between live colliders, at least one of them a trigger.</summary>
    internal void UpdateContacts()
    {
        live.Clear();
        touching.Clear();
        var anyTrigger = false;
        foreach (var c in world.Objects.Colliders)
        {
            if (c.IsTrigger && c.IsActiveAndEnabled)
            {
                anyTrigger = true;
                break;
            }
        }
        // Only a trigger makes a contact: without one, no box needs working out.
        if (anyTrigger)
        {
            foreach (var c in world.Objects.Colliders)
            {
                if (c.IsActiveAndEnabled)
                {
                    live.Add((c, c.Bounds));
                }
            }
        }
        for (var i = 0; i < live.Count; i++)
        {
            var (a, boundsA) = live[i];
            if (!a.IsTrigger)
            {
                continue;
            }
            for (var j = 0; j < live.Count; j++)
            {
                var (b, boundsB) = live[j];
                // A pair of triggers is looked at once, from its first member.
                if (j == i || (b.IsTrigger && j < i) || a.Owner == b.Owner)
                {
                    continue;
                }
                if (boundsA.Intersects2D(boundsB))
                {
                    touching.Add(Key(a, b));
                }
            }
        }
        live.Clear();
        Report(contacts, touching, begin: false);
        Report(touching, contacts, begin: true);
    }

    /// <summary>
    /// Tells the pairs of <paramref name="from"/> missing in <paramref name="other"/>, in creation order, and moves
    /// them in or out of the contacts.
    /// </summary>
    private void Report(HashSet<(Collider2D, Collider2D)> from, HashSet<(Collider2D, Collider2D)> other, bool begin)
    {
        changed.Clear();
        foreach (var pair in from)
        {
            if (!other.Contains(pair))
            {
                changed.Add(pair);
            }
        }
        changed.Sort(PairOrder);
        foreach (var pair in changed)
        {
            if (begin)
            {
                contacts.Add(pair);
            }
            else
            {
                contacts.Remove(pair);
            }
            Notify(pair.Item1, pair.Item2, begin);
        }
        changed.Clear();
    }

    private static readonly Comparison<(Collider2D, Collider2D)> PairOrder = static (x, y) =>
    {
        var c = x.Item1.CreationIndex.CompareTo(y.Item1.CreationIndex);
        return c != 0 ? c : x.Item2.CreationIndex.CompareTo(y.Item2.CreationIndex);
    };

    /// <summary>Drops contacts of destroyed objects; the survivor hears the end.</summary>
    internal void Forget(IReadOnlyCollection<GameObject> destroyed)
    {
        if (pressedObject is not null && destroyed.Contains(pressedObject))
        {
            pressedObject = null;
        }
        foreach (var pair in contacts.Where(p => destroyed.Contains(p.Item1.Owner!) || destroyed.Contains(p.Item2.Owner!))
                     .OrderBy(p => p.Item1.CreationIndex).ThenBy(p => p.Item2.CreationIndex).ToList())
        {
            contacts.Remove(pair);
            Notify(pair.Item1, pair.Item2, begin: false);
        }
    }

    private static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) => a.CreationIndex <= b.CreationIndex ? (a, b) : (b, a);

    private void Notify(Collider2D a, Collider2D b, bool begin)
    {
        Tell(a, b, begin);
        Tell(b, a, begin);
    }

    private void Tell(Collider2D self, Collider2D other, bool begin)
    {
        if (self.Owner is not { IsDestroyed: false } go)
        {
            return;
        }
        var behaviours = BehavioursOf(go);
        try
        {
            foreach (var behaviour in behaviours)
            {
                if (behaviour.IsDestroyed || !behaviour.IsActiveAndEnabled && begin)
                {
                    continue;
                }
                if (begin)
                {
                    behaviour.CallOnTriggerEnter2D(other);
                }
                else
                {
                    behaviour.CallOnTriggerExit2D(other);
                }
            }
        }
        finally
        {
            Release(behaviours);
        }
    }

    private sealed class HitOrder : IComparer<Collider2D>
    {
        public static readonly HitOrder Instance = new();

        public int Compare(Collider2D? x, Collider2D? y)
        {
            var a = Key(x!);
            var b = Key(y!);
            var c = a.Layer.CompareTo(b.Layer);
            if (c == 0)
            {
                c = a.Order.CompareTo(b.Order);
            }
            if (c == 0)
            {
                c = b.Z.CompareTo(a.Z);
            }
            return c != 0 ? c : x!.CreationIndex.CompareTo(y!.CreationIndex);
        }

        private static (int Layer, int Order, float Z) Key(Collider2D c)
        {
            var r = c.GameObject.GetComponent<SpriteRenderer>();
            var layer = c.World.SortingLayers.IndexOf(r?.SortingLayerName);
            return (layer, r?.SortingOrder ?? 0, c.Transform.Position.Z);
        }
    }
}
