/*
 * Builds a headless host over a uniquely named temp folder and exposes its world, paths and log to
 * tests; disposing it shuts the host down and then removes the folder.
 */
using Brontel.Platform;

namespace Brontel.Game.Tests.Foundation;

/// <summary>A fresh headless world with its own content root and data folder for the store, bus and bridge tests.</summary>
internal sealed class StoreTestWorld : IDisposable
{
    private readonly string _root;

    public StoreTestWorld()
    {
        _root = Path.Combine(Path.GetTempPath(), "store-tests-" + Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(_root, "content");
        // AssetsPath is derived from ContentRoot, which must therefore be set first.
        Directory.CreateDirectory(AssetsPath);
        Directory.CreateDirectory(Path.Combine(ContentRoot, "resources"));
        Host = new HeadlessHost(ContentRoot, GameTypes.Register, Path.Combine(_root, "data"));
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string DataPath => Host.DataPath;
    public string ContentRoot { get; }
    public string AssetsPath => Path.Combine(ContentRoot, "assets");

    public IReadOnlyList<LogLine> Lines => World.Log.Lines;
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    /// <summary>
    /// Filtered anew on each read, so a second count includes lines logged since the first.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose()
    {
        Host.Dispose();
        // An IOException, as from a file still open, leaves the temp folder behind instead of
        // failing the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
