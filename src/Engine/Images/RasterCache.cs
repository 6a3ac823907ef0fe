using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Text;
using Salon.Engine.Logging;
using Salon.Engine.Storage;

namespace Salon.Engine.Images;

/// <summary>
/// Rasterised drawings kept on disk between runs, each under the hash of its SVG text and the
/// size it was drawn at, so a later run shows its art without reading or drawing any SVG. An
/// entry carries its own key and a checksum: one that is damaged, cut short or left by another
/// version is ignored and drawn again. Safe to use from any thread. The hashes guard against
/// damage, not forgery (whoever can write the folder can write a good entry), so a fast plain
/// hash does it, and the game loads no cryptography library to start.
/// </summary>
public sealed class RasterCache
{
    /// <summary>The cache's folder inside a data folder.</summary>
    public const string FolderName = "cache/art";

    // Bumped whenever what an entry holds changes, so older entries read as stale.
    private static readonly byte[] Magic = "SALONART3"u8.ToArray();
    private const int ChecksumLength = 16; // an XxHash128
    private const int MostKeyBytes = 128;
    // The magic's nine bytes, the two lengths and the checksum.
    private const int LeastEntryBytes = 9 + 4 + 4 + ChecksumLength;

    /// <summary>
    /// The largest payload a drawing makes: its size, then the most pixels a picture may have,
    /// deflated at worst (stored blocks add 5 bytes to every 65 535).
    /// </summary>
    public const long MostPayloadBytes = 8 + ImageCodec.MaxPixels * 4 + (ImageCodec.MaxPixels * 4 / 65_535 + 1) * 5;

    /// <summary>The largest file an entry can be; anything larger is not read.</summary>
    public const long MostEntryBytes = LeastEntryBytes + MostKeyBytes + MostPayloadBytes;

    /// <summary>How long an entry stays unused before it goes: art of a window size no longer used, of older versions.</summary>
    public static readonly TimeSpan UnusedFor = TimeSpan.FromDays(14);

    /// <summary>The most the cache keeps, the entries used last first: room for a full set at many window sizes.</summary>
    public const long MostTotalBytes = 128L * 1024 * 1024;

    // An entry's time is its last use, renewed at most this often so a run writes little.
    private static readonly TimeSpan UseRenewedAfter = TimeSpan.FromHours(1);

    private readonly Log _log;
    private readonly ConcurrentDictionary<string, byte> _rejected = new(StringComparer.Ordinal);
    private readonly string? _dataFolder;
    private int _writeProblemsReported;

    public RasterCache(string folder, Log log)
        : this(folder, log, dataFolder: null)
    {
    }

    private RasterCache(string folder, Log log, string? dataFolder)
    {
        Folder = folder;
        _log = log;
        _dataFolder = dataFolder;
    }

    /// <summary>A cache in the data folder's cache; it keeps nothing once that folder is deleted.</summary>
    public static RasterCache In(string dataFolder, Log log) => new(Path.Combine(dataFolder, FolderName), log, dataFolder);

    public string Folder { get; }

    /// <summary>
    /// Whether the data folder this cache lives in has been deleted, as a finished test's is:
    /// nothing drawn for it now could be kept or read again.
    /// </summary>
    public bool DataFolderGone => _dataFolder is not null && !Directory.Exists(_dataFolder);

    /// <summary>The part of every key that names the drawing: a hash of its text.</summary>
    internal static string DrawingKey(string svgText) =>
        Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(svgText)));

    /// <summary>
    /// The payload kept under <paramref name="key"/>, or null when there is none fit to use. Only
    /// a plain file of an entry's size is read, opened without waiting, so a pipe, a device or a
    /// huge file in its place costs nothing.
    /// </summary>
    public byte[]? Load(string key)
    {
        var path = PathOf(key);
        if (!StoreEntry.Exists(path)) return null;
        byte[] file;
        try
        {
            using var stream = StoreEntry.OpenRead(path);
            var length = stream.Length;
            if (length is < LeastEntryBytes or > MostEntryBytes)
            {
                Reject(key, $"{length} bytes is no entry's size");
                return null;
            }
            file = new byte[length];
            stream.ReadExactly(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Reject(key, error.Message);
            return null;
        }
        var payload = Verified(file, key);
        if (payload is null) Reject(key, "damaged or stale");
        else RenewUse(path);
        return payload;
    }

    /// <summary>Tells once per run that the entry under <paramref name="key"/> cannot be used and is drawn again.</summary>
    public void Reject(string key, string why)
    {
        if (_rejected.TryAdd(key, 0)) _log.Write($"Art cache entry {PathOf(key)} cannot be used ({why}); drawing it again");
    }

    /// <summary>
    /// Removes entries unused for <see cref="UnusedFor"/>, then the least recently used until the
    /// rest fit <see cref="MostTotalBytes"/>; one log line tells what went.
    /// </summary>
    public void Prune(DateTime utcNow)
    {
        FileInfo[] entries;
        try
        {
            entries = new DirectoryInfo(Folder).GetFiles("*.art");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var (removed, freed, kept) = (0, 0L, 0L);
        foreach (var entry in entries.OrderByDescending(e => e.LastWriteTimeUtc))
        {
            var unused = utcNow - entry.LastWriteTimeUtc > UnusedFor;
            if (!unused && kept + entry.Length <= MostTotalBytes)
            {
                kept += entry.Length;
                continue;
            }
            if (!TryDelete(entry.FullName)) continue;
            removed++;
            freed += entry.Length;
        }
        if (removed > 0)
            _log.Write($"Art cache removed {removed} entries ({freed / 1024} KB) unused for {UnusedFor.TotalDays:0} days or beyond its {MostTotalBytes / (1024 * 1024)} MB");
    }

    /// <summary><see cref="Prune"/> on a worker, so a start never waits for it.</summary>
    public Task PruneInBackground() => Task.Run(() =>
    {
        try
        {
            Prune(DateTime.UtcNow);
        }
        catch (Exception error)
        {
            _log.Exception(error, "pruning the art cache");
        }
    });

    private static void RenewUse(string path)
    {
        try
        {
            var now = DateTime.UtcNow;
            if (now - File.GetLastWriteTimeUtc(path) > UseRenewedAfter) File.SetLastWriteTimeUtc(path, now);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written keeps its entries' old times; they are only pruned sooner.
        }
    }

    /// <summary>Keeps <paramref name="payload"/> under <paramref name="key"/>; a cache that cannot be written is told once and otherwise left alone.</summary>
    public void Save(string key, ReadOnlySpan<byte> payload)
    {
        var path = PathOf(key);
        // Written beside and renamed over, so a crash or a second game never leaves half an entry.
        var temporary = $"{path}.{Guid.NewGuid():N}.new";
        // Writing would make the deleted data folder again, left behind for nobody.
        if (DataFolderGone) return;
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temporary, Entry(key, payload));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref _writeProblemsReported, 1) == 0)
                _log.Write($"Art cache {Folder} could not be written ({error.Message}); art is drawn afresh each run");
        }
    }

    private string PathOf(string key) => Path.Combine(Folder, key + ".art");

    // Magic, key length and key, payload length and payload, then a checksum of all before it.
    private static byte[] Entry(string key, ReadOnlySpan<byte> payload)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var entry = new byte[Magic.Length + 4 + keyBytes.Length + 4 + payload.Length + ChecksumLength];
        var at = 0;
        Magic.CopyTo(entry, at);
        at += Magic.Length;
        BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(at), keyBytes.Length);
        keyBytes.CopyTo(entry, at += 4);
        BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(at += keyBytes.Length), payload.Length);
        payload.CopyTo(entry.AsSpan(at += 4));
        at += payload.Length;
        XxHash128.Hash(entry.AsSpan(0, at), entry.AsSpan(at));
        return entry;
    }

    private static byte[]? Verified(byte[] entry, string key)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var body = entry.Length - ChecksumLength;
        if (body < Magic.Length + 8 || !entry.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        Span<byte> checksum = stackalloc byte[ChecksumLength];
        XxHash128.Hash(entry.AsSpan(0, body), checksum);
        if (!checksum.SequenceEqual(entry.AsSpan(body))) return null;
        var at = Magic.Length;
        var keyLength = BinaryPrimitives.ReadInt32LittleEndian(entry.AsSpan(at));
        at += 4;
        if (keyLength != keyBytes.Length || at + keyLength + 4 > body || !entry.AsSpan(at, keyLength).SequenceEqual(keyBytes)) return null;
        at += keyLength;
        var payloadLength = BinaryPrimitives.ReadInt32LittleEndian(entry.AsSpan(at));
        at += 4;
        return payloadLength == body - at ? entry.AsSpan(at, payloadLength).ToArray() : null;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is never read.
            return false;
        }
    }
}
