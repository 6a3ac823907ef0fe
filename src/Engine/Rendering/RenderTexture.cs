using Salon.Engine.Images;

namespace Salon.Engine.Rendering;

/// <summary>Reads what a window renderer drew into a render target back to the CPU.</summary>
public interface IRenderTargetReader
{
    void Read(RenderTexture target, Span<Color32> into);
}

/// <summary>
/// An off-screen picture a camera draws into (set it as the camera's target). Its pixels are
/// read back on request; without a window renderer it holds what was last cleared into it.
/// </summary>
public sealed class RenderTexture : IPixelSource
{
    // Made at the first read: a target the game never reads back holds no CPU copy.
    private Color32[]? _pixels;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render target size {width}x{height}");
        Width = width;
        Height = height;
    }

    public string Name { get; set; } = "";

    public int Width { get; }

    public int Height { get; }

    /// <summary>Set by the window renderer that owns the GPU copy of this target.</summary>
    public IRenderTargetReader? Reader { get; set; }

    /// <summary>Fills the CPU copy with one colour (what a headless camera draws).</summary>
    public void Clear(Mathematics.Color color) => Array.Fill(Pixels, Color32.FromColor(color));

    public ReadOnlySpan<Color32> ReadBack()
    {
        var pixels = Pixels;
        Reader?.Read(this, pixels);
        return pixels;
    }

    private Color32[] Pixels => _pixels ??= new Color32[Width * Height];
}
