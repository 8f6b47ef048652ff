/*
 * Swaps the first-person player for an animated body and feeds that body's animator one step
 * number at a time. startAnimation places the body and writes step 0; after that
 * OnStateExitOfAnimation calls getNextAnim through Instance at each marked state's exit, until the
 * list runs out and 0 is written. currentAnimIndex and currentAnimationTypeIndex are the shared
 * cursor into playerAnimations. Running out of steps does not bring the first-person player back:
 * a caller does that with setOriginalPlayerPos.
 */
using Nightwall.Engine;

/// <summary>
/// Plays the level's scripted scenes with the player's third-person body: places it at a spot with the
/// first-person player and the HUD hidden, optionally cuts to the objective camera, and steps its state machine
/// through a sequence as its marked states exit; puts the first-person player back when the scene says so.
/// </summary>
public class PlayerAnimationAndPositionHandler : Behaviour
{
    /// <summary>
    /// OnStateExitOfAnimation compares the animator's tag with this; a body without the tag would
    /// stay on its first step.
    /// </summary>
    public const string PlayerTag = "Player";
    public const string DefaultAnimInt = "AnimInt";
    public const string DefaultIsSitting = "IsSitting";
    public const string DefaultCanExit = "CanExit";

    public static PlayerAnimationAndPositionHandler? Instance;

    /// <summary>The third-person body, tagged "Player", with its animator.</summary>
    public GameObject? animPlayer;

    public PositionHandler[] playerPositionHandler = [];
    public Animations[] playerAnimations = [];
    /// <summary>
    /// OnStateExitOfAnimation writes the same parameter under its own constant, so a different name
    /// here must be changed there too.
    /// </summary>
    public string animInt = DefaultAnimInt;
    public string isSitting = DefaultIsSitting;
    public string canExit = DefaultCanExit;
    public bool isToShowAnimInStart;
    /// <summary>
    /// The sequence to play at start when isToShowAnimInStart is set; afterwards the one in play,
    /// as startAnimation overwrites it.
    /// </summary>
    public int currentAnimIndex = 3;
    /// <summary>
    /// The step getNextAnim hands out next, not the one playing.
    /// </summary>
    public int currentAnimationTypeIndex;
    /// <summary>
    /// While false, a state's exit writes 0 instead of asking for the next step.
    /// </summary>
    public bool isAnimStarted;
    public Animator? playerAnimator;

    /// <summary>The first-person player, taken at start.</summary>
    public GameObject? player;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        var manager = GameManager.Instance;
        player = manager.Exists() ? manager.CurrentPlayer : null;
        playerAnimator = animPlayer.Exists() ? animPlayer.GetComponent<Animator>() : null;
        if (!playerAnimator.Exists()) Log.Error("PlayerAnimationAndPositionHandler: the body has no animator to play.");
        // Comes last because startAnimation needs the player and animator found above.
        if (isToShowAnimInStart) startAnimation(currentAnimIndex);
    }

    public void startAnimation(int index)
    {
        if (index < 0 || index >= playerAnimations.Length || playerAnimations[index] is not { } sequence)
        {
            Log.Error($"PlayerAnimationAndPositionHandler: there is no sequence {index}.");
            return;
        }
        currentAnimationTypeIndex = 0;
        // A sequence with no steps still places the body; there is no step whose event could fire.
        var first = sequence.animationTypes.Length > 0 ? sequence.animationTypes[0] : null;
        // Runs before the body is placed and before currentAnimIndex changes, so a listener still
        // sees the previous sequence's index.
        first?.onReachIndexEvent.Invoke();
        setPlayerPosition(sequence.positionIndex);
        currentAnimIndex = index;

        var hud = UIToggleHandler.Instance;
        if (hud.Exists()) hud.disableUI();
        else Log.Error("PlayerAnimationAndPositionHandler: there is no HUD switch to hide the HUD with.");

        if (first is not null)
        {
            // Follows setPlayerPosition on purpose: the spot's AnimationDefiner may have written
            // the sitting flag and the int, and the first step overrides both. It also needs
            // currentAnimIndex set and the cursor still at 0.
            checkIsSitting();
            SetInt((int)first.animation_Type);
        }
        // Step 0 is already written, so the first state exit must fetch step 1.
        currentAnimationTypeIndex = 1;
        isAnimStarted = true;

        var manager = GameManager.Instance;
        // Asked for again because the player field is empty if this runs before Start, and
        // setPlayerPosition then had nothing to hide.
        var current = manager.Exists() ? manager.CurrentPlayer : null;
        if (current.Exists()) current.SetActive(false);

        if (sequence.isCam)
        {
            var cameras = CameraPositionController.Instance;
            if (cameras.Exists()) cameras.setCameraPosition(sequence.camPos);
            else Log.Error("PlayerAnimationAndPositionHandler: there is no camera controller to cut with.");
        }
    }

    public void setPlayerPosition(int index)
    {
        var spot = Spot(index);
        if (spot is null || !animPlayer.Exists()) return;
        animPlayer.Transform.Position = spot.Position;
        animPlayer.Transform.EulerAngles = spot.EulerAngles;
        animPlayer.SetActive(true);
        if (player.Exists()) player.SetActive(false);

        var definer = spot.GetComponent<AnimationDefiner>();
        // A spot without a definer leaves the animator's parameters as they were.
        if (definer is null) return;
        SetBool(canExit, definer.canExit);
        SetBool(isSitting, definer.isSitting);
        SetInt((int)definer.animation_Type);
    }

    /// <summary>
    /// With no usable transform the swap still happens, and the player reappears where it last
    /// stood. The overload taking an index does nothing at all for a bad spot.
    /// </summary>
    public void setOriginalPlayerPos(Transform playerTransform)
    {
        if (player.Exists() && playerTransform.Exists())
        {
            player.Transform.Position = playerTransform.Position;
            player.Transform.EulerAngles = playerTransform.EulerAngles;
        }
        if (player.Exists()) player.SetActive(true);
        if (animPlayer.Exists()) animPlayer.SetActive(false);
    }

    public void setOriginalPlayerPos(int index)
    {
        var spot = Spot(index);
        if (spot is not null) setOriginalPlayerPos(spot);
    }

    public void setPlayerBoolean(string nameOfBool, bool boolean) => SetBool(nameOfBool, boolean);

    /// <summary>
    /// Writes the number straight to the animator and leaves the sequence cursor alone.
    /// </summary>
    public void setPlayerInteger(int index) => SetInt(index);

    public void setPlayerInteger() => SetInt(0);

    public void resetAnimator()
    {
        SetInt(0);
        SetBool(canExit, true);
        SetBool(isSitting, false);
        // Without this, the next state exit would carry on with the old sequence instead of
        // writing 0.
        isAnimStarted = false;
    }

    public void checkIsSitting()
    {
        var step = Step(currentAnimationTypeIndex);
        if (step is not null) SetBool(isSitting, step.isSitting);
    }

    /// <summary>The next step's type, or 0 (and the sequence over) when none is left.</summary>
    public int getNextAnim()
    {
        var steps = Sequence()?.animationTypes ?? [];
        // With 3 steps, startAnimation plays step 0, two calls return steps 1 and 2, and the third
        // call ends here with 0.
        if (currentAnimationTypeIndex >= steps.Length)
        {
            isAnimStarted = false;
            return 0;
        }
        // Reads the cursor, so it must run before the increment or it would take the following
        // step's sitting flag.
        checkIsSitting();
        var step = steps[currentAnimationTypeIndex];
        currentAnimationTypeIndex++;
        // A null step yields 0 but still uses up its place, and the sequence stays in play.
        return step is null ? 0 : (int)step.animation_Type;
    }

    /// <summary>
    /// Null for an index out of range and for an empty entry alike, so callers need just one check.
    /// </summary>
    Animations? Sequence() => currentAnimIndex >= 0 && currentAnimIndex < playerAnimations.Length ? playerAnimations[currentAnimIndex] : null;

    AnimationTypes? Step(int index)
    {
        var steps = Sequence()?.animationTypes;
        return steps is not null && index >= 0 && index < steps.Length ? steps[index] : null;
    }

    Transform? Spot(int index)
    {
        // A bad index, a null entry and a missing transform all end in the same logged error and a
        // null result.
        var spot = index >= 0 && index < playerPositionHandler.Length ? playerPositionHandler[index]?.transform : null;
        if (spot.Exists()) return spot;
        Log.Error($"PlayerAnimationAndPositionHandler: there is no spot {index}.");
        return null;
    }

    void SetInt(int value)
    {
        // Without an animator the write is dropped silently; Start has its own error for that
        // case.
        if (Body() is { } animator) animator.SetInt(animInt, value);
    }

    void SetBool(string name, bool value)
    {
        if (Body() is { } animator) animator.SetBool(name, value);
    }

    // Taken at start; a scene binding that runs before it (another component's start) finds it all the same.
    Animator? Body()
    {
        if (!playerAnimator.Exists() && animPlayer.Exists()) playerAnimator = animPlayer.GetComponent<Animator>();
        // Turns an animator that no longer exists into a plain null, which the callers' pattern
        // checks rely on.
        return playerAnimator.Exists() ? playerAnimator : null;
    }
}
