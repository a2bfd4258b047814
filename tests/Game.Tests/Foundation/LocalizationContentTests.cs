/*
 * Checks the repository's real content, not a made-up world. It rebuilds the localization assets
 * in memory and compares them with the stored files, reads texts through a headless host for
 * several device languages, and compares the loaded string tables and mapper with their JSON, key
 * list and folder. Private fields of the containers are read through the Field helper.
 */
using System.Text.Json;
using Brontel.LocTool;
using Brontel.Platform;
using MFramework;
using static Brontel.Game.Tests.Foundation.ContainerInternals;

namespace Brontel.Game.Tests.Foundation;

/// <summary>The shipped localization assets: current with their sources, loadable, and complete in every language.</summary>
public class LocalizationContentTests
{
    private static string Content => Repository.Content;

    private static string Resources => Path.Combine(Content, "resources");

    private static string Strings => Path.Combine(Repository.Root, "tools", "LocTool", "Strings.tsv");

    [Fact]
    public void The_stored_assets_are_what_the_generator_builds_from_their_sources()
    {
        // Build returns a map from relative path to file text. A file is stale when it is missing
        // or when its text differs at all, so even a changed line ending counts. The existence
        // test comes first because reading a missing file would throw.
        var stale = LocContent.Build(Resources, Strings)
            .Where(f => !File.Exists(Path.Combine(Resources, f.Key)) || File.ReadAllText(Path.Combine(Resources, f.Key)) != f.Value)
            .Select(f => f.Key)
            .ToList();
        Assert.True(
            stale.Count == 0,
            "Stale localization assets (a file under LocalizeData/DefaultLanguage or tools/LocTool/Strings.tsv changed); " +
            "run `dotnet run --project tools/LocTool` and commit the result: " + string.Join(", ", stale));
    }

    /// <summary>
    /// Columns: device language, expected language, key and text. Plain Chinese counts as
    /// simplified, while French and traditional Chinese fall back to English. The space after
    /// "Stage" belongs to the text.
    /// </summary>
    public static TheoryData<SystemLanguage, GameLanguageCode, string, string> Languages() => new()
    {
        { SystemLanguage.Japanese, GameLanguageCode.Japanese, "TEXT_SETTINGS", "設定" },
        { SystemLanguage.English, GameLanguageCode.English, "TEXT_SETTINGS", "Settings" },
        { SystemLanguage.ChineseSimplified, GameLanguageCode.ChineseSimplified, "TEXT_SETTINGS", "设置" },
        { SystemLanguage.Chinese, GameLanguageCode.ChineseSimplified, "END_0032", "新的管理员" },
        { SystemLanguage.French, GameLanguageCode.English, "TEXT_ENDING_NO_1", "Stage " },
        { SystemLanguage.ChineseTraditional, GameLanguageCode.English, "Other_0019", "Delivered!" },
        { SystemLanguage.Japanese, GameLanguageCode.Japanese, "TEXT_ENDING_NO_0", "エンド" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_game_reads_its_texts_in_the_language_the_device_asks_for(
        SystemLanguage system, GameLanguageCode language, string key, string text)
    {
        // A choice of language is kept once made, so Forget runs before the host starts and again
        // at the end, and the device language is set before the first LocResources call.
        LocalizationFixture.Forget();
        using var host = new HeadlessHost(Content, GameTypes.Register);
        host.World.PlatformInfo.SystemLanguage = system;
        try
        {
            Assert.Equal(language, LocResources.GetCurrentLanguage());
            Assert.Equal(text, new TestStrings().IN_GetLocalizedString(key));
            // Stricter than looking for errors: a warning about an unmapped path would fail as
            // well.
            Assert.DoesNotContain(host.Log.Lines, l => l.Level != Brontel.Platform.LogLevel.Info);
        }
        finally
        {
            LocalizationFixture.Forget();
        }
    }

    [Theory]
    [InlineData("LocalizeData/DefaultLanguage/Translation/Languagesstr")]
    [InlineData("LocalizeData/EN/Translation/Languagesstr")]
    [InlineData("LocalizeData/ZH_CN/Translation/Languagesstr")]
    public void A_stored_table_loads_as_written_and_finds_every_key_without_rebuilding(string path)
    {
        using var host = new HeadlessHost(Content, GameTypes.Register);
        var table = host.World.Resources.Load<LanguageDataScripable>(path);
        Assert.NotNull(table);

        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources, path + ".asset.json")));
        var data = stored.RootElement.GetProperty("DataTable");
        foreach (string array in new[] { "buckets", "entriesHashCode", "entriesNext" })
        {
            // The loaded table must hold the very hash arrays that are stored. If hash codes were
            // computed differently from the generator's, keys could land in other buckets and
            // lookups would miss.
            Assert.Equal(data.GetProperty(array).EnumerateArray().Select(e => e.GetInt32()), Field<int[]>(table.DataTable, array));
        }

        // A version of zero shows that loading filled the arrays directly, without adding entries
        // one by one. The check is repeated after the lookups to show that reading changes nothing
        // either.
        Assert.Equal(0, Field<int>(table.DataTable, "version"));
        var keys = LocContent.ReadStrings(Strings).Select(r => r[0]).ToList();
        // The first column of the strings file is the key. Adding or removing a row there means
        // updating this count.
        Assert.Equal(63, keys.Count);
        Assert.Equal(keys.Count, table.DataTable.Count);
        foreach (string key in keys)
        {
            Assert.True(table.DataTable.ContainsKey(key), key);
            Assert.Equal(key, table.DataTable[key].Key);
            Assert.False(string.IsNullOrWhiteSpace(table.DataTable[key].Value), key);
        }

        Assert.Equal(0, Field<int>(table.DataTable, "version"));
    }

    [Fact]
    public void The_mapper_holds_every_file_of_the_default_folder_under_its_upper_case_logical_path()
    {
        using var host = new HeadlessHost(Content, GameTypes.Register);
        var mapper = host.World.Resources.Load<ScriptableLocData>("LocDataFileMapper");
        Assert.NotNull(mapper);
        var files = Directory.EnumerateFiles(Path.Combine(Resources, "LocalizeData", "DefaultLanguage"), "*", SearchOption.AllDirectories).ToList();
        // One entry for each file: equal counts rule out both forgotten files and leftover
        // entries, together with the loop below, which finds a file for each entry.
        Assert.Equal(files.Count, mapper.LocMapperTable.Count);
        var item = mapper.LocMapperTable["TRANSLATION/LANGUAGESSTR.ASSET"];
        Assert.Equal("LocalizeData/DefaultLanguage/Translation/Languagesstr", item.FullPath);
        Assert.Equal("Languagesstr.asset", item.FileName);
        foreach (var entry in mapper.LocMapperTable)
        {
            Assert.Equal(entry.Key.ToUpperInvariant(), entry.Key);
            string folder = Path.Combine(Resources, Path.GetDirectoryName(entry.Value.FullPath)!);
            // FullPath has no extension, so the search adds a wildcard: "Languagesstr" finds
            // Languagesstr.asset.json.
            Assert.NotEmpty(Directory.GetFiles(folder, Path.GetFileName(entry.Value.FullPath) + ".*"));
        }
    }
}
