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

    BannerSlot? slot1;
    BannerSlot? slot2;

    BannerSlot Slot1 => slot1 ??= new(this, 1);

    BannerSlot Slot2 => slot2 ??= new(this, 2);

    /// <summary>The position a MAX callback speaks for: banner 1 when the id is its unit's (also when both ids are equal), else banner 2, else none.</summary>
    BannerSlot? SlotOfMaxUnit(string adUnitId) => adUnitId == LovinBanner ? Slot1 : adUnitId == LovinBanner2 ? Slot2 : null;

    // ---- MAX banners ----

    /// <summary>Subscribes the MAX banner callbacks (never twice) and creates both MAX banners.</summary>
    public void InitializeSmallBanner()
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
    public void LoadSmallBanner() => CreateMaxBanner(Slot1);

    /// <summary>Creates MAX banner 2, hidden.</summary>
    public void LoadSmallBanner2() => CreateMaxBanner(Slot2);

    /// <summary>Shows MAX banner 1 once it has loaded; before that it does nothing, and its loaded event shows it.</summary>
    public void ShowSmallBanner() => ShowMaxBanner(Slot1);

    public void ShowSmallBanner2() => ShowMaxBanner(Slot2);

    public void HideSmallBanner() => HideMaxBanner(Slot1);

    public void HideSmallBanner2() => HideMaxBanner(Slot2);

    /// <summary>Moves MAX banner 1: it is destroyed and created again at <paramref name="pos"/>.</summary>
    public void ResetBannerPos(MaxAdViewPosition pos) => MoveMaxBanner(Slot1, pos);

    public void ResetBanner2Pos(MaxAdViewPosition pos) => MoveMaxBanner(Slot2, pos);

    /// <summary>The back-off retry of MAX banner 1: destroy it and create it again; with small banners off the chain ends.</summary>
    public void ForceRetryMaxBanner1() => RetryMaxBanner(Slot1);

    /// <summary>The back-off retry of MAX banner 2.</summary>
    public void ForceRetryMaxBanner2() => RetryMaxBanner(Slot2);

    public bool IsMaxSmallBanner1Loaded() => isBannerShowing;

    public bool IsMaxSmallBanner_2Loaded() => isBanner2Showing;

    /// <summary>A MAX banner loaded: it takes its position back from AdMob at once. Ids of neither banner are ignored.</summary>
    public void OnBannerAdLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        if (SlotOfMaxUnit(adUnitId) is not { } slot) return;
        Log.Info("MaxBanner" + slot.Number + " ad loaded");
        slot.RetryAttempt = 0;
        slot.MaxLoaded = true;
        slot.MaxReady = true;
        slot.Fallback = false;
        HideAdmobBanner(slot);
        ShowMaxBanner(slot);
        // Sent on every load, whether or not the show above put anything on screen.
        DesignEventWhenServicesExist(slot.ShownEvent);
    }

    /// <summary>
    /// A MAX banner failed: a position that never showed MAX, or that failed more than three times in a row, falls
    /// back to AdMob; the MAX banner is re-created on the back-off timer either way.
    /// </summary>
    public void OnBannerAdFailedEvent(string adUnitId, MaxErrorInfo errorInfo)
    {
        if (SlotOfMaxUnit(adUnitId) is not { } slot) return;
        Log.Info("MaxBanner" + slot.Number + " ad failed to load with error code: " + errorInfo?.Code.ToString());
        slot.MaxLoaded = false;
        slot.MaxReady = false;
        int n = ++slot.RetryAttempt;
        if (!slot.MaxEverShown || n > BannerFailuresBeforeFallback) slot.Fallback = true;
        if (slot.Fallback)
        {
            RequestAdmobBanner(slot);
            ShowAdmobBanner(slot);
        }
        RetryMaxBannerLater(slot.RetryOperation, n);
    }

    /// <summary>A click on either MAX banner takes the player out of the game; the coming resume must not show an app-open ad.</summary>
    public void OnBannerAdClickedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        Log.Info("Banner ad clicked");
        OppenApp_Not_Shown = true;
    }

    void CreateMaxBanner(BannerSlot slot)
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Initialized " + slot.MaxName);
        MaxSdk.Banners.Create(slot.MaxUnitId, new MaxAdViewConfiguration(slot.MaxPosition, IsAdaptive: false));
        MaxSdk.Banners.SetBackgroundColor(slot.MaxUnitId, maxBannerBackground);
    }

    void ShowMaxBanner(BannerSlot slot)
    {
        if (!NXB_AdIDs.IfUseSmallBanner || !MaxNetworkGate() || !slot.MaxLoaded) return;
        MaxSdk.Banners.Show(slot.MaxUnitId);
        Log.Info("Show " + slot.MaxName);
        slot.MaxEverShown = true;
    }

    void HideMaxBanner(BannerSlot slot)
    {
        MaxSdk.Banners.Hide(slot.MaxUnitId);
        Log.Info("Hide " + slot.MaxName);
    }

    void MoveMaxBanner(BannerSlot slot, MaxAdViewPosition pos)
    {
        slot.MaxPosition = pos;
        MaxSdk.Banners.Hide(slot.MaxUnitId);
        MaxSdk.Banners.Destroy(slot.MaxUnitId);
        CreateMaxBanner(slot);
        Log.Info("Show " + slot.MaxName + " on New Position");
    }

    void RetryMaxBanner(BannerSlot slot)
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Force retry MAX Banner" + slot.Number + "...");
        MaxSdk.Banners.Hide(slot.MaxUnitId);
        MaxSdk.Banners.Destroy(slot.MaxUnitId);
        CreateMaxBanner(slot);
    }

    // ---- AdMob banners ----

    /// <summary>Asks AdMob for banner 1, unless it is not ready, already loaded or loading, or switched off.</summary>
    public void LoadAdmobSmallBanner() => RequestAdmobBanner(Slot1);

    public void LoadAdmobSmallBanner2() => RequestAdmobBanner(Slot2);

    /// <summary>A fresh AdMob banner-1 view for <paramref name="ID"/>, loading; the slot refuses requests until it answers.</summary>
    public void LoadAdmobBannerAd(string ID) => LoadAdmobBannerView(Slot1, ID);

    public void LoadAdmobBanner_2Ad(string ID) => LoadAdmobBannerView(Slot2, ID);

    /// <summary>Shows the AdMob banner of position 1 while MAX has none there; without a view it asks for one.</summary>
    public void ShowAdmobSmallBanner() => ShowAdmobBanner(Slot1);

    public void ShowAdmobSmallBanner2() => ShowAdmobBanner(Slot2);

    public void HideAdmobSmallBanner() => HideAdmobBanner(Slot1);

    public void HideAdmobSmallBanner2() => HideAdmobBanner(Slot2);

    /// <summary>Destroys and forgets the AdMob banner-1 view; the slot is empty and not loaded afterwards in any case.</summary>
    public void DestroyBannerAd() => DestroyAdmobBanner(Slot1);

    public void DestroyBannerAd2() => DestroyAdmobBanner(Slot2);

    public bool IsAdmobSmallBannerReady() => isSmallBannerLoaded && banner is not null;

    public bool IsAdmobSmallBanner2Ready() => isSmallBanner_2Loaded && banner2 is not null;

    public bool IsBannerAdAvailable => banner is not null;

    public bool IsBanner2AdAvailable => banner2 is not null;

    /// <summary>Where AdMob banner 1 goes from its next show or view on; values outside the six change nothing.</summary>
    public void SetBannerPos(BannerPos pos) => SetAdmobBannerPosition(Slot1, pos);

    public void SetBanner2Pos(BannerPos pos) => SetAdmobBannerPosition(Slot2, pos);

    void RequestAdmobBanner(BannerSlot slot)
    {
        bool ready = slot.AdmobLoaded && slot.View is not null;
        if (!isAdmobInitialized || ready || slot.AdmobStatus == AdLoadingStatus.Loading
            || !NXB_AdIDs.IfUseSmallBanner || !NXB_AdIDs.UseAdmobBanner)
        {
            Log.Info("ZQ >> Admob:" + slot.AdmobTag + ": No Request Generated");
            return;
        }
        if (!AdmobNetworkGate()) return;
        Log.Info("ZQ >> Admob:" + slot.AdmobTag + ":LoadRequest");
        LoadAdmobBannerView(slot, slot.AdmobUnitId);
    }

    void LoadAdmobBannerView(BannerSlot slot, string? id)
    {
        if (slot.View is not null) DestroyAdmobBanner(slot);
        slot.AdmobStatus = AdLoadingStatus.Loading;
        var tag = slot.AdmobTag;
        var view = MobileAds.CreateBannerView(id ?? "", slot.AdmobSize, slot.AdmobPosition);
        // A new view is visible and would display (and pay for) its ad the moment it loads, even while MAX serves
        // the position; it stays hidden until the game asks for it: the fallback's show, or its loaded event below.
        view.Hide();
        slot.View = view;
        view.Loaded += OnMainThread(() =>
        {
            // A view replaced in the slot no longer speaks for it.
            if (view != slot.View) return;
            Log.Info("ZQ >> Admob:" + tag + ":Loaded.");
            slot.AdmobStatus = AdLoadingStatus.Loaded;
            slot.AdmobLoaded = true;
            if (slot.Fallback && !slot.MaxReady) view.Show();
            else view.Hide();
        });
        view.LoadFailed += OnMainThread<AdMobError>(error =>
        {
            if (view != slot.View) return;
            Log.Info("ZQ >> Admob:" + tag + ":NoInventory :: " + error?.GetMessage());
            slot.AdmobStatus = AdLoadingStatus.NoInventory;
            slot.AdmobLoaded = false;
        });
        view.ImpressionRecorded += OnMainThread(() =>
        {
            Log.Info("ZQ >> Admob:" + tag + ":Displayed");
            Log.Info("ZQ >> Admob:" + tag + ":Displayed recorded an impression");
        });
        view.Clicked += OnMainThread(() => Log.Info("ZQ >> Admob:" + tag + " : Click."));
        view.FullScreenOpened += OnMainThread(() => Log.Info("ZQ >> Admob:" + tag + " : Opening."));
        view.FullScreenClosed += OnMainThread(() => Log.Info("ZQ >> Admob:" + tag + " : Closed."));
        view.Paid += OnMainThread(AdmobPaidEventHandler(slot.PaidMessage, id ?? "", AdmobBannerAdName, () => slot.View?.GetResponseInfo()));
        view.Load(CreateAdRequest());
    }

    void ShowAdmobBanner(BannerSlot slot)
    {
        if (slot.MaxReady || !NXB_AdIDs.IfUseSmallBanner || !NXB_AdIDs.UseAdmobBanner || !isAdmobBannerInitialized || !isAdmobInitialized
            || !AdmobNetworkGate()) return;
        var tag = slot.AdmobTag;
        Log.Info("ZQ >> Admob:" + tag + ":ShowCall");
        if (slot.View is not { } view)
        {
            Log.Info("ZQ >> Admob:" + tag + ": No Ad Loaded");
            RequestAdmobBanner(slot);
            return;
        }
        Log.Info("ZQ >> Admob:" + tag + ":Hide Previous");
        view.Hide();
        Log.Info("ZQ >> Admob:" + tag + ":WillDisplay");
        // A view still loading is shown at once; its loaded event then decides.
        view.Show();
        view.SetPosition(slot.AdmobPosition);
    }

    void HideAdmobBanner(BannerSlot slot)
    {
        if (slot.View is not { } view) return;
        Log.Info("ZQ >> Admob:" + slot.AdmobTag + ":Hide");
        view.Hide();
    }

    void DestroyAdmobBanner(BannerSlot slot)
    {
        if (slot.View is { } view)
        {
            Log.Info("ZQ >> Admob:" + slot.AdmobTag + " : Destroyed");
            view.Destroy();
            slot.View = null;
        }
        slot.AdmobLoaded = false;
        slot.AdmobStatus = AdLoadingStatus.NotLoaded;
    }

    static void SetAdmobBannerPosition(BannerSlot slot, BannerPos pos)
    {
        if (TryGetAdmobPosition(pos, out var position)) slot.AdmobPosition = position;
    }

    // ---- medium rectangle ----

    /// <summary>Subscribes the medium rectangle's callbacks, never twice.</summary>
    public void InitializeMediumBanner()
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
    public void LoadMediumBanner()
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
