/*
 * Checks where the static settings getters take their values from and where the setters put them.
 * Each test builds a TestWorld, registers an object under "Game Settings" or leaves it out, and
 * then reads through GameSettings. An asset has to be registered before the first read of
 * GameSettings.Instance, because the loaded instance is kept for that world. The last test follows
 * the time scales into a loaded gameplay scene.
 */
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Tests;

public class GameSettingsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_wrong_typed_asset_gives_the_built_in_defaults(bool wrongType)
    {
        using var w = new TestWorld();
        // An object of another type under the right name has to end in the same defaults as no
        // object at all, and with no error logged.
        if (wrongType) w.World.Resources.Register("Game Settings", "not a settings asset");

        Assert.Equal(
            ["MainMenu", "Loading", "LevelSelection", "Garage", "GamePlay", "StartupLoading", "GameComplete"],
            [GameSettings.getMainMenuSceneName(), GameSettings.getLoadingSceneName(), GameSettings.getLevelSelectionSceneName(),
             GameSettings.getGarageSceneName(), GameSettings.getGamePlaySceneName(), GameSettings.getStartupLoadingSceneName(),
             GameSettings.getGameCompleteSceneName()]);
        Assert.Equal(0.01f, GameSettings.getPausedTimeScale());
        Assert.Equal(1f, GameSettings.getResumedTimeScale());
        Assert.Null(GameSettings.getButtonClickSound());
        // The fallback is kept as well: two reads give one instance, so a value set on it is not
        // lost at the next read.
        Assert.Same(GameSettings.Instance, GameSettings.Instance);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_registered_asset_is_loaded_once_per_world_and_the_setters_write_into_it()
    {
        using var w = new TestWorld();
        var asset = new GameSettings { pausedTimeScale = 0.05f };
        w.World.Resources.Register("Game Settings", asset);

        Assert.Same(asset, GameSettings.Instance);
        Assert.Equal(0.05f, GameSettings.getPausedTimeScale());

        var clip = new AudioClip("ding", new float[10]);
        GameSettings.SetPausedTimeScale(0.2f);
        GameSettings.SetResumedTimeScale(0.9f);
        GameSettings.SetSuccessfulEventSound(clip);
        GameSettings.SetLoadingSceneName("Loading");
        Assert.Equal(0.2f, asset.pausedTimeScale);
        Assert.Equal(0.9f, asset.resumedTimeScale);
        Assert.Same(clip, GameSettings.getSuccessfulEventSound());
        Assert.Equal("Loading", asset.loadingSceneName);

        // The next run brings its own resources.
        using var next = new TestWorld();
        // The first world is not disposed yet, so this shows that the newest world decides which
        // settings are current. The paused scale is back at 0.01, not the 0.2 written above.
        Assert.NotSame(asset, GameSettings.Instance);
        Assert.Equal(0.01f, GameSettings.getPausedTimeScale());
    }

    [Fact]
    public void The_level_controller_pauses_with_the_assets_paused_time_scale()
    {
        using var w = new TestWorld();
        w.World.Resources.Register("Game Settings", new GameSettings { pausedTimeScale = 0.05f, resumedTimeScale = 0.8f });
        var scene = LevelScene.Register(w, s => s.ShowObjectiveScreen = true);
        w.Load(LevelScene.GamePlay);
        // The objective screen holds the game at the paused scale until its OK listener runs.
        Assert.Equal(0.05f, w.World.Time.TimeScale);

        scene.Manager.objectiveOkClickListener();

        Assert.Equal(0.8f, w.World.Time.TimeScale);
    }
}
