/*
 * Runs short scripts through a FrameRunner, reads the .sav files they leave in the novel folder as
 * JSON, and loads them back to see where the story goes on. Restore swaps in a new game before
 * loading, while the test of damaged files loads into the running one, because there nothing may
 * change. Probe.Record is shared by the scripts before and after a restore, so tests clear it in
 * between to count only what the restored story does. The StatusManager values outlive the swap as
 * well, which is why some tests alter them after saving.
 */
using System.Text.Json;
using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>Save files, their restore, the global file and the backlog.</summary>
public sealed class SaveTests : IDisposable
{
    /// <summary>
    /// The backlog length is cut to 3 so its trimming can be reached with a few entries. Replace
    /// changes nothing when the text is not found, so the configuration must keep the exact wording
    /// backlogNum=40.
    /// </summary>
    private readonly FrameRunner runner = new(FrameRunner.Config.Replace("backlogNum=40", "backlogNum=3"));

    /// <summary>
    /// The probe commands must be registered before a script that uses them is started.
    /// </summary>
    public SaveTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    private string SaveFile(string name) => Path.Combine(runner.Host.DataPath, "novel", name + ".sav");

    /// <summary>
    /// Throws when the file is missing or is not valid JSON. The returned element reads from its
    /// document, so that document must not be disposed here.
    /// </summary>
    private JsonElement SaveJson(string name) => JsonDocument.Parse(File.ReadAllText(SaveFile(name))).RootElement;

    /// <summary>Restores a save into a new story of the same scene, as a scene driver does at its start.</summary>
    private void Restore(string name)
    {
        // The old game has to be cleared first; otherwise the property below would hand back the
        // running one and the restore would prove nothing.
        NovelSingleton.clearSingleton();
        StatusManager.initScene();
        var game = NovelSingleton.GameManager;
        // The driver is pointed at the new game and view before the scene is set, and the
        // configuration is read before the data. Loading comes last because it already runs the
        // story on: callers find probes recorded as soon as this method returns.
        runner.Driver.gameManager = game;
        runner.Driver.gameView = NovelSingleton.GameView;
        game.setScene(runner.Driver);
        GameManager.RunEngineCall(game.loadConfig);
        game.loadData(name);
    }

    [Fact]
    public void A_save_file_holds_the_fields_in_their_order()
    {
        runner.Script("main", "[probe id=a]\n[autosave]\n[probe_halt id=rest]").Start("main");
        // EnumerateObject gives the fields in file order, so adding, renaming or moving a field
        // fails here, not just losing one.
        var keys = SaveJson("autosave").EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(["currentFile", "currentIndex", "name", "title", "description", "date", "currentMessage",
            "visibleMessageFrame", "enableNextOrder", "enableEventClick", "enableClickOrder", "currentPlayBgm",
            "isEventStop", "cap_img_file", "dicImage", "dicTag", "dicEvent", "scenarioManager", "logManager",
            "variable"], keys);
        var scenario = SaveJson("autosave").GetProperty("scenarioManager").EnumerateObject().Select(p => p.Name);
        Assert.Equal(["dicMacro", "qStack", "ifStack", "ifNum", "macroNum"], scenario);
        Assert.Equal(["arrLog", "lognum"], SaveJson("autosave").GetProperty("logManager").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_snapshot_taken_after_the_window_was_hidden_names_its_file_and_restores_there()
    {
        runner.Script("main", "[showmessage time=0]\n[hidemessage time=0]\n[savesnap]\n[probe_halt id=after]").Start("main").Wait(0.3f);
        // The story has reached its end before the record is cleared, so the second "after" can
        // come only from the restored game.
        Assert.Equal(["after"], Probe.Record);
        Assert.Equal("main", SaveJson("savesnap").GetProperty("currentFile").GetString());
        Probe.Record.Clear();
        Restore("savesnap");
        Assert.Equal(["after"], Probe.Record);
    }

    [Theory]
    [InlineData("savesnap", 2, "after")]
    [InlineData("autosave", 1, "saving")]
    public void A_snapshot_goes_on_after_its_command_and_an_autosave_runs_it_again(string tag, int stored, string first)
    {
        // Commands are counted from 0: the probe is 0, the tag 1 and probe_halt 2. A snapshot
        // stores 2, the command after itself; an autosave stores 1, its own place, and so runs
        // once more on restore.
        runner.Script("main", "[probe id=start]\n[" + tag + "]\n[probe_halt id=after]\n").Start("main");
        Assert.Equal(stored, SaveJson(tag).GetProperty("currentIndex").GetInt32());
        // Swapped in after the real autosave has written its file, so "saving" can only come from
        // the second run. Disposing it at the end of the test takes the override back.
        using var _ = TagRegistry.Override("Novel.AutosaveComponent", () => new SavingProbe());
        Probe.Record.Clear();
        Restore(tag);
        Assert.Equal(first, Probe.Record[0]);
    }

    /// <summary>
    /// Stands in for the autosave command: it leaves a mark and then steps the story on itself,
    /// since a command that does not call nextOrder leaves the story where it is.
    /// </summary>
    private sealed class SavingProbe : AbstractComponent
    {
        public override void start()
        {
            Probe.Record.Add("saving");
            gameManager.nextOrder();
        }
    }

    [Fact]
    public void A_restore_brings_back_the_place_the_variables_the_call_stack_and_the_backlog()
    {
        // The snapshot is taken inside the called part, on the second page, so the file has to
        // hold one call on the stack, a shown text and one finished page. The first tap leaves
        // page one, the second leaves page two, and the return leads to the last probe.
        runner.Script("main", "[showmessage time=0]\n[flag exp='f.coins=3']\n[call target=*sub]\n[probe_halt id=end]\n"
            + "*sub\n最初のページ[p]\n二ページ目[savesnap][p]\n[return]");
        runner.Start("main").Wait(1).Tap().Wait(1).Tap().Wait(0.2f);
        Assert.Equal(["end"], Probe.Record);

        // Both values are changed after saving; without this, leftovers in memory could pass for
        // restored ones.
        StatusManager.variable.set("f.coins", "99");
        StatusManager.visibleMessageFrame = false;
        Probe.Record.Clear();
        Restore("savesnap");
        Assert.Equal("3", runner.Var("f.coins"));
        Assert.Equal(1, runner.Game.scenarioManager.countStack());
        // The restored [p] runs again and hands the driver's (empty) page to the restored backlog.
        Assert.Equal(["<color=#FFFFFF></color>\n最初のページ", "<color=#FFFFFF></color>\n"], runner.Game.logManager.arrLog);
        Assert.Equal("二ページ目", runner.Area.Value);
        // The restored text stands there in full at once and is not typed out again.
        Assert.Equal(runner.Area.TextFieldLength, runner.Area.ShowPosition);
        Assert.True(StatusManager.visibleMessageFrame);
        // Nothing is recorded yet because the restored [p] is waiting. One tap then ends the page,
        // and reaching "end" shows that the restored stack knew where to return to.
        Assert.Empty(Probe.Record);
        runner.Wait(0.2f).Tap().Wait(0.2f);
        Assert.Equal(["end"], Probe.Record);
    }

    [Fact]
    public void A_restore_builds_the_stage_again_with_its_images_groups_and_tap_events()
    {
        runner.Script("main", "[image_new name=door storage=s01/gate tag=props]\n[image_show name=door time=0 wait=false]\n"
            + "[evt name=door target=*open]\n[savesnap]\n[s]\n*open\n[probe_halt id=opened]");
        runner.Start("main");
        runner.Host.Step(2);
        var json = SaveJson("savesnap");
        Assert.Equal("s01/gate", json.GetProperty("dicImage").GetProperty("door").GetProperty("dicSave").GetProperty("storage").GetString());
        Assert.Equal("*open", json.GetProperty("dicEvent").GetProperty("door").GetProperty("target").GetString());

        // The door is taken away and two frames are run before the restore, so the image found
        // afterwards was built from the file.
        runner.Game.imageManager.removeImage("door");
        runner.Host.Step(2);
        Restore("savesnap");
        runner.Host.Step(2);
        Assert.Equal(["door"], runner.Game.imageManager.getImageNameByTag("props"));
        Assert.NotNull(runner.Game.imageManager.getImage("door")!.getObject());
        // The tap has to hit the rebuilt picture and find its event, which jumps to *open; the
        // probe there proves both.
        runner.Host.Tap(568, 320);
        runner.Host.Step(2);
        Assert.Equal(["opened"], Probe.Record);
    }

    [Fact]
    public void Music_comes_back_through_a_made_playbgm_and_a_save_without_music_starts_none()
    {
        // Overridden before the first start, so the commands made during the restores are recorded
        // instead of playing sound.
        using var _ = TagRegistry.Override("Novel.PlaybgmComponent", () => new PlaybgmProbe());
        runner.Script("main", "[autosave]\n[probe_halt id=rest]").Start("main");
        StatusManager.currentPlayBgm = "";
        runner.Game.saveManager.save("quiet", false);
        StatusManager.currentPlayBgm = "Main";
        runner.Game.saveManager.save("music", false);
        Probe.Record.Clear();
        // The quiet save is restored first because the record is not cleared between the two; the
        // other way round, the music entry would already be there.
        Restore("quiet");
        Assert.DoesNotContain(Probe.Record, r => r.StartsWith("bgm"));
        Restore("music");
        // The made command carries wait and next as false.
        Assert.Contains("bgm:Main:false:false", Probe.Record);
    }

    private sealed class PlaybgmProbe : AbstractComponent
    {
        /// <summary>
        /// Records the parameters it was given and does not step the story.
        /// </summary>
        public override void start() => Probe.Record.Add("bgm:" + tag.getParam("storage") + ":" + tag.getParam("wait") + ":" + tag.getParam("next"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("slot 1")]
    [InlineData("セーブ")]
    [InlineData("")]
    public void A_save_name_outside_letters_digits_underscore_and_dash_is_a_script_error_and_writes_nothing(string name)
    {
        // The snapshot on the first line gives the save something to copy, so the name is the
        // reason for the refusal on line two. The story then goes on, and the snapshot stays the
        // one save in the folder.
        runner.Script("main", "[savesnap]\n[save name='" + name + "']\n[probe_halt id=after]").Start("main");
        Assert.Equal(["after"], Probe.Record);
        Assert.Contains(runner.Errors, e => e.Contains("main") && e.Contains("2行目") && e.Contains("セーブ名"));
        Assert.Equal(["savesnap.sav"], Directory.GetFiles(Path.Combine(runner.Host.DataPath, "novel"), "*.sav").Select(Path.GetFileName));
    }

    // A cut file, a damaged field name (read leniently it would restore an empty story), a wrong type, a null
    // where a value belongs: each is reported, kept aside byte for byte, and the running story is left as it was.
    [Theory]
    [InlineData("cut", "")]
    [InlineData("\"currentFile\"", "\"currentFilE\"")]
    [InlineData("\"currentIndex\":2", "\"currentIndex\":\"2\"")]
    [InlineData("\"currentFile\":\"main\"", "\"currentFile\":null")]
    public void A_damaged_save_is_reported_kept_aside_and_the_restore_changes_nothing(string from, string to)
    {
        runner.Script("main", "[flag exp='f.x=1']\n[savesnap]\n[probe_halt id=rest]").Start("main");
        var good = File.ReadAllText(SaveFile("savesnap"));
        // "cut" is a marker and not text to look for: that row keeps the first half of the file.
        // The third row relies on the script, where flag is command 0 and savesnap 1, so the file
        // holds index 2.
        var damaged = from == "cut" ? good[..(good.Length / 2)] : good.Replace(from, to);
        // Guards the rows themselves: if the file's wording changed, Replace would find nothing
        // and an undamaged file would be tested.
        Assert.NotEqual(good, damaged);
        File.WriteAllText(SaveFile("broken"), damaged);
        var game = runner.Game;
        var index = game.CurrentComponentIndex;
        // Loaded straight into the running game, not through Restore, so that the same game, place
        // and variable can be checked afterwards.
        game.loadData("broken");
        Assert.Contains(runner.Errors, e => e.Contains("壊れています"));
        Assert.Equal(damaged, File.ReadAllText(SaveFile("broken") + AtomicFile.DamagedSuffix));
        Assert.False(File.Exists(SaveFile("broken")));
        Assert.Same(game, NovelSingleton.GameManager);
        Assert.Equal((index, "1"), (game.CurrentComponentIndex, runner.Var("f.x")));
        // A file that is not there gets its own message and also leaves the place alone.
        game.loadData("missing");
        Assert.Contains(runner.Errors, e => e.Contains("「missing」が見つかりません"));
        Assert.Equal(index, game.CurrentComponentIndex);
    }

    [Fact]
    public void A_write_killed_before_its_rename_leaves_the_old_save_loadable()
    {
        runner.Script("main", "[flag exp='f.x=old']\n[savesnap]\n[probe_halt id=rest]").Start("main");
        var old = File.ReadAllText(SaveFile("savesnap"));
        // The value in memory now differs from the file, so reading "old" after the restore must
        // come from the file.
        StatusManager.variable.set("f.x", "new");
        // The callback throws just before the new file would take the old one's place, which
        // stands for a process that dies there.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.WriteAllBytes(SaveFile("savesnap"), [1, 2, 3],
            beforeReplace: _ => throw new InvalidOperationException("killed")));
        Assert.Equal(old, File.ReadAllText(SaveFile("savesnap")));
        Restore("savesnap");
        Assert.Equal("old", runner.Var("f.x"));
    }

    [Fact]
    public void A_save_copies_the_snapshot_and_does_nothing_without_one()
    {
        // The first save finds no snapshot and lets the story pass. The second copies the snapshot
        // byte for byte, so the stored index is 2, the place after savesnap, which is command 1.
        runner.Script("main", "[save name=mysave]\n[savesnap]\n[save name=mysave]\n[probe_halt id=rest]").Start("main");
        Assert.Equal(File.ReadAllBytes(SaveFile("savesnap")), File.ReadAllBytes(SaveFile("mysave")));
        Assert.Equal(2, SaveJson("mysave").GetProperty("currentIndex").GetInt32());
    }

    [Fact]
    public void The_backlog_keeps_ten_more_than_its_length_then_drops_the_ten_oldest()
    {
        runner.Script("main", "[probe_halt id=rest]").Start("main");
        var log = runner.Game.logManager;
        // With a length of 3 the backlog may grow to 3 + 10 = 13 entries. The fourteenth goes over
        // that, ten are dropped from the front, and 11 to 14 remain.
        for (var i = 1; i <= 13; i++)
            log.addLog("", "FFFFFF", i.ToString());
        Assert.Equal(13, log.arrLog.Count);
        log.addLog("", "FFFFFF", "14");
        // An entry is the speaker line, a line break and the text, so the second piece is the
        // number that was added.
        Assert.Equal(["11", "12", "13", "14"], log.arrLog.Select(e => e.Split('\n')[1]));
    }

    [Fact]
    public void The_backlog_text_runs_newest_first_with_a_blank_line_after_each()
    {
        runner.Script("main", "[probe_halt id=rest]").Start("main");
        var log = runner.Game.logManager;
        // Filled directly, past addLog, so the entries carry no speaker line and are not trimmed.
        log.arrLog.AddRange(["a", "b", "c"]);
        Assert.Equal("c\n\nb\n\na\n\n", log.getLogText());
    }

    [Fact]
    public void A_page_goes_to_the_backlog_with_the_speaker_on_the_name_plate()
    {
        runner.Script("main", "[showmessage time=0]\nこんばんは[p]\n[probe_halt id=rest]").Start("main");
        // The plate is found by its object name and must be there before the wait, during which
        // the page is finished. No tap is given: the page enters the backlog when [p] is reached,
        // and the driver's message is emptied with it. The color (1, 0, 0) is written as FF0000.
        var plate = new GameObject("_sp_chara_name");
        plate.Transform.SetParent(runner.World.Find("Canvas")!.Transform);
        var text = plate.AddComponent<Text>();
        text.Value = "トモ";
        text.Color = new Color(1, 0, 0);
        runner.Wait(1);
        Assert.Equal(["<color=#FF0000>トモ</color>\nこんばんは"], runner.Game.logManager.arrLog);
        Assert.Equal("", runner.Driver.CurrentMessage);
    }

    [Fact]
    public void A_slot_without_a_file_reads_as_no_data()
    {
        runner.Script("main", "[probe_halt id=rest]").Start("main");
        // An old value is planted so that the empty date shows the fields are overwritten, not
        // merely left unset.
        StatusManager.variable.set("slot.date", "old");
        runner.Game.saveManager.applySaveVariable("save_1", "slot");
        Assert.Equal(("save_1", "データがありません", "", ""),
            (runner.Var("slot.name"), runner.Var("slot.title"), runner.Var("slot.date"), runner.Var("slot.description")));
    }

    [Fact]
    public void A_deleted_global_file_is_made_again_empty_at_the_next_start()
    {
        runner.Script("main", "[flag exp='global.seen=1']\n[probe_halt id=rest]").Start("main");
        var file = Path.Combine(runner.Host.DataPath, "novel", "setting.dat");
        Assert.Contains("seen", File.ReadAllText(file));
        // The second start must make the file anew without bringing back the value from before; an
        // unset variable reads as "null".
        File.Delete(file);
        runner.Script("other", "[probe_halt id=rest]").Start("other");
        Assert.True(File.Exists(file));
        Assert.Equal("null", runner.Var("global.seen"));
    }
}
