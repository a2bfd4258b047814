/*
 * Runs short story scripts through a FrameRunner and checks what the message, touch, name plate,
 * face and backlog tags leave behind. Start carries a script on at once until something waits or
 * halts, Wait lets frame time pass, and Tap stands for the reader's tap. [probe] records its id
 * and steps on, while [probe_halt] records its id and rests there, so Probe.Record shows how far
 * the story got and in which order. Private AbstractComponent classes, put in through
 * TagRegistry.Override, sample state in the middle of a script and must call nextOrder themselves
 * to keep it moving. xUnit builds a new instance for each test case, so the constructor registers
 * the probe tags and Dispose ends the runner each time.
 */
using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>The message tags and the touch tags on the real frame.</summary>
public sealed class MessageTagTests : IDisposable
{
    private readonly FrameRunner runner = new();

    public MessageTagTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void A_line_types_then_waits_at_l_for_a_tap()
    {
        // Half a second is ample for three letters at the configured 0.05 per letter, so the empty
        // record afterwards is due to [l] waiting and not to typing that is still under way.
        runner.Script("main", "[showmessage time=0]\n[story val=abc]\n[l]\n[probe_halt id=after]").Start("main");
        runner.Wait(0.5f);
        Assert.Equal("abc", runner.Shown);
        Assert.Empty(Probe.Record);
        runner.Tap();
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void A_page_break_logs_the_page_at_once_and_allows_the_menu_until_the_next_step()
    {
        runner.Script("main", "[showmessage time=0]\nページ[p]\n[probe_halt id=after]").Start("main");
        // The stage and window flags are set by hand, so the tap is the only thing that happens
        // between the two menu checks.
        NovelSingleton.StatusManager.SetStartStage(true);
        StatusManager.visibleMessageFrame = true;
        NovelSingleton.StatusManager.SetMessageFrameShowing(true);
        runner.Wait(0.5f);
        // Read before the tap: the page enters the log when [p] is reached, not when the reader
        // leaves it.
        Assert.Single(runner.Game.logManager.arrLog);
        Assert.True(NovelSingleton.StatusManager.CanPushMenuButton());
        runner.Tap();
        Assert.False(NovelSingleton.StatusManager.CanPushMenuButton());
    }

    [Fact]
    public void Clear_message_empties_the_window_and_steps_exactly_once()
    {
        runner.Script("main", "[showmessage time=0]\n[face_at pos=Left]\n一二三[l]\n[clearmessage]\n[probe id=once]\n[probe_halt id=rest]");
        // The tag [face_at] resolves to the class name Novel.Face_atComponent: first letter in
        // upper case, then the Component suffix. The override has to be in place before Start,
        // because Start already runs the tag.
        using var face = TagRegistry.Override("Novel.Face_atComponent", () => new FaceAt());
        runner.Start("main").Wait(0.5f).Tap();
        Assert.Equal(["once", "rest"], Probe.Record);
        Assert.Equal("", runner.Area.Value);
        // The left face had moved the text area aside, so matching the full-width marker shows
        // that the clear undid the face layout as well as the text.
        Assert.Equal(runner.World.Find("MessageAreaFull")!.Transform.Position, runner.World.Find("MessageArea")!.Transform.Position);
        Assert.Equal(0f, runner.World.Find("FacePanel")!.GetComponent<Brontel.Platform.Image>()!.Color.A);
    }

    /// <summary>
    /// Shows the face panel without a picture at the side named by pos, so that the clear has a
    /// moved text area and a visible face to undo.
    /// </summary>
    private sealed class FaceAt : AbstractComponent
    {
        public override void start()
        {
            gameView.changeFacePanel(null, tag.getParam("pos"));
            gameManager.nextOrder();
        }
    }

    [Fact]
    public void Clear_message_with_next_false_empties_the_window_and_halts()
    {
        // The tap leaves [l] and runs [clearmessage]. With next=false that tag empties the window
        // but takes no step, so the [probe_halt] right behind it must stay unrecorded.
        runner.Script("main", "[showmessage time=0]\n一二三[l]\n[clearmessage next=false]\n[probe_halt id=after]");
        runner.Start("main").Wait(0.5f).Tap();
        Assert.Empty(Probe.Record);
        Assert.Equal("", runner.Area.Value);
    }

    [Fact]
    public void Hide_message_with_the_window_hidden_steps_and_forgets_the_file_only_after_those_steps()
    {
        runner.Script("main", "[hidemessage]\n[probe_file]\n[probe_halt id=rest]");
        using var file = TagRegistry.Override("Novel.Probe_fileComponent", () => new FileProbe());
        runner.Start("main");
        // The file probe runs inside the step that [hidemessage] takes, so it still reads "main".
        // The file name is emptied only once that whole chain has come to rest and control returns
        // to the tag, which is why the next check finds it empty.
        Assert.Equal(["file:main", "rest"], Probe.Record);
        Assert.Equal("", StatusManager.currentScenario);
    }

    [Fact]
    public void A_jump_without_a_file_after_the_window_was_hidden_goes_to_the_label_of_the_running_file()
    {
        // The jump names no file, so it depends on the running file still being known after a
        // hide. The halt between the jump and the label would record "skipped" if the jump fell
        // through.
        runner.Script("main", "[showmessage time=0]\n[hidemessage time=0]\n[jump target=*there]\n[probe_halt id=skipped]\n*there\n[probe_halt id=there]");
        runner.Start("main").Wait(0.3f);
        Assert.Equal(["there"], Probe.Record);
        Assert.Equal("main", StatusManager.currentScenario);
        Assert.Empty(runner.Errors);
    }

    [Fact]
    public void An_error_after_the_window_was_hidden_still_names_its_file()
    {
        runner.Script("main", "[showmessage time=0]\n[hidemessage time=0]\n[change_scale target=Nowhere]\n[probe_halt id=after]");
        runner.Start("main").Wait(0.3f);
        Assert.Equal(["after"], Probe.Record);
        // Script lines are reported counting from 1: [showmessage] is 1, [hidemessage] is 2 and
        // the failing [change_scale] is 3. The recorded "after" shows that the error does not stop
        // the story.
        Assert.Contains("<color=green>Novel</color>[main]:<color=red>Error:3行目 オブジェクト「Nowhere」がシーンにありません</color>", runner.Errors);
    }

    /// <summary>
    /// Records the current file name at the moment its tag runs, which a check made after Start
    /// could not see.
    /// </summary>
    private sealed class FileProbe : AbstractComponent
    {
        public override void start()
        {
            Probe.Record.Add("file:" + StatusManager.currentScenario);
            gameManager.nextOrder();
        }
    }

    [Fact]
    public void Show_then_hide_fade_the_window_and_go_on_each_when_its_fade_ends()
    {
        // Each wait of 0.3 outlasts one fade of 0.2 but not both. The first ends with the hide
        // still fading, since the two fades need 0.4 together, and the second reaches 0.6.
        runner.Script("main", "[showmessage time=0.2]\n[probe id=shown]\n[hidemessage time=0.2]\n[probe_halt id=hidden]");
        runner.Start("main");
        Assert.Empty(Probe.Record);
        runner.Wait(0.3f);
        Assert.Equal(["shown"], Probe.Record);
        runner.Wait(0.3f);
        Assert.Equal(["shown", "hidden"], Probe.Record);
        Assert.False(NovelSingleton.StatusManager.IsMessageFrameShowing());
    }

    [Fact]
    public void After_close_message_a_tap_shows_the_window_and_the_tap_after_it_steps()
    {
        runner.Script("main", "[showmessage time=0]\nあ[l]\n[closemessage time=0.1]\n[l]\n[probe_halt id=after]");
        // The first tap leaves the [l] after the text and starts the close; the wait of 0.3 covers
        // its fade of 0.1.
        runner.Start("main").Wait(0.3f).Tap().Wait(0.3f);
        Assert.False(StatusManager.visibleMessageFrame);
        // This tap is spent on bringing the window back, so nothing is recorded even after the
        // wait. Only the next tap moves the story.
        runner.Tap().Wait(0.7f);
        Assert.True(StatusManager.visibleMessageFrame);
        Assert.Empty(Probe.Record);
        runner.Tap();
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void Hide_or_return_inside_an_interrupting_file_returns_to_the_story()
    {
        // "back" stands right after the [call], so it is recorded only if the tag returns from
        // *hint. The window stays marked visible because inside a call the tag returns instead of
        // hiding.
        runner.Script("main", "[showmessage time=0]\n[call target=*hint]\n[probe_halt id=back]\n*hint\n[hidemessage_or_return]");
        runner.Start("main").Wait(0.2f);
        Assert.Equal(["back"], Probe.Record);
        Assert.True(StatusManager.visibleMessageFrame);
    }

    [Fact]
    public void Delay_slows_only_the_next_message()
    {
        // Short frames are needed because the checks tell apart moments a few hundredths of a
        // second apart.
        runner.Host.FrameTime = 0.01f;
        runner.Script("main", "[showmessage time=0]\nあ[p]\n[delay speed=0.2]\nいう[p]\nえお[p]").Start("main");
        // At 0.2 per letter only the first of two letters is out after 0.1, where the configured
        // 0.05 would have shown both. After the next tap two letters appear within 0.12, which
        // only the configured speed allows, so the delay has lapsed.
        runner.Wait(0.2f).Tap().Wait(0.1f);
        Assert.Equal("い", runner.Shown);
        runner.Wait(0.3f).Tap().Wait(0.12f);
        Assert.Equal("えお", runner.Shown);
    }

    [Fact]
    public void Skip_stop_goes_on_at_once_and_restores_the_configured_speed()
    {
        runner.Script("main", "[skipstart]\n[skipstop]\n[probe_halt id=after]").Start("main");
        Assert.Equal(["after"], Probe.Record);
        runner.Host.Step();
        Assert.Equal(0.05f, runner.Driver.MessageSpeed);
    }

    [Fact]
    public void Font_changes_the_size_and_colour_and_fontreset_puts_the_configured_ones_back()
    {
        // Here [probe] is replaced by AreaProbe and ignores its id, while [probe_halt] keeps its
        // normal behaviour. The two samples are the area after [font] and after [fontreset].
        runner.Script("main", "[font size=40 color=D9503F]\n[probe id=set]\n[fontreset]\n[probe id=reset]\n[probe_halt id=end]");
        var sizes = new List<(int, string)>();
        using var probe = TagRegistry.Override("Novel.ProbeComponent", () => new AreaProbe(sizes));
        runner.Start("main");
        Assert.Equal([(40, "D9503F"), (28, "2B2433")], sizes);
        // [fontreset] changes the text area back but leaves currentTextColor at the last colour
        // set by [font].
        Assert.Equal("D9503F", StatusManager.currentTextColor);
    }

    private sealed class AreaProbe(List<(int, string)> seen) : AbstractComponent
    {
        public override void start()
        {
            seen.Add((gameView.messageArea!.FontSize, ColorX.RGBToHex(gameView.messageArea.Color)));
            gameManager.nextOrder();
        }
    }

    [Theory]
    [InlineData("[clickable_select_button tap=yes]\n[probe_halt id=after]", "yes")]
    [InlineData("[font size=big]\n[probe_halt id=after]", "big")]
    [InlineData("[clearmessage next=maybe]\n[probe_halt id=after]", "maybe")]
    public void A_value_that_does_not_parse_is_reported_with_its_line_and_the_story_goes_on(string script, string value)
    {
        runner.Script("main", "[showmessage time=0]\n" + script).Start("main").Wait(0.2f);
        Assert.Equal(["after"], Probe.Record);
        Assert.Contains(runner.Errors, e => e.Contains("[main]") && e.Contains("2行目") && e.Contains("「" + value + "」"));
    }

    [Fact]
    public void Clickable_select_button_with_next_false_locks_the_choices_and_halts()
    {
        var parts = runner.World.Find("ClickerbleParts")!.AddComponent<ClickerbleProbe>();
        runner.Script("main", "[clickable_select_button tap=false next=false]\n[probe_halt id=after]").Start("main");
        // The probe also has a method for the general tap setting, so a list holding just this
        // entry shows that the tag touched the choices and nothing else on the object.
        Assert.Equal(["select:False"], parts.Calls);
        Assert.Empty(Probe.Record);
        Assert.False(StatusManager.enableNextOrder || StatusManager.enableClickOrder);
    }

    /// <summary>
    /// Receives the calls by method name on the ClickerbleParts object, so both names and the bool
    /// parameter must stay as the tag sends them.
    /// </summary>
    private sealed class ClickerbleProbe : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void setSelectButtonTouchInteractive(bool value) => Calls.Add("select:" + value);

        public void setTouchInteractive(bool value) => Calls.Add("tap:" + value);
    }

    [Fact]
    public void Event_stop_then_resume_by_name_gives_only_that_image_permission_and_a_bare_resume_ends_the_stop()
    {
        runner.Script("main", "[evt_stop]\n[evt_resume name=door]\n[probe id=named]\n[evt_resume]\n[probe id=all]\n[probe_halt id=end]");
        var seen = new List<string>();
        using var probe = TagRegistry.Override("Novel.ProbeComponent", () => new StopProbe(seen));
        runner.Start("main");
        // Each entry reads "stopped:door permitted". Resuming by name leaves the stop on and adds
        // a permission for door; the bare resume ends the stop and removes that permission too.
        Assert.Equal(["True:True", "False:False"], seen);
    }

    private sealed class StopProbe(List<string> seen) : AbstractComponent
    {
        public override void start()
        {
            seen.Add(StatusManager.isEventStop + ":" + StatusManager.variable.hasKey("_evt_name_permission.door"));
            gameManager.nextOrder();
        }
    }

    [Fact]
    public void The_backlog_screen_lists_every_page_and_closing_it_steps_once()
    {
        runner.Script("main", "[showmessage time=0]\n一ページ目[p]\n二ページ目[p]\n[showlog]\n[probe id=closed]\n[showlog]\n[probe_halt id=again]");
        runner.Start("main").Wait(0.5f).Tap().Wait(0.5f).Tap().Wait(0.1f);
        var log = runner.World.Find("CanvasLog")!;
        // Index counts from 0 and takes a text and its [p] as separate steps: [showmessage] 0,
        // first page 1 and 2, second page 3 and 4, so [showlog] is 5.
        Assert.Equal(5, runner.Index);
        Assert.True(log.GetComponent<Canvas>()!.Enabled);
        Assert.False(StatusManager.enableEventClick);
        var content = runner.World.Find("CanvasLog/ScrollView/Content")!.Transform;
        Assert.Equal(2, content.Children.Count);
        // Compared by its end because a log entry starts with a speaker line, even when no one is
        // named.
        Assert.EndsWith("一ページ目", content.Children[0].GameObject.GetComponent<Text>()!.Value);

        log.GetComponent<CanvasLog>()!.closeLog();
        // Closing steps once: to the probe and on to the second [showlog], which turns tap events off again.
        Assert.Equal(["closed"], Probe.Record);
        runner.Host.Step();
        // A second opening lists the pages once, not twice.
        Assert.Equal(2, content.Children.Count(c => !c.GameObject.IsDestroyed));
    }
}

/// <summary>The tags that reach the stage images: the name plate, the face panel and tap events.</summary>
public sealed class StageImageTagTests : IDisposable
{
    private readonly FrameRunner runner = new();

    public StageImageTagTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Looked up on each use, because the plate exists only after the script's [text_new] has run;
    /// reading it before Start fails on the missing object.
    /// </summary>
    private Text Plate => runner.World.Find("Canvas/_sp_chara_name")!.GetComponentInChildren<Text>()!;

    [Theory]
    [InlineData("hero", "Alice", "FF0000")]
    [InlineData("guard", "guard", "FFFFFF")]
    public void The_name_plate_shows_a_character_s_display_name_and_colour_or_the_key_in_white(string speaker, string shown, string color)
    {
        // Only hero is registered by [chara_new], so talk_name finds a display name and colour for
        // it. guard has no entry and falls back to its own key in white.
        runner.Script("main", "[text_new name=_sp_chara_name val=' ' x=-400 y=-120]\n"
            + "[chara_new name=hero storage=tomo_normal jname=Alice jcolor=#FF0000]\n"
            + "[talk_name val=" + speaker + "]\n[probe_halt id=rest]").Start("main");
        runner.Host.Step(2);
        Assert.Equal(["rest"], Probe.Record);
        Assert.Equal(shown, Plate.Value);
        Assert.Equal(color, ColorX.RGBToHex(Plate.Color));
        // The image's stored val has to follow the drawn text, so both are compared with the same
        // name.
        Assert.Equal(shown, runner.Game.imageManager.getImage("_sp_chara_name")!.getParam("val"));
    }

    [Fact]
    public void A_page_break_logs_the_speaker_in_the_plate_s_colour()
    {
        runner.Script("main", "[text_new name=_sp_chara_name val=' ']\n"
            + "[chara_new name=hero storage=tomo_normal jname=Alice jcolor=#2F9C95]\n[talk_name val=hero]\n"
            + "[showmessage time=0]\nこんばんは[p]").Start("main");
        runner.Wait(0.5f);
        // An entry is the speaker wrapped in a colour tag, a line break, then the page text. The
        // colour is the one [chara_new] gave as jcolor and [talk_name] put on the plate.
        Assert.Equal(["<color=#2F9C95>Alice</color>\nこんばんは"], runner.Game.logManager.arrLog);
    }

    [Fact]
    public void Face_mod_shows_a_face_picture_on_the_left_and_the_defaults_put_it_away()
    {
        runner.Script("main", "[face_new name=tomo_face storage=tomo_smile]\n[face_mod name=tomo_face pos=Left]\n"
            + "[probe id=shown]\n[face_mod]\n[probe_halt id=away]");
        var seen = new List<(Sprite?, float)>();
        // The face is sampled in the middle of the script, since by the time Start returns the
        // bare [face_mod] has already put it away.
        using var probe = TagRegistry.Override("Novel.ProbeComponent", () => new FaceProbe(seen));
        runner.Start("main");
        var face = runner.World.Find("FacePanel")!.GetComponent<Brontel.Platform.Image>()!;
        var picture = ((ImageObject)runner.Game.imageManager.getImage("tomo_face")!.getObject()!).TargetSprite;
        Assert.NotNull(picture);
        Assert.Equal([(picture, 1f)], seen);
        Assert.Equal(0f, face.Color.A);
        Assert.Equal(runner.World.Find("MessageAreaFull")!.Transform.Position, runner.World.Find("MessageArea")!.Transform.Position);
    }

    private sealed class FaceProbe(List<(Sprite?, float)> seen) : AbstractComponent
    {
        public override void start()
        {
            var face = World.Current!.Find("FacePanel")!.GetComponent<Brontel.Platform.Image>()!;
            seen.Add((face.Sprite, face.Color.A));
            gameManager.nextOrder();
        }
    }

    [Fact]
    public void A_tap_event_without_a_file_jumps_in_the_file_that_registered_it()
    {
        // Both files have a label *open, and by the time of the tap the story rests in main at
        // [s]. Recording events_open therefore shows that the event kept the file it was
        // registered in, not the one running when it was tapped.
        runner.Script("main", "[call file=events target=*setup]\n[s]\n*open\n[probe_halt id=main_open]")
            .Script("events", "*setup\n[image_new name=door storage=s01/gate]\n[image_show name=door time=0 wait=false]\n"
                + "[evt name=door target=*open]\n[return]\n*open\n[probe_halt id=events_open]");
        runner.Start("main");
        runner.Host.Step(2);
        // The middle of the 1136 by 640 screen, where the door image stands when no position is
        // given.
        runner.Host.Tap(568, 320);
        runner.Host.Step(2);
        Assert.Equal(["events_open"], Probe.Record);
        Assert.Equal("door", runner.Var("evt.caller_name"));
    }
}

/// <summary>The two backlog screens' closing: no second step from the closing tap, and none from a screen the script did not wait for.</summary>
public sealed class BacklogScreenTests : IDisposable
{
    private readonly FrameRunner runner = new();

    public BacklogScreenTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void The_close_button_of_the_log_screen_steps_once_and_its_tap_pages_nothing()
    {
        runner.Script("main", "[showmessage time=0]\nページ[p]\n[showlog]\n[l]\n[probe_halt id=after]");
        runner.Start("main").Wait(0.3f).Tap().Wait(0.1f);
        Assert.True(runner.World.Find("CanvasLog")!.GetComponent<Canvas>()!.Enabled);
        // This tap lands on the log's close button. If the same tap also counted for the story, it
        // would pass the [l] that follows [showlog] and record "after".
        runner.Host.Tap(568 + 340, 320 + 230);
        runner.Host.Step(2);
        Assert.False(runner.World.Find("CanvasLog")!.GetComponent<Canvas>()!.Enabled);
        Assert.Empty(Probe.Record);
        runner.Tap();
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void The_immediate_mode_backlog_lists_newest_first_and_closing_it_leaves_the_story_where_it_rested()
    {
        runner.Script("main", "[showmessage time=0]\n一[p]\n二[p]\n[probe_halt id=after]");
        runner.Start("main").Wait(0.2f).Tap().Wait(0.2f);
        // This screen is opened from outside the script, which rests at the second [p]. Closing it
        // must therefore hand taps back without taking a step, unlike the screen that [showlog]
        // waits for.
        var backlog = runner.World.Find("Canvas")!.AddComponent<Backlog>();
        backlog.showBacklog();
        Assert.True(backlog.visible);
        // The last page comes first, with an empty speaker in the default white.
        Assert.StartsWith("<color=#FFFFFF></color>\n二\n\n", backlog.text);
        // While it is open a tap does not page the story behind it.
        runner.Tap();
        Assert.Empty(Probe.Record);
        backlog.hideBacklog();
        Assert.Empty(Probe.Record);
        Assert.True(StatusManager.enableEventClick && StatusManager.enableClickOrder);
        runner.Tap();
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void A_long_backlog_is_laid_out_taller_than_the_screen_so_it_scrolls_to_the_oldest_entry()
    {
        var text = string.Concat(Enumerable.Range(1, 60).Select(i => "ページ" + i + "\n\n"));
        Assert.True(Gui.LabelHeight(text, 1136) > 1000 + 640);
        // Height must grow in step with the text. The first half of the characters holds slightly
        // more than 30 of the 60 entries, because entries 1 to 9 are one character shorter, so
        // twice its height can exceed the whole; the 40 absorbs that.
        Assert.True(Gui.LabelHeight(text, 1136) > 2 * Gui.LabelHeight(text[..(text.Length / 2)], 1136) - 40);
    }
}
