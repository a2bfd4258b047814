using System.Numerics;
using Brontel.Platform;

namespace Brontel.Game.Tests.Game;

/// <summary>
/// A headless world over the game's resources (linked) with scenes the test writes: the place to try one screen
/// part on its own. Points are design pixels from the centre, y up.
/// </summary>
public sealed class ScreenWorld : IDisposable
{
    private readonly string root;

    public ScreenWorld(Action<TypeRegistry>? register = null)
    {
        root = Path.Combine(Path.GetTempPath(), "brontel-screens-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        var resources = Path.Combine(root, "resources");
        Directory.CreateDirectory(resources);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(Repository.Content, "resources")))
        {
            var link = Path.Combine(resources, Path.GetFileName(entry));
            if (Directory.Exists(entry))
                Directory.CreateSymbolicLink(link, entry);
            else
                File.CreateSymbolicLink(link, entry);
        }
        Host = new HeadlessHost(root, linkTargets: [Repository.Content], register: r =>
        {
            GameTypes.Register(r);
            register?.Invoke(r);
        });
    }

    /// <summary>A resource of the test's own, beside the linked ones (under "Probe/").</summary>
    public ScreenWorld Resource(string path, string text)
    {
        var file = Path.Combine(root, "resources", "Probe", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Writes the scene (its "objects" array) and boots it.</summary>
    public ScreenWorld Boot(string objects, string name = "Probe")
    {
        File.WriteAllText(Path.Combine(root, "scenes", name + ".json"), "{ \"objects\": " + objects + " }");
        Host.Boot(name);
        // Past the first scene's fade-in, which keeps UI input off until it ends.
        Host.RunFor(2f);
        return this;
    }

    public T Get<T>(string name) where T : class =>
        World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    public static Vector2 Screen(float x, float y) => new(x + Brontel.Platform.Screen.DesignWidth / 2f, y + Brontel.Platform.Screen.DesignHeight / 2f);

    public void Tap(float x, float y) => Host.Tap(Screen(x, y));

    public void Dispose()
    {
        Host.Dispose();
        // Links go alone, so nothing they point at is touched.
        foreach (var link in Directory.EnumerateFileSystemEntries(Path.Combine(root, "resources")))
        {
            if (new FileInfo(link).LinkTarget is null)
                continue;
            if (Directory.Exists(link))
                Directory.Delete(link);
            else
                File.Delete(link);
        }
        Directory.Delete(root, recursive: true);
    }
}
