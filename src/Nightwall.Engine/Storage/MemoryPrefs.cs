namespace Nightwall.Engine;

/// <summary>The preference store held in memory: the base of the file store and the store of tests.</summary>
public class MemoryPrefs : IPrefsStore
{
    protected readonly Dictionary<string, PrefsValue> Values = new(StringComparer.Ordinal);
    readonly object _gate = new();
    readonly Action<string>? _warn;
    readonly HashSet<(string, PrefsValueKind)> _mismatchesTold = new();

    /// <param name="warn">Told, once per key and type, when a value is read as another type than the one stored.</param>
    public MemoryPrefs(Action<string>? warn = null)
    {
        _warn = warn;
    }

    // Each change takes the next version; the store is dirty while the version on disk is an older one.
    long _version;
    long _savedVersion;
    long _handedVersion;

    public bool IsDirty
    {
        get { lock (_gate) return _version != _savedVersion; }
        protected set
        {
            lock (_gate)
            {
                if (value) _version++;
                else _savedVersion = _handedVersion = _version;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => TryGet(key, PrefsValueKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, PrefsValueKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGet(key, PrefsValueKind.String, out var v) ? v.Text ?? "" : defaultValue;

    // A value of another type reads as the default and the next write of the asked type replaces it: say so once,
    // so that a lost value (coins stored as a float) is never lost silently. The warning goes out after the lock.
    bool TryGet(string key, PrefsValueKind kind, out PrefsValue value)
    {
        PrefsValueKind stored;
        lock (_gate)
        {
            if (!Values.TryGetValue(key, out value)) return false;
            if (value.Kind == kind) return true;
            stored = value.Kind;
            if (_warn is null || !_mismatchesTold.Add((key, kind))) return false;
        }
        _warn($"Preference '{LogText.Echo(key)}' is stored as {Name(stored)} but read as {Name(kind)}; "
            + $"the read gets its default and the next save of {Name(kind)} replaces the stored value.");
        return false;
    }

    static string Name(PrefsValueKind kind) => kind switch
    {
        PrefsValueKind.Int => "an int",
        PrefsValueKind.Float => "a float",
        _ => "a string",
    };

    public void SetInt(string key, int value) => Set(key, PrefsValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefsValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefsValue.Of(value ?? ""));

    void Set(string key, PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (Values.TryGetValue(key, out var old) && old == value) return;
            Values[key] = value;
            _version++;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (Values.Remove(key)) _version++;
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            _version++;
        }
    }

    /// <summary>A copy of every value, for writers and tests.</summary>
    public Dictionary<string, PrefsValue> Snapshot()
    {
        lock (_gate) return new Dictionary<string, PrefsValue>(Values, StringComparer.Ordinal);
    }

    public virtual void Save()
    {
        lock (_gate)
        {
            if (_version == _savedVersion) return;
            Persist();
            _savedVersion = _handedVersion = _version;
        }
    }

    /// <summary>
    /// A copy of the values and their version when they changed since the last copy handed to a writer; null when
    /// the writer has them already.
    /// </summary>
    protected (Dictionary<string, PrefsValue> Values, long Version)? TakeUnhanded()
    {
        lock (_gate)
        {
            if (_version == _handedVersion) return null;
            _handedVersion = _version;
            return (new Dictionary<string, PrefsValue>(Values, StringComparer.Ordinal), _version);
        }
    }

    /// <summary>The writer has the values of <paramref name="version"/> on disk.</summary>
    protected void Written(long version)
    {
        lock (_gate)
            if (version > _savedVersion) _savedVersion = version;
    }

    /// <summary>The write of <paramref name="version"/> failed: unless newer values were handed since, the next save hands them again.</summary>
    protected void NotWritten(long version)
    {
        lock (_gate)
            if (_handedVersion == version) _handedVersion = _savedVersion;
    }

    /// <summary>Writes the values out; the memory store keeps them where they are.</summary>
    protected virtual void Persist()
    {
    }
}
