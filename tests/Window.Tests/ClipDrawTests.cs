using Brontel.Platform;
using Brontel.Platform.Raylib;

namespace Brontel.Window.Tests;

/// <summary>
/// Quads the window's drawing leaves out because they cannot change a pixel (wholly outside the clip, or with no
/// alpha) must be only those: a quad reaching a single pixel into the clip from any side still fills it. Runs a
/// window in this process.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class ClipDrawTests
{
    // Each side in a clip of its own, side by side: the quad, and the design pixel (from the bottom left) of the
    // clip it reaches.
    private static readonly (string Side, Rect Clip, Rect Quad, int X, int Y)[] Edges =
    [
        ("left", new Rect(100, 300, 100, 50), new Rect(50, 320, 51, 10), 100, 325),
        ("right", new Rect(300, 300, 100, 50), new Rect(399, 320, 50, 10), 399, 325),
        ("bottom", new Rect(500, 300, 100, 50), new Rect(540, 250, 10, 51), 545, 300),
        ("top", new Rect(700, 300, 100, 50), new Rect(740, 349, 10, 50), 745, 349),
    ];

    [Fact]
    public void A_quad_reaching_one_pixel_into_its_clip_from_any_side_fills_that_pixel_and_none_outside()
    {
        using var host = AppRun.InProcessHost("clip");
        var g = host.Graphics;
        AppRun.Open(host);
        g.Attach();

        g.BeginFrame(new Color(0, 0, 0, 1));
        foreach (var (_, clip, quad, _, _) in Edges)
        {
            g.SetClip(clip);
            g.DrawQuad(null, Quad.Axis(quad, new Rect(0, 0, 1, 1)), new Color(1, 1, 1, 1));
            // One with no alpha over the whole clip changes nothing.
            g.DrawQuad(null, Quad.Axis(clip, new Rect(0, 0, 1, 1)), new Color(1, 0, 0, 0));
        }
        g.EndFrame();
        var frame = g.CaptureRgba(out int width, out int height);
        g.Present();

        foreach (var (side, clip, _, x, y) in Edges)
        {
            Assert.True(At(frame, width, height, x, y) == (255, 255, 255), $"{side}: the pixel inside the clip is {At(frame, width, height, x, y)}");
            int outsideX = side switch { "left" => x - 1, "right" => x + 1, _ => x };
            int outsideY = side switch { "bottom" => y - 1, "top" => y + 1, _ => y };
            Assert.True(At(frame, width, height, outsideX, outsideY) == (0, 0, 0), $"{side}: drawn outside the clip");
            var middle = (X: (int)(clip.XMin + clip.Width / 2), Y: (int)(clip.YMin + clip.Height / 2));
            Assert.True(At(frame, width, height, middle.X, middle.Y) == (0, 0, 0), $"{side}: the quad with no alpha showed");
        }
    }

    // A design pixel counted from the bottom left; the frame is read top row first.
    private static (int R, int G, int B) At(byte[] frame, int width, int height, int x, int y)
    {
        int at = ((height - 1 - y) * width + x) * 4;
        return (frame[at], frame[at + 1], frame[at + 2]);
    }
}

/// <summary>Tests that open a window in this process: one at a time, as a process has one window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "window in this process";
}
