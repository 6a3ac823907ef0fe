using Salon.Engine.Math;
using Salon.Engine.Scene;

namespace Salon.Game.Hair;

/// <summary>
/// Owns every strand's points (<see cref="Store"/>) and runs every enabled strand's frame step
/// after the behaviours' (so after the tools'): first each strand's own bookkeeping, in the
/// order they were enabled, which also notes what its rope needs this frame; then the ropes of
/// all that move, block by block straight through the store. It runs before the animators.
/// </summary>
internal sealed class StrandSimulation : FrameSystem
{
    // In the order they were enabled.
    private readonly SlotList<HairController> _strands = new(static s => s.SimulationSlot, static (s, slot) => s.SimulationSlot = slot);

    private int _frame;
    private bool _haveCommon;
    private float _commonTime;
    private SmoothingStep _common;
    private SmoothingStep _other = new(0f, 0f);
    private float _otherTime = float.NaN;
    private float _delta;

    public StrandStore Store { get; } = new();

    public override FramePhase Phase => FramePhase.Late;

    public override int Order => -100;

    public void Enlist(HairController strand) => _strands.Add(strand);

    public void Withdraw(HairController strand) => _strands.Remove(strand);

    public override void Step()
    {
        _strands.CloseHoles();
        var frame = ++_frame;
        _delta = World.Time.Delta;
        _haveCommon = false;
        _otherTime = float.NaN;
        var any = false;
        for (var i = 0; i < _strands.Count; i++)
        {
            var strand = _strands[i];
            // The list holds only enabled strands: disabling one takes it out.
            if (strand is null || !strand.HasStarted) continue;
            try
            {
                if (!strand.FrameStep()) continue;
                Enlane(strand, frame);
                any = true;
            }
            catch (Exception error)
            {
                // Named as the strand's own frame step, which is what it is.
                World.Log.Exception(error, $"{nameof(HairController)}.Update on {strand.GameObject.Name}");
            }
        }
        if (!any) return;
        var common = new SmoothingLanes(_common);
        var version = Store.NextVersion();
        foreach (var group in Store.Groups) StrandLanes.Step(group, frame, common, version);
    }

    /// <summary>
    /// Notes in the strand's lane what its rope needs this frame: the anchor, its node's space,
    /// its rest length, its smoothing and the point a tool holds. A strand that cannot step
    /// throws before anything of it moves.
    /// </summary>
    private void Enlane(HairController strand, int frame)
    {
        var slot = strand.Slot;
        var group = slot.Group ?? throw new IndexOutOfRangeException("a strand with no points");
        var n = group.Points;
        if (strand.vertexCount > n)
            throw new IndexOutOfRangeException($"a strand of {strand.vertexCount} points holding {n}");
        var held = -1;
        if (strand.pulling)
        {
            held = strand.jointPulled;
            if ((uint)held >= (uint)n) throw new IndexOutOfRangeException($"held point {held} of a strand of {n} points");
        }
        var root = strand.targetDir.Position;
        var toLocal = strand.Transform.WorldToLocalMatrix;

        var lane = slot.Lane;
        var block = lane / StrandGroup.Lanes;
        group.Held[lane] = held;
        group.Segment[lane] = strand.targetDist;
        group.RootX[lane] = root.X;
        group.RootY[lane] = root.Y;
        group.RootZ[lane] = root.Z;
        var m = group.ToLocal;
        m[0][lane] = toLocal.M11; m[1][lane] = toLocal.M12; m[2][lane] = toLocal.M13;
        m[3][lane] = toLocal.M21; m[4][lane] = toLocal.M22; m[5][lane] = toLocal.M23;
        m[6][lane] = toLocal.M31; m[7][lane] = toLocal.M32; m[8][lane] = toLocal.M33;
        m[9][lane] = toLocal.M41; m[10][lane] = toLocal.M42; m[11][lane] = toLocal.M43;
        group.Steps[lane] = Smoothing(strand.smoothSpeed, group, block, frame);
        group.Moving[lane] = frame;
        group.BlockMoving[block] = frame;
    }

    /// <summary>
    /// The smoothing step for a smooth time. The first strand's is the frame's common one, which
    /// blocks share; a block with a strand unlike it works out each lane's.
    /// </summary>
    private SmoothingStep Smoothing(float smoothTime, StrandGroup group, int block, int frame)
    {
        if (!_haveCommon)
        {
            _common = new SmoothingStep(smoothTime, _delta);
            _commonTime = smoothTime;
            _haveCommon = true;
        }
        if (smoothTime == _commonTime) return _common;
        group.BlockMixed[block] = frame;
        if (smoothTime != _otherTime)
        {
            _other = new SmoothingStep(smoothTime, _delta);
            _otherTime = smoothTime;
        }
        return _other;
    }
}
