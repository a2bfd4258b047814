/*
 * Runs small scripts in a FrameRunner and judges each story by the ids that its probe tags leave
 * in Probe.Record. A probe_halt stops the script, which hands control back to the test to inspect
 * state or to interrupt the story with the hint. Skip, auto, the pending load and the variables
 * are static members of StatusManager, so tests set them before a story starts and read them
 * afterwards. Tests that change scenes also step the host, because a scene change needs frames.
 */
using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>How a story enters a stage scene, the hint's interruption, and the save tags that change scenes.</summary>
public sealed class StoryStartTests : IDisposable
{
    private readonly FrameRunner runner = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the probe tags are registered anew each time,
    /// after the field above has created the runner.
    /// </summary>
    public StoryStartTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Calls the manager directly and steps no frame, so what the tests read next was done within
    /// the call itself.
    /// </summary>
    private void Interrupt(string file) =>
        NovelSingleton.StatusManager.callInterruptZanthNovel(runner.Driver, file, "", "");

    [Fact]
    public void A_new_story_keeps_skip_auto_the_pending_load_and_the_variables()
    {
        runner.Script("main", "[probe_halt id=rest]");
        // Set before the start, so that a start which cleared any of them would show.
        StatusManager.FlagSkiiping = StatusManager.FlagAuto = true;
        StatusManager.nextLoad = "later";
        StatusManager.variable.set("s01.key", "1");
        runner.Start("main");
        Assert.Equal(["rest"], Probe.Record);
        Assert.True(StatusManager.FlagSkiiping && StatusManager.FlagAuto);
        Assert.Equal(("later", "1"), (StatusManager.nextLoad, runner.Var("s01.key")));
        // The start has used up the requested file and label, so neither is left over for a later
        // scene.
        Assert.Equal(("", ""), (StatusManager.nextFileName, StatusManager.nextTargetName));
        // The message text starts transparent in the configured colour and size.
        Assert.Equal((28, 0f), (runner.Area.FontSize, runner.Area.Color.A));
    }

    [Fact]
    public void The_hint_over_a_shown_window_comes_back_to_the_current_command_and_over_a_hidden_one_pushes_nothing()
    {
        runner.Script("main", "[showmessage time=0]\n[probe_halt id=waiting]\n[probe_halt id=after]")
            .Script("hint", "[probe id=hint]\n[return]");
        runner.Start("main").Wait(0.1f);
        Interrupt("hint");
        // "waiting" appears only once: after the return the story goes on behind the halted
        // command and does not run it again.
        Assert.Equal(["waiting", "hint", "after"], Probe.Record);

        // This story never shows the message window, so the interruption leaves no entry on the
        // stack. The hint therefore ends in a halt, not in a return.
        runner.Script("quiet", "[probe_halt id=waiting]").Script("hint2", "[probe id=hint2]\n[probe_halt id=end]");
        runner.Start("quiet");
        Interrupt("hint2");
        Assert.Equal(0, runner.Game.scenarioManager.countStack());
        Assert.Equal("end", Probe.Record[^1]);
    }

    [Fact]
    public void The_hint_already_running_does_nothing()
    {
        runner.Script("hint", "[probe_halt id=hint]").Start("hint");
        // The running file is the hint itself; a restart would record its id a second time.
        Interrupt("hint");
        Assert.Equal(["hint"], Probe.Record);
    }

    [Fact]
    public void The_hint_while_a_choice_is_shown_first_locks_the_choice_buttons_without_a_step()
    {
        // The recorder has to be in place before the interruption, which reaches the choice
        // buttons through this object.
        var parts = runner.World.Find("ClickerbleParts")!.AddComponent<Choices>();
        runner.Script("main", "[select_status value=true]\n[probe_halt id=choice]").Script("hint", "[probe_halt id=hint]");
        runner.Start("main");
        Interrupt("hint");
        Assert.Equal(["select:False"], parts.Calls);
        Assert.Equal(["choice", "hint"], Probe.Record);
    }

    /// <summary>
    /// Notes the calls that reach the choice buttons. The method's name and its bool parameter are
    /// what the interruption relies on, so they must stay as they are.
    /// </summary>
    private sealed class Choices : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void setSelectButtonTouchInteractive(bool value) => Calls.Add("select:" + value);
    }

    [Fact]
    public void The_hint_before_any_story_in_the_scene_does_nothing_but_warn()
    {
        runner.Script("hint", "[probe_halt id=hint]");
        // No story was started, so there is nothing to interrupt; the warning has to name the file
        // that was asked for.
        Interrupt("hint");
        Assert.Empty(Probe.Record);
        Assert.Contains(runner.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("「hint」"));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("main", false)]
    public void A_stage_without_an_opening_story_counts_as_started_at_once(string opening, bool started)
    {
        runner.Script("main", "[probe_halt id=opening]");
        var starter = runner.World.Find("NovelInit")!.AddComponent<ZanthControl>();
        // Both fields are filled in before the first step, in which the component starts and reads
        // them.
        starter.novelInit = runner.Driver;
        starter.openingNovel = opening;
        runner.Host.Step();
        // The message frame is marked as not showing in both cases, so the menu button's answer
        // differs only by the opening story.
        NovelSingleton.StatusManager.SetMessageFrameShowing(false);
        Assert.Equal(started, NovelSingleton.StatusManager.CanPushMenuButton());
        Assert.Equal(started ? [] : ["opening"], Probe.Record);
    }

    [Fact]
    public void Sleep_saves_and_restarts_the_player_scene_at_a_label_and_awake_restores_the_story()
    {
        // The memo is entered at *read, so the probe before the label is skipped. It overwrites
        // f.where with "memo"; that "stage" is found at the end proves that waking restores the
        // saved variables as well as the position.
        runner.Script("main", "[flag exp='f.where=stage']\n[sleepgame file=memo target=*read]\n[probe_halt id=woken]")
            .Script("memo", "[probe id=skipped]\n*read\n[probe id=memo]\n[flag exp='f.where=memo']\n[awakegame]");
        runner.Start("main");
        runner.Host.Step(6);
        Assert.Equal("Player", runner.World.ActiveSceneName);
        Assert.Equal(["memo", "woken"], Probe.Record);
        Assert.Equal("stage", runner.Var("f.where"));
        Assert.True(File.Exists(Path.Combine(runner.Host.DataPath, "novel", "savesnap.sav")));
    }

    [Fact]
    public void Load_restores_a_named_save_in_the_player_scene()
    {
        runner.Script("main", "[probe id=first]\n[savesnap]\n[probe id=again]\n[load name=savesnap]");
        runner.Start("main");
        runner.Host.Step(3);
        Assert.Equal("Player", runner.World.ActiveSceneName);
        // The save lies after "first", so loading repeats only "again". The restored story then
        // reaches the load tag once more and can go on looping, which is why just the first three
        // ids are compared.
        Assert.Equal(["first", "again", "again"], Probe.Record[..3]);
    }

    [Fact]
    public void The_save_slot_loop_walks_every_slot_to_the_total_and_names_missing_ones_no_data()
    {
        var titles = new List<string>();
        // While the override lasts, the probe tag inside the loop creates a SlotProbe, which notes
        // the slot's variables in place of an id.
        using var probe = TagRegistry.Override("Novel.ProbeComponent", () => new SlotProbe(titles));
        // The replacement needs the exact text "saveslot_max=3" in the shared configuration; if
        // that changes, Replace silently does nothing and the total is not 8.
        runner.Text("novel/data/config/config", FrameRunner.Config.Replace("saveslot_max=3", "saveslot_max=8"));
        runner.Script("main", "[savesnap]\n[save name=save_6]\n[saveloop num=5 page=1]\n[probe]\n[end_saveloop]\n[probe_halt id=end]");
        runner.Start("main");
        // With five slots a page, page 1 begins at slot 5 and the total of 8 ends it after 7. Slot
        // 6 was saved without a title, so its title is empty; the slots without a save get the
        // no-data text.
        Assert.Equal(["5:データがありません", "6:", "7:データがありません"], titles);
        Assert.Equal("10", runner.Var("save.max_index"));
        Assert.Equal("end", Probe.Record[^1]);
    }

    private sealed class SlotProbe(List<string> seen) : AbstractComponent
    {
        public override void start()
        {
            seen.Add(StatusManager.variable.get("save.index") + ":" + StatusManager.variable.get("save.title"));
            // Without this call the script would stay at the probe and the loop would never reach
            // the next slot.
            gameManager.nextOrder();
        }
    }

    [Fact]
    public void Get_autosave_describes_the_automatic_save()
    {
        runner.Script("main", "[get_autosave var=auto]\n[autosave]\n[get_autosave var=a2]\n[probe_halt id=end]").Start("main");
        Assert.Equal("データがありません", runner.Var("auto.title"));
        Assert.Equal(("autosave", ""), (runner.Var("a2.name"), runner.Var("a2.title")));
        // The date depends on the clock, so the test only requires that there is one.
        Assert.NotEqual("", runner.Var("a2.date"));
    }
}
