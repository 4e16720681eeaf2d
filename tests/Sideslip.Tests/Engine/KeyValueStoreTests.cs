/*
 * Checks the key-value store in its in-memory and SQLite forms against the same rules: typed
 * values, defaults for missing keys and exact round trips. Make picks the backend by name, and the
 * SQLite stores of a test share one file in a temporary folder. Further tests reopen that file,
 * use it through two stores at once and from two threads, and start a host on a file that is not a
 * database. Stores are opened with using, so they are closed before Dispose removes the folder.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();

    public static TheoryData<string> Backends => ["memory", "sqlite"];

    /// <summary>
    /// Includes a NaN with an unusual bit pattern and negative zero, values that an ordinary
    /// comparison cannot tell from their plain forms.
    /// </summary>
    public static TheoryData<float> AbsurdFloats =>
    [
        float.NaN, BitConverter.Int32BitsToSingle(unchecked((int)0xFFC00001)), float.PositiveInfinity,
        float.NegativeInfinity, -0f, float.Epsilon, float.MaxValue, float.MinValue, 0.1f,
    ];

    private string StorePath => _folder.File(DataFolder.StoreFileName);

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Each_key_holds_one_kind_and_a_read_of_the_other_kind_gives_the_default(string backend)
    {
        using var store = Make(backend);
        Assert.Equal(-7, store.GetInt("Level", -7));
        // Reading with a default must not create the key.
        Assert.False(store.HasKey("Level"));

        store.SetInt("Level", 3);
        Assert.Equal(3, store.GetInt("Level"));
        // The key holds an int, so a float read gets the caller's default instead of a converted
        // 3. Once SetFloat has replaced the value, the int read falls back in the same way.
        Assert.Equal(2.5f, store.GetFloat("Level", 2.5f));
        Assert.True(store.HasKey("Level"));

        store.SetFloat("Level", 0.75f);
        Assert.Equal(0.75f, store.GetFloat("Level"));
        Assert.Equal(9, store.GetInt("Level", 9));

        // Keys are case-sensitive, may be empty and may hold any Unicode text; none of these
        // writes touches "Level".
        store.SetInt("level", 1);
        store.SetInt("", 2);
        store.SetInt("Ключ 🚗", 4);
        Assert.Equal(0.75f, store.GetFloat("Level"));
        Assert.Equal(1, store.GetInt("level"));
        Assert.Equal(2, store.GetInt(""));
        Assert.Equal(4, store.GetInt("Ключ 🚗"));

        store.DeleteKey("Level");
        // Deleting a key that does not exist is allowed and does nothing.
        store.DeleteKey("never there");
        Assert.False(store.HasKey("Level"));
        Assert.Equal(0f, store.GetFloat("Level"));
        Assert.Equal(1, store.GetInt("level"));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void The_extreme_integers_come_back_unchanged(string backend)
    {
        using var store = Make(backend);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // The default of 5 differs from both stored values, so a lost entry cannot pass for a kept
        // one.
        Assert.Equal(int.MinValue, store.GetInt("min", 5));
        Assert.Equal(int.MaxValue, store.GetInt("max", 5));
    }

    [Theory]
    [MemberData(nameof(AbsurdFloats))]
    public void Floats_are_kept_bit_for_bit_in_both_backends_and_across_a_reopen(float value)
    {
        // Bits are compared because -0f == 0f is true and a NaN's payload is lost to ordinary
        // equality.
        int bits = BitConverter.SingleToInt32Bits(value);
        using var memory = new MemoryKeyValueStore();
        memory.SetFloat("f", value);
        // The block closes this store before the file is opened again, so the later read has to
        // come from disk.
        using (var store = new SqliteKeyValueStore(StorePath))
        {
            store.SetFloat("f", value);
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("f", 1f)));
        }

        using var reopened = new SqliteKeyValueStore(StorePath);
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 1f)));
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(memory.GetFloat("f", 1f)));
    }

    [Fact]
    public void A_reopened_store_has_every_value_of_the_last_one_and_nothing_was_logged()
    {
        using (var first = new SqliteKeyValueStore(StorePath))
        {
            first.SetInt("Balance", 1200);
            first.SetInt("Balance", 1500);
            first.SetFloat("Volume", 0.25f);
            first.SetInt("Gone", 1);
            first.DeleteKey("Gone");
        }

        using var second = new SqliteKeyValueStore(StorePath);
        Assert.Equal(1500, second.GetInt("Balance"));
        Assert.Equal(0.25f, second.GetFloat("Volume"));
        Assert.False(second.HasKey("Gone"));
        // Looks at entries of every level, so even an informational line on opening a healthy file
        // fails the test.
        Assert.Empty(_host.Log.Entries);
        Assert.DoesNotContain(_folder.FileNames(), name => name.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_stores_on_one_file_see_each_others_writes_at_once()
    {
        using var a = new SqliteKeyValueStore(StorePath);
        using var b = new SqliteKeyValueStore(StorePath);
        // This read comes before the first write so that a store which cached the missing value
        // would return 0 again below.
        Assert.Equal(0, b.GetInt("Balance"));

        a.SetInt("Balance", 10);
        Assert.Equal(10, b.GetInt("Balance"));
        b.SetInt("Balance", b.GetInt("Balance") + 5);
        Assert.Equal(15, a.GetInt("Balance"));
        // A change of kind made through one store is seen by the other: its int read now falls
        // back to -1.
        b.SetFloat("Balance", 1.5f);
        Assert.Equal(-1, a.GetInt("Balance", -1));
        a.DeleteKey("Balance");
        Assert.False(b.HasKey("Balance"));
    }

    [Fact]
    public void Two_stores_writing_from_two_threads_lose_no_write()
    {
        const int writes = 150;
        using var a = new SqliteKeyValueStore(StorePath);
        using var b = new SqliteKeyValueStore(StorePath);
        // Each thread writes through its own store, to keys with its own prefix and to one shared
        // key, so the two contend for the file throughout.
        var threads = new[] { ("a", a), ("b", b) }.Select(pair => new Thread(() =>
        {
            for (int i = 0; i < writes; i++)
            {
                pair.Item2.SetInt($"{pair.Item1}{i}", i);
                pair.Item2.SetInt("shared", i);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (int i = 0; i < writes; i++)
        {
            // Each store reads the keys the other one wrote; the default of -1 is never written,
            // so it marks a lost write.
            Assert.Equal(i, a.GetInt($"b{i}", -1));
            Assert.Equal(i, b.GetInt($"a{i}", -1));
        }

        // Whichever thread writes "shared" last is making its own final write, and both end on
        // 149.
        Assert.Equal(writes - 1, a.GetInt("shared"));
        Assert.Empty(_host.Log.Problems);
    }

    [Fact]
    public void The_host_opens_its_store_after_its_log_is_in_place()
    {
        File.WriteAllText(StorePath, "not a database");
        // The fixture's host goes first so that the new one is the current host. Dispose calls it
        // again after the test, so disposing a TestHost twice must stay harmless.
        _host.Dispose();
        var log = new Sideslip.Engine.Diagnostics.LogCapture();
        using var host = new Host(new HostOptions { LogSinks = [log], OpenStore = () => SqliteKeyValueStore.Open(StorePath) });

        Assert.IsType<SqliteKeyValueStore>(host.Store);
        // The unreadable file is reported while the store opens. Finding that report in this
        // capture shows that the sinks were installed before OpenStore ran.
        Assert.Single(log.Problems);
        // Written through the static Store and read from the host's own, which shows that both
        // reach the same store and that it works despite the bad file.
        Store.SetInt("Level", 2);
        Assert.Equal(2, host.Store.GetInt("Level"));
    }

    private IKeyValueStore Make(string backend) =>
        backend == "memory" ? new MemoryKeyValueStore() : new SqliteKeyValueStore(StorePath);
}
