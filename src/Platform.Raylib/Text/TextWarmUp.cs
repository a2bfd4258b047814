using System.Numerics;
using System.Text;
using Brontel.Platform.Typography;

namespace Brontel.Platform.Raylib;

/// <summary>
/// What the first page of a story would otherwise do in its own frame, done while the boot splash stands still:
/// the first glyph atlas made, the layout code compiled, and the kana, punctuation and Latin letters of the default
/// font rasterised at the message window's size.
/// </summary>
public static class TextWarmUp
{
    /// <summary>The message window's text size, in design pixels.</summary>
    public const int MessageFontSize = 28;

    private static readonly string Sample = BuildSample();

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
