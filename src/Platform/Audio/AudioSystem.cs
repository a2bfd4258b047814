using Brontel.Platform.Audio;

namespace Brontel.Platform;

/// <summary>
/// Moves every audio source on by the frame's unscaled time, right after time advances, then lets the device feed
/// its streams. Without a device of its own the world gets the silent one.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<(AudioSource Source, AudioPlayback Playback)> sources = [];
    private readonly List<(AudioSource Source, AudioPlayback Playback)> walk = [];
    private IAudioBackend? backend;

    public FramePhase Phase => FramePhase.Time;

    public IAudioBackend Backend => backend ?? throw new InvalidOperationException("the audio system is not attached to a world");

    public int PlayingCount => sources.Count(s => s.Playback.IsPlaying);

    public static AudioSystem For(World world)
    {
        var system = world.GetOrAddSystem<AudioSystem>();
        if (system.backend is null)
        {
            system.backend = world.Devices.Get<IAudioBackend>();
            if (system.backend is null)
            {
                system.backend = new HeadlessAudioBackend();
                world.Devices.Set(system.backend);
            }
        }
        return system;
    }

    internal AudioPlayback Add(AudioSource source)
    {
        var playback = new AudioPlayback(Backend);
        sources.Add((source, playback));
        return playback;
    }

    internal void Remove(AudioSource source) => sources.RemoveAll(s => ReferenceEquals(s.Source, source));

    public void Run(World world)
    {
        var dt = world.Time.UnscaledDeltaTime;
        // Sources that start or go meanwhile change the list, not this walk; the copy is kept between frames.
        walk.AddRange(sources);
        try
        {
            foreach (var (source, playback) in walk)
            {
                if (source.IsDestroyed)
                {
                    source.Release();
                    continue;
                }
                playback.Advance(dt);
            }
        }
        finally
        {
            walk.Clear();
        }
        backend?.Update();
    }
}
