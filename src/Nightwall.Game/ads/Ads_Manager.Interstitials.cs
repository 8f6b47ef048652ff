using Nightwall.Engine;
using Nightwall.Platform.Ads;

public partial class Ads_Manager
{
    const string interstitialPaidMessage = "Interstitial ad received a paid event.";

    /// <summary>The developer switch: while it is 1 the AdMob-first interstitial shows nothing.</summary>
    const int hackOn = 1;

    // ---- the two entry points ----

    /// <summary>
    /// An interstitial with AppLovin MAX first and AdMob as the fallback. No cooldown, cap or counter: every call is
    /// a fresh attempt and the game never waits for it. Offline or with interstitials off it does nothing at all.
    /// </summary>
    public void ShowInterstitial()
    {
        if (!NXB_AdIDs.IfUseInetstitial || !MaxNetworkGate()) return;
        Log.Info("Inters AppLovin Show Call");
        if (MaxSdk.Interstitials.IsReady(LovinInterstitial))
        {
            Log.Info("Inters AppLovin Will Display");
            MaxSdk.Interstitials.Show(LovinInterstitial);
            return;
        }
        // AdMob first is entered only when AdMob can show, so the two entry points never call each other in a circle.
        if (IsInterstitialAdReady()) ShowAdmobInterstitial();
        else LoadAdmobInterstitial();
        Log.Info("Inters AppLovin Not Loaded");
        LoadInterstitial();
    }

    /// <summary>
    /// An interstitial with AdMob first and AppLovin MAX as the fallback. With the developer switch on, interstitials
    /// off or AdMob not started it does nothing, not even the fallback. Offline it still shows a held AdMob ad.
    /// </summary>
    public void ShowAdmobInterstitial()
    {
        if (Prefs.GetInt(PrefsConstants.HACK, 0) == hackOn || !NXB_AdIDs.IfUseInetstitial || !isAdmobInitialized) return;
        Log.Info(AdmobNetworkGate() ? "ZQ >> Admob:iad:ShowCall" : "ZQ >> Admob:iad:ShowCall:Offline");
        if (IsInterstitialAdReady())
        {
            Log.Info("ZQ >> Admob:iad:WillDisplay");
            DesignEventWhenServicesExist("interstitial_shown_admob_dw");
            interstitialAd!.Show();
            return;
        }
        ShowInterstitial();
        Log.Info("ZQ >> Admob:Interstitial Ad No Inventory.");
    }

    // ---- AppLovin MAX interstitial ----

    /// <summary>Asks AppLovin MAX for the interstitial; also the back-off retry of a failed load. Offline it asks nothing.</summary>
    public void LoadInterstitial()
    {
        if (!MaxNetworkGate()) return;
        Log.Info("Load Inters AppLovin");
        MaxSdk.Interstitials.Load(LovinInterstitial);
    }

    /// <summary>Subscribes the MAX interstitial's events; removing first leaves one registration after a repeated start-up.</summary>
    public void InitializeInterstitialAds()
    {
        Log.Info("Initial Inters AppLovin");
        SubscribeMaxFullScreen(MaxSdk.Interstitials, OnInterstitialLoadedEvent, OnInterstitialFailedEvent, InterstitialFailedToDisplayEvent,
            OnInterstitialDismissedEvent, OnInterstitialAdClickedEvent, OnAdRevenuePaidEvent);
    }

    public void OnInterstitialLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    /// <summary>A failed load retries after 2, 4, 8, 16, 32, then 64 s of scaled time; a load resets the count.</summary>
    public void OnInterstitialFailedEvent(string adUnitId, MaxErrorInfo errorInfo)
    {
        interstitialRetryAttempt++;
        Log.Info("Interstitial failed to load with error code: " + ErrorCodeName(errorInfo));
        RetryMaxFullScreenLater(nameof(LoadInterstitial), interstitialRetryAttempt);
    }

    public void InterstitialFailedToDisplayEvent(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo)
    {
        Log.Info("Interstitial failed to display with error code: " + ErrorCodeName(errorInfo));
        LoadInterstitial();
    }

    /// <summary>The MAX interstitial closed: the game runs again, the next one loads and the after-interstitial rule follows.</summary>
    public void OnInterstitialDismissedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        DesignEventWhenServicesExist("interstitial_shown_max_dw");
        Log.Info("Interstitial dismissed");
        ResumeGameAfterMaxAd();
        LoadInterstitial();
        OppenApp_Not_Shown = true;
        ShowAppOpenWithCountForInter();
        currentOccurrance++;
    }

    /// <summary>A click on the MAX interstitial leaves the skip token alone.</summary>
    public void OnInterstitialAdClickedEvent(string adUnitId, MaxAdInfo adInfo) => Log.Info("Interstitial Ad is Clicked");

    // ---- AdMob interstitial ----

    /// <summary>An AdMob interstitial is held and AdMob says it can be shown.</summary>
    public bool IsInterstitialAdReady() => interstitialAd is not null && interstitialAd.CanShowAd();

    public bool IsInterstitialAdAvailable => IsInterstitialAdReady();

    /// <summary>
    /// Requests the AdMob interstitial unless AdMob is not started, a showable one is held, a request is in flight,
    /// AdMob interstitials are off or AdMob's network gate is closed. No retry on a timer: the next show asks again.
    /// </summary>
    public void LoadAdmobInterstitial()
    {
        if (!isAdmobInitialized || IsInterstitialAdReady()) return;
        if (iAdStatus == AdLoadingStatus.Loading || !NXB_AdIDs.UseAdmobInter || !AdmobNetworkGate()) return;
        Log.Info("ZQ >> Admob: inter ad :LoadRequest");
        iAdStatus = AdLoadingStatus.Loading;
        LoadInterAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID);
    }

    /// <summary>Loads an AdMob interstitial for <paramref name="adUnitId"/>, replacing (and first destroying) the one held.</summary>
    public void LoadInterAd(string adUnitId)
    {
        if (interstitialAd is not null) DestroyInterstitialAd();
        var id = adUnitId ?? "";
        MobileAds.LoadInterstitial(id, CreateAdRequest(), OnMainThread<AdMobInterstitialAd?, AdMobError?>((ad, error) => OnAdmobInterstitialLoaded(id, ad, error)));
    }

    /// <summary>Every replacement of a held AdMob interstitial runs the after-interstitial rule first.</summary>
    public void DestroyInterstitialAd()
    {
        if (interstitialAd is null) return;
        Log.Info("ZQ >> Admob:Interstitial Ad Destroyed.");
        ShowAppOpenWithCountForInter();
        interstitialAd.Destroy();
        interstitialAd = null;
    }

    /// <summary>The AdMob interstitial load completed (on the main thread): keep the ad and listen to it, or note no inventory.</summary>
    public void OnAdmobInterstitialLoaded(string adUnitId, AdMobInterstitialAd? ad, AdMobError? error)
    {
        if (error is not null)
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Log.Info("ZQ >> Admob:Interstitial Ad failed to load with error: " + error.GetMessage());
            return;
        }
        if (ad is null)
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Log.Info("ZQ >> Admob:Interstitial Ad failed to load.");
            return;
        }
        iAdStatus = AdLoadingStatus.Loaded;
        Log.Info("ZQ >> Admob:Interstitial Ad loaded.");
        interstitialAd = ad;
        ad.FullScreenOpened += OnMainThread(() =>
        {
            iAdStatus = AdLoadingStatus.NotLoaded;
            Log.Info("ZQ >> Admob:Interstitial Ad open.");
        });
        ad.FullScreenClosed += OnMainThread(() =>
        {
            // The next request comes first: when it goes out it destroys this ad and runs the after-interstitial rule.
            iAdStatus = AdLoadingStatus.NotLoaded;
            LoadAdmobInterstitial();
            Log.Info("ZQ >> Admob: Interstitial Ad closed.");
            OppenApp_Not_Shown = true;
        });
        ad.ImpressionRecorded += OnMainThread(() => Log.Info("ZQ >> Admob:Interstitial Ad recorded an impression."));
        ad.Clicked += OnMainThread(() =>
        {
            Log.Info("ZQ >> Admob:Interstitial Ad recorded a click.");
            OppenApp_Not_Shown = true;
        });
        ad.FullScreenFailed += OnMainThread<AdMobError>(e => Log.Info("ZQ >> Admob:Interstitial Ad failed to show with error: " + e?.GetMessage()));
        ad.Paid += OnMainThread(AdmobPaidEventHandler(interstitialPaidMessage, adUnitId, AdmobInterstitialAdName, ad.GetResponseInfo));
    }

    // ---- AppLovin MAX rewarded ad ----

    /// <summary>Asks AppLovin MAX for the rewarded ad; also the back-off retry of a failed load. Offline it asks nothing.</summary>
    public void LoadRewardedVideo()
    {
        if (!MaxNetworkGate()) return;
        Log.Info("Load Reward AppLovin");
        MaxSdk.Rewarded.Load(LovinRewarded);
    }

    /// <summary>Subscribes the MAX rewarded ad's events; removing first leaves one registration after a repeated start-up.</summary>
    public void InitializeRewardedAds()
    {
        Log.Info("Initial Reward AppLovin");
        SubscribeMaxFullScreen(MaxSdk.Rewarded, OnRewardedAdLoadedEvent, OnRewardedAdFailedEvent, OnRewardedAdFailedToDisplayEvent,
            OnRewardedAdDismissedEvent, OnRewardedAdClickedEvent, OnAdRevenuePaidEventRewarded, OnRewardedAdReceivedRewardEvent);
    }

    /// <summary>Shows the rewarded ad when one is ready; true only when an ad was displayed. Not ready: a reload is asked for.</summary>
    public bool ShowRewardedVideo() => ShowRewarded(null);

    /// <summary>As <see cref="ShowRewardedVideo()"/>; the callback is stored for the reward only when an ad is displayed (a missing one stores nothing).</summary>
    public void ShowRewardedVideo(RewardUserDelegate callback) => ShowRewarded(callback);

    bool ShowRewarded(RewardUserDelegate? callback)
    {
        if (!MaxNetworkGate()) return false;
        Log.Info("Reward AppLovin Show Call");
        if (MaxSdk.Rewarded.IsReady(LovinRewarded))
        {
            Log.Info("Reward AppLovin Will Display");
            if (callback is not null) NotifyReward = callback;
            MaxSdk.Rewarded.Show(LovinRewarded);
            return true;
        }
        Log.Info("Reward AppLovin Not Loaded");
        LoadRewardedVideo();
        return false;
    }

    public void OnRewardedAdLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    /// <summary>A failed load retries after 2, 4, 8, 16, 32, then 64 s of scaled time.</summary>
    public void OnRewardedAdFailedEvent(string adUnitId, MaxErrorInfo errorInfo)
    {
        rewardedRetryAttempt++;
        Log.Info("Rewarded ad failed to load with error code: " + ErrorCodeName(errorInfo));
        ResumeGameAfterMaxAd();
        RetryMaxFullScreenLater(nameof(LoadRewardedVideo), rewardedRetryAttempt);
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo)
    {
        Log.Info("Rewarded ad failed to display with error code: " + ErrorCodeName(errorInfo));
        LoadRewardedVideo();
    }

    public void OnRewardedAdClickedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        Log.Info("Rewarded ad clicked");
        OppenApp_Not_Shown = true;
        ResumeGameAfterMaxAd();
    }

    /// <summary>Grants the stored reward; the label and amount the network passes are not used.</summary>
    public void OnRewardedAdReceivedRewardEvent(string adUnitId, MaxReward reward, MaxAdInfo adInfo)
    {
        NotifyReward?.Invoke();
        DesignEventWhenServicesExist("rewarded_video_completed_dw");
        Log.Info("Rewarded ad received reward");
        ResumeGameAfterMaxAd();
    }

    /// <summary>The rewarded ad closed: the game runs again, the next one loads and the after-rewarded rule follows.</summary>
    public void OnRewardedAdDismissedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        DesignEventWhenServicesExist("rewarded_video_shown_dw");
        Log.Info("Rewarded ad dismissed");
        OppenApp_Not_Shown = true;
        ResumeGameAfterMaxAd();
        LoadRewardedVideo();
        // The rule tests the count of earlier dismissals, so it runs before the count goes up.
        ShowAppOpenAfterRewarded();
        currentOccurrance++;
    }

    // ---- shared helpers ----

    /// <summary>
    /// Subscribes this manager's handlers to the events of a MAX full-screen format, each through its main-thread
    /// hand-over and removed first, so that a repeated start-up leaves exactly one registration of each. Only the
    /// rewarded ad has a reward handler.
    /// </summary>
    void SubscribeMaxFullScreen(
        MaxFullScreenAds ads,
        Action<string, MaxAdInfo> loaded,
        Action<string, MaxErrorInfo> loadFailed,
        Action<string, MaxErrorInfo, MaxAdInfo> displayFailed,
        Action<string, MaxAdInfo> hidden,
        Action<string, MaxAdInfo> clicked,
        Action<string, MaxAdInfo> revenuePaid,
        Action<string, MaxReward, MaxAdInfo>? receivedReward = null)
    {
        var onLoaded = OnMainThread(loaded);
        var onLoadFailed = OnMainThread(loadFailed);
        var onDisplayFailed = OnMainThread(displayFailed);
        var onHidden = OnMainThread(hidden);
        var onClicked = OnMainThread(clicked);
        var onRevenuePaid = OnMainThread(revenuePaid);
        ads.Loaded -= onLoaded;
        ads.Loaded += onLoaded;
        ads.LoadFailed -= onLoadFailed;
        ads.LoadFailed += onLoadFailed;
        ads.DisplayFailed -= onDisplayFailed;
        ads.DisplayFailed += onDisplayFailed;
        ads.Hidden -= onHidden;
        ads.Hidden += onHidden;
        ads.Clicked -= onClicked;
        ads.Clicked += onClicked;
        ads.RevenuePaid -= onRevenuePaid;
        ads.RevenuePaid += onRevenuePaid;
        if (receivedReward is null) return;
        var onReward = OnMainThread(receivedReward);
        ads.ReceivedReward -= onReward;
        ads.ReceivedReward += onReward;
    }

    /// <summary>After a MAX full-screen ad the game runs and sounds again, even under a pause screen; AdMob ads leave both alone.</summary>
    static void ResumeGameAfterMaxAd()
    {
        AudioListener.Pause = false;
        Time.TimeScale = 1f;
    }

    /// <summary>The name of the network's error code, or the number when the code has no name.</summary>
    static string ErrorCodeName(MaxErrorInfo? errorInfo) => errorInfo is null ? nameof(MaxErrorCode.Unspecified) : errorInfo.Code.ToString();
}
