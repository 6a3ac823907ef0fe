using System.Runtime.CompilerServices;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Game.Styling;

namespace Salon.Game.Hair;

// A point out of range faults as the plain arrays these points once were did, so the fault log names it alike.
#pragma warning disable CA2201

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

    public StrandStore Store { get; } = new();

    public override FramePhase Phase => FramePhase.Late;

    public override int Order => -100;

    public void Enlist(HairController strand) => _strands.Add(strand);

    public void Withdraw(HairController strand) => _strands.Remove(strand);

    public override void Step()
    {
        _strands.CloseHoles();
        var frame = ++_frame;
        _haveCommon = false;
        var any = false;
        // Ropes move while a tool is in use and not waiting for the character's pose.
        var manager = Zarni_GameManager.Instance;
        var ropesMove = manager is not null && manager.mode != ControlerMode.None && !manager.needDelayedAction;
        // One guarded walk, picked up again after a strand that faults.
        for (var i = 0; i < _strands.Count; i++)
        {
            try
            {
                FrameSteps(ref i, frame, ropesMove, ref any);
            }
            catch (Exception error)
            {
                // Named as the strand's own frame step, which is what it is.
                World.Log.Exception(error, $"{nameof(HairController)}.Update on {_strands[i]!.GameObject.Name}");
            }
        }
        if (!any) return;
        var delta = World.Time.Delta;
        var common = new SmoothingLanes(new SmoothingStep(_commonTime, delta));
        var version = Store.NextVersion();
        foreach (var group in Store.Groups) StrandLanes.Step(group, frame, common, delta, version);
    }

    /// <summary>Each strand's frame step from <paramref name="i"/> on, noting whether any rope moves; <paramref name="i"/> is left at a strand that throws.</summary>
    private void FrameSteps(ref int i, int frame, bool ropesMove, ref bool any)
    {
        var now = World.Time.Now;
        var delta = World.Time.Delta;
        for (; i < _strands.Count; i++)
        {
            var strand = _strands[i];
            // The list holds only enabled strands: disabling one takes it out.
            if (strand is null || !strand.HasStarted || !strand.FrameStep(now, delta) || !ropesMove) continue;
            Enlane(strand, frame);
            any = true;
        }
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

        var placement = strand.Placement;
        var root = placement.Root;
        var toLocal = placement.ToLocal;

        var lane = slot.Lane;
        var smoothTime = strand.smoothSpeed;
        if (!_haveCommon)
        {
            _commonTime = smoothTime;
            _haveCommon = true;
        }
        // A block with a strand unlike the first works out each lane's smoothing.
        if (smoothTime != _commonTime) group.BlockMixed[lane / StrandGroup.Lanes] = frame;
        group.BlockMoving[lane / StrandGroup.Lanes] = frame;

        ref var input = ref group.InputsOf(lane);
        Input(ref input, StrandGroup.MovingInput) = BitConverter.Int32BitsToSingle(frame);
        Input(ref input, StrandGroup.HeldInput) = BitConverter.Int32BitsToSingle(held);
        Input(ref input, StrandGroup.SegmentInput) = strand.targetDist;
        Input(ref input, StrandGroup.SmoothTimeInput) = smoothTime;
        Input(ref input, StrandGroup.RootInput) = root.X;
        Input(ref input, StrandGroup.RootInput + 1) = root.Y;
        Input(ref input, StrandGroup.RootInput + 2) = root.Z;
        ref var m = ref Input(ref input, StrandGroup.ToLocalInput);
        Input(ref m, 0) = toLocal.M11; Input(ref m, 1) = toLocal.M12; Input(ref m, 2) = toLocal.M13;
        Input(ref m, 3) = toLocal.M21; Input(ref m, 4) = toLocal.M22; Input(ref m, 5) = toLocal.M23;
        Input(ref m, 6) = toLocal.M31; Input(ref m, 7) = toLocal.M32; Input(ref m, 8) = toLocal.M33;
        Input(ref m, 9) = toLocal.M41; Input(ref m, 10) = toLocal.M42; Input(ref m, 11) = toLocal.M43;
    }

    private static ref float Input(ref float first, int input) => ref Unsafe.Add(ref first, input * StrandGroup.Lanes);
}
