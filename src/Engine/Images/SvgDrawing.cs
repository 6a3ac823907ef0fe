using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Salon.Engine.Images;

/// <summary>
/// An SVG drawing read once: its size is known at once, and it can be rasterised at any scale
/// any number of times, from any thread.
/// </summary>
internal sealed class SvgDrawing : IDisposable
{
    // Every drawing in flight holds its pixels and Skia's layers: a bounded number keeps the
    // memory peak of a scene's worth of 1080p art down.
    private static readonly SemaphoreSlim BackgroundWorkers = new(System.Math.Clamp(Environment.ProcessorCount / 2, 1, 4));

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
        var texture = new Texture2D(width, height, Draw(scale, width, height));
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The same texture, its size known at once and its pixels drawn in the background, a few
    /// drawings side by side in the order asked. The first use of the pixels waits for them, or
    /// draws them there and then if no background worker has begun. The drawing is disposed
    /// once they are drawn: use it for nothing else.
    /// </summary>
    public Texture2D RasterizeInBackgroundThenDispose(float scale)
    {
        var (width, height) = PixelSize(scale);
        var pixels = new Lazy<Color32[]>(() => Draw(scale, width, height), LazyThreadSafetyMode.ExecutionAndPublication);
        Task.Run(async () =>
        {
            await BackgroundWorkers.WaitAsync();
            try
            {
                // A fault is kept by the lazy value and thrown at the pixels' first use.
                _ = pixels.Value;
            }
            finally
            {
                BackgroundWorkers.Release();
                Dispose();
            }
        });
        return Texture2D.WithPixelsFrom(width, height, pixels);
    }

    public void Dispose() => _svg.Dispose();

    // Skia draws straight into the texture's pixels (its RGBA bytes are our pixel layout), so no
    // second picture is held while it draws; its rows run top to bottom, ours bottom to top.
    private Color32[] Draw(float scale, int width, int height)
    {
        var pixels = new Color32[width * height];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(info, pinned.AddrOfPinnedObject(), info.RowBytes);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-Left, -Top);
            canvas.DrawPicture(_picture);
        }
        finally
        {
            pinned.Free();
        }
        FlipRows(pixels, width, height);
        return pixels;
    }

    private static void FlipRows(Color32[] pixels, int width, int height)
    {
        var spare = new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var upper = pixels.AsSpan(top * width, width);
            var lower = pixels.AsSpan(bottom * width, width);
            upper.CopyTo(spare);
            lower.CopyTo(upper);
            spare.CopyTo(lower);
        }
    }
}
