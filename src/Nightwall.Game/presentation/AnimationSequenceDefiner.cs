using Nightwall.Engine;

/// <summary>
/// Steps a character other than the player's body through its own sequence: each call applies the next step's
/// exit flag, seated pose and animation, and fires the step's event. Enabling it again starts from the first step.
/// </summary>
public class AnimationSequenceDefiner : Behaviour
{
    /// <summary>This character's own may-exit flag: lower-case, a different parameter from the body's "CanExit".</summary>
    public const string CanExitBool = "canExit";

    public bool isPlayOnAwake = true;
    public float timeToStartAnim;
    public AnimationTypes[] animationTypes = [];
    public int currentAnimationTypeIndex;
    public bool isAnimStarted;
    public string sittingBool = PlayerAnimationAndPositionHandler.DefaultIsSitting;
    public string animInteger = PlayerAnimationAndPositionHandler.DefaultAnimInt;
    public Animator? animator;

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        currentAnimationTypeIndex = 0;
        // Without the body's handler (or before it has woken) the names stay at the ones every controller here uses.
        var body = PlayerAnimationAndPositionHandler.Instance;
        sittingBool = body.Exists() ? body.isSitting : PlayerAnimationAndPositionHandler.DefaultIsSitting;
        animInteger = body.Exists() ? body.animInt : PlayerAnimationAndPositionHandler.DefaultAnimInt;
        if (isPlayOnAwake) startAnimation(timeToStartAnim);
    }

    public void startAnimation(float time) => Invoke(nameof(startAnimation), time);

    public void startAnimation()
    {
        var step = Step(currentAnimationTypeIndex);
        if (step is null) return;
        if (animator.Exists())
        {
            animator.SetBool(CanExitBool, step.canExit);
            animator.SetBool(sittingBool, step.isSitting);
            animator.SetInt(animInteger, (int)step.animation_Type);
        }
        step.onReachIndexEvent.Invoke();
        isAnimStarted = true;
        currentAnimationTypeIndex++;
    }

    public void checkCanExitBool()
    {
        var step = Step(currentAnimationTypeIndex);
        if (step is not null && animator.Exists()) animator.SetBool(CanExitBool, step.canExit);
    }

    public void checkIsSitting()
    {
        var step = Step(currentAnimationTypeIndex);
        if (step is not null && animator.Exists()) animator.SetBool(sittingBool, step.isSitting);
    }

    public void setInteger(int value)
    {
        if (animator.Exists()) animator.SetInt(animInteger, value);
    }

    /// <summary>The next step's type without playing it; 0 and the sequence over when none is left.</summary>
    public int getNextAnim()
    {
        if (currentAnimationTypeIndex >= animationTypes.Length)
        {
            isAnimStarted = false;
            return 0;
        }
        checkIsSitting();
        checkCanExitBool();
        var step = animationTypes[currentAnimationTypeIndex];
        step?.onReachIndexEvent.Invoke();
        currentAnimationTypeIndex++;
        return step is null ? 0 : (int)step.animation_Type;
    }

    AnimationTypes? Step(int index) => index >= 0 && index < animationTypes.Length ? animationTypes[index] : null;
}
