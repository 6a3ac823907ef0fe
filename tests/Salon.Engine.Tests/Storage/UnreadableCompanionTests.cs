/*
 * Puts a pipe or a folder where SQLite expects a journal companion of a sound store, and checks
 * that the store is neither given up nor changed. The constructor saves two values for each case,
 * which then breaks one companion, reads, fails to save, mends the companion and saves through the
 * same open store.
 */
using System.Diagnostics;
using Salon.Engine.Logging;
using Salon.Engine.Storage;

namespace Salon.Engine.Tests.Storage;

/// <summary>A whole store beside a journal companion that cannot be read: the saves stay where they are and are read.</summary>
public sealed class UnreadableCompanionTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly CapturingSink _sink = new();
    private readonly string _path;

    public UnreadableCompanionTests()
    {
        _path = _folder.File("store.db");
        using var store = KeyValueStore.Open(_path, new Log(_sink));
        store.SetString("CharacterSaveSlot2", "Mia's record");
        store.SetInt("PP_LANG", 3);
    }

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> Companions => new()
    {
        { "-wal", "a pipe" }, { "-shm", "a pipe" }, { "-wal", "a folder" }, { "-journal", "a folder" },
    };

    /// <summary>
    /// Either kind occupies the companion's name without being a usable file: a folder has no bytes
    /// to read, and a pipe cannot be read at a chosen position.
    /// </summary>
    private void Break(string suffix, string kind)
    {
        var companion = _path + suffix;
        if (kind == "a folder") Directory.CreateDirectory(companion);
        else Process.Start("mkfifo", companion)!.WaitForExit();
    }

    [Theory]
    [MemberData(nameof(Companions))]
    public void The_saves_are_read_kept_in_place_and_written_again_once_the_companion_is_mended(string suffix, string kind)
    {
        // Taken before the damage, to show later that the failed save left the database file
        // untouched byte for byte.
        var before = File.ReadAllBytes(_path);
        Break(suffix, kind);

        using (var store = KeyValueStore.Open(_path, new Log(_sink)))
        {
            Assert.Equal("Mia's record", store.GetString("CharacterSaveSlot2"));
            Assert.Equal(3, store.GetInt("PP_LANG"));
            // The values can be read, but the store already reports that it cannot save.
            Assert.NotNull(store.SaveFailure);
            store.SetInt("PP_LANG", 1);
            // A failed flush returns false and keeps the change in memory, so the next read
            // answers 1 while the file still holds 3.
            Assert.False(store.Flush());
            Assert.Equal(1, store.GetInt("PP_LANG"));
            Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "store.db.broken-*"));
            Assert.Equal(before, File.ReadAllBytes(_path));

            if (kind == "a folder") Directory.Delete(_path + suffix);
            else File.Delete(_path + suffix);
            // No reopening is needed: the same store tries again and writes the change it kept.
            Assert.True(store.Flush());
        }
        using var reopened = KeyValueStore.Open(_path, new Log(_sink));
        Assert.Equal(1, reopened.GetInt("PP_LANG"));
        Assert.Equal("Mia's record", reopened.GetString("CharacterSaveSlot2"));
    }
}
