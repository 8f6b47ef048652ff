/*
 * Checks the remote config service from server text to the value a game reads. The cases share a
 * path: a service is built over an in-memory or file-backed server, defaults are installed, a
 * fetch brings values in, activation makes them current, and reads show which source answers.
 * Fetches and activations run on the service's worker, so results are read after waiting for it to
 * go idle. Each test case gets its own directory, world and captured log, because xUnit constructs
 * the class anew per case. The conversion theories need none of this and build values directly.
 */
using System.Text.Json;
using Nightwall.Engine;
using Nightwall.Platform.RemoteConfig;
using Nightwall.Platform.Services;

namespace Nightwall.Platform.Tests;

public sealed class RemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// Upper bound for a worker to go idle; a wait that exceeds it fails the test instead of
    /// blocking the run.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The GUID keeps concurrent or interrupted runs from sharing server files or saved values.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "nightwall-remote-" + Guid.NewGuid().ToString("N"));
    readonly World _world = new(new ManualClock(), new MemoryPrefs());
    /// <summary>
    /// Guarded by locking the list itself, since messages may arrive from a service's worker while
    /// the test thread reads.
    /// </summary>
    readonly List<LogMessage> _logs = new();

    public RemoteConfigServiceTests()
    {
        Directory.CreateDirectory(_dir);
        _world.Logger.AddSink(m => { lock (_logs) _logs.Add(m); });
    }

    /// <summary>
    /// Disposes of the world before deleting the directory, which holds both the server files and
    /// whatever the services saved.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Copies the matching texts out under the lock, so the assertions work on a snapshot that
    /// later log messages cannot change.
    /// </summary>
    string[] Warnings()
    {
        lock (_logs) return _logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
    }

    /// <summary>
    /// Each call gets a fresh file name, so one test can prepare several servers. The path is
    /// returned so that a test can rewrite the file behind a running service.
    /// </summary>
    string ServerFile(string json)
    {
        var path = Path.Combine(_dir, "server-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Routes the service's log to the world's logger, which is how its warnings reach the captured
    /// list. Omitted arguments are passed on as null.
    /// </summary>
    RemoteConfigService Service(RemoteConfigServer? server, string? dataDir = null, Func<bool>? online = null, Func<DateTime>? clock = null)
        => new(server, dataDir, online, clock, _world.Logger);

    /// <summary>
    /// The operation has already been started when this method runs, because its task is evaluated
    /// as an argument. The task comes back rather than its result, so faulted and cancelled ones
    /// can be inspected. Idle does not mean completed: in the "hang" case the wait succeeds while
    /// the fetch is still running.
    /// </summary>
    static T Done<T>(RemoteConfigService service, T task)
    {
        Assert.True(service.WaitIdle(Wait));
        return task;
    }

    /// <summary>
    /// Surrounding spaces are accepted, but a decimal point is not, even in 7.0. 4294967303 is 2^32
    /// + 7, so a conversion that went through 32 bits would show up as 7.
    /// </summary>
    [Theory]
    [InlineData("7", true, 7L)]
    [InlineData(" -3 ", true, -3L)]
    [InlineData("4294967303", true, 4294967303L)]
    [InlineData("7.0", false, 0L)]
    [InlineData("seven", false, 0L)]
    [InlineData("", false, 0L)]
    public void Integers_convert_from_integral_text_only(string text, bool converts, long expected)
    {
        var value = new ConfigValue(text, ConfigValueSource.Remote);
        Assert.Equal(converts, value.TryGetLong(out var n));
        // The property and the try method must agree: text that one refuses makes the other throw.
        if (converts) Assert.Equal(expected, value.LongValue);
        else Assert.Throws<FormatException>(() => value.LongValue);
        // Checked for refused text too, where the out value has to be 0.
        Assert.Equal(expected, n);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, and of the digits tried 1 and 0 convert but 2 does
    /// not. Refused text leaves the out value false, so callers need the returned flag to tell it
    /// from a real false.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("TRUE", true, true)]
    [InlineData("1", true, true)]
    [InlineData("yes", true, true)]
    [InlineData("false", true, false)]
    [InlineData(" off ", true, false)]
    [InlineData("0", true, false)]
    [InlineData("maybe", false, false)]
    [InlineData("2", false, false)]
    public void Booleans_convert_from_the_usual_words_and_digits(string text, bool converts, bool expected)
    {
        var value = new ConfigValue(text, ConfigValueSource.Default);
        Assert.Equal(converts, value.TryGetBoolean(out var b));
        Assert.Equal(expected, b);
        if (!converts) Assert.Throws<FormatException>(() => value.BooleanValue);
    }

    [Fact]
    public void A_value_is_remote_once_activated_else_its_default_else_static()
    {
        // The key "both" has a remote and a default value, and the other keys have one or the
        // other, so each step of the precedence can be seen separately.
        var service = Service(RemoteConfigServer.FromValues(new Dictionary<string, string> { ["both"] = "12", ["remote_only"] = "on" }));
        Done(service, service.SetDefaultsAsync(new Dictionary<string, object> { ["both"] = 3L, ["default_only"] = true, ["text"] = "1", ["ratio"] = 0.25 }));

        // The default was given as the long 3 and is answered as text with its source.
        Assert.Equal(new ConfigValue("3", ConfigValueSource.Default), service.GetValue("both"));
        var fetch = Done(service, service.FetchAsync(TimeSpan.Zero));
        Assert.True(fetch.IsCompletedSuccessfully);
        // Fetched is not active: until activation the defaults still answer.
        Assert.Equal(ConfigValueSource.Default, service.GetValue("both").Source);
        Assert.True(Done(service, service.ActivateAsync()).Result);

        Assert.Equal(new ConfigValue("12", ConfigValueSource.Remote), service.GetValue("both"));
        Assert.True(service.GetValue("remote_only").BooleanValue);
        Assert.Equal(new ConfigValue("true", ConfigValueSource.Default), service.GetValue("default_only"));
        Assert.Equal(new ConfigValue("0.25", ConfigValueSource.Default), service.GetValue("ratio"));
        var missing = service.GetValue("missing");
        // An unknown key reads as zero and false without throwing, unlike the unconvertible remote
        // and default texts in the theories above.
        Assert.Equal((ConfigValueSource.Static, "", 0L, false), (missing.Source, missing.StringValue, missing.LongValue, missing.BooleanValue));
        // Nothing new to activate a second time.
        Assert.False(Done(service, service.ActivateAsync()).Result);

        // Reads are recorded along with the asynchronous operations, so the order of the
        // statements above matters here. Only the first five calls are compared; the later reads
        // and the second activation follow them.
        Assert.Equal(["SetDefaultsAsync", "GetValue", "FetchAsync", "GetValue", "ActivateAsync"], service.Calls.Take(5).Select(c => c.Operation));
        Assert.Equal("00:00:00", service.Calls[2].Arguments);
        Assert.Equal(["both", "default_only", "text", "ratio"], service.InstalledDefaults.Select(d => d.Key));
        // The installed defaults keep the type they were given, although reads answer in text.
        Assert.IsType<long>(service.InstalledDefaults[0].Value);
    }

    /// <summary>
    /// Columns are the scenario, the task's end, the status and failure reason in the service's
    /// info, and whether a warning is logged. A task can succeed while the info reports a failure,
    /// as with "throttled", so callers have to check both. For rows that are not failures the
    /// reason is Invalid, which is also what the info holds then.
    /// </summary>
    public static TheoryData<string, ServiceTaskStatus, LastFetchStatus, FetchFailureReason, bool> FetchCases => new()
    {
        { "serve", ServiceTaskStatus.Succeeded, LastFetchStatus.Success, FetchFailureReason.Invalid, false },
        { "throttled", ServiceTaskStatus.Succeeded, LastFetchStatus.Failure, FetchFailureReason.Throttled, false },
        { "invalid", ServiceTaskStatus.Succeeded, LastFetchStatus.Failure, FetchFailureReason.Invalid, false },
        { "error", ServiceTaskStatus.Succeeded, LastFetchStatus.Failure, FetchFailureReason.Error, false },
        { "pending", ServiceTaskStatus.Succeeded, LastFetchStatus.Pending, FetchFailureReason.Invalid, false },
        { "fault", ServiceTaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, false },
        { "cancel", ServiceTaskStatus.Canceled, LastFetchStatus.Pending, FetchFailureReason.Invalid, false },
        { "hang", ServiceTaskStatus.Running, LastFetchStatus.Pending, FetchFailureReason.Invalid, false },
        { "offline", ServiceTaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, false },
        { "broken json", ServiceTaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, true },
        { "json array", ServiceTaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, true },
        { "file gone", ServiceTaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, true },
    };

    [Theory]
    [MemberData(nameof(FetchCases))]
    public void A_fetch_ends_as_scripted_or_as_the_server_and_network_allow(string scenario, ServiceTaskStatus task, LastFetchStatus status,
        FetchFailureReason reason, bool warns)
    {
        // Scenarios that do not name a broken server use this readable file, so their outcome
        // comes from the script or the connectivity alone.
        var good = ServerFile("""{ "IntersitialCount": 2 }""");
        var server = scenario switch
        {
            "broken json" => RemoteConfigServer.FromFile(ServerFile("""{ "IntersitialCount": 2""")),
            "json array" => RemoteConfigServer.FromFile(ServerFile("[1, 2]")),
            "file gone" => RemoteConfigServer.FromFile(Path.Combine(_dir, "nowhere.json")),
            _ => RemoteConfigServer.FromFile(good),
        };
        var at = new DateTime(2025, 3, 14, 9, 26, 53);
        var service = Service(server, online: () => scenario != "offline", clock: () => at);
        // The offline and broken-server scenarios fall through to Serve: they must fail on the
        // ordinary path, not because a failure was scripted.
        var script = scenario switch
        {
            "throttled" => FetchOutcome.Throttled,
            "invalid" => FetchOutcome.Invalid,
            "error" => FetchOutcome.Error,
            "pending" => FetchOutcome.Pending,
            "fault" => FetchOutcome.Fault,
            "cancel" => FetchOutcome.Cancel,
            "hang" => FetchOutcome.Hang,
            _ => FetchOutcome.Serve,
        };
        service.ScriptFetches(script);

        var fetch = Done(service, service.FetchAsync(TimeSpan.Zero));
        // Activation is tried after every outcome. It must complete even after a hanging fetch,
        // and it reports true only if that fetch brought values.
        var activated = Done(service, service.ActivateAsync());

        Assert.Equal(task, fetch.Status);
        Assert.Equal(task == ServiceTaskStatus.Faulted, fetch.Exception is not null);
        var info = service.Info;
        Assert.Equal((status, status == LastFetchStatus.Failure ? reason : FetchFailureReason.Invalid), (info.LastFetchStatus, info.LastFetchFailureReason));
        // The fetch time stays at the Unix epoch until a fetch succeeds; failures do not stamp it.
        Assert.Equal(status == LastFetchStatus.Success ? at : DateTime.UnixEpoch, info.FetchTime);
        bool served = status == LastFetchStatus.Success;
        Assert.Equal(served, activated.Result);
        // No defaults are installed here, so without served values the key falls through to the
        // static source.
        Assert.Equal(served ? ConfigValueSource.Remote : ConfigValueSource.Static, service.GetValue("IntersitialCount").Source);
        var warnings = Warnings();
        Assert.Equal(warns, warnings.Length == 1);
        if (warns) Assert.Contains("the fetch failed", warnings[0]);

        // A script is used up: the next fetch asks the server again.
        if (scenario is "throttled" or "cancel")
        {
            Done(service, service.FetchAsync(TimeSpan.Zero));
            Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        }
    }

    [Fact]
    public void Server_json_values_are_kept_as_text_and_a_null_leaves_its_key_undefined()
    {
        // Numbers and objects keep their raw JSON text: 12.50 keeps its trailing zero and the
        // object its inner space. The null entry is dropped with a warning that names its key.
        var service = Service(RemoteConfigServer.FromFile(ServerFile("""{ "s": "x y", "n": 12.50, "b": true, "f": false, "o": {"a": 1}, "z": null }""")));
        Done(service, service.FetchAsync(TimeSpan.Zero));
        Done(service, service.ActivateAsync());

        Assert.Equal(["x y", "12.50", "true", "false", """{"a": 1}"""], new[] { "s", "n", "b", "f", "o" }.Select(k => service.GetValue(k).StringValue));
        Assert.Equal(ConfigValueSource.Static, service.GetValue("z").Source);
        Assert.Contains(Warnings(), w => w.Contains("\"z\""));
    }

    [Fact]
    public void Activated_values_are_kept_for_the_next_launch_and_an_empty_server_brings_the_defaults_back()
    {
        // The directory is not created here, so the first service has to make it when it saves.
        var data = Path.Combine(_dir, "data");
        var first = Service(RemoteConfigServer.FromFile(ServerFile("""{ "idle_ad_time": 30, "banner": false }""")), data);
        Done(first, first.FetchAsync(TimeSpan.Zero));
        Done(first, first.ActivateAsync());
        // GetString throws on numbers and booleans, so this also proves that 30 and false were
        // saved as JSON strings.
        using (var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, RemoteConfigService.ActivatedFileName))))
            Assert.Equal([("idle_ad_time", "30"), ("banner", "false")], saved.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetString())));

        // The next launch reads them before any fetch, as remote values.
        var second = Service(RemoteConfigServer.Empty(), data);
        // The new default of 60 must lose to the 30 saved by the first service, although this
        // service has fetched nothing yet.
        Done(second, second.SetDefaultsAsync(new Dictionary<string, object> { ["idle_ad_time"] = 60L }));
        Assert.Equal(new ConfigValue("30", ConfigValueSource.Remote), second.GetValue("idle_ad_time"));

        // Activating an empty set replaces the earlier one instead of merging with it: the saved
        // 30 goes, the default 60 answers, and the file shrinks to an empty object.
        Done(second, second.FetchAsync(TimeSpan.Zero));
        Done(second, second.ActivateAsync());
        Assert.Equal(new ConfigValue("60", ConfigValueSource.Default), second.GetValue("idle_ad_time"));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(data, RemoteConfigService.ActivatedFileName)).Trim());
        // No temporary file may remain beside the saved one after activation.
        Assert.False(File.Exists(Path.Combine(data, RemoteConfigService.ActivatedFileName + ".tmp")));
    }

    [Fact]
    public void A_corrupt_activated_file_is_logged_and_the_service_starts_without_it()
    {
        // Here the directory is made by hand, because the truncated file must be in place before
        // the service is constructed.
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, RemoteConfigService.ActivatedFileName), "{ \"banner\": ");

        var service = Service(null, data);

        Assert.Equal(ConfigValueSource.Static, service.GetValue("banner").Source);
        Assert.Contains(Warnings(), w => w.Contains("activated last time"));
    }

    [Fact]
    public void A_fetch_within_the_cache_expiration_does_not_ask_the_server()
    {
        var file = ServerFile("""{ "restart_count": 1 }""");
        // The clock lambda captures this variable, so assigning to it moves the service's time.
        var now = new DateTime(2025, 1, 1, 12, 0, 0);
        var service = Service(RemoteConfigServer.FromFile(file), clock: () => now);
        Done(service, service.FetchAsync(TimeSpan.FromHours(1)));
        Done(service, service.ActivateAsync());
        File.WriteAllText(file, """{ "restart_count": 2 }""");

        // At 12:30 the 12:00 fetch is half an hour old, inside the one-hour expiration. The
        // rewritten file is not read, so there is nothing to activate and the value stays 1.
        now = now.AddMinutes(30);
        Done(service, service.FetchAsync(TimeSpan.FromHours(1)));
        Assert.False(Done(service, service.ActivateAsync()).Result);
        Assert.Equal("1", service.GetValue("restart_count").StringValue);

        // A zero expiration makes the cached fetch too old at once, so the server is asked and 2
        // arrives.
        Done(service, service.FetchAsync(TimeSpan.Zero));
        Assert.True(Done(service, service.ActivateAsync()).Result);
        Assert.Equal("2", service.GetValue("restart_count").StringValue);
        Assert.Equal(now, service.Info.FetchTime);
    }

    [Fact]
    public void Fetch_and_activation_complete_on_the_services_own_worker()
    {
        var service = Service(null);
        int caller = Environment.CurrentManagedThreadId;
        // A plain list is enough: both continuations run on the one worker, and the test reads it
        // only after the worker is idle.
        var seen = new List<(string, bool, int)>();
        service.FetchAsync(TimeSpan.Zero).ContinueWith(_ => seen.Add(("fetch", service.Worker.IsCurrentThread, Environment.CurrentManagedThreadId)));
        service.ActivateAsync().ContinueWith(_ => seen.Add(("activate", service.Worker.IsCurrentThread, Environment.CurrentManagedThreadId)));
        Assert.True(service.WaitIdle(Wait));

        Assert.Equal(["fetch", "activate"], seen.Select(s => s.Item1));
        // The worker's own check and the thread id are compared separately, so a worker that
        // merely ran the work inline on the caller would fail.
        Assert.All(seen, s => Assert.True(s.Item2 && s.Item3 != caller));
    }
}
