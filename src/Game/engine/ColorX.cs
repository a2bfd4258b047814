using Brontel.Platform;

/// <summary>Colours as six upper-case hex digits, as the configuration and the save files write them.</summary>
public class ColorX
{
    private const string Digits = "0123456789ABCDEF";

    public static Color HexToRGB(string text)
    {
        var hex = text.Replace("#", "");
        // A shorter text reads its missing digits as 0; the format always gives six.
        int Digit(int i) => i < hex.Length ? HexToInt(hex[i]) : 0;
        return new Color((Digit(0) * 16 + Digit(1)) / 255f, (Digit(2) * 16 + Digit(3)) / 255f,
            (Digit(4) * 16 + Digit(5)) / 255f, 1f);
    }

    public static string RGBToHex(float r, float g, float b, float a) => Channel(r) + Channel(g) + Channel(b);

    public static string RGBToHex(Color color) => RGBToHex(color.R, color.G, color.B, color.A);

    public static string GetHex(int value) => Digits[value].ToString();

    public static int HexToInt(char c) => Digits.IndexOf(c);

    // Channels outside 0..1 are clamped so that the text stays six digits.
    private static string Channel(float channel)
    {
        int v = Math.Clamp((int)Math.Round(channel * 255f, MidpointRounding.ToEven), 0, 255);
        return GetHex(v / 16) + GetHex(v % 16);
    }
}
