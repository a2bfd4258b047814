/*
 * Runs short scripts of probe commands through the interpreter and checks which commands ran, in
 * what order, where the command index stopped and which errors were logged. The runner field
 * builds a fresh headless world for each test, and the constructor then registers the probes in
 * it, so every test begins with an empty record. Start jumps to the script and runs the chain
 * before it returns, so asserts can follow directly. A chain ends at a command that requests no
 * further step, such as probe_halt, which is why most scripts finish with one. Indexes count from
 * zero, while the line numbers in error texts count from one.
 */
using System.Text;
using Novel;

namespace Brontel.Game.Tests.Engine;

public class StepTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    /// <summary>
    /// Field initializers run before this body, so the runner has already made the world that the
    /// registration needs.
    /// </summary>
    public StepTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void A_command_that_acts_after_its_request_sees_the_chain_done_first()
    {
        // The request of a runs b, c and d before nextOrderNow returns. The halt at d ends that
        // chain and leaves the index on 3, and only then does a write its second note.
        runner.Script("main", "[probe_now id=a]\n[probe id=b]\n[probe id=c]\n[probe_halt id=d]").Start("main");
        Assert.Equal(["a:start", "b", "c", "d", "a:after"], Probe.Record);
        Assert.Equal(3, runner.Index);
    }

    [Fact]
    public void A_request_made_as_the_last_action_is_served_after_the_command_returns()
    {
        // Only probe notes a stack depth, so the depths compared below are those of a and b; the
        // halting c adds none.
        runner.Script("main", "[probe id=a]\n[probe id=b]\n[probe_halt id=c]").Start("main");
        Assert.Equal(["a", "b", "c"], Probe.Record);
        // Served by one loop: every command of the chain ran at the same depth.
        Assert.Single(Probe.Depths.Distinct());
    }

    [Fact]
    public void Two_requests_from_one_command_give_two_steps()
    {
        // The first request runs b and the second runs c, although neither asks for more. The
        // extra halt at d would show up in the record if a third step were taken.
        runner.Script("main", "[probe_twice id=a]\n[probe_halt id=b]\n[probe_halt id=c]\n[probe_halt id=d]")
            .Start("main");
        Assert.Equal(["a", "b", "c"], Probe.Record);
        Assert.Equal(2, runner.Index);
    }

    [Fact]
    public void The_second_request_is_refused_when_the_first_starts_typing()
    {
        // The first request runs b, which sets isMessageShowing. The second request is still due
        // at that point but is refused, so the index stays on 1 and c leaves no record.
        runner.Script("main", "[probe_twice id=a]\n[probe_type id=b]\n[probe_halt id=c]").Start("main");
        Assert.Equal(["a", "b"], Probe.Record);
        Assert.Equal(1, runner.Index);
    }

    [Fact]
    public void A_failure_mid_chain_leaves_the_index_on_the_failing_command_and_returns_normally()
    {
        runner.Script("main", "[probe id=a]\n[calc exp='save.x=abc>1']\n[probe id=b]\n[probe_halt id=c]");
        // Record here is xUnit's class, not the list in Probe.
        var exception = Record.Exception(() => runner.Start("main"));
        Assert.Null(exception);
        Assert.Equal(["a"], Probe.Record);
        Assert.Equal(1, runner.Index);
        Assert.Contains("<color=green>Novel</color>[main]:<color=red>Error:2行目 「abc」は数値ではありません</color>", runner.Errors);

        // The tap steps on from the failing index 1 to b at 2, then c at 3. The failing command is
        // not run again.
        runner.Tap();
        Assert.Equal(["a", "b", "c"], Probe.Record);
        Assert.Equal(3, runner.Index);
    }

    [Fact]
    public void A_failure_inside_a_nested_step_leaves_every_containing_step()
    {
        // The nesting is a, then b, then the jump at index 2, which fails because the label does
        // not exist. The failure drops the second request of b, so c does not run, and it also
        // skips the a:after note that would follow the request of a.
        runner.Script("main", "[probe_now id=a]\n[probe_twice id=b]\n[jump target=nowhere]\n[probe_halt id=c]")
            .Start("main");
        Assert.Equal(["a:start", "b"], Probe.Record);
        Assert.Equal(2, runner.Index);
        Assert.Contains("<color=green>Novel</color>[main]:<color=red>Error:3行目 mainにラベル「nowhere」が見つかりません。</color>",
            runner.Errors);
    }

    /// <summary>
    /// The default after the bar makes the first run count from 0, so the script needs no line that
    /// sets save.n beforehand.
    /// </summary>
    private const string Count = "[calc exp='save.n={save.n|0}+1']";

    // On a 256 KB stack a chain that recursed would overflow long before this many commands.
    private const int Chain = 5_000;

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Each row reaches the next step another way: straight on, through a macro call and its return, through a
    // call and a return.
    [Theory]
    [InlineData("", Count)]
    [InlineData("[macro name=inc]\n" + Count + "\n[endmacro]\n", "[inc]")]
    [InlineData("[jump target=go]\n*sub\n" + Count + "\n[return]\n*go\n", "[call target=sub]")]
    public void Continuing_commands_run_without_deepening_the_stack(string prelude, string command)
    {
        // The prelude goes in once, ahead of the repeated commands. In the call row it jumps over
        // the sub label, so that the subroutine runs only when called and not by falling into it.
        var script = new StringBuilder(prelude);
        for (int i = 0; i < Chain; i++)
            script.Append(command).Append('\n');
        // Requests no further step, so an index resting here at the end shows that the whole chain
        // was run.
        script.Append("[s]");
        runner.Script("main", script.ToString());
        // The whole chain in one call: the frame budget is not under test here.
        GameManager.StepBudget = int.MaxValue;
        // Both limits have to be lifted. If either one cut the chain short, Start would return
        // with steps still deferred and the count would fall below 5000.
        GameManager.StepTimeBudget = Timeout.InfiniteTimeSpan;
        // A real stack overflow ends the whole test process instead of failing an assert. Ordinary
        // exceptions are caught on the small thread and thrown again here.
        runner.OnSmallStack(() => runner.Start("main"));
        Assert.Equal(Text(Chain), runner.Var("save.n"));
        Assert.Empty(runner.Errors);
        Assert.IsType<SComponent>(runner.Game.getComponent(runner.Index));
    }

    // A command that acts after its request nests one step loop; a loop of them must not nest without end.
    [Fact]
    public void A_loop_of_commands_that_act_after_their_request_does_not_exhaust_the_stack()
    {
        // The loop has no exit of its own, so only the budget set below makes Start return.
        runner.Script("main", "*top\n[calc exp='save.n={save.n|0}+1']\n[probe_now id=w]\n[jump target=top]");
        GameManager.StepBudget = Chain;
        runner.OnSmallStack(() => runner.Start("main"));
        // Start came back with work still waiting, so the loop was paused by the budget and not
        // ended by an error.
        Assert.True(runner.Game.HasDeferredSteps);
        Assert.Equal("w:start", Probe.Record[0]);
        // One round is three commands: calc, probe_now and jump. A budget of 5000 therefore allows
        // about 1666 rounds, and the accepted range of 1250 to 1667 leaves room for some steps
        // being counted differently.
        Assert.InRange(int.Parse(runner.Var("save.n"), System.Globalization.CultureInfo.InvariantCulture), Chain / 4, Chain / 3 + 1);
    }

    [Fact]
    public void Skipped_commands_run_without_deepening_the_stack()
    {
        // The condition is false, so the 5000 calc lines up to endif are passed over without being
        // carried out.
        var script = new StringBuilder("[if exp='1==2']\n");
        for (int i = 0; i < Chain; i++)
            script.Append("[calc exp='save.n=1']\n");
        script.Append("[endif]\n[calc exp='save.done=yes']\n[s]");
        runner.Script("main", script.ToString());
        runner.OnSmallStack(() => runner.Start("main"));
        // An unset variable reads as the text null, so this shows that no skipped calc stored its
        // 1. The next assert shows that running resumed after endif.
        Assert.Equal("null", runner.Var("save.n"));
        Assert.Equal("yes", runner.Var("save.done"));
    }

    [Fact]
    public void A_step_while_text_is_typed_changes_nothing_but_the_menu_permission()
    {
        // Start halts on a at index 0. The flags are then set by hand so that each one would show
        // a change if the refused step touched it.
        runner.Script("main", "[probe_halt id=a]\n[probe_halt id=b]").Start("main");
        var status = runner.Game.statusManager;
        status.SetStartStage(true);
        status.SetMessageFrameShowing(true);
        status.SetCanPushMenuButton(true);
        StatusManager.isMessageShowing = true;
        // Starts out false because a step that wrongly went ahead could switch it on unnoticed if
        // it were already true.
        StatusManager.enableClickOrder = false;

        runner.Game.nextOrder();

        Assert.Equal(0, runner.Index);
        Assert.False(StatusManager.enableClickOrder);
        Assert.False(status.CanPushMenuButton());
    }

    [Fact]
    public void Past_the_end_with_no_call_frame_each_request_only_moves_the_index()
    {
        // The probe at index 0 asks for a step, which moves the index to 1, just past the only
        // command. Three more requests then give 1 + 3 = 4, and nothing is run or repeated.
        runner.Script("main", "[probe id=a]").Start("main");
        Assert.Equal(1, runner.Index);
        for (int i = 0; i < 3; i++)
            runner.Game.nextOrder();
        Assert.Equal(4, runner.Index);
        Assert.Equal(["a"], Probe.Record);
    }

    [Fact]
    public void Past_the_end_of_a_called_file_acts_as_return()
    {
        // The request made by the probe in sub runs off the end of that file. The open call frame
        // then takes control back to main, to the command after the call, at index 1.
        runner.Script("main", "[call file=sub]\n[probe_halt id=back]").Script("sub", "[probe id=in]").Start("main");
        Assert.Equal(["in", "back"], Probe.Record);
        Assert.Equal("main", StatusManager.currentScenario);
        Assert.Equal(1, runner.Index);
    }

    [Fact]
    public void A_tap_steps_with_the_click_sound_only_when_both_tap_flags_are_set()
    {
        runner.Script("main", "[probe_halt id=a]\n[probe_halt id=b]\n[probe_halt id=c]").Start("main");
        // Only this flag is switched off; the other keeps the value it had after Start. The
        // refused tap must be silent as well as leave the index alone.
        StatusManager.enableNextOrder = false;
        runner.Tap();
        Assert.Equal(0, runner.Index);
        Assert.Empty(runner.Sound.Played);

        StatusManager.enableNextOrder = true;
        runner.Tap();
        Assert.Equal(1, runner.Index);
        Assert.Equal([(SystemQuillon.SoundManager.SeType.Button_Click, 1f)], runner.Sound.Played);
    }

    [Fact]
    public void A_tap_that_should_show_the_message_window_takes_no_step()
    {
        runner.Script("main", "[probe_halt id=a]\n[probe_halt id=b]").Start("main");
        // The tap uses the flag up: it asks the view to show the window with a time of 0.5, clears
        // the flag and stops there, with no step and no click.
        StatusManager.nextClickShowMessage = true;
        runner.Tap();
        Assert.Equal(0, runner.Index);
        Assert.False(StatusManager.nextClickShowMessage);
        Assert.Equal([0.5f], runner.View.Shown);
        Assert.Empty(runner.Sound.Played);
    }

    [Fact]
    public void A_skipped_command_runs_only_its_before()
    {
        // With save.fail unset, the inner condition would become null>1 and fail as no number, so
        // the empty error list shows it is not evaluated. The inner if must still be counted, so
        // that the first endif closes it and not the outer one.
        runner.Script("main", "[if exp='1==2']\n[probe id=x]\n[if exp='{save.fail}>1']\n[endif]\n[endif]\n[probe_halt id=y]")
            .Start("main");
        Assert.Equal(["y"], Probe.Record);
        Assert.Empty(runner.Errors);
    }

    [Theory]
    [InlineData("showLog=true", true)]
    [InlineData("showLog=false", false)]
    [InlineData("", false)]
    public void The_trace_line_shows_the_substituted_parameters_only_while_the_log_is_on(string config, bool shown)
    {
        // Start reads the configuration, so the file has to be written before it.
        runner.Config = config;
        // Variables set before Start are kept through it, which is why the trace can show 5.
        StatusManager.variable.set("save.a", "5");
        runner.Script("main", "[probe_halt id={save.a}]").Start("main");
        // Contains compares whole log lines, so the two spaces before the bracket matter.
        Assert.Equal(shown, runner.Infos.Contains("[probe_halt id=5  ]"));
    }

    [Fact]
    public void A_group_default_fills_only_an_empty_tag_parameter()
    {
        runner.Script("main", "[s]").Start("main");
        var parser = runner.Game.parser;
        // The default replaces a tag that is present but empty. A tag with its own value keeps it,
        // and a command without the parameter does not gain one.
        StatusManager.TagDefaultVal = "grp";
        Assert.Equal("grp", parser.makeTag("[t tag='']").param["tag"]);
        Assert.Equal("own", parser.makeTag("[t tag=own]").param["tag"]);
        Assert.False(parser.makeTag("[t name=a]").param.ContainsKey("tag"));
    }

    [Fact]
    public void The_menu_button_waits_for_the_stage_start()
    {
        // Permission alone is not enough, and neither is a started stage: both must hold. A
        // showing message frame does not make up for a withdrawn permission.
        var status = runner.Game.statusManager;
        status.SetCanPushMenuButton(true);
        Assert.False(status.CanPushMenuButton());
        status.SetStartStage(true);
        Assert.True(status.CanPushMenuButton());
        status.SetCanPushMenuButton(false);
        status.SetMessageFrameShowing(true);
        Assert.False(status.CanPushMenuButton());
    }

    [Fact]
    public void The_interpreter_holds_the_scenes_settings_and_taps_step_without_a_sound_player()
    {
        Assert.Same(runner.Setting, runner.Game.zanthSetting);
        // The player is destroyed and a frame is run before Start builds the new engine objects.
        // The tap then logs the missing player as an error but still steps to b.
        runner.Host.World.Destroy(runner.Sound.GameObject);
        runner.Host.Step();
        runner.Script("main", "[probe_halt id=a]\n[probe_halt id=b]").Start("main");
        runner.Tap();
        Assert.Equal(["a", "b"], Probe.Record);
        Assert.Contains("SystemQuillon.SoundManageris nothing", runner.Errors);
    }
    /// <summary>Keeps its substituted table, as a stage object keeps the parameters it was made from.</summary>
    private sealed class KeepingCommand : AbstractComponent
    {
        /// <summary>
        /// Static because the engine creates the command through a factory and the test has no
        /// instance to ask. It outlives a test, so the test clears it first.
        /// </summary>
        public static readonly List<Dictionary<string, string>> Kept = [];

        public override void start()
        {
            // Hands out the table itself, not a copy, so a later change to that table would show
            // in the list.
            Kept.Add(param);
            gameManager.nextOrder();
        }
    }

    /// <summary>Reads its parameter without taking the table.</summary>
    private sealed class ReadingCommand : AbstractComponent
    {
        public static readonly List<string> Read = [];

        public override void start()
        {
            Read.Add(P("id"));
            gameManager.nextOrder();
        }
    }

    [Fact]
    public void A_table_a_command_handed_out_keeps_its_values_when_the_command_runs_again()
    {
        KeepingCommand.Kept.Clear();
        ReadingCommand.Read.Clear();
        using var keep = TagRegistry.Override("Novel.Probe_keepComponent", () => new KeepingCommand());
        using var read = TagRegistry.Override("Novel.Probe_readComponent", () => new ReadingCommand());
        // The loop runs both commands with save.n at 1, 2 and 3. At 4 the condition is false, the
        // jump is skipped and the script halts.
        runner.Script("main", """
            [calc exp='save.n=1']
            *again
            [probe_keep id={save.n}]
            [probe_read id={save.n}]
            [calc exp='save.n={save.n}+1']
            [if exp='{save.n}<4'][jump target=*again][endif]
            [probe_halt id=end]
            """).Start("main");

        // Had one table been refilled on each round, all three entries would read 3.
        Assert.Equal(["1", "2", "3"], KeepingCommand.Kept.Select(table => table["id"]));
        // Dictionaries compare by reference, so this counts three separate objects even if their
        // contents were equal.
        Assert.Equal(3, KeepingCommand.Kept.Distinct().Count());
        Assert.Equal(["1", "2", "3"], ReadingCommand.Read);
    }
}
