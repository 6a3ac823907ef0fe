/*
 * Checks that smoothing eight points at once gives the same results as smoothing each alone.
 * Points are packed into lanes, one vector per axis, moved by SmoothingLanes, and compared with a
 * separate SmoothingStep for each lane. A first test checks the packing itself, in and out, which
 * the comparison depends on.
 */
using System.Numerics;
using Salon.Engine.Math;

namespace Salon.Engine.Tests.Math;

public class SmoothingLanesTests
{
    [Fact]
    public void PointsComeBackFromTheLanesTheyWentIn()
    {
        // Point 3 is (3, -30, 103): the axes have separate values and each lane its own, so a
        // swapped axis or lane shows up.
        var points = Enumerable.Range(0, Lanes3.Count).Select(i => new Vector3(i, -10f * i, 100f + i)).ToArray();
        var lanes = Lanes3.FromPoints(points[0], points[1], points[2], points[3], points[4], points[5], points[6], points[7]);
        Assert.Equal(points.Select(p => p.Y), Enumerable.Range(0, Lanes3.Count).Select(i => lanes.Y[i]));

        // The lower half returns points 0 to 3 and the upper half 4 to 7.
        lanes.ToPoints(upper: false, out var p0, out var p1, out var p2, out var p3);
        lanes.ToPoints(upper: true, out var p4, out var p5, out var p6, out var p7);
        Assert.Equal(points, new[] { p0, p1, p2, p3, p4, p5, p6, p7 });
    }

    [Fact]
    public void EveryLaneGetsBitForBitWhatItsOwnStepGivesAlone()
    {
        // A fixed seed repeats the same cases on each run, so a failure can be reproduced.
        var random = new Random(7);
        float Any() => (float)(random.NextDouble() * 4 - 2);
        Vector3 AnyPoint() => new(Any(), Any(), Any());
        for (var round = 0; round < 200; round++)
        {
            // Different smooth and frame times per lane; the targets sometimes so near that the step overshoots.
            var steps = Enumerable.Range(0, Lanes3.Count)
                .Select(_ => new SmoothingStep(0.001f + (float)random.NextDouble() * 0.3f, 1f / (20 + random.Next(100))))
                .ToArray();
            var current = Enumerable.Range(0, Lanes3.Count).Select(_ => AnyPoint()).ToArray();
            // About one target in three lies within 0.002 of the current point on each axis, while
            // velocities reach 20, so both the overshooting and the ordinary path are taken, often
            // in the same batch.
            var target = current.Select(c => random.Next(3) == 0 ? c + AnyPoint() * 1e-3f : AnyPoint()).ToArray();
            var velocity = Enumerable.Range(0, Lanes3.Count).Select(_ => AnyPoint() * 10f).ToArray();

            // Apply changes this packed copy by reference; the velocity array keeps the starting
            // values for the single steps below.
            var laneVelocity = Lanes(velocity);
            var moved = new SmoothingLanes(steps).Apply(Lanes(current), Lanes(target), ref laneVelocity);

            for (var lane = 0; lane < Lanes3.Count; lane++)
            {
                var v = velocity[lane];
                var alone = steps[lane].Apply(current[lane], target[lane], ref v);
                // Compared without a tolerance, so even a different rounding in the lane version
                // fails.
                Assert.Equal(alone, new Vector3(moved.X[lane], moved.Y[lane], moved.Z[lane]));
                Assert.Equal(v, new Vector3(laneVelocity.X[lane], laneVelocity.Y[lane], laneVelocity.Z[lane]));
            }
        }
    }

    /// <summary>
    /// Needs at least eight points; a shorter array throws on the index.
    /// </summary>
    private static Lanes3 Lanes(Vector3[] p) => Lanes3.FromPoints(p[0], p[1], p[2], p[3], p[4], p[5], p[6], p[7]);
}
