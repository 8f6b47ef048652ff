/*
 * Checks how the coin wallet changes the stored balance and how labels, the floating amount,
 * sounds and the welcome gift follow it. A Rig stores the starting balance and claim flag,
 * registers a small menu scene and loads it; a test then calls the wallet or the gift and steps
 * frames. The stored balance changes within the call, while a counting label rolls up to it over
 * later frames. Many tests therefore compare three things: the preference, the plain label at
 * once, and the counting label once it rests.
 */
using System.Globalization;
using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Tests;

public class WalletTests
{
    /// <summary>
    /// These clip names are also the keys by which Plays finds a sound in the audio log.
    /// </summary>
    const string Counting = "counting";
    const string Refused = "refused";

    /// <summary>A screen with a wallet, one plain and one counting label, the floating amount and a welcome gift.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestWorld W = new();

        public void Dispose() => W.Dispose();
        public CoinManager Wallet = null!;
        public Text Plain = null!;
        public Text Counter = null!;
        public AnimateText Floating = null!;
        public WelcomeBonus Bonus = null!;
        public GameObject Dialog = null!;
        public Text DialogText = null!;
        /// <summary>
        /// Collects what OnCoinsUpgrade passes to its listeners, which is the balance before the
        /// change.
        /// </summary>
        public readonly List<int> Upgrades = new();

        /// <summary>
        /// Settings and preferences go in before the load, because the labels and the gift dialog
        /// show their state as soon as the scene is up.
        /// </summary>
        public Rig(int balance = 0, bool offerGift = false, int claimed = 0)
        {
            W.World.Resources.Register("Game Settings", new GameSettings
            {
                coinsCountingSound = new AudioClip(Counting, new float[4410]),
                unsuccessfulEventSound = new AudioClip(Refused, new float[4410]),
            });
            W.Prefs.SetInt("TotalCoins", balance);
            W.Prefs.SetInt("WelcomeBonusClaimed", claimed);
            // The builder runs at each load of the menu and assigns the fields anew, so after a
            // second load they point at the new objects. Preferences, Upgrades and the
            // constructor's arguments carry over.
            W.World.Scenes.Register(2, "MainMenu", () =>
            {
                new GameObject("SoundManager").AddComponent<SoundManager>();
                var canvas = GameObject.CreateUI("Canvas");
                Plain = GameObject.CreateUI("Plain", canvas.Transform).AddComponent<Text>();
                Counter = GameObject.CreateUI("Counting", canvas.Transform).AddComponent<Text>();
                var floating = GameObject.CreateUI("Floating", canvas.Transform);
                // Away from the origin, so that returning to the start cannot be confused with a
                // reset to zero.
                floating.RectTransform!.AnchoredPosition = new Vector2(40, -120);
                floating.AddComponent<Text>();
                Floating = floating.AddComponent<AnimateText>();
                // Starts hidden, so finding it active shows that the wallet turned it on.
                floating.SetActive(false);
                Wallet = new GameObject("CoinManager").AddComponent<CoinManager>();
                Wallet.coinsTextArray.Add(Plain);
                Wallet.coinsTextWithCountingAnim.Add(Counter);
                Wallet.animatedText = Floating;
                Wallet.OnCoinsUpgrade.AddListener(Upgrades.Add);

                Dialog = GameObject.CreateUI("WelcomeBonusDialog", canvas.Transform);
                DialogText = GameObject.CreateUI("Text", Dialog.Transform).AddComponent<Text>();
                Dialog.SetActive(false);
                Bonus = new GameObject("WelcomeBonus").AddComponent<WelcomeBonus>();
                Bonus.showWelcomeBonus = offerGift;
                Bonus.welcomeBonusDialog = Dialog;
                Bonus.WelcomeBonusDialogText = DialogText;
            });
            W.Load("MainMenu");
        }

        /// <summary>
        /// Read from the preferences and not from the wallet, so an assertion on it covers the
        /// storing as well.
        /// </summary>
        public int Balance => W.Prefs.GetInt("TotalCoins");

        /// <summary>
        /// Counts plays since the rig was made, not since the last action.
        /// </summary>
        public int Plays(string clip) => W.Audio.Played.Count(p => p.Clip == clip);

        /// <summary>The numbers the counting label shows, one entry a frame, until it rests.</summary>
        public List<int> CountFrames(int limit = 1000)
        {
            var shown = new List<int>();
            var counter = Counter.GetComponent<CoinCounter>()!;
            for (int i = 0; i < limit && counter.playAnimation; i++)
            {
                W.Step();
                shown.Add(int.Parse(Counter.Value, CultureInfo.InvariantCulture));
            }
            return shown;
        }
    }

    /// <summary>
    /// The step is the amount divided by 200 in whole numbers, but at least 1: 1000 gives 5 over
    /// 200 frames, 399 still gives 1 over 399 frames, 400 gives 2, and a single coin is raised from
    /// 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 5, 200)]
    [InlineData(0, 150, 1, 150)]
    [InlineData(0, 399, 1, 399)]
    [InlineData(0, 400, 2, 200)]
    [InlineData(7, 1, 1, 1)]
    public void Adding_coins_stores_them_and_counts_the_label_up_to_the_new_balance(int balance, int coins, int step, int frames)
    {
        using var r = new Rig(balance);
        Assert.Equal(balance.ToString(CultureInfo.InvariantCulture), r.Counter.Value);

        r.Wallet.AddCoins(coins);

        int now = balance + coins;
        Assert.Equal(now, r.Balance);
        // One event for one change, carrying the old balance.
        Assert.Equal([balance], r.Upgrades);
        Assert.Equal(now.ToString(CultureInfo.InvariantCulture), r.Plain.Value);
        Assert.Equal("+" + coins.ToString(CultureInfo.InvariantCulture), r.Floating.GetComponent<Text>()!.Value);
        Assert.True(r.Floating.GameObject.ActiveSelf);
        // The counter starts its rolling sound, and the wallet plays the counting sound once on the event source.
        Assert.Equal(2, r.Plays(Counting));

        var shown = r.CountFrames();
        Assert.Equal(frames, shown.Count);
        Assert.Equal(balance + step, shown[0]);
        Assert.Equal(now, shown[^1]);
        // Pairs each frame with the next: the label has to rise in every frame and by no more than
        // the step.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.InRange(p.Second - p.First, 1, step));
        // The rolling sound ends with the count.
        Assert.False(r.Counter.GetComponent<CoinCounter>()!.audioSource!.IsPlaying);
        Assert.Empty(r.W.Errors);
    }

    /// <summary>
    /// Having exactly the price is enough and leaves 0, while one coin short changes nothing: no
    /// event, no floating amount, same labels.
    /// </summary>
    [Theory]
    [InlineData(299, 300, false)]
    [InlineData(300, 300, true)]
    [InlineData(1000, 1, true)]
    public void Removing_coins_needs_the_balance_and_shows_the_new_one_at_once(int balance, int coins, bool removed)
    {
        using var r = new Rig(balance);

        r.Wallet.RemoveCoins(coins);

        int now = removed ? balance - coins : balance;
        Assert.Equal(now, r.Balance);
        Assert.Equal(removed ? new[] { balance } : Array.Empty<int>(), r.Upgrades);
        Assert.Equal(now.ToString(CultureInfo.InvariantCulture), r.Plain.Value);
        Assert.Equal(now.ToString(CultureInfo.InvariantCulture), r.Counter.Value);
        Assert.Equal(removed, r.Floating.GameObject.ActiveSelf);
        if (removed) Assert.Equal("-" + coins.ToString(CultureInfo.InvariantCulture), r.Floating.GetComponent<Text>()!.Value);
        // Spending writes the new balance straight to the counting label, so no counter component
        // is created and no sound plays.
        Assert.Null(r.Counter.GetComponent<CoinCounter>());
        Assert.Empty(r.W.Audio.Played);
    }

    /// <summary>
    /// A balance equal to the price is enough, also at zero. The refusal sounds when the coins fall
    /// short and the caller asked for it; the balance is logged in each case and left as it was.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, true, 0)]
    [InlineData(99, 100, true, false, 1)]
    [InlineData(99, 100, false, false, 0)]
    [InlineData(0, 0, true, true, 0)]
    public void HasCoins_answers_logs_the_balance_and_sounds_a_refusal_only_when_asked(int balance, int price, bool playSound, bool expected, int refusals)
    {
        using var r = new Rig(balance);

        Assert.Equal(expected, r.Wallet.hasCoins(price, playSound));

        Assert.Equal(refusals, r.Plays(Refused));
        Assert.Single(r.W.Logs, l => l.Text == "total Coins are : " + balance.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(balance, r.Balance);
    }

    [Fact]
    public void A_counting_label_ends_on_the_stored_balance_whatever_comes_while_it_counts()
    {
        using var r = new Rig(0);
        r.Wallet.AddCoins(1000);
        // At 5 a frame the label is only about 250 of 1000 on its way when the next gift arrives.
        r.W.Step(50);

        // A second gift mid-count counts on from the first one's balance to the sum.
        r.Wallet.AddCoins(400);
        Assert.Equal(1400, r.CountFrames()[^1]);

        // A purchase mid-count: the count stops on what is left instead of rolling back up past it.
        r.Wallet.AddCoins(600);
        r.W.Step(20);
        r.Wallet.RemoveCoins(1500);
        // A count of 600 takes 200 frames at 3 a frame, so one that had survived the purchase
        // would have run past 500 by now.
        r.W.Step(300);
        Assert.Equal(500, r.Balance);
        Assert.Equal("500", r.Counter.Value);

        // A count left half-way on a hidden label does not resume short of a balance given while it was hidden.
        r.Wallet.AddCoins(1000);
        r.W.Step(10);
        // Hidden after ten frames of a count from 500 to 1500, so the counter has an unfinished
        // target when the next gift raises the balance to 1510.
        r.Counter.GameObject.SetActive(false);
        r.Wallet.AddCoins(10);
        // The log line marks the gift that found the label inactive; it comes once, since the
        // earlier gifts met a visible label.
        Assert.Single(r.W.Logs, l => l.Text == "Not Active in hierarchy");
        r.Counter.GameObject.SetActive(true);
        r.W.Step(300);
        Assert.Equal(1510, r.Balance);
        Assert.Equal("1510", r.Counter.Value);
    }

    [Theory]
    [InlineData(0.125f, 1f / 16f)]   // reaches exactly 0 at its second step
    [InlineData(1f, 1f / 40f)]
    public void A_floating_amount_rises_fades_out_hides_and_waits_where_it_started(float alpha, float frame)
    {
        using var r = new Rig(0);
        // alphaValue is the opacity the fade begins with, so it is set before the amount is shown.
        r.Floating.alphaValue = alpha;
        var start = r.Floating.GameObject.RectTransform!.AnchoredPosition;

        r.Wallet.AddCoins(5);
        r.W.Step(1, frame);
        Assert.True(r.Floating.GameObject.ActiveSelf);
        Assert.True(r.Floating.GameObject.RectTransform!.AnchoredPosition.Y > start.Y);
        // Opacity falls by the elapsed seconds, so a full fade from 1 takes one second.
        Assert.Equal(alpha - frame, r.Floating.GetComponent<Text>()!.Color.A, 4);

        // alpha / frame is the number of steps the fade takes, 2 in the first case and 40 in the
        // second. The ten extra ones show that it stays hidden afterwards.
        r.W.Step((int)(alpha / frame) + 10, frame);

        Assert.False(r.Floating.GameObject.ActiveSelf);
        // Opacity and position are both put back when the amount hides; otherwise the next one
        // would start transparent or higher up.
        Assert.Equal(alpha, r.Floating.alphaValue);
        Assert.Equal(start, r.Floating.GameObject.RectTransform!.AnchoredPosition);
    }

    /// <summary>
    /// Both conditions have to hold: the scene offers the gift and the claimed flag is still 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, false)]
    public void The_welcome_gift_is_offered_only_where_the_scene_offers_it_and_until_it_is_claimed(bool offer, int claimed, bool shown)
    {
        using var r = new Rig(offerGift: offer, claimed: claimed);

        Assert.Equal(shown, r.Dialog.ActiveSelf);
        if (shown) Assert.Equal("Welcome! \nClaim your welcome bonus of 500 coins", r.DialogText.Value);
    }

    [Fact]
    public void Claiming_the_welcome_gift_adds_it_once_and_the_offer_does_not_come_back()
    {
        using var r = new Rig(balance: 20, offerGift: true);
        // Changed after the dialog is up, so the claim has to read the field at that moment: 20 +
        // 250 = 270, not the default gift of 500.
        r.Bonus.coinsGiftOnWelcome = 250;

        r.Bonus.ClaimWelcomeBonus();

        Assert.Equal(270, r.Balance);
        Assert.Equal(1, r.W.Prefs.GetInt("WelcomeBonusClaimed"));
        Assert.False(r.Dialog.ActiveSelf);
        Assert.Equal("+250", r.Floating.GetComponent<Text>()!.Value);

        // Builds the scene again with the offer still on, so it is the stored claim that keeps the
        // dialog closed. The fields read below belong to the new scene.
        r.W.Load("MainMenu");
        Assert.False(r.Dialog.ActiveSelf);
        Assert.Equal("270", r.Counter.Value);
        Assert.Empty(r.W.Errors);
    }
}
