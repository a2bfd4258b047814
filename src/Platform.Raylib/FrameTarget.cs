using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Brontel.Platform.Raylib;

/// <summary>
/// The picture of the window kept between frames, in a render target the window's size, and the quads it was
/// drawn from, so a frame redraws only the pixels that changed and copies the whole to the window.
/// Software GL must draw the target exactly as it draws the window, or pixels come out a step off in the last bit
/// here and there (filtering, the diagonal between a quad's two triangles). GL keeps a window's rows from the top and
/// a render target's from the bottom, and software GL rasterises in stored rows with its rules turned to match; so
/// the target is drawn with GL's upper-left clip origin, which stores and rasterises it as the window, and the copy
/// turns it upright. It is BGRA, the window's order, so the copy is a plain copy of memory (an RGBA one is converted
/// pixel by pixel, as dear as drawing a full-screen picture), and it has a depth buffer, as the window has, though
/// nothing draws with depth: into a BGRA target without one software GL takes a shortcut of its own, whose pixels
/// differ. A driver without the clip origin (GL 4.5, or ARB_clip_control) draws every frame straight to the window.
/// </summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool made;
    private bool failed;
    private bool valid;
    private Rect placement;
    private RColor clear;
    private readonly List<DrawnQuad> shown = [];

    /// <summary>The quads the target was last drawn from, when <see cref="Shows"/> holds.</summary>
    public IReadOnlyList<DrawnQuad> Shown => shown;

    /// <summary>
    /// Whether there is a target of this size, made now if need be (its pixels then unknown). False, for good, on a
    /// driver that cannot make one or draw it as the window is drawn: the frames are then drawn straight to the window.
    /// </summary>
    public bool Ready(int width, int height)
    {
        if (failed)
        {
            return false;
        }
        if (made && texture.Texture.Width == width && texture.Texture.Height == height)
        {
            return true;
        }
        Release();
        if (width <= 0 || height <= 0)
        {
            return false;
        }
        if (!SystemGl.Loaded)
        {
            failed = true;
            return false;
        }
        uint fbo = Rlgl.LoadFramebuffer();
        uint colour = fbo == 0 ? 0 : Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = colour == 0 ? 0 : Rlgl.LoadTextureDepth(width, height, true);
        if (depth != 0)
        {
            SystemGl.StoreBgra(colour, width, height);
            Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        // Giving back the frame buffer gives back its depth buffer too.
        texture = new RenderTexture2D
        {
            Id = fbo,
            Texture = new RTexture { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (depth == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(texture);
            failed = true;
            Console.Error.WriteLine($"brontel: could not make a {width}x{height} frame buffer; every frame is drawn whole, straight to the window");
            return false;
        }
        made = true;
        return true;
    }

    /// <summary>Whether the target holds <see cref="Shown"/> as drawn with this placement and clear colour.</summary>
    public bool Shows(Rect placement, RColor clear) =>
        valid && this.placement == placement && (this.clear.R, this.clear.G, this.clear.B, this.clear.A) == (clear.R, clear.G, clear.B, clear.A);

    private const int LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;

    /// <summary>
    /// Draws into the target until <see cref="EndDrawing"/>, as into the window; a scissor box's rows then count
    /// from the target's top (<see cref="FlippedRows"/>).
    /// </summary>
    public void BeginDrawing()
    {
        Raylib_cs.Raylib.BeginTextureMode(texture);
        SystemGl.ClipControl(UpperLeft, NegativeOneToOne);
    }

    public void EndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        SystemGl.ClipControl(LowerLeft, NegativeOneToOne);
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>The target's rows under a box of window rows counted from the bottom.</summary>
    public static PixelRect FlippedRows(PixelRect box, int height) => box with { Y0 = height - box.Y1, Y1 = height - box.Y0 };

    /// <summary>Records what the target now holds; the list is copied.</summary>
    public void Drawn(List<DrawnQuad> quads, Rect placement, RColor clear)
    {
        shown.Clear();
        shown.AddRange(quads);
        (valid, this.placement, this.clear) = (true, placement, clear);
    }

    /// <summary>From now on the target's pixels are not trusted: the next frame drawn into it is drawn whole.</summary>
    public void Forget() => valid = false;

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    /// <summary>Copies the whole target to the window's back buffer, turned upright: row for row as stored.</summary>
    public void CopyToWindow()
    {
        int w = texture.Texture.Width, h = texture.Texture.Height;
        // A copy between frame buffers is cut by the scissor box like any drawing.
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, texture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, 0, h, w, 0, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // The binding shipped with Raylib-cs declares this one without its parameters; the last four name the corners.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void Release()
    {
        if (made)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(texture);
            made = false;
        }
        valid = false;
    }

    public void Dispose() => Release();

    /// <summary>
    /// The GL calls Raylib does not make for us, from the system's GL library, on a context that offers the clip
    /// origin (looked up on the window's thread with the context current).
    /// </summary>
    private static class SystemGl
    {
        private static bool looked;
        private static delegate* unmanaged<int, int, void> clipControl;
        private static delegate* unmanaged<int, uint, void> bindTexture;
        private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D;

        public static bool Loaded
        {
            get
            {
                if (!looked)
                {
                    looked = true;
                    Load();
                }
                return clipControl != null;
            }
        }

        public static void ClipControl(int origin, int depth) => clipControl(origin, depth);

        private const int Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;

        /// <summary>Gives a texture fresh storage of this size, asked for in BGRA order.</summary>
        public static void StoreBgra(uint texture, int width, int height)
        {
            bindTexture(Texture2D, texture);
            texImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
            bindTexture(Texture2D, 0);
        }

        private const int Version = 0x1F02, Extensions = 0x1F03, NumExtensions = 0x821D;

        private static void Load()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)
                || !NativeLibrary.TryGetExport(gl, "glClipControl", out var clip)
                || !NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind)
                || !NativeLibrary.TryGetExport(gl, "glTexImage2D", out var image)
                || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString)
                || !NativeLibrary.TryGetExport(gl, "glGetStringi", out var getStringi)
                || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var getIntegerv))
            {
                return;
            }
            bool offered = Offers(Marshal.PtrToStringAnsi((nint)((delegate* unmanaged<int, byte*>)getString)(Version)));
            int count = 0;
            ((delegate* unmanaged<int, int*, void>)getIntegerv)(NumExtensions, &count);
            for (int i = 0; i < count && !offered; i++)
            {
                offered = Marshal.PtrToStringAnsi((nint)((delegate* unmanaged<int, int, byte*>)getStringi)(Extensions, i)) == "GL_ARB_clip_control";
            }
            if (offered)
            {
                bindTexture = (delegate* unmanaged<int, uint, void>)bind;
                texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
                clipControl = (delegate* unmanaged<int, int, void>)clip;
            }
        }

        // "4.5 (Core Profile) Mesa 22.3.6": 4.5 and later have it.
        private static bool Offers(string? version)
        {
            var parts = (version ?? "").Split(' ')[0].Split('.');
            return parts.Length >= 2 && int.TryParse(parts[0], out int major) && int.TryParse(parts[1], out int minor)
                && (major > 4 || (major == 4 && minor >= 5));
        }
    }
}
