using Nightwall.Engine;
using Nightwall.Platform.Analytics;

namespace Nightwall.Game.Tests;

/// <summary>A fresh world for one test, with its log lines and analytics at hand.</summary>
sealed class TestWorld : WorldFixture
{
    /// <summary>A world over <paramref name="prefs"/>, or over a fresh store: a second world over the same store is the game started again.</summary>
    public TestWorld(IPrefsStore? prefs = null) : base(prefs, seed: 1)
    {
    }

    public IPrefsStore Prefs => World.Prefs;

    public string ActiveScene => World.Scenes.Active.Name;

    public IReadOnlyList<string> EventNames => AnalyticsService.For(World).Events.Select(e => e.Name).ToList();

    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio;

    public void Load(string scene)
    {
        World.Scenes.LoadImmediately(scene);
        World.Step(Frame);
    }

    /// <summary>A fresh world with the game installed, loaded into the gameplay scene on <paramref name="level"/> (its objective screen up).</summary>
    public static TestWorld InGamePlay(int level, bool tutorialSeen = false)
    {
        var w = new TestWorld();
        GameBoot.Install(w.World, new GameBootOptions());
        w.Prefs.SetInt("SelectedLevel", level);
        if (tutorialSeen) w.Prefs.SetInt(PrefsConstants.TUTORIAL, 1);
        w.Load("GamePlay");
        return w;
    }

    /// <summary>Clicks OK on the level's objective screen, as a player does.</summary>
    public void ConfirmObjective()
    {
        var ok = World.Scenes.Active.RootObjects.Single(r => r.Name == "Dialogs Canvas").Transform.Find("ObjectiveScreen/Panel/OkButton")!.GameObject;
        Assert.True(World.Ui.ClickElement(ok));
    }
}
