using Microsoft.Data.Sqlite;
using Salon.Engine.Logging;

namespace Salon.Engine.Storage;

/// <summary>
/// Saved choices and characters. Sets and deletes wait in memory, where reads see them at once;
/// <see cref="Flush"/> writes them all in one committed transaction, so a crash never leaves half a value.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly StoreDatabase _database;
    private readonly Log _log;
    // A null value marks a key deleted since the last flush.
    private readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    private bool _disposed;

    private KeyValueStore(StoreDatabase database, Log log)
    {
        _database = database;
        _log = log;
    }

    /// <summary>
    /// Opens the store file, creating it and its folder when missing. A file that is not a readable
    /// database is moved aside (one log line says where) and the store starts empty.
    /// </summary>
    public static KeyValueStore Open(string path, Log log)
    {
        var fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        var problem = BrokenStoreFile.FindHeaderProblem(fullPath);
        if (problem is null)
        {
            try
            {
                return new KeyValueStore(StoreDatabase.Open(fullPath), log);
            }
            catch (Exception error) when (BrokenStoreFile.IsFileFault(error, fullPath))
            {
                problem = error.Message;
            }
        }

        var aside = BrokenStoreFile.MoveAside(fullPath, DateTime.UtcNow);
        log.Write($"Store file {fullPath} could not be read ({problem}); kept it as {aside} and started an empty store");
        return new KeyValueStore(StoreDatabase.Open(fullPath), log);
    }

    /// <summary>The string under the key; the default when absent or when the key holds an integer.</summary>
    public string GetString(string key, string defaultValue = "") => Lookup(key) as string ?? defaultValue;

    /// <summary>The integer under the key; the default when absent or when the key holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0) => Lookup(key) switch
    {
        int value => value,
        long value when value is >= int.MinValue and <= int.MaxValue => (int)value,
        _ => defaultValue,
    };

    public bool HasKey(string key)
    {
        CheckUsable(key);
        // Asked of the file without reading the value, which may be a photo of several megabytes.
        return _pending.TryGetValue(key, out var pending) ? pending is not null : _database.Contains(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(key, value);
    }

    public void SetInt(string key, int value) => Change(key, value);

    public void DeleteKey(string key) => Change(key, null);

    /// <summary>
    /// Writes every pending change in one transaction. On failure nothing is written, the changes stay
    /// pending (reads still see them, the next flush tries again) and the error is thrown.
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_pending.Count == 0) return;
        _database.Write(_pending);
        _pending.Clear();
    }

    // Dispose flushes pending changes, so a player closing the game loses nothing.
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            Flush();
        }
        catch (SqliteException error)
        {
            _log.Write($"Store could not save {_pending.Count} changes on close: {error.Message}");
        }
        finally
        {
            _disposed = true;
            _database.Dispose();
        }
    }

    private object? Lookup(string key)
    {
        CheckUsable(key);
        return _pending.TryGetValue(key, out var pending) ? pending : _database.Read(key);
    }

    private void Change(string key, object? value)
    {
        CheckUsable(key);
        _pending[key] = value;
    }

    private void CheckUsable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
    }
}
