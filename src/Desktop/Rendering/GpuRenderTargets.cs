using Raylib_cs;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using RenderTexture = Salon.Engine.Rendering.RenderTexture;

namespace Salon.Desktop.Rendering;

/// <summary>The GPU side of render targets: one frame buffer each, read back on request.</summary>
internal sealed unsafe class GpuRenderTargets : IRenderTargetReader, IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    public RenderTexture2D Get(RenderTexture target)
    {
        if (_targets.TryGetValue(target, out var gpu)) return gpu;
        gpu = Raylib.LoadRenderTexture(target.Width, target.Height);
        _targets[target] = gpu;
        target.Reader = this;
        return gpu;
    }

    /// <summary>Reads the last frame drawn into the target, row 0 at the bottom (as GL keeps it).</summary>
    public void Read(RenderTexture target, Span<Color32> into)
    {
        if (!_targets.TryGetValue(target, out var gpu)) return;
        var image = Raylib.LoadImageFromTexture(gpu.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var source = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            for (var i = 0; i < source.Length && i < into.Length; i++)
            {
                var p = source[i];
                // Drawing was premultiplied; the engine's pixels are not.
                into[i] = p.A is 0 or 255
                    ? p
                    : new Color32((byte)(p.R * 255 / p.A), (byte)(p.G * 255 / p.A), (byte)(p.B * 255 / p.A), p.A);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var (target, gpu) in _targets)
        {
            target.Reader = null;
            Raylib.UnloadRenderTexture(gpu);
        }
        _targets.Clear();
    }
}
