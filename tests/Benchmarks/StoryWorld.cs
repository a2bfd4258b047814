using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Benchmarks;

/// <summary>
/// A headless world with the story engine in it, over a content root of its own: the configuration and scenario
/// files are written there, and a story is started as a stage starts one.
/// </summary>
public sealed class StoryWorld : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "brontel-bench-story-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly NovelInit scene;

    public StoryWorld(string config = "")
    {
        Directory.CreateDirectory(Path.Combine(root, "resources"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        host = new HeadlessHost(root);
        NovelSingleton.GameViewMaker = () => new GameView();
        Resource("novel/data/config/config", config);
        scene = new GameObject("NovelInit").AddComponent<NovelInit>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("ZANTH_SETTING").AddComponent<ZanthSetting>();
    }

    public GameManager Game => NovelSingleton.GameManager;

    public void Script(string name, string text) => Resource("novel/data/scenario/" + name, text);

    /// <summary>New engine objects, the configuration read, then a jump to the file's start.</summary>
    public void Start(string file)
    {
        StatusManager.currentScenario = "";
        NovelSingleton.clearSingleton();
        StatusManager.initScene();
        var game = NovelSingleton.GameManager;
        scene.gameManager = game;
        game.setScene(scene);
        GameManager.RunEngineCall(() =>
        {
            game.loadConfig();
            game.parser.makeTag("[jump file='" + file + "' ]").start();
        });
    }

    private void Resource(string path, string text)
    {
        var file = Path.Combine(host.World.Resources.Root, path + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        host.World.Resources.UnloadUnusedAssets();
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }
}
