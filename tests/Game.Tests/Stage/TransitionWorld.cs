using System.Numerics;
using Brontel.Platform;
using SystemQuillon;

namespace Brontel.Game.Tests.Stage;

/// <summary>
/// A headless world over a small content root of its own: the game's start-up table and manager templates, and
/// scenes written by the test (each with the given objects). A second world can share the data folder, so the
/// first-run flags of one launch are seen by the next.
/// </summary>
internal sealed class TransitionWorld : IDisposable
{
    private static readonly string[] StartUpFiles =
    [
        "InHouse/ScriptableObject/InitializerTable.asset.json",
        "InHouse/Prefabs/SoundManager.prefab.json",
        "InHouse/Prefabs/TransitionManager.prefab.json",
        "InHouse/Prefabs/SeObject.prefab.json",
    ];

    private readonly string root;

    public TransitionWorld(string? dataPath = null, Action<TypeRegistry>? register = null)
    {
        root = Path.Combine(Path.GetTempPath(), "brontel-fade-" + Guid.NewGuid().ToString("N"));
        foreach (var file in StartUpFiles)
        {
            var target = Path.Combine(root, "resources", file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(Repository.Content, "resources", file), target);
        }
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        DataPath = dataPath ?? Path.Combine(root, "data");
        Host = new HeadlessHost(root, r =>
        {
            GameTypes.Register(r);
            register?.Invoke(r);
        }, DataPath);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataPath { get; }

    public IEnumerable<string> Warnings => World.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public IEnumerable<string> Errors => World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public TransitionManager Fader => World.FindObjectOfType<TransitionManager>()!;

    public SoundManager Sound => World.FindObjectOfType<SoundManager>()!;

    /// <summary>A scene of that name holding a camera and the given objects (JSON object texts).</summary>
    public TransitionWorld Scene(string name, params string[] objects)
    {
        var camera = """{ "name": "MainCamera", "tag": "MainCamera", "transform": { "position": [0, 0, -10] }, "components": [ { "$type": "Camera" } ] }""";
        File.WriteAllText(Path.Combine(root, "scenes", name + ".json"), "{ \"objects\": [" + string.Join(",", [camera, .. objects]) + "] }");
        return this;
    }

    /// <summary>An object "SceneControl" with the start-up component and these fields (JSON members).</summary>
    public static string Control(string fields = "") =>
        "{ \"name\": \"SceneControl\", \"components\": [ { \"$type\": \"SceneControlModel\"" + (fields.Length > 0 ? ", " + fields : "") + " } ] }";

    public TransitionWorld Boot(string scene)
    {
        Host.Boot(scene);
        return this;
    }

    /// <summary>How much of the screen the cover hides in the last frame drawn: the share of a grid of points.</summary>
    public float CoveredShare(out float alpha)
    {
        var cover = Fader.transTexture?.Handle;
        var quads = Host.Graphics.LastFrame.Where(d => d.Texture != null && d.Texture == cover).ToList();
        alpha = quads.Count == 0 ? 0f : quads.Max(q => q.Color.A);
        int inside = 0, all = 0;
        for (var x = 4f; x < Screen.DesignWidth; x += 16f)
        {
            for (var y = 4f; y < Screen.DesignHeight; y += 16f)
            {
                all++;
                if (quads.Any(q => q.Color.A > 0f && Contains(q.Quad, new Vector2(x, y))))
                    inside++;
            }
        }
        return inside / (float)all;
    }

    public float CoveredShare() => CoveredShare(out _);

    private static bool Contains(Quad q, Vector2 p) =>
        InTriangle(p, q.P0, q.P1, q.P2) || InTriangle(p, q.P0, q.P2, q.P3);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
