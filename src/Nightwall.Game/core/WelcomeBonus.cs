/*
 * Offers a coin gift until a stored flag says it was claimed. Start fills in and shows the dialog,
 * and ClaimWelcomeBonus pays the coins, hides the dialog and sets the flag that keeps later starts
 * quiet.
 */
using System.Globalization;
using Nightwall.Engine;

namespace Tovrin;

/// <summary>The one-time welcome gift: a dialog on the first start of a scene that offers it, claimed once.</summary>
public class WelcomeBonus : Behaviour
{
    public bool showWelcomeBonus;
    public GameObject? welcomeBonusDialog;
    public Text? WelcomeBonusDialogText;
    /// <summary>
    /// Feeds both the dialog's text and the payment, so the two agree.
    /// </summary>
    public int coinsGiftOnWelcome = 500;

    /// <summary>The dialog's text; every "[coins]" becomes the gift.</summary>
    public string welcomeBonusWording = "Welcome! \nClaim your welcome bonus of [coins] coins";

    const string coinsPlaceholder = "[coins]";

    protected override void Start()
    {
        // A missing key reads as 0, unclaimed; a dialog left without claiming therefore comes back
        // at the next start.
        if (!showWelcomeBonus || Prefs.GetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 0) == 1) return;
        // With a gift of 500 the default wording ends in "bonus of 500 coins".
        if (WelcomeBonusDialogText.Exists())
            WelcomeBonusDialogText.Value = welcomeBonusWording.Replace(coinsPlaceholder, coinsGiftOnWelcome.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (welcomeBonusDialog.Exists()) welcomeBonusDialog.SetActive(true);
        else Log.Error("WelcomeBonus has no dialog to show.");
    }

    public void ClaimWelcomeBonus()
    {
        if (CoinManager.Instance.Exists()) CoinManager.Instance.AddCoins(coinsGiftOnWelcome);
        else Log.Error("WelcomeBonus: no coin wallet in this scene to take the gift.");
        if (welcomeBonusDialog.Exists()) welcomeBonusDialog.SetActive(false);
        Prefs.SetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 1);
    }
}
