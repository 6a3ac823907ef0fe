using Microsoft.Data.Sqlite;
using Salon.Engine.Logging;

namespace Salon.Engine.Storage;

/// <summary>
/// Saved choices and characters. Sets and deletes wait in memory, where reads see them at once;
/// <see cref="Flush"/> writes them all in one committed transaction, so a crash never leaves half a value.
/// Values that take long to make are made and written on a worker (<see cref="SetStringsInBackground"/>);
/// everything else is for the main thread.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly StoreDatabase _database;
    private readonly Log _log;
    // A null value marks a key deleted since the last flush.
    private readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    // The connection is shared with the worker of a background write.
    private readonly Lock _databaseGate = new();
    private BackgroundWrite? _background;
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
        WaitIfWritingInBackground(key);
        // Asked of the file without reading the value, which may be a photo of several megabytes.
        if (_pending.TryGetValue(key, out var pending)) return pending is not null;
        lock (_databaseGate) return _database.Contains(key);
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
        CollectBackground(wait: false);
        if (_pending.Count == 0) return;
        lock (_databaseGate) _database.Write(_pending);
        _pending.Clear();
    }

    /// <summary>
    /// Sets <paramref name="keys"/> to the strings that <paramref name="make"/> returns, in the same
    /// order, made on a worker thread and written there in one committed transaction. Until then a
    /// read, change or deletion of one of these keys waits for it; other keys go on as usual. A
    /// second background write waits for the first. If the write fails the values stay pending,
    /// as after a failed <see cref="Flush"/>, and the next use of the store says so in the log.
    /// </summary>
    public void SetStringsInBackground(IReadOnlyList<string> keys, Func<IReadOnlyList<string>> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        foreach (var key in keys) CheckUsable(key);
        CollectBackground(wait: true);
        // Made later than any change still pending for these keys, so they replace it.
        foreach (var key in keys) _pending.Remove(key);
        _background = new BackgroundWrite(keys.ToArray(), Task.Run(() => WriteInBackground(keys, make)));
    }

    private Dictionary<string, object?> WriteInBackground(IReadOnlyList<string> keys, Func<IReadOnlyList<string>> make)
    {
        var values = make();
        if (values.Count != keys.Count)
            throw new InvalidOperationException($"{values.Count} values made for {keys.Count} keys");
        // Insertion order is the order the transaction writes them in.
        var changes = new Dictionary<string, object?>(keys.Count, StringComparer.Ordinal);
        for (var i = 0; i < keys.Count; i++) changes[keys[i]] = values[i];
        try
        {
            lock (_databaseGate) _database.Write(changes);
        }
        catch (SqliteException error)
        {
            throw new BackgroundWriteException(changes, error);
        }
        return changes;
    }

    // Main thread: ends a finished (or, with wait, any) background write; a failed one's values
    // become pending again unless changed since.
    private void CollectBackground(bool wait)
    {
        if (_background is not { } background || (!wait && !background.Work.IsCompleted)) return;
        _background = null;
        try
        {
            background.Work.GetAwaiter().GetResult();
        }
        catch (BackgroundWriteException failed)
        {
            foreach (var (key, value) in failed.Changes) _pending.TryAdd(key, value);
            _log.Write($"Store could not save {failed.Changes.Count} values in the background ({failed.InnerException!.Message}); they are kept to save at the next flush");
        }
        catch (Exception error)
        {
            _log.Write($"Store could not make {background.Keys.Length} values in the background: {error.Message}");
        }
    }

    // Dispose flushes pending changes, so a player closing the game loses nothing.
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            CollectBackground(wait: true);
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
        WaitIfWritingInBackground(key);
        if (_pending.TryGetValue(key, out var pending)) return pending;
        lock (_databaseGate) return _database.Read(key);
    }

    private void Change(string key, object? value)
    {
        CheckUsable(key);
        WaitIfWritingInBackground(key);
        _pending[key] = value;
    }

    private void WaitIfWritingInBackground(string key) =>
        CollectBackground(wait: _background is { } background && Array.IndexOf(background.Keys, key) >= 0);

    private void CheckUsable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
    }

    private sealed record BackgroundWrite(string[] Keys, Task<Dictionary<string, object?>> Work);

    private sealed class BackgroundWriteException(Dictionary<string, object?> changes, SqliteException error)
        : Exception(error.Message, error)
    {
        public Dictionary<string, object?> Changes { get; } = changes;
    }
}
