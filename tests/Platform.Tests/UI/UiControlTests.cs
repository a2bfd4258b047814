/*
 * Checks how UI controls react to a pointer: buttons, scroll views, sliders, toggles, drop-downs
 * and drag handlers, together with the switches that keep the pointer from them. A test lays out
 * controls through UiFixture in canvas units with the origin in the centre, runs a frame and then
 * plays presses, moves and releases. Clicks and recorded pointer events go as text into the shared
 * list ui.Events, so the order across several objects can be compared. Value controls are watched
 * through their OnValueChanged listeners instead.
 */
namespace Brontel.Platform.Tests.UI;

public class UiControlTests
{
    /// <summary>
    /// The first point of a path is the press, the last is the release and those between are moves.
    /// Button Ok covers -50 to 50 on both axes and Other covers 150 to 250 in y, so (200, 0) hits
    /// neither of them.
    /// </summary>
    public static TheoryData<string, (float X, float Y)[], int> Presses => new()
    {
        { "press and release on the button", [(0, 0), (0, 0)], 1 },
        { "release beside the button", [(0, 0), (200, 0)], 0 },
        { "press beside, release on it", [(200, 0), (0, 0)], 0 },
        { "slide off and back before releasing", [(0, 0), (200, 0), (10, 10)], 1 },
        { "release on another button", [(0, 0), (0, 200)], 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_click_is_a_press_and_a_release_over_the_same_button(string why, (float X, float Y)[] path, int clicks)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Button("Ok", canvas, 0, 0, 100, 100);
        ui.Button("Other", canvas, 0, 200, 100, 100);
        ui.Host.Step();

        ui.Press(path[0].X, path[0].Y);
        // Empty for a path of two points, where the release directly follows the press.
        foreach (var (x, y) in path[1..^1])
        {
            ui.MoveTo(x, y);
        }
        ui.Release(path[^1].X, path[^1].Y);

        // The description of the row serves as the failure message.
        Assert.True(clicks == ui.Events.Count(e => e == "click Ok"), why);
        Assert.DoesNotContain("click Other", ui.Events);
    }

    [Fact]
    public void A_click_on_a_buttons_label_reaches_the_button()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button("Ok", canvas, 0, 0, 200, 80);
        // The label covers the middle of the button, so the tap hits the label first and has to be
        // passed up to its parent.
        ui.Add<Image>("Label", button, 0, 0, 150, 40);
        ui.Host.Step();

        ui.Tap(0, 0);

        Assert.Equal(["click Ok"], ui.Events);
    }

    public enum Gate
    {
        Open,
        ButtonNotInteractable,
        GroupNotInteractable,
        ButtonDisabled,
    }

    [Theory]
    [InlineData(Gate.Open, 1)]
    [InlineData(Gate.ButtonNotInteractable, 0)]
    [InlineData(Gate.GroupNotInteractable, 0)]
    [InlineData(Gate.ButtonDisabled, 0)]
    public void Only_an_interactable_enabled_button_clicks(Gate gate, int clicks)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var group = ui.Add<CanvasGroup>("Group", canvas, 0, 0, 400, 400);
        var button = ui.Button("Ok", group, 0, 0);
        ui.Host.Step();
        // The gate closes after a frame has run with everything open, so the change must take
        // effect on a live button. Open needs no case because it changes nothing.
        switch (gate)
        {
            case Gate.ButtonNotInteractable: button.Interactable = false; break;
            case Gate.GroupNotInteractable: group.Interactable = false; break;
            case Gate.ButtonDisabled: button.Enabled = false; break;
        }

        ui.Tap(0, 0);

        Assert.Equal(clicks, ui.Events.Count);
    }

    [Fact]
    public void While_the_event_system_is_off_no_control_gets_the_pointer()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Button("Ok", canvas, 0, 0);
        World.Current = ui.World;
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        ui.Host.Step();

        // This tap and the last one are the two clicks expected below; the taps between them fall
        // while the event system is disabled or its object is inactive.
        ui.Tap(0, 0);
        events.Enabled = false;
        ui.Tap(0, 0);
        // A press made before the switch goes off does not click when released after it comes back on.
        events.Enabled = true;
        ui.Press(0, 0);
        events.Enabled = false;
        ui.Host.Step();
        events.Enabled = true;
        ui.Release(0, 0);
        events.GameObject.SetActive(false);
        ui.Tap(0, 0);
        events.GameObject.SetActive(true);
        ui.Tap(0, 0);

        Assert.Equal(["click Ok", "click Ok"], ui.Events);
        // Being switched off and on again must not lose the event system its place as the current
        // one.
        Assert.Same(events, EventSystem.Current);
    }

    [Fact]
    public void A_scene_whose_only_event_system_went_has_its_ui_events_on()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Button("Ok", canvas, 0, 0);
        World.Current = ui.World;
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        events.Enabled = false;
        ui.Host.Step();
        ui.Tap(0, 0);

        // A disabled event system blocks the pointer, but a destroyed one does not: with none
        // left, the same tap clicks.
        ui.World.Destroy(events.GameObject);
        ui.Tap(0, 0);

        Assert.Equal(["click Ok"], ui.Events);
    }

    [Fact]
    public void A_press_that_becomes_a_scroll_clicks_nothing_and_a_small_wobble_still_clicks()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var view = ui.Add<ScrollRect>("View", canvas, 0, 0, 300, 200);
        view.GameObject.AddComponent<Image>();
        var content = ui.Add<Image>("Content", view, 0, 0, 300, 600);
        view.Content = content.RectTransform;
        ui.Button("Row", content, 0, 0, 300, 50);
        ui.Host.Step();

        ui.Press(0, 0);
        // A move of 3 units stays below the drag threshold, so the release still counts as a
        // click.
        ui.MoveTo(0, 3);
        ui.Release(0, 3);
        Assert.Equal(["click Row"], ui.Events);

        ui.Press(0, 0);
        ui.MoveTo(0, 40);
        ui.MoveTo(0, 80);
        // The content has followed the pointer by 80, so the row is still under it at the release.
        // The click is therefore missing because of the scroll and not because the pointer left
        // the button.
        ui.Release(0, 80);
        Assert.Equal(["click Row"], ui.Events);
        Assert.Equal(80, content.RectTransform.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_scroll_view_never_moves_its_content_past_the_edges()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var view = ui.Add<ScrollRect>("View", canvas, 0, 0, 300, 200);
        view.GameObject.AddComponent<Image>();
        // The content is 600 high in a view of 200, so it can travel 400, from -200 to 200 around
        // the centre. At -200 the top edges meet, which is the normalized position 1.
        var content = ui.Add<Image>("Content", view, 0, -200, 300, 600);
        view.Content = content.RectTransform;
        ui.Host.Step();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        // Pulling down at the top edge would move the content to -500, but it has to stay at -200.
        ui.Host.Drag(UiFixture.Screen(0, 0), UiFixture.Screen(0, -300));
        Assert.Equal(-200, content.RectTransform.AnchoredPosition.Y, 3);

        // A drag covers 180 units, so three of them make 540, more than the 400 available, and the
        // content must stop at 200.
        ui.Host.Drag(UiFixture.Screen(0, -90), UiFixture.Screen(0, 90));
        ui.Host.Drag(UiFixture.Screen(0, -90), UiFixture.Screen(0, 90));
        ui.Host.Drag(UiFixture.Screen(0, -90), UiFixture.Screen(0, 90));
        Assert.Equal(200, content.RectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);

        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0, content.RectTransform.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_slider_reports_only_real_changes()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var slider = ui.Add<Slider>("Volume", canvas, 0, 0, 400, 40);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Host.Step();

        // The slider starts at 0, so this assignment is no change and must stay silent.
        slider.Value = 0;
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        // Clamped to the maximum of 1 and reported as 1, which makes the next assignment of 1
        // silent.
        slider.Value = 3f;
        slider.Value = 1f;
        // Changes the value without a report, and assigning the same 0.2 afterwards is no change
        // either.
        slider.SetValueWithoutNotify(0.2f);
        slider.Value = 0.2f;
        // Raising the minimum above the current 0.2 pushes the value up to 0.4, and that counts as
        // a real change.
        slider.MinValue = 0.4f;

        Assert.Equal([0.5f, 1f, 0.4f], values);
        Assert.Equal(0.4f, slider.Value);
    }

    [Fact]
    public void Whole_number_sliders_round_and_a_rounded_equal_value_is_no_change()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var slider = ui.Add<Slider>("Count", canvas, 0, 0, 400, 40);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = 3.4f;
        // 3.4 was rounded to 3 and 2.6 becomes 3 as well, so the comparison after rounding finds
        // no change.
        slider.Value = 2.6f;
        slider.Value = 7.5f;

        Assert.Equal([3f, 8f], values);
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_its_value_and_moves_its_fill_and_handle()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var slider = ui.Add<Slider>("Volume", canvas, 0, 0, 400, 40);
        slider.GameObject.AddComponent<Image>();
        var area = ui.Add<RectTransform>("Fill Area", slider, 0, 0, 400, 40);
        var fill = ui.Add<Image>("Fill", area, 0, 0, 0, 0);
        var handle = ui.Add<Image>("Handle", area, 0, 0, 20, 40);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Host.Step();

        // The slider reaches from -200 to 200, so x = -100 is (-100 + 200) / 400 = 0.25. The press
        // alone sets the value, before any move.
        ui.Press(-100, 0);
        ui.MoveTo(0, 5);
        ui.MoveTo(100, 5);
        // Beyond the right end the value is held at 1, and the release at the same point adds no
        // further report.
        ui.MoveTo(300, 5);
        ui.Release(300, 5);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, fill.RectTransform.AnchorMax.X);
        Assert.Equal(1f, handle.RectTransform.AnchorMin.X);
        slider.Value = 0.25f;
        // The area is as wide as the slider, so 0.25 puts the handle back at -200 + 0.25 * 400 =
        // -100.
        Assert.Equal(-100, handle.RectTransform.LocalPosition.X, 3);
    }

    [Fact]
    public void Drags_begin_past_the_threshold_follow_the_pointer_and_end_with_a_drop()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var item = ui.Add<Image>("Item", canvas, 0, 0, 80, 80);
        var recorder = item.GameObject.AddComponent<PointerRecorder>();
        recorder.Events = ui.Events;
        ui.Add<Image>("Icon", item, 0, 0, 40, 40);
        var target = ui.Add<Image>("Target", canvas, 300, 0, 80, 80);
        target.GameObject.AddComponent<PointerRecorder>().Events = ui.Events;
        ui.Host.Step();

        // Pressed on the icon: the events bubble up to the item that handles them.
        ui.Press(5, 5);
        // A move of 3 units is too short to begin a drag, so it leaves no event at all.
        ui.MoveTo(8, 5);
        // This move passes the threshold and gives both the begin and the first drag, at the
        // current point and not at the point of the press.
        ui.MoveTo(30, 5);
        ui.MoveTo(300, 0);
        // The release gives the up event to the item, then the drop to the object under the
        // pointer and at last the end to the item. No click follows a drag.
        ui.Release(300, 0);

        Assert.Equal(
            ["Item.down 5,5", "Item.begin 30,5", "Item.drag 30,5", "Item.drag 300,0", "Item.up 300,0", "Target.drop 300,0", "Item.end 300,0"],
            ui.Events);
    }

    [Fact]
    public void A_tap_without_movement_is_no_drag()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var item = ui.Add<Image>("Item", canvas, 0, 0, 80, 80);
        item.GameObject.AddComponent<PointerRecorder>().Events = ui.Events;
        ui.Host.Step();

        ui.Tap(0, 0);

        // The click comes after the up event, and no begin, drag or end appears.
        Assert.Equal(["Item.down 0,0", "Item.up 0,0", "Item.click 0,0"], ui.Events);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark_only_while_on()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var toggle = ui.Add<Toggle>("Full", canvas, 0, 0, 60, 60);
        toggle.GameObject.AddComponent<Image>();
        var mark = ui.Add<Image>("Mark", toggle, 0, 0, 40, 40);
        toggle.Graphic = mark;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        ui.Host.Step();

        // The toggle starts on, so the first tap turns it off and hides the mark.
        ui.Tap(0, 0);
        Assert.False(mark.Enabled);
        ui.Tap(0, 0);
        // The second tap has already turned it on, so this is no change and is not reported.
        toggle.IsOn = true;
        // No listener hears of this, but the mark must still be hidden.
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal([false, true], values);
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void A_drop_down_opens_on_click_and_a_click_on_an_item_chooses_it()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var dropdown = ui.Add<Dropdown>("Resolution", canvas, 0, 0, 200, 40);
        dropdown.GameObject.AddComponent<Image>();
        var caption = ui.Add<Text>("Label", dropdown, 0, 0, 200, 40);
        var template = ui.Add<Image>("Template", dropdown, 0, -80, 200, 120);
        // The item lies at 40 within a template at -80, so the first entry is centred on y = -40
        // and, being 40 high, the second on y = -80.
        var item = ui.Add<Image>("Item", template, 0, 40, 200, 40);
        ui.Add<Text>("Item Label", item, 0, 0, 200, 40);
        dropdown.CaptionText = caption;
        dropdown.Template = template.RectTransform;
        dropdown.AddOptions(["960*540", "1280*720", "1366*768"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        ui.Host.Step();
        Assert.False(dropdown.IsExpanded);
        // The caption shows the first option before anything has been chosen, and no change is
        // reported for it.
        Assert.Equal("960*540", caption.Value);

        ui.Tap(0, 0);
        Assert.True(dropdown.IsExpanded);
        // Hits the second entry, which has index 1.
        ui.Tap(0, -80);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], chosen);
        Assert.Equal("1280*720", caption.Value);
    }

    [Fact]
    public void Calls_bound_in_scene_data_run_the_named_operation_with_their_argument()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button("Ok", canvas, 0, 0);
        var panel = ui.Add<PanelReceiver>("Panel", canvas, 300, 0);
        panel.Events = ui.Events;
        // The argument is text in the scene data and has to become the bool that Open takes, which
        // C# then prints as "True".
        button.OnClick.calls.Add(new PersistentCall { target = panel.GameObject, method = "Open", argument = "true" });
        button.OnClick.calls.Add(new PersistentCall { target = panel.GameObject, method = "Close" });
        ui.Host.Step();

        ui.Tap(0, 0);

        // The bound calls run in the order of the list and before the fixture's own "click Ok".
        Assert.Equal(["Open True", "Close", "click Ok"], ui.Events);
    }

    public sealed class PanelReceiver : Behaviour
    {
        /// <summary>
        /// Null until the test sets it after creating the component; calls made before that are
        /// dropped.
        /// </summary>
        public List<string>? Events;

        public void Open(bool isOpen) => Events?.Add("Open " + isOpen);

        /// <summary>
        /// Private on purpose of the check: a bound call finds the method by its name and does not
        /// need it to be public.
        /// </summary>
        private void Close() => Events?.Add("Close");
    }
}
