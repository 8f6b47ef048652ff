/*
 * Checks the coin balance and the level countdown in the program's own scenes, loaded after Boot
 * has installed them and stored the starting coins. The countdown test opens a level and, where it
 * has a clock, confirms the objective and follows the shared Timer and its text. The gift test
 * claims the coins on the main menu, then loads that scene again to see what was kept.
 */
using Nightwall.Engine;
using Nightwall.Game.Content;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The countdown and the wallet as the real scenes hold them.</summary>
public class ContentWalletTests : OwnsWorlds
{
    TestWorld Boot(int coins = 0)
    {
        var w = Own(new TestWorld());
        GameBoot.Install(w.World, new GameBootOptions());
        w.Prefs.SetInt("TotalCoins", coins);
        return w;
    }

    static GameObject Find(World world, string path)
    {
        var slash = path.IndexOf('/');
        var root = world.Scenes.Active.RootObjects.Single(r => r.Name == path[..slash]);
        return root.Transform.Find(path[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException($"{path} is not in {world.Scenes.Active.Name}.");
    }

    [Theory]
    [InlineData(0, "05:10")]
    [InlineData(1, null)]
    [InlineData(2, null)]
    public void Only_the_first_level_runs_against_a_countdown_started_by_its_objective_OK(int level, string? start)
    {
        var w = Boot(coins: 1234);
        w.Prefs.SetInt("SelectedLevel", level);
        w.Load("GamePlay");
        // A second passes with the objective still open, so the later check that the timer is not
        // running shows that it waits for OK.
        w.Run(1f);

        var countdown = CountdownOf(level);
        Assert.Equal(start is not null, countdown is not null);
        Assert.Equal("1234", Find(w.World, "HUD Canvas/HUD/CoinLabel/Coins").GetComponent<Text>()!.Value);
        if (countdown is null)
        {
            Assert.False(Timer.Instance.Exists());
            return;
        }

        var timer = Timer.Instance!;
        Assert.True(countdown.ActiveSelf);
        Assert.False(timer.isRunning);
        Assert.True(w.World.Ui.ClickElement(Find(w.World, "Dialogs Canvas/ObjectiveScreen/Panel/OkButton")));
        w.World.Step(TestWorld.Frame);

        Assert.True(timer.isRunning);
        var text = countdown.Transform.Find("TimerText")!.GetComponent<Text>()!;
        Assert.Equal(start, text.Value);
        Assert.Same(text, timer.TimerText);
        // The level's minutes cover the wait between the last lock and the end as well.
        Assert.Equal(CellarRoom.Plan.Minutes * 60f + 10f, timer.MaxTime, 3);
        // The clock starts at 310 s. With the frame after OK, about 2.07 s have passed, and 05:08
        // is two whole seconds less; the extra 0.05 s puts the reading past the second tick.
        w.Run(2.05f);
        Assert.Equal("05:08", text.Value);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Builds the name from the level's room, so level 0 looks for Countdown Level 1 Cellar, and
    /// gives null when the level has no such object. Single throws unless objectsToDisable holds
    /// exactly one entry.
    /// </summary>
    static GameObject? CountdownOf(int level)
    {
        var name = $"Countdown {GameManager.Instance!.levelInfo[level].parentLevelObject!.Name}";
        return UIToggleHandler.Instance!.objectsToDisable.Single().Transform.Find(name)?.GameObject;
    }

    [Fact]
    public void A_fresh_install_is_offered_the_welcome_gift_on_the_main_menu_once_and_the_balance_counts_up_to_it()
    {
        var w = Boot();
        w.Load("MainMenu");
        var card = Find(w.World, "MainMenu Canvas/Screens/Panel Main/WelcomeBonusDialog");
        var balance = Find(w.World, "MainMenu Canvas/CoinLabel/Coins").GetComponent<Text>()!;
        Assert.True(card.ActiveSelf);
        Assert.Equal("Welcome! \nClaim your welcome bonus of 500 coins", card.Transform.Find("Text")!.GetComponent<Text>()!.Value);
        Assert.Equal("0", balance.Value);

        Assert.True(w.World.Ui.ClickElement(Find(w.World, "MainMenu Canvas/Screens/Panel Main/WelcomeBonusDialog/ClaimButton")));
        Assert.False(card.ActiveSelf);
        Assert.Equal(500, w.Prefs.GetInt("TotalCoins"));
        Assert.Contains(w.Audio.Played, p => p.Clip == GameSettings.getCoinsCountingSound()!.Name);
        // The stored total is already 500 at the click; only the label climbs, reading 2 after one
        // frame and 500 once 4.5 s more have run.
        w.World.Step(TestWorld.Frame);
        Assert.Equal("2", balance.Value);
        w.Run(4.5f);
        Assert.Equal("500", balance.Value);

        w.Load("MainMenu");
        Assert.False(Find(w.World, "MainMenu Canvas/Screens/Panel Main/WelcomeBonusDialog").ActiveSelf);
        Assert.Equal("500", Find(w.World, "MainMenu Canvas/CoinLabel/Coins").GetComponent<Text>()!.Value);
        Assert.Empty(w.Errors);
    }
}
