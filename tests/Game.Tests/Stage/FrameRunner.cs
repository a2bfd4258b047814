using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>
/// A headless stage scene built from the real "StageFrame" template with the game's font, window art and log
/// entry template: scripts and the configuration are written to a content root of the test's own, the story is
/// started through the stage's entry point, and a test taps, lets time pass and reads the window.
/// </summary>
public sealed class FrameRunner : IDisposable
{
    public const string Config =
        "showLog=false\nmessageFontColor=2B2433\nmessageFontSize=28\nmessageSpeed=0.05\nfirst_scenario=main\nbacklogNum=40\nsaveslot_max=3\n";

    private readonly string root;

    public FrameRunner(string config = Config, string frameClass = "CustomMessageFrame", string scene = "Stage", string stageParts = "",
        SystemLanguage language = SystemLanguage.Japanese)
    {
        root = Path.Combine(Path.GetTempPath(), "brontel-frame-" + Guid.NewGuid().ToString("N"));
        var resources = Path.Combine(root, "resources");
        Directory.CreateDirectory(Path.Combine(resources, "novel", "data"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        var content = Path.Combine(Repository.Content, "resources");
        // Everything but the scripts and the configuration, which each test writes.
        foreach (var entry in Directory.EnumerateFileSystemEntries(content).Where(e => Path.GetFileName(e) != "novel"))
        {
            var link = Path.Combine(resources, Path.GetFileName(entry));
            if (Directory.Exists(entry))
                Directory.CreateSymbolicLink(link, entry);
            else
                File.CreateSymbolicLink(link, entry);
        }
        // The start-up table stays out: no persistent managers and no first fade unless a test makes them.
        Directory.Delete(Path.Combine(resources, "InHouse"));
        Directory.CreateDirectory(Path.Combine(resources, "InHouse"));
        foreach (var shared in new[] { "InHouse/Prefabs", "InHouse/Animator", "novel/data/prefab", "novel/data/images" })
            Directory.CreateSymbolicLink(Path.Combine(resources, shared), Path.Combine(content, shared));
        File.Copy(Path.Combine(Repository.Content, "scenes", "Player.json"), Path.Combine(root, "scenes", "Player.json"));
        File.WriteAllText(Path.Combine(root, "scenes", scene + ".json"), """
            { "objects": [ { "template": "Prefabs/StageFrame", "children": [
              { "name": "Canvas", "children": [ { "name": "MessageFrame", "components": [ { "$type": "FRAME" } ] } PARTS ] },
              { "name": "NovelInit", "tag": "NovelInit", "components": [ { "$type": "NovelInit" } ] } ] } ] }
            """.Replace("FRAME", frameClass).Replace("PARTS", stageParts));
        Foundation.LocalizationFixture.Forget();
        Host = new HeadlessHost(root, GameTypes.Register, linkTargets: [Repository.Content]);
        Text("novel/data/config/config", config);
        World.PlatformInfo.SystemLanguage = language;
        Host.Boot(scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public NovelInit Driver => World.Find("NovelInit")!.GetComponent<NovelInit>()!;

    /// <summary>The scene driver of the running story, in whichever scene it runs.</summary>
    public SceneInit? Scene => Game.scene;

    public GameManager Game => NovelSingleton.GameManager;

    public GameView View => NovelSingleton.GameView;

    public TextEx Area => World.Find("MessageArea")!.GetComponent<TextEx>()!;

    public int Index => Game.CurrentComponentIndex;

    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>The message glyphs that show now, as text.</summary>
    public string Shown
    {
        get
        {
            var layout = Area.Layout(Area.Value, Area.RectTransform.Size);
            var count = Math.Clamp(Area.ShowPosition, 0, layout?.Quads.Count ?? 0);
            return string.Concat(layout!.Quads.Take(count).Select(q => char.ConvertFromUtf32(q.Codepoint)));
        }
    }

    public FrameRunner Script(string name, string text) => Text("novel/data/scenario/" + name, text);

    public FrameRunner Text(string path, string text)
    {
        var file = Path.Combine(World.Resources.Root, path + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        World.Resources.UnloadUnusedAssets();
        return this;
    }

    /// <summary>Starts a story at the top of a file, as a stage's story starter does.</summary>
    public FrameRunner Start(string file)
    {
        NovelSingleton.StatusManager.callOnlyZanthNovel(Driver, file, "");
        return this;
    }

    /// <summary>A tap on empty space (no collider there), through the scene driver's tap road.</summary>
    public FrameRunner Tap()
    {
        Host.Tap(1120, 20);
        Host.Step(2);
        return this;
    }

    public FrameRunner Wait(float seconds)
    {
        Host.RunFor(seconds);
        return this;
    }

    public string Var(string reference) => StatusManager.variable.get(reference);

    public void Dispose()
    {
        Host.Dispose();
        // The links go first and alone, so nothing of the checkout they point at is touched.
        foreach (var link in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
                     .Where(p => new FileInfo(p).LinkTarget is not null).ToList())
        {
            if (Directory.Exists(link))
                Directory.Delete(link);
            else
                File.Delete(link);
        }
        Directory.Delete(root, recursive: true);
    }
}
