using System.Numerics;
using Raylib_cs;
using Salon.Engine.Images;

namespace Salon.Desktop.Rendering;

/// <summary>
/// GPU meshes that strip geometry is streamed into, drawn with the strand shader: one draw
/// call per filled mesh instead of a call per vertex. Meshes are taken from a pool each frame
/// and refilled.
/// </summary>
internal sealed unsafe class StripMeshes : IDisposable
{
    public const int IndexCapacity = 3 * StripGeometry.MaxVertices;

    private readonly List<Mesh> _pool = new();
    private Material _material;
    private int _next;

    public StripMeshes()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = StrandShader.Load();
    }

    public void BeginFrame() => _next = 0;

    /// <summary>
    /// Draws the geometry with one texture under the current rlgl transform (DrawMesh applies
    /// it), after what is already batched so the drawing order holds.
    /// </summary>
    public void Draw(StripGeometry geometry, uint textureId)
    {
        if (geometry.IndexCount == 0) return;
        var mesh = Take();
        fixed (float* positions = geometry.Positions)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, positions, geometry.VertexCount * 3 * sizeof(float), 0);
        fixed (float* uv = geometry.TexCoords)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, uv, geometry.VertexCount * 2 * sizeof(float), 0);
        fixed (float* edges = geometry.Edges)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords2, edges, geometry.VertexCount * 2 * sizeof(float), 0);
        fixed (float* looks = geometry.Looks)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, looks, geometry.VertexCount * 3 * sizeof(float), 0);
        fixed (Color32* colours = geometry.Colors)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, colours, geometry.VertexCount * 4, 0);
        fixed (ushort* indices = geometry.Indices)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, indices, geometry.IndexCount * sizeof(ushort), 0);
        mesh.VertexCount = geometry.VertexCount;
        mesh.TriangleCount = geometry.IndexCount / 3;

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1 };
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (var mesh in _pool) Raylib.UnloadMesh(mesh);
        _pool.Clear();
        // The default material's texture is the shared default one; its map array and our shader are ours.
        Raylib.UnloadShader(_material.Shader);
        Raylib.MemFree(_material.Maps);
    }

    private Mesh Take()
    {
        if (_next == _pool.Count) _pool.Add(Create());
        return _pool[_next++];
    }

    private static Mesh Create()
    {
        var vertices = StripGeometry.MaxVertices;
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = IndexCapacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(IndexCapacity * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
