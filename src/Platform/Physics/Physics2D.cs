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
    private GameObject? pressedObject;

    internal Physics2D(World world) => this.world = world;

    /// <summary>The top-most live collider under a world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint) => OverlapPointAll(worldPoint).FirstOrDefault();

    /// <summary>Every live collider under a world point, top-most first.</summary>
    public Collider2D[] OverlapPointAll(Vector2 worldPoint) =>
        LiveColliders().Where(c => c.OverlapPoint(worldPoint)).OrderByDescending(c => c, HitOrder.Instance).ToArray();

    private List<Collider2D> LiveColliders() => world.ActiveBehaviours<Collider2D>();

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

    private static void ForBehaviours(GameObject go, Action<Behaviour> call)
    {
        foreach (var b in go.ComponentList.OfType<Behaviour>().ToArray())
        {
            if (b.IsActiveAndEnabled)
            {
                call(b);
            }
        }
    }

    /// <summary>Step 8: begins and ends of overlaps between live colliders, at least one of them a trigger.</summary>
    internal void UpdateContacts()
    {
        var colliders = LiveColliders().Select(c => (Collider: c, Bounds: c.Bounds)).ToList();
        var now = new HashSet<(Collider2D, Collider2D)>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var (a, boundsA) = colliders[i];
            if (!a.IsTrigger)
            {
                continue;
            }
            for (var j = 0; j < colliders.Count; j++)
            {
                var (b, boundsB) = colliders[j];
                // A pair of triggers is looked at once, from its first member.
                if (j == i || (b.IsTrigger && j < i) || a.Owner == b.Owner)
                {
                    continue;
                }
                if (boundsA.Intersects2D(boundsB))
                {
                    now.Add(Key(a, b));
                }
            }
        }
        foreach (var pair in contacts.Where(p => !now.Contains(p)).OrderBy(p => p.Item1.CreationIndex).ThenBy(p => p.Item2.CreationIndex).ToList())
        {
            contacts.Remove(pair);
            Notify(pair.Item1, pair.Item2, begin: false);
        }
        foreach (var pair in now.Where(p => !contacts.Contains(p)).OrderBy(p => p.Item1.CreationIndex).ThenBy(p => p.Item2.CreationIndex).ToList())
        {
            contacts.Add(pair);
            Notify(pair.Item1, pair.Item2, begin: true);
        }
    }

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

    private static void Notify(Collider2D a, Collider2D b, bool begin)
    {
        Tell(a, b, begin);
        Tell(b, a, begin);
    }

    private static void Tell(Collider2D self, Collider2D other, bool begin)
    {
        if (self.Owner is not { IsDestroyed: false } go)
        {
            return;
        }
        foreach (var behaviour in go.ComponentList.OfType<Behaviour>().ToArray())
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
