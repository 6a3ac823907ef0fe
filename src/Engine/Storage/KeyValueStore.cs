using Salon.Engine.Logging;

namespace Salon.Engine.Storage;

/// <summary>
/// Saved choices and characters. Sets and deletes wait in memory, where reads see them at once;
/// <see cref="Flush"/> writes them all in one committed transaction, so a crash never leaves half a value.
/// When the folder cannot be written, the game plays on: changes stay in memory, <see cref="SaveFailure"/>
/// says why, and every flush tries the file again.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly string _path;
    private readonly Log _log;
    // A null value marks a key deleted since the last flush.
    private readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    // Null when nothing stored can be read; read-only while saving fails.
    private StoreDatabase? _database;
    private bool _writable;
    private bool _disposed;

    private KeyValueStore(string path, Log log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>
    /// Opens the store file, creating it and its folder when missing, whatever stands there: a
    /// file, folder or pipe that is not a readable store is moved aside (one log line says where)
    /// and the store starts empty; a folder that cannot be written leaves the store saving nothing
    /// (one log line says why) and reading what it already holds.
    /// </summary>
    public static KeyValueStore Open(string path, Log log)
    {
        var store = new KeyValueStore(Path.GetFullPath(path), log);
        store.TryOpenWritable();
        return store;
    }

    /// <summary>Why the last attempt to save failed; null while saving works.</summary>
    public SaveFailure? SaveFailure { get; private set; }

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
        return _pending.TryGetValue(key, out var pending) ? pending is not null : _database?.Contains(key) == true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(key, value);
    }

    public void SetInt(string key, int value) => Change(key, value);

    public void DeleteKey(string key) => Change(key, null);

    /// <summary>
    /// Writes every pending change in one transaction; true when they are all stored. When they
    /// cannot be, nothing is written, the changes stay pending (reads still see them, the next
    /// flush tries again) and <see cref="SaveFailure"/> says why.
    /// </summary>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_pending.Count == 0) return true;
        if (!_writable && !TryOpenWritable()) return false;
        try
        {
            _database!.Write(_pending);
        }
        catch (Exception error) when (SaveFailures.IsSaveFault(error))
        {
            // Opened afresh at the next flush, in case the connection itself is what failed.
            _writable = false;
            Fail(error);
            return false;
        }
        _pending.Clear();
        if (SaveFailure is not null)
        {
            SaveFailure = null;
            _log.Write($"Store file {_path} saves again");
        }
        return true;
    }

    // Dispose flushes pending changes, so a player closing the game loses nothing that can be saved.
    public void Dispose()
    {
        if (_disposed) return;
        if (!Flush()) _log.Write($"Store could not save {_pending.Count} changes on close: {SaveFailure!.Reason}");
        _disposed = true;
        _database?.Dispose();
    }

    private bool TryOpenWritable()
    {
        try
        {
            var database = StoreFile.OpenWritable(_path, _log);
            _database?.Dispose();
            (_database, _writable) = (database, true);
            return true;
        }
        catch (Exception error) when (SaveFailures.IsSaveFault(error))
        {
            Fail(error);
            _database ??= StoreDatabase.OpenToRead(_path);
            return false;
        }
    }

    private void Fail(Exception error)
    {
        var failure = SaveFailures.Of(error, Path.GetDirectoryName(_path)!);
        if (SaveFailure?.Kind != failure.Kind)
            _log.Write($"Store file {_path} cannot be saved ({failure.Reason}); the game plays on and tries again at the next save");
        SaveFailure = failure;
    }

    private object? Lookup(string key)
    {
        CheckUsable(key);
        return _pending.TryGetValue(key, out var pending) ? pending : _database?.Read(key);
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
