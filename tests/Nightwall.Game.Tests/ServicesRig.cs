using System.Reflection;
using Nightwall.Engine;
using Nightwall.Game.Services;
using Nightwall.Platform.Analytics;
using Nightwall.Platform.RemoteConfig;
using Nightwall.Platform.Services;

namespace Nightwall.Game.Tests;

/// <summary>
/// One launch of the game's services in a test world: installed as the program installs them, the handler
/// built in a bare "Splash", and frames stepped by hand with the services' workers finishing between frames.
/// </summary>
sealed class ServicesRig : IDisposable
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    readonly List<(string Text, LogLevel Level, int Thread)> _lines = new();

    public ServicesRig(string? serverJson = null, bool offline = false, string? activatedBefore = null, Action<NXB_FirebaseHandler>? setUp = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "nightwall-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        if (activatedBefore is not null) File.WriteAllText(Path.Combine(DataDirectory, RemoteConfigService.ActivatedFileName), activatedBefore);
        string? serverFile = null;
        if (serverJson is not null)
        {
            serverFile = Path.Combine(DataDirectory, "server.json");
            File.WriteAllText(serverFile, serverJson);
        }
        World = new World(new ManualClock(), new MemoryPrefs(), seed: 1);
        World.Logger.AddSink(m => { lock (_lines) _lines.Add((m.Text, m.Level, Environment.CurrentManagedThreadId)); });
        ServicesInstaller.Install(World, new ServicesOptions { DataDirectory = DataDirectory, RemoteConfigFile = serverFile, Offline = offline });
        World.Scenes.Register(0, "Splash", () =>
        {
            var handler = ServicesInstaller.CreateServiceHandler();
            setUp?.Invoke(handler);
        });
        World.Scenes.Register(1, "Next", () => ServicesInstaller.CreateServiceHandler());
    }

    public World World { get; }

    public string DataDirectory { get; }

    public ServiceApp App => ServiceApp.For(World);

    public RemoteConfigService Remote => RemoteConfigService.For(World);

    public AnalyticsService Analytics => AnalyticsService.For(World);

    public IReadOnlyList<(string Text, LogLevel Level, int Thread)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Texts => Lines.Select(l => l.Text).ToList();

    public IReadOnlyList<string> ZqLines => Texts.Where(t => t.StartsWith("ZQ >> ", StringComparison.Ordinal)).ToList();

    public void Launch() => World.Scenes.LoadImmediately("Splash");

    /// <summary>One frame, after the workers have delivered what they owe.</summary>
    public void Step()
    {
        Settle();
        World.Step(TestWorld.Frame);
    }

    public void Run(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / TestWorld.Frame - 1e-6);
        for (int i = 0; i < frames; i++) Step();
        Settle();
    }

    public void Settle()
    {
        Assert.True(App.Worker.WaitIdle(Wait), "the service app's worker did not finish");
        Assert.True(Remote.WaitIdle(Wait), "the remote configuration's worker did not finish");
    }

    /// <summary>Every value of the holder by name, to compare launches.</summary>
    public static Dictionary<string, object?> AdIds()
        => typeof(NXB_AdIDs).GetProperties(BindingFlags.Public | BindingFlags.Static).ToDictionary(p => p.Name, p => p.GetValue(null));

    public void Dispose()
    {
        Settle();
        World.Dispose();
        // Later tests start from the built-in values, with no handler left over from this world.
        ServicesInstaller.StartLaunch();
        if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
    }
}
