/*
 * Runs small scripts through a ScriptRunner and checks where control goes: jumps, calls and
 * returns, if blocks, macros, stops, waits and scene changes. Script registers a text under a file
 * name and Start plays it until something halts; Tap, Wait and Host.Step then drive it on. The
 * probe commands write their ids to Probe.Record, which therefore shows the path taken, while
 * Errors, Infos and the ScenarioManager counters show how a run ended. StatusManager is static and
 * shared with the engine, so scripts' variables and flags are set and read there directly.
 */
using Novel;

namespace Brontel.Game.Tests.Engine;

/// <summary>
/// runner.Index counts commands from 0 and a label counts as one, while error messages count lines
/// from 1. A failed command keeps its index, so a failure at "2行目" in these one-command-per-line
/// scripts leaves Index at 1.
/// </summary>
public class FlowTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the probe commands are registered before
    /// any script is parsed.
    /// </summary>
    public FlowTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// The star and the blanks around a label name are optional in a target; the three spellings
    /// must find the same label.
    /// </summary>
    [Theory]
    [InlineData("[jump target=*next]")]
    [InlineData("[jump target=next]")]
    [InlineData("[jump target=' * next ']")]
    public void A_jump_goes_to_the_command_after_its_label(string jump)
    {
        runner.Script("main", jump + "\n[probe_halt id=skipped]\n*next\n[probe_halt id=here]").Start("main");
        Assert.Equal(["here"], Probe.Record);
    }

    [Fact]
    public void A_jump_without_target_restarts_the_file()
    {
        // {save.n|0} reads 0 while the variable is unset. The passes count 1, 2, 3; 1 and 2 are
        // below 3 and restart the file, and at 3 the block is skipped and [s] ends the run.
        runner.Script("main", "[calc exp='save.n={save.n|0}+1']\n[if exp='{save.n}<3']\n[jump]\n[endif]\n[s]")
            .Start("main");
        Assert.Equal("3", runner.Var("save.n"));
    }

    [Fact]
    public void A_jump_within_the_current_file_does_not_load_it_again()
    {
        runner.Config = "showLog=true";
        runner.Script("main", "[jump file=main target=x]\n*x\n[s]").Start("main");
        Assert.Contains("シナリオをロードしません", runner.Infos);
        // The one addScenario line comes from Start. A second would mean that the jump had loaded
        // the file it was already in.
        Assert.Single(runner.Infos, line => line == "=  addScenario  =======================");
    }

    [Fact]
    public void A_jump_that_does_not_go_on_waits_for_the_next_step()
    {
        runner.Script("main", "[jump target=x next=false]\n[probe_halt id=skipped]\n*x\n[probe_halt id=after]")
            .Start("main");
        Assert.Empty(Probe.Record);
        // Index 2 is the label itself: the position has moved, but the command after it waits for
        // the tap.
        Assert.Equal(2, runner.Index);
        runner.Tap();
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void The_last_of_two_labels_with_one_name_is_the_target()
    {
        // Both labels are known before the jump runs, and the later one replaces the earlier under
        // the same name.
        runner.Script("main", "[jump target=x]\n*x\n[probe_halt id=first]\n*x\n[probe_halt id=second]").Start("main");
        Assert.Equal(["second"], Probe.Record);
    }

    [Fact]
    public void A_jump_to_another_file_loads_it_and_a_later_jump_back_uses_the_cache()
    {
        runner.Script("main", "[jump file=other target=o]\n*back\n[probe_halt id=back]")
            .Script("other", "*o\n[probe id=other]\n[jump file=main target=back]")
            .Start("main");
        Assert.Equal(["other", "back"], Probe.Record);
        // Two loads for three file entries: main at Start and other at the first jump. The jump
        // back to main adds none.
        Assert.Equal(2, runner.Infos.Count(line => line == "=  addScenario  ======================="));
    }

    [Fact]
    public void A_jump_by_index_and_a_bad_index()
    {
        // The index names the command to stand on, and the next step runs the one after it. Index
        // 2 is the probe "two", so "three" is what gets recorded.
        runner.Script("main", "[jump index=2]\n[probe_halt id=one]\n[probe_halt id=two]\n[probe_halt id=three]")
            .Start("main");
        Assert.Equal(["three"], Probe.Record);

        runner.Script("bad", "[jump index=x1]\n[probe_halt id=no]").Start("bad");
        // The jump fails before it moves, so the story stays on command 0 and the probe after it
        // does not run.
        Assert.Equal(0, runner.Index);
        Assert.Contains("<color=green>Novel</color>[bad]:<color=red>Error:1行目 「x1」は整数ではありません</color>", runner.Errors);
    }

    [Fact]
    public void A_jump_to_a_new_scene_hands_file_and_label_over_and_empties_the_stacks()
    {
        // The scene a jump with scene=new loads is called Player here and has to exist before the
        // script starts.
        runner.EmptyScene("Player");
        // The call leaves a frame and the if an open block, so both stacks hold something when the
        // scene changes; otherwise the zero counts at the end would prove nothing.
        runner.Script("main", "[call target=sub]\n*sub\n[if exp='1==1']\n[jump file=next target=*go scene=new next=false]");
        runner.Script("next", "*go\n[s]").Start("main");
        var scenarioManager = runner.Game.scenarioManager;
        // The jump only asks for the scene; it becomes active in the next host step.
        Assert.Equal("", runner.Host.World.ActiveSceneName);
        runner.Host.Step();
        Assert.Equal("Player", runner.Host.World.ActiveSceneName);
        // The target is handed over without its star, and the current scenario is cleared, so the
        // new scene starts from the next file and label alone.
        Assert.Equal(("next", "go", ""), (StatusManager.nextFileName, StatusManager.nextTargetName, StatusManager.currentScenario));
        Assert.Equal((0, 0, 0), (scenarioManager.countStack(), scenarioManager.countIfStack(), scenarioManager.ifNum));
    }

    [Fact]
    public void Call_and_return_restore_the_callers_mp_scope()
    {
        // The call's own parameters become the mp scope of the called part, together with
        // caller_index and caller_file. The call is command 0 of main, hence "0" and "main".
        runner.Script("main", "[call target=sub who=Bob]\n[probe_halt id=after]\n*sub\n[flag exp='save.who={mp.who}']\n"
            + "[flag exp='save.ci={mp.caller_index}']\n[flag exp='save.cf={mp.caller_file}']\n[return]");
        var outer = new Dictionary<string, string> { ["mine"] = "1" };
        // Put in place before Start, so that it is the scope in force when the call runs.
        StatusManager.variable.replaceAll("mp", outer);
        runner.Start("main");

        Assert.Equal(["after"], Probe.Record);
        Assert.Equal(("Bob", "0", "main"), (runner.Var("save.who"), runner.Var("save.ci"), runner.Var("save.cf")));
        // The very same dictionary comes back, not a copy, so whatever the caller holds on to
        // stays current.
        Assert.Same(outer, StatusManager.variable.getType("mp"));
        Assert.Equal(0, runner.Game.scenarioManager.countStack());
    }

    [Fact]
    public void Two_nested_calls_restore_mp_twice_innermost_first()
    {
        // In b the scope has k=2. The first return brings back a's scope with k=1, the second the
        // outermost one, which has no k, so the fallback "none" is stored.
        runner.Script("main", "[call target=a k=1]\n[flag exp='save.end={mp.k|none}']\n[s]\n"
            + "*a\n[call target=b k=2]\n[flag exp='save.mid={mp.k}']\n[return]\n"
            + "*b\n[flag exp='save.in={mp.k}']\n[return]").Start("main");
        Assert.Equal(("2", "1", "none"), (runner.Var("save.in"), runner.Var("save.mid"), runner.Var("save.end")));
    }

    [Fact]
    public void A_return_to_a_file_and_label_drops_the_frame()
    {
        // A return with its own destination goes there and not behind the call, but it still takes
        // the frame off; without that the stack would grow with each such return.
        runner.Script("main", "[call target=sub]\n[probe_halt id=not]\n*sub\n[return file=other target=t]")
            .Script("other", "*t\n[probe_halt id=there]").Start("main");
        Assert.Equal(["there"], Probe.Record);
        Assert.Equal(0, runner.Game.scenarioManager.countStack());
    }

    [Fact]
    public void A_return_with_no_call_writes_the_stack_line_and_fails()
    {
        runner.Script("main", "[probe id=a]\n[return]\n[probe_halt id=no]").Start("main");
        Assert.Equal(["a"], Probe.Record);
        Assert.Equal(1, runner.Index);
        Assert.Contains("<color=green>Novel</color>[main]:<color=red>Error:2行目 スタックが不足しています。callとreturnの関係を確認して下さい</color>",
            runner.Errors);
        // The general out-of-range text goes to the information log only; the error log gets the
        // message that names call and return.
        Assert.Contains(NovelException.OutOfRangeText, runner.Infos);
    }

    [Fact]
    public void A_return_by_select_status_comes_back_two_commands_early_while_a_choice_is_shown()
    {
        // The call is command 2, so a plain return would go on with 3. Two commands early means
        // standing on 0, and the next step runs 1, the choice.
        runner.Script("main", "[probe id=p0]\n[probe_halt id=choice]\n[call target=hint]\n[probe_halt id=after]\n"
            + "*hint\n[return_by_selectstatus]");
        runner.Start("main");
        Assert.Equal(["p0", "choice"], Probe.Record);

        // Set before the tap, because that one tap runs both the call and the return that looks at
        // the flag.
        runner.Game.statusManager.SetSelectStatus(true);
        runner.Tap();
        // The choice buttons are asked to take taps again, then the story goes back to the choice.
        Assert.Equal(["p0", "choice", "choice"], Probe.Record);
        Assert.Equal([true], runner.View.SelectButtonTaps);
    }

    /// <summary>
    /// With a=2 the if is false, the elsif is taken, and the else must be skipped although it
    /// follows directly.
    /// </summary>
    [Theory]
    [InlineData(1, "if")]
    [InlineData(2, "elsif")]
    [InlineData(3, "else")]
    public void If_elsif_else_runs_exactly_one_branch(int a, string expected)
    {
        // Set before Start, since the first command already reads it.
        StatusManager.variable.set("save.a", a.ToString());
        runner.Script("main", "[if exp='{save.a}==1']\n[probe id=if]\n[elsif exp='{save.a}==2']\n[probe id=elsif]\n"
            + "[else]\n[probe id=else]\n[endif]\n[probe_halt id=end]").Start("main");
        Assert.Equal([expected, "end"], Probe.Record);
        var scenarioManager = runner.Game.scenarioManager;
        // The endif has closed the block whichever branch ran, so neither the counter nor the
        // stack keeps anything.
        Assert.Equal((0, 0), (scenarioManager.ifNum, scenarioManager.countIfStack()));
    }

    [Theory]
    [InlineData(1, "if")]
    [InlineData(2, "elsif")]
    [InlineData(3, "else")]
    public void Blocks_left_by_jumps_stay_open_and_later_blocks_still_take_the_right_branch(int a, string expected)
    {
        // The first pass leaves one block by a jump, the second two nested ones, the third none.
        StatusManager.variable.set("save.a", a.ToString());
        // In the third pass n is 3, so the first block runs neither branch and is closed by its
        // own endif. The block on save.a then has to be judged by its own entry on the stack, with
        // three abandoned ones lying below it.
        runner.Script("main", "*loop\n[calc exp='save.n={save.n|0}+1']\n[if exp='{save.n}==1']\n[jump target=*loop]\n"
            + "[elsif exp='{save.n}==2']\n[if exp='1==1']\n[jump target=*loop]\n[endif]\n[endif]\n"
            + "[if exp='{save.a}==1']\n[probe id=if]\n[elsif exp='{save.a}==2']\n[probe id=elsif]\n[else]\n"
            + "[if exp='1==2']\n[probe id=no]\n[else]\n[probe id=else]\n[endif]\n[endif]\n[probe_halt id=end]").Start("main");
        Assert.Equal([expected, "end"], Probe.Record);
        var scenarioManager = runner.Game.scenarioManager;
        // One block from the first pass and two from the second stay open: 1 + 2 = 3. Counter and
        // stack must agree, and later blocks remove only what they added.
        Assert.Equal((3, 3), (scenarioManager.ifNum, scenarioManager.countIfStack()));
    }

    [Fact]
    public void A_block_inside_an_inactive_branch_runs_nothing_and_the_outer_endif_ends_the_skipping()
    {
        // Inside the false outer branch the nested if is not taken although 1==1 holds, and its
        // else and endif belong to it alone, so "outer" is still skipped. The outer elsif then
        // holds; within it 2==3 fails, 1==1 runs "nested", and the outer else is passed over.
        runner.Script("main", "[if exp='1==2']\n[if exp='1==1']\n[probe id=inner]\n[else]\n[probe id=innerelse]\n"
            + "[endif]\n[probe id=outer]\n[elsif exp='1==1']\n[if exp='2==3']\n[probe id=no]\n[elsif exp='1==1']\n"
            + "[probe id=nested]\n[endif]\n[else]\n[probe id=no2]\n[endif]\n[probe_halt id=end]").Start("main");
        Assert.Equal(["nested", "end"], Probe.Record);
        var scenarioManager = runner.Game.scenarioManager;
        Assert.Equal((0, 0), (scenarioManager.ifNum, scenarioManager.countIfStack()));
    }

    [Fact]
    public void An_endif_without_if_writes_the_stack_lines_and_goes_on()
    {
        runner.Script("main", "[probe id=a]\n[endif]\n[probe_halt id=b]").Start("main");
        Assert.Equal(["a", "b"], Probe.Record);
        // The endif counts down even with no block open, from 0 to -1, and unlike an else without
        // an if it does not halt the story.
        Assert.Equal(-1, runner.Game.scenarioManager.ifNum);
        Assert.Contains("<color=green>Novel</color>[main]:<color=red>Error:2行目 スタックが不足しています。ifとendifの関係を確認して下さい</color>",
            runner.Errors);
    }

    [Fact]
    public void An_else_outside_any_if_is_a_failure()
    {
        runner.Script("main", "[probe id=a]\n[else]\n[probe_halt id=b]").Start("main");
        Assert.Equal(["a"], Probe.Record);
        Assert.Equal(1, runner.Index);
        Assert.Contains("<color=green>Novel</color>[main]:<color=red>Error:2行目 " + ScenarioManager.IfStackShortText + "</color>", runner.Errors);
        // The else is refused with its own message; the general out-of-range text must not reach
        // the error log.
        Assert.DoesNotContain(runner.Errors, line => line.Contains(NovelException.OutOfRangeText));
    }

    [Fact]
    public void A_macro_runs_its_body_with_its_parameters_and_goes_on_after_the_call()
    {
        // Reading the definition does not run the body, so "defined" comes first. Each greet runs
        // the body once and then goes on behind the call. save.n collects mp.name from both:
        // "greet," from the first and "null," from the second.
        runner.Script("main", "[macro name=greet]\n[flag exp='save.who={mp.who}']\n[join var=save.n arg1='{save.n|}' arg2='{mp.name},']\n"
            + "[probe id=body]\n[endmacro]\n[probe id=defined]\n[greet who=Bob]\n[probe id=after]\n"
            + "[greet who='Bob Smith']\n[probe_halt id=end]").Start("main");
        Assert.Equal(["defined", "body", "after", "body", "end"], Probe.Record);
        // The second call lost "Smith", and its stray text swallowed the key that followed, "name".
        Assert.Equal(("Bob", "greet,null,"), (runner.Var("save.who"), runner.Var("save.n")));
        var scenarioManager = runner.Game.scenarioManager;
        // Each macro run has given back its frame and its count, so repeated use does not fill the
        // stack.
        Assert.Equal((0, 0), (scenarioManager.macroNum, scenarioManager.countStack()));
    }

    [Fact]
    public void A_macro_called_before_its_definition_writes_two_lines_and_halts()
    {
        // The file is parsed as a whole, but a macro exists only once the story has passed its
        // definition, which here comes after the call.
        runner.Script("main", "[greet who=Bob]\n[probe_halt id=no]\n[macro name=greet]\n[endmacro]").Start("main");
        Assert.Empty(Probe.Record);
        Assert.Equal(0, runner.Index);
        // The whole list is compared, so the order of the two lines counts and a third would fail
        // the test.
        Assert.Equal(
        [
            "<color=green>Novel</color>[main]:<color=red>Error:1行目 マクロ「greet」は見つかりませんでした</color>",
            "<color=green>Novel</color>[main]:<color=red>Error:1行目 マクロ「greet」は存在しません。</color>",
        ], runner.Errors);
    }

    [Fact]
    public void A_macro_defined_in_another_file_is_called_across_files()
    {
        // libs defines the macro and jumps back. The body then lies in libs while the call is in
        // main, so the end of the macro has to restore the file as well as the position.
        runner.Script("libs", "[macro name=m]\n[probe id=body]\n[endmacro]\n[jump file=main target=go]")
            .Script("main", "[jump file=libs]\n*go\n[m]\n[probe_halt id=end]").Start("main");
        Assert.Equal(["body", "end"], Probe.Record);
        Assert.Equal("main", StatusManager.currentScenario);
    }

    [Fact]
    public void Stop_halts_taps_until_something_jumps()
    {
        runner.Script("main", "[s]\n[probe_halt id=no]\n*x\n[probe_halt id=yes]").Start("main");
        Assert.False(StatusManager.enableNextOrder);
        Assert.False(StatusManager.enableClickOrder);
        // The stop blocks taps but not the menu: with the stage started, the menu button can still
        // be pushed.
        runner.Game.statusManager.SetStartStage(true);
        Assert.True(runner.Game.statusManager.CanPushMenuButton());
        runner.Tap();
        Assert.Empty(Probe.Record);
        // startTag runs a command from outside the script and does not depend on the tap flags, so
        // it gets past the stop where a tap did not.
        runner.Game.startTag("[jump target=x]");
        Assert.Equal(["yes"], Probe.Record);
    }

    [Fact]
    public void A_wait_blocks_taps_and_tap_events_until_its_time_has_passed()
    {
        runner.Script("main", "[wait time=1.5]\n[probe_halt id=after]").Start("main");
        Assert.False(StatusManager.enableEventClick || StatusManager.enableClickOrder || StatusManager.enableNextOrder);
        runner.Tap();
        // 1.4 seconds fall short of 1.5 and the further 0.15 make 1.55. The tap before them must
        // not shorten the wait.
        runner.Wait(1.4f);
        Assert.Empty(Probe.Record);
        runner.Wait(0.15f);
        Assert.Equal(["after"], Probe.Record);
        // All three flags were off during the wait and must be back on, or the player could not
        // tap any further.
        Assert.True(StatusManager.enableEventClick && StatusManager.enableClickOrder && StatusManager.enableNextOrder);
    }

    /// <summary>
    /// "1,5" checks that a decimal comma is refused and not read as some other number.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1,5")]
    public void A_wait_whose_time_is_no_number_is_a_failure(string time)
    {
        runner.Script("main", "[wait time='" + time + "']\n[probe_halt id=after]").Start("main");
        // Long enough for a wait of 1.5 seconds to end, so an empty record means a halt and not a
        // wait still running.
        runner.Wait(2f);
        Assert.Empty(Probe.Record);
        Assert.Equal(0, runner.Index);
        Assert.Contains("<color=green>Novel</color>[main]:<color=red>Error:1行目 「" + time + "」は数値ではありません</color>", runner.Errors);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData(" false ", false)]
    [InlineData("TRUE", true)]
    public void Select_status_sets_the_choice_flag(string value, bool expected)
    {
        // The quotes keep the blanks in " false ", so the row really tests that blanks around the
        // value are ignored, as case is.
        runner.Script("main", "[select_status value='" + value + "']\n[probe_halt id=after]").Start("main");
        Assert.Equal(expected, runner.Game.statusManager.IsSelectStatus());
        Assert.Equal(["after"], Probe.Record);
        Assert.False(StatusManager.nextClickShowMessage);
    }

    [Fact]
    public void Select_status_of_anything_but_a_truth_value_is_a_failure()
    {
        runner.Script("main", "[select_status value=yes]\n[probe_halt id=after]").Start("main");
        Assert.Empty(Probe.Record);
        Assert.Equal(0, runner.Index);
        // Only the refused value is looked for, so the wording of the message may change.
        Assert.Contains(runner.Errors, line => line.Contains("yes"));
    }

    [Fact]
    public void Scene_loads_the_named_scene_and_halts()
    {
        runner.EmptyScene("Title").Script("main", "[scene file=Title]\n[probe_halt id=no]").Start("main");
        // The scene becomes active in a host step, not while the script is running.
        runner.Host.Step();
        Assert.Equal("Title", runner.Host.World.ActiveSceneName);
        Assert.Empty(Probe.Record);
    }

    [Fact]
    public void A_jump_back_from_a_hint_shows_the_face_again_and_takes_two_steps()
    {
        // The using takes the override back when the test ends, so later tests get the registered
        // face command again.
        using var face = TagRegistry.Override("Novel.Face_modComponent", () => new FaceProbe());
        // The language layer's mapper is not under test here: the logical path is read from the resource root.
        FileManager.LocalizedText = path => runner.Host.World.Resources.Load<Brontel.Platform.TextAsset>(path[..^4])?.Text;
        runner.Script("main", "[face_mod name=alice pos=Left]\nHello\n[p]\n[probe_halt id=next]")
            .Resource("scenario/wide/hint/Stage1", "[probe id=hint]\n[jump file=main index=1]");
        runner.Start("main").Wait(1);
        Assert.Equal(2, runner.Index);
        // Plays the hint file as an interruption from outside the script; the hint's own last
        // command then jumps back to index 1 of main.
        runner.Game.startTag("[jump file='wide/hint/Stage1' target='' ]");
        runner.Wait(1).Tap();
        // The face command's step types the line again and rests at [p]; the jump's own step finds the line typing
        // and takes nothing more, so one tap runs the next command.
        Assert.Equal(["face:alice:Left", "hint", "face:alice:Left", "next"], Probe.Record);
    }

    /// <summary>Stands in for the face command: records and goes on.</summary>
    private sealed class FaceProbe : AbstractComponent
    {
        /// <summary>
        /// Declares the parameters a script may give, so that P can read name and pos in start.
        /// </summary>
        public FaceProbe() => originalParam = EmptyDefaults("name", "pos");

        public override void start()
        {
            // Recorded before nextOrder, since that call can run the following commands at once
            // and their ids would otherwise come first.
            Probe.Record.Add("face:" + P("name") + ":" + P("pos"));
            // Hands control on to the next command; without it the story would halt at the face
            // command.
            gameManager.nextOrder();
        }
    }
}
