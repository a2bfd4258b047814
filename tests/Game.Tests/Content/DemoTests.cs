/*
 * Boots the demo scene in a headless host and checks what it draws and how its ball answers taps.
 * The constructor boots a new host for each test, so the ball is back at (-3, 0, 0) every time.
 * Taps are aimed through the camera from the ball's current position, and results are read from
 * its transform, the last frame and the log.
 */
using System.Numerics;
using Brontel.Platform;

namespace Brontel.Game.Tests.Content;

public sealed class DemoTests : IDisposable
{
    private readonly HeadlessHost host = new(Repository.Content, r =>
    {
        GameTypes.Register(r);
        Brontel.Demo.DemoTypes.Register(r);
    });

    public DemoTests()
    {
        host.Boot("Demo");
        // Past the start-up fade, which covers the screen for its first 1.5 seconds.
        host.RunFor(1.6f);
    }

    public void Dispose() => host.Dispose();

    private GameObject Ball => host.World.Find("Ball")!;

    /// <summary>
    /// Worked out again on each read, so a tap after a move follows the ball to its new place.
    /// </summary>
    private Vector2 BallOnScreen
    {
        get
        {
            var p = host.World.MainCamera!.WorldToScreenPoint(Ball.Transform.Position);
            return new Vector2(p.X, p.Y);
        }
    }

    [Fact]
    public void The_demo_draws_its_background_then_its_ball()
    {
        // The camera's colour is the frame's clear colour, so it fills nothing of its own.
        var textures = host.Graphics.LastFrame.Select(d => d.Texture?.Name).ToList();
        Assert.Equal(["resources/demo/background.png", "resources/demo/ball.png"], textures);
        Assert.Equal((0, 0, 1136, 640), Pixels(host.Graphics.LastFrame[0].Quad.Bounds));
        // At 100 pixels to a unit, x = -3 lies 300 left of the centre at 568, which gives 268; the
        // 128-pixel ball then starts at 204, 256.
        Assert.Equal((268 - 64, 320 - 64, 128, 128), Pixels(host.Graphics.LastFrame[1].Quad.Bounds));
    }

    [Fact]
    public void A_tap_on_the_ball_moves_it_and_writes_a_line()
    {
        host.Tap(BallOnScreen);
        Assert.Equal(new Vector3(0, 1.5f, 0), Ball.Transform.Position);
        // The ball's half width is 64 pixels, so an offset of 60 still hits, while the 70 used in
        // the next test misses.
        host.Tap(BallOnScreen + new Vector2(60, 0));
        Assert.Equal(new Vector3(3, 0, 0), Ball.Transform.Position);

        Assert.Equal(
            ["Tapped Ball (1): now at (0, 1.5)", "Tapped Ball (2): now at (3, 0)"],
            host.Log.Lines.Where(l => l.Text.StartsWith("Tapped", StringComparison.Ordinal)).Select(l => l.Text));
    }

    [Fact]
    public void A_tap_beside_the_ball_does_nothing()
    {
        host.Tap(BallOnScreen + new Vector2(70, 0));
        Assert.Equal(new Vector3(-3, 0, 0), Ball.Transform.Position);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.StartsWith("Tapped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rounds to whole pixels so that small float errors in the quad bounds do not fail the
    /// comparison.
    /// </summary>
    internal static (int, int, int, int) Pixels(Rect r) =>
        ((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
}
