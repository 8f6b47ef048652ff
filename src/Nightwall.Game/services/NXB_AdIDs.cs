/*
 * Holds the advertising settings as static properties that forward to one Values object per world.
 * Callers read and write through the properties, while the field initializers in Values supply the
 * state before any remote value arrives. RestoreDefaults resets the holder rather than assigning
 * fields one by one. The class only stores: no property checks a range, combines switches or
 * raises a change notice, so a reader sees a new value only when it reads again.
 */
using Nightwall.Game.Services;

/// <summary>
/// The switches and numbers that steer advertising and the main-menu ad steps. The service handler overwrites
/// the thirty remote-keyed fields once per launch, after a successful fetch; everything else only reads them.
/// Each world has its own values, starting from the built-in defaults, so nothing one world set reaches the next.
/// </summary>
public static class NXB_AdIDs
{
    /// <summary>
    /// The factory makes a separate Values for each world and captures nothing, so no state leaks
    /// in through it. Setters change that object in place, which relies on Values being a class.
    /// </summary>
    static readonly WorldLocal<Values> s_values = new(static () => new Values());

    /// <summary>
    /// Get and set both look up the current world's object on each call, so a value copied into a
    /// caller's variable doesn't follow later changes or a switch of world. Property and field
    /// share a name and type; a pair wired to the wrong field of the same type would still compile.
    /// </summary>
    public static bool IfUseSmallBanner { get => s_values.Value.IfUseSmallBanner; set => s_values.Value.IfUseSmallBanner = value; }
    public static bool IfUseMRec { get => s_values.Value.IfUseMRec; set => s_values.Value.IfUseMRec = value; }
    public static bool IfUseInetstitial { get => s_values.Value.IfUseInetstitial; set => s_values.Value.IfUseInetstitial = value; }
    public static bool ifUseAppOpen { get => s_values.Value.ifUseAppOpen; set => s_values.Value.ifUseAppOpen = value; }

    // Kept for the scenes; nothing in the game reads or writes these.
    public static bool UseCrossPermotion { get => s_values.Value.UseCrossPermotion; set => s_values.Value.UseCrossPermotion = value; }
    /// <summary>
    /// The before-gameplay and inside-gameplay switches are stored apart from IfUseInetstitial and
    /// IfUseMRec; turning a general switch off leaves these as they were, so a reader that needs
    /// both must test both.
    /// </summary>
    public static bool IfUseInterbeforegameplay { get => s_values.Value.IfUseInterbeforegameplay; set => s_values.Value.IfUseInterbeforegameplay = value; }
    public static bool IfUseInterinsidegameplay { get => s_values.Value.IfUseInterinsidegameplay; set => s_values.Value.IfUseInterinsidegameplay = value; }
    public static bool IfUseMRecbeforegameplay { get => s_values.Value.IfUseMRecbeforegameplay; set => s_values.Value.IfUseMRecbeforegameplay = value; }
    public static bool IfUseMRecinsidegameplay { get => s_values.Value.IfUseMRecinsidegameplay; set => s_values.Value.IfUseMRecinsidegameplay = value; }
    public static bool IfMRecUseNewRequest { get => s_values.Value.IfMRecUseNewRequest; set => s_values.Value.IfMRecUseNewRequest = value; }
    public static bool CanUseCPonfailedtoloadInter { get => s_values.Value.CanUseCPonfailedtoloadInter; set => s_values.Value.CanUseCPonfailedtoloadInter = value; }
    public static bool CanUseCPonfailedtoloadMRec { get => s_values.Value.CanUseCPonfailedtoloadMRec; set => s_values.Value.CanUseCPonfailedtoloadMRec = value; }
    public static bool CanUseCPonfailedtoloadBanner { get => s_values.Value.CanUseCPonfailedtoloadBanner; set => s_values.Value.CanUseCPonfailedtoloadBanner = value; }
    public static bool ifUseStaticInterstitial { get => s_values.Value.ifUseStaticInterstitial; set => s_values.Value.ifUseStaticInterstitial = value; }
    public static bool UseCPIcon { get => s_values.Value.UseCPIcon; set => s_values.Value.UseCPIcon = value; }
    /// <summary>
    /// Independent of IfUseAdmobAds: both start true, and setting one doesn't clear the other.
    /// Choosing between them is left to the readers.
    /// </summary>
    public static bool IfUseApplovinMax { get => s_values.Value.IfUseApplovinMax; set => s_values.Value.IfUseApplovinMax = value; }
    public static bool IfUseAdmobAds { get => s_values.Value.IfUseAdmobAds; set => s_values.Value.IfUseAdmobAds = value; }

    /// <summary>Main-menu ad steps before the gameplay scene; stored from a 32-bit remote value.</summary>
    public static long IntersitialCount { get => s_values.Value.IntersitialCount; set => s_values.Value.IntersitialCount = value; }
    /// <summary>
    /// Seven separate flags, not an array, so IntersitialCount doesn't size them: raising the count
    /// to 8 adds no eighth flag.
    /// </summary>
    public static bool isFirstIntersitialMax { get => s_values.Value.isFirstIntersitialMax; set => s_values.Value.isFirstIntersitialMax = value; }
    public static bool isSecondIntersitialMax { get => s_values.Value.isSecondIntersitialMax; set => s_values.Value.isSecondIntersitialMax = value; }
    public static bool isThirdIntersitialMax { get => s_values.Value.isThirdIntersitialMax; set => s_values.Value.isThirdIntersitialMax = value; }
    public static bool isFourthIntersitialMax { get => s_values.Value.isFourthIntersitialMax; set => s_values.Value.isFourthIntersitialMax = value; }
    public static bool isFifthIntersitialMax { get => s_values.Value.isFifthIntersitialMax; set => s_values.Value.isFifthIntersitialMax = value; }
    public static bool isSixthIntersitialMax { get => s_values.Value.isSixthIntersitialMax; set => s_values.Value.isSixthIntersitialMax = value; }
    public static bool isSeventhIntersitialMax { get => s_values.Value.isSeventhIntersitialMax; set => s_values.Value.isSeventhIntersitialMax = value; }
    public static bool showAppOpenBeforeInter { get => s_values.Value.showAppOpenBeforeInter; set => s_values.Value.showAppOpenBeforeInter = value; }
    /// <summary>
    /// UseadmobAppOpen and UseMaxAppOpen can both be true or both be false, as neither setter
    /// touches the other. By default only the first is on.
    /// </summary>
    public static bool UseadmobAppOpen { get => s_values.Value.UseadmobAppOpen; set => s_values.Value.UseadmobAppOpen = value; }
    public static bool UseMaxAppOpen { get => s_values.Value.UseMaxAppOpen; set => s_values.Value.UseMaxAppOpen = value; }
    public static bool UseAppOpenOnSplash { get => s_values.Value.UseAppOpenOnSplash; set => s_values.Value.UseAppOpenOnSplash = value; }
    public static bool UseAdmobBanner { get => s_values.Value.UseAdmobBanner; set => s_values.Value.UseAdmobBanner = value; }
    public static bool UseAdmobInter { get => s_values.Value.UseAdmobInter; set => s_values.Value.UseAdmobInter = value; }
    /// <summary>
    /// Only the first three positions have a show flag, against seven with a Max flag; a change to
    /// one set doesn't carry over to the other.
    /// </summary>
    public static bool isFirstIntersitialShow { get => s_values.Value.isFirstIntersitialShow; set => s_values.Value.isFirstIntersitialShow = value; }
    public static bool isSecondIntersitialShow { get => s_values.Value.isSecondIntersitialShow; set => s_values.Value.isSecondIntersitialShow = value; }
    public static bool isThirdIntersitialShow { get => s_values.Value.isThirdIntersitialShow; set => s_values.Value.isThirdIntersitialShow = value; }

    /// <summary>Divisor of the after-rewarded app-open rule.</summary>
    public static long AppOpenAfterRewardedOccurance { get => s_values.Value.AppOpenAfterRewardedOccurance; set => s_values.Value.AppOpenAfterRewardedOccurance = value; }
    /// <summary>
    /// A switch of its own beside ifUseAppOpen and UseAppOpenOnSplash; clearing it leaves those two
    /// set.
    /// </summary>
    public static bool IfNeedAppOpen { get => s_values.Value.IfNeedAppOpen; set => s_values.Value.IfNeedAppOpen = value; }

    /// <summary>Factor on every reported ad revenue, as the text the server sent.</summary>
    public static string revenue_multiplier { get => s_values.Value.revenue_multiplier; set => s_values.Value.revenue_multiplier = value; }
    public static bool IfneedBanner { get => s_values.Value.IfneedBanner; set => s_values.Value.IfneedBanner = value; }

    /// <summary>Period of the idle-ad countdown, in seconds.</summary>
    public static long idleAdTime { get => s_values.Value.idleAdTime; set => s_values.Value.idleAdTime = value; }
    public static bool Ifsend_admob_duplicate_revenue { get => s_values.Value.Ifsend_admob_duplicate_revenue; set => s_values.Value.Ifsend_admob_duplicate_revenue = value; }
    public static bool Ifsend_max_duplicate_revenue { get => s_values.Value.Ifsend_max_duplicate_revenue; set => s_values.Value.Ifsend_max_duplicate_revenue = value; }
    /// <summary>
    /// The percentages and counts from here on are stored as given, negative or above 100 included,
    /// so any limit has to be applied by the code that reads them.
    /// </summary>
    public static long App_open_percent { get => s_values.Value.App_open_percent; set => s_values.Value.App_open_percent = value; }
    public static long App_open_percent_For_Inter { get => s_values.Value.App_open_percent_For_Inter; set => s_values.Value.App_open_percent_For_Inter = value; }
    public static long App_open_count { get => s_values.Value.App_open_count; set => s_values.Value.App_open_count = value; }
    public static long App_open_count_For_InterCross { get => s_values.Value.App_open_count_For_InterCross; set => s_values.Value.App_open_count_For_InterCross = value; }
    public static long restartCount { get => s_values.Value.restartCount; set => s_values.Value.restartCount = value; }

    /// <summary>
    /// Every value of the current world back to its built-in default: what a launch starts from. A new world starts
    /// there anyway; a test that plays several launches in one world calls this for each.
    /// </summary>
    public static void RestoreDefaults() => s_values.Reset();

    /// <summary>One world's values; a fresh one holds the built-in defaults.</summary>
    sealed class Values
    {
        /// <summary>
        /// These initializers are the one list of defaults. A new setting needs a field here and a
        /// forwarding property above; without an initializer a bool would start false and a number
        /// 0.
        /// </summary>
        public bool IfUseSmallBanner = true;
        public bool IfUseMRec = true;
        public bool IfUseInetstitial = true;
        public bool ifUseAppOpen = true;
        public bool UseCrossPermotion = true;
        public bool IfUseInterbeforegameplay = true;
        public bool IfUseInterinsidegameplay = true;
        public bool IfUseMRecbeforegameplay = true;
        public bool IfUseMRecinsidegameplay = true;
        public bool IfMRecUseNewRequest = true;
        public bool CanUseCPonfailedtoloadInter = true;
        public bool CanUseCPonfailedtoloadMRec = true;
        public bool CanUseCPonfailedtoloadBanner = true;
        public bool ifUseStaticInterstitial = true;
        public bool UseCPIcon = true;
        public bool IfUseApplovinMax = true;
        public bool IfUseAdmobAds = true;
        /// <summary>
        /// Five steps unless a fetched value replaces it, which is fewer than the seven Max flags
        /// that follow.
        /// </summary>
        public long IntersitialCount = 5;
        public bool isFirstIntersitialMax = true;
        public bool isSecondIntersitialMax = true;
        public bool isThirdIntersitialMax = true;
        public bool isFourthIntersitialMax = true;
        public bool isFifthIntersitialMax = true;
        public bool isSixthIntersitialMax = true;
        public bool isSeventhIntersitialMax = true;
        public bool showAppOpenBeforeInter = true;
        public bool UseadmobAppOpen = true;
        /// <summary>
        /// One of three switches that start off, with the two duplicate-revenue ones; the other
        /// bools here start true, so a launch without a successful fetch runs with those on.
        /// </summary>
        public bool UseMaxAppOpen = false;
        public bool UseAppOpenOnSplash = true;
        public bool UseAdmobBanner = true;
        public bool UseAdmobInter = true;
        public bool isFirstIntersitialShow = true;
        public bool isSecondIntersitialShow = true;
        public bool isThirdIntersitialShow = true;
        /// <summary>
        /// A divisor, so it must not be 0: integer division by 0 throws. The default 1 divides any
        /// whole number without remainder; 3 would divide 3, 6 and 9 but not 4.
        /// </summary>
        public long AppOpenAfterRewardedOccurance = 1;
        public bool IfNeedAppOpen = true;
        /// <summary>
        /// A factor of 1 leaves revenue unchanged: 0.02 stays 0.02. The value is text, and nothing
        /// here checks that it is a number, so the reader has to parse it and handle text that
        /// fails.
        /// </summary>
        public string revenue_multiplier = "1";
        public bool IfneedBanner = true;
        /// <summary>
        /// One minute between idle ads by default, as the unit is seconds; a value meant as
        /// milliseconds would stretch the wait a thousandfold.
        /// </summary>
        public long idleAdTime = 60;
        /// <summary>
        /// Off by default together with the max switch below; each is set on its own, so one can be
        /// turned on without the other.
        /// </summary>
        public bool Ifsend_admob_duplicate_revenue = false;
        public bool Ifsend_max_duplicate_revenue = false;
        public long App_open_percent = 100;
        /// <summary>
        /// Separate from App_open_percent, which starts at 100; the two aren't shares of one total,
        /// so changing one needs no matching change in the other.
        /// </summary>
        public long App_open_percent_For_Inter = 40;
        public long App_open_count = 3;
        public long App_open_count_For_InterCross = 1;
        /// <summary>
        /// As with the other numbers, a fetched value lasts only in the current world's object;
        /// nothing here saves it, so a new world starts from 1 again.
        /// </summary>
        public long restartCount = 1;
    }
}
