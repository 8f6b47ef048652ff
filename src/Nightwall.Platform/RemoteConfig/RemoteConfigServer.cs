using System.Text.Json;
using Nightwall.Engine;

namespace Nightwall.Platform.RemoteConfig;

/// <summary>
/// The "server" the remote-configuration service fetches from: a local JSON object of key to value, read at
/// fetch time, or a fixed set given in code. Values are kept as text, as a real server sends them.
/// </summary>
public sealed class RemoteConfigServer
{
    /// <summary>The largest file served: a set of remote values is a few kilobytes, never megabytes.</summary>
    public const long MaxFileBytes = 2 * InputFile.Megabyte;

    readonly IReadOnlyDictionary<string, string>? _values;

    RemoteConfigServer(string? filePath, IReadOnlyDictionary<string, string>? values)
    {
        FilePath = filePath;
        _values = values;
    }

    /// <summary>A server that defines no key, so every value comes from its default.</summary>
    public static RemoteConfigServer Empty() => new(null, new Dictionary<string, string>());

    /// <summary>A server that serves the JSON object in <paramref name="path"/>, read afresh at every fetch.</summary>
    public static RemoteConfigServer FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new(path, null);
    }

    /// <summary>A server that serves these texts.</summary>
    public static RemoteConfigServer FromValues(IEnumerable<KeyValuePair<string, string>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var copy = new Dictionary<string, string>();
        foreach (var (key, value) in values) copy[key] = value ?? "";
        return new(null, copy);
    }

    /// <summary>The file served, when the server is one.</summary>
    public string? FilePath { get; }

    /// <summary>What the server serves now.</summary>
    /// <param name="warn">Told about values that were left out.</param>
    /// <exception cref="InvalidDataException">The file cannot be read (missing, not a regular file, over <see cref="MaxFileBytes"/>) or is not a JSON object.</exception>
    public IReadOnlyDictionary<string, string> Read(Action<string>? warn = null)
    {
        if (_values is not null) return new Dictionary<string, string>(_values);
        return Parse(ReadFile(FilePath!, MaxFileBytes), FilePath!, warn);
    }

    /// <summary>A file of remote values as text; every problem is an <see cref="InvalidDataException"/> with a one-line message.</summary>
    internal static string ReadFile(string path, long maxBytes)
    {
        try
        {
            return InputFile.ReadAllText(path, maxBytes);
        }
        catch (InputFileException e)
        {
            throw new InvalidDataException($"{path}: can't be read: it {e.Reason}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new InvalidDataException($"{path}: can't be read: {FirstLine(e.Message)}", e);
        }
    }

    static string FirstLine(string text)
    {
        int nl = text.IndexOfAny(['\r', '\n']);
        return (nl < 0 ? text : text[..nl]).TrimEnd('.');
    }

    /// <summary>
    /// A JSON object of key to value, as texts: strings as they are, numbers as written, true and false, and
    /// objects or arrays as their JSON text; a null leaves its key undefined.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not a JSON object.</exception>
    public static Dictionary<string, string> Parse(string json, string source, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{source}: not a JSON object of key to value (it holds {Describe(doc.RootElement.ValueKind)})");
            var values = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    case JsonValueKind.Null: warn?.Invoke($"Remote configuration: {source} gives \"{p.Name}\" no value (null); the key is left undefined."); break;
                    default: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
            return values;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({FirstLine(e.Message)})", e);
        }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
