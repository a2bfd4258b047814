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

    private string? pendingScene;
    private bool firstSceneDone;

    public World(WorldOptions options)
    {
        Paths = new WorldPaths(options.ContentRoot, options.DataPath);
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
        Phase(FramePhase.Input, () => Input.Apply(PollInput()));
        Phase(FramePhase.Time, () => Time.Advance(dt));
        Phase(FramePhase.Start, Lifecycle.RunStarts);
        Phase(FramePhase.Pointer, Physics2D.DeliverPointer);
        Phase(FramePhase.Update, () => Lifecycle.RunUpdates(late: false));
        Phase(FramePhase.Routines, Routines.RunDue);
        Phase(FramePhase.Tweens, static () => { });
        Phase(FramePhase.LateUpdate, () => Lifecycle.RunUpdates(late: true));
        Phase(FramePhase.Triggers, Physics2D.UpdateContacts);
        Phase(FramePhase.MainThread, () => MainThread.Drain(this));
        Guard(null, "graphics", () => Devices.Graphics.BeginFrame(ClearColor()));
        Phase(FramePhase.Render, Renderer.Draw);
        Phase(FramePhase.Gui, () => Lifecycle.ForEachLive(b =>
        {
            if (b.Started && b.IsActiveAndEnabled)
            {
                b.CallOnGUI();
            }
        }));
        Guard(null, "graphics", Devices.Graphics.EndFrame);
        Phase(FramePhase.EndOfFrame, EndOfFrame);
    }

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
        Guard(null, phase.ToString(), builtIn);
        Systems.Run(this, phase, before: false);
    }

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
            var where = owner is null ? what : $"{owner.GetType().Name}.{what} on '{owner.Name}'";
            Log.Exception(e, where);
            return false;
        }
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
