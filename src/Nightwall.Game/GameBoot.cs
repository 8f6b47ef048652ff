using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Game.Content;
using Nightwall.Game.Services;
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

    /// <summary>Everything a launch needs before its first scene; a bad ad simulation file throws <see cref="Nightwall.Platform.Ads.AdSimulationException"/>.</summary>
    public static void Install(World world, GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);

        for (int i = 0; i < BuildList.Count; i++) world.Scenes.Register(i, BuildList[i].Name, BuildList[i].Build);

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
            AutoCloseFullScreenAds = options.AutoCloseFullScreenAds,
        });
    }
}
