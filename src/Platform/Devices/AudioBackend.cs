namespace Brontel.Platform.Audio;

/// <summary>
/// The sound device. The engine keeps the timing of every source itself (so a machine without sound behaves
/// the same); the device only makes the sound heard.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no device could be opened: everything plays silently with the same timing.</summary>
    bool HasDevice { get; }

    /// <summary>A voice that plays <paramref name="clip"/>; null when it cannot be heard (no device, unreadable file).</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>Once per frame: feeds streams.</summary>
    void Update();
}

/// <summary>One playing instance of a clip on the device.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(float position, bool loop);
    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);

    /// <summary>Always above 0; a pitch of 0 is a pause, which the engine turns into <see cref="Pause"/>.</summary>
    void SetPitch(float pitch);
}
