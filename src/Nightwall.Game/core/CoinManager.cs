using System.Globalization;
using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The coin wallet: the balance lives in "TotalCoins" only; the wallet adds and removes coins, answers whether
/// the balance covers a price, keeps its scene's coin labels up to date and raises <see cref="OnCoinsUpgrade"/>
/// with the balance from before every change.
/// </summary>
public class CoinManager : Behaviour
{
    public static CoinManager? Instance;

    /// <summary>Labels that show the balance at once.</summary>
    public List<Text> coinsTextArray = new();

    /// <summary>Labels that count up to a raised balance.</summary>
    public List<Text> coinsTextWithCountingAnim = new();

    /// <summary>The floating "+" or "-" amount.</summary>
    public AnimateText? animatedText;

    public IntEvent OnCoinsUpgrade = new();

    /// <summary>An amount below this counts one coin a frame; a larger one takes 200 to 399 frames.</summary>
    const int countingFrames = 200;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        string balance = Format(getTotalCoins());
        foreach (var label in coinsTextArray)
            if (label.Exists()) label.Value = balance;
        foreach (var label in coinsTextWithCountingAnim)
            if (label.Exists()) label.Value = balance;
    }

    public int getTotalCoins() => Prefs.GetInt(PrefsConstants.TOTAL_COINS, 0);

    public void AddCoins(int coins)
    {
        int old = getTotalCoins();
        int now = old + coins;
        Prefs.SetInt(PrefsConstants.TOTAL_COINS, now);
        OnCoinsUpgrade.Invoke(old);

        string shown = Format(now);
        foreach (var label in coinsTextArray)
            if (label.Exists()) label.Value = shown;

        int step = coins < countingFrames ? 1 : coins / countingFrames;
        foreach (var label in coinsTextWithCountingAnim)
        {
            if (!label.Exists()) continue;
            label.Value = shown;
            if (label.GameObject.ActiveInHierarchy)
            {
                var counter = label.GetComponent<CoinCounter>() ?? label.GameObject.AddComponent<CoinCounter>();
                counter.playCountingAnimation(old, now, step);
            }
            else
            {
                Log.Info("Not Active in hierarchy");
                // A count left half-way when the label was hidden must not roll it back past this balance later.
                label.GetComponent<CoinCounter>()?.stopCounting(now);
            }
        }

        ShowAmount("+" + Format(coins));
        if (coinsTextWithCountingAnim.Count > 0) PlayEventSound(GameSettings.getCoinsCountingSound());
    }

    public void RemoveCoins(int coins)
    {
        int old = getTotalCoins();
        if (old < coins) return;
        int now = old - coins;
        Prefs.SetInt(PrefsConstants.TOTAL_COINS, now);
        OnCoinsUpgrade.Invoke(old);

        string shown = Format(now);
        foreach (var label in coinsTextArray)
            if (label.Exists()) label.Value = shown;
        foreach (var label in coinsTextWithCountingAnim)
        {
            if (!label.Exists()) continue;
            // A count still rolling towards the balance before this removal stops here instead of overwriting it.
            label.GetComponent<CoinCounter>()?.stopCounting(now);
            label.Value = shown;
        }
        ShowAmount("-" + Format(coins));
    }

    /// <summary>Whether the balance covers <paramref name="coins"/>; when it does not and <paramref name="playSound"/> is set, the unsuccessful sound.</summary>
    public bool hasCoins(int coins, bool playSound)
    {
        int balance = getTotalCoins();
        Log.Info("total Coins are : " + Format(balance));
        if (balance < coins && playSound) PlayEventSound(GameSettings.getUnSuccessfulEventSound());
        return balance >= coins;
    }

    void ShowAmount(string amount)
    {
        if (animatedText.Exists()) animatedText.showAnimatedText(amount);
        else Log.Error("CoinManager has no floating amount text.");
    }

    static void PlayEventSound(AudioClip? clip)
    {
        if (SoundManager.Instance.Exists()) SoundManager.Instance.PlayClip(clip);
        else Log.Warning("CoinManager: no sound manager in this scene to play the coin sound.");
    }

    static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
