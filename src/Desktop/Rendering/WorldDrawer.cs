using System.Numerics;
using Raylib_cs;
using Salon.Engine.Images;
using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.UI;
using Camera = Salon.Engine.Rendering.Camera;
using Texture2D = Salon.Engine.Images.Texture2D;

namespace Salon.Desktop.Rendering;

/// <summary>Draws the world as a camera sees it: sprites and lines in sorting order, then particles.</summary>
internal sealed class WorldDrawer : IDisposable
{
    private readonly GpuTextures _textures;
    private readonly StripGeometry _strips = new();
    private readonly StripMeshes _meshes = new();
    private readonly StrandRun _run = new();
    private readonly WetClumps _clumps = new();
    private long[] _order = new long[256];
    private bool _linesWarmed;

    public WorldDrawer(GpuTextures textures) => _textures = textures;

    /// <summary>Call once per window frame, before any drawing.</summary>
    public void BeginFrame()
    {
        _meshes.BeginFrame();
        _strips.BeginFrame();
    }

    public void Draw(DrawList list, Camera camera, int width, int height)
    {
        var pixelsPerUnit = height / (2f * camera.ViewHalfHeight);
        var centre = camera.Transform.Position;
        Rlgl.PushMatrix();
        // World units with y up onto window pixels with y down.
        Rlgl.Translatef(width * 0.5f, height * 0.5f, 0f);
        Rlgl.Scalef(pixelsPerUnit, -pixelsPerUnit, 1f);
        Rlgl.Translatef(-centre.X, -centre.Y, 0f);

        var view = camera.ViewBounds;
        for (var i = 0; i < list.RendererCount; i++)
        {
            var renderer = list.RendererAt(i);
            if (renderer is LineRenderer)
            {
                i = DrawLineRun(list, i, view, 1f / pixelsPerUnit) - 1;
                continue;
            }
            if (renderer is SpriteRenderer sprite && view.Overlaps(sprite.Bounds)) DrawSprite(sprite);
        }
        for (var i = 0; i < list.EmitterCount; i++) DrawParticles(list.EmitterAt(i));

        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Draws one clear strand a pixel long in the window's corner, once: the strands' first draw
    /// (their mesh made, the shader's first use) then costs a frame that has time to spare, not
    /// the first frame that shows hair.
    /// </summary>
    public void WarmLines()
    {
        if (_linesWarmed) return;
        _linesWarmed = true;
        _strips.Clear();
        if (_strips.Shape([Vector2.Zero, Vector2.UnitY], 1f, 1f, default) == 0) return;
        _strips.Emit(Engine.Mathematics.Color.Clear, 0f, 1f, 0);
        _meshes.BeginRun();
        _meshes.Draw(_strips, Rlgl.GetTextureIdDefault());
        _meshes.EndRun();
        _strips.Clear();
    }

    /// <summary>
    /// Draws the lines that follow one another at one sorting layer and order, grouped by
    /// texture so thousands of strands take a handful of draw calls. Returns the index after them.
    /// </summary>
    private int DrawLineRun(DrawList list, int start, Bounds2D view, float pixel)
    {
        var first = list.RendererAt(start);
        var end = start;
        var lines = _run.Lines;
        lines.Clear();
        while (end < list.RendererCount && list.RendererAt(end) is LineRenderer line
               && line.SortingLayer == first.SortingLayer && line.SortingOrder == first.SortingOrder)
        {
            lines.Add(line);
            end++;
        }
        _run.Load(view);
        _clumps.Apply(_run);
        // By texture, and within one texture in the run's order, so overlaps never flicker.
        if (_order.Length < lines.Count) _order = new long[2 * lines.Count];
        for (var l = 0; l < lines.Count; l++) _order[l] = ((long)TextureKey(lines[l]) << 32) | (uint)l;
        Array.Sort(_order, 0, lines.Count);

        Texture2D? current = null;
        _strips.Clear();
        _meshes.BeginRun();
        for (var o = 0; o < lines.Count; o++)
        {
            var l = (int)(_order[o] & 0xffffffff);
            if (!_run.IsVisible(l)) continue;
            var line = lines[l];
            var look = _run.LookOf(l);
            var stations = _strips.Shape(_run.PointsOf(l), line.StartWidth, line.EndWidth, look);
            if (stations == 0) continue;
            var texture = line.Material.MainTexture;
            var full = _strips.VertexCount + StripGeometry.VerticesFor(stations) > StripGeometry.MaxVertices
                       || _strips.IndexCount + StripGeometry.IndicesFor(stations) > StripMeshes.IndexCapacity;
            if (!ReferenceEquals(texture, current) || full)
            {
                FlushStrips(current);
                current = texture;
            }
            var tile = line.TextureMode == LineTextureMode.Tile ? 0.5f * (line.StartWidth + line.EndWidth) * TextureAspect(texture) : 0f;
            // Locks of neighbours along the hairline, within one curl texture.
            _strips.Emit(line.Material.Color, tile, pixel, l);
        }
        FlushStrips(current);
        _meshes.EndRun();
        return end;
    }

    /// <summary>Width over height of a texture, so a tile keeps the texture's proportions.</summary>
    private static float TextureAspect(Texture2D? texture) =>
        texture is null || texture.Height == 0 ? 1f : (float)texture.Width / texture.Height;

    private void FlushStrips(Texture2D? texture)
    {
        if (_strips.IndexCount == 0) return;
        _meshes.Draw(_strips, texture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(texture).Id);
        _strips.Clear();
    }

    private static int TextureKey(LineRenderer line) =>
        line.Material.MainTexture is { } texture ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture) : 0;

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        Span<Vector2> corners = stackalloc Vector2[4];
        renderer.GetLocalCorners(corners);
        var matrix = renderer.Transform.LocalToWorldMatrix;
        for (var c = 0; c < 4; c++)
        {
            var p = Vector3.Transform(new Vector3(corners[c], 0f), matrix);
            corners[c] = new Vector2(p.X, p.Y);
        }
        var (u0, v0, u1, v1) = UvRect(sprite);
        if (renderer.FlipX) (u0, u1) = (u1, u0);
        if (renderer.FlipY) (v0, v1) = (v1, v0);

        QuadBatch.Reserve(4);
        QuadBatch.Begin(_textures.Get(sprite.Texture).Id);
        QuadBatch.Tint(renderer.Color);
        QuadBatch.Quad(corners[0], corners[1], corners[2], corners[3],
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
        QuadBatch.End();
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0) return;
        var texture = emitter.Sprite?.Texture ?? _textures.Dot;
        var (u0, v0, u1, v1) = emitter.Sprite is { } sprite ? UvRect(sprite) : (0f, 0f, 1f, 1f);
        var aspect = emitter.Sprite is { } s ? (float)s.Rect.Width / s.Rect.Height : 1f;

        QuadBatch.Begin(_textures.Get(texture).Id);
        foreach (ref readonly var p in particles)
        {
            var half = 0.5f * emitter.SizeOf(p);
            var angle = p.Rotation * (MathF.PI / 180f);
            var x = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half * aspect;
            var y = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * half;
            QuadBatch.Reserve(4);
            QuadBatch.Tint(emitter.ColorOf(p));
            QuadBatch.Quad(p.Position - x - y, p.Position + x - y, p.Position + x + y, p.Position - x + y,
                new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
        }
        QuadBatch.End();
    }

    public void Dispose() => _meshes.Dispose();

    /// <summary>A picture's texture coordinates; v = 0 is the texture's bottom row, as uploaded.</summary>
    public static (float U0, float V0, float U1, float V1) UvRect(Sprite sprite)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        return ((float)r.X / t.Width, (float)r.Y / t.Height, (float)r.XMax / t.Width, (float)r.YMax / t.Height);
    }
}
