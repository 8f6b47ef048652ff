using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Game.Services;
using Nightwall.Platform.Ads;
using Nightwall.Platform.RemoteConfig;
using Nightwall.Platform.Services;

namespace Nightwall.Game.Tests;

/// <summary>
/// One launch of the ad manager in a test world: the networks installed as the program installs them, scripted by
/// an <see cref="AdSimulation"/>, the manager built in a bare "Splash" (with the service handler when asked), and
/// frames stepped by hand, with the networks' workers (and the services') finished before each frame.
/// </summary>
sealed class AdsManagerRig : IDisposable
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    readonly List<(string Text, LogLevel Level, int Thread)> _lines = new();
    readonly bool _services;

    public AdsManagerRig(AdSimulation? simulation = null, bool withServices = false, Action<World>? beforeLaunch = null, Action<Ads_Manager>? setUp = null)
    {
        _services = withServices;
        Simulation = simulation ?? new AdSimulation();
        World = new World(new ManualClock(), new MemoryPrefs(), seed: 1);
        World.Logger.AddSink(m => { lock (_lines) _lines.Add((m.Text, m.Level, Environment.CurrentManagedThreadId)); });
        World.Application.NetworkCheck = () => true;
        ServicesInstaller.StartLaunch();
        if (withServices) ServicesInstaller.Install(World, new ServicesOptions());
        AdsInstaller.Install(World, new AdsOptions { Simulation = Simulation });
        World.Scenes.Register(0, "Splash", () =>
        {
            var manager = AdsInstaller.CreateAdManager();
            setUp?.Invoke(manager);
            if (withServices) ServicesInstaller.CreateServiceHandler();
        });
        World.Scenes.Register(1, "Next", () => new GameObject("Second").AddComponent<Ads_Manager>());
        beforeLaunch?.Invoke(World);
    }

    public World World { get; }

    public AdSimulation Simulation { get; }

    public MaxNetwork Max => MaxNetwork.For(World);

    public AdMobNetwork AdMob => AdMobNetwork.For(World);

    public AdStage Stage => AdStage.For(World);

    public Ads_Manager Manager => Ads_Manager.instance ?? throw new InvalidOperationException("no ad manager");

    public IReadOnlyList<(string Text, LogLevel Level, int Thread)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Texts => Lines.Select(l => l.Text).ToList();

    public IReadOnlyList<string> Errors => Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Text).ToList();

    /// <summary>Every call into either network, in the order they were made.</summary>
    public IReadOnlyList<string> NetworkCalls(bool withSubscriptions = false)
        => Max.Calls.Concat(AdMob.Calls)
            .Where(c => withSubscriptions || c.Operation is not ("+=" or "-="))
            .OrderBy(c => c.Sequence)
            .Select(c => c.ToString())
            .ToList();

    public void Launch() => World.Scenes.LoadImmediately("Splash");

    /// <summary>One frame, after every worker has handed over what it owes.</summary>
    public void Step(float frame = TestWorld.Frame)
    {
        Settle();
        World.Step(frame);
    }

    public void Run(float seconds, float frame = TestWorld.Frame)
    {
        int frames = (int)Math.Ceiling(seconds / frame - 1e-6);
        for (int i = 0; i < frames; i++) Step(frame);
        Settle();
    }

    /// <summary>What the tests of the ad manager change in statics goes back to the first values, for the tests after them.</summary>
    public static void RestoreStatics()
    {
        NXB_AdIDs.RestoreDefaults();
        AdsInstaller.StartLaunch();
    }

    public void Settle()
    {
        Assert.True(Max.WaitIdle(Wait), "the MAX worker did not finish");
        Assert.True(AdMob.WaitIdle(Wait), "the AdMob worker did not finish");
        if (!_services) return;
        Assert.True(ServiceApp.For(World).Worker.WaitIdle(Wait), "the service app's worker did not finish");
        Assert.True(RemoteConfigService.For(World).WaitIdle(Wait), "the remote configuration's worker did not finish");
    }

    public void Dispose() => World.Dispose();
}
