/*
 * Pins down which objects the world's lookups by name, path, tag and component type return, and in
 * what order. The constructor builds one small tree with inactive branches and repeated names, and
 * each test queries it without stepping a frame. Results are turned back into full paths by
 * PathOf, so two objects with the same name can be told apart.
 */
namespace Brontel.Platform.Tests;

public sealed class FindTests : IDisposable
{
    private readonly TestWorld t = new();

    public FindTests()
    {
        // Canvas/_sp_chara_name, Canvas/Panel(inactive)/Button, Other/_sp_chara_name, a second "Twin" made later.
        var canvas = t.Make("Canvas");
        canvas.Tag = "MainCanvas";
        Under(canvas, "_sp_chara_name").Tag = "Label";
        var panel = Under(canvas, "Panel");
        Under(panel, "Button").Tag = "SelectButton";
        panel.SetActive(false);
        var other = t.Make("Other");
        Under(other, "_sp_chara_name").Tag = "Label";
        // The twins differ only in layer, which is how a test tells which one was found.
        t.Make("Twin").Layer = 1;
        t.Make("Twin").Layer = 2;
        var hidden = t.Make("Hidden");
        // Shares the Label tag with two active objects, so a tag search that forgot to skip
        // inactive ones would return three.
        hidden.Tag = "Label";
        hidden.SetActive(false);
    }

    public void Dispose() => t.Dispose();

    private GameObject Under(GameObject parent, string name)
    {
        var go = t.Make(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    /// <summary>
    /// A bare name matches at any depth, and a leading slash ties the first segment to a root. So
    /// "_sp_chara_name" finds the child of Canvas, made first, while "/_sp_chara_name" finds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Canvas", "Canvas")]
    [InlineData("Canvas/_sp_chara_name", "Canvas/_sp_chara_name")]
    [InlineData("Other/_sp_chara_name", "Other/_sp_chara_name")]
    [InlineData("_sp_chara_name", "Canvas/_sp_chara_name")]
    [InlineData("/Canvas", "Canvas")]
    [InlineData("/_sp_chara_name", null)]
    [InlineData("Canvas/Panel", null)]
    [InlineData("Canvas/Panel/Button", null)]
    [InlineData("Button", null)]
    [InlineData("Hidden", null)]
    [InlineData("Canvas/Nothing", null)]
    [InlineData("", null)]
    public void Find_by_name_or_path_sees_active_objects_only(string query, string? expected)
    {
        var found = t.World.Find(query);
        Assert.Equal(expected, found is null ? null : PathOf(found));
    }

    [Fact]
    public void Find_by_name_takes_the_first_made()
    {
        Assert.Equal(1, t.World.Find("Twin")!.Layer);
    }

    /// <summary>
    /// Each segment must name a direct child in full: "Button" fails because it is a grandchild,
    /// "Panel/Butto" and "Panel/Button2" because near matches don't count. Empty segments are
    /// skipped, so "" gives the starting transform itself.
    /// </summary>
    [Theory]
    [InlineData("Panel/Button", "Canvas/Panel/Button")]
    [InlineData("Panel", "Canvas/Panel")]
    [InlineData("_sp_chara_name", "Canvas/_sp_chara_name")]
    [InlineData("/Panel//Button/", "Canvas/Panel/Button")]
    [InlineData("", "Canvas")]
    [InlineData("Button", null)]
    [InlineData("Panel/Button/Deeper", null)]
    [InlineData("Panel/Butto", null)]
    [InlineData("Panel/Button2", null)]
    [InlineData("Gone", null)]
    public void Transform_find_reaches_inactive_children_by_path(string path, string? expected)
    {
        var canvas = t.World.Find("Canvas")!;
        var gone = Under(canvas, "Gone");
        // No frame runs between this and the search, so a destroyed child must already be hidden
        // from Find in the same frame.
        t.World.Destroy(gone);
        var found = canvas.Transform.Find(path);
        Assert.Equal(expected, found is null ? null : PathOf(found.GameObject));
    }

    /// <summary>
    /// SelectButton yields nothing because its object, though active itself, sits under the
    /// inactive Panel.
    /// </summary>
    [Theory]
    [InlineData("Label", new[] { "Canvas/_sp_chara_name", "Other/_sp_chara_name" })]
    [InlineData("MainCanvas", new[] { "Canvas" })]
    [InlineData("SelectButton", new string[0])]
    [InlineData("Nothing", new string[0])]
    public void Find_by_tag_sees_active_objects_in_creation_order(string tag, string[] expected)
    {
        Assert.Equal(expected, t.World.FindGameObjectsWithTag(tag).Select(PathOf));
        Assert.Equal(expected.FirstOrDefault(), t.World.FindWithTag(tag) is { } go ? PathOf(go) : null);
    }

    [Fact]
    public void Components_are_found_in_all_loaded_objects_persistent_ones_included()
    {
        var keeper = t.Make("Keeper");
        t.World.DontDestroyOnLoad(keeper);
        var a = keeper.AddComponent<Holder>();
        var b = t.World.Find("Other")!.AddComponent<Holder>();
        var inactive = t.World.Find("Canvas")!.Transform.Find("Panel/Button")!.GameObject.AddComponent<Holder>();

        // The result follows the order in which the components were added, although Keeper was
        // made after Other.
        Assert.Equal([a, b], t.World.FindObjectsOfType<Holder>());
        Assert.Same(a, t.World.FindObjectOfType<Holder>());
        Assert.Contains(inactive, t.World.FindObjectsOfType<Holder>(includeInactive: true));
        Assert.Equal([inactive], t.World.Find("Canvas")!.GetComponentsInChildren<Holder>(includeInactive: true));
        Assert.Empty(t.World.Find("Canvas")!.GetComponentsInChildren<Holder>());
    }

    /// <summary>
    /// Climbs to the root by recursion, giving "Canvas/Panel/Button" for the button.
    /// </summary>
    private static string PathOf(GameObject go) =>
        go.Transform.Parent is null ? go.Name : PathOf(go.Transform.Parent.GameObject) + "/" + go.Name;
}
