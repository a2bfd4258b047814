/*
 * Builds the isolated world that the publisher tests run in and offers short ways to read its log
 * and write its files. The constructor fills a temporary content folder, resets the shared
 * preference store, and only then starts the headless host on that folder. Tests write further
 * resources or assets before calling the service that reads them. Dispose takes it down in
 * reverse, finishing store writes before the folder is deleted.
 */
using Brontel.Platform;
using Brontel.Platform.Bridge;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Services;

/// <summary>
/// A fresh headless world for the publisher services: its own content root (resources and packaged assets the
/// test writes), data folder and store, with the shipped ad configuration unless a test removes it.
/// </summary>
internal sealed class PublisherTestWorld : IDisposable
{
    private readonly string _root;

    public PublisherTestWorld(RuntimePlatform platform = RuntimePlatform.Android, bool shippedAdConfig = true)
    {
        // A new GUID in the name gives each world its own folder, so worlds that exist at the same
        // time do not share files.
        _root = Path.Combine(Path.GetTempPath(), "publisher-tests-" + Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(_root, "content");
        Directory.CreateDirectory(AssetsPath);
        Directory.CreateDirectory(ResourcesPath);
        if (shippedAdConfig)
        {
            CopyFromContent("resources/HVAdConfigData.asset.json");
            CopyFromContent("resources/AndroidConfig/HVADLocalData.json");
        }
        // XPlayerPrefs is static and outlives a world, so values from an earlier test are dropped
        // before the new host starts.
        XPlayerPrefs.ResetForNewWorld();
        Host = new HeadlessHost(ContentRoot, GameTypes.Register, Path.Combine(_root, "data"));
        World.PlatformInfo.Platform = platform;
        Settings = new PublisherSettings();
        PublisherSettings.Use(World, Settings);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PublisherSettings Settings { get; }
    public string DataPath => Host.DataPath;
    public string ContentRoot { get; }
    public string AssetsPath => Path.Combine(ContentRoot, "assets");
    public string ResourcesPath => Path.Combine(ContentRoot, "resources");

    public IReadOnlyList<LogLine> Lines => World.Log.Lines;
    public IEnumerable<string> Infos => Texts(LogLevel.Info);
    public IEnumerable<string> Warnings => Texts(LogLevel.Warning);
    public IEnumerable<string> Errors => Texts(LogLevel.Error);

    /// <summary>
    /// Matches the whole text of a line, not a part of it, and at any log level.
    /// </summary>
    public int Count(string line) => Lines.Count(l => l.Text == line);

    public IEnumerable<string> Texts(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public void WriteResource(string relativePath, string text)
    {
        string path = Path.Combine(ResourcesPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteAsset(string name, string text) => File.WriteAllText(Path.Combine(AssetsPath, name), text);

    /// <summary>
    /// Both values are pasted into the JSON as they are, so the caller passes valid JSON: a number
    /// plain, a string with its quotes.
    /// </summary>
    public void WriteAdConfig(string inst, string video) => WriteResource("HVAdConfigData.asset.json",
        $$"""{ "$type": "ScriptableHVADConfig", "AndroidInstPlatform": {{inst}}, "AndroidVideoPlatform": {{video}} }""");

    public void RunFor(float seconds) => Host.RunFor(seconds);

    private void CopyFromContent(string relativePath)
    {
        string target = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(Repository.Content, relativePath), target);
    }

    /// <summary>
    /// Pending writes go first because they still target the data folder. The store is then reset
    /// for the next world, and a folder that cannot be deleted because of an IOException is left
    /// behind so that cleanup does not fail the test.
    /// </summary>
    public void Dispose()
    {
        XPlayerPrefs.WaitForPendingWrites(TimeSpan.FromSeconds(10));
        XPlayerPrefs.ResetForNewWorld();
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
