/*
 * Checks how raw input set on the headless host appears through World.Input after a step: pointer
 * and key edges, held state and position. Changes are made between steps, so each becomes visible
 * in the next frame.
 */
using System.Numerics;

namespace Brontel.Platform.Tests;

public sealed class InputTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Pressed_and_released_hold_for_exactly_the_frame_of_the_change()
    {
        var seen = new List<string>();
        // Samples inside the Update phase, the moment at which game code reads input.
        t.World.AddSystem(new LambdaSystem(FramePhase.Update, 0, () =>
        {
            var i = t.World.Input;
            seen.Add($"{(i.PointerPressed ? "P" : "-")}{(i.PointerHeld ? "H" : "-")}{(i.PointerReleased ? "R" : "-")}");
        }));
        var input = t.Host.Input;

        t.Step();
        input.PointerDown = true;
        t.Step(2);
        input.PointerDown = false;
        t.Step(2);

        // The press frame also counts as held, but the release frame does not. Each edge lasts one
        // frame.
        Assert.Equal(["---", "PH-", "-H-", "--R", "---"], seen);
    }

    [Fact]
    public void The_pointer_position_is_in_design_pixels()
    {
        t.Host.MovePointer(new Vector2(100, 600));
        t.Step();
        Assert.Equal(new Vector3(100, 600, 0), t.World.Input.MousePosition);
    }

    [Fact]
    public void Keys_are_read_by_name()
    {
        t.Host.Input.SetKey("escape", true);
        t.Step();
        Assert.True(t.World.Input.GetKeyDown("escape"));
        // Key names ignore case: the key was set as "escape".
        Assert.True(t.World.Input.GetKey("Escape"));
        t.Step();
        Assert.False(t.World.Input.GetKeyDown("escape"));
        Assert.True(t.World.Input.GetKey("escape"));
        t.Host.Input.SetKey("escape", false);
        t.Step();
        Assert.True(t.World.Input.GetKeyUp("escape"));
        Assert.False(t.World.Input.GetKey("escape"));
    }
}
