/*
 * Checks how JSON material files become a tint and how that tint reaches drawn text. The loading
 * tests write a file into a fresh TestWorld, load it by its path below resources without the
 * .mat.json ending, and compare the result or the logged errors. The drawing test steps a
 * HeadlessHost and reads the colour of the one glyph in its last frame.
 */
using System.Numerics;
using Brontel.Platform.Tests.Typography;

namespace Brontel.Platform.Tests;

public sealed class MaterialTests
{
    /// <summary>
    /// Eight hex digits carry alpha last: 33 is 51, and 51 / 255 gives 0.2. Six digits mean alpha
    /// 1, the # may be left out, and a file without a colour gives white.
    /// </summary>
    [Theory]
    [InlineData("{ \"color\": \"#FF000033\" }", 1f, 0f, 0f, 0.2f)]
    [InlineData("{ \"color\": \"00FF00\" }", 0f, 1f, 0f, 1f)]
    [InlineData("{ }", 1f, 1f, 1f, 1f)]
    public void A_material_file_gives_its_tint(string json, float r, float g, float b, float a)
    {
        using var w = new TestWorld(c => c.Write("resources/Font/FontMaterial.mat.json", json));
        var material = w.World.Resources.Load<Material>("Font/FontMaterial");
        Assert.Equal(new Color(r, g, b, a), material!.Color);
        Assert.Equal("FontMaterial", material.Name);
    }

    [Theory]
    [InlineData("{ \"color\": \"red\" }", "colour \"red\"")]
    [InlineData("{ \"colour\": \"#FFFFFF\" }", "colour")]
    [InlineData("[1, 2]", "material \"Bad\"")]
    public void A_bad_material_file_loads_nothing_and_names_the_file(string json, string said)
    {
        using var w = new TestWorld(c => c.Write("resources/Bad.mat.json", json));
        Assert.Null(w.World.Resources.Load<Material>("Bad"));
        // Single also fails when one bad file is reported twice.
        var error = Assert.Single(w.Errors);
        Assert.Contains("resources/Bad.mat.json", error);
        Assert.Contains(said, error);
    }

    [Fact]
    public void A_material_file_is_not_read_as_text_and_a_copy_is_its_own()
    {
        using var w = new TestWorld(c => c.Write("resources/M.mat.json", "{ \"color\": \"#808080\" }"));
        Assert.Null(w.World.Resources.Load<TextAsset>("M"));
        var shared = w.World.Resources.Load<Material>("M")!;
        var copy = new Material(shared) { Color = Color.Red };
        // Hex 80 is 128, so the shared grey must still read 128 / 255 after the copy was set to
        // red.
        Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f, 1f), shared.Color);
        Assert.Equal(Color.Red, copy.Color);
    }

    [Fact]
    public void A_text_draws_in_its_colour_times_its_material()
    {
        using var host = new HeadlessHost(ContentFonts.ContentRoot);
        World.Current = host.World;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label").AddComponent<Text>();
        label.Transform.SetParent(canvas.Transform, false);
        label.RectTransform.SizeDelta = new Vector2(300, 100);
        // One letter makes one glyph, which the Single() calls below rely on.
        label.Value = "A";
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        host.Step();
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), host.Glyphs.LastFrame.Single().Color);
        label.Material = new Material("tint") { Color = new Color(0f, 1f, 0f, 1f) };
        host.Step();
        // The colours multiply channel by channel: (1, 1, 1, 0.5) times (0, 1, 0, 1) is (0, 1, 0,
        // 0.5).
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), host.Glyphs.LastFrame.Single().Color);
    }
}
