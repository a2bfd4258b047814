using System.Numerics;
using Brontel.Platform.Typography;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Brontel.Platform.Raylib;

/// <summary>
/// Rasterises glyphs on demand, one face, character and pixel height at a time, and packs them into RGBA atlas
/// textures (white with the glyph's coverage as alpha), so drawing a glyph is one textured quad. A glyph is
/// rasterised at the height it is shown in the window (its design height times the window's scale), so texts stay
/// crisp in a window larger or smaller than the design screen.
/// </summary>
public sealed class RaylibGlyphs : IGlyphBackend
{
    private const int AtlasSize = 1024;
    private const int Padding = 1;

    // Each window size adds its own rasterisations; past this many atlases (4 MB each) they all start again.
    private const int MaxAtlases = 8;

    private readonly RaylibGraphics graphics;
    private readonly Dictionary<GlyphKey, Placed?> placed = [];
    private readonly List<Atlas> atlases = [];

    public RaylibGlyphs(RaylibGraphics graphics) => this.graphics = graphics;

    /// <summary>
    /// Where a glyph's bitmap sits: the atlas, its texture coordinates, and its box as fractions of the box the
    /// layout gave it at the design height (0..1 from the left and from the bottom).
    /// </summary>
    private sealed record Placed(TextureHandle Texture, Rect Uv, Rect Box);

    // A struct of its own rather than a tuple: the dictionary's code for it is compiled ahead of time, the tuple's
    // was left to the JIT in the first frame.
    private readonly record struct GlyphKey(TrueTypeFont Face, int Codepoint, int PixelHeight, int Shown);

    private static readonly Rect WholeBox = new(0, 0, 1, 1);

    private sealed class Atlas(TextureHandle texture)
    {
        public TextureHandle Texture { get; } = texture;
        public int X;
        public int Y;
        public int RowHeight;
    }

    public void DrawGlyph(TrueTypeFont face, int codepoint, int glyph, int pixelHeight, in Quad quad, Color color)
    {
        float scale = graphics.Scale;
        if (scale <= 0f)
        {
            return;
        }
        var p = Find(face, codepoint, glyph, pixelHeight, scale);
        if (p is null)
        {
            return;
        }
        var uv = p.Uv;
        var b = p.Box;
        var right = quad.P1 - quad.P0;
        var up = quad.P3 - quad.P0;
        var textured = new Quad(
            quad.P0 + b.XMin * right + b.YMin * up, quad.P0 + b.XMax * right + b.YMin * up,
            quad.P0 + b.XMax * right + b.YMax * up, quad.P0 + b.XMin * right + b.YMax * up,
            new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMax, uv.YMax),
            new Vector2(uv.XMax, uv.YMin), new Vector2(uv.XMin, uv.YMin));
        graphics.DrawQuad(p.Texture, textured, color);
    }

    /// <summary>Rasterises a glyph for the window's present scale ahead of its first draw.</summary>
    public void Warm(TrueTypeFont face, int codepoint, int glyph, int pixelHeight)
    {
        if (graphics.Scale > 0f)
        {
            Find(face, codepoint, glyph, pixelHeight, graphics.Scale);
        }
    }

    /// <summary>
    /// Rasterises and packs a glyph for a window scale ahead of its first draw: on one thread while the window's
    /// draws nothing yet, before the window's graphics are attached, so that the glyph goes into the atlas's
    /// picture before it is a texture instead of being written into the texture in the middle of a frame.
    /// </summary>
    public void PackAhead(TrueTypeFont face, int codepoint, int glyph, int pixelHeight, float scale)
    {
        if (scale > 0f)
        {
            Find(face, codepoint, glyph, pixelHeight, scale);
        }
    }

    /// <summary>Makes the first atlas (a 4 MB texture), which would otherwise cost the frame of the first text.</summary>
    public void Prepare()
    {
        if (atlases.Count == 0)
        {
            NewAtlas();
        }
    }

    private Placed? Find(TrueTypeFont face, int codepoint, int glyph, int pixelHeight, float scale)
    {
        int shown = Math.Max(1, (int)MathF.Round(pixelHeight * scale));
        var key = new GlyphKey(face, codepoint, pixelHeight, shown);
        if (!placed.TryGetValue(key, out var p))
        {
            p = Rasterise(face, codepoint, shown, shown == pixelHeight ? WholeBox : BoxAt(face, glyph, pixelHeight, shown));
            placed[key] = p;
        }
        return p;
    }

    /// <summary>
    /// The whole-pixel bitmap box of a glyph rasterised at <paramref name="shown"/> pixels, as fractions of its
    /// whole-pixel box at <paramref name="pixelHeight"/> (the one the layout placed), so the finer bitmap keeps
    /// the glyph's place and size.
    /// </summary>
    private static Rect BoxAt(TrueTypeFont face, int glyph, int pixelHeight, int shown)
    {
        if (face.Height <= 0 || !face.TryGetGlyphBox(glyph, out int x0, out int y0, out int x1, out int y1))
        {
            return WholeBox;
        }
        float design = pixelHeight / (float)face.Height;
        float fine = shown / (float)face.Height;
        float ratio = shown / (float)pixelHeight;
        float bx0 = MathF.Floor(x0 * design), bx1 = MathF.Ceiling(x1 * design);
        float by0 = MathF.Floor(y0 * design), by1 = MathF.Ceiling(y1 * design);
        if (bx1 <= bx0 || by1 <= by0)
        {
            return WholeBox;
        }
        float fx0 = MathF.Floor(x0 * fine) / ratio, fx1 = MathF.Ceiling(x1 * fine) / ratio;
        float fy0 = MathF.Floor(y0 * fine) / ratio, fy1 = MathF.Ceiling(y1 * fine) / ratio;
        float w = bx1 - bx0, h = by1 - by0;
        return new Rect((fx0 - bx0) / w, (fy0 - by0) / h, (fx1 - fx0) / w, (fy1 - fy0) / h);
    }

    private unsafe Placed? Rasterise(TrueTypeFont face, int codepoint, int pixelHeight, Rect box)
    {
        var data = face.Data.Span;
        GlyphInfo* info;
        int cp = codepoint;
        fixed (byte* bytes = data)
        {
            info = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, pixelHeight, &cp, 1, FontType.Default);
        }
        if (info == null)
        {
            return null;
        }
        try
        {
            RImage image = info[0].Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return null;
            }
            var rgba = new byte[image.Width * image.Height * 4];
            var coverage = (byte*)image.Data;
            for (int i = 0; i < image.Width * image.Height; i++)
            {
                rgba[i * 4] = 255;
                rgba[i * 4 + 1] = 255;
                rgba[i * 4 + 2] = 255;
                rgba[i * 4 + 3] = coverage[i];
            }
            return Pack(rgba, image.Width, image.Height, box);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(info, 1);
        }
    }

    private Placed? Pack(byte[] rgba, int width, int height, Rect box)
    {
        if (width + Padding > AtlasSize || height + Padding > AtlasSize)
        {
            return null;
        }
        var atlas = atlases.Count > 0 ? atlases[^1] : null;
        if (atlas is not null && atlas.X + width + Padding > AtlasSize)
        {
            atlas.X = 0;
            atlas.Y += atlas.RowHeight + Padding;
            atlas.RowHeight = 0;
        }
        if (atlas is null || atlas.Y + height + Padding > AtlasSize)
        {
            if (atlases.Count >= MaxAtlases)
            {
                Restart();
            }
            atlas = NewAtlas();
        }
        graphics.UpdateTextureRgba(atlas.Texture, atlas.X, atlas.Y, width, height, rgba);
        // Texture coordinates run from the top left of the atlas, as its rows are stored.
        var uv = new Rect(atlas.X / (float)AtlasSize, atlas.Y / (float)AtlasSize, width / (float)AtlasSize, height / (float)AtlasSize);
        atlas.X += width + Padding;
        atlas.RowHeight = Math.Max(atlas.RowHeight, height);
        return new Placed(atlas.Texture, uv, box);
    }

    private Atlas NewAtlas()
    {
        var empty = new byte[AtlasSize * AtlasSize * 4];
        var atlas = new Atlas(graphics.LoadTextureRgba(empty, AtlasSize, AtlasSize, "glyphs " + atlases.Count));
        atlases.Add(atlas);
        return atlas;
    }

    private void Restart()
    {
        // Quads already batched in this frame may still read the old atlases.
        Rlgl.DrawRenderBatchActive();
        foreach (var a in atlases)
        {
            graphics.UnloadTexture(a.Texture);
        }
        atlases.Clear();
        placed.Clear();
    }
}
