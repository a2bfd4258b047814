using System.Numerics;
using Brontel.Game.Tests.Foundation;
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>
/// The shipped game, headless, from a scene of its content over a data folder of its own: taps and drags at design
/// pixels from the centre (y up), the message that shows, and the story's place.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "brontel-game-" + Guid.NewGuid().ToString("N"));

    public GameWorld(string scene, SystemLanguage language = SystemLanguage.Japanese)
    {
        LocalizationFixture.Forget();
        Directory.CreateDirectory(data);
        Host = new HeadlessHost(Repository.Content, GameTypes.Register, dataPath: data);
        World.PlatformInfo.SystemLanguage = language;
        Host.Boot(scene);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataPath => data;

    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Warning).Select(l => l.Text);

    public string SceneName => World.ActiveSceneName;

    public void Wait(float seconds) => Host.RunFor(seconds);

    public void Tap(float x, float y)
    {
        Host.Tap(At(x, y));
        Host.Step(2);
    }

    public void Drag(float x, float y, float u, float v)
    {
        Host.Drag(At(x, y), At(u, v));
        Host.Step(2);
    }

    /// <summary>The text of the message window now.</summary>
    public string Message => World.Find("MessageArea")?.GetComponent<TextEx>()?.Value ?? "";

    /// <summary>The names of the items in the item bar, slot by slot.</summary>
    public string[] Items => World.Find("ItemList")?.GetComponent<ItemList>()?.itemListArray
        .Where(i => i is { IsDestroyed: false }).Select(i => i!.Name).ToArray() ?? [];

    public static Vector2 At(float x, float y) => new(x + Screen.DesignWidth / 2f, y + Screen.DesignHeight / 2f);

    public void Dispose()
    {
        Host.Dispose();
        LocalizationFixture.Forget();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
