namespace Brontel.Platform.Audio;

/// <summary>
/// The timing of one audio source: where in its clip it is, whether it plays, and when it ends. It advances by
/// unscaled time times the pitch, so a pitch of 0 holds it where it is; the device voice only follows it.
/// </summary>
internal sealed class AudioPlayback : IDisposable
{
    private readonly IAudioBackend backend;
    private AudioClip? clip;
    private IAudioVoice? voice;
    private AudioClip? voiceClip;
    private float volume = 1f;
    private float pitch = 1f;
    private float position;
    private bool playing;
    private bool paused;
    private bool loop;

    public AudioPlayback(IAudioBackend backend) => this.backend = backend;

    /// <summary>Runs when a clip that does not loop plays to its end.</summary>
    public event Action? Ended;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            Stop();
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
                return;
            loop = value;
            if (IsAudible)
                voice?.Play(position, loop);
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(volume);
        }
    }

    /// <summary>Speed and pitch; 0 holds the sound where it is until the pitch rises again.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var was = pitch;
            pitch = Math.Max(0f, value);
            if (voice is null || !playing || paused)
                return;
            if (pitch > 0f)
                voice.SetPitch(pitch);
            if (was > 0f && pitch == 0f)
                voice.Pause();
            else if (was == 0f && pitch > 0f)
                voice.Play(position, loop); // from where the engine held it, even if the device never started
        }
    }

    /// <summary>Playing position in seconds.</summary>
    public float Time
    {
        get => position;
        set
        {
            position = clip is null ? 0f : Math.Clamp(value, 0f, clip.Length);
            if (IsAudible)
                voice?.Play(position, loop);
        }
    }

    /// <summary>True from <see cref="Play"/> until the end, <see cref="Stop"/> or <see cref="Pause"/>; a pitch of 0 does not change it.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    private bool IsAudible => playing && !paused && pitch > 0f;

    /// <summary>Starts the clip at the current position (from the start when it was already playing).</summary>
    public void Play()
    {
        if (clip is null)
            return;
        if (playing)
            position = 0f;
        playing = true;
        paused = false;
        EnsureVoice();
        if (voice is null)
            return;
        voice.SetVolume(volume);
        if (pitch > 0f)
        {
            voice.SetPitch(pitch);
            voice.Play(position, loop);
        }
    }

    public void Stop()
    {
        var was = playing;
        playing = false;
        paused = false;
        position = 0f;
        if (was)
            voice?.Stop();
    }

    public void Pause()
    {
        if (!playing || paused)
            return;
        paused = true;
        if (pitch > 0f)
            voice?.Pause();
    }

    public void Resume()
    {
        if (!paused)
            return;
        paused = false;
        if (pitch > 0f)
            voice?.Resume();
    }

    /// <summary>Advances by one frame of unscaled time.</summary>
    public void Advance(float unscaledDeltaTime)
    {
        if (!IsAudible || clip is null)
            return;
        position += unscaledDeltaTime * pitch;
        // Frame times are summed as floats; an end this close counts as reached.
        if (position < clip.Length - 1e-4f)
            return;
        if (loop && clip.Length > 0f)
        {
            position = Math.Max(0f, position - clip.Length * MathF.Floor((position + 1e-4f) / clip.Length));
            return;
        }
        Stop();
        Ended?.Invoke();
    }

    private void EnsureVoice()
    {
        if (voice is not null && ReferenceEquals(voiceClip, clip))
            return;
        voice?.Dispose();
        voice = clip is null ? null : backend.CreateVoice(clip);
        voiceClip = clip;
    }

    public void Dispose()
    {
        Stop();
        voice?.Dispose();
        voice = null;
    }
}
