using Nightwall.Engine;
using Nightwall.Platform.Analytics;
using Nightwall.Platform.RemoteConfig;
using Nightwall.Platform.Services;

namespace Nightwall.Game.Services;

/// <summary>Puts the analytics and remote-configuration services into a world, and makes the game's service handler.</summary>
public static class ServicesInstaller
{
    public const string HandlerObjectName = "FirebaseHandler";

    /// <summary>One launch's services; call once per world, before the first scene loads.</summary>
    public static void Install(World world, ServicesOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);

        StartLaunch();
        if (options.Offline) world.Application.SimulateOffline = true;

        AnalyticsService.Install(world, new AnalyticsService(options.DataDirectory, () => world.Time.Time));
        var app = new ServiceApp(world.Logger);
        ServiceApp.Install(world, app);
        var server = string.IsNullOrEmpty(options.RemoteConfigFile) ? RemoteConfigServer.Empty() : RemoteConfigServer.FromFile(options.RemoteConfigFile);
        // The server is a local file, so only the simulated switch takes it away, whatever the machine's network.
        var remote = new RemoteConfigService(server, options.DataDirectory, () => !world.Application.SimulateOffline, () => world.Application.WallClock.Now, world.Logger);
        RemoteConfigService.Install(world, remote);
        world.HandOver.RegisterWorker(app.Worker);
        world.HandOver.RegisterWorker(remote.Worker);
    }

    /// <summary>The persistent service handler; call from the first scene's builder.</summary>
    public static NXB_FirebaseHandler CreateServiceHandler() => new GameObject(HandlerObjectName).AddComponent<NXB_FirebaseHandler>();

    /// <summary>
    /// What a fresh process starts with: the built-in remote values, no handler, nothing fetched. The program has
    /// one launch per process; tests that play several launches in one process call this (Install does).
    /// </summary>
    public static void StartLaunch()
    {
        NXB_AdIDs.RestoreDefaults();
        NXB_FirebaseHandler.Instance = null;
        NXB_FirebaseHandler.FetchDataComplete = false;
    }
}
