using System.Numerics;
using Salon.Engine.Rendering;

namespace Salon.Engine.Tests.Rendering;

public sealed class StrandPathTests
{
    /// <summary>
    /// These are full widths, while stations carry half widths: an end width of 0.12 means a
    /// HalfWidth of 0.06.
    /// </summary>
    private const float StartWidth = 0.16f, EndWidth = 0.12f;

    // A strand two units long hanging straight down from the origin.
    private static readonly Vector2[] Hanging = Enumerable.Range(0, 9).Select(k => new Vector2(0f, -0.25f * k)).ToArray();

    /// <summary>
    /// Stations may hold more entries than were filled, so only the first Count are taken. The
    /// range makes a new array, separate from the path's buffer.
    /// </summary>
    private static StrandStation[] Build(StrandLook look, Vector2[]? points = null)
    {
        var path = new StrandPath();
        path.Build(points ?? Hanging, StartWidth, EndWidth, look);
        return path.Stations[..path.Count];
    }

    [Fact]
    public void ATaperedStrandEndsInAFinePointAndACutOneStaysBluntAlmostToItsEnd()
    {
        var tapered = Build(StrandLook.Plain);
        var cut = Build(StrandLook.Plain with { Taper = 0f });

        Assert.All([tapered, cut], stations =>
        {
            // Both looks close to zero width at the root and at the tip; they differ only in how
            // early the narrowing starts.
            Assert.Equal(0f, stations[0].HalfWidth);
            Assert.Equal(0f, stations[^1].HalfWidth, 4);
            Assert.Equal(2f, stations[^1].Along, 2);
        });
        // A tenth of a unit before the end the cut strand is near full width, the tapered one thin.
        Assert.True(WidthAt(cut, 1.9f) > 0.9f * 0.5f * EndWidth * 0.92f, $"cut {WidthAt(cut, 1.9f)}");
        Assert.True(WidthAt(tapered, 1.9f) < 0.4f * WidthAt(cut, 1.9f), $"tapered {WidthAt(tapered, 1.9f)}");
        // The taper narrows steadily: no station wider than the one before it once the body is past.
        for (var j = tapered.Length / 2; j < tapered.Length - 1; j++)
            Assert.True(tapered[j + 1].HalfWidth <= tapered[j].HalfWidth + 1e-5f);
    }

    [Fact]
    public void EachCurlLevelSwingsFurtherFromTheStrandsPointsAndTheRootStaysPut()
    {
        // The hanging strand lies on x = 0, so the largest absolute X of a level is purely the
        // swing its curl adds.
        var reach = Enumerable.Range(0, StrandCurls.Levels.Length)
            .Select(level => Build(StrandLook.Plain with { Curl = level }))
            .Select(stations =>
            {
                Assert.Equal(Vector2.Zero, stations[0].Centre);
                return stations.Max(s => MathF.Abs(s.Centre.X));
            })
            .ToArray();

        Assert.Equal(0f, reach[0], 5);
        // Each level must beat the one before by a visible margin: after a reach of 0.1 the next
        // must exceed 0.119.
        for (var level = 1; level < reach.Length; level++)
            Assert.True(reach[level] > reach[level - 1] * 0.99f + 0.02f, $"level {level}: {string.Join(", ", reach)}");
        // Ringlets loop back on themselves: somewhere the drawn line climbs.
        var ringlets = Build(StrandLook.Plain with { Curl = StrandCurls.Levels.Length - 1 });
        // Y falls along a straight hanging strand, so a station higher than its predecessor proves
        // a loop.
        Assert.Contains(Enumerable.Range(1, ringlets.Length - 1), j => ringlets[j].Centre.Y > ringlets[j - 1].Centre.Y + 1e-3f);
    }

    [Fact]
    public void TheRootIsDarkerAndPastItTheShadeIsExactlyTheColour()
    {
        var stations = Build(StrandLook.Plain);
        // The root may deviate from its nominal shade by a quarter of RootShadeDepth either way.
        Assert.InRange(stations[0].Shade, 1f - StrandShading.RootShadeDepth * 1.25f, 1f - StrandShading.RootShadeDepth * 0.75f);
        Assert.All(stations.Where(s => s.Along >= StrandShading.RootShadeLength), s => Assert.Equal(1f, s.Shade));
    }

    [Fact]
    public void WetHairShinesMoreCurlsLessAndIsSlimmer()
    {
        // Curl and Seed are equal in both looks, which leaves wetness as the sole cause of any
        // difference.
        var dry = Build(StrandLook.Plain with { Curl = 2, Seed = 5 });
        var wet = Build(StrandLook.Plain with { Curl = 2, Seed = 5, Wetness = 1f });
        Assert.True(wet.Max(s => s.Gloss) > 1.5f * dry.Max(s => s.Gloss));
        Assert.True(wet.Max(s => MathF.Abs(s.Centre.X)) < dry.Max(s => MathF.Abs(s.Centre.X)));
        Assert.True(wet.Max(s => s.HalfWidth) < dry.Max(s => s.HalfWidth));
    }

    [Fact]
    public void NeighboursDifferSlightlyAndEachStrandIsTheSameEveryFrame()
    {
        var one = Build(StrandLook.Plain with { Curl = 1, Seed = 1 });
        var again = Build(StrandLook.Plain with { Curl = 1, Seed = 1 });
        var other = Build(StrandLook.Plain with { Curl = 1, Seed = 2 });
        // Compares station by station, so the same seed must reproduce every value and not just a
        // similar shape.
        Assert.Equal(one, again);
        Assert.NotEqual(one.Max(s => s.HalfWidth), other.Max(s => s.HalfWidth));
        Assert.InRange(other.Max(s => s.HalfWidth) / one.Max(s => s.HalfWidth), 0.85f, 1.15f);
    }

    // Every curled level, from a short cut to the longest the grower makes, at least two turns
    // long, over many seeds: each turn gets enough stations (give or take the one a crossing
    // falls beside; a ringlet's loops the most), and where the strand shows, past its fade-in
    // from the scalp, no chord strays a quarter of a 720p pixel off the curve: under a pixel at
    // 3× zoom.
    [Theory]
    [InlineData(1, 3f, 13)]
    [InlineData(2, 2f, 16)]
    [InlineData(2, StrandPath.LongestStrand, 16)]
    [InlineData(3, 1f, 24)]
    [InlineData(3, 2f, 24)]
    [InlineData(3, StrandPath.LongestStrand, 24)]
    public void EveryCurlLevelIsSmoothAtThreeTimesZoom(int level, float length, int stationsPerTurn)
    {
        const float PixelsPerUnitAt720 = 72f;
        var points = Enumerable.Range(0, 9).Select(k => new Vector2(0f, -length / 8 * k)).ToArray();
        for (var seed = 0; seed < 24; seed++)
        {
            var stations = Build(new StrandLook(level, 1f, 0f, seed), points);
            // Each crossing of the strand's straight line from left to right starts a turn.
            var starts = Enumerable.Range(1, stations.Length - 1)
                .Where(j => stations[j - 1].Centre.X < 0f && stations[j].Centre.X >= 0f).ToArray();
            Assert.True(starts.Length >= 2, $"seed {seed}: {starts.Length} turns");
            var fewest = starts.Zip(starts.Skip(1), (a, b) => b - a).Min();
            Assert.True(fewest >= stationsPerTurn, $"seed {seed}: a turn of {fewest} stations");

            for (var j = 1; j < stations.Length - 1; j++)
            {
                if (stations[j].Opacity < 0.5f) continue;
                var a = stations[j].Centre - stations[j - 1].Centre;
                var b = stations[j + 1].Centre - stations[j].Centre;
                if (a.Length() < 1e-6f || b.Length() < 1e-6f) continue;
                var turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / (a.Length() * b.Length()), -1f, 1f));
                var sagitta = MathF.Min(a.Length(), b.Length()) * MathF.Sin(0.5f * turn) * 0.5f;
                Assert.True(sagitta * PixelsPerUnitAt720 < 0.25f, $"seed {seed}, station {j} of {stations.Length}: {sagitta * PixelsPerUnitAt720} px");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AStrandWithoutLengthDrawsNothing(int points)
    {
        // One point, or two at the same place, have zero length; these and an empty array must
        // give no stations.
        Assert.Empty(Build(StrandLook.Plain, Enumerable.Repeat(new Vector2(1f, 2f), points).ToArray()));
        Assert.Empty(Build(StrandLook.Plain, []));
    }

    /// <summary>
    /// Takes the first station at or past the distance, without interpolating, and throws if the
    /// strand ends earlier.
    /// </summary>
    private static float WidthAt(StrandStation[] stations, float along) =>
        stations.First(s => s.Along >= along).HalfWidth;
}
