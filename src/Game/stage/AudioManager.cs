using Brontel.Platform;
using Brontel.Platform.Audio;
using Brontel.Platform.Tween;

namespace Novel;

public enum AudioType
{
    Bgm,
    Sound,
    Voice,
}

/// <summary>
/// The scenario engine's own sound channels: one object per sound path and kind, played and stopped with linear
/// fades. Made anew at every story start; the objects stay in the scene that made them, and a new story takes over
/// the ones an earlier story of the scene left there, so its [stopse] and [stopbgm] reach a sound still looping.
/// </summary>
public class AudioManager
{
    public Dictionary<string, AudioObject> dicBgm = new();
    public Dictionary<string, AudioObject> dicSound = new();

    public AudioObject getAudio(string file, AudioType audioType)
    {
        var dic = getDic(audioType);
        if (!dic.TryGetValue(file, out var audio) || audio.IsDestroyed)
        {
            addAudio(file, audioType);
            audio = dic[file];
        }
        return audio;
    }

    public void addAudio(string file, AudioType audioType)
    {
        var audio = new GameObject("").AddComponent<AudioObject>();
        audio.set(file);
        audio.file = file;
        audio.kind = audioType;
        getDic(audioType)[file] = audio;
    }

    /// <summary>The channel's map, without the objects whose scene has gone.</summary>
    public Dictionary<string, AudioObject> getDic(AudioType audioType)
    {
        var dic = audioType switch
        {
            AudioType.Bgm => dicBgm,
            AudioType.Sound => dicSound,
            _ => throw new ArgumentOutOfRangeException(nameof(audioType), audioType, "voice has no channel"),
        };
        foreach (var gone in dic.Where(p => p.Value.IsDestroyed).Select(p => p.Key).ToList())
            dic.Remove(gone);
        foreach (var left in World.Current?.FindObjectsOfType<AudioObject>() ?? [])
        {
            if (left.kind == audioType && left.file.Length != 0 && !left.IsDestroyed && !dic.ContainsKey(left.file))
                dic[left.file] = left;
        }
        return dic;
    }

    /// <summary>Fades out one path, or every object of the channel when <paramref name="file"/> is empty.</summary>
    public void stopAudio(string file, AudioType audioType, float time, CompleteDelegate completeDelegate)
    {
        if (file.Length != 0)
        {
            var audio = getAudio(file, audioType);
            audio.time = time;
            audio.completeDelegate = completeDelegate;
            audio.stop();
            return;
        }
        foreach (var audio in getDic(audioType).Values.ToList())
        {
            audio.time = time;
            audio.completeDelegate = completeDelegate;
            audio.stop();
        }
    }
}

/// <summary>One scenario sound: its source, the fade time, the target volume and what to run when a fade ends.</summary>
public class AudioObject : Behaviour
{
    public AudioSource? audioSource;
    /// <summary>The sound path and the channel it was made for, by which a later story finds it.</summary>
    public string file = "";
    public AudioType kind;
    public float time;
    public float vol = 1f;
    public CompleteDelegate? completeDelegate;

    public void set(string file)
    {
        audioSource = GameObject.AddComponent<AudioSource>();
        audioSource.Clip = World.Resources.Load<AudioClip>(file);
    }

    public void play()
    {
        TableTween.Stop(GameObject);
        audioSource!.Volume = 0f;
        audioSource.Play();
        TableTween.ValueTo(GameObject, TableTween.Hash("from", 0f, "to", vol, "time", time, "easetype", "linear",
            "onupdate", "fade", "oncomplete", "finishFadein"));
    }

    public void stop()
    {
        // A fade-in still running would pull the volume back up against the fade-out.
        TableTween.Stop(GameObject);
        TableTween.ValueTo(GameObject, TableTween.Hash("from", vol, "to", 0f, "time", time, "easetype", "linear",
            "onupdate", "fade", "oncomplete", "finishFadeout"));
    }

    public void fade(float val)
    {
        if (audioSource != null)
            audioSource.Volume = val;
    }

    public void finishFadein() => completeDelegate?.Invoke();

    public void finishFadeout()
    {
        audioSource?.Stop();
        completeDelegate?.Invoke();
    }
}
