using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The template's ad facade: one named hook per moment a template screen may want an ad. In this game none of them
/// shows an ad; scenes may bind them to buttons or event lists. It lives with its scene.
/// </summary>
public class AdsHandler : Behaviour
{
    /// <summary>The registered facade; empty again once it is destroyed with its scene.</summary>
    public static AdsHandler? Instance;

    /// <summary>A scene may bind actions here; nothing raises it.</summary>
    public GameEvent rewardedVideoCompletionEvent = new();
    public int videoAdCount;

    /// <summary>The first facade registers; a later one logs an error and stays in the scene unregistered.</summary>
    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
        else Log.Error("Already Instance defined");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void showGameCompleteAd()
    {
    }

    public void showGameFailAd()
    {
    }

    public void showGamePauseAd()
    {
    }

    /// <summary>The garage's way back to the main menu calls this.</summary>
    public void showBackToHomeAd()
    {
    }

    public void showRewardedVideoAd() => Log.Info("Show Rewarded Video Ad");

    public void showLoadingAd()
    {
    }

    public void showStartupAd() => Log.Info("Show Start up AD");
}
