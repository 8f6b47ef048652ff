using System.Collections;
using Nightwall.Engine;
using Tovrin;

/// <summary>
/// A level's intro: plays with the HUD hidden, offers a skip only to a player who has seen an intro to its
/// end once, and on completion hands the screen back to the gameplay camera and the HUD.
/// </summary>
public class StartingAnimHandler : Behaviour
{
    /// <summary>Suffix of the intro flag's key, after "FirstTimeUse".</summary>
    public const string STARTING_ANIM = "StartinAnim";

    public bool isToShowAnim;

    /// <summary>The intro; its animation plays while it is active and ends with an event that calls <see cref="onAnimComplete"/>.</summary>
    public GameObject? startingAnimation;

    /// <summary>Bound to <see cref="skipBtnPressed"/>.</summary>
    public GameObject? skipBtn;

    public GameEvent onCompleteAnim = new();

    /// <summary>Scaled seconds from a skip to the completion: the black-out is at its darkest halfway.</summary>
    const float skipCompleteDelay = 2f;

    const int Seen = 1;

    static string IntroFlagKey => PrefsConstants.FIRST_TIME_USE + STARTING_ANIM;

    protected override void Start()
    {
        if (!isToShowAnim) return;
        if (startingAnimation.Exists()) startingAnimation.SetActive(true);
        else Log.Error("StartingAnimHandler: the level shows an intro but has no intro object.");
        if (skipBtn.Exists()) skipBtn.SetActive(Prefs.GetInt(IntroFlagKey, 0) == Seen);
        var hud = UIToggleHandler.Instance;
        if (hud.Exists()) hud.disableUI();
        else Log.Error("StartingAnimHandler: there is no HUD switch to hide the HUD with.");
    }

    public void skipBtnPressed()
    {
        var fade = BlackOutFadeInOut.Instance;
        if (fade.Exists()) fade.fadeIn();
        else Log.Error("StartingAnimHandler: there is no black-out to cover the skip with.");
        if (SoundManager.Instance.Exists()) SoundManager.Instance.playButtonClickSound();
        // Every press runs its own wait: two presses complete the intro twice, as the bindings expect.
        StartCoroutine(completeAfterSkip());
    }

    /// <summary>The intro's end: raised by its closing animation event, and by the skip after its wait.</summary>
    public void onAnimComplete()
    {
        onCompleteAnim.Invoke();
        if (startingAnimation.Exists()) startingAnimation.SetActive(false);
        if (skipBtn.Exists()) skipBtn.SetActive(false);
        Prefs.SetInt(IntroFlagKey, Seen);

        var cameras = CameraPositionController.Instance;
        if (cameras.Exists()) cameras.turnOffCamera();
        else Log.Error("StartingAnimHandler: there is no camera controller to return to the gameplay camera.");

        var hud = UIToggleHandler.Instance;
        if (hud.Exists()) hud.enableUI();
        else Log.Error("StartingAnimHandler: there is no HUD switch to show the HUD with.");
    }

    IEnumerator completeAfterSkip()
    {
        yield return new WaitForSeconds(skipCompleteDelay);
        onAnimComplete();
    }
}
