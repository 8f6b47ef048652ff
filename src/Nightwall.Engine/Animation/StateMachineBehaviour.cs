namespace Nightwall.Engine;

/// <summary>
/// Game code attached to a state or a state machine. Each animator gets its own copy (a shallow clone made
/// when it binds the controller); callbacks are guarded, so a throwing one is logged and the frame goes on.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state was entered (at the start of a transition into it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Every frame the state runs, after the frame in which it was entered.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The state was left (at the end of a transition out of it).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Its machine was entered through its entry; <paramref name="stateMachinePathHash"/> is <see cref="Animator.StringToHash"/> of the machine's full path.</summary>
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash) { }

    /// <summary>Its machine was left through an exit.</summary>
    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash) { }

    /// <summary>The copy an animator works on; override to deep-copy fields that must not be shared.</summary>
    protected internal virtual StateMachineBehaviour CloneForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
