using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Brontel.Platform.Raylib;

/// <summary>
/// Draws the design screen straight into the window, letterboxed: design pixels (y-up from the bottom left) are
/// scaled and placed as they are drawn, so pictures and texts are rasterised at the window's own resolution and no
/// full-screen copy is made. Raylib's y-down pixels stay inside this class.
/// Until <see cref="Attach"/>, pictures may be loaded, changed and given back on any thread (a start builds its first
/// scene while the window opens): they are decoded at once and made textures on the window's thread, by
/// <see cref="UploadWaiting"/> while the scene is still being built and by <see cref="Attach"/> after it.
/// </summary>
public sealed class RaylibGraphics : IGraphicsBackend, IScreenCapture, IDisposable
{
    private readonly Dictionary<int, RTexture> textures = [];
    private readonly Dictionary<int, Waiting> waiting = [];
    // Changes to textures made early, for the window's thread to carry out in order; all of it under the gate.
    private readonly List<Action> forWindow = [];
    private readonly object gate = new();
    private bool attached;
    private int nextId = 1;
    private float scale = 1f;
    private Vector2 offset;

    // A frame left to the window keeps what it would draw here, in order, until it is read back or over.
    private readonly List<Kept> kept = [];
    private readonly List<RTexture> unloadAfterFrame = [];
    private Color keptClear;
    private bool drawing = true;
    private bool frameEnded;

    private enum KeptKind { Quad, Clip, OverlayClipOff }

    private readonly record struct Kept(KeptKind Kind, uint Texture, Quad Quad, Color Color, Rect Clip);

    /// <summary>
    /// Whether the frames that begin from now on are rasterised. One that is not still runs all the drawing code
    /// and keeps its quads; it is drawn after all when it is read back (<see cref="DrawIfKept"/>, a capture), so a
    /// run that only reads some frames spends the software rasteriser on those alone.
    /// </summary>
    public bool DrawEveryFrame { get; set; } = true;

    /// <summary>Where the design screen sits in the window, in window pixels from the top left.</summary>
    public Rect Placement { get; private set; } = new(0, 0, Screen.DesignWidth, Screen.DesignHeight);

    /// <summary>Window pixels per design pixel in the frame being drawn; texts are rasterised at this scale.</summary>
    public float Scale => scale;

    public TextureHandle LoadTexture(byte[] encoded, string name)
    {
        string type = encoded.Length >= 4 && encoded[0] == 0x89 && encoded[1] == (byte)'P' ? ".png" : ".jpg";
        RImage image = Raylib_cs.Raylib.LoadImageFromMemory(type, encoded);
        if (!Raylib_cs.Raylib.IsImageValid(image))
        {
            throw new InvalidDataException($"could not decode the picture \"{name}\"");
        }
        bool opaque = IsOpaque(image);
        if (!attached)
        {
            return Wait(image, clamp: true, name, opaque);
        }
        try
        {
            return Keep(Upload(image, clamp: true) ?? throw new InvalidDataException($"could not make a texture of \"{name}\""), name, opaque);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    // Pictures without an alpha channel are opaque; with one, when every pixel says so.
    private static unsafe bool IsOpaque(RImage image) => image.Format switch
    {
        PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR5G6B5 => true,
        PixelFormat.UncompressedR8G8B8A8 => TextureHandle.AllOpaque(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4)),
        _ => false,
    };

    private static RTexture? Upload(RImage image, bool clamp)
    {
        RTexture texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        if (!Raylib_cs.Raylib.IsTextureValid(texture))
        {
            return null;
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        if (clamp)
        {
            Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        return texture;
    }

    /// <summary>A picture loaded before the window opened, kept decoded until <see cref="Attach"/>.</summary>
    private sealed class Waiting(RImage image, bool clamp, string name)
    {
        public RImage Image = image;
        public bool Clamp { get; } = clamp;
        public string Name { get; } = name;
    }

    private TextureHandle Wait(RImage image, bool clamp, string name, bool opaque)
    {
        lock (gate)
        {
            int id = nextId++;
            waiting[id] = new Waiting(image, clamp, name);
            return new TextureHandle(id, image.Width, image.Height, name) { Opaque = opaque };
        }
    }

    /// <summary>
    /// Makes textures of the pictures waiting so far and carries out the changes asked of those already made. Called
    /// on the window's thread once it is open, while another thread may still be loading.
    /// </summary>
    public void UploadWaiting()
    {
        lock (gate)
        {
            foreach (var (id, w) in waiting.OrderBy(e => e.Key))
            {
                if (Upload(w.Image, w.Clamp) is { } texture)
                {
                    textures[id] = texture;
                }
                else
                {
                    Console.Error.WriteLine($"brontel: could not make a texture of \"{w.Name}\"");
                }
                Raylib_cs.Raylib.UnloadImage(w.Image);
            }
            waiting.Clear();
            foreach (var change in forWindow)
            {
                change();
            }
            forWindow.Clear();
        }
    }

    /// <summary>
    /// Makes textures of every picture still waiting, and from now on every load at once. Called on the window's
    /// thread once it is open, after whatever loaded them has finished.
    /// </summary>
    public void Attach()
    {
        if (attached)
        {
            return;
        }
        UploadWaiting();
        attached = true;
    }

    /// <summary>Makes a texture from raw RGBA pixels (top row first); used for glyph atlases.</summary>
    public unsafe TextureHandle LoadTextureRgba(ReadOnlySpan<byte> rgba, int width, int height, string name)
    {
        // Raylib reads width x height x 4 bytes from the pointer whatever the span holds.
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes cannot fill a {width}x{height} picture \"{name}\"");
        }
        int size = width * height * 4;
        bool opaque = TextureHandle.AllOpaque(rgba[..size]);
        if (!attached)
        {
            // A copy the picture owns, freed as a decoded one is.
            var copy = (byte*)Raylib_cs.Raylib.MemAlloc((uint)size);
            rgba[..size].CopyTo(new Span<byte>(copy, size));
            return Wait(new RImage { Data = copy, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, clamp: false, name, opaque);
        }
        RTexture? texture;
        fixed (byte* p = rgba)
        {
            texture = Upload(new RImage { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, clamp: false);
        }
        return Keep(texture ?? throw new InvalidDataException($"could not make a {width}x{height} texture of \"{name}\""), name, opaque);
    }

    private TextureHandle Keep(RTexture texture, string name, bool opaque)
    {
        int id = nextId++;
        textures[id] = texture;
        return new TextureHandle(id, texture.Width, texture.Height, name) { Opaque = opaque };
    }

    /// <summary>Replaces a region of a texture made by <see cref="LoadTextureRgba"/>.</summary>
    public unsafe void UpdateTextureRgba(TextureHandle handle, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!attached)
        {
            lock (gate)
            {
                if (waiting.TryGetValue(handle.Id, out var w))
                {
                    UpdateWaiting(w, x, y, width, height, rgba);
                }
                else
                {
                    var copy = rgba.ToArray();
                    forWindow.Add(() => UpdateMade(handle, x, y, width, height, copy));
                }
            }
            return;
        }
        UpdateMade(handle, x, y, width, height, rgba);
    }

    private unsafe void UpdateMade(TextureHandle handle, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!textures.TryGetValue(handle.Id, out var texture) || width <= 0 || height <= 0
            || rgba.Length < (long)width * height * 4 || x < 0 || y < 0 || x + width > texture.Width || y + height > texture.Height)
        {
            return;
        }
        fixed (byte* p = rgba)
        {
            Raylib_cs.Raylib.UpdateTextureRec(texture, new Rectangle(x, y, width, height), p);
        }
    }

    private static unsafe void UpdateWaiting(Waiting w, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4 || x < 0 || y < 0
            || x + width > w.Image.Width || y + height > w.Image.Height)
        {
            return;
        }
        if (w.Image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            var image = w.Image;
            Raylib_cs.Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            w.Image = image;
        }
        var pixels = new Span<byte>(w.Image.Data, w.Image.Width * w.Image.Height * 4);
        for (int row = 0; row < height; row++)
        {
            rgba.Slice(row * width * 4, width * 4).CopyTo(pixels.Slice(((y + row) * w.Image.Width + x) * 4));
        }
    }

    public void UnloadTexture(TextureHandle texture)
    {
        if (!attached)
        {
            lock (gate)
            {
                if (waiting.Remove(texture.Id, out var w))
                {
                    Raylib_cs.Raylib.UnloadImage(w.Image);
                }
                else
                {
                    forWindow.Add(() => UnloadMade(texture));
                }
            }
            return;
        }
        UnloadMade(texture);
    }

    private void UnloadMade(TextureHandle texture)
    {
        if (!textures.Remove(texture.Id, out var t))
        {
            return;
        }
        // A kept quad may still name it, for a read-back later in the frame.
        if (!drawing && kept.Count > 0)
        {
            unloadAfterFrame.Add(t);
        }
        else
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
    }

    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    public void BeginFrame(Color clearColor)
    {
        Placement = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        scale = Placement.Width / Screen.DesignWidth;
        offset = new Vector2(Placement.X, Placement.Y);
        kept.Clear();
        foreach (var t in unloadAfterFrame)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
        unloadAfterFrame.Clear();
        frameEnded = false;
        drawing = DrawEveryFrame;
        if (!drawing)
        {
            keptClear = clearColor;
            SetClip(null);
            return;
        }
        StartDrawing(clearColor);
        SetClip(null);
    }

    private static void StartDrawing(Color clearColor)
    {
        Raylib_cs.Raylib.BeginDrawing();
        // Nothing is drawn with depth, so depth writes stay off and the clear leaves the depth buffer alone: on
        // software GL clearing it costs about as much as clearing the colour.
        Rlgl.DisableDepthMask();
        Raylib_cs.Raylib.ClearBackground(ToRaylib(clearColor));
        // Colours blend as usual and alpha adds up, so a capture of the frame reads it opaque where fades and
        // translucent sprites were drawn.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Rasterises the frame being drawn (or drawn last) if it was only kept, so the window holds it to be read back.
    /// </summary>
    public void DrawIfKept()
    {
        if (drawing)
        {
            return;
        }
        drawing = true;
        StartDrawing(keptClear);
        foreach (var k in kept)
        {
            switch (k.Kind)
            {
                case KeptKind.Quad: Submit(k.Texture, k.Quad, k.Color); break;
                case KeptKind.Clip: Scissor(k.Clip); break;
                default: OverlayClipOff(); break;
            }
        }
        kept.Clear();
        if (frameEnded)
        {
            FinishDrawing();
        }
    }

    /// <summary>Limits drawing to a rectangle of design pixels within the design screen; null is the whole screen, not the bars.</summary>
    public void SetClip(Rect? clip) =>
        Scissor(clip is Rect r ? Rect.Intersection(r, new Rect(0, 0, Screen.DesignWidth, Screen.DesignHeight)) : new Rect(0, 0, Screen.DesignWidth, Screen.DesignHeight));

    /// <summary>Like <see cref="SetClip"/> for window overlays, which may reach into the bars; null is the whole window.</summary>
    public void SetOverlayClip(Rect? clip)
    {
        if (clip is Rect r)
        {
            Scissor(r);
        }
        else if (drawing)
        {
            OverlayClipOff();
        }
        else
        {
            kept.Add(new Kept(KeptKind.OverlayClipOff, 0, default, default, default));
        }
    }

    private void OverlayClipOff()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        clipped = false;
    }

    // The scissor box in window pixels from the bottom left, while one is set.
    private bool clipped;
    private float clipX0, clipY0, clipX1, clipY1;

    private void Scissor(Rect design)
    {
        if (!drawing)
        {
            kept.Add(new Kept(KeptKind.Clip, 0, default, default, design));
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // Scissor boxes run in window pixels from the bottom left, as design pixels do; the bars above and below
        // the design screen are equal, so its bottom edge sits at the placement's top offset.
        float x0 = MathF.Round(offset.X + design.XMin * scale), x1 = MathF.Round(offset.X + design.XMax * scale);
        float y0 = MathF.Round(offset.Y + design.YMin * scale), y1 = MathF.Round(offset.Y + design.YMax * scale);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)x0, (int)y0, Math.Max(0, (int)(x1 - x0)), Math.Max(0, (int)(y1 - y0)));
        (clipped, clipX0, clipY0, clipX1, clipY1) = (true, x0, y0, x1, y1);
    }

    public void DrawQuad(TextureHandle? texture, in Quad quad, Color color)
    {
        uint id = texture is not null && textures.TryGetValue(texture.Id, out var t) ? t.Id : Rlgl.GetTextureIdDefault();
        if (!drawing)
        {
            kept.Add(new Kept(KeptKind.Quad, id, quad, color, default));
            return;
        }
        Submit(id, quad, color);
    }

    private void Submit(uint id, in Quad quad, Color color)
    {
        var c = ToRaylib(color);
        // What cannot change a pixel is not handed to the rasteriser, which would fill it all the same: a quad with
        // no alpha (colours and alpha blend to what is there), or one wholly outside the scissor box (a pixel is
        // filled when its centre lies inside both).
        if (c.A == 0 || (clipped && OutsideClip(quad)))
        {
            return;
        }
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(quad.P0, quad.Uv0);
        Vertex(quad.P1, quad.Uv1);
        Vertex(quad.P2, quad.Uv2);
        Vertex(quad.P3, quad.Uv3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private bool OutsideClip(in Quad quad)
    {
        var b = quad.Bounds;
        float x0 = offset.X + b.XMin * scale, x1 = offset.X + b.XMax * scale;
        float y0 = offset.Y + b.YMin * scale, y1 = offset.Y + b.YMax * scale;
        return x1 <= clipX0 || x0 >= clipX1 || y1 <= clipY0 || y0 >= clipY1;
    }

    private void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(offset.X + p.X * scale, offset.Y + (Screen.DesignHeight - p.Y) * scale);
    }

    /// <summary>Ends the drawing; the frame is shown by <see cref="Present"/>, so it can still be read back until then.</summary>
    public void EndFrame()
    {
        frameEnded = true;
        if (drawing)
        {
            FinishDrawing();
        }
    }

    private static void FinishDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>Shows the frame drawn (swapping buffers) and polls the window's events; a kept frame leaves the window as it was.</summary>
    public void Present()
    {
        if (drawing)
        {
            Raylib_cs.Raylib.EndDrawing();
        }
        else
        {
            Raylib_cs.Raylib.PollInputEvents();
        }
    }

    /// <summary>
    /// The design screen of the frame drawn last, read from the window before it is shown, at design size (scaled
    /// down or up from the window's pixels when the window is not at design size).
    /// </summary>
    public unsafe byte[] CaptureRgba(out int width, out int height)
    {
        DrawIfKept();
        RImage image = Raylib_cs.Raylib.LoadImageFromScreen();
        if (!Raylib_cs.Raylib.IsImageValid(image))
        {
            throw new InvalidOperationException("could not read the frame back from the window");
        }
        try
        {
            var p = Placement;
            var crop = new Rectangle(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Width), MathF.Round(p.Height));
            if (crop.Width <= 0 || crop.Height <= 0)
            {
                throw new InvalidOperationException("the window has no size to read a frame from");
            }
            if (crop.X != 0 || crop.Y != 0 || crop.Width != image.Width || crop.Height != image.Height)
            {
                Raylib_cs.Raylib.ImageCrop(&image, crop);
            }
            Raylib_cs.Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Width != Screen.DesignWidth || image.Height != Screen.DesignHeight)
            {
                Raylib_cs.Raylib.ImageResize(&image, Screen.DesignWidth, Screen.DesignHeight);
            }
            width = image.Width;
            height = image.Height;
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    internal static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
        textures.Clear();
        foreach (var t in unloadAfterFrame)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
        unloadAfterFrame.Clear();
        foreach (var w in waiting.Values)
        {
            Raylib_cs.Raylib.UnloadImage(w.Image);
        }
        waiting.Clear();
    }
}
