using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Rendering;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Builds hair strands into indexed triangles in world units for <see cref="StrandShader"/>:
/// the shape of <see cref="StrandPath"/> widened by its outline and one pixel more each side
/// (and beyond each end) for the soft edge, the texture's x along the strand and its y across,
/// the colour exact and premultiplied. Each strand is one strip, two vertices a station: the
/// shader draws its rim as the outline, a darker shade of its colour, and its inside as the
/// fill. Neighbouring strands make a lock, and every lock gets depth layers in drawing order:
/// its fills nearer than its own outlines, all nearer than every earlier lock's, so the dark
/// line shows only where the lock meets the face, the background or another lock, never
/// between its own strands. Fills reusable arrays; nothing is allocated per frame.
/// </summary>
internal sealed class StripGeometry
{
    /// <summary>Indices are 16-bit.</summary>
    public const int MaxVertices = 65535;

    /// <summary>Strands a lock holds; wet hair clumps by the lock too, so a soaked clump is outlined as one.</summary>
    public const int StrandsPerLock = StrandLook.StrandsPerLock;

    /// <summary>
    /// Depth between a lock's three layers (outline, the fill's soft edge, the fill within it),
    /// a few steps of a 24-bit depth buffer, so layers stay apart for millions of locks a frame.
    /// </summary>
    public const float DepthStep = 1f / (1 << 22);

    private readonly StrandPath _path = new();
    private float _textureShift;
    private int _lastStrand = int.MinValue;
    private int _lock = -1;

    public StripVertex[] Vertices { get; private set; } = new StripVertex[4096];
    public ushort[] Indices { get; private set; } = new ushort[3 * 4096];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Starts a frame's layers over, nearest the back: call where the depth buffer is cleared.</summary>
    public void BeginFrame()
    {
        _lock = -1;
        Clear();
    }

    /// <summary>Empties the arrays for the next batch; the locks' layers go on.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _lastStrand = int.MinValue;
    }

    /// <summary>The strip of a strand of this many stations: two vertices a station and two beyond each end.</summary>
    public static int VerticesFor(int stations) => 2 * (stations + 2);

    public static int IndicesFor(int stations) => 6 * (stations + 1);

    /// <summary>
    /// The depth of the lock'th lock's outlines in a frame. Its fills' soft edges lie
    /// <see cref="DepthStep"/> nearer, over its outlines, and the fills within them a step
    /// nearer still, so a strand's edge (and the outline the shader blends under it) never
    /// darkens a fill of its own lock drawn before it.
    /// </summary>
    public static float DepthOf(int lockIndex) => 1f - (3 * lockIndex + 1) * DepthStep;

    /// <summary>Shapes a strand from its world points; the stations its strip needs, 0 when it has nothing to draw.</summary>
    public int Shape(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, StrandLook look)
    {
        _path.Build(points, startWidth, endWidth, look);
        // Neighbours' fibres out of step, so a head of hair shows no repeated pattern.
        _textureShift = 7f * look.Variation().A;
        return _path.Count;
    }

    /// <summary>
    /// Adds the strip of the strand shaped last. <paramref name="strand"/> is its place along
    /// the hairline: it joins the open lock when it follows the lock's last strand within the
    /// same group of <see cref="StrandsPerLock"/> places, else it starts a lock.
    /// <paramref name="tileLength"/> is the world length of one repeat of the texture along the
    /// strand, or 0 to stretch it over the whole strand.
    /// </summary>
    public void Emit(Engine.Mathematics.Color colour, float tileLength, float pixel, int strand)
    {
        var count = _path.Count;
        if (count == 0) return;
        if (strand != _lastStrand + 1 || strand / StrandsPerLock != _lastStrand / StrandsPerLock) _lock++;
        _lastStrand = strand;
        Reserve(VerticesFor(count), IndicesFor(count));
        var stations = _path.Stations;
        var drawnLength = stations[count - 1].Along;
        var uScale = 1f / MathF.Max(tileLength > 0f ? tileLength : drawnLength, 1e-4f);
        var depth = DepthOf(_lock);
        var rim = StrandShading.OutlineWidth / pixel;
        var first = VertexCount;

        // A pixel beyond each end and the outline's width, at no width, so the end's soft edge
        // has room; the fill's width runs on to there as it narrowed into the end.
        var beyond = pixel + StrandShading.OutlineWidth;
        ref readonly var root = ref stations[0];
        Pair(root.Centre - Along(root.Side) * beyond, root, Beyond(root, pixel, rim), -1f,
            (root.Along - beyond) * uScale + _textureShift, colour, depth, pixel);
        for (var j = 0; j < count; j++)
        {
            ref readonly var s = ref stations[j];
            var half = s.HalfWidth / pixel;
            Pair(s.Centre, s, half, half + rim, s.Along * uScale + _textureShift, colour, depth, pixel);
        }
        ref readonly var end = ref stations[count - 1];
        Pair(end.Centre + Along(end.Side) * beyond, end, Beyond(end, pixel, rim), -1f,
            (end.Along + beyond) * uScale + _textureShift, colour, depth, pixel);

        for (var j = 0; j < count + 1; j++)
        {
            var a = first + 2 * j;
            AddQuad(IndexCount, a, a + 1, a + 2, a + 3);
            IndexCount += 6;
        }
    }

    /// <summary>
    /// The fill's half width in pixels past an end, where the strip's last vertices lie: it
    /// reaches −1 a pixel beyond the end, as a strip only as wide as the fill would end.
    /// </summary>
    private static float Beyond(in StrandStation end, float pixel, float rim)
    {
        var half = end.HalfWidth / pixel;
        return half + (-1f - half) * (1f + rim);
    }

    /// <summary>
    /// The two vertices across a station, a pixel outside the outline's edges. The texture's y
    /// runs 0 to 1 across the fill (and its pixel of soft edge) as it did on a strip of the
    /// fill alone, so the fibres keep their width.
    /// </summary>
    private void Pair(Vector2 centre, in StrandStation look, float fillHalf, float outlineHalf, float u,
        Engine.Mathematics.Color colour, float depth, float pixel)
    {
        var reach = MathF.Max(outlineHalf, 0f) + 1f;
        var v = 0.5f * reach / (MathF.Max(fillHalf, 0f) + 1f);
        var premultiplied = Premultiply(colour, look.Opacity);
        var shading = new Vector3(look.Shade, look.Band, look.Gloss);
        Vertices[VertexCount++] = new StripVertex
        {
            Position = centre + look.Side * (reach * pixel),
            TexCoord = new Vector2(u, 0.5f - v),
            Look = shading,
            Edge = new Vector4(reach, fillHalf, outlineHalf, depth),
            Colour = premultiplied,
        };
        Vertices[VertexCount++] = new StripVertex
        {
            Position = centre - look.Side * (reach * pixel),
            TexCoord = new Vector2(u, 0.5f + v),
            Look = shading,
            Edge = new Vector4(-reach, fillHalf, outlineHalf, depth),
            Colour = premultiplied,
        };
    }

    /// <summary>The direction along the strand at a station, from its side.</summary>
    private static Vector2 Along(Vector2 side) => new(side.Y, -side.X);

    /// <summary>The two triangles between edge p0–p1 of one station and q0–q1 of the next.</summary>
    private void AddQuad(int at, int p0, int p1, int q0, int q1)
    {
        var indices = Indices;
        indices[at] = (ushort)p0;
        indices[at + 1] = (ushort)q0;
        indices[at + 2] = (ushort)q1;
        indices[at + 3] = (ushort)p0;
        indices[at + 4] = (ushort)q1;
        indices[at + 5] = (ushort)p1;
    }

    private void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > Vertices.Length) Vertices = Grow(Vertices, Math.Max(Vertices.Length * 2, VertexCount + vertices));
        if (IndexCount + indices > Indices.Length) Indices = Grow(Indices, Math.Max(Indices.Length * 2, IndexCount + indices));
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
