using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;
using Nightwall.Platform.Analytics;
using Xunit.Abstractions;

namespace Nightwall.Game.Tests;

/// <summary>The levels played from their objective screens to the level-end scene, by keyboard and mouse alone.</summary>
public class GamePlayPlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    public void A_scripted_player_completes_the_first_level_and_is_rewarded()
    {
        using var w = new TestWorld();
        var player = ConfirmObjective(w, 0);
        Assert.False(GameManager.Instance!.objectiveScreen!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // The intro flies through the room with the HUD hidden, the opening scene plays, then hands the view to the player.
        var hud = UIToggleHandler.Instance!.objectsToDisable.Single();
        Assert.False(hud.ActiveSelf);
        IntoPlay(player);
        Assert.Same(GameManager.Instance.mainCamera, Camera.Main!.GameObject);

        var locks = PropsHandler.Instance!.locks;
        for (int step = 0; step < 3; step++)
        {
            player.CompleteStep();
            Assert.Equal(step + 1, GameManager.Instance.objCount);
            Assert.True(locks[step].Transform.GetChild(0).GameObject.ActiveSelf, $"lock {step} did not open");
        }
        // On the way it let threats loose into the room, lived through them and is the worse for it.
        Assert.True(player.ThreatsReleased >= 1, "no threat came out of the wall");
        Assert.InRange(SanityHandler.Instance!.currentHealth, 1f, 90f);

        // The door swings into the room a moment after the last lock, and the level ends ten seconds after that lock.
        var door = PropsHandler.Instance.door!.Transform;
        var leaf = door.Find("Hinge/Leaf")!;
        float closed = Vector3.Dot(leaf.Position - door.Position, door.Forward);
        Assert.True(player.RunUntil(() => Vector3.Dot(leaf.Position - door.Position, door.Forward) > closed + 0.4f, 6f), "the door did not swing open into the room");
        Assert.Equal("GamePlay", w.ActiveScene);
        Assert.True(player.RunUntil(() => w.ActiveScene == "GameComplete", 15f), "the level never ended");
        Assert.Equal(1, w.Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(1000, w.Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, w.Prefs.GetInt("Tutorial")); // a fresh install's first play, walked through on the way
        Assert.Contains("level_complete0", AnalyticsService.Current.Events.Select(e => e.Name));
        Assert.True(player.Deliveries >= 9, $"only {player.Deliveries} items reached the pit");
        output.WriteLine($"{player.Presses} presses, {player.Deliveries} deliveries, {player.Stolen} stolen, {player.Seconds:0.0} s played, {player.ThreatsReleased} threats");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_scripted_player_who_dawdles_after_the_first_lock_runs_out_of_time()
    {
        using var w = new TestWorld();
        var player = ConfirmObjective(w, 0);
        var hud = IntoPlay(player);

        // What the HUD shows: the clock under the row of wanted items, and the warning under the clock.
        var countdown = hud.Transform.Find("Countdown Level 1 Cellar")!;
        var clock = countdown.Find("TimerText")!.GetComponent<Text>()!;
        var hurry = countdown.Find("HurryText")!.GameObject;
        player.CompleteStep();
        Assert.Equal(1, GameManager.Instance!.objCount);
        Assert.False(hurry.ActiveSelf);

        Assert.True(player.Idle(() => clock.Value == "00:10", 330f), $"the clock stands at {clock.Value}");
        Assert.True(hurry.ActiveSelf);
        var failed = GameManager.Instance.gameFailedDialog!;
        Assert.False(failed.ActiveSelf);
        Assert.True(player.RunUntil(() => failed.ActiveSelf, 10.5f), "the level did not fail when the time was up");
        Assert.Equal("00:00", clock.Value);
        Assert.False(hurry.ActiveSelf);

        Assert.True(player.RunUntil(() => w.ActiveScene == "GameComplete", 2.5f), "the level end never came");
        Assert.Equal(LevelCompleteStatus.Fail, GameManager.levelCompleteStatus);
        var events = AnalyticsService.Current.Events.Select(e => e.Name).ToList();
        Assert.Equal(1, events.Count(e => e == "level_fail0"));
        Assert.DoesNotContain("level_complete0", events);
        Assert.Equal(0, w.Prefs.GetInt("TotalCoins"));
        Assert.Equal(0, w.Prefs.GetInt("UnlockedLevelsCount"));
        output.WriteLine($"{player.Presses} presses, {player.Deliveries} deliveries, {player.Seconds:0.0} s played");
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_other_levels_can_be_completed_the_same_way(int level)
    {
        using var w = new TestWorld();
        var player = ConfirmObjective(w, level);
        IntoPlay(player);

        for (int step = 0; step < 3; step++) player.CompleteStep();
        Assert.True(player.RunUntil(() => w.ActiveScene == "GameComplete", 20f), "the level never ended");
        Assert.Contains($"level_complete{level}", AnalyticsService.Current.Events.Select(e => e.Name));
        output.WriteLine($"level {level}: {player.Presses} presses, {player.Deliveries} deliveries, {player.Stolen} stolen, {player.Seconds:0.0} s played, {player.ThreatsReleased} threats, {player.GhostsShot} ghosts shot, sanity {SanityHandler.Instance!.currentHealth}");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_scripted_player_walks_the_wards_tape_crosses_into_the_bay_and_weighs_in_for_the_bomb()
    {
        using var w = new TestWorld();
        var player = ConfirmObjective(w, RouteKit.LevelIndex);
        IntoPlay(player);
        var room = GameManager.Instance!.levelInfo[RouteKit.LevelIndex].parentLevelObject!.Transform;
        var count = GameObject.FindWithTag(RouteKit.CounterTag)!.GetComponent<Text>()!;
        var scale = room.Position + RouteKit.ScalePosition;

        // The curtain keeps the bay shut until the crosses are done.
        player.WalkTo(scale, asCloseAsItGets: true);
        Assert.True(GameManager.Instance.CurrentPlayer!.Transform.Position.Z > room.Position.Z + RouteKit.BayCentre.Z + 0.5f, "the player got into the bay through the curtain");

        for (int i = 0; i < RouteKit.Marks.Length; i++)
        {
            Assert.Equal($"{i} / {RouteKit.Marks.Length}", count.Value);
            player.WalkTo(room.Position + RouteKit.Marks[i]);
        }
        Assert.False(room.Find("Curtained Bay/Curtain")!.GameObject.ActiveSelf);

        var prize = EngineObject.FindObjectsOfType<ItemDescription>(includeInactive: true).Single(i => i.Type == RouteKit.Prize && !i.GameObject.ActiveSelf);
        player.WalkTo(scale);
        Assert.True(player.RunUntil(() => prize.GameObject.ActiveSelf, 5.5f), "the scale gave nothing");
        Assert.Equal(0, GameManager.Instance.objCount);
        Assert.Empty(w.Errors);
    }

    /// <summary>Boots the game, opens <paramref name="level"/> of the gameplay scene and confirms its objective screen.</summary>
    static PlaythroughPlayer ConfirmObjective(TestWorld w, int level)
    {
        GameBoot.Install(w.World, new GameBootOptions());
        var player = new PlaythroughPlayer(w);
        w.Prefs.SetInt("SelectedLevel", level);
        w.Load("GamePlay");
        var dialogs = w.World.Scenes.Active.RootObjects.Single(r => r.Name == "Dialogs Canvas").Transform;
        player.Click(dialogs.Find("ObjectiveScreen/Panel/OkButton")!.GameObject);
        return player;
    }

    /// <summary>
    /// Plays through the intro and the level's opening scene until the HUD is back and the player has the view,
    /// before anything on the wall is pressed; returns the HUD.
    /// </summary>
    static GameObject IntoPlay(PlaythroughPlayer player)
    {
        var hud = UIToggleHandler.Instance!.objectsToDisable.Single();
        var manager = GameManager.Instance!;
        var firstPerson = manager.CurrentPlayer!;
        var body = PlayerAnimationAndPositionHandler.Instance!.animPlayer!;
        int presses = player.Presses;

        // The intro ends in the opening scene: the body acts on its spot under the objective camera while the lines are typed.
        Assert.True(player.RunUntil(() => body.ActiveSelf, 12f), "the opening scene never started");
        Assert.False(firstPerson.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        Assert.Same(CameraPositionController.Instance!.objectiveCam, Camera.Main!.GameObject);
        Assert.True(player.RunUntil(() => ChatingSystem.Instance!.firstPersonBox!.GameObject.ActiveSelf, 1f), "nobody spoke");

        // It hands back: the player where the level starts, the gameplay camera and the HUD.
        Assert.True(player.RunUntil(() => hud.ActiveSelf && firstPerson.ActiveSelf, 15f), "the opening scene never handed over to the player");
        Assert.False(body.ActiveSelf);
        Assert.Same(manager.mainCamera, Camera.Main!.GameObject);
        var start = manager.levelInfo[manager.currentLevelNo].playerPosition!.Position;
        Assert.True(Vector3.Distance(start, firstPerson.Transform.Position) < 0.05f, $"the player came back at {firstPerson.Transform.Position}, not at the start {start}");
        Assert.Equal(presses, player.Presses);
        return hud;
    }
}
