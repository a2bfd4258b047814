using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Engine;

/// <summary>
/// Runs scenario scripts headless: scripts and the configuration come from memory, the log is recorded, and the
/// scene driver's waits, the click sound and the message window are recording fakes that a test completes by hand.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    public sealed record LogLine(string Level, string Text);

    private readonly FakeLink link;
    private readonly IEngineLink previousLink;

    public ScriptRunner(string config = "")
    {
        previousLink = EngineLink.Current;
        link = new FakeLink();
        EngineLink.Current = link;
        StatusManager.resetForTests();
        NovelSingleton.clearSingleton();
        NovelSingleton.GameViewMaker = () => View;
        SoundManager.Instance = Sound;
        Config = config;
    }

    public FakeScene Scene { get; } = new();
    public FakeView View { get; } = new();
    public FakeSound Sound { get; } = new();

    public string Config
    {
        set => link.Texts["novel/data/config/config"] = value;
    }

    public string DataPath => link.DataPath;

    public List<LogLine> Log => link.Lines;

    public IEnumerable<string> Errors => link.Lines.Where(l => l.Level == "error").Select(l => l.Text);

    public IEnumerable<string> Infos => link.Lines.Where(l => l.Level == "info").Select(l => l.Text);

    public List<string> LoadedScenes => link.Scenes;

    public GameManager Game => NovelSingleton.GameManager;

    public int Index => Game.CurrentComponentIndex;

    /// <summary>The command at the current index, by its tag name.</summary>
    public string? CurrentTag => Game.getComponent(Index)?.tagName;

    /// <summary>Adds a scenario file, as "novel/data/scenario/" + name.</summary>
    public ScriptRunner Script(string name, string text)
    {
        link.Texts["novel/data/scenario/" + name] = text;
        return this;
    }

    /// <summary>Any text resource by its path under the resource root.</summary>
    public ScriptRunner Resource(string path, string text)
    {
        link.Texts[path] = text;
        return this;
    }

    public string Var(string reference) => StatusManager.variable.get(reference);

    /// <summary>A story start: new engine objects, configuration and globals read, then a jump to the label.</summary>
    public ScriptRunner Start(string file, string label = "")
    {
        // As a stage's story starter does: the handed-over file is loaded afresh.
        StatusManager.currentScenario = "";
        NovelSingleton.clearSingleton();
        StatusManager.initScene();
        var game = NovelSingleton.GameManager;
        game.setScene(Scene);
        GameManager.RunEngineCall(() =>
        {
            game.loadConfig();
            game.saveManager.loadGlobal();
            game.parser.makeTag("[jump file='" + file + "' target='" + label + "' ]").start();
        });
        return this;
    }

    public ScriptRunner Tap()
    {
        Game.clickNextOrder();
        return this;
    }

    /// <summary>Ends the oldest pending timed wait the way the scene driver does.</summary>
    public ScriptRunner FinishWait()
    {
        Assert.NotEmpty(Scene.Waits);
        Scene.Waits.RemoveAt(0);
        StatusManager.enableEventClick = true;
        StatusManager.enableClickOrder = true;
        StatusManager.enableNextOrder = true;
        Game.nextOrder();
        return this;
    }

    public void Dispose()
    {
        NovelSingleton.clearSingleton();
        NovelSingleton.GameViewMaker = () => new GameView();
        SoundManager.Instance = null;
        StatusManager.resetForTests();
        EngineLink.Current = previousLink;
        try
        {
            Directory.Delete(link.DataPath, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    public sealed class FakeScene : SceneInit
    {
        public List<float> Waits { get; } = new();

        public override void wait(float time) => Waits.Add(time);
    }

    public sealed class FakeView : GameView
    {
        public List<float> Shown { get; } = new();

        public override void showMessageWithoutNextOrder(float time) => Shown.Add(time);
    }

    public sealed class FakeSound : SoundManager
    {
        public List<(SeType, float)> Played { get; } = new();

        public override void PlaySound(SeType SeType, float pitch = 1.0f) => Played.Add((SeType, pitch));
    }

    private sealed class FakeLink : IEngineLink
    {
        public Dictionary<string, string> Texts { get; } = new();
        public List<LogLine> Lines { get; } = new();
        public List<string> Scenes { get; } = new();

        public string DataPath { get; } = Path.Combine(Path.GetTempPath(), "brontel-test-" + Guid.NewGuid());

        public void Info(string message) => Lines.Add(new LogLine("info", message));
        public void Warning(string message) => Lines.Add(new LogLine("warning", message));
        public void Error(string message) => Lines.Add(new LogLine("error", message));
        public void Exception(Exception exception) => Lines.Add(new LogLine("exception", exception.ToString()));
        public string? LoadText(string path) => Texts.GetValueOrDefault(path);
        public void LoadScene(string name) => Scenes.Add(name);
        public ZanthSetting? FindZanthSetting() => null;
    }
}
