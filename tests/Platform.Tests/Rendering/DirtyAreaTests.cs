/*
 * Checks the area a frame must redraw, worked out from the quads of the frame before and the frame
 * after. DirtyArea is fed either whole lists through AddChanges or single rectangles through Add,
 * and its Rects are compared with the expected ones. For lists, a slow pixel-by-pixel check also
 * proves that nothing which changes is left out. PixelRect.Around, which turns a shape's float
 * bounds into a cover, is tested last. Rectangles are half-open throughout: X1 and Y1 are the
 * first pixels outside.
 */
namespace Brontel.Platform.Tests.Rendering;

public class DirtyAreaTests
{
    // A 40 x 30 window; in these lists a quad fills exactly its cover.
    private static readonly PixelRect Window = new(0, 0, 40, 30);

    /// <summary>
    /// The geometry keeps the full, unclipped bounds; only the cover is cut by the clip. Q(2, 2, 6,
    /// 6) clipped to x below 4 covers 2,2 to 4,6.
    /// </summary>
    private static DrawnQuad Q(int x0, int y0, int x1, int y1, uint color = 0xffffffff, int texture = 1, int version = 0, PixelRect? clip = null)
    {
        var c = clip ?? Window;
        var cover = new PixelRect(x0, y0, x1, y1).Intersect(c);
        return new DrawnQuad(texture, version, Quad.Axis(new Rect(x0, y0, x1 - x0, y1 - y0), new Rect(0, 0, 1, 1)), color, c, cover);
    }

    private static readonly DrawnQuad Back = Q(0, 0, 40, 30, texture: 2);
    private static readonly DrawnQuad A = Q(2, 2, 6, 6);
    private static readonly DrawnQuad B = Q(20, 4, 26, 10);
    private static readonly DrawnQuad C = Q(10, 20, 14, 24);

    /// <summary>
    /// Each row gives the list before, the list after and the exact rectangles. A changed quad
    /// dirties its old and its new cover: moved by one pixel, 2,2-6,6 and 3,2-7,6 overlap and merge
    /// to 2,2-7,6, while a move far off leaves two. A quad that only shifts its place in the list
    /// because another came or went stays clean, but two that swap places are both dirty, even
    /// where they don't overlap.
    /// </summary>
    public static TheoryData<string, DrawnQuad[], DrawnQuad[], PixelRect[]> Changes => new()
    {
        { "nothing changed", [Back, A, B], [Back, A, B], [] },
        { "moved a pixel", [Back, A, B], [Back, Q(3, 2, 7, 6), B], [new(2, 2, 7, 6)] },
        { "moved away", [Back, A, B], [Back, Q(30, 20, 34, 24), B], [new(2, 2, 6, 6), new(30, 20, 34, 24)] },
        { "recoloured", [Back, A, B], [Back, A with { Color = 0x80ffffff }, B], [new(2, 2, 6, 6)] },
        { "its texture's pixels changed", [Back, A, B], [Back, A with { Version = 1 }, B], [new(2, 2, 6, 6)] },
        { "another texture", [Back, A, B], [Back, A with { Texture = 3 }, B], [new(2, 2, 6, 6)] },
        { "clipped", [Back, A, B], [Back, Q(2, 2, 6, 6, clip: new PixelRect(0, 0, 4, 30)), B], [new(2, 2, 6, 6)] },
        { "the background changed under still quads", [Back, A, B], [Back with { Version = 5 }, A, B], [Window] },
        { "inserted", [Back, A, B], [Back, A, C, B], [new(10, 20, 14, 24)] },
        { "added last", [Back, A], [Back, A, C], [new(10, 20, 14, 24)] },
        { "removed", [Back, A, B], [Back, B], [new(2, 2, 6, 6)] },
        { "all removed", [Back, A], [], [Window] },
        { "reordered", [Back, A, B, C], [Back, B, A, C], [new(2, 2, 6, 6), new(20, 4, 26, 10)] },
        { "two changed around one that stays", [Back, A, B, C], [Back, A with { Color = 0 }, B, C with { Version = 1 }], [new(2, 2, 6, 6), new(10, 20, 14, 24)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_dirty_area_is_the_pixels_of_the_quads_that_changed(string change, DrawnQuad[] before, DrawnQuad[] after, PixelRect[] expected)
    {
        var area = new DirtyArea();
        area.AddChanges(before, after);
        // Both sides are sorted first, so the order in which the area keeps its rectangles is
        // free.
        Assert.True(expected.Order(ByCorner).SequenceEqual(area.Rects.Order(ByCorner)), $"{change}: {string.Join(" ", area.Rects)}");
        AssertHoldsEveryChangedPixel(before, after, area, change);
    }

    /// <summary>
    /// Lists that are hard to match up: in the first row A and B each move one place along while
    /// the length stays the same, and in the swapped row both frames hold the same quads, differing
    /// only in which lies on top between 5,5 and 10,10.
    /// </summary>
    public static TheoryData<string, DrawnQuad[], DrawnQuad[]> Shuffles => new()
    {
        { "one added first, one taken off the end", [Back, A, B, C], [Back, Q(30, 0, 40, 8), A, B] },
        { "a quad drawn twice, the copy moved", [Back, A, B], [Back, A, B, Q(3, 3, 7, 7)] },
        { "a quad under another moved out from under it", [Back, Q(0, 0, 10, 10), Q(4, 4, 8, 8)], [Back, Q(0, 0, 10, 10), Q(12, 4, 16, 8)] },
        { "the order of overlapping quads swapped", [Back, Q(0, 0, 10, 10, 0xff0000ff), Q(5, 5, 15, 15, 0xff00ff00)], [Back, Q(5, 5, 15, 15, 0xff00ff00), Q(0, 0, 10, 10, 0xff0000ff)] },
        { "everything new", [Back, A, B], [C, Q(1, 1, 39, 29, texture: 4)] },
    };

    // Lists whose dirty area need not be tight, only hold every pixel that changes.
    [Theory]
    [MemberData(nameof(Shuffles))]
    public void No_pixel_that_changes_is_left_out(string change, DrawnQuad[] before, DrawnQuad[] after)
    {
        var area = new DirtyArea();
        area.AddChanges(before, after);
        AssertHoldsEveryChangedPixel(before, after, area, change);
    }

    // A pixel changes when the quads over it, in order, are not the same in both frames.
    private static void AssertHoldsEveryChangedPixel(DrawnQuad[] before, DrawnQuad[] after, DirtyArea area, string change)
    {
        // Only pixels of the window are tried, which is enough because Q cuts each cover to a clip
        // within it.
        for (int y = Window.Y0; y < Window.Y1; y++)
        {
            for (int x = Window.X0; x < Window.X1; x++)
            {
                bool Over(DrawnQuad q) => x >= q.Cover.X0 && x < q.Cover.X1 && y >= q.Cover.Y0 && y < q.Cover.Y1;
                // Compares the quads over this pixel by value and in drawing order. With the
                // overlapping pair swapped, pixel 7,7 sees the same two quads the other way round
                // and so changes, while the background and one quad at 1,1 stay as they were.
                if (!before.Where(Over).SequenceEqual(after.Where(Over)))
                {
                    Assert.True(area.Rects.Any(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1), $"{change}: pixel {x},{y} changes outside {string.Join(" ", area.Rects)}");
                }
            }
        }
    }

    /// <summary>
    /// Rectangles that don't overlap can't share their X0,Y0 corner, so for them this order has no
    /// ties.
    /// </summary>
    private static readonly Comparer<PixelRect> ByCorner = Comparer<PixelRect>.Create((a, b) => (a.X0, a.Y0).CompareTo((b.X0, b.Y0)));

    /// <summary>
    /// Touching edges share no pixel, so 0-4 beside 4-8 stays two. In the growing case, 3,8-12,9
    /// joins 10,0-14,10 to make 3,0-14,10, which now overlaps 0,0-4,4 and becomes 0,0-14,10; one
    /// pass over the list would miss that. Zero width and reversed corners both count as empty.
    /// </summary>
    public static TheoryData<string, PixelRect[], PixelRect[]> Merges => new()
    {
        { "apart stay apart", [new(0, 0, 4, 4), new(10, 0, 14, 4)], [new(0, 0, 4, 4), new(10, 0, 14, 4)] },
        { "side by side stay apart", [new(0, 0, 4, 4), new(4, 0, 8, 4)], [new(0, 0, 4, 4), new(4, 0, 8, 4)] },
        { "overlapping merge", [new(0, 0, 4, 4), new(3, 3, 8, 8)], [new(0, 0, 8, 8)] },
        { "one inside another", [new(0, 0, 10, 10), new(2, 2, 4, 4)], [new(0, 0, 10, 10)] },
        // The last one meets only the third; merged, they meet the first, passed over before.
        { "a merge that grows into an earlier one", [new(0, 0, 4, 4), new(20, 20, 24, 24), new(10, 0, 14, 10), new(3, 8, 12, 9)], [new(0, 0, 14, 10), new(20, 20, 24, 24)] },
        { "empty ones are nothing", [new(5, 5, 5, 9), new(3, 3, 2, 2)], [] },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Rectangles_that_overlap_are_merged(string what, PixelRect[] added, PixelRect[] expected)
    {
        var area = new DirtyArea();
        foreach (var r in added)
        {
            area.Add(r);
        }
        Assert.True(expected.Order(ByCorner).SequenceEqual(area.Rects.Order(ByCorner)), $"{what}: {string.Join(" ", area.Rects)}");
    }

    [Fact]
    public void Past_the_most_rectangles_they_become_the_one_around_them_all()
    {
        var area = new DirtyArea();
        for (int i = 0; i < DirtyArea.MostRects; i++)
        {
            // Two pixels wide and four apart, so a gap of two keeps them from merging and the
            // count grows by one each time.
            area.Add(new PixelRect(i * 4, 0, i * 4 + 2, 2));
        }
        // Exactly the limit is still kept apart; only the next one makes them collapse.
        Assert.Equal(DirtyArea.MostRects, area.Rects.Count);
        area.Add(new PixelRect(0, 20, 2, 22));
        // The last of the row ends at (MostRects - 1) * 4 + 2, which is MostRects * 4 - 2, and the
        // added one reaches down to 22.
        Assert.Equal([new PixelRect(0, 0, DirtyArea.MostRects * 4 - 2, 22)], area.Rects);
    }

    /// <summary>
    /// Bounds go outwards to whole pixels, then one further, then are cut to the clip: 10.5 goes to
    /// 10 and 9, 19.5 to 20 and 21. The 3e9 row lies beyond the range of an int, so the cut has to
    /// hold for values that don't fit one. A single NaN or infinite bound gives up on all four
    /// sides and yields the whole clip.
    /// </summary>
    public static TheoryData<string, float, float, float, float, PixelRect> Covers => new()
    {
        // x0, y0, x1, y1 of the shape, in window pixels; the clip is the window.
        { "on pixel edges: a pixel more on each side", 10, 10, 20, 15, new(9, 9, 21, 16) },
        { "between pixels: rounded outwards first", 10.5f, 10.25f, 19.5f, 14.75f, new(9, 9, 21, 16) },
        { "cut to the clip", -5, -5, 60, 50, Window },
        { "far past the window on every side", -3e9f, -3e9f, 3e9f, 3e9f, Window },
        { "not a number: the whole clip", float.NaN, 0, 5, 5, Window },
        { "unbounded: the whole clip", 0, 0, float.PositiveInfinity, 5, Window },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_quad_covers_its_bounds_rounded_outwards(string what, float x0, float y0, float x1, float y1, PixelRect expected)
    {
        var cover = PixelRect.Around(x0, y0, x1, y1, Window);
        Assert.True(expected == cover, $"{what}: {cover}");
    }
}
