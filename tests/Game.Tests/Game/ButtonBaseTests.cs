/*
 * Boots a small scene from JSON and drives it with simulated pointer input, to pin down how
 * AbstructButton, AbstructSwipe and the ClickerbleParts gate behave together. Each test calls Boot
 * first, because the lookups by name need the loaded scene, and then taps, drags or closes the
 * gate. The probe classes at the end sit in that scene as ordinary components and record the calls
 * their base classes let through, and the assertions compare those records with the flags and
 * positions.
 */
using System.Numerics;
using Brontel.Platform;

namespace Brontel.Game.Tests.Game;

/// <summary>The button and drag bases and the touch gate, in a small canvas of probe controls.</summary>
public sealed class ButtonBaseTests : IDisposable
{
    private readonly ScreenWorld screens = new(r => r.Register<ProbeButton>().Register<ProbeSwipe>());

    public void Dispose() => screens.Dispose();

    /// <summary>
    /// The comma before the inserted components is always written, so the argument must hold at
    /// least one component.
    /// </summary>
    private static string Control(string name, float x, float y, string components) => $$"""
        { "name": "{{name}}", "transform": { "$type": "RectTransform", "anchoredPosition": [{{x}}, {{y}}], "sizeDelta": [100, 100] },
          "components": [ { "$type": "Image", "color": "#FFFFFFFF" }, {{components}} ] }
        """;

    /// <summary>
    /// Neither placeholder is preceded by a comma, so a non-empty argument must start with its own,
    /// while the empty default leaves the lists valid. The controls in the row at y 0 are 100 wide
    /// and 150 apart, so they do not overlap.
    /// </summary>
    private void Boot(string extraControls = "", string extraObjects = "")
    {
        screens.Boot($$"""
            [
              { "name": "MainCamera", "tag": "MainCamera", "transform": { "position": [0, 0, -10] },
                "components": [ { "$type": "Camera", "orthographicSize": 3.2 } ] },
              { "name": "EventSystem", "tag": "EventSystem", "components": [ { "$type": "EventSystem" } ] },
              { "name": "ClickerbleParts", "components": [ { "$type": "ClickerbleParts" } ] },
              { "name": "Spot", "transform": { "position": [0, 2.5, 0] }, "components": [ { "$type": "BoxCollider2D" } ] },
              { "name": "MenuButton", "transform": { "position": [-3, 2.5, 0] }, "components": [ { "$type": "BoxCollider2D" } ] },
              { "name": "Canvas", "tag": "MainCanvas", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Canvas" } ],
                "children": [
                  {{Control("Plain", -400, 0, """{ "$type": "ProbeButton" }""")}},
                  {{Control("Placed", -250, 0, """{ "$type": "Button" }, { "$type": "ProbeButton" }""")}},
                  {{Control("OkButton", -100, 0, """{ "$type": "ProbeButton" }""")}},
                  {{Control("Forced", 50, 0, """{ "$type": "ProbeButton", "forcePushedActionFlag": true }""")}},
                  {{Control("Item", 0, -200, """{ "$type": "ProbeSwipe", "offsetX": 10, "offsetY": -20 }""")}}
                  {{extraControls}}
                ] }
              {{extraObjects}}
            ]
            """);
    }

    private ProbeButton Button(string name) => screens.Get<ProbeButton>(name);

    /// <summary>
    /// The two flags are alternatives: the only row with no run is the one where both are off, and
    /// having both on still runs the action once.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    public void A_click_runs_the_action_only_while_a_flag_allows_it(bool force, bool pushed, int runs)
    {
        Boot();
        // Plain has no Button in the scene and Placed brings its own, so both ways of getting one
        // are held to the same rule.
        foreach (var (name, x) in new[] { ("Plain", -400f), ("Placed", -250f) })
        {
            var button = Button(name);
            (button.forcePushedActionFlag, button.pushedActionFlag) = (force, pushed);
            screens.Tap(x, 0);
            Assert.Equal(runs, button.Pushes);
        }
    }

    [Fact]
    public void A_presenter_without_a_button_gets_one_that_leaves_its_look_to_the_animator()
    {
        Boot();
        var added = screens.World.Find("Plain")!.GetComponent<Button>()!;
        Assert.Equal(Selectable.TransitionKind.Animation, added.Transition);
        // A Button placed in the scene keeps its ColorTint, so the presenter may set the
        // transition only on a Button it added itself.
        Assert.Equal(Selectable.TransitionKind.ColorTint, screens.World.Find("Placed")!.GetComponent<Button>()!.Transition);
        Assert.Same(screens.World.Find("Plain")!.GetComponent<Image>(), Button("Plain").image);
    }

    [Fact]
    public void The_press_animation_follows_every_press_on_the_screen_and_keeps_an_animator_already_there()
    {
        // The controller has to exist before Boot, because the Own control refers to it as
        // Probe/Own. It declares the Untapped parameter that the press animation drives.
        screens.Resource("Own.controller.json", """
            { "parameters": [ { "name": "Untapped", "type": "bool", "default": true } ], "defaultState": "Idle",
              "states": [ { "name": "Idle" } ], "transitions": [] }
            """);
        Boot(extraControls: ","
            + Control("Common", 200, 0, """{ "$type": "ProbeButton", "addAnimationCommon": true }""") + ","
            + Control("Own", 350, 0, """{ "$type": "Animator", "controller": "Probe/Own" }, { "$type": "ProbeButton", "addAnimationCommon": true }"""));
        var common = Button("Common").commonAnimator!;
        var own = Button("Own").commonAnimator!;
        Assert.Same(screens.World.Resources.Load<AnimatorController>(AbstructButton.CommonAnimatorPath), common.Controller);
        Assert.Same(screens.World.Resources.Load<AnimatorController>("Probe/Own"), own.Controller);

        // A press far from both buttons.
        screens.Host.MovePointer(ScreenWorld.Screen(-500, 280));
        screens.Host.Input.PointerDown = true;
        // One frame with the pointer down is enough for both animators, though neither button is
        // under it. Untapped is false while the press lasts and true again after the release.
        screens.Host.Step();
        Assert.False(common.GetBool("Untapped"));
        Assert.False(own.GetBool("Untapped"));
        Assert.Equal("Tapped", common.CurrentStateName);
        screens.Host.Input.PointerDown = false;
        screens.Host.Step();
        Assert.True(common.GetBool("Untapped"));
        Assert.True(own.GetBool("Untapped"));
        Assert.Equal(0, Button("Common").Pushes);
    }

    [Fact]
    public void A_button_that_ignores_touch_lets_the_tap_through_to_the_button_beneath()
    {
        // Glass is the last child of the canvas and shares Placed's position, so without the
        // pass-through it would take the tap itself.
        Boot(extraControls: "," + Control("Glass", -250, 0, """{ "$type": "IgnoreTouch" }"""));
        var glassClicks = 0;
        screens.World.Find("Glass")!.GetComponent<IgnoreTouch>()!.OnClick.AddListener(() => glassClicks++);
        screens.Tap(-250, 0);
        Assert.Equal((0, 1), (glassClicks, Button("Placed").Pushes));
    }

    [Fact]
    public void The_touch_gate_freezes_buttons_drags_and_colliders_but_not_the_ok_button_the_menu_or_a_forced_button()
    {
        Boot(extraObjects: """
            , { "name": "Choice", "tag": "SelectButton", "components": [ { "$type": "Button" } ] }
            """);
        var gate = screens.Get<ClickerbleParts>("ClickerbleParts");
        var spot = screens.Get<BoxCollider2D>("Spot");
        var menu = screens.Get<BoxCollider2D>("MenuButton");
        var swipe = screens.Get<ProbeSwipe>("Item");

        gate.setTouchInteractive(false);
        Assert.Equal((false, true, true), (Button("Placed").pushedActionFlag, Button("OkButton").pushedActionFlag, Button("Forced").forcePushedActionFlag));
        // Spot and MenuButton carry the same collider type, so this shows that the gate spares the
        // menu and does not simply skip colliders.
        Assert.Equal((false, false, true), (swipe.swipeActionFlag, spot.Enabled, menu.Enabled));
        // Forced still runs because its force flag alone permits the action, while the gate has
        // left Placed with neither flag.
        screens.Tap(50, 0);
        screens.Tap(-250, 0);
        Assert.Equal((1, 0), (Button("Forced").Pushes, Button("Placed").Pushes));

        gate.setTouchInteractive(true);
        Assert.Equal((true, true, true), (Button("Placed").pushedActionFlag, swipe.swipeActionFlag, spot.Enabled));

        // Buttons tagged SelectButton have a switch of their own, and it acts on the Enabled state
        // of the Button component; Choice has no presenter whose flag could be cleared.
        gate.setSelectButtonTouchInteractive(false);
        Assert.False(screens.Get<Button>("Choice").Enabled);
        gate.setSelectButtonTouchInteractive(true);
        Assert.True(screens.Get<Button>("Choice").Enabled);
    }

    /// <summary>
    /// The first size has the proportions of the design screen, the second is wider and the third
    /// taller, so the letterbox is tried on both axes.
    /// </summary>
    [Theory]
    [InlineData(1136, 640)]
    [InlineData(1700, 800)]
    [InlineData(800, 900)]
    public void A_dragged_item_follows_the_pointer_in_canvas_units_and_its_drop_is_told_from_the_screen_centre(int width, int height)
    {
        Boot();
        var world = screens.World;
        (world.Screen.WindowWidth, world.Screen.WindowHeight) = (width, height);
        var placement = world.Screen.WindowPlacement;
        // The pointer as the window host reads it: window pixels brought into the design screen.
        Vector2 FromWindow(float designX, float designY)
        {
            // The round trip gives back the design point apart from float error, which is why the
            // assertions compare rounded values.
            var window = Letterbox.DesignToWindow(ScreenWorld.Screen(designX, designY), placement);
            return Letterbox.WindowToDesign(window, placement);
        }
        var swipe = screens.Get<ProbeSwipe>("Item");

        screens.Host.Drag(FromWindow(0, -200), FromWindow(150, 100), steps: 6);

        // The offsets are subtracted from the pointer: with offsetX 10 and offsetY -20, a pointer
        // at (150, 100) puts the item at (140, 120).
        Assert.Equal(new Vector3(150 - 10, 100 + 20, 0), Round(swipe.Transform.LocalPosition));
        Assert.Equal(6, swipe.Drags.Count);
        // OnDragEvent receives screen coordinates, whereas OnDropEvent receives the same point
        // measured from the screen centre.
        Assert.Equal(ScreenWorld.Screen(150, 100), Round(swipe.Drags[^1]));
        Assert.Equal([new Vector2(150, 100)], swipe.Drops.Select(Round));
    }

    [Fact]
    public void A_drag_that_ends_after_the_gate_closed_leaves_the_item_at_its_last_followed_step_and_reports_no_drop()
    {
        Boot();
        var swipe = screens.Get<ProbeSwipe>("Item");
        var host = screens.Host;
        host.MovePointer(ScreenWorld.Screen(0, -200));
        host.Input.PointerDown = true;
        host.Step();
        foreach (var y in new[] { -150f, -100f })
        {
            host.MovePointer(ScreenWorld.Screen(0, y));
            host.Step();
        }
        // The gate closes with the pointer still down. The move to y 0 is then ignored, so the
        // item stays at -100 + 20 = -80, and the release adds nothing to Drops.
        screens.Get<ClickerbleParts>("ClickerbleParts").setTouchInteractive(false);
        host.MovePointer(ScreenWorld.Screen(0, 0));
        host.Step();
        host.Input.PointerDown = false;
        host.Step();

        Assert.Equal(new Vector3(-10, -100 + 20, 0), Round(swipe.Transform.LocalPosition));
        Assert.Empty(swipe.Drops);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    public sealed class ProbeButton : AbstructButton
    {
        public int Pushes;

        public override void PushedAction() => Pushes++;
    }

    public sealed class ProbeSwipe : AbstructSwipe
    {
        /// <summary>
        /// Kept in call order, so the count gives the number of followed steps and the last entry
        /// the final pointer position.
        /// </summary>
        public List<Vector2> Drags { get; } = [];
        public List<Vector2> Drops { get; } = [];

        public override void OnDragEvent(Vector2 tapPosition) => Drags.Add(tapPosition);

        public override void OnDropEvent(Vector2 tapPosition) => Drops.Add(tapPosition);
    }
}
