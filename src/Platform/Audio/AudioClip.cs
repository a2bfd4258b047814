namespace Brontel.Platform.Audio;

/// <summary>
/// A sound file known by its length. Long clips are streamed from the file while they play;
/// short ones are decoded once and may overlap freely.
/// </summary>
public sealed class AudioClip : EngineObject, IResourceKind<AudioClip>
{
    /// <summary>Clips at least this long are played as streams.</summary>
    public const float StreamFromSeconds = 10f;

    public AudioClip(string name, string filePath, AudioFileInfo info)
    {
        Name = name;
        FilePath = filePath;
        Length = info.Length;
        Channels = info.Channels;
        Frequency = info.SampleRate;
    }

    /// <summary>The file on disk the device plays from.</summary>
    public string FilePath { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public int Channels { get; }
    public int Frequency { get; }
    public bool IsStreamed => Length >= StreamFromSeconds;

    /// <summary>Reads the clip's length from its headers; null when the file is missing or not a sound we know.</summary>
    public static AudioClip? FromFile(string filePath, string? name = null)
    {
        if (!File.Exists(filePath))
            return null;
        return AudioFormats.TryRead(File.ReadAllBytes(filePath), Path.GetExtension(filePath), out var info)
            ? new AudioClip(name ?? Path.GetFileNameWithoutExtension(filePath), filePath, info)
            : null;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    static IReadOnlyList<string> IResourceKind<AudioClip>.Extensions { get; } = [".wav", ".ogg", ".mp3"];

    static AudioClip? IResourceKind<AudioClip>.Load(ResourceFile file)
    {
        if (AudioFormats.TryRead(file.ReadAllBytes(), file.Extension, out var info))
            return new AudioClip(file.Name, file.FullPath, info);
        file.World.Log.Error($"{file.DisplayName}: not a sound file that can be played");
        return null;
    }
}
