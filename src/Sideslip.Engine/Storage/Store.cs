/*
 * Static calls pass straight through to the current host's store with their arguments unchanged,
 * so nothing is held or checked here.
 */
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Storage;

/// <summary>The running host's key-value store.</summary>
public static class Store
{
    /// <summary>
    /// Looked up again on each call instead of cached, so when Host.Current changes, the next call
    /// reaches the new host's store.
    /// </summary>
    private static IKeyValueStore Backend => Host.Current.Store;

    /// <summary>
    /// The default is handed on too; no HasKey test happens here.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Backend.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Backend.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Backend.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Backend.SetFloat(key, value);

    /// <inheritdoc cref="IKeyValueStore.SetAll"/>
    public static bool SetAll(params ReadOnlySpan<StoreEntry> entries) => Backend.SetAll(entries);

    public static bool HasKey(string key) => Backend.HasKey(key);

    public static void DeleteKey(string key) => Backend.DeleteKey(key);
}
