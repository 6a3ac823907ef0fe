/*
 * Checks that a key-value store loses nothing while another connection has its database file
 * locked. Each test opens the store, takes the lock through a second connection, makes changes,
 * and sees that they can be read from memory while saving reports busy. After the lock is
 * released, a flush or the closing of the store writes them, and a freshly opened store proves
 * that they reached the file.
 */
using Microsoft.Data.Sqlite;
using Salon.Engine.Logging;
using Salon.Engine.Storage;

namespace Salon.Engine.Tests.Storage;

/// <summary>The store while another program holds it in a write transaction of its own.</summary>
public sealed class HeldStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly CapturingSink _sink = new();
    private readonly string _path;

    /// <summary>
    /// Leaves a closed file with the value 1 in it. The tests later write 0, so a value read back
    /// tells a new save from this one.
    /// </summary>
    public HeldStoreTests()
    {
        _path = _folder.File("store.db");
        using var store = KeyValueStore.Open(_path, new Log(_sink));
        store.SetInt("PP_audioOnOff", 1);
    }

    public void Dispose() => _folder.Dispose();

    // Another program's open BEGIN EXCLUSIVE, held until disposed: a loaded machine cannot let it go early.
    private static SqliteConnection Hold(string path)
    {
        // Without pooling, Dispose really closes the connection, which rolls back the open
        // transaction and frees the file. A pooled connection could stay open underneath.
        var holder = new SqliteConnection($"Data Source={path};Pooling=False");
        holder.Open();
        using var begin = holder.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
        return holder;
    }

    [Fact]
    public void A_held_store_keeps_changes_in_memory_says_saves_wait_and_saves_them_once_let_go()
    {
        using var store = KeyValueStore.Open(_path, new Log(_sink));
        // Declared after the store, so it is disposed first: if an assertion fails, closing the
        // store does not have to wait for a lock this same thread still holds.
        using var holder = Hold(_path);

        store.SetInt("PP_audioOnOff", 0);
        // Answered at once, long before the other program lets go.
        Assert.False(store.Flush());
        Assert.Equal(SaveFailureKind.Busy, store.SaveFailure?.Kind);
        // The file still says 1 and the default is 5, so 0 can only be the unsaved change in
        // memory.
        Assert.Equal(0, store.GetInt("PP_audioOnOff", 5));
        store.SetString("CharacterSaveSlot0", "record");
        Assert.False(store.Flush());
        // Two flushes have failed by now, yet the wait is logged once, not at each attempt.
        Assert.Single(_sink.Lines, line => line.Contains("held by another program", StringComparison.Ordinal));

        holder.Dispose();
        Assert.True(store.Flush());
        Assert.Null(store.SaveFailure);
        using var reopened = KeyValueStore.Open(_path, new Log(_sink));
        Assert.Equal(0, reopened.GetInt("PP_audioOnOff", 5));
        Assert.Equal("record", reopened.GetString("CharacterSaveSlot0"));
    }

    [Fact]
    public void Closing_waits_for_the_other_program_so_nothing_is_lost()
    {
        // Not in a using declaration, because the moment of Dispose is what this test is about.
        var store = KeyValueStore.Open(_path, new Log(_sink));
        store.SetString("CharacterSaveSlot1", "kept at close");
        var holder = Hold(_path);
        Assert.False(store.Flush());
        // The lock is released from another thread, since Dispose blocks this one until it can
        // save.
        var released = Task.Delay(TimeSpan.FromSeconds(1)).ContinueWith(_ => holder.Dispose(), TaskScheduler.Default);

        store.Dispose();
        // Had Dispose given up early, the release a second later would still be pending here.
        Assert.True(released.IsCompleted);
        using var reopened = KeyValueStore.Open(_path, new Log(_sink));
        Assert.Equal("kept at close", reopened.GetString("CharacterSaveSlot1"));
    }

    [Fact]
    public void Pictures_made_in_the_background_while_the_store_is_held_wait_and_are_saved_later()
    {
        using var store = KeyValueStore.Open(_path, new Log(_sink));
        using var holder = Hold(_path);
        // The values come from a delegate, one for each key in order. The read below must already
        // return its result, though the file cannot take it yet.
        store.SetStringsInBackground(["CharacterSavePhoto2"], () => ["photo"]);

        Assert.Equal("photo", store.GetString("CharacterSavePhoto2"));
        Assert.Equal(SaveFailureKind.Busy, store.SaveFailure?.Kind);
        holder.Dispose();
        Assert.True(store.Flush());
        using var reopened = KeyValueStore.Open(_path, new Log(_sink));
        Assert.Equal("photo", reopened.GetString("CharacterSavePhoto2"));
    }

    [Fact]
    public void Changes_flushed_in_the_background_while_the_store_is_held_wait_and_a_later_background_value_wins()
    {
        using var store = KeyValueStore.Open(_path, new Log(_sink));
        using var holder = Hold(_path);
        store.SetString("CharacterSaveSlot2", "first record");
        store.SetInt("PP_audioOnOff", 0);
        // Hands over the first record while the lock is held, so two values for the same key are
        // waiting. The later one must win both in memory and in the file, and the older must not
        // overwrite it when saving resumes.
        store.FlushInBackground();
        store.SetStringsInBackground(["CharacterSaveSlot2"], () => ["second record"]);

        Assert.Equal("second record", store.GetString("CharacterSaveSlot2"));
        Assert.Equal(0, store.GetInt("PP_audioOnOff", 1));
        Assert.Equal(SaveFailureKind.Busy, store.SaveFailure?.Kind);
        holder.Dispose();
        Assert.True(store.Flush());
        using var reopened = KeyValueStore.Open(_path, new Log(_sink));
        // The default equals the value the constructor stored, so only a saved change can give 0.
        Assert.Equal(("second record", 0), (reopened.GetString("CharacterSaveSlot2"), reopened.GetInt("PP_audioOnOff", 1)));
    }
}
