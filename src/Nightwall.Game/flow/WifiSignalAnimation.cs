using System.Collections;
using Nightwall.Engine;

/// <summary>
/// The no-internet dialog's signal icon: its fill sweeps up a step each frame, and after each full sweep it rests
/// for <see cref="wait"/> seconds of real time, also while the game is paused. Starts from empty whenever enabled.
/// </summary>
public class WifiSignalAnimation : Behaviour
{
    public float fillSpeed = 0.03f;
    public float wait = 0.5f;
    public Image? wifiSprite;
    public bool isPlayAnimation;

    protected override void OnEnable()
    {
        Log.Info("Started");
        isPlayAnimation = true;
        if (wifiSprite.Exists()) wifiSprite.FillAmount = 0f;
        StartCoroutine(signalAnimation());
    }

    protected override void OnDisable()
    {
        isPlayAnimation = false;
    }

    IEnumerator signalAnimation()
    {
        while (isPlayAnimation)
        {
            yield return null;
            if (!wifiSprite.Exists()) continue;
            // Kept in a float of its own: the image holds its fill within 0..1, and the sweep must see it pass 1.
            float fill = wifiSprite.FillAmount + fillSpeed;
            if (fill >= 1f)
            {
                wifiSprite.FillAmount = 0f;
                yield return new WaitForSecondsRealtime(wait);
            }
            else wifiSprite.FillAmount = fill;
        }
    }
}
