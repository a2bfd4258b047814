using System.Numerics;

namespace Brontel.Platform.Tests.Rendering;

public class HiddenQuadsTests
{
    private static readonly PixelRect Window = new(0, 0, 40, 30);

    private static Vector2 V(float x, float y) => new(x, y);

    // An upright quad's corners as the frame gives them: bottom left, bottom right, top right, top left.
    private static Vector2[] Box(float x0, float y0, float x1, float y1) => [V(x0, y0), V(x1, y0), V(x1, y1), V(x0, y1)];

    public static TheoryData<string, Vector2[], PixelRect> Tilings => new()
    {
        { "an upright quad on pixel edges", Box(2, 3, 12, 9), new(2, 3, 12, 9) },
        { "one between pixel centres keeps the pixels whose centres it holds", Box(2.4f, 3.6f, 11.6f, 9.4f), new(2, 4, 12, 9) },
        { "a centre within the rasteriser's rounding of an edge is not counted on", Box(2.5f, 3, 12.5f, 9), new(3, 3, 12, 9) },
        { "mirrored, the corners the other way round", [V(12, 3), V(2, 3), V(2, 9), V(12, 9)], new(2, 3, 12, 9) },
        { "a corner a hair off the rectangle", [V(2.00006f, 3.00003f), V(12, 3.00003f), V(12, 9), V(2, 9)], new(2, 3, 12, 9) },
        { "cut by the clip", Box(-5, -5, 60, 60), Window },
        // A filled picture comes as triangles, some of them quads with a corner given twice: the left half of a
        // radial fill is a quad folded at the middle of its right edge and a triangle over it.
        { "a half of a radial fill", [.. QuadsOfHalf()], new(0, 0, 20, 30) },
        { "two quads side by side", [.. Box(0, 0, 10, 30), .. Box(10, 0, 20, 30)], new(0, 0, 20, 30) },
        // What leaves a pixel of the bounds unfilled, or may: nothing is counted on.
        { "a quad lying inside another, whose edges bound nothing", [.. Box(0, 0, 20, 30), .. Box(5, 5, 8, 8)], default },
        { "a quad turned", [V(10, 0), V(20, 10), V(10, 20), V(0, 10)], default },
        { "two quads with a gap between them", [.. Box(0, 0, 10, 30), .. Box(11, 0, 20, 30)], default },
        { "a ring around a hole", [.. Box(0, 0, 30, 5), .. Box(0, 25, 30, 30), .. Box(0, 5, 5, 25), .. Box(25, 5, 30, 25)], default },
        { "a triangle alone", [V(0, 0), V(20, 0), V(20, 20), V(20, 20)], default },
        // The long edge of one meets two shorter ones: the middle corner may snap off the line and leave a crack.
        { "a corner in the middle of another's edge", [V(0, 0), V(10, 0), V(10, 10), V(0, 10), V(10, 0), V(20, 0), V(20, 5), V(10, 5), V(10, 5), V(20, 5), V(20, 10), V(10, 10)], default },
        { "the same triangle twice, folded over its edge", [V(0, 0), V(20, 0), V(20, 20), V(20, 20), V(0, 0), V(20, 0), V(20, 20), V(20, 20)], default },
        { "no area", Box(3, 3, 3, 9), default },
        { "a corner that is not a number", [V(0, 0), V(10, 0), V(10, float.NaN), V(0, 10)], default },
        { "no corners", [], default },
    };

    // The left half of a 40 x 30 radial fill: corners given as the picture gives them, with the float noise of its
    // sweep, folded so that the quads' triangles (0 1 2, 0 2 3) meet corner for corner.
    private static IEnumerable<Vector2> QuadsOfHalf()
    {
        var bottom = V(0, 3.0517578E-05f);
        yield return bottom;
        yield return V(19.99994f, 3.0517578E-05f);
        yield return V(20, 15);
        yield return V(20, 30);
        yield return bottom;
        yield return V(20, 30);
        yield return V(0, 30);
        yield return V(0, 30);
    }

    [Theory]
    [MemberData(nameof(Tilings))]
    public void Quads_that_tile_an_upright_rectangle_fill_the_pixels_whose_centres_it_holds(string tiling, Vector2[] corners, PixelRect expected)
    {
        var fill = HiddenQuads.Tiled(corners, Window);
        Assert.True(fill == expected, $"{tiling}: {fill}");
        // Whatever is found, each of its pixels' centres lies inside a triangle of the quads.
        for (int y = fill.Y0; y < fill.Y1; y++)
        {
            for (int x = fill.X0; x < fill.X1; x++)
            {
                Assert.True(Covered(corners, x + 0.5f, y + 0.5f), $"{tiling}: pixel {x},{y} is not covered");
            }
        }
    }

    private static bool Covered(Vector2[] corners, float x, float y)
    {
        var p = V(x, y);
        for (int q = 0; q < corners.Length; q += 4)
        {
            if (Inside(corners[q], corners[q + 1], corners[q + 2], p) || Inside(corners[q], corners[q + 2], corners[q + 3], p))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        static float Side(Vector2 u, Vector2 v, Vector2 w) => (v.X - u.X) * (w.Y - u.Y) - (v.Y - u.Y) * (w.X - u.X);
        float d1 = Side(a, b, p), d2 = Side(b, c, p), d3 = Side(c, a, p);
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    // A frame as lists: each quad's cover (what it can fill) and its fill (what it surely fills opaque; empty when
    // it may let anything through).
    public sealed record Frame(PixelRect[] Covers, PixelRect[] Fills);

    private static (PixelRect Cover, PixelRect Fill) Opaque(int x0, int y0, int x1, int y1) => (new(x0, y0, x1, y1), new(x0, y0, x1, y1));

    private static (PixelRect Cover, PixelRect Fill) Seen(int x0, int y0, int x1, int y1) => (new(x0, y0, x1, y1), default);

    private static Frame F(params (PixelRect Cover, PixelRect Fill)[] quads) => new([.. quads.Select(q => q.Cover)], [.. quads.Select(q => q.Fill)]);

    public static TheoryData<string, Frame, PixelRect, bool[], bool> Hidings => new()
    {
        { "nothing opaque", F(Seen(0, 0, 40, 30), Seen(5, 5, 10, 10)), Window, [true, true], true },
        {
            "a cover over the window hides what is under it and the clear",
            F(Opaque(0, 0, 40, 30), Seen(5, 5, 10, 10), Opaque(0, 0, 40, 30), Seen(2, 2, 4, 4)), Window, [false, false, true, true], false
        },
        {
            "a cover in two halves",
            F(Seen(0, 0, 40, 30), Seen(15, 10, 25, 20), Opaque(0, 0, 20, 30), Opaque(20, 0, 40, 30)), Window, [false, false, true, true], false
        },
        {
            "a quad reaching past a cover shows",
            F(Seen(0, 0, 40, 30), Seen(15, 10, 25, 20), Opaque(0, 0, 20, 30)), Window, [true, true, true], true
        },
        {
            "a cover of part of the window leaves the clear around it",
            F(Seen(5, 5, 10, 10), Opaque(0, 0, 20, 20), Seen(25, 5, 30, 10)), Window, [false, true, true], true
        },
        {
            "only the area drawn counts",
            F(Seen(5, 5, 30, 10), Opaque(0, 0, 20, 20)), new(0, 0, 20, 20), [false, true], false
        },
        {
            "the later of two covers decides",
            F(Opaque(0, 0, 40, 30), Seen(5, 5, 10, 10), Opaque(0, 0, 20, 30), Seen(30, 5, 35, 10)), Window, [true, false, true, true], false
        },
    };

    [Theory]
    [MemberData(nameof(Hidings))]
    public void A_quad_is_left_out_where_opaque_quads_drawn_after_it_fill_every_pixel_it_can(string frame, Frame quads, PixelRect area, bool[] shows, bool clear)
    {
        var hidden = new HiddenQuads();
        hidden.Find(area, quads.Fills);
        var found = quads.Covers.Select((c, i) => hidden.Shows(i, c)).ToArray();
        Assert.True(shows.SequenceEqual(found), $"{frame}: shows {string.Join(" ", found)}");
        Assert.True(clear == hidden.ClearShows, $"{frame}: the clear shows: {hidden.ClearShows}");
    }

    [Fact]
    public void Under_many_covers_only_the_latest_are_looked_at_and_nothing_under_the_others_is_left_out_wrongly()
    {
        // Small covers side by side, each hiding the quad just before it; more of them than are looked at.
        var quads = new List<(PixelRect Cover, PixelRect Fill)>();
        for (int i = 0; i < HiddenQuads.MostCovers + 4; i++)
        {
            quads.Add(Seen(i * 3, 0, i * 3 + 2, 2));
            quads.Add(Opaque(i * 3, 0, i * 3 + 2, 2));
        }
        var frame = F([.. quads]);
        var hidden = new HiddenQuads();
        hidden.Find(Window, frame.Fills);
        for (int i = 0; i < frame.Covers.Length; i += 2)
        {
            bool latest = i / 2 >= 4;
            Assert.Equal(!latest, hidden.Shows(i, frame.Covers[i]));
            Assert.True(hidden.Shows(i + 1, frame.Covers[i + 1]));
        }
        Assert.True(hidden.ClearShows);
    }
}
