using Raylib_cs;
using Salon.Engine.Images;
using EngineColor = Salon.Engine.Mathematics.Color;
using EngineTexture = Salon.Engine.Images.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The GPU copy of each engine texture, premultiplied for clean edges under filtering,
/// uploaded again only when the texture's version moved; copies unused for a while are freed.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int FramesBeforeEviction = 600;
    // A scene's first frame or two may not draw all it was given ahead (a skin is put on at the
    // scene's start): what was uploaded ahead waits this long to be drawn before it is freed.
    private const int FramesAheadWaitsToBeDrawn = 30;

    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public int LastUsed;
        public FilterMode Filter;
        public WrapMode Wrap;
        // Uploaded ahead and not drawn yet: freed soon after it is no longer wanted.
        public bool Ahead;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    // Pictures go up a band of rows at a time through this: a buffer the size of the largest
    // picture would stay for as long as the game runs.
    private readonly Color32[] _band = new Color32[64 * 1024];
    private int _frame;

    /// <summary>A soft round dot for particles without a picture.</summary>
    public EngineTexture Dot { get; } = MakeDot(64);

    public GpuTexture Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry)) entry = Add(texture);
        else if (entry.Version != texture.Version)
        {
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height) Write(entry.Gpu, texture);
            else
            {
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
                ApplySampling(entry, texture, force: true);
            }
            entry.Version = texture.Version;
        }
        ApplySampling(entry, texture, force: false);
        entry.LastUsed = _frame;
        entry.Ahead = false;
        return entry.Gpu;
    }

    /// <summary>
    /// Uploads up to <paramref name="most"/> of the wanted pictures not on the GPU yet, those
    /// whose pixels are drawn; keeps all wanted ones from being freed as unused.
    /// </summary>
    public void UploadAhead(IReadOnlyList<EngineTexture> wanted, int most)
    {
        var uploads = 0;
        foreach (var texture in wanted)
        {
            if (_entries.TryGetValue(texture, out var entry))
            {
                entry.LastUsed = _frame;
                continue;
            }
            if (uploads == most || !texture.PixelsReady) continue;
            uploads++;
            Add(texture).Ahead = true;
        }
    }

    /// <summary>
    /// Frees copies of textures no frame has drawn for a while; on the first frame of a new
    /// scene, of those that frame did not draw (the old scene's: software GL keeps them in RAM).
    /// </summary>
    public void EndFrame(bool firstFrameOfScene)
    {
        _frame++;
        var unusedFor = firstFrameOfScene ? 1 : FramesBeforeEviction;
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsed > (entry.Ahead ? FramesAheadWaitsToBeDrawn : unusedFor)) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private Entry Add(EngineTexture texture)
    {
        var entry = new Entry { Gpu = Upload(texture), Version = texture.Version, LastUsed = _frame };
        ApplySampling(entry, texture, force: true);
        _entries[texture] = entry;
        return entry;
    }

    private GpuTexture Upload(EngineTexture texture)
    {
        var gpu = new GpuTexture
        {
            Id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Write(gpu, texture);
        return gpu;
    }

    private void Write(GpuTexture gpu, EngineTexture texture)
    {
        using var rows = texture.ReadRows();
        var band = _band.AsSpan(0, Math.Max(1, _band.Length / texture.Width) * texture.Width);
        while (rows.Row < texture.Height)
        {
            var first = rows.Row;
            var taken = band[..(rows.Next(band) * texture.Width)];
            Premultiply(taken);
            fixed (Color32* pixels = taken)
                Rlgl.UpdateTexture(gpu.Id, 0, first, texture.Width, rows.Row - first, PixelFormat.UncompressedR8G8B8A8, pixels);
        }
    }

    private static void ApplySampling(Entry entry, EngineTexture texture, bool force)
    {
        if (force || entry.Filter != texture.FilterMode)
        {
            entry.Filter = texture.FilterMode;
            Raylib.SetTextureFilter(entry.Gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        if (force || entry.Wrap != texture.WrapMode)
        {
            entry.Wrap = texture.WrapMode;
            Raylib.SetTextureWrap(entry.Gpu, texture.WrapMode == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
    }

    private static void Premultiply(Span<Color32> pixels)
    {
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.A != 255) pixels[i] = new Color32((byte)(p.R * p.A / 255), (byte)(p.G * p.A / 255), (byte)(p.B * p.A / 255), p.A);
        }
    }

    private static EngineTexture MakeDot(int size)
    {
        var dot = new EngineTexture(size, size) { Name = "particle dot" };
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size * 0.5f);
                var alpha = Math.Clamp((1f - d) * 2.2f, 0f, 1f);
                dot.SetPixel32(x, y, new Color32(255, 255, 255, EngineColor.ToByte(alpha * alpha)));
            }
        dot.Apply();
        return dot;
    }
}
