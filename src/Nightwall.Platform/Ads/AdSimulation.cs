/*
 * Scripts how simulated ad loads end and how long the networks take, either through the properties
 * and Enqueue or from JSON. Load reads a file and hands its text to Parse, which walks the
 * document key by key and fills a fresh AdSimulation through the same public members that code
 * would use. Each Read method handles one level of the JSON and passes down a Place, so that a
 * rejected value is reported with its full path. During a run the ad formats call Next once per
 * accepted load, then LatencyOf or CloseAfterOf to turn that outcome into a delay.
 */
using System.Globalization;
using System.Text.Json;

namespace Nightwall.Platform.Ads;

/// <summary>
/// How the simulated ad networks behave: per ad unit a queue of outcomes, taken one per load; once a unit's queue
/// is empty its loads get <see cref="Default"/> (an ad after a short latency). Filled from a JSON file given to the
/// program, or from code in tests. Safe to change from any thread.
/// </summary>
public sealed class AdSimulation
{
    /// <summary>
    /// This and the next three constants are in seconds. They are only starting values: a settings
    /// file that leaves out a key keeps the matching one.
    /// </summary>
    public const double DefaultLatency = 0.5;
    public const double DefaultCloseAfter = 3;
    public const double DefaultMaxInitLatency = 0.1;
    public const double DefaultAdMobInitLatency = 0.2;

    /// <summary>The adapter of the ad network itself; the game recognises it by "MobileAds" in its name.</summary>
    public const string MainAdapterClassName = "Nightwall.Simulated.MobileAds";

    public const string MediationAdapterClassName = "Nightwall.Simulated.ExchangeMediationAdapter";

    /// <summary>
    /// Guards _queues, the queues inside it and _default. A Queue is not safe for concurrent use,
    /// so Enqueue and Next must both hold it for the whole operation.
    /// </summary>
    readonly object _gate = new();
    /// <summary>
    /// Ids are compared ordinally, so "Banner" and "banner" have separate queues. A queue that runs
    /// dry stays in the map, which is why Next checks the count as well as the key.
    /// </summary>
    readonly Dictionary<string, Queue<AdOutcome>> _queues = new(StringComparer.Ordinal);
    AdOutcome _default = new();

    /// <summary>Seconds from a load to its answer when the outcome names none.</summary>
    public double Latency { get; set; } = DefaultLatency;

    /// <summary>Seconds until the simulated player closes a full-screen ad when the outcome names none.</summary>
    public double CloseAfter { get; set; } = DefaultCloseAfter;

    /// <summary>
    /// Seconds until the mediation network finishes its start-up; "initLatency" under "max" sets
    /// it.
    /// </summary>
    public double MaxInitLatency { get; set; } = DefaultMaxInitLatency;

    /// <summary>The mediation network never reports that it is initialised.</summary>
    public bool MaxInitHangs { get; set; }

    /// <summary>
    /// Seconds until the ad network finishes its start-up; "initLatency" under "admob" sets it.
    /// </summary>
    public double AdMobInitLatency { get; set; } = DefaultAdMobInitLatency;

    /// <summary>The ad network never completes its start-up.</summary>
    public bool AdMobInitHangs { get; set; }

    /// <summary>The adapter-status map the ad network reports at start-up, in order.</summary>
    public List<KeyValuePair<string, AdMobAdapterStatus>> AdMobAdapters { get; set; } =
    [
        new(MainAdapterClassName, new AdMobAdapterStatus(AdMobAdapterState.Ready, "Ready", 12)),
        new(MediationAdapterClassName, new AdMobAdapterStatus(AdMobAdapterState.Ready, "Ready", 31)),
    ];

    /// <summary>The outcome of every load whose unit has nothing queued.</summary>
    public AdOutcome Default
    {
        get { lock (_gate) return _default; }
        // Null is refused here because Next returns this value unchecked, and its callers read the
        // outcome's fields straight away.
        set { lock (_gate) _default = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>Queues outcomes for the next loads of <paramref name="adUnitId"/>, after those already queued.</summary>
    public AdSimulation Enqueue(string adUnitId, params AdOutcome[] outcomes)
    {
        // Unlike the two lookups below, which treat a null id as "", queuing insists on a real id.
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(outcomes);
        lock (_gate)
        {
            if (!_queues.TryGetValue(adUnitId, out var queue)) _queues[adUnitId] = queue = new Queue<AdOutcome>();
            // The null check runs item by item, so for outcomes a, null, b the call throws with a
            // already queued and b left out.
            foreach (var o in outcomes) queue.Enqueue(o ?? throw new ArgumentException("An outcome is missing.", nameof(outcomes)));
        }
        return this;
    }

    /// <summary>Takes the outcome of the next load of <paramref name="adUnitId"/>.</summary>
    public AdOutcome Next(string adUnitId)
    {
        // Taking an outcome uses it up: with a and b queued, three calls give a, b and then the
        // default. The lookup and the dequeue share one lock, so two threads cannot take the same
        // queued outcome.
        lock (_gate)
            return _queues.TryGetValue(adUnitId ?? "", out var queue) && queue.Count > 0 ? queue.Dequeue() : _default;
    }

    /// <summary>Outcomes still queued for <paramref name="adUnitId"/>.</summary>
    public int Remaining(string adUnitId)
    {
        lock (_gate) return _queues.TryGetValue(adUnitId ?? "", out var queue) ? queue.Count : 0;
    }

    /// <summary>
    /// Only a missing latency falls back to the shared one; an explicit 0 in the outcome is kept
    /// and means no delay.
    /// </summary>
    public double LatencyOf(AdOutcome outcome) => outcome.Latency ?? Latency;

    /// <summary>
    /// The same fallback as for latency, read when the ad is shown, so a change to CloseAfter after
    /// the load still counts for an outcome that names none.
    /// </summary>
    public double CloseAfterOf(AdOutcome outcome) => outcome.CloseAfter ?? CloseAfter;

    /// <summary>Reads a settings file; any problem is an <see cref="AdSimulationException"/> that names the file and the place.</summary>
    public static AdSimulation Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new AdSimulationException($"can't read the ad simulation file '{path}': {e.Message}", e);
        }
        // The path goes along as the source name, so that errors inside the JSON name the file
        // too.
        return Parse(text, path);
    }

    /// <summary>
    /// Reads settings from JSON: an object with "latency", "closeAfter", "default" (an outcome), "units" (ad-unit id
    /// to a list of outcomes, or one outcome), "max" ({"initLatency", "initHang"}) and "admob" ({"initLatency",
    /// "initHang", "adapters": [{"className", "ready", "description"}]}); all optional. An outcome is an object with
    /// "result" ("fill", "fail", "nofill", "hang" or "empty"), "network", "revenue" or "micros", "currency", "code",
    /// "message", "latency", "displayFailure" (true or {"code", "message"}), "closeAfter" and "reward".
    /// </summary>
    public static AdSimulation Parse(string json, string source = "ad simulation")
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            // Accepts comments and trailing commas, which strict JSON rejects.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new AdSimulationException($"{source}: not valid JSON ({e.Message})", e);
        }
        // The elements read below are views into the document and become invalid once it is
        // disposed. The readers therefore copy out strings, numbers and flags, and no JsonElement
        // is kept in the result.
        using (doc)
        {
            var root = doc.RootElement;
            var sim = new AdSimulation();
            var at = new Place(source, "");
            Expect(root, JsonValueKind.Object, at, "an object");
            // Keys apply in file order, and a repeated key is visited each time. A second
            // "latency" overwrites the first, while a second "units" adds to the queues already
            // built.
            foreach (var p in root.EnumerateObject())
            {
                var here = at.Key(p.Name);
                switch (p.Name)
                {
                    case "latency": sim.Latency = Seconds(p.Value, here); break;
                    case "closeAfter": sim.CloseAfter = Seconds(p.Value, here); break;
                    case "default": sim.Default = ReadOutcome(p.Value, here); break;
                    case "units": ReadUnits(sim, p.Value, here); break;
                    case "max": ReadMax(sim, p.Value, here); break;
                    case "admob": ReadAdMob(sim, p.Value, here); break;
                    // An unknown key stops the reading, so a misspelt setting cannot pass
                    // unnoticed and leave a default in force.
                    default: throw here.Error("is not a setting (expected latency, closeAfter, default, units, max or admob)");
                }
            }
            return sim;
        }
    }

    /// <summary>
    /// Queues outcomes per unit: {"a": [x, y], "b": z} gives a two outcomes and b one. An empty
    /// list queues nothing, so that unit gets the default from its first load.
    /// </summary>
    static void ReadUnits(AdSimulation sim, JsonElement units, Place at)
    {
        Expect(units, JsonValueKind.Object, at, "an object of ad-unit ids");
        foreach (var unit in units.EnumerateObject())
        {
            var here = at.Key(unit.Name);
            if (unit.Value.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var item in unit.Value.EnumerateArray()) sim.Enqueue(unit.Name, ReadOutcome(item, here.Index(i++)));
            }
            else sim.Enqueue(unit.Name, ReadOutcome(unit.Value, here));
        }
    }

    /// <summary>
    /// Changes just the settings that are present; an empty object leaves the defaults alone.
    /// </summary>
    static void ReadMax(AdSimulation sim, JsonElement max, Place at)
    {
        Expect(max, JsonValueKind.Object, at, "an object");
        foreach (var p in max.EnumerateObject())
        {
            var here = at.Key(p.Name);
            switch (p.Name)
            {
                case "initLatency": sim.MaxInitLatency = Seconds(p.Value, here); break;
                case "initHang": sim.MaxInitHangs = Flag(p.Value, here); break;
                default: throw here.Error("is not a setting (expected initLatency or initHang)");
            }
        }
    }

    static void ReadAdMob(AdSimulation sim, JsonElement admob, Place at)
    {
        Expect(admob, JsonValueKind.Object, at, "an object");
        foreach (var p in admob.EnumerateObject())
        {
            var here = at.Key(p.Name);
            switch (p.Name)
            {
                case "initLatency": sim.AdMobInitLatency = Seconds(p.Value, here); break;
                case "initHang": sim.AdMobInitHangs = Flag(p.Value, here); break;
                // Replaces the whole built-in adapter list rather than adding to it, so an empty
                // list leaves no adapters at all.
                case "adapters": sim.AdMobAdapters = ReadAdapters(p.Value, here); break;
                default: throw here.Error("is not a setting (expected initLatency, initHang or adapters)");
            }
        }
    }

    /// <summary>
    /// Keeps the order of the file and does not merge repeated class names, because the result is a
    /// list of pairs and not a dictionary.
    /// </summary>
    static List<KeyValuePair<string, AdMobAdapterStatus>> ReadAdapters(JsonElement list, Place at)
    {
        Expect(list, JsonValueKind.Array, at, "a list of adapters");
        var adapters = new List<KeyValuePair<string, AdMobAdapterStatus>>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var here = at.Index(i++);
            Expect(item, JsonValueKind.Object, here, "an object with className, ready and description");
            string? name = null;
            // An adapter counts as ready unless the file says otherwise, so {"className": "A"}
            // alone gives a Ready adapter described as "Ready".
            bool ready = true;
            string? description = null;
            foreach (var p in item.EnumerateObject())
            {
                var field = here.Key(p.Name);
                switch (p.Name)
                {
                    case "className": name = Text(p.Value, field); break;
                    case "ready": ready = Flag(p.Value, field); break;
                    case "description": description = Text(p.Value, field); break;
                    default: throw field.Error("is not an adapter field (expected className, ready or description)");
                }
            }
            // Checked after the loop because the fields may come in any order. An empty name is
            // refused like a missing one.
            if (string.IsNullOrEmpty(name)) throw here.Error("needs a className");
            adapters.Add(new(name, new AdMobAdapterStatus(ready ? AdMobAdapterState.Ready : AdMobAdapterState.NotReady, description ?? (ready ? "Ready" : "Not ready"))));
        }
        return adapters;
    }

    /// <summary>
    /// Starts from a default outcome and replaces one field per key through "with" copies, so a
    /// field the file omits keeps the value of new AdOutcome().
    /// </summary>
    static AdOutcome ReadOutcome(JsonElement e, Place at)
    {
        Expect(e, JsonValueKind.Object, at, "an outcome object");
        var o = new AdOutcome();
        // Both keys write the same Revenue field, so its value cannot tell which was given; these
        // flags can.
        bool hasRevenue = false, hasMicros = false;
        foreach (var p in e.EnumerateObject())
        {
            var here = at.Key(p.Name);
            switch (p.Name)
            {
                case "result": o = o with { Kind = Kind(p.Value, here) }; break;
                case "network": o = o with { Network = Text(p.Value, here) }; break;
                case "revenue":
                    hasRevenue = true;
                    o = o with { Revenue = NonNegative(p.Value, here, "a revenue of 0 or more") };
                    break;
                case "micros":
                    hasMicros = true;
                    // A micro is a millionth of the currency unit: 2500 micros become a revenue of
                    // 0.0025.
                    o = o with { Revenue = NonNegative(p.Value, here, "a number of micros, 0 or more") / 1_000_000.0 };
                    break;
                case "currency": o = o with { Currency = Text(p.Value, here) }; break;
                case "code": o = o with { ErrorCode = Integer(p.Value, here) }; break;
                case "message": o = o with { ErrorMessage = Text(p.Value, here) }; break;
                case "latency": o = o with { Latency = Seconds(p.Value, here) }; break;
                case "closeAfter": o = o with { CloseAfter = Seconds(p.Value, here) }; break;
                case "reward": o = o with { GrantsReward = Flag(p.Value, here) }; break;
                case "displayFailure": o = ReadDisplayFailure(o, p.Value, here); break;
                default: throw here.Error("is not an outcome field (expected result, network, revenue, micros, currency, code, message, latency, displayFailure, closeAfter or reward)");
            }
        }
        // Tested once all keys are read, so the order of the two does not matter. The error points
        // at the outcome as a whole, since neither key is wrong by itself.
        if (hasRevenue && hasMicros) throw at.Error("gives both revenue and micros; give one");
        return o;
    }

    /// <summary>
    /// Adds the display failure to the outcome read so far. A plain flag sets it on or off; an
    /// object means that it fails, even an empty one, and leaves an omitted code or message to the
    /// defaults used at show time.
    /// </summary>
    static AdOutcome ReadDisplayFailure(AdOutcome o, JsonElement e, Place at)
    {
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return o with { DisplayFails = e.GetBoolean() };
        Expect(e, JsonValueKind.Object, at, "true, false or an object with code and message");
        o = o with { DisplayFails = true };
        foreach (var p in e.EnumerateObject())
        {
            var here = at.Key(p.Name);
            o = p.Name switch
            {
                "code" => o with { DisplayErrorCode = Integer(p.Value, here) },
                "message" => o with { DisplayErrorMessage = Text(p.Value, here) },
                _ => throw here.Error("is not a display-failure field (expected code or message)"),
            };
        }
        return o;
    }

    /// <summary>
    /// Case is ignored through the invariant culture, so "NoFill" and "NOFILL" both match whatever
    /// the system language is.
    /// </summary>
    static AdOutcomeKind Kind(JsonElement e, Place at) => Text(e, at).ToLowerInvariant() switch
    {
        "fill" => AdOutcomeKind.Fill,
        "fail" => AdOutcomeKind.Fail,
        "nofill" or "no-fill" or "no_fill" => AdOutcomeKind.NoFill,
        "hang" => AdOutcomeKind.Hang,
        "empty" => AdOutcomeKind.Empty,
        _ => throw at.Error("must be fill, fail, nofill, hang or empty"),
    };

    static void Expect(JsonElement e, JsonValueKind kind, Place at, string what)
    {
        if (e.ValueKind != kind) throw at.Error($"must be {what}");
    }

    static string Text(JsonElement e, Place at)
    {
        Expect(e, JsonValueKind.String, at, "a text");
        return e.GetString()!;
    }

    static bool Flag(JsonElement e, Place at)
    {
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw at.Error("must be true or false");
        return e.GetBoolean();
    }

    /// <summary>
    /// Negative numbers pass, as error codes may be below zero. A fraction such as 1.5, or a value
    /// outside the int range such as 3000000000, is refused.
    /// </summary>
    static int Integer(JsonElement e, Place at)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) throw at.Error("must be a whole number");
        return v;
    }

    static double Seconds(JsonElement e, Place at) => NonNegative(e, at, "a number of seconds, 0 or more");

    static double NonNegative(JsonElement e, Place at, string what)
    {
        // The kind comes first because TryGetDouble throws on anything but a number. The finite
        // check catches a literal too large for a double, which may parse as infinity and would
        // make a useless delay.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || !double.IsFinite(v) || v < 0) throw at.Error($"must be {what}");
        return v;
    }

    /// <summary>Where in the file a value sits, for error messages such as units."max-inter"[2].latency.</summary>
    readonly record struct Place(string Source, string Path)
    {
        /// <summary>
        /// Returns a new Place and leaves this one as it was, so a loop can derive the place of
        /// each key from the same parent.
        /// </summary>
        public Place Key(string name) => this with { Path = Path.Length == 0 ? Quote(name) : Path + "." + Quote(name) };

        public Place Index(int i) => this with { Path = Path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]" };

        /// <summary>
        /// Builds the exception but leaves throwing to the caller, which lets it stand in a switch
        /// expression. At the root, where the path is empty, it reads "sim.json: the settings must
        /// be an object"; deeper down, "sim.json: latency must be true or false".
        /// </summary>
        public AdSimulationException Error(string problem) => new(Path.Length == 0 ? $"{Source}: the settings {problem}" : $"{Source}: {Path} {problem}");

        /// <summary>
        /// Names with other characters, such as the hyphen in max-inter, get quotes so that a dot
        /// or bracket inside an id is not mistaken for part of the path.
        /// </summary>
        static string Quote(string name) => name.All(c => char.IsLetterOrDigit(c) || c == '_') ? name : "\"" + name + "\"";
    }
}
