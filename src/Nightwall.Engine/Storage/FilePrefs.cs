using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nightwall.Engine;

/// <summary>
/// The preference store kept in a JSON file. Each save goes to a temporary file that is flushed and then
/// moved over the old one, which becomes the backup; a corrupt or half-written file falls back to the backup.
/// </summary>
public sealed class FilePrefs : MemoryPrefs
{
    readonly string _path;
    readonly Action<string>? _log;

    /// <summary>The largest preference file read; anything bigger is damaged, never a player's progress.</summary>
    public const long MaxFileBytes = 4 * InputFile.Megabyte;

    public FilePrefs(string path, Action<string>? log = null)
        : base(log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    public string BackupPath => _path + ".bak";

    void Load()
    {
        if (TryRead(_path, out var values, out var why))
        {
            Fill(values);
            return;
        }
        if (why is not null) _log?.Invoke($"Preference file {Path.GetFileName(_path)} is unreadable ({why}); trying its backup.");
        if (TryRead(BackupPath, out values, out var whyBackup))
        {
            Fill(values);
            if (why is not null) _log?.Invoke($"Preferences restored from {Path.GetFileName(BackupPath)}.");
            IsDirty = why is not null; // write a sound main file back at the next save
            return;
        }
        if (why is not null || whyBackup is not null)
            _log?.Invoke($"No readable preference file; starting with empty preferences{(whyBackup is null ? "" : $" (backup: {whyBackup})")}.");
    }

    void Fill(Dictionary<string, PrefsValue> values)
    {
        foreach (var (k, v) in values) Values[k] = v;
    }

    /// <summary>Reads a store file; false with no reason when the file is simply missing.</summary>
    static bool TryRead(string path, out Dictionary<string, PrefsValue> values, out string? why)
    {
        values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        why = null;
        if (!File.Exists(path)) return false;
        try
        {
            var root = JsonNode.Parse(InputFile.ReadAllText(path, MaxFileBytes)) as JsonObject;
            if (root is null) { why = "not a JSON object"; return false; }
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["type"] is not JsonValue type || entry["value"] is not JsonValue value)
                {
                    why = $"entry '{key}' is malformed";
                    return false;
                }
                switch (type.GetValue<string>())
                {
                    case "int": values[key] = PrefsValue.Of(value.GetValue<int>()); break;
                    case "float": values[key] = PrefsValue.Of(ReadFloat(value)); break;
                    case "string": values[key] = PrefsValue.Of(value.GetValue<string>()); break;
                    default: why = $"entry '{key}' has an unknown type"; return false;
                }
            }
            return true;
        }
        catch (InputFileException e)
        {
            why = "it " + e.Reason;
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever a damaged file makes the parser throw (bad syntax, wrong types, overflow, a key twice) means unreadable.
            why = e.Message.Split('\n')[0];
            return false;
        }
    }

    // JSON has no NaN or infinities, so those are stored as text.
    static float ReadFloat(JsonValue value)
        => value.TryGetValue<string>(out var text)
            ? float.Parse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture)
            : value.GetValue<float>();

    static JsonNode WriteFloat(float v)
        => float.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void Persist()
    {
        var root = new JsonObject();
        foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[k] = v.Kind switch
            {
                PrefsValueKind.Int => new JsonObject { ["type"] = "int", ["value"] = v.Int },
                PrefsValueKind.Float => new JsonObject { ["type"] = "float", ["value"] = WriteFloat(v.Float) },
                _ => new JsonObject { ["type"] = "string", ["value"] = v.Text ?? "" },
            };
        }
        var json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = _path + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(json);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(_path)) File.Replace(temp, _path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(temp, _path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and dirty, so the next save tries again.
            throw new PrefsWriteException(e.Message, e);
        }
    }
}
