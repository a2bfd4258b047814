using System.Collections;
using Brontel.Platform;
using Brontel.Platform.Audio;

namespace SystemQuillon;

/// <summary>One sound effect on its own object: it plays its clip once and then removes its object.</summary>
public class SeObjectModel : Behaviour
{
    public AudioSource? SeSource;
    public bool CanPlay;

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    public void InitAudioSource(string SePath, float Volume, float pitch)
    {
        CanPlay = Volume > 0f;
        SeSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        SeSource.Clip = ResourcesCommon.Load<AudioClip>(SePath);
        SeSource.Loop = false;
        SeSource.Volume = Volume;
        SeSource.Pitch = pitch;
    }

    public void SetSeSource(float volume)
    {
        if (SeSource != null)
            SeSource.Volume = volume;
    }

    public IEnumerator Play(float StartTime)
    {
        StartPlaying(StartTime);
        // The object goes when the clip has played, also when it holds at pitch 0 or has no clip at all.
        yield return new WaitForSecondsRealtime(PlayedLength());
        World.Destroy(GameObject);
    }

    public IEnumerator Play(float StartTime, float SubTime)
    {
        StartPlaying(StartTime);
        if (!CanPlay)
        {
            World.Destroy(GameObject);
            yield break;
        }
        var length = PlayedLength();
        var fadeAt = length - SubTime;
        if (fadeAt <= 0f)
        {
            World.Log.Info("フェードアウト時間が最大再生時間を超えています");
            fadeAt = length;
        }
        yield return new WaitForSecondsRealtime(fadeAt);
        for (var step = 100; step >= 1; step--)
        {
            SetSeSource(step / 100f);
            yield return null;
        }
        World.Destroy(GameObject);
    }

    private void StartPlaying(float startTime)
    {
        if (SeSource == null)
            return;
        SeSource.Time = startTime;
        SeSource.Play();
    }

    // Seconds the clip takes at its pitch; a pitch of 0 counts as the clip's own length.
    private float PlayedLength()
    {
        var length = SeSource?.Clip?.Length ?? 0f;
        var pitch = SeSource?.Pitch ?? 1f;
        return pitch > 0f ? length / pitch : length;
    }
}
