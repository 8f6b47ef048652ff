using System.Globalization;
using System.Text.Json;
using Nightwall.Engine;
using Nightwall.Platform.Services;

namespace Nightwall.Platform.RemoteConfig;

/// <summary>
/// Remote configuration: defaults installed by the game, a fetch from the <see cref="RemoteConfigServer"/>, and
/// activation of what was fetched. Values activated are kept in <see cref="ActivatedFileName"/> in the data
/// folder, so the next launch reads them (as remote values) before it fetches, as the real service does.
/// Fetches and activations complete on the service's own worker thread; every call is recorded.
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    public const string ActivatedFileName = "remote-activated.json";

    readonly object _gate = new();
    readonly ServiceCallLog _calls = new();
    readonly Queue<FetchOutcome> _script = new();
    readonly Func<bool> _isOnline;
    readonly Func<DateTime> _now;
    readonly Logger? _logger;
    Dictionary<string, string> _defaults = new();
    List<KeyValuePair<string, object>> _installedDefaults = new();
    Dictionary<string, string> _active;
    Dictionary<string, string>? _fetched;
    Dictionary<string, string>? _lastServed;
    DateTime? _lastServedAt;
    ConfigInfo _info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.UnixEpoch);
    bool _persistFailing;

    /// <param name="server">What a fetch serves; none serves an empty set.</param>
    /// <param name="dataDirectory">Where <see cref="ActivatedFileName"/> is read and written; none keeps activated values in memory.</param>
    /// <param name="isOnline">Whether a fetch can reach the server, asked when the fetch is asked for, on the asking thread; by default always.</param>
    /// <param name="clock">The local time a fetch is asked for at, read on the asking thread; by default the wall clock of the current world.</param>
    /// <param name="logger">Where problems with the files are logged; by default the current world's log.</param>
    public RemoteConfigService(RemoteConfigServer? server = null, string? dataDirectory = null, Func<bool>? isOnline = null,
        Func<DateTime>? clock = null, Logger? logger = null)
    {
        Server = server ?? RemoteConfigServer.Empty();
        DataDirectory = string.IsNullOrEmpty(dataDirectory) ? null : dataDirectory;
        ActivatedFilePath = DataDirectory is null ? null : Path.Combine(DataDirectory, ActivatedFileName);
        _isOnline = isOnline ?? (static () => true);
        var world = World.Current;
        _now = clock ?? (world is null ? static () => DateTime.Now : () => world.Application.WallClock.Now);
        _logger = logger ?? World.Current?.Logger;
        Worker = new ServiceWorker("remote config worker", _logger);
        _active = LoadActivated();
    }

    public RemoteConfigServer Server { get; }

    public string? DataDirectory { get; }

    public string? ActivatedFilePath { get; }

    public ServiceWorker Worker { get; }

    /// <summary>Every call received, in order.</summary>
    public IReadOnlyList<ServiceCall> Calls => _calls.Snapshot();

    /// <summary>The defaults of the last <see cref="SetDefaultsAsync"/>, in the order given, with the types given.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> InstalledDefaults
    {
        get { lock (_gate) return _installedDefaults.ToArray(); }
    }

    public ConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    /// <summary>Every key that has a default or an activated value.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate) return _defaults.Keys.Union(_active.Keys).ToArray();
        }
    }

    /// <summary>Makes the next fetches end as given, one outcome each, before fetches serve the server again.</summary>
    public void ScriptFetches(params FetchOutcome[] outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        lock (_gate)
            foreach (var o in outcomes) _script.Enqueue(o);
    }

    /// <summary>Replaces the defaults: integers, booleans, texts and numbers, kept as text.</summary>
    public ServiceTask SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var given = defaults.ToList();
        _calls.Add(nameof(SetDefaultsAsync), string.Join(", ", given.Select(d => $"{d.Key}={d.Value}")));
        var texts = new Dictionary<string, string>();
        foreach (var (key, value) in given)
        {
            if (string.IsNullOrEmpty(key) || value is null)
            {
                _logger?.Warning($"Remote configuration: a default without a key or a value was left out ({key}).");
                continue;
            }
            texts[key] = ToText(value);
        }
        var task = new ServiceTask(Worker);
        Worker.Post(() =>
        {
            lock (_gate)
            {
                _defaults = texts;
                _installedDefaults = given;
            }
            task.TrySucceed();
        });
        return task;
    }

    /// <summary>Fetches the server's values unless a fetch succeeded less than <paramref name="cacheExpiration"/> ago.</summary>
    public ServiceTask FetchAsync(TimeSpan cacheExpiration)
    {
        _calls.Add(nameof(FetchAsync), cacheExpiration.ToString("c", CultureInfo.InvariantCulture));
        var task = new ServiceTask(Worker);
        // Time and connectivity are the asking frame's, not whatever they are when the worker gets to the fetch.
        var askedAt = _now();
        bool online = _isOnline();
        Worker.Post(() => RunFetch(task, cacheExpiration, askedAt, online));
        return task;
    }

    /// <summary>Makes the last fetched values the active ones; true when there was a fetch to activate.</summary>
    public ServiceTask<bool> ActivateAsync()
    {
        _calls.Add(nameof(ActivateAsync));
        var task = new ServiceTask<bool>(Worker);
        Worker.Post(() =>
        {
            Dictionary<string, string>? activated;
            lock (_gate)
            {
                activated = _fetched;
                if (activated is not null) _active = activated;
                _fetched = null;
            }
            if (activated is not null) SaveActivated(activated);
            task.TrySucceed(activated is not null);
        });
        return task;
    }

    /// <summary>The active value of <paramref name="key"/>, else its default, else the static value.</summary>
    public ConfigValue GetValue(string key)
    {
        _calls.Add(nameof(GetValue), key ?? "");
        if (key is null) return new ConfigValue("", ConfigValueSource.Static);
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.Remote);
            if (_defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ConfigValueSource.Default);
        }
        return new ConfigValue("", ConfigValueSource.Static);
    }

    /// <summary>Blocks until the worker has finished all work posted so far; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout) => Worker.WaitIdle(timeout);

    void RunFetch(ServiceTask task, TimeSpan cacheExpiration, DateTime now, bool online)
    {
        FetchOutcome outcome;
        lock (_gate) outcome = _script.Count > 0 ? _script.Dequeue() : FetchOutcome.Serve;
        switch (outcome)
        {
            case FetchOutcome.Hang:
                return;
            case FetchOutcome.Cancel:
                task.TryCancel();
                return;
            case FetchOutcome.Pending:
                SetStatus(LastFetchStatus.Pending, FetchFailureReason.Invalid);
                task.TrySucceed();
                return;
            case FetchOutcome.Throttled:
            case FetchOutcome.Invalid:
            case FetchOutcome.Error:
                SetStatus(LastFetchStatus.Failure, outcome switch
                {
                    FetchOutcome.Throttled => FetchFailureReason.Throttled,
                    FetchOutcome.Invalid => FetchFailureReason.Invalid,
                    _ => FetchFailureReason.Error,
                });
                task.TrySucceed();
                return;
            case FetchOutcome.Fault:
                SetStatus(LastFetchStatus.Failure, FetchFailureReason.Error);
                task.TryFail(new InvalidOperationException("The remote configuration fetch failed."));
                return;
        }

        lock (_gate)
        {
            if (_lastServed is not null && _lastServedAt is { } at && now - at < cacheExpiration)
            {
                // Fresh enough: the cached fetch stands (activated or not), the server is not asked.
                _info = _info with { LastFetchStatus = LastFetchStatus.Success };
                task.TrySucceed();
                return;
            }
        }
        if (!online)
        {
            SetStatus(LastFetchStatus.Failure, FetchFailureReason.Error);
            task.TryFail(new IOException("No internet connection: the remote configuration server cannot be reached."));
            return;
        }
        IReadOnlyDictionary<string, string> served;
        try
        {
            served = Server.Read(w => _logger?.Warning(w));
        }
        catch (InvalidDataException e)
        {
            _logger?.Warning($"Remote configuration: {e.Message}; the fetch failed and the game keeps its values.");
            SetStatus(LastFetchStatus.Failure, FetchFailureReason.Error);
            task.TryFail(e);
            return;
        }
        lock (_gate)
        {
            _fetched = new Dictionary<string, string>(served);
            _lastServed = _fetched;
            _lastServedAt = now;
            _info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, now);
        }
        task.TrySucceed();
    }

    void SetStatus(LastFetchStatus status, FetchFailureReason reason)
    {
        lock (_gate) _info = _info with { LastFetchStatus = status, LastFetchFailureReason = reason };
    }

    static string ToText(object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    Dictionary<string, string> LoadActivated()
    {
        if (ActivatedFilePath is null || !File.Exists(ActivatedFilePath)) return new();
        try
        {
            return RemoteConfigServer.Parse(RemoteConfigServer.ReadFile(ActivatedFilePath, RemoteConfigServer.MaxFileBytes), ActivatedFilePath);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _logger?.Warning($"Remote configuration: the values activated last time could not be read ({e.Message}); starting without them.");
            return new();
        }
    }

    void SaveActivated(Dictionary<string, string> values)
    {
        if (ActivatedFilePath is null) return;
        var temp = ActivatedFilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(DataDirectory!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (key, value) in values) w.WriteString(key, value);
                    w.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            // Write then move, so a crash mid-write never leaves a half file for the next launch.
            File.Move(temp, ActivatedFilePath, overwrite: true);
            _persistFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_persistFailing) _logger?.Error($"Remote configuration: the activated values could not be saved to {ActivatedFilePath}: {e.Message}");
            _persistFailing = true;
        }
    }

    public static void Install(World world, RemoteConfigService service)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(service);
        world.Services.Set(service);
    }

    /// <summary>The service of <paramref name="world"/>; a world that installed none gets one serving an empty set, online unless the world simulates offline.</summary>
    public static RemoteConfigService For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static w => new RemoteConfigService(null, null, () => !w.Application.SimulateOffline, null, w.Logger));
    }

    public static RemoteConfigService Current => For(World.Require());

    /// <summary>Stops the worker: fetches and activations not yet started are dropped.</summary>
    public void Dispose() => Worker.Stop();
}
