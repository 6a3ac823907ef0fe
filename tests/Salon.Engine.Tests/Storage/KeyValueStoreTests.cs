/*
 * Checks a key-value store kept in an SQLite file, from plain reads and writes to background work
 * and damaged files. xUnit builds a new instance for each test, so the folder, the path and the
 * captured log belong to one test alone. A store answers from its own unsaved changes, so a test
 * proves what reached the file by reading through a second store on the same path, opened either
 * later or alongside. The log sink is shared by the stores of a test, and an empty sink means that
 * none of them reported trouble.
 */
using Microsoft.Data.Sqlite;
using Salon.Engine.Logging;
using Salon.Engine.Storage;

namespace Salon.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly CapturingSink _sink = new();
    private readonly string _path;

    public KeyValueStoreTests() => _path = _folder.File("store.db");

    /// <summary>
    /// xUnit calls this after the test method has returned, when its using declarations have
    /// already closed their stores and the folder can go.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call gives an independent store over the same file, so two may be open at once; both
    /// log to the one sink.
    /// </summary>
    private KeyValueStore Open() => KeyValueStore.Open(_path, new Log(_sink));

    [Fact]
    public void Flushed_values_survive_reopening()
    {
        // The quote would end an SQL string literal early if the key were spliced into a
        // statement, so this round trip holds only if keys are handled as data.
        const string awkwardKey = "k'; DROP TABLE entries; --";
        using (var store = Open())
        {
            store.SetString("CharacterSaveSlot3", "1.5,2#0n");
            store.SetString("empty", "");
            store.SetString(awkwardKey, "¡Hola! 😀");
            store.SetInt("PP_LANG", 4);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.Flush();
        }

        using var reopened = Open();
        Assert.Equal("1.5,2#0n", reopened.GetString("CharacterSaveSlot3"));
        // A stored empty string must stay distinct from an absent key: the key exists, and the
        // default passed on the next line is not used.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("¡Hola! 😀", reopened.GetString(awkwardKey));
        Assert.Equal(4, reopened.GetInt("PP_LANG"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// Write-ahead mode is recorded in the database file itself, so opening and closing a store
    /// once is enough for an unrelated connection to see it.
    /// </summary>
    [Fact]
    public void The_file_keeps_a_write_ahead_journal()
    {
        Open().Dispose();
        // Without pooling, disposing the connection really closes the file, so no handle outlives
        // the test.
        using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    /// <summary>
    /// With no default given, an absent key answers an empty string or 0, not null and not an
    /// exception.
    /// </summary>
    [Fact]
    public void Absent_keys_answer_the_defaults()
    {
        using var store = Open();
        Assert.False(store.HasKey("CharacterSaveSlot0"));
        Assert.Equal("", store.GetString("CharacterSaveSlot0"));
        Assert.Equal("-1", store.GetString("CharacterSaveSlot0", "-1"));
        Assert.Equal(0, store.GetInt("PP_audioOnOff"));
        Assert.Equal(1, store.GetInt("PP_audioOnOff", 1));
    }

    /// <summary>
    /// Without reopening, the reads meet unsaved changes; with it, they meet rows from the file.
    /// Both must keep the types apart: the text "12" is not parsed, so GetInt answers 7 and not 12.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_of_the_other_type_answers_the_default(bool reopen)
    {
        // Not a using declaration, because the variable may be given a second store; the using
        // block below closes whichever one it ends up holding.
        var store = Open();
        store.SetString("text", "12");
        store.SetInt("number", 12);
        if (reopen)
        {
            store.Dispose();
            store = Open();
        }

        using (store)
        {
            Assert.Equal(7, store.GetInt("text", 7));
            Assert.Equal("d", store.GetString("number", "d"));
            Assert.True(store.HasKey("text"));
            Assert.True(store.HasKey("number"));
        }
    }

    [Fact]
    public void A_value_can_change_type()
    {
        using (var store = Open())
        {
            store.SetInt("k", 3);
            // Flushing here puts the number in the file first, so the string has to replace a
            // stored row and not just a pending change.
            store.Flush();
            store.SetString("k", "three");
            store.Flush();
        }

        using var reopened = Open();
        Assert.Equal("three", reopened.GetString("k"));
        // The default -1 shows that the old 3 did not survive beside the new text.
        Assert.Equal(-1, reopened.GetInt("k", -1));
    }

    [Fact]
    public void Deleted_keys_are_gone_at_once_and_after_reopening()
    {
        using (var store = Open())
        {
            store.SetString("CharacterSavePhoto2", "photo");
            store.SetInt("kept", 1);
            // The photo must be in the file before it is deleted, so that the deletion has a
            // stored row to remove.
            store.Flush();

            store.DeleteKey("CharacterSavePhoto2");
            // Set and deleted between two flushes: the deletion has to cancel the pending value,
            // or the next flush would store it.
            store.SetString("never flushed alone", "x");
            store.DeleteKey("never flushed alone");
            // Deleting an unknown key is allowed and does not throw.
            store.DeleteKey("never existed");

            Assert.False(store.HasKey("CharacterSavePhoto2"));
            Assert.Equal("none", store.GetString("CharacterSavePhoto2", "none"));
            Assert.False(store.HasKey("never flushed alone"));
            store.Flush();
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("CharacterSavePhoto2"));
        Assert.False(reopened.HasKey("never flushed alone"));
        Assert.Equal(1, reopened.GetInt("kept"));
    }

    [Fact]
    public void Unflushed_changes_are_seen_at_once_but_stored_only_by_flush_or_dispose()
    {
        // Closed by hand further down, because the disposal is itself a step under test.
        var writer = Open();
        using var other = Open();
        writer.SetInt("PP_LANG", 2);
        writer.SetString("CharacterSaveSlot1", "record");

        Assert.Equal(2, writer.GetInt("PP_LANG"));
        Assert.False(other.HasKey("PP_LANG"));

        writer.Flush();
        // The second store was opened before this flush and has already found the key absent, yet
        // it now answers 2, so it does not hold on to its earlier answer.
        Assert.Equal(2, other.GetInt("PP_LANG"));
        Assert.Equal("record", other.GetString("CharacterSaveSlot1"));

        // Leaves a deletion and a change pending together; the other store still sees the old 2
        // until Dispose saves both.
        writer.DeleteKey("CharacterSaveSlot1");
        writer.SetInt("PP_LANG", 3);
        Assert.Equal(2, other.GetInt("PP_LANG"));

        writer.Dispose();
        Assert.Equal(3, other.GetInt("PP_LANG"));
        Assert.False(other.HasKey("CharacterSaveSlot1"));
    }

    [Fact]
    public void Background_values_are_made_off_the_calling_thread_and_stored_together_while_other_keys_go_on()
    {
        using var store = Open();
        using var other = Open();
        store.SetInt("PP_LANG", 1);
        // This pending value is superseded by the background write of the same key, so the flush
        // during that write must not store it.
        store.SetString("CharacterSavePhoto0", "older, never flushed");
        using var started = new ManualResetEventSlim();
        using var made = new ManualResetEventSlim();
        var caller = Environment.CurrentManagedThreadId;
        // Starts equal to the caller's id, so the later comparison passes only if the delegate ran
        // and recorded a different thread.
        var maker = caller;
        // Keys and returned values pair up by position: "photo" goes to the first key and "head"
        // to the second. The delegate signals that it has begun, then holds the write open until
        // the test lets it go.
        store.SetStringsInBackground(["CharacterSavePhoto0", "CharacterPartHeadPhoto0"], () =>
        {
            maker = Environment.CurrentManagedThreadId;
            started.Set();
            made.Wait();
            return ["photo", "head"];
        });
        // Waiting here guarantees that the thread id has been recorded before it is compared.
        started.Wait();

        Assert.NotEqual(caller, maker);
        Assert.Equal(1, store.GetInt("PP_LANG"));
        // The delegate is still held and is released only below, so a Flush that waited for
        // background values would hang here. It stores the language and leaves the photo key
        // alone.
        store.Flush();
        Assert.Equal(1, other.GetInt("PP_LANG"));
        Assert.False(other.HasKey("CharacterSavePhoto0"));
        made.Set();

        // Reading a key whose value is still being made waits for it. Once it answers, both values
        // must be in the file, as the other store shows.
        Assert.Equal("photo", store.GetString("CharacterSavePhoto0"));
        Assert.Equal(("photo", "head"), (other.GetString("CharacterSavePhoto0"), other.GetString("CharacterPartHeadPhoto0")));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Background_writes_queue_behind_one_another_without_the_caller_waiting_and_are_stored_in_order()
    {
        using var store = Open();
        using var other = Open();
        using var made = new ManualResetEventSlim();
        store.SetStringsInBackground(["CharacterSavePhoto0"], () =>
        {
            // A caller that waited for this write would see it end only after the wait times out.
            made.Wait(TimeSpan.FromSeconds(10));
            return ["first photo"];
        });
        store.SetString("CharacterSaveSlot0", "record");
        store.SetInt("PP_LANG", 2);
        // Hands the record and the language to the queue behind the held photo, and the second
        // photo then queues behind them. None of these calls may wait, or the checks that nothing
        // is stored yet would fail.
        store.FlushInBackground();
        store.SetStringsInBackground(["CharacterSavePhoto0"], () => ["second photo"]);

        Assert.False(other.HasKey("CharacterSaveSlot0"));
        Assert.False(other.HasKey("PP_LANG"));
        made.Set();

        // Read while still in flight, the flushed value waits for its write and the one before.
        Assert.Equal(2, store.GetInt("PP_LANG"));

        // Waits for the latest write of this key. Run out of order, the two photo writes could
        // leave "first photo" in the file.
        Assert.Equal("second photo", store.GetString("CharacterSavePhoto0"));
        Assert.Equal(("record", 2, "second photo"),
            (other.GetString("CharacterSaveSlot0"), other.GetInt("PP_LANG"), other.GetString("CharacterSavePhoto0")));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_key_changed_after_a_background_write_began_keeps_the_change()
    {
        using (var store = Open())
        {
            store.SetStringsInBackground(["CharacterSavePhoto0"], () => ["kept photo"]);
            // The deletion comes after the background write was asked for, so it must win however
            // far that write has got.
            store.DeleteKey("CharacterSavePhoto0");
            store.SetStringsInBackground(["CharacterPartEye1Photo0"], () => ["eye"]);
        }

        // Nothing was flushed by hand, so finding the eye here shows that disposing the store
        // finishes its queued background writes.
        using var reopened = Open();
        Assert.False(reopened.HasKey("CharacterSavePhoto0"));
        Assert.Equal("eye", reopened.GetString("CharacterPartEye1Photo0"));
    }

    [Fact]
    public void Values_that_could_not_be_made_are_logged_and_leave_the_stored_ones()
    {
        using var store = Open();
        store.SetString("CharacterSavePhoto0", "first photo");
        store.Flush();
        // The exception does not reach the caller. Reads fall back to what was stored before, and
        // the log gives the number of keys, here 2, with the exception's message.
        store.SetStringsInBackground(["CharacterSavePhoto0", "CharacterPartHeadPhoto0"],
            () => throw new InvalidDataException("no pixels"));

        Assert.Equal("first photo", store.GetString("CharacterSavePhoto0"));
        Assert.False(store.HasKey("CharacterPartHeadPhoto0"));
        Assert.Equal("Store could not make 2 values in the background: no pixels", Assert.Single(_sink.Lines));
    }

    [Fact]
    public void A_disposed_store_refuses_use()
    {
        var store = Open();
        store.Dispose();
        // A second Dispose must do nothing; only real use afterwards throws.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetString("k"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
        Assert.Throws<ObjectDisposedException>(() => store.Flush());
    }

    [Fact]
    public void A_photo_of_several_megabytes_round_trips()
    {
        // 6 MiB is 6,291,456 bytes, which Base64 turns into 8,388,608 characters, four for every
        // three bytes. The fixed seed gives the same photo on each run.
        var bytes = new byte[6 * 1024 * 1024];
        new Random(7).NextBytes(bytes);
        var photo = Convert.ToBase64String(bytes);
        using (var store = Open())
        {
            store.SetString("CharacterSavePhoto0", photo);
            store.SetString("CharacterPartHeadPhoto0", photo[..1000]);
            store.Flush();
        }

        using var reopened = Open();
        Assert.Equal(photo, reopened.GetString("CharacterSavePhoto0"));
        Assert.Equal(photo[..1000], reopened.GetString("CharacterPartHeadPhoto0"));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_kept_aside_with_its_companions_and_the_store_starts_empty()
    {
        var garbage = new byte[5000];
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(_path, garbage);
        // SQLite looks for companions under these names beside the database, so they have to move
        // away with the broken file or they would stand next to the new, empty one.
        File.WriteAllBytes(_path + "-wal", new byte[] { 1, 2, 3 });
        File.WriteAllBytes(_path + "-shm", new byte[] { 4, 5 });

        using (var store = Open())
        {
            Assert.False(store.HasKey("CharacterSaveSlot0"));
            store.SetInt("PP_LANG", 1);
            store.Flush();
        }

        // The pattern ends in Z, so the moved companions, which end in Z-wal and Z-shm, do not
        // match and a single file is found.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "store.db.broken-*Z"));
        Assert.Matches(@"store\.db\.broken-\d{8}T\d{6}Z$", aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(aside + "-wal"));
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(aside + "-shm"));
        Assert.Equal(
            $"Store file {_path} could not be read (not an SQLite database); kept it as {aside} and started an empty store",
            Assert.Single(_sink.Lines));

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("PP_LANG"));
        // Still the one line from the first opening: the replacement store opens without
        // complaint.
        Assert.Single(_sink.Lines);
    }

    [Fact]
    public void A_damaged_database_behind_a_good_header_is_kept_aside_too()
    {
        // The first 16 bytes are a valid SQLite signature and the 4000 after it are not a
        // database, so checking the signature alone would let this file through.
        var damaged = "SQLite format 3\0"u8.ToArray().Concat(Enumerable.Repeat((byte)0xA5, 4000)).ToArray();
        File.WriteAllBytes(_path, damaged);

        using (var store = Open())
        {
            store.SetString("k", "v");
        }

        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "store.db.broken-*Z"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains($"; kept it as {aside} and started an empty store", Assert.Single(_sink.Lines));
        using var reopened = Open();
        Assert.Equal("v", reopened.GetString("k"));
    }

    /// <summary>
    /// A file of zero bytes counts as a database with nothing in it yet: it is used in place, and
    /// nothing is logged or moved aside.
    /// </summary>
    [Fact]
    public void An_empty_file_is_taken_as_a_new_store()
    {
        File.WriteAllBytes(_path, Array.Empty<byte>());
        using (var store = Open()) store.SetInt("k", 5);
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("k"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Broken_files_moved_aside_in_the_same_second_keep_their_own_names()
    {
        // A fixed time makes both calls want the same name, which for this moment ends in
        // 20250309T140506Z. The second must pick another name instead of overwriting the first
        // file, and its companion must follow that new name.
        var now = new DateTime(2025, 3, 9, 14, 5, 6, DateTimeKind.Utc);
        File.WriteAllText(_path, "first");
        var first = BrokenStoreFile.MoveAside(_path, now);
        File.WriteAllText(_path, "second");
        File.WriteAllText(_path + "-shm", "second shm");

        var second = BrokenStoreFile.MoveAside(_path, now);

        Assert.Equal(_path + ".broken-20250309T140506Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.Equal("second shm", File.ReadAllText(second + "-shm"));
        Assert.False(File.Exists(_path));
    }
}
