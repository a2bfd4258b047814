
namespace Brontel.Platform;

/// <summary>
/// Plays keyframe clips by name on its object: <see cref="AddClip"/> then <see cref="Play(string)"/>.
/// A clip that plays once holds its last frame and stops; a looping one plays until stopped. Runs on scaled time.
/// </summary>
public sealed class Animation : Behaviour
{
    [SerializeField]
    private AnimationClip? clip;

    [SerializeField]
    private bool playAutomatically = true;

    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimationClip? current;
    private string? currentName;
    private float time;

    /// <summary>The clip <see cref="Play()"/> plays, and the one that starts by itself when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public bool PlayAutomatically
    {
        get => playAutomatically;
        set => playAutomatically = value;
    }

    public bool IsPlaying => current is not null;

    public bool IsPlayingClip(string name) => current is not null && currentName == name;

    /// <summary>Adds or replaces the clip known by <paramref name="name"/>.</summary>
    public void AddClip(AnimationClip? clip, string name)
    {
        if (clip is null)
        {
            World.Log.Warning($"Animation on '{Name}': no clip to add as \"{name}\"");
            return;
        }
        clips[name] = clip;
    }

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    public int ClipCount => clips.Count;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => clip is not null && Start(clip, clip.Name);

    /// <summary>Plays the clip known by <paramref name="name"/> from its start; false (with a warning) when there is none.</summary>
    public bool Play(string name)
    {
        if (clips.TryGetValue(name, out var named))
            return Start(named, name);
        if (clip is not null && clip.Name == name)
            return Start(clip, name);
        World.Log.Warning($"Animation on '{Name}': no clip named \"{name}\"");
        return false;
    }

    public void Stop()
    {
        current = null;
        currentName = null;
    }

    private bool Start(AnimationClip playing, string name)
    {
        current = playing;
        currentName = name;
        time = 0f;
        AnimationSystem.For(World).Add(this);
        return true;
    }

    protected override void OnEnable()
    {
        if (playAutomatically && clip is not null && current is null)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => AnimationSystem.For(World).Remove(this);

    /// <summary>One frame: sample at the new time; a clip that plays once stops after showing its last frame.</summary>
    internal bool Step(float dt)
    {
        if (current is null || IsDestroyed)
            return false;
        if (!IsActiveAndEnabled)
            return true;
        time += dt;
        ClipSampler.Apply(GameObject, current, current.ClipTime(time));
        if (current.Wrap == WrapMode.Once && time >= current.Length - 1e-4f)
            Stop();
        return current is not null;
    }
}
