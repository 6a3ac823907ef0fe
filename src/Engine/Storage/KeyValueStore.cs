using Salon.Engine.Logging;

namespace Salon.Engine.Storage;

/// <summary>
/// Saved choices and characters. Sets and deletes wait in memory, where reads see them at once;
/// <see cref="Flush"/> writes them all in one committed transaction, so a crash never leaves half a value.
/// When the folder cannot be written, the game plays on: changes stay in memory, <see cref="SaveFailure"/>
/// says why, and every flush tries the file again. Values that take long to make are made and
/// written on a worker (<see cref="SetStringsInBackground"/>); everything else is for the main thread.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    // Closing has no frame to keep: it waits this long for another program to let go of the store.
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan BusyRetryPause = TimeSpan.FromMilliseconds(100);

    private readonly string _path;
    private readonly Log _log;
    // A null value marks a key deleted since the last flush.
    private readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    // Null when nothing stored can be read; read-only while saving fails.
    private StoreDatabase? _database;
    private bool _writable;
    // The connection is shared with the worker of a background write.
    private readonly Lock _databaseGate = new();
    private BackgroundWrite? _background;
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
        WaitIfWritingInBackground(key);
        // Asked of the file without reading the value, which may be a photo of several megabytes.
        if (_pending.TryGetValue(key, out var pending)) return pending is not null;
        lock (_databaseGate) return _database?.Contains(key) == true;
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
        CollectBackground(wait: false);
        if (_pending.Count == 0) return true;
        if (!_writable && !TryOpenWritable()) return false;
        try
        {
            lock (_databaseGate) _database!.Write(_pending);
        }
        catch (Exception error) when (SaveFailures.IsSaveFault(error))
        {
            FailWriting(error);
            return false;
        }
        _pending.Clear();
        NoteSaved();
        return true;
    }

    /// <summary>
    /// <see cref="Flush"/>, tried again while another program holds the store, for up to
    /// <paramref name="limit"/>: for closing and for callers that are not the frame thread.
    /// </summary>
    public bool FlushWithin(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!Flush())
        {
            if (SaveFailure?.Kind != SaveFailureKind.Busy || DateTime.UtcNow >= deadline) return false;
            Thread.Sleep(BusyRetryPause);
        }
        return true;
    }

    /// <summary>
    /// Sets <paramref name="keys"/> to the strings that <paramref name="make"/> returns, in the same
    /// order, made on a worker thread and written there in one committed transaction. Until then a
    /// read, change or deletion of one of these keys waits for it; other keys go on as usual. A
    /// second background write waits for the first. When the values cannot be saved they stay
    /// pending, as after a failed <see cref="Flush"/>, and <see cref="SaveFailure"/> says why.
    /// </summary>
    public void SetStringsInBackground(IReadOnlyList<string> keys, Func<IReadOnlyList<string>> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        foreach (var key in keys) CheckUsable(key);
        CollectBackground(wait: true);
        // Made later than any change still pending for these keys, so they replace it.
        foreach (var key in keys) _pending.Remove(key);
        var write = _writable || TryOpenWritable();
        var ordered = keys.ToArray();
        _background = new BackgroundWrite(ordered, Task.Run(() => MakeAndWrite(ordered, make, write)));
    }

    private BackgroundResult MakeAndWrite(string[] keys, Func<IReadOnlyList<string>> make, bool write)
    {
        var values = make();
        if (values.Count != keys.Length)
            throw new InvalidOperationException($"{values.Count} values made for {keys.Length} keys");
        // Insertion order is the order the transaction writes them in.
        var changes = new Dictionary<string, object?>(keys.Length, StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++) changes[keys[i]] = values[i];
        if (!write) return new BackgroundResult(changes, Saved: false, Error: null);
        try
        {
            lock (_databaseGate) _database!.Write(changes);
            return new BackgroundResult(changes, Saved: true, Error: null);
        }
        catch (Exception error) when (SaveFailures.IsSaveFault(error))
        {
            return new BackgroundResult(changes, Saved: false, error);
        }
    }

    // Main thread: ends a finished (or, with wait, any) background write; unsaved values become
    // pending again unless changed since.
    private void CollectBackground(bool wait)
    {
        if (_background is not { } background || (!wait && !background.Work.IsCompleted)) return;
        _background = null;
        BackgroundResult result;
        try
        {
            result = background.Work.GetAwaiter().GetResult();
        }
        catch (Exception error)
        {
            _log.Write($"Store could not make {background.Keys.Length} values in the background: {error.Message}");
            return;
        }
        if (result.Saved)
        {
            NoteSaved();
            return;
        }
        foreach (var (key, value) in result.Changes) _pending.TryAdd(key, value);
        if (result.Error is not { } failure) return;
        FailWriting(failure);
    }

    private void FailWriting(Exception error)
    {
        Fail(error);
        // Opened afresh at the next flush, in case the connection itself is what failed; a busy
        // store's connection is sound and only waits its turn.
        if (SaveFailure!.Kind != SaveFailureKind.Busy) _writable = false;
    }

    private void WaitIfWritingInBackground(string key) =>
        CollectBackground(wait: _background is { } background && Array.IndexOf(background.Keys, key) >= 0);

    private void NoteSaved()
    {
        if (SaveFailure is null) return;
        SaveFailure = null;
        _log.Write($"Store file {_path} saves again");
    }

    // Dispose flushes pending changes, so a player closing the game loses nothing that can be saved.
    public void Dispose()
    {
        if (_disposed) return;
        CollectBackground(wait: true);
        if (!FlushWithin(CloseWait)) _log.Write($"Store could not save {_pending.Count} changes on close: {SaveFailure!.Reason}");
        _disposed = true;
        _database?.Dispose();
    }

    private bool TryOpenWritable()
    {
        try
        {
            var database = StoreFile.OpenWritable(_path, _log);
            lock (_databaseGate)
            {
                _database?.Dispose();
                (_database, _writable) = (database, true);
            }
            return true;
        }
        catch (Exception error) when (SaveFailures.IsSaveFault(error))
        {
            Fail(error);
            lock (_databaseGate) _database ??= StoreDatabase.OpenToRead(_path);
            return false;
        }
    }

    private void Fail(Exception error)
    {
        var failure = SaveFailures.Of(error, Path.GetDirectoryName(_path)!);
        if (SaveFailure?.Kind != failure.Kind)
            _log.Write(failure.Kind == SaveFailureKind.Busy
                ? $"Store file {_path} is held by another program ({failure.Reason}); changes wait in memory and every save tries again"
                : $"Store file {_path} cannot be saved ({failure.Reason}); the game plays on and tries again at the next save");
        SaveFailure = failure;
    }

    private object? Lookup(string key)
    {
        CheckUsable(key);
        WaitIfWritingInBackground(key);
        if (_pending.TryGetValue(key, out var pending)) return pending;
        lock (_databaseGate) return _database?.Read(key);
    }

    private void Change(string key, object? value)
    {
        CheckUsable(key);
        WaitIfWritingInBackground(key);
        _pending[key] = value;
    }

    private void CheckUsable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
    }

    private sealed record BackgroundWrite(string[] Keys, Task<BackgroundResult> Work);

    private sealed record BackgroundResult(Dictionary<string, object?> Changes, bool Saved, Exception? Error);
}
