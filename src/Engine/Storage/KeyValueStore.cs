using Salon.Engine.Logging;

namespace Salon.Engine.Storage;

/// <summary>
/// Saved choices and characters. Sets and deletes wait in memory, where reads see them at once;
/// <see cref="Flush"/> writes them all in one committed transaction, so a crash never leaves half a value.
/// When the folder cannot be written, the game plays on: changes stay in memory, <see cref="SaveFailure"/>
/// says why, and every flush tries the file again. Values that take long to make are made and
/// written on a worker (<see cref="SetStringsInBackground"/>), and a flush the frame should not
/// wait for is written there too (<see cref="FlushInBackground"/>), one after another in the order
/// asked; everything else is for the main thread.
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
    // Written by the worker in this order, each after the one before; collected in the same order.
    private readonly List<BackgroundWrite> _background = new();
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
    /// order, made on a worker thread and written there in one committed transaction, after any
    /// background write asked for before it; the caller never waits for an earlier one. Until then a
    /// read, change or deletion of one of these keys waits for it; other keys go on as usual. When
    /// the values cannot be saved they stay pending, as after a failed <see cref="Flush"/>, and
    /// <see cref="SaveFailure"/> says why.
    /// </summary>
    public void SetStringsInBackground(IReadOnlyList<string> keys, Func<IReadOnlyList<string>> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        foreach (var key in keys) CheckUsable(key);
        CollectBackground(wait: false);
        // Made later than any change still pending for these keys, so they replace it.
        foreach (var key in keys) _pending.Remove(key);
        var ordered = keys.ToArray();
        Queue(ordered, null, write => MakeAndWrite(ordered, make, write));
    }

    /// <summary>
    /// <see cref="Flush"/> written on the worker, after any background write asked for before it:
    /// every pending change in one committed transaction, the caller never waiting. Until it is
    /// written a read or change of one of those keys waits for it. Changes that cannot be saved
    /// become pending again, as after a failed <see cref="Flush"/>.
    /// </summary>
    public void FlushInBackground()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        CollectBackground(wait: false);
        if (_pending.Count == 0) return;
        var changes = new Dictionary<string, object?>(_pending, StringComparer.Ordinal);
        _pending.Clear();
        Queue([.. changes.Keys], changes, write => Write(changes, write));
    }

    // Runs the work after the background writes queued before it, told whether the file can be written.
    private void Queue(string[] keys, Dictionary<string, object?>? known, Func<bool, BackgroundResult> work)
    {
        var write = _writable || TryOpenWritable();
        var task = _background.Count == 0
            ? Task.Run(() => work(write))
            : _background[^1].Work.ContinueWith(_ => work(write), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _background.Add(new BackgroundWrite(keys, known, task));
    }

    private BackgroundResult MakeAndWrite(string[] keys, Func<IReadOnlyList<string>> make, bool write)
    {
        var values = make();
        if (values.Count != keys.Length)
            throw new InvalidOperationException($"{values.Count} values made for {keys.Length} keys");
        // Insertion order is the order the transaction writes them in.
        var changes = new Dictionary<string, object?>(keys.Length, StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++) changes[keys[i]] = values[i];
        return Write(changes, write);
    }

    // Worker: one transaction.
    private BackgroundResult Write(Dictionary<string, object?> changes, bool write)
    {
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

    // Main thread: ends the finished background writes in order, with wait every one.
    private void CollectBackground(bool wait) => CollectBackground(wait ? _background.Count : 0);

    // Main thread: ends the first waitFor background writes, waiting for them, and any finished
    // after them; unsaved values become pending again unless changed since.
    private void CollectBackground(int waitFor)
    {
        for (var collected = 0; _background.Count > 0 && (collected < waitFor || _background[0].Work.IsCompleted); collected++)
        {
            var background = _background[0];
            _background.RemoveAt(0);
            Collect(background);
        }
    }

    private void Collect(BackgroundWrite background)
    {
        BackgroundResult result;
        try
        {
            result = background.Work.GetAwaiter().GetResult();
        }
        catch (Exception error) when (background.Known is { } known)
        {
            _log.Write($"Store could not write {known.Count} changes in the background: {error.Message}");
            Restore(known);
            return;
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
        Restore(result.Changes);
        if (result.Error is not { } failure) return;
        FailWriting(failure);
    }

    // Unsaved changes wait again, unless changed since: pending anew, or held by a later background write.
    private void Restore(Dictionary<string, object?> changes)
    {
        foreach (var (key, value) in changes)
            if (LastBackgroundWriteOf(key) < 0) _pending.TryAdd(key, value);
    }

    private void FailWriting(Exception error)
    {
        Fail(error);
        // Opened afresh at the next flush, in case the connection itself is what failed; a busy
        // store's connection is sound and only waits its turn.
        if (SaveFailure!.Kind != SaveFailureKind.Busy) _writable = false;
    }

    // The place in the queue of the last background write still to be collected that holds the key; -1 for none.
    private int LastBackgroundWriteOf(string key)
    {
        for (var i = _background.Count - 1; i >= 0; i--)
            if (Array.IndexOf(_background[i].Keys, key) >= 0) return i;
        return -1;
    }

    private void WaitIfWritingInBackground(string key) => CollectBackground(LastBackgroundWriteOf(key) + 1);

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

    // Known: the changes of a background flush, known before it runs, so a fault loses none of them.
    private sealed record BackgroundWrite(string[] Keys, Dictionary<string, object?>? Known, Task<BackgroundResult> Work);

    private sealed record BackgroundResult(Dictionary<string, object?> Changes, bool Saved, Exception? Error);
}
