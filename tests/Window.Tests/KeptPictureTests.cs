using Brontel.Platform;
using Brontel.Platform.Raylib;
using Brontel.Platform.Tests;

namespace Brontel.Window.Tests;

/// <summary>
/// The window keeps its picture between frames and draws again only what can differ from the frame before: every
/// frame read back must be the frame drawn whole. Pictures move over a still background (no trail), under a clip,
/// change colour, texture pixels, order and clear colour, go away, and are given back in mid-frame; one frame is
/// read back half drawn. Runs a window in this process.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class KeptPictureTests
{
    private const int Frames = 24;

    [Fact]
    public void Every_frame_drawn_through_the_kept_picture_is_the_frame_drawn_whole()
    {
        using var host = AppRun.InProcessHost("kept picture");
        var g = host.Graphics;
        AppRun.Open(host);
        g.Attach();

        var (kept, keptHalf, redrawn) = Run(g, redrawWhole: false);
        var (whole, wholeHalf, _) = Run(g, redrawWhole: true);

        for (int f = 0; f < Frames; f++)
        {
            Assert.True(kept[f].AsSpan().SequenceEqual(whole[f]), $"frame {f} differs from the frame drawn whole: {Differences(kept[f], whole[f])}");
        }
        Assert.True(keptHalf.AsSpan().SequenceEqual(wholeHalf), "the frame read back half drawn");
        // The kept picture was used, and only for what changed.
        long window = (long)Screen.DesignWidth * Screen.DesignHeight;
        Assert.All(redrawn.Skip(1), r => Assert.NotNull(r));
        Assert.True(redrawn[3]!.Sum(r => (long)r.Width * r.Height) < window / 8, $"frame 3 drew {string.Join(" ", redrawn[3]!)}");
        Assert.False(kept[0].AsSpan().SequenceEqual(kept[Frames - 1]));
        AtomicFile.WriteAllBytes(Path.Combine(AppRun.RepositoryRoot, "artifacts", "screenshots", "kept-picture-last.png"),
            Pictures.Png(kept[Frames - 1], Screen.DesignWidth, Screen.DesignHeight), createFolder: true);
    }

    private static (List<byte[]> Frames, byte[] Half, List<PixelRect[]?> Redrawn) Run(RaylibGraphics g, bool redrawWhole)
    {
        g.RedrawWhole = redrawWhole;
        var back = g.LoadTextureRgba(Pictures.Gradient(64, 4), 64, 64, "back");
        var ball = g.LoadTextureRgba(Pictures.Ball(32), 32, 32, "ball");
        var patch = g.LoadTextureRgba(Filled(16, 120, 120, 120, 255), 16, 16, "patch");
        TextureHandle? passing = null;
        var frames = new List<byte[]>();
        var redrawn = new List<PixelRect[]?>();
        byte[] half = [];
        var all = new Rect(0, 0, 1, 1);
        for (int f = 0; f < Frames; f++)
        {
            g.BeginFrame(f < 14 ? new Color(0.1f, 0.1f, 0.2f, 1) : new Color(0.1f, 0.25f, 0.1f, 1));
            g.DrawQuad(back, Quad.Axis(new Rect(0, 0, Screen.DesignWidth, Screen.DesignHeight), all), new Color(1, 1, 1, 1));
            // Moving over the background by fractions of a pixel.
            g.DrawQuad(ball, Quad.Axis(new Rect(100 + f * 13.37f, 300 + f * 3.3f, 48, 48), all), new Color(1, 1, 1, 1));
            if (f == 19)
            {
                half = g.CaptureRgba(out _, out _);
            }
            // Across the edge of a clip.
            g.SetClip(new Rect(600, 100, 200, 150));
            g.DrawQuad(ball, Quad.Axis(new Rect(560 + f * 9.5f, 150, 64, 64), all), new Color(1, 1, 1, 0.8f));
            g.SetClip(null);
            if (f == 5)
            {
                g.UpdateTextureRgba(patch, 4, 4, 8, 8, Filled(8, 230, 40, 40, 255));
            }
            g.DrawQuad(patch, Quad.Axis(new Rect(900, 500, 64, 64), all), new Color(1, 1, 1, 1));
            g.DrawQuad(null, Quad.Axis(new Rect(300, 50, 100, 40), all), f >= 7 ? new Color(1, 0.6f, 0.1f, 1) : new Color(0.2f, 0.4f, 1, 1));
            if (f < 9)
            {
                g.DrawQuad(null, Quad.Axis(new Rect(450, 50, 60, 60), all), new Color(0.9f, 0.9f, 0.9f, 0.5f));
            }
            var red = (Quad.Axis(new Rect(700, 400, 80, 80), all), new Color(1, 0, 0, 0.6f));
            var blue = (Quad.Axis(new Rect(740, 430, 80, 80), all), new Color(0, 0, 1, 0.6f));
            foreach (var (quad, colour) in f < 11 ? [red, blue] : new[] { blue, red })
            {
                g.DrawQuad(null, quad, colour);
            }
            // A picture that comes, and is given back in the middle of the frame after it was drawn.
            if (f == 15)
            {
                passing = g.LoadTextureRgba(Pictures.Ball(8), 8, 8, "passing");
            }
            if (passing is not null)
            {
                g.DrawQuad(passing, Quad.Axis(new Rect(100, 520, 40, 40), all), new Color(1, 1, 1, 1));
                if (f == 16)
                {
                    g.UnloadTexture(passing);
                    passing = null;
                }
            }
            g.EndFrame();
            frames.Add(g.CaptureRgba(out _, out _));
            redrawn.Add(g.LastRedrawn?.ToArray());
            g.Present();
        }
        foreach (var t in new[] { back, ball, patch })
        {
            g.UnloadTexture(t);
        }
        return (frames, half, redrawn);
    }

    // Where two captures differ: the box around the design pixels (from the top left) that do.
    private static string Differences(byte[] a, byte[] b)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1, count = 0;
        for (int i = 0; i < Math.Min(a.Length, b.Length); i += 4)
        {
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2])
            {
                int x = i / 4 % Screen.DesignWidth, y = i / 4 / Screen.DesignWidth;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                count++;
            }
        }
        return count == 0 ? "only in alpha" : $"{count} pixels within x {x0}-{x1}, y {y0}-{y1} from the top left";
    }

    private static byte[] Filled(int size, byte r, byte g, byte b, byte a)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
        }
        return rgba;
    }
}
