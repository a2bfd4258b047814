/*
 * Turns pointer positions into a number and the number into anchors on two optional rectangles. A
 * press or drag goes through FollowPointer, which converts the screen point to a 0..1 share of the
 * track and assigns NormalizedValue; that assignment, like a change to a bound or to WholeNumbers,
 * ends in Set. Set limits and stores the value, calls UpdateVisuals, then raises the event if
 * asked to. Changing the direction or a rectangle only redraws, since the value itself stays the
 * same.
 */
using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along it; its fill and handle
/// rectangles follow the value. <see cref="OnValueChanged"/> fires only when the value really changes.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// Each name runs from the low end to the high end; the first two slide along X, the last two
    /// along Y.
    /// </summary>
    public enum SliderDirection
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    [SerializeField]
    private float minValue;

    [SerializeField]
    private float maxValue = 1f;

    [SerializeField]
    private bool wholeNumbers;

    [SerializeField]
    private float value;

    [SerializeField]
    private SliderDirection direction = SliderDirection.LeftToRight;

    [SerializeField]
    private RectTransform? fillRect;

    [SerializeField]
    private RectTransform? handleRect;

    [SerializeField]
    private UiEvent<float> onValueChanged = new();

    public UiEvent<float> OnValueChanged => onValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Applies the current value again under the new bound: with value 2, raising the
            // minimum from 0 to 5 (maximum 10) moves it to 5 and raises the event.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0 instead of a division by zero. Reversed bounds work too: from 10 to
        // 0, a value of 4 gives (4 - 10) / (0 - 10) = 0.6.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActiveAndEnabled && IsInteractable())
        {
            FollowPointer(eventData.Position);
        }
    }

    /// <summary>
    /// Empty because OnDrag works from the current pointer position alone and needs no state from
    /// the start of a drag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag event, so a slider disabled in the middle of a drag stops
        // following.
        if (IsActiveAndEnabled && IsInteractable())
        {
            FollowPointer(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        // Brings the serialized value into range and places the rectangles, without telling
        // listeners.
        Set(value, notify: false);
    }

    private void FollowPointer(Vector2 screen)
    {
        // The track is the fill's (or handle's) parent, whose rectangle the value spans.
        var track = (fillRect?.Parent ?? handleRect?.Parent) as RectTransform ?? RectTransform;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return;
        }
        var ui = UiSystem.For(World);
        var root = canvas.IsRootCanvas ? canvas : RootOf(canvas);
        var local = track.InverseTransformPoint(ui.ScreenToWorld(root, screen));
        var rect = track.Rect;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // With XMin -50 and width 200, a local X of 100 gives 0.75, which becomes 0.25 for
        // RightToLeft. A track without extent skips the division.
        float t = horizontal
            ? (rect.Width <= 0 ? 0 : (local.X - rect.XMin) / rect.Width)
            : (rect.Height <= 0 ? 0 : (local.Y - rect.YMin) / rect.Height);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private static Canvas RootOf(Canvas canvas)
    {
        var root = canvas;
        // Walks to the top without stopping at the first match, so the outermost canvas wins; with
        // none above, the given one is returned.
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
            }
        }
        return root;
    }

    private void Set(float input, bool notify)
    {
        // Sorted because Math.Clamp throws when its lower bound exceeds the upper, as can happen
        // while the two bounds are set one after the other.
        float low = Math.Min(minValue, maxValue), high = Math.Max(minValue, maxValue);
        float clamped = Math.Clamp(input, low, high);
        if (wholeNumbers)
        {
            // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }
        bool changed = clamped != value;
        // Stored before the next steps because UpdateVisuals reads it through NormalizedValue, and
        // listeners that read Value must see the new number.
        value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        // Clamped here as well, since setting the direction or a rectangle can redraw before Set
        // has limited a serialized value.
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (fillRect is not null)
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            // The fill stretches from the low end: at t = 0.25 it spans 0 to 0.25, or 0.75 to 1
            // when reversed. Anchors on the other axis are kept.
            SetAxis(ref min, axis, reverse ? 1f - t : 0f);
            SetAxis(ref max, axis, reverse ? 1f : t);
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            float at = reverse ? 1f - t : t;
            // Both anchors get the same number, so the handle sits at a point on the axis instead
            // of stretching along it.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
