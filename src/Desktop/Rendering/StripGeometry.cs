using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Rendering;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Builds line renderers into indexed triangles in world units: mitred joints, round ends that
/// share the strip's edge corners, the texture's x along the line and its y across it, tinted
/// by "_Color" (premultiplied). Fills reusable arrays; nothing is allocated per frame.
/// </summary>
internal sealed class StripGeometry
{
    /// <summary>Indices are 16-bit.</summary>
    public const int MaxVertices = 65535;

    private const int CapSegments = 3;
    private const float MaxMiter = 2f;

    // Cosine and sine of the cap's inner rim angles, k·π/CapSegments.
    private static readonly Vector2[] CapRim = Enumerable.Range(1, CapSegments - 1)
        .Select(k => new Vector2(MathF.Cos(MathF.PI * k / CapSegments), MathF.Sin(MathF.PI * k / CapSegments)))
        .ToArray();

    private Vector2[] _points = new Vector2[16];
    private float[] _distance = new float[16];

    public float[] Positions { get; private set; } = new float[3 * 4096];
    public float[] TexCoords { get; private set; } = new float[2 * 4096];
    public Color32[] Colors { get; private set; } = new Color32[4096];
    public ushort[] Indices { get; private set; } = new ushort[3 * 4096];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Vertices one line of <paramref name="points"/> points adds.</summary>
    public static int VerticesFor(int points) => 2 * points + 2 * CapSegments;

    /// <summary>Adds a line unless it lies wholly outside <paramref name="view"/>.</summary>
    public void Add(LineRenderer line, Bounds2D view)
    {
        var n = line.PositionCount;
        if (n < 2) return;
        Reserve(VerticesFor(n), 6 * (n - 1) + 6 * CapSegments);
        if (_points.Length < n)
        {
            _points = new Vector2[n * 2];
            _distance = new float[n * 2];
        }

        var positions = line.Positions;
        var matrix = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
        var total = 0f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var p = Vector3.Transform(positions[i], matrix);
            var point = new Vector2(p.X, p.Y);
            _points[i] = point;
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
            if (i > 0) total += Vector2.Distance(point, _points[i - 1]);
            _distance[i] = total;
        }
        var reach = 0.5f * MathF.Max(line.StartWidth, line.EndWidth);
        if (!view.Overlaps(new Bounds2D(min - new Vector2(reach), max + new Vector2(reach)))) return;
        var uScale = line.TextureMode == LineTextureMode.Tile
            ? 1f / MathF.Max(0.5f * (line.StartWidth + line.EndWidth) * TextureAspect(line), 1e-4f)
            : 1f / MathF.Max(total, 1e-6f);
        var colour = Premultiply(line.Material.Color);

        var firstVertex = VertexCount;
        var direction = FirstDirection(n);
        var start = direction;
        for (var i = 0; i < n; i++)
        {
            var next = i < n - 1 ? Direction(_points[i], _points[i + 1], direction) : direction;
            var offset = JoinOffset(i, n, direction, next);
            var half = 0.5f * line.WidthAt(i);
            var u = _distance[i] * uScale;
            AddVertex(_points[i] + offset * half, u, 0f, colour);
            AddVertex(_points[i] - offset * half, u, 1f, colour);
            if (i > 0)
            {
                var a = firstVertex + 2 * (i - 1);
                AddQuad(a, a + 2, a + 3, a + 1);
            }
            if (i < n - 1) direction = next;
        }

        if (!line.RoundEnds) return;
        // The start cap runs from the strip's right edge (v = 1) round to its left (v = 0).
        Cap(_points[0], -start, 0.5f * line.WidthAt(0), 0f, firstVertex + 1, firstVertex, flipV: true, colour);
        var last = firstVertex + 2 * (n - 1);
        Cap(_points[n - 1], direction, 0.5f * line.WidthAt(n - 1), _distance[n - 1] * uScale, last, last + 1, flipV: false, colour);
    }

    private static Vector2 JoinOffset(int i, int n, Vector2 incoming, Vector2 outgoing)
    {
        var normal = Perpendicular(incoming);
        var nextNormal = Perpendicular(outgoing);
        if (i == 0) return nextNormal;
        if (i == n - 1) return normal;
        var miter = normal + nextNormal;
        var length = miter.Length();
        if (length < 1e-4f) return nextNormal;
        miter /= length;
        return miter * MathF.Min(1f / MathF.Max(Vector2.Dot(miter, nextNormal), 1e-3f), MaxMiter);
    }

    /// <summary>A half disc beyond an end: a fan from the end point between two strip corners.</summary>
    private void Cap(Vector2 centre, Vector2 outward, float radius, float u, int fromCorner, int toCorner, bool flipV, Color32 colour)
    {
        var side = Perpendicular(outward);
        var centreIndex = VertexCount;
        AddVertex(centre, u, 0.5f, colour);
        var previous = fromCorner;
        foreach (var turn in CapRim)
        {
            var rim = centre + (side * turn.X + outward * turn.Y) * radius;
            var v = 0.5f - 0.5f * turn.X;
            var index = VertexCount;
            AddVertex(rim, u, flipV ? 1f - v : v, colour);
            AddTriangle(centreIndex, previous, index);
            previous = index;
        }
        AddTriangle(centreIndex, previous, toCorner);
    }

    private Vector2 FirstDirection(int n)
    {
        var fallback = new Vector2(0f, -1f);
        for (var i = 1; i < n; i++)
            if (Vector2.DistanceSquared(_points[i], _points[0]) > 1e-12f) return Direction(_points[0], _points[i], fallback);
        return fallback;
    }

    private void AddVertex(Vector2 p, float u, float v, Color32 colour)
    {
        var i = VertexCount++;
        Positions[3 * i] = p.X;
        Positions[3 * i + 1] = p.Y;
        Positions[3 * i + 2] = 0f;
        TexCoords[2 * i] = u;
        TexCoords[2 * i + 1] = v;
        Colors[i] = colour;
    }

    private void AddTriangle(int a, int b, int c)
    {
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)b;
        Indices[IndexCount++] = (ushort)c;
    }

    private void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    private void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > Colors.Length)
        {
            var size = System.Math.Max(Colors.Length * 2, VertexCount + vertices);
            Positions = Grow(Positions, 3 * size);
            TexCoords = Grow(TexCoords, 2 * size);
            Colors = Grow(Colors, size);
        }
        if (IndexCount + indices > Indices.Length) Indices = Grow(Indices, System.Math.Max(Indices.Length * 2, IndexCount + indices));
    }

    private static T[] Grow<T>(T[] array, int size)
    {
        Array.Resize(ref array, size);
        return array;
    }

    private static Color32 Premultiply(Engine.Math.Color c)
    {
        var a = System.Math.Clamp(c.A, 0f, 1f);
        return Color32.FromColor(new Engine.Math.Color(c.R * a, c.G * a, c.B * a, a));
    }

    private static Vector2 Direction(Vector2 from, Vector2 to, Vector2 fallback)
    {
        var d = to - from;
        var length = d.Length();
        return length > 1e-6f ? d / length : fallback;
    }

    /// <summary>Width over height of the line's texture, so a tile keeps the texture's proportions.</summary>
    private static float TextureAspect(LineRenderer line)
    {
        var texture = line.Material.GetTexture(Material.MainTextureProperty);
        return texture is null || texture.Height == 0 ? 1f : (float)texture.Width / texture.Height;
    }

    private static Vector2 Perpendicular(Vector2 d) => new(-d.Y, d.X);
}
