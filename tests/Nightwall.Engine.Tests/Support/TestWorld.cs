using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>A fresh world for one test, with its log lines and journal at hand.</summary>
sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    readonly List<LogMessage> _logs = new();

    public TestWorld(IPrefsStore? prefs = null)
    {
        World = new World(new ManualClock(), prefs ?? new MemoryPrefs(), seed: 7);
        World.Logger.AddSink(m => { lock (_logs) _logs.Add(m); });
    }

    public World World { get; }

    public List<string> Journal => Tests.Journal.Of(World);

    public List<LogMessage> Logs
    {
        get { lock (_logs) return _logs.ToList(); }
    }

    public IEnumerable<string> Errors => Logs.Where(l => l.Level >= LogLevel.Error).Select(l => l.Text);

    /// <summary>Journal entries of the given callbacks only ("Awake", "Update", ...).</summary>
    public List<string> Entries(params string[] callbacks)
        => Journal.Where(e => callbacks.Any(c => e.EndsWith("." + c, StringComparison.Ordinal))).ToList();

    /// <summary>Registers a one-scene build list and loads it now.</summary>
    public void Scene(Action build, string name = "Test")
    {
        World.Scenes.Register(World.Scenes.SceneCountInBuildSettings, name, build);
        World.Scenes.LoadImmediately(name);
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void Run(float seconds, float dt = Frame) => World.Run(seconds, dt);

    public static GameObject Make<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.AddComponent<T>();
        return go;
    }
}
