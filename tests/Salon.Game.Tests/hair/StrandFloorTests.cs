/*
 * Runs the same eleven strands for twenty frames through the headless host and through
 * TightStrandLoop, then compares the world and local points for exact equality. The loop is seeded
 * from the strands before the first step, and in each frame both sides get the same held joint and
 * offset, so only their arithmetic can make them differ. A change to the game's strand step
 * therefore needs the same change in the loop.
 */
using System.Numerics;
using Salon.Benchmarks;
using Salon.Engine.Hosting;
using Salon.Game.Hair;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Hair;

/// <summary>The benches' tight loop does exactly the game's strand step, so its time is a true floor.</summary>
public sealed class StrandFloorTests : IDisposable
{
    private const int Points = 9;
    private readonly StrandFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void TheTightLoopGivesTheGamesPointsBitForBit(int held)
    {
        // Eleven strands, a full block and a partial one, each node turned, scaled and moved off
        // where its points hang, so the rope has somewhere to go.
        var strands = Enumerable.Range(0, 11).Select(i =>
        {
            var strand = _f.Strand(new Vector3(0.3f * i, 0.1f * i, 0f), length: 2f + 0.1f * i, points: Points);
            strand.Transform.LocalRotation = 17f * i;
            strand.Transform.LocalScale = new Vector3(1f + 0.05f * i, 1f - 0.03f * i, 1f);
            strand.Transform.Position += new Vector3(0.5f, 0.2f * i, 0f);
            return strand;
        }).ToArray();
        // One smoothing speed, read from the first strand, serves the whole loop, so the strands
        // must share it.
        var loop = new TightStrandLoop(strands.Length, Points, strands[0].smoothSpeed, HeadlessHost.DefaultFrameTime);
        Span<Vector3> world = stackalloc Vector3[Points];
        for (var s = 0; s < strands.Length; s++)
        {
            var strand = strands[s];
            for (var p = 0; p < Points; p++) world[p] = strand.segmentPoses[p];
            // Nine points have eight gaps, so the strand's distance is divided by Points - 1. The
            // matrix is read here, after the node was turned, scaled and moved above.
            loop.Place(s, world, strand.targetDir.Position, strand.currentDist / (Points - 1), strand.Transform.WorldToLocalMatrix);
        }
        _f.Manager.mode = ControlerMode.SlimComb;

        for (var frame = 0; frame < 20; frame++)
        {
            // The held point circles with radius 0.3 around a spot one unit below the strand's
            // target: frame 0 gives the offset (0.3, -1).
            var (sin, cos) = MathF.SinCos(0.4f * frame);
            var offset = new Vector3(0.3f * cos, 0.3f * sin - 1f, 0f);
            foreach (var strand in strands)
            {
                strand.pulling = held >= 0;
                strand.jointPulled = held;
                if (held >= 0) strand.segmentPoses[held] = strand.targetDir.Position + offset;
            }
            _f.Host.Step();
            if (held >= 0) loop.StepHeld(held, offset);
            else loop.StepFree();
        }

        for (var s = 0; s < strands.Length; s++)
            for (var p = 0; p < Points; p++)
            {
                Assert.Equal(strands[s].segmentPoses[p], loop.WorldPoint(s, p));
                Assert.Equal(strands[s].segmentLocalPoses[p], loop.LocalPoint(s, p));
            }
    }
}
