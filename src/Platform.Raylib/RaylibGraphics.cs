using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Brontel.Platform.Raylib;

/// <summary>
/// The window's pictures: textures made from decoded pictures and glyph atlases, and the frame drawn with them
/// (<c>RaylibGraphics.Frame.cs</c>).
/// Until <see cref="Attach"/>, pictures may be loaded, changed and given back on any thread (a start builds its first
/// scene while the window opens): they are decoded at once and made textures on the window's thread, by
/// <see cref="UploadWaiting"/> while the scene is still being built. Those still waiting when the world starts are
/// made textures when a frame first draws them, and the rest after the first frame is shown
/// (<see cref="PrepareNextFrames"/>): the first frame need not wait for pictures it does not show.
/// </summary>
public sealed partial class RaylibGraphics : IGraphicsBackend, IScreenCapture, IDisposable
{
    private readonly Dictionary<int, RTexture> textures = [];
    // How often each texture's pixels were changed since it was made, by handle id: a quad over a changed picture
    // must be drawn again even where nothing else moved.
    private readonly Dictionary<int, int> versions = [];
    private readonly Dictionary<int, Waiting> waiting = [];
    // Changes to textures made early, for the window's thread to carry out in order; all of it under the gate.
    private readonly List<Action> forWindow = [];
    private readonly object gate = new();
    private bool attached;
    private int nextId = 1;

    public TextureHandle LoadTexture(byte[] encoded, string name)
    {
        RImage image = Decode(encoded);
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

    // The game's own kind of PNG is decoded by the engine (several times faster), every other picture by the window
    // library; both give the same pixels.
    private static unsafe RImage Decode(byte[] encoded)
    {
        if (PngDecoder.TryReadHeader(encoded, out int width, out int height))
        {
            int size = width * height * 4;
            // A damaged header can ask for a gigabyte: no memory for it is the window library's to report.
            void* data = Raylib_cs.Raylib.MemAlloc((uint)size);
            if (data != null)
            {
                if (PngDecoder.TryDecode(encoded, new Span<byte>(data, size)))
                {
                    return new RImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                }
                Raylib_cs.Raylib.MemFree(data);
            }
        }
        string type = encoded.Length >= 4 && encoded[0] == 0x89 && encoded[1] == (byte)'P' ? ".png" : ".jpg";
        return Raylib_cs.Raylib.LoadImageFromMemory(type, encoded);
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
            // In the order they were loaded; ids are given in that order.
            for (int id = 1; id < nextId && waiting.Count > 0; id++)
            {
                if (waiting.ContainsKey(id))
                {
                    MakeWaiting(id);
                }
            }
            CarryOutChanges();
        }
    }

    // The changes asked of textures made before the window was attached, in the order they were asked.
    private void CarryOutChanges()
    {
        foreach (var change in forWindow)
        {
            change();
        }
        forWindow.Clear();
    }

    /// <summary>Makes the texture of a picture waiting; its GPU id, or the default texture's when it cannot.</summary>
    private uint MakeWaiting(int id)
    {
        if (!waiting.Remove(id, out var w))
        {
            return textures.TryGetValue(id, out var made) ? made.Id : Rlgl.GetTextureIdDefault();
        }
        var texture = Upload(w.Image, w.Clamp);
        Raylib_cs.Raylib.UnloadImage(w.Image);
        if (texture is not { } t)
        {
            Console.Error.WriteLine($"brontel: could not make a texture of \"{w.Name}\"");
            return Rlgl.GetTextureIdDefault();
        }
        textures[id] = t;
        // The quads of this frame kept before it was made draw with it.
        for (int i = 0; i < kept.Count; i++)
        {
            if (kept[i].Texture == id)
            {
                keptTextures[i] = t.Id;
            }
        }
        return t.Id;
    }

    /// <summary>
    /// Carries out the changes asked of the textures made so far, and from now on makes every load at once; the
    /// pictures still waiting are made when first drawn. Called on the window's thread once it is open, after
    /// whatever loaded them has finished.
    /// </summary>
    public void Attach()
    {
        if (attached)
        {
            return;
        }
        lock (gate)
        {
            CarryOutChanges();
        }
        attached = true;
        // The second frame is the first compared with the one before: its code is compiled meanwhile, off the
        // window's thread, instead of in that frame. On a thread of its own: the thread pool's first work item
        // would set the pool up on the window's thread, before the first frame (2-3 ms).
        new Thread(DirtyArea.Exercise) { IsBackground = true, Name = "frame comparison set-up" }.Start();
    }

    /// <summary>
    /// Makes what the frames after the first need and it did not: textures of the pictures it did not draw, and
    /// the kept picture of the window. Called after the first frame is shown, when another follows.
    /// </summary>
    public void PrepareNextFrames()
    {
        UploadWaiting();
        PrepareKeptPicture();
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
        if (attached && waiting.TryGetValue(handle.Id, out var still))
        {
            UpdateWaiting(still, x, y, width, height, rgba);
            versions[handle.Id] = versions.GetValueOrDefault(handle.Id) + 1;
            return;
        }
        if (!attached)
        {
            lock (gate)
            {
                if (waiting.TryGetValue(handle.Id, out var w))
                {
                    UpdateWaiting(w, x, y, width, height, rgba);
                    // Changed since it was loaded: it may have lost its opacity.
                    versions[handle.Id] = versions.GetValueOrDefault(handle.Id) + 1;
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
        versions[handle.Id] = versions.GetValueOrDefault(handle.Id) + 1;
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
        if (attached && waiting.ContainsKey(texture.Id))
        {
            // A quad of this frame may still name it: it is made, to be given back after the frame as others are.
            if (KeptNames(texture.Id))
            {
                MakeWaiting(texture.Id);
                UnloadMade(texture);
            }
            else if (waiting.Remove(texture.Id, out var w))
            {
                Raylib_cs.Raylib.UnloadImage(w.Image);
                versions.Remove(texture.Id);
            }
            return;
        }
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

    private bool KeptNames(int id)
    {
        foreach (var q in kept)
        {
            if (q.Texture == id)
            {
                return true;
            }
        }
        return false;
    }

    private void UnloadMade(TextureHandle texture)
    {
        if (!textures.Remove(texture.Id, out var t))
        {
            return;
        }
        versions.Remove(texture.Id);
        // A quad of this frame may still name it, to be drawn at the frame's end or read back later.
        if (kept.Count > 0)
        {
            unloadAfterFrame.Add(t);
        }
        else
        {
            Raylib_cs.Raylib.UnloadTexture(t);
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
        target.Dispose();
    }
}
