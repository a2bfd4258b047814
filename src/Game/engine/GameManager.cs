/*
 * Keeps the state of one running story: its managers, the current command list and the position in
 * it. loadConfig puts the settings file into the variable store under "config", where getConfig
 * and setConfig reach it. loadScenario takes a command list from scenarioManager or parses the
 * script into one, and throws if enableGameStart is false after a parse. getComponent and
 * GetFacemodTag read that list by index, which loadScenario itself does not move.
 */
using SystemQuillon;

namespace Novel;

public enum MessageType
{
    Error = 0,
    Warning = 1,
    Info = 2,
}

/// <summary>The interpreter of the running story: one per story start.</summary>
public partial class GameManager
{
    private readonly FileManager fm;
    public Parser parser;
    public ImageManager imageManager;
    public ScenarioManager scenarioManager;
    public StatusManager statusManager;
    public AudioManager audioManager;
    public EventManager eventManager;
    public SaveManager saveManager;
    public LogManager logManager;
    public SaveGlobalObject? globalSetting;
    private IReadOnlyList<AbstractComponent>? arrayComponents;
    public List<string> errorMessage;
    public List<string> warningMessage;
    public bool enableGameStart;
    public SceneInit? scene;
    public ZanthSetting? zanthSetting;
    public bool isMessageShowing;
    private int currentComponentIndex;

    public GameManager()
    {
        errorMessage = new List<string>();
        warningMessage = new List<string>();
        enableGameStart = true;
        zanthSetting = EngineLink.FindZanthSetting();
        // -1 stands before the first command; getComponent answers null for it.
        currentComponentIndex = -1;
        fm = new FileManager();
        // The prefix of the command class names: the tag "story" becomes "Novel.StoryComponent".
        parser = new Parser("Novel");
        // NovelSingleton stores this object only once the constructor has returned, so a manager
        // made here must not ask for NovelSingleton.GameManager in its own constructor, or a
        // second GameManager would be started.
        imageManager = NovelSingleton.ImageManager;
        scenarioManager = NovelSingleton.ScenarioManager;
        statusManager = NovelSingleton.StatusManager;
        audioManager = NovelSingleton.AudioManager;
        eventManager = NovelSingleton.EventManager;
        saveManager = NovelSingleton.SaveManager;
        logManager = new LogManager();
    }

    public int CurrentComponentIndex
    {
        get => currentComponentIndex;
        set => currentComponentIndex = value;
    }

    /// <summary>
    /// The file whose commands are running. [hidemessage] forgets the current scenario so that the next jump loads
    /// its file again, while the commands after it still come from that file.
    /// </summary>
    internal string RunningFile =>
        StatusManager.currentScenario != "" ? StatusManager.currentScenario : getComponent(currentComponentIndex)?.ScriptFile ?? "";

    public void setScene(SceneInit scene) => this.scene = scene;

    public AbstractComponent? getComponent(int index) =>
        arrayComponents != null && index >= 0 && index < arrayComponents.Count ? arrayComponents[index] : null;

    public string getConfig(string key) => StatusManager.variable.get("config." + key);

    public void setConfig(string key, string value) => StatusManager.variable.set("config." + key, value);

    public void loadConfig()
    {
        showLog("init GameManager");
        var text = fm.load("config/config");
        StatusManager.variable.replaceAll("config", parser.parseConfig(text));
        showLog("config end");
    }

    public void loadScenario(string scenario_name)
    {
        showLog("init GameManager");
        var cached = scenarioManager.getScenario(scenario_name);
        // Set before the parse, since parseScript hands currentScenario to the new CommandList.
        StatusManager.currentScenario = scenario_name;
        if (cached != null)
        {
            arrayComponents = cached.arrayComponent;
            return;
        }
        var text = fm.load("scenario/" + scenario_name);
        var list = parser.parseScript(text);
        arrayComponents = list;
        scenarioManager.addScenario(scenario_name, list);
        if (errorMessage.Count > 0)
            enableGameStart = false;
        // Reported ahead of the throw below, errors first, so that a script that cannot start
        // still lists its problems.
        foreach (var entry in collectedErrors.Concat(collectedWarnings))
            ScriptErrors.Report(entry);
        // Emptied even when the load is about to fail, or the next parse would report these
        // entries again; the test below therefore reads the flag, not the count.
        ClearCollected();
        if (!enableGameStart)
        {
            const string fatal = "<color=red>致命的なエラーがあります。ゲームを開始できません</color>";
            EngineLink.Info(fatal);
            throw new NovelException(fatal);
        }
    }

    private void ClearCollected()
    {
        errorMessage.Clear();
        warningMessage.Clear();
        collectedErrors.Clear();
        collectedWarnings.Clear();
    }

    /// <summary>The face command to run again when a hint returns to the story.</summary>
    public string GetFacemodTag(int index)
    {
        // Walks back from index past text and page commands to the nearest face_mod. With face_mod
        // at 0, story at 1 and p at 2, index 2 reaches 0 and returns that tag with its name and
        // pos; an index outside the list gives "" at once.
        for (int i = index; arrayComponents != null && i >= 0 && i < arrayComponents.Count; i--)
        {
            var component = arrayComponents[i];
            switch (component.tagName)
            {
                case "story":
                case "s":
                case "p":
                    continue;
                case "face_mod":
                    return "[" + component.tagName + " name=" + component.originalParam.GetValueOrDefault("name")
                        + " pos=" + component.originalParam.GetValueOrDefault("pos") + "]";
                default:
                    // Any other command ends the search, so a face set before it is not used.
                    return "";
            }
        }
        return "";
    }

    private static void playClickSound() => SoundManager.Instance?.PlaySound(SoundManager.SeType.Button_Click, 1);
}
