using System.Text.Json.Nodes;
using Nightwall.Engine;
using Nightwall.Game.Content;
using Nightwall.Platform.Analytics;
using Xunit.Abstractions;

namespace Nightwall.Game.Tests;

/// <summary>A fresh install played from the splash through every screen around the levels, by keyboard and mouse alone.</summary>
public class MenuRoadPlaythroughTests(ITestOutputHelper output)
{
    const string Funnel = "MainMenu Canvas/Screens/Panel Main/";
    const string Next = "MainMenu Canvas/SelectionButton";

    [Fact]
    public void A_new_player_walks_the_whole_road_from_the_splash_to_quitting_the_game()
    {
        using var folder = new TempFolder();
        using var w = new TestWorld(new FilePrefs(folder.File("prefs.json")));
        GameBoot.Install(w.World, new GameBootOptions { DataDirectory = folder.Path });
        var player = new PlaythroughPlayer(w);
        w.Load("Splash");

        // Splash, start-up loading and the launch's app-open ads, then the funnel's panels into the first night.
        ClickWhenReady(w, player, Funnel + "PlayButton", 60f);
        int presses = 0;
        while (w.ActiveScene == "MainMenu" && presses < 20)
        {
            if (!player.RunUntil(() => Clickable(w, Next) || w.ActiveScene != "MainMenu", 60f)) break;
            if (w.ActiveScene != "MainMenu") break;
            ClickWhenReady(w, player, Next);
            presses++;
        }
        Assert.True(player.RunUntil(() => w.ActiveScene == "GamePlay", 30f), $"the funnel never loaded the first level (in {w.ActiveScene} after {presses} presses)");
        Assert.Equal(8, presses);
        Assert.Equal(0, w.Prefs.GetInt("SelectedLevel"));

        PlayLevel(w, player);
        Assert.True(player.RunUntil(() => w.ActiveScene == "GameComplete", 20f), "the first level never ended");
        Assert.Equal(LevelCompleteStatus.Successful, GameManager.levelCompleteStatus);
        // Play held the cursor; the level end gives it back for its buttons.
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        ClickWhenReady(w, player, "GameComplete Canvas/LevelCompleteScreen/NextLevelButton");
        Assert.True(player.RunUntil(() => w.ActiveScene == "GamePlay", 30f), "next level did not open the gameplay scene");
        Assert.Equal(1, w.Prefs.GetInt("SelectedLevel"));
        ConfirmObjective(w, player);

        // Pause and resume: time all but stands still and the sound is off meanwhile; both come back after.
        ClickWhenReady(w, player, "HUD Canvas/HUD/PauseButton");
        Assert.True(player.RunUntil(() => Clickable(w, Pause + "ResumeButton"), 10f), "the pause screen never offered resume");
        Assert.InRange(Time.TimeScale, 0f, 0.01f);
        Assert.Equal(0f, AudioListener.Volume);
        ClickWhenReady(w, player, Pause + "ResumeButton", took: () => Time.TimeScale == 1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        player.Step(30);

        // Home from the pause.
        ClickWhenReady(w, player, "HUD Canvas/HUD/PauseButton");
        ClickWhenReady(w, player, Pause + "HomeButton");
        Assert.True(player.RunUntil(() => w.ActiveScene == "MainMenu", 30f), "home from the pause did not reach the main menu");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);

        // The welcome gift, then the help's copy of the garage button into the garage.
        int before = w.Prefs.GetInt("TotalCoins");
        ClickWhenReady(w, player, Funnel + "WelcomeBonusDialog/ClaimButton", 30f);
        int bonus = w.Prefs.GetInt("TotalCoins") - before;
        Assert.True(bonus > 0, "claiming the welcome gift gave no coins");
        ClickWhenReady(w, player, "Help Canvas/HelpOverlay/GarageButton");
        Assert.True(player.RunUntil(() => w.ActiveScene == "Garage", 30f), "the help's garage button did not open the garage");

        // The next variant in the carousel, bought with the coins won.
        ClickWhenReady(w, player, "Garage Canvas/NextButton", took: () => Clickable(w, "Garage Canvas/PurchaseButton"));
        ClickWhenReady(w, player, "Garage Canvas/PurchaseButton");
        ClickWhenReady(w, player, "Garage Dialogs/PurchaseDialog/Panel/YesButton");
        int price = before + bonus - w.Prefs.GetInt("TotalCoins");
        Assert.True(price > 0, "the variant cost nothing");
        ClickWhenReady(w, player, "Garage Dialogs/PurchaseConfirmationDialog/Panel/OkButton");
        ClickWhenReady(w, player, "Garage Canvas/NextScreenButton/LevelSelectionButton");
        Assert.True(player.RunUntil(() => w.ActiveScene == "LevelSelection", 30f), "the garage did not lead on to level selection");

        // The second room, unlocked by the first, and back to the main menu through the back key's question.
        ClickWhenReady(w, player, "LevelSelection Canvas/LevelSelectionPanel/LevelButtons/Level 2");
        Assert.True(player.RunUntil(() => w.ActiveScene == "GamePlay", 30f), "selecting the second room did not open it");
        Assert.Equal(1, w.Prefs.GetInt("SelectedLevel"));
        // The figure bought is the one who walks into the room.
        Assert.Equal("Player " + PlayerVariantKit.Variants[1].Name, GameManager.Instance!.CurrentPlayer!.Name);
        player.Step(30);
        player.Press(KeyCode.Escape);
        ClickWhenReady(w, player, "ExitDialog/Panel/YesButton");
        Assert.True(player.RunUntil(() => w.ActiveScene == "MainMenu", 30f), "yes on the back key's question did not reach the main menu");
        Assert.Equal(1f, AudioListener.Volume);

        // Quit from the main menu's exit question.
        Assert.True(player.RunUntil(() => Clickable(w, Funnel + "PlayButton"), 30f), "the main menu never settled");
        player.Press(KeyCode.Escape);
        Assert.False(w.World.Application.QuitRequested);
        ClickWhenReady(w, player, "ExitDialog/Panel/YesButton", took: () => w.World.Application.QuitRequested);

        // What that road leaves behind, read back from the data folder as the next launch would find it.
        using var prefs = new FilePrefs(folder.File("prefs.json"));
        Assert.Equal(1, prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(1000 + bonus - price, prefs.GetInt("TotalCoins"));
        Assert.Equal(1, prefs.GetInt("SelectedLevel"));
        Assert.Equal(1, prefs.GetInt("HelpCompleted"));
        Assert.Equal(1, prefs.GetInt("Tutorial"));
        Assert.Equal(1, prefs.GetInt("SelectedVehicle"));
        Assert.Equal(1, prefs.GetInt("UnlockedVehicle1"));
        Assert.Equal(0, prefs.GetInt("UnlockedVehicle2"));
        var events = File.ReadAllLines(folder.File(AnalyticsService.FileName)).Select(l => JsonNode.Parse(l)!["name"]!.GetValue<string>()).ToList();
        Assert.Equal(w.EventNames, events);
        output.WriteLine(string.Join(", ", events));
        Assert.Equal(MenuScreen.panelLeftEvents.Take(presses + 1), events.Where(MenuScreen.panelLeftEvents.Contains));
        Assert.Equal(1, events.Count(e => e == "level_complete0"));
        Assert.DoesNotContain(events, e => e.StartsWith("level_complete1", StringComparison.Ordinal) || e.StartsWith("level_fail", StringComparison.Ordinal));
        // Ad revenue is logged at error level, as the ad kit's own reports are; nothing else may be.
        Assert.DoesNotContain(w.Errors, e => !e.StartsWith("Format:", StringComparison.Ordinal));
    }

    const string Pause = "Dialogs Canvas/PauseScreen/Panel/";

    /// <summary>Confirms the objective, plays through the intro and every step of the level, the cursor held by the view.</summary>
    static void PlayLevel(TestWorld w, PlaythroughPlayer player)
    {
        ConfirmObjective(w, player);
        for (int step = 0; step < 3; step++)
        {
            player.CompleteStep();
            Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        }
    }

    static void ConfirmObjective(TestWorld w, PlaythroughPlayer player)
    {
        ClickWhenReady(w, player, "Dialogs Canvas/ObjectiveScreen/Panel/OkButton", 30f);
        // The intro flies through the room, the level's opening scene plays, and the view comes back to the player.
        Assert.True(player.RunUntil(OpeningScenes.HandedBack, 12f + OpeningScenes.MaxSeconds), "the intro never handed over to the player");
    }

    /// <summary>
    /// Waits until a pointer at the element's centre has reached it for a moment, with no ad over the game, and clicks it
    /// there; as a player would, clicks again while nothing came of it (<paramref name="took"/>; by default, the element
    /// can no longer be clicked: its panel or scene went away, or a dialog came over it).
    /// </summary>
    static void ClickWhenReady(TestWorld w, PlaythroughPlayer player, string path, float seconds = 10f, Func<bool>? took = null)
    {
        took ??= () => !Clickable(w, path);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int steady = 0;
            bool ready = player.RunUntil(() => (steady = Clickable(w, path) ? steady + 1 : 0) > SteadyFrames, seconds);
            Assert.True(ready, $"{path} could not be clicked within {seconds} s in {w.ActiveScene}");
            player.Click(GameObject.Find(path)!);
            if (player.RunUntil(took, 0.5f)) return;
        }
        Assert.Fail($"clicking {path} in {w.ActiveScene} did nothing, five times over");
    }

    /// <summary>How long a button stands ready before it is clicked.</summary>
    const int SteadyFrames = 12;

    static bool Clickable(TestWorld w, string path)
    {
        var world = w.World;
        if (world.Input.Blocked || GameObject.Find(path) is not { RectTransform: { } rt } element) return false;
        var at = world.Ui.ControlAt(rt.ScreenRect.Center);
        return at is not null && at.GameObject == element;
    }
}
