/*
 * Tests how the game picks its language from four inputs: the load type in the settings, the
 * device's language, the list of supported languages and the text of loc_config.json. The first
 * read of GameLanguage.CurrentLanguage or LocResources.GetCurrentLanguage makes the choice and
 * keeps it for that world, so each test must set its inputs on the fixture before reading. Other
 * tests cover missing or broken settings, a second world after the first, and the translation
 * between folder codes and enum values in both directions.
 */
using Brontel.Platform;
using MFramework;
using static MFramework.E_LanguageLoadType;
using static MFramework.GameLanguageCode;
using PlatformLevel = Brontel.Platform.LogLevel;

namespace Brontel.Game.Tests.Foundation;

public class LanguageChoiceTests
{
    /// <summary>
    /// The order matters, because the first entry is the fallback for an unsupported language.
    /// English comes first, and ChineseTraditional is absent, which lets rows test that fallback.
    /// </summary>
    private static readonly GameLanguageCode[] Shipped = [English, Japanese, ChineseSimplified];

    /// <summary>
    /// Columns: row name, load type, device language, supported list, config text (null for no
    /// file) and expected language. The config fails in two ways. If it yields no code, being
    /// absent, malformed, not an object, or holding a null or non-text LOC_TYPE, the device
    /// language decides. If it yields a code that is unknown or unsupported, the first supported
    /// language wins. With a Japanese device and [English, Japanese], a null LOC_TYPE gives
    /// Japanese but "XX" gives English. An object without LOC_TYPE counts as ZH_CN.
    /// </summary>
    public static TheoryData<string, E_LanguageLoadType, SystemLanguage, GameLanguageCode[], string?, GameLanguageCode> Choices() => new()
    {
        { "list order ignores the list", BY_SUPPORT_LIST_ORDER, SystemLanguage.French, [ChineseSimplified], null, Korean },
        { "list order ignores the config", BY_SUPPORT_LIST_ORDER, SystemLanguage.English, [English], "{\"LOC_TYPE\":\"EN\"}", Korean },
        { "system language supported", BY_SYSTEM_LANGUAGE, SystemLanguage.Japanese, Shipped, null, Japanese },
        { "unsupported system language takes the first", BY_SYSTEM_LANGUAGE, SystemLanguage.French, [ChineseSimplified, English], null, ChineseSimplified },
        { "empty list gives default", BY_SYSTEM_LANGUAGE, SystemLanguage.French, [], null, Default },
        { "unspecified Chinese is simplified", BY_SYSTEM_LANGUAGE, SystemLanguage.Chinese, [English, ChineseSimplified], null, ChineseSimplified },
        { "Portuguese remaps to English", BY_SYSTEM_LANGUAGE, SystemLanguage.Portuguese, [Japanese, English], null, English },
        { "traditional Chinese falls back", BY_SYSTEM_LANGUAGE, SystemLanguage.ChineseTraditional, Shipped, null, English },
        { "unknown device language is English", BY_SYSTEM_LANGUAGE, SystemLanguage.Unknown, [Japanese, English], null, English },
        { "system language ignores the config", BY_SYSTEM_LANGUAGE, SystemLanguage.Japanese, Shipped, "{\"LOC_TYPE\":\"EN\"}", Japanese },
        { "config code ignores case", BY_JSON_CONFIG, SystemLanguage.English, [ChineseTraditional, English], "{\"LOC_TYPE\":\"zh_tw\"}", ChineseTraditional },
        { "config code with a byte-order mark", BY_JSON_CONFIG, SystemLanguage.German, [German, English], "\uFEFF{\"LOC_TYPE\":\"EN\"}", English },
        { "config code unsupported takes the first", BY_JSON_CONFIG, SystemLanguage.English, [English, Japanese], "{\"LOC_TYPE\":\"KO\"}", English },
        { "no config file: system language", BY_JSON_CONFIG, SystemLanguage.Japanese, [English, Japanese], null, Japanese },
        { "config without LOC_TYPE keeps ZH_CN", BY_JSON_CONFIG, SystemLanguage.Japanese, Shipped, "{}", ChineseSimplified },
        { "ZH_CN unsupported takes the first", BY_JSON_CONFIG, SystemLanguage.Japanese, [English, Japanese], "{\"Other\":1}", English },
        { "config not JSON: system language", BY_JSON_CONFIG, SystemLanguage.Japanese, [English, Japanese], "LOC_TYPE=EN {", Japanese },
        { "empty config: system language", BY_JSON_CONFIG, SystemLanguage.Japanese, [English, Japanese], "", Japanese },
        { "config holds no object: system language", BY_JSON_CONFIG, SystemLanguage.Japanese, [English, Japanese], "[\"EN\"]", Japanese },
        { "null LOC_TYPE: system language", BY_JSON_CONFIG, SystemLanguage.Japanese, [English, Japanese], "{\"LOC_TYPE\":null}", Japanese },
        { "unknown LOC_TYPE takes the first, not the system language", BY_JSON_CONFIG, SystemLanguage.Japanese, [English, Japanese], "{\"LOC_TYPE\":\"XX\"}", English },
        { "unknown LOC_TYPE takes the first of another list", BY_JSON_CONFIG, SystemLanguage.English, [Japanese, English], "{\"LOC_TYPE\":\"XX\"}", Japanese },
        { "unknown LOC_TYPE, empty list gives default", BY_JSON_CONFIG, SystemLanguage.Japanese, [], "{\"LOC_TYPE\":\"XX\"}", Default },
        { "LOC_TYPE not a text: system language", BY_JSON_CONFIG, SystemLanguage.Japanese, [English, Japanese], "{\"LOC_TYPE\":6}", Japanese },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_language_is_chosen_by_load_type_system_language_support_list_and_config(
        string name, E_LanguageLoadType loadType, SystemLanguage system, GameLanguageCode[] supported, string? config, GameLanguageCode expected)
    {
        using var fx = new LocalizationFixture();
        // Korean is in none of the supported lists, so a result of Korean can only come from this
        // default code. That is how the two list-order rows show that list, device and config are
        // ignored.
        fx.Settings(loadType, supported, defaultCode: Korean);
        fx.LocConfig(config);
        fx.World.PlatformInfo.SystemLanguage = system;

        // Assert.True with a message, not Assert.Equal, so that a failure names the row and the
        // language found.
        Assert.True(expected == GameLanguage.CurrentLanguage, $"{name}: {GameLanguage.CurrentLanguage}");
        Assert.NotNull(GameLanguage.GetConfig);
        // Falling back is normal operation: even a malformed config must not log an error, though
        // it may warn.
        Assert.Empty(fx.Lines(PlatformLevel.Error));
    }

    /// <summary>
    /// Shipped holds Japanese, but not first, so the result shows which fallback ran: Japanese
    /// means the device language, English the first supported one. Only the unknown code takes the
    /// second way.
    /// </summary>
    [Theory]
    [InlineData("LOC_TYPE=EN {", "loc_config.json could not be read", Japanese)]
    [InlineData("[\"EN\"]", "loc_config.json holds no object", Japanese)]
    [InlineData("{\"LOC_TYPE\":null}", "loc_config.json names no LOC_TYPE", Japanese)]
    [InlineData("{\"LOC_TYPE\":\"XX\"}", "ERORR: There is no language: [XX]", English)]
    public void A_config_that_says_nothing_usable_is_logged(string config, string warning, GameLanguageCode expected)
    {
        using var fx = new LocalizationFixture();
        fx.Settings(BY_JSON_CONFIG, Shipped);
        fx.LocConfig(config);
        fx.World.PlatformInfo.SystemLanguage = SystemLanguage.Japanese;

        Assert.Equal(expected, LocResources.GetCurrentLanguage());
        // Compares the start only, since a message may go on with details. The spelling must match
        // the logged text exactly.
        Assert.Contains(fx.Lines(PlatformLevel.Warning), l => l.StartsWith(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// Missing settings are a quiet case: no choice is made even though the device language is set,
    /// GetConfig stays null, and the log is empty at every level.
    /// </summary>
    [Fact]
    public void Without_settings_the_language_stays_default_and_nothing_is_logged()
    {
        using var fx = new LocalizationFixture();
        fx.World.PlatformInfo.SystemLanguage = SystemLanguage.English;
        Assert.Equal(Default, GameLanguage.CurrentLanguage);
        Assert.Null(GameLanguage.GetConfig);
        Assert.Empty(fx.World.Log.Lines);
    }

    [Fact]
    public void The_choice_is_made_once_and_kept()
    {
        using var fx = new LocalizationFixture();
        fx.Settings(BY_SYSTEM_LANGUAGE, Shipped);
        fx.World.PlatformInfo.SystemLanguage = SystemLanguage.Japanese;
        Assert.Equal(Japanese, GameLanguage.CurrentLanguage);
        // English is supported too, so choosing again at the next read would return English and
        // fail the test.
        fx.World.PlatformInfo.SystemLanguage = SystemLanguage.English;
        Assert.Equal(Japanese, GameLanguage.CurrentLanguage);
    }

    [Fact]
    public void A_later_world_chooses_again_and_looks_for_its_own_mapper()
    {
        // The block disposes the first fixture before the second host starts, so the two worlds
        // never overlap.
        using (var fx = new LocalizationFixture())
        {
            fx.Settings(BY_SYSTEM_LANGUAGE, Shipped);
            fx.World.PlatformInfo.SystemLanguage = SystemLanguage.Japanese;
            Assert.Equal(Japanese, LocResources.GetCurrentLanguage());
            // Asking through LocResources also looks for the mapper, which this fixture lacks;
            // that is the one error expected.
            Assert.Single(fx.Lines(PlatformLevel.Error), "LocDataFileMapper not found ,Exit");
        }

        var root = Path.Combine(Path.GetTempPath(), "brontel-loc-second-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // The root is an empty folder, so this world has neither settings nor mapper. Default
            // instead of Japanese shows that the earlier choice was dropped, and the mapper error
            // in this host's own log shows that the search ran again.
            using var host = new HeadlessHost(root, GameTypes.Register);
            host.World.PlatformInfo.SystemLanguage = SystemLanguage.English;
            Assert.Equal(Default, LocResources.GetCurrentLanguage());
            Assert.Single(host.Log.Lines, l => l.Text == "LocDataFileMapper not found ,Exit");
        }
        finally
        {
            // No fixture owns this host, so the test calls Forget itself. The host is disposed on
            // leaving the try block, before its folder is deleted here.
            LocalizationFixture.Forget();
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_broken_settings_asset_does_not_fail_the_first_use()
    {
        using var fx = new LocalizationFixture();
        // "Sideways" is no load type, so the asset can't be read. The first use must log an error
        // and carry on with Default, not throw.
        fx.File("LocalizationSettings.asset.json", "{\"$type\":\"LocalizationSettingsScriptable\",\"LanguageLoadType\":\"Sideways\"}");
        fx.World.PlatformInfo.SystemLanguage = SystemLanguage.English;
        Assert.Equal(Default, GameLanguage.CurrentLanguage);
        Assert.NotEmpty(fx.Lines(PlatformLevel.Error));
    }

    [Theory]
    [InlineData("DefaultLanguage", Default)]
    [InlineData("ja", Japanese)]
    [InlineData("Zh_Cn", ChineseSimplified)]
    [InlineData("NL", Dutch)]
    [InlineData("pt", GameLanguageCode.Unknown)]
    public void Folder_codes_read_ignoring_case(string code, GameLanguageCode value)
    {
        using var fx = new LocalizationFixture();
        Assert.Equal(value, GameLanguage.GetLanguageEnum(code));
        // Comparing two booleans checks both directions: the warning appears for an unknown code
        // and is absent for a known one. It quotes the code as given, "[pt]", not in upper case.
        Assert.Equal(value == GameLanguageCode.Unknown, fx.Lines(PlatformLevel.Warning).Contains("ERORR: There is no language: [" + code + "]"));
    }

    /// <summary>
    /// Unknown has no code of its own and writes the default folder's, with a warning. The trip is
    /// therefore not reversible: Unknown gives "DefaultLanguage", which reads back as Default.
    /// </summary>
    [Theory]
    [InlineData(Default, "DefaultLanguage")]
    [InlineData(English, "EN")]
    [InlineData(Japanese, "JA")]
    [InlineData(ChineseSimplified, "ZH_CN")]
    [InlineData(ChineseTraditional, "ZH_TW")]
    [InlineData(GameLanguageCode.Unknown, "DefaultLanguage")]
    public void Values_write_their_folder_codes(GameLanguageCode value, string code)
    {
        using var fx = new LocalizationFixture();
        Assert.Equal(code, GameLanguage.GetLanguageCode(value));
        Assert.Equal(value == GameLanguageCode.Unknown, fx.Lines(PlatformLevel.Warning).Contains("No key-value pair found in language table"));
        // Pins the size of the code table, so adding or removing a language has to change this
        // number.
        Assert.Equal(12, GameLanguage.LanguageCodeTable.Count);
    }
}
