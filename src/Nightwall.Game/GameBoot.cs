using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Game.Content;
using Nightwall.Game.Services;
using Nightwall.Platform.Ads;
using Tovrin;

namespace Nightwall.Game;

/// <summary>Installs the game into a world: the build list, the resources and the services the scenes reach.</summary>
public static class GameBoot
{
    /// <summary>The scene a launch starts in.</summary>
    public const string FirstScene = SplashScene.Name;

    /// <summary>The build list: the splash first, the start-up loading scene at index 1, the rest reached by name.</summary>
    public static readonly IReadOnlyList<(string Name, Action Build)> BuildList =
    [
        (SplashScene.Name, SplashScene.Build),
        (StartupLoadingScene.Name, StartupLoadingScene.Build),
        (MainMenuScene.Name, MainMenuScene.Build),
        (LoadingScene.Name, LoadingScene.Build),
        (LevelSelectionScene.Name, LevelSelectionScene.Build),
        (GarageScene.Name, GarageScene.Build),
        (GamePlayScene.Name, GamePlayScene.Build),
        (GameCompleteScene.Name, GameCompleteScene.Build),
    ];

    /// <summary>The screens a player acts on carry the back key's dialog and the rate-us counter; splash and loading pass by.</summary>
    static bool WithDialogs(string scene) =>
        scene is not (SplashScene.Name or StartupLoadingScene.Name or LoadingScene.Name);

    /// <summary>The largest ad simulation file read: a few hundred outcomes fit in a small part of it.</summary>
    public const long MaxAdsFileBytes = 2 * InputFile.Megabyte;

    /// <summary>
    /// Everything a launch needs before its first scene; a bad ad simulation file (unreadable, not a regular file, over
    /// <see cref="MaxAdsFileBytes"/>, malformed) throws <see cref="AdSimulationException"/>.
    /// </summary>
    public static void Install(World world, GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);

        var simulation = string.IsNullOrEmpty(options.AdsFile) ? null : ReadAdSimulation(options.AdsFile);

        // The splash makes the ad manager and the service handler; whichever scene a launch starts in, the first one
        // built makes them first, as the splash would, so starting elsewhere skips no service.
        bool launched = !options.StartServicesWithAnyFirstScene;
        for (int i = 0; i < BuildList.Count; i++)
        {
            var (name, build) = BuildList[i];
            world.Scenes.Register(i, name, () =>
            {
                if (!launched)
                {
                    launched = true;
                    if (name != SplashScene.Name) StartLaunchObjects();
                }
                build();
                DialogKit.Add(withDialogs: WithDialogs(name));
            });
        }

        world.Resources.Register(GameSettings.gameSettingsAssetName, new GameSettings
        {
            buttonClickSound = SoundFactory.ButtonClick(),
            coinsCountingSound = SoundFactory.CoinsCounting(),
            successfulEventSound = SoundFactory.SuccessfulEvent(),
            unsuccessfulEventSound = SoundFactory.UnsuccessfulEvent(),
        });

        ServicesInstaller.Install(world, new ServicesOptions
        {
            DataDirectory = options.DataDirectory,
            RemoteConfigFile = options.RemoteConfigFile,
            Offline = options.Offline,
        });
        AdsInstaller.Install(world, new AdsOptions
        {
            DataDirectory = options.DataDirectory,
            SimulationFile = options.AdsFile,
            Simulation = simulation,
            AutoCloseFullScreenAds = options.AutoCloseFullScreenAds,
        });
    }

    /// <summary>What the splash makes at a launch's start: the persistent ad manager, service handler, network check and developer tools.</summary>
    static void StartLaunchObjects()
    {
        AdsInstaller.CreateAdManager();
        ServicesInstaller.CreateServiceHandler();
        NoInternetKit.CreateCheck();
        DevToolsKit.CreateIfDevelopment();
    }

    static AdSimulation ReadAdSimulation(string path)
    {
        string text;
        try
        {
            text = InputFile.ReadAllText(path, MaxAdsFileBytes);
        }
        catch (InputFileException e)
        {
            throw new AdSimulationException($"{path}: it {e.Reason}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new AdSimulationException($"can't read the ad simulation file '{path}': {e.Message}", e);
        }
        return AdSimulation.Parse(text, path);
    }
}
