/*
 * Checks the components that localize texts, fonts and pictures at the moment they are enabled.
 * InLanguage opens a headless world over the game's content with a chosen device language. Label
 * and Picture build an object while it is inactive, set it up and then activate it, which is when
 * LoadText, LoadFont or LoadSprite does its work. Localization is reached through statics, so
 * InLanguage makes it forget its state both before the world is made and when it is disposed.
 */
using Brontel.Game.Tests.Foundation;
using Brontel.Platform;
using LanguageData.Translation;
using MFramework;
using static LanguageData.Translation.Languagesstr;

namespace Brontel.Game.Tests.Game;

public sealed class LocalizedViewTests
{
    /// <summary>A world over the game's content in the language the device asks for.</summary>
    private sealed class InLanguage : IDisposable
    {
        public InLanguage(SystemLanguage language, string? content = null)
        {
            LocalizationFixture.Forget();
            Host = new HeadlessHost(content ?? Repository.Content, GameTypes.Register);
            // The language belongs to the host's world, so it can be set only once the host
            // exists, and it must be set before a view is added so that the view's lookup already
            // sees it.
            World.PlatformInfo.SystemLanguage = language;
            Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        }

        public HeadlessHost Host { get; }
        public World World => Host.World;
        public Canvas Canvas { get; }

        /// <summary>A text of that size with the component added; the component runs as it is enabled.</summary>
        public (Text, T) Label<T>(int size, Action<T>? setUp = null) where T : Behaviour, new()
        {
            var go = new GameObject("Label");
            // Staying inactive holds the view back until the size, the designed text and the key
            // are in place; otherwise it would run with whatever was set so far.
            go.SetActive(false);
            go.Transform.SetParent(Canvas.Transform, false);
            var text = go.AddComponent<Text>();
            text.FontSize = size;
            text.Value = "designed";
            var view = go.AddComponent<T>();
            setUp?.Invoke(view);
            go.SetActive(true);
            return (text, view);
        }

        public void Dispose()
        {
            LocalizationFixture.Forget();
            Host.Dispose();
        }
    }

    public static TheoryData<SystemLanguage, LOC_KEY, string> Texts => new()
    {
        { SystemLanguage.Japanese, LOC_KEY.Other_0001, "ステージ" },
        { SystemLanguage.English, LOC_KEY.Other_0001, "Stages" },
        { SystemLanguage.ChineseSimplified, LOC_KEY.Other_0001, "关卡" },
        { SystemLanguage.English, LOC_KEY.TEXT_ENDING_NO_0, "End " },
        { SystemLanguage.ChineseSimplified, LOC_KEY.END_0032, "新的管理员" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_label_shows_its_key_in_the_players_language(SystemLanguage language, LOC_KEY key, string shown)
    {
        using var w = new InLanguage(language);
        var (text, _) = w.Label<LoadText>(30, v => v.key = key);
        Assert.Equal(shown, text.Value);
        Assert.Equal(shown, GetLocalizedString(key));
    }

    [Fact]
    public void Keys_are_their_names_and_a_key_the_table_lacks_shows_itself()
    {
        using var w = new InLanguage(SystemLanguage.English);
        // Valid indexes run from 0 to 62. The values just outside, 63 and -1, give null instead of
        // an exception, whereas an unknown string key comes back unchanged.
        Assert.Equal(63, LOC_KEY_STRING.Length);
        Assert.Equal("TEXT_SETTINGS", GetLocKey(LOC_KEY.TEXT_SETTINGS));
        Assert.Equal("Other_0001", GetLocKey(32));
        Assert.Null(GetLocKey(LOC_KEY_STRING.Length));
        Assert.Null(GetLocKey(-1));
        Assert.Equal("NO_SUCH_KEY", GetLocalizedString("NO_SUCH_KEY"));
    }

    public static TheoryData<SystemLanguage, bool, int, int> Sizes => new()
    {
        // language, LoadText (else LoadFont), designed size, size shown
        { SystemLanguage.English, true, 30, 24 },
        { SystemLanguage.English, false, 21, 17 },
        { SystemLanguage.Japanese, true, 30, 30 },
        { SystemLanguage.ChineseSimplified, false, 21, 21 },
    };

    /// <summary>
    /// Both English rows fit four fifths rounded to a whole number: 30 gives 24, and 21 gives 16.8,
    /// shown as 17. The Japanese and Chinese rows keep the designed size.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void English_texts_shrink_once_however_often_they_are_shown(SystemLanguage language, bool loadText, int designed, int shown)
    {
        using var w = new InLanguage(language);
        // The cast to Behaviour gives the two branches a common tuple type.
        var (text, _) = loadText ? w.Label<LoadText>(designed) : ((Text, Behaviour))w.Label<LoadFont>(designed);
        Assert.Equal(shown, text.FontSize);
        // Switching off and on enables the view again. If it shrank the current size each time, 24
        // would drop to 19 here.
        text.GameObject.SetActive(false);
        text.GameObject.SetActive(true);
        Assert.Equal(shown, text.FontSize);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "GameFont")]
    [InlineData(SystemLanguage.English, "GameFont")]
    [InlineData(SystemLanguage.ChineseSimplified, "DroidSansFallbackFull")]
    public void The_game_font_and_its_material_are_the_players_languages(SystemLanguage language, string face)
    {
        using var w = new InLanguage(language);
        var (text, _) = w.Label<LoadFont>(20);
        var font = text.Font!;
        Assert.Same(font, FontSystem.Instance.GetFont("FONT.TTF"));
        // The face is recognised by its glyph count; the font in use is not required to be the
        // loaded asset itself.
        Assert.Equal(w.World.Resources.Load<FontAsset>("Font/" + face)!.Primary.GlyphCount, font.Primary.GlyphCount);
        Assert.NotNull(text.Material);
        Assert.NotSame(text.Material, w.World.Resources.Load<Material>("Font/FontMaterial"));
    }

    [Fact]
    public void Without_a_localized_font_a_text_keeps_its_own_font_and_size()
    {
        using var fx = new LocalizationFixture();
        fx.Settings(E_LanguageLoadType.BY_SYSTEM_LANGUAGE, [GameLanguageCode.English]);
        fx.Mapper();
        fx.World.PlatformInfo.SystemLanguage = SystemLanguage.English;
        var go = new GameObject("Label");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.FontSize = 30;
        go.AddComponent<LoadText>().key = LOC_KEY.TEXT_SETTINGS;
        go.SetActive(true);
        Assert.Null(text.Font);
        Assert.Null(text.Material);
        // English would normally turn 30 into 24, but without a localized font the shrink must not
        // happen either.
        Assert.Equal(30, text.FontSize);
        Assert.Equal("TEXT_SETTINGS", text.Value);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "LocalizeData/DefaultLanguage/Pic/Title/logo")]
    [InlineData(SystemLanguage.English, "LocalizeData/EN/Pic/Title/logo")]
    [InlineData(SystemLanguage.ChineseSimplified, "LocalizeData/ZH_CN/Pic/Title/logo")]
    public void The_title_logo_is_the_players_languages(SystemLanguage language, string picture)
    {
        using var w = new InLanguage(language);
        // Each row starts from the default-language logo, so the Japanese row checks that it stays
        // and the other two that it is replaced.
        var image = Picture(w, w.World.Resources.Load<Sprite>("LocalizeData/DefaultLanguage/Pic/Title/logo")!, LoadSprite.File.Title, "");
        Assert.Same(w.World.Resources.Load<Sprite>(picture), image.Sprite);
    }

    [Fact]
    public void A_picture_without_a_localized_version_keeps_its_own_and_the_folder_gets_its_slash()
    {
        using var w = new InLanguage(SystemLanguage.English);
        var own = w.World.Resources.Load<Sprite>("demo/ball")!;
        // The lookup goes by the sprite's name, so the renamed ball asks for a picture called
        // door, finds no localized one and stays as it was.
        own.Name = "door";
        var image = Picture(w, own, LoadSprite.File.Stage, "bg");
        var view = image.GetComponent<LoadSprite>()!;
        Assert.Same(own, image.Sprite);
        Assert.Equal("bg/", view.FileName);
        Assert.Equal("Pic/Stage/bg/door.png", view.PathOf("door"));
    }

    [Fact]
    public void A_raw_picture_takes_the_localized_texture()
    {
        using var w = new InLanguage(SystemLanguage.ChineseSimplified);
        var go = new GameObject("Map");
        go.SetActive(false);
        var raw = go.AddComponent<RawImage>();
        // A RawImage has no sprite, so the lookup has to start from its texture; route_map is then
        // found again under ZH_CN.
        raw.Texture = w.World.Resources.Load<Texture2D>("LocalizeData/DefaultLanguage/Pic/Opening/route_map");
        var view = go.AddComponent<LoadSprite>();
        view.FileType = LoadSprite.File.Opening;
        go.SetActive(true);
        Assert.Same(w.World.Resources.Load<Texture2D>("LocalizeData/ZH_CN/Pic/Opening/route_map"), raw.Texture);
    }

    private static Image Picture(InLanguage w, Sprite sprite, LoadSprite.File folder, string subFolder)
    {
        var go = new GameObject("Picture");
        // As in Label, the sprite, folder and sub-folder must be set before activation, because
        // that is when LoadSprite reads them.
        go.SetActive(false);
        go.Transform.SetParent(w.Canvas.Transform, false);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        var view = go.AddComponent<LoadSprite>();
        view.FileType = folder;
        view.FileName = subFolder;
        go.SetActive(true);
        return image;
    }
}
