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

    public HeldStoreTests()
    {
        _path = _folder.File("store.db");
        using var store = KeyValueStore.Open(_path, new Log(_sink));
        store.SetInt("PP_audioOnOff", 1);
    }

    public void Dispose() => _folder.Dispose();

    // Another program's open BEGIN EXCLUSIVE, let go after the given time.
    private static Task Hold(string path, TimeSpan howLong)
    {
        var holder = new SqliteConnection($"Data Source={path};Pooling=False");
        holder.Open();
        using (var begin = holder.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }
        return Task.Delay(howLong).ContinueWith(_ => holder.Dispose(), TaskScheduler.Default);
    }

    [Fact]
    public async Task A_held_store_keeps_changes_in_memory_says_saves_wait_and_saves_them_once_let_go()
    {
        using var store = KeyValueStore.Open(_path, new Log(_sink));
        var released = Hold(_path, TimeSpan.FromSeconds(2));

        store.SetInt("PP_audioOnOff", 0);
        // Answered at once, long before the other program lets go.
        Assert.False(store.Flush());
        Assert.False(released.IsCompleted);
        Assert.Equal(SaveFailureKind.Busy, store.SaveFailure?.Kind);
        Assert.Equal(0, store.GetInt("PP_audioOnOff", 5));
        store.SetString("CharacterSaveSlot0", "record");
        Assert.False(store.Flush());
        Assert.Single(_sink.Lines, line => line.Contains("held by another program", StringComparison.Ordinal));

        await released;
        Assert.True(store.Flush());
        Assert.Null(store.SaveFailure);
        using var reopened = KeyValueStore.Open(_path, new Log(_sink));
        Assert.Equal(0, reopened.GetInt("PP_audioOnOff", 5));
        Assert.Equal("record", reopened.GetString("CharacterSaveSlot0"));
    }

    [Fact]
    public void Closing_waits_for_the_other_program_so_nothing_is_lost()
    {
        var store = KeyValueStore.Open(_path, new Log(_sink));
        store.SetString("CharacterSaveSlot1", "kept at close");
        var released = Hold(_path, TimeSpan.FromSeconds(1));
        Assert.False(store.Flush());

        store.Dispose();
        Assert.True(released.IsCompleted);
        using var reopened = KeyValueStore.Open(_path, new Log(_sink));
        Assert.Equal("kept at close", reopened.GetString("CharacterSaveSlot1"));
    }

    [Fact]
    public async Task Pictures_made_in_the_background_while_the_store_is_held_wait_and_are_saved_later()
    {
        using var store = KeyValueStore.Open(_path, new Log(_sink));
        var released = Hold(_path, TimeSpan.FromSeconds(2));
        store.SetStringsInBackground(["CharacterSavePhoto2"], () => ["photo"]);

        Assert.Equal("photo", store.GetString("CharacterSavePhoto2"));
        Assert.False(released.IsCompleted);
        Assert.Equal(SaveFailureKind.Busy, store.SaveFailure?.Kind);
        await released;
        Assert.True(store.Flush());
        using var reopened = KeyValueStore.Open(_path, new Log(_sink));
        Assert.Equal("photo", reopened.GetString("CharacterSavePhoto2"));
    }
}
