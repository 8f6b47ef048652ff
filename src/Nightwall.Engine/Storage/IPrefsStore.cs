namespace Nightwall.Engine;

/// <summary>Int, float and string values by key that the game keeps between runs.</summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>True when a value changed since the last save.</summary>
    bool IsDirty { get; }

    /// <summary>Writes the values out now; a store with a writer thread waits until all it was handed is on disk.</summary>
    void Save();

    /// <summary>
    /// Hands the values to the store's writer without waiting for the disk; <paramref name="done"/> hears how the
    /// write went (null: written) on the thread that wrote. A store without a writer saves now and tells at once.
    /// </summary>
    void SaveSoon(Action<Exception?>? done)
    {
        Exception? error = null;
        try { Save(); }
        catch (Exception e) when (e is not OutOfMemoryException) { error = e; }
        done?.Invoke(error);
    }
}
