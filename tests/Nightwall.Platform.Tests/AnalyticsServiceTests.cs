/*
 * Checks that AnalyticsService keeps events in memory, appends them to a file when it has a
 * folder, and logs problems instead of throwing. LogEvent stamps each event with the time and the
 * collection flag of that moment. For and Install tie a service to a World, whose scaled game time
 * then supplies the stamps. Tests that expect errors create a World first and listen on its
 * logger, which the service reaches without being handed that world.
 */
using System.Text.Json;
using Nightwall.Engine;
using Nightwall.Platform.Analytics;

namespace Nightwall.Platform.Tests;

public sealed class AnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// Only a name at this point. xUnit creates a new instance for each test, so each gets its own
    /// folder, and Dispose must allow for tests that never create it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "nightwall-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_event_is_recorded_and_appended_as_one_json_line_with_parameters_time_and_collection_flag()
    {
        double now = 12.5;
        // The data folder doesn't exist yet, so the service has to create it. The lambda captures
        // the variable, so assigning now moves the service's clock.
        var service = new AnalyticsService(Path.Combine(_dir, "data"), () => now);

        service.LogEvent("level_complete4");
        now = 20.25;
        // Changes only the flag that later events carry; they are still recorded and written.
        service.CollectionEnabled = false;
        service.LogEvent("ad_impression", new AnalyticsParameter("ad_platform", "AppLovin"), new AnalyticsParameter("value", 0.0125));

        Assert.Equal([("level_complete4", 12.5, true, 0), ("ad_impression", 20.25, false, 2)],
            service.Events.Select(e => (e.Name, e.Time, e.Collection, e.Parameters.Count)));
        Assert.Equal([new AnalyticsParameter("ad_platform", "AppLovin"), new AnalyticsParameter("value", 0.0125)], service.Events[1].Parameters);

        // The service is neither closed nor flushed first, so each line must be in the file by the
        // time LogEvent returns.
        var lines = File.ReadAllLines(Path.Combine(_dir, "data", "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            var root = first.RootElement;
            Assert.Equal("level_complete4", root.GetProperty("name").GetString());
            // An event without parameters still writes the property, as an empty object.
            Assert.Empty(root.GetProperty("parameters").EnumerateObject());
            Assert.Equal(12.5, root.GetProperty("time").GetDouble());
            Assert.True(root.GetProperty("collection").GetBoolean());
        }
        using (var second = JsonDocument.Parse(lines[1]))
        {
            var root = second.RootElement;
            var parameters = root.GetProperty("parameters");
            Assert.Equal(["ad_platform", "value"], parameters.EnumerateObject().Select(p => p.Name));
            Assert.Equal("AppLovin", parameters.GetProperty("ad_platform").GetString());
            Assert.Equal(0.0125, parameters.GetProperty("value").GetDouble());
            Assert.Equal(20.25, root.GetProperty("time").GetDouble());
            Assert.False(root.GetProperty("collection").GetBoolean());
        }
    }

    [Fact]
    public void A_write_failure_is_logged_once_and_never_thrown_and_the_event_is_still_recorded()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        var errors = new List<string>();
        world.Logger.AddSink(m => { if (m.Level == LogLevel.Error) errors.Add(m.Text); });
        Directory.CreateDirectory(_dir);
        var notAFolder = Path.Combine(_dir, "file");
        // A file now stands where the service expects its folder, so each write fails.
        File.WriteAllText(notAFolder, "");
        var service = new AnalyticsService(notAFolder);

        service.LogEvent("level_fail0");
        service.LogEvent("level_fail1");

        Assert.Equal(["level_fail0", "level_fail1"], service.Events.Select(e => e.Name));
        // Two failed writes give one error, and it names the path.
        Assert.Single(errors, e => e.Contains("analytics", StringComparison.OrdinalIgnoreCase) && e.Contains(notAFolder));
    }

    [Fact]
    public void Events_carry_the_worlds_scaled_game_time_and_each_world_reaches_its_own_service()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        // Two steps of one second at half speed make 2 × 0.5 = 1.0 second of game time, the stamp
        // expected below.
        world.Time.TimeScale = 0.5f;
        world.Step(1f);
        world.Step(1f);

        var service = AnalyticsService.For(world);
        Assert.Same(service, AnalyticsService.Current);
        service.LogEvent("begin_night");
        Assert.Equal(1.0, Assert.Single(service.Events).Time, 6);
        // A service made for a world this way has no file and keeps its events in memory only.
        Assert.Null(service.FilePath);

        var installed = new AnalyticsService();
        using var other = new World(new ManualClock(), new MemoryPrefs());
        AnalyticsService.Install(other, installed);
        // Current now gives the newly installed service, while For still finds the first world's
        // own.
        Assert.Same(installed, AnalyticsService.Current);
        Assert.NotSame(service, AnalyticsService.For(other));
        Assert.Same(service, AnalyticsService.For(world));
    }

    [Fact]
    public void An_event_without_a_name_is_dropped_with_an_error()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        var errors = new List<string>();
        world.Logger.AddSink(m => { if (m.Level == LogLevel.Error) errors.Add(m.Text); });
        var service = new AnalyticsService();

        service.LogEvent("");
        // An empty parameter name drops the whole event, not just that parameter. Each dropped
        // event logs its own error, unlike repeated write failures.
        service.LogEvent("ad_impression", new AnalyticsParameter("", "x"));

        Assert.Empty(service.Events);
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void The_collection_switch_is_recorded_with_the_events_and_every_later_event_carries_it()
    {
        // A null folder means that nothing is written to disk.
        var service = new AnalyticsService(null, () => 0);

        service.LogEvent("level_complete0");
        service.SetAnalyticsCollectionEnabled(false);
        service.LogEvent("level_fail0");
        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("begin_night");

        Assert.Equal([true, false, true], service.Events.Select(e => e.Collection));
        // Events and switch changes share one call log, which shows where each change fell between
        // the events.
        Assert.Equal(["LogEvent(level_complete0)", "SetAnalyticsCollectionEnabled(False)", "LogEvent(level_fail0)", "SetAnalyticsCollectionEnabled(True)", "LogEvent(begin_night)"],
            service.Calls.Select(c => c.ToString()));
    }
}
