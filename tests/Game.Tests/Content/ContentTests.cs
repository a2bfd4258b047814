/*
 * Reads the shipped scene, template and asset files one by one, each as its own test case with a
 * new headless host. Files lists them by relative path, and the test picks the loader from that
 * path. A case fails if the loader throws or if anything is logged as an error.
 */
using Brontel.Platform;

namespace Brontel.Game.Tests.Content;

/// <summary>Every scene, template and configuration asset the game ships loads without an error.</summary>
public sealed class ContentTests
{
    public static string ContentRoot => Repository.Content;

    /// <summary>
    /// A missing folder adds no files instead of throwing.
    /// </summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        var scenes = Path.Combine(ContentRoot, "scenes");
        var resources = Path.Combine(ContentRoot, "resources");
        var files = (Directory.Exists(scenes) ? Directory.GetFiles(scenes, "*.json", SearchOption.AllDirectories) : [])
            .Concat(Directory.Exists(resources) ? Directory.GetFiles(resources, "*.prefab.json", SearchOption.AllDirectories) : [])
            .Concat(Directory.Exists(resources) ? Directory.GetFiles(resources, "*.asset.json", SearchOption.AllDirectories) : []);
        foreach (var f in files.Order(StringComparer.Ordinal))
        {
            // Forward slashes on every platform let the test recognise a scene by its "scenes/"
            // prefix and keep the case names the same.
            data.Add(Path.GetRelativePath(ContentRoot, f).Replace('\\', '/'));
        }
        return data;
    }

    /// <summary>
    /// Both sets of types are registered, since the files of the game and of the demo go through
    /// the same host.
    /// </summary>
    private static HeadlessHost Host() => new(ContentRoot, r =>
    {
        GameTypes.Register(r);
        Brontel.Demo.DemoTypes.Register(r);
    });

    [Theory]
    [MemberData(nameof(Files))]
    public void A_content_file_loads_without_errors(string file)
    {
        using var host = Host();
        var full = Path.Combine(ContentRoot, file);
        var error = Record.Exception(() =>
        {
            if (file.StartsWith("scenes/", StringComparison.Ordinal))
            {
                SceneLoader.ReadSceneFile(host.World, full);
            }
            else if (file.EndsWith(".prefab.json", StringComparison.Ordinal))
            {
                SceneLoader.ReadTemplateFile(host.World, full);
            }
            else
            {
                SceneLoader.ReadAssetFile(host.World, full);
            }
        });
        Assert.True(error is null, error?.Message);
        // A loader can log an error and still return, so the absence of an exception is not
        // enough.
        Assert.Empty(host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    [Fact]
    public void The_demo_scene_is_among_the_files_checked()
    {
        // Guards against a wrong content path, with which the list would lack the scenes and the
        // theory would not check them.
        Assert.Contains("scenes/Demo.json", ((IEnumerable<object[]>)Files()).Select(row => (string)row[0]));
    }
}
