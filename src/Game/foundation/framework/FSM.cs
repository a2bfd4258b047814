/*
 * Keeps states by index and remembers a current one. Nothing here calls OnEnter or OnLeave or
 * follows a transition: whoever sets CurState must do that.
 */
namespace MFramework;

/// <summary>A small state machine: states by 16-bit index, each with its own transitions.</summary>
public class FSM
{
    public string Name;
    private FSMState? curState;
    private readonly Dictionary<ushort, FSMState> mStatesDict = new();

    public FSM(string name)
    {
        Name = name;
    }

    public FSMState? CurState
    {
        get => curState;
        set => curState = value;
    }

    /// <summary>
    /// A second state with an index already taken is ignored without an error.
    /// </summary>
    public void AddState(FSMState state) => mStatesDict.TryAdd(state.Index, state);

    /// <summary>
    /// Removes whatever state holds this index, even a different object, and leaves CurState alone.
    /// </summary>
    public void RemoveState(FSMState state) => mStatesDict.Remove(state.Index);

    public FSMState? GetState(ushort index) => mStatesDict.GetValueOrDefault(index);

    /// <summary>
    /// Names need not be unique; the first match found is returned.
    /// </summary>
    public FSMState? GetState(string name)
    {
        foreach (var state in mStatesDict.Values)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }
}

public class FSMState
{
    public string Name;
    public ushort Index;
    public Dictionary<ushort, FSMTransition> TranslationDict = new();

    public FSMState(string name, ushort index)
    {
        Name = name;
        Index = index;
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnLeave()
    {
    }
}

public class FSMTransition
{
    public FSMState FromState;
    public FSMState ToState;
    public int TransitionID;

    /// <summary>
    /// Does not add itself to TranslationDict, and TransitionID stays 0 until set.
    /// </summary>
    public FSMTransition(FSMState fromState, FSMState toState)
    {
        FromState = fromState;
        ToState = toState;
    }
}
