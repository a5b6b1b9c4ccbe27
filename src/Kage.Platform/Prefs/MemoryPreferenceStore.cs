namespace Kage.Platform;

/// <summary>
/// Preferences that live only in memory. Tests of game code use it to see which keys were
/// written and whether the game asked for a save.
/// </summary>
public sealed class MemoryPreferenceStore : PreferenceMap
{
    private Dictionary<string, object> _saved = new(StringComparer.Ordinal);

    /// <summary>The keys currently set, in ordinal order so assertions don't depend on insertion order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = Map.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>The values as they were at the last <see cref="Save"/>, so a test can tell "set" from "set and saved".</summary>
    public IReadOnlyDictionary<string, object> SavedValues => _saved;

    public override void Save()
    {
        SaveCount++;
        _saved = new Dictionary<string, object>(Map, StringComparer.Ordinal);
    }
}
