using System.Collections;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

/// <summary>
/// The first-play tutorial: a line of help per step on the help canvas, the step's control revealed with a hand
/// pointing at it. The first two steps pass when the player first moves and first looks around (watched at the end
/// of the first-person input's update); every later step passes when its control is pressed. At the end the HUD
/// comes back with the interaction button, "Tutorial" is stored as done, and a little later a hint points at the wall.
/// </summary>
public class TutorialHandler : Behaviour
{
    public static TutorialHandler? Instance;

    public const string WallHint = "Press Any Red Button On The Wall";

    public TutorialInfo[] tutorialInfo = [];

    /// <summary>The step on screen (or next to be shown); the number of steps once the tutorial has ended.</summary>
    public int index;

    public GameObject? helpCanvas;
    public Text? helpTxt;

    /// <summary>Scaled seconds from a step's pass to the next step.</summary>
    const float advanceDelay = 2f;

    /// <summary>Scaled seconds from the end to the wall hint.</summary>
    const float wallHintDelay = 5f;

    /// <summary>Real seconds the wall hint stays, whatever the time scale.</summary>
    const float wallHintTime = 10f;

    /// <summary>Movement or look input counts only above this (a value of exactly this does not).</summary>
    const float inputThreshold = 0.01f;

    const int moveStep = 0;
    const int lookStep = 1;

    FirstPersonInput? _input;

    protected override void Awake()
    {
        Instance = this;
        HookInput();
    }

    // A scene whose input manager is made after this one wakes is hooked before its first frame all the same.
    protected override void Start() => HookInput();

    protected override void OnDestroy()
    {
        if (_input is not null) _input.UpdateEnded -= OnInputUpdated;
        _input = null;
    }

    public void StartTutorial()
    {
        if (index >= tutorialInfo.Length) return;
        var hud = UIToggleHandler.Instance;
        if (hud.Exists()) hud.toggleUI(false);
        if (helpCanvas.Exists()) helpCanvas.SetActive(true);
        ShowStep();
    }

    public void NextTutorialCoroutine() => StartCoroutine(NextTutorial());

    /// <summary>
    /// Where the step controls' presses are bound: an advance while the tutorial is not done yet, as the input
    /// hook's. The controls stay bound for good, and on a later play a press must not walk an unseen tutorial on.
    /// </summary>
    public void stepControlPressed()
    {
        if (NotDone()) NextTutorialCoroutine();
    }

    public IEnumerator NextTutorial()
    {
        yield return new WaitForSeconds(advanceDelay);
        if (index >= tutorialInfo.Length) yield break;

        var hand = tutorialInfo[index].handButton;
        if (hand.Exists()) hand.SetActive(false);
        index++;
        if (index < tutorialInfo.Length) ShowStep();
        else endTutorial();
    }

    public void SetAllButtonsActive(bool value)
    {
        if (index >= tutorialInfo.Length) return;
        foreach (var go in tutorialInfo[index].toogleButtons)
            if (go.Exists()) go.SetActive(value);
    }

    public void endTutorial()
    {
        if (helpCanvas.Exists()) helpCanvas.SetActive(false);
        var hud = UIToggleHandler.Instance;
        if (hud.Exists())
        {
            hud.toggleUI(true);
            if (hud.interactionBtn.Exists()) hud.interactionBtn.SetActive(true);
        }
        Prefs.SetInt(PrefsConstants.TUTORIAL, 1);
        Invoke(nameof(showWaterHelp), wallHintDelay);
    }

    public void showWaterHelp() => StartCoroutine(WaterHelp());

    public IEnumerator WaterHelp()
    {
        if (helpTxt.Exists()) helpTxt.Value = WallHint;
        if (helpCanvas.Exists()) helpCanvas.SetActive(true);
        yield return new WaitForSecondsRealtime(wallHintTime);
        if (helpCanvas.Exists()) helpCanvas.SetActive(false);
    }

    /// <summary>The hidden objects, the help line, the control and its hand of step <see cref="index"/>.</summary>
    void ShowStep()
    {
        SetAllButtonsActive(false);
        var step = tutorialInfo[index];
        if (helpTxt.Exists()) helpTxt.Value = step.info;
        if (step.actionButton.Exists()) step.actionButton.SetActive(true);
        if (step.handButton.Exists()) step.handButton.SetActive(true);
    }

    void HookInput()
    {
        if (_input.Exists()) return;
        _input = FindObjectOfType<FirstPersonInput>();
        if (_input is not null) _input.UpdateEnded += OnInputUpdated;
    }

    /// <summary>
    /// Runs at the very end of every frame's input update: the first movement passes the movement step, the first
    /// look (once the look step is current) the look step, each at most once while the input manager lives.
    /// </summary>
    static void OnInputUpdated(FirstPersonInput input)
    {
        var tutorial = Instance;
        if (!tutorial.Exists()) return;

        var move = input.Move;
        if (tutorial.index == moveStep && !input.isJoystick && MathF.Max(MathF.Abs(move.X), MathF.Abs(move.Y)) > inputThreshold && NotDone())
        {
            input.isJoystick = true;
            tutorial.NextTutorialCoroutine();
        }

        var look = input.Look;
        if (tutorial.index == lookStep && !input.isTrackPad && MathF.Max(MathF.Abs(look.X), MathF.Abs(look.Y)) > inputThreshold && NotDone())
        {
            input.isTrackPad = true;
            tutorial.NextTutorialCoroutine();
        }
    }

    static bool NotDone() => Prefs.GetInt(PrefsConstants.TUTORIAL, 0) == 0;
}
