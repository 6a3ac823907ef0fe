using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Salon.Engine.Logging;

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

    private readonly Log _log;
    private int _writeProblemsReported;

    public RasterCache(string folder, Log log)
    {
        Folder = folder;
        _log = log;
    }

    /// <summary>A cache in the data folder's cache.</summary>
    public static RasterCache In(string dataFolder, Log log) => new(Path.Combine(dataFolder, FolderName), log);

    public string Folder { get; }

    /// <summary>The part of every key that names the drawing: a hash of its text.</summary>
    internal static string DrawingKey(string svgText) =>
        Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(svgText)));

    /// <summary>The payload kept under <paramref name="key"/>, or null when there is none fit to use.</summary>
    public byte[]? Load(string key)
    {
        var path = PathOf(key);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Art cache entry {path} could not be read ({error.Message}); drawing it again");
            return null;
        }
        var payload = Verified(file, key);
        if (payload is null) _log.Write($"Art cache entry {path} is damaged or stale; drawing it again");
        return payload;
    }

    /// <summary>Keeps <paramref name="payload"/> under <paramref name="key"/>; a cache that cannot be written is told once and otherwise left alone.</summary>
    public void Save(string key, ReadOnlySpan<byte> payload)
    {
        var path = PathOf(key);
        // Written beside and renamed over, so a crash or a second game never leaves half an entry.
        var temporary = $"{path}.{Guid.NewGuid():N}.new";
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is never read.
        }
    }
}
