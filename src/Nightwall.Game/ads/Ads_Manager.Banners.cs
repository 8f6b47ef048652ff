using Nightwall.Engine;
using Nightwall.Platform.Ads;

/// <summary>
/// Banners and the medium rectangle. Each of the two banner positions is served by a MAX banner first; the AdMob
/// banner of the same position takes over when MAX fails and is hidden again as soon as MAX loads. Failed MAX
/// banners are re-created on the back-off timer. The medium rectangle is MAX only and is shown while a scene holds an
/// enabled <see cref="global::ShowMediumBanner"/>. Nothing hides a banner on a scene change.
/// </summary>
public partial class Ads_Manager
{
    /// <summary>MAX banners are created on opaque black.</summary>
    static readonly Color maxBannerBackground = new(0f, 0f, 0f, 1f);

    /// <summary>Once MAX has been shown at a position, AdMob takes over there only after this many failures in a row.</summary>
    public const int BannerFailuresBeforeFallback = 3;

    /// <summary>The medium rectangle sits here until something moves it.</summary>
    public const MaxAdViewPosition MRecPosition = MaxAdViewPosition.BottomLeft;

    // ---- MAX banners ----

    /// <summary>Subscribes the MAX banner callbacks (never twice) and creates both MAX banners.</summary>
    public partial void InitializeSmallBanner()
    {
        var banners = MaxSdk.Banners;
        var loaded = OnMainThread<string, MaxAdInfo>(OnBannerAdLoadedEvent);
        var failed = OnMainThread<string, MaxErrorInfo>(OnBannerAdFailedEvent);
        var clicked = OnMainThread<string, MaxAdInfo>(OnBannerAdClickedEvent);
        var paid = OnMainThread<string, MaxAdInfo>(OnAdRevenuePaidEventBanner);
        banners.Loaded -= loaded;
        banners.Loaded += loaded;
        banners.LoadFailed -= failed;
        banners.LoadFailed += failed;
        banners.Clicked -= clicked;
        banners.Clicked += clicked;
        banners.RevenuePaid -= paid;
        banners.RevenuePaid += paid;
        LoadSmallBanner();
        LoadSmallBanner2();
    }

    /// <summary>Creates MAX banner 1, hidden; it is shown only through its show operation.</summary>
    public void LoadSmallBanner()
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Initialized Banner");
        MaxSdk.Banners.Create(LovinBanner, new MaxAdViewConfiguration(_BannerPosition, IsAdaptive: false));
        MaxSdk.Banners.SetBackgroundColor(LovinBanner, maxBannerBackground);
    }

    /// <summary>Creates MAX banner 2, hidden.</summary>
    public void LoadSmallBanner2()
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Initialized Banner2");
        MaxSdk.Banners.Create(LovinBanner2, new MaxAdViewConfiguration(_BannerPosition2, IsAdaptive: false));
        MaxSdk.Banners.SetBackgroundColor(LovinBanner2, maxBannerBackground);
    }

    /// <summary>Shows MAX banner 1 once it has loaded; before that it does nothing, and its loaded event shows it.</summary>
    public void ShowSmallBanner()
    {
        if (!NXB_AdIDs.IfUseSmallBanner || !MaxNetworkGate() || !isBannerShowing) return;
        MaxSdk.Banners.Show(LovinBanner);
        Log.Info("Show Banner");
        maxBanner1EverShown = true;
    }

    public void ShowSmallBanner2()
    {
        if (!NXB_AdIDs.IfUseSmallBanner || !MaxNetworkGate() || !isBanner2Showing) return;
        MaxSdk.Banners.Show(LovinBanner2);
        Log.Info("Show Banner2");
        maxBanner2EverShown = true;
    }

    public void HideSmallBanner()
    {
        MaxSdk.Banners.Hide(LovinBanner);
        Log.Info("Hide Banner");
    }

    public void HideSmallBanner2()
    {
        MaxSdk.Banners.Hide(LovinBanner2);
        Log.Info("Hide Banner2");
    }

    /// <summary>Moves MAX banner 1: it is destroyed and created again at <paramref name="pos"/>.</summary>
    public void ResetBannerPos(MaxAdViewPosition pos)
    {
        _BannerPosition = pos;
        MaxSdk.Banners.Hide(LovinBanner);
        MaxSdk.Banners.Destroy(LovinBanner);
        LoadSmallBanner();
        Log.Info("Show Banner on New Position");
    }

    public void ResetBanner2Pos(MaxAdViewPosition pos)
    {
        _BannerPosition2 = pos;
        MaxSdk.Banners.Hide(LovinBanner2);
        MaxSdk.Banners.Destroy(LovinBanner2);
        LoadSmallBanner2();
        Log.Info("Show Banner2 on New Position");
    }

    /// <summary>The back-off retry of MAX banner 1: destroy it and create it again; with small banners off the chain ends.</summary>
    public void ForceRetryMaxBanner1()
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Force retry MAX Banner1...");
        MaxSdk.Banners.Hide(LovinBanner);
        MaxSdk.Banners.Destroy(LovinBanner);
        LoadSmallBanner();
    }

    /// <summary>The back-off retry of MAX banner 2.</summary>
    public void ForceRetryMaxBanner2()
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Force retry MAX Banner2...");
        MaxSdk.Banners.Hide(LovinBanner2);
        MaxSdk.Banners.Destroy(LovinBanner2);
        LoadSmallBanner2();
    }

    public bool IsMaxSmallBanner1Loaded() => isBannerShowing;

    public bool IsMaxSmallBanner_2Loaded() => isBanner2Showing;

    /// <summary>A MAX banner loaded: it takes its position back from AdMob at once. Ids of neither banner are ignored.</summary>
    public void OnBannerAdLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        if (adUnitId == LovinBanner)
        {
            Log.Info("MaxBanner1 ad loaded");
            banner1RetryAttempt = 0;
            isBannerShowing = true;
            maxBanner1Ready = true;
            shouldShowAdmobBanner1 = false;
            HideAdmobSmallBanner();
            ShowSmallBanner();
            // Sent on every load, whether or not the show above put anything on screen.
            DesignEventWhenServicesExist("banner_shown_right_dw");
        }
        else if (adUnitId == LovinBanner2)
        {
            Log.Info("MaxBanner2 ad loaded");
            banner2RetryAttempt = 0;
            isBanner2Showing = true;
            maxBanner2Ready = true;
            shouldShowAdmobBanner2 = false;
            HideAdmobSmallBanner2();
            ShowSmallBanner2();
            DesignEventWhenServicesExist("banner_shown_left_dw");
        }
    }

    /// <summary>
    /// A MAX banner failed: a position that never showed MAX, or that failed more than three times in a row, falls
    /// back to AdMob; the MAX banner is re-created on the back-off timer either way.
    /// </summary>
    public void OnBannerAdFailedEvent(string adUnitId, MaxErrorInfo errorInfo)
    {
        if (adUnitId == LovinBanner)
        {
            Log.Info("MaxBanner1 ad failed to load with error code: " + errorInfo?.Code.ToString());
            isBannerShowing = false;
            maxBanner1Ready = false;
            int n = ++banner1RetryAttempt;
            if (!maxBanner1EverShown || n > BannerFailuresBeforeFallback) shouldShowAdmobBanner1 = true;
            if (shouldShowAdmobBanner1)
            {
                LoadAdmobSmallBanner();
                ShowAdmobSmallBanner();
            }
            RetryMaxBannerLater(nameof(ForceRetryMaxBanner1), n);
        }
        else if (adUnitId == LovinBanner2)
        {
            Log.Info("MaxBanner2 ad failed to load with error code: " + errorInfo?.Code.ToString());
            isBanner2Showing = false;
            maxBanner2Ready = false;
            int n = ++banner2RetryAttempt;
            if (!maxBanner2EverShown || n > BannerFailuresBeforeFallback) shouldShowAdmobBanner2 = true;
            if (shouldShowAdmobBanner2)
            {
                LoadAdmobSmallBanner2();
                ShowAdmobSmallBanner2();
            }
            RetryMaxBannerLater(nameof(ForceRetryMaxBanner2), n);
        }
    }

    /// <summary>A click on either MAX banner takes the player out of the game; the coming resume must not show an app-open ad.</summary>
    public void OnBannerAdClickedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        Log.Info("Banner ad clicked");
        OppenApp_Not_Shown = true;
    }

    // ---- AdMob banners ----

    /// <summary>Asks AdMob for banner 1, unless it is not ready, already loaded or loading, or switched off.</summary>
    public partial void LoadAdmobSmallBanner()
    {
        if (!isAdmobInitialized || IsAdmobSmallBannerReady() || smallBannerStatus == AdLoadingStatus.Loading
            || !NXB_AdIDs.IfUseSmallBanner || !NXB_AdIDs.UseAdmobBanner)
        {
            Log.Info("ZQ >> Admob:smallBanner: No Request Generated");
            return;
        }
        if (!AdmobNetworkGate()) return;
        Log.Info("ZQ >> Admob:smallBanner:LoadRequest");
        LoadAdmobBannerAd(ADMOB_ID.ADMOB_BANNER_AD_ID);
    }

    public partial void LoadAdmobSmallBanner2()
    {
        if (!isAdmobInitialized || IsAdmobSmallBanner2Ready() || smallBanner_2Status == AdLoadingStatus.Loading
            || !NXB_AdIDs.IfUseSmallBanner || !NXB_AdIDs.UseAdmobBanner)
        {
            Log.Info("ZQ >> Admob:smallBanner2: No Request Generated");
            return;
        }
        if (!AdmobNetworkGate()) return;
        Log.Info("ZQ >> Admob:smallBanner2:LoadRequest");
        LoadAdmobBanner_2Ad(ADMOB_ID.ADMOB_BANNER2_AD_ID);
    }

    /// <summary>A fresh AdMob banner-1 view for <paramref name="ID"/>, loading; the slot refuses requests until it answers.</summary>
    public void LoadAdmobBannerAd(string ID)
    {
        if (banner is not null) DestroyBannerAd();
        smallBannerStatus = AdLoadingStatus.Loading;
        var view = MobileAds.CreateBannerView(ID ?? "", bannerSize ?? AdMobAdSize.Banner, AdmobBannerPos);
        banner = view;
        view.Loaded += OnMainThread(() =>
        {
            // A view replaced in the slot no longer speaks for it.
            if (view != banner) return;
            Log.Info("ZQ >> Admob:smallBanner:Loaded.");
            smallBannerStatus = AdLoadingStatus.Loaded;
            isSmallBannerLoaded = true;
            if (shouldShowAdmobBanner1 && !maxBanner1Ready) view.Show();
            else view.Hide();
        });
        view.LoadFailed += OnMainThread<AdMobError>(error =>
        {
            if (view != banner) return;
            Log.Info("ZQ >> Admob:smallBanner:NoInventory :: " + error?.GetMessage());
            smallBannerStatus = AdLoadingStatus.NoInventory;
            isSmallBannerLoaded = false;
        });
        view.ImpressionRecorded += OnMainThread(() =>
        {
            Log.Info("ZQ >> Admob:smallBanner:Displayed");
            Log.Info("ZQ >> Admob:smallBanner:Displayed recorded an impression");
        });
        view.Clicked += OnMainThread(() => Log.Info("ZQ >> Admob:smallBanner : Click."));
        view.FullScreenOpened += OnMainThread(() => Log.Info("ZQ >> Admob:smallBanner : Opening."));
        view.FullScreenClosed += OnMainThread(() => Log.Info("ZQ >> Admob:smallBanner : Closed."));
        view.Paid += OnMainThread(AdmobPaidEventHandler("Banner ad received a paid event.", ID ?? "", AdmobBannerAdName, () => banner?.GetResponseInfo()));
        view.Load(CreateAdRequest());
    }

    public void LoadAdmobBanner_2Ad(string ID)
    {
        if (banner2 is not null) DestroyBannerAd2();
        smallBanner_2Status = AdLoadingStatus.Loading;
        var view = MobileAds.CreateBannerView(ID ?? "", banner2Size ?? AdMobAdSize.Banner, AdmobBanner2Pos);
        banner2 = view;
        view.Loaded += OnMainThread(() =>
        {
            if (view != banner2) return;
            Log.Info("ZQ >> Admob:smallBanner2:Loaded.");
            smallBanner_2Status = AdLoadingStatus.Loaded;
            isSmallBanner_2Loaded = true;
            if (shouldShowAdmobBanner2 && !maxBanner2Ready) view.Show();
            else view.Hide();
        });
        view.LoadFailed += OnMainThread<AdMobError>(error =>
        {
            if (view != banner2) return;
            Log.Info("ZQ >> Admob:smallBanner2:NoInventory :: " + error?.GetMessage());
            smallBanner_2Status = AdLoadingStatus.NoInventory;
            isSmallBanner_2Loaded = false;
        });
        view.ImpressionRecorded += OnMainThread(() =>
        {
            Log.Info("ZQ >> Admob:smallBanner2:Displayed");
            Log.Info("ZQ >> Admob:smallBanner2:Displayed recorded an impression");
        });
        view.Clicked += OnMainThread(() => Log.Info("ZQ >> Admob:smallBanner2 : Click."));
        view.FullScreenOpened += OnMainThread(() => Log.Info("ZQ >> Admob:smallBanner2 : Opening."));
        view.FullScreenClosed += OnMainThread(() => Log.Info("ZQ >> Admob:smallBanner2 : Closed."));
        view.Paid += OnMainThread(AdmobPaidEventHandler("Banner2 ad received a paid event.", ID ?? "", AdmobBannerAdName, () => banner2?.GetResponseInfo()));
        view.Load(CreateAdRequest());
    }

    /// <summary>Shows the AdMob banner of position 1 while MAX has none there; without a view it asks for one.</summary>
    public void ShowAdmobSmallBanner()
    {
        if (maxBanner1Ready || !NXB_AdIDs.IfUseSmallBanner || !NXB_AdIDs.UseAdmobBanner || !isAdmobBannerInitialized || !isAdmobInitialized
            || !AdmobNetworkGate()) return;
        Log.Info("ZQ >> Admob:smallBanner:ShowCall");
        if (banner is null)
        {
            Log.Info("ZQ >> Admob:smallBanner: No Ad Loaded");
            LoadAdmobSmallBanner();
            return;
        }
        Log.Info("ZQ >> Admob:smallBanner:Hide Previous");
        banner.Hide();
        Log.Info("ZQ >> Admob:smallBanner:WillDisplay");
        // A view still loading is shown at once; its loaded event then decides.
        banner.Show();
        banner.SetPosition(AdmobBannerPos);
    }

    public void ShowAdmobSmallBanner2()
    {
        if (maxBanner2Ready || !NXB_AdIDs.IfUseSmallBanner || !NXB_AdIDs.UseAdmobBanner || !isAdmobBannerInitialized || !isAdmobInitialized
            || !AdmobNetworkGate()) return;
        Log.Info("ZQ >> Admob:smallBanner2:ShowCall");
        if (banner2 is null)
        {
            Log.Info("ZQ >> Admob:smallBanner2: No Ad Loaded");
            LoadAdmobSmallBanner2();
            return;
        }
        Log.Info("ZQ >> Admob:smallBanner2:Hide Previous");
        banner2.Hide();
        Log.Info("ZQ >> Admob:smallBanner2:WillDisplay");
        banner2.Show();
        banner2.SetPosition(AdmobBanner2Pos);
    }

    public void HideAdmobSmallBanner()
    {
        if (banner is null) return;
        Log.Info("ZQ >> Admob:smallBanner:Hide");
        banner.Hide();
    }

    public void HideAdmobSmallBanner2()
    {
        if (banner2 is null) return;
        Log.Info("ZQ >> Admob:smallBanner2:Hide");
        banner2.Hide();
    }

    /// <summary>Destroys and forgets the AdMob banner-1 view; the slot is empty and not loaded afterwards in any case.</summary>
    public void DestroyBannerAd()
    {
        if (banner is not null)
        {
            Log.Info("ZQ >> Admob:smallBanner : Destroyed");
            banner.Destroy();
            banner = null;
        }
        isSmallBannerLoaded = false;
        smallBannerStatus = AdLoadingStatus.NotLoaded;
    }

    public void DestroyBannerAd2()
    {
        if (banner2 is not null)
        {
            Log.Info("ZQ >> Admob:smallBanner2 : Destroyed");
            banner2.Destroy();
            banner2 = null;
        }
        isSmallBanner_2Loaded = false;
        smallBanner_2Status = AdLoadingStatus.NotLoaded;
    }

    public bool IsAdmobSmallBannerReady() => isSmallBannerLoaded && banner is not null;

    public bool IsAdmobSmallBanner2Ready() => isSmallBanner_2Loaded && banner2 is not null;

    public bool IsBannerAdAvailable => banner is not null;

    public bool IsBanner2AdAvailable => banner2 is not null;

    /// <summary>Where AdMob banner 1 goes from its next show or view on; values outside the six change nothing.</summary>
    public void SetBannerPos(BannerPos pos)
    {
        if (TryGetAdmobPosition(pos, out var position)) AdmobBannerPos = position;
    }

    public void SetBanner2Pos(BannerPos pos)
    {
        if (TryGetAdmobPosition(pos, out var position)) AdmobBanner2Pos = position;
    }

    // ---- medium rectangle ----

    /// <summary>Subscribes the medium rectangle's callbacks, never twice.</summary>
    public partial void InitializeMediumBanner()
    {
        var mrecs = MaxSdk.MRecs;
        var loaded = OnMainThread<string, MaxAdInfo>(OnMRecAdLoadedEvent);
        var failed = OnMainThread<string, MaxErrorInfo>(OnMRecAdFailedEvent);
        var clicked = OnMainThread<string, MaxAdInfo>(OnMRecAdClickedEvent);
        var paid = OnMainThread<string, MaxAdInfo>(OnAdRevenuePaidEventBannerMRec);
        mrecs.Loaded -= loaded;
        mrecs.Loaded += loaded;
        mrecs.LoadFailed -= failed;
        mrecs.LoadFailed += failed;
        mrecs.Clicked -= clicked;
        mrecs.Clicked += clicked;
        mrecs.RevenuePaid -= paid;
        mrecs.RevenuePaid += paid;
    }

    /// <summary>Creates the medium rectangle, hidden; only <see cref="ShowMediumBanner()"/> puts it on screen.</summary>
    public partial void LoadMediumBanner()
    {
        Log.Info("Initial MRec AppLovin");
        MaxSdk.MRecs.Create(LovinMRec, MRecPosition);
    }

    /// <summary>Shows the medium rectangle if it has loaded; one that loads later stays hidden until the next call.</summary>
    public void ShowMediumBanner()
    {
        if (!NXB_AdIDs.IfUseMRec || !MaxNetworkGate() || !isMRecShowing) return;
        Log.Info("Show MRec AppLovin");
        MaxSdk.MRecs.Show(LovinMRec);
    }

    public void HideMediumBanner()
    {
        Log.Info("Hide MRec AppLovin");
        MaxSdk.MRecs.Hide(LovinMRec);
    }

    public void ResetMediumBannerPos(MaxAdViewPosition pos)
    {
        MaxSdk.MRecs.Hide(LovinMRec);
        MaxSdk.MRecs.UpdatePosition(LovinMRec, pos);
        MaxSdk.MRecs.Show(LovinMRec);
        Log.Info("Show MRec on New Position");
    }

    /// <summary>The medium rectangle loaded; it is not shown here, so its event counts loads, not displays.</summary>
    public void OnMRecAdLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        Log.Info("MRec ad loaded");
        isMRecShowing = true;
        DesignEventWhenServicesExist("medium_banner_shown_dw");
    }

    /// <summary>The medium rectangle failed to load; nothing retries it.</summary>
    public void OnMRecAdFailedEvent(string adUnitId, MaxErrorInfo errorInfo)
    {
        Log.Info("MRec ad failed to load with error code: " + errorInfo?.Code.ToString());
        isMRecShowing = false;
    }

    public void OnMRecAdClickedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        Log.Info("MRec ad clicked");
        OppenApp_Not_Shown = true;
    }
}
