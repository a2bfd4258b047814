using System.Numerics;

namespace Brontel.Platform;

/// <summary>Clips the drawing and the pointer hits of everything under it to its rectangle.</summary>
public class RectMask2D : Behaviour
{
}

/// <summary>
/// A scroll view: dragging moves its content inside the viewport, never past the content's edges. Buttons
/// inside it keep their clicks unless the press turns into a scroll.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField]
    private RectTransform? content;

    [SerializeField]
    private RectTransform? viewport;

    [SerializeField]
    private bool horizontal;

    [SerializeField]
    private bool vertical = true;

    [SerializeField]
    private UiEvent<Vector2> onValueChanged = new();

    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;

    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible window; the scroll view's own rectangle when none is set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? UiObjects.Rect(GameObject);
        set => viewport = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    /// <summary>0 at the bottom of the content, 1 at its top.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (offset, range) = Range(1);
            return range <= 0 ? 1f : 1f - offset / range;
        }
        set => SetNormalized(1, value);
    }

    /// <summary>0 at the left of the content, 1 at its right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (offset, range) = Range(0);
            return range <= 0 ? 0f : -offset / range;
        }
        set => SetNormalized(0, value);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null)
        {
            return;
        }
        dragStartContent = content.AnchoredPosition;
        // From where the press was, so the distance that made it a drag is not lost.
        dragStartPointer = PointerInViewport(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null)
        {
            return;
        }
        var moved = PointerInViewport(eventData.Position) - dragStartPointer;
        var target = dragStartContent + new Vector2(horizontal ? moved.X : 0, vertical ? moved.Y : 0);
        content.AnchoredPosition = target;
        Clamp();
        onValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    protected override void LateUpdate()
    {
        Clamp();
    }

    private Vector2 PointerInViewport(Vector2 screen)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return screen;
        }
        var world = UiSystem.For(World).ScreenToWorld(canvas, screen);
        var local = Viewport.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>How far the content is moved along an axis from its start edge, and how far it can move.</summary>
    private (float Offset, float Range) Range(int axis)
    {
        if (content is null)
        {
            return (0, 0);
        }
        var view = Viewport.Rect;
        var bounds = ContentBounds();
        if (axis == 1)
        {
            // The top edges meet at the start; moving content up scrolls down.
            return (bounds.YMax - view.YMax, Math.Max(0, bounds.Height - view.Height));
        }
        return (bounds.XMin - view.XMin, Math.Max(0, bounds.Width - view.Width));
    }

    private void SetNormalized(int axis, float t)
    {
        if (content is null)
        {
            return;
        }
        t = Math.Clamp(t, 0f, 1f);
        var (offset, range) = Range(axis);
        float wanted = axis == 1 ? (1f - t) * range : -t * range;
        var position = content.AnchoredPosition;
        if (axis == 1)
        {
            position.Y += wanted - offset;
        }
        else
        {
            position.X += wanted - offset;
        }
        content.AnchoredPosition = position;
    }

    private void Clamp()
    {
        if (content is null)
        {
            return;
        }
        var position = content.AnchoredPosition;
        if (vertical)
        {
            var (offset, range) = Range(1);
            position.Y -= offset - Math.Clamp(offset, 0, range);
        }
        if (horizontal)
        {
            var (offset, range) = Range(0);
            position.X -= offset - Math.Clamp(offset, -range, 0);
        }
        if (position != content.AnchoredPosition)
        {
            content.AnchoredPosition = position;
        }
    }

    /// <summary>The content's rectangle in the viewport's local units.</summary>
    private Rect ContentBounds()
    {
        var corners = content!.GetWorldCorners();
        var a = Viewport.InverseTransformPoint(corners[0]);
        var b = Viewport.InverseTransformPoint(corners[2]);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
