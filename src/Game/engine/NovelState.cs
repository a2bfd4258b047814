using Brontel.Platform;

namespace Novel;

/// <summary>
/// The interpreter's state for one world. The game reaches it through its static names (<c>StatusManager</c>'s
/// flags, <c>NovelSingleton</c>'s objects); they point here, so a new world, and so every test, starts clean.
/// </summary>
public sealed class NovelState
{
    // The last world asked for on this thread and its state: the flags are read at every step.
    [ThreadStatic]
    private static World? lastWorld;

    [ThreadStatic]
    private static NovelState? lastState;

    // Code that runs without a world (a tool, a unit of the parser) still has state of its own.
    [ThreadStatic]
    private static NovelState? detached;

    /// <summary>The state of the world running on this thread.</summary>
    public static NovelState Current
    {
        get
        {
            var world = World.Current;
            if (world == null)
                return detached ??= new NovelState();
            if (!ReferenceEquals(world, lastWorld) || lastState == null)
            {
                lastState = world.State<NovelState>();
                lastWorld = world;
            }
            return lastState;
        }
    }

    /// <summary>The engine flags and the variable store; see <see cref="StatusManager"/>.</summary>
    internal StatusFlags status = new();

    /// <summary>The engine objects of the running story; see <see cref="NovelSingleton"/>.</summary>
    internal readonly EngineObjects objects = new();

    /// <summary>See <see cref="GameManager.StepBudget"/>.</summary>
    internal int stepBudget = 10_000;

    /// <summary>See <see cref="GameManager.StepTimeBudget"/>.</summary>
    internal TimeSpan stepTimeBudget = TimeSpan.FromMilliseconds(250);

    /// <summary>Depth of engine calls on the stack: only the outermost one catches failures.</summary>
    internal int engineCallDepth;

    /// <summary>Command makers put in place by a test for this world; they win over the registry's own.</summary>
    internal readonly Dictionary<string, Func<object>> tagOverrides = [];

    internal Action<ScriptDiagnostic>? diagnosticReported;

    /// <summary>The command whose work is on the stack now, for errors of the objects it drives.</summary>
    internal AbstractComponent? runningCommand;

    /// <summary>The localized load of a text asset by its logical path; see <see cref="FileManager.LocalizedText"/>.</summary>
    internal Func<string, string?> localizedText = FileManager.DefaultLocalizedText;

    internal sealed class StatusFlags
    {
        public bool enableNextOrder = true;
        public bool enableClickOrder = true;
        public bool isMessageShowing;
        public bool skipOrder;
        public string currentScenario = "";
        public string nextLoad = "";
        public string nextFileName = "";
        public string nextTargetName = "";
        public string TagDefaultVal = "";
        public bool FlagSkiiping;
        public bool FlagAuto;
        public bool nextClickShowMessage;
        public bool inUiClick;
        public bool enableEventClick = true;
        public bool isEventStop;
        public bool isEventButtonStop;
        public bool visibleMessageFrame;
        public string currentPlayBgm = "";
        public string currentTextColor = "";
        public Variable variable = new();
        public bool isStartStage;
        public bool isMessageFrameShowing;
        public bool canPushMenuButton;
        public bool isSelectStatus;
    }

    internal sealed class EngineObjects
    {
        public GameManager? gameManager;
        public GameView? gameView;
        public ImageManager? imageManager;
        public ScenarioManager? scenarioManager;
        public StatusManager? statusManager;
        public AudioManager? audioManager;
        public EventManager? eventManager;
        public SaveManager? saveManager;
        public Func<GameView> gameViewMaker = () => new GameView();
        public Func<ImageManager> imageManagerMaker = () => new ImageManager();
        public Func<AudioManager> audioManagerMaker = () => new AudioManager();
        public Func<EventManager> eventManagerMaker = () => new EventManager();
        public Func<SaveManager> saveManagerMaker = () => new SaveManager();
    }
}
