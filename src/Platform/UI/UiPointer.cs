using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// The pointer's UI events, once per frame: down to the top-most element under it (bubbling up to the first
/// object that handles it), up to the object that got the down, a click when released over that same object,
/// and drags once the pointer has moved past a small threshold. A drag that another object follows cancels the
/// click of the press. Nothing happens while the UI events are switched off.
/// </summary>
public sealed class UiPointer
{
    /// <summary>Design pixels the pointer must move before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly UiSystem ui;
    private PointerEventData? press;

    internal UiPointer(UiSystem ui) => this.ui = ui;

    /// <summary>The press being followed, or null.</summary>
    public PointerEventData? Press => press;

    /// <summary>The object under the pointer at the last step.</summary>
    public GameObject? Hovered { get; private set; }

    internal void Process(InputState input)
    {
        // A modal above the UI (an alert dialog) took the pointer first; nothing under it hears the press.
        if (!ui.EventsEnabled || input.PointerConsumed)
        {
            // Switching the UI off forgets the press: a release after switching back on clicks nothing.
            press = null;
            Hovered = null;
            return;
        }
        var position = input.PointerPosition;
        var hit = ui.Raycast(position)?.GameObject;
        Hovered = hit;

        if (input.PointerPressed)
        {
            Down(hit, position);
        }
        else if (press is not null && input.PointerHeld)
        {
            Move(hit, position);
        }
        if (press is not null && input.PointerReleased)
        {
            Up(hit, position);
        }
        if (hit is not null && (input.PointerPressed || input.PointerReleased) || press?.Dragging == true)
        {
            input.PointerConsumed = true;
        }
    }

    private void Down(GameObject? hit, Vector2 position)
    {
        var data = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            PointerCurrentRaycast = hit,
            EligibleForClick = true,
        };
        press = data;
        if (hit is null)
        {
            return;
        }
        var downTarget = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, data, (h, e) => h.OnPointerDown(e));
        data.PointerPress = downTarget ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, (h, e) => h.OnInitializePotentialDrag(e));
        }
    }

    private void Move(GameObject? hit, Vector2 position)
    {
        var data = press!;
        data.Delta = position - data.Position;
        data.Position = position;
        data.PointerCurrentRaycast = hit;
        if (data.PointerDrag is null || data.PointerDrag.IsDestroyed)
        {
            return;
        }
        if (!data.Dragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            ExecuteEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, (h, e) => h.OnBeginDrag(e));
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, (h, e) => h.OnPointerUp(e));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            ExecuteEvents.Execute<IDragHandler>(data.PointerDrag, data, (h, e) => h.OnDrag(e));
        }
    }

    private void Up(GameObject? hit, Vector2 position)
    {
        var data = press!;
        data.Delta = position - data.Position;
        data.Position = position;
        data.PointerCurrentRaycast = hit;
        ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, (h, e) => h.OnPointerUp(e));
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (data.EligibleForClick && data.PointerPress is not null && data.PointerPress == clickTarget)
        {
            ExecuteEvents.Execute<IPointerClickHandler>(data.PointerPress, data, (h, e) => h.OnPointerClick(e));
        }
        if (data.Dragging)
        {
            if (hit is not null)
            {
                ExecuteEvents.ExecuteHierarchy<IDropHandler>(hit, data, (h, e) => h.OnDrop(e));
            }
            ExecuteEvents.Execute<IEndDragHandler>(data.PointerDrag, data, (h, e) => h.OnEndDrag(e));
        }
        press = null;
    }
}
