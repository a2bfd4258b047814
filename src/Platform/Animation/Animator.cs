
namespace Brontel.Platform;

/// <summary>The state an animator is in, as read by game code.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: bool parameters and triggers choose transitions
/// between states, each state plays its clip. Steps once per frame on scaled time, after the tweens.
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField]
    private AnimatorController? controller;

    private AnimatorStateMachine? machine;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            machine = null;
        }
    }

    /// <summary>Name of the current state; empty without a controller.</summary>
    public string CurrentStateName => Machine?.State.Name ?? "";

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        Machine is { } m ? new AnimatorStateInfo(m.State.Name, m.NormalizedTime) : new AnimatorStateInfo("", 0f);

    public bool GetBool(string name) => Machine?.GetBool(name) ?? false;

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimatorParameterType.Bool))
            Machine!.SetBool(name, value);
    }

    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger))
            Machine!.SetTrigger(name);
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger))
            Machine!.ResetTrigger(name);
    }

    /// <summary>Jumps to a state by name.</summary>
    public void Play(string stateName)
    {
        if (Machine is { } m && !m.Play(stateName))
            World.Log.Warning($"Animator on '{Name}': no state named \"{stateName}\"");
    }

    private AnimatorStateMachine? Machine
    {
        get
        {
            if (machine is null && controller is not null)
            {
                var world = World;
                machine = new AnimatorStateMachine(controller, path => world.Resources.Load<AnimationClip>(path));
                AnimationSystem.For(world).Add(this);
            }
            return machine;
        }
    }

    private bool Check(string name, AnimatorParameterType type)
    {
        if (Machine is not { } m)
        {
            World.Log.Warning($"Animator on '{Name}' has no controller; parameter \"{name}\" is not set");
            return false;
        }
        if (m.HasParameter(name, type))
            return true;
        World.Log.Warning($"Animator on '{Name}': parameter \"{name}\" does not exist");
        return false;
    }

    protected override void OnEnable() => _ = Machine;

    protected override void OnDestroy() => AnimationSystem.For(World).Remove(this);

    internal bool Step(float dt)
    {
        if (IsDestroyed)
            return false;
        if (machine is null || !IsActiveAndEnabled)
            return true;
        // The state's clip shows its frame for this time before a transition can leave it, so a clip that ends
        // the state is seen to its last frame.
        machine.Advance(dt);
        if (machine.Clip is { } clip)
            ClipSampler.Apply(GameObject, clip, clip.ClipTime(machine.StateTime));
        machine.TakeTransition();
        return true;
    }
}
