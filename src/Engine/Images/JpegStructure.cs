using System.Buffers.Binary;

namespace Salon.Engine.Images;

/// <summary>
/// Walks a JPEG's segments before the decoder sees them. The decoder hangs on a segment cut
/// short, and each progressive scan walks the whole picture again, so a small file of many
/// empty scans would hold the frame loop for minutes.
/// </summary>
internal static class JpegStructure
{
    public static readonly byte[] Signature = [0xFF, 0xD8, 0xFF];

    /// <summary>Common encoders use ten or fewer.</summary>
    public const int MaxScans = 32;

    private const byte StartOfScan = 0xDA;
    private const byte EndOfImage = 0xD9;

    public static void Check(byte[] jpeg)
    {
        var scans = 0;
        var at = 2;
        while (true)
        {
            if (at + 2 > jpeg.Length || jpeg[at] != 0xFF)
            {
                // Once picture data has come, the decoder copes with whatever follows it.
                if (scans > 0) return;
                throw new InvalidDataException("JPEG ends or breaks off before its picture data");
            }
            var marker = jpeg[at + 1];
            if (marker == 0xFF || IsStandalone(marker))
            {
                at += marker == 0xFF ? 1 : 2;
                continue;
            }
            if (marker == EndOfImage) return;
            // The decoder never returns from skipping past the end of its data.
            var length = at + 4 <= jpeg.Length ? BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 2)) : -1;
            if (length < 2 || at + 2 + length > jpeg.Length)
                throw new InvalidDataException($"JPEG segment {marker:X2} runs past the end of the file");
            at += 2 + length;
            if (marker != StartOfScan) continue;
            if (++scans > MaxScans)
                throw new InvalidDataException($"JPEG has more than {MaxScans} scans");
            at = AfterEntropyCodedData(jpeg, at);
        }
    }

    private static bool IsStandalone(byte marker) => marker is 0x01 or (>= 0xD0 and <= 0xD7);

    // Coded data ends at the first 0xFF that is neither a stuffed zero nor a restart marker.
    private static int AfterEntropyCodedData(byte[] jpeg, int at)
    {
        for (; at + 1 < jpeg.Length; at++)
        {
            if (jpeg[at] == 0xFF && jpeg[at + 1] != 0x00 && !IsStandalone(jpeg[at + 1]) && jpeg[at + 1] != 0xFF)
                return at;
        }
        return jpeg.Length;
    }
}
