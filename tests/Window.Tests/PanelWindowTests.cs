using Brontel.Platform.Raylib;
using Brontel.Platform.Tests;
using Brontel.Tests.Net;

namespace Brontel.Window.Tests;

/// <summary>The recommended-games panel in a real window, filled from a loopback ad server.</summary>
public sealed class PanelWindowTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly string root = Path.Combine(Path.GetTempPath(), "brontel-panel-content-" + Guid.NewGuid().ToString("N"));

    // The centre colour of each served picture.
    private static readonly (int R, int G, int B) Sun = (0xF6, 0xC4, 0x53);
    private static readonly (int R, int G, int B) Diamond = (0xFF, 0xF8, 0xEC);
    private static readonly (int R, int G, int B) Leaf = (0x7F, 0xAF, 0x5A);
    private static readonly (int R, int G, int B) Paper = (0xF4, 0xED, 0xE0);

    public void Dispose()
    {
        server.Dispose();
        foreach (var link in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
                     .Where(p => new FileInfo(p).LinkTarget is not null).ToList())
        {
            // Links go alone, so nothing they point at is touched.
            if (Directory.Exists(link)) Directory.Delete(link);
            else File.Delete(link);
        }
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_panel_shows_the_servers_pictures_as_tiles_over_the_scene()
    {
        server.Route("/sun.png", LoopbackServer.Reply.Png(Pictures.Png(Picture(0x2F9C95, Sun, round: true), 200, 200)))
            .Route("/diamond.jpg", LoopbackServer.Reply.Jpeg(new JpegEncoder().Encode(Picture(0xD9503F, Diamond, round: false), 200, 200, 92)))
            .Route("/leaf.png", LoopbackServer.Reply.Png(Pictures.Png(Picture(0x5B4B8A, Leaf, round: true), 200, 200)))
            .Route("/ads/", LoopbackServer.Reply.Json("{\"Items\":[" +
                $"{{\"Link\":\"https://example.com/sun\",\"Image\":\"{server.Address("/sun.png")}\"}}," +
                $"{{\"Link\":\"https://example.com/diamond\",\"Image\":\"{server.Address("/diamond.jpg")}\"}}," +
                $"{{\"Link\":\"market://details?id=leaf\",\"Image\":\"{server.Address("/leaf.png")}\"}}" +
                "],\"Layout\":\"grid\",\"cfg_show_rate\":\"3\"}"));
        MakeContent();

        // The pictures come over the server in wall-clock time while a scripted run steps as fast as it can: the
        // first of several shots that shows every tile is the one looked at.
        var shots = Enumerable.Range(0, 10).Select(i => ("f" + (40 + 20 * i), 40 + 20 * i)).ToList();
        var (run, taken) = AppRun.Run("panel-recommended-games", shots, "--content", root, "--scene", "PanelProbe", "--frames", "250", "--size", "1136x640", "--lang", "ja");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains(server.Requests, r => r == "/ads/?p=android&b=com.android.test&f=json");
        var shot = shots.Select(s => taken.GetValueOrDefault(s.Item1)).FirstOrDefault(ShowsEveryTile)
            ?? throw new Xunit.Sdk.XunitException("no shot shows the three tiles: " + run.Output);
        // The panel's paper under the tiles, the dimmed scene beside it.
        Assert.True(Near(shot.AtDesign(0, -160), Paper), $"{shot.AtDesign(0, -160)}");
        var beside = shot.AtDesign(-540, 0);
        Assert.True(beside.R + beside.G + beside.B < 3 * 110, $"{beside}");
    }

    // Three tiles in one centred row, each showing one of the pictures.
    private static bool ShowsEveryTile(Screenshot? shot)
    {
        if (shot is null) return false;
        var centres = new[] { -216f, 0f, 216f }.Select(x => shot.AtDesign(x, -20)).ToList();
        return new[] { Sun, Diamond, Leaf }.All(want => centres.Any(c => Near(c, want)));
    }

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance = 30) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    /// <summary>A 200x200 game picture: a flat ground with a shape in the middle (a disc, or a diamond).</summary>
    private static byte[] Picture(int ground, (int R, int G, int B) shape, bool round)
    {
        var rgba = new byte[200 * 200 * 4];
        for (int y = 0; y < 200; y++)
        {
            for (int x = 0; x < 200; x++)
            {
                int dx = x - 100, dy = y - 100;
                bool inside = round ? dx * dx + dy * dy < 60 * 60 : Math.Abs(dx) + Math.Abs(dy) < 70;
                int i = (y * 200 + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = inside
                    ? ((byte)shape.R, (byte)shape.G, (byte)shape.B, (byte)255)
                    : ((byte)(ground >> 16), (byte)(ground >> 8), (byte)ground, (byte)255);
            }
        }
        return rgba;
    }

    /// <summary>The game's content, copied, with the ad server pointed at the loopback server and a probe scene.</summary>
    private void MakeContent()
    {
        var content = AppRun.ContentRoot;
        var resources = Path.Combine(root, "resources");
        Directory.CreateDirectory(Path.Combine(resources, "Settings"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(content, "resources")))
        {
            var name = Path.GetFileName(entry);
            if (name == "Settings") continue;
            // Copied, not linked: the program reads no file that a link leads out of its content to.
            if (Directory.Exists(entry)) AppRun.CopyFolder(entry, Path.Combine(resources, name));
            else File.Copy(entry, Path.Combine(resources, name));
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "resources", "Settings")))
        {
            File.Copy(file, Path.Combine(resources, "Settings", Path.GetFileName(file)));
        }
        var settings = Path.Combine(resources, "Settings", "PublisherSettings.asset.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(settings))!;
        json["AdServerBaseAddress"] = server.Base.AbsoluteUri.TrimEnd('/');
        File.WriteAllText(settings, json.ToJsonString());
        if (Directory.Exists(Path.Combine(content, "assets")))
        {
            AppRun.CopyFolder(Path.Combine(content, "assets"), Path.Combine(root, "assets"));
        }
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "PanelProbe.json"), """
            {
              "objects": [
                { "name": "Main Camera", "tag": "MainCamera", "transform": { "position": [0, 0, -10] },
                  "components": [ { "$type": "Camera", "orthographicSize": 3.2, "backgroundColor": "#2F3559" } ] },
                { "name": "Background",
                  "components": [ { "$type": "SpriteRenderer", "sprite": "Title/bg_title", "sortingLayerName": "background" } ] },
                { "name": "EventSystem", "tag": "EventSystem", "components": [ { "$type": "EventSystem" } ] },
                { "name": "Debug", "components": [ { "$type": "Test" } ] }
              ]
            }
            """);
    }
}
