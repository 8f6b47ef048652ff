/*
 * Walks through tutorialBtnsSequence one step at a time: startTutorial shows the overlay,
 * setNextKeyTutorialScreen builds the copy for tutorialIndex, and a press on that copy comes back
 * through tutorialBtnClicked, which counts, advances or finishes. These methods share the index,
 * the press count and the current copy, so startTutorial has to run first. Update only animates
 * the copy; pauseTutorial and resumeTutorial hide and show the overlay without touching the
 * progress.
 */
using Nightwall.Engine;

/// <summary>
/// The first-run help overlay: for each step it lays a copy of a real screen button over the screen at the same
/// place, optionally pulsing, and moves on when the copy has been pressed (the copy does what the real button
/// does). The last step records "HelpCompleted", so the help never runs again.
/// </summary>
public class HelpHandler : Behaviour
{
    /// <summary>One step of the help: the button to copy and how its copy behaves.</summary>
    public sealed class TutorialBtnsSequence
    {
        public GameObject? btn;
        /// <summary>
        /// Hides the overlay once the step is done; it stays hidden until resumeTutorial is called.
        /// </summary>
        public bool isToBreakAfterPress;
        public bool isToCopyFirstParentRect;
        public bool isToCopySecondParentRect;
        public bool isToPressMore;
        /// <summary>
        /// Read only when isToPressMore is set; 0 and 1 both mean a single press.
        /// </summary>
        public int pressCount;
        public bool isToPopUp;
        public float limitOfScale = 1.2f;
        public float speedOfScaling = 0.01f;
        /// <summary>
        /// Fires when the step's last press is done, not when the step appears.
        /// </summary>
        public GameEvent onReach = new();
    }

    public static HelpHandler? Instance;

    public bool isToShowHelp = true;
    public GameObject? grandParent;
    public RectTransform? firstParent;
    public RectTransform? secondParent;
    public TutorialBtnsSequence[] tutorialBtnsSequence = [];
    public GameEvent onTutorialComplete = new();

    public bool isStartMoving;
    public bool limitReached;
    public int tutorialIndex;
    public int currentPressCount;
    public float limitOfScale;
    public float speedOfScalling;
    public RectTransform? originalSize;
    public GameObject? btnClone;

    const int completed = 1;

    /// <summary>
    /// Throws on an empty list, so startTutorial turns that case away before anything reads this.
    /// </summary>
    public TutorialBtnsSequence CurrentTutorialSequence => tutorialBtnsSequence[tutorialIndex];

    public bool IsTutorialCompleted => Prefs.GetInt(PrefsConstants.HELP_COMPLETED, 0) == completed;

    protected override void Awake()
    {
        Instance = this;
        // Inside the development editor a help switched off counts as done; a build always runs it.
        if (Application.IsEditor && !isToShowHelp) Prefs.SetInt(PrefsConstants.HELP_COMPLETED, completed);
    }

    protected override void Update()
    {
        // The second test covers a copy that has been destroyed while originalSize still refers to
        // it.
        if (!isStartMoving || !originalSize.Exists()) return;
        UIPopUpAnimationHandler.Pulse(originalSize, ref limitReached, limitOfScale, speedOfScalling);
    }

    public void startTutorial()
    {
        if (IsTutorialCompleted || tutorialBtnsSequence.Length == 0) return;
        tutorialIndex = 0;
        // Counts the press being waited for, so it starts at 1, not 0.
        currentPressCount = 1;
        if (grandParent.Exists()) grandParent.SetActive(true);
        setNextKeyTutorialScreen();
    }

    public void setNextKeyTutorialScreen()
    {
        // The old copy goes first, or it would stay on screen beside the new one.
        if (btnClone.Exists()) Destroy(btnClone);
        btnClone = null;
        var step = CurrentTutorialSequence;
        if (!step.btn.Exists())
        {
            Log.Error($"Help step {tutorialIndex} has no button to copy.");
            return;
        }

        var button = step.btn.RectTransform;
        // Null when the button does not sit under a RectTransform; neither rect is then copied and
        // the copy goes straight under grandParent.
        var parent = button?.Parent as RectTransform;
        Transform? container = grandParent.Exists() ? grandParent.Transform : null;
        if (step.isToCopyFirstParentRect && secondParent.Exists() && parent is not null)
        {
            // One level: secondParent takes the rect of the button's parent and holds the copy.
            setRect(secondParent, parent);
            container = secondParent;
        }
        else if (step.isToCopySecondParentRect && firstParent.Exists() && secondParent.Exists() && parent?.Parent is RectTransform grand)
        {
            // Two levels: firstParent takes the parent's rect and secondParent the grandparent's,
            // with the copy placed in firstParent.
            setRect(firstParent, parent);
            setRect(secondParent, grand);
            container = firstParent;
        }

        btnClone = Instantiate(step.btn, container);
        if (step.isToPopUp && btnClone.RectTransform is { } rect)
        {
            originalSize = rect;
            speedOfScalling = step.speedOfScaling;
            limitOfScale = step.limitOfScale;
            isStartMoving = true;
        }
        var copyButton = btnClone.GetComponentInChildren<Button>(includeInactive: true);
        if (copyButton.Exists()) copyButton.OnClick.AddListener(tutorialBtnClicked);
        else Log.Error($"Help step {tutorialIndex}: {step.btn.Name} holds no button.");
        // A copy of a switched-off button starts switched off too, hence this call and the search
        // through inactive children above.
        btnClone.SetActive(true);
    }

    public void tutorialBtnClicked()
    {
        var step = CurrentTutorialSequence;
        // With pressCount 3 the count goes 1 to 2 to 3 on the first two presses, and the third
        // falls through to finish the step.
        if (step.isToPressMore && currentPressCount < step.pressCount)
        {
            currentPressCount++;
            return;
        }
        // Pausing comes before onReach, so a listener that calls resumeTutorial has the last word.
        // The next copy is still built under the hidden overlay, ready for the resume.
        if (step.isToBreakAfterPress) pauseTutorial();
        // The next step may not pulse; setNextKeyTutorialScreen sets this again if it does.
        isStartMoving = false;
        step.onReach.Invoke();
        if (tutorialIndex >= tutorialBtnsSequence.Length - 1)
        {
            tutorialCompleted();
            return;
        }
        tutorialIndex++;
        currentPressCount = 1;
        setNextKeyTutorialScreen();
    }

    public void pauseTutorial()
    {
        if (grandParent.Exists()) grandParent.SetActive(false);
    }

    public void resumeTutorial()
    {
        if (grandParent.Exists()) grandParent.SetActive(true);
    }

    public void tutorialCompleted()
    {
        // Listeners run before the flag is stored, so during a first run IsTutorialCompleted still
        // reads false for them.
        onTutorialComplete.Invoke();
        if (btnClone.Exists()) Destroy(btnClone);
        btnClone = null;
        if (grandParent.Exists()) grandParent.SetActive(false);
        Prefs.SetInt(PrefsConstants.HELP_COMPLETED, completed);
        Log.Info("Tutorial Completed");
    }

    /// <summary>
    /// The values are relative to each rect's own parent, so the two cover the same place only
    /// where their parents line up.
    /// </summary>
    public void setRect(RectTransform toCopyObj, RectTransform fromCopyObj)
    {
        toCopyObj.LocalPosition = fromCopyObj.LocalPosition;
        toCopyObj.AnchoredPosition = fromCopyObj.AnchoredPosition;
        toCopyObj.AnchorMax = fromCopyObj.AnchorMax;
        toCopyObj.AnchorMin = fromCopyObj.AnchorMin;
        toCopyObj.LocalScale = fromCopyObj.LocalScale;
        toCopyObj.SizeDelta = fromCopyObj.SizeDelta;
    }
}
