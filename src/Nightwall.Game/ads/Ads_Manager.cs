using System.Globalization;
using Nightwall.Engine;
using Nightwall.Game.Services;
using Nightwall.Platform.Ads;

/// <summary>
/// The one ad manager of a run: created in the first scene that holds it and kept across scene changes. In its
/// first frame it starts AppLovin MAX and then Google AdMob; each network's ready handler sets up that network's
/// formats from whatever <see cref="NXB_AdIDs"/> holds at that moment. Every callback of either network is handed to
/// the main thread before it touches anything (<see cref="OnMainThread{T}(Action{T})"/>). This file holds the data
/// model, the start-up, the network gates and the retry back-off; the formats live in the other files of the class.
/// </summary>
public partial class Ads_Manager : Behaviour
{
    /// <summary>Grants the reward of a rewarded ad.</summary>
    public delegate void RewardUserDelegate();

    // ---- shared by the whole run (one copy per world: nothing of one world's run reaches the next world) ----

    static readonly WorldLocal<RunStatics> s_run = new(static () => new RunStatics());

    public static Ads_Manager? instance
    {
        get => s_run.Value.Instance;
        set => s_run.Value.Instance = value;
    }

    /// <summary>One-shot token: skips the next resume app-open; set when a full-screen ad closes and on some clicks.</summary>
    public static bool OppenApp_Not_Shown
    {
        get => s_run.Value.OppenAppNotShown;
        set => s_run.Value.OppenAppNotShown = value;
    }

    /// <summary>The reward callback stored by the rewarded show.</summary>
    public static RewardUserDelegate? NotifyReward
    {
        get => s_run.Value.NotifyReward;
        set => s_run.Value.NotifyReward = value;
    }

    /// <summary>Stamp (UTC) of the last resume attempt that passed the 5-s test.</summary>
    public static DateTime TimeForAppOpenAds
    {
        get => s_run.Value.TimeForAppOpenAds;
        set => s_run.Value.TimeForAppOpenAds = value;
    }

    /// <summary>Cold start: true until the first completed app-open load.</summary>
    public static bool firstOpen
    {
        get => s_run.Value.FirstOpen;
        set => s_run.Value.FirstOpen = value;
    }

    public static AdLoadingStatus smallBannerStatus
    {
        get => s_run.Value.SmallBannerStatus;
        set => s_run.Value.SmallBannerStatus = value;
    }

    public static AdLoadingStatus smallBanner_2Status
    {
        get => s_run.Value.SmallBanner2Status;
        set => s_run.Value.SmallBanner2Status = value;
    }

    public static AdLoadingStatus iAdStatus
    {
        get => s_run.Value.InterstitialStatus;
        set => s_run.Value.InterstitialStatus = value;
    }

    public static bool isSmallBannerLoaded
    {
        get => s_run.Value.SmallBannerLoaded;
        set => s_run.Value.SmallBannerLoaded = value;
    }

    public static bool isSmallBanner_2Loaded
    {
        get => s_run.Value.SmallBanner2Loaded;
        set => s_run.Value.SmallBanner2Loaded = value;
    }

    /// <summary>What a fresh process starts with, for one world.</summary>
    sealed class RunStatics
    {
        public Ads_Manager? Instance;
        public bool OppenAppNotShown;
        public RewardUserDelegate? NotifyReward;
        public DateTime TimeForAppOpenAds = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        public bool FirstOpen = true;
        public AdLoadingStatus SmallBannerStatus = AdLoadingStatus.NotLoaded;
        public AdLoadingStatus SmallBanner2Status = AdLoadingStatus.NotLoaded;
        public AdLoadingStatus InterstitialStatus = AdLoadingStatus.NotLoaded;
        public bool SmallBannerLoaded;
        public bool SmallBanner2Loaded;
    }

    // ---- set in the scene ----

    public string MaxSdkKey = "";
    public string LovinBanner = "";
    public string LovinBanner2 = "";
    public string LovinMRec = "";
    public string LovinInterstitial = "";
    public string LovinRewarded = "";
    public string LovinAppOpen = "";
    public MaxAdViewPosition _BannerPosition = MaxAdViewPosition.TopRight;
    public MaxAdViewPosition _BannerPosition2 = MaxAdViewPosition.TopLeft;
    public BannerPos _AdmobBannerPos = BannerPos.TopRight;
    public BannerSize _AdmobBannerSize = BannerSize.Small;
    public BannerPos _AdmobBanner2Pos = BannerPos.TopLeft;
    public BannerSize _AdmobBanner2Size = BannerSize.Small;
    public AdmobId ADMOB_ID = new();

    /// <summary>The user-consent value passed to AppLovin MAX; the game shows no consent form.</summary>
    public bool hasUserConsent = true;

    // ---- run-time state ----

    /// <summary>MAX banner 1 has loaded (false again on a failed load); gates its show.</summary>
    public bool isBannerShowing;
    public bool isBanner2Showing;

    /// <summary>MAX banner 1 has loaded; while true the AdMob fallback banner 1 stays hidden.</summary>
    public bool maxBanner1Ready;
    public bool maxBanner2Ready;

    /// <summary>Consecutive failed loads of MAX banner 1; 0 after a load.</summary>
    public int banner1RetryAttempt;
    public int banner2RetryAttempt;
    public bool maxBanner1EverShown;
    public bool maxBanner2EverShown;

    /// <summary>The AdMob fallback of position 1 is on.</summary>
    public bool shouldShowAdmobBanner1;
    public bool shouldShowAdmobBanner2;
    public bool isMRecShowing;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public AdMobPosition AdmobBannerPos = AdMobPosition.Top;
    public AdMobPosition AdmobBanner2Pos = AdMobPosition.Top;
    public AdMobAdSize? bannerSize;
    public AdMobAdSize? banner2Size;

    /// <summary>AdMob's main adapter reported ready; every AdMob load and show requires it.</summary>
    public bool isAdmobInitialized;
    public bool isAdmobBannerInitialized;

    /// <summary>The once-per-run preload of the AdMob full-screen formats has been done.</summary>
    public bool admobLoadTriggered;
    public AdMobBannerView? banner;
    public AdMobBannerView? banner2;
    public AdMobInterstitialAd? interstitialAd;
    public AdMobAppOpenAd? appOpenAd;
    public AdMobAppOpenAd? appOpenAd2;
    public AdMobAppOpenAd? appOpenAd3;

    /// <summary>Lifetime given to a loaded AdMob app-open ad.</summary>
    public TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>One expiry (local time) shared by the three app-open slots.</summary>
    public DateTime appOpenExpireTime = DateTime.MinValue;

    /// <summary>Counts AppLovin MAX interstitial and rewarded dismissals.</summary>
    public int currentOccurrance = 1;

    /// <summary>This run's draw in 1..99 for the app-open percentage rules; 0 until the manager starts.</summary>
    public int randomPercentage;

    // ---- constants of the start-up and the back-off ----

    /// <summary>The retry offset k of the MAX banners: their first retry waits 2^(1+2) = 8 s.</summary>
    public const int BannerRetryOffset = 2;

    /// <summary>The retry offset k of the MAX interstitial and rewarded ad: their first retry waits 2 s.</summary>
    public const int FullScreenRetryOffset = 0;

    /// <summary>Retries never wait longer than 2^6 = 64 s.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>The class name of AdMob's own adapter contains this; mediation adapters change nothing.</summary>
    public const string MainAdapterMarker = "MobileAds";

    const float percentageEventDelay = 4f;
    const int lowMemoryMegabytes = 1024;
    const int lowestQualityLevel = 0;
    const int neverSleep = -1;
    const int randomPercentageMin = 1;
    const int randomPercentageEnd = 100;
    const long twoAppOpenSlots = 2;
    const long threeAppOpenSlots = 3;
    const float appOpenSlot2DelayOfTwo = 0.8f;
    const float appOpenSlot2Delay = 0.5f;
    const float appOpenSlot3Delay = 1.0f;

    static readonly AdMobPosition[] admobPositions =
    [
        AdMobPosition.Top,
        AdMobPosition.TopLeft,
        AdMobPosition.TopRight,
        AdMobPosition.Bottom,
        AdMobPosition.BottomLeft,
        AdMobPosition.BottomRight,
    ];

    readonly Dictionary<Delegate, Delegate> mainThreadHandlers = new();
    HandOverQueue? handOver;
    MaxNetwork? maxSdk;
    AdMobNetwork? mobileAds;
    bool isDuplicate;

    /// <summary>The AppLovin MAX SDK of this world.</summary>
    MaxNetwork MaxSdk => maxSdk ??= MaxNetwork.Current;

    /// <summary>The Google Mobile Ads SDK of this world.</summary>
    AdMobNetwork MobileAds => mobileAds ??= AdMobNetwork.Current;

    HandOverQueue HandOver => handOver ??= World.Require().HandOver;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        Screen.SleepTimeout = neverSleep;
        if (instance.Exists() && instance != this)
        {
            // A copy in a later scene leaves the first one and all its state alone, and starts nothing.
            isDuplicate = true;
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        var world = World.Require();
        handOver = world.HandOver;
        maxSdk = MaxNetwork.For(world);
        mobileAds = AdMobNetwork.For(world);
        if (Application.SystemMemorySize <= lowMemoryMegabytes) world.Application.QualityLevel = lowestQualityLevel;

        if (TryGetAdmobSize(_AdmobBannerSize, out var size1)) bannerSize = size1;
        if (TryGetAdmobPosition(_AdmobBannerPos, out var pos1)) AdmobBannerPos = pos1;
        if (TryGetAdmobSize(_AdmobBanner2Size, out var size2)) banner2Size = size2;
        if (TryGetAdmobPosition(_AdmobBanner2Pos, out var pos2)) AdmobBanner2Pos = pos2;
    }

    protected override void Start()
    {
        if (isDuplicate) return;
        randomPercentage = Rng.Range(randomPercentageMin, randomPercentageEnd);
        Invoke(nameof(SendPercentageEvent), percentageEventDelay);
        OppenApp_Not_Shown = false;
        InitializeMaxlovin();
    }

    /// <summary>Reports how many app-open ads this run's start-up is set to show.</summary>
    public void SendPercentageEvent()
    {
        if (NXB_FirebaseHandler.Instance.Exists())
            NXB_FirebaseHandler.Instance.DesignEvent("first_app_open_called_times_" + NXB_AdIDs.App_open_count.ToString(CultureInfo.InvariantCulture) + "_dw");
    }

    /// <summary>Starts AppLovin MAX, then AdMob in the same frame; the two complete in either order.</summary>
    public void InitializeMaxlovin()
    {
        MaxSdk.SetHasUserConsent(hasUserConsent);
        Log.Info("Initial Max AppLovin");
        MaxSdk.SdkInitialized += OnMainThread<MaxSdkConfiguration>(OnMaxSdkInitializedEvent);
        MaxSdk.SetSdkKey(MaxSdkKey);
        MaxSdk.InitializeSdk();
        LoadAllAds();
    }

    public void LoadAllAds()
    {
        Log.Info("ZQ >> Admob:LoadAllAds");
        InitializeAdmob();
    }

    public void InitializeAdmob()
    {
        Log.Info("ZQ >> Admob:InitializeAdmob");
        MobileAds.Initialize(OnMainThread<AdMobInitStatus>(OnAdmobInitialized));
    }

    /// <summary>The MAX ready handler: sets up the MAX formats in their order. The rewarded ad is loaded by the main menu, not here.</summary>
    public void OnMaxSdkInitializedEvent(MaxSdkConfiguration sdkConfiguration)
    {
        Log.Info("InitSuccess");
        InitializeSmallBanner();
        if (NXB_AdIDs.UseMaxAppOpen) InitializeAppOppen();
        InitializeMediumBanner();
        InitializeInterstitialAds();
        if (NXB_AdIDs.UseMaxAppOpen) LoadAppOpen();
        LoadMediumBanner();
        LoadInterstitial();
        InitializeRewardedAds();
    }

    /// <summary>The AdMob ready handler: walks the adapter statuses in the map's order.</summary>
    public void OnAdmobInitialized(AdMobInitStatus initStatus)
    {
        Log.Info("ZQ >> Admob:Initialized");
        if (initStatus is null) return;
        foreach (var (className, status) in initStatus.GetAdapterStatusMap())
        {
            if (status is null || status.InitializationState == AdMobAdapterState.NotReady)
            {
                Log.Info("ZQ >> Adapter: " + status?.Description + " not ready.Name=" + className);
            }
            else
            {
                Log.Info("ZQ >> Adapter: " + className + " is initialized.");
                MediationAdapterConsent(className);
            }
        }
    }

    /// <summary>Marks AdMob ready when its main adapter reports ready, and preloads the AdMob ads.</summary>
    public void MediationAdapterConsent(string AdapterClassname)
    {
        Log.Info("ZQ >> AdapterClassname = " + AdapterClassname);
        if (AdapterClassname is null || !AdapterClassname.Contains(MainAdapterMarker, StringComparison.Ordinal)) return;
        Log.Info("ZQ >> Matched MobileAds");
        Log.Info("ZQ >> Admob consent is send");
        isAdmobInitialized = true;
        isAdmobBannerInitialized = true;
        if (NXB_AdIDs.UseAdmobBanner)
        {
            Log.Info("ZQ >> Admob:BannerLoading2");
            LoadAdmobSmallBanner();
            LoadAdmobSmallBanner2();
        }
        // The full-screen preload happens once per run, however often the main adapter reports ready.
        if (admobLoadTriggered) return;
        admobLoadTriggered = true;
        if (NXB_AdIDs.UseadmobAppOpen)
        {
            LoadAdmobAppOpenAd();
            if (NXB_AdIDs.App_open_count == twoAppOpenSlots)
            {
                Invoke(nameof(LoadAdmobAppOpenAd2), appOpenSlot2DelayOfTwo);
            }
            else if (NXB_AdIDs.App_open_count >= threeAppOpenSlots)
            {
                Invoke(nameof(LoadAdmobAppOpenAd2), appOpenSlot2Delay);
                Invoke(nameof(LoadAdmobAppOpenAd3), appOpenSlot3Delay);
            }
        }
        if (NXB_AdIDs.UseAdmobInter) LoadAdmobInterstitial();
    }

    /// <summary>A plain AdMob ad request without keywords or extras; every AdMob load uses a fresh one.</summary>
    public AdMobAdRequest CreateAdRequest() => new();

    // ---- network gates ----

    /// <summary>The device's reachability as the gates read it; the engine knows only reachable or not.</summary>
    public static NetworkReachability InternetReachability()
        => Application.InternetReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>The MAX network gate: reachable in any way. Guards the MAX shows and loads.</summary>
    public static bool MaxNetworkGate() => MaxNetworkGate(InternetReachability());

    public static bool MaxNetworkGate(NetworkReachability reachability) => reachability != NetworkReachability.NotReachable;

    /// <summary>The AdMob network gate: reachable by carrier data or local area network. Guards the AdMob loads and shows.</summary>
    public static bool AdmobNetworkGate() => AdmobNetworkGate(InternetReachability());

    public static bool AdmobNetworkGate(NetworkReachability reachability)
        => reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    // ---- retry back-off of failed MAX loads ----

    /// <summary>Seconds before the retry of a MAX load after <paramref name="consecutiveFailures"/> failures in a row: 2^min(6, n + k).</summary>
    public static float RetryDelay(int consecutiveFailures, int offset)
    {
        long exponent = Math.Clamp((long)consecutiveFailures + offset, 0, MaxRetryExponent);
        return MathF.Pow(2f, exponent);
    }

    /// <summary>
    /// Schedules the retry of a failed MAX banner by name in scaled time, after cancelling a pending one of the same
    /// name; <paramref name="consecutiveFailures"/> counts this failure. Returns the delay.
    /// </summary>
    public float RetryMaxBannerLater(string retryOperation, int consecutiveFailures)
    {
        float delay = RetryDelay(consecutiveFailures, BannerRetryOffset);
        CancelInvoke(retryOperation);
        Invoke(retryOperation, delay);
        return delay;
    }

    /// <summary>
    /// Schedules the retry of a failed MAX interstitial or rewarded load by name in scaled time, after cancelling a
    /// pending one of the same name, as for banners. Loads asked for by the game (a show with nothing ready, a close)
    /// fail into the same chain: without the cancel each of them would start a chain of its own, and after an hour of
    /// failing the network would get dozens of retries at once. Returns the delay.
    /// </summary>
    public float RetryMaxFullScreenLater(string retryOperation, int consecutiveFailures)
    {
        float delay = RetryDelay(consecutiveFailures, FullScreenRetryOffset);
        CancelInvoke(retryOperation);
        Invoke(retryOperation, delay);
        return delay;
    }

    // ---- revenue ----

    /// <summary>
    /// The remote revenue multiplier: the text parsed in the invariant culture as a 32-bit float (white space, a
    /// sign, a decimal point and an exponent allowed) and widened. Text that does not parse counts as 1, and so does
    /// a value that is not a positive finite number: infinity or NaN ("Infinity", "NaN", "1e39") would poison every
    /// record, and zero or a negative factor would report revenue that was never earned, or a loss.
    /// </summary>
    public static double ParseRevenueMultiplier(string? text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && float.IsFinite(m) && m > 0f ? m : 1.0;

    // ---- hand-over to the main thread ----

    /// <summary>
    /// Hands an SDK callback to the main thread: the returned handler, called on the SDK's thread, only queues the call
    /// with its arguments, and it runs at the start of the next frame after every callback that arrived before it.
    /// A method of this manager gets the same wrapper every time, so it can be removed and added again.
    /// </summary>
    public Action OnMainThread(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Known(handler) is Action known) return known;
        var queue = HandOver;
        Action wrapper = () => queue.Post(handler);
        return Remember(handler, wrapper);
    }

    /// <inheritdoc cref="OnMainThread(Action)"/>
    public Action<T> OnMainThread<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Known(handler) is Action<T> known) return known;
        var queue = HandOver;
        Action<T> wrapper = a => queue.Post(() => handler(a));
        return Remember(handler, wrapper);
    }

    /// <inheritdoc cref="OnMainThread(Action)"/>
    public Action<T1, T2> OnMainThread<T1, T2>(Action<T1, T2> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Known(handler) is Action<T1, T2> known) return known;
        var queue = HandOver;
        Action<T1, T2> wrapper = (a, b) => queue.Post(() => handler(a, b));
        return Remember(handler, wrapper);
    }

    /// <inheritdoc cref="OnMainThread(Action)"/>
    public Action<T1, T2, T3> OnMainThread<T1, T2, T3>(Action<T1, T2, T3> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Known(handler) is Action<T1, T2, T3> known) return known;
        var queue = HandOver;
        Action<T1, T2, T3> wrapper = (a, b, c) => queue.Post(() => handler(a, b, c));
        return Remember(handler, wrapper);
    }

    Delegate? Known(Delegate handler)
    {
        lock (mainThreadHandlers) return mainThreadHandlers.GetValueOrDefault(handler);
    }

    T Remember<T>(Delegate handler, T wrapper)
        where T : Delegate
    {
        // Only the manager's own methods are kept: closures are made afresh for each ad and would pile up.
        if (ReferenceEquals(handler.Target, this))
            lock (mainThreadHandlers) mainThreadHandlers[handler] = wrapper;
        return wrapper;
    }

    // ---- AdMob positions and sizes ----

    /// <summary>The AdMob position of <paramref name="pos"/>; false for a value outside the six, which changes nothing.</summary>
    public static bool TryGetAdmobPosition(BannerPos pos, out AdMobPosition position)
    {
        int i = (int)pos;
        bool known = i >= 0 && i < admobPositions.Length;
        position = known ? admobPositions[i] : AdMobPosition.Top;
        return known;
    }

    /// <summary>The AdMob size of <paramref name="size"/>; false for a value outside the four.</summary>
    public static bool TryGetAdmobSize(BannerSize size, out AdMobAdSize adSize)
    {
        AdMobAdSize? s = size switch
        {
            BannerSize.Small => AdMobAdSize.Banner,
            BannerSize.Smart => AdMobAdSize.SmartBanner,
            BannerSize.LeaderBoard => AdMobAdSize.Leaderboard,
            BannerSize.Adaptive => AdMobAdSize.AnchoredAdaptive(AdMobAdSize.FullWidth),
            _ => null,
        };
        adSize = s ?? AdMobAdSize.Banner;
        return s is not null;
    }

    /// <summary>
    /// Every static of the current world back to what a fresh process starts with. A new world starts there anyway;
    /// tests that play several launches in one world call this before each.
    /// </summary>
    public static void RestoreStaticDefaults() => s_run.Reset();
}
