using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// Stacks the active children from the top down, with padding and spacing; the children keep their heights
/// (a text's preferred height when it has one) and may be stretched to the width.
/// </summary>
public class VerticalLayoutGroup : Behaviour
{
    [SerializeField]
    private float paddingLeft;

    [SerializeField]
    private float paddingRight;

    [SerializeField]
    private float paddingTop;

    [SerializeField]
    private float paddingBottom;

    [SerializeField]
    private float spacing;

    [SerializeField]
    private bool childControlWidth;

    [SerializeField]
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => childControlWidth = value;
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => childAlignment = value;
    }

    public (float Left, float Right, float Top, float Bottom) Padding
    {
        get => (paddingLeft, paddingRight, paddingTop, paddingBottom);
        set => (paddingLeft, paddingRight, paddingTop, paddingBottom) = value;
    }

    /// <summary>The height the stack needs: padding, children and the spaces between them.</summary>
    public float PreferredHeight
    {
        get
        {
            // Summed in double, as the sum of a sequence of floats is, so the stack lands where it always did.
            double heights = 0;
            int count = 0;
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                if (Row(i) is { } child)
                {
                    heights += ChildHeight(child);
                    count++;
                }
            }
            return paddingTop + paddingBottom + (float)heights + Math.Max(0, count - 1) * spacing;
        }
    }

    internal void Arrange()
    {
        var own = UiObjects.Rect(GameObject);
        var rect = own.Rect;
        float y = rect.YMax - paddingTop;
        float innerWidth = rect.Width - paddingLeft - paddingRight;
        float horizontal = (int)childAlignment % 3 * 0.5f;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Row(i) is not { } child)
            {
                continue;
            }
            if (childControlWidth)
            {
                child.AnchorMin = new Vector2(0.5f, child.AnchorMin.Y);
                child.AnchorMax = new Vector2(0.5f, child.AnchorMax.Y);
                child.SetSizeWithCurrentAnchors(0, innerWidth);
            }
            var size = child.Size;
            float height = ChildHeight(child);
            if (Math.Abs(size.Y - height) > 0.01f)
            {
                child.SetSizeWithCurrentAnchors(1, height);
                size = child.Size;
            }
            float left = rect.XMin + paddingLeft + horizontal * (innerWidth - size.X);
            // Place by the pivot so the child's rectangle lands at (left, y - height).
            var pivotPoint = new Vector2(left + child.Pivot.X * size.X, y - height + child.Pivot.Y * size.Y);
            var local = child.LocalPosition;
            var wanted = new Vector3(pivotPoint.X, pivotPoint.Y, local.Z);
            if (local != wanted)
            {
                child.LocalPosition = wanted;
            }
            y -= height + spacing;
        }
    }

    // The child at an index when it is a row of the stack: laid out every frame, so walked without an iterator.
    private RectTransform? Row(int index) =>
        Transform.GetChild(index) is RectTransform child && child.GameObject.ActiveSelf ? child : null;

    private static float ChildHeight(RectTransform child)
    {
        if (child.GameObject.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter && fitter.VerticalFit == ContentSizeFitter.FitMode.PreferredSize)
        {
            return ContentSizeFitter.Preferred(child.GameObject);
        }
        return child.Size.Y;
    }
}

/// <summary>Sets its rectangle's height to what its content prefers: a stack's height, or a text's.</summary>
public class ContentSizeFitter : Behaviour
{
    public enum FitMode
    {
        Unconstrained,
        PreferredSize,
    }

    [SerializeField]
    private FitMode verticalFit = FitMode.PreferredSize;

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => verticalFit = value;
    }

    internal static float Preferred(GameObject go)
    {
        if (go.GetComponent<VerticalLayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            return group.PreferredHeight;
        }
        if (go.GetComponent<Text>() is { IsActiveAndEnabled: true } text)
        {
            return text.PreferredHeight;
        }
        return UiObjects.Rect(go).Size.Y;
    }

    internal void Fit()
    {
        if (verticalFit != FitMode.PreferredSize)
        {
            return;
        }
        var rect = UiObjects.Rect(GameObject);
        float height = Preferred(GameObject);
        // The rectangle grows around its pivot: a list pivoted at its top grows downwards.
        if (Math.Abs(rect.Size.Y - height) > 0.01f)
        {
            rect.SetSizeWithCurrentAnchors(1, height);
        }
    }
}

/// <summary>
/// Lays the active children out in rows of equal cells, left to right from the top, each row centred across the
/// rectangle and the rows together centred in its height; the children take the cell's size. With <see cref="ShrinkToFit"/>, cells and spaces shrink alike when
/// the rows would not fit the rectangle.
/// </summary>
public class GridLayoutGroup : Behaviour
{
    [SerializeField]
    private Vector2 cellSize = new(100, 100);

    [SerializeField]
    private Vector2 spacing;

    [SerializeField]
    private int columns = 1;

    [SerializeField]
    private float paddingTop;

    [SerializeField]
    private bool shrinkToFit;

    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set => shrinkToFit = value;
    }

    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = value;
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    /// <summary>Space above the first row.</summary>
    public float PaddingTop
    {
        get => paddingTop;
        set => paddingTop = value;
    }

    /// <summary>Cells per row; at least 1.</summary>
    public int Columns
    {
        get => columns;
        set => columns = Math.Max(1, value);
    }

    // The cells being laid out, kept from frame to frame.
    private readonly List<RectTransform> children = [];

    internal void Arrange()
    {
        var rect = UiObjects.Rect(GameObject).Rect;
        children.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf)
            {
                children.Add(child);
            }
        }
        int perRow = Math.Max(1, columns);
        int rows = (children.Count + perRow - 1) / perRow;
        var cell = cellSize;
        var gap = spacing;
        if (shrinkToFit && rows > 0)
        {
            int wide = Math.Min(perRow, children.Count);
            float needX = wide * cell.X + (wide - 1) * gap.X, needY = rows * cell.Y + (rows - 1) * gap.Y;
            float scale = Math.Min(1f, Math.Min(rect.Width / Math.Max(1f, needX), (rect.Height - paddingTop) / Math.Max(1f, needY)));
            cell *= Math.Max(0f, scale);
            gap *= Math.Max(0f, scale);
        }
        float blockHeight = rows * cell.Y + Math.Max(0, rows - 1) * gap.Y;
        float blockTop = rect.YMax - paddingTop - Math.Max(0f, (rect.Height - paddingTop - blockHeight) / 2f);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            int row = i / perRow, column = i % perRow;
            int inRow = Math.Min(perRow, children.Count - row * perRow);
            float rowWidth = inRow * cell.X + (inRow - 1) * gap.X;
            float left = rect.XMin + (rect.Width - rowWidth) / 2f + column * (cell.X + gap.X);
            float top = blockTop - row * (cell.Y + gap.Y);
            child.AnchorMin = new Vector2(0.5f, 0.5f);
            child.AnchorMax = new Vector2(0.5f, 0.5f);
            if (child.Size != cell)
            {
                child.SizeDelta = cell;
            }
            var wanted = new Vector3(left + child.Pivot.X * cell.X, top - cell.Y + child.Pivot.Y * cell.Y, child.LocalPosition.Z);
            if (child.LocalPosition != wanted)
            {
                child.LocalPosition = wanted;
            }
        }
    }
}

internal static class UiLayout
{
    /// <summary>
    /// Fits sizes from the leaves up, then arranges stacks from the root down. The lists are the caller's, kept from
    /// frame to frame.
    /// </summary>
    public static void Run(GameObject root, List<GameObject> objects, List<RectTransform> rects, List<Behaviour> all)
    {
        objects.Clear();
        rects.Clear();
        all.Clear();
        root.Transform.AddSelfAndDescendants(objects);
        foreach (var go in objects)
        {
            if (go.ActiveInHierarchy)
            {
                go.GetComponents(rects);
            }
        }
        foreach (var rect in rects)
        {
            rect.ApplyDataPosition();
        }
        foreach (var go in objects)
        {
            if (go.ActiveInHierarchy)
            {
                go.GetComponents(all);
            }
        }
        all.RemoveAll(static b => !b.IsActiveAndEnabled);
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i] is ContentSizeFitter fitter)
            {
                Guarded(fitter, "ContentSizeFitter", static b => ((ContentSizeFitter)b).Fit());
            }
        }
        foreach (var b in all)
        {
            if (b is VerticalLayoutGroup group)
            {
                Guarded(group, "VerticalLayoutGroup", static b => ((VerticalLayoutGroup)b).Arrange());
            }
        }
        foreach (var b in all)
        {
            if (b is GridLayoutGroup grid)
            {
                Guarded(grid, "GridLayoutGroup", static b => ((GridLayoutGroup)b).Arrange());
            }
        }
    }

    // What World.Guard does, without a delegate made for each call.
    private static void Guarded(Behaviour b, string what, Action<Behaviour> run)
    {
        try
        {
            run(b);
        }
        catch (Exception e)
        {
            b.World.ReportFailure(b, what, e);
        }
    }
}
