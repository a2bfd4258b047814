namespace Brontel.Platform.Audio;

/// <summary>What a voice was asked to do, as the headless device records it.</summary>
public readonly record struct AudioEvent(string Clip, string Action, float Position, float Volume, float Pitch, bool Loop);

/// <summary>A silent device for tests and machines without sound: it records what it was asked to play.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> events = [];

    public bool HasDevice => false;

    public IReadOnlyList<AudioEvent> Events => events;

    public IAudioVoice? CreateVoice(AudioClip clip) => new Voice(this, clip.Name);

    public void Update() { }

    public void Dispose() { }

    private sealed class Voice(HeadlessAudioBackend owner, string clip) : IAudioVoice
    {
        private float volume = 1f;
        private float pitch = 1f;
        private bool loop;

        private void Record(string action, float position = 0f) =>
            owner.events.Add(new AudioEvent(clip, action, position, volume, pitch, loop));

        public void Play(float position, bool loop)
        {
            this.loop = loop;
            Record("play", position);
        }

        public void Pause() => Record("pause");
        public void Resume() => Record("resume");
        public void Stop() => Record("stop");
        public void SetVolume(float volume) => this.volume = volume;
        public void SetPitch(float pitch) => this.pitch = pitch;
        public void Dispose() { }
    }
}
