using System.Globalization;
using Nightwall.Engine;
using Nightwall.Platform.Ads;

public partial class Ads_Manager
{
    /// <summary>The cold-start burst follows the first completed app-open load after this many seconds of scaled time.</summary>
    public const float FirstOpenBurstDelay = 3f;

    /// <summary>Slots 2 and 3 of a burst follow slot 1 this many seconds apart, in scaled time.</summary>
    public const float BurstSlotInterval = 0.25f;

    /// <summary>A resume or pause shows an app-open ad only when more than this many seconds passed since the last attempt.</summary>
    public const double AppOpenResumeGapSeconds = 5.0;

    /// <summary>The scene whose MAX app-open show falls back to an interstitial.</summary>
    public const string SplashSceneName = "Splash";

    const string appOpenPaidMessage = "App open ad received a paid event.";
    const long burstOfTwo = 2;
    const long burstOfThree = 3;

    /// <summary>
    /// Where the app-open rules read the wall-clock time (UTC): the 5-s resume gap and the slots' shared expiry. The
    /// world's wall clock (the system's in a window, a fixed start plus the run's time in a run that repeats);
    /// tests may put a hand-moved one here.
    /// </summary>
    public Func<DateTime> UtcClock = static () => Application.UtcNow;

    DateTime LocalNow => Application.WallClock.ToLocalTime(UtcClock());

    // ---- the three AdMob slots ----

    /// <summary>Slot 1 holds an ad that AdMob can show and the shared expiry has not passed.</summary>
    public bool IsAppOpenAdAvailable => IsSlotAvailable(1);

    public bool IsAppOpenAdAvailable2 => IsSlotAvailable(2);

    public bool IsAppOpenAdAvailable3 => IsSlotAvailable(3);

    /// <summary>The gated load of slot 1; also what the start-up and a show of an unavailable slot call.</summary>
    public void LoadAdmobAppOpenAd() => LoadAdmobAppOpenSlot(1);

    /// <summary>The gated load of slot 2; the start-up calls it by name.</summary>
    public void LoadAdmobAppOpenAd2() => LoadAdmobAppOpenSlot(2);

    /// <summary>The gated load of slot 3; the start-up calls it by name.</summary>
    public void LoadAdmobAppOpenAd3() => LoadAdmobAppOpenSlot(3);

    public void LoadAdmobOpenAd(string adUnitId) => LoadAdmobOpenSlot(1, adUnitId);

    public void LoadAdmobOpenAd2(string adUnitId) => LoadAdmobOpenSlot(2, adUnitId);

    public void LoadAdmobOpenAd3(string adUnitId) => LoadAdmobOpenSlot(3, adUnitId);

    public void DestroyAppOpenAd() => DestroySlot(1);

    public void DestroyAppOpenAd2() => DestroySlot(2);

    public void DestroyAppOpenAd3() => DestroySlot(3);

    public void ShowAdmobAppOpenAd() => ShowAdmobAppOpenSlot(1);

    /// <summary>Slot 2's show; the bursts call it by name.</summary>
    public void ShowAdmobAppOpenAd2() => ShowAdmobAppOpenSlot(2);

    /// <summary>Slot 3's show; the bursts call it by name.</summary>
    public void ShowAdmobAppOpenAd3() => ShowAdmobAppOpenSlot(3);

    AdMobAppOpenAd? SlotAd(int slot) => slot switch
    {
        1 => appOpenAd,
        2 => appOpenAd2,
        _ => appOpenAd3,
    };

    void SetSlotAd(int slot, AdMobAppOpenAd? ad)
    {
        switch (slot)
        {
            case 1: appOpenAd = ad; break;
            case 2: appOpenAd2 = ad; break;
            default: appOpenAd3 = ad; break;
        }
    }

    string SlotAdUnitId(int slot) => slot switch
    {
        1 => ADMOB_ID.ADMOB_AppOpen_AD_ID,
        2 => ADMOB_ID.ADMOB_AppOpen_AD_ID2,
        _ => ADMOB_ID.ADMOB_AppOpen_AD_ID3,
    } ?? "";

    /// <summary>"AppOpen", "AppOpen2", "AppOpen3" in the slot's log lines.</summary>
    static string SlotName(int slot) => "AppOpen" + SlotSuffix(slot);

    /// <summary>"App open", "App open2", "App open3" in the slot's event lines.</summary>
    static string SlotEventName(int slot) => "App open" + SlotSuffix(slot);

    /// <summary>Slot 1 carries no digit in its lines.</summary>
    static string SlotSuffix(int slot) => slot == 1 ? "" : slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>One expiry serves all three slots, so a completed load of any slot keeps the others available too.</summary>
    bool IsSlotAvailable(int slot) => SlotAd(slot) is { } ad && ad.CanShowAd() && LocalNow < appOpenExpireTime;

    void LoadAdmobAppOpenSlot(int slot)
    {
        if (!isAdmobInitialized || IsSlotAvailable(slot)) return;
        if (!NXB_AdIDs.ifUseAppOpen || !NXB_AdIDs.UseadmobAppOpen || !AdmobNetworkGate()) return;
        Log.Info("ZQ >> Admob: " + SlotName(slot) + " Ad : LoadRequest");
        LoadAdmobOpenSlot(slot, SlotAdUnitId(slot));
    }

    /// <summary>No in-flight guard: a second request sends a second load, and each completion stores its own ad.</summary>
    void LoadAdmobOpenSlot(int slot, string adUnitId)
    {
        if (SlotAd(slot) is not null) DestroySlot(slot);
        var id = adUnitId ?? "";
        MobileAds.LoadAppOpen(id, CreateAdRequest(), OnMainThread<AdMobAppOpenAd?, AdMobError?>((ad, error) => OnAdmobAppOpenLoaded(slot, id, ad, error)));
    }

    void DestroySlot(int slot)
    {
        var ad = SlotAd(slot);
        if (ad is null) return;
        ad.Destroy();
        SetSlotAd(slot, null);
    }

    /// <summary>An AdMob app-open load completed (on the main thread): keep the ad, listen to it, and run the cold-start rule.</summary>
    void OnAdmobAppOpenLoaded(int slot, string adUnitId, AdMobAppOpenAd? ad, AdMobError? error)
    {
        string name = SlotName(slot);
        string eventName = SlotEventName(slot);
        if (error is not null)
        {
            Log.Info("ZQ >> Admob: " + name + " Ad : failed to load with error: " + error.GetMessage());
            return;
        }
        if (ad is null)
        {
            Log.Info("ZQ >> Admob: " + name + " Ad : failed to load : ");
            return;
        }
        Log.Info("ZQ >> Admob: " + name + " Ad : loaded. Please background the app and return.");
        if (!StoreInSlot(slot, ad)) return;
        appOpenExpireTime = LocalNow + APPOPEN_TIMEOUT;

        ad.FullScreenOpened += OnMainThread(() => Log.Info("ZQ >> Admob: " + name + " Ad : opened : "));
        ad.FullScreenClosed += OnMainThread(() =>
        {
            Log.Info("ZQ >> Admob: " + name + " Ad : closed : ");
            OppenApp_Not_Shown = true;
            DestroySlot(slot);
            LoadAdmobAppOpenSlot(slot);
        });
        ad.ImpressionRecorded += OnMainThread(() => Log.Info("ZQ >> Admob: " + eventName + " ad recorded an impression : "));
        ad.Clicked += OnMainThread(() => Log.Info("ZQ >> Admob: " + eventName + " ad recorded a click : "));
        ad.FullScreenFailed += OnMainThread<AdMobError>(e => Log.Info("ZQ >> Admob: " + eventName + " ad failed to show with error: " + e?.GetMessage()));
        ad.Paid += OnMainThread(AdmobPaidEventHandler(appOpenPaidMessage, adUnitId, AdmobAppOpenAdName, ad.GetResponseInfo));

        // Cold-start rule: the first completed load of the run ends the cold start, and the burst follows.
        if (firstOpen && IsSlotAvailable(slot))
        {
            firstOpen = false;
            Log.Info("FirstOpen AppOpen Ad");
            if (NXB_AdIDs.UseAppOpenOnSplash) Invoke(nameof(ShowAppOpenWithCount), FirstOpenBurstDelay);
        }
    }

    /// <summary>
    /// Puts a freshly loaded ad into its slot. Two loads may be in flight for one slot; the ad a later completion
    /// replaces is destroyed first, so it cannot linger unseen. Only an ad that is on screen right now is kept (its
    /// close reloads the slot), and the newcomer is destroyed instead. False when the newcomer was not stored.
    /// </summary>
    bool StoreInSlot(int slot, AdMobAppOpenAd ad)
    {
        var held = SlotAd(slot);
        if (held is not null && !ReferenceEquals(held, ad))
        {
            if (held.IsShowing)
            {
                ad.Destroy();
                return false;
            }
            held.Destroy();
        }
        SetSlotAd(slot, ad);
        return true;
    }

    void ShowAdmobAppOpenSlot(int slot)
    {
        if (!NXB_AdIDs.ifUseAppOpen || !NXB_AdIDs.UseadmobAppOpen || !isAdmobInitialized || !AdmobNetworkGate()) return;
        Log.Info("ZQ >> Admob: AppOpen Ad:ShowCall");
        if (IsSlotAvailable(slot))
        {
            Log.Info("ZQ >> Admob: AppOpen Ad:WillDisplay");
            DesignEventWhenServicesExist("appOpen_shown_admob_dw");
            SlotAd(slot)!.Show();
            return;
        }
        Log.Info("ZQ >> Admob: AppOpen Ad: No Ad Loaded");
        LoadAdmobAppOpenSlot(slot);
    }

    // ---- pacing ----

    /// <summary>The burst: one, two or three slots by this run's draw against the app-open percentage and count.</summary>
    public void ShowAppOpenWithCount() => ShowAppOpenBurst(NXB_AdIDs.App_open_percent, NXB_AdIDs.App_open_count);

    /// <summary>The after-interstitial burst: the same, with its own percentage and count.</summary>
    public void ShowAppOpenWithCountForInter() => ShowAppOpenBurst(NXB_AdIDs.App_open_percent_For_Inter, NXB_AdIDs.App_open_count_For_InterCross);

    /// <summary>
    /// A draw above the percentage shows slot 1 alone; a draw within it shows as many slots as the count says,
    /// none for a count of 0 or less. Each show requests its slot's load instead when the slot is unavailable.
    /// </summary>
    void ShowAppOpenBurst(long percent, long count)
    {
        if (percent < randomPercentage)
        {
            ShowAdmobAppOpenAd();
            return;
        }
        if (count <= 0) return;
        ShowAdmobAppOpenAd();
        if (count >= burstOfTwo) Invoke(nameof(ShowAdmobAppOpenAd2), BurstSlotInterval);
        if (count >= burstOfThree) Invoke(nameof(ShowAdmobAppOpenAd3), 2 * BurstSlotInterval);
    }

    /// <summary>
    /// After a rewarded dismissal: slot 1 when the dismissal count is a multiple of the remote divisor. A divisor of 0
    /// never matches (and never divides); a negative one acts as its absolute value.
    /// </summary>
    public void ShowAppOpenAfterRewarded()
    {
        if (!NXB_AdIDs.IfNeedAppOpen) return;
        if (IsAfterRewardedTurn(currentOccurrance, NXB_AdIDs.AppOpenAfterRewardedOccurance)) ShowAdmobAppOpenAd();
    }

    /// <inheritdoc cref="ShowAppOpenAfterRewarded"/>
    public static bool IsAfterRewardedTurn(long occurrence, long divisor)
    {
        // The remainder keeps the dividend's sign in C#, so a negative divisor gives the same test; -1 cannot overflow
        // because the count is an int widened to long.
        return divisor != 0 && occurrence % divisor == 0;
    }

    /// <summary>More than 5 s of wall-clock time since the last attempt that passed; passing stamps the time anew.</summary>
    public bool isDealayCompleteForAppOpenAds()
    {
        if ((UtcClock() - TimeForAppOpenAds).TotalSeconds <= AppOpenResumeGapSeconds) return false;
        setTime1ForAds();
        return true;
    }

    public void setTime1ForAds() => TimeForAppOpenAds = UtcClock();

    /// <summary>
    /// The resume rule, on resume and (while the remote switch says so) on pause: the game runs and sounds again,
    /// and slot 1 (or the MAX app-open ad) is shown, unless the run is still cold, the skip token is set (it is
    /// used up) or the last attempt was 5 s ago or less.
    /// </summary>
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (isDuplicate) return;
        if (!NXB_AdIDs.showAppOpenBeforeInter && pauseStatus) return;
        ResumeGameAfterMaxAd();
        if (firstOpen) return;
        if (OppenApp_Not_Shown)
        {
            OppenApp_Not_Shown = false;
            return;
        }
        if (!isDealayCompleteForAppOpenAds()) return;
        if (NXB_AdIDs.UseadmobAppOpen)
        {
            Log.Info(">>>>>show addmob app oppen");
            ShowAdmobAppOpenAd();
        }
        else if (NXB_AdIDs.UseMaxAppOpen)
        {
            ShowAppOpen();
        }
    }

    // ---- AppLovin MAX app-open ad ----

    /// <summary>Subscribes the MAX app-open events; it has no handlers for failures.</summary>
    public void InitializeAppOppen()
    {
        Log.Info("Initial AppOpen AppLovin");
        var ads = MaxSdk.AppOpen;
        var hidden = OnMainThread<string, MaxAdInfo>(OnAppOpenDismissedEvent);
        var clicked = OnMainThread<string, MaxAdInfo>(OnAppOpenClickedEvent);
        var paid = OnMainThread<string, MaxAdInfo>(OnAdRevenuePaidEventAppOpen);
        var loaded = OnMainThread<string, MaxAdInfo>(OnAppOpenLoadedEvent);
        ads.Hidden -= hidden;
        ads.Hidden += hidden;
        ads.Clicked -= clicked;
        ads.Clicked += clicked;
        ads.RevenuePaid -= paid;
        ads.RevenuePaid += paid;
        ads.Loaded -= loaded;
        ads.Loaded += loaded;
    }

    public void LoadAppOpen()
    {
        if (!MaxNetworkGate()) return;
        Log.Info("Load AppOpen AppLovin");
        MaxSdk.AppOpen.Load(LovinAppOpen);
    }

    /// <summary>Shows the MAX app-open ad; without one, in the splash it shows an interstitial instead, and asks for a load.</summary>
    public void ShowAppOpen()
    {
        if (!NXB_AdIDs.ifUseAppOpen || !MaxNetworkGate()) return;
        Log.Info("AppOpen AppLovin Show Call");
        if (MaxSdk.AppOpen.IsReady(LovinAppOpen))
        {
            Log.Info("Ready To Show AppOpen AppLovin");
            MaxSdk.AppOpen.Show(LovinAppOpen);
            return;
        }
        if (Application.ActiveSceneName == SplashSceneName && NXB_AdIDs.UseAppOpenOnSplash) ShowInterstitial();
        LoadAppOpen();
    }

    public void OnAppOpenLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        if (!firstOpen || !NXB_AdIDs.UseAppOpenOnSplash) return;
        firstOpen = false;
        Log.Info("FirstOpen AppOpen Ad");
        ShowAppOpen();
    }

    public void OnAppOpenDismissedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        ResumeGameAfterMaxAd();
        OppenApp_Not_Shown = true;
        LoadAppOpen();
    }

    public void OnAppOpenClickedEvent(string adUnitId, MaxAdInfo adInfo) => Log.Info("AppOpen AD is Clicked");
}
