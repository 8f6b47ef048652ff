using System.Text;
using System.Text.Json;
using Nightwall.Engine;
using Nightwall.Platform.Services;

namespace Nightwall.Platform.Attribution;

/// <summary>
/// The attribution service's ad-revenue reporting. It keeps every record in memory and, when it has a data folder,
/// appends each one as a JSON line to <see cref="FileName"/> there. Safe to call from any thread.
/// </summary>
public sealed class AttributionService
{
    public const string FileName = "attribution.jsonl";


    readonly object _gate = new();
    readonly List<AdRevenueRecord> _records = new();
    readonly ServiceCallLog _calls = new();
    readonly Func<double> _gameTime;
    readonly Logger? _logger;
    readonly JsonLinesFile? _file;

    /// <param name="dataDirectory">Where <see cref="FileName"/> goes; none keeps the records in memory only.</param>
    /// <param name="gameTime">Scaled seconds since the game started; by default the current world's.</param>
    /// <param name="logger">Where a failing write is reported; by default the current world's log.</param>
    public AttributionService(string? dataDirectory = null, Func<double>? gameTime = null, Logger? logger = null)
    {
        DataDirectory = string.IsNullOrEmpty(dataDirectory) ? null : dataDirectory;
        _file = DataDirectory is null ? null : new JsonLinesFile(DataDirectory, FileName, "Ad-revenue records");
        FilePath = _file?.Path;
        // Bound to the world it is made in: a record from another thread never reads some other world's clock.
        var world = World.Current;
        _gameTime = gameTime ?? (() => world?.Time.Time ?? 0d);
        _logger = logger ?? world?.Logger;
    }

    public string? DataDirectory { get; }

    public string? FilePath { get; }

    /// <summary>Every call received, in order.</summary>
    public IReadOnlyList<ServiceCall> Calls => _calls.Snapshot();

    /// <summary>A snapshot of every record received so far, in arrival order.</summary>
    public IReadOnlyList<AdRevenueRecord> Records
    {
        get { lock (_gate) return _records.ToArray(); }
    }

    /// <summary>Records the revenue of one paid impression; the extra parameters are copied as they are now.</summary>
    public void LogAdRevenue(string monetizationNetwork, MediationNetwork mediationNetwork, double revenue, string currency, IEnumerable<KeyValuePair<string, string>>? additionalParameters = null)
    {
        var extras = additionalParameters?.ToArray() ?? [];
        _calls.Add(nameof(LogAdRevenue), $"{monetizationNetwork}, {mediationNetwork}, {revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}, {currency}");
        var record = new AdRevenueRecord(monetizationNetwork ?? "", mediationNetwork, revenue, currency ?? "", extras, _gameTime());
        lock (_gate)
        {
            _records.Add(record);
            Append(record);
        }
    }

    void Append(AdRevenueRecord record) => _file?.Append(ToJsonLine(record), _logger, reportRecovery: true);

    /// <summary>The record as one JSON object; a revenue or time that is not a finite number is written as null.</summary>
    public static string ToJsonLine(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("monetizationNetwork", record.MonetizationNetwork);
            w.WriteString("mediationNetwork", record.MediationNetwork.ToString());
            w.WriteNumber("mediationNetworkCode", (int)record.MediationNetwork);
            if (double.IsFinite(record.Revenue)) w.WriteNumber("revenue", record.Revenue);
            else w.WriteNull("revenue");
            w.WriteString("currency", record.Currency);
            w.WriteStartObject("additionalParameters");
            foreach (var p in record.AdditionalParameters) w.WriteString(p.Key ?? "", p.Value);
            w.WriteEndObject();
            if (double.IsFinite(record.Time)) w.WriteNumber("time", record.Time);
            else w.WriteNull("time");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Makes <paramref name="service"/> the one the game of <paramref name="world"/> reports to.</summary>
    public static void Install(World world, AttributionService service)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(service);
        world.Services.Set(service);
    }

    /// <summary>The service of <paramref name="world"/>; a world that installed none gets one that keeps records in memory.</summary>
    public static AttributionService For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static w => new AttributionService(null, () => w.Time.Time, w.Logger));
    }

    public static AttributionService Current => For(World.Require());
}
