using Microsoft.Data.Sqlite;

namespace Salon.Engine.Storage;

/// <summary>The SQLite file behind <see cref="KeyValueStore"/>: one table of keys and typed values.</summary>
internal sealed class StoreDatabase : IDisposable
{
    // Long enough for another copy of the game to finish a flush of several photos.
    private const int BusyTimeoutMilliseconds = 8000;

    private readonly SqliteConnection _connection;

    private StoreDatabase(SqliteConnection connection) => _connection = connection;

    /// <summary>Opens or creates the file; throws <see cref="SqliteException"/> or <see cref="StoreFileDamagedException"/>.</summary>
    public static StoreDatabase Open(string path)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooled connections would keep the file open after Dispose, so it could not be moved or reopened cleanly.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        };
        var connection = new SqliteConnection(settings.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            // No declared type on value: SQLite keeps each value's own storage class, so text and integers stay apart.
            Execute(connection, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok") throw new StoreFileDamagedException(check ?? "integrity check gave no answer");
            return new StoreDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The stored value: a string, a long, or null when the key is absent.</summary>
    public object? Read(string key)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT value FROM entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public bool Contains(string key)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is not null;
    }

    /// <summary>Writes every change in one committed transaction; a null value deletes its key.</summary>
    public void Write(IReadOnlyDictionary<string, object?> changes)
    {
        using var transaction = _connection.BeginTransaction();
        using var upsert = _connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        using var delete = _connection.CreateCommand();
        delete.CommandText = "DELETE FROM entries WHERE key = $key";

        foreach (var (key, value) in changes)
        {
            var command = value is null ? delete : upsert;
            command.Parameters.Clear();
            command.Parameters.AddWithValue("$key", key);
            if (value is not null) command.Parameters.AddWithValue("$value", value);
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public void Dispose() => _connection.Dispose();

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
