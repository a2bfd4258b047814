/*
 * Keeps the tree of objects and each object's place in it. Only local position, rotation and scale
 * are stored; world values are worked out on each read by walking up the parents, and setting one
 * converts it back through the parent, so moving a parent needs no update below it. Each link is
 * held twice, as Parent on the child and as an entry in the parent's children list, and the
 * methods that change one change the other. SetParent is the full way to do so, with a cycle check
 * and the activity hooks, while the internal methods rewrite links without them.
 */
using System.Numerics;

namespace Brontel.Platform;

/// <summary>Place, rotation and scale relative to the parent, and the ordered children.</summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// This is the live list, not a copy: reparenting a child while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Kept at unit length, because the rotation products and the matrix built from it would
        // otherwise distort.
        set => localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => localRotation = Rotations.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>Local-to-world matrix for row vectors (<c>Vector3.Transform(v, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Matrix4x4 local;
            if (localRotation.IsIdentity)
            {
                // Most objects never turn; the two products with identity and translation give exactly this.
                local = Matrix4x4.CreateScale(localScale);
                local.Translation = localPosition;
            }
            else
            {
                // With row vectors the leftmost matrix acts first: scale, then rotation, then
                // translation. With scale 2 and position (10,0,0) the point (1,0,0) lands at
                // (12,0,0); translating first would give (22,0,0).
                local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            }
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    /// <summary>
    /// A scale of 0 on this object or a parent leaves no inverse; the identity is then used and
    /// points pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        // Only the parents' matrices matter, as an object's own rotation and scale do not move its
        // origin. Under a parent at x 10 with scale 2, local x 3 is world x 16, and the setter
        // turns 16 back into 3.
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorldMatrix);
        set => localPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        // The right-hand rotation acts first: the local one, then the parent's. The setter takes
        // the parent's part off again from the left.
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The scale this object shows in the world, ignoring rotation of the parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>
    /// Built from the rotation alone, so scale does not change its length.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// The delta is in world axes, not the object's own. Under an unrotated parent of scale 2, a
    /// delta of 4 changes the local position by 2.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // Starts at the new parent itself, so an object cannot be its own parent either. It runs
        // before anything changes, so a refused call leaves the tree as it was; a cycle would make
        // the walks up the parents endless.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");
            }
        }
        // Activity and world values depend on the parents, so they must be read before the links
        // change.
        var wasActive = GameObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            // Undoes LossyScale axis by axis: a world scale of 6 under a parent scale of 2 becomes
            // a local 3.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        // Moving under a parent can switch the object on or off without its own setting changing.
        // The hooks run last, when the links and the place are final.
        if (GameObject.IsLive && wasActive != GameObject.ActiveInHierarchy)
        {
            World.Lifecycle.ActiveChanged(GameObject);
        }
    }

    /// <summary>
    /// A parent scale of 0 cannot be divided out, so the scale is kept as it is instead of becoming
    /// infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// An object without a parent is counted among the roots in creation order.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? World.Objects.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        // Roots have no sibling list to reorder, so the call has no effect on them.
        if (Parent is null)
        {
            return;
        }
        Parent.children.Remove(this);
        // Clamped after the removal, when the list is one shorter. Of three children, index 5
        // becomes 2, the last place; this is what SetAsLastSibling relies on.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A child by name, or a descendant by a path of names ("Panel/Button"); inactive ones included.</summary>
    /// <remarks>Clips find their bound children by path every frame, so the path is read in place.</remarks>
    public Transform? Find(string nameOrPath)
    {
        var current = this;
        var rest = nameOrPath.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            // Empty parts are skipped, so "Panel//Button" finds the same as "Panel/Button".
            if (part.Length > 0)
            {
                Transform? next = null;
                foreach (var c in current.children)
                {
                    // Names are compared exactly, including case. The first living match in
                    // sibling order is taken, and later siblings of the same name are not tried if
                    // the rest of the path fails.
                    if (c.Name.AsSpan().SequenceEqual(part) && !c.GameObject.IsDestroyed)
                    {
                        next = c;
                        break;
                    }
                }
                if (next is null)
                {
                    return null;
                }
                current = next;
            }
            if (slash < 0)
            {
                return current;
            }
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Adds this object and every object under it to a list, in the order of <see cref="SelfAndDescendants"/>.</summary>
    internal void AddSelfAndDescendants(List<GameObject> into)
    {
        // Walks the children lists directly and is complete on return, so the caller may change
        // the tree while going through the filled list.
        into.Add(GameObject);
        foreach (var child in children)
        {
            child.AddSelfAndDescendants(into);
        }
    }

    internal IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return GameObject;
        // Runs only as far as the caller enumerates, so the children are copied in case the caller
        // moves or destroys them between two steps. A with children B and D, and C under B, gives
        // A, B, C, D.
        foreach (var child in children.ToArray())
        {
            foreach (var go in child.SelfAndDescendants())
            {
                yield return go;
            }
        }
    }

    /// <summary>Hangs a freshly built tree under a parent, keeping its local layout; the caller runs the hooks.</summary>
    internal void SetParentWithoutHooks(Transform parent)
    {
        // Makes no cycle check and calls no ActiveChanged. The local values stay, so the tree
        // takes its world place from the new parent.
        Parent?.children.Remove(this);
        Parent = parent;
        parent.children.Add(this);
    }

    internal void DetachForDestroy()
    {
        // Cuts only the link upward; the children stay attached to this transform.
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Writes the fields directly, without normalizing, so the rotation should already have
        // unit length.
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
    }

    /// <summary>Takes place, parent and children of the transform it replaces.</summary>
    internal virtual void TakeOver(Transform old)
    {
        SetLocal(old.localPosition, old.localRotation, old.localScale);
        Parent = old.Parent;
        if (Parent is not null)
        {
            // Put into the old one's slot, not appended, so the sibling order stays the same.
            Parent.children[Parent.children.IndexOf(old)] = this;
        }
        foreach (var child in old.children)
        {
            child.Parent = this;
            children.Add(child);
        }
        // The old transform must let go of both directions, or walks from it would still reach the
        // tree that now belongs to this one.
        old.children.Clear();
        old.Parent = null;
    }

    /// <summary>Copies the local place of another transform (instantiate); derived transforms add their own data.</summary>
    internal virtual void CopyLocalFrom(Transform source) =>
        SetLocal(source.localPosition, source.localRotation, source.localScale);
}
