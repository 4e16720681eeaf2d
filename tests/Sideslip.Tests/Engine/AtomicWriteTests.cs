/*
 * Exercises SetAll on the memory and SQLite stores: what a batch leaves behind when it succeeds,
 * when the database refuses one of its entries, and when an entry has no key. The refusal is
 * produced by RefuseWritesOf, which plants triggers in the store's own file through a separate
 * connection.
 */
using Microsoft.Data.Sqlite;
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

/// <summary>A multi-key write lands whole or not at all.</summary>
public sealed class AtomicWriteTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File(DataFolder.StoreFileName);

    /// <summary>
    /// Stores are using locals in the tests, so they are closed before xUnit calls this and the
    /// folder goes.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Every_entry_lands_with_its_kind_and_a_repeated_key_keeps_its_last_value(string backend)
    {
        using var store = backend == "memory" ? new MemoryKeyValueStore() : (IKeyValueStore)new SqliteKeyValueStore(StorePath);
        // Stored as a float first, so the batch must replace the kind along with the value.
        store.SetFloat("Balance", 2f);

        bool written = store.SetAll([StoreEntry.Int("Balance", 40), StoreEntry.Float("ChestProgress", 0.25f), StoreEntry.Int("HEALTH", 1), StoreEntry.Int("HEALTH", 2)]);

        Assert.True(written);
        Assert.Equal(40, store.GetInt("Balance"));
        Assert.Equal(0.25f, store.GetFloat("ChestProgress"));
        Assert.Equal(2, store.GetInt("HEALTH"));
        // An empty batch counts as written.
        Assert.True(store.SetAll([]));
        Assert.Empty(_host.Log.Problems);
    }

    [Fact]
    public void A_second_value_the_file_refuses_rolls_back_the_first_and_the_store_keeps_working()
    {
        using var store = new SqliteKeyValueStore(StorePath);
        store.SetInt("Balance", 500);
        store.SetInt("HEALTH", 3);
        // Must come after the two values are stored, or the first write of HEALTH would be refused
        // as well.
        RefuseWritesOf("HEALTH");

        bool written = store.SetAll([StoreEntry.Int("Balance", 100), StoreEntry.Int("HEALTH", 4)]);

        Assert.False(written);
        Assert.Equal(500, store.GetInt("Balance"));
        Assert.Equal(3, store.GetInt("HEALTH"));
        var problem = Assert.Single(_host.Log.Problems);
        // The one logged problem names the keys of the whole batch, not just the refused one.
        Assert.Contains("'Balance', 'HEALTH'", problem.Message, StringComparison.Ordinal);

        // A second store on the same file shows what is really on disk, whatever the first one
        // holds.
        using (var reopened = new SqliteKeyValueStore(StorePath))
        {
            Assert.Equal(500, reopened.GetInt("Balance"));
        }

        // Leaves HEALTH out, because the triggers stay in the file.
        Assert.True(store.SetAll([StoreEntry.Int("Balance", 90), StoreEntry.Int("DAMAGE", 1)]));
        Assert.Equal(90, store.GetInt("Balance"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void An_entry_without_a_key_is_refused_before_anything_is_written(string backend)
    {
        using var store = backend == "memory" ? new MemoryKeyValueStore() : (IKeyValueStore)new SqliteKeyValueStore(StorePath);
        store.SetInt("Balance", 7);

        // The valid entry comes first: a store that wrote as it went would leave Balance at 0.
        Assert.Throws<ArgumentNullException>(() => store.SetAll([StoreEntry.Int("Balance", 0), default]));

        Assert.Equal(7, store.GetInt("Balance"));
    }

    /// <summary>A trigger in the file that aborts every write of <paramref name="key"/>, as a full disk or a
    /// broken sector would abort one statement of a transaction.</summary>
    private void RefuseWritesOf(string key)
    {
        // Without pooling, disposing the connection really closes the file.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Covers insert and update, so the refusal does not depend on which of them the store
        // uses.
        command.CommandText = $"""
            CREATE TRIGGER refuse_insert BEFORE INSERT ON entries WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'refused'); END;
            CREATE TRIGGER refuse_update BEFORE UPDATE ON entries WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'refused'); END;
            """;
        command.ExecuteNonQuery();
    }
}
