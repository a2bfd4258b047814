/*
 * Checks how global variables live in a JSON file between story starts, by running small scripts
 * through a ScriptRunner and reading setting.dat in its data folder. A case that needs earlier
 * content writes it before calling Start, because the start is what reads the file. The cases go
 * from an empty first file, through rewriting on a global write, to damaged content that is moved
 * aside under a .damaged name. StatusManager.variable is static, so what is asserted on it is the
 * state left by the latest start.
 */
using System.Text.Json;
using Novel;

namespace Brontel.Game.Tests.Engine;

public class GlobalFileTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    public GlobalFileTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    private string SettingPath => Path.Combine(runner.DataPath, "novel", "setting.dat");

    /// <summary>
    /// Parses the file anew on each call, so it shows what is on disk and not what the engine holds
    /// in memory. GetProperty throws when globalVar is absent and GetString throws on a number, so
    /// a wrongly shaped file fails the calling case.
    /// </summary>
    private Dictionary<string, string> StoredGlobals()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(SettingPath));
        return json.RootElement.GetProperty("globalVar").EnumerateObject()
            .ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    [Fact]
    public void A_story_start_makes_an_empty_global_file()
    {
        runner.Script("main", "[s]").Start("main");
        Assert.Equal("{\"globalVar\":{}}", File.ReadAllText(SettingPath));
        Assert.Empty(StatusManager.variable.getType("global"));
    }

    [Fact]
    public void Every_global_write_rewrites_the_file_and_the_next_start_reads_it()
    {
        runner.Script("main", "[flag exp='global.seen=true']\n[calc exp='global.n=1+1']\n[s]").Start("main");
        Assert.Equal(new Dictionary<string, string> { ["seen"] = "true", ["n"] = "2" }, StoredGlobals());
        Assert.False(File.Exists(SettingPath + ".tmp"));

        // With the scope gone from memory, the value the second script reads can come only from
        // the file.
        StatusManager.variable.remove("global");
        runner.Script("next", "[calc exp='save.copy={global.seen}']\n[s]").Start("next");
        Assert.Equal("true", runner.Var("save.copy"));
        // One shared object, not an equal copy: the scope that scripts write to is the record held
        // by the game.
        Assert.Same(runner.Game.globalSetting!.globalVar, StatusManager.variable.getType("global"));
    }

    // One damaged byte in a name, a wrong type or a null where a value belongs: the file is damaged, not a
    // silent empty record that the next global write would make permanent.
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"globalVar\":null}")]
    [InlineData("{\"globalVar\":{\"lost\":null}}")]
    [InlineData("{\"globOlVar\":{\"kept\":\"1\"}}")]
    [InlineData("{\"globalVaR\":{\"kept\":\"1\"}}")]
    [InlineData("{\"globalVar\":{\"kept\":\"1\"},\"extra\":1}")]
    [InlineData("{\"globalVar\":{\"kept\":1}}")]
    [InlineData("{\"globalVar\":[\"kept\"]}")]
    [InlineData("{}")]
    public void A_damaged_global_file_is_reported_moved_aside_and_read_as_empty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingPath)!);
        File.WriteAllText(SettingPath, content);
        runner.Script("main", "[flag exp='global.after=1']\n[s]").Start("main");
        Assert.Contains(runner.Log, line => line.Level == Brontel.Platform.LogLevel.Warning && line.Text.Contains("setting.dat.damaged"));
        // Index 1 is the [s] after the flag, so the script ran on to its end despite the damage.
        Assert.Equal(1, runner.Index);
        Assert.Equal(new Dictionary<string, string> { ["after"] = "1" }, StoredGlobals());
        Assert.Equal(content, File.ReadAllText(SettingPath + ".damaged"));
    }

    [Fact]
    public void A_folder_in_place_of_the_global_file_is_moved_aside_and_the_story_starts()
    {
        Directory.CreateDirectory(SettingPath);
        // A file inside makes the folder non-empty, and lets the last assertion show that the
        // content moved along with it.
        File.WriteAllText(Path.Combine(SettingPath, "inside"), "x");
        runner.Script("main", "[flag exp='global.after=1']\n[probe_halt id=a]").Start("main");
        Assert.Equal(1, runner.Index);
        Assert.Equal(new Dictionary<string, string> { ["after"] = "1" }, StoredGlobals());
        Assert.True(File.Exists(Path.Combine(SettingPath + ".damaged", "inside")));
    }

    [Fact]
    public void Only_the_newest_damaged_copy_is_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingPath)!);
        File.WriteAllText(SettingPath + ".damaged", "older");
        File.WriteAllText(SettingPath, "{newer");
        runner.Script("main", "[s]").Start("main");
        Assert.Equal("{newer", File.ReadAllText(SettingPath + ".damaged"));
    }

    [Fact]
    public void A_global_file_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingPath)!);
        // This encoding adds no mark of its own, so the file starts with just the one mark in the
        // string.
        File.WriteAllText(SettingPath, "\uFEFF{\"globalVar\":{\"k\":\"v\"}}", new System.Text.UTF8Encoding(false));
        runner.Script("main", "[s]").Start("main");
        Assert.Equal("v", runner.Var("global.k"));
    }
}
