using Raylib_cs;

namespace Salon.Desktop.Rendering;

/// <summary>
/// GPU vertex arrays that strip geometry is streamed into, drawn with the strand shader: per
/// batch one update of its interleaved vertex buffer, one of its indices and one draw call.
/// The arrays are taken from a pool each frame and refilled, so no batch overwrites one the
/// GPU may still be drawing. A run of batches is drawn between <see cref="BeginRun"/> and
/// <see cref="EndRun"/> with the depth test on, which keeps each lock's inside free of outlines.
/// </summary>
internal sealed unsafe class StripMeshes : IDisposable
{
    public const int IndexCapacity = 3 * StripGeometry.MaxVertices;

    private readonly List<(uint Array, uint Vertices, uint Indices)> _pool = new();
    private readonly Shader _shader;
    private readonly int _transform;
    private int _next;

    public StripMeshes()
    {
        _shader = StrandShader.Load();
        _transform = Raylib.GetShaderLocation(_shader, StrandShader.TransformUniform);
    }

    public void BeginFrame() => _next = 0;

    /// <summary>
    /// Starts drawing strips under the current rlgl transform, after what rlgl has batched so
    /// far, so the drawing order holds.
    /// </summary>
    public void BeginRun()
    {
        Rlgl.DrawRenderBatchActive();
        // As DrawMesh puts it together: the pushed transform, the view, the projection.
        var transform = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_transform, transform);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableDepthTest();
    }

    /// <summary>Draws the geometry with one texture; only between <see cref="BeginRun"/> and <see cref="EndRun"/>.</summary>
    public void Draw(StripGeometry geometry, uint textureId)
    {
        if (geometry.IndexCount == 0) return;
        var (array, vertices, indices) = Take();
        Rlgl.EnableVertexArray(array);
        fixed (StripVertex* data = geometry.Vertices)
            Rlgl.UpdateVertexBuffer(vertices, data, geometry.VertexCount * StripVertex.Size, 0);
        fixed (ushort* data = geometry.Indices)
            Rlgl.UpdateVertexBufferElements(indices, data, geometry.IndexCount * sizeof(ushort), 0);
        Rlgl.EnableTexture(textureId);
        Rlgl.DrawVertexArrayElements(0, geometry.IndexCount, null);
    }

    /// <summary>Puts back what rlgl's own drawing expects.</summary>
    public void EndRun()
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var (array, vertices, indices) in _pool)
        {
            Rlgl.UnloadVertexBuffer(vertices);
            Rlgl.UnloadVertexBuffer(indices);
            Rlgl.UnloadVertexArray(array);
        }
        _pool.Clear();
        Raylib.UnloadShader(_shader);
    }

    private (uint Array, uint Vertices, uint Indices) Take()
    {
        if (_next == _pool.Count) _pool.Add(Create());
        return _pool[_next++];
    }

    private (uint Array, uint Vertices, uint Indices) Create()
    {
        var array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        var vertices = Rlgl.LoadVertexBuffer(null, StripGeometry.MaxVertices * StripVertex.Size, true);
        Attribute(StrandShader.PositionAttribute, 2, Rlgl.FLOAT, false, nameof(StripVertex.Position));
        Attribute(StrandShader.TexCoordAttribute, 2, Rlgl.FLOAT, false, nameof(StripVertex.TexCoord));
        Attribute(StrandShader.LookAttribute, 3, Rlgl.FLOAT, false, nameof(StripVertex.Look));
        Attribute(StrandShader.EdgeAttribute, 4, Rlgl.FLOAT, false, nameof(StripVertex.Edge));
        Attribute(StrandShader.ColourAttribute, 4, Rlgl.UNSIGNED_BYTE, true, nameof(StripVertex.Colour));
        // The element buffer is bound into the vertex array as it is made.
        var indices = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        return (array, vertices, indices);
    }

    private void Attribute(string name, int components, int type, bool normalised, string field)
    {
        var location = Raylib.GetShaderLocationAttrib(_shader, name);
        if (location < 0) return;
        var offset = (int)System.Runtime.InteropServices.Marshal.OffsetOf<StripVertex>(field);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalised, StripVertex.Size, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }
}
