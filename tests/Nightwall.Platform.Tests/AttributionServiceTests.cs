/*
 * Checks how AttributionService keeps ad revenue: each logged record stays in Records and, when
 * the service has a folder, is appended to a file there as one JSON line. The tests hand the
 * service a folder under the temp path and a clock delegate, log through it, then compare memory
 * and file with what went in. xUnit builds a new instance per test, so each gets its own folder
 * name, and Dispose removes the folder afterwards. The last test covers the lookup by world
 * through Install and For.
 */
using System.Text.Json;
using Nightwall.Engine;
using Nightwall.Platform.Attribution;

namespace Nightwall.Platform.Tests;

public sealed class AttributionServiceTests : IDisposable
{
    /// <summary>
    /// Only the name is made here, not the folder. The first test passes a missing subfolder of it,
    /// so the service has to create the path itself.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "nightwall-attribution-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The world test never creates the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_ad_revenue_record_is_kept_and_appended_as_one_json_line_field_by_field()
    {
        // The lambda captures this variable, so assigning 9 later moves the service's clock, while
        // the first record must keep 3.5.
        double now = 3.5;
        var service = new AttributionService(Path.Combine(_dir, "data"), () => now);
        var extras = new Dictionary<string, string> { ["ad_unit"] = "max-interstitial", ["ad_type"] = "INTER" };

        service.LogAdRevenue("Exchange A", MediationNetwork.AppLovinMax, 0.0125, "USD", extras);
        // Changes the caller's dictionary after the call: record and line must both still say
        // max-interstitial, so the service has to copy the extras.
        extras["ad_unit"] = "changed later";
        now = 9;
        // JSON has no number for NaN, so this record's line must carry a null revenue instead of
        // failing to be written.
        service.LogAdRevenue("Source B", MediationNetwork.GoogleAdMob, double.NaN, "USD", [new("ad_unit", "admob-banner-right"), new("ad_type", "Banner")]);

        var first = service.Records[0];
        Assert.Equal(("Exchange A", MediationNetwork.AppLovinMax, 0.0125, "USD", 3.5), (first.MonetizationNetwork, first.MediationNetwork, first.Revenue, first.Currency, first.Time));
        Assert.Equal(["ad_unit=max-interstitial", "ad_type=INTER"], first.AdditionalParameters.Select(p => $"{p.Key}={p.Value}"));
        Assert.Equal("INTER", first.Parameter("ad_type"));

        var lines = File.ReadAllLines(Path.Combine(_dir, "data", AttributionService.FileName));
        Assert.Equal(2, lines.Length);
        using (var doc = JsonDocument.Parse(lines[0]))
        {
            var r = doc.RootElement;
            // Compares the names in sequence, so an added, renamed or reordered field fails here.
            Assert.Equal(["monetizationNetwork", "mediationNetwork", "mediationNetworkCode", "revenue", "currency", "additionalParameters", "time"], r.EnumerateObject().Select(p => p.Name));
            Assert.Equal(("Exchange A", "AppLovinMax", 3, 0.0125, "USD", 3.5),
                (r.GetProperty("monetizationNetwork").GetString(), r.GetProperty("mediationNetwork").GetString(), r.GetProperty("mediationNetworkCode").GetInt32(),
                 r.GetProperty("revenue").GetDouble(), r.GetProperty("currency").GetString(), r.GetProperty("time").GetDouble()));
            Assert.Equal(["ad_unit=max-interstitial", "ad_type=INTER"], r.GetProperty("additionalParameters").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetString()}"));
        }
        using (var doc = JsonDocument.Parse(lines[1]))
        {
            Assert.Equal(1, doc.RootElement.GetProperty("mediationNetworkCode").GetInt32());
            Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("revenue").ValueKind);
        }
    }

    [Fact]
    public void A_write_failure_is_logged_once_and_never_thrown_and_the_record_is_still_kept()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        var errors = new List<string>();
        world.Logger.AddSink(m => { if (m.Level == LogLevel.Error) errors.Add(m.Text); });
        Directory.CreateDirectory(_dir);
        // A plain file stands where the service expects its folder, which makes the write fail
        // without relying on permissions.
        var notAFolder = Path.Combine(_dir, "file");
        File.WriteAllText(notAFolder, "");
        var service = new AttributionService(notAFolder, () => 0, world.Logger);

        service.LogAdRevenue("A", MediationNetwork.GoogleAdMob, 1, "USD");
        service.LogAdRevenue("B", MediationNetwork.GoogleAdMob, 2, "USD");

        Assert.Equal(2, service.Records.Count);
        // Two failed writes may leave one error only; Assert.Single checks that count and returns
        // the text.
        Assert.Contains("could not be written", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_world_has_its_own_service_and_an_installed_one_replaces_the_in_memory_default()
    {
        using var a = new World(new ManualClock(), new MemoryPrefs());
        using var b = new World(new ManualClock(), new MemoryPrefs());
        var installed = new AttributionService();
        AttributionService.Install(a, installed);
        Assert.Same(installed, AttributionService.For(a));
        Assert.NotSame(installed, AttributionService.For(b));
        // Nothing was installed in b, so For has to remember the default it hands out.
        Assert.Same(AttributionService.For(b), AttributionService.For(b));
    }
}
