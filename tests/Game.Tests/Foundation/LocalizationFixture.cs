/*
 * Creates a temporary content root and starts a headless world over it, so a localization test can
 * supply its own settings, mapper and texts. Settings and Mapper pass their assets through Asset
 * to File, which writes under resources, while LocConfig writes under raw. The static language
 * state is cleared before the host starts and again on Dispose, so one test's language does not
 * reach the next.
 */
using Brontel.LocTool;
using Brontel.Platform;
using MFramework;

namespace Brontel.Game.Tests.Foundation;

/// <summary>A throw-away content folder and a headless world over it, with the localization state forgotten.</summary>
internal sealed class LocalizationFixture : IDisposable
{
    public LocalizationFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "brontel-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "resources"));
        Directory.CreateDirectory(Path.Combine(Root, "raw"));
        Forget();
        Host = new HeadlessHost(Root, GameTypes.Register);
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public static void Forget()
    {
        GameLanguage.Forget();
        LocResources.Forget();
    }

    public void Settings(E_LanguageLoadType loadType, GameLanguageCode[] supported, GameLanguageCode defaultCode = GameLanguageCode.Default) =>
        Asset("LocalizationSettings", new LocalizationSettingsScriptable
        {
            LanguageLoadType = loadType,
            supportLanguageCodes = [.. supported],
            defaultLangCode = defaultCode,
        });

    /// <summary>
    /// Keys are stored in upper case, so logical names differing only in case collide: "ui/Title"
    /// is filed under "UI/TITLE" with "Title" as the item's name.
    /// </summary>
    public void Mapper(params (string Logical, string FullPath)[] entries)
    {
        var mapper = new ScriptableLocData();
        foreach (var (logical, fullPath) in entries)
        {
            mapper.LocMapperTable.Add(logical.ToUpperInvariant(), new LocMapperItem(Path.GetFileName(logical), fullPath));
        }

        Asset("LocDataFileMapper", mapper);
    }

    public void Asset(string path, ScriptableAsset asset) => File(path + ".asset.json", AssetWriter.Write(asset));

    public void File(string resourcePath, string text)
    {
        string full = Path.Combine(Root, "resources", resourcePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
    }

    /// <summary>
    /// Null writes nothing, which gives a test a content root without the config file.
    /// </summary>
    public void LocConfig(string? text)
    {
        if (text != null)
        {
            System.IO.File.WriteAllText(Path.Combine(Root, "raw", "loc_config.json"), text);
        }
    }

    /// <summary>
    /// The query is deferred, so lines logged before it is enumerated are included.
    /// </summary>
    public IEnumerable<string> Lines(Brontel.Platform.LogLevel level) =>
        World.Log.Lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Dispose()
    {
        Forget();
        Host.Dispose();
        try
        {
            // Runs after the host is disposed; a folder that still cannot be deleted is left
            // behind rather than failing the test.
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
