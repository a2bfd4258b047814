using Brontel.Platform;
using Brontel.Platform.Audio;
using SystemQuillon;

namespace Brontel.Game.Tests.Stage;

/// <summary>
/// A headless world over the game's own content (its sounds, templates and scenes) with a data folder that a
/// second world can share, so that stored settings can be seen on the next launch.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    private readonly bool ownsData;

    public SoundWorld(string? dataPath = null, string? contentRoot = null)
    {
        ownsData = dataPath == null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "brontel-sound-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(contentRoot ?? Repository.Content, r =>
        {
            GameTypes.Register(r);
            Brontel.Demo.DemoTypes.Register(r);
        }, DataPath);
        Audio = new HeadlessAudioBackend();
        World.Devices.Set<IAudioBackend>(Audio);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public HeadlessAudioBackend Audio { get; }

    public string DataPath { get; }

    public IEnumerable<string> Errors => World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => World.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>A live sound manager that has started (its stored settings read).</summary>
    public SoundManager Manager()
    {
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        Host.Step();
        return manager;
    }

    /// <summary>How often the device was asked to start the clip of that name.</summary>
    public int Plays(string clip) => Audio.Events.Count(e => e.Clip == clip && e.Action == "play");

    public void Dispose()
    {
        Host.Dispose();
        if (ownsData && Directory.Exists(DataPath))
            Directory.Delete(DataPath, recursive: true);
    }
}
