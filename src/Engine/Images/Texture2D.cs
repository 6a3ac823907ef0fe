using Salon.Engine.Mathematics;

namespace Salon.Engine.Images;

/// <summary>
/// A picture with readable pixels, row 0 at the bottom. Pixel edits show once <see cref="Apply"/>
/// is called: it bumps <see cref="Version"/>, which tells the renderer to upload again.
/// Art may keep its pixels packed: they unpack for good at the first read or edit, while a
/// renderer's <see cref="CopyPixelsTo"/> leaves them packed.
/// </summary>
public sealed class Texture2D
{
    private Color32[] _pixels;
    // A blank texture makes its pixels at their first use.
    private bool _blankToMake;
    private Lazy<PackedPixels>? _packed;

    /// <summary>A blank texture (clear, or black when RGB); its pixels are made when first used.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Format = format;
        _pixels = Array.Empty<Color32>();
        _blankToMake = true;
    }

    /// <summary>An RGBA texture over pixels already made, row by row from the bottom.</summary>
    internal Texture2D(int width, int height, Color32[] pixels)
    {
        CheckSize(width, height);
        if (pixels.Length != width * height) throw new ArgumentException($"{pixels.Length} pixels for {width}x{height}");
        Width = width;
        Height = height;
        Format = TextureFormat.Rgba32;
        _pixels = pixels;
    }

    private Texture2D(int width, int height, Lazy<PackedPixels> packed)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Format = TextureFormat.Rgba32;
        _pixels = Array.Empty<Color32>();
        _packed = packed;
    }

    /// <summary>
    /// An RGBA texture whose pixels are made later and kept packed until something reads or
    /// edits them; uploads through <see cref="CopyPixelsTo"/> unpack them each time.
    /// </summary>
    internal static Texture2D WithPackedPixelsFrom(int width, int height, Lazy<PackedPixels> packed) => new(width, height, packed);

    public string Name { get; set; } = "";

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFormat Format { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>Bumped by every <see cref="Apply"/>; a renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, row by row from the bottom; writes show after <see cref="Apply"/>.</summary>
    public Span<Color32> Pixels => Data;

    public Color GetPixel(int x, int y) => Data[Index(x, y)].ToColor();

    public Color32 GetPixel32(int x, int y) => Data[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, Color32.FromColor(color));

    public void SetPixel32(int x, int y, Color32 color)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        Data[y * Width + x] = Opaque(color);
    }

    public Color[] GetPixels()
    {
        var pixels = Data;
        var colors = new Color[pixels.Length];
        for (var i = 0; i < colors.Length; i++) colors[i] = pixels[i].ToColor();
        return colors;
    }

    public Color32[] GetPixels32() => (Color32[])Data.Clone();

    /// <summary>
    /// Copies the pixels into <paramref name="into"/> (Width × Height of them) for a renderer's
    /// upload; packed pixels stay packed, so a picture only drawn never holds them unpacked.
    /// </summary>
    public void CopyPixelsTo(Span<Color32> into)
    {
        if (into.Length != Width * Height)
            throw new ArgumentException($"room for {into.Length} pixels, {Width}x{Height} to copy");
        using var rows = ReadRows();
        rows.Next(into);
    }

    /// <summary>
    /// The pixels a band of rows at a time, from row 0, for an upload that needs no buffer the
    /// size of the picture; packed pixels stay packed, as with <see cref="CopyPixelsTo"/>.
    /// </summary>
    public PixelRows ReadRows() => _packed is { } packed ? new PixelRows(Width, Height, packed.Value.Unpacking()) : new PixelRows(Width, Data);

    /// <summary>Whether the pixels can be read without waiting for them to be drawn.</summary>
    public bool PixelsReady => _packed is not { IsValueCreated: false };

    /// <summary>Whether the pixels are held packed, to unpack at their next read.</summary>
    internal bool KeepsPixelsPacked => _packed is not null;

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        CheckLength(colors.Length);
        colors.CopyTo(Data);
        if (Format == TextureFormat.Rgb24) ForceOpaque();
    }

    /// <summary>Marks the pixels as changed so the picture on screen follows.</summary>
    public void Apply() => Version++;

    /// <summary>Copies a rectangle of a render target's pixels to (destX, destY); call Apply to show it.</summary>
    public void ReadPixels(IPixelSource source, RectInt rect, int destX, int destY)
    {
        var from = source.ReadBack();
        var pixels = Data;
        for (var y = 0; y < rect.Height; y++)
        {
            var sy = rect.Y + y;
            var dy = destY + y;
            if (sy < 0 || sy >= source.Height || dy < 0 || dy >= Height) continue;
            for (var x = 0; x < rect.Width; x++)
            {
                var sx = rect.X + x;
                var dx = destX + x;
                if (sx < 0 || sx >= source.Width || dx < 0 || dx >= Width) continue;
                pixels[dy * Width + dx] = Opaque(from[sy * source.Width + sx]);
            }
        }
    }

    /// <summary>Decodes PNG or JPEG bytes into this texture, taking their size; see <see cref="ImageCodec.Decode"/> for the limits.</summary>
    public void LoadImage(ReadOnlySpan<byte> data, long maxPixels = ImageCodec.MaxPixels, int maxSide = int.MaxValue)
    {
        var decoded = ImageCodec.Decode(data, maxPixels, maxSide);
        Width = decoded.Width;
        Height = decoded.Height;
        _pixels = decoded.Data;
        _blankToMake = false;
        _packed = null;
        if (Format == TextureFormat.Rgb24) ForceOpaque();
        Apply();
    }

    public byte[] EncodeToPng() => ImageCodec.EncodePng(this);

    private Color32[] Data
    {
        get
        {
            if (_blankToMake)
            {
                _pixels = new Color32[Width * Height];
                if (Format == TextureFormat.Rgb24) Array.Fill(_pixels, new Color32(0, 0, 0));
                _blankToMake = false;
            }
            else if (_packed is { } packed)
            {
                var pixels = new Color32[Width * Height];
                packed.Value.UnpackInto(pixels);
                _pixels = pixels;
                _packed = null;
            }
            return _pixels;
        }
    }

    private int Index(int x, int y)
    {
        x = Wrap(x, Width);
        y = Wrap(y, Height);
        return y * Width + x;
    }

    private int Wrap(int value, int size) =>
        WrapMode == WrapMode.Repeat ? ((value % size) + size) % size : Math.Clamp(value, 0, size - 1);

    private Color32 Opaque(Color32 c) => Format == TextureFormat.Rgb24 ? c with { A = 255 } : c;

    private void ForceOpaque()
    {
        var pixels = Data;
        for (var i = 0; i < pixels.Length; i++) pixels[i] = pixels[i] with { A = 255 };
    }

    private void CheckLength(int length)
    {
        if (length != Data.Length)
            throw new ArgumentException($"expected {Data.Length} pixels for {Width}x{Height}, got {length}");
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
    }
}
