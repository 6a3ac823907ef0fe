using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;

namespace Salon.Engine.Images;

/// <summary>
/// Draws SVG vector art into textures at the pixel size a screen needs. Given a
/// <see cref="RasterCache"/>, what was drawn or measured once is read back from it instead.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>The drawing's own size (its view box) in SVG units.</summary>
    public static (float Width, float Height) MeasureSvg(string svgText, RasterCache? cache = null)
    {
        var key = cache is null ? null : RasterCache.DrawingKey(svgText) + "-box";
        if (key is not null && cache!.Load(key) is { Length: 8 } box)
            return (BinaryPrimitives.ReadSingleLittleEndian(box), BinaryPrimitives.ReadSingleLittleEndian(box.AsSpan(4)));
        float width, height;
        using (var drawing = SvgDrawing.Parse(svgText)) (width, height) = (drawing.Width, drawing.Height);
        if (key is not null)
        {
            var payload = new byte[8];
            BinaryPrimitives.WriteSingleLittleEndian(payload, width);
            BinaryPrimitives.WriteSingleLittleEndian(payload.AsSpan(4), height);
            cache!.Save(key, payload);
        }
        return (width, height);
    }

    /// <summary>How many drawings asked for by <see cref="RasterizeInBackground"/> are not drawn yet.</summary>
    public static int WaitingInBackground => SvgDrawing.WaitingInBackground;

    /// <summary>
    /// Waits at most <paramref name="limit"/> for every drawing asked for in the background to be
    /// drawn, and so kept by its cache; whether none is left.
    /// </summary>
    public static bool FinishBackground(TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        while (WaitingInBackground > 0)
        {
            if (waited.Elapsed >= limit) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>Rasterises the drawing <paramref name="scale"/> texture pixels per SVG unit.</summary>
    public static Texture2D Rasterize(string svgText, float scale)
    {
        using var drawing = SvgDrawing.Parse(svgText);
        return drawing.Rasterize(scale);
    }

    /// <summary>
    /// Rasterises the drawing now and keeps its pixels packed until something reads them: a
    /// picture that is only drawn costs a few percent of its pixels' size.
    /// </summary>
    public static Texture2D RasterizePacked(string svgText, float scale, RasterCache? cache = null)
    {
        var key = cache is null ? null : RasterCache.DrawingKey(svgText) + "-x" + scale.ToString("R", CultureInfo.InvariantCulture);
        if (key is not null && Cached(cache!, key) is { } kept) return kept;
        int width, height;
        PackedPixels packed;
        using (var drawing = SvgDrawing.Parse(svgText)) (width, height, packed) = drawing.RasterizePacked(scale);
        if (key is not null) cache!.Save(key, CachedPixels(width, height, packed));
        return Packed(width, height, packed);
    }

    /// <summary>
    /// A texture <paramref name="pixelHeight"/> pixels tall whose pixels are drawn in the background
    /// (see <see cref="SvgDrawing.RasterizeInBackground"/>); text that is no SVG fails here and now.
    /// </summary>
    public static Texture2D RasterizeInBackground(string svgText, int pixelHeight, RasterCache? cache = null)
    {
        if (cache is null) return SvgDrawing.RasterizeInBackground(svgText, pixelHeight);
        var key = RasterCache.DrawingKey(svgText) + "-h" + pixelHeight.ToString(CultureInfo.InvariantCulture);
        // Art asked for by a game whose data folder is gone waits for a use that may never come.
        return Cached(cache, key) ?? SvgDrawing.RasterizeInBackground(svgText, pixelHeight,
            (width, height, packed) => cache.Save(key, CachedPixels(width, height, packed)), () => !cache.DataFolderGone);
    }

    private static Texture2D Packed(int width, int height, PackedPixels packed)
    {
        var texture = Texture2D.WithPackedPixelsFrom(width, height, new Lazy<PackedPixels>(packed));
        texture.Apply();
        return texture;
    }

    // Width and height, then the packed pixels.
    private static byte[] CachedPixels(int width, int height, PackedPixels packed)
    {
        var payload = new byte[8 + packed.Bytes.Length];
        BinaryPrimitives.WriteInt32LittleEndian(payload, width);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(4), height);
        packed.Bytes.CopyTo(payload.AsSpan(8));
        return payload;
    }

    private static Texture2D? Cached(RasterCache cache, string key)
    {
        if (cache.Load(key) is not { Length: > 8 } payload) return null;
        var width = BinaryPrimitives.ReadInt32LittleEndian(payload);
        var height = BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(4));
        PackedPixels? packed = null;
        if (width > 0 && height > 0 && (long)width * height <= ImageCodec.MaxPixels)
            packed = PackedPixels.FromBytes(payload[8..], width * height);
        // Checked whole now: pixels that fail to unpack later would fail at upload, in the middle of a frame.
        if (packed is null || !packed.UnpacksWhole())
        {
            cache.Reject(key, $"its pixels do not unpack to the {width}×{height} it names");
            return null;
        }
        return Packed(width, height, packed);
    }
}
