using System.Numerics;
using Brontel.Platform.Typography;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Brontel.Platform.Raylib;

/// <summary>
/// Rasterises glyphs on demand, one face, character and pixel height at a time, and packs them into RGBA atlas
/// textures (white with the glyph's coverage as alpha), so drawing a glyph is one textured quad.
/// </summary>
public sealed class RaylibGlyphs : IGlyphBackend
{
    private const int AtlasSize = 1024;
    private const int Padding = 1;

    private readonly RaylibGraphics graphics;
    private readonly Dictionary<(TrueTypeFont Face, int Codepoint, int PixelHeight), Placed?> placed = [];
    private readonly List<Atlas> atlases = [];

    public RaylibGlyphs(RaylibGraphics graphics) => this.graphics = graphics;

    private sealed record Placed(TextureHandle Texture, Rect Uv);

    private sealed class Atlas(TextureHandle texture)
    {
        public TextureHandle Texture { get; } = texture;
        public int X;
        public int Y;
        public int RowHeight;
    }

    public void DrawGlyph(TrueTypeFont face, int codepoint, int glyph, int pixelHeight, in Quad quad, Color color)
    {
        var key = (face, codepoint, pixelHeight);
        if (!placed.TryGetValue(key, out var p))
        {
            p = Rasterise(face, codepoint, pixelHeight);
            placed[key] = p;
        }
        if (p is null)
        {
            return;
        }
        var uv = p.Uv;
        var textured = quad with
        {
            Uv0 = new Vector2(uv.XMin, uv.YMax),
            Uv1 = new Vector2(uv.XMax, uv.YMax),
            Uv2 = new Vector2(uv.XMax, uv.YMin),
            Uv3 = new Vector2(uv.XMin, uv.YMin),
        };
        graphics.DrawQuad(p.Texture, textured, color);
    }

    private unsafe Placed? Rasterise(TrueTypeFont face, int codepoint, int pixelHeight)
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
            return Pack(rgba, image.Width, image.Height);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(info, 1);
        }
    }

    private Placed? Pack(byte[] rgba, int width, int height)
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
            var empty = new byte[AtlasSize * AtlasSize * 4];
            atlas = new Atlas(graphics.LoadTextureRgba(empty, AtlasSize, AtlasSize, "glyphs " + atlases.Count));
            atlases.Add(atlas);
        }
        graphics.UpdateTextureRgba(atlas.Texture, atlas.X, atlas.Y, width, height, rgba);
        // Texture coordinates run from the top left of the atlas, as its rows are stored.
        var uv = new Rect(atlas.X / (float)AtlasSize, atlas.Y / (float)AtlasSize, width / (float)AtlasSize, height / (float)AtlasSize);
        atlas.X += width + Padding;
        atlas.RowHeight = Math.Max(atlas.RowHeight, height);
        return new Placed(atlas.Texture, uv);
    }
}
