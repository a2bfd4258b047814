using Brontel.Platform.Audio;

namespace Brontel.Platform;

/// <summary>
/// Plays a clip on its object. Timing is the engine's own (unscaled time times the pitch), so it is the same with
/// or without a sound device: <see cref="IsPlaying"/> turns false when the clip has played to its end.
/// A pitch of 0 holds the sound where it is; disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField]
    private AudioClip? clip;

    [SerializeField]
    private bool loop;

    [SerializeField]
    private float volume = 1f;

    [SerializeField]
    private float pitch = 1f;

    [SerializeField]
    private bool playOnAwake;

    private AudioPlayback? playback;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (playback is not null)
                playback.Clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (playback is not null)
                playback.Loop = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (playback is not null)
                playback.Volume = volume;
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0f, value);
            if (playback is not null)
                playback.Pitch = pitch;
        }
    }

    /// <summary>Starts playing when the object is first enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Playing position in seconds.</summary>
    public float Time
    {
        get => playback?.Time ?? 0f;
        set => Playback.Time = value;
    }

    /// <summary>From <see cref="Play"/> until the end, <see cref="Stop"/> or <see cref="Pause"/>; a pitch of 0 keeps it true.</summary>
    public bool IsPlaying => playback?.IsPlaying ?? false;

    /// <summary>Plays the clip from the current position (from the start if it was playing); nothing without a clip.</summary>
    public void Play()
    {
        if (IsDestroyed)
            return;
        Playback.Play();
    }

    public void Stop() => playback?.Stop();

    public void Pause() => playback?.Pause();

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause() => playback?.Resume();

    public void Resume() => UnPause();

    internal AudioPlayback Playback
    {
        get
        {
            if (playback is null)
            {
                playback = AudioSystem.For(World).Add(this);
                playback.Clip = clip;
                playback.Loop = loop;
                playback.Volume = volume;
                playback.Pitch = pitch;
            }
            return playback;
        }
    }

    private bool awakePlayed;

    protected override void OnEnable()
    {
        if (playOnAwake && !awakePlayed)
        {
            awakePlayed = true;
            Play();
        }
    }

    protected override void OnDisable() => playback?.Stop();

    protected override void OnDestroy() => Release();

    internal void Release()
    {
        if (playback is null)
            return;
        AudioSystem.For(World).Remove(this);
        playback.Dispose();
        playback = null;
    }
}
