using System.Collections;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

/// <summary>
/// One button of the wall: its secret kind, its hint icon, and the press, after which the button is dead for a
/// few seconds of scaled time.
/// </summary>
public class ButtonDescription : Behaviour
{
    /// <summary>Seconds of scaled time a pressed button stays dead.</summary>
    public const float rearmTime = 5f;

    const string pressState = "press";

    /// <summary>The button's kind, set by the generator right after the button is spawned.</summary>
    public ButtonType buttonType;

    /// <summary>The hint icon, shown only by the scanner.</summary>
    public Image? itemImage;

    public Coroutine? timerCoroutine;
    public float remainingTime;

    protected override void Start() => toggleHint(false);

    /// <summary>Shows or hides the hint icon with the kind's sprite; kinds without an icon never show one.</summary>
    public void toggleHint(bool value)
    {
        var handler = ButtonHandler.Instance;
        if (!handler.Exists()) return;
        var row = handler.getButtonInfo(buttonType);
        if (row?.itemImage is null || !itemImage.Exists()) return;
        itemImage.GameObject.SetActive(value);
        itemImage.Sprite = row.itemImage;
    }

    /// <summary>The press: bound to the button's activation.</summary>
    public void performAction()
    {
        StartTimer();
        var handler = ButtonHandler.Instance;
        if (handler.Exists()) handler.onClickMysteryButton(buttonType);
        else Log.Error("ButtonDescription: no ButtonHandler in the scene; the press produces nothing.");
        toggleSettings(false);
        buttonAnim();
    }

    public void StartTimer()
    {
        remainingTime = rearmTime;
        StopTimer();
        timerCoroutine = StartCoroutine(Countdown());
    }

    public void StopTimer()
    {
        if (timerCoroutine is not null) StopCoroutine(timerCoroutine);
        timerCoroutine = null;
    }

    /// <summary>Switches the button's collider and activatable together: a dead button can be neither hit nor used.</summary>
    public void toggleSettings(bool value)
    {
        var ownCollider = GetComponent<Collider>();
        if (ownCollider is not null) ownCollider.Enabled = value;
        var activatable = GetComponent<Activatable>();
        if (activatable is not null) activatable.Enabled = value;
    }

    public void buttonAnim()
    {
        var animator = GetComponentInChildren<Animator>();
        if (animator is not null) animator.Play(pressState);
    }

    public void OnTimerFinished() => toggleSettings(true);

    IEnumerator Countdown()
    {
        // The first tick counts the frame of the press itself, so the finish always lands on a later frame.
        while (remainingTime > 0f)
        {
            remainingTime -= Time.DeltaTime;
            yield return null;
        }
        remainingTime = 0f;
        timerCoroutine = null;
        OnTimerFinished();
    }
}
