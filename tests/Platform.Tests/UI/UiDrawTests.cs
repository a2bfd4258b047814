/*
 * Checks what the UI puts on screen: which part of a rectangle a filled image covers, in what
 * order and colour canvases draw, and how text is laid out, cached and fitted. The fill tests call
 * ImageFill directly and measure the polygons it returns. The others build a small tree of
 * objects, run a frame with Step and read the recorded draw calls, glyphs or layout. New objects
 * join World.Current, so a test that opens its own host sets World.Current before it builds
 * anything. Expected rectangles are in screen units, where the canvas origin sits at (568, 320).
 */
using System.Numerics;
using Brontel.Platform.Tests.Typography;
using Brontel.Platform.Typography;

namespace Brontel.Platform.Tests.UI;

public class UiDrawTests
{
    /// <summary>
    /// Centred on the origin with y up, so each sample point's signs name its quarter. The area is
    /// 100 x 100 = 10000, the number the area tests build on.
    /// </summary>
    private static readonly Rect Box = new(-50, -50, 100, 100);

    /// <summary>
    /// The origin travels as an int because its meaning depends on the method: each method reads it
    /// through its own enum. Points lie well away from the cut. For example, Horizontal from the
    /// left at 0.3 covers x from -50 to -20, so -40 is drawn and 0 is not.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, bool, float, float, float, bool> FillPoints => new()
    {
        // method, origin, clockwise, amount, x, y, drawn
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, true, 0.3f, -40, 0, true },
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, true, 0.3f, 0, 0, false },
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, true, 0.3f, 40, 0, true },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, true, 0.3f, 0, 40, true },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, true, 0.3f, 0, -40, false },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, true, 0.3f, 0, -40, true },
        // A quarter of the full circle from the top, clockwise, is the top-right quarter.
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.25f, 25, 25, true },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.25f, -25, 25, false },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, false, 0.25f, -25, 25, true },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.25f, -25, -25, true },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Right, true, 0.75f, 25, 25, false },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Right, true, 0.75f, -25, -25, true },
        // Around the bottom left corner, clockwise from the left edge.
        { Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, -40, 40, true },
        { Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, 40, -40, false },
        { Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, false, 0.5f, 40, -40, true },
        { Image.FillMethod.Radial90, (int)Image.Origin90.TopRight, true, 0.5f, 40, -40, true },
        // Half a sweep around the bottom edge's middle, clockwise from the left: the left half.
        { Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, true, 0.5f, -30, 10, true },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, true, 0.5f, 30, 10, false },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Left, true, 0.5f, 10, 30, true },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Left, true, 0.5f, 10, -30, false },
    };

    [Theory]
    [MemberData(nameof(FillPoints))]
    public void A_filled_image_draws_the_part_its_method_origin_and_direction_cover(
        Image.FillMethod method, int origin, bool clockwise, float amount, float x, float y, bool drawn)
    {
        // The shape comes back as a list of polygons, since a sweep such as three quarters of a
        // circle is not convex and cannot be one polygon that Inside can judge.
        var polygons = ImageFill.Polygons(Box, method, origin, amount, clockwise);

        // One polygon holding the point is enough to call it drawn. With no polygons Any gives
        // false, which would satisfy the rows that expect nothing there.
        Assert.Equal(drawn, polygons.Any(p => Inside(p, new Vector2(x, y))));
    }

    /// <summary>
    /// Area is checked apart from position, with origin 0 and clockwise throughout. The amounts
    /// 0.125 and 0.625 of Radial360 end a sweep between the box's axes, where the cut runs through
    /// a quarter instead of along its border.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0.37f)]
    [InlineData(Image.FillMethod.Vertical, 0.81f)]
    [InlineData(Image.FillMethod.Radial360, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 0.625f)]
    [InlineData(Image.FillMethod.Radial180, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, 0.5f)]
    public void The_drawn_area_follows_the_amount(Image.FillMethod method, float amount)
    {
        // The last argument is a number of decimal places, so 0.37 must give 3700.0 after rounding
        // to one decimal.
        Assert.Equal(amount * 10000, ImageFill.Area(ImageFill.Polygons(Box, method, 0, amount, true)), 1);
        // An amount of zero must return no polygons at all, not polygons without area.
        Assert.Empty(ImageFill.Polygons(Box, method, 0, 0, true));
        // The full amount must add up to the whole box, which shows that the pieces neither
        // overlap nor leave gaps in their total.
        Assert.Equal(10000, ImageFill.Area(ImageFill.Polygons(Box, method, 0, 1, true)), 1);
    }

    /// <summary>
    /// A square cannot tell a cut by true angle from a cut scaled to the rectangle, so these cases
    /// use unequal sides.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Radial90, (int)Image.Origin90.TopRight)]
    [InlineData(Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft)]
    [InlineData(Image.FillMethod.Radial180, (int)Image.Origin180.Top)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Left)]
    public void Half_a_sector_of_a_wide_rectangle_is_half_its_area(Image.FillMethod method, int origin)
    {
        // On a screen-shaped rectangle half the amount must still be half the picture (a cover wiping the screen).
        var wide = new Rect(0, 0, 1136, 640);
        // Half of 1136 x 640 is 363520. A true 45 degree line from a corner would instead cut off
        // a 640 x 640 triangle of 204800. Here the last argument is a float, so it is a tolerance
        // of one square unit, not a count of decimals.
        Assert.Equal(0.5f * 1136 * 640, ImageFill.Area(ImageFill.Polygons(wide, method, origin, 0.5f, true)), 1f);
    }

    /// <summary>
    /// Covers three things in one frame: sibling order, the alpha a group passes down to its
    /// children, and the cut of a filled image. The group has no graphic of its own, so only Back
    /// and Wipe reach the device.
    /// </summary>
    [Fact]
    public void Canvases_draw_their_graphics_in_order_with_the_groups_opacity_and_filled_parts()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var group = ui.Add<CanvasGroup>("Group", canvas, 0, 0, 400, 400);
        group.Alpha = 0.5f;
        var back = ui.Add<Image>("Back", group, 0, 0, 200, 100);
        back.Color = new Color(1, 0, 0, 1);
        var wipe = ui.Add<Image>("Wipe", canvas, 0, 0, 200, 100);
        wipe.Type = Image.ImageType.Filled;
        wipe.Method = Image.FillMethod.Horizontal;
        wipe.FillAmount = 0.25f;
        ui.Host.Step();

        var calls = ui.Host.Graphics.LastFrame;
        Assert.Equal(2, calls.Count);
        // The group's 0.5 multiplies the image's own alpha of 1, while red, green and blue stay as
        // they were.
        Assert.Equal(new Color(1, 0, 0, 0.5f), calls[0].Color);
        // A 200 x 100 image centred on the screen starts at 568 - 100 = 468 and 320 - 50 = 270.
        Assert.Equal(new Rect(468, 270, 200, 100), calls[0].Quad.Bounds);
        // Wipe shares Back's rectangle, but a quarter filled from the left leaves 0.25 x 200 = 50
        // units of width.
        Assert.Equal(new Rect(468, 270, 50, 100), calls[1].Quad.Bounds);

        // Turning off the canvas component must silence its whole tree. A new frame is needed
        // because LastFrame still holds the earlier calls.
        canvas.Enabled = false;
        ui.Host.Step();
        Assert.Empty(ui.Host.Graphics.LastFrame);
    }

    /// <summary>
    /// Follows a texture from SetPixel through Apply to the device and checks that a second Apply
    /// leaves no stale copy behind. The radial fill may take several draw calls, so the texture
    /// checks run over all of them.
    /// </summary>
    [Fact]
    public void A_picture_painted_in_code_is_drawn_as_a_filled_image_and_applying_again_replaces_it()
    {
        using var ui = new UiFixture();
        var texture = new Texture2D(32, 32);
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                texture.SetPixel(x, y, Color.White);
            }
        }
        // One red pixel in a corner of a white picture makes the row order visible in the uploaded
        // bytes.
        texture.SetPixel(0, 0, new Color(1, 0, 0, 1));
        texture.Apply();
        var canvas = ui.Canvas();
        var cover = ui.Add<Image>("Cover", canvas, 0, 0, 200, 100);
        cover.Sprite = Sprite.Create(texture, new Rect(0, 0, 32, 32), Vector2.Zero);
        cover.Color = new Color(0, 0, 0, 1);
        cover.Type = Image.ImageType.Filled;
        cover.Method = Image.FillMethod.Radial360;
        cover.FillOrigin = (int)Image.Origin360.Top;
        cover.FillAmount = 0.5f;
        ui.Host.Step();

        // Kept so that the texture in use before the second Apply can be looked up after it.
        var first = texture.Handle!;
        // Assert.All passes on an empty list, so this has to hold first for the next check to mean
        // anything.
        Assert.NotEmpty(ui.Host.Graphics.LastFrame);
        Assert.All(ui.Host.Graphics.LastFrame, c => Assert.Equal(first, c.Texture));
        // Rows go to the device top first, so the bottom-left pixel opens the last row.
        var pixels = ui.Host.Graphics.PixelsOf(first);
        // Four bytes per pixel, in the order red, green, blue, alpha.
        Assert.Equal(32 * 32 * 4, pixels.Length);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, pixels[..4]);
        // The last of 32 rows starts at byte 31 x 32 x 4 = 3968. The red pixel set at (0, 0) must
        // be there, unaffected by the image's black tint.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, pixels[(31 * 32 * 4)..(31 * 32 * 4 + 4)]);

        texture.SetPixel(0, 0, Color.White);
        texture.Apply();
        ui.Host.Step();
        // The old device texture must be gone once the new one is drawn, otherwise repainting a
        // picture would pile up textures.
        Assert.DoesNotContain(first, ui.Host.Graphics.Textures);
        Assert.All(ui.Host.Graphics.LastFrame, c => Assert.Equal(texture.Handle, c.Texture));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, ui.Host.Graphics.PixelsOf(texture.Handle!)[(31 * 32 * 4)..(31 * 32 * 4 + 4)]);
    }

    /// <summary>
    /// The sprite renderer and the image share one texture, so their calls are told apart by
    /// colour: the renderer keeps white and the image is tinted red.
    /// </summary>
    [Fact]
    public void Canvases_draw_after_the_sprites_and_an_image_shows_its_sprite_at_its_native_size()
    {
        using var ui = new UiFixture(c => c.Write("resources/pics/card.png", Pictures.Png(64, 32)));
        var sprite = ui.World.Resources.Load<Sprite>("pics/card")!;
        var canvas = ui.Canvas();
        // The size of 10 x 10 is deliberately not the picture's, so the result depends on
        // SetNativeSize.
        var card = ui.Add<Image>("Card", canvas, 0, 0, 10, 10);
        card.Sprite = sprite;
        card.Color = new Color(1, 0, 0, 1);
        card.SetNativeSize();
        World.Current = ui.World;
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var back = new GameObject("Back").AddComponent<SpriteRenderer>();
        back.Sprite = sprite;
        ui.Host.Step();

        // The camera's sprite first (white), the canvas's image over it (red), both at the picture's size.
        var calls = ui.Host.Graphics.LastFrame.Where(c => c.Texture == sprite.Texture.Handle).ToList();
        Assert.Equal([Color.White, new Color(1, 0, 0, 1)], calls.Select(c => c.Color));
        // Being second among the calls with this texture is not enough: the image must also be the
        // very last call of the frame.
        Assert.Same(calls[1], ui.Host.Graphics.LastFrame[^1]);
        // The 64 x 32 picture centred at (568, 320) starts at 568 - 32 = 536 and 320 - 16 = 304.
        Assert.Equal(new Rect(536, 304, 64, 32), calls[1].Quad.Bounds);
        // Texture v runs downwards while the screen's y runs up, so the bottom-left corner has v =
        // 1 and the top-right corner has v = 0.
        Assert.Equal((new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(1, 0)), (calls[1].Quad.Uv0, calls[1].Quad.Uv2));
    }

    /// <summary>
    /// Slicing cuts the image into a grid of three by three. The indexes 0, 4 and 8 checked here
    /// are its diagonal, so they name the same parts whether the grid is walked by rows or by
    /// columns.
    /// </summary>
    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_edges_and_centre()
    {
        using var ui = new UiFixture(c => c.Write("resources/pics/frame.png", Pictures.Png(64, 32)));
        var canvas = ui.Canvas();
        var frame = ui.Add<Image>("Frame", canvas, 0, 0, 300, 100);
        frame.Sprite = ui.World.Resources.Load<Sprite>("pics/frame");
        frame.Type = Image.ImageType.Sliced;
        // The order is left, bottom, right, top, with four different widths so that a swapped side
        // shows in the rectangles below.
        frame.Border = new Vector4(8, 6, 10, 4);
        ui.Host.Step();

        var parts = ui.Host.Graphics.LastFrame.Select(c => c.Quad.Bounds).ToList();
        Assert.Equal(9, parts.Count);
        // Rectangle from (418, 270) to (718, 370): bottom-left corner, centre, top-right corner.
        Assert.Equal(new Rect(418, 270, 8, 6), parts[0]);
        // The centre takes what the borders leave: 300 - 8 - 10 = 282 wide and 100 - 6 - 4 = 90
        // high.
        Assert.Equal(new Rect(426, 276, 282, 90), parts[4]);
        Assert.Equal(new Rect(708, 366, 10, 4), parts[8]);
        var corner = ui.Host.Graphics.LastFrame[0].Quad;
        Assert.Equal(new Vector2(0, 1), corner.Uv0);
        // The corner's texture part is measured in the picture's own pixels: 8 of 64 across and 6
        // of 32 up from the bottom, which gives (0.125, 0.8125).
        Assert.Equal(new Vector2(8 / 64f, 1 - 6 / 32f), corner.Uv2);
    }

    /// <summary>
    /// Mixes scripts, a colour tag, a space and a line break to separate what is drawn from what is
    /// only laid out.
    /// </summary>
    [Fact]
    public void A_text_draws_one_glyph_per_visible_character_with_the_real_font()
    {
        using var host = new HeadlessHost(ContentFonts.ContentRoot);
        World.Current = host.World;
        var glyphs = host.Glyphs;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label").AddComponent<Text>();
        label.Transform.SetParent(canvas.Transform, false);
        label.RectTransform.SizeDelta = new Vector2(600, 200);
        label.FontSize = 28;
        label.Value = "配達です！ <color=red>Hello</color>\n快递";
        host.Step();

        Assert.Equal("配達です！Hello快递", glyphs.LastFrameText);
        // Each recorded glyph carries the face it is drawn with, and that face must really hold
        // the character.
        Assert.All(glyphs.LastFrame, g => Assert.True(g.Face.HasGlyph(g.Codepoint)));
        Assert.Equal(new Color(1, 0, 0, 1), glyphs.LastFrame.Single(g => g.Codepoint == 'H').Color);
        // Tags take no quad, but the space and the line break do: 5 + 1 + 5 + 1 + 2 = 14, although
        // only 12 glyphs are drawn.
        Assert.Equal(14, label.CachedLayout!.Quads.Count);
        // Line starts are quad indexes. The break is quad 11, so the second line starts at 12.
        Assert.Equal([0, 12], label.CachedLayout.LineStarts);
    }

    /// <summary>
    /// The tree mixes nested layout, fitted texts, a mask and a group's alpha, so that a steady
    /// frame passes through each of these paths.
    /// </summary>
    [Fact]
    public void A_steady_frame_lays_out_and_collects_its_canvases_without_allocating()
    {
        using var host = new HeadlessHost(ContentFonts.ContentRoot);
        World.Current = host.World;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var list = new GameObject("List").AddComponent<VerticalLayoutGroup>();
        list.Transform.SetParent(canvas.Transform, false);
        list.GameObject.AddComponent<ContentSizeFitter>();
        list.GameObject.AddComponent<RectMask2D>();
        for (var i = 0; i < 3; i++)
        {
            var row = new GameObject("Row" + i).AddComponent<Text>();
            row.Transform.SetParent(list.Transform, false);
            row.RectTransform.SizeDelta = new Vector2(300, 40);
            row.Value = "配達 " + i;
            row.GameObject.AddComponent<ContentSizeFitter>();
        }
        var grid = new GameObject("Grid").AddComponent<GridLayoutGroup>();
        grid.Transform.SetParent(canvas.Transform, false);
        new GameObject("Cell").AddComponent<Image>().Transform.SetParent(grid.Transform, false);
        var ui = UiSystem.For(host.World);
        host.Step();
        // Warm-up: first calls may still grow buffers or compile code, and that must not count
        // against the steady state.
        for (var i = 0; i < 3; i++)
            ui.DrawOrder();

        // The counter covers the current thread only. Nothing but DrawOrder may stand between the
        // two readings, so the names are compared afterwards, as that query allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var drawn = ui.DrawOrder();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["Row0", "Row1", "Row2", "Cell"], drawn.Select(d => d.Graphic.Name));
    }

    /// <summary>
    /// Heights are measured in lines, as multiples of the height of one character at size 28, so
    /// the test does not depend on the font's exact metrics.
    /// </summary>
    [Fact]
    public void A_fitted_text_takes_the_height_of_its_lines_as_its_text_and_width_change()
    {
        using var host = new HeadlessHost(ContentFonts.ContentRoot);
        World.Current = host.World;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label").AddComponent<Text>();
        label.Transform.SetParent(canvas.Transform, false);
        label.RectTransform.SizeDelta = new Vector2(200, 10);
        label.FontSize = 28;
        label.GameObject.AddComponent<ContentSizeFitter>();
        label.Value = "あ";
        host.Step();
        // The starting height of 10 should have been replaced by the fitter. This value is the
        // unit for each later height.
        var line = label.RectTransform.Size.Y;
        Assert.True(line > 0);

        var heights = new List<float>();
        // Makes one change, runs exactly one frame and records the height, so a fitter that lags a
        // frame behind would be caught.
        void Then(Action change)
        {
            change();
            host.Step();
            heights.Add(label.RectTransform.Size.Y / line);
        }
        Then(() => label.Value = "あいうえおかきくけこさしすせそたちつてと");
        // Only the width changes; the current height is passed back in. At 2000 wide the twenty
        // characters fit on one line.
        Then(() => label.RectTransform.SizeDelta = new Vector2(2000, label.RectTransform.SizeDelta.Y));
        Then(() => label.Value = "あ\nい");
        Then(() => label.FontSize = 56);
        Assert.Equal(heights[0], MathF.Round(heights[0]));
        // Twenty full-width characters of 28 need about 560 units, which is more than two lines of
        // 200.
        Assert.True(heights[0] >= 3, $"twenty characters in 200 pixels took {heights[0]} lines");
        Assert.Equal([1f, 2f], heights.Skip(1).Take(2));
        Assert.True(heights[3] > 2, $"a larger size kept {heights[3]}");
    }

    /// <summary>
    /// Each name must have a case in the switch of the test below. A name without one changes
    /// nothing, so the layout is kept and the test fails.
    /// </summary>
    public static TheoryData<string> TextSettingChanges => new() { "alignment", "line spacing", "colour", "size", "pivot", "wrap" };

    [Theory]
    [MemberData(nameof(TextSettingChanges))]
    public void A_text_keeps_its_layout_until_a_setting_changes(string change)
    {
        using var host = new HeadlessHost(ContentFonts.ContentRoot);
        World.Current = host.World;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label").AddComponent<Text>();
        label.Transform.SetParent(canvas.Transform, false);
        label.RectTransform.SizeDelta = new Vector2(600, 200);
        label.Value = "Hello";
        host.Step();
        var first = label.CachedLayout;
        host.Step();
        // Compared by reference: an equal but rebuilt layout would mean that the text is laid out
        // again in each frame.
        Assert.Same(first, label.CachedLayout);

        switch (change)
        {
            case "alignment": label.Alignment = TextAnchor.LowerRight; break;
            case "line spacing": label.LineSpacing = 2f; break;
            case "colour": label.Color = new Color(1, 0, 0, 1); break;
            case "size": label.RectTransform.SizeDelta = new Vector2(300, 200); break;
            case "pivot": label.RectTransform.Pivot = new Vector2(0, 0); break;
            case "wrap": label.HorizontalOverflow = HorizontalWrapMode.Overflow; break;
        }
        host.Step();
        Assert.NotSame(first, label.CachedLayout);
    }

    /// <summary>
    /// FirstTwo edits the quads between layout and drawing. The edits must reach the glyphs but
    /// leave the cached layout as it was, or the offsets would add up frame after frame.
    /// </summary>
    [Fact]
    public void A_derived_text_may_hide_and_move_quads_before_they_are_drawn()
    {
        using var host = new HeadlessHost(ContentFonts.ContentRoot);
        World.Current = host.World;
        var glyphs = host.Glyphs;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label").AddComponent<FirstTwo>();
        label.Transform.SetParent(canvas.Transform, false);
        label.RectTransform.SizeDelta = new Vector2(600, 200);
        label.Value = "あいう";
        host.Step();

        Assert.Equal("あい", glyphs.LastFrameText);
        var plain = label.CachedLayout!.Quads[1].Min.X;
        // Glyph corners are in screen units and the layout is relative to the label, which sits at
        // the screen centre, so half the width is taken off.
        var drawn = glyphs.LastFrame[1].Quad.P0.X - Screen.DesignWidth / 2f;
        // The second quad has index 1 and is moved by 10 x 1.
        Assert.Equal(plain + 10, drawn, 2);
    }

    private sealed class FirstTwo : Text
    {
        protected override void OnPopulateQuads(List<GlyphQuad> quads, TextLayout layout)
        {
            for (int i = 0; i < quads.Count; i++)
            {
                var q = quads[i];
                q.Visible = i < 2;
                q.Offset(new Vector2(10 * i, 0));
                // Stored back so that the list holds the edited quad even where the local is a
                // copy.
                quads[i] = q;
            }
        }
    }

    /// <summary>
    /// Tells whether the point lies on the inner side of each edge, by the sign of a cross product.
    /// This holds only for convex polygons listed counter-clockwise with y up. A point on an edge
    /// gives 0 and counts as inside.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            // The remainder joins the last corner back to the first, closing the outline.
            var b = polygon[(i + 1) % polygon.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0)
            {
                return false;
            }
        }
        return true;
    }
}
