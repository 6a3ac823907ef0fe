using System.Numerics;
using System.Runtime.CompilerServices;
using Salon.Engine.Math;
using Salon.Engine.Scene;

namespace Salon.Game.Hair;

/// <summary>
/// Runs every enabled strand's frame step after the behaviours' (so after the tools'), and steps
/// the ropes of those a tool moves, a few strands at a time with their chains side by side. It
/// runs before the animators.
/// </summary>
internal sealed class StrandSimulation : FrameSystem
{
    // One strand to a lane in the full pass; a held strand's two chains take two lanes in the pass before it.
    private const int StrandsSideBySide = 8;

    // In the order they were enabled.
    private readonly SlotList<HairController> _strands = new(static s => s.SimulationSlot, static (s, slot) => s.SimulationSlot = slot);

    private Vector3[] _spare = [];
    private SmoothingStep _smoothing = new(0f, 0f);
    private float _smoothTime;
    private float _smoothDelta;

    public override FramePhase Phase => FramePhase.Late;

    public override int Order => -100;

    public void Enlist(HairController strand) => _strands.Add(strand);

    public void Withdraw(HairController strand) => _strands.Remove(strand);

    public override void Step()
    {
        _strands.CloseHoles();
        var delta = World.Time.Delta;
        var block = new Block();
        var size = 0;
        for (var i = 0; i < _strands.Count; i++)
        {
            var strand = _strands[i];
            // The list holds only enabled strands: disabling one takes it out.
            if (strand is null || !strand.HasStarted || !FrameStep(strand)) continue;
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

    private bool FrameStep(HairController strand)
    {
        try
        {
            return strand.FrameStep();
        }
        catch (Exception error)
        {
            Report(error, strand);
            return false;
        }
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
            Report(error, strand);
        }
    }

    // Named as the strand's own frame step, which is what it is.
    private void Report(Exception error, HairController strand) =>
        World.Log.Exception(error, $"{nameof(HairController)}.Update on {strand.GameObject.Name}");

    /// <summary>
    /// One frame of each strand's rope. A held strand first runs its chain towards the root and its
    /// chain away from the held point (apart from each other); every strand then runs the full
    /// chain from the root. Each pass works in place, so a point follows its neighbour's new place.
    /// </summary>
    private void StepBlock(ReadOnlySpan<HairController> strands, float delta, bool sideBySide)
    {
        var steps = new Steps();
        var chains = new Chains();
        var used = 0;
        for (var s = 0; s < strands.Length; s++)
        {
            var strand = strands[s];
            steps[s] = Smoothing(strand.smoothSpeed, delta);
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
        StrandChain.RunAligned(chains[..strands.Length], Spare(strands));

        foreach (var strand in strands)
        {
            if (strand.pulling) strand.segmentPoses[0] = strand.targetDir.Position;
            strand.lineRend.PositionCount = strand.segmentPoses.Length;
            strand.SetPositions();
        }
    }

    /// <summary>The smoothing step for a smooth time; strands mostly share one, so the last is kept.</summary>
    private SmoothingStep Smoothing(float smoothTime, float delta)
    {
        if (smoothTime != _smoothTime || delta != _smoothDelta)
        {
            _smoothing = new SmoothingStep(smoothTime, delta);
            _smoothTime = smoothTime;
            _smoothDelta = delta;
        }
        return _smoothing;
    }

    /// <summary>Points for the lanes a block leaves empty: as many as its first strand has.</summary>
    private Vector3[] Spare(ReadOnlySpan<HairController> strands)
    {
        var n = strands[0].segmentPoses.Length;
        if (_spare.Length < n) _spare = new Vector3[n];
        return _spare;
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
