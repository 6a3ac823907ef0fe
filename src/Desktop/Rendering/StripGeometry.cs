using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Rendering;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Builds hair strands into indexed triangles in world units for <see cref="StrandShader"/>:
/// the shape of <see cref="StrandPath"/> widened by one pixel each side (and beyond each end)
/// for the soft edge, the texture's x along the strand and its y across, the colour exact and
/// premultiplied. Each strand is two strips: its outline, wider and in a darker shade of its
/// colour, and its fill. Neighbouring strands make a lock: the lock's outlines come first and
/// its fills over them (<see cref="EndLock"/>), so the dark line shows only where the lock meets
/// the face, the background or another lock, never between its own strands. Fills reusable
/// arrays; nothing is allocated per frame.
/// </summary>
internal sealed class StripGeometry
{
    /// <summary>Indices are 16-bit.</summary>
    public const int MaxVertices = 65535;

    /// <summary>Strands a lock holds; wet hair clumps by the lock too, so a soaked clump is outlined as one.</summary>
    public const int StrandsPerLock = StrandLook.StrandsPerLock;

    private readonly StrandPath _path = new();
    private float _textureShift;
    private ushort[] _lockFills = new ushort[3 * 4096];
    private int _lastStrand = int.MinValue;

    public float[] Positions { get; private set; } = new float[3 * 4096];
    public float[] TexCoords { get; private set; } = new float[2 * 4096];
    /// <summary>Per vertex: signed distance from the centre line and the half width, in pixels.</summary>
    public float[] Edges { get; private set; } = new float[2 * 4096];
    /// <summary>Per vertex: root shade, highlight band centre, gloss.</summary>
    public float[] Looks { get; private set; } = new float[3 * 4096];
    public Color32[] Colors { get; private set; } = new Color32[4096];
    public ushort[] Indices { get; private set; } = new ushort[3 * 4096];

    public int VertexCount { get; private set; }

    /// <summary>Indices in <see cref="Indices"/>, ready to draw.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Indices of the open lock's fills, added to <see cref="Indices"/> by <see cref="EndLock"/>.</summary>
    public int PendingIndexCount { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        PendingIndexCount = 0;
        _lastStrand = int.MinValue;
    }

    /// <summary>Both strips of a strand of this many stations: the outline's four vertices a station, the fill's two.</summary>
    public static int VerticesFor(int stations) => 6 * (stations + 2);

    public static int IndicesFor(int stations) => 18 * (stations + 1);

    /// <summary>Closes the lock: its fills go after its outlines. Call before drawing.</summary>
    public void EndLock()
    {
        if (PendingIndexCount == 0) return;
        Array.Copy(_lockFills, 0, Indices, IndexCount, PendingIndexCount);
        IndexCount += PendingIndexCount;
        PendingIndexCount = 0;
    }

    /// <summary>Shapes a strand from its world points; the stations its strip needs, 0 when it has nothing to draw.</summary>
    public int Shape(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, StrandLook look)
    {
        _path.Build(points, startWidth, endWidth, look);
        // Neighbours' fibres out of step, so a head of hair shows no repeated pattern.
        _textureShift = 7f * look.Variation().A;
        return _path.Count;
    }

    /// <summary>
    /// Adds the outline and the fill of the strand shaped last. <paramref name="strand"/> is its
    /// place along the hairline: it joins the open lock when it follows the lock's last strand
    /// within the same group of <see cref="StrandsPerLock"/> places, else it starts a lock.
    /// <paramref name="tileLength"/> is the world length of one repeat of the texture along the
    /// strand, or 0 to stretch it over the whole strand.
    /// </summary>
    public void Emit(Engine.Mathematics.Color colour, float tileLength, float pixel, int strand)
    {
        var count = _path.Count;
        if (count == 0) return;
        if (strand != _lastStrand + 1 || strand / StrandsPerLock != _lastStrand / StrandsPerLock) EndLock();
        _lastStrand = strand;
        Reserve(VerticesFor(count), IndicesFor(count));
        var drawnLength = _path.Stations[count - 1].Along;
        var uScale = 1f / MathF.Max(tileLength > 0f ? tileLength : drawnLength, 1e-4f);

        var outline = VertexCount;
        Strip(StrandShading.OutlineOf(colour), StrandShading.OutlineWidth, uScale, pixel);
        var fill = VertexCount;
        Strip(colour, 0f, uScale, pixel);
        // The outline is only the rim either side of the fill, which covers its middle anyway.
        for (var j = 0; j < count + 1; j++)
        {
            var a = outline + 4 * j;
            AddQuad(Indices, IndexCount, a, a + 1, a + 4, a + 5);
            AddQuad(Indices, IndexCount + 6, a + 2, a + 3, a + 6, a + 7);
            IndexCount += 12;
        }
        for (var j = 0; j < count + 1; j++)
        {
            var a = fill + 2 * j;
            AddQuad(_lockFills, PendingIndexCount, a, a + 1, a + 2, a + 3);
            PendingIndexCount += 6;
        }
    }

    /// <summary>
    /// One strip along the stations, <paramref name="widen"/> world units wider each side; a
    /// widened strip is an outline, drawn flat (its look's gloss is −1 for the shader) and
    /// hollow: four vertices a station, its middle left to the fill.
    /// </summary>
    private void Strip(Engine.Mathematics.Color colour, float widen, float uScale, float pixel)
    {
        var stations = _path.Stations;
        var count = _path.Count;
        var flat = widen > 0f;
        // A pixel beyond each end, at no width, so the end's soft edge has room.
        ref readonly var root = ref stations[0];
        Station(root.Centre - Along(root.Side) * (pixel + widen), root.Side, -pixel,
            (root.Along - pixel) * uScale + _textureShift, root, flat, pixel, Premultiply(colour, root.Opacity));
        for (var j = 0; j < count; j++)
        {
            ref readonly var s = ref stations[j];
            Station(s.Centre, s.Side, s.HalfWidth + widen, s.Along * uScale + _textureShift, s, flat, pixel, Premultiply(colour, s.Opacity));
        }
        ref readonly var end = ref stations[count - 1];
        Station(end.Centre + Along(end.Side) * (pixel + widen), end.Side, -pixel,
            (end.Along + pixel) * uScale + _textureShift, end, flat, pixel, Premultiply(colour, end.Opacity));
    }

    /// <summary>
    /// The vertices across a station, one pixel outside its edges; an outline's also a pixel
    /// inside the fill's edge (<paramref name="halfWidth"/> less its widening), where the fill's
    /// soft edge lies over solid outline.
    /// </summary>
    private void Station(Vector2 centre, Vector2 side, float halfWidth, float u, in StrandStation look, bool flat, float pixel, Color32 colour)
    {
        var reach = MathF.Max(halfWidth, 0f) + pixel;
        var across = reach / pixel;
        var half = halfWidth / pixel;
        AddVertex(centre + side * reach, u, 0f, across, half, look, flat, colour);
        if (flat)
        {
            var hollow = Math.Clamp(look.HalfWidth - pixel, 0f, reach);
            AddVertex(centre + side * hollow, u, 0.5f, hollow / pixel, half, look, flat, colour);
            AddVertex(centre - side * hollow, u, 0.5f, -hollow / pixel, half, look, flat, colour);
        }
        AddVertex(centre - side * reach, u, 1f, -across, half, look, flat, colour);
    }

    private void AddVertex(Vector2 p, float u, float v, float across, float half, in StrandStation look, bool flat, Color32 colour)
    {
        var i = VertexCount++;
        Positions[3 * i] = p.X;
        Positions[3 * i + 1] = p.Y;
        Positions[3 * i + 2] = 0f;
        TexCoords[2 * i] = u;
        TexCoords[2 * i + 1] = v;
        Edges[2 * i] = across;
        Edges[2 * i + 1] = half;
        Looks[3 * i] = flat ? 1f : look.Shade;
        Looks[3 * i + 1] = flat ? 0f : look.Band;
        Looks[3 * i + 2] = flat ? -1f : look.Gloss;
        Colors[i] = colour;
    }

    /// <summary>The direction along the strand at a station, from its side.</summary>
    private static Vector2 Along(Vector2 side) => new(side.Y, -side.X);

    /// <summary>The two triangles between edge p0–p1 of one station and q0–q1 of the next.</summary>
    private static void AddQuad(ushort[] indices, int at, int p0, int p1, int q0, int q1)
    {
        indices[at] = (ushort)p0;
        indices[at + 1] = (ushort)q0;
        indices[at + 2] = (ushort)q1;
        indices[at + 3] = (ushort)p0;
        indices[at + 4] = (ushort)q1;
        indices[at + 5] = (ushort)p1;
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
        // Room for the open lock's fills as well, which EndLock moves in after the outlines.
        var needed = IndexCount + PendingIndexCount + indices;
        if (needed > Indices.Length) Indices = Grow(Indices, Math.Max(Indices.Length * 2, needed));
        if (PendingIndexCount + indices > _lockFills.Length) _lockFills = Grow(_lockFills, Math.Max(_lockFills.Length * 2, PendingIndexCount + indices));
    }

    private static T[] Grow<T>(T[] array, int size)
    {
        Array.Resize(ref array, size);
        return array;
    }

    private static Color32 Premultiply(Engine.Mathematics.Color c, float opacity)
    {
        var a = Math.Clamp(c.A * opacity, 0f, 1f);
        return Color32.FromColor(new Engine.Mathematics.Color(c.R * a, c.G * a, c.B * a, a));
    }
}
