/*
 * Checks how the store behaves when saving fails, and how faults are sorted into the kinds shown
 * to the player. The store tests put a plain file where the data folder belongs, which makes
 * saving fail, and some then delete it so that saving can recover. The remaining tests call the
 * fault sorting and the read-only opening directly, without a failing store.
 */
using Microsoft.Data.Sqlite;
using Salon.Engine.Logging;
using Salon.Engine.Storage;

namespace Salon.Engine.Tests.Storage;

/// <summary>A store whose folder cannot be written: the game goes on without saving, says why, and saves again once it can.</summary>
public sealed class UnwritableStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly CapturingSink _sink = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_folder_that_cannot_be_made_keeps_changes_in_memory_and_saves_them_once_it_can()
    {
        // A plain file where the data folder should be: no one, not even root, can make it.
        var blocker = _folder.File("salon");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, "store.db");

        // Opening does not throw although the path runs through a plain file; the trouble shows in
        // SaveFailure, and the store works from memory.
        var store = KeyValueStore.Open(path, new Log(_sink));
        Assert.Equal(SaveFailureKind.CannotWrite, store.SaveFailure?.Kind);
        store.SetString("CharacterSaveSlot1", "record");
        store.SetInt("PP_LANG", 2);
        Assert.False(store.Flush());
        store.SetString("CharacterSavePhoto1", "photo");
        Assert.False(store.Flush());

        Assert.Equal("record", store.GetString("CharacterSaveSlot1"));
        Assert.Equal(2, store.GetInt("PP_LANG"));
        Assert.True(store.HasKey("CharacterSavePhoto1"));
        // Opening and two flushes have failed by now, yet the log holds one line: a lasting
        // failure is told once, not at each try.
        var told = Assert.Single(_sink.Lines);
        Assert.StartsWith($"Store file {path} cannot be saved (", told);
        Assert.EndsWith("); the game plays on and tries again at the next save", told);
        Assert.Equal("in the way", File.ReadAllText(blocker));

        // With the blocker gone, the next flush can make the folder. It must store everything kept
        // since opening, not only the change made just before it.
        File.Delete(blocker);
        store.SetInt("PP_audioOnOff", 0);
        Assert.True(store.Flush());
        Assert.Null(store.SaveFailure);
        Assert.Equal($"Store file {path} saves again", _sink.Lines[^1]);
        store.Dispose();

        using var reopened = KeyValueStore.Open(path, new Log(_sink));
        Assert.Equal("record", reopened.GetString("CharacterSaveSlot1"));
        Assert.Equal("photo", reopened.GetString("CharacterSavePhoto1"));
        Assert.Equal(2, reopened.GetInt("PP_LANG"));
        // The default of 1 tells a stored 0 from an absent key.
        Assert.Equal(0, reopened.GetInt("PP_audioOnOff", 1));
    }

    [Fact]
    public void Pictures_made_in_the_background_while_saving_fails_wait_in_memory_and_are_saved_later()
    {
        var blocker = _folder.File("salon");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, "store.db");
        var store = KeyValueStore.Open(path, new Log(_sink));

        store.SetStringsInBackground(["CharacterSavePhoto1", "CharacterSaveMask1"], () => ["photo", "mask"]);
        // The read waits for the values to be made and answers from memory, since there is no file
        // to hold them.
        Assert.Equal("photo", store.GetString("CharacterSavePhoto1"));
        Assert.True(store.HasKey("CharacterSaveMask1"));
        Assert.False(store.Flush());
        Assert.Equal(SaveFailureKind.CannotWrite, store.SaveFailure?.Kind);

        File.Delete(blocker);
        // Nothing is made again here; the flush writes the pictures that the background write had
        // to leave in memory.
        Assert.True(store.Flush());
        store.Dispose();
        using var reopened = KeyValueStore.Open(path, new Log(_sink));
        Assert.Equal("photo", reopened.GetString("CharacterSavePhoto1"));
        Assert.Equal("mask", reopened.GetString("CharacterSaveMask1"));
    }

    [Fact]
    public void Closing_a_store_that_cannot_save_says_what_is_lost()
    {
        var blocker = _folder.File("salon");
        File.WriteAllText(blocker, "");
        var store = KeyValueStore.Open(Path.Combine(blocker, "store.db"), new Log(_sink));
        store.SetInt("PP_LANG", 1);
        // Disposing does not throw when the last save fails. It logs the number of unsaved
        // changes, here the single language setting, as the last line after the earlier failure
        // report.
        store.Dispose();
        Assert.StartsWith("Store could not save 1 changes on close: ", _sink.Lines[^1]);
    }

    /// <summary>
    /// The exception's type matters as well as its number: 5 means busy from SQLite but a plain
    /// input/output error from the system. An extended SQLite code keeps its primary code in the
    /// low byte, so 13 | (4 &lt;&lt; 8) is 1037 and still counts as a full disk.
    /// </summary>
    public static TheoryData<Exception, SaveFailureKind> Faults => new()
    {
        { new SqliteException("database or disk is full", 13), SaveFailureKind.DiskFull },
        { new SqliteException("disk I/O error", 13 | (4 << 8)), SaveFailureKind.DiskFull },
        { new SqliteException("attempt to write a readonly database", 8), SaveFailureKind.FolderReadOnly },
        { new IOException("No space left on device", 28), SaveFailureKind.DiskFull },
        { new IOException("Disk quota exceeded", 122), SaveFailureKind.DiskFull },
        { new IOException("Read-only file system", 30), SaveFailureKind.FolderReadOnly },
        { new UnauthorizedAccessException("Access to the path is denied"), SaveFailureKind.FolderReadOnly },
        // Says nothing of why, and the folder takes a byte: something else is in the way.
        { new SqliteException("unable to open database file", 14), SaveFailureKind.CannotWrite },
        { new SqliteException("database is locked", 5), SaveFailureKind.Busy },
        { new IOException("Input/output error", 5), SaveFailureKind.CannotWrite },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_told_as_the_kind_a_parent_can_act_on(Exception fault, SaveFailureKind kind)
    {
        // The folder given here exists and can be written, so a fault that does not explain itself
        // ends as CannotWrite.
        var failure = SaveFailures.Of(fault, _folder.Path);
        Assert.Equal(new SaveFailure(kind, fault.Message), failure);
        // Sorting a fault may try the folder by writing to it, and must leave nothing behind.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void A_fault_that_says_too_little_is_told_by_trying_the_folder()
    {
        var blocker = _folder.File("salon");
        File.WriteAllText(blocker, "");
        var opaque = new SqliteException("unable to open database file", 14);
        // The folder named here cannot exist, because its parent is a plain file, so trying it
        // fails for a reason other than refused access.
        Assert.Equal(SaveFailureKind.CannotWrite, SaveFailures.Of(opaque, Path.Combine(blocker, "inner")).Kind);
    }

    [Fact]
    public void The_saves_of_a_folder_that_cannot_be_written_are_still_read()
    {
        var path = _folder.File("store.db");
        using (var store = KeyValueStore.Open(path, new Log(_sink)))
        {
            store.SetString("CharacterSaveSlot0", "record");
            store.SetInt("PP_LANG", 3);
        }

        // Opens the file through the read-only path directly. The result is null for something
        // that is not a store, which the one just written is.
        using var readOnly = StoreDatabase.OpenToRead(path)!;
        Assert.Equal("record", readOnly.Read("CharacterSaveSlot0"));
        // Numbers come back as 64-bit integers, hence 3L; a boxed int 3 would not be equal.
        Assert.Equal(3L, readOnly.Read("PP_LANG"));
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// Runs over the shared set of damaged stores. Each must give null, not an exception and not an
    /// empty store that would pass for a readable one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Salon.Tests.Shared.DamagedStores.Cases), MemberType = typeof(Salon.Tests.Shared.DamagedStores))]
    public void What_is_not_a_store_is_not_read_either(string damage)
    {
        Salon.Tests.Shared.DamagedStores.Lay(damage, _folder.Path);
        Assert.Null(StoreDatabase.OpenToRead(_folder.File("store.db")));
    }
}
