using System.Buffers.Binary;
using System.IO.Compression;

namespace Salon.Engine.Images;

/// <summary>
/// Checks a PNG's chunks before the decoder sees them: the decoder sizes its buffers from a
/// chunk's claimed length and inflates image data without limit, so a few hundred bytes
/// could otherwise take a gigabyte.
/// </summary>
internal static class PngStructure
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private const int ChunkOverhead = 12;

    public static void Check(byte[] png)
    {
        using var imageData = new MemoryStream();
        for (var at = Signature.Length; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (length > (long)png.Length - at - ChunkOverhead)
                throw new InvalidDataException($"PNG chunk {type} claims {length} bytes, more than the file holds");
            if (type == "IDAT") imageData.Write(png, at + 8, (int)length);
            at += ChunkOverhead + (int)length;
            if (type == "IEND") break;
        }
        CheckInflatedSize(imageData, InflatedLimit(png));
    }

    // Twice the rows the header promises, filter bytes included, leaves room for interlacing.
    private static long InflatedLimit(byte[] png)
    {
        if (png.Length < 26) return 0;
        long width = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16));
        long height = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20));
        var depth = png[24];
        var channels = png[25] switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 };
        var rowBytes = (width * channels * depth + 7) / 8 + 1;
        return 2 * rowBytes * height + 4096;
    }

    private static void CheckInflatedSize(MemoryStream imageData, long limit)
    {
        imageData.Position = 0;
        using var inflater = new ZLibStream(imageData, CompressionMode.Decompress);
        var buffer = new byte[64 * 1024];
        long total = 0;
        int read;
        do
        {
            try
            {
                read = inflater.Read(buffer);
            }
            catch (Exception error) when (error is InvalidDataException or IOException)
            {
                // Damaged compressed data (which zlib may also report as an I/O error) is the
                // decoder's to judge; only the size is checked here.
                return;
            }
            total += read;
            if (total > limit)
                throw new InvalidDataException($"PNG image data inflates beyond the {limit} bytes its header allows");
        } while (read > 0);
    }
}
