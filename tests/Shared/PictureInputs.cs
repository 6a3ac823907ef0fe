/*
 * Generates picture bytes for tests that feed decoders good, damaged and misleading input. Small
 * samples are encoded once into static arrays, and `Any` mixes them with edited copies, false
 * header sizes and plain noise by weight. `InflatingTo` and `ProgressiveJpegWithScans` build files
 * by hand that are small but ask much of a decoder. The sample arrays are shared by all of these,
 * so code that alters a picture works on a copy.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CsCheck;
using Salon.Engine.Images;
using StbImageWriteSharp;

namespace Salon.Tests.Shared;

/// <summary>
/// Picture bytes as outside data brings them: good small PNGs and JPEGs, other formats, and
/// the same with bytes changed, cut short, grown, or with a header that claims another size.
/// </summary>
public static class PictureInputs
{
    /// <summary>Sizes a damaged or hostile header may claim, around the pixel cap and far beyond it.</summary>
    private static readonly int[] ClaimedSides = [0, 1, 7, 3999, 4000, 4001, 65535, 100_000, int.MaxValue, -1];

    /// <summary>
    /// Static fields initialise in textual order, so the samples must stay above `Any`, which reads
    /// them while it is being built.
    /// </summary>
    public static readonly byte[] Png = Sample(TextureFormat.Rgba32).EncodeToPng();
    public static readonly byte[] RgbPng = Sample(TextureFormat.Rgb24).EncodeToPng();
    public static readonly byte[] Jpeg = Written((rows, stream) => new ImageWriter().WriteJpg(rows, 16, 16, ColorComponents.RedGreenBlue, stream, 90));
    public static readonly byte[] Bmp = Written((rows, stream) => new ImageWriter().WriteBmp(rows, 16, 16, ColorComponents.RedGreenBlue, stream));
    public static readonly byte[] Tga = Written((rows, stream) => new ImageWriter().WriteTga(rows, 16, 16, ColorComponents.RedGreenBlue, stream));

    /// <summary>
    /// Looks at the leading bytes only, the 8-byte PNG signature or the JPEG start, so a damaged
    /// picture still counts as its format.
    /// </summary>
    public static bool IsPngOrJpeg(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Png.AsSpan(0, 8)) || bytes.AsSpan().StartsWith(new byte[] { 0xFF, 0xD8, 0xFF });

    /// <summary>Any of the above, each edit chosen at random.</summary>
    public static readonly Gen<byte[]> Any =
        Gen.Frequency(
            (4, Mutated(Gen.OneOf(Gen.Const(Png), Gen.Const(RgbPng), Gen.Const(Jpeg)))),
            (2, Gen.OneOf(Gen.Const(Png), Gen.Const(Jpeg), Gen.Const(Bmp), Gen.Const(Tga))),
            (2, ClaimingSize(Gen.OneOf(Gen.Const(Png), Gen.Const(Jpeg)))),
            (1, Gen.Byte.Array[0, 64]),
            (1, Gen.Byte.Array[0, 64].Select(tail => Png.AsSpan(0, 8).ToArray().Concat(tail).ToArray())));

    /// <summary>A picture whose header claims a width and height, the checksum mended or not.</summary>
    public static Gen<byte[]> ClaimingSize(Gen<byte[]> pictures) =>
        from picture in pictures
        from width in Gen.OneOf(ClaimedSides)
        from height in Gen.OneOf(ClaimedSides)
        from mendChecksum in Gen.Bool
        select WithClaimedSize(picture, width, height, mendChecksum);

    /// <summary>
    /// Needs at least one byte, and for a PNG a complete IHDR chunk. A JPEG without a matching
    /// frame header comes back as an unchanged copy.
    /// </summary>
    public static byte[] WithClaimedSize(byte[] picture, int width, int height, bool mendChecksum = true)
    {
        var bytes = (byte[])picture.Clone();
        if (bytes[0] == 0x89)
        {
            // IHDR data starts after the signature, the chunk length and the chunk type.
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
            // The checksum covers the chunk type and its 13 data bytes, 17 from offset 12, and is
            // stored right after them at 29.
            if (mendChecksum) BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), Crc32(bytes.AsSpan(12, 17)));
            return bytes;
        }
        // Tries every offset after the start marker instead of walking the segments; the bound
        // keeps the last byte written, at `i + 8`, inside the array.
        for (var i = 2; i + 8 < bytes.Length; i++)
        {
            // A baseline or progressive frame header: marker, length, precision, height, width.
            if (bytes[i] != 0xFF || bytes[i + 1] is not (0xC0 or 0xC2)) continue;
            // JPEG sizes have 16 bits, so larger claims wrap: 100,000 becomes 34,464, and -1
            // becomes 65,535.
            BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(i + 5), (ushort)height);
            BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(i + 7), (ushort)width);
            break;
        }
        return bytes;
    }

    /// <summary>A 1×1 PNG whose image data inflates to <paramref name="inflatedBytes"/> zeros.</summary>
    public static byte[] InflatingTo(int inflatedBytes)
    {
        using var compressed = new MemoryStream();
        // The inner scope must end before the buffer is read, because the compressor writes its
        // last bytes when disposed.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[64 * 1024];
            // Writes in blocks to keep memory small: 100,000 bytes go out as 65,536 and then
            // 34,464.
            for (var left = inflatedBytes; left > 0; left -= zeros.Length) z.Write(zeros, 0, Math.Min(left, zeros.Length));
        }
        var idat = compressed.ToArray();
        // The first 33 bytes are the signature (8) and the whole IHDR chunk (25). Bit depth and
        // colour type are kept from the sample; only the size and its checksum change.
        var header = Png.AsSpan(0, 33).ToArray();
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), 1);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(29), Crc32(header.AsSpan(12, 17)));
        return [.. header, .. Chunk("IDAT", idat), .. Chunk("IEND", [])];
    }

    /// <summary>A progressive grey JPEG of <paramref name="side"/>² pixels with that many empty DC scans.</summary>
    public static byte[] ProgressiveJpegWithScans(int scans, int side)
    {
        // A leading zero byte names table 0 with 8-bit entries, followed by 64 divisors of 1.
        var quantisation = new byte[65];
        quantisation.AsSpan(1).Fill(1);
        // One Huffman code of one bit, for the difference 0.
        var dcTable = new byte[18];
        dcTable[1] = 1;
        var jpeg = new List<byte> { 0xFF, 0xD8 };
        jpeg.AddRange(Segment(0xDB, quantisation));
        // Height and width are split into high and low bytes, so `side` must fit in 16 bits. The
        // rest declares a single component without subsampling.
        jpeg.AddRange(Segment(0xC2, [8, (byte)(side >> 8), (byte)side, (byte)(side >> 8), (byte)side, 1, 1, 0x11, 0]));
        jpeg.AddRange(Segment(0xC4, dcTable));
        for (var s = 0; s < scans; s++)
        {
            // Each scan covers coefficient 0 only. The zero byte after it holds eight one-bit
            // codes, each saying that a block's DC value does not change.
            jpeg.AddRange(Segment(0xDA, [1, 1, 0x00, 0, 0, 0]));
            jpeg.Add(0x00);
        }
        jpeg.AddRange(new byte[] { 0xFF, 0xD9 });
        return jpeg.ToArray();
    }

    /// <summary>
    /// The stored length counts its own two bytes but not the marker: a 65-byte body is written as
    /// 67.
    /// </summary>
    private static byte[] Segment(byte marker, byte[] body) =>
        [0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2), .. body];

    private static byte[] Chunk(string type, byte[] data)
    {
        // The 12 extra bytes are length, type and checksum, four each. The checksum leaves out the
        // length field.
        var chunk = new byte[data.Length + 12];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    /// <summary>
    /// Applies one to six edits in turn, each to the result of the one before, so a cut can shorten
    /// what later edits work on.
    /// </summary>
    private static Gen<byte[]> Mutated(Gen<byte[]> pictures) =>
        from picture in pictures
        from edits in Gen.Select(Gen.Int[0, 2], Gen.Int.NonNegative, Gen.Byte).Array[1, 6]
        select edits.Aggregate(picture, Edit);

    /// <summary>
    /// Returns a new array for every edit that changes something, which keeps the shared samples
    /// intact. Position wraps to the length: 23 in 10 bytes gives 3, so a cut leaves 3 bytes and an
    /// insertion makes 11. Empty input returns early because the remainder would divide by zero.
    /// </summary>
    private static byte[] Edit(byte[] bytes, (int Kind, int Position, byte Value) edit)
    {
        if (bytes.Length == 0) return bytes;
        var at = edit.Position % bytes.Length;
        switch (edit.Kind)
        {
            case 0:
                var changed = (byte[])bytes.Clone();
                changed[at] = edit.Value;
                return changed;
            case 1:
                return bytes[..at];
            default:
                return [.. bytes[..at], edit.Value, .. bytes[at..]];
        }
    }

    /// <summary>
    /// Channels follow x and y, and the alpha runs from 200 to 206, so neighbouring pixels differ
    /// and none is fully opaque.
    /// </summary>
    private static Texture2D Sample(TextureFormat format)
    {
        var texture = new Texture2D(7, 5, format);
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 7; x++)
                texture.SetPixel32(x, y, new Color32((byte)(x * 30), (byte)(y * 50), (byte)(x ^ y), (byte)(200 + x)));
        return texture;
    }

    /// <summary>
    /// Supplies 16 by 16 RGB rows, which must match the sizes the callers pass to the writer. The
    /// fill wraps at 256 and is the same every run.
    /// </summary>
    private static byte[] Written(Action<byte[], Stream> write)
    {
        var rows = new byte[16 * 16 * 3];
        for (var i = 0; i < rows.Length; i++) rows[i] = (byte)(i * 7);
        using var stream = new MemoryStream();
        write(rows, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit: it starts from all ones, shifts right with the
    /// reflected polynomial and inverts the result.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
