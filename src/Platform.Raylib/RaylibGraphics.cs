using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Brontel.Platform.Raylib;

/// <summary>
/// Draws the design screen into an off-screen target and shows it letterboxed in the window. Design pixels are
/// y-up from the bottom left; Raylib's y-down pixels stay inside this class.
/// </summary>
public sealed class RaylibGraphics : IGraphicsBackend, IScreenCapture, IDisposable
{
    private readonly Dictionary<int, RTexture> textures = [];
    private RenderTexture2D target;
    private Color clear = Color.Black;
    private int nextId = 1;

    public RaylibGraphics()
    {
        target = Raylib_cs.Raylib.LoadRenderTexture(Screen.DesignWidth, Screen.DesignHeight);
        if (!Raylib_cs.Raylib.IsRenderTextureValid(target))
        {
            throw new InvalidOperationException("could not make the 1136x640 render target (is OpenGL 3.3 available?)");
        }
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Where the design screen sits in the window, in window pixels from the top left.</summary>
    public Rect Placement { get; private set; } = new(0, 0, Screen.DesignWidth, Screen.DesignHeight);

    public TextureHandle LoadTexture(byte[] encoded, string name)
    {
        string type = encoded.Length >= 4 && encoded[0] == 0x89 && encoded[1] == (byte)'P' ? ".png" : ".jpg";
        RImage image = Raylib_cs.Raylib.LoadImageFromMemory(type, encoded);
        if (!Raylib_cs.Raylib.IsImageValid(image))
        {
            throw new InvalidDataException($"could not decode the picture \"{name}\"");
        }
        try
        {
            RTexture texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            if (!Raylib_cs.Raylib.IsTextureValid(texture))
            {
                throw new InvalidDataException($"could not make a texture of \"{name}\"");
            }
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return Keep(texture, texture.Width, texture.Height, name);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Makes a texture from raw RGBA pixels (top row first); used for glyph atlases.</summary>
    public unsafe TextureHandle LoadTextureRgba(ReadOnlySpan<byte> rgba, int width, int height, string name)
    {
        // Raylib reads width x height x 4 bytes from the pointer whatever the span holds.
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes cannot fill a {width}x{height} picture \"{name}\"");
        }
        RTexture texture;
        fixed (byte* p = rgba)
        {
            var image = new RImage { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (!Raylib_cs.Raylib.IsTextureValid(texture))
        {
            throw new InvalidDataException($"could not make a {width}x{height} texture of \"{name}\"");
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return Keep(texture, width, height, name);
    }

    private TextureHandle Keep(RTexture texture, int width, int height, string name)
    {
        int id = nextId++;
        textures[id] = texture;
        return new TextureHandle(id, width, height, name);
    }

    /// <summary>Replaces a region of a texture made by <see cref="LoadTextureRgba"/>.</summary>
    public unsafe void UpdateTextureRgba(TextureHandle handle, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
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

    public void UnloadTexture(TextureHandle texture)
    {
        if (textures.Remove(texture.Id, out var t))
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
    }

    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    public void BeginFrame(Color clearColor)
    {
        clear = clearColor;
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(ToRaylib(clearColor));
        // Colours blend as usual, but alpha adds up, so translucent draws leave the frame opaque; otherwise the
        // window's clear colour would show through every fade and translucent sprite when the frame is shown.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
    }

    public void SetClip(Rect? clip)
    {
        Rlgl.DrawRenderBatchActive();
        if (clip is not Rect r)
        {
            Raylib_cs.Raylib.EndScissorMode();
            return;
        }
        // Scissor works in framebuffer pixels from the bottom left, which is how design pixels run.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    public void DrawQuad(TextureHandle? texture, in Quad quad, Color color)
    {
        uint id = texture is not null && textures.TryGetValue(texture.Id, out var t) ? t.Id : Rlgl.GetTextureIdDefault();
        var c = ToRaylib(color);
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

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, Screen.DesignHeight - p.Y);
    }

    public void EndFrame()
    {
        Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        Placement = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(ToRaylib(clear));
        var source = new Rectangle(0, 0, Screen.DesignWidth, -Screen.DesignHeight);
        var dest = new Rectangle(Placement.X, Placement.Y, Placement.Width, Placement.Height);
        Raylib_cs.Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, RColor.White);
        AfterPresent?.Invoke();
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Reads the design target back; it holds the last frame until the next one begins.</summary>
    public unsafe byte[] CaptureRgba(out int width, out int height)
    {
        RImage image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        if (!Raylib_cs.Raylib.IsImageValid(image))
        {
            throw new InvalidOperationException("could not read the frame back from the render target");
        }
        try
        {
            // Render targets are stored bottom row first.
            Raylib_cs.Raylib.ImageFlipVertical(&image);
            Raylib_cs.Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Runs after the design screen is shown and before the frame is swapped: window-pixel overlays.</summary>
    public Action? AfterPresent { get; set; }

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
        Raylib_cs.Raylib.UnloadRenderTexture(target);
    }
}
