using System.Text;
using System.Text.Json;
using Nightwall.Engine;
using Nightwall.Platform.Services;

namespace Nightwall.Platform.Analytics;

/// <summary>
/// The analytics service the game reports its events to. It keeps every event in memory and, when it
/// has a data folder, appends each one as a JSON line to <see cref="FileName"/> there.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";


    readonly object _gate = new();
    readonly List<AnalyticsRecord> _records = new();
    readonly ServiceCallLog _calls = new();
    readonly Func<double> _gameTime;
    readonly Logger? _logger;
    volatile bool _collectionEnabled = true;
    readonly JsonLinesFile? _file;

    /// <param name="dataDirectory">Where <see cref="FileName"/> goes; none keeps the events in memory only.</param>
    /// <param name="gameTime">Scaled seconds since the game started; by default the current world's.</param>
    public AnalyticsService(string? dataDirectory = null, Func<double>? gameTime = null)
    {
        DataDirectory = string.IsNullOrEmpty(dataDirectory) ? null : dataDirectory;
        _file = DataDirectory is null ? null : new JsonLinesFile(DataDirectory, FileName, "Analytics events");
        FilePath = _file?.Path;
        // Bound to the world it is made in: a call from another thread never reads some other world's clock.
        var world = World.Current;
        _logger = world?.Logger;
        _gameTime = gameTime ?? (() => world?.Time.Time ?? 0d);
    }

    public string? DataDirectory { get; }

    public string? FilePath { get; }

    /// <summary>Whether collection is switched on; every event is recorded with the flag it arrived under.</summary>
    public bool CollectionEnabled
    {
        get => _collectionEnabled;
        set => _collectionEnabled = value;
    }

    /// <summary>The collection switch as the game's start-up throws it; recorded like every call.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _calls.Add(nameof(SetAnalyticsCollectionEnabled), enabled ? "True" : "False");
        _collectionEnabled = enabled;
    }

    /// <summary>Every call received (collection switches and events), in order.</summary>
    public IReadOnlyList<ServiceCall> Calls => _calls.Snapshot();

    /// <summary>A snapshot of every event received so far, in arrival order.</summary>
    public IReadOnlyList<AnalyticsRecord> Events
    {
        get { lock (_gate) return _records.ToArray(); }
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        _calls.Add(nameof(LogEvent), name ?? "");
        if (string.IsNullOrEmpty(name))
        {
            Report("Analytics event without a name was dropped.");
            return;
        }
        var list = parameters is null ? [] : (AnalyticsParameter[])parameters.Clone();
        foreach (var p in list)
        {
            if (string.IsNullOrEmpty(p.Name))
            {
                Report($"Analytics event {name} has a parameter without a name and was dropped.");
                return;
            }
        }
        var record = new AnalyticsRecord(name, list, _gameTime(), _collectionEnabled);
        lock (_gate)
        {
            _records.Add(record);
            Append(record);
        }
    }

    /// <summary>To the log of the service's own world; one made outside any world reports to the caller's.</summary>
    void Report(string error) => (_logger ?? World.Current?.Logger)?.Error(error);

    void Append(AnalyticsRecord record) => _file?.Append(ToJsonLine(record), _logger);

    /// <summary>The record as one JSON object: name, parameters, game time and collection flag.</summary>
    public static string ToJsonLine(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("name", record.Name);
            w.WriteStartObject("parameters");
            foreach (var p in record.Parameters)
            {
                if (p.Text is not null) w.WriteString(p.Name, p.Text);
                else if (p.Number is { } n && double.IsFinite(n)) w.WriteNumber(p.Name, n);
                else w.WriteNull(p.Name); // JSON has no NaN or infinity
            }
            w.WriteEndObject();
            if (double.IsFinite(record.Time)) w.WriteNumber("time", record.Time);
            else w.WriteNull("time");
            w.WriteBoolean("collection", record.Collection);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Makes <paramref name="service"/> the one the game of <paramref name="world"/> reports to.</summary>
    public static void Install(World world, AnalyticsService service)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(service);
        world.Services.Set(service);
    }

    /// <summary>The service of <paramref name="world"/>; a world that installed none gets one that keeps events in memory.</summary>
    public static AnalyticsService For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static w => new AnalyticsService(null, () => w.Time.Time));
    }

    /// <summary>The service of the current world.</summary>
    public static AnalyticsService Current => For(World.Require());
}
