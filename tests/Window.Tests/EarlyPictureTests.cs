using Brontel.Platform;
using Brontel.Platform.Raylib;
using Brontel.Platform.Tests;

namespace Brontel.Window.Tests;

/// <summary>
/// A start loads its first scene's pictures on a thread of its own while the window opens and while the window's
/// thread makes textures of them: a picture loaded, changed or given back then must draw exactly as one loaded once
/// the world is running. Those still waiting when it starts are made when first drawn, so they may still be changed
/// or given back in the middle of the frame that draws them. Runs a window in this process.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class EarlyPictureTests
{
    private const int Cell = 100;

    // Four colours in a 2x2 picture, so a picture drawn upside down or shifted reads wrong.
    private static readonly byte[] Quarters =
    [
        200, 30, 30, 255, 30, 200, 30, 255,
        30, 30, 200, 255, 220, 220, 40, 128,
    ];

    // The glyph atlases' way: a blank picture made from pixels, then a patch written into it.
    private static readonly byte[] Patch = [250, 250, 250, 255, 10, 10, 10, 255];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_loaded_changed_and_given_back_before_the_world_is_ready_draw_as_those_made_after_it(bool uploadedMeanwhile)
    {
        using var host = AppRun.InProcessHost("early pictures");
        var g = host.Graphics;
        var png = Pictures.Png(Quarters, 2, 2);
        // Before the window opens, or on another thread while the window's thread makes textures of what has been
        // loaded so far, so that the change and the giving back reach pictures already made.
        if (uploadedMeanwhile)
        {
            AppRun.Open(host);
        }
        void Between()
        {
            if (uploadedMeanwhile)
            {
                g.UploadWaiting();
            }
        }
        TextureHandle early = null!, earlyBlank = null!, givenBack = null!;
        OnLoader(() =>
        {
            early = g.LoadTexture(png, "early");
            earlyBlank = g.LoadTextureRgba(new byte[2 * 2 * 4], 2, 2, "early blank");
            givenBack = g.LoadTexture(png, "given back");
        }, uploadedMeanwhile);
        Between();
        OnLoader(() =>
        {
            g.UpdateTextureRgba(earlyBlank, 0, 1, 2, 1, Patch);
            g.UnloadTexture(givenBack);
        }, uploadedMeanwhile);
        Assert.Equal((2, 2), (early.Width, early.Height));
        // A picture is opaque when every pixel is: the quarters have one at half alpha.
        Assert.False(early.Opaque);
        Assert.True(g.LoadTexture(Pictures.Png(2, 2, 10, 20, 30), "opaque").Opaque);

        // Loaded after what the window's thread made meanwhile: still waiting when the world starts.
        var changedAfter = g.LoadTextureRgba(new byte[2 * 2 * 4], 2, 2, "changed after the start");
        var givenBackDrawn = g.LoadTexture(png, "given back once drawn");
        AppRun.Open(host);
        g.Attach();
        var late = g.LoadTexture(png, "late");
        var lateBlank = g.LoadTextureRgba(new byte[2 * 2 * 4], 2, 2, "late blank");
        g.UpdateTextureRgba(lateBlank, 0, 1, 2, 1, Patch);
        g.UpdateTextureRgba(changedAfter, 0, 1, 2, 1, Patch);

        g.BeginFrame(new Color(0.1f, 0.1f, 0.1f, 1f));
        Draw(g, early, 0);
        Draw(g, late, 1);
        Draw(g, earlyBlank, 2);
        Draw(g, lateBlank, 3);
        Draw(g, changedAfter, 4);
        Draw(g, givenBackDrawn, 5);
        g.UnloadTexture(givenBackDrawn);
        g.EndFrame();
        var frame = g.CaptureRgba(out int width, out _);
        g.Present();

        for (int y = 0; y < Cell; y++)
        {
            for (int x = 0; x < Cell; x++)
            {
                Assert.Equal(Pixel(frame, width, 1, x, y), Pixel(frame, width, 0, x, y));
                Assert.Equal(Pixel(frame, width, 3, x, y), Pixel(frame, width, 2, x, y));
                Assert.Equal(Pixel(frame, width, 3, x, y), Pixel(frame, width, 4, x, y));
                Assert.Equal(Pixel(frame, width, 1, x, y), Pixel(frame, width, 5, x, y));
            }
        }
        // What the pictures hold, not only that they agree: the top left texel (the picture is clamped at its
        // edges, so a pixel just inside a quarter reads it unfiltered) and the patch's white in the bottom row.
        Assert.Equal((200, 30, 30), Pixel(frame, width, 0, Cell / 4 - 1, Cell / 4 - 1));
        var patched = Pixel(frame, width, 2, Cell / 4 - 1, 3 * Cell / 4 - 1);
        Assert.True(patched.R > 200 && patched.G > 200 && patched.B > 200, $"the patch was not written: {patched}");
    }

    private static void OnLoader(Action load, bool aside)
    {
        if (aside)
        {
            var loader = new Thread(() => load());
            loader.Start();
            loader.Join();
        }
        else
        {
            load();
        }
    }

    private static void Draw(RaylibGraphics g, TextureHandle texture, int cell) =>
        g.DrawQuad(texture, Quad.Axis(new Rect(cell * Cell * 1.5f, Screen.DesignHeight - Cell, Cell, Cell), new Rect(0, 0, 1, 1)), new Color(1f, 1f, 1f, 1f));

    // A pixel of a cell, from the cell's top left; the frame is read top row first.
    private static (int R, int G, int B) Pixel(byte[] frame, int width, int cell, int x, int y)
    {
        int at = (y * width + (int)(cell * Cell * 1.5f) + x) * 4;
        return (frame[at], frame[at + 1], frame[at + 2]);
    }

}
