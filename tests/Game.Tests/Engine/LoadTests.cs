/*
 * Checks what happens between asking for a script and running its first command: finding the file,
 * parsing it, writing the collected messages and deciding whether the story may go on. The cases
 * hand scripts and a configuration to the ScriptRunner, start one, then compare the logged lines
 * with Probe.Record, which shows the probe commands that ran. An error found while parsing refuses
 * the load as a whole and leaves enableGameStart false on the game, which also affects later
 * loads. One case uses real files under a temporary content root instead.
 */
using Novel;

namespace Brontel.Game.Tests.Engine;

public class LoadTests : IDisposable
{
    /// <summary>
    /// Logged once as a bare line after the parse errors, and again wrapped in an error that names
    /// the line of the jump, so cases match it both alone and as part of a longer line.
    /// </summary>
    private const string Fatal = "<color=red>致命的なエラーがあります。ゲームを開始できません</color>";

    private readonly ScriptRunner runner = new();

    public LoadTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void A_missing_file_at_a_story_start_writes_the_out_of_range_line_and_stops()
    {
        // No script is running yet, so the message carries no file or line prefix, and the out of
        // range text comes before it.
        runner.Start("absent");
        Assert.Equal(
        [
            NovelException.OutOfRangeText,
            "ファイル「scenario/absent」が見つかりませんでした。",
        ], runner.Errors);
        // The name is made current before the file is found, so it stays set after the failure.
        Assert.Equal("absent", StatusManager.currentScenario);
    }

    [Fact]
    public void A_missing_file_while_running_names_the_line_of_the_jump()
    {
        runner.Script("main", "[probe id=a]\n[jump file=absent]\n[probe_halt id=no]").Start("main");
        Assert.Equal(["a"], Probe.Record);
        Assert.Equal(
            // The file being loaded is already the current one; the line is that of the jump.
            "<color=green>Novel</color>[absent]:<color=red>Error:2行目 ファイル「scenario/absent」が見つかりませんでした。</color>",
            runner.Errors.First());
    }

    [Fact]
    public void A_missing_required_key_refuses_the_load_and_every_later_new_load()
    {
        runner.Script("bad", "[probe_halt id=ran]\n\n[calc]\n[if exp='1==1']\n[wait]")
            .Script("good", "[probe_halt id=good]")
            .Script("main", "[jump file=bad]\n[probe_halt id=main]")
            .Start("main");

        Assert.Empty(Probe.Record);
        var lines = runner.Log.Select(line => line.Text).ToList();
        int first = lines.IndexOf("<color=green>Novel</color>[bad]:<color=red>Error:3行目 必須パラメータ「exp」が不足しています</color>");
        // IndexOf gives -1 for an absent line; stopping here keeps the lookups at first + 1 and
        // first + 2 from reading unrelated lines.
        Assert.True(first >= 0);
        Assert.Equal("<color=green>Novel</color>[bad]:<color=red>Error:5行目 必須パラメータ「time」が不足しています</color>",
            lines[first + 1]);
        Assert.Equal(Fatal, lines[first + 2]);
        Assert.Contains("<color=green>Novel</color>[main]:<color=red>Error:1行目 " + Fatal + "</color>", runner.Errors);
        Assert.False(runner.Game.enableGameStart);

        // A file that is not cached yet is refused too; the failing file itself is cached and now runs.
        runner.Game.startTag("[jump file=good]");
        Assert.Empty(Probe.Record);
        // The one match comes from the first load; refusing good adds no second bare line.
        Assert.Single(runner.Errors, line => line == Fatal);
        runner.Game.startTag("[jump file=bad]");
        // The halt on the first line ends the run before the faulty [calc] is reached.
        Assert.Equal(["ran"], Probe.Record);
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_of_a_script_is_ignored()
    {
        runner.Script("main", "\uFEFF[probe_halt id=first]").Start("main");
        Assert.Equal(["first"], Probe.Record);
    }

    [Fact]
    public void The_configuration_becomes_the_config_scope_and_an_absent_key_reads_null()
    {
        // The comment line gives no key, blanks around the equals sign are trimmed and the quotes
        // are removed.
        runner.Config = "; settings\nmessageSpeed = 0.05\nfirst_scenario='main'\n";
        runner.Script("main", "[s]").Start("main");
        Assert.Equal("0.05", runner.Game.getConfig("messageSpeed"));
        Assert.Equal("main", runner.Game.getConfig("first_scenario"));
        // An absent key reads as the text "null", not as a null reference, so a caller must
        // compare with that string.
        Assert.Equal("null", runner.Game.getConfig("backlogNum"));
        runner.Game.setConfig("backlogNum", "3");
        // setConfig writes into the same scope that scripts read as config.
        Assert.Equal("3", runner.Var("config.backlogNum"));
    }

    [Fact]
    public void A_missing_configuration_stops_the_start()
    {
        runner.Resource("novel/data/config/config", null);
        runner.Script("main", "[probe_halt id=no]").Start("main");
        Assert.Empty(Probe.Record);
        Assert.Contains("ファイル「config/config」が見つかりませんでした。", runner.Errors);
    }

    [Fact]
    public void Trace_lines_appear_only_when_the_configuration_switches_them_on()
    {
        runner.Config = "showLog=true";
        runner.Script("main", "[probe_halt id=a]").Start("main");
        Assert.Contains("parse finish!", runner.Infos);
        Assert.Contains("config end", runner.Infos);

        runner.Config = "showLog=false";
        runner.ClearLog();
        runner.Start("main");
        Assert.DoesNotContain("parse finish!", runner.Infos);
        var infos = runner.Infos.ToList();
        // The switch covers the trace lines only: this heading, the file name and False are still
        // expected with showLog off.
        int cacheLine = infos.IndexOf("=  getScenario  =======================");
        Assert.Equal(["main", "False"], infos.Skip(cacheLine + 1).Take(2));
    }

    [Fact]
    public void Warnings_are_written_at_the_next_load_without_stopping_it()
    {
        runner.Script("main", "[probe_halt id=main]").Script("other", "[probe_halt id=other]");
        runner.Start("main");
        // Three messages with different fates: the warning waits for the next load, the info
        // message enters neither list, and the error with empty text is dropped.
        runner.Game.addMessage(MessageType.Warning, 4, "注意");
        runner.Game.addMessage(MessageType.Info, 4, "ignored");
        runner.Game.addMessage(MessageType.Error, 4, "");
        Assert.Single(runner.Game.warningMessage);
        Assert.Empty(runner.Game.errorMessage);

        runner.Game.startTag("[jump file=other]");
        // The prefix names main, where the warning was added, and not other, the file being
        // loaded.
        Assert.Contains("<color=green>Novel</color>[main]:<color=yellow>Warning:4行目 注意</color>", runner.Warnings);
        Assert.Equal(["main", "other"], Probe.Record);
        // Writing the warnings empties the list, so a further load does not repeat them.
        Assert.Empty(runner.Game.warningMessage);
    }

    [Fact]
    public void A_command_made_at_run_time_reports_line_zero_only_when_it_is_current()
    {
        runner.Script("main", "[probe_halt id=a]").Start("main");
        runner.Game.startTag("[greet]");
        Assert.Contains("<color=green>Novel</color>[main]:<color=red>Error:1行目 マクロ「greet」は見つかりませんでした</color>",
            runner.Errors);
    }

    [Fact]
    public void A_story_runs_from_a_content_root_on_disk()
    {
        // A new name for each run keeps runs from meeting in the same folder.
        var root = Path.Combine(Path.GetTempPath(), "brontel-root-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "resources", "novel", "data");
        Directory.CreateDirectory(Path.Combine(data, "scenario", "stage"));
        Directory.CreateDirectory(Path.Combine(data, "config"));
        File.WriteAllText(Path.Combine(data, "config", "config.txt"), "first_scenario=stage/one\n");
        // EF BB BF is the UTF-8 byte order mark, so reading from disk must skip it for *start to
        // be seen as a label. The label is command 0, the flag 1 and the stop 2, which gives the
        // index checked below.
        File.WriteAllBytes(Path.Combine(data, "scenario", "stage", "one.txt"),
            [0xEF, 0xBB, 0xBF, .. "*start\n[flag exp='save.v={config.first_scenario}']\n[s]"u8.ToArray()]);
        try
        {
            // The runner is declared inside the try block, so it is disposed before the finally
            // block deletes its content root.
            using var onDisk = new ScriptRunner(contentRoot: root);
            onDisk.Start("stage/one", "start");
            Assert.Equal("stage/one", onDisk.Var("save.v"));
            Assert.Equal(2, onDisk.Index);
            Assert.Empty(onDisk.Errors);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_script_file_above_the_size_limit_is_refused_with_its_size()
    {
        // The comment padding alone is exactly MaxScriptChars long; the first line and its line
        // end put the text 20 characters over.
        var big = "[probe_halt id=big]\n" + new string(';', FileManager.MaxScriptChars);
        runner.Script("main", "[jump file=big]\n[probe_halt id=no]").Script("big", big).Start("main");
        Assert.Empty(Probe.Record);
        Assert.Contains(runner.Errors, line => line.Contains("ファイル「scenario/big」は大きすぎます（" + big.Length + "文字"));
    }

    [Fact]
    public void A_line_above_the_length_limit_refuses_the_load_and_names_the_line()
    {
        // One character over the limit: the message counts 65537, so MaxLineChars is 65536. Probe
        // a stands before the long line and still does not run, because the whole load is refused.
        runner.Script("main", "[probe_halt id=a]\n" + new string('x', Parser.MaxLineChars + 1) + "\n[probe_halt id=b]").Start("main");
        Assert.Empty(Probe.Record);
        Assert.Contains(runner.Errors, line => line.StartsWith("<color=green>Novel</color>[main]:<color=red>Error:2行目 行が長すぎます（65537文字"));
        Assert.Contains(Fatal, runner.Errors);
    }
}
