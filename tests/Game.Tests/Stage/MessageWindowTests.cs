/*
 * Checks the message text, its window, the face panel and the GameView calls that drive them,
 * mostly by calling the views directly instead of through script tags. Text tests set the area's
 * text and inspect its laid-out or drawn glyphs, while window tests call the facade and read the
 * colours, positions and StatusManager flags it leaves. Where stepping matters, a script is first
 * brought to rest at a [probe_halt], so a second recorded id means that the call took a step.
 * Small Behaviour probes placed on scene objects note which messages arrive and in what order.
 */
using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Typography;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>The message text, the frame and area views, the facade and the face panel, on the real frame.</summary>
public sealed class MessageWindowTests : IDisposable
{
    private readonly FrameRunner runner = new();

    public void Dispose() => runner.Dispose();

    private TextEx Area => runner.Area;

    /// <summary>
    /// Returns the glyph quads as they would be drawn: it lays out the current text, copies the
    /// quad list and lets the area's own populate step hide or shift the entries of the copy.
    /// </summary>
    private List<GlyphQuad> DrawnQuads()
    {
        var layout = Area.Layout(Area.Value, Area.RectTransform.Size)!;
        var quads = new List<GlyphQuad>(layout.Quads);
        // The method is not public and is found by its name, so renaming it or changing its
        // parameters breaks these tests at run time, not at compile time.
        typeof(TextEx).GetMethod("OnPopulateQuads", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(Area, [quads, layout]);
        return quads;
    }

    [Fact]
    public void A_new_text_shows_nothing_until_its_show_position_moves()
    {
        Area.SetText("こんばんは");
        Assert.Equal(-1, Area.ShowPosition);
        Assert.All(DrawnQuads(), q => Assert.False(q.Visible));
        // 99 lies far past the end and is cut to the five glyphs of the text. With all of them
        // shown, CanReadNext turns false.
        Area.ChangeShowPos(99);
        Assert.Equal(5, Area.ShowPosition);
        Assert.All(DrawnQuads(), q => Assert.True(q.Visible));
        Assert.False(Area.CanReadNext());
    }

    [Fact]
    public void Glyphs_after_the_first_of_a_line_move_right_by_the_spacing_times_their_place()
    {
        Area.SetText("あいうえおか\nきくけ", true);
        // The same text laid out with no extra spacing serves as the baseline, so the differences
        // below come from the spacing alone.
        var plain = TextLayoutEngine.Layout(Area.Value, Area.GetGenerationSettings(Area.RectTransform.Size) with { CharacterSpacing = 0 });
        var drawn = DrawnQuads();
        var secondLine = plain.LineStarts[1];
        Assert.Equal(plain.Quads[0].Min, drawn[0].Min);
        // The fifth glyph has place 4 in its line and moves by 4, so one place is worth one unit.
        // The count starts again on each line: the first glyph of line two stays put and its third
        // moves by 2.
        Assert.Equal(plain.Quads[4].Min.X + 4, drawn[4].Min.X, 3);
        Assert.Equal(plain.Quads[secondLine].Min, drawn[secondLine].Min);
        Assert.Equal(plain.Quads[secondLine + 2].Min.X + 2, drawn[secondLine + 2].Min.X, 3);
    }

    // Long lines that wrap, in each language's own font; the extra spacing between glyphs must wrap with them.
    [Theory]
    [InlineData(SystemLanguage.English, "Too bright... far too bright... Do something about that light, or this door stays shut... Someone left the tanning lamp on outside his door.")]
    [InlineData(SystemLanguage.English, "Knock knock. Delivery! Room 102, for Count Gabu. Contents... sunscreen, SPF 100? A vampire ordering sunscreen. What is the world coming to? Beep.")]
    [InlineData(SystemLanguage.Japanese, "まぶしい……まぶしすぎる……そのあかりをなんとかしてくれないと、このドアはあけないぞ……。だれかがドアの前に日焼けランプをつけっぱなしにしたみたい。")]
    [InlineData(SystemLanguage.ChineseSimplified, "太亮了……实在太亮了……不把那盏灯想想办法，这扇门我是不会开的……。有人在他门外把日光灯开着没关，伯爵好像被晒伤了。")]
    public void Drawn_glyphs_of_a_wrapped_page_stay_inside_the_message_area(SystemLanguage language, string text)
    {
        // The font depends on the language given at construction, so each case builds its own
        // frame and leaves the shared runner alone.
        using var frame = new FrameRunner(language: language);
        var area = frame.Area;
        area.SetText(text, true);
        // A colour no other text of the frame has picks the page's glyphs out of the frame's.
        area.Color = new Color(0.9f, 0.1f, 0.6f, 1f);
        frame.Host.Step();
        var drawn = frame.Host.Glyphs.LastFrame
            .Where(g => Math.Abs(g.Color.R - 0.9f) < 0.01f && Math.Abs(g.Color.G - 0.1f) < 0.01f && Math.Abs(g.Color.B - 0.6f) < 0.01f).ToList();
        var layout = area.Layout(area.Value, area.RectTransform.Size)!;
        Assert.True(layout.Lines.Count >= 2, "the page wraps");
        // Quads without a shape, such as spaces, take up room in the layout but are not drawn, so
        // only the others are counted. Equal counts also prove that the colour filter lost no
        // glyph and picked up no foreign one.
        var shapes = layout.Quads.Count(q => q.HasShape);
        Assert.Equal(shapes, drawn.Count);
        var canvas = frame.World.Find("Canvas")!.GetComponent<Canvas>()!;
        var corners = area.RectTransform.GetWorldCorners();
        var ui = UiSystem.For(frame.World);
        // Glyph quads are in screen units, so the area's corners are converted before comparing;
        // corner 0 supplies the left edge and corner 2 the right.
        float left = ui.WorldToScreen(canvas, corners[0]).X, right = ui.WorldToScreen(canvas, corners[2]).X;
        var xs = drawn.SelectMany(g => new[] { g.Quad.P0.X, g.Quad.P1.X, g.Quad.P2.X, g.Quad.P3.X }).ToList();
        // All four points of each quad are examined, and half a unit of overhang is tolerated at
        // either edge.
        Assert.InRange(xs.Min(), left - 0.5f, right);
        Assert.InRange(xs.Max(), left, right + 0.5f);
    }

    [Theory]
    [InlineData("a\u3000b", "a b")]
    [InlineData("\u2018quote", "'quote")]
    [InlineData("end\uFF0E", "end.")]
    public void Full_width_space_quote_and_stop_are_written_as_ascii(string written, string held)
    {
        Area.SetText(written);
        Assert.Equal(held, Area.Value);
    }

    /// <summary>
    /// While a page is typed, its text can end inside a tag. "あい&lt;colo" counts 2, and a closing
    /// tag cut short adds nothing to the 3 glyphs before it. A lone "&lt;" that begins no colour
    /// tag is ordinary text, so "a &lt; b" counts 5 with its spaces.
    /// </summary>
    [Theory]
    [InlineData("あい<colo", 2)]
    [InlineData("あい<color=#FF0000>う</col", 3)]
    [InlineData("あい<color=#FF0000>う</color>", 3)]
    [InlineData("a < b", 5)]
    public void A_colour_tag_still_being_typed_counts_no_glyphs(string text, int glyphs) =>
        Assert.Equal(glyphs, Area.GetMeshCounts(text));

    [Fact]
    public void Clear_empties_at_once_and_a_tween_started_while_one_runs_only_completes_it()
    {
        Area.SetText("一二三四五六", true);
        Area.Clear();
        Assert.Equal(("", 0), (Area.Value, Area.ShowPosition));

        Area.SetText("一二三四五六");
        // The callbacks add 1 and 10, so the total tells which ran: 1 means the first ran once and
        // the second not at all.
        var completions = 0;
        Area.PlayTween(0.5f, () => completions++);
        runner.Host.Step(2);
        Area.PlayTween(0.5f, () => completions += 10);
        // The running tween completed (and, Clear having run before, flushed the text); no new one started.
        Assert.Equal(1, completions);
        Assert.Equal(("", 0), (Area.Value, Area.ShowPosition));
    }

    [Fact]
    public void Show_fades_the_frame_in_then_steps_the_script_exactly_once()
    {
        Engine.Probe.Register();
        runner.Script("main", "[showmessage time=0.5]\n[probe_halt id=after]").Start("main");
        var frame = runner.World.Find("MessageFrame")!.GetComponent<Brontel.Platform.Image>()!;
        Assert.True(StatusManager.visibleMessageFrame);
        // Taps must not step the story during the fade, or the tap and the end of the fade would
        // each take a step.
        Assert.False(StatusManager.enableClickOrder);
        runner.Wait(0.25f);
        // Halfway through the fade of 0.5 the alpha should be near 0.5; the wide range allows for
        // whole frames. Frame and text are checked separately because both have to fade together.
        Assert.InRange(frame.Color.A, 0.3f, 0.7f);
        Assert.InRange(Area.Color.A, 0.3f, 0.7f);
        Assert.Empty(Engine.Probe.Record);
        runner.Wait(0.35f);
        Assert.Equal(1f, frame.Color.A);
        Assert.True(StatusManager.enableClickOrder);
        Assert.Equal(["after"], Engine.Probe.Record);
    }

    [Theory]
    [InlineData("CustomMessageFrame", true)]
    [InlineData("MessageFrame", false)]
    public void Only_the_plain_frame_switches_the_root_canvas_off_when_a_hide_starts(string frameClass, bool canvasStays)
    {
        using var frame = new FrameRunner(frameClass: frameClass);
        var canvas = frame.World.Find("Canvas")!.GetComponent<Canvas>()!;
        // The canvas is read right after the call, with no frame in between, so this is the state
        // at the start of the fade and not at its end.
        frame.View.hideMessage(0.5f);
        Assert.Equal(canvasStays, canvas.Enabled);
        frame.View.showMessageWithoutNextOrder(0.5f);
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void A_window_shown_again_outside_the_script_lets_taps_step_but_takes_no_step()
    {
        Engine.Probe.Register();
        runner.Script("main", "[probe_halt id=rest]\n[probe_halt id=next]").Start("main");
        // Switched off by hand, so that finding it on again after the fade can only be the work of
        // the show call.
        StatusManager.enableClickOrder = false;
        runner.View.showMessageWithoutNextOrder(0.5f);
        runner.Wait(0.6f);
        Assert.True(StatusManager.enableClickOrder);
        Assert.Equal(["rest"], Engine.Probe.Record);
    }

    [Fact]
    public void Clearing_the_area_empties_it_and_steps_even_when_it_was_empty()
    {
        Engine.Probe.Register();
        runner.Script("main", "[probe_halt id=rest]\n[probe_halt id=next]").Start("main");
        // Sent by method name to the object, without the facade. The area is already empty here,
        // and the step must come all the same or a script waiting on the clear would hang.
        runner.World.Find("MessageArea")!.SendMessage("clearMessage");
        Assert.Equal(["rest", "next"], Engine.Probe.Record);
    }

    [Fact]
    public void The_facade_marks_the_window_before_it_sends_and_hides_the_face_at_once_without_next_order()
    {
        var face = runner.World.Find("FacePanel")!.GetComponent<Brontel.Platform.Image>()!;
        // A null picture still makes the panel opaque, which gives the hide something visible to
        // put away.
        runner.View.changeFacePanel(null, GameView.FACE_POSITION_LEFT);
        Assert.Equal(1f, face.Color.A);
        runner.View.hideMessageWithoutNextOrder(0);
        Assert.False(StatusManager.visibleMessageFrame);
        Assert.Equal(0f, face.Color.A);
    }

    [Fact]
    public void Every_receiver_already_sees_the_window_marked_shown_or_hidden()
    {
        // The probe sits beside the real frame and gets the same messages. Each entry holds the
        // flag as it was on arrival, so True for the show and False for the hide mean that the
        // facade set it before sending.
        var frame = runner.World.Find("MessageFrame")!.AddComponent<FrameProbe>();
        runner.View.showMessage(0.3f);
        runner.View.hideMessageWithoutNextOrder(0);
        Assert.Equal(["showMessage:0.3:True", "hideMessageWithoutNextOrder:0:False"], frame.Calls);
    }

    private sealed class FrameProbe : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The invariant culture keeps the entry at "0.3" on machines that write decimals with a
        /// comma.
        /// </summary>
        public void showMessage(float time) => Calls.Add("showMessage:" + time.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + StatusManager.visibleMessageFrame);

        public void hideMessageWithoutNextOrder(float time) => Calls.Add("hideMessageWithoutNextOrder:" + time.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + StatusManager.visibleMessageFrame);
    }

    /// <summary>
    /// A face on the left sends the text to the right-hand marker and the other way round. None
    /// gives the text the full width and hides the face; its mask marker is null because the mask's
    /// place does not matter then.
    /// </summary>
    [Theory]
    [InlineData("Left", "MessageAreaRight", "FaceMaskLeft", 1f)]
    [InlineData("Right", "MessageAreaLeft", "FaceMaskRight", 1f)]
    [InlineData("None", "MessageAreaFull", null, 0f)]
    public void The_face_position_puts_the_text_on_the_other_side(string position, string textMarker, string? maskMarker, float faceAlpha)
    {
        var world = runner.World;
        runner.View.changeFacePanel(null, position);
        var area = (RectTransform)world.Find("MessageArea")!.Transform;
        var marker = (RectTransform)world.Find(textMarker)!.Transform;
        Assert.Equal(marker.Position, area.Position);
        // The area takes over the marker's size as well as its position, since the text has less
        // width beside a face.
        Assert.Equal(marker.SizeDelta, area.SizeDelta);
        if (maskMarker != null)
            Assert.Equal(world.Find(maskMarker)!.Transform.Position, world.Find("FaceMask")!.Transform.Position);
        Assert.Equal(faceAlpha, world.Find("FacePanel")!.GetComponent<Brontel.Platform.Image>()!.Color.A);
    }

    [Fact]
    public void An_unknown_face_position_moves_nothing()
    {
        var area = runner.World.Find("MessageArea")!.Transform;
        // Starting from Left makes a wrong fallback visible: if an unknown name were treated as
        // None, the area would move to the full-width place.
        runner.View.changeFacePanel(null, "Left");
        var before = area.Position;
        runner.View.changeFacePanel(null, "Centre");
        Assert.Equal(before, area.Position);
    }

    [Fact]
    public void Clearing_the_window_puts_the_face_away_and_the_text_back_before_anything_steps()
    {
        Engine.Probe.Register();
        runner.Script("main", "[probe_halt id=rest]\n[probe_halt id=next]").Start("main");
        runner.View.changeFacePanel(null, "Left");
        Area.SetText("一二三", true);
        runner.View.clearMessage();
        var full = runner.World.Find("MessageAreaFull")!.Transform.Position;
        Assert.Equal(full, runner.World.Find("MessageArea")!.Transform.Position);
        Assert.Equal(("", 0), (Area.Value, Area.ShowPosition));
        Assert.Equal(["rest", "next"], Engine.Probe.Record);
    }

    [Fact]
    public void The_close_control_right_after_a_button_tap_only_clears_the_mark()
    {
        var close = new GameObject("Close").AddComponent<CloseButton>();
        close.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        // The collider at the world's origin lies under the middle of the screen, which is where
        // both taps land.
        close.Transform.Position = new Vector3(0, 0, 0);
        // The mark says that a button has already used a tap. The first tap on the control
        // therefore only clears it and leaves the window open; the second closes the window, stops
        // skipping and sets the next tap to show the window again.
        StatusManager.inUiClick = true;
        StatusManager.visibleMessageFrame = true;
        runner.Host.Tap(568, 320);
        Assert.False(StatusManager.inUiClick);
        Assert.True(StatusManager.visibleMessageFrame);
        StatusManager.FlagSkiiping = true;
        runner.Host.Tap(568, 320);
        Assert.False(StatusManager.visibleMessageFrame);
        Assert.True(StatusManager.nextClickShowMessage);
        Assert.False(StatusManager.FlagSkiiping);
    }

    [Fact]
    public void An_item_with_no_drop_targets_still_sends_the_empty_list_first()
    {
        var list = runner.World.Find("ItemList")!.AddComponent<ItemListProbe>();
        runner.View.AddItem("key", []);
        // An empty list is still sent, ahead of the item, so targets are in place before the item
        // arrives. Both probe methods write to one list, which is what makes the order visible.
        Assert.Equal(["targets:0", "item:key"], list.Calls);
    }

    private sealed class ItemListProbe : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void addDropTarget(List<GameObject?> targets) => Calls.Add("targets:" + targets.Count);

        public void addItem(string name) => Calls.Add("item:" + name);
    }
}
