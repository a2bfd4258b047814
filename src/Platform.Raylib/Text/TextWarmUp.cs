using System.Numerics;
using System.Text;
using Brontel.Platform.Typography;

namespace Brontel.Platform.Raylib;

/// <summary>
/// Glyph work taken out of the frames that would otherwise pay for it: the first scene's glyphs packed before the
/// window's first frame; and what the first page of a story would do in its own frame, done while the boot splash
/// stands still: the first glyph atlas made, the layout code compiled, and the kana, punctuation and Latin letters
/// of the default font rasterised at the message window's size.
/// </summary>
public static class TextWarmUp
{
    /// <summary>The message window's text size, in design pixels.</summary>
    public const int MessageFontSize = 28;

    private static readonly string Sample = BuildSample();

    /// <summary>
    /// Builds the meshes of the scene just built as its first frame will, and packs the glyphs they show into the
    /// atlas in the same order, for the window's scale: for the thread that built the scene, while the window still
    /// opens, so that the first frame finds its text layouts made and its glyphs in the atlas. What fails here is
    /// left to the first frame, which does the same work and reports it.
    /// </summary>
    public static void PrepareFirstFrame(World world, RaylibGlyphs glyphs, float scale)
    {
        foreach (var g in NextFrameGlyphs(world))
        {
            glyphs.PackAhead(g.Face, g.Codepoint, g.Glyph, g.PixelHeight, scale);
        }
    }

    /// <summary>A glyph as the canvases hand it to the glyph backend.</summary>
    public readonly record struct GlyphDraw(TrueTypeFont Face, int Codepoint, int Glyph, int PixelHeight);

    /// <summary>
    /// The glyphs the canvases would draw if the frame were drawn now, in drawing order, as the canvases' drawing
    /// pass walks their graphics: those with a colour left after tint and group alpha. A graphic whose mesh fails
    /// is passed over, as the drawing pass passes it over.
    /// </summary>
    public static List<GlyphDraw> NextFrameGlyphs(World world)
    {
        var result = new List<GlyphDraw>();
        var mesh = new UiMesh();
        IReadOnlyList<DrawnGraphic> order;
        try
        {
            order = UiSystem.For(world).DrawOrder();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return result;
        }
        foreach (var drawn in order)
        {
            mesh.Clear();
            var g = drawn.Graphic;
            try
            {
                g.PopulateMesh(mesh);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                continue;
            }
            foreach (var item in mesh.Items)
            {
                var color = item.Color * g.Tint;
                if (item.Font is not { } font || color.A * drawn.Alpha <= 0f)
                {
                    continue;
                }
                var q = item.Glyph;
                result.Add(new GlyphDraw(font.Faces[q.Glyph.DrawFace], q.Codepoint, q.Glyph.Glyph, q.PixelHeight));
            }
        }
        return result;
    }

    public static void Run(World world, RaylibGlyphs glyphs)
    {
        glyphs.Prepare();
        if (FontLibrary.For(world).Default is not { } font)
        {
            return;
        }
        var settings = new TextSettings(font, MessageFontSize, new Vector2(Screen.DesignWidth, 0))
        {
            VerticalOverflow = VerticalWrapMode.Overflow,
        };
        foreach (var q in TextLayoutEngine.Layout(Sample, settings).Quads)
        {
            if (q.HasShape)
            {
                glyphs.Warm(font.Faces[q.Glyph.DrawFace], q.Codepoint, q.Glyph.Glyph, q.PixelHeight);
            }
        }
    }

    private static string BuildSample()
    {
        var text = new StringBuilder("、。！？「」『』（）…ー・〜　");
        for (char c = '\u3041'; c <= '\u3096'; c++)
        {
            text.Append(c);
        }
        for (char c = '\u30A1'; c <= '\u30FA'; c++)
        {
            text.Append(c);
        }
        for (char c = '!'; c <= '~'; c++)
        {
            text.Append(c);
        }
        return text.ToString();
    }
}
