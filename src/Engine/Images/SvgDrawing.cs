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
    private static readonly SemaphoreSlim BackgroundWorkers = new(Math.Clamp(Environment.ProcessorCount / 2, 1, 2));

    private static int _waitingInBackground;

    private readonly SKSvg _svg;
    private readonly SKPicture _picture;

    private SvgDrawing(SKSvg svg)
    {
        _svg = svg;
        _picture = svg.Picture!;
        var box = _picture.CullRect;
        (Left, Top, Width, Height) = (box.Left, box.Top, box.Width, box.Height);
    }

    /// <summary>How many drawings asked for in the background are not drawn yet.</summary>
    public static int WaitingInBackground => Volatile.Read(ref _waitingInBackground);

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
        var width = Math.Max(1, (int)MathF.Ceiling(Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(Height * scale));
        if ((long)width * height > ImageCodec.MaxPixels)
            throw new InvalidDataException($"SVG at scale {scale} would be {width}x{height}, above the limit of {ImageCodec.MaxPixels} pixels");
        return (width, height);
    }

    /// <summary>Rasterises the drawing <paramref name="scale"/> texture pixels per SVG unit.</summary>
    public Texture2D Rasterize(float scale)
    {
        var (width, height) = PixelSize(scale);
        var texture = new Texture2D(width, height, DrawPixels(scale, width, height));
        texture.Apply();
        return texture;
    }

    /// <summary>The drawing's pixels at <paramref name="scale"/>, packed, and their size.</summary>
    public (int Width, int Height, PackedPixels Pixels) RasterizePacked(float scale)
    {
        var (width, height) = PixelSize(scale);
        return (width, height, DrawPacked(scale, width, height));
    }

    /// <summary>
    /// A texture <paramref name="pixelHeight"/> pixels tall of the drawing in <paramref name="svgText"/>, its size known at once and its
    /// pixels drawn in the background, a few drawings side by side in the order asked, and kept
    /// packed. The first use of the pixels waits for them, or draws them there and then if no
    /// background worker has begun. Only the size is read now: each drawing is read again when
    /// its turn comes, so a scene's worth of read drawings never waits in memory at once.
    /// <paramref name="drawn"/> is handed the pixels once they are drawn, on the drawing's thread.
    /// A drawing whose turn comes when <paramref name="stillWanted"/> says no is left to its first use.
    /// </summary>
    public static Texture2D RasterizeInBackground(
        string svgText, int pixelHeight, Action<int, int, PackedPixels>? drawn = null, Func<bool>? stillWanted = null)
    {
        float scale;
        int width, height;
        using (var measured = Parse(svgText))
        {
            scale = pixelHeight / measured.Height;
            (width, height) = measured.PixelSize(scale);
        }
        var pixels = new Lazy<PackedPixels>(() =>
        {
            using var drawing = Parse(svgText);
            var packed = drawing.DrawPacked(scale, width, height);
            drawn?.Invoke(width, height, packed);
            return packed;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        Interlocked.Increment(ref _waitingInBackground);
        Task.Run(async () =>
        {
            await BackgroundWorkers.WaitAsync();
            try
            {
                // A fault is kept by the lazy value and thrown at the pixels' first use.
                if (stillWanted?.Invoke() != false) _ = pixels.Value;
            }
            finally
            {
                BackgroundWorkers.Release();
                Interlocked.Decrement(ref _waitingInBackground);
            }
        });
        return Texture2D.WithPackedPixelsFrom(width, height, pixels);
    }

    public void Dispose() => _svg.Dispose();

    // Skia draws into a bitmap of its own (native memory, handed back at once when disposed, so
    // a scene's worth of art leaves no garbage on the managed heap); its rows run top to bottom.
    private SKBitmap Draw(float scale, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        try
        {
#pragma warning disable CA2201 // callers let out-of-memory pass through every catch, as the runtime's own
            if (bitmap.GetPixels() == IntPtr.Zero) throw new OutOfMemoryException($"no memory to draw {width}x{height} pixels");
#pragma warning restore CA2201
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-Left, -Top);
            canvas.DrawPicture(_picture);
            return bitmap;
        }
        catch
        {
            bitmap.Dispose();
            throw;
        }
    }

    private static ReadOnlySpan<Color32> PixelsOf(SKBitmap bitmap) => MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());

    private Color32[] DrawPixels(float scale, int width, int height)
    {
        using var bitmap = Draw(scale, width, height);
        var drawn = PixelsOf(bitmap);
        var pixels = new Color32[width * height];
        // Our rows run bottom to top.
        for (var row = 0; row < height; row++)
            drawn.Slice((height - 1 - row) * width, width).CopyTo(pixels.AsSpan(row * width, width));
        return pixels;
    }

    private PackedPixels DrawPacked(float scale, int width, int height)
    {
        using var bitmap = Draw(scale, width, height);
        return PackedPixels.PackFlipped(PixelsOf(bitmap), width);
    }
}
