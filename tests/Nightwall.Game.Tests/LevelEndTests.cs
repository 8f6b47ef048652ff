using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The level-end scene: which screen shows, its sound, and where each of its buttons leads.</summary>
public sealed class LevelEndTests : OwnsWorlds
{
    public override void Dispose()
    {
        base.Dispose();
        GameManager.levelCompleteStatus = LevelCompleteStatus.Successful;
    }

    [Theory]
    [InlineData(1, null, 1)]      // no stored level count: two levels, the last repeats
    [InlineData(0, null, 1)]
    [InlineData(9, 10, 9)]
    [InlineData(3, 10, 4)]
    [InlineData(0, 1, 0)]
    [InlineData(-5, 3, 0)]
    [InlineData(0, 0, 0)]         // level selection without buttons stored 0: the first level, never level -1
    [InlineData(4, -2, 0)]
    public void Next_level_moves_on_by_one_and_stays_on_the_last(int selected, int? totalLevels, int stored)
    {
        var w = Own(new TestWorld());
        GameBoot.Install(w.World, new GameBootOptions());
        w.Prefs.SetInt("SelectedLevel", selected);
        if (totalLevels is { } total) w.Prefs.SetInt("TotalLevels", total);
        // The outcome is a static that outlives its world: earlier tests may have left a failed level in it.
        GameManager.levelCompleteStatus = LevelCompleteStatus.Successful;
        w.Load("GameComplete");

        Assert.True(w.World.Ui.ClickElement(Find(w, "GameComplete Canvas/LevelCompleteScreen/NextLevelButton")));
        w.World.Step(TestWorld.Frame);

        Assert.Equal(stored, w.Prefs.GetInt("SelectedLevel"));
        Assert.Equal("GamePlay", w.Prefs.GetString("SceneToLoad"));
        Assert.Equal("Loading", w.ActiveScene);
    }

    [Theory]
    [InlineData(LevelCompleteStatus.Successful, "LevelCompleteScreen", "NextLevelButton", "GamePlay", 0f)]
    [InlineData(LevelCompleteStatus.Successful, "LevelCompleteScreen", "RestartButton", "GamePlay", 1f)]
    [InlineData(LevelCompleteStatus.Successful, "LevelCompleteScreen", "HomeButton", "MainMenu", 1f)]
    [InlineData(LevelCompleteStatus.Fail, "LevelFailedScreen", "RestartButton", "GamePlay", 1f)]
    [InlineData(LevelCompleteStatus.Fail, "LevelFailedScreen", "HomeButton", "MainMenu", 1f)]
    public void The_outcome_picks_the_screen_and_its_sound_and_every_button_leaves_at_normal_speed(
        LevelCompleteStatus status, string screen, string button, string target, float volumeAfter)
    {
        var w = Own(new TestWorld());
        GameBoot.Install(w.World, new GameBootOptions());
        GameManager.levelCompleteStatus = status;
        // The level left time crawling and, ended while paused, the sound off: only next level keeps the silence.
        Time.TimeScale = 0.01f;
        AudioListener.Volume = 0f;

        w.Load("GameComplete");

        string[] screens = ["LevelCompleteScreen", "LevelFailedScreen"];
        Assert.Equal([screen], screens.Where(s => Find(w, "GameComplete Canvas/" + s).ActiveSelf));
        var sound = status == LevelCompleteStatus.Successful ? GameSettings.getSuccessfulEventSound()! : GameSettings.getUnSuccessfulEventSound()!;
        Assert.Single(w.Audio.Played, p => p.Clip == sound.Name);
        // A completed level counts once towards the rate-us question; a failed one does not.
        Assert.Equal(status == LevelCompleteStatus.Successful ? 1 : 0, w.Prefs.GetInt("RateUsDialogCount"));
        Assert.NotNull(w.World.Scenes.Active.RootObjects.Single(r => r.Name == "MediumBanner").GetComponent<ShowMediumBanner>());

        Assert.True(w.World.Ui.ClickElement(Find(w, $"GameComplete Canvas/{screen}/{button}")));
        w.World.Step(TestWorld.Frame);

        Assert.Equal("Loading", w.ActiveScene);
        Assert.Equal(target, w.Prefs.GetString("SceneToLoad"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(volumeAfter, AudioListener.Volume);
        Assert.Empty(w.Errors);
    }

    static GameObject Find(TestWorld w, string path)
    {
        var slash = path.IndexOf('/');
        var root = w.World.Scenes.Active.RootObjects.Single(r => r.Name == path[..slash]);
        return root.Transform.Find(path[(slash + 1)..])!.GameObject;
    }
}
