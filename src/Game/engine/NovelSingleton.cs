namespace Novel;

/// <summary>
/// Holder of the engine's objects of the running story, kept per world (<see cref="NovelState"/>); each is made on
/// first use and all are forgotten at every story start. The makers are seams: a test or a later layer may replace
/// them for its world.
/// </summary>
public static class NovelSingleton
{
    private static NovelState.EngineObjects O => NovelState.Current.objects;

    public static Func<GameView> GameViewMaker { get => O.gameViewMaker; set => O.gameViewMaker = value; }
    public static Func<ImageManager> ImageManagerMaker { get => O.imageManagerMaker; set => O.imageManagerMaker = value; }
    public static Func<AudioManager> AudioManagerMaker { get => O.audioManagerMaker; set => O.audioManagerMaker = value; }
    public static Func<EventManager> EventManagerMaker { get => O.eventManagerMaker; set => O.eventManagerMaker = value; }
    public static Func<SaveManager> SaveManagerMaker { get => O.saveManagerMaker; set => O.saveManagerMaker = value; }

    public static GameManager GameManager => O.gameManager ??= new GameManager();
    public static GameView GameView => O.gameView ??= O.gameViewMaker();
    public static ImageManager ImageManager => O.imageManager ??= O.imageManagerMaker();
    public static ScenarioManager ScenarioManager => O.scenarioManager ??= new ScenarioManager();
    public static StatusManager StatusManager => O.statusManager ??= new StatusManager();
    public static AudioManager AudioManager => O.audioManager ??= O.audioManagerMaker();
    public static EventManager EventManager => O.eventManager ??= O.eventManagerMaker();
    public static SaveManager SaveManager => O.saveManager ??= O.saveManagerMaker();

    public static void clearSingleton()
    {
        var o = O;
        o.gameManager = null;
        o.gameView = null;
        o.imageManager = null;
        o.scenarioManager = null;
        o.statusManager = null;
        o.audioManager = null;
        o.eventManager = null;
        o.saveManager = null;
    }
}
