/*
 * Checks which addresses Urls.Open passes on, using a recording IUrlOpener in place of a browser
 * so that a test launches nothing. The scheme decides, whatever its letter case, and a refused
 * address gives false instead of an exception.
 */
namespace Brontel.Platform.Tests.Net;

public sealed class UrlOpeningTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri address) => Opened.Add(address);
    }

    [Theory]
    [InlineData("https://example.com/game?id=1", true)]
    [InlineData("HTTP://example.com/", true)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not an address", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_reach_the_opener_and_each_is_logged(string address, bool opens)
    {
        using var world = new TestWorld();
        var opener = new RecordingOpener();
        world.World.Devices.Set<IUrlOpener>(opener);

        Assert.Equal(opens, world.World.Urls.Open(address));

        Assert.Equal(opens ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opens ? 1 : 0, world.World.Urls.Opened.Count);
        // Both outcomes must leave a log line, so a refusal can be told from a call that never
        // came.
        Assert.Contains(world.World.Log.Lines, l => l.Text.Contains(opens ? "open in the browser" : "not opened"));
    }
}
