using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Platform.Ads;

namespace Nightwall.Game.Tests;

/// <summary>
/// The app-open rules of a launch against their own numbers: the start-up slot loads, the 3-s wait of the cold-start
/// burst, the run's draw, which network the resume rule turns to, the MAX app-open set-up and the availability
/// test of the cold start.
/// </summary>
public sealed class AdsAppOpenStartRulesTests : IDisposable
{
    public void Dispose() => AdsManagerRig.RestoreStatics();

    /// <summary>A sixty-fourth of a second is exact in binary, so frame times add up without drift.</summary>
    const float Frame = 1f / 64;

    const double Tolerance = 1e-6;
    const string AdmobResumeMark = ">>>>>show addmob app oppen";
    const string MaxShowCall = "AppOpen AppLovin Show Call";
    const string FirstOpen = "FirstOpen AppOpen Ad";

    static readonly string[] Slots = [AdsInstaller.AdmobAppOpen1, AdsInstaller.AdmobAppOpen2, AdsInstaller.AdmobAppOpen3];

    static List<AdCall> Loads(AdsManagerRig rig, int slot)
        => rig.AdMob.Calls.Where(c => c.Operation == "LoadAppOpen" && c.Arguments.StartsWith(Slots[slot - 1], StringComparison.Ordinal)).ToList();

    static void RunFrames(AdsManagerRig rig, float seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) rig.Step(Frame);
        rig.Settle();
    }

    public static TheoryData<long, float, double?, double?> StartUpLoads => new()
    {
        // App_open_count, time scale: seconds of real time from slot 1's request to slot 2's and slot 3's (none: not requested)
        { 1, 1f, null, null },
        { 2, 1f, 0.8, null },
        { 2, 0.5f, 1.6, null },
        { 3, 1f, 0.5, 1.0 },
        { 4, 1f, 0.5, 1.0 },
        { 3, 0.25f, 2.0, 4.0 },
        { 0, 1f, null, null },
        { -2, 1f, null, null },
    };

    [Theory]
    [MemberData(nameof(StartUpLoads))]
    public void When_AdMob_is_ready_slot_1_loads_at_once_and_slots_2_and_3_follow_by_the_count_in_scaled_time(long count, float timeScale, double? slot2, double? slot3)
    {
        using var rig = new AdsManagerRig();
        NXB_AdIDs.App_open_count = count;
        NXB_AdIDs.UseAppOpenOnSplash = false; // no burst, whose shows would request the empty slots
        rig.Launch();
        rig.Step(Frame);
        rig.World.Time.TimeScale = timeScale;
        RunFrames(rig, 6f);

        var first = Assert.Single(Loads(rig, 1));
        double?[] expected = [slot2, slot3];
        for (int slot = 2; slot <= 3; slot++)
        {
            var loads = Loads(rig, slot);
            if (expected[slot - 2] is not { } delay)
            {
                Assert.Empty(loads);
                continue;
            }
            double after = Assert.Single(loads).Time - first.Time;
            Assert.InRange(after, delay - Tolerance, delay + Frame + Tolerance);
        }
    }

    [Theory]
    [InlineData(1f, 3.0)]
    [InlineData(0.5f, 6.0)]
    public void The_cold_start_burst_begins_3_s_of_scaled_time_after_the_first_completed_load(float timeScale, double realSeconds)
    {
        using var rig = new AdsManagerRig();
        rig.Launch();
        rig.Step(Frame);
        rig.World.Time.TimeScale = timeScale;
        double? coldStartEnded = null, firstShow = null;
        for (int i = 0; i < 12 * 64 && firstShow is null; i++)
        {
            rig.Step(Frame);
            if (coldStartEnded is null && !Ads_Manager.firstOpen) coldStartEnded = rig.World.Time.UnscaledTime;
            if (rig.AdMob.Calls.Any(c => c.Operation == "ShowAppOpenAd")) firstShow = rig.World.Time.UnscaledTime;
        }

        Assert.NotNull(coldStartEnded);
        Assert.NotNull(firstShow);
        Assert.InRange(firstShow.Value - coldStartEnded.Value, realSeconds - Frame - Tolerance, realSeconds + Tolerance);
    }

    [Fact]
    public void The_runs_draw_covers_1_to_99_and_never_0_or_100()
    {
        // Enough launches that a draw of 0 or 100 would have turned up, and on until both ends have.
        const int minLaunches = 300, maxLaunches = 3000;
        var seen = new HashSet<int>();
        for (int seed = 0; seed < maxLaunches && (seed < minLaunches || !(seen.Contains(1) && seen.Contains(99))); seed++)
        {
            using var rig = new AdsManagerRig(beforeLaunch: w => w.Random.Reseed(seed));
            rig.Launch();
            rig.Step();
            rig.Settle();
            seen.Add(rig.Manager.randomPercentage);
            AdsManagerRig.RestoreStatics();
        }
        Assert.Equal(1, seen.Min());
        Assert.Equal(99, seen.Max());
    }

    public static TheoryData<bool, bool, string?> ResumeChoices => new()
    {
        // UseadmobAppOpen, UseMaxAppOpen: the path the resume rule takes
        { true, true, AdmobResumeMark },
        { true, false, AdmobResumeMark },
        { false, true, MaxShowCall },
        { false, false, null },
    };

    [Theory]
    [MemberData(nameof(ResumeChoices))]
    public void The_resume_rule_turns_to_AdMob_slot_1_first_and_to_the_MAX_app_open_ad_only_without_AdMob(bool useAdmob, bool useMax, string? path)
    {
        var clock = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        using var rig = new AdsManagerRig(setUp: m => m.UtcClock = () => clock);
        NXB_AdIDs.UseadmobAppOpen = useAdmob;
        NXB_AdIDs.UseMaxAppOpen = useMax;
        NXB_AdIDs.UseAppOpenOnSplash = false;
        rig.Launch();
        rig.Run(3f);
        // Past the cold start whichever network would have ended it.
        Ads_Manager.firstOpen = false;
        int admob = rig.Texts.Count(t => t == AdmobResumeMark), max = rig.Texts.Count(t => t == MaxShowCall);
        clock = clock.AddSeconds(10);

        rig.World.Application.SetPaused(true);

        Assert.Equal(path == AdmobResumeMark ? admob + 1 : admob, rig.Texts.Count(t => t == AdmobResumeMark));
        Assert.Equal(path == MaxShowCall ? max + 1 : max, rig.Texts.Count(t => t == MaxShowCall));
        // Whether or not anything was shown, the attempt passed the 5-s test and stamped it.
        Assert.Equal(clock, Ads_Manager.TimeForAppOpenAds);
    }

    public static TheoryData<string, bool, bool, bool> MaxAppOpenSetUps => new()
    {
        // case, UseMaxAppOpen at the start, at MAX ready: set up and loaded
        { "off", false, false, false },
        { "on", true, true, true },
        { "switched on before MAX is ready", false, true, true },
        { "switched off before MAX is ready", true, false, false },
    };

    [Theory]
    [MemberData(nameof(MaxAppOpenSetUps))]
    public void The_MAX_app_open_ad_is_set_up_and_loaded_at_MAX_ready_only_when_the_switch_is_on_at_that_moment(string _, bool atStart, bool atReady, bool setUp)
    {
        using var rig = new AdsManagerRig(new AdSimulation { MaxInitLatency = 0.5 });
        NXB_AdIDs.UseMaxAppOpen = atStart;
        rig.Launch();
        rig.Step();
        Assert.DoesNotContain("InitSuccess", rig.Texts);
        NXB_AdIDs.UseMaxAppOpen = atReady;
        rig.Run(2f);

        Assert.Contains("InitSuccess", rig.Texts);
        string[] subscriptions = ["MAX.+=(APPOPEN.Hidden)", "MAX.+=(APPOPEN.Clicked)", "MAX.+=(APPOPEN.RevenuePaid)", "MAX.+=(APPOPEN.Loaded)"];
        var calls = rig.NetworkCalls(withSubscriptions: true);
        Assert.Equal(setUp ? subscriptions : [], calls.Where(c => c.StartsWith("MAX.+=(APPOPEN.", StringComparison.Ordinal)));
        Assert.Equal(setUp ? 1 : 0, rig.Texts.Count(t => t == "Initial AppOpen AppLovin"));
        Assert.Equal(setUp ? ["MAX.LoadAppOpenAd(" + AdsInstaller.MaxAppOpen + ")"] : [], calls.Where(c => c.StartsWith("MAX.LoadAppOpenAd", StringComparison.Ordinal)));
    }

    public static TheoryData<double, bool> Lifetimes => new()
    {
        // hours a completed load keeps its slot available: whether that load ends the cold start
        { 4, true },
        { 0, false },
        { -1, false },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void Only_a_completed_load_whose_slot_is_then_available_ends_the_cold_start(double lifetimeHours, bool endsColdStart)
    {
        using var rig = new AdsManagerRig(setUp: m => m.APPOPEN_TIMEOUT = TimeSpan.FromHours(lifetimeHours));
        rig.Launch();
        rig.Run(8f);

        Assert.All([1, 2, 3], slot => Assert.Contains("ZQ >> Admob: " + (slot == 1 ? "AppOpen" : "AppOpen" + slot) + " Ad : loaded. Please background the app and return.", rig.Texts));
        Assert.Equal(!endsColdStart, Ads_Manager.firstOpen);
        Assert.Equal(endsColdStart ? 1 : 0, rig.Texts.Count(t => t == FirstOpen));
        // No cold-start end, no burst: nothing is shown.
        Assert.Equal(endsColdStart, rig.AdMob.Calls.Any(c => c.Operation == "ShowAppOpenAd"));
    }
}
