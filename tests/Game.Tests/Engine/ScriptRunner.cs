using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Engine;

/// <summary>
/// Runs scenario scripts in a headless world over a content root of its own (or one given): scripts and the
/// configuration are written there as files, a scene driver, a recording click sound and the "ZANTH_SETTING"
/// object are placed in the world, and a test starts a story at a label, taps, lets time pass and reads the log,
/// the variables and the command index.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    private readonly string? ownedContentRoot;
    private int logStart;

    public ScriptRunner(string config = "", string? contentRoot = null, IReadOnlyList<string>? linkTargets = null)
    {
        if (contentRoot == null)
        {
            ownedContentRoot = Path.Combine(Path.GetTempPath(), "brontel-content-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(ownedContentRoot, "resources"));
            Directory.CreateDirectory(Path.Combine(ownedContentRoot, "scenes"));
        }
        // A new world starts with the engine's state clean.
        Host = new HeadlessHost(contentRoot ?? ownedContentRoot!, linkTargets: linkTargets);
        NovelSingleton.GameViewMaker = () => View;
        if (ownedContentRoot != null)
            Config = config;

        Scene = new GameObject("NovelInit").AddComponent<NovelInit>();
        Sound = new GameObject("SoundManager").AddComponent<RecordingSound>();
        Setting = new GameObject("ZANTH_SETTING").AddComponent<ZanthSetting>();
    }

    public HeadlessHost Host { get; }
    public NovelInit Scene { get; }
    public RecordingSound Sound { get; }
    public ZanthSetting Setting { get; }
    public RecordingView View { get; } = new();

    public string Config
    {
        set => Resource("novel/data/config/config", value);
    }

    public string DataPath => Host.DataPath;

    /// <summary>The log lines written since the runner was made or <see cref="ClearLog"/> was last called.</summary>
    public IReadOnlyList<LogLine> Log => Host.Log.Lines.Skip(logStart).ToList();

    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public IEnumerable<string> Infos => Log.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    public void ClearLog() => logStart = Host.Log.Lines.Count;

    public GameManager Game => NovelSingleton.GameManager;

    public int Index => Game.CurrentComponentIndex;

    /// <summary>Writes a scenario file, "novel/data/scenario/" + name.</summary>
    public ScriptRunner Script(string name, string text) => Resource("novel/data/scenario/" + name, text);

    /// <summary>Writes (or, with null, deletes) a text resource by its path under the resource root.</summary>
    public ScriptRunner Resource(string path, string? text)
    {
        var file = Path.Combine(Host.World.Resources.Root, path + ".txt");
        if (text == null)
        {
            File.Delete(file);
        }
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        Host.World.Resources.UnloadUnusedAssets();
        return this;
    }

    /// <summary>An empty scene of that name, so that a scene load can be seen to happen.</summary>
    public ScriptRunner EmptyScene(string name)
    {
        File.WriteAllText(Path.Combine(Host.World.Paths.ScenesPath, name + ".json"), "{ \"objects\": [] }");
        return this;
    }

    public string Var(string reference) => StatusManager.variable.get(reference);

    /// <summary>
    /// A story start as a stage's story starter makes it: new engine objects, the configuration and the global
    /// variables read, then a jump to the file and label.
    /// </summary>
    public ScriptRunner Start(string file, string label = "")
    {
        StatusManager.currentScenario = "";
        NovelSingleton.clearSingleton();
        StatusManager.initScene();
        var game = NovelSingleton.GameManager;
        Scene.gameManager = game;
        game.setScene(Scene);
        GameManager.RunEngineCall(() =>
        {
            game.loadConfig();
            game.saveManager.loadGlobal();
            game.parser.makeTag("[jump file='" + file + "' target='" + label + "' ]").start();
        });
        return this;
    }

    /// <summary>
    /// Runs the action in this runner's world on a thread with a small stack, where a chain of commands that
    /// deepened the stack overflows after a few thousand commands instead of a few hundred thousand.
    /// </summary>
    public void OnSmallStack(Action action)
    {
        const int StackBytes = 256 * 1024;
        Exception? failure = null;
        var world = Host.World;
        var thread = new Thread(() =>
        {
            World.Current = world;
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, StackBytes);
        thread.Start();
        thread.Join();
        World.Current = world;
        if (failure != null)
            throw new InvalidOperationException("the action on the small stack failed", failure);
    }

    /// <summary>The scene driver's tap step.</summary>
    public ScriptRunner Tap()
    {
        Game.clickNextOrder();
        return this;
    }

    /// <summary>Lets game time pass frame by frame, so that timed waits end.</summary>
    public ScriptRunner Wait(float seconds)
    {
        Host.RunFor(seconds);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownedContentRoot != null)
            Directory.Delete(ownedContentRoot, recursive: true);
    }

    public sealed class RecordingView : GameView
    {
        public List<float> Shown { get; } = new();

        public List<bool> SelectButtonTaps { get; } = new();

        public override void showMessageWithoutNextOrder(float time) => Shown.Add(time);

        public override void SetSelectButtonTouchInteractive(bool value) => SelectButtonTaps.Add(value);
    }
}

public class RecordingSound : SoundManager
{
    public List<(SoundManager.SeType, float)> Played { get; } = new();

    public override void PlaySound(SoundManager.SeType SeType, float pitch = 1.0f) => Played.Add((SeType, pitch));
}
