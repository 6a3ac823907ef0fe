using SkiaSharp;
using Svg.Skia;

namespace Salon.Engine.Images;

/// <summary>Draws SVG vector art into textures at the pixel size a screen needs.</summary>
public static class SvgRasterizer
{
    /// <summary>The drawing's own size (its view box) in SVG units.</summary>
    public static (float Width, float Height) MeasureSvg(string svgText)
    {
        using var svg = Load(svgText);
        var box = svg.Picture!.CullRect;
        return (box.Width, box.Height);
    }

    /// <summary>Rasterises the drawing <paramref name="scale"/> texture pixels per SVG unit.</summary>
    public static Texture2D Rasterize(string svgText, float scale)
    {
        using var svg = Load(svgText);
        var box = svg.Picture!.CullRect;
        var width = System.Math.Max(1, (int)MathF.Ceiling(box.Width * scale));
        var height = System.Math.Max(1, (int)MathF.Ceiling(box.Height * scale));
        if ((long)width * height > ImageCodec.MaxPixels)
            throw new InvalidDataException($"SVG at scale {scale} would be {width}x{height}, above the limit of {ImageCodec.MaxPixels} pixels");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-box.Left, -box.Top);
            canvas.DrawPicture(svg.Picture);
        }

        var texture = new Texture2D(width, height);
        var source = bitmap.GetPixelSpan();
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            // Skia rows run top to bottom; ours run bottom to top.
            var row = source.Slice((height - 1 - y) * bitmap.RowBytes, width * 4);
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = new Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
        }
        texture.Apply();
        return texture;
    }

    private static SKSvg Load(string svgText)
    {
        var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svgText));
            if (svg.Load(stream) is null || svg.Picture is null) throw new InvalidDataException("not an SVG drawing");
            return svg;
        }
        catch (Exception error) when (error is not InvalidDataException and not OutOfMemoryException)
        {
            svg.Dispose();
            throw new InvalidDataException($"SVG could not be read: {error.Message}", error);
        }
        catch
        {
            svg.Dispose();
            throw;
        }
    }
}
