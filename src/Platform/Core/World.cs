namespace Brontel.Platform;

/// <summary>What a host gives a new world.</summary>
public sealed class WorldOptions
{
    public required string ContentRoot { get; init; }

    /// <summary>The per-user data folder; see <see cref="WorldPaths.ResolveDataPath"/>.</summary>
    public required string DataPath { get; init; }

    public required DeviceBackends Devices { get; init; }

    /// <summary>Component and asset types; the host fills it from each assembly's registration entry point.</summary>
    public TypeRegistry? Types { get; init; }

    /// <summary>Where the log's plain lines go besides the log file (the console); null for none.</summary>
    public TextWriter? Console { get; init; }

    /// <summary>See <see cref="WorldPaths.LinkTargets"/>.</summary>
    public IReadOnlyList<string>? LinkTargets { get; init; }

    /// <summary>Writes "brontel.log" in the data folder.</summary>
    public bool WriteLogFile { get; init; } = true;
}

/// <summary>
/// One engine instance: content, data folder, objects and scenes, time, log, resources, input, main-thread queue.
/// Only its main thread touches objects; other threads post to <see cref="MainThread"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    public const string LogFileName = "brontel.log";

    [ThreadStatic]
    private static World? current;

    private readonly FrameSteps steps;
    private string? pendingScene;
    private bool firstSceneDone;
    private float frameTime;

    public World(WorldOptions options)
    {
        Paths = new WorldPaths(options.ContentRoot, options.DataPath, options.LinkTargets);
        Directory.CreateDirectory(Paths.DataPath);
        Log = new Log(options.Console, options.WriteLogFile ? Path.Combine(Paths.DataPath, LogFileName) : null);
        Devices = options.Devices;
        Types = options.Types ?? new TypeRegistry();
        PlatformTypes.Register(Types);
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Resources = new Resources(this);
        Physics2D = new Physics2D(this);
        Renderer = new SpriteRenderPass(this);
        steps = new FrameSteps(this);
        current = this;
    }

    /// <summary>The world of the running thread: set when a world is made and at each <see cref="Tick"/>.</summary>
    public static World? Current
    {
        get => current;
        set => current = value;
    }

    public WorldPaths Paths { get; }

    public Log Log { get; }

    public DeviceBackends Devices { get; }

    public TypeRegistry Types { get; }

    public GameClock Time { get; } = new();

    public InputState Input { get; } = new();

    public Resources Resources { get; }

    public MainThreadQueue MainThread { get; } = new();

    public PlatformInfo PlatformInfo { get; } = new();

    public Screen Screen { get; } = new();

    public SortingLayers SortingLayers { get; } = new();

    public Physics2D Physics2D { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Name of the scene loaded last; empty before the first.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>True once <see cref="Quit"/> ran; the host closes.</summary>
    public bool QuitRequested { get; private set; }

    internal ObjectRegistry Objects { get; }

    internal Lifecycle Lifecycle { get; }

    internal SpriteRenderPass Renderer { get; }

    private FrameSystems Systems { get; } = new();

    private readonly Dictionary<Type, object> layerState = [];

    /// <summary>
    /// State that a layer above the engine keeps for this world, made on first use; a new world starts without it,
    /// so nothing of one world (or one test) reaches the next.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        if (!layerState.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            layerState[typeof(T)] = state;
        }
        return (T)state;
    }

    public IReadOnlyList<IFrameSystem> FrameSystems => Systems.All;

    public void AddSystem(IFrameSystem system) => Systems.Add(system);

    public bool RemoveSystem(IFrameSystem system) => Systems.Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem => Systems.All.OfType<T>().FirstOrDefault();

    /// <summary>The system of that type, made and registered on first use.</summary>
    public T GetOrAddSystem<T>() where T : class, IFrameSystem, new()
    {
        var s = GetSystem<T>();
        if (s is null)
        {
            s = new T();
            Systems.Add(s);
        }
        return s;
    }

    /// <summary>
    /// Runs the registered before-first-scene hooks, then loads the first scene at once. Objects made by the hooks
    /// therefore start before the scene's.
    /// </summary>
    public void Boot(string? firstScene)
    {
        current = this;
        if (!firstSceneDone)
        {
            firstSceneDone = true;
            foreach (var hook in Types.BeforeFirstSceneLoad)
            {
                Guard(null, "before-first-scene hook", () => hook(this));
            }
        }
        if (firstScene is not null)
        {
            LoadSceneNow(firstScene);
        }
    }

    /// <summary>
    /// One frame:
    /// 1. poll input; 2. advance time; 3. starts; 4. pointer events (UI systems first, then 2D colliders);
    /// 5. updates; 6. due routines; 7. tweens (systems); late updates; 8. trigger contacts; 9. main-thread queue;
    /// 10. render (sprites, canvases, OnGUI), then end-of-frame routines, the scene load asked for (the scene left
    /// goes whole, objects destroyed this frame included), then the other deferred destroys.
    /// Every callback runs in its own catch; nothing stops the loop.
    /// </summary>
    public void Tick(float dt)
    {
        current = this;
        frameTime = dt;
        Phase(FramePhase.Input, steps.Input);
        Phase(FramePhase.Time, steps.Time);
        Phase(FramePhase.Start, steps.Starts);
        Phase(FramePhase.Pointer, steps.Pointer);
        Phase(FramePhase.Update, steps.Update);
        Phase(FramePhase.Routines, steps.Routines);
        Phase(FramePhase.Tweens, static () => { });
        Phase(FramePhase.LateUpdate, steps.LateUpdate);
        Phase(FramePhase.Triggers, steps.Triggers);
        Phase(FramePhase.MainThread, steps.MainThread);
        Guard(null, "graphics", steps.BeginGraphics);
        Phase(FramePhase.Render, steps.Render);
        Phase(FramePhase.Gui, steps.Gui);
        Guard(null, "graphics", steps.EndGraphics);
        Phase(FramePhase.EndOfFrame, steps.EndOfFrame);
    }

    /// <summary>The built-in work of each step, made once per world so that a frame makes no delegates.</summary>
    private sealed class FrameSteps(World w)
    {
        public readonly Action Input = () => w.Input.Apply(w.PollInput());
        public readonly Action Time = () => w.Time.Advance(w.frameTime);
        public readonly Action Starts = w.Lifecycle.RunStarts;
        public readonly Action Pointer = w.Physics2D.DeliverPointer;
        public readonly Action Update = () => w.Lifecycle.RunUpdates(late: false);
        public readonly Action Routines = w.Routines.RunDue;
        public readonly Action LateUpdate = () => w.Lifecycle.RunUpdates(late: true);
        public readonly Action Triggers = w.Physics2D.UpdateContacts;
        public readonly Action MainThread = () => w.MainThread.Drain(w);
        public readonly Action BeginGraphics = () => w.Devices.Graphics.BeginFrame(w.FrameClearColor = w.ClearColor());
        public readonly Action Render = w.Renderer.Draw;
        public readonly Action Gui = w.Lifecycle.RunGui;
        public readonly Action EndGraphics = () => w.Devices.Graphics.EndFrame();
        public readonly Action EndOfFrame = w.EndOfFrame;
    }

    /// <summary>The colour the frame being drawn was cleared with.</summary>
    internal Color FrameClearColor { get; private set; }

    /// <summary>
    /// The colour behind everything, bars included: the solid background of the camera that draws first (a scene's
    /// background camera), else <see cref="Screen.BarColor"/>.
    /// </summary>
    private Color ClearColor()
    {
        var first = FirstCamera(c => c.ClearFlags == CameraClearFlags.SolidColor, c => c.Depth);
        return first?.BackgroundColor ?? Screen.BarColor;
    }

    private InputSnapshot PollInput()
    {
        try
        {
            return Devices.Input.Poll();
        }
        catch (Exception e)
        {
            Log.Exception(e, "input");
            return InputSnapshot.Idle;
        }
    }

    private void Phase(FramePhase phase, Action builtIn)
    {
        Systems.Run(this, phase, before: true);
        Guard(null, PhaseNames[(int)phase], builtIn);
        Systems.Run(this, phase, before: false);
    }

    // Naming an enum value boxes it; the names are read once.
    private static readonly string[] PhaseNames = Enum.GetNames<FramePhase>();

    private void EndOfFrame()
    {
        Routines.RunEndOfFrame();
        if (pendingScene is { } scene)
        {
            pendingScene = null;
            LoadSceneNow(scene);
        }
        Lifecycle.FlushDestroys();
    }

    /// <summary>
    /// Runs a callback inside its own catch; an exception is logged with its stack trace. Returns false when it threw.
    /// </summary>
    internal bool Guard(Component? owner, string what, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            ReportFailure(owner, what, e);
            return false;
        }
    }

    /// <summary>Logs what <see cref="Guard"/> logs, for passes that catch by themselves to spare a closure per call.</summary>
    internal void ReportFailure(Component? owner, string what, Exception e)
    {
        var where = owner is null ? what : $"{owner.GetType().Name}.{what} on '{owner.Name}'";
        Log.Exception(e, where);
    }

    public void ApplicationPause(bool paused) => Lifecycle.ForEachLive(b => b.CallOnApplicationPause(paused));

    public void ApplicationFocus(bool focused) => Lifecycle.ForEachLive(b => b.CallOnApplicationFocus(focused));

    /// <summary>Tells every live component that the application quits; the host then waits for background writers.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        current = this;
        Lifecycle.ForEachLive(b => b.CallOnApplicationQuit());
        web?.AbortAll();
    }

    public void Dispose()
    {
        web?.AbortAll();
        Log.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
