/*
 * Turns the held keys and the left mouse button into one InputSnapshot per Poll call. Poll
 * collects key names first because both of its results carry them, then returns either the
 * scripted snapshot or one built from the mouse. The name list is shared between calls, so polls
 * must not overlap.
 */
using System.Numerics;
using Raylib_cs;

namespace Brontel.Platform.Raylib;

/// <summary>The mouse stands in for the phone's single touch; keys are reported by name.</summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>
    /// Letters and digits are absent because Poll derives their names from the key codes.
    /// </summary>
    private static readonly (KeyboardKey Key, string Name)[] Keys =
    [
        (KeyboardKey.Escape, "escape"), (KeyboardKey.Space, "space"), (KeyboardKey.Enter, "return"),
        (KeyboardKey.Backspace, "backspace"), (KeyboardKey.Tab, "tab"),
        (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"), (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"),
        (KeyboardKey.LeftControl, "left ctrl"), (KeyboardKey.RightControl, "right ctrl"),
        (KeyboardKey.LeftShift, "left shift"), (KeyboardKey.RightShift, "right shift"),
        (KeyboardKey.F1, "f1"), (KeyboardKey.F2, "f2"), (KeyboardKey.F3, "f3"), (KeyboardKey.F12, "f12"),
    ];

    /// <summary>
    /// Asked again at each mouse poll, so the mapping follows a resized window.
    /// </summary>
    private readonly Func<Rect> placement;
    private readonly List<string> down = [];

    /// <param name="placement">Where the design screen sits in the window (window pixels from the top left).</param>
    public RaylibInput(Func<Rect> placement) => this.placement = placement;

    /// <summary>When set, replaces the pointer for the frame it answers (scripted taps).</summary>
    public Func<InputSnapshot?>? Override { get; set; }

    public InputSnapshot Poll()
    {
        down.Clear();
        foreach (var (key, name) in Keys)
        {
            if (Raylib_cs.Raylib.IsKeyDown(key))
            {
                down.Add(name);
            }
        }
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
        {
            if (Raylib_cs.Raylib.IsKeyDown(k))
            {
                // Relies on consecutive key codes: C is 2 past A, giving "c".
                down.Add(((char)('a' + (k - KeyboardKey.A))).ToString());
            }
        }
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++)
        {
            if (Raylib_cs.Raylib.IsKeyDown(k))
            {
                down.Add(((char)('0' + (k - KeyboardKey.Zero))).ToString());
            }
        }
        // A copy, so the next poll's Clear leaves earlier snapshots intact.
        var keys = down.ToArray();
        // A null answer falls through to the real mouse; a scripted snapshot's own keys are
        // replaced by the real ones.
        if (Override?.Invoke() is InputSnapshot scripted)
        {
            return scripted with { KeysDown = keys };
        }
        var fromTop = Letterbox.WindowToDesign(Raylib_cs.Raylib.GetMousePosition(), placement());
        // Flips y to count upwards from the bottom: 0 at the top edge becomes DesignHeight.
        var pointer = new Vector2(fromTop.X, Screen.DesignHeight - fromTop.Y);
        return new InputSnapshot(pointer, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), keys);
    }
}
