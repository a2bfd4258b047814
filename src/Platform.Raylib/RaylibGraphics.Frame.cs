using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Brontel.Platform.Raylib;

/// <summary>
/// The frame: the design screen drawn into the window, letterboxed. Design pixels (y-up from the bottom left) are
/// scaled and placed as they are drawn, so pictures and texts are rasterised at the window's own resolution; Raylib's
/// y-down pixels stay inside this class. A frame's quads are kept, each with its clip, and rasterised at its end: on
/// software GL a frame costs what the pixels it fills cost, and most of a picture stands still from one frame to the
/// next, so only the pixels that can differ from the frame drawn last are drawn again, into a picture of the window
/// kept between frames (<see cref="FrameTarget"/>) that is then copied whole to the window. Quads hidden under an
/// opaque one drawn after them are left out (<see cref="HiddenQuads"/>).
/// </summary>
public sealed partial class RaylibGraphics
{
    private float scale = 1f;
    private Vector2 offset;
    private int windowWidth, windowHeight;

    // The frame being drawn, in order: every quad that can change a pixel, and the texture the GPU draws it with.
    private readonly List<DrawnQuad> kept = [];
    // 0 for a picture still waiting, made when a quad of it is drawn.
    private readonly List<uint> keptTextures = [];
    // Whether each quad draws opaque pixels only, and the pixels that each quad, with those after it in a row of
    // such (a filled picture's triangles), surely fills: found when the frame is drawn.
    private readonly List<bool> keptOpaque = [];
    private readonly List<PixelRect> keptFills = [];
    private readonly HiddenQuads hidden = new();
    private readonly List<RTexture> unloadAfterFrame = [];
    private readonly DirtyArea dirty = new();
    private readonly FrameTarget target = new();
    private RColor clear;
    // Whether this frame is rasterised, whether the window holds what is kept so far, and whether the window's
    // drawing was begun for it.
    private bool drawThisFrame;
    private bool rasterised;
    private bool begun;
    // Whether a frame was shown: the first is drawn straight to the window, before the kept picture exists.
    private bool presented;

    // The clip of the quads drawn from now on, in window pixels from the bottom left; clipped while one is set
    // (not the whole window), with the box as floats for the test of quads wholly outside it.
    private PixelRect clip;
    private bool clipped;
    private float clipX0, clipY0, clipX1, clipY1;

    /// <summary>
    /// Whether the frames that begin from now on are rasterised. One that is not still runs all the drawing code
    /// and keeps its quads; it is drawn after all when it is read back (<see cref="DrawIfKept"/>, a capture), so a
    /// run that only reads some frames spends the software rasteriser on those alone.
    /// </summary>
    public bool DrawEveryFrame { get; set; } = true;

    /// <summary>
    /// Draws every frame whole, straight to the window, as a driver without render targets does: the picture the
    /// tests hold the kept one to. Not for players.
    /// </summary>
    public bool RedrawWhole { get; set; }

    /// <summary>Draws the quads hidden under opaque ones as well: the picture the tests hold the frame without them to.</summary>
    internal bool DrawHidden { get; set; }

    /// <summary>How many times a quad was left out of a rectangle drawn in the last frame, hidden under opaque ones.</summary>
    internal int LastHidden { get; private set; }

    /// <summary>
    /// The rectangles drawn again in the last frame put in the window through the kept picture; null when it was
    /// drawn whole, straight to the window.
    /// </summary>
    internal IReadOnlyList<PixelRect>? LastRedrawn { get; private set; }

    /// <summary>Where the design screen sits in the window, in window pixels from the top left.</summary>
    public Rect Placement { get; private set; } = new(0, 0, Screen.DesignWidth, Screen.DesignHeight);

    /// <summary>Window pixels per design pixel in the frame being drawn; texts are rasterised at this scale.</summary>
    public float Scale => scale;

    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    public void BeginFrame(Color clearColor)
    {
        windowWidth = Raylib_cs.Raylib.GetScreenWidth();
        windowHeight = Raylib_cs.Raylib.GetScreenHeight();
        Placement = Letterbox.Fit(windowWidth, windowHeight);
        scale = Placement.Width / Screen.DesignWidth;
        offset = new Vector2(Placement.X, Placement.Y);
        kept.Clear();
        keptTextures.Clear();
        keptOpaque.Clear();
        foreach (var t in unloadAfterFrame)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
        unloadAfterFrame.Clear();
        clear = ToRaylib(clearColor);
        drawThisFrame = DrawEveryFrame;
        rasterised = false;
        begun = false;
        SetClip(null);
    }

    /// <summary>
    /// Rasterises the frame being drawn (or drawn last) if the window does not hold it yet, so it can be read back;
    /// a frame read back before its end is drawn again at its end.
    /// </summary>
    public void DrawIfKept()
    {
        if (rasterised)
        {
            return;
        }
        drawThisFrame = true;
        Rasterise();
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
        else
        {
            this.clip = Window;
            clipped = false;
        }
    }

    private PixelRect Window => new(0, 0, windowWidth, windowHeight);

    private void Scissor(Rect design)
    {
        // Scissor boxes run in window pixels from the bottom left, as design pixels do; the bars above and below
        // the design screen are equal, so its bottom edge sits at the placement's top offset.
        float x0 = MathF.Round(offset.X + design.XMin * scale), x1 = MathF.Round(offset.X + design.XMax * scale);
        float y0 = MathF.Round(offset.Y + design.YMin * scale), y1 = MathF.Round(offset.Y + design.YMax * scale);
        (clipped, clipX0, clipY0, clipX1, clipY1) = (true, x0, y0, x1, y1);
        // What lies outside the window is no pixel; cut there first, so a box far off cannot overflow an int.
        static int In(float v, int size) => (int)Math.Clamp(v, 0, size);
        clip = new PixelRect(In(x0, windowWidth), In(y0, windowHeight), In(MathF.Max(x0, x1), windowWidth), In(MathF.Max(y0, y1), windowHeight));
    }

    public void DrawQuad(TextureHandle? texture, in Quad quad, Color color)
    {
        int key = 0;
        uint id = Rlgl.GetTextureIdDefault();
        // The default texture is one white pixel.
        bool opaque = true;
        if (texture is not null)
        {
            if (textures.TryGetValue(texture.Id, out var t))
            {
                (key, id) = (texture.Id, t.Id);
            }
            else if (waiting.ContainsKey(texture.Id))
            {
                (key, id) = (texture.Id, 0);
            }
            // A picture changed since it was loaded may have lost its opacity.
            opaque = key == 0 || (texture.Opaque && !versions.ContainsKey(key));
        }
        var c = ToRaylib(color);
        // What cannot change a pixel is not handed to the rasteriser, which would fill it all the same: a quad with
        // no alpha (colours and alpha blend to what is there), or one wholly outside the scissor box (a pixel is
        // filled when its centre lies inside both).
        if (c.A == 0 || (clipped && OutsideClip(quad)))
        {
            return;
        }
        kept.Add(new DrawnQuad(key, 0, quad, (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24), clip, Cover(quad)));
        keptTextures.Add(id);
        keptOpaque.Add(opaque && c.A == 255);
        rasterised = false;
    }

    /// <summary>
    /// Finds the covers of the frame kept: each opaque quad, with the opaque ones after it under the same clip, as
    /// many as tile an upright rectangle together.
    /// </summary>
    private void FindCovers()
    {
        keptFills.Clear();
        for (int i = 0; i < kept.Count; i++)
        {
            keptFills.Add(default);
        }
        Span<Vector2> corners = stackalloc Vector2[4 * HiddenQuads.MostTiled];
        for (int i = 0; i < kept.Count;)
        {
            int end = i;
            while (end < kept.Count && end - i < HiddenQuads.MostTiled && keptOpaque[end] && kept[end].Clip == kept[i].Clip)
            {
                WindowCorners(kept[end].Quad, corners.Slice(4 * (end - i), 4));
                end++;
            }
            var fill = default(PixelRect);
            // The longest row that tiles a rectangle.
            for (; end > i; end--)
            {
                fill = HiddenQuads.Tiled(corners[..(4 * (end - i))], kept[i].Clip);
                if (!fill.IsEmpty)
                {
                    break;
                }
            }
            if (end == i)
            {
                i++;
                continue;
            }
            keptFills[i] = fill;
            i = end;
        }
    }

    // A quad's corners in window pixels from the bottom left, where Vertex puts them.
    private void WindowCorners(in Quad q, Span<Vector2> corners)
    {
        corners[0] = WindowPoint(q.P0);
        corners[1] = WindowPoint(q.P1);
        corners[2] = WindowPoint(q.P2);
        corners[3] = WindowPoint(q.P3);
    }

    private Vector2 WindowPoint(Vector2 p) => new(offset.X + p.X * scale, windowHeight - (offset.Y + (Screen.DesignHeight - p.Y) * scale));

    private bool OutsideClip(in Quad quad)
    {
        var b = quad.Bounds;
        float x0 = offset.X + b.XMin * scale, x1 = offset.X + b.XMax * scale;
        float y0 = offset.Y + b.YMin * scale, y1 = offset.Y + b.YMax * scale;
        return x1 <= clipX0 || x0 >= clipX1 || y1 <= clipY0 || y0 >= clipY1;
    }

    // The window pixels the quad can fill, from the bottom left: its corners go where Vertex puts them, from the top.
    private PixelRect Cover(in Quad quad)
    {
        var b = quad.Bounds;
        float x0 = offset.X + b.XMin * scale, x1 = offset.X + b.XMax * scale;
        float y0 = windowHeight - (offset.Y + (Screen.DesignHeight - b.YMin) * scale);
        float y1 = windowHeight - (offset.Y + (Screen.DesignHeight - b.YMax) * scale);
        return PixelRect.Around(x0, y0, x1, y1, clip);
    }

    /// <summary>Ends the drawing; the frame is shown by <see cref="Present"/>, so it can still be read back until then.</summary>
    public void EndFrame()
    {
        if (drawThisFrame && !rasterised)
        {
            Rasterise();
        }
    }

    /// <summary>
    /// Puts the frame kept so far in the window. Into the kept picture when there is one: only the pixels that can
    /// differ from the frame it holds are drawn again, then the whole is copied to the window. The kept picture is
    /// drawn whole when its pixels are not known: a new size, placement or clear colour. The first frame is drawn
    /// straight to the window, which it need not wait for the kept picture to be made for.
    /// </summary>
    private void Rasterise()
    {
        if (!begun)
        {
            Raylib_cs.Raylib.BeginDrawing();
            begun = true;
        }
        // A texture's pixels may have changed since its quads were kept: they are drawn as they are now.
        for (int i = 0; i < kept.Count; i++)
        {
            if (kept[i].Texture != 0)
            {
                kept[i] = kept[i] with { Version = versions.GetValueOrDefault(kept[i].Texture) };
            }
        }
        rasterised = true;
        bool sameSize = Raylib_cs.Raylib.GetRenderWidth() == windowWidth && Raylib_cs.Raylib.GetRenderHeight() == windowHeight;
        if (RedrawWhole || !presented || !sameSize || !target.Ready(windowWidth, windowHeight))
        {
            target.Forget();
            dirty.Clear();
            dirty.Add(Window);
            Draw();
            LastRedrawn = null;
            return;
        }
        dirty.Clear();
        if (target.Shows(Placement, clear))
        {
            dirty.AddChanges(target.Shown, kept);
        }
        else
        {
            dirty.Add(Window);
        }
        if (!dirty.IsEmpty)
        {
            target.BeginDrawing();
            intoTarget = true;
            Draw();
            intoTarget = false;
            target.EndDrawing();
        }
        LastRedrawn = dirty.Rects;
        target.Drawn(kept, Placement, clear);
        target.CopyToWindow();
    }

    /// <summary>
    /// Draws the dirty rectangles into what is bound: each cleared, then every kept quad that meets it, in order,
    /// under its own clip cut to the rectangle, so each of its pixels gets what a whole redraw would give it.
    /// </summary>
    private void Draw()
    {
        // Nothing is drawn with depth, so depth writes stay off and the clear leaves the depth buffer alone: on
        // software GL clearing it costs about as much as clearing the colour.
        Rlgl.DisableDepthMask();
        // Colours blend as usual and alpha adds up, so a capture of the frame reads it opaque where fades and
        // translucent sprites were drawn.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();
        FindCovers();
        LastHidden = 0;
        foreach (var area in dirty.Rects)
        {
            Rlgl.DrawRenderBatchActive();
            hidden.Find(area, DrawHidden ? [] : keptFills);
            if (hidden.ClearShows)
            {
                Clear(area);
            }
            else
            {
                Scissor(area);
            }
            var box = area;
            for (int i = 0; i < kept.Count; i++)
            {
                var q = kept[i];
                if (!q.Cover.Overlaps(area))
                {
                    continue;
                }
                if (!hidden.Shows(i, q.Cover))
                {
                    LastHidden++;
                    continue;
                }
                var under = area.Intersect(q.Clip);
                if (under != box)
                {
                    Rlgl.DrawRenderBatchActive();
                    Scissor(under);
                    box = under;
                }
                Submit(keptTextures[i] != 0 ? keptTextures[i] : MakeWaiting(q.Texture), q.Quad, q.Color);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>
    /// Clears a rectangle to the frame's clear colour, leaving the scissor box on it. Software GL clears a part of a
    /// buffer with a shader of its own, compiled the first time at the cost of a frame; an opaque colour is drawn
    /// instead, over the window and cut by the box, which gives the same pixels with the shader the quads use.
    /// </summary>
    private void Clear(PixelRect area)
    {
        if (area == Window || clear.A != 255 || scale <= 0f)
        {
            if (area == Window)
            {
                Rlgl.DisableScissorTest();
            }
            else
            {
                Scissor(area);
            }
            Raylib_cs.Raylib.ClearBackground(clear);
            Rlgl.EnableScissorTest();
            Scissor(area);
            return;
        }
        Scissor(area);
        // The window's corners in design pixels, a pixel beyond.
        float left = (-offset.X - 1) / scale, right = (windowWidth - offset.X + 1) / scale;
        float top = Screen.DesignHeight + (offset.Y + 1) / scale, bottom = Screen.DesignHeight - (windowHeight - offset.Y + 1) / scale;
        var all = Quad.Axis(new Rect(left, bottom, right - left, top - bottom), new Rect(0, 0, 1, 1));
        Submit(Rlgl.GetTextureIdDefault(), all, (uint)(clear.R | clear.G << 8 | clear.B << 16 | clear.A << 24));
        Rlgl.DrawRenderBatchActive();
    }

    // While drawing into the kept picture, whose rows are stored from the top as the window's are.
    private bool intoTarget;

    private void Scissor(PixelRect box)
    {
        var rows = intoTarget ? FrameTarget.FlippedRows(box, windowHeight) : box;
        Rlgl.Scissor(rows.X0, rows.Y0, rows.Width, rows.Height);
    }

    private void Submit(uint id, in Quad quad, uint color)
    {
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
        Vertex(quad.P0, quad.Uv0);
        Vertex(quad.P1, quad.Uv1);
        Vertex(quad.P2, quad.Uv2);
        Vertex(quad.P3, quad.Uv3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(offset.X + p.X * scale, offset.Y + (Screen.DesignHeight - p.Y) * scale);
    }

    /// <summary>Shows the frame drawn (swapping buffers) and polls the window's events; a kept frame leaves the window as it was.</summary>
    public void Present()
    {
        if (begun)
        {
            Raylib_cs.Raylib.EndDrawing();
        }
        else
        {
            Raylib_cs.Raylib.PollInputEvents();
        }
        presented = true;
    }

    // Made ahead of the second frame, which is the first drawn through it.
    private void PrepareKeptPicture()
    {
        if (!RedrawWhole && windowWidth > 0 && windowHeight > 0)
        {
            target.Ready(windowWidth, windowHeight);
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
}
