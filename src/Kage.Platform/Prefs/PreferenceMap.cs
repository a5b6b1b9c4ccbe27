namespace Kage.Platform;

/// <summary>
/// The typed key-value map both preference stores keep: a value is an <see cref="int"/>, a <see cref="float"/> or a
/// <see cref="string"/>, and reading it as another type gives the default. The stores differ only in saving.
/// </summary>
public abstract class PreferenceMap : IPreferenceStore
{
    protected readonly Dictionary<string, object> Map = new(StringComparer.Ordinal);

    /// <summary>Current values, boxed as <see cref="int"/>, <see cref="float"/> or <see cref="string"/>.</summary>
    public IReadOnlyDictionary<string, object> Values => Map;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Map.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Map.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Map.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return Map.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Map[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Map[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Map[key] = value;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Map.Remove(key);
    }

    public void DeleteAll() => Map.Clear();

    public abstract void Save();
}
