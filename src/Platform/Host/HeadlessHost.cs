using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// A world without a window, for tests: a fake clock (each <see cref="Step"/> is one frame of <see cref="FrameTime"/>),
/// scripted input at design coordinates, recorded drawing, and a fresh temporary data folder unless one is given.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataFolder;

    public HeadlessHost(string contentRoot, Action<TypeRegistry>? register = null, string? dataPath = null, TextWriter? console = null,
        IReadOnlyList<string>? linkTargets = null)
    {
        ownsDataFolder = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "brontel-test-" + Guid.NewGuid().ToString("N"));
        var types = new TypeRegistry();
        register?.Invoke(types);
        World = new World(new WorldOptions
        {
            ContentRoot = contentRoot,
            DataPath = DataPath,
            Devices = new DeviceBackends(Graphics, Input).Set<IGlyphBackend>(Glyphs),
            Types = types,
            Console = console,
            LinkTargets = linkTargets,
        });
    }

    public World World { get; }

    public HeadlessGraphics Graphics { get; } = new();

    public HeadlessInput Input { get; } = new();

    /// <summary>The glyphs the texts drew, frame by frame.</summary>
    public HeadlessGlyphs Glyphs { get; } = new();

    public string DataPath { get; }

    public float FrameTime { get; set; } = 1f / 60f;

    public Log Log => World.Log;

    /// <summary>Runs the before-first-scene hooks and loads the scene (when given); no frame runs yet.</summary>
    public HeadlessHost Boot(string? firstScene = null)
    {
        World.Boot(firstScene);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(FrameTime);
        }
    }

    /// <summary>Steps until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameTime - 1e-4)));

    /// <summary>Moves the pointer (design pixels, origin bottom left) without pressing.</summary>
    public void MovePointer(Vector2 position) => Input.Pointer = position;

    /// <summary>Pointer down at the point for one frame, up the next.</summary>
    public void Tap(Vector2 position)
    {
        Input.Pointer = position;
        Input.PointerDown = true;
        Step();
        Input.PointerDown = false;
        Step();
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Down at <paramref name="from"/>, moved over <paramref name="steps"/> frames to <paramref name="to"/>, then up.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Input.Pointer = from;
        Input.PointerDown = true;
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.Pointer = Vector2.Lerp(from, to, i / (float)steps);
            Step();
        }
        Input.PointerDown = false;
        Step();
    }

    public void Dispose()
    {
        World.Dispose();
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
