/*
 * Checks which 2D box collider a point hits, which mouse hooks a pointer causes, and when trigger
 * contacts begin and end. Tests build unit boxes with Box, then either query Physics2D directly or
 * drive the host with taps and frames and read the hooks that each box's Recorder writes to the
 * world's call list. Hook tests first run a frame and clear that list, so that start-up hooks and
 * first contacts do not mix with the expected ones.
 */
using System.Numerics;

namespace Brontel.Platform.Tests;

public sealed class ColliderTests : IDisposable
{
    /// <summary>
    /// The 100 by 100 pixel picture makes a sprite of 1 by 1 world units.
    /// </summary>
    private readonly TestWorld t = new(c => c.Write("resources/pics/square.png", Pictures.Png(100, 100)));

    public ColliderTests()
    {
        Recorder.Sink.Value = t.Calls;
        var camera = t.Make("Main Camera", typeof(Camera));
        camera.Tag = "MainCamera";
        // Centred on the origin, so a tap in the middle of the screen falls on world point (0, 0).
        camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => t.Dispose();

    /// <summary>A 1x1 unit square sprite with a collider at (x, y, z).</summary>
    private GameObject Box(string name, float x, float y, float z = 0f, string layer = "Default", int order = 0, bool withSprite = true)
    {
        var go = t.Make(name);
        go.Transform.Position = new Vector3(x, y, z);
        // The sprite must be set before the collider is added, because a new collider takes its
        // size from the sprite; without a sprite the size is set by hand.
        if (withSprite)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = t.World.Resources.Load<Sprite>("pics/square");
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }
        var box = go.AddComponent<BoxCollider2D>();
        if (!withSprite)
        {
            box.Size = Vector2.One;
        }
        go.AddComponent<Recorder>();
        return go;
    }

    /// <summary>
    /// Each row names a setup for the switch in the test below and the box that must win. Together
    /// they give the order of the rules: sorting layer, then sorting order, then depth, then the
    /// later made.
    /// </summary>
    public static TheoryData<string, string> HitCases => new()
    {
        // Two boxes overlapping at the origin: which one a point there hits.
        { "layer background vs Default", "B" },
        { "order 1 vs 0", "A" },
        { "nearer z", "A" },
        { "made later", "B" },
        { "disabled top", "B" },
        { "inactive top", "B" },
        { "no sprite counts as Default 0", "A" },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void The_top_most_live_collider_is_hit(string setup, string expected)
    {
        GameObject a, b;
        switch (setup)
        {
            case "layer background vs Default":
                // An order of 50 does not help: the layer is compared first, and background lies
                // below Default.
                a = Box("A", 0, 0, layer: "background", order: 50);
                b = Box("B", 0.2f, 0);
                break;
            case "order 1 vs 0":
                a = Box("A", 0, 0, order: 1);
                b = Box("B", 0.2f, 0);
                break;
            case "nearer z":
                // The camera is at z -10, so A is 9 units away and B 10. B is made later, so A can
                // win only by depth.
                a = Box("A", 0, 0, z: -1);
                b = Box("B", 0.2f, 0, z: 0);
                break;
            case "made later":
                a = Box("A", 0, 0);
                b = Box("B", 0.2f, 0);
                break;
            case "disabled top":
                // B is made first and has the lower order, so it can win only because A is left
                // out; the inactive case works the same way.
                b = Box("B", 0.2f, 0);
                a = Box("A", 0, 0, order: 5);
                a.GetComponent<BoxCollider2D>()!.Enabled = false;
                break;
            case "inactive top":
                b = Box("B", 0.2f, 0);
                a = Box("A", 0, 0, order: 5);
                a.SetActive(false);
                break;
            default:
                // B is made later but lies on the background layer, so A wins only if a collider
                // without a sprite is ranked on Default.
                a = Box("A", 0, 0, order: 0, withSprite: false);
                b = Box("B", 0.2f, 0, layer: "background");
                break;
        }

        // A spans x from -0.5 to 0.5 and B from -0.3 to 0.7, so the point lies in both. The point
        // (3, 3) below lies in neither.
        var hit = t.World.Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f));

        Assert.Equal(expected, hit?.Name);
        Assert.Null(t.World.Physics2D.OverlapPoint(new Vector2(3f, 3f)));
    }

    [Fact]
    public void A_collider_scaled_to_nothing_covers_no_point()
    {
        var box = Box("Flat", 2, 1).GetComponent<BoxCollider2D>()!;
        // With no width or height the scale cannot be inverted, so a point has no place in the
        // box's own space. Neither the world origin nor the box's own centre may count as a hit.
        box.Transform.LocalScale = new Vector3(0, 0, 1);

        Assert.False(box.OverlapPoint(Vector2.Zero));
        Assert.False(box.OverlapPoint(new Vector2(2, 1)));
        Assert.Null(t.World.Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_collider_follows_its_object_scale_and_rotation()
    {
        var go = Box("A", 1, 0);
        go.Transform.LocalScale = new Vector3(4, 1, 1);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var p = t.World.Physics2D;

        // Scaled to 4 by 1 and turned by 90 degrees, the box spans x 0.5 to 1.5 and y -2 to 2. The
        // second point would be inside only if the rotation were ignored, as x would then reach 3.
        Assert.NotNull(p.OverlapPoint(new Vector2(1f, 1.9f)));
        Assert.Null(p.OverlapPoint(new Vector2(2.9f, 0f)));
    }

    [Theory]
    // a unit box at (1, 0), turned about z or tilted about x by degrees; a point -> hit
    [InlineData(0f, 0f, 1.5f, 0.5f, true)]
    [InlineData(0f, 0f, 0.5f, -0.5f, true)]
    [InlineData(0f, 0f, 1.5002f, 0f, false)]
    [InlineData(0f, 0f, 1f, 0.5002f, false)]
    [InlineData(45f, 0f, 1.6f, 0f, true)]
    [InlineData(45f, 0f, 1.45f, 0.45f, false)]
    // Tilted away, the box is picked by where the point falls on its own plane, beyond its outline on the screen.
    [InlineData(0f, 60f, 1f, 0.9f, true)]
    [InlineData(0f, 60f, 1f, 1.1f, false)]
    public void A_point_hits_a_box_up_to_its_edges_however_it_is_turned(float turn, float tilt, float x, float y, bool hit)
    {
        // Turned by 45 degrees, the corner reaches 1 + 0.707 on the x axis, so 1.6 hits. The point
        // (1.45, 0.45) is 0.636 from the centre, straight towards a side only 0.5 away, so it
        // misses. Tilted by 60 degrees, y is halved on the box's plane: 0.9 becomes 0.45 and hits,
        // 1.1 becomes 0.55 and misses.
        var box = Box("A", 1, 0).GetComponent<BoxCollider2D>()!;
        box.Transform.LocalEulerAngles = new Vector3(tilt, 0, turn);

        Assert.Equal(hit, box.OverlapPoint(new Vector2(x, y)));
        // On a miss the world query gives null, which is not the box, so both ways of asking must
        // agree.
        Assert.Equal(hit, t.World.Physics2D.OverlapPoint(new Vector2(x, y)) == box);
    }

    [Fact]
    public void A_tap_reaches_the_top_most_object_only_and_release_over_it_counts_as_a_button()
    {
        Box("Under", 0, 0);
        Box("Over", 0, 0, order: 3);
        t.Step();
        t.Calls.Clear();

        t.Host.Tap(Screen.DesignWidth / 2f, Screen.DesignHeight / 2f);

        // Compares the whole list, so it fixes the order of the three hooks as well as the absence
        // of any from Under.
        Assert.Equal(["Over.OnMouseDown", "Over.OnMouseUp", "Over.OnMouseUpAsButton"], t.Calls.Where(c => c.Contains("Mouse")));
    }

    [Fact]
    public void A_release_elsewhere_is_an_up_but_not_a_button()
    {
        Box("Only", 0, 0);
        t.Step();
        t.Calls.Clear();

        // The press is on the box and the release far away near a corner. The up hook still goes
        // to the pressed box, but the button hook needs the release to be over it.
        t.Host.Drag(new Vector2(568, 320), new Vector2(10, 10), steps: 3);

        Assert.Equal(["Only.OnMouseDown", "Only.OnMouseUp"], t.Calls.Where(c => c.Contains("Mouse")));
    }

    [Fact]
    public void A_pointer_taken_by_the_user_interface_does_not_reach_colliders()
    {
        Box("Stage", 0, 0);
        // Runs in the pointer phase at order -10 and claims the pointer whenever it is pressed, as
        // a user interface would.
        t.World.AddSystem(new LambdaSystem(FramePhase.Pointer, -10, () => t.World.Input.PointerConsumed = t.World.Input.PointerPressed));
        t.Step();
        t.Calls.Clear();

        t.Host.Tap(568, 320);

        Assert.DoesNotContain(t.Calls, c => c.Contains("Mouse"));
    }

    [Fact]
    public void Trigger_contacts_begin_and_end_once_each()
    {
        var item = Box("Item", -3, 0);
        item.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Box("Target", 0, 0);
        Box("Far", 5, 5);
        t.Step();
        t.Calls.Clear();

        // Item now spans x from 0 to 1 and overlaps Target, which ends at 0.5. The overlap lasts
        // three frames but may report only one Enter.
        item.Transform.Position = new Vector3(0.5f, 0, 0);
        t.Step(3);
        item.Transform.Position = new Vector3(-3, 0, 0);
        t.Step(2);

        // Only Item is a trigger, yet both sides get the hooks.
        Assert.Equal(["Item.Enter:Target", "Target.Enter:Item", "Item.Exit:Target", "Target.Exit:Item"], t.Calls.Where(c => c.Contains(':')));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("untrigger")]
    public void A_contact_ends_when_one_side_goes(string how)
    {
        var item = Box("Item", 0, 0);
        item.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var target = Box("Target", 0.5f, 0);
        // Lets the contact begin, then clears its Enter, so only the end is left to record.
        t.Step();
        t.Calls.Clear();

        switch (how)
        {
            case "disable":
                target.GetComponent<BoxCollider2D>()!.Enabled = false;
                break;
            case "destroy":
                t.World.Destroy(target);
                break;
            case "untrigger":
                // The last trigger of the world stops being one.
                item.GetComponent<BoxCollider2D>()!.IsTrigger = false;
                break;
            default:
                target.SetActive(false);
                break;
        }
        t.Step(2);

        // Only Item's side is compared, as Target may be destroyed or inactive by then.
        Assert.Equal(["Item.Exit:Target"], t.Calls.Where(c => c.StartsWith("Item.") && c.Contains(':')));
    }

    [Fact]
    public void Two_solid_colliders_make_no_contact()
    {
        Box("A", 0, 0);
        Box("B", 0.5f, 0);
        // The boxes overlap by half a unit, so only the missing trigger keeps them from making
        // contact.
        t.Step(2);
        Assert.DoesNotContain(t.Calls, c => c.Contains(':'));
    }

    [Fact]
    public void A_new_box_collider_takes_the_bounds_of_its_sprite()
    {
        var go = t.Make("Pic");
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(t.World.Resources.Load<Texture2D>("pics/square")!, new Rect(0, 0, 100, 50), new Vector2(0, 0));
        var box = go.AddComponent<BoxCollider2D>();
        // At 100 pixels per unit, 100 by 50 pixels give 1 by 0.5. The pivot is a corner of the
        // sprite, so the middle lies half the size away from the object.
        Assert.Equal(new Vector2(1f, 0.5f), box.Size);
        Assert.Equal(new Vector2(0.5f, 0.25f), box.Offset);
    }
}
