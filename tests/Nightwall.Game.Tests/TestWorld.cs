using Nightwall.Engine;
using Nightwall.Platform.Analytics;

namespace Nightwall.Game.Tests;

/// <summary>A fresh world for one test, with its log lines and analytics at hand.</summary>
sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld()
    {
        World = new World(new ManualClock(), new MemoryPrefs(), seed: 1);
        World.Logger.AddSink(Logs.Add);
    }

    public World World { get; }

    public List<LogMessage> Logs { get; } = new();

    public IEnumerable<string> Errors => Logs.Where(l => l.Level >= LogLevel.Error).Select(l => l.Text);

    public IPrefsStore Prefs => World.Prefs;

    public string ActiveScene => World.Scenes.Active.Name;

    public IReadOnlyList<string> EventNames => AnalyticsService.For(World).Events.Select(e => e.Name).ToList();

    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio;

    public void Load(string scene)
    {
        World.Scenes.LoadImmediately(scene);
        World.Step(Frame);
    }

    public void Run(float seconds, float frame = Frame) => World.Run(seconds, frame);
}
