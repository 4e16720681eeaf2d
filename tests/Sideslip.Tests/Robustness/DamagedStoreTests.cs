/*
 * Checks what SqliteKeyValueStore does when its file or folder cannot be used. Open moves a
 * damaged file aside and starts an empty store, and falls back to a memory store when the path is
 * unusable or locked; the constructor throws instead of falling back. Tests prepare the file
 * first, then open the store, and read the outcome from the folder's file names and from the
 * host's log. Stores are disposed before their files are read or reopened, so the data is on disk
 * by then.
 */
using Microsoft.Data.Sqlite;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

public sealed class DamagedStoreTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();

    /// <summary>
    /// These names are also the keys of the switch in Damage. The last one has no case there and
    /// takes the default branch, so a new name without its own case would silently test truncation
    /// again.
    /// </summary>
    public static TheoryData<string> DamagedFiles =>
        ["garbage bytes", "a text file", "another program's database", "a store from a newer version", "a store with its header smashed", "a truncated store"];

    private string StorePath => _folder.File(DataFolder.StoreFileName);

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_whole_and_the_store_starts_empty_with_one_warning(string damage)
    {
        Damage(damage);
        // Taken before Open touches the file, so the moved file can be compared byte for byte.
        byte[] original = File.ReadAllBytes(StorePath);

        using (var store = SqliteKeyValueStore.Open(StorePath))
        {
            Assert.IsType<SqliteKeyValueStore>(store);
            Assert.Equal(0, store.GetInt("Balance"));
            Assert.False(store.HasKey("Level"));
            store.SetInt("Balance", 40);
        }

        string moved = Assert.Single(MovedAside());
        Assert.Equal(original, File.ReadAllBytes(moved));
        var warning = Assert.Single(_host.Log.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{StorePath}'", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"'{moved}'", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', warning.Message);

        // The second opening must find the value and add no further warning, which shows that the
        // replacement is itself a sound store.
        using var reopened = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal(40, reopened.GetInt("Balance"));
        Assert.Single(_host.Log.Problems);
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_one_moved_aside()
    {
        File.WriteAllText(StorePath, "first");
        SqliteKeyValueStore.Open(StorePath).Dispose();
        File.WriteAllText(StorePath, "second");
        SqliteKeyValueStore.Open(StorePath).Dispose();

        // Sorted, because the order in which a folder lists its files is not something to rely on.
        Assert.Equal(["first", "second"], MovedAside().Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Equal(2, _host.Log.Problems.Count());
    }

    [Fact]
    public void The_journal_of_a_damaged_file_moves_with_it_and_is_not_replayed_into_the_new_store()
    {
        File.WriteAllBytes(StorePath, Garbage(4096));
        // SQLite keeps its write-ahead log beside the database under this suffix. If it stayed
        // behind, it would lie next to the new store as though it belonged to it.
        File.WriteAllBytes(StorePath + "-wal", Garbage(8192));

        using (var store = SqliteKeyValueStore.Open(StorePath))
        {
            store.SetInt("Level", 3);
        }

        string moved = Assert.Single(MovedAside());
        Assert.Equal(Garbage(8192), File.ReadAllBytes(moved + "-wal"));
        // Opened through the constructor, so a failure would throw here and not be covered by a
        // memory store.
        using var reopened = new SqliteKeyValueStore(StorePath);
        Assert.Equal(3, reopened.GetInt("Level"));
    }

    [Fact]
    public void An_empty_file_is_a_new_store_and_no_reason_to_warn()
    {
        // SQLite takes a zero-length file for a new database. The test looks at all log entries,
        // not just the problems, so even an informational line would fail it.
        File.WriteAllBytes(StorePath, []);
        using var store = SqliteKeyValueStore.Open(StorePath);
        store.SetInt("Level", 1);

        Assert.Equal(1, store.GetInt("Level"));
        Assert.Empty(MovedAside());
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_a_memory_store_and_one_warning()
    {
        // A plain file where a parent folder is needed makes creating the folder fail whatever
        // rights the test runs with.
        File.WriteAllText(_folder.File("blocker"), "a file where a folder should be");
        string path = Path.Combine(_folder.File("blocker"), "sideslip", DataFolder.StoreFileName);

        Assert.Throws<KeyValueStoreUnavailableException>(() => new SqliteKeyValueStore(path));
        using var store = SqliteKeyValueStore.Open(path);

        Assert.IsType<MemoryKeyValueStore>(store);
        store.SetInt("Level", 2);
        Assert.Equal(2, store.GetInt("Level"));
        var warning = Assert.Single(_host.Log.Problems);
        Assert.Contains(Path.GetDirectoryName(path)!, warning.Message, StringComparison.Ordinal);
        Assert.Contains("will not be saved", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_healthy_file_held_by_another_writer_is_left_alone()
    {
        using (var store = new SqliteKeyValueStore(StorePath))
        {
            store.SetInt("Balance", 900);
        }

        using var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        // A transaction that is not deferred takes the write lock at once. A deferred one would
        // hold no lock before its first statement, and the store could open normally.
        using var transaction = other.BeginTransaction(deferred: false);

        // One second is the longest wait for the lock here, which keeps the test short.
        using var fallback = SqliteKeyValueStore.Open(StorePath, busySeconds: 1);

        Assert.IsType<MemoryKeyValueStore>(fallback);
        Assert.Empty(MovedAside());
        Assert.Single(_host.Log.Problems);
        // Gives up the lock, so the original store can be opened again and shown to still hold
        // 900.
        transaction.Rollback();
        using var store2 = new SqliteKeyValueStore(StorePath);
        Assert.Equal(900, store2.GetInt("Balance"));
    }

    /// <summary>
    /// The length doubles as the seed, so the same length yields the same bytes; a test can call
    /// this again to get the expected content.
    /// </summary>
    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Leaves out the moved write-ahead logs, so the result has one path per damaged database.
    /// </summary>
    private string[] MovedAside() =>
        [.. _folder.FileNames().Where(n => n.Contains(".damaged-", StringComparison.Ordinal) && !n.EndsWith("-wal", StringComparison.Ordinal))
            .Select(_folder.File)];

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(StorePath, Garbage(10_000));
                break;
            case "a text file":
                File.WriteAllText(StorePath, "Balance=1500\nLevel=3\n");
                break;
            case "another program's database":
                // A sound SQLite file that merely lacks the store's own layout. RunSql creates it,
                // since nothing exists at the path yet.
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;
            case "a store from a newer version":
                WriteStore();
                RunSql("PRAGMA user_version = 7;");
                break;
            case "a store with its header smashed":
                WriteStore();
                using (var stream = File.OpenWrite(StorePath))
                {
                    // OpenWrite does not truncate, so only the first 16 bytes change, the ones by
                    // which SQLite recognizes its files; the pages behind them stay intact.
                    stream.Write(Garbage(16));
                }

                break;
            default:
                WriteStore();
                byte[] bytes = File.ReadAllBytes(StorePath);
                // Half the file goes missing while its header still describes the full database.
                File.WriteAllBytes(StorePath, bytes[..(bytes.Length / 2)]);
                break;
        }
    }

    private void WriteStore()
    {
        using var store = new SqliteKeyValueStore(StorePath);
        // Many long keys spread the data over several pages, so cutting the file in half really
        // loses some of them.
        for (int i = 0; i < 500; i++)
        {
            store.SetInt($"key number {i} with some length to fill pages", i);
        }
    }

    private void RunSql(string sql)
    {
        // Without pooling, disposing the connection closes the file, so it is free to be read,
        // overwritten or moved afterwards.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
