using Nightwall.Engine;

/// <summary>
/// The black-out: a full-screen black image that fades in over a second and out over the next, all in
/// scaled time, so a paused game stretches it with everything else.
/// </summary>
public class BlackOutFadeInOut : Behaviour
{
    public static BlackOutFadeInOut? Instance;

    /// <summary>Full-screen black image; off between black-outs.</summary>
    public Image? blackScreenImage;

    /// <summary>Seconds of each half: to black, and back to clear.</summary>
    const float fadeDuration = 1f;
    const float Black = 1f;
    const float Clear = 0f;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        if (!HasImage()) return;
        blackScreenImage.GameObject.SetActive(true);
        blackScreenImage.CrossFadeAlpha(Clear, fadeDuration, false);
        blackScreenImage.Enabled = false;
    }

    public void fadeIn()
    {
        if (!HasImage()) return;
        // A second black-out takes over from one in flight, so the earlier one cannot switch the image
        // off (or start clearing) in the middle of the later one's black.
        CancelInvoke(nameof(fadeOut));
        CancelInvoke(nameof(switchOffImage));
        blackScreenImage.Enabled = true;
        blackScreenImage.CrossFadeAlpha(Black, fadeDuration, false);
        Invoke(nameof(fadeOut), fadeDuration);
    }

    public void fadeOut()
    {
        if (!HasImage()) return;
        CancelInvoke(nameof(switchOffImage));
        blackScreenImage.CrossFadeAlpha(Clear, fadeDuration, false);
        Invoke(nameof(switchOffImage), fadeDuration);
    }

    public void blackScreenImageToggle()
    {
        if (HasImage()) blackScreenImage.Enabled = !blackScreenImage.Enabled;
    }

    void switchOffImage()
    {
        if (blackScreenImage.Exists()) blackScreenImage.Enabled = false;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(blackScreenImage))]
    bool HasImage()
    {
        if (blackScreenImage.Exists()) return true;
        Log.Error("BlackOutFadeInOut: there is no black screen image.");
        return false;
    }
}
