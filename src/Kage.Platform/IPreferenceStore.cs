namespace Kage.Platform;

/// <summary>
/// Persistent flat map from string key to int, float or string, with an explicit save.
/// A value read with the wrong type yields the default, as a missing key does.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes the values to lasting storage (a no-op for the in-memory store).</summary>
    void Save();
}
