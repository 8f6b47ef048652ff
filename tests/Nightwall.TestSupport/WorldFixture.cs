using Nightwall.Engine;

namespace Nightwall.TestSupport;

/// <summary>
/// A fresh world for one test, with its log lines at hand, disposed with the test: hold it in a <c>using</c>
/// or in a field of a test class that is itself disposable, so nothing of it reaches the next test.
/// </summary>
public class WorldFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly List<LogMessage> _logs = new();

    public WorldFixture(IPrefsStore? prefs = null, int seed = 7, IClock? clock = null)
        : this(new World(clock ?? new ManualClock(), prefs ?? new MemoryPrefs(), seed))
    {
    }

    /// <summary>Takes over <paramref name="world"/>: its log is captured and it is disposed with the fixture.</summary>
    public WorldFixture(World world)
    {
        World = world;
        World.Logger.AddSink(m => { lock (_logs) _logs.Add(m); });
    }

    public World World { get; }

    public List<LogMessage> Logs
    {
        get { lock (_logs) return _logs.ToList(); }
    }

    public IEnumerable<string> Errors => Logs.Where(l => l.Level >= LogLevel.Error).Select(l => l.Text);

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void Run(float seconds, float dt = Frame) => World.Run(seconds, dt);

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
