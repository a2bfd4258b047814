using Brontel.Platform.Audio;
using Raylib_cs;

namespace Brontel.Platform.Raylib.Audio;

/// <summary>
/// The sound card through Raylib. Every voice is a music stream of its own: streams loop, seek and change pitch,
/// and decoding a short effect as a stream costs nothing worth a second code path.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<Voice> voices = [];
    private readonly Action<string> logWarning;

    private RaylibAudioBackend(Action<string> logWarning) => this.logWarning = logWarning;

    public bool HasDevice => true;

    /// <summary>
    /// Opens the device; without one, a silent device that keeps the same timing. Where no sound card or server is
    /// found the device is not opened unless <paramref name="evenWithoutOutput"/> asks for it (sound that goes
    /// somewhere the check cannot see, and tests of the sound path).
    /// </summary>
    public static IAudioBackend Open(Action<string> logWarning, bool evenWithoutOutput = false)
    {
        if (!evenWithoutOutput && !SoundOutput.Reachable())
        {
            logWarning("no sound card or sound server was found; sound plays silently");
            return new HeadlessAudioBackend();
        }
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
                return new RaylibAudioBackend(logWarning);
            logWarning("no audio device could be opened; sound plays silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            logWarning($"the audio library could not be loaded ({e.Message}); sound plays silently");
        }
        return new HeadlessAudioBackend();
    }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        var music = Raylib_cs.Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            logWarning($"could not load the sound \"{clip.FilePath}\"; it plays silently");
            return null;
        }
        var voice = new Voice(this, music);
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var voice in voices)
            voice.Feed();
    }

    public void Dispose()
    {
        foreach (var voice in voices.ToArray())
            voice.Dispose();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private sealed class Voice(RaylibAudioBackend owner, Music music) : IAudioVoice
    {
        private Music music = music;
        private bool playing;
        private bool paused;

        public void Feed()
        {
            if (playing && !paused)
                Raylib_cs.Raylib.UpdateMusicStream(music);
        }

        public void Play(float position, bool loop)
        {
            music.Looping = loop;
            Raylib_cs.Raylib.StopMusicStream(music);
            Raylib_cs.Raylib.PlayMusicStream(music);
            if (position > 0f)
                Raylib_cs.Raylib.SeekMusicStream(music, position);
            playing = true;
            paused = false;
        }

        public void Pause()
        {
            paused = true;
            Raylib_cs.Raylib.PauseMusicStream(music);
        }

        public void Resume()
        {
            paused = false;
            Raylib_cs.Raylib.ResumeMusicStream(music);
        }

        public void Stop()
        {
            playing = false;
            paused = false;
            Raylib_cs.Raylib.StopMusicStream(music);
        }

        public void SetVolume(float volume) => Raylib_cs.Raylib.SetMusicVolume(music, volume);

        public void SetPitch(float pitch) => Raylib_cs.Raylib.SetMusicPitch(music, pitch);

        public void Dispose()
        {
            if (!owner.voices.Remove(this))
                return;
            Raylib_cs.Raylib.StopMusicStream(music);
            Raylib_cs.Raylib.UnloadMusicStream(music);
        }
    }
}
