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
    private static (StripGeometry Geometry, (int First, int End)[] Vertices) Emit(params int[] strands)
    {
        var geometry = new StripGeometry();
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
        geometry.EndLock();
        return (geometry, ranges);
    }

    private static bool IsOutline(StripGeometry geometry, int vertex) => geometry.Looks[3 * vertex + 2] < 0f;

    /// <summary>The first and last triangle of a strand's outline and of its fill, in drawing order.</summary>
    private static (int OutlineFirst, int OutlineLast, int FillFirst, int FillLast) Triangles(StripGeometry geometry, (int First, int End) strand)
    {
        var outline = new List<int>();
        var fill = new List<int>();
        for (var t = 0; t < geometry.IndexCount / 3; t++)
        {
            int v = geometry.Indices[3 * t];
            if (v < strand.First || v >= strand.End) continue;
            (IsOutline(geometry, v) ? outline : fill).Add(t);
        }
        Assert.NotEmpty(outline);
        Assert.NotEmpty(fill);
        return (outline.Min(), outline.Max(), fill.Min(), fill.Max());
    }

    // Neighbours 0-2 and 3-5 make two locks, 6 a lock cut short by the gap before 9, which stands alone.
    [Fact]
    public void EachLocksOutlinesAreDrawnUnderItsFillsAndOverTheLocksBefore()
    {
        var (geometry, strands) = Emit(0, 1, 2, 3, 4, 5, 6, 9);
        int[][] locks = [[0, 1, 2], [3, 4, 5], [6], [7]];
        var triangles = strands.Select(s => Triangles(geometry, s)).ToArray();

        Assert.Equal(0, geometry.PendingIndexCount);
        foreach (var t in triangles) Assert.True(t.OutlineLast < t.FillFirst);
        for (var l = 0; l < locks.Length; l++)
        {
            var lastOutline = locks[l].Max(k => triangles[k].OutlineLast);
            var firstFill = locks[l].Min(k => triangles[k].FillFirst);
            Assert.True(lastOutline < firstFill, $"lock {l}: an outline over a fill of its own lock");
            if (l == 0) continue;
            var previousFill = locks[l - 1].Max(k => triangles[k].FillLast);
            var firstOutline = locks[l].Min(k => triangles[k].OutlineFirst);
            Assert.True(previousFill < firstOutline, $"lock {l}: its outline under the lock before");
        }
        // Every strand's fills were moved in behind its lock's outlines, none left out.
        var drawn = strands.Sum(s => Enumerable.Range(0, geometry.IndexCount / 3).Count(t => geometry.Indices[3 * t] >= s.First && geometry.Indices[3 * t] < s.End));
        Assert.Equal(geometry.IndexCount / 3, drawn);
        Assert.Equal(strands.Sum(s => (s.End - s.First) / 6 * 18 - 18), geometry.IndexCount);
    }

    [Fact]
    public void TheOutlineIsADarkerShadeOfTheHairAndWiderThanTheFillAndTheFillIsTheColourExactly()
    {
        var (geometry, strands) = Emit(0);
        var (first, end) = strands[0];
        var fills = Enumerable.Range(first, end - first).Where(v => !IsOutline(geometry, v)).ToArray();
        var outlines = Enumerable.Range(first, end - first).Where(v => IsOutline(geometry, v)).ToArray();
        // The outline is a hollow rim: four vertices a station to the fill's two.
        Assert.Equal(2 * fills.Length, outlines.Length);

        // Past the root's fade-in both are opaque: the fill exactly the palette colour, the outline its darker shade.
        var exact = Color32.FromColor(Ginger);
        var dark = Color32.FromColor(StrandShading.OutlineOf(Ginger));
        Assert.Contains(fills, v => geometry.Colors[v] == exact);
        Assert.Contains(outlines, v => geometry.Colors[v] == dark);
        Assert.All(fills, v => Assert.True(geometry.Colors[v].R <= exact.R && geometry.Colors[v].A <= exact.A));
        Assert.True(dark.R < 0.6f * exact.R && dark.G < 0.6f * exact.G && dark.B < 0.6f * exact.B);

        // Station by station the outline reaches its width beyond the fill's edge, and its hollow
        // stops a pixel inside that edge, under the fill.
        var widen = StrandShading.OutlineWidth / Pixel;
        for (var k = 2; k < fills.Length - 2; k += 2)
        {
            var station = k / 2;
            var fillHalf = geometry.Edges[2 * fills[k] + 1];
            Assert.Equal(fillHalf + widen, geometry.Edges[2 * outlines[4 * station] + 1], 3);
            Assert.Equal(-geometry.Edges[2 * outlines[4 * station]], geometry.Edges[2 * outlines[4 * station + 3]], 3);
            Assert.Equal(MathF.Max(fillHalf - 1f, 0f), geometry.Edges[2 * outlines[4 * station + 1]], 3);
        }
        // The root fades into the scalp: its first stations are clear.
        Assert.Equal(0, geometry.Colors[fills[2]].A);
        Assert.Equal(0, geometry.Colors[outlines[4]].A);
    }
}
