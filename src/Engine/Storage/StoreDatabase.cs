using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Salon.Engine.Storage;

/// <summary>The SQLite file behind <see cref="KeyValueStore"/>: one table of keys and typed values.</summary>
internal sealed class StoreDatabase : IDisposable
{
    // A frame may wait this long for another program holding the store, and no longer: a busy
    // store is a save that waits for the next flush, not a frozen game.
    public const int FrameBusyMilliseconds = 40;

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
            // The library's least retry of a busy command, for the set-up statements only.
            DefaultTimeout = 1,
        };
        return Connect(settings.ToString(), connection =>
        {
            raw.sqlite3_busy_timeout(connection.Handle, FrameBusyMilliseconds);
            // Checked before anything is written: a database that is not ours is kept as it came.
            CheckIsStore(connection, allowEmpty: true);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            // No declared type on value: SQLite keeps each value's own storage class, so text and integers stay apart.
            Execute(connection, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
        });
    }

    /// <summary>
    /// The saves of a store whose folder cannot be written, to read only; null when there is no
    /// such store. Opened as unchanging: SQLite cannot make its shared-memory file there. When a
    /// journal companion cannot be read, SQLite would stumble on it, so a copy of the store
    /// alone is read instead.
    /// </summary>
    public static StoreDatabase? OpenToRead(string path)
    {
        if (BrokenStoreFile.FindProblem(path) is not null || !File.Exists(path)) return null;
        string? copy = null;
        try
        {
            if (BrokenStoreFile.CompanionProblem(path) is not null) copy = CopyAlone(path);
            var settings = new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(copy ?? path).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            return Connect(settings.ToString(), connection => CheckIsStore(connection, allowEmpty: false));
        }
        catch (Exception error) when (error is SqliteException or StoreFileDamagedException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            if (copy is not null) DeleteCopy(copy);
        }
    }

    // The open connection keeps the copy's data; its name is not needed beyond that. A system
    // that refuses to delete an open file leaves it in the temporary folder.
    private static void DeleteCopy(string copy)
    {
        try
        {
            File.Delete(copy);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left for the system's own clearing of temporary files.
        }
    }

    private static string CopyAlone(string path)
    {
        var copy = Path.Combine(Path.GetTempPath(), $"salon-store-{Guid.NewGuid():N}.db");
        using var source = StoreEntry.OpenRead(path);
        using var target = new FileStream(copy, FileMode.CreateNew, FileAccess.Write);
        source.CopyTo(target);
        return copy;
    }

    private static StoreDatabase Connect(string connectionString, Action<SqliteConnection> prepare)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            prepare(connection);
            return new StoreDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Ours when it is whole and its table of entries has the key and value columns, or when it holds no table yet.
    private static void CheckIsStore(SqliteConnection connection, bool allowEmpty)
    {
        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (check != "ok") throw new StoreFileDamagedException($"integrity check failed: {check ?? "no answer"}");
        var tables = Column(connection, "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite%'");
        if (tables.Count == 0 && allowEmpty) return;
        if (!tables.Contains("entries"))
            throw new StoreFileDamagedException($"a database of other tables ({string.Join(", ", tables)})");
        var columns = Column(connection, "SELECT name FROM pragma_table_info('entries')");
        if (!columns.Order(StringComparer.Ordinal).SequenceEqual(["key", "value"]))
            throw new StoreFileDamagedException($"its entries table has the columns {string.Join(", ", columns)}");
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

    /// <summary>
    /// Writes every change in one committed transaction; a null value deletes its key. Throws a
    /// busy <see cref="SqliteException"/> after <see cref="FrameBusyMilliseconds"/> when another
    /// program holds the store.
    /// </summary>
    public void Write(IReadOnlyDictionary<string, object?> changes)
    {
        // Taken by hand: the library's own transactions retry a busy store for whole seconds.
        Raw("BEGIN IMMEDIATE");
        try
        {
            WriteInTransaction(changes);
            Raw("COMMIT");
        }
        catch
        {
            raw.sqlite3_exec(_connection.Handle, "ROLLBACK");
            throw;
        }
    }

    private void WriteInTransaction(IReadOnlyDictionary<string, object?> changes)
    {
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
    }

    private void Raw(string sql)
    {
        var code = raw.sqlite3_exec(_connection.Handle, sql);
        if (code != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), code);
    }

    public void Dispose() => _connection.Dispose();

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static List<string> Column(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read()) values.Add(reader.GetString(0));
        return values;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
