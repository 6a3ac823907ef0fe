using Raylib_cs;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using RenderTexture = Salon.Engine.Rendering.RenderTexture;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The GPU side of render targets: one frame buffer each, read back on request, let go of
/// when a new scene's first frame did not draw into it.
/// </summary>
internal sealed unsafe class GpuRenderTargets : IRenderTargetReader, IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RenderTexture> _drawnThisFrame = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> _stale = new();

    public RenderTexture2D Get(RenderTexture target)
    {
        _drawnThisFrame.Add(target);
        if (_targets.TryGetValue(target, out var gpu)) return gpu;
        gpu = Raylib.LoadRenderTexture(target.Width, target.Height);
        _targets[target] = gpu;
        target.Reader = this;
        return gpu;
    }

    /// <summary>
    /// On the first frame of a new scene, frees the targets it did not draw into: the old
    /// scene's, which would otherwise keep their frame buffers and pictures for good.
    /// </summary>
    public void EndFrame(bool firstFrameOfScene)
    {
        if (firstFrameOfScene)
        {
            foreach (var target in _targets.Keys)
                if (!_drawnThisFrame.Contains(target)) _stale.Add(target);
            foreach (var target in _stale) Release(target);
            _stale.Clear();
        }
        _drawnThisFrame.Clear();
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
        foreach (var target in _targets.Keys.ToList()) Release(target);
    }

    private void Release(RenderTexture target)
    {
        target.Reader = null;
        Raylib.UnloadRenderTexture(_targets[target]);
        _targets.Remove(target);
    }
}
