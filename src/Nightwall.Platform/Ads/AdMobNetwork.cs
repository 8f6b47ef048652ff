using System.Globalization;
using Nightwall.Engine;

namespace Nightwall.Platform.Ads;

/// <summary>
/// The simulated ad network: start-up with its adapter-status map, banner views, and interstitial and app-open ads
/// loaded through a completion callback. Loads are answered from the <see cref="AdSimulation"/>; every callback and
/// ad event is raised on the network's worker, in order.
/// </summary>
public sealed class AdMobNetwork : SimulatedAdNetwork
{
    public const string NetworkLabel = "AdMob";

    public const string MainAdapterClassName = AdSimulation.MainAdapterClassName;

    readonly List<Action<AdMobInitStatus>> _completions = new();
    readonly List<Action<AdMobInitStatus>> _waiting = new();
    readonly List<AdMobBannerView> _bannerViews = new();
    bool _initialized;
    bool _initializing;
    long _responses;

    public AdMobNetwork(AdSimulation? simulation = null, AdStage? stage = null, Logger? logger = null)
        : base(NetworkLabel, simulation, stage, logger)
    {
    }

    public bool IsInitialized
    {
        get { lock (Gate) return _initialized; }
    }

    /// <summary>Banner views made and not destroyed.</summary>
    public IReadOnlyList<AdMobBannerView> BannerViews
    {
        get { lock (Gate) return _bannerViews.Where(v => !v.IsDestroyed).ToArray(); }
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> gets the adapter-status map on the worker, once started.</summary>
    public void Initialize(Action<AdMobInitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Record(nameof(Initialize));
        lock (Gate)
        {
            _completions.Add(onComplete);
            if (_initialized)
            {
                var status = Status();
                Raise(() => Complete(onComplete, status));
                return;
            }
            _waiting.Add(onComplete);
            if (_initializing) return;
            _initializing = true;
        }
        if (Simulation.AdMobInitHangs) return;
        After(Simulation.AdMobInitLatency, () =>
        {
            Action<AdMobInitStatus>[] ready;
            AdMobInitStatus status;
            lock (Gate)
            {
                _initialized = true;
                ready = _waiting.ToArray();
                _waiting.Clear();
                status = Status();
            }
            foreach (var c in ready) Raise(() => Complete(c, status));
        });
    }

    /// <summary>
    /// Marks the network started and calls every completion handed to <see cref="Initialize"/> so far on the calling
    /// thread at once, with <paramref name="status"/> (by default the simulation's map), as a real network may from
    /// any thread of its own: for tests of callbacks that arrive off the worker.
    /// </summary>
    public void RaiseInitializationComplete(AdMobInitStatus? status = null)
    {
        Action<AdMobInitStatus>[] all;
        lock (Gate)
        {
            _initialized = true;
            _initializing = true;
            _waiting.Clear();
            all = _completions.ToArray();
            status ??= Status();
        }
        foreach (var c in all) Complete(c, status);
    }

    public AdMobBannerView CreateBannerView(string adUnitId, AdMobAdSize size, AdMobPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(size);
        Record(nameof(CreateBannerView), $"{adUnitId}, {size}, {position}");
        var view = new AdMobBannerView(this, adUnitId, size, position);
        lock (Gate)
        {
            _bannerViews.RemoveAll(v => v.IsDestroyed);
            _bannerViews.Add(view);
        }
        return view;
    }

    /// <summary>Loads an interstitial; <paramref name="onLoaded"/> gets the ad or the error on the worker.</summary>
    public void LoadInterstitial(string adUnitId, AdMobAdRequest request, Action<AdMobInterstitialAd?, AdMobError?> onLoaded)
        => LoadFullScreen(nameof(LoadInterstitial), adUnitId, request, onLoaded, (id, outcome, response) => new AdMobInterstitialAd(this, id, outcome, response));

    /// <summary>Loads an app-open ad; <paramref name="onLoaded"/> gets the ad or the error on the worker.</summary>
    public void LoadAppOpen(string adUnitId, AdMobAdRequest request, Action<AdMobAppOpenAd?, AdMobError?> onLoaded)
        => LoadFullScreen(nameof(LoadAppOpen), adUnitId, request, onLoaded, (id, outcome, response) => new AdMobAppOpenAd(this, id, outcome, response));

    public static void Install(World world, AdMobNetwork network)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(network);
        world.Services.Set(network);
        AdNetworkClock.For(world).Add(network);
    }

    /// <summary>The network of <paramref name="world"/>; a world that installed none gets one with the default simulation.</summary>
    public static AdMobNetwork For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static w =>
        {
            var network = new AdMobNetwork(null, AdStage.For(w), w.Logger) { Connectivity = () => !w.Application.SimulateOffline };
            AdNetworkClock.For(w).Add(network);
            return network;
        });
    }

    public static AdMobNetwork Current => For(World.Require());

    void LoadFullScreen<TAd>(string operation, string adUnitId, AdMobAdRequest request, Action<TAd?, AdMobError?> onLoaded, Func<string, AdOutcome, AdMobResponseInfo, TAd> make)
        where TAd : AdMobFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Record(operation, $"{adUnitId}, {request}");
        bool online = IsOnline;
        var outcome = NextOutcome(adUnitId);
        if (online && outcome.Kind == AdOutcomeKind.Hang) return;
        After(Simulation.LatencyOf(outcome), () =>
        {
            if (!online) Raise(() => onLoaded(null, OfflineError()));
            else if (outcome.Kind == AdOutcomeKind.Empty) Raise(() => onLoaded(null, null));
            else if (outcome.Kind == AdOutcomeKind.Fill)
            {
                var ad = make(adUnitId, outcome, NewResponse(outcome));
                Raise(() => onLoaded(ad, null));
            }
            else
            {
                var error = LoadError(outcome);
                Raise(() => onLoaded(null, error));
            }
        });
    }

    internal AdMobResponseInfo NewResponse(AdOutcome outcome)
    {
        long n = Interlocked.Increment(ref _responses);
        return new AdMobResponseInfo("response-" + n.ToString(CultureInfo.InvariantCulture), new AdMobAdapterResponseInfo(MainAdapterClassName, outcome.Network, (long)(Simulation.LatencyOf(outcome) * 1000)));
    }

    internal static AdMobAdValue PaidValue(AdOutcome outcome) => new((long)Math.Round(outcome.Revenue * 1_000_000.0), outcome.Currency);

    internal static AdMobError LoadError(AdOutcome outcome) => outcome.Kind == AdOutcomeKind.NoFill
        ? new AdMobError(outcome.ErrorCode ?? AdMobError.NoFill, outcome.ErrorMessage ?? "No fill.")
        : new AdMobError(outcome.ErrorCode ?? AdMobError.InternalError, outcome.ErrorMessage ?? "Internal error.");

    internal static AdMobError OfflineError() => new(AdMobError.NetworkError, "Network error.");

    internal static AdAnchor AnchorOf(AdMobPosition position) => position switch
    {
        AdMobPosition.Top => AdAnchor.TopCenter,
        AdMobPosition.Bottom => AdAnchor.BottomCenter,
        AdMobPosition.TopLeft => AdAnchor.TopLeft,
        AdMobPosition.TopRight => AdAnchor.TopRight,
        AdMobPosition.BottomLeft => AdAnchor.BottomLeft,
        AdMobPosition.BottomRight => AdAnchor.BottomRight,
        _ => AdAnchor.Center,
    };

    AdMobInitStatus Status() => new(Simulation.AdMobAdapters);

    void Complete(Action<AdMobInitStatus> completion, AdMobInitStatus status)
    {
        try { completion(status); }
        catch (Exception e) { Worker.Report(e); }
    }
}
