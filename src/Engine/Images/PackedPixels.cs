using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Salon.Engine.Images;

/// <summary>
/// Pixels kept deflated. Vector art is mostly flat colour: a 1280×720 background packs to a few
/// percent of its 3.6 MB and unpacks in a few milliseconds, where drawing it again from its SVG
/// takes tens to hundreds.
/// </summary>
internal sealed class PackedPixels
{
    // Each drawing thread deflates into one buffer it keeps: a fresh stream for each picture
    // would leave its doubled buffers on the large-object heap.
    [ThreadStatic]
    private static MemoryStream? _deflated;

    private readonly byte[] _bytes;

    private PackedPixels(byte[] bytes, int count)
    {
        _bytes = bytes;
        Count = count;
    }

    /// <summary>Pixels packed earlier, from their <see cref="Bytes"/>.</summary>
    public static PackedPixels FromBytes(byte[] bytes, int count) => new(bytes, count);

    /// <summary>The deflated pixels, as kept.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes;

    /// <summary>How many pixels unpack.</summary>
    public int Count { get; }

    /// <summary>Packs pixels whose rows run top to bottom (as drawing libraries write them) as ours, bottom to top.</summary>
    public static PackedPixels PackFlipped(ReadOnlySpan<Color32> pixels, int width)
    {
        if (width <= 0 || pixels.Length % width != 0) throw new ArgumentException($"{pixels.Length} pixels are no rows of {width}");
        var packed = _deflated ??= new MemoryStream();
        packed.SetLength(0);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            for (var start = pixels.Length - width; start >= 0; start -= width)
                deflate.Write(MemoryMarshal.AsBytes(pixels.Slice(start, width)));
        return new PackedPixels(packed.ToArray(), pixels.Length);
    }

    public void UnpackInto(Span<Color32> into)
    {
        if (into.Length != Count) throw new ArgumentException($"{Count} pixels packed, room for {into.Length}");
        using var inflate = Unpacking();
        inflate.ReadExactly(MemoryMarshal.AsBytes(into));
    }

    /// <summary>Whether the bytes unpack to exactly <see cref="Count"/> pixels: no fewer, no more, and no bytes that are not deflate data.</summary>
    public bool UnpacksWhole()
    {
        var expected = (long)Count * 4;
        var buffer = new byte[64 * 1024];
        long unpacked = 0;
        try
        {
            using var inflate = Unpacking();
            for (int read; (read = inflate.Read(buffer)) > 0;)
            {
                unpacked += read;
                if (unpacked > expected) return false;
            }
        }
        catch (InvalidDataException)
        {
            return false;
        }
        return unpacked == expected;
    }

    /// <summary>The pixels' bytes as they unpack, from the first.</summary>
    public Stream Unpacking() => new DeflateStream(new MemoryStream(_bytes, writable: false), CompressionMode.Decompress);
}
