/*
 * Runs Ads_Manager through its start-up in a simulated world and compares the log lines, network
 * calls and fields it leaves behind. A test prepares an AdsManagerRig, calls Launch to create the
 * manager, then Step or Run to let frames pass, so the order of set-up, launch and frames decides
 * what is seen. The cases cover the start order of MAX and AdMob, their ready handlers, a second
 * manager, values derived at creation and a delayed analytics event.
 */
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Platform.Ads;
using Nightwall.Platform.Analytics;

namespace Nightwall.Game.Tests;

public sealed class AdsManagerStartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this runs after each one and keeps static
    /// switches set in one case, such as those of NXB_AdIDs, from reaching the next.
    /// </summary>
    public void Dispose() => AdsManagerRig.RestoreStatics();

    const string MainAdapter = AdSimulation.MainAdapterClassName;
    const string MediationAdapter = AdSimulation.MediationAdapterClassName;

    [Fact]
    public void The_first_frame_starts_AppLovin_MAX_and_right_after_it_AdMob_and_nothing_before()
    {
        // Starts away from 1, so that the later check of 1 shows that the launch itself resets the
        // scale.
        using var rig = new AdsManagerRig(beforeLaunch: w => w.Time.TimeScale = 0.25f);
        Ads_Manager.OppenApp_Not_Shown = true;
        rig.Launch();
        // Launch alone must not touch a network; the calls below belong to the first frame that
        // Step runs.
        Assert.Empty(rig.NetworkCalls());
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(-1, Screen.SleepTimeout);

        rig.Step();

        // Consent, the SdkInitialized subscription and the key all come before InitializeSdk, so
        // the completion event finds its listener. AdMob starts in the same frame and does not
        // wait for MAX to complete.
        Assert.Equal(["MAX.SetHasUserConsent(True)", "MAX.+=(SdkInitialized)", "MAX.SetSdkKey(nightwall-max-sdk-key)", "MAX.InitializeSdk()", "AdMob.Initialize()"],
            rig.NetworkCalls(withSubscriptions: true));
        Assert.Equal(["Initial Max AppLovin", "ZQ >> Admob:LoadAllAds", "ZQ >> Admob:InitializeAdmob"], rig.Texts);
        Assert.False(Ads_Manager.OppenApp_Not_Shown);
        // The value is random, so only its inclusive range can be checked.
        Assert.InRange(rig.Manager.randomPercentage, 1, 99);
        Assert.Equal(SceneManager.PersistentSceneName, rig.Manager.GameObject.Scene!.Name);
    }

    [Theory]
    [InlineData(0.1, 0.3, "InitSuccess")]
    [InlineData(0.3, 0.1, "ZQ >> Admob:Initialized")]
    public void The_networks_complete_in_either_order_and_each_ready_handler_sets_up_its_own_network(double maxLatency, double admobLatency, string first)
    {
        // Both latencies are well under the one second that is run, so both networks complete and
        // only their order differs between the cases.
        var sim = new AdSimulation { MaxInitLatency = maxLatency, AdMobInitLatency = admobLatency };
        using var rig = new AdsManagerRig(sim);
        rig.Launch();
        rig.Run(1f);

        var texts = rig.Texts;
        Assert.Equal(first, texts.First(t => t is "InitSuccess" or "ZQ >> Admob:Initialized"));
        string[] maxReady = ["InitSuccess", "Initialized Banner", "Initialized Banner2", "Initial MRec AppLovin", "Load Inters AppLovin"];
        // Lines of the two networks can mix, so the log is cut down to the MAX texts before the
        // order is compared. Take drops repeats that come after the first five.
        Assert.Equal(maxReady, texts.SkipWhile(t => t != "InitSuccess").Where(maxReady.Contains).Take(maxReady.Length));
        // Unlike the MAX check, this one filters nothing: the six lines must follow each other
        // directly, which shows that the handler logs its first adapter without a break.
        Assert.Equal(
            [
                "ZQ >> Admob:Initialized",
                "ZQ >> Adapter: " + MainAdapter + " is initialized.",
                "ZQ >> AdapterClassname = " + MainAdapter,
                "ZQ >> Matched MobileAds",
                "ZQ >> Admob consent is send",
                "ZQ >> Admob:BannerLoading2",
            ],
            texts.SkipWhile(t => t != "ZQ >> Admob:Initialized").Take(6));
        Assert.Contains("ZQ >> AdapterClassname = " + MediationAdapter, texts);
        Assert.Contains("MAX.LoadInterstitial(" + AdsInstaller.MaxInterstitial + ")", rig.NetworkCalls());
        // Start-up requests an interstitial from MAX but no rewarded ad.
        Assert.DoesNotContain(rig.NetworkCalls(), c => c.StartsWith("MAX.LoadRewardedAd", StringComparison.Ordinal));
        Assert.True(rig.Manager.isAdmobInitialized && rig.Manager.isAdmobBannerInitialized && rig.Manager.admobLoadTriggered);
        Assert.All(rig.Lines, l => Assert.Equal(rig.World.MainThreadId, l.Thread));
    }

    /// <summary>
    /// Each row holds a label, the adapters in the order reported, the AdMob banner switch, the
    /// exact log lines expected and whether AdMob ends up ready. For example, "Sim.mobileads" is
    /// ready yet leaves the flags false, because only a name with "MobileAds" in that casing
    /// matches.
    /// </summary>
    public static TheoryData<string, (string Name, bool Ready, string Description)[], bool, string[], bool> AdapterMaps => new()
    {
        {
            "a mediation adapter that is not ready", [("Exchange.Adapter", false, "Timeout")], true,
            ["ZQ >> Adapter: Timeout not ready.Name=Exchange.Adapter"], false
        },
        {
            "a ready mediation adapter changes nothing", [("Exchange.Adapter", true, "Ready")], true,
            ["ZQ >> Adapter: Exchange.Adapter is initialized.", "ZQ >> AdapterClassname = Exchange.Adapter"], false
        },
        {
            "the name is matched case-sensitively", [("Sim.mobileads", true, "Ready")], true,
            ["ZQ >> Adapter: Sim.mobileads is initialized.", "ZQ >> AdapterClassname = Sim.mobileads"], false
        },
        {
            "the main adapter not ready", [("Sim.MobileAds", false, "Later")], true,
            ["ZQ >> Adapter: Later not ready.Name=Sim.MobileAds"], false
        },
        {
            "the main adapter ready twice asks for the banners twice", [("A.MobileAds", true, "Ready"), ("B.MobileAds", true, "Ready")], true,
            [
                "ZQ >> Adapter: A.MobileAds is initialized.", "ZQ >> AdapterClassname = A.MobileAds", "ZQ >> Matched MobileAds", "ZQ >> Admob consent is send", "ZQ >> Admob:BannerLoading2",
                "ZQ >> Adapter: B.MobileAds is initialized.", "ZQ >> AdapterClassname = B.MobileAds", "ZQ >> Matched MobileAds", "ZQ >> Admob consent is send", "ZQ >> Admob:BannerLoading2",
            ],
            true
        },
        {
            "AdMob banners switched off", [("A.MobileAds", true, "Ready")], false,
            ["ZQ >> Adapter: A.MobileAds is initialized.", "ZQ >> AdapterClassname = A.MobileAds", "ZQ >> Matched MobileAds", "ZQ >> Admob consent is send"], true
        },
    };

    [Theory]
    [MemberData(nameof(AdapterMaps))]
    public void The_AdMob_ready_handler_walks_the_adapter_map_in_order_and_only_the_main_adapter_makes_AdMob_ready(
        string _, (string Name, bool Ready, string Description)[] map, bool useAdmobBanner, string[] expected, bool ready)
    {
        // A list keeps the row's order, on which the expected lines depend: A.MobileAds must be
        // logged in full before B.MobileAds.
        var sim = new AdSimulation
        {
            AdMobAdapters = map.Select(a => new KeyValuePair<string, AdMobAdapterStatus>(a.Name,
                new AdMobAdapterStatus(a.Ready ? AdMobAdapterState.Ready : AdMobAdapterState.NotReady, a.Description))).ToList(),
        };
        using var rig = new AdsManagerRig(sim);
        // The switches are set after the rig is built and before Launch, so the start-up code sees
        // them. App open and interstitial ads are off to keep their lines out of the exact
        // comparison.
        NXB_AdIDs.UseAdmobBanner = useAdmobBanner;
        NXB_AdIDs.UseadmobAppOpen = false;
        NXB_AdIDs.UseAdmobInter = false;
        rig.Launch();
        rig.Run(1f);

        // The banner requests of the ready handler have tests of their own.
        Assert.Equal(["ZQ >> Admob:Initialized", .. expected], rig.Texts.SkipWhile(t => t != "ZQ >> Admob:Initialized")
            .Where(t => t.StartsWith("ZQ >> ", StringComparison.Ordinal) && !t.StartsWith("ZQ >> Admob:smallBanner", StringComparison.Ordinal)));
        // The three flags move together. They become true even with AdMob banners switched off, so
        // isAdmobBannerInitialized does not mean that a banner was requested.
        Assert.Equal((ready, ready, ready), (rig.Manager.isAdmobInitialized, rig.Manager.isAdmobBannerInitialized, rig.Manager.admobLoadTriggered));
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_is_destroyed_at_creation_and_starts_no_network_twice()
    {
        using var rig = new AdsManagerRig();
        rig.Launch();
        rig.Run(1f);
        var first = rig.Manager;
        // Marks the first manager with a known value; a random pick made again on it would most
        // likely replace the 42.
        first.randomPercentage = 42;
        // Lowered so that the 1 checked below has to come from the load of the second scene: the
        // duplicate is refused, but the time scale is still reset.
        rig.World.Time.TimeScale = 0.01f;

        rig.World.Scenes.Load("Next");
        rig.Run(1f);

        Assert.Same(first, Ads_Manager.instance);
        Assert.True(first.Exists());
        Assert.Equal(42, first.randomPercentage);
        Assert.Null(GameObject.Find("Second"));
        Assert.Equal(1f, rig.World.Time.TimeScale);
        // The counts cover the whole run, both scenes included, so a second start at any point
        // would fail here.
        Assert.Single(rig.Max.Calls, c => c.Operation == "InitializeSdk");
        Assert.Single(rig.AdMob.Calls, c => c.Operation == "Initialize");
        Assert.Single(rig.Texts, t => t == "Initial Max AppLovin");
    }

    [Theory]
    [InlineData(512, 0)]
    [InlineData(1024, 0)]
    [InlineData(1025, 2)]
    public void A_device_with_1024_MB_or_less_switches_to_the_lowest_quality(int megabytes, int quality)
    {
        // Memory and quality are set before the launch because the manager decides at creation.
        // The limit is inclusive: 1024 drops quality from 2 to 0, while 1025 leaves the 2 alone.
        using var rig = new AdsManagerRig(beforeLaunch: w =>
        {
            w.Application.SystemMemoryMegabytes = megabytes;
            w.Application.QualityLevel = 2;
        });
        rig.Launch();
        Assert.Equal(quality, rig.World.Application.QualityLevel);
    }

    /// <summary>
    /// The last row casts 6, which is no known position; the size is still derived and the position
    /// stays at its default, Top.
    /// </summary>
    [Theory]
    [InlineData(BannerSize.Small, BannerPos.TopRight, 320, 50, AdMobPosition.TopRight)]
    [InlineData(BannerSize.Smart, BannerPos.Bottom, AdMobAdSize.FullWidth, 50, AdMobPosition.Bottom)]
    [InlineData(BannerSize.LeaderBoard, BannerPos.BottomLeft, 728, 90, AdMobPosition.BottomLeft)]
    [InlineData(BannerSize.Adaptive, BannerPos.Top, AdMobAdSize.FullWidth, AdMobAdSize.AdaptiveHeight, AdMobPosition.Top)]
    [InlineData(BannerSize.Small, (BannerPos)6, 320, 50, AdMobPosition.Top)]
    public void The_AdMob_banner_sizes_and_positions_are_derived_at_creation_and_an_unknown_position_leaves_the_default(
        BannerSize size, BannerPos pos, int width, int height, AdMobPosition position)
    {
        // Both banners get the same input, so one expected row checks the two separate
        // derivations.
        using var rig = new AdsManagerRig(setUp: m =>
        {
            m._AdmobBannerSize = size;
            m._AdmobBannerPos = pos;
            m._AdmobBanner2Size = size;
            m._AdmobBanner2Pos = pos;
        });
        rig.Launch();
        var m = rig.Manager;
        Assert.Equal((width, height, position), (m.bannerSize!.Width, m.bannerSize.Height, m.AdmobBannerPos));
        Assert.Equal((width, height, position), (m.banner2Size!.Width, m.banner2Size.Height, m.AdmobBanner2Pos));
    }

    /// <summary>
    /// The delay counts scaled time: 4 s at scale 0.5 take 8 real seconds. NaN stands for an event
    /// that never comes.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 4f)]
    [InlineData(true, 0.5f, 8f)]
    [InlineData(false, 1f, float.NaN)]
    public void The_start_up_count_event_goes_out_4_s_of_scaled_time_after_the_start_only_if_the_service_handler_exists(bool withServices, float timeScale, float realSeconds)
    {
        const string expected = "first_app_open_called_times_3_dw";
        using var rig = new AdsManagerRig(withServices: withServices);
        rig.Launch();
        rig.Step();
        // Set only after Launch, which puts the scale back to 1, and after the first frame, from
        // which the delay is measured.
        rig.World.Time.TimeScale = timeScale;
        double started = rig.World.Time.UnscaledTime;
        double? sentAt = null;
        // A power of two is exact in binary, so hundreds of added frames build up no rounding
        // error.
        const float frame = 1f / 64;
        // Twelve real seconds are longer than the slowest case of 8, so running out of time means
        // that the event was not sent.
        while (rig.World.Time.UnscaledTime - started < 12 && sentAt is null)
        {
            rig.Step(frame);
            if (AnalyticsService.For(rig.World).Events.Any(e => e.Name == expected)) sentAt = rig.World.Time.UnscaledTime - started;
        }

        if (float.IsNaN(realSeconds))
        {
            Assert.Null(sentAt);
            Assert.DoesNotContain(AnalyticsService.For(rig.World).Events, e => e.Name.StartsWith("first_app_open", StringComparison.Ordinal));
            return;
        }
        Assert.NotNull(sentAt);
        // The event is only noticed after a whole step, hence the slack above. For 8 s the window
        // runs from about 7.983 to 8.031.
        Assert.InRange(sentAt.Value, realSeconds - 1.0 / 60, realSeconds + 2 * frame);
        Assert.Contains("FB_Design_" + expected, rig.Texts);
    }
}
