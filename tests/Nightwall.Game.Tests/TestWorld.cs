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
}
