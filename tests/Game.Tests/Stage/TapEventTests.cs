/*
 * Checks how a tap on an image turns into a jump in the script. Each test runs the same Script up
 * to its first [s]; most then register an event for "door" and call checkEvent as a tap would. A
 * tap that fires shows up as "knocked" in the record, together with the evt variables that
 * describe it. Whether it may fire depends on static flags in StatusManager and on a permission
 * variable for the image.
 */
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>Taps on registered images: which taps fire, the event variables, and the jump to the label.</summary>
public sealed class TapEventTests : IDisposable
{
    private readonly StageRunner t = new StageRunner().Picture("novel/data/images/image/pic", 100, 100);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The first [s] stops the story before *knock, so "knocked" can be recorded only through a
    /// jump to that label.
    /// </summary>
    private const string Script = """
        [image_new name=door storage=pic]
        [image_show name=door time=0 wait=false]
        [probe id=ready]
        [s]
        *knock
        [probe id=knocked]
        [s]
        """;

    /// <summary>
    /// Call it after the script has run: an event is accepted only for an image that exists.
    /// </summary>
    private void Register(string act = "click") =>
        NovelSingleton.EventManager.addEvent("door", new()
        {
            ["name"] = "door",
            ["act"] = act,
            ["file"] = "test",
            ["target"] = "*knock",
            ["code"] = "7",
        });

    [Fact]
    public void A_tap_on_a_registered_image_jumps_to_its_label_with_the_event_variables()
    {
        t.Run(Script);
        Register();
        Assert.Equal("true", t.Image("door").getParam("event"));
        // Registering alone marks the image and gives it a collider, as the script never asks for
        // one.
        Assert.NotNull(t.Image("door").getObject()!.rootObject!.GetComponent<Brontel.Platform.BoxCollider2D>());

        NovelSingleton.EventManager.checkEvent("door", "click");

        Assert.Equal(["ready", "knocked"], t.Record);
        Assert.Equal(("test", "door", "7", "*knock"), (t.Runner.Var("evt.caller_file"), t.Runner.Var("evt.caller_name"),
            t.Runner.Var("evt.code"), t.Runner.Var("evt.target")));
        // The tap came during [s] (index 3), so the caller is the command before it.
        Assert.Equal("2", t.Runner.Var("evt.caller_index"));
    }

    /// <summary>
    /// The event is registered for "click", so "hold" never matches. Without permission a tap needs
    /// enableEventClick on and isEventStop off; the permission overrides both, as the last two rows
    /// show.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> Permissions => new()
    {
        // act given, enableEventClick, isEventStop, permission variable, fires
        { "click", true, false, false, true },
        { "click", false, false, false, false },
        { "hold", true, false, false, false },
        { "click", true, true, false, false },
        { "click", false, true, true, true },
        { "click", true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Permissions))]
    public void A_tap_fires_only_when_taps_are_open_or_the_image_has_its_permission(string act, bool open, bool stopped,
        bool permitted, bool fires)
    {
        t.Run(Script);
        Register();
        StatusManager.enableEventClick = open;
        StatusManager.isEventStop = stopped;
        if (permitted)
            StatusManager.variable.set("_evt_name_permission.door", "1");

        NovelSingleton.EventManager.checkEvent("door", act);

        Assert.Equal(fires, t.Record.Contains("knocked"));
    }

    [Fact]
    public void The_message_window_s_close_button_hides_the_window_whatever_the_registry_says()
    {
        var view = new HidingView();
        // Set before the script runs, so that the story gets this view and the hide call can be
        // seen.
        NovelSingleton.GameViewMaker = () => view;
        t.Run(Script);
        // Would block an ordinary tap without permission, and nothing is registered under the
        // button's name; the window has to be hidden all the same.
        StatusManager.isEventStop = true;
        StatusManager.enableClickOrder = true;

        NovelSingleton.EventManager.checkEvent("_sp_button_close", "anything");

        Assert.Equal([0.2f], view.Hidden);
        Assert.False(StatusManager.enableClickOrder);
        Assert.True(StatusManager.nextClickShowMessage);
        Assert.Equal(["ready"], t.Record);
    }

    [Fact]
    public void A_tap_on_an_image_without_an_event_does_nothing_and_a_missing_image_gets_no_event()
    {
        t.Run(Script);
        NovelSingleton.EventManager.checkEvent("door", "click");
        // No image "ghost" exists, so addEvent logs an error and leaves the registry empty.
        NovelSingleton.EventManager.addEvent("ghost", new() { ["name"] = "ghost", ["act"] = "click" });
        Assert.Equal(["ready"], t.Record);
        Assert.Empty(NovelSingleton.EventManager.dicEvent);
        Assert.Contains(t.Errors, e => e.Contains("画像「ghost」は存在しません。"));
    }

    private sealed class HidingView : GameView
    {
        public List<float> Hidden { get; } = [];

        /// <summary>
        /// Only notes the time and leaves out the base call, so nothing is really hidden.
        /// </summary>
        public override void hideMessageWithoutNextOrder(float time) => Hidden.Add(time);
    }
}
