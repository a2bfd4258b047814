using System.Numerics;

namespace Brontel.Platform;

/// <summary>The pointer and keys of this frame, polled at step 1. Positions are design pixels, origin bottom left, y up.</summary>
public sealed class InputState
{
    private readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> released = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> polled = new(StringComparer.OrdinalIgnoreCase);

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Same as <see cref="PointerPosition"/> with z = 0.</summary>
    public Vector3 MousePosition => new(PointerPosition, 0f);

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Set by the UI event system when the pointer went to a UI element this frame; 2D colliders then do not get it.</summary>
    public bool PointerConsumed { get; set; }

    public bool GetMouseButton(int button) => button == 0 && PointerHeld;

    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressed;

    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleased;

    public bool GetKey(string name) => held.Contains(name);

    public bool GetKeyDown(string name) => pressed.Contains(name);

    public bool GetKeyUp(string name) => released.Contains(name);

    public bool AnyKeyDown => pressed.Count > 0 || PointerPressed;

    internal void Apply(InputSnapshot snapshot)
    {
        PointerConsumed = false;
        var wasHeld = PointerHeld;
        PointerPosition = snapshot.Pointer;
        PointerHeld = snapshot.PointerDown;
        PointerPressed = PointerHeld && !wasHeld;
        PointerReleased = !PointerHeld && wasHeld;
        pressed.Clear();
        released.Clear();
        var now = polled;
        now.Clear();
        now.UnionWith(snapshot.KeysDown);
        foreach (var k in now)
        {
            if (!held.Contains(k))
            {
                pressed.Add(k);
            }
        }
        foreach (var k in held)
        {
            if (!now.Contains(k))
            {
                released.Add(k);
            }
        }
        held.Clear();
        held.UnionWith(now);
    }
}
