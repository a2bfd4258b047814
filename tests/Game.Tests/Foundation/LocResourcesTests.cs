/*
 * Tests the loading of localized resources. The mapper turns a logical path into a resource path
 * under LocalizeData/DefaultLanguage, the loader swaps that folder for the current language's, and
 * the default file is used when the language has none. Several tests start from Shipped, which
 * prepares settings, device language, mapper and one hint file. The rest cover what is logged when
 * a mapper, entry or file is missing, the asynchronous loader, and string tables that are loaded
 * by the same route.
 */
using Brontel.Platform;
using MFramework;
using static MFramework.GameLanguageCode;
using PlatformLevel = Brontel.Platform.LogLevel;

namespace Brontel.Game.Tests.Foundation;

/// <summary>
/// The smallest usable string table class: the base class does the loading and lookup, and this one
/// only names the table.
/// </summary>
public sealed class TestStrings : BaseLocScripts
{
    /// <summary>
    /// A logical path, so it keeps the .asset extension, matching the mapper entry in Shipped.
    /// </summary>
    public override string GetAssetName() => "Translation/Languagesstr.asset";
}

public class LocResourcesTests
{
    /// <summary>
    /// A resource path, which carries no extension; tests add ".txt" when they write the file
    /// itself.
    /// </summary>
    private const string Hint = "LocalizeData/DefaultLanguage/scenario/wide/hint/Stage1";

    /// <summary>
    /// Sets everything up before any load, because the first use fixes the language. The hint
    /// exists only for the default folder and EN, so Japanese and Chinese devices exercise the
    /// fallback. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static LocalizationFixture Shipped(SystemLanguage system)
    {
        var fx = new LocalizationFixture();
        fx.Settings(E_LanguageLoadType.BY_SYSTEM_LANGUAGE, [English, Japanese, ChineseSimplified, ChineseTraditional]);
        fx.World.PlatformInfo.SystemLanguage = system;
        fx.Mapper(("scenario/wide/hint/Stage1.txt", Hint), ("Translation/Languagesstr.asset", "LocalizeData/DefaultLanguage/Translation/Languagesstr"));
        fx.File(Hint + ".txt", "ヒント");
        fx.File("LocalizeData/EN/scenario/wide/hint/Stage1.txt", "hint");
        return fx;
    }

    /// <summary>
    /// The folder name is replaced only as a whole path part with a slash on both sides, so a path
    /// that starts or ends with it stays unchanged. The match is case-sensitive, and each
    /// occurrence is replaced: "a/DefaultLanguage/b/DefaultLanguage/c" becomes "a/EN/b/EN/c".
    /// </summary>
    [Theory]
    [InlineData("LocalizeData/DefaultLanguage/scenario/wide/hint/Stage1", Japanese, "LocalizeData/JA/scenario/wide/hint/Stage1")]
    [InlineData("LocalizeData/DefaultLanguage/scenario/wide/hint/Stage1", ChineseSimplified, "LocalizeData/ZH_CN/scenario/wide/hint/Stage1")]
    [InlineData("LocalizeData/DefaultLanguage/scenario/wide/hint/Stage1", Default, "LocalizeData/DefaultLanguage/scenario/wide/hint/Stage1")]
    [InlineData("Pic/Title/logo", English, "Pic/Title/logo")]
    [InlineData("LocalizeData/DefaultLanguage", English, "LocalizeData/DefaultLanguage")]
    [InlineData("DefaultLanguage/x", English, "DefaultLanguage/x")]
    [InlineData("LocalizeData/defaultlanguage/x", English, "LocalizeData/defaultlanguage/x")]
    [InlineData("a/DefaultLanguage/b/DefaultLanguage/c", English, "a/EN/b/EN/c")]
    public void The_default_folder_part_is_replaced_by_the_language_folder(string path, GameLanguageCode language, string expected)
    {
        using var fx = new LocalizationFixture();
        // This load type returns the default code whatever the list or device says, which makes it
        // a direct way to set the language under test.
        fx.Settings(E_LanguageLoadType.BY_SUPPORT_LIST_ORDER, [], language);
        Assert.Equal(expected, ICLocalAssets.GetLanguageFilePath(path));
    }

    /// <summary>
    /// Logical paths ignore case, as the last row shows. A language without its own file is an
    /// expected state, so falling back must log neither a warning nor an error.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "scenario/wide/hint/Stage1.txt", "hint")]
    [InlineData(SystemLanguage.Japanese, "scenario/wide/hint/Stage1.txt", "ヒント")]
    [InlineData(SystemLanguage.ChineseSimplified, "scenario/wide/hint/Stage1.txt", "ヒント")]
    [InlineData(SystemLanguage.English, "SCENARIO/Wide/Hint/stage1.TXT", "hint")]
    public void A_logical_path_loads_the_language_file_or_else_the_default_one_silently(
        SystemLanguage system, string logical, string text)
    {
        using var fx = Shipped(system);
        var asset = LocResources.LoadAsset<TextAsset>(logical);
        Assert.Equal(text, asset?.Text);
        Assert.Empty(fx.Lines(PlatformLevel.Error));
        Assert.Empty(fx.Lines(PlatformLevel.Warning));
    }

    [Fact]
    public void An_untyped_load_takes_the_file_as_its_own_kind()
    {
        using var fx = Shipped(SystemLanguage.English);
        Assert.Equal("hint", Assert.IsType<TextAsset>(LocResources.LoadAsset("scenario/wide/hint/Stage1.txt")).Text);
        // ICLocalAssets takes the resource path directly, without the mapper, but still swaps the
        // folder: the EN text comes back for a default path.
        Assert.Equal("hint", Assert.IsType<TextAsset>(ICLocalAssets.LoadAsset(Hint)).Text);
        // A null name gives a NullReferenceException with its own message, not an
        // ArgumentNullException; code that catches by type depends on this.
        var noName = Assert.Throws<NullReferenceException>(() => LocResources.LoadAsset<TextAsset>(null!));
        Assert.Equal("The input asset name cannot be null.", noName.Message);
    }

    [Fact]
    public void The_mapper_upper_cases_with_the_invariant_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Turkish upper-cases i to a dotted capital, so culture-sensitive casing would turn
            // "scenario" into "SCENARİO", which is not the invariant key "SCENARIO".
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            using var fx = Shipped(SystemLanguage.English);
            Assert.Equal("hint", LocResources.LoadAsset<TextAsset>("scenario/wide/hint/stage1.txt")?.Text);
        }
        finally
        {
            // Restored even when an assertion fails, so that no later test runs under Turkish
            // rules.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_resource_missing_everywhere_is_logged_and_gives_none()
    {
        using var fx = Shipped(SystemLanguage.English);
        // Replaces the mapper from Shipped before the first load. Its entry points to a file that
        // neither EN nor the default folder has.
        fx.Mapper(("scenario/wide/hint/Stage9.txt", "LocalizeData/DefaultLanguage/scenario/wide/hint/Stage9"));
        Assert.Null(LocResources.LoadAsset<TextAsset>("scenario/wide/hint/Stage9.txt"));
        // Exactly one error is expected, and it names the default path, not the EN path that was
        // tried before it.
        Assert.Equal(["[错误]资源LocalizeData/DefaultLanguage/scenario/wide/hint/Stage9 未找到"], fx.Lines(PlatformLevel.Error));
    }

    /// <summary>
    /// An unmapped path is still tried as a resource path. This one has no default folder part, so
    /// the language swap leaves it alone and the file loads, with one warning.
    /// </summary>
    [Fact]
    public void A_logical_path_outside_the_mapper_is_warned_about_and_used_as_given()
    {
        using var fx = Shipped(SystemLanguage.English);
        fx.File("Pic/Title/logo.txt", "plain");
        Assert.Equal("plain", LocResources.LoadAsset<TextAsset>("Pic/Title/logo")?.Text);
        Assert.Equal(["[ScriptableLocData] Pic/Title/logo not found in LocMapperTable"], fx.Lines(PlatformLevel.Warning));
    }

    [Fact]
    public void A_missing_mapper_is_reported_once_and_paths_are_used_as_resource_paths()
    {
        using var fx = new LocalizationFixture();
        fx.Settings(E_LanguageLoadType.BY_SYSTEM_LANGUAGE, [English]);
        fx.World.PlatformInfo.SystemLanguage = SystemLanguage.English;
        fx.File("LocalizeData/EN/a.txt", "en");
        fx.File("LocalizeData/DefaultLanguage/b.txt", "default");

        // Without a mapper the folder swap and the fallback still work: "a" exists only for EN and
        // "b" only in the default folder.
        Assert.Equal("en", LocResources.LoadAsset<TextAsset>("LocalizeData/DefaultLanguage/a")?.Text);
        Assert.Equal("default", LocResources.LoadAsset<TextAsset>("LocalizeData/DefaultLanguage/b")?.Text);
        Assert.Equal(English, LocResources.GetCurrentLanguage());
        fx.Mapper(("a", "b"));
        Assert.Null(LocResources.LoadAsset<TextAsset>("a"));
        // Single counts only the lines equal to this text, so other errors don't matter. Four uses
        // of LocResources, the last after a mapper was added, must give it once.
        Assert.Single(fx.Lines(PlatformLevel.Error), "LocDataFileMapper not found ,Exit");
    }

    /// <summary>
    /// Runs without settings or mapper. A null name, an empty name and a null type are each refused
    /// with a separate message, and only the empty name gives an ArgumentException.
    /// </summary>
    [Fact]
    public void The_loader_checks_its_arguments()
    {
        using var fx = new LocalizationFixture();
        Assert.Equal("The input asset name cannot be null.", Assert.Throws<NullReferenceException>(() => ICLocalAssets.LoadAsset(null!, typeof(TextAsset))).Message);
        Assert.Equal("The input asset name cannot be empty.", Assert.Throws<ArgumentException>(() => ICLocalAssets.LoadAsset("", typeof(TextAsset))).Message);
        Assert.Equal("The input type cannot be null.", Assert.Throws<NullReferenceException>(() => ICLocalAssets.LoadAsset("a", null!)).Message);
    }

    [Fact]
    public void The_loader_component_lives_on_one_persistent_object()
    {
        using var fx = Shipped(SystemLanguage.English);
        LocResources.LoadAsset<TextAsset>("scenario/wide/hint/Stage1.txt");
        LocResources.LoadAsset<TextAsset>("scenario/wide/hint/Stage1.txt");
        // Two loads must share one component; a second holder would mean that the loader is
        // created again for each call.
        var holders = fx.World.FindObjectsOfType<ICLocalAssetsMgr>();
        Assert.Single(holders);
        Assert.Equal("[Singleton] ICLocalAssetsMgr", holders[0].GameObject.Name);
    }

    [Fact]
    public void An_asynchronous_load_answers_on_a_later_frame_with_the_language_file_or_the_default()
    {
        using var fx = Shipped(SystemLanguage.English);
        var answers = new List<object?>();
        // Each callback appends to one list, so the positions also check that answers arrive in
        // the order of the requests.
        ICLocalAssets.LoadAssetAsync_Internal(Hint, typeof(TextAsset), answers.Add);
        ICLocalAssets.LoadAssetAsync_Internal("LocalizeData/DefaultLanguage/none", typeof(TextAsset), answers.Add);
        // Stage2 is written only to the default folder, so the third request has to fall back from
        // EN.
        fx.File(Hint.Replace("hint/Stage1", "hint/Stage2", StringComparison.Ordinal) + ".txt", "two");
        ICLocalAssets.LoadAssetAsync_Internal(Hint.Replace("Stage1", "Stage2", StringComparison.Ordinal), typeof(TextAsset), answers.Add);
        // No callback may run inside the call itself, even for a missing resource; answers need
        // the host to step.
        Assert.Empty(answers);
        fx.Host.Step(3);
        Assert.Equal(3, answers.Count);
        Assert.Equal("hint", ((TextAsset)answers[0]!).Text);
        // A missing resource still calls back, with null, so a waiting caller is released. Unlike
        // the synchronous load, it logs no error.
        Assert.Null(answers[1]);
        Assert.Equal("two", ((TextAsset)answers[2]!).Text);
        Assert.Empty(fx.Lines(PlatformLevel.Error));
    }

    [Fact]
    public void A_string_table_gives_texts_of_its_keys_and_the_key_for_the_rest()
    {
        using var fx = Shipped(SystemLanguage.English);
        var table = new LanguageDataScripable { CurrentLanguageCode = English };
        table.DataTable.Add("TEXT_SETTINGS", new LocLanaguageItem("TEXT_SETTINGS", "Settings"));
        table.DataTable.Add("Other_0001", new LocLanaguageItem("Other_0001", "Stages"));
        // The table is stored for EN only. TestStrings reaches it through the mapper entry and the
        // folder swap, as any other resource.
        fx.Asset("LocalizeData/EN/Translation/Languagesstr", table);

        var strings = new TestStrings();
        Assert.Equal("Settings", strings.IN_GetLocalizedString("TEXT_SETTINGS"));
        Assert.Equal("Stages", strings.IN_GetLocalizedString("Other_0001"));
        // A key that isn't in the table comes back as the text, so a gap shows on screen as its
        // key.
        Assert.Equal("TEXT_QUITLEVEL", strings.IN_GetLocalizedString("TEXT_QUITLEVEL"));
    }

    [Fact]
    public void Without_its_table_a_string_table_gives_the_keys()
    {
        using var fx = Shipped(SystemLanguage.English);
        var strings = new TestStrings();
        Assert.Equal("TEXT_SETTINGS", strings.IN_GetLocalizedString("TEXT_SETTINGS"));
        // The second call checks that the result stays the same once the table has already been
        // found missing.
        Assert.Equal("TEXT_SETTINGS", strings.IN_GetLocalizedString("TEXT_SETTINGS"));
    }
}
