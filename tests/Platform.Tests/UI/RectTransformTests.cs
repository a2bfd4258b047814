/*
 * Checks how anchors, pivot, anchored position and size delta turn into a rectangle, both when set
 * from code and when read from scene data. The tests build a small tree under a canvas, change the
 * parent or the child and compare the result in the parent's units or in drawn pixels. The
 * parent's origin is its centre, so a parent of 400 by 100 reaches from -200 to 200 and from -50
 * to 50.
 */
using System.Numerics;

namespace Brontel.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the parent's span between the anchors plus sizeDelta, and the pivot point lies
    /// at the anchor plus anchoredPosition. In the second row the anchor is the top left corner
    /// (-200, 50), so the pivot is at (-195, 45) and the bottom edge at 45 - 50 = -5. In the third
    /// row the anchors span the whole parent, so the size is 400 - 20 by 100 - 10.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle in the parent's local units
        { new(0.5f), new(0.5f), new(0.5f), new(10, 20), new(100, 50), new Rect(-40, -5, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(100, 50), new Rect(-195, -5, 100, 50) },
        { new(0), new(1), new(0.5f), new(0, 0), new(-20, -10), new Rect(-190, -45, 380, 90) },
        { new(0, 0), new(0.25f, 1), new(0.5f), new(0, 0), new(0, 0), new Rect(-200, -50, 100, 100) },
        { new(1, 0), new(1, 0), new(1, 0), new(0, 0), new(30, 30), new Rect(170, -50, 30, 30) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        using var ui = new UiFixture();
        var parent = ui.Add<RectTransform>("Parent", ui.Canvas(), 0, 0, 400, 100);
        var child = ui.Add<RectTransform>("Child", parent, 0, 0);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        // Going back through the parent's own transform removes the place of the canvas in the
        // world from the result.
        var corners = child.GetWorldCorners().Select(c => parent.InverseTransformPoint(c)).ToArray();
        // Rounding lets the rectangles be compared exactly in spite of small errors from the way
        // through world space.
        static float R(float v) => MathF.Round(v, 3);
        // Corner 0 is the lower left and corner 2 the upper right, so their difference is the
        // size.
        var actual = new Rect(R(corners[0].X), R(corners[0].Y), R(corners[2].X - corners[0].X), R(corners[2].Y - corners[0].Y));
        Assert.Equal(expected, actual);
        Assert.Equal(anchored, child.AnchoredPosition);
    }

    [Fact]
    public void A_resized_parent_carries_its_anchored_children_along()
    {
        using var ui = new UiFixture();
        var parent = ui.Add<RectTransform>("Parent", ui.Canvas(), 0, 0, 400, 100);
        var corner = ui.Add<RectTransform>("Corner", parent, 0, 0, 20, 20);
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.AnchoredPosition = new Vector2(-10, -10);
        var stretched = ui.Add<RectTransform>("Stretched", parent, 0, 0, 0, 0);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;

        parent.SizeDelta = new Vector2(600, 200);

        // The top right corner of the parent moves to (300, 100), and the offset of -10 on both
        // axes still applies.
        Assert.Equal(new Vector3(290, 90, 0), corner.LocalPosition);
        // With the anchors at opposite corners and a sizeDelta of zero, the size equals the
        // parent's.
        Assert.Equal(new Vector2(600, 200), stretched.Size);
    }

    [Fact]
    public void An_anchored_position_given_in_scene_data_places_the_rectangle_by_its_anchors()
    {
        using var content = new TempContent();
        content.Write("scenes/Anchors.json", """
            { "objects": [ { "name": "Canvas", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Canvas" } ],
              "children": [ { "name": "Badge",
                "transform": { "$type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "anchoredPosition": [20, -10], "sizeDelta": [50, 30] },
                "components": [ { "$type": "Image" } ] } ] } ] }
            """);
        using var host = new HeadlessHost(content.Root);
        host.Boot("Anchors");
        // A frame has to be drawn before LastFrame holds the quad of the badge.
        host.Step();

        var badge = (RectTransform)host.World.Find("Canvas/Badge")!.Transform;
        Assert.Equal(new Vector2(20, -10), badge.AnchoredPosition);
        // Drawn coordinates grow upwards from the bottom, so the lower edge is the canvas height
        // less the offset and the height of the badge: 640 - 10 - 30 = 600.
        Assert.Equal(new Rect(20, 600, 50, 30), host.Graphics.LastFrame.Single().Quad.Bounds);
    }

    [Fact]
    public void An_object_parented_to_a_new_canvas_keeping_its_world_position_lands_in_canvas_pixels()
    {
        using var ui = new UiFixture();
        // The objects below are created without naming a world, so the fixture's world is made the
        // current one first.
        World.Current = ui.World;
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 0, -10);
        var canvas = ui.Canvas();
        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(1, 0.5f, 0);

        label.Transform.SetParent(canvas.Transform, worldPositionStays: true);

        // 100 pixels to the world unit, the canvas centred on the camera.
        Assert.Equal(new Vector3(0, 50, 0), label.Transform.LocalPosition);
    }
}
