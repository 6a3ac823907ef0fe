/*
 * Starts the game as a separate process on a temporary data folder and judges it by its exit
 * status, its "key value" output, its log and the files it leaves. Most tests prepare the folder
 * first, often by a plain "carousel" run, then put an obstacle in the way and run the game again.
 * The obstacles are a locked store, a pipe where a file belongs and damaged cache entries. The
 * last test needs no damage and counts how often random taps pass the gate.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Salon.Engine.Images;
using Salon.Engine.Logging;
using Salon.Engine.Storage;
using Salon.Game.Flow;
using Salon.Game.Styling;
using Salon.Game.Tests.Play;
using Salon.Tests.Shared;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// The game started as a program on a data folder that another program holds or a damaged world
/// left behind, and the gate tapped at random through the game's own keypad.
/// </summary>
[Collection(nameof(GameProcessTests))]
public sealed class GameProcessTests : IDisposable
{
    /// <summary>
    /// Applies to each run, not to the whole test; a game stuck on a blocking read is killed and
    /// reported when it expires.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    private readonly string _folder = Directory.CreateTempSubdirectory("salon-process-").FullName;

    public void Dispose() => ArtCacheFolder.Delete(_folder);

    private string Data => Path.Combine(_folder, "data");

    private string StorePath => Path.Combine(Data, "store.db");

    /// <summary>
    /// The data folder goes in right after the scenario's name: Run("gate", "1000", "7") starts the
    /// program with gate, the folder, 1000 and 7.
    /// </summary>
    private GameProcess Run(params string[] scenario) => GameProcess.Run(Limit, [scenario[0], Data, .. scenario[1..]]);

    /// <summary>
    /// Opening a named pipe for reading normally blocks until someone opens it for writing, so a
    /// game that simply opened it as a file would hang.
    /// </summary>
    private static void MakePipe(string path) => Process.Start("mkfifo", [path])!.WaitForExit();

    [Fact]
    public async Task AStoreHeldByAnotherProgramFreezesNoFrameAndLosesNothing()
    {
        // A first run creates the store, so that there is something to lock.
        Assert.Equal(0, Run("carousel").Status);
        // Without pooling, disposing the connection really closes it and releases the lock.
        var holder = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        holder.Open();
        using (var begin = holder.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }
        // The lock is let go on a timer, independently of the game, which is started while it is
        // still held.
        var letGo = Task.Delay(TimeSpan.FromSeconds(5)).ContinueWith(_ => holder.Dispose(), TaskScheduler.Default);

        var game = await Task.Run(() => Run("sound-off"));

        // The save waited in memory instead of waiting out the other program; closing saved it.
        Assert.Equal(0, game.Status);
        Assert.Equal("0", game["sound"]);
        Assert.Equal(nameof(SaveFailureKind.Busy), game["failure"]);
        await letGo;
        // Opened only after the holder is gone. The default of -1 differs from the saved 0, so a
        // lost save cannot pass for a kept one.
        using var store = KeyValueStore.Open(StorePath, new Log(new CapturingSink()));
        Assert.Equal(0, store.GetInt(GameManager.PP_audioOnOff, -1));
    }

    [Fact]
    public void AJournalThatCannotBeReadLeavesTheKeptCharactersInPlaceAndShown()
    {
        using (var store = KeyValueStore.Open(StorePath, new Log(new CapturingSink())))
        {
            store.SetString(Zarni_GameManager.PP_CharacterSaveSlot + 1, "kept record");
            store.SetString(Zarni_GameManager.PP_CharacterPhotoSlot + 1, PlayDriver.PictureText(8));
        }
        // Read once the store has been disposed and before the pipe exists, as the state that the
        // game must leave byte for byte. The pipe takes the name SQLite uses for its write-ahead
        // log.
        var before = File.ReadAllBytes(StorePath);
        MakePipe(StorePath + "-wal");

        var game = Run("carousel");

        Assert.Equal(0, game.Status);
        Assert.Equal("kept", game["card1"]);
        Assert.Equal("empty", game["card0"]);
        Assert.NotEqual("none", game["failure"]);
        Assert.Empty(Directory.GetFileSystemEntries(Data, "store.db.broken-*"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void ArtCacheEntriesThatAreNoEntriesAreToldOnceDrawnAgainAndKeptWhole()
    {
        Assert.Equal(0, Run("carousel").Status);
        var cacheFolder = Path.Combine(Data, RasterCache.FolderName);
        // Takes the four largest entries, one for each kind of damage below: a pipe that blocks, a
        // link to a device that never ends, a file one byte over the size limit, and a false
        // height.
        var entries = Directory.GetFiles(cacheFolder, "*-h*.art").OrderByDescending(path => new FileInfo(path).Length).Take(4).ToArray();
        Assert.Equal(4, entries.Length);
        File.Delete(entries[0]);
        MakePipe(entries[0]);
        File.Delete(entries[1]);
        File.CreateSymbolicLink(entries[1], "/dev/zero");
        using (var sparse = File.Open(entries[2], FileMode.Truncate)) sparse.SetLength(RasterCache.MostEntryBytes + 1);
        // Whole, its checksum right, but its payload names twice its height.
        var cache = new RasterCache(cacheFolder, new Log(new CapturingSink()));
        var key = Path.GetFileNameWithoutExtension(entries[3]);
        var payload = cache.Load(key)!;
        BitConverter.TryWriteBytes(payload.AsSpan(4), BitConverter.ToInt32(payload, 4) * 2);
        // Saving through the cache itself writes a fitting checksum, so the entry can be rejected
        // only by looking at what the payload says.
        cache.Save(key, payload);

        var damaged = Run("carousel");

        Assert.Equal(0, damaged.Status);
        // Exactly one line per entry: none would mean the damage went unnoticed, two that it was
        // tried again.
        foreach (var entry in entries)
            Assert.Single(damaged.Log.Split('\n'), line => line.StartsWith($"Art cache entry {entry} cannot be used", StringComparison.Ordinal));
        // A further run without a complaint shows that the damaged run replaced the entries with
        // usable ones.
        var mended = Run("carousel");
        Assert.Equal(0, mended.Status);
        Assert.DoesNotContain("Art cache entry", mended.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void RandomTapsOnTheGatesKeysForAMinuteGetThroughInAtMostOneRoundInAHundred()
    {
        const int rounds = 1000;
        var game = Run("gate", $"{rounds}", "7");

        Assert.Equal(0, game.Status);
        // Only the number before the first space is compared; at 1000 rounds, 10 may get through
        // and 11 fail.
        var through = int.Parse(game["through"].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(through <= rounds / 100, $"{game["through"]} rounds got through");
    }
}
