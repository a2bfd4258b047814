/*
 * Checks how resources are found, typed, cached and refused, against a content folder written for
 * each test. Load takes a path below the resources folder, without extension, and the type asked
 * for; it gives null for whatever it doesn't find. Only a file that is there but can't be read as
 * its kind also writes an error, so most tests check the error list as well.
 */
namespace Brontel.Platform.Tests;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// secret.txt lies just outside resources, so "../secret" would find a real file if paths could
    /// climb out. The text starts with a byte order mark and the picture's path has capitals, both
    /// for tests below.
    /// </summary>
    private readonly TestWorld t = new(c => c
        .Write("resources/novel/data/scenario/stage1.txt", "\uFEFF[jump target=*start]")
        .Write("resources/novel/data/config.json", "{\"a\":1}")
        .Write("resources/Pics/Bg/Room.png", Pictures.Png(8, 4))
        .Write("resources/broken.png", "not a picture")
        .Write("resources/prefabs/Dot.prefab.json", "{ \"name\": \"Dot\" }")
        .Write("secret.txt", "outside")
        .Write("raw/readme.txt", "raw"));

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Some rows, such as "./novel/data/config" and the one with a doubled slash, point at a file
    /// that exists: a path not in plain form is refused even when it stays inside.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("novel/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("./novel/data/config")]
    [InlineData("novel//data/config")]
    [InlineData("novel\\data\\config")]
    [InlineData("C:/secret")]
    [InlineData("")]
    public void A_path_that_leaves_the_root_loads_nothing(string path)
    {
        Assert.Null(t.World.Resources.Load<TextAsset>(path));
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Case doesn't matter, so "pics/bg/ROOM" finds Room.png. The type must fit the kind of file: a
    /// prefab is JSON too, yet doesn't load as text. A path with its extension finds nothing.
    /// </summary>
    [Theory]
    [InlineData("novel/data/scenario/stage1", typeof(TextAsset), true)]
    [InlineData("novel/data/config", typeof(TextAsset), true)]
    [InlineData("pics/bg/room", typeof(Sprite), true)]
    [InlineData("Pics/Bg/Room", typeof(Texture2D), true)]
    [InlineData("pics/bg/ROOM", typeof(Sprite), true)]
    [InlineData("prefabs/Dot", typeof(GameObject), true)]
    [InlineData("novel/data/scenario/stage1", typeof(Sprite), false)]
    [InlineData("Pics/Bg/Room", typeof(TextAsset), false)]
    [InlineData("prefabs/Dot", typeof(TextAsset), false)]
    [InlineData("novel/data/scenario/stage2", typeof(TextAsset), false)]
    [InlineData("novel/data/scenario/stage1.txt", typeof(TextAsset), false)]
    [InlineData("nowhere/file", typeof(TextAsset), false)]
    public void A_load_is_typed_and_a_missing_one_or_one_of_another_kind_is_nothing(string path, Type type, bool found)
    {
        Assert.Equal(found, t.World.Resources.Load(path, type) is not null);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Text_drops_its_byte_order_mark()
    {
        Assert.Equal("[jump target=*start]", t.World.Resources.Load<TextAsset>("novel/data/scenario/stage1")!.Text);
    }

    [Fact]
    public void Loads_are_cached_and_a_sprite_shares_its_texture()
    {
        var r = t.World.Resources;
        var sprite = r.Load<Sprite>("Pics/Bg/Room")!;
        Assert.Same(sprite, r.Load<Sprite>("Pics/Bg/Room"));
        Assert.Same(sprite.Texture, r.Load<Texture2D>("Pics/Bg/Room"));
        Assert.Equal("Room", sprite.Name);
        Assert.Equal((8, 4), (sprite.Texture.Width, sprite.Texture.Height));
        // Two sprite loads and one texture load made a single texture on the graphics side.
        Assert.Single(t.Host.Graphics.Textures);
    }

    [Fact]
    public void A_picture_that_cannot_be_decoded_is_nothing_with_an_error_naming_its_file()
    {
        Assert.Null(t.World.Resources.Load<Sprite>("broken"));
        // Unlike a missing file, a broken one writes an error, exactly one.
        Assert.Contains("resources/broken.png", Assert.Single(t.Errors));
    }

    [Fact]
    public void Load_all_reads_every_resource_of_the_kind_in_a_folder()
    {
        // Written b before a, so the expected order shows the result is sorted; the picture is
        // there to be passed over.
        t.Content.Write("resources/set/b.txt", "b").Write("resources/set/a.txt", "a").Write("resources/set/c.png", Pictures.Png(1, 1));
        Assert.Equal(["a", "b"], t.World.Resources.LoadAll<TextAsset>("set").Select(x => x.Text));
        // The parent folder holds secret.txt, yet nothing comes back.
        Assert.Empty(t.World.Resources.LoadAll<TextAsset>(".."));
    }

    [Fact]
    public void The_content_folders_are_where_the_game_looks_for_them()
    {
        var p = t.World.Paths;
        Assert.Equal(Path.Combine(t.Content.Root, "raw"), p.RawPath);
        Assert.Equal(Path.Combine(t.Content.Root, "assets"), p.AssetsPath);
        Assert.Equal(Path.Combine(t.Content.Root, "resources"), t.World.Resources.Root);
        Assert.Equal("raw", File.ReadAllText(Path.Combine(p.RawPath, "readme.txt")));
    }
}
