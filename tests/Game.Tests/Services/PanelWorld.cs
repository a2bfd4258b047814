using System.Buffers.Binary;
using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Bridge;
using Brontel.Tests.Net;

namespace Brontel.Game.Tests.Services;

/// <summary>
/// A headless world over the game's own resources (the panel templates, fonts and settings) with an assets folder
/// of its own, and a loopback ad server that the publisher settings point at.
/// </summary>
internal sealed class PanelWorld : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "panel-tests-" + Guid.NewGuid().ToString("N"));

    public PanelWorld(bool withServerAddress = true)
    {
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        Directory.CreateSymbolicLink(Path.Combine(root, "resources"), Path.Combine(Repository.Content, "resources"));
        Directory.CreateSymbolicLink(Path.Combine(root, "scenes"), Path.Combine(Repository.Content, "scenes"));
        Host = new HeadlessHost(root, GameTypes.Register, linkTargets: [Repository.Content]);
        if (withServerAddress)
        {
            Settings.AdServerBaseAddress = Server.Base.AbsoluteUri.TrimEnd('/') + "/";
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public LoopbackServer Server { get; } = new();

    /// <summary>The world's settings; changed in place by the tests.</summary>
    public PublisherSettings Settings => PublisherSettings.For(World);

    public int Closed { get; private set; }

    public void WriteAsset(string name, string text) => File.WriteAllText(Path.Combine(root, "assets", name), text);

    /// <summary>Opens the panel for the server's "/ads/" reply; its close callback counts into <see cref="Closed"/>.</summary>
    public void Open() => SimpleWebview.ShowWebviewInformation(Server.Address("/ads/?p=android&b=com.marlodev.brontel&f=json"), () => Closed++);

    public SimpleWebview? Panel => World.FindObjectOfType<SimpleWebview>();

    public CanvasGroup? Group => Panel?.WebviewCanvas?.GetComponent<CanvasGroup>();

    public HViewButton[] Tiles => World.FindObjectsOfType<HViewButton>().Where(t => t.GameObject.ActiveInHierarchy).ToArray();

    /// <summary>Textures decoded from downloads (the server's pictures are all named "pic-...").</summary>
    public int DownloadedTextures => Host.Graphics.Textures.Count(t => t.Name.StartsWith("pic-", StringComparison.Ordinal));

    public IEnumerable<LogLine> Lines => World.Log.Lines;

    /// <summary>Steps frames (1/60 s of game time each) until the condition holds, giving the network real time.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 8)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "gave up waiting");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Steps until the condition holds, each frame only once the requests in flight have finished, so that the
    /// game time that passes does not depend on how fast the machine serves them.
    /// </summary>
    public void StepAfterEachReply(Func<bool> condition, double seconds = 8)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            var left = deadline - DateTime.UtcNow;
            Assert.True(left > TimeSpan.Zero && World.WaitForBackgroundWork(left), "gave up waiting");
            Host.Step();
        }
    }

    /// <summary>Steps game time only (the network may still deliver meanwhile).</summary>
    public void StepFor(float seconds) => Host.RunFor(seconds);

    /// <summary>The panel, its holder, its requests and the downloaded textures are all gone.</summary>
    public void AssertNothingLeft()
    {
        // Destroying ends with the frame.
        Host.Step();
        Assert.Null(World.Find(SimpleWebview.HolderName));
        Assert.Empty(World.FindObjectsOfType<SimpleWebview>(includeInactive: true));
        Assert.Empty(World.FindObjectsOfType<HViewButton>(includeInactive: true));
        Assert.Equal(0, DownloadedTextures);
        Assert.True(World.WaitForBackgroundWork(TimeSpan.FromSeconds(3)));
        Host.Step();
        Assert.Equal(0, World.Web.Pending);
    }

    /// <summary>Taps the centre of a tile through the real pointer path.</summary>
    public void Tap(Component ui)
    {
        var canvas = ui.GetComponentInParent<Canvas>()!;
        var p = ui.Transform.Position / canvas.Transform.LocalScale.Y;
        Host.Tap(new Vector2(p.X + Screen.DesignWidth / 2f, p.Y + Screen.DesignHeight / 2f));
    }

    public static string Reply(params (string Image, string Link)[] items) =>
        "{\"Items\":[" + string.Join(",", items.Select(i => $"{{\"Link\":\"{i.Link}\",\"Image\":\"{i.Image}\"}}")) +
        "],\"Layout\":\"grid\",\"cfg_show_rate\":\"4\"}";

    /// <summary>The smallest header that names a JPEG's size (enough for the headless decoder).</summary>
    public static byte[] JpegHeader(int width, int height)
    {
        var bytes = new byte[32];
        bytes[0] = 0xFF;
        bytes[1] = 0xD8;
        bytes[2] = 0xFF;
        bytes[3] = 0xC0;
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), 17);
        bytes[6] = 8;
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(7), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(9), (ushort)width);
        bytes[30] = 0xFF;
        bytes[31] = 0xD9;
        return bytes;
    }

    public void Dispose()
    {
        com.quenby.halvarn.XPlayerPrefs.WaitForPendingWrites(TimeSpan.FromSeconds(10));
        Server.Dispose();
        Host.Dispose();
        try
        {
            // The links go first, alone, so that nothing they point at is touched.
            foreach (var link in new[] { "resources", "scenes" })
            {
                Directory.Delete(Path.Combine(root, link));
            }
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
