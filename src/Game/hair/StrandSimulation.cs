using System.Runtime.CompilerServices;
using Salon.Engine.Math;
using Salon.Engine.Scene;

namespace Salon.Game.Hair;

/// <summary>
/// Steps the ropes of the strands that asked this frame, a few strands at a time with their
/// chains side by side. It runs before the animators, where the strands' own frame steps ran.
/// </summary>
internal sealed class StrandSimulation : FrameSystem
{
    // One strand to a lane in the full pass; a held strand's two chains take two lanes in the pass before it.
    private const int StrandsSideBySide = 8;

    private HairController[] _queued = new HairController[256];
    private int _count;

    public override FramePhase Phase => FramePhase.Late;

    public override int Order => -100;

    public void Add(HairController strand)
    {
        if (_count == _queued.Length) Array.Resize(ref _queued, _count * 2);
        _queued[_count++] = strand;
    }

    public override void Step()
    {
        try
        {
            StepQueued(World.Time.Delta);
        }
        finally
        {
            Array.Clear(_queued, 0, _count);
            _count = 0;
        }
    }

    private void StepQueued(float delta)
    {
        var block = new Block();
        var size = 0;
        for (var i = 0; i < _count; i++)
        {
            var strand = _queued[i];
            if (!strand.IsActiveAndEnabled) continue;
            if (!CanStepInBlock(strand))
            {
                StepAlone(strand, delta);
                continue;
            }
            block[size++] = strand;
            if (size < StrandsSideBySide) continue;
            StepBlock(block[..size], delta, sideBySide: true);
            size = 0;
        }
        if (size > 0) StepBlock(block[..size], delta, sideBySide: true);
    }

    /// <summary>What no pass can fault on; a strand failing it is stepped on its own, where its fault is reported.</summary>
    private static bool CanStepInBlock(HairController strand)
    {
        var n = strand.segmentPoses.Length;
        return n >= 1
            && strand.segmentV.Length >= n
            && strand.vertexCount <= n
            && strand.segmentLocalPoses.Length >= strand.vertexCount
            && strand.targetDir is not null
            && strand.lineRend is not null
            && (!strand.pulling || (uint)strand.jointPulled < (uint)n);
    }

    private void StepAlone(HairController strand, float delta)
    {
        try
        {
            StepBlock(new ReadOnlySpan<HairController>(ref strand), delta, sideBySide: false);
        }
        catch (Exception error)
        {
            World.Log.Exception(error, $"{nameof(HairController)}.Update on {strand.GameObject.Name}");
        }
    }

    /// <summary>
    /// One frame of each strand's rope. A held strand first runs its chain towards the root and its
    /// chain away from the held point (apart from each other); every strand then runs the full
    /// chain from the root. Each pass works in place, so a point follows its neighbour's new place.
    /// </summary>
    private static void StepBlock(ReadOnlySpan<HairController> strands, float delta, bool sideBySide)
    {
        var steps = new Steps();
        var chains = new Chains();
        var used = 0;
        for (var s = 0; s < strands.Length; s++)
        {
            var strand = strands[s];
            steps[s] = new SmoothingStep(strand.smoothSpeed, delta);
            var n = strand.segmentPoses.Length;
            if (strand.pulling)
            {
                var held = strand.jointPulled;
                chains[used++].Set(strand, steps[s], held - 1, -1, System.Math.Max(0, held - 1));
                chains[used++].Set(strand, steps[s], held + 1, 1, System.Math.Max(0, n - 1 - held));
            }
            else
            {
                strand.segmentPoses[0] = strand.targetDir.Position;
            }
        }
        if (sideBySide)
        {
            StrandChain.RunSideBySide(chains[..used]);
        }
        else
        {
            for (var c = 0; c < used; c++) StrandChain.RunSideBySide(chains[c..(c + 1)]);
        }

        for (var s = 0; s < strands.Length; s++)
            chains[s].Set(strands[s], steps[s], 1, 1, strands[s].segmentPoses.Length - 1);
        StrandChain.RunSideBySide(chains[..strands.Length]);

        foreach (var strand in strands)
        {
            if (strand.pulling) strand.segmentPoses[0] = strand.targetDir.Position;
            strand.lineRend.PositionCount = strand.segmentPoses.Length;
            strand.SetPositions();
        }
    }

    [InlineArray(StrandsSideBySide)]
    private struct Block
    {
        private HairController _element;
    }

    [InlineArray(StrandsSideBySide)]
    private struct Steps
    {
        private SmoothingStep _element;
    }

    // Two chains for each held strand.
    [InlineArray(2 * StrandsSideBySide)]
    private struct Chains
    {
        private StrandChain _element;
    }
}
