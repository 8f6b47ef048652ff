/*
 * Tests the start-up of the game's services, from the handler's first log line to remote values
 * stored in the static fields of NXB_AdIDs. ServicesRig installs the services and lets their
 * workers finish between frames, so a launch runs through dependency check, defaults, fetch,
 * activation and storing in a repeatable order. The tests compare the log line by line and read
 * the stored values, for default, served, failing and odd configurations. The fields and the
 * handler's instance are static and outlive a world, so each launch depends on the installer
 * resetting them.
 */
using System.Text.RegularExpressions;
using Nightwall.Engine;
using Nightwall.Game.Services;
using Nightwall.Platform.RemoteConfig;
using Nightwall.Platform.Services;

namespace Nightwall.Game.Tests;

public sealed class ServicesStartupTests
{
    /// <summary>
    /// The first two lines come with the handler's first frame, and the third only after the
    /// start-up delay; the default launch test splits the list there.
    /// </summary>
    static readonly string[] StartUp =
    [
        "ZQ >> NXB_FirebaseHandler Awake, instance set.",
        "ZQ >> NXB_FirebaseHandler Start, calling initializeFB.",
        "ZQ >> initializeFB: Checking Firebase dependencies...",
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this list must stay below
    /// StartUp, which it copies in. Its length also tells AfterFetch how many lines to skip.
    /// </summary>
    static readonly string[] UpToFetch =
    [
        .. StartUp,
        "ZQ >> Firebase dependencies available. Initializing Firebase...",
        "ZQ >> Enabling data collection Firebase Analytics.",
        "ZQ >> Initializing Firebase RemoteConfig...",
        "ZQ >> InitRemoteConfig: Setting RemoteConfig defaults...",
        "ZQ >> RemoteConfig defaults applied.",
        "ZQ >> Entering FetchRemoteData coroutine...",
        "ZQ >> FetchDataAsync: starting FirebaseRemoteConfig.FetchAsync...",
    ];

    /// <summary>
    /// The spacing is part of the compared text, uneven columns included. The labels are fixed and
    /// can differ from the remote key: idleAdTime shows the value of idle_ad_time.
    /// </summary>
    static readonly string[] DefaultTable =
    [
        "  AppOpenAfterRewardedOccurance = 1",
        "  idleAdTime                    = 60",
        "  App_open_percent              = 100",
        "  App_open_percent_For_Inter    = 40",
        "  App_open_count                = 3",
        "  App_open_count_For_InterCross = 1",
        "  restartCount                  = 1",
        "  IfNeedAppOpen                 = True",
        "  IfneedBanner                  = True",
        "  Ifsend_admob_duplicate_rev    = False",
        "  Ifsend_max_duplicate_rev      = False",
        "  IfUseSmallBanner              = True",
        "  IfUseMRec                     = True",
        "  IfUseInetstitial              = True",
        "  ifUseAppOpen                  = True",
        "  revenue_multiplier            = 1",
        "  IntersitialCount            = 5",
        "  isFirstIntersitialMax      = True",
        "  isSecondIntersitialMax      = True",
        "  isThirdIntersitialMax      = True",
        "  isFourthIntersitialMax      = True",
        "  isFifthIntersitialMax      = True",
        "  isSixthIntersitialMax      = True",
        "  isSeventhIntersitialMax      = True",
        "  showAppOpenBeforeInter      = True",
        "  UseadmobAppOpen      = True",
        "  UseMaxAppOpen      = False",
        "  UseAppOpenOnSplash      = True",
        "  UseAdmobBanner      = True",
        "  UseAdmobInter      = True",
    ];

    /// <summary>The log from the fetch's success on, with the fetch time (the platform's text) checked and blanked.</summary>
    static List<string> AfterFetch(ServicesRig rig)
    {
        // Relies on the log beginning with exactly the lines of UpToFetch; an additional line
        // earlier on would shift the rest and fail the checks below.
        var texts = rig.Texts.Skip(UpToFetch.Length).ToList();
        Assert.True(texts.Count > 1, "the start-up did not get past the fetch");
        // The time depends on when the test runs, so only its shape is checked before the line is
        // replaced by the fixed text that Stored contains.
        Assert.Matches(new Regex(@"^ZQ >> LastFetchStatus\.Success \(FetchTime: \d\d/\d\d/\d{4} \d\d:\d\d:\d\d\)$"), texts[1]);
        texts[1] = "ZQ >> LastFetchStatus.Success (FetchTime: *)";
        return texts;
    }

    /// <summary>
    /// Ends with the table's heading, so a full expected log is this list followed by the thirty
    /// rows.
    /// </summary>
    static readonly string[] Stored =
    [
        "ZQ >> Fetch completed successfully!",
        "ZQ >> LastFetchStatus.Success (FetchTime: *)",
        "ZQ >> RemoteConfig ActivateAsync completed.",
        "ZQ >> StoreRemoteValues() called. Init=True, Fetch=True",
        "ZQ >> RemoteConfig Values Loaded:",
    ];

    [Fact]
    public void A_default_launch_logs_every_step_and_the_default_table_half_a_second_after_the_first_frame()
    {
        using var rig = new ServicesRig();
        // Taken after the rig has installed the services, which resets the values, and before the
        // launch can change them.
        var defaults = ServicesRig.AdIds();
        rig.Launch();

        // Just short of the half second, so the dependency check must not have been logged yet.
        rig.Run(0.45f);
        Assert.Equal(StartUp[..2], rig.Texts);
        rig.Run(1f);

        Assert.Equal(UpToFetch, rig.Texts.Take(UpToFetch.Length));
        Assert.Equal([.. Stored, .. DefaultTable], AfterFetch(rig));
        Assert.Equal(defaults, ServicesRig.AdIds());
        var handler = NXB_FirebaseHandler.Instance!;
        Assert.True(handler.firebaseInitialized && handler.isFirebaseRemoteConfigInit && NXB_FirebaseHandler.FetchDataComplete);
        Assert.Equal(["SetAnalyticsCollectionEnabled(True)"], rig.Analytics.Calls.Select(c => c.ToString()));

        // Defaults go in key order, typed: integers as 64-bit, flags as booleans, the multiplier as text.
        var installed = rig.Remote.InstalledDefaults;
        // The indexes follow the rows of the log table, except that the multiplier moves to the
        // end. Counted from zero, IntersitialCount is row 16 of the table but entry 15 here.
        Assert.Equal(30, installed.Count);
        Assert.Equal(("AppOpenAfterRewardedOccurance", (object)1L), (installed[0].Key, installed[0].Value));
        Assert.Equal(("banner", (object)true), (installed[11].Key, installed[11].Value));
        Assert.Equal(("IntersitialCount", (object)5L), (installed[15].Key, installed[15].Value));
        Assert.Equal(("UseMaxAppOpen", (object)false), (installed[25].Key, installed[25].Value));
        Assert.Equal(("revenue_multiplier", (object)"1"), (installed[29].Key, installed[29].Value));
        // Reads of single values are left out, so that only the order of the three operations
        // counts: defaults first, then fetch, then activation.
        Assert.Equal(["SetDefaultsAsync", "FetchAsync", "ActivateAsync"], rig.Remote.Calls.Select(c => c.Operation).Where(o => o != "GetValue"));
        // A zero time span, written as text: the fetch accepts no cached result, however recent.
        Assert.Equal("00:00:00", rig.Remote.Calls.Single(c => c.Operation == "FetchAsync").Arguments);
        // The workers run on threads of their own, yet the whole log must come from the main
        // thread, which shows that results are handled there.
        Assert.All(rig.Lines, l => Assert.Equal(rig.World.MainThreadId, l.Thread));
    }

    /// <summary>
    /// The flag tells whether the launch got far enough to switch analytics on, which holds for the
    /// failures in the fetch but not for those in the dependency check. Throttled and pending first
    /// log a completed fetch, because the task itself ends normally and only its status reports the
    /// trouble.
    /// </summary>
    public static TheoryData<string, string[], bool> FailingLaunches => new()
    {
        { "offline", [.. UpToFetch, "ZQ >> Fetch encountered an error."], true },
        { "broken json", [.. UpToFetch, "ZQ >> Fetch encountered an error."], true },
        { "faulted", [.. UpToFetch, "ZQ >> Fetch encountered an error."], true },
        { "canceled", [.. UpToFetch, "ZQ >> Fetch canceled."], true },
        { "throttled", [.. UpToFetch, "ZQ >> Fetch completed successfully!", "ZQ >> LastFetchStatus.Failure: Throttled"], true },
        { "pending", [.. UpToFetch, "ZQ >> Fetch completed successfully!", "ZQ >> LastFetchStatus.Pending: Fetch still pending."], true },
        { "hanging", UpToFetch, true },
        { "dependencies missing", [.. StartUp, "ZQ >> Could not resolve all Firebase dependencies: UnavailableMissing"], false },
        { "check throws", [.. StartUp, "ZQ >> initializeFB Exception: no services here"], false },
    };

    [Theory]
    [MemberData(nameof(FailingLaunches))]
    public void A_launch_that_cannot_fetch_keeps_every_built_in_value_even_over_values_activated_last_time(string scenario, string[] log, bool analyticsOn)
    {
        // Three values for IntersitialCount are in play: 5 built in, 2 on the server and 3 from
        // last time, so a wrongly stored one can be told by its number. The broken text lacks its
        // closing brace.
        using var rig = new ServicesRig(
            serverJson: scenario == "broken json" ? """{ "IntersitialCount": 2 """ : """{ "IntersitialCount": 2, "banner": false }""",
            offline: scenario == "offline",
            activatedBefore: """{ "IntersitialCount": "3", "UseMaxAppOpen": "true" }""");
        // The failure has to be arranged before the launch. Offline and broken json have no case
        // here because the constructor already set them up.
        switch (scenario)
        {
            case "faulted": rig.Remote.ScriptFetches(FetchOutcome.Fault); break;
            case "canceled": rig.Remote.ScriptFetches(FetchOutcome.Cancel); break;
            case "throttled": rig.Remote.ScriptFetches(FetchOutcome.Throttled); break;
            case "pending": rig.Remote.ScriptFetches(FetchOutcome.Pending); break;
            case "hanging": rig.Remote.ScriptFetches(FetchOutcome.Hang); break;
            case "dependencies missing": rig.App.SimulatedStatus = DependencyStatus.UnavailableMissing; break;
            case "check throws": rig.App.StartFailure = new InvalidOperationException("no services here"); break;
        }
        var defaults = ServicesRig.AdIds();
        rig.Launch();
        rig.Run(3f);

        // Compared in full but only for the handler's own prefix, so a service's warning does not
        // disturb the list while a table heading after a failed fetch would.
        Assert.Equal(log, rig.ZqLines);
        Assert.Equal(defaults, ServicesRig.AdIds());
        Assert.False(NXB_FirebaseHandler.FetchDataComplete);
        var handler = NXB_FirebaseHandler.Instance!;
        Assert.Equal(analyticsOn, handler.firebaseInitialized);
        Assert.Equal(analyticsOn, handler.isFirebaseRemoteConfigInit);
        if (scenario == "check throws") Assert.Contains(rig.Lines, l => l.Level == LogLevel.Error && l.Text == log[^1]);
        if (scenario == "broken json") Assert.Contains(rig.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not valid JSON"));
        // The service still holds last launch's values; the game just never stored them.
        if (analyticsOn) Assert.Equal(new ConfigValue("3", ConfigValueSource.Remote), rig.Remote.GetValue("IntersitialCount"));

        // An event sent after a failed dependency check is dropped without an exception; after a
        // failed fetch it is still recorded, as analytics was already running.
        handler.DesignEvent("interstitial_shown_max_dw");
        Assert.Equal(analyticsOn ? ["interstitial_shown_max_dw"] : [], rig.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void Served_values_are_stored_under_their_keys_and_logged_in_the_fixed_table()
    {
        // The seven flags from first to seventh alternate between false and true, so a value
        // stored under its neighbour's name would show. The last key is one that the game does not
        // know, and it must leave no trace in the log.
        using var rig = new ServicesRig(serverJson: """
            {
              "AppOpenAfterRewardedOccurance": 2, "idle_ad_time": 45, "App_open_percent": 50, "percent_For_Inter": 10,
              "App_open_count": 2, "App_open_count_For_InterCross": 3, "restart_count": 4,
              "IfNeedAppOpen": false, "IfneedBanner": false, "Ifsend_admob_duplicate_revenue": true, "Ifsend_max_duplicate_revenue": true,
              "banner": false, "MRec": false, "Interstitial": false, "UseOppenAppAds": false,
              "IntersitialCount": 7, "isFirstIntersitialMax": false, "isSecondIntersitialMax": true, "isThirdIntersitialMax": false,
              "isFourthIntersitialMax": true, "isFifthIntersitialMax": false, "isSixthIntersitialMax": true, "isSeventhIntersitialMax": false,
              "showAppOpenBeforeInter": false, "UseadmobAppOpen": false, "UseMaxAppOpen": true, "UseAppOpenOnSplash": false,
              "UseAdmobBanner": false, "UseAdmobInter": false, "revenue_multiplier": "1.5", "unknown_key": 99
            }
            """);
        rig.Launch();
        rig.Run(1.5f);

        Assert.Equal([.. Stored,
            "  AppOpenAfterRewardedOccurance = 2",
            "  idleAdTime                    = 45",
            "  App_open_percent              = 50",
            "  App_open_percent_For_Inter    = 10",
            "  App_open_count                = 2",
            "  App_open_count_For_InterCross = 3",
            "  restartCount                  = 4",
            "  IfNeedAppOpen                 = False",
            "  IfneedBanner                  = False",
            "  Ifsend_admob_duplicate_rev    = True",
            "  Ifsend_max_duplicate_rev      = True",
            "  IfUseSmallBanner              = False",
            "  IfUseMRec                     = False",
            "  IfUseInetstitial              = False",
            "  ifUseAppOpen                  = False",
            "  revenue_multiplier            = 1.5",
            "  IntersitialCount            = 7",
            "  isFirstIntersitialMax      = False",
            "  isSecondIntersitialMax      = True",
            "  isThirdIntersitialMax      = False",
            "  isFourthIntersitialMax      = True",
            "  isFifthIntersitialMax      = False",
            "  isSixthIntersitialMax      = True",
            "  isSeventhIntersitialMax      = False",
            "  showAppOpenBeforeInter      = False",
            "  UseadmobAppOpen      = False",
            "  UseMaxAppOpen      = True",
            "  UseAppOpenOnSplash      = False",
            "  UseAdmobBanner      = False",
            "  UseAdmobInter      = False",
        ], AfterFetch(rig));
        // Checks fields whose names differ from their keys: percent_For_Inter fills
        // App_open_percent_For_Inter, and banner fills IfUseSmallBanner. The multiplier stays
        // text.
        Assert.Equal((10L, false, true, "1.5"), (NXB_AdIDs.App_open_percent_For_Inter, NXB_AdIDs.IfUseSmallBanner, NXB_AdIDs.UseMaxAppOpen, NXB_AdIDs.revenue_multiplier));
        // Keyless flags are never written.
        Assert.True(NXB_AdIDs.UseCrossPermotion && NXB_AdIDs.isThirdIntersitialShow);
        // Activation also writes the values to disk, the file from which a later launch can start,
        // as the failing launches do.
        Assert.True(File.Exists(Path.Combine(rig.DataDirectory, RemoteConfigService.ActivatedFileName)));
    }

    /// <summary>
    /// 4294967303 is 2^32 + 7 and leaves 7. 2147483648 is 2^31, just the sign bit, and becomes the
    /// lowest 32-bit number. -4294967297 and the largest 64-bit number both have 32 ones at the low
    /// end, which read as -1.
    /// </summary>
    [Theory]
    [InlineData("7", 7L)]
    [InlineData("4294967303", 7L)]
    [InlineData("2147483648", -2147483648L)]
    [InlineData("-4294967297", -1L)]
    [InlineData("9223372036854775807", -1L)]
    public void IntersitialCount_keeps_the_low_32_bits_of_the_remote_value_sign_extended(string served, long stored)
    {
        // The value goes in without quotes, as a JSON number. With two dollar signs only doubled
        // braces insert a value, so the single ones stay part of the JSON.
        using var rig = new ServicesRig(serverJson: $$"""{ "IntersitialCount": {{served}} }""");
        rig.Launch();
        rig.Run(1.5f);

        Assert.Equal(stored, NXB_AdIDs.IntersitialCount);
        Assert.Contains("  IntersitialCount            = " + stored, rig.Texts);
    }

    [Fact]
    public void A_value_that_does_not_convert_keeps_its_built_in_default_with_a_warning_and_every_other_key_is_stored()
    {
        // Three values cannot be converted: two words, and 12.5 for an integer, which is refused
        // and not rounded. The multiplier x2 passes, because that field is text and is not parsed
        // here.
        using var rig = new ServicesRig(serverJson: """
            { "IntersitialCount": "many", "banner": "maybe", "idle_ad_time": 12.5, "App_open_count": 4, "MRec": false, "revenue_multiplier": "x2" }
            """);
        rig.Launch();
        rig.Run(1.5f);

        Assert.Equal((5L, true, 60L), (NXB_AdIDs.IntersitialCount, NXB_AdIDs.IfUseSmallBanner, NXB_AdIDs.idleAdTime));
        Assert.Equal((4L, false, "x2"), (NXB_AdIDs.App_open_count, NXB_AdIDs.IfUseMRec, NXB_AdIDs.revenue_multiplier));
        var warnings = rig.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        // One warning for each refused value, and none for the keys that the server leaves out.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"many\"") && w.Contains("IntersitialCount") && w.EndsWith("keeping 5.", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"maybe\"") && w.Contains("banner"));
        Assert.Contains(warnings, w => w.Contains("\"12.5\"") && w.Contains("idle_ad_time"));
        // The table shows the value that was kept, not the text that was served.
        Assert.Contains("  IntersitialCount            = 5", rig.Texts);
        Assert.Contains("  App_open_count                = 4", rig.Texts);
    }

    [Fact]
    public void A_key_name_set_in_the_scene_is_installed_fetched_and_stored_under_that_name_with_the_fixed_label()
    {
        // The name is changed while the scene is being built, before the start-up reads it. Both
        // names are served with different numbers, so 4 proves that the new one was used, and 9
        // would mean the old one.
        using var rig = new ServicesRig(serverJson: """{ "inter_count": 4, "IntersitialCount": 9 }""", setUp: h => h.IntersitialCount = "inter_count");
        rig.Launch();
        rig.Run(1.5f);

        Assert.Equal(4L, NXB_AdIDs.IntersitialCount);
        Assert.Contains(rig.Remote.InstalledDefaults, d => d.Key == "inter_count");
        Assert.DoesNotContain(rig.Remote.InstalledDefaults, d => d.Key == "IntersitialCount");
        Assert.Contains("  IntersitialCount            = 4", rig.Texts);
    }

    [Fact]
    public void Results_from_the_workers_touch_nothing_until_the_next_frame_hands_them_over()
    {
        using var rig = new ServicesRig(serverJson: """{ "IntersitialCount": 2 }""");
        rig.Launch();
        // Steps only until the fetch has been started, so the test can watch the frames after it
        // one at a time. The limit of 120 frames, well beyond the half second of delay, ends the
        // loop if the fetch does not start.
        for (int frame = 0; frame < 120 && !rig.Texts.Contains(UpToFetch[^1]); frame++) rig.Step();
        Assert.Contains(UpToFetch[^1], rig.Texts);

        // Lets the worker finish without running a frame: the fetch result now waits in the queue,
        // and the game has not seen it.
        rig.Settle();
        Assert.Equal(1, rig.World.HandOver.Pending);
        Assert.DoesNotContain("ZQ >> Fetch completed successfully!", rig.Texts);

        // Steps the world directly for exactly one frame. It delivers the fetch result and starts
        // the activation, whose own result then waits for another frame.
        rig.World.Step(TestWorld.Frame);
        Assert.Contains("ZQ >> Fetch completed successfully!", rig.Texts);
        rig.Settle();
        Assert.Equal(1, rig.World.HandOver.Pending);
        // Still the built-in 5, since fetched values are not stored until the activation has been
        // handed over as well.
        Assert.Equal(5L, NXB_AdIDs.IntersitialCount);
        Assert.False(NXB_FirebaseHandler.FetchDataComplete);

        // The second frame delivers the activation, and only now are the values stored and the
        // completion flag set.
        rig.World.Step(TestWorld.Frame);
        Assert.Equal(2L, NXB_AdIDs.IntersitialCount);
        Assert.True(NXB_FirebaseHandler.FetchDataComplete);
        Assert.All(rig.Lines, l => Assert.Equal(rig.World.MainThreadId, l.Thread));
    }

    [Fact]
    public void A_second_handler_destroys_itself_silently_and_the_first_survives_scene_changes()
    {
        using var rig = new ServicesRig();
        rig.Launch();
        rig.Run(1.5f);
        var first = NXB_FirebaseHandler.Instance!;
        int lines = rig.Texts.Count;

        // The scene called Next creates a handler of its own, which meets the first one still
        // alive.
        rig.World.Scenes.LoadImmediately("Next");
        rig.Run(2f);

        Assert.Same(first, NXB_FirebaseHandler.Instance);
        Assert.True(first.Exists());
        Assert.Equal([first], Behaviour.FindObjectsOfType<NXB_FirebaseHandler>());
        // The log has not grown in two seconds, well beyond the start-up delay, so the second
        // handler neither announced itself nor began a start-up.
        Assert.Equal(lines, rig.Texts.Count);
        // A single call to the service app in the whole test shows that the dependency check was
        // not repeated for the second handler.
        Assert.Single(rig.App.Calls);
    }

    [Fact]
    public void The_installer_starts_a_launch_afresh()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        // Leaves traces of an earlier launch in the static state on purpose, so the checks below
        // can tell a reset from values that were untouched.
        NXB_AdIDs.IntersitialCount = 2;
        NXB_FirebaseHandler.FetchDataComplete = true;

        ServicesInstaller.Install(world, new ServicesOptions { Offline = true });

        Assert.Equal(5L, NXB_AdIDs.IntersitialCount);
        Assert.False(NXB_FirebaseHandler.FetchDataComplete);
        Assert.Null(NXB_FirebaseHandler.Instance);
        Assert.True(world.Application.SimulateOffline);
        // Without a configuration file in the options the server has no path, so this launch has
        // no served values to read.
        Assert.Null(RemoteConfigService.For(world).Server.FilePath);
    }
}
