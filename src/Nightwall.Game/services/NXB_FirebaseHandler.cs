/*
 * Runs a one-way start-up chain from frame callbacks through service tasks, then leaves the
 * results in static fields that other game code reads. Each step is started by the one before it:
 * delayed start, dependency check, analytics switch, defaults, fetch, activation, copy. A step
 * that fails or finds the object gone ends the chain, and the ad settings then keep the values
 * they had. One list of slots serves both ends, supplying the defaults to install and later
 * converting and storing what was fetched. The event helpers stand apart from the chain and depend
 * only on the analytics flag it sets.
 */
using System.Collections;
using System.Globalization;
using Nightwall.Engine;
using Nightwall.Game.Services;
using Nightwall.Platform.Analytics;
using Nightwall.Platform.RemoteConfig;
using Nightwall.Platform.Services;

/// <summary>
/// The service handler: once per launch it checks the services, switches analytics on, installs the remote
/// defaults, fetches, activates and copies the remote values into <see cref="NXB_AdIDs"/>. It also carries the
/// analytics helpers, which send only once analytics is on. One per run; it survives scene changes.
/// </summary>
public class NXB_FirebaseHandler : Behaviour
{
    /// <summary>
    /// Static for the whole process, unlike the per-world fetch flag below, so a second launch in
    /// the same process needs ServicesInstaller.StartLaunch to clear it before a new handler wakes.
    /// </summary>
    public static NXB_FirebaseHandler? Instance;

    /// <summary>
    /// A class because WorldLocal accepts only reference types. The world's services look the copy
    /// up by this type, so being private and nested keeps it apart from other per-world state.
    /// </summary>
    sealed class LaunchState
    {
        public bool FetchDataComplete;
    }

    /// <summary>
    /// The state is built on first access in a world and starts with the flag false. With no
    /// current world, reads and writes go to one shared fallback copy instead.
    /// </summary>
    static readonly WorldLocal<LaunchState> s_launch = new(static () => new LaunchState());

    /// <summary>The fetched values of this launch (this world's) were activated.</summary>
    public static bool FetchDataComplete { get => s_launch.Value.FetchDataComplete; set => s_launch.Value.FetchDataComplete = value; }

    /// <summary>Scaled seconds between the first frame and the start-up.</summary>
    const float initializeDelay = 0.5f;

    /// <summary>How long the fetch routine lingers after it started the fetch; it delays nothing else.</summary>
    const float fetchRoutineWait = 1f;

    /// <summary>
    /// Starts as unavailable, so the handler never looks ready before the check has answered.
    /// </summary>
    DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    /// <summary>
    /// Set in Awake on a surplus copy and tested in Start, so that copy cannot begin a second
    /// start-up chain.
    /// </summary>
    bool _duplicate;

    /// <summary>Analytics is switched on; gates the analytics helpers.</summary>
    public bool firebaseInitialized;

    /// <summary>The remote defaults were installed.</summary>
    public bool isFirebaseRemoteConfigInit;

    // The names each value is installed and read under in the remote configuration.
    public string AppOpenAfterRewardedOccurance = "AppOpenAfterRewardedOccurance";
    /// <summary>
    /// These names are instance fields read afresh whenever the slot list is built. Changing one
    /// between installing the defaults and storing the values would install under one key and read
    /// under another.
    /// </summary>
    public string IfNeedAppOpen = "IfNeedAppOpen";
    public string revenue_multiplier = "revenue_multiplier";
    public string IfneedBanner = "IfneedBanner";
    public string idle_ad_time = "idle_ad_time";
    public string Ifsend_admob_duplicate_revenue = "Ifsend_admob_duplicate_revenue";
    public string Ifsend_max_duplicate_revenue = "Ifsend_max_duplicate_revenue";
    public string App_open_percent = "App_open_percent";
    public string App_open_count = "App_open_count";
    /// <summary>
    /// The key text differs from the field name here, and also for the banner, MRec, interstitial,
    /// app-open and restart-count entries below. The remote configuration has to use the quoted
    /// text, for example "percent_For_Inter", not the C# name.
    /// </summary>
    public string App_open_percent_For_Inter = "percent_For_Inter";
    public string App_open_count_For_InterCross = "App_open_count_For_InterCross";
    public string UseSmallBannerFullGame = "banner";
    public string UseMRecFullGame = "MRec";
    public string UseInetstitialFullGame = "Interstitial";
    public string UseAppOpenFullGame = "UseOppenAppAds";
    public string restart_Count = "restart_count";
    public string IntersitialCount = "IntersitialCount";
    public string isFirstIntersitialMax = "isFirstIntersitialMax";
    public string isSecondIntersitialMax = "isSecondIntersitialMax";
    public string isThirdIntersitialMax = "isThirdIntersitialMax";
    public string isFourthIntersitialMax = "isFourthIntersitialMax";
    public string isFifthIntersitialMax = "isFifthIntersitialMax";
    public string isSixthIntersitialMax = "isSixthIntersitialMax";
    public string isSeventhIntersitialMax = "isSeventhIntersitialMax";
    public string showAppOpenBeforeInter = "showAppOpenBeforeInter";
    public string UseadmobAppOpen = "UseadmobAppOpen";
    public string UseMaxAppOpen = "UseMaxAppOpen";
    public string UseAppOpenOnSplash = "UseAppOpenOnSplash";
    public string UseAdmobBanner = "UseAdmobBanner";
    public string UseAdmobInter = "UseAdmobInter";

    /// <summary>
    /// Decides which copy lives on. The first handler claims Instance and outlives scene loads; a
    /// later one, say from reloading the first scene, finds a live Instance and removes itself
    /// without touching the shared reference.
    /// </summary>
    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            // The destroy waits for the end of a frame; switching off keeps this copy from starting meanwhile.
            _duplicate = true;
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        Log.Info("ZQ >> NXB_FirebaseHandler Awake, instance set.");
    }

    protected override void Start()
    {
        if (_duplicate) return;
        Log.Info("ZQ >> NXB_FirebaseHandler Start, calling initializeFB.");
        // Scheduled by method name, so initializeFB must stay callable without arguments. The
        // delay follows game time: at a time scale of 0.01 the 0.5 seconds would last about 50
        // real seconds.
        Invoke(nameof(initializeFB), initializeDelay);
    }

    void initializeFB()
    {
        // Turns logging on from here, whatever the switch was set to before, so the rest of the
        // start-up is reported.
        Log.Enabled = true;
        Log.Info("ZQ >> initializeFB: Checking Firebase dependencies...");
        try
        {
            // The surrounding catch sees only exceptions thrown while starting the check. A check
            // that fails later arrives as an unsuccessful task in OnDependenciesChecked.
            ServiceApp.Current.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(OnDependenciesChecked);
        }
        catch (Exception e)
        {
            Log.Error("ZQ >> initializeFB Exception: " + e.Message);
        }
    }

    void OnDependenciesChecked(ServiceTask<DependencyStatus> task)
    {
        // The handler may have been destroyed while the check was running; stopping here keeps a
        // dead object from switching services on.
        if (!this.Exists()) return;
        // A check that never produced a status counts as unavailable.
        dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
        // Anything but Available ends the start-up for this launch: firebaseInitialized stays
        // false, so the event helpers stay silent, and no defaults or fetch follow.
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Info("ZQ >> Could not resolve all Firebase dependencies: " + dependencyStatus);
            return;
        }
        Log.Info("ZQ >> Firebase dependencies available. Initializing Firebase...");
        InitializeFirebase();
    }

    void InitializeFirebase()
    {
        Log.Info("ZQ >> Enabling data collection Firebase Analytics.");
        AnalyticsService.Current.SetAnalyticsCollectionEnabled(true);
        // Set after collection is enabled, so no helper sends before that, and ahead of the remote
        // configuration, so events do not wait for the fetch.
        firebaseInitialized = true;
        Log.Info("ZQ >> Initializing Firebase RemoteConfig...");
        InitRemoteConfig();
    }

    void InitRemoteConfig()
    {
        Log.Info("ZQ >> InitRemoteConfig: Setting RemoteConfig defaults...");
        // Nothing has stored remote values yet, so the fields hold their built-in defaults.
        var defaults = new Dictionary<string, object>();
        // Values are boxed as long, bool or string, according to the slot's kind. Assigning
        // through the indexer means two slots with the same key would not throw; the later one
        // would win.
        foreach (var slot in RemoteSlots()) defaults[slot.Key] = slot.Value;
        RemoteConfigService.Current.SetDefaultsAsync(defaults).ContinueWithOnMainThread(OnDefaultsApplied);
    }

    void OnDefaultsApplied(ServiceTask task)
    {
        if (!this.Exists()) return;
        Log.Info("ZQ >> RemoteConfig defaults applied.");
        // Has to be set before the fetch begins, because StoreRemoteValues refuses to copy
        // anything while it is false.
        isFirebaseRemoteConfigInit = true;
        StartCoroutine(FetchRemoteData());
    }

    IEnumerator FetchRemoteData()
    {
        Log.Info("ZQ >> Entering FetchRemoteData coroutine...");
        // The returned task is not awaited, since the outcome comes back through FetchComplete.
        // The coroutine's wait therefore has no bearing on when values arrive.
        FetchDataAsync();
        yield return new WaitForSeconds(fetchRoutineWait);
    }

    /// <summary>Starts the fetch; the returned task completes once its result is handed to the main thread.</summary>
    public ServiceTask FetchDataAsync()
    {
        Log.Info("ZQ >> FetchDataAsync: starting FirebaseRemoteConfig.FetchAsync...");
        // Taken here, on the main thread: the fetch completes on the service's worker.
        var mainThread = World.Require().HandOver;
        // The continuation does nothing but post, because it may run on the worker. The existence
        // check, the status handling and the field writes all happen later in FetchComplete on the
        // main thread.
        return RemoteConfigService.Current.FetchAsync(TimeSpan.Zero).ContinueWith(task => mainThread.Post(() => FetchComplete(task)));
    }

    /// <summary>
    /// Filters the outcome twice: first the task itself (canceled or faulted), then the status the
    /// service recorded. Only a finished task with status Success leads to activation; the other
    /// paths log and leave the settings as they are.
    /// </summary>
    void FetchComplete(ServiceTask fetchTask)
    {
        if (!this.Exists()) return;
        if (fetchTask.IsCanceled)
        {
            Log.Info("ZQ >> Fetch canceled.");
            return;
        }
        if (fetchTask.IsFaulted)
        {
            Log.Info("ZQ >> Fetch encountered an error.");
            return;
        }
        Log.Info("ZQ >> Fetch completed successfully!");
        var remote = RemoteConfigService.Current;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("ZQ >> LastFetchStatus.Pending: Fetch still pending.");
                return;
            case LastFetchStatus.Failure:
                Log.Info("ZQ >> LastFetchStatus.Failure: " + info.LastFetchFailureReason);
                return;
            case LastFetchStatus.Success:
                Log.Info(string.Format(CultureInfo.CurrentCulture, "ZQ >> LastFetchStatus.Success (FetchTime: {0})", info.FetchTime));
                // The copy is left to the callback, so the values are read after activation has
                // finished rather than while it is under way.
                remote.ActivateAsync().ContinueWithOnMainThread(OnActivated);
                return;
        }
    }

    void OnActivated(ServiceTask<bool> task)
    {
        if (!this.Exists()) return;
        Log.Info("ZQ >> RemoteConfig ActivateAsync completed.");
        // Must come before the call below, which returns early while this flag is false.
        FetchDataComplete = true;
        StoreRemoteValues();
    }

    void StoreRemoteValues()
    {
        Log.Info($"ZQ >> StoreRemoteValues() called. Init={isFirebaseRemoteConfigInit}, Fetch={FetchDataComplete}");
        // The normal chain has set both flags by now. FetchDataAsync is public, though, so a
        // caller could fetch before the defaults step ran; the copy is then skipped with a warning
        // and the fields stay unchanged.
        if (!isFirebaseRemoteConfigInit || !FetchDataComplete)
        {
            Log.Warning("ZQ >> Either Firebase isn't initialized or FetchDataComplete is false.");
            return;
        }
        var remote = RemoteConfigService.Current;
        var slots = RemoteSlots();
        foreach (var slot in slots)
        {
            // Each key is converted on its own. If idle_ad_time held "abc", TryStore would return
            // false, idleAdTime would keep its value, the warning would name the key, and the loop
            // would go on.
            var value = remote.GetValue(slot.Key);
            // A value that does not convert must not cost the other keys theirs: this one keeps its built-in default.
            if (!slot.TryStore(value))
                Log.Warning($"ZQ >> Remote value \"{value.StringValue}\" of {slot.Key} is not {slot.TypeName}; keeping {slot.ShownValue}.");
        }
        Log.Info("ZQ >> RemoteConfig Values Loaded:");
        // ShownValue reads the field again, so this prints what was really stored, not the raw
        // remote text. Sorting by LogRow moves revenue_multiplier, last in the list, to row 16,
        // between rows 15 and 17.
        foreach (var slot in slots.OrderBy(s => s.LogRow)) Log.Info(slot.Label + slot.ShownValue);
    }

    /// <summary>The thirty remote-keyed fields in key order, under the key names set now.</summary>
    List<RemoteValueSlot> RemoteSlots() =>
    [
        RemoteValueSlot.Integer(AppOpenAfterRewardedOccurance, 1, "  AppOpenAfterRewardedOccurance = ", () => NXB_AdIDs.AppOpenAfterRewardedOccurance, v => NXB_AdIDs.AppOpenAfterRewardedOccurance = v),
        RemoteValueSlot.Integer(idle_ad_time, 2, "  idleAdTime                    = ", () => NXB_AdIDs.idleAdTime, v => NXB_AdIDs.idleAdTime = v),
        RemoteValueSlot.Integer(App_open_percent, 3, "  App_open_percent              = ", () => NXB_AdIDs.App_open_percent, v => NXB_AdIDs.App_open_percent = v),
        RemoteValueSlot.Integer(App_open_percent_For_Inter, 4, "  App_open_percent_For_Inter    = ", () => NXB_AdIDs.App_open_percent_For_Inter, v => NXB_AdIDs.App_open_percent_For_Inter = v),
        RemoteValueSlot.Integer(App_open_count, 5, "  App_open_count                = ", () => NXB_AdIDs.App_open_count, v => NXB_AdIDs.App_open_count = v),
        RemoteValueSlot.Integer(App_open_count_For_InterCross, 6, "  App_open_count_For_InterCross = ", () => NXB_AdIDs.App_open_count_For_InterCross, v => NXB_AdIDs.App_open_count_For_InterCross = v),
        RemoteValueSlot.Integer(restart_Count, 7, "  restartCount                  = ", () => NXB_AdIDs.restartCount, v => NXB_AdIDs.restartCount = v),
        RemoteValueSlot.Flag(IfNeedAppOpen, 8, "  IfNeedAppOpen                 = ", () => NXB_AdIDs.IfNeedAppOpen, v => NXB_AdIDs.IfNeedAppOpen = v),
        RemoteValueSlot.Flag(IfneedBanner, 9, "  IfneedBanner                  = ", () => NXB_AdIDs.IfneedBanner, v => NXB_AdIDs.IfneedBanner = v),
        RemoteValueSlot.Flag(Ifsend_admob_duplicate_revenue, 10, "  Ifsend_admob_duplicate_rev    = ", () => NXB_AdIDs.Ifsend_admob_duplicate_revenue, v => NXB_AdIDs.Ifsend_admob_duplicate_revenue = v),
        RemoteValueSlot.Flag(Ifsend_max_duplicate_revenue, 11, "  Ifsend_max_duplicate_rev      = ", () => NXB_AdIDs.Ifsend_max_duplicate_revenue, v => NXB_AdIDs.Ifsend_max_duplicate_revenue = v),
        RemoteValueSlot.Flag(UseSmallBannerFullGame, 12, "  IfUseSmallBanner              = ", () => NXB_AdIDs.IfUseSmallBanner, v => NXB_AdIDs.IfUseSmallBanner = v),
        RemoteValueSlot.Flag(UseMRecFullGame, 13, "  IfUseMRec                     = ", () => NXB_AdIDs.IfUseMRec, v => NXB_AdIDs.IfUseMRec = v),
        RemoteValueSlot.Flag(UseInetstitialFullGame, 14, "  IfUseInetstitial              = ", () => NXB_AdIDs.IfUseInetstitial, v => NXB_AdIDs.IfUseInetstitial = v),
        RemoteValueSlot.Flag(UseAppOpenFullGame, 15, "  ifUseAppOpen                  = ", () => NXB_AdIDs.ifUseAppOpen, v => NXB_AdIDs.ifUseAppOpen = v),
        // Stored from a 32-bit value: its low 32 bits, sign-extended.
        RemoteValueSlot.Integer(IntersitialCount, 17, "  IntersitialCount            = ", () => NXB_AdIDs.IntersitialCount, v => NXB_AdIDs.IntersitialCount = unchecked((int)v)),
        RemoteValueSlot.Flag(isFirstIntersitialMax, 18, "  isFirstIntersitialMax      = ", () => NXB_AdIDs.isFirstIntersitialMax, v => NXB_AdIDs.isFirstIntersitialMax = v),
        RemoteValueSlot.Flag(isSecondIntersitialMax, 19, "  isSecondIntersitialMax      = ", () => NXB_AdIDs.isSecondIntersitialMax, v => NXB_AdIDs.isSecondIntersitialMax = v),
        RemoteValueSlot.Flag(isThirdIntersitialMax, 20, "  isThirdIntersitialMax      = ", () => NXB_AdIDs.isThirdIntersitialMax, v => NXB_AdIDs.isThirdIntersitialMax = v),
        RemoteValueSlot.Flag(isFourthIntersitialMax, 21, "  isFourthIntersitialMax      = ", () => NXB_AdIDs.isFourthIntersitialMax, v => NXB_AdIDs.isFourthIntersitialMax = v),
        RemoteValueSlot.Flag(isFifthIntersitialMax, 22, "  isFifthIntersitialMax      = ", () => NXB_AdIDs.isFifthIntersitialMax, v => NXB_AdIDs.isFifthIntersitialMax = v),
        RemoteValueSlot.Flag(isSixthIntersitialMax, 23, "  isSixthIntersitialMax      = ", () => NXB_AdIDs.isSixthIntersitialMax, v => NXB_AdIDs.isSixthIntersitialMax = v),
        RemoteValueSlot.Flag(isSeventhIntersitialMax, 24, "  isSeventhIntersitialMax      = ", () => NXB_AdIDs.isSeventhIntersitialMax, v => NXB_AdIDs.isSeventhIntersitialMax = v),
        RemoteValueSlot.Flag(showAppOpenBeforeInter, 25, "  showAppOpenBeforeInter      = ", () => NXB_AdIDs.showAppOpenBeforeInter, v => NXB_AdIDs.showAppOpenBeforeInter = v),
        RemoteValueSlot.Flag(UseadmobAppOpen, 26, "  UseadmobAppOpen      = ", () => NXB_AdIDs.UseadmobAppOpen, v => NXB_AdIDs.UseadmobAppOpen = v),
        RemoteValueSlot.Flag(UseMaxAppOpen, 27, "  UseMaxAppOpen      = ", () => NXB_AdIDs.UseMaxAppOpen, v => NXB_AdIDs.UseMaxAppOpen = v),
        RemoteValueSlot.Flag(UseAppOpenOnSplash, 28, "  UseAppOpenOnSplash      = ", () => NXB_AdIDs.UseAppOpenOnSplash, v => NXB_AdIDs.UseAppOpenOnSplash = v),
        RemoteValueSlot.Flag(UseAdmobBanner, 29, "  UseAdmobBanner      = ", () => NXB_AdIDs.UseAdmobBanner, v => NXB_AdIDs.UseAdmobBanner = v),
        RemoteValueSlot.Flag(UseAdmobInter, 30, "  UseAdmobInter      = ", () => NXB_AdIDs.UseAdmobInter, v => NXB_AdIDs.UseAdmobInter = v),
        RemoteValueSlot.Text(revenue_multiplier, 16, "  revenue_multiplier            = ", () => NXB_AdIDs.revenue_multiplier, v => NXB_AdIDs.revenue_multiplier = v),
    ];

    // ---- analytics helpers: each sends one parameterless event once analytics is on, and logs it ----

    public void DesignEvent(string world)
    {
        // Before analytics is on the event is dropped, not queued. Afterwards the name is sent
        // unchanged and only the log line gets a prefix: "Shop" is sent as "Shop" and logged as
        // "FB_Design_Shop".
        if (!firebaseInitialized) return;
        AnalyticsService.Current.LogEvent(world);
        Log.Info("FB_Design_" + world);
    }

    /// <summary>
    /// Here the prefix is part of the event itself: "Shop" is both sent and logged as "FB_Shop".
    /// </summary>
    public void Analytics_DesignEvent(string _event) => SendAndLog("FB_" + _event);

    /// <summary>
    /// The number follows the text with no separator: "Mode" and 3 give "FB_Mode3".
    /// </summary>
    public void Analytics_ProgressionEvent_Mode(string world, int mode) => SendAndLog("FB_" + world + Digits(mode));

    /// <summary>
    /// Sends the bare name, as DesignEvent does; "FB_Play_" appears only in the log.
    /// </summary>
    public void LogEventPlay(string world)
    {
        if (!firebaseInitialized) return;
        AnalyticsService.Current.LogEvent(world);
        Log.Info("FB_Play_" + world);
    }

    /// <summary>
    /// The name has a double underscore after FB: mode 2, level 5 gives "FB__Mode_2_Level_5".
    /// Reports that match on names depend on this exact spelling.
    /// </summary>
    public void Analytics_ProgressionEvent_Level(int mode, int level) => SendAndLog("FB__Mode_" + Digits(mode) + "_Level_" + Digits(level));

    /// <summary>
    /// Mode is written after "Character" and level after "Skin": "Play", 2, 5 gives
    /// "FB_PlayCharacter2Skin5".
    /// </summary>
    public void Analytics_ProgressionEvent_GamePlay(string word, int mode, int level)
        => SendAndLog("FB_" + word + "Character" + Digits(mode) + "Skin" + Digits(level));

    public void Analytics_ProgressionEvent_StartWorking(string word, int mode, int level)
        => SendAndLog("FB_" + word + "_Mode_" + Digits(mode) + "_Level_" + Digits(level));

    /// <summary>
    /// Uses one-letter markers: "Start", 1, 4, 2, 3 gives "FB_Start_M_1_L_4_W_2_C_3".
    /// </summary>
    public void Analytics_ProgressionEvent_CheckPoint(string word, int mode, int level, int wayPoint, int checkPoint)
        => SendAndLog("FB_" + word + "_M_" + Digits(mode) + "_L_" + Digits(level) + "_W_" + Digits(wayPoint) + "_C_" + Digits(checkPoint));

    public void RewardedVideoComppleteEvent()
    {
    }

    public void OnRewardedVideoDisplayEvent()
    {
    }

    /// <summary>
    /// Shared end of the prefixed helpers: the sent name and the logged name are the same string.
    /// Callers build that string before the gate is tested, so a call made too early costs only the
    /// concatenation.
    /// </summary>
    void SendAndLog(string eventName)
    {
        if (!firebaseInitialized) return;
        AnalyticsService.Current.LogEvent(eventName);
        Log.Info(eventName);
    }

    /// <summary>
    /// The invariant culture keeps event names the same on every device; under some cultures -1
    /// would otherwise be written with a different minus sign and count as another event.
    /// </summary>
    static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
