/*
 * Times single integer reads and writes against a SqliteKeyValueStore that setup fills with 100
 * keys in a new temp folder.
 */
using BenchmarkDotNet.Attributes;
using Sideslip.Engine.Storage;

namespace Sideslip.Bench.Storage;

/// <summary>Reads and durable writes of the SQLite store in a temp folder.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreBenchmarks
{
    private string _folder = null!;
    private SqliteKeyValueStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("sideslip-bench-").FullName;
        _store = new SqliteKeyValueStore(Path.Combine(_folder, DataFolder.StoreFileName));
        for (int i = 0; i < 100; i++)
        {
            _store.SetInt($"key {i}", i);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed before its folder goes, since an open database file can block the
        // delete.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int GetInt() => _store.GetInt("key 42");

    [Benchmark]
    public int GetIntAbsent() => _store.GetInt("no such key", -1);

    /// <summary>
    /// The key exists from setup, and the growing number makes each call change the stored value.
    /// </summary>
    [Benchmark]
    public void SetInt() => _store.SetInt("key 42", _value++);
}
