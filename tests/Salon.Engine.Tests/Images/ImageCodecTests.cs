/*
 * Checks the image codec by sending pictures through it and comparing pixels: single textures,
 * batches of base64 PNGs, and files made by a separate writer. Round trips show that nothing is
 * lost, while the files from the other writer pin down row order and colours independently of the
 * project's own encoder. Refusals are tested with non-picture bytes and with a PNG assembled by
 * hand, whose chunks and checksums are well formed so that only its claimed size can be at fault.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Salon.Engine.Images;
using StbImageWriteSharp;

namespace Salon.Engine.Tests.Images;

public class ImageCodecTests
{
    [Theory]
    [InlineData(TextureFormat.Rgba32)]
    [InlineData(TextureFormat.Rgb24)]
    public void APngWrittenAndReadBackKeepsSizeAndPixels(TextureFormat format)
    {
        // The sides are unequal and odd, so swapped axes or a wrong row length show up. The
        // products stay within a byte: x * 6 reaches 216 and y * 12 reaches 240.
        var texture = new Texture2D(37, 21, format);
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
                texture.SetPixel32(x, y, new Color32((byte)(x * 6), (byte)(y * 12), (byte)(x ^ y), (byte)(255 - x)));

        var decoded = ImageCodec.Decode(texture.EncodeToPng());

        Assert.Equal((37, 21), (decoded.Width, decoded.Height));
        Assert.Equal(texture.GetPixels32(), decoded.GetPixels32());
    }

    [Fact]
    public void ABatchReusedForSmallerPicturesOfTheOtherKindEncodesEachAsItWasTaken()
    {
        var batch = new PngBatch();
        var large = Painted(new Texture2D(40, 30, TextureFormat.Rgba32), seed: 1);
        var small = Painted(new Texture2D(7, 5, TextureFormat.Rgb24), seed: 2);
        // The results come back in the order taken: first[0] is the large picture and first[1] the
        // small one.
        batch.Take(large, small);
        var first = batch.ToBase64Png();
        // Changing a texture after it was taken changes nothing that is encoded.
        small.SetPixel32(0, 0, new Color32(1, 2, 3));
        // A new Take replaces the earlier pictures, so the second result holds one string. It sees
        // the pixel changed just above, which the first result must not.
        batch.Take(small);
        var second = batch.ToBase64Png();

        Assert.Equal(2, first.Length);
        Assert.Equal(large.GetPixels32(), ImageCodec.Decode(Convert.FromBase64String(first[0])).GetPixels32());
        var smallBefore = ImageCodec.Decode(Convert.FromBase64String(first[1]));
        Assert.Equal((7, 5), (smallBefore.Width, smallBefore.Height));
        Assert.NotEqual(new Color32(1, 2, 3), smallBefore.GetPixel32(0, 0));
        Assert.Equal(small.GetPixels32(), ImageCodec.Decode(Convert.FromBase64String(Assert.Single(second))).GetPixels32());
    }

    [Fact]
    public void AnEncodingThatRestsBetweenBandsOfRowsGivesTheSameBytes()
    {
        // Nearly three bands of rows, half of the picture noise and half flat, as a photo has both.
        var texture = Painted(new Texture2D(300, 300, TextureFormat.Rgba32), seed: 3);
        for (var y = 150; y < 300; y++)
            for (var x = 0; x < 300; x++)
                texture.SetPixel32(x, y, new Color32(200, 120, 40));
        var batch = new PngBatch();
        batch.Take(texture);
        var rests = 0;

        var whole = batch.ToBase64Png();
        // The callback runs between bands and not after the last, so three bands give two rests.
        // The same taken picture is encoded twice here, which shows that encoding does not use the
        // batch up.
        var rested = batch.ToBase64Png(() => rests++);

        Assert.Equal(2, rests);
        Assert.Equal(whole, rested);
        Assert.Equal(texture.GetPixels32(), ImageCodec.Decode(Convert.FromBase64String(Assert.Single(rested))).GetPixels32());
    }

    private static Texture2D Painted(Texture2D texture, int seed)
    {
        // A fixed seed gives the same noise on every run. The texture passed in is painted in
        // place and handed back, so calls can be nested in an expression.
        var random = new Random(seed);
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
                texture.SetPixel32(x, y, new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
        return texture;
    }

    [Fact]
    public void RowZeroIsTheBottomOfThePicture()
    {
        // Top row red, bottom row blue, as any viewer shows the file.
        var rows = new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 };
        using var png = new MemoryStream();
        // The writer takes rows from the top down, four bytes a pixel, so red is the upper row.
        // Textures count y from the bottom, which is why blue is expected at y = 0.
        new ImageWriter().WritePng(rows, 1, 2, ColorComponents.RedGreenBlueAlpha, png);

        var texture = ImageCodec.Decode(png.ToArray());

        Assert.Equal(new Color32(0, 0, 255), texture.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 0, 0), texture.GetPixel32(0, 1));
    }

    [Fact]
    public void AJpegDecodesToCloseColours()
    {
        var rows = new byte[16 * 16 * 3];
        for (var i = 0; i < rows.Length; i += 3) (rows[i], rows[i + 1], rows[i + 2]) = (200, 100, 50);
        using var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(rows, 16, 16, ColorComponents.RedGreenBlue, jpeg, 95);

        // JPEG is lossy, so the flat colour 200, 100, 50 is only expected back within 10 of each
        // channel.
        var pixel = ImageCodec.Decode(jpeg.ToArray()).GetPixel32(8, 8);

        Assert.InRange(pixel.R, 190, 210);
        Assert.InRange(pixel.G, 90, 110);
        Assert.InRange(pixel.B, 40, 60);
    }

    [Fact]
    public void AnOversizedHeaderIsRefusedBeforeAnyPixelMemoryIsTaken()
    {
        var png = PngHeaderOnly(width: 5000, height: 4000);

        // The counter covers the current thread only, which is where Decode is called. 5000 x 4000
        // is 20,000,000 pixels, above the 16,000,000 named in the message; at four bytes each they
        // would take 80 MB, far beyond the 1 MB allowed below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("5000x4000", error.Message);
        Assert.Contains("16000000", error.Message);
        Assert.True(allocated < 1_000_000, $"allocated {allocated} bytes");
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void DataThatIsNoPictureGivesAClearError(byte[] data)
    {
        var error = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(data));
        Assert.Contains("PNG or JPEG", error.Message);
    }

    [Fact]
    public void LoadingIntoATextureTakesTheNewSizeAndMarksItChanged()
    {
        var source = new Texture2D(3, 5);
        // (2, 4) is the last column and row of a 3 x 5 picture, a place the 1 x 1 target does not
        // have until it has taken the new size.
        source.SetPixel32(2, 4, new Color32(1, 2, 3, 4));
        var texture = new Texture2D(1, 1);

        texture.LoadImage(source.EncodeToPng());

        Assert.Equal((3, 5), (texture.Width, texture.Height));
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel32(2, 4));
        Assert.Equal(1, texture.Version);
    }

    /// <summary>A PNG signature and header claiming a size, with one tiny image chunk.</summary>
    private static byte[] PngHeaderOnly(int width, int height)
    {
        using var output = new MemoryStream();
        output.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // The header is width at 0, height at 4, then five single bytes. The last three stay zero:
        // standard compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);
        using var compressed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, since that writes its final
        // block and checksum. 64 bytes are far fewer than the claimed size needs.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(new byte[64]);
        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data but not the length; the four-byte buffer is reused for both numbers, so
    /// the length must be written out first.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc32(typeBytes.Concat(data));
        BinaryPrimitives.WriteUInt32BigEndian(length, crc);
        output.Write(length);
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses: each byte is mixed into the low end, eight shifts follow,
    /// and the register starts as all ones and is inverted at the end.
    /// </summary>
    private static uint Crc32(IEnumerable<byte> bytes)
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
