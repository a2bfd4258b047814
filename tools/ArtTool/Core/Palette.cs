/*
 * Defines the colour type and the fixed set of named colours for the art. Colours are parsed from
 * hex text once, when Palette is first used, and Mix blends two of them, which is also how Shade
 * gets its darker tone from Night.
 */
using System.Globalization;

namespace Brontel.ArtTool.Core;

/// <summary>A flat sRGB colour; every colour in the art comes from <see cref="Palette"/>.</summary>
public readonly record struct Color(byte R, byte G, byte B)
{
    /// <summary>
    /// Expects "#RRGGBB" and skips the first character without looking at it: "#F6C453" gives 246,
    /// 196, 83. Text that is too short or not hexadecimal throws.
    /// </summary>
    public static Color Hex(string hex) => new(
        byte.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>
    /// Blends each channel linearly: t = 0 gives this colour, 1 gives the other, and t should stay
    /// between them. For the red of Paper.Shade, 244 + (47 - 244) * 0.3 = 184.9, rounded to 185.
    /// </summary>
    public Color Mix(Color other, double t) => new(
        (byte)Math.Round(R + (other.R - R) * t),
        (byte)Math.Round(G + (other.G - G) * t),
        (byte)Math.Round(B + (other.B - B) * t));

    /// <summary>The one shadow tone of a fill: 30 % toward Night.</summary>
    public Color Shade => Mix(Palette.Night, 0.3);

    /// <summary>
    /// Gives the form that Hex reads, so a colour survives the round trip.
    /// </summary>
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}";
}

/// <summary>The "night paper" palette.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#2B2433");
    public static readonly Color Night = Color.Hex("#2F3559");
    public static readonly Color Dusk = Color.Hex("#5B4B8A");
    public static readonly Color Haze = Color.Hex("#9A8FC2");
    public static readonly Color Paper = Color.Hex("#F4EDE0");
    public static readonly Color Cream = Color.Hex("#FFF8EC");
    public static readonly Color Lamp = Color.Hex("#F6C453");
    public static readonly Color Tangerine = Color.Hex("#F08A3C");
    public static readonly Color Tomato = Color.Hex("#D9503F");
    public static readonly Color Blush = Color.Hex("#F3A8A0");
    public static readonly Color Moss = Color.Hex("#7FAF5A");
    public static readonly Color Teal = Color.Hex("#2F9C95");
    public static readonly Color Sky = Color.Hex("#9AD4E6");
    public static readonly Color Bark = Color.Hex("#8C5A3C");
    public static readonly Color Cocoa = Color.Hex("#5A3A2E");
    public static readonly Color Bone = Color.Hex("#E8E1CF");

    /// <summary>
    /// Must stay below the fields: static initializers run in textual order, so placed above them
    /// it would capture black. A new colour has to be added here as well to show on the contact
    /// sheet.
    /// </summary>
    public static IReadOnlyList<(string Name, Color Color)> All { get; } =
    [
        ("Ink", Ink), ("Night", Night), ("Dusk", Dusk), ("Haze", Haze), ("Paper", Paper), ("Cream", Cream),
        ("Lamp", Lamp), ("Tangerine", Tangerine), ("Tomato", Tomato), ("Blush", Blush), ("Moss", Moss),
        ("Teal", Teal), ("Sky", Sky), ("Bark", Bark), ("Cocoa", Cocoa), ("Bone", Bone),
    ];
}
