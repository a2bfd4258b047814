using System.Globalization;

namespace Brontel.Platform.Typography;

/// <summary>One displayed character of a text: its code point, where it stands in the source text and its colour.</summary>
public readonly record struct StyledChar(int Codepoint, int SourceIndex, Color Color);

/// <summary>
/// Splits a text into displayed characters. With rich text on, colour tags (&lt;color=#rrggbb&gt;,
/// &lt;color=#rrggbbaa&gt;, &lt;color=red&gt; ... &lt;/color&gt;) colour what they enclose and are not displayed;
/// anything that is not a well-formed tag is shown as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, uint> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00ffffff, ["black"] = 0x000000ff, ["blue"] = 0x0000ffff, ["brown"] = 0xa52a2aff,
        ["cyan"] = 0x00ffffff, ["darkblue"] = 0x0000a0ff, ["fuchsia"] = 0xff00ffff, ["green"] = 0x008000ff,
        ["grey"] = 0x808080ff, ["gray"] = 0x808080ff, ["lightblue"] = 0xadd8e6ff, ["lime"] = 0x00ff00ff,
        ["magenta"] = 0xff00ffff, ["maroon"] = 0x800000ff, ["navy"] = 0x000080ff, ["olive"] = 0x808000ff,
        ["orange"] = 0xffa500ff, ["purple"] = 0x800080ff, ["red"] = 0xff0000ff, ["silver"] = 0xc0c0c0ff,
        ["teal"] = 0x008080ff, ["white"] = 0xffffffff, ["yellow"] = 0xffff00ff,
    };

    public static List<StyledChar> Parse(string text, Color baseColor, bool richText)
    {
        var chars = new List<StyledChar>(text.Length);
        var colors = new Stack<Color>();
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryTag(text, i, baseColor, colors, out int tagEnd))
            {
                i = tagEnd;
                continue;
            }
            int codepoint = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(text[i], text[i + 1])
                : text[i];
            chars.Add(new StyledChar(codepoint, i, colors.Count > 0 ? colors.Peek() : baseColor));
            i += codepoint > 0xFFFF ? 2 : 1;
        }
        return chars;
    }

    /// <summary>The text without its tags, as it is displayed.</summary>
    public static string Strip(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (var c in Parse(text, default, true))
        {
            builder.Append(char.ConvertFromUtf32(c.Codepoint));
        }
        return builder.ToString();
    }

    /// <summary>Parses a colour as the tags write it: #rgb, #rrggbb, #rrggbbaa or a colour name.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        color = default;
        value = value.Trim().Trim('"', '\'');
        uint rgba;
        if (value.StartsWith('#'))
        {
            string hex = value[1..];
            if (hex.Length == 3)
            {
                hex = string.Concat(hex.Select(c => new string(c, 2)));
            }
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out rgba))
            {
                return false;
            }
            if (hex.Length == 6)
            {
                rgba = (rgba << 8) | 0xff;
            }
        }
        else if (!Names.TryGetValue(value, out rgba))
        {
            return false;
        }
        color = new Color((rgba >> 24) / 255f, ((rgba >> 16) & 0xff) / 255f, ((rgba >> 8) & 0xff) / 255f, (rgba & 0xff) / 255f);
        return true;
    }

    private static bool TryTag(string text, int start, Color baseColor, Stack<Color> colors, out int end)
    {
        end = start;
        int close = text.IndexOf('>', start + 1);
        if (close < 0)
        {
            return false;
        }
        string tag = text.Substring(start + 1, close - start - 1);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0)
            {
                return false;
            }
            colors.Pop();
            end = close + 1;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag[6..], out var color))
        {
            // The tag gives the hue; the text's own opacity still applies, so fades reach coloured words too.
            colors.Push(new Color(color.R, color.G, color.B, color.A * baseColor.A));
            end = close + 1;
            return true;
        }
        return false;
    }
}
