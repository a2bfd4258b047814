using System.Numerics;

namespace Brontel.Platform;

/// <summary>What a UI pointer event knows: where the pointer is and was pressed, and who took the press and drag.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in design pixels, origin bottom left, y up.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object under the pointer (top-most UI hit), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object the press went to: it gets the pointer up, and the click when released over it.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that follows the drag of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler to stop the event from bubbling further up (for handlers that chose to pass it on).</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset()
    {
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        Delta = Vector2.Zero;
    }
}

public interface IEventSystemHandler
{
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Pointer pressed and released over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>A press on a drag handler, before any movement.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>A drag released over this object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}

/// <summary>
/// Lets a component on a UI object (or a parent) refuse pointer hits at a point: returning false makes the
/// pointer pass through to whatever lies beneath.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}

/// <summary>Finds the handlers of a UI event and calls them, each inside its own catch.</summary>
public static class ExecuteEvents
{
    /// <summary>The first object from <paramref name="start"/> up its parents with an active handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (Handlers<T>(t.GameObject).Any())
            {
                return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>Runs every active handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }
        var handlers = Handlers<T>(target).ToList();
        foreach (var handler in handlers)
        {
            var component = (Component)(object)handler;
            target.World.Guard(component, typeof(T).Name, () => call(handler, data));
        }
        return handlers.Count > 0;
    }

    /// <summary>Runs the handlers of the first object up the hierarchy that has one; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    private static IEnumerable<T> Handlers<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed)
        {
            return [];
        }
        return go.GetComponents<T>().Where(h => h is not Behaviour b || b.IsActiveAndEnabled);
    }
}
