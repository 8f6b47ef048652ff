using Nightwall.Engine;

namespace Nightwall.Platform.Ads;

/// <summary>
/// The simulated mediation network: consent, SDK key and initialisation, banners and medium rectangles
/// (<see cref="Banners"/>, <see cref="MRecs"/>), and interstitial, rewarded and app-open ads. Loads are answered from
/// the <see cref="AdSimulation"/>; every callback is raised on the network's worker, in order.
/// </summary>
public sealed class MaxNetwork : SimulatedAdNetwork
{
    public const string NetworkLabel = "MAX";

    public const string BannerFormat = "BANNER";
    public const string MRecFormat = "MREC";
    public const string InterstitialFormat = "INTER";
    public const string RewardedFormat = "REWARDED";
    public const string AppOpenFormat = "APPOPEN";

    public const int BannerWidth = 320;
    public const int BannerHeight = 50;
    public const int MRecWidth = 300;
    public const int MRecHeight = 250;

    readonly AdCallbacks<Action<MaxSdkConfiguration>> _sdkInitialized;
    bool _initializing;
    bool _initialized;
    bool _hasUserConsent;
    string _sdkKey = "";

    public MaxNetwork(AdSimulation? simulation = null, AdStage? stage = null, Logger? logger = null)
        : base(NetworkLabel, simulation, stage, logger)
    {
        _sdkInitialized = new(this, "SdkInitialized");
        Banners = new MaxAdViews(this, BannerFormat, "Banner", AdOverlayKind.Banner, BannerWidth, BannerHeight);
        MRecs = new MaxAdViews(this, MRecFormat, "MRec", AdOverlayKind.MediumRectangle, MRecWidth, MRecHeight);
        Interstitials = new MaxFullScreenAds(this, InterstitialFormat, "Interstitial", grantsRewards: false);
        Rewarded = new MaxFullScreenAds(this, RewardedFormat, "RewardedAd", grantsRewards: true);
        AppOpen = new MaxFullScreenAds(this, AppOpenFormat, "AppOpenAd", grantsRewards: false);
    }

    public MaxAdViews Banners { get; }

    public MaxAdViews MRecs { get; }

    public MaxFullScreenAds Interstitials { get; }

    public MaxFullScreenAds Rewarded { get; }

    public MaxFullScreenAds AppOpen { get; }

    /// <summary>What a rewarded ad grants.</summary>
    public MaxReward Reward { get; set; } = new("coins", 1);

    public bool HasUserConsent
    {
        get { lock (Gate) return _hasUserConsent; }
    }

    public string SdkKey
    {
        get { lock (Gate) return _sdkKey; }
    }

    public bool IsInitialized
    {
        get { lock (Gate) return _initialized; }
    }

    /// <summary>Raised on the worker once the network is initialised.</summary>
    public event Action<MaxSdkConfiguration>? SdkInitialized
    {
        add => _sdkInitialized.Add(value);
        remove => _sdkInitialized.Remove(value);
    }

    public void SetHasUserConsent(bool consent)
    {
        Record(nameof(SetHasUserConsent), consent ? "True" : "False");
        lock (Gate) _hasUserConsent = consent;
    }

    public void SetSdkKey(string sdkKey)
    {
        Record(nameof(SetSdkKey), sdkKey ?? "");
        lock (Gate) _sdkKey = sdkKey ?? "";
    }

    /// <summary>Starts the network; <see cref="SdkInitialized"/> follows after the simulated start-up time, unless it hangs.</summary>
    public void InitializeSdk()
    {
        Record(nameof(InitializeSdk));
        lock (Gate)
        {
            if (_initialized)
            {
                // Asking again reports again, as a started network would.
                var config = Configuration();
                _sdkInitialized.Raise(h => h(config));
                return;
            }
            if (_initializing) return;
            _initializing = true;
        }
        if (Simulation.MaxInitHangs) return;
        After(Simulation.MaxInitLatency, () =>
        {
            MaxSdkConfiguration config;
            lock (Gate)
            {
                _initialized = true;
                config = Configuration();
            }
            _sdkInitialized.Raise(h => h(config));
        });
    }

    /// <summary>
    /// Marks the network initialised and calls the <see cref="SdkInitialized"/> handlers on the calling thread at
    /// once, as a real network may from any thread of its own: for tests of callbacks that arrive off the worker.
    /// </summary>
    public void RaiseSdkInitialized()
    {
        MaxSdkConfiguration config;
        lock (Gate)
        {
            _initialized = true;
            _initializing = true;
            config = Configuration();
        }
        _sdkInitialized.Invoke(h => h(config));
    }

    public static void Install(World world, MaxNetwork network)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(network);
        world.Services.Set(network);
        AdNetworkClock.For(world).Add(network);
    }

    /// <summary>The network of <paramref name="world"/>; a world that installed none gets one with the default simulation.</summary>
    public static MaxNetwork For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static w =>
        {
            var network = new MaxNetwork(null, AdStage.For(w), w.Logger) { Connectivity = () => !w.Application.SimulateOffline };
            AdNetworkClock.For(w).Add(network);
            return network;
        });
    }

    public static MaxNetwork Current => For(World.Require());

    MaxSdkConfiguration Configuration() => new(_sdkKey, _hasUserConsent, true);

    /// <summary>Why a load made now would fail before any ad is asked for; none when it may go ahead.</summary>
    internal MaxErrorInfo? RefusalNow()
    {
        if (!IsInitialized) return new MaxErrorInfo(MaxErrorCode.SdkNotInitialized, "The SDK is not initialized.");
        if (!IsOnline) return new MaxErrorInfo(MaxErrorCode.NoNetwork, "No network connection.");
        return null;
    }

    internal static MaxErrorInfo LoadError(AdOutcome outcome) => outcome.Kind == AdOutcomeKind.NoFill
        ? new MaxErrorInfo((MaxErrorCode)(outcome.ErrorCode ?? (int)MaxErrorCode.NoFill), outcome.ErrorMessage ?? "No fill.")
        : new MaxErrorInfo((MaxErrorCode)(outcome.ErrorCode ?? (int)MaxErrorCode.LoadFailed), outcome.ErrorMessage ?? "The ad failed to load.");

    internal static AdAnchor AnchorOf(MaxAdViewPosition position) => position switch
    {
        MaxAdViewPosition.TopLeft => AdAnchor.TopLeft,
        MaxAdViewPosition.TopCenter => AdAnchor.TopCenter,
        MaxAdViewPosition.TopRight => AdAnchor.TopRight,
        MaxAdViewPosition.Centered => AdAnchor.Center,
        MaxAdViewPosition.CenterLeft => AdAnchor.CenterLeft,
        MaxAdViewPosition.CenterRight => AdAnchor.CenterRight,
        MaxAdViewPosition.BottomLeft => AdAnchor.BottomLeft,
        MaxAdViewPosition.BottomCenter => AdAnchor.BottomCenter,
        MaxAdViewPosition.BottomRight => AdAnchor.BottomRight,
        _ => AdAnchor.BottomCenter,
    };
}
