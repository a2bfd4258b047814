/*
 * Supplies the shared fixtures of the platform tests: a throwaway content folder, a headless world
 * over it, and behaviours that record, hold data or throw. A test passes TestWorld a callback that
 * writes files; the host then starts on that folder with the types from TestTypes registered. The
 * test makes objects, steps frames, and reads back either the recorded hooks or the logged errors.
 * Disposing the world stops the host and then removes the folder.
 */
using System.Collections;
using System.Numerics;
using System.Text;

namespace Brontel.Platform.Tests;

/// <summary>A content folder of its own for one test, with files written as text.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "brontel-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "resources"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
    }

    public string Root { get; }

    public TempContent Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public TempContent Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // Returned so that calls can be chained when a test lays out several files.
        return this;
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException only leaves
        // the folder behind. A second Dispose also ends here, because a missing folder raises a
        // kind of IOException.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A headless world over its own content folder; the test's types are registered.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(Action<TempContent>? content = null)
    {
        Content = new TempContent();
        // Runs before the host is made, so the files are in place when it starts.
        content?.Invoke(Content);
        Host = new HeadlessHost(Content.Root, TestTypes.Register);
    }

    public TempContent Content { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Nothing here fills this list; a test hands it to a Recorder through Calls or Sink.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Filters the log afresh at each use, so errors from later steps show up when it is read
    /// again.
    /// </summary>
    public IEnumerable<string> Errors => World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Step(int frames = 1) => Host.Step(frames);

    public GameObject Make(string name, params Type[] components)
    {
        // The GameObject constructor takes no world, so this one is made current first; otherwise
        // a test with two worlds could build in the wrong one.
        World.Current = World;
        return new GameObject(name, components);
    }

    public void Dispose()
    {
        Host.Dispose();
        Content.Dispose();
    }
}

public static class TestTypes
{
    public static void Register(TypeRegistry r) =>
        r.Register<Recorder>().Register<Holder>().Register<Thrower>().Register<SampleAsset>();
}

/// <summary>Writes every hook it receives, as "label.Hook", into a list it is given (or a shared one).</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Async-local, so tests running in parallel keep separate lists. It serves recorders that the
    /// test cannot reach to set Calls before their first hook.
    /// </summary>
    public static readonly AsyncLocal<List<string>?> Sink = new();

    public string label = "";

    public List<string>? Calls;

    public Func<Recorder, IEnumerator?>? Routine;

    public Action<Recorder, string>? OnHook;

    public string Label => label.Length > 0 ? label : Name;

    /// <summary>
    /// The recorder's own list wins over Sink; with neither set nothing is written, but OnHook
    /// still runs. With an empty label on an object named Door, Awake is noted as "Door.Awake".
    /// </summary>
    private void Note(string hook)
    {
        (Calls ?? Sink.Value)?.Add($"{Label}.{hook}");
        OnHook?.Invoke(this, hook);
    }

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    /// <summary>
    /// Adds no note of its own; without a Routine it returns null.
    /// </summary>
    protected override IEnumerator? StartRoutine() => Routine?.Invoke(this);

    protected override void Update() => Note("Update");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnMouseDown() => Note("OnMouseDown");

    protected override void OnMouseUp() => Note("OnMouseUp");

    protected override void OnMouseUpAsButton() => Note("OnMouseUpAsButton");

    /// <summary>
    /// The other collider's name becomes part of the entry, as in "Door.Enter:Ball".
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other) => Note("Enter:" + other.Name);

    protected override void OnTriggerExit2D(Collider2D other) => Note("Exit:" + other.Name);

    protected override void OnApplicationPause(bool paused) => Note($"Pause:{paused}");

    protected override void OnApplicationQuit() => Note("Quit");
}

/// <summary>Fields of each kind the scene data can set.</summary>
public sealed class Holder : Behaviour
{
    public int number;
    public float ratio;
    public string text = "";
    public bool flag;
    public Vector3 place;
    public Color tint;
    public List<string> words = [];
    public GameObject? other;
    public Recorder? recorder;
    public List<GameObject> targets = [];
    public Sprite? picture;
    public GameObject? template;
    public SampleEntry entry = new();
    public CameraClearFlags mode;

    /// <summary>
    /// Private, so the attribute marks it for the scene data. Starting at -1 lets a test tell a
    /// value of 0 that was set from one never set.
    /// </summary>
    [SerializeField]
    private int hidden = -1;

    public int Hidden => hidden;
}

public sealed class SampleEntry
{
    public string key = "";
    public int count;
}

public sealed class SampleAsset : ScriptableAsset
{
    public List<SampleEntry> entries = [];
    public string title = "";
}

/// <summary>Throws from the hooks named in <see cref="throwIn"/>.</summary>
public sealed class Thrower : Behaviour
{
    public List<string> throwIn = [];

    /// <summary>
    /// Hook names must match the strings passed below exactly, including case; "Start" in the list
    /// gives the message "boom in Start".
    /// </summary>
    private void Maybe(string hook)
    {
        if (throwIn.Contains(hook))
        {
            throw new InvalidOperationException($"boom in {hook}");
        }
    }

    protected override void Awake() => Maybe("Awake");

    protected override void Start() => Maybe("Start");

    protected override void Update() => Maybe("Update");

    protected override void OnMouseDown() => Maybe("OnMouseDown");

    protected override void OnMouseDrag() => Maybe("OnMouseDrag");

    protected override void OnMouseUp() => Maybe("OnMouseUp");

    protected override void OnMouseUpAsButton() => Maybe("OnMouseUpAsButton");

    protected override void OnTriggerEnter2D(Collider2D other) => Maybe("OnTriggerEnter2D");

    protected override void OnTriggerExit2D(Collider2D other) => Maybe("OnTriggerExit2D");

    /// <summary>
    /// Not an override, so it runs only when something calls it directly or by name.
    /// </summary>
    public void Ping() => Maybe("Ping");
}
