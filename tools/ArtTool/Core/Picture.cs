namespace Brontel.ArtTool.Core;

/// <summary>
/// One rendered picture: its vector source under art/ (without ".svg"), the resource path the game loads
/// (without ".png", relative to content/resources/), its size at 1x and how it is drawn.
/// </summary>
public sealed record Picture(string Source, string Resource, int Width, int Height, Action<Sketch> Draw)
{
    public string Render()
    {
        var sketch = new Sketch(Width, Height);
        Draw(sketch);
        return sketch.ToSvg();
    }
}

/// <summary>The languages of the localized pictures and their resource folders.</summary>
public enum Lang { Ja, En, Zh }

public static class Langs
{
    public static readonly Lang[] All = [Lang.Ja, Lang.En, Lang.Zh];

    /// <summary>Japanese is the default language; the others hold only translations.</summary>
    public static string Folder(Lang lang) => lang switch
    {
        Lang.Ja => "DefaultLanguage",
        Lang.En => "EN",
        _ => "ZH_CN",
    };

    public static string Suffix(Lang lang) => lang switch { Lang.Ja => "ja", Lang.En => "en", _ => "zh" };

    public static string Font(Lang lang) => lang == Lang.Zh ? Glyphs.BoldSc : Glyphs.Bold;

    /// <summary>Resource path of a "Pic/" picture in a language's folder.</summary>
    public static string Pic(Lang lang, string path) => $"LocalizeData/{Folder(lang)}/Pic/{path}";
}
