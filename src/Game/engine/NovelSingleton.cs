namespace Novel;

/// <summary>
/// Holder of the engine's objects of the running story; each is made on first use and all are forgotten at every
/// story start. The makers are seams: a test or a later layer may replace them.
/// </summary>
public static class NovelSingleton
{
    private static GameManager? gameManager;
    private static GameView? gameView;
    private static ImageManager? imageManager;
    private static ScenarioManager? scenarioManager;
    private static StatusManager? statusManager;
    private static AudioManager? audioManager;
    private static EventManager? eventManager;
    private static SaveManager? saveManager;

    public static Func<GameView> GameViewMaker { get; set; } = () => new GameView();
    public static Func<ImageManager> ImageManagerMaker { get; set; } = () => new ImageManager();
    public static Func<AudioManager> AudioManagerMaker { get; set; } = () => new AudioManager();
    public static Func<EventManager> EventManagerMaker { get; set; } = () => new EventManager();
    public static Func<SaveManager> SaveManagerMaker { get; set; } = () => new SaveManager();

    public static GameManager GameManager => gameManager ??= new GameManager();
    public static GameView GameView => gameView ??= GameViewMaker();
    public static ImageManager ImageManager => imageManager ??= ImageManagerMaker();
    public static ScenarioManager ScenarioManager => scenarioManager ??= new ScenarioManager();
    public static StatusManager StatusManager => statusManager ??= new StatusManager();
    public static AudioManager AudioManager => audioManager ??= AudioManagerMaker();
    public static EventManager EventManager => eventManager ??= EventManagerMaker();
    public static SaveManager SaveManager => saveManager ??= SaveManagerMaker();

    public static void clearSingleton()
    {
        gameManager = null;
        gameView = null;
        imageManager = null;
        scenarioManager = null;
        statusManager = null;
        audioManager = null;
        eventManager = null;
        saveManager = null;
    }
}
