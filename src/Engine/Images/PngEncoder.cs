using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Salon.Engine.Images;

/// <summary>
/// Writes 8-bit RGB or RGBA PNG files: rows unfiltered, compressed by the runtime's zlib, which is
/// several times faster than a managed deflate. One encoder keeps its buffers from picture to
/// picture; it serves one thread at a time.
/// </summary>
#pragma warning disable CA1001 // memory streams hold only managed buffers, left to the collector with the encoder
internal sealed class PngEncoder
#pragma warning restore CA1001
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    private readonly MemoryStream _compressed = new();
    private readonly MemoryStream _png = new();

    /// <summary>Bytes of PNG rows (with their filter bytes) for a picture of this size.</summary>
    public static int RowsLength(int width, int height, bool withAlpha) => (width * (withAlpha ? 4 : 3) + 1) * height;

    /// <summary>
    /// Writes <paramref name="pixels"/> (rows bottom to top, as textures hold them) into
    /// <paramref name="rows"/> as PNG rows: top to bottom, each after its filter byte 0 (none).
    /// </summary>
    public static void WriteRows(ReadOnlySpan<Color32> pixels, int width, int height, bool withAlpha, Span<byte> rows)
    {
        var channels = withAlpha ? 4 : 3;
        var stride = width * channels + 1;
        for (var y = 0; y < height; y++)
        {
            var source = pixels.Slice((height - 1 - y) * width, width);
            var row = rows.Slice(y * stride, stride);
            row[0] = 0;
            var o = 1;
            foreach (var p in source)
            {
                row[o] = p.R;
                row[o + 1] = p.G;
                row[o + 2] = p.B;
                if (withAlpha) row[o + 3] = p.A;
                o += channels;
            }
        }
    }

    /// <summary>Bytes of rows compressed between two calls of an encoding's rest.</summary>
    public const int BandBytes = 128 * 1024;

    /// <summary>
    /// The PNG of rows made by <see cref="WriteRows"/>; the bytes are the encoder's own, valid until
    /// its next call. With <paramref name="rest"/>, the rows are compressed a band of
    /// <see cref="BandBytes"/> at a time and <paramref name="rest"/> is called between bands; the
    /// bytes are the same.
    /// </summary>
    public ReadOnlySpan<byte> Encode(ReadOnlySpan<byte> rows, int width, int height, bool withAlpha, Action? rest = null)
    {
        _compressed.SetLength(0);
        using (var zlib = new ZLibStream(_compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var start = 0; start < rows.Length; start += BandBytes)
            {
                if (start > 0) rest?.Invoke();
                zlib.Write(rows[start..Math.Min(rows.Length, start + BandBytes)]);
            }
        }

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = withAlpha ? (byte)6 : (byte)2; // RGBA or RGB
        header[10] = header[11] = header[12] = 0; // compression, filter and interlace methods 0

        _png.SetLength(0);
        _png.Write(Signature);
        WriteChunk(_png, "IHDR", header);
        WriteChunk(_png, "IDAT", _compressed.GetBuffer().AsSpan(0, (int)_compressed.Length));
        WriteChunk(_png, "IEND", ReadOnlySpan<byte>.Empty);
        return _png.GetBuffer().AsSpan(0, (int)_png.Length);
    }

    private static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        png.Write(typeBytes);
        png.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(0xFFFFFFFFu, typeBytes), data));
        png.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
