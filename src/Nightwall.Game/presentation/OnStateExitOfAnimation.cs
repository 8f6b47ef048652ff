using Nightwall.Engine;

/// <summary>
/// On a state of a scripted character: on the player's body, the state's exit plays the next step of the
/// sequence in play; on any other character, the state may be left once the int parameter no longer names it.
/// </summary>
public class OnStateExitOfAnimation : StateMachineBehaviour
{
    const string AnimIntParameter = "AnimInt";
    const string CanExitParameter = "CanExit";

    public Animation_Type animation_Type;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (animator.CompareTag(PlayerAnimationAndPositionHandler.PlayerTag)) return;
        animator.SetBool(CanExitParameter, animator.GetInt(AnimIntParameter) != (int)animation_Type);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!animator.CompareTag(PlayerAnimationAndPositionHandler.PlayerTag)) return;
        var body = PlayerAnimationAndPositionHandler.Instance;
        if (!body.Exists()) return;
        animator.SetInt(AnimIntParameter, body.isAnimStarted ? body.getNextAnim() : 0);
    }
}
