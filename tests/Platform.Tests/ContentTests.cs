/*
 * Finds the repository's content folder from the test's output folder and turns each scene,
 * template and asset file in it into one test case. A case loads its file into a new headless
 * host, through the reader that fits its folder or suffix. It fails on a thrown exception and also
 * on an error that was only logged. A separate test makes sure that the search finds files at all.
 */
namespace Brontel.Platform.Tests;

/// <summary>Every scene, template and configuration asset the game ships loads without an error.</summary>
public sealed class ContentTests
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string ContentRoot => Path.Combine(RepositoryRoot, "content");

    private static string FindRoot()
    {
        // Climbs from the output folder towards the root until a folder holds the solution file,
        // so the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brontel.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Brontel.slnx not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        var scenes = Path.Combine(ContentRoot, "scenes");
        var resources = Path.Combine(ContentRoot, "resources");
        // A missing folder adds no files instead of throwing.
        var files = (Directory.Exists(scenes) ? Directory.GetFiles(scenes, "*.json", SearchOption.AllDirectories) : [])
            .Concat(Directory.Exists(resources) ? Directory.GetFiles(resources, "*.prefab.json", SearchOption.AllDirectories) : [])
            .Concat(Directory.Exists(resources) ? Directory.GetFiles(resources, "*.asset.json", SearchOption.AllDirectories) : []);
        foreach (var f in files.Order(StringComparer.Ordinal))
        {
            // Forward slashes on all systems, because the test picks the reader by the prefix
            // scenes/.
            data.Add(Path.GetRelativePath(ContentRoot, f).Replace('\\', '/'));
        }
        return data;
    }

    private static HeadlessHost Host() => new(ContentRoot, Game.GameTypes.Register);

    [Theory]
    [MemberData(nameof(Files))]
    public void A_content_file_loads_without_errors(string file)
    {
        // A host per file keeps the logged errors of one file out of the next case.
        using var host = Host();
        var full = Path.Combine(ContentRoot, file);
        var error = Record.Exception(() =>
        {
            // The folder is checked before the suffix, so anything under scenes is read as a
            // scene. The last branch is left with the .asset.json files, the only other kind that
            // Files collects.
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
        // Loading can report a problem in the log and still return, so the absence of an exception
        // is not enough.
        Assert.Empty(host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    [Fact]
    public void The_demo_scene_is_among_the_files_checked()
    {
        // Fails if the content folder is missing or was found in the wrong place, when Files would
        // return an empty list without complaint.
        Assert.Contains("scenes/Demo.json", ((IEnumerable<object[]>)Files()).Select(row => (string)row[0]));
    }
}
