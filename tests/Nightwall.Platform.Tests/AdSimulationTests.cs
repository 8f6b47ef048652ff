/*
 * Checks how AdSimulation reads JSON settings, hands out scripted outcomes and refuses bad input.
 * Parse builds a queue of outcomes per ad unit, each Next call takes one from its unit's queue,
 * and Default answers once the queue is empty. Bad text and missing files both surface as
 * AdSimulationException, with a message that says where the problem lies.
 */
using Nightwall.Platform.Ads;

namespace Nightwall.Platform.Tests;

public sealed class AdSimulationTests
{
    [Fact]
    public void A_settings_file_gives_defaults_per_unit_queues_start_ups_and_adapters()
    {
        // A unit may be given a list of outcomes or a single outcome object, and both "nofill" and
        // "no-fill" are understood.
        var sim = AdSimulation.Parse("""
            {
              // comments and trailing commas are allowed
              "latency": 0.25,
              "closeAfter": 5,
              "default": { "result": "nofill" },
              "units": {
                "max-interstitial": [
                  { "result": "fill", "network": "Exchange A", "revenue": 0.0125, "latency": 1.5, "closeAfter": 2 },
                  { "result": "fail", "code": -7, "message": "Scripted" },
                  { "result": "hang" },
                  { "result": "fill", "displayFailure": { "code": 9, "message": "Broken" } },
                  { "result": "fill", "micros": 2500, "currency": "EUR", "displayFailure": true, "reward": false },
                ],
                "admob-app-open-1": { "result": "no-fill" },
              },
              "max": { "initLatency": 0.5, "initHang": true },
              "admob": { "initLatency": 2, "adapters": [ { "className": "A.MobileAds" }, { "className": "B", "ready": false, "description": "Timeout" } ] },
            }
            """);

        // The last value is false because the admob section leaves initHang out.
        Assert.Equal((0.25, 5.0, 0.5, true, 2.0, false), (sim.Latency, sim.CloseAfter, sim.MaxInitLatency, sim.MaxInitHangs, sim.AdMobInitLatency, sim.AdMobInitHangs));
        Assert.Equal(AdOutcomeKind.NoFill, sim.Default.Kind);
        // An adapter that says nothing about readiness counts as ready, with "Ready" as its
        // description.
        Assert.Equal(["A.MobileAds=Ready/Ready", "B=NotReady/Timeout"], sim.AdMobAdapters.Select(a => $"{a.Key}={a.Value.InitializationState}/{a.Value.Description}"));

        // Next uses up what it returns, so the checks below must follow the order of the list in
        // the settings.
        var first = sim.Next("max-interstitial");
        Assert.Equal((AdOutcomeKind.Fill, "Exchange A", 0.0125, 1.5, 2.0), (first.Kind, first.Network, first.Revenue, sim.LatencyOf(first), sim.CloseAfterOf(first)));
        var second = sim.Next("max-interstitial");
        // This outcome has no times of its own and falls back to the file's 0.25 and 5, where the
        // first one kept its 1.5 and 2.
        Assert.Equal((AdOutcomeKind.Fail, -7, "Scripted", 0.25, 5.0), (second.Kind, second.ErrorCode, second.ErrorMessage, sim.LatencyOf(second), sim.CloseAfterOf(second)));
        Assert.Equal(AdOutcomeKind.Hang, sim.Next("max-interstitial").Kind);
        var fourth = sim.Next("max-interstitial");
        Assert.Equal((true, 9, "Broken"), (fourth.DisplayFails, fourth.DisplayErrorCode, fourth.DisplayErrorMessage));
        var fifth = sim.Next("max-interstitial");
        // The 2500 micros become 2500 / 1,000,000 = 0.0025. A plain true for displayFailure is
        // enough to make the display fail.
        Assert.Equal((0.0025, "EUR", true, false), (fifth.Revenue, fifth.Currency, fifth.DisplayFails, fifth.GrantsReward));
        // All five queued outcomes are gone, so this sixth one is the file's default.
        Assert.Equal(AdOutcomeKind.NoFill, sim.Next("max-interstitial").Kind);
        Assert.Equal(AdOutcomeKind.NoFill, sim.Next("admob-app-open-1").Kind);
        Assert.Equal(0, sim.Remaining("admob-app-open-1"));
    }

    [Fact]
    public void Without_settings_every_load_fills_after_a_short_latency_and_the_main_adapter_is_ready()
    {
        var sim = AdSimulation.Parse("{}");
        var outcome = sim.Next("any-unit");
        Assert.Equal(AdOutcomeKind.Fill, outcome.Kind);
        // Checked as a range, so the default latency can change within it without breaking this
        // test.
        Assert.InRange(sim.LatencyOf(outcome), 0.01, 1);
        Assert.Contains(sim.AdMobAdapters, a => a.Key.Contains("MobileAds", StringComparison.Ordinal) && a.Value.InitializationState == AdMobAdapterState.Ready);
    }

    /// <summary>
    /// Each row pairs bad settings with a part of the expected message. Places are written as a
    /// path with indexes from zero: the second outcome of a list is [1], and a single object has no
    /// index. A unit name with a hyphen is quoted, while a plain one such as u is not. Unknown
    /// names are refused rather than ignored, so a misspelt setting can't go unnoticed.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "the settings must be an object")]
    [InlineData("""{"latncy": 1}""", "latncy is not a setting")]
    [InlineData("""{"latency": -1}""", "latency must be a number of seconds, 0 or more")]
    [InlineData("""{"units": {"max-inter": [{}, {"result": "maybe"}]}}""", "units.\"max-inter\"[1].result must be fill, fail, nofill, hang or empty")]
    [InlineData("""{"units": {"u": [{"code": 1.5}]}}""", "units.u[0].code must be a whole number")]
    [InlineData("""{"units": {"u": {"revenue": 1, "micros": 2}}}""", "units.u gives both revenue and micros")]
    [InlineData("""{"units": {"u": [3]}}""", "units.u[0] must be an outcome object")]
    [InlineData("""{"admob": {"adapters": [{"ready": true}]}}""", "admob.adapters[0] needs a className")]
    [InlineData("""{"max": {"initHang": "yes"}}""", "max.initHang must be true or false")]
    public void A_bad_settings_file_is_refused_with_the_place_and_the_problem(string json, string problem)
    {
        // The second argument only labels the messages; the settings come from the string.
        var e = Assert.Throws<AdSimulationException>(() => AdSimulation.Parse(json, "ads.json"));
        Assert.StartsWith("ads.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        // The random part of the name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "nightwall-no-such-" + Guid.NewGuid().ToString("N") + ".json");
        var e = Assert.Throws<AdSimulationException>(() => AdSimulation.Load(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }
}
