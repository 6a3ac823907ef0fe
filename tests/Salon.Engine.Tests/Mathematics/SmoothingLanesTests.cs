/*
 * Compares the eight-lane smoothing with the one-point version over 200 rounds of random input.
 * Each round builds eight independent steps, points, targets and velocities, runs them together
 * and then one by one, and expects equal positions and velocities. The lanes are built here
 * directly from 256-bit vectors, one per axis.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Salon.Engine.Mathematics;

namespace Salon.Engine.Tests.Mathematics;

public class SmoothingLanesTests
{
    [Fact]
    public void EveryLaneGetsBitForBitWhatItsOwnStepGivesAlone()
    {
        // The seed is fixed, so each run tests the same numbers.
        var random = new Random(7);
        float Any() => (float)(random.NextDouble() * 4 - 2);
        Vector3 AnyPoint() => new(Any(), Any(), Any());
        for (var round = 0; round < 200; round++)
        {
            // Different smooth and frame times per lane; the targets sometimes so near that the step overshoots.
            var steps = Enumerable.Range(0, Lanes3.Count)
                .Select(_ => new SmoothingStep(0.001f + (float)random.NextDouble() * 0.3f, 1f / (20 + random.Next(100))))
                .ToArray();
            // ToArray settles the random draws once; a lazy sequence would draw new points each
            // time it was read.
            var current = Enumerable.Range(0, Lanes3.Count).Select(_ => AnyPoint()).ToArray();
            // The near targets make some lanes overshoot while their neighbours don't, so the snap
            // must be decided lane by lane.
            var target = current.Select(c => random.Next(3) == 0 ? c + AnyPoint() * 1e-3f : AnyPoint()).ToArray();
            var velocity = Enumerable.Range(0, Lanes3.Count).Select(_ => AnyPoint() * 10f).ToArray();

            var laneVelocity = Lanes(velocity);
            var moved = new SmoothingLanes(steps).Apply(Lanes(current), Lanes(target), ref laneVelocity);

            for (var lane = 0; lane < Lanes3.Count; lane++)
            {
                // A copy, since the single step writes its new velocity back through the
                // reference.
                var v = velocity[lane];
                var alone = steps[lane].Apply(current[lane], target[lane], ref v);
                Assert.Equal(alone, new Vector3(moved.X[lane], moved.Y[lane], moved.Z[lane]));
                Assert.Equal(v, new Vector3(laneVelocity.X[lane], laneVelocity.Y[lane], laneVelocity.Z[lane]));
            }
        }
    }

    /// <summary>
    /// Turns eight points into three vectors of eight floats, with point i in lane i of each; fewer
    /// than eight points would throw.
    /// </summary>
    private static Lanes3 Lanes(Vector3[] p) => new(
        Vector256.Create(p.Select(q => q.X).ToArray()), Vector256.Create(p.Select(q => q.Y).ToArray()), Vector256.Create(p.Select(q => q.Z).ToArray()));
}
