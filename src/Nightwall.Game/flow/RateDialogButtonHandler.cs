using Nightwall.Engine;

namespace Tovrin;

/// <summary>The rate-us dialog's buttons: rate now opens the game's store page, not now closes the dialog.</summary>
public class RateDialogButtonHandler : Behaviour
{
    /// <summary>After rating, the counter starts this far back, so the next dialog takes four bumps.</summary>
    public const int countAfterRating = -2;

    /// <summary>
    /// The game's page in the store, as a web address: the program opens http and https only, so a store-app
    /// link would never open.
    /// </summary>
    public const string storePagePrefix = "https://play.google.com/store/apps/details?id=";

    public void rateUsButtonClicked()
    {
        PlayClick();
        Prefs.SetInt(PrefsConstants.RATE_US_DIALOG_COUNT, countAfterRating);
        Application.OpenUrl(storePagePrefix + Application.Identifier);
    }

    public void notNowButtonClicked()
    {
        PlayClick();
        Destroy(GameObject);
    }

    // The dialog is a copy made after the sound manager hooked the scene's buttons, so it clicks by itself.
    static void PlayClick()
    {
        if (SoundManager.Instance.Exists()) SoundManager.Instance.playButtonClickSound();
    }
}
