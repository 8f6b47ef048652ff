using Nightwall.Engine;

namespace Tovrin;

/// <summary>The rate-us counter: scene events bump it up or down, and every second bump opens the rate-us dialog.</summary>
public class RateUsDialog : Behaviour
{
    public static RateUsDialog? Instance;

    public Template? rateUsDialogPrefab;
    public GameObject? rateUsDialog;

    /// <summary>The count past which a bump opens the dialog.</summary>
    const int showAbove = 1;

    protected override void Awake()
    {
        Instance = this;
    }

    public void addRateUsCount()
    {
        int count = Prefs.GetInt(PrefsConstants.RATE_US_DIALOG_COUNT, 0) + 1;
        Prefs.SetInt(PrefsConstants.RATE_US_DIALOG_COUNT, count);
        Log.Info("Add Rate Us Count");
        if (count <= showAbove) return;
        if (rateUsDialogPrefab is not null) rateUsDialog = Instantiate(rateUsDialogPrefab);
        else Log.Error("RateUsDialog has no dialog to show.");
        Prefs.SetInt(PrefsConstants.RATE_US_DIALOG_COUNT, 0);
    }

    public void subtractRateUsCount()
    {
        Prefs.SetInt(PrefsConstants.RATE_US_DIALOG_COUNT, Prefs.GetInt(PrefsConstants.RATE_US_DIALOG_COUNT, 0) - 1);
        Log.Info("Subtract Rate Us Count");
    }
}
