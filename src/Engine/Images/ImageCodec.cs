using StbImageSharp;

namespace Salon.Engine.Images;

/// <summary>PNG and JPEG decoding in managed code, and PNG encoding.</summary>
public static class ImageCodec
{
    /// <summary>Outside pictures above this many pixels are refused before any pixel memory is taken.</summary>
    public const long MaxPixels = 16_000_000;

    /// <summary>
    /// Decodes PNG or JPEG bytes; their structure and the size in their header are checked before
    /// the decoder takes any memory: at most <paramref name="maxPixels"/>, and no side longer than <paramref name="maxSide"/>.
    /// </summary>
    public static Texture2D Decode(ReadOnlySpan<byte> data, long maxPixels = MaxPixels, int maxSide = int.MaxValue)
    {
        var bytes = data.ToArray();
        // Only the two formats pictures come in: the decoder's other formats are never needed here.
        var isPng = bytes.AsSpan().StartsWith(PngStructure.Signature);
        if (!isPng && !bytes.AsSpan().StartsWith(JpegStructure.Signature))
            throw new InvalidDataException("not a PNG or JPEG image");
        // Even the header reader hangs on a JPEG cut short, so its segments come first.
        if (!isPng) JpegStructure.Check(bytes);
        var info = ReadHeader(bytes);
        var pixels = (long)info.Width * info.Height;
        if (pixels > maxPixels)
            throw new InvalidDataException(
                $"image is {info.Width}x{info.Height} ({pixels} pixels), above the limit of {maxPixels} pixels");
        if (info.Width > maxSide || info.Height > maxSide)
            throw new InvalidDataException($"image is {info.Width}x{info.Height}, above the limit of {maxSide}x{maxSide}");
        if (isPng) PngStructure.Check(bytes);

        ImageResult decoded;
        try
        {
            decoded = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"image data is damaged: {error.Message}", error);
        }

        var texture = new Texture2D(decoded.Width, decoded.Height);
        CopyFlipped(decoded.Data, texture.Pixels, decoded.Width, decoded.Height);
        texture.Apply();
        return texture;
    }

    /// <summary>PNG bytes of a texture; an RGB texture is written without alpha.</summary>
    public static byte[] EncodePng(Texture2D texture)
    {
        var batch = new PngBatch();
        batch.Take(texture);
        return batch.ToPng(0);
    }

    private static ImageInfo ReadHeader(byte[] bytes)
    {
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"image header is damaged: {error.Message}", error);
        }
        if (info is not { Width: > 0, Height: > 0 } found)
            throw new InvalidDataException("not a PNG or JPEG image");
        return found;
    }

    private static void CopyFlipped(byte[] rgba, Span<Color32> into, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            var source = (height - 1 - y) * width * 4;
            var target = y * width;
            for (var x = 0; x < width; x++)
            {
                var o = source + x * 4;
                into[target + x] = new Color32(rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
            }
        }
    }
}
