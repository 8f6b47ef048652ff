namespace Nightwall.Engine;

/// <summary>The preference store held in memory: the base of the file store and the store of tests.</summary>
public class MemoryPrefs : IPrefsStore
{
    protected readonly Dictionary<string, PrefsValue> Values = new(StringComparer.Ordinal);
    readonly object _gate = new();

    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return Values.TryGetValue(key, out var v) && v.Kind == PrefsValueKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return Values.TryGetValue(key, out var v) && v.Kind == PrefsValueKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return Values.TryGetValue(key, out var v) && v.Kind == PrefsValueKind.String ? v.Text ?? "" : defaultValue;
    }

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
            IsDirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (Values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>A copy of every value, for writers and tests.</summary>
    public Dictionary<string, PrefsValue> Snapshot()
    {
        lock (_gate) return new Dictionary<string, PrefsValue>(Values, StringComparer.Ordinal);
    }

    public void Save()
    {
        lock (_gate)
        {
            if (!IsDirty) return;
            Persist();
            IsDirty = false;
        }
    }

    /// <summary>Writes the values out; the memory store keeps them where they are.</summary>
    protected virtual void Persist()
    {
    }
}
