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
    private readonly string data;
    private readonly bool ownsData;

    /// <param name="dataFrom">The data folder of an earlier launch, kept; a fresh one otherwise.</param>
    public GameWorld(string scene, SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null)
    {
        ownsData = dataFrom == null;
        data = dataFrom ?? Path.Combine(Path.GetTempPath(), "brontel-game-" + Guid.NewGuid().ToString("N"));
        LocalizationFixture.Forget();
        Directory.CreateDirectory(data);
        Host = new HeadlessHost(Repository.Content, GameTypes.Register, dataPath: data);
        World.PlatformInfo.SystemLanguage = language;
        Host.Boot(scene);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataPath => data;

    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Lines => Host.Log.Lines.Select(l => l.Text);

    public string SceneName => World.ActiveSceneName;

    public void Wait(float seconds) => Host.RunFor(seconds);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="seconds"/> of game time.</summary>
    public void WaitFor(Func<bool> condition, string what, float seconds = 15f)
    {
        for (var t = 0f; !condition(); t += Host.FrameTime)
        {
            if (t > seconds)
                throw new Xunit.Sdk.XunitException("waited " + seconds + " s for " + what + "; the message shows \"" + Message + "\" at command " + NovelSingleton.GameManager?.CurrentComponentIndex + " of " + StatusManager.currentScenario);
            Host.Step();
        }
    }

    /// <summary>The story rests at the end of a typed page.</summary>
    public static bool AtPage =>
        NovelSingleton.GameManager is { } game && game.getComponent(game.CurrentComponentIndex) is PComponent
        && !StatusManager.isMessageShowing && StatusManager.enableClickOrder;

    /// <summary>Once the page has typed, a tap on the message window (as a player turns a page).</summary>
    public void Page(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            WaitFor(() => AtPage, "a page to finish typing");
            Wait(0.2f);
            Tap(0, -270);
            Wait(0.4f);
        }
    }

    /// <summary>
    /// The menu's hint after the video (menu, hint, watch, the video's close), until Pipo's nudge that holds
    /// <paramref name="says"/>, paged away. The publisher services must have started (boot the world at "Boot").
    /// </summary>
    public void Hint(string says)
    {
        Tap(-516, 268);
        Wait(1);
        Tap(0, 105);
        Wait(1);
        Tap(130, -110);
        Wait(6);
        Tap(392, 252);
        WaitFor(() => Message.Contains(says, StringComparison.Ordinal), "the hint");
        Page();
        Wait(1);
    }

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

    public T Get<T>(string name) where T : class =>
        World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    /// <summary>The pictures the stage objects of that name show now.</summary>
    public string[] Pictures(string name) => World.FindObjectsOfType<SpriteRenderer>()
        .Where(r => r.GameObject.Name == name || r.Transform.Parent?.GameObject.Name == name)
        .Select(r => r.Sprite?.Name ?? "").ToArray();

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
        if (ownsData)
            Delete(data);
    }

    public static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
