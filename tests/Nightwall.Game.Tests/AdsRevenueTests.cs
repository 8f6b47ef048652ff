/*
 * Follows the money of a paid impression from Ads_Manager into its two outlets, the ad_impression
 * event of AnalyticsService and the record of AttributionService. Most tests call the paid
 * handlers directly on a QuietLaunch, whose networks never complete, so the records found are the
 * test's own. The later ones let simulated ads load and pay, one of them reading the records back
 * from files. The static settings of NXB_AdIDs, above all the multiplier and the AdMob duplicate
 * switch, steer the results and must be set before the payment they should affect.
 */
using System.Text.Json;
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Platform.Ads;
using Nightwall.Platform.Analytics;
using Nightwall.Platform.Attribution;

namespace Nightwall.Game.Tests;

public sealed class AdsRevenueTests : OwnsWorlds
{
    /// <summary>
    /// A fresh name for each test instance keeps one case from reading the records of another; the
    /// services write line by line into files here.
    /// </summary>
    readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "nightwall-revenue-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The base class goes first, so that the worlds handed to Own are finished before the statics
    /// and the directory go. The Exists check is needed because most tests never create the
    /// directory.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        AdsManagerRig.RestoreStatics();
        if (Directory.Exists(_dataDirectory)) Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>
    /// The order of the fields is part of the check, since arrays are compared item by item. Other
    /// tests also rely on positions: 0 is the platform and 2 the ad unit.
    /// </summary>
    static (string Name, object? Value)[] Impression(string platform, string source, string unit, string format, double value, string currency) =>
        [("ad_platform", platform), ("ad_source", source), ("ad_unit_name", unit), ("ad_format", format), ("value", value), ("currency", currency)];

    /// <summary>
    /// Brings a record into the same tuple shape as Impression, so that names, values and order are
    /// compared in one go.
    /// </summary>
    static (string Name, object? Value)[] Fields(AnalyticsRecord e) => e.Parameters.Select(p => (p.Name, p.Value)).ToArray();

    static KeyValuePair<string, string>[] Extras(string unit, string type) => [new("ad_unit", unit), new("ad_type", type)];

    static IEnumerable<AnalyticsRecord> Impressions(AdsManagerRig rig) => AnalyticsService.For(rig.World).Events.Where(e => e.Name == "ad_impression");

    /// <summary>A launch whose networks never start, so that only the records a test makes are there; analytics is on.</summary>
    AdsManagerRig QuietLaunch(bool withServices = true)
    {
        // The rig is given to Own instead of a using statement because it has to outlive this
        // method; the test's Dispose ends it.
        var rig = Own(new AdsManagerRig(new AdSimulation { MaxInitHangs = true, AdMobInitHangs = true }, withServices));
        rig.Launch();
        // Gives the service handler time to appear and to set up analytics before a test sends
        // anything.
        rig.Run(1.5f);
        // Checks the precondition of the callers. Without services the left side is already false,
        // so firebaseInitialized is not read from a missing instance.
        Assert.Equal(withServices, NXB_FirebaseHandler.Instance.Exists() && NXB_FirebaseHandler.Instance.firebaseInitialized);
        return rig;
    }

    /// <summary>
    /// Attributes cannot hold delegates, so each row names its handler and the switch below turns
    /// the name into a call. The two flags tell whether the format writes an error line and whether
    /// it sends the extra "Max:" event.
    /// </summary>
    [Theory]
    [InlineData(nameof(Ads_Manager.OnAdRevenuePaidEventBanner), MaxNetwork.BannerFormat, false, false)]
    [InlineData(nameof(Ads_Manager.OnAdRevenuePaidEventBannerMRec), MaxNetwork.MRecFormat, true, false)]
    [InlineData(nameof(Ads_Manager.OnAdRevenuePaidEvent), MaxNetwork.InterstitialFormat, false, true)]
    [InlineData(nameof(Ads_Manager.OnAdRevenuePaidEventAppOpen), MaxNetwork.AppOpenFormat, true, false)]
    [InlineData(nameof(Ads_Manager.OnAdRevenuePaidEventRewarded), MaxNetwork.RewardedFormat, false, false)]
    public void A_MAX_paid_impression_of_each_format_sends_ad_impression_then_the_attribution_record_with_the_extras_of_its_format(
        string handler, string format, bool errorLine, bool unitEvent)
    {
        var rig = QuietLaunch();
        NXB_AdIDs.revenue_multiplier = "0.5";
        var m = rig.Manager;
        var analytics = AnalyticsService.For(rig.World);
        var attribution = AttributionService.For(rig.World);
        // What had already been sent when each line was written tells the order of the records.
        var sentAtLine = new List<(string Text, LogLevel Level, string[] Events, int Records)>();
        // ToArray runs the query while the line is being written. A lazy query would be read at
        // the end and show the final events for each line, which would hide the order.
        rig.World.Logger.AddSink(l => sentAtLine.Add((l.Text, l.Level, analytics.Events.Select(e => e.Name).ToArray(), attribution.Records.Count)));
        // The launch may have sent events of its own, so the later checks skip this many.
        int eventsBefore = analytics.Events.Count;
        // The unit here differs from the one passed to the callback on purpose: both revenue
        // records must carry "unit-of-info", while the "Max:" event takes "unit-of-callback".
        var info = new MaxAdInfo("unit-of-info", format, "Exchange Z", "placement", 0.0123, MaxAdInfo.ExactPrecision);

        Action<string, MaxAdInfo> call = handler switch
        {
            nameof(Ads_Manager.OnAdRevenuePaidEventBanner) => m.OnAdRevenuePaidEventBanner,
            nameof(Ads_Manager.OnAdRevenuePaidEventBannerMRec) => m.OnAdRevenuePaidEventBannerMRec,
            nameof(Ads_Manager.OnAdRevenuePaidEvent) => m.OnAdRevenuePaidEvent,
            nameof(Ads_Manager.OnAdRevenuePaidEventAppOpen) => m.OnAdRevenuePaidEventAppOpen,
            _ => m.OnAdRevenuePaidEventRewarded,
        };
        call("unit-of-callback", info);

        string[] sent = analytics.Events.Skip(eventsBefore).Select(e => e.Name).ToArray();
        string[] expectedSent = unitEvent ? ["ad_impression", "Max:unit-of-callback"] : ["ad_impression"];
        Assert.Equal(expectedSent, sent);
        // With the multiplier at 0.5, a revenue of 0.0123 is reported as 0.00615.
        Assert.Equal(Impression("AppLovin", "Exchange Z", "unit-of-info", format, 0.5 * 0.0123, "USD"), Fields(Impressions(rig).Single()));

        var record = Assert.Single(attribution.Records);
        // The number behind the enum is checked as well because it is written to the attribution
        // file as mediationNetworkCode.
        Assert.Equal(("Exchange Z", MediationNetwork.AppLovinMax, 3, 0.5 * 0.0123, "USD"),
            (record.MonetizationNetwork, record.MediationNetwork, (int)record.MediationNetwork, record.Revenue, record.Currency));
        Assert.Equal(Extras("unit-of-info", format), record.AdditionalParameters);

        var lines = sentAtLine.Where(l => l.Text.StartsWith("Format:", StringComparison.Ordinal)).ToList();
        if (errorLine)
        {
            // Before the event, with the revenue as the network reported it.
            var line = Assert.Single(lines);
            Assert.Equal(("Format:" + format + " Netwok:Exchange Z rev:0.0123 ID:unit-of-info", LogLevel.Error, 0), (line.Text, line.Level, line.Events.Length - eventsBefore));
        }
        else Assert.Empty(lines);
        if (unitEvent)
        {
            var line = sentAtLine.Single(l => l.Text == "FB_Design_Max:unit-of-callback");
            // When this line is written both events are out and no attribution record exists yet,
            // so the order is ad_impression, the "Max:" event, then attribution.
            Assert.Equal(["ad_impression", "Max:unit-of-callback"], line.Events.Skip(eventsBefore));
            Assert.Equal(0, line.Records);
        }
    }

    [Fact]
    public void MAX_revenue_reaches_analytics_even_before_the_service_handler_exists_while_the_Max_event_needs_the_handler()
    {
        var rig = QuietLaunch(withServices: false);
        rig.Manager.OnAdRevenuePaidEvent("inter", new MaxAdInfo("inter", MaxNetwork.InterstitialFormat, "Exchange Z", "p", 0.02, MaxAdInfo.ExactPrecision));

        // The whole list is compared, so it also proves that "Max:inter" was not sent: that event
        // goes through the handler, while ad_impression reaches the service without it.
        Assert.Equal(["ad_impression"], AnalyticsService.For(rig.World).Events.Select(e => e.Name));
        Assert.Single(AttributionService.For(rig.World).Records);
    }

    /// <summary>
    /// A row holds the multiplier, the micros, the currency, the ad name and the expected value.
    /// One unit is 1,000,000 micros, so 1,000 micros times 2 give 0.002 and 250,000 times 0.5 give
    /// 0.125.
    /// </summary>
    public static TheoryData<string, long, string, string, double> AdmobValues => new()
    {
        { "1", 1_500_000, "EUR", "Banner", 1.5 },
        { "2", 1_000, "USD", "Interstitial", 0.002 },
        { "0.5", 250_000, "JPY", "AppOpen", 0.125 },
    };

    [Theory]
    [MemberData(nameof(AdmobValues))]
    public void An_AdMob_paid_event_reports_its_micros_in_units_in_both_records_with_its_own_currency_only_in_ad_impression(
        string multiplier, long micros, string currency, string adName, double value)
    {
        var rig = QuietLaunch();
        NXB_AdIDs.revenue_multiplier = multiplier;
        // Without this switch AdMob sends no ad_impression and only the attribution record would
        // be left to check.
        NXB_AdIDs.Ifsend_admob_duplicate_revenue = true;

        rig.Manager.OnAdmobAdRevenuePaidEvent(new AdMobAdValue(micros, currency), new AdMobAdapterResponseInfo("Adapter", "Source Q", 5), "admob-unit", adName);

        Assert.Equal(Impression("AdMob", "Source Q", "admob-unit", adName, value, currency), Fields(Impressions(rig).Single()));
        var record = Assert.Single(AttributionService.For(rig.World).Records);
        Assert.Equal(("Source Q", MediationNetwork.GoogleAdMob, 1, value, "USD"),
            (record.MonetizationNetwork, record.MediationNetwork, (int)record.MediationNetwork, record.Revenue, record.Currency));
        Assert.Equal(Extras("admob-unit", adName), record.AdditionalParameters);
    }

    /// <summary>
    /// Each row leaves out one piece and keeps the others valid, so each condition is tested by
    /// itself. An empty unit counts as missing, just like null.
    /// </summary>
    public static TheoryData<string, AdMobAdValue?, AdMobAdapterResponseInfo?, string?> MissingAdmobData => new()
    {
        { "no paid value", null, new("Adapter", "Source", 1), "unit" },
        { "no adapter", new(1000, "USD"), null, "unit" },
        { "no unit", new(1000, "USD"), new("Adapter", "Source", 1), null },
        { "an empty unit", new(1000, "USD"), new("Adapter", "Source", 1), "" },
    };

    [Theory]
    [MemberData(nameof(MissingAdmobData))]
    public void An_AdMob_paid_event_with_data_missing_sends_nothing_and_says_so(string _, AdMobAdValue? paid, AdMobAdapterResponseInfo? adapter, string? unit)
    {
        var rig = QuietLaunch();
        // Switched on so that the lack of an ad_impression can only come from the missing data.
        NXB_AdIDs.Ifsend_admob_duplicate_revenue = true;

        rig.Manager.OnAdmobAdRevenuePaidEvent(paid, adapter, unit, "Banner");

        Assert.Equal("AdValue or AdapterResponseInfo is null", rig.Texts[^1]);
        Assert.Empty(Impressions(rig));
        Assert.Empty(AttributionService.For(rig.World).Records);
    }

    /// <summary>
    /// Two ways to end up without an adapter: no response at all, or a response whose loaded
    /// adapter is null. Both must lead to the same message instead of an exception.
    /// </summary>
    public static TheoryData<string, Func<AdMobResponseInfo?>> Responses => new()
    {
        { "a view that is gone", () => null },
        { "a response without a loaded adapter", () => new AdMobResponseInfo("r-1", null) },
    };

    [Theory]
    [MemberData(nameof(Responses))]
    public void A_paid_event_logs_its_value_and_counts_a_missing_response_as_missing_adapter_info(string _, Func<AdMobResponseInfo?> response)
    {
        var rig = QuietLaunch();
        // This only builds the callback; nothing is logged or sent until it is invoked with a
        // value.
        var paid = rig.Manager.AdmobPaidEventHandler("Interstitial ad received a paid event.", "inter-unit", Ads_Manager.AdmobInterstitialAdName, response);

        paid(new AdMobAdValue(2500, "GBP"));

        // The value line comes first and shows the raw micros, before any division or multiplier.
        // It is written even though the payment is then dropped.
        Assert.Equal(["Interstitial ad received a paid event. (currency: GBP, value: 2500", "AdValue or AdapterResponseInfo is null"], rig.Texts.TakeLast(2));
        Assert.Empty(AttributionService.For(rig.World).Records);
    }

    /// <summary>
    /// The row for "1.1" expects the float value widened to double, about 1.1000000238. The results
    /// are compared without tolerance, so a multiplier parsed as a double would fail.
    /// </summary>
    [Theory]
    [InlineData("1", 1.0)]
    [InlineData("0.5", 0.5)]
    [InlineData(" 2 ", 2.0)]
    [InlineData("2e0", 2.0)]
    [InlineData("1,5", 1.0)]
    [InlineData("1.1", (double)1.1f)]
    [InlineData("", 1.0)]
    [InlineData("Infinity", 1.0)]
    [InlineData("-Infinity", 1.0)]
    [InlineData("NaN", 1.0)]
    [InlineData("1e39", 1.0)]
    [InlineData("-2", 1.0)]
    [InlineData("0", 1.0)]
    public void Every_record_of_both_networks_is_multiplied_by_the_multiplier_of_that_moment_and_one_that_is_not_a_positive_finite_number_counts_as_1(string text, double m)
    {
        var rig = QuietLaunch();
        NXB_AdIDs.Ifsend_admob_duplicate_revenue = true;
        NXB_AdIDs.revenue_multiplier = text;

        rig.Manager.OnAdRevenuePaidEventRewarded("rewarded", new MaxAdInfo("rewarded", MaxNetwork.RewardedFormat, "Exchange", "p", 0.01, MaxAdInfo.ExactPrecision));
        rig.Manager.OnAdmobAdRevenuePaidEvent(new AdMobAdValue(10_000, "USD"), new AdMobAdapterResponseInfo("Adapter", "Source", 1), "app-open", "AppOpen");
        // Changed between two payments of the same launch: the third record must use 3 while the
        // first two keep m, so the text has to be read at each payment and not once at launch.
        NXB_AdIDs.revenue_multiplier = "3";
        rig.Manager.OnAdRevenuePaidEventBanner("banner", new MaxAdInfo("banner", MaxNetwork.BannerFormat, "Exchange", "p", 0.01, MaxAdInfo.ExactPrecision));

        // The micros are divided before the multiplier is applied, as the handler must do too,
        // because another grouping could differ in the last bit and fail the exact comparison.
        double[] expected = [m * 0.01, m * (10_000 / 1_000_000.0), 3 * 0.01];
        Assert.Equal(expected, Impressions(rig).Select(e => e.Parameters.Single(p => p.Name == "value").Number!.Value));
        Assert.Equal(expected, AttributionService.For(rig.World).Records.Select(r => r.Revenue));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Through_the_networks_MAX_revenue_always_reaches_analytics_AdMob_revenue_only_with_its_duplicate_switch_and_attribution_gets_every_record(
        bool admobDuplicate, bool maxDuplicate)
    {
        // The two MAX banners get no fill, so three units are left to pay: the MAX MREC and both
        // AdMob banners. Each has its own source name, by which its records can be told apart.
        var sim = new AdSimulation()
            .Enqueue(AdsInstaller.MaxBanner1, AdOutcome.NoFill())
            .Enqueue(AdsInstaller.MaxBanner2, AdOutcome.NoFill())
            .Enqueue(AdsInstaller.MaxMRec, AdOutcome.Fill("Exchange M", 0.004))
            .Enqueue(AdsInstaller.AdmobBanner1, AdOutcome.Fill("Exchange R", 0.0015) with { Currency = "EUR" })
            .Enqueue(AdsInstaller.AdmobBanner2, AdOutcome.Fill("Exchange L", 0.002));
        using var rig = new AdsManagerRig(sim, beforeLaunch: w =>
        {
            // The services are installed before the launch so that the game finds these
            // file-backed ones. They take their clock from the world's scaled time.
            AnalyticsService.Install(w, new AnalyticsService(_dataDirectory, () => w.Time.Time));
            AttributionService.Install(w, new AttributionService(_dataDirectory, () => w.Time.Time, w.Logger));
        });
        NXB_AdIDs.UseadmobAppOpen = false;
        NXB_AdIDs.UseAdmobInter = false;
        NXB_AdIDs.revenue_multiplier = "2";
        NXB_AdIDs.Ifsend_admob_duplicate_revenue = admobDuplicate;
        NXB_AdIDs.Ifsend_max_duplicate_revenue = maxDuplicate;
        rig.Launch();
        rig.Run(1.5f);
        // The MREC has to be shown before it pays, so it is opened after start-up and given
        // another half second for its paid event.
        rig.Manager.ShowMediumBanner();
        rig.Run(0.5f);

        // A revenue of 0.0015 arrives as 1500 micros, and the log shows it without the multiplier
        // of 2.
        Assert.Contains("Banner ad received a paid event. (currency: EUR, value: 1500", rig.Texts);
        Assert.Contains("Banner2 ad received a paid event. (currency: USD, value: 2000", rig.Texts);
        Assert.Contains("Format:MREC Netwok:Exchange M rev:0.004 ID:" + AdsInstaller.MaxMRec, rig.Errors);
        Assert.All(rig.Lines, l => Assert.Equal(rig.World.MainThreadId, l.Thread));

        // Payments may arrive in any order, so the events are sorted by field 2, the ad unit. The
        // expected list below depends on the unit ids sorting as AdMob banner 2, AdMob banner 1,
        // MAX MREC; changing an id in AdsInstaller can upset it.
        var impressions = File.ReadAllLines(Path.Combine(_dataDirectory, AnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() == "ad_impression")
            .Select(e => e.GetProperty("parameters"))
            .Select(p => p.EnumerateObject().Select(f => (f.Name, f.Value.ValueKind == JsonValueKind.Number ? (object?)f.Value.GetDouble() : f.Value.GetString())).ToArray())
            .OrderBy(f => (string)f[2].Item2!, StringComparer.Ordinal)
            .ToList();
        var expectedImpressions = new List<(string, object?)[]>();
        // Only the AdMob switch changes the expected events.
        if (admobDuplicate)
        {
            expectedImpressions.Add(Impression("AdMob", "Exchange L", AdsInstaller.AdmobBanner2, "Banner", 2 * 0.002, "USD"));
            expectedImpressions.Add(Impression("AdMob", "Exchange R", AdsInstaller.AdmobBanner1, "Banner", 2 * 0.0015, "EUR"));
        }
        // Added in all four cases: maxDuplicate has no influence on the result.
        expectedImpressions.Add(Impression("AppLovin", "Exchange M", AdsInstaller.MaxMRec, MaxNetwork.MRecFormat, 2 * 0.004, "USD"));
        Assert.Equal(expectedImpressions, impressions);

        // Sorted by the paying source, so the rows come as Exchange L, M and R whatever the order
        // of payment.
        var records = File.ReadAllLines(Path.Combine(_dataDirectory, AttributionService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(r => (
                Network: r.GetProperty("monetizationNetwork").GetString(),
                Mediation: r.GetProperty("mediationNetwork").GetString(),
                Code: r.GetProperty("mediationNetworkCode").GetInt32(),
                Revenue: r.GetProperty("revenue").GetDouble(),
                Currency: r.GetProperty("currency").GetString(),
                Extras: string.Join(",", r.GetProperty("additionalParameters").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString()))))
            .OrderBy(r => r.Network, StringComparer.Ordinal)
            .ToList();
        // The same three records are expected in all four cases, since neither switch holds back
        // attribution. The EUR banner appears here as USD with the value 2 * 0.0015.
        Assert.Equal(
            [
                ("Exchange L", "GoogleAdMob", 1, 2 * 0.002, "USD", "ad_unit=" + AdsInstaller.AdmobBanner2 + ",ad_type=Banner"),
                ("Exchange M", "AppLovinMax", 3, 2 * 0.004, "USD", "ad_unit=" + AdsInstaller.MaxMRec + ",ad_type=" + MaxNetwork.MRecFormat),
                ("Exchange R", "GoogleAdMob", 1, 2 * 0.0015, "USD", "ad_unit=" + AdsInstaller.AdmobBanner1 + ",ad_type=Banner"),
            ],
            records);
    }

    [Fact]
    public void An_AdMob_banner_loaded_with_an_empty_unit_id_pays_into_nothing()
    {
        // The unit id is emptied in setUp, before the manager is created, so the banner is
        // requested with the empty id from the start.
        using var rig = new AdsManagerRig(new AdSimulation().Enqueue(AdsInstaller.MaxBanner1, AdOutcome.NoFill()), setUp: m => m.ADMOB_ID.ADMOB_BANNER_AD_ID = "");
        NXB_AdIDs.UseadmobAppOpen = false;
        NXB_AdIDs.UseAdmobInter = false;
        NXB_AdIDs.Ifsend_admob_duplicate_revenue = true;
        rig.Launch();
        rig.Run(1.5f);

        // Proves that the banner did load under its empty id; otherwise the missing records below
        // would prove nothing.
        Assert.Contains(rig.Stage.Banners, o => o.Network == AdMobNetwork.NetworkLabel && o.AdUnitId == "");
        var texts = rig.Texts.ToList();
        // No outcome is queued for the empty id, so the simulation's default fill pays, here 1000
        // micros in USD.
        int paid = texts.IndexOf("Banner ad received a paid event. (currency: USD, value: 1000");
        Assert.True(paid >= 0);
        // The refusal must be the very next line, which ties it to this payment and not to another
        // ad.
        Assert.Equal("AdValue or AdapterResponseInfo is null", texts[paid + 1]);
        // Only AdMob records are ruled out, because MAX ads may still pay during the same run.
        Assert.DoesNotContain(AttributionService.For(rig.World).Records, r => r.MediationNetwork == MediationNetwork.GoogleAdMob);
        Assert.DoesNotContain(Impressions(rig), e => e.Parameters[0].Text == "AdMob");
    }
}
