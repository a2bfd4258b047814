/*
 * Checks which element receives the pointer and that this agrees with the order in which elements
 * are drawn. Tests build overlapping images with UiFixture, run a frame, and then compare names
 * from HitAt with names from DrawOrder. Points are in canvas units from the screen centre. HitAt
 * and DrawOrder are often called right after a change with no frame between, so both must work
 * from the present state of the tree. The last test follows a tap into the world's frame systems.
 */
using System.Numerics;

namespace Brontel.Platform.Tests.UI;

public class UiHitTests
{
    /// <summary>A control whose hit test always refuses, so taps pass through it.</summary>
    public sealed class PassThroughButton : Button
    {
        public override bool IsRaycastLocationValid(Vector2 screenPoint) => false;
    }

    /// <summary>
    /// One difference per case from the same starting tree. A new member needs an InlineData row
    /// and a branch in the test; None and TopPassesThrough have no case in the switch, as the
    /// second is applied while the tree is built.
    /// </summary>
    public enum Change
    {
        None,
        TopNotRaycastTarget,
        TopGroupDoesNotBlock,
        TopGroupNotInteractable,
        TopGroupTransparent,
        TopInactive,
        TopComponentDisabled,
        TopCanvasDisabled,
        TopPassesThrough,
        TopMovedFirst,
        TopParentGroupDoesNotBlock,
        TopGroupIgnoresParentGroups,
        TopGroupDisabled,
    }

    /// <summary>
    /// A group that is transparent or not interactable still stops the pointer, so Top is hit in
    /// both cases. Only an element that is off, refuses the pointer or lies lower lets it through
    /// to Bottom.
    /// </summary>
    [Theory]
    [InlineData(Change.None, "Top")]
    [InlineData(Change.TopNotRaycastTarget, "Bottom")]
    [InlineData(Change.TopGroupDoesNotBlock, "Bottom")]
    [InlineData(Change.TopGroupNotInteractable, "Top")]
    [InlineData(Change.TopGroupTransparent, "Top")]
    [InlineData(Change.TopInactive, "Bottom")]
    [InlineData(Change.TopComponentDisabled, "Bottom")]
    [InlineData(Change.TopCanvasDisabled, "Bottom")]
    [InlineData(Change.TopPassesThrough, "Bottom")]
    [InlineData(Change.TopMovedFirst, "Bottom")]
    [InlineData(Change.TopParentGroupDoesNotBlock, "Bottom")]
    [InlineData(Change.TopGroupIgnoresParentGroups, "Top")]
    [InlineData(Change.TopGroupDisabled, "Top")]
    public void The_top_most_element_that_accepts_the_pointer_is_hit(Change change, string expected)
    {
        using var ui = new UiFixture();
        var back = ui.Canvas("Back");
        // Both canvases have sorting order 0, so Front is on top only because it was made later.
        var front = ui.Canvas("Front");
        ui.Add<Image>("Bottom", back, 0, 0, 200, 200);
        var panel = ui.Add<CanvasGroup>("Panel", front, 0, 0, 400, 400);
        var top = ui.Add<Image>("Top", panel, 10, 10, 100, 100);
        if (change == Change.TopPassesThrough)
        {
            top.GameObject.AddComponent<PassThroughButton>();
        }
        ui.Host.Step();

        // Top gets a group of its own even where the case does not use it, so None also shows that
        // a group with default settings changes nothing.
        var group = change == Change.TopParentGroupDoesNotBlock ? panel : top.GameObject.AddComponent<CanvasGroup>();
        switch (change)
        {
            case Change.TopNotRaycastTarget: top.RaycastTarget = false; break;
            case Change.TopGroupDoesNotBlock or Change.TopParentGroupDoesNotBlock: group.BlocksRaycasts = false; break;
            case Change.TopGroupNotInteractable: group.Interactable = false; break;
            case Change.TopGroupTransparent: group.Alpha = 0; break;
            case Change.TopInactive: top.GameObject.SetActive(false); break;
            case Change.TopComponentDisabled: top.Enabled = false; break;
            case Change.TopCanvasDisabled: front.Enabled = false; break;
            case Change.TopMovedFirst: front.SortingOrder = -1; break;
            // The panel stops blocking, which alone would give Bottom. Top's own group cuts that
            // influence off, so Top is hit again.
            case Change.TopGroupIgnoresParentGroups: (panel.BlocksRaycasts, group.IgnoreParentGroups) = (false, true); break;
            // A disabled group must have no say, so its refusal to block is ignored.
            case Change.TopGroupDisabled: (group.BlocksRaycasts, group.Enabled) = (false, false); break;
        }

        // The point (20, 20) lies within both images: Bottom spans -100 to 100 and Top spans -40
        // to 60.
        Assert.Equal(expected, ui.HitAt(20, 20)?.Name);
        // Panel and both images end before x = 300, so this must miss in every case.
        Assert.Null(ui.HitAt(300, 0));
    }

    /// <summary>
    /// High is made first but sorts later, so creation order alone would give the wrong list. The
    /// element hit is the last one drawn at that point.
    /// </summary>
    [Fact]
    public void Canvases_draw_in_sort_order_and_children_in_sibling_order()
    {
        using var ui = new UiFixture();
        var high = ui.Canvas("High", sortingOrder: 5);
        var low = ui.Canvas("Low", sortingOrder: 1);
        ui.Add<Image>("H1", high, 0, 0);
        var h2 = ui.Add<Image>("H2", high, 0, 0);
        ui.Add<Image>("L1", low, 0, 0);
        ui.Add<Image>("L2", low, 0, 0);
        ui.Host.Step();

        var order = UiSystem.For(ui.World).DrawOrder().Select(d => d.Graphic.Name).ToList();
        Assert.Equal(["L1", "L2", "H1", "H2"], order);
        Assert.Equal("H2", ui.HitAt(0, 0)?.Name);

        // Moving H2 to the front of the sibling list draws it first, beneath H1, and the next hit
        // test must see this without a frame in between.
        h2.Transform.SetAsFirstSibling();
        Assert.Equal("H1", ui.HitAt(0, 0)?.Name);
    }

    /// <summary>
    /// With overriding, Pop and its child leave Low's list and draw at order 9, above High at 5.
    /// Without it the 9 is ignored and they draw at Pop's place between L1 and L2.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Back", "L1", "L2", "H1", "Pop", "PopOk" }, "PopOk")]
    [InlineData(false, new[] { "Back", "L1", "Pop", "PopOk", "L2", "H1" }, "H1")]
    public void A_nested_canvas_that_overrides_sorting_draws_and_takes_taps_at_its_own_order_in_its_place(
        bool overrideSorting, string[] order, string hit)
    {
        using var ui = new UiFixture();
        var high = ui.Canvas("High", sortingOrder: 5);
        var low = ui.Canvas("Low", sortingOrder: 1);
        ui.Add<Image>("Back", ui.Canvas("Back", sortingOrder: -1), 0, 0);
        ui.Add<Image>("H1", high, 0, 0, 400, 400);
        ui.Add<Image>("L1", low, 0, 0);
        var pop = ui.Add<Image>("Pop", low, 200, 0, 300, 200);
        var nested = pop.GameObject.AddComponent<Canvas>();
        nested.SortingOrder = 9;
        nested.OverrideSorting = overrideSorting;
        ui.Add<Image>("PopOk", pop, 0, -50, 100, 50);
        ui.Add<Image>("L2", low, 0, 0);
        ui.Host.Step();

        Assert.Equal(order, UiSystem.For(ui.World).DrawOrder().Select(d => d.Graphic.Name));
        // The point is the centre of PopOk: 200 + 0 and 0 - 50. It is also exactly on the right
        // edge of H1, which spans -200 to 200, so the second case relies on an edge counting as
        // inside.
        Assert.Equal(hit, ui.HitAt(200, -50)?.Name);
        // The nested canvas keeps its parent's layout instead of covering the screen.
        Assert.Equal(new Vector2(300, 200), pop.RectTransform.SizeDelta);
    }

    /// <summary>
    /// Compares two measurements instead of expecting zero, so that only the extra cost of a canvas
    /// with its own order can fail the test.
    /// </summary>
    [Fact]
    public void A_steady_draw_list_with_a_nested_canvas_that_sorts_on_its_own_allocates_no_more_than_drawn_flat()
    {
        using var ui = new UiFixture();
        var low = ui.Canvas("Low", sortingOrder: 1);
        ui.Add<Image>("H1", ui.Canvas("High", sortingOrder: 5), 0, 0);
        var pop = ui.Add<Image>("Pop", low, 200, 0);
        var nested = pop.GameObject.AddComponent<Canvas>();
        nested.SortingOrder = 9;
        ui.Add<Image>("PopOk", pop, 0, 0);
        ui.Host.Step();
        var draw = UiSystem.For(ui.World);

        // The walk and the layout allocate the same either way; only the layers' own lists differ.
        long Allocated(bool ownOrder)
        {
            nested.OverrideSorting = ownOrder;
            // Switching the mode may rebuild lists, so a few calls let the draw list settle before
            // the one that is measured.
            for (var i = 0; i < 3; i++)
                draw.DrawOrder();
            var before = GC.GetAllocatedBytesForCurrentThread();
            draw.DrawOrder();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Both modes run once with the result thrown away, so that neither measurement below pays
        // for first use.
        Allocated(false);
        Allocated(true);

        Assert.Equal(Allocated(false), Allocated(true));
        // The last measurement left overriding on, so Pop draws after H1. Drawn flat, Pop and
        // PopOk would come first.
        Assert.Equal(["H1", "Pop", "PopOk"], draw.DrawOrder().Select(d => d.Graphic.Name));
    }

    /// <summary>
    /// The bar becomes 400 long by the scale and then upright by the rotation, so it covers 10
    /// units to each side and 200 up and down. Ignoring the rotation would swap the two results.
    /// </summary>
    [Fact]
    public void A_rotated_and_scaled_element_is_hit_inside_its_own_rectangle()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var bar = ui.Add<Image>("Bar", canvas, 0, 0, 200, 20);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        bar.Transform.LocalScale = new Vector3(2, 1, 1);
        ui.Host.Step();

        Assert.Equal("Bar", ui.HitAt(0, 190)?.Name);
        Assert.Null(ui.HitAt(190, 0));
    }

    /// <summary>
    /// A root canvas is placed by the screen and not by the object above it, so A and B must land
    /// on the same spot.
    /// </summary>
    [Fact]
    public void A_root_canvas_under_a_plain_object_puts_its_elements_at_the_same_world_places_as_one_without()
    {
        using var ui = new UiFixture();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var frame = new GameObject("Frame");
        frame.Transform.Position = new Vector3(3, -2, 0);
        frame.Transform.LocalScale = new Vector3(2, 2, 1);
        var nested = ui.Canvas("Nested");
        nested.Transform.SetParent(frame.Transform, false);
        var alone = ui.Canvas("Alone");
        var a = ui.Add<Image>("A", nested, -516, 268, 80, 80);
        var b = ui.Add<Image>("B", alone, -516, 268, 80, 80);
        ui.Host.Step();

        Assert.Equal(b.Transform.Position.X, a.Transform.Position.X, 4);
        Assert.Equal(b.Transform.Position.Y, a.Transform.Position.Y, 4);
        // A hundred canvas units make one world unit here, so -516 becomes -5.16. If the frame's
        // position and scale were applied, x would be 3 - 2 x 5.16 = -7.32.
        Assert.Equal(-5.16f, a.Transform.Position.X, 4);
    }

    /// <summary>
    /// A scale of zero has no inverse, so a pointer cannot be mapped back into the element's
    /// rectangle. The answer has to be a miss, not a chance hit.
    /// </summary>
    [Fact]
    public void An_element_under_a_parent_scaled_to_nothing_is_not_hit_anywhere()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Add<Image>("Panel", canvas, 100, 50, 300, 200);
        ui.Add<Image>("Button", panel, 20, 20, 100, 40);
        panel.Transform.LocalScale = new Vector3(0, 0, 1);
        ui.Host.Step();

        Assert.Null(ui.HitAt(0, 0));
        // This is where the button's centre would be without the scale: 100 + 20 and 50 + 20.
        Assert.Null(ui.HitAt(120, 70));
    }

    [Fact]
    public void Children_of_a_mask_are_hit_and_drawn_only_inside_it()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var view = ui.Add<RectMask2D>("View", canvas, 0, 0, 100, 100);
        ui.Add<Image>("Long", view, 0, 0, 100, 400);
        ui.Host.Step();

        Assert.Equal("Long", ui.HitAt(0, 40)?.Name);
        // Long reaches 200 units up, so (0, 150) is within the image itself and only the mask,
        // which ends at 50, turns it away.
        Assert.Null(ui.HitAt(0, 150));
        var drawn = ui.Host.Graphics.LastFrame.Single();
        // The mask arrives as a clip rectangle on the draw call: 568 - 50 = 518 and 320 - 50 =
        // 270, at the mask's size.
        Assert.Equal(new Rect(518, 270, 100, 100), drawn.Clip);
    }

    [Fact]
    public void A_tap_on_the_UI_is_not_given_to_the_colliders()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Add<Image>("Panel", canvas, 0, 0, 100, 100);
        bool consumed = false;
        // The flag is gathered over each frame that runs, so a tap is noticed whichever of its
        // frames consumes the pointer. It is never reset, so the tap that misses must come first.
        ui.World.AddSystem(new Probe(w => consumed |= w.Input.PointerConsumed));

        ui.Tap(300, 0);
        Assert.False(consumed);
        ui.Tap(0, 0);
        Assert.True(consumed);
    }

    /// <summary>
    /// Runs the given check in each frame's Pointer phase, where the consumed state can be read
    /// while the frame is still under way.
    /// </summary>
    private sealed class Probe(Action<World> check) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Pointer;

        public int Order => 10;

        public void Run(World world) => check(world);
    }
}
