namespace Brontel.Platform;

/// <summary>
/// The running state of one animator: parameter values, the current state and how long it has been in it.
/// One step takes at most one transition, after the state's time has advanced.
/// </summary>
internal sealed class AnimatorStateMachine
{
    private readonly AnimatorController controller;
    private readonly Func<string, AnimationClip?> loadClip;
    private readonly Dictionary<string, bool> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip?> clips = new(StringComparer.Ordinal);

    public AnimatorStateMachine(AnimatorController controller, Func<string, AnimationClip?> loadClip)
    {
        this.controller = controller;
        this.loadClip = loadClip;
        foreach (var p in controller.Parameters)
            values[p.Name] = p.Type == AnimatorParameterType.Bool && p.Default;
        Enter(controller.FindState(controller.DefaultState)!);
    }

    public AnimatorState State { get; private set; } = null!;
    public AnimationClip? Clip { get; private set; }

    /// <summary>Seconds (times the state's speed) since the state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Passes of the state's clip played so far (1 = once); a state without a clip counts as played once it has been stepped.</summary>
    public float NormalizedTime => Clip is { Length: > 0f } clip ? StateTime / clip.Length : StateTime > 0f ? 1f : 0f;

    public bool HasParameter(string name, AnimatorParameterType type) =>
        controller.Parameters.Any(p => p.Name == name && p.Type == type);

    public bool GetBool(string name) => values.TryGetValue(name, out var v) && v;

    public void SetBool(string name, bool value) => values[name] = value;

    public void SetTrigger(string name) => values[name] = true;

    public void ResetTrigger(string name) => values[name] = false;

    /// <summary>Advances the state and takes the first transition whose conditions hold; true when the state changed.</summary>
    public bool Step(float dt)
    {
        Advance(dt);
        return TakeTransition();
    }

    public void Advance(float dt) => StateTime += dt * State.Speed;

    /// <summary>Takes the first transition whose conditions hold; true when the state changed.</summary>
    public bool TakeTransition()
    {
        foreach (var transition in Candidates())
        {
            if (!Holds(transition))
                continue;
            foreach (var condition in transition.Conditions)
            {
                if (HasParameter(condition.Parameter, AnimatorParameterType.Trigger))
                    values[condition.Parameter] = false;
            }
            Enter(controller.FindState(transition.To)!);
            return true;
        }
        return false;
    }

    /// <summary>Jumps to a state by name (the "Play" of an animator); false when there is none.</summary>
    public bool Play(string stateName)
    {
        var state = controller.FindState(stateName);
        if (state is null)
            return false;
        Enter(state);
        return true;
    }

    private IEnumerable<AnimatorTransition> Candidates() =>
        controller.Transitions.Where(t => t.From == AnimatorController.AnyState && t.To != State.Name)
            .Concat(controller.Transitions.Where(t => t.From == State.Name));

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exit && NormalizedTime < exit - 1e-4f)
            return false;
        return transition.Conditions.All(c => GetBool(c.Parameter) == c.Value);
    }

    private void Enter(AnimatorState state)
    {
        State = state;
        StateTime = 0f;
        Clip = state.Clip is null ? null : ClipOf(state.Clip);
    }

    private AnimationClip? ClipOf(string path)
    {
        if (!clips.TryGetValue(path, out var clip))
            clips[path] = clip = loadClip(path);
        return clip;
    }
}
