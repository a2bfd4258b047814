/*
 * Builds a content folder with links to files and folders, then tries three readers on it:
 * resources, scenes and packaged assets. The constructor writes the real files first, then the
 * links, and starts the host last, so the host sees the finished folder. The readers refuse in
 * different ways: a resource load gives null, a scene load logs an error, and an asset read throws
 * ArgumentException.
 */
using Brontel.Platform.Bridge;

namespace Brontel.Platform.Tests.Storage;

/// <summary>A symbolic link inside the content folder that points out of it reads nothing; one that stays inside works.</summary>
public sealed class SymbolicLinkTests : IDisposable
{
    private readonly string outside = Directory.CreateTempSubdirectory("brontel-outside-").FullName;
    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public SymbolicLinkTests()
    {
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
        File.WriteAllText(Path.Combine(outside, "Evil.json"), """{ "objects": [ { "name": "Evil" } ] }""");
        content.Write("resources/inside/real.txt", "real").Write("assets/real.txt", "asset");
        Link("resources/secret.txt", Path.Combine(outside, "secret.txt"));
        Link("resources/away", outside);
        // An absolute target that still lies under resources, so the alias must work although it
        // is a link.
        Link("resources/alias.txt", Path.Combine(content.Root, "resources/inside/real.txt"));
        Link("scenes/Evil.json", Path.Combine(outside, "Evil.json"));
        Link("assets/secret.txt", Path.Combine(outside, "secret.txt"));
        Link("assets/away", outside);
        host = new HeadlessHost(content.Root);
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
        // Deleting the content folder removes the links and not what they point to, so this folder
        // needs its own delete.
        Directory.Delete(outside, recursive: true);
    }

    private void Link(string relative, string target)
    {
        var path = Path.Combine(content.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Windows tells links to folders from links to files, so the target must exist by now for
        // the right kind to be made.
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(path, target);
        }
        else
        {
            File.CreateSymbolicLink(path, target);
        }
    }

    [Theory]
    [InlineData("secret", null)]
    [InlineData("away/secret", null)]
    [InlineData("alias", "real")]
    [InlineData("inside/real", "real")]
    public void A_resource_is_read_only_when_its_resolved_file_lies_in_the_resource_folder(string path, string? text)
    {
        // Null stands for a refused load, since the linked files do exist and hold text.
        Assert.Equal(text, host.World.Resources.Load<TextAsset>(path)?.Text);
    }

    [Fact]
    public void A_scene_file_that_leads_out_of_the_scenes_folder_is_not_loaded()
    {
        host.World.LoadScene("Evil");
        host.Step();
        Assert.Null(host.World.Find("Evil"));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("leads out of the scenes folder"));
    }

    [Theory]
    [InlineData("secret.txt")]
    [InlineData("away/secret.txt")]
    public void A_packaged_text_that_leads_out_of_the_assets_folder_is_refused(string name)
    {
        var assets = Path.Combine(content.Root, "assets");
        Assert.Throws<ArgumentException>(() => DesktopCoreUtils.ReadAsset(assets, name));
        // The same folder still serves a plain file, so the refusal above comes from the link and
        // not from a wrong folder.
        Assert.Equal("asset", DesktopCoreUtils.ReadAsset(assets, "real.txt"));
    }
}
