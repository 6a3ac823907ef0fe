using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Salon.Engine.Images;

/// <summary>
/// An SVG drawing read once: its size is known at once, and it can be rasterised at any scale
/// any number of times, from any thread.
/// </summary>
public sealed class SvgDrawing : IDisposable
{
    private readonly SKSvg _svg;
    private readonly SKPicture _picture;

    private SvgDrawing(SKSvg svg)
    {
        _svg = svg;
        _picture = svg.Picture!;
        var box = _picture.CullRect;
        (Left, Top, Width, Height) = (box.Left, box.Top, box.Width, box.Height);
    }

    /// <summary>The drawing's own width (its view box) in SVG units.</summary>
    public float Width { get; }

    public float Height { get; }

    private float Left { get; }

    private float Top { get; }

    /// <summary>Reads the drawing; throws <see cref="InvalidDataException"/> for text that is no SVG.</summary>
    public static SvgDrawing Parse(string svgText)
    {
        var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svgText));
            if (svg.Load(stream) is null || svg.Picture is null) throw new InvalidDataException("not an SVG drawing");
            return new SvgDrawing(svg);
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

    /// <summary>The texture size at <paramref name="scale"/> texture pixels per SVG unit; throws above the pixel limit.</summary>
    public (int Width, int Height) PixelSize(float scale)
    {
        var width = System.Math.Max(1, (int)MathF.Ceiling(Width * scale));
        var height = System.Math.Max(1, (int)MathF.Ceiling(Height * scale));
        if ((long)width * height > ImageCodec.MaxPixels)
            throw new InvalidDataException($"SVG at scale {scale} would be {width}x{height}, above the limit of {ImageCodec.MaxPixels} pixels");
        return (width, height);
    }

    /// <summary>Rasterises the drawing <paramref name="scale"/> texture pixels per SVG unit.</summary>
    public Texture2D Rasterize(float scale)
    {
        var (width, height) = PixelSize(scale);
        var texture = new Texture2D(width, height);
        Draw(scale, width, height, texture.Pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The same texture, its size known at once and its pixels drawn on the thread pool: many
    /// drawings are rasterised side by side, and the first use of the pixels waits for them.
    /// Keep the drawing undisposed until then.
    /// </summary>
    public Texture2D RasterizeInBackground(float scale)
    {
        var (width, height) = PixelSize(scale);
        return Texture2D.WithPixelsFrom(width, height, Task.Run(() =>
        {
            var pixels = new Color32[width * height];
            Draw(scale, width, height, pixels);
            return pixels;
        }));
    }

    public void Dispose() => _svg.Dispose();

    private void Draw(float scale, int width, int height, Span<Color32> into)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-Left, -Top);
            canvas.DrawPicture(_picture);
        }

        // Skia's RGBA bytes are our pixel layout; its rows run top to bottom, ours bottom to top.
        var source = bitmap.GetPixelSpan();
        for (var y = 0; y < height; y++)
        {
            var row = MemoryMarshal.Cast<byte, Color32>(source.Slice((height - 1 - y) * bitmap.RowBytes, width * 4));
            row.CopyTo(into.Slice(y * width, width));
        }
    }
}
