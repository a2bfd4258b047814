/*
 * Lays out a vertical list and a grid on a test canvas and checks where their children land. Each
 * test sets its properties first and calls ui.Host.Step() before it asserts, because the expected
 * sizes and positions are those after a step. World positions are divided by the canvas scale
 * through ScaleOf, so the expected numbers are canvas units measured from its centre.
 */
using System.Numerics;

namespace Brontel.Platform.Tests.UI;

public class UiLayoutTests
{
    [Fact]
    public void A_vertical_list_stacks_its_active_rows_from_the_top_and_its_height_follows_them()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var list = ui.Add<VerticalLayoutGroup>("List", canvas, 0, 0, 300, 10);
        list.Spacing = 5;
        list.Padding = (10, 10, 8, 2);
        list.ChildControlWidth = true;
        var rect = (RectTransform)list.Transform;
        // With the pivot on the top edge, the top stays at 200 while the fitter changes the
        // height; a centred pivot would shift the rows as the list grows.
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0, 200);
        list.GameObject.AddComponent<ContentSizeFitter>();
        var rows = Enumerable.Range(1, 4).Select(i => ui.Add<Image>("Row" + i, list, 0, 0, 50, 40)).ToList();
        rows[2].GameObject.SetActive(false);
        ui.Host.Step();

        // Top at 200: rows of 40 with 5 between them, after 8 of padding.
        Assert.Equal([172f, 127f, 82f], rows.Where(r => r.GameObject.ActiveSelf).Select(r => MathF.Round(r.Transform.Position.Y / ScaleOf(canvas), 2)));
        // 280 is the list's 300 less 10 of padding on either side, not the 50 the rows were made
        // with.
        Assert.All(rows.Where(r => r.GameObject.ActiveSelf), r => Assert.Equal(280, r.RectTransform.Size.X));
        Assert.Equal(8 + 3 * 40 + 2 * 5 + 2, rect.Size.Y);

        rows[2].GameObject.SetActive(true);
        ui.Host.Step();
        Assert.Equal(8 + 4 * 40 + 3 * 5 + 2, rect.Size.Y);
        // The third row takes the place at 82 again, so the fourth moves down by 40 + 5 to 37.
        Assert.Equal(37f, rows[3].Transform.Position.Y / ScaleOf(canvas), 3);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_centres_them_and_shrinks_them_to_fit_when_asked()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var grid = ui.Add<GridLayoutGroup>("Grid", canvas, 0, 0, 500, 300);
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(20, 10);
        grid.Columns = 3;
        var cells = Enumerable.Range(1, 5).Select(i => ui.Add<Image>("Cell" + i, grid, 0, 0, 10, 10)).ToList();
        ui.Host.Step();

        // The short last row is centred by itself: two cells and one gap are 220 wide, which puts
        // their centres at -60 and 60.
        var centres = cells.Select(c => (MathF.Round(c.Transform.Position.X / ScaleOf(canvas)), MathF.Round(c.Transform.Position.Y / ScaleOf(canvas)))).ToList();
        // Three cells of 100 with 20 between: 340 wide, centred; two rows of 80 with 10 between, centred in 300.
        Assert.Equal([(-120f, 45f), (0f, 45f), (120f, 45f), (-60f, -45f), (60f, -45f)], centres);
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 80), c.RectTransform.Size));

        // Five rows of one column need 440 of height; shrunk to the 300 there is, cells and gaps scale alike.
        grid.Columns = 1;
        grid.ShrinkToFit = true;
        ui.Host.Step();
        float scale = 300f / 440f;
        Assert.All(cells, c => Assert.Equal(80 * scale, c.RectTransform.Size.Y, 2));
        // A scaled cell is about 54.5 high and the column fills the 300 exactly, so the first
        // centre is about 122.7 and the last about -122.7.
        Assert.Equal(150 - 80 * scale / 2, cells[0].Transform.Position.Y / ScaleOf(canvas), 1);
        Assert.Equal(-150 + 80 * scale / 2, cells[4].Transform.Position.Y / ScaleOf(canvas), 1);
    }

    private static float ScaleOf(Canvas canvas) => canvas.Transform.LocalScale.Y;
}
