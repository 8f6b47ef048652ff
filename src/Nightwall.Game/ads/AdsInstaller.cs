using Nightwall.Engine;
using Nightwall.Platform.Ads;
using Nightwall.Platform.Attribution;

namespace Nightwall.Game.Ads;

/// <summary>Puts the two ad networks, the ad stage and the attribution service into a world, and makes the ad manager.</summary>
public static class AdsInstaller
{
    public const string ManagerObjectName = "Ads_Manager";

    // The game's ad-unit ids: the keys of the simulation file's "units".
    public const string MaxSdkKey = "nightwall-max-sdk-key";
    public const string MaxBanner1 = "max-banner-right";
    public const string MaxBanner2 = "max-banner-left";
    public const string MaxMRec = "max-mrec";
    public const string MaxInterstitial = "max-interstitial";
    public const string MaxRewarded = "max-rewarded";
    public const string MaxAppOpen = "max-app-open";
    public const string AdmobAppId = "admob-app";
    public const string AdmobBanner1 = "admob-banner-right";
    public const string AdmobBanner2 = "admob-banner-left";
    public const string AdmobInterstitial = "admob-interstitial";
    public const string AdmobAppOpen1 = "admob-app-open-1";
    public const string AdmobAppOpen2 = "admob-app-open-2";
    public const string AdmobAppOpen3 = "admob-app-open-3";

    /// <summary>
    /// One launch's ad services; call once per world, before the first scene loads. A simulation file that cannot be
    /// read or makes no sense throws an <see cref="AdSimulationException"/> whose message is fit for a one-line error.
    /// </summary>
    public static void Install(World world, AdsOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);

        var simulation = options.Simulation
            ?? (string.IsNullOrEmpty(options.SimulationFile) ? new AdSimulation() : AdSimulation.Load(options.SimulationFile));
        StartLaunch();

        var stage = new AdStage { AutoClose = options.AutoCloseFullScreenAds };
        AdStage.Install(world, stage);
        // The networks are simulated locally, so only the simulated switch takes them away, whatever the machine's network.
        Func<bool> online = () => !world.Application.SimulateOffline;
        MaxNetwork.Install(world, new MaxNetwork(simulation, stage, world.Logger) { Connectivity = online });
        AdMobNetwork.Install(world, new AdMobNetwork(simulation, stage, world.Logger) { Connectivity = online });
        AttributionService.Install(world, new AttributionService(options.DataDirectory, () => world.Time.Time, world.Logger));
    }

    /// <summary>The persistent ad manager with the game's unit ids; call from the first scene's builder.</summary>
    public static Ads_Manager CreateAdManager()
    {
        var manager = new GameObject(ManagerObjectName).AddComponent<Ads_Manager>();
        manager.MaxSdkKey = MaxSdkKey;
        manager.LovinBanner = MaxBanner1;
        manager.LovinBanner2 = MaxBanner2;
        manager.LovinMRec = MaxMRec;
        manager.LovinInterstitial = MaxInterstitial;
        manager.LovinRewarded = MaxRewarded;
        manager.LovinAppOpen = MaxAppOpen;
        manager.ADMOB_ID = new AdmobId
        {
            ADMOB_APP_ID = AdmobAppId,
            ADMOB_BANNER_AD_ID = AdmobBanner1,
            ADMOB_BANNER2_AD_ID = AdmobBanner2,
            ADMOB_INTERTITIAL_AD_ID = AdmobInterstitial,
            ADMOB_AppOpen_AD_ID = AdmobAppOpen1,
            ADMOB_AppOpen_AD_ID2 = AdmobAppOpen2,
            ADMOB_AppOpen_AD_ID3 = AdmobAppOpen3,
        };
        return manager;
    }

    /// <summary>What a fresh process starts with: no manager and the ad manager's statics at their first values.</summary>
    public static void StartLaunch() => Ads_Manager.RestoreStaticDefaults();
}
