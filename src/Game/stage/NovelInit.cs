using Novel;

/// <summary>
/// The scene driver of a stage scene: all of the scene driver's typing, waits, taps, skip and auto, but the
/// scene's start starts no story; a story starts only through <see cref="StatusManager"/>'s entry points.
/// </summary>
public class NovelInit : SceneInit
{
    protected override void Start() { }

    /// <summary>A new story in the current scene at the file and label handed over in the engine's flags.</summary>
    public void StartNovel() => GameManager.RunEngineCall(() =>
    {
        NovelSingleton.clearSingleton();
        StatusManager.initScene();
        var game = NovelSingleton.GameManager;
        gameManager = game;
        gameView = NovelSingleton.GameView;
        game.setScene(this);
        game.loadConfig();
        ApplyMessageFont(game, gameView);
        game.saveManager.loadGlobal();
        var file = StatusManager.nextFileName;
        var label = StatusManager.nextTargetName;
        StatusManager.nextFileName = "";
        StatusManager.nextTargetName = "";
        game.parser.makeTag("[jump file='" + file + "' target='" + label + "' ]").start();
    });

    /// <summary>
    /// Jumps from the running story into another file (the hint); over a visible message window a call frame
    /// brings a [return] at its end back to the current command.
    /// </summary>
    public void StartInterruptNovel(string scenarioFile, string targetLabel, string index) => GameManager.RunEngineCall(() =>
    {
        if (StatusManager.currentScenario == scenarioFile)
            return;
        var game = gameManager;
        if (game == null)
        {
            // Nothing has started a story in this scene yet, so there is nothing to interrupt.
            World.Log.Warning("ストーリーが始まっていないため、「" + scenarioFile + "」で割り込めません");
            return;
        }
        var status = NovelSingleton.StatusManager;
        if (status.IsMessageFrameShowing())
        {
            game.scenarioManager.addStack(StatusManager.currentScenario, game.CurrentComponentIndex,
                new Dictionary<string, string> { ["file"] = scenarioFile, ["target"] = targetLabel, ["index"] = index });
        }
        if (status.IsSelectStatus())
            game.startTag("[clickable_select_button tap=false next=false]");
        game.startTag("[jump file='" + scenarioFile + "' target='" + targetLabel + "' index=" + index + " ]");
    });
}

/// <summary>The stage scene's story starter: starts the stage's opening story when the scene starts.</summary>
public class ZanthControl : Brontel.Platform.Behaviour
{
    public NovelInit? novelInit;
    public string openingNovel = "";

    protected override void Start()
    {
        var status = NovelSingleton.StatusManager;
        if (string.IsNullOrEmpty(openingNovel))
        {
            status.SetStartStage(true);
            return;
        }
        status.SetStartStage(false);
        if (novelInit == null)
        {
            World.Log.Error("ZanthControlにNovelInitが設定されていません");
            return;
        }
        status.callOnlyZanthNovel(novelInit, openingNovel, "");
    }
}
