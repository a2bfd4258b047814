using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Raylib;
using Brontel.Platform.Tests;

namespace Brontel.Window.Tests;

/// <summary>
/// The window leaves out the quads hidden under opaque ones drawn after them: every frame must be the frame drawn
/// with them. Covers made as a transition's radial fill makes them (triangles, with float noise), through the kept
/// picture and without it, under a clip; covers that let something through (an alpha of 254, a picture with a
/// translucent pixel, one made translucent after it was loaded, before the window opened or after) hide nothing. A picture loaded before the world
/// starts is first drawn when its cover goes. Runs a window in this process.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class HiddenQuadTests
{
    private const int Frames = 21;

    private enum Cover { None, Radial, Almost, RightHalf, Clipped, Translucent, MadeTranslucent, MadeTranslucentEarly }

    private static Cover CoverOf(int frame) => frame switch
    {
        < 5 => Cover.Radial,
        < 8 => Cover.None,
        < 11 => Cover.Almost,
        < 14 => Cover.RightHalf,
        < 17 => Cover.Clipped,
        < 18 => Cover.Translucent,
        < 20 => Cover.MadeTranslucent,
        _ => Cover.MadeTranslucentEarly,
    };

    [Fact]
    public void Frames_drawn_without_the_quads_hidden_under_opaque_ones_are_the_frames_drawn_with_them()
    {
        using var host = AppRun.InProcessHost("hidden quads");
        var g = host.Graphics;
        // Loaded before the world starts, as a first scene's pictures are: it waits to be drawn.
        var early = g.LoadTextureRgba(Pictures.Gradient(32, 3), 32, 32, "early");
        // Opaque when loaded, made translucent while it waits.
        var earlyPatch = g.LoadTextureRgba(Pictures.Gradient(16, 12), 16, 16, "early patch");
        g.UpdateTextureRgba(earlyPatch, 0, 0, 16, 16, Holed(16));
        AppRun.Open(host);
        g.Attach();

        var (left, hidden) = Run(g, early, earlyPatch, drawHidden: false);
        var (drawn, _) = Run(g, early, earlyPatch, drawHidden: true);

        for (int f = 0; f < Frames; f++)
        {
            Assert.True(left[f].AsSpan().SequenceEqual(drawn[f]), $"frame {f} ({CoverOf(f)}) differs from the frame drawn with every quad");
            // The first frame of each cover is drawn whole, so each that can hide has quads to hide then.
            bool first = f == 0 || CoverOf(f) != CoverOf(f - 1);
            if (CoverOf(f) is Cover.Radial or Cover.RightHalf or Cover.Clipped && first)
            {
                Assert.True(hidden[f] > 0, $"frame {f} ({CoverOf(f)}) left nothing out");
            }
            else if (CoverOf(f) is not (Cover.Radial or Cover.RightHalf or Cover.Clipped))
            {
                Assert.True(hidden[f] == 0, $"frame {f} ({CoverOf(f)}) left out {hidden[f]} quads");
            }
        }
        AtomicFile.WriteAllBytes(Path.Combine(AppRun.RepositoryRoot, "artifacts", "screenshots", "hidden-quads-clipped.png"),
            Pictures.Png(left[15], Screen.DesignWidth, Screen.DesignHeight), createFolder: true);
    }

    private static (List<byte[]> Frames, List<int> Hidden) Run(RaylibGraphics g, TextureHandle early, TextureHandle earlyPatch, bool drawHidden)
    {
        g.DrawHidden = drawHidden;
        var back = g.LoadTextureRgba(Pictures.Gradient(64, 4), 64, 64, "back");
        var ball = g.LoadTextureRgba(Pictures.Ball(32), 32, 32, "ball");
        var holed = g.LoadTextureRgba(Holed(16), 16, 16, "holed");
        var patch = g.LoadTextureRgba(Pictures.Gradient(16, 12), 16, 16, "patch");
        var frames = new List<byte[]>();
        var hidden = new List<int>();
        var all = new Rect(0, 0, 1, 1);
        var screen = new Rect(0, 0, Screen.DesignWidth, Screen.DesignHeight);
        var black = new Color(0.05f, 0.05f, 0.08f, 1);
        for (int f = 0; f < Frames; f++)
        {
            g.BeginFrame(new Color(0.1f, 0.1f, 0.2f, 1));
            g.DrawQuad(back, Quad.Axis(screen, all), new Color(1, 1, 1, 1));
            // Moving under the covers by fractions of a pixel, across the middle and the clip's edge.
            g.DrawQuad(ball, Quad.Axis(new Rect(420 + f * 17.3f, 200 + f * 4.1f, 120, 120), all), new Color(1, 1, 1, 1));
            g.DrawQuad(early, Quad.Axis(new Rect(100, 400, 96, 96), all), new Color(1, 1, 1, 1));
            // Inside the clip of the clipped cover.
            g.DrawQuad(ball, Quad.Axis(new Rect(450, 250, 80, 80), all), new Color(1, 1, 1, 1));
            switch (CoverOf(f))
            {
                case Cover.Radial:
                    foreach (var q in RadialCover())
                    {
                        g.DrawQuad(null, q, black);
                    }
                    break;
                case Cover.Almost:
                    foreach (var q in RadialCover())
                    {
                        g.DrawQuad(null, q, black with { A = 254f / 255 });
                    }
                    break;
                case Cover.RightHalf:
                    g.DrawQuad(patch, Quad.Axis(new Rect(568, 0, 568, 640), all), new Color(1, 1, 1, 1));
                    break;
                case Cover.Clipped:
                    g.SetClip(new Rect(300, 150, 400, 300));
                    g.DrawQuad(null, Quad.Axis(screen, all), black);
                    g.SetClip(null);
                    break;
                case Cover.Translucent:
                    g.DrawQuad(holed, Quad.Axis(screen, all), new Color(1, 1, 1, 1));
                    break;
                case Cover.MadeTranslucent:
                    if (f == 18)
                    {
                        g.UpdateTextureRgba(patch, 0, 0, 16, 16, Holed(16));
                    }
                    g.DrawQuad(patch, Quad.Axis(screen, all), new Color(1, 1, 1, 1));
                    break;
                case Cover.MadeTranslucentEarly:
                    g.DrawQuad(earlyPatch, Quad.Axis(screen, all), new Color(1, 1, 1, 1));
                    break;
            }
            // Over the cover, as the first frame's buttons are over the boot splash's.
            g.DrawQuad(null, Quad.Axis(new Rect(20, 580, 200, 40), all), new Color(0.9f, 0.9f, 0.9f, 0.6f));
            g.EndFrame();
            frames.Add(g.CaptureRgba(out _, out _));
            hidden.Add(g.LastHidden);
            g.Present();
        }
        foreach (var t in new[] { back, ball, holed, patch })
        {
            g.UnloadTexture(t);
        }
        return (frames, hidden);
    }

    // The cover of a radial wipe at its full amount, as the transition's picture gives it: the right half, then the
    // left, each a quad and a triangle given as a quad with a corner twice, with the noise of the sweep's arithmetic.
    private static IEnumerable<Quad> RadialCover()
    {
        static Quad Of(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new(a, b, c, d, default, default, default, default);
        const float Bottom = 3.0517578E-05f;
        yield return Of(new(568.00006f, Bottom), new(1136, Bottom), new(1136, 640), new(568, 640));
        yield return Of(new(568.00006f, Bottom), new(568, 640), new(568, 320), new(568, 320));
        yield return Of(new(0, Bottom), new(567.99994f, Bottom), new(568, 320), new(568, 640));
        yield return Of(new(0, Bottom), new(568, 640), new(0, 640), new(0, 640));
    }

    // Opaque but for one pixel that lets a little through.
    private static byte[] Holed(int size)
    {
        var rgba = Pictures.Gradient(size, 255 / size);
        rgba[(size / 2 * size + size / 2) * 4 + 3] = 200;
        return rgba;
    }
}
