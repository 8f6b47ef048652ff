namespace Nightwall.Engine;

/// <summary>
/// A way out of a state (or out of any state): taken when all conditions hold and, with an exit time, once the
/// state has reached it. It leads to a state, into a sub-state machine through its entry, or to the exit.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState? state, AnimatorStateMachine? machine, bool isExit)
    {
        DestinationState = state;
        DestinationStateMachine = machine;
        IsExit = isExit;
    }

    public AnimatorState? DestinationState { get; }

    public AnimatorStateMachine? DestinationStateMachine { get; }

    /// <summary>Leaves the state's machine: a sub-state machine returns to its parent's entry, the root to its own.</summary>
    public bool IsExit { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state; below 1 on a looping state it comes round on every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Length of the crossfade in seconds; 0 cuts.</summary>
    public float Duration { get; set; }

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
