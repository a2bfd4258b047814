/*
 * Runs the Title scene without a display, on a temporary data folder, and gives tests ways to tap
 * it and walk its grids. The constructor fills the folder, boots the scene and lets it run for
 * three seconds, so a test can tap at once. Dispose shuts the host down and removes the folder, so
 * tests should hold the object in a using.
 */
using System.Numerics;
using Brontel.Game.Tests.Foundation;
using Brontel.Platform;
using SystemQuillon;

namespace Brontel.Game.Tests.Title;

/// <summary>The game's Title scene, headless, over a data folder of its own with the keys a test stores first.</summary>
public sealed class TitleWorld : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps worlds from sharing saved data.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "brontel-title-" + Guid.NewGuid().ToString("N"));

    /// <param name="dataFrom">An options file to start with.</param>
    /// <param name="debug">The debug-tools setting, as --debug turns it on.</param>
    public TitleWorld(SystemLanguage language = SystemLanguage.Japanese, string[]? stored = null, string? dataFrom = null,
        bool debug = false)
    {
        stored ??= [];
        LocalizationFixture.Forget();
        Directory.CreateDirectory(data);
        if (dataFrom != null)
        {
            Directory.CreateDirectory(Path.Combine(data, "SaveData"));
            File.Copy(dataFrom, Path.Combine(data, "SaveData", "Data.sav"));
        }
        if (stored.Length > 0)
        {
            // Keys are written through a short-lived host over the same folder. Its using scope
            // closes before the main host is created, so the two do not overlap.
            using var before = new HeadlessHost(Repository.Content, GameTypes.Register, dataPath: data);
            foreach (var key in stored)
                SaveData.Save(key, true);
        }
        Host = new HeadlessHost(Repository.Content, GameTypes.Register, dataPath: data);
        // Language and debug setting go in before Boot, so they are in place when the scene
        // starts.
        World.PlatformInfo.SystemLanguage = language;
        World.PlatformInfo.DebugTools = debug;
        Host.Boot("Title");
        Host.RunFor(3f);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataPath => data;

    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Taps at design pixels from the centre, y up, and lets the press act.</summary>
    public void Tap(float x, float y)
    {
        // Shifts the origin from the centre to the corner: x = -360 becomes half the design width
        // minus 360.
        Host.Tap(new Vector2(x + Screen.DesignWidth / 2f, y + Screen.DesignHeight / 2f));
        Host.Step(2);
    }

    public void OpenStages() => Tap(-360, -70);

    public void OpenEndings() => Tap(-100, -70);

    public GameObject Grid(string panel) =>
        World.Find("Canvas/" + panel + "/Grid") ?? throw new InvalidOperationException(panel + " has no grid");

    /// <summary>
    /// The row count is read at the call, but the children are fetched only while the result is
    /// enumerated.
    /// </summary>
    public static IEnumerable<GameObject> Rows(GameObject grid) =>
        Enumerable.Range(0, grid.Transform.ChildCount).Select(i => grid.Transform.GetChild(i).GameObject);

    /// <summary>
    /// Goes row by row, so with rows of five, index 5 is the first button of the second row.
    /// </summary>
    public static IEnumerable<GameObject> Buttons(GameObject grid) =>
        Rows(grid).SelectMany(r => Enumerable.Range(0, r.Transform.ChildCount).Select(i => r.Transform.GetChild(i).GameObject));

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted.
        Host.Dispose();
        LocalizationFixture.Forget();
        Directory.Delete(data, recursive: true);
    }
}
