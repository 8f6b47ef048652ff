using System.Diagnostics.CodeAnalysis;

/// <summary>
/// The switches and numbers that steer advertising and the main-menu ad steps. The service handler overwrites
/// the thirty remote-keyed fields once per launch, after a successful fetch; everything else only reads them.
/// </summary>
public static class NXB_AdIDs
{
    public static bool IfUseSmallBanner;
    public static bool IfUseMRec;
    public static bool IfUseInetstitial;
    public static bool ifUseAppOpen;

    // Kept for the scenes; nothing in the game reads or writes these.
    public static bool UseCrossPermotion;
    public static bool IfUseInterbeforegameplay;
    public static bool IfUseInterinsidegameplay;
    public static bool IfUseMRecbeforegameplay;
    public static bool IfUseMRecinsidegameplay;
    public static bool IfMRecUseNewRequest;
    public static bool CanUseCPonfailedtoloadInter;
    public static bool CanUseCPonfailedtoloadMRec;
    public static bool CanUseCPonfailedtoloadBanner;
    public static bool ifUseStaticInterstitial;
    public static bool UseCPIcon;
    public static bool IfUseApplovinMax;
    public static bool IfUseAdmobAds;

    /// <summary>Main-menu ad steps before the gameplay scene; stored from a 32-bit remote value.</summary>
    public static long IntersitialCount;
    public static bool isFirstIntersitialMax;
    public static bool isSecondIntersitialMax;
    public static bool isThirdIntersitialMax;
    public static bool isFourthIntersitialMax;
    public static bool isFifthIntersitialMax;
    public static bool isSixthIntersitialMax;
    public static bool isSeventhIntersitialMax;
    public static bool showAppOpenBeforeInter;
    public static bool UseadmobAppOpen;
    public static bool UseMaxAppOpen;
    public static bool UseAppOpenOnSplash;
    public static bool UseAdmobBanner;
    public static bool UseAdmobInter;
    public static bool isFirstIntersitialShow;
    public static bool isSecondIntersitialShow;
    public static bool isThirdIntersitialShow;

    /// <summary>Divisor of the after-rewarded app-open rule.</summary>
    public static long AppOpenAfterRewardedOccurance;
    public static bool IfNeedAppOpen;

    /// <summary>Factor on every reported ad revenue, as the text the server sent.</summary>
    public static string revenue_multiplier;
    public static bool IfneedBanner;

    /// <summary>Period of the idle-ad countdown, in seconds.</summary>
    public static long idleAdTime;
    public static bool Ifsend_admob_duplicate_revenue;
    public static bool Ifsend_max_duplicate_revenue;
    public static long App_open_percent;
    public static long App_open_percent_For_Inter;
    public static long App_open_count;
    public static long App_open_count_For_InterCross;
    public static long restartCount;

    static NXB_AdIDs() => RestoreDefaults();

    /// <summary>
    /// Every field back to its built-in default: what a launch starts from. The program runs one launch per
    /// process; a test that plays several launches calls this for each.
    /// </summary>
    [MemberNotNull(nameof(revenue_multiplier))]
    public static void RestoreDefaults()
    {
        IfUseSmallBanner = true;
        IfUseMRec = true;
        IfUseInetstitial = true;
        ifUseAppOpen = true;

        UseCrossPermotion = true;
        IfUseInterbeforegameplay = true;
        IfUseInterinsidegameplay = true;
        IfUseMRecbeforegameplay = true;
        IfUseMRecinsidegameplay = true;
        IfMRecUseNewRequest = true;
        CanUseCPonfailedtoloadInter = true;
        CanUseCPonfailedtoloadMRec = true;
        CanUseCPonfailedtoloadBanner = true;
        ifUseStaticInterstitial = true;
        UseCPIcon = true;
        IfUseApplovinMax = true;
        IfUseAdmobAds = true;

        IntersitialCount = 5;
        isFirstIntersitialMax = true;
        isSecondIntersitialMax = true;
        isThirdIntersitialMax = true;
        isFourthIntersitialMax = true;
        isFifthIntersitialMax = true;
        isSixthIntersitialMax = true;
        isSeventhIntersitialMax = true;
        showAppOpenBeforeInter = true;
        UseadmobAppOpen = true;
        UseMaxAppOpen = false;
        UseAppOpenOnSplash = true;
        UseAdmobBanner = true;
        UseAdmobInter = true;
        isFirstIntersitialShow = true;
        isSecondIntersitialShow = true;
        isThirdIntersitialShow = true;

        AppOpenAfterRewardedOccurance = 1;
        IfNeedAppOpen = true;
        revenue_multiplier = "1";
        IfneedBanner = true;
        idleAdTime = 60;
        Ifsend_admob_duplicate_revenue = false;
        Ifsend_max_duplicate_revenue = false;
        App_open_percent = 100;
        App_open_percent_For_Inter = 40;
        App_open_count = 3;
        App_open_count_For_InterCross = 1;
        restartCount = 1;
    }
}
