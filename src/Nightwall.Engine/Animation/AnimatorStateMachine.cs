namespace Nightwall.Engine;

/// <summary>
/// States and nested state machines. Entering a machine (by a transition to it, or through an exit below it)
/// goes to its default state, or its first state, or into its first nested machine.
/// </summary>
public sealed class AnimatorStateMachine
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorStateMachine> _machines = new();
    readonly List<AnimatorStateTransition> _anyState = new();
    readonly List<StateMachineBehaviour> _behaviours = new();

    public AnimatorStateMachine(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorStateMachine> StateMachines => _machines;

    /// <summary>Transitions from any state of the layer; only those of a layer's root machine are used.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>Behaviours that get the state callbacks of every state inside, and the machine's own enter and exit.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    /// <summary>A state of this machine; unset, the first one.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        var s = new AnimatorState(name, motion);
        _states.Add(s);
        return s;
    }

    public AnimatorStateMachine AddStateMachine(string name)
    {
        var m = new AnimatorStateMachine(name);
        _machines.Add(m);
        return m;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination, null, false);
        _anyState.Add(t);
        return t;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorStateMachine destination)
    {
        var t = new AnimatorStateTransition(null, destination, false);
        _anyState.Add(t);
        return t;
    }

    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        _behaviours.Add(b);
        return b;
    }

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour) => _behaviours.Add(behaviour);
}
