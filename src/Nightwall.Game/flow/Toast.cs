using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Tweening;

/// <summary>
/// A short message that fades in, stays and fades out, whatever the time scale: it shows while the game is paused.
/// Hidden between messages by the scale of <see cref="showParent"/>.
/// </summary>
public class Toast : Behaviour
{
    public static Toast? Instance;

    public Text? toastText;
    public Transform? showParent;
    public float showDuration = 2f;

    /// <summary>Seconds each fade takes.</summary>
    public const float FadeTime = 0.5f;

    protected override void Awake()
    {
        Instance = this;
        if (showParent.Exists()) showParent.LocalScale = Vector3.Zero;
        if (toastText.Exists()) toastText.Color = toastText.Color with { A = 0f };
    }

    public void ShowToast(string Message)
    {
        if (!toastText.Exists() || !showParent.Exists())
        {
            Log.Error("Toast has no text or no parent to show it in.");
            return;
        }
        var parent = showParent;
        Tween.Kill(parent);
        parent.LocalScale = Vector3.One;
        toastText.Color = toastText.Color with { A = 0f };
        toastText.Value = Message;
        toastText.TweenAlpha(1f, FadeTime).SetEase(Ease.OutBack).SetUpdate(true);
        // The fade-out's wait counts from the call, not from the end of the fade-in.
        toastText.TweenAlpha(0f, FadeTime).SetEase(Ease.InBack).SetDelay(showDuration).SetUpdate(true)
            .OnComplete(() => { if (parent.Exists()) parent.LocalScale = Vector3.Zero; });
    }
}
