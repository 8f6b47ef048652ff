/*
 * Plays the level manager through its life in a test world: choosing level and player at scene
 * start, the objective screen, completion, failure and the fatal blow. A test registers a scene,
 * seeds preferences or the time scale, loads the scene, calls the manager and then runs the clock
 * to reach delayed effects. Outcomes are read from the dialogs, preferences, event names and
 * active scene. `GameManager.levelCompleteStatus` is static and outlives a world, so several tests
 * first set it to the opposite of the result they expect.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

public class GameManagerTests
{
    [Fact]
    public void Start_activates_the_selected_level_and_player_and_places_the_player()
    {
        using var w = new TestWorld();
        GameObject shown = null!, hidden = null!, both = null!;
        var scene = LevelScene.Register(w, s => s.Author = built =>
        {
            shown = new GameObject("Shown");
            shown.SetActive(false);
            hidden = new GameObject("Hidden");
            both = new GameObject("Both");
            var level = built.Manager.levelInfo[1];
            level.objectsToEnable.AddRange([shown, both]);
            // `both` stands in the two lists and must end up inactive, which pins the order:
            // objects are enabled first and disabled afterwards.
            level.objectsToDisable.AddRange([hidden, both]);
        });
        // The selection has to be stored before the load, because the manager reads it while the
        // scene starts.
        w.Prefs.SetInt("SelectedLevel", 1);
        w.Prefs.SetInt("SelectedVehicle", 1);

        w.Load(LevelScene.GamePlay);

        Assert.Equal(1, scene.Manager.currentLevelNo);
        Assert.Equal([false, true, false], scene.LevelRoots.Select(r => r.ActiveSelf));
        Assert.Equal([false, true], scene.Players.Select(p => p.ActiveSelf));
        Assert.Same(scene.Players[1], scene.Manager.CurrentPlayer);
        Assert.True(Vector3.Distance(scene.StartPoints[1].Position, scene.Players[1].Transform.Position) < 1e-4f);
        Assert.Equal(30f, scene.Players[1].Transform.EulerAngles.Y, 0.01f);
        // The variant that was not selected stays at the origin, so only the chosen player is
        // moved to the start point.
        Assert.Equal(Vector3.Zero, scene.Players[0].Transform.Position);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.False(both.ActiveSelf);
        Assert.Equal([ButtonType.Ball, ButtonType.Banana], scene.Manager.GetButtonTypes());
        // The button types depend on the objective count as well as on the level: at 2 the first
        // entry changes from Ball to AcidWall while Banana stays.
        scene.Manager.objCount = 2;
        Assert.Equal([ButtonType.AcidWall, ButtonType.Banana], scene.Manager.GetButtonTypes());
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Each row spoils one of the two selections, and the valid one must survive. Level 2 with
    /// vehicle 5, for instance, keeps level 2 and falls back to player 0, with one error naming the
    /// bad value.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0, 0, "SelectedLevel 7")]
    [InlineData(-1, 1, 0, 1, "SelectedLevel -1")]
    [InlineData(2, 5, 2, 0, "SelectedVehicle 5")]
    [InlineData(0, -1, 0, 0, "SelectedVehicle -1")]
    public void A_selection_outside_the_authored_lists_falls_back_to_the_first_with_an_error(
        int selectedLevel, int selectedVehicle, int expectedLevel, int expectedPlayer, string error)
    {
        using var w = new TestWorld();
        var scene = LevelScene.Register(w);
        w.Prefs.SetInt("SelectedLevel", selectedLevel);
        w.Prefs.SetInt("SelectedVehicle", selectedVehicle);

        w.Load(LevelScene.GamePlay);

        Assert.Equal(expectedLevel, scene.Manager.currentLevelNo);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expectedLevel), scene.LevelRoots.Select(r => r.ActiveSelf));
        Assert.Same(scene.Players[expectedPlayer], scene.Manager.CurrentPlayer);
        Assert.True(scene.Players[expectedPlayer].ActiveSelf);
        Assert.Single(w.Errors, e => e.Contains(error));
    }

    [Fact]
    public void Without_player_variants_there_is_no_current_player_and_the_fatal_blow_still_fails_the_level()
    {
        using var w = new TestWorld();
        var scene = LevelScene.Register(w, s => s.PlayerCount = 0);
        w.Load(LevelScene.GamePlay);

        Assert.Null(scene.Manager.CurrentPlayer);
        scene.Manager.fatalBlow();
        // Just past the 3 s between the blow and the failure, which must run out even with no
        // player to freeze.
        w.Run(3.1f);

        Assert.True(scene.FailedDialog.ActiveSelf);
        Assert.Equal(["level_fail0"], w.EventNames);
    }

    [Fact]
    public void Objective_screen_opens_with_time_nearly_stopped_and_OK_resumes_and_raises_the_level_event()
    {
        using var w = new TestWorld();
        var scene = LevelScene.Register(w, s => s.ShowObjectiveScreen = true);

        w.Load(LevelScene.GamePlay);

        Assert.True(scene.ObjectiveScreen.ActiveSelf);
        Assert.Equal(0.01f, w.World.Time.TimeScale);
        Assert.Equal("Objective 0", scene.ObjectiveLabel.Value);
        // The probe counts raisings of the level's OK event; opening the screen alone must not
        // raise it.
        Assert.Equal(0, scene.OkProbe.Calls);

        scene.Manager.objectiveOkClickListener();

        Assert.False(scene.ObjectiveScreen.ActiveSelf);
        Assert.Equal(1, scene.OkProbe.Calls);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    [Fact]
    public void Without_the_objective_screen_the_level_keeps_the_time_scale_it_found_and_an_empty_text_keeps_the_authored_one()
    {
        using var w = new TestWorld();
        var scene = LevelScene.Register(w, s => s.ObjectiveText = _ => "");
        // Set before the load to a value that is neither the normal 1 nor the paused 0.01, so any
        // write by the manager would show.
        w.World.Time.TimeScale = 0.5f;

        w.Load(LevelScene.GamePlay);

        Assert.False(scene.ObjectiveScreen.ActiveSelf);
        Assert.Equal(0.5f, w.World.Time.TimeScale);
        Assert.Equal("authored", scene.ObjectiveLabel.Value);
    }

    /// <summary>
    /// The count grows by one only when the completed level equals it, and never beyond the total.
    /// With 1 unlocked, completing level 1 gives 2; with 5 unlocked, completing level 3 leaves 5.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 1)]   // fresh install
    [InlineData(null, 1, 1, 2)]
    [InlineData(null, 2, 2, 2)]      // 3 would pass the default level count of 2
    [InlineData(10, 9, 9, 10)]       // the last level: one past the last index
    [InlineData(10, 10, 9, 10)]      // completed again later
    [InlineData(null, 5, 3, 5)]      // an older level
    public void Completion_unlocks_only_from_the_newest_open_level_and_always_pays_the_reward(
        int? totalLevels, int? unlocked, int level, int expectedUnlocked)
    {
        using var w = new TestWorld();
        var scene = LevelScene.Register(w, s => s.LevelCount = 10);
        if (totalLevels is { } t) w.Prefs.SetInt("TotalLevels", t);
        if (unlocked is { } u) w.Prefs.SetInt("UnlockedLevelsCount", u);
        w.Prefs.SetInt("SelectedLevel", level);
        w.Prefs.SetInt("TotalCoins", 250);
        // Starts from the opposite result, so the Successful asserted below must come from this
        // completion.
        GameManager.levelCompleteStatus = LevelCompleteStatus.Fail;
        w.Load(LevelScene.GamePlay);

        scene.Manager.LevelCompleted();

        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(expectedUnlocked, w.Prefs.GetInt("UnlockedLevelsCount", -1));
        // The 250 coins already owned plus a reward of 1000, paid in the rows that unlock nothing
        // too.
        Assert.Equal(1250, w.Prefs.GetInt("TotalCoins"));
        Assert.Equal([$"level_complete{level}"], w.EventNames);
        Assert.Equal(LevelCompleteStatus.Successful, GameManager.levelCompleteStatus);
        Assert.True(scene.CompleteDialog.ActiveSelf);
        Assert.Equal(0.01f, w.World.Time.TimeScale);
    }

    [Fact]
    public void Completion_sends_the_level_number_in_decimal_and_failure_writes_no_preference()
    {
        using var w = new TestWorld();
        var scene = LevelScene.Register(w, s => s.LevelCount = 5);
        w.Prefs.SetInt("SelectedLevel", 4);
        w.Load(LevelScene.GamePlay);
        scene.Manager.LevelCompleted();
        Assert.Equal(["level_complete4"], w.EventNames);

        // The first world lives on until the method ends, but this one has its own preferences and
        // events, so the coins and unlock written by the completion above cannot show up in the
        // checks below.
        using var failing = new TestWorld();
        var failScene = LevelScene.Register(failing);
        failing.Load(LevelScene.GamePlay);
        GameManager.levelCompleteStatus = LevelCompleteStatus.Successful;

        failScene.Manager.levelFailed();

        Assert.Equal(["level_fail0"], failing.EventNames);
        Assert.Equal(LevelCompleteStatus.Fail, GameManager.levelCompleteStatus);
        Assert.True(failScene.FailedDialog.ActiveSelf);
        Assert.False(failing.Prefs.HasKey("UnlockedLevelsCount"));
        Assert.False(failing.Prefs.HasKey("TotalCoins"));
    }

    [Fact]
    public void The_fatal_blow_freezes_the_player_and_knocks_the_camera_over_then_fails_the_level()
    {
        using var w = new TestWorld();
        var scene = LevelScene.Register(w);
        w.Load(LevelScene.GamePlay);
        GameManager.levelCompleteStatus = LevelCompleteStatus.Successful;

        scene.Manager.fatalBlow();

        Assert.True(scene.Players[0].GetComponent<PlayerController>()!.Frozen);
        Assert.NotNull(scene.Camera.GetComponent<SphereCollider>());
        var body = scene.Camera.GetComponent<Rigidbody>()!;
        Assert.True(body.UseGravity);
        Assert.Equal(new Vector3(0f, 0f, -4f), body.Velocity);

        // The settle comes 1.5 s after the blow, so this run stops just short of it and the next
        // passes it. Only Z is compared, since gravity keeps changing the vertical speed.
        w.Run(1.4f);
        Assert.Equal(-4f, body.Velocity.Z, 0.001f);
        w.Run(0.2f);
        Assert.Equal(0f, body.Velocity.Z);      // settled; gravity alone acts on it now

        w.Run(1.3f);                             // 2.9 s after the blow
        Assert.False(scene.FailedDialog.ActiveSelf);
        w.Run(0.2f);
        Assert.True(scene.FailedDialog.ActiveSelf);
        Assert.Equal(LevelCompleteStatus.Fail, GameManager.levelCompleteStatus);
        Assert.Equal(0.01f, w.World.Time.TimeScale);

        w.Run(1.8f);                             // real time: the paused scale does not slow this wait
        Assert.Equal(LevelScene.GamePlay, w.ActiveScene);
        // The failure came at 3 s and the clock stood at 3.1 s when it was checked. The scene is
        // therefore still there about 1.9 s after the failure and gone by about 2.2 s.
        w.Run(0.3f);
        Assert.Equal(LevelScene.GameComplete, w.ActiveScene);
    }

    /// <summary>
    /// The completion is due at 10 s, but the blow at 1 s fails the level at 4 s and the scene
    /// changes about 2 s later. The run ends at 6.2 s with the completion still pending, so no
    /// coins are paid and no completion event is sent.
    /// </summary>
    [Fact]
    public void A_fatal_blow_well_before_the_completion_ends_the_level_as_failed()
    {
        using var w = new TestWorld();
        var scene = LevelScene.Register(w);
        w.Load(LevelScene.GamePlay);

        scene.Manager.LevelCompleted(10f);
        w.Run(1f);
        scene.Manager.fatalBlow();
        w.Run(3.1f);
        w.Run(2.1f);

        Assert.Equal(LevelScene.GameComplete, w.ActiveScene);
        Assert.Equal(LevelCompleteStatus.Fail, GameManager.levelCompleteStatus);
        Assert.Equal(["level_fail0"], w.EventNames);
        Assert.False(w.Prefs.HasKey("TotalCoins"));
    }

    [Fact]
    public void A_death_after_the_completion_is_dropped_with_the_scene()
    {
        using var w = new TestWorld();
        var scene = LevelScene.Register(w);
        w.Load(LevelScene.GamePlay);

        scene.Manager.LevelCompleted(10f);
        w.Run(9.9f);
        Assert.False(scene.CompleteDialog.ActiveSelf);
        w.Run(0.2f);
        Assert.True(scene.CompleteDialog.ActiveSelf);

        // The completion has already slowed time to 0.01, so the 2.1 real seconds run next are
        // only about 0.02 scaled seconds, far short of the failure's 3 s, while the change of
        // scene keeps to real time.
        scene.Manager.fatalBlow();
        w.Run(2.1f);
        Assert.Equal(LevelScene.GameComplete, w.ActiveScene);

        w.World.Time.TimeScale = 1f;             // the failure's 3 s would long be over now
        // Running on at normal speed gives a failure that had outlived its scene the time to
        // strike; status and events must still show the completion alone.
        w.Run(4f);
        Assert.Equal(LevelCompleteStatus.Successful, GameManager.levelCompleteStatus);
        Assert.Equal(["level_complete0"], w.EventNames);
    }
}
