using Brontel.Platform;
using LanguageData.Translation;
using MFramework;

/// <summary>The game font on a UI text: the localized "Font.ttf" with its material; English runs smaller.</summary>
internal static class GameFont
{
    public const string FontName = "Font.ttf";
    public const string MaterialPath = "Font/FontMaterial";

    /// <summary>Applies the font; without a localized font the text keeps its own font and size.</summary>
    public static void Apply(Text? text, ref int designedSize, float englishScale)
    {
        var font = FontSystem.Instance.GetFont(FontName);
        if (font == null || text == null)
            return;
        text.Font = font;
        text.Material = FontSystem.Instance.GetMaterial(MaterialPath);
        // The size the text had the first time, so that showing it again does not shrink it further.
        if (designedSize < 0)
            designedSize = text.FontSize;
        if (LocResources.GetCurrentLanguage() == GameLanguageCode.English)
            text.FontSize = (int)(designedSize * englishScale);
    }
}

/// <summary>Shows the string table's text for its key, in the game font, each time it is enabled.</summary>
public class LoadText : Behaviour
{
    public Languagesstr.LOC_KEY key;
    public bool loadFont = true;

    private int designedSize = -1;

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text != null)
            text.Value = Languagesstr.GetLocalizedString(key);
        if (loadFont)
            GameFont.Apply(text, ref designedSize, 0.8f);
    }
}

/// <summary>Puts the game font on its text each time it is enabled.</summary>
public class LoadFont : Behaviour
{
    private int designedSize = -1;

    protected override void OnEnable() => GameFont.Apply(GetComponent<Text>(), ref designedSize, 0.85f);
}

/// <summary>Replaces its picture by the player's language's version under "Pic/", when there is one.</summary>
public class LoadSprite : Behaviour
{
    /// <summary>The folders under "Pic/" that hold localized pictures.</summary>
    public enum File
    {
        Common,
        Ending,
        Opening,
        Share,
        Stage,
        Title,
    }

    public string FileName = "";
    public string ExtensionName = ".png";
    public File FileType;

    protected override void Awake()
    {
        if (FileName.Length != 0 && !FileName.EndsWith('/'))
            FileName += "/";
        if (GetComponent<Image>() is { } image && image.Sprite is { } sprite
            && LocResources.LoadAsset<Sprite>(PathOf(sprite.Name)) is { } localized)
        {
            image.Sprite = localized;
        }
        if (GetComponent<RawImage>() is { } raw && raw.Texture is { } texture
            && LocResources.LoadAsset<Texture2D>(PathOf(texture.Name)) is { } localizedTexture)
        {
            raw.Texture = localizedTexture;
        }
    }

    public string PathOf(string pictureName) => "Pic/" + FileType + "/" + FileName + pictureName + ExtensionName;
}
