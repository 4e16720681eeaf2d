/*
 * Keeps ints and floats in two dictionaries, with a key in at most one of them;
 * SqliteKeyValueStore.Open also falls back to this store when its file is unusable.
 */
namespace Sideslip.Engine.Storage;

/// <summary>A store that lives in memory only, for tests and tools.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, float> _floats = [];

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        // Drops the other kind first: after SetFloat("a", 1.5f) and SetInt("a", 2), GetFloat("a")
        // gives its default, not a stale 1.5.
        _floats.Remove(key);
        _ints[key] = value;
    }

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _floats[key] = value;
    }

    public bool SetAll(ReadOnlySpan<StoreEntry> entries)
    {
        // Checked first, so that nothing can fail part-way (a default entry has no key).
        foreach (var entry in entries)
        {
            ArgumentNullException.ThrowIfNull(entry.Key, nameof(entries));
        }

        // Applied in order through the single setters, so a repeated key keeps its last value and
        // kind.
        foreach (var entry in entries)
        {
            if (entry.IsFloat)
            {
                SetFloat(entry.Key, entry.FloatValue);
            }
            else
            {
                SetInt(entry.Key, entry.IntValue);
            }
        }

        return true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
    }

    /// <summary>
    /// Nothing to release; unlike the SQLite store, this one still answers after Dispose.
    /// </summary>
    public void Dispose()
    {
    }
}
