using Nightwall.Engine;

/// <summary>On a sub-state machine: entering it draws its int parameter from 1 to <see cref="range"/>, so an idle picks one of its variations.</summary>
public class RandomBehaviour : StateMachineBehaviour
{
    public string parameter = "";
    public int range;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        animator.SetInt(parameter, Rng.Range(1, range + 1));
    }
}
