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

    void Save();
}
