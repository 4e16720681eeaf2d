using Microsoft.Data.Sqlite;
using Sideslip.Engine.Storage;

namespace Sideslip.Tests.Support;

/// <summary>A save file as a user with an SQLite shell could leave it: the entries table made again without its
/// strict types and range checks, holding the given rows.</summary>
public static class HandEditedStore
{
    public static void Write(string path, string inserts)
    {
        new SqliteKeyValueStore(path).Dispose();
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"""
            DROP TABLE entries;
            CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value INTEGER) WITHOUT ROWID;
            {inserts}
            """;
        command.ExecuteNonQuery();
    }
}
