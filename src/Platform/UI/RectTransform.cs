using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors in its parent's rectangle, a pivot, the pivot's
/// offset from the anchors (anchored position) and the size beyond the anchors' span (size delta). Units are
/// the canvas's, design pixels. The local position stays the truth for the transform; the anchored position is
/// read and written through it, so world positions of UI and sprites agree. Scene data may give
/// "anchoredPosition"; it places the rectangle by its anchors (instead of "position" x and y) once the object's
/// UI components are created.
/// </summary>
public class RectTransform : Transform
{
    [SerializeField]
    private Vector2 anchorMin = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 anchorMax = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 pivot = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 sizeDelta = new(100f, 100f);

    // Read from data; NaN when none was given or once it has been applied.
    [SerializeField]
    private Vector2 anchoredPosition = new(float.NaN, float.NaN);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            var kept = KeepPlaces();
            anchorMin = value;
            Restore(kept);
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            var kept = KeepPlaces();
            anchorMax = value;
            Restore(kept);
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            var kept = KeepPlaces();
            pivot = value;
            Restore(kept);
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            var kept = KeepPlaces();
            sizeDelta = value;
            Restore(kept);
        }
    }

    /// <summary>The pivot's offset from the anchor reference point in the parent's rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var local = LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference();
        }
        set
        {
            anchoredPosition = new Vector2(float.NaN, float.NaN);
            var reference = AnchorReference();
            LocalPosition = new Vector3(reference.X + value.X, reference.Y + value.Y, LocalPosition.Z);
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height: the anchors' span of the parent's size plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return parentSize * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>Sets the size along one axis whatever the anchors are (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var delta = sizeDelta;
        if (axis == 0)
        {
            delta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        }
        SizeDelta = delta;
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = Rect;
        return
        [
            TransformPoint(new Vector3(r.XMin, r.YMin, 0)),
            TransformPoint(new Vector3(r.XMin, r.YMax, 0)),
            TransformPoint(new Vector3(r.XMax, r.YMax, 0)),
            TransformPoint(new Vector3(r.XMax, r.YMin, 0)),
        ];
    }

    /// <summary>True when a world point lies inside the rectangle (as seen along the z axis).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        // A rectangle scaled to nothing contains no point.
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var toLocal))
        {
            return false;
        }
        var local = Vector3.Transform(world, toLocal);
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    private RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Places the rectangle at the anchored position its data gave, parents first.</summary>
    internal void ApplyDataPosition()
    {
        if (float.IsNaN(anchoredPosition.X))
        {
            return;
        }
        var given = anchoredPosition;
        ParentRect?.ApplyDataPosition();
        AnchoredPosition = given;
    }

    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } parent)
        {
            return Vector2.Zero;
        }
        var parentRect = parent.Rect;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.Min + anchor * parentRect.Size;
    }

    /// <summary>
    /// Applies a change of this rectangle's layout keeping its own anchored position, and keeps every child's
    /// anchored position too, as a resized parent carries its anchored children along.
    /// </summary>
    // A rectangle still waiting for its data's anchored position takes it later; the others, and such children,
    // keep theirs across a change of anchors, pivot or size. Set every frame by the layout groups, so nothing is
    // made unless a child needs it.
    private (bool KeepOwn, Vector2 Anchored, List<(RectTransform Child, Vector2 Anchored)>? Children) KeepPlaces()
    {
        List<(RectTransform Child, Vector2 Anchored)>? children = null;
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform { HasDataPosition: false } child)
            {
                (children ??= Rent()).Add((child, child.AnchoredPosition));
            }
        }
        return (!HasDataPosition, AnchoredPosition, children);
    }

    // Lists of kept places, handed out again once given back (a restore may change another rectangle's places).
    [ThreadStatic]
    private static List<List<(RectTransform Child, Vector2 Anchored)>>? spareLists;

    private static List<(RectTransform Child, Vector2 Anchored)> Rent()
    {
        if (spareLists is { Count: > 0 } spare)
        {
            var list = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            return list;
        }
        return [];
    }

    private void Restore((bool KeepOwn, Vector2 Anchored, List<(RectTransform Child, Vector2 Anchored)>? Children) kept)
    {
        if (kept.KeepOwn)
        {
            AnchoredPosition = kept.Anchored;
        }
        if (kept.Children is { } children)
        {
            foreach (var (child, childAnchored) in children)
            {
                child.AnchoredPosition = childAnchored;
            }
            children.Clear();
            (spareLists ??= []).Add(children);
        }
    }

    private bool HasDataPosition => !float.IsNaN(anchoredPosition.X);

    internal override void CopyLocalFrom(Transform source)
    {
        base.CopyLocalFrom(source);
        if (source is RectTransform rect)
        {
            anchorMin = rect.anchorMin;
            anchorMax = rect.anchorMax;
            pivot = rect.pivot;
            sizeDelta = rect.sizeDelta;
            anchoredPosition = rect.anchoredPosition;
        }
    }
}
