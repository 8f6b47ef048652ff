using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nightwall.Engine;

/// <summary>
/// The preference store kept in a JSON file. Each save goes to a temporary file that is flushed and then
/// moved over the old one, which becomes the backup; a corrupt or half-written file falls back to the backup.
/// A frame only copies the values (<see cref="SaveSoon"/>); the store's one writer thread does the disk work, the
/// latest copy replacing one not yet begun, and <see cref="Save"/> waits until everything handed over is on disk.
/// </summary>
public sealed class FilePrefs : MemoryPrefs, IPrefsStore, IDisposable
{
    readonly string _path;
    readonly Action<string>? _log;

    // The writer's state, under _writeGate. The thread ends after a while with nothing to write and starts again
    // with the next copy, so a store left alone holds no thread.
    static readonly TimeSpan s_idleEnd = TimeSpan.FromSeconds(5);
    readonly object _writeGate = new();
    WriteJob? _next;
    bool _writerRunning;
    bool _writing;
    Exception? _lastFailure;

    sealed record WriteJob(Dictionary<string, PrefsValue> Values, long Version, BackgroundWork Work, Action<Exception?>? Done);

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

    /// <summary>Hands a copy of the values to the writer when they changed since the last copy; returns at once.</summary>
    public void SaveSoon(Action<Exception?>? done)
    {
        if (TakeUnhanded() is not var (values, version)) return;
        var job = new WriteJob(values, version, BackgroundWork.Begin(), done);
        WriteJob? dropped;
        lock (_writeGate)
        {
            dropped = _next;
            _next = job;
            if (!_writerRunning)
            {
                _writerRunning = true;
                new Thread(WriteLoop) { IsBackground = true, Name = "Preference writer" }.Start();
            }
            else Monitor.PulseAll(_writeGate);
        }
        // A newer copy replaces one not yet begun: the older one is never written and nobody hears of it.
        dropped?.Work.Cancel();
    }

    /// <summary>Hands over what changed and waits until the writer has it on disk; throws the failure when it has not.</summary>
    /// <exception cref="PrefsWriteException">The last write failed; the values stay dirty and the next save tries again.</exception>
    public override void Save()
    {
        SaveSoon(null);
        Flush();
        lock (_writeGate)
            if (IsDirty && _lastFailure is { } failure) throw new PrefsWriteException(failure.Message, failure);
    }

    /// <summary>Waits until every copy handed over is written (or failed).</summary>
    public void Flush()
    {
        lock (_writeGate)
            while (_next is not null || _writing) Monitor.Wait(_writeGate);
    }

    /// <summary>Writes what is handed over before returning; the store stays usable.</summary>
    public void Dispose() => Flush();

    void WriteLoop()
    {
        while (true)
        {
            WriteJob job;
            lock (_writeGate)
            {
                while (_next is null)
                {
                    if (!Monitor.Wait(_writeGate, s_idleEnd) && _next is null)
                    {
                        _writerRunning = false;
                        return;
                    }
                }
                job = _next;
                _next = null;
                _writing = true;
            }
            try
            {
                // Whatever the write hands to the main thread keeps the place of the frame that handed the copy over.
                job.Work.Run(() =>
                {
                    Exception? error = null;
                    try { WriteFile(Serialise(job.Values)); }
                    catch (Exception e) when (e is not OutOfMemoryException) { error = e; }
                    if (error is null) Written(job.Version);
                    else NotWritten(job.Version);
                    lock (_writeGate) _lastFailure = error;
                    job.Done?.Invoke(error);
                });
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A listener that throws must not stop the writer; the write itself is done.
                _log?.Invoke($"Preference writer: {e.Message}");
            }
            finally
            {
                lock (_writeGate)
                {
                    _writing = false;
                    Monitor.PulseAll(_writeGate);
                }
            }
        }
    }

    static string Serialise(Dictionary<string, PrefsValue> values)
    {
        var root = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[k] = v.Kind switch
            {
                PrefsValueKind.Int => new JsonObject { ["type"] = "int", ["value"] = v.Int },
                PrefsValueKind.Float => new JsonObject { ["type"] = "float", ["value"] = WriteFloat(v.Float) },
                _ => new JsonObject { ["type"] = "string", ["value"] = v.Text ?? "" },
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    void WriteFile(string json)
    {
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
