/*
 * Checks how the SQLite store copes with rows it cannot read and with a file it cannot write. Rows
 * are planted by hand before the store opens, and the host's log shows what was reported. In both
 * cases the caller gets a working store and a single warning.
 */
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

public sealed class StoredValueTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File(DataFolder.StoreFileName);

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each row gives the kind, then the value. Among them are nulls, text, a blob, unknown kinds,
    /// and integers outside 32 bits: -2147483649 is one below the smallest int.
    /// </summary>
    [Theory]
    [InlineData("0, NULL")]
    [InlineData("NULL, 5")]
    [InlineData("NULL, NULL")]
    [InlineData("0, 'lots'")]
    [InlineData("1, 2.5")]
    [InlineData("0, x'0102'")]
    [InlineData("0, 1099511627776")]
    [InlineData("0, -2147483649")]
    [InlineData("1, 4294967295")]
    [InlineData("7, 5")]
    [InlineData("'zero', 5")]
    public void A_value_the_store_cannot_read_as_its_kind_reads_as_absent_with_one_warning(string row)
    {
        HandEditedStore.Write(StorePath, $"INSERT INTO entries VALUES ('Balance', {row});");

        using var store = new SqliteKeyValueStore(StorePath);
        // Nine reads in all must yield one warning between them. The defaults 42 and 1.5 match no
        // planted value, so a default returned cannot be mistaken for a stored one.
        for (int read = 0; read < 3; read++)
        {
            Assert.Equal(42, store.GetInt("Balance", 42));
            Assert.Equal(1.5f, store.GetFloat("Balance", 1.5f));
            Assert.False(store.HasKey("Balance"));
        }

        var warning = Assert.Single(_host.Log.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'Balance'", warning.Message, StringComparison.Ordinal);

        store.SetInt("Balance", 9);
        Assert.Equal(9, store.GetInt("Balance"));
    }

    [Fact]
    public void A_read_only_save_file_falls_back_to_memory_with_the_one_warning_and_stays_untouched()
    {
        using (var store = new SqliteKeyValueStore(StorePath))
        {
            store.SetInt("Balance", 900);
        }

        // Read after the first store is closed, so that its write is complete in the file.
        byte[] before = File.ReadAllBytes(StorePath);
        using (ReadOnlyFile.Make(StorePath))
        {
            using var fallback = SqliteKeyValueStore.Open(StorePath);
            Assert.IsType<MemoryKeyValueStore>(fallback);
            fallback.SetInt("Balance", 1000);
            Assert.Equal(1000, fallback.GetInt("Balance"));
        }

        var warning = Assert.Single(_host.Log.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{StorePath}'", warning.Message, StringComparison.Ordinal);
        Assert.Contains("will not be saved", warning.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // Opened once the file is writable again: 900 shows that the 1000 went to memory only.
        using var reopened = new SqliteKeyValueStore(StorePath);
        Assert.Equal(900, reopened.GetInt("Balance"));
    }
}
