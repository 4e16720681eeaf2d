namespace Sideslip.Engine.Storage;

/// <summary>
/// The local key-value store: 32-bit integers and floats by string key. A read of an absent key (or of a key that
/// holds the other kind of value) gives the default. Every write is visible to the next read at once. Floats come
/// back bit for bit, NaN and the infinities included.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    /// <summary>
    /// Writes every entry or none: a crash or a refused write at any moment leaves either all of them stored or
    /// the store as it was. A key listed twice keeps its last value. False (logged by the store) when nothing was
    /// written.
    /// </summary>
    bool SetAll(ReadOnlySpan<StoreEntry> entries);

    bool HasKey(string key);

    void DeleteKey(string key);
}
