using System.Numerics;
using Salon.Desktop.Rendering;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Color = Salon.Engine.Mathematics.Color;

namespace Salon.Desktop.Tests.Rendering;

public sealed class StripGeometryTests
{
    private const float Pixel = 1f / 72f;
    private static readonly Color Ginger = Color.FromHex("#d0602a");

    /// <summary>Strands at these places along the hairline, each two units long, side by side.</summary>
    private static (int First, int End)[] Emit(StripGeometry geometry, params int[] strands)
    {
        var ranges = new (int, int)[strands.Length];
        for (var k = 0; k < strands.Length; k++)
        {
            var x = 0.08f * strands[k];
            var points = Enumerable.Range(0, 9).Select(i => new Vector2(x, -0.25f * i)).ToArray();
            geometry.Shape(points, 0.17f, 0.12f, StrandLook.Plain with { Curl = k % 4, Seed = k });
            var first = geometry.VertexCount;
            geometry.Emit(Ginger, 0f, Pixel, strands[k]);
            ranges[k] = (first, geometry.VertexCount);
        }
        return ranges;
    }

    /// <summary>A depth as a 24-bit depth buffer keeps it.</summary>
    private static long Stored(float depth) => (long)MathF.Round(depth * ((1 << 24) - 1));

    private static float DepthOfStrand(StripGeometry geometry, (int First, int End) strand)
    {
        var depths = geometry.Vertices[strand.First..strand.End].Select(v => v.Edge.W).Distinct().ToArray();
        return Assert.Single(depths);
    }

    // Neighbours 0-2 and 3-5 make two locks, 6 a lock cut short by the gap before 9, which
    // stands alone; strand 10, in the next batch, starts a lock of its own too.
    [Fact]
    public void EachLocksFillsLieOverItsOwnOutlinesAndEachLockOverTheLocksBefore()
    {
        var geometry = new StripGeometry();
        geometry.BeginFrame();
        var strands = Emit(geometry, 0, 1, 2, 3, 4, 5, 6, 9);
        var strandDepths = strands.Select(s => DepthOfStrand(geometry, s)).ToList();
        // Each strand's triangles in drawing order, its own vertices only, none left out.
        var at = 0;
        foreach (var (first, end) in strands)
        {
            var count = StripGeometry.IndicesFor(StationsOf(first, end));
            Assert.All(geometry.Indices[at..(at + count)], i => Assert.InRange(i, first, end - 1));
            at += count;
        }
        Assert.Equal(at, geometry.IndexCount);
        geometry.Clear();
        strandDepths.Add(DepthOfStrand(geometry, Emit(geometry, 10)[0]));

        int[][] locks = [[0, 1, 2], [3, 4, 5], [6], [7], [8]];
        // Outline, fill's edge, fill, lock by lock, each nearer (smaller) than the last as the buffer keeps them.
        var layers = new List<long>();
        foreach (var members in locks)
        {
            var outline = Assert.Single(members.Select(k => strandDepths[k]).Distinct());
            for (var layer = 0; layer < 3; layer++) layers.Add(Stored(outline - layer * StripGeometry.DepthStep));
        }
        for (var l = 1; l < layers.Count; l++) Assert.True(layers[l] < layers[l - 1], $"layer {l} not over layer {l - 1}");
        Assert.True(layers[0] < Stored(1f), "the first lock behind the cleared depth");

        // A new frame starts the layers over.
        geometry.BeginFrame();
        Assert.Equal(strandDepths[0], DepthOfStrand(geometry, Emit(geometry, 0)[0]));
    }

    private static int StationsOf(int first, int end) => (end - first) / 2 - 2;

    [Fact]
    public void EachStationIsAPairAsWideAsTheOutlineAroundTheFillInTheExactColour()
    {
        var geometry = new StripGeometry();
        var (first, end) = Emit(geometry, 0)[0];
        var vertices = geometry.Vertices[first..end];
        var stations = StationsOf(first, end);
        Assert.Equal(StripGeometry.VerticesFor(stations), vertices.Length);
        Assert.Equal(StripGeometry.IndicesFor(stations), geometry.IndexCount);

        var rim = StrandShading.OutlineWidth / Pixel;
        var exact = Color32.FromColor(Ginger);
        for (var p = 0; p < vertices.Length; p += 2)
        {
            var (left, right) = (vertices[p], vertices[p + 1]);
            // Mirrored across the centre line, a pixel outside the outline's edge.
            Assert.Equal(left.Edge.X, -right.Edge.X, 4);
            Assert.Equal(MathF.Max(left.Edge.Z, 0f) + 1f, left.Edge.X, 4);
            Assert.Equal(2f * left.Edge.X * Pixel, Vector2.Distance(left.Position, right.Position), 4);
            // The texture's y runs 0 to 1 across the fill and its pixel of soft edge.
            var fillReach = MathF.Max(left.Edge.Y, 0f) + 1f;
            Assert.Equal(0.5f - 0.5f * left.Edge.X / fillReach, left.TexCoord.Y, 4);
            Assert.Equal(0.5f - 0.5f * right.Edge.X / fillReach, right.TexCoord.Y, 4);
            Assert.True(left.Colour.R <= exact.R && left.Colour.A <= exact.A);
            if (p == 0 || p == vertices.Length - 2)
            {
                // Beyond the ends: no outline and less than none of the fill, so both edges close there.
                Assert.Equal(-1f, left.Edge.Z);
                Assert.True(left.Edge.Y < -1f);
            }
            else
            {
                Assert.Equal(left.Edge.Y + rim, left.Edge.Z, 3);
            }
        }
        // Past the root's fade-in the fill is exactly the palette colour; the root fades into the scalp.
        Assert.Contains(vertices, v => v.Colour == exact);
        Assert.Equal(0, vertices[2].Colour.A);
    }
}
