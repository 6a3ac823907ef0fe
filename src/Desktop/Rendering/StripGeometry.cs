using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Rendering;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Builds hair strands into indexed triangles in world units for <see cref="StrandShader"/>:
/// the outline of <see cref="StrandPath"/> widened by one pixel each side (and beyond each end)
/// for the soft edge, the texture's x along the strand and its y across, the colour exact and
/// premultiplied. Fills reusable arrays; nothing is allocated per frame.
/// </summary>
internal sealed class StripGeometry
{
    /// <summary>Indices are 16-bit.</summary>
    public const int MaxVertices = 65535;

    private readonly StrandPath _path = new();
    private float _textureShift;

    public float[] Positions { get; private set; } = new float[3 * 4096];
    public float[] TexCoords { get; private set; } = new float[2 * 4096];
    /// <summary>Per vertex: signed distance from the centre line and the half width, in pixels.</summary>
    public float[] Edges { get; private set; } = new float[2 * 4096];
    /// <summary>Per vertex: root shade, highlight band centre, gloss.</summary>
    public float[] Looks { get; private set; } = new float[3 * 4096];
    public Color32[] Colors { get; private set; } = new Color32[4096];
    public ushort[] Indices { get; private set; } = new ushort[3 * 4096];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public static int VerticesFor(int stations) => 2 * (stations + 2);

    public static int IndicesFor(int stations) => 6 * (stations + 1);

    /// <summary>Shapes a strand from its world points; the stations its strip needs, 0 when it has nothing to draw.</summary>
    public int Shape(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, StrandLook look)
    {
        _path.Build(points, startWidth, endWidth, look);
        // Neighbours' fibres out of step, so a head of hair shows no repeated pattern.
        _textureShift = 7f * look.Variation().A;
        return _path.Count;
    }

    /// <summary>
    /// Adds the strip of the strand shaped last. <paramref name="tileLength"/> is the world length
    /// of one repeat of the texture along the strand, or 0 to stretch it over the whole strand.
    /// </summary>
    public void Emit(Engine.Mathematics.Color colour, float tileLength, float pixel)
    {
        var stations = _path.Stations;
        var count = _path.Count;
        if (count == 0) return;
        Reserve(VerticesFor(count), IndicesFor(count));
        var premultiplied = Premultiply(colour);
        var drawnLength = stations[count - 1].Along;
        var uScale = 1f / MathF.Max(tileLength > 0f ? tileLength : drawnLength, 1e-4f);
        var first = VertexCount;

        // A pixel beyond each end, at no width, so the end's soft edge has room.
        ref readonly var root = ref stations[0];
        Station(root.Centre - Along(root.Side) * pixel, root.Side, -pixel,
            (root.Along - pixel) * uScale + _textureShift, root, pixel, premultiplied);
        for (var j = 0; j < count; j++)
        {
            ref readonly var s = ref stations[j];
            Station(s.Centre, s.Side, s.HalfWidth, s.Along * uScale + _textureShift, s, pixel, premultiplied);
        }
        ref readonly var end = ref stations[count - 1];
        Station(end.Centre + Along(end.Side) * pixel, end.Side, -pixel,
            (end.Along + pixel) * uScale + _textureShift, end, pixel, premultiplied);

        for (var j = 0; j < count + 1; j++)
        {
            var a = first + 2 * j;
            AddTriangle(a, a + 2, a + 3);
            AddTriangle(a, a + 3, a + 1);
        }
    }

    /// <summary>Two vertices across a station, one pixel outside its edges.</summary>
    private void Station(Vector2 centre, Vector2 side, float halfWidth, float u, in StrandStation look, float pixel, Color32 colour)
    {
        var reach = MathF.Max(halfWidth, 0f) + pixel;
        var across = reach / pixel;
        var half = halfWidth / pixel;
        AddVertex(centre + side * reach, u, 0f, across, half, look, colour);
        AddVertex(centre - side * reach, u, 1f, -across, half, look, colour);
    }

    private void AddVertex(Vector2 p, float u, float v, float across, float half, in StrandStation look, Color32 colour)
    {
        var i = VertexCount++;
        Positions[3 * i] = p.X;
        Positions[3 * i + 1] = p.Y;
        Positions[3 * i + 2] = 0f;
        TexCoords[2 * i] = u;
        TexCoords[2 * i + 1] = v;
        Edges[2 * i] = across;
        Edges[2 * i + 1] = half;
        Looks[3 * i] = look.Shade;
        Looks[3 * i + 1] = look.Band;
        Looks[3 * i + 2] = look.Gloss;
        Colors[i] = colour;
    }

    /// <summary>The direction along the strand at a station, from its side.</summary>
    private static Vector2 Along(Vector2 side) => new(side.Y, -side.X);

    private void AddTriangle(int a, int b, int c)
    {
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)b;
        Indices[IndexCount++] = (ushort)c;
    }

    private void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > Colors.Length)
        {
            var size = Math.Max(Colors.Length * 2, VertexCount + vertices);
            Positions = Grow(Positions, 3 * size);
            TexCoords = Grow(TexCoords, 2 * size);
            Edges = Grow(Edges, 2 * size);
            Looks = Grow(Looks, 3 * size);
            Colors = Grow(Colors, size);
        }
        if (IndexCount + indices > Indices.Length) Indices = Grow(Indices, Math.Max(Indices.Length * 2, IndexCount + indices));
    }

    private static T[] Grow<T>(T[] array, int size)
    {
        Array.Resize(ref array, size);
        return array;
    }

    private static Color32 Premultiply(Engine.Mathematics.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return Color32.FromColor(new Engine.Mathematics.Color(c.R * a, c.G * a, c.B * a, a));
    }
}
