/*
 * Pins down where things appear and in what order they are drawn: camera conversions,
 * letterboxing, sorting, frame clearing, sprite quads and transforms. Tests build objects in a
 * TestWorld and either ask a camera or transform directly, or call Step to run a frame and inspect
 * LastFrame and LastClearColor of the host's graphics. The numbers rest on a design screen of 1136
 * by 640 pixels and 100 pixels to a unit, which is what an orthographic size of 3.2 gives on the
 * full height.
 */
using System.Numerics;

namespace Brontel.Platform.Tests;

public sealed class SpaceTests : IDisposable
{
    /// <summary>
    /// At 100 pixels a unit this picture is a sprite one unit square.
    /// </summary>
    private readonly TestWorld t = new(c => c.Write("resources/pics/square.png", Pictures.Png(100, 100)));

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Makes a further camera on each call and replaces none. The size is half the visible height
    /// in units: 3.2 shows 6.4 units over 640 pixels. Standing at z -10, the camera has objects
    /// with a greater z farther away.
    /// </summary>
    private Camera MainCamera(Rect viewport, float size = 3.2f, float x = 0f, float y = 0f)
    {
        var go = t.Make("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = new Vector3(x, y, -10);
        var camera = go.AddComponent<Camera>();
        camera.Rect = viewport;
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// The last case lies outside its viewport, which spans y 128 to 512 while the point is at 640,
    /// so the conversions must not clamp.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> ScreenWorld => new()
    {
        // viewport x, y, w, h; screen point x, y  (checked by converting to the world and back)
        { 0f, 0f, 1f, 1f, 568f, 320f },
        { 0f, 0f, 1f, 1f, 0f, 0f },
        { 0.1248f, 0f, 0.7504f, 1f, 300f, 100f },
        { 0f, 0.2f, 1f, 0.6f, 1136f, 640f },
    };

    [Theory]
    [MemberData(nameof(ScreenWorld))]
    public void Screen_and_world_points_convert_both_ways(float vx, float vy, float vw, float vh, float sx, float sy)
    {
        var camera = MainCamera(new Rect(vx, vy, vw, vh));
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    /// <summary>
    /// Worked for the second row: (668 - 568) / 100 is 1 unit right of the camera, which stands at
    /// x 1, so the world x is 2. The expected values are offsets from the camera, hence the
    /// additions below.
    /// </summary>
    [Theory]
    [InlineData(568f, 320f, 0f, 0f)]
    [InlineData(668f, 320f, 1f, 0f)]
    [InlineData(0f, 0f, -5.68f, -3.2f)]
    [InlineData(1136f, 640f, 5.68f, 3.2f)]
    public void The_full_screen_camera_shows_100_pixels_a_unit_around_its_position(float sx, float sy, float wx, float wy)
    {
        var camera = MainCamera(new Rect(0, 0, 1, 1), x: 1f, y: 2f);
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        Assert.Equal(wx + 1f, world.X, 4);
        Assert.Equal(wy + 2f, world.Y, 4);
    }

    [Fact]
    public void A_narrow_viewport_shows_the_same_height_in_fewer_pixels()
    {
        // A 4:3 viewport in the middle of the design screen, as the game's camera fitting makes it.
        var w = 640f * 4f / 3f / 1136f;
        // Here w is 853.33 / 1136, about 0.751, which leaves a margin of about 141.33 pixels on
        // each side.
        var camera = MainCamera(new Rect((1f - w) / 2f, 0f, w, 1f));
        Assert.Equal(4f / 3f, camera.Aspect, 4);
        var left = camera.ViewportToWorldPoint(new Vector3(0, 0.5f, 0));
        // The height stays 6.4 units, so half the width is 3.2 * 4 / 3, about 4.27.
        Assert.Equal(-3.2f * 4f / 3f, left.X, 4);
        // Viewport coordinates count from the viewport's own left edge, so pixel 141.33 becomes 0
        // here, not 0.124.
        var viewportOfScreenLeft = camera.ScreenToViewportPoint(new Vector3(camera.PixelRect.X, 0, 0));
        Assert.Equal(0f, viewportOfScreenLeft.X, 4);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_camera()
    {
        // An enabled camera without the tag never stands in as main, neither before a tagged one
        // exists nor after it is disabled.
        t.Make("Other").AddComponent<Camera>();
        Assert.Null(t.World.MainCamera);
        var main = MainCamera(new Rect(0, 0, 1, 1));
        Assert.Same(main, t.World.MainCamera);
        main.Enabled = false;
        Assert.Null(t.World.MainCamera);
    }

    [Fact]
    public void Of_two_main_cameras_the_first_made_is_main_until_it_is_destroyed()
    {
        var first = MainCamera(new Rect(0, 0, 1, 1));
        var second = MainCamera(new Rect(0, 0, 1, 1));
        Assert.Same(first, t.World.MainCamera);
        // Destroying takes effect on the lookup at once, before the frame ends; the check is
        // repeated after Step, when the end of the frame has passed too.
        t.World.Destroy(first.GameObject);
        Assert.Same(second, t.World.MainCamera);
        t.Step();
        Assert.Same(second, t.World.MainCamera);
    }

    /// <summary>
    /// The lower depth draws first, so -1 goes before 0, and equal depths fall back to the order of
    /// creation. A camera that clears nothing is passed over, and if no solid one is left the bar
    /// colour is used.
    /// </summary>
    [Theory]
    // depth and clear flags of a first and a second camera -> which one's colour clears the frame
    [InlineData(0f, CameraClearFlags.SolidColor, -1f, CameraClearFlags.SolidColor, "second")]
    [InlineData(0f, CameraClearFlags.SolidColor, 0f, CameraClearFlags.SolidColor, "first")]
    [InlineData(-1f, CameraClearFlags.Nothing, 0f, CameraClearFlags.SolidColor, "second")]
    [InlineData(0f, CameraClearFlags.Nothing, 0f, CameraClearFlags.Nothing, "bars")]
    public void The_frame_is_cleared_by_the_solid_camera_that_draws_first(
        float firstDepth, CameraClearFlags firstFlags, float secondDepth, CameraClearFlags secondFlags, string expected)
    {
        Camera Make(string name, float depth, CameraClearFlags flags, Color color)
        {
            var camera = t.Make(name).AddComponent<Camera>();
            (camera.Depth, camera.ClearFlags, camera.BackgroundColor) = (depth, flags, color);
            return camera;
        }
        Make("first", firstDepth, firstFlags, new Color(1f, 0f, 0f, 1f));
        Make("second", secondDepth, secondFlags, new Color(0f, 1f, 0f, 1f));
        // A third colour, so that the fallback cannot be mistaken for either camera.
        t.World.Screen.BarColor = new Color(0f, 0f, 1f, 1f);

        t.Step();

        var colours = new Dictionary<string, Color>
        {
            ["first"] = new(1f, 0f, 0f, 1f), ["second"] = new(0f, 1f, 0f, 1f), ["bars"] = new(0f, 0f, 1f, 1f),
        };
        Assert.Equal(colours[expected], t.Host.Graphics.LastClearColor);
    }

    /// <summary>
    /// The scale is the smaller of width / 1136 and height / 640, and the rest is split evenly. For
    /// 800 by 600 that is 0.7042: the placed height is 450.70 and the top margin (600 - 450.70) /
    /// 2, about 74.648.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Windows => new()
    {
        // window w, h -> design screen placed at x, y, w, h
        { 1136f, 640f, 0f, 0f, 1136f },
        { 2272f, 1280f, 0f, 0f, 2272f },
        { 1136f, 1000f, 0f, 180f, 1136f },
        { 1600f, 640f, 232f, 0f, 1136f },
        { 800f, 600f, 0f, 74.6479f, 800f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_design_screen_is_letterboxed_into_any_window(float ww, float wh, float x, float y, float w)
    {
        var placed = Letterbox.Fit(ww, wh);
        Assert.Equal(x, placed.X, 3);
        Assert.Equal(y, placed.Y, 3);
        Assert.Equal(w, placed.Width, 3);
        Assert.Equal(w * 640f / 1136f, placed.Height, 3);
        // Equal margins on both sides put the window's centre on the design centre, 568 by 320,
        // for any window size.
        var centre = Letterbox.WindowToDesign(new Vector2(ww / 2f, wh / 2f), placed);
        Assert.Equal(568f, centre.X, 3);
        Assert.Equal(320f, centre.Y, 3);
        Assert.Equal(new Vector2(ww / 2f, wh / 2f), Letterbox.DesignToWindow(centre, placed));
    }

    [Fact]
    public void Sprites_draw_by_layer_then_order_then_distance_then_creation()
    {
        MainCamera(new Rect(0, 0, 1, 1));
        var sprite = t.World.Resources.Load<Sprite>("pics/square")!;
        void Add(string name, string layer, int order, float z = 0f)
        {
            var go = t.Make(name);
            go.Transform.Position = new Vector3(0, 0, z);
            var r = go.AddComponent<SpriteRenderer>();
            (r.Sprite, r.SortingLayerName, r.SortingOrder) = (sprite, layer, order);
        }
        Add("front", "Default", 5);
        Add("back", "background", 9);
        // With the camera at z -10, z 2 is 12 units away and z -1 only 9; the farther sprite is
        // drawn first so that the nearer one covers it.
        Add("mid-far", "Default", 0, z: 2);
        Add("mid-near", "Default", 0, z: -1);
        Add("mid-later", "Default", 0, z: -1);
        // A layer name that is not known sorts as Default: with order 1 this one lands between the
        // sprites of order 0 and the one of order 5.
        Add("unknown-layer", "Nope", 1);
        var hidden = t.Make("hidden");
        hidden.AddComponent<SpriteRenderer>().Sprite = sprite;
        hidden.SetActive(false);

        t.Step();

        var order = t.World.Renderer.DrawOrder().Select(r => r.Name);
        // "back" comes first despite its order of 9, because the layer is compared before the
        // order. The two sprites at z -1 tie and keep the order they were made in.
        Assert.Equal(["back", "mid-far", "mid-near", "mid-later", "unknown-layer", "front"], order);
        // Six sprites and nothing more: the disabled object is left out, and the lone camera needs
        // no background quad because its colour already clears the frame.
        Assert.Equal(6, t.Host.Graphics.LastFrame.Count);
    }

    // Four sprites drawn in the order d a b c (a and b tie on every key but creation); after a frame, a change,
    // then one frame per step (";"): the order each frame draws in must follow the keys as they are now.
    [Theory]
    [InlineData("", "d a b c")]
    [InlineData("a order 2", "d b c a")]
    [InlineData("c order 0", "d a b c")]
    [InlineData("a order 1; c order 0", "d b c a")]
    [InlineData("b z 1", "d b a c")]
    [InlineData("a layer foreground", "d b c a")]
    [InlineData("d layer Default", "a b d c")]
    [InlineData("layers reversed", "a b c d")]
    [InlineData("b hidden", "d a c")]
    [InlineData("b hidden; b shown", "d a b c")]
    [InlineData("a order 2; a order 0", "d a b c")]
    [InlineData("e made", "d a b e c")]
    [InlineData("a destroyed", "d b c")]
    [InlineData("a moved", "d a b c")]
    public void The_draw_order_follows_keys_changed_between_frames(string changes, string expected)
    {
        MainCamera(new Rect(0, 0, 1, 1));
        var sprite = t.World.Resources.Load<Sprite>("pics/square")!;
        var made = new Dictionary<string, SpriteRenderer>();
        void Add(string name, string layer, int order)
        {
            // The count is read before the sprite is added to the dictionary, so a gets red 0, b
            // 0.1, c 0.2, d 0.3 and a later e 0.4.
            var r = t.Make(name).AddComponent<SpriteRenderer>();
            // The red of a sprite's tint names it in the frame drawn.
            (r.Sprite, r.SortingLayerName, r.SortingOrder, r.Color) = (sprite, layer, order, new Color(made.Count / 10f, 1f, 1f, 1f));
            made[name] = r;
        }
        Add("a", "Default", 0);
        Add("b", "Default", 0);
        Add("c", "Default", 1);
        Add("d", "background", 0);
        // Draws once with the initial keys, so that the changes below hit an order that has
        // already been used. With no changes this is the frame checked at the end.
        t.Step();

        foreach (var change in changes.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = change.Split(' ');
            // Null for "e", which is not made yet, and for "layers", which is no sprite; the cases
            // for those words do not use it.
            var r = made.GetValueOrDefault(words[0]);
            switch (words[1])
            {
                case "order":
                    r!.SortingOrder = int.Parse(words[2]);
                    break;
                case "z":
                    r!.Transform.Position = new Vector3(0, 0, float.Parse(words[2]));
                    break;
                case "layer":
                    r!.SortingLayerName = words[2];
                    break;
                case "reversed":
                    // Lists the layers from back to front, so background now draws last and d
                    // moves to the end.
                    t.World.SortingLayers.Set("foreground", "Default", "background");
                    break;
                case "hidden" or "shown":
                    r!.Enabled = words[1] == "shown";
                    break;
                case "made":
                    Add(words[0], "Default", 0);
                    break;
                case "destroyed":
                    t.World.Destroy(r!.GameObject);
                    break;
                // Reached by "moved": x and y change but z stays 0, so the order must not.
                default:
                    r!.Transform.Position = new Vector3(2, 1, 0);
                    break;
            }
            // A frame after each change, so intermediate orders are really drawn. With "a order 1;
            // c order 0" the first frame draws d b a c, since a is older than c, and the second d
            // b c a.
            t.Step();
        }

        // Looking up by a float works only because the red value reaches the frame exactly as it
        // was set.
        var names = made.ToDictionary(m => m.Value.Color.R, m => m.Key);
        Assert.Equal(expected, string.Join(' ', t.World.Renderer.DrawOrder().Select(r => r.Name)));
        // Checks what was really drawn as well as the reported order; quads without a texture are
        // background fills and are skipped.
        Assert.Equal(expected, string.Join(' ', t.Host.Graphics.LastFrame.Where(d => d.Texture is not null).Select(d => names[d.Color.R])));
    }

    [Theory]
    // flips -> texture coordinates of the bottom-left and top-right corners (v counts from the picture's top)
    [InlineData(false, false, 0f, 1f, 0.5f, 0.75f)]
    [InlineData(true, false, 0.5f, 1f, 0f, 0.75f)]
    [InlineData(false, true, 0f, 0.75f, 0.5f, 1f)]
    public void A_sprite_of_part_of_a_picture_draws_that_part(bool flipX, bool flipY, float u0, float v0, float u2, float v2)
    {
        MainCamera(new Rect(0, 0, 1, 1));
        var texture = t.World.Resources.Load<Texture2D>("pics/square")!;
        var r = t.Make("part").AddComponent<SpriteRenderer>();
        // The part is counted from the picture's bottom left: 50 of 100 pixels wide gives u 0 to
        // 0.5, and 25 high gives v from 1 at the bottom to 0.75 at its top. A flip swaps the two
        // values of its axis and leaves the part the same.
        r.Sprite = Sprite.Create(texture, new Rect(0, 0, 50, 25), new Vector2(0.5f, 0.5f));
        (r.FlipX, r.FlipY) = (flipX, flipY);

        t.Step();

        // The sprite is the last quad of the frame, after any fill.
        var quad = t.Host.Graphics.LastFrame[^1].Quad;
        Assert.Equal(new Vector2(u0, v0), quad.Uv0);
        Assert.Equal(new Vector2(u2, v2), quad.Uv2);
    }

    [Fact]
    public void A_sprite_is_drawn_where_its_transform_puts_it_tinted_and_clipped_to_the_viewport()
    {
        // Behind it, a background camera of another colour clears the frame.
        var behind = t.Make("Background Camera").AddComponent<Camera>();
        (behind.BackgroundColor, behind.Depth) = (Color.Black, -1);
        // The viewport runs from 0.25 * 1136 = 284 for 568 pixels. The black camera has the lower
        // depth and clears the frame, so this one has to fill its own area with red first.
        var camera = MainCamera(new Rect(0.25f, 0f, 0.5f, 1f), size: 3.2f);
        camera.BackgroundColor = Color.Red;
        var go = t.Make("pic");
        // The centre lies 100 pixels right of and 50 above the middle of the screen, at 668 by
        // 370. Scaled to 200 by 100 pixels, the quad starts at 568 by 320.
        go.Transform.Position = new Vector3(1, 0.5f, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = t.World.Resources.Load<Sprite>("pics/square");
        r.Color = new Color(1, 1, 1, 0.5f);

        t.Step();

        var frame = t.Host.Graphics.LastFrame;
        Assert.Null(frame[0].Texture);
        Assert.Equal(Color.Red, frame[0].Color);
        Assert.Equal((284, 0, 568, 640), Pixels(frame[0].Quad.Bounds));
        // 568 px wide viewport shows 3.2 * 568 / 640 * 2 units: still 100 px a unit.
        Assert.Equal((568 + 100 - 100, 320 + 50 - 50, 200, 100), Pixels(frame[1].Quad.Bounds));
        Assert.Equal(0.5f, frame[1].Color.A);
        Assert.Equal(camera.PixelRect, frame[1].Clip);
    }

    [Fact]
    public void A_camera_of_the_frames_clear_colour_fills_nothing_again()
    {
        // The only camera, so its red clears the whole frame, including the part outside its
        // viewport, and a fill of the same colour would change nothing.
        var camera = MainCamera(new Rect(0.25f, 0f, 0.5f, 1f));
        camera.BackgroundColor = Color.Red;
        t.Make("pic").AddComponent<SpriteRenderer>().Sprite = t.World.Resources.Load<Sprite>("pics/square");

        t.Step();

        Assert.Equal(Color.Red, t.Host.Graphics.LastClearColor);
        Assert.Single(t.Host.Graphics.LastFrame);
        Assert.NotNull(t.Host.Graphics.LastFrame[0].Texture);
        // Leaving out the fill must not leave out the clipping to the viewport.
        Assert.Equal(camera.PixelRect, t.Host.Graphics.LastFrame[0].Clip);
    }

    /// <summary>
    /// Ways to lay a big sprite over the view. Whole is the one case in which the background fill
    /// may be dropped; each other value breaks one condition for that.
    /// </summary>
    public enum Cover
    {
        Whole,
        TintedAlpha,
        OnePixelTranslucent,
        SmallerThanTheView,
        Turned,
        NotTheFirst,
    }

    [Theory]
    [InlineData(Cover.Whole, false)]
    [InlineData(Cover.TintedAlpha, true)]
    [InlineData(Cover.OnePixelTranslucent, true)]
    [InlineData(Cover.SmallerThanTheView, true)]
    [InlineData(Cover.Turned, true)]
    [InlineData(Cover.NotTheFirst, true)]
    public void A_camera_fills_its_background_unless_the_first_sprite_hides_it_whole(Cover cover, bool filled)
    {
        // Takes over clearing the frame in black. Without it red would be the clear colour and no
        // fill would be drawn in any case, whatever the sprite covers.
        var behind = t.Make("Background Camera").AddComponent<Camera>();
        (behind.BackgroundColor, behind.Depth) = (Color.Black, -1);
        MainCamera(new Rect(0f, 0f, 1f, 1f)).BackgroundColor = Color.Red;
        var picture = new Texture2D(4, 4);
        // Fills the picture with an opaque colour, except that OnePixelTranslucent gives one
        // corner pixel an alpha of 254 / 255. That must be enough to keep the fill, so the picture
        // as a whole has to be opaque.
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 4; y++)
                picture.SetPixel(x, y, new Color(0.2f, 0.4f, 0.6f, cover == Cover.OnePixelTranslucent && x == 3 && y == 0 ? 254 / 255f : 1f));
        }
        picture.Apply();
        // Four pixels over 12 units: wider and taller than the 11.36 x 6.4 units the camera shows.
        var background = t.Make("Background").AddComponent<SpriteRenderer>();
        // The last argument is pixels per unit: 4 / (4 / 12) makes 12 units, while 4 / (4 / 6)
        // makes 6, less than the view in both directions.
        background.Sprite = Sprite.Create(picture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), cover == Cover.SmallerThanTheView ? 4 / 6f : 4 / 12f);
        background.Color = new Color(1, 1, 1, cover == Cover.TintedAlpha ? 0.99f : 1f);
        // About 0.57 degrees. The 12 unit square would still cover the view, but a turned sprite
        // does not count as a cover, so the fill stays.
        if (cover == Cover.Turned)
            background.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f);
        // The higher order puts the big sprite after the small one. It still hides everything in
        // the end, but only the first sprite drawn may replace the fill.
        if (cover == Cover.NotTheFirst)
        {
            background.SortingOrder = 1;
            t.Make("Under").AddComponent<SpriteRenderer>().Sprite = t.World.Resources.Load<Sprite>("pics/square");
        }

        t.Step();

        var frame = t.Host.Graphics.LastFrame;
        Assert.Equal(filled, frame.Any(d => d.Texture is null && d.Color == Color.Red));
        // The sprite itself is drawn in every case; only the fill in front of it in the list may
        // be missing.
        Assert.Contains(frame, d => d.Texture == picture.Handle);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_unless_asked_not_to()
    {
        var parent = t.Make("P");
        parent.Transform.Position = new Vector3(2, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = t.Make("C");
        child.Transform.Position = new Vector3(4, 3, 0);

        // By default the local values are recomputed to hold the world place: (4 - 2) / 2 and (3 -
        // 1) / 2 give a local position of 1, 1.
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(new Vector3(4, 3, 0), child.Transform.Position);
        Assert.Equal(new Vector3(1, 1, 0), child.Transform.LocalPosition);

        var other = t.Make("O");
        other.Transform.LocalPosition = new Vector3(1, 1, 0);
        // Here the local position is kept instead, and the world place follows from the parent: 2
        // + 2 * 1 is 4 and 1 + 2 * 1 is 3.
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(4, 3, 0), other.Transform.Position);
        Assert.Equal([child.Transform, other.Transform], parent.Transform.Children);
        child.Transform.SetAsLastSibling();
        // With two children the last index is 1, so the first child has changed places with the
        // other.
        Assert.Equal(1, child.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Angles have to come back as they were given, so 270 must not return as -90 although both
    /// mean the same turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 270f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var tr = t.Make("R").Transform;
        tr.LocalEulerAngles = new Vector3(x, y, z);
        var back = tr.LocalEulerAngles;
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// Rounds to whole pixels, so that small float errors do not break the exact tuple comparisons.
    /// </summary>
    private static (int, int, int, int) Pixels(Rect r) =>
        ((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
}
