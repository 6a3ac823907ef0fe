using System.Diagnostics.CodeAnalysis;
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
/// A strand whose bookkeeping has nothing to do and whose rope's inputs stand is steady: it is
/// not visited again until something its step reads changes, and its rope steps from its lane.
/// </summary>
internal sealed class StrandSimulation : FrameSystem
{
    // In the order they were enabled.
    private readonly SlotList<HairController> _strands = new(static s => s.SimulationSlot, static (s, slot) => s.SimulationSlot = slot);

    // The slots of the strands to visit this frame.
    private readonly SlotMarks _visits = new();

    private int _frame;
    private bool _haveCommon;
    private float _commonTime;

    public StrandStore Store { get; } = new();

    public override FramePhase Phase => FramePhase.Late;

    public override int Order => -100;

    public void Enlist(HairController strand)
    {
        _strands.Add(strand);
        _visits.Mark(strand.SimulationSlot);
    }

    public void Withdraw(HairController strand)
    {
        if (!_strands.Contains(strand)) return;
        _visits.Unmark(strand.SimulationSlot);
        if (strand.Slot.Group is { } group) group.Unsteady(strand.Slot.Lane);
        _strands.Remove(strand);
    }

    /// <summary>Visits an enlisted strand in the next step.</summary>
    public void Visit(HairController strand) => _visits.Mark(strand.SimulationSlot);

    public override void Step()
    {
        var slots = _strands.Count;
        _strands.CloseHoles();
        // Closing the holes moved strands to other slots: visit every one once.
        if (_strands.Count != slots) _visits.MarkAll(_strands.Count);
        var frame = ++_frame;
        _haveCommon = false;
        // Ropes move while a tool is in use and not waiting for the character's pose.
        var manager = Zarni_GameManager.Instance;
        var ropesMove = manager is not null && manager.mode != ControlerMode.None && !manager.needDelayedAction;
        // One guarded walk, picked up again after a strand that faults, which is visited again next frame.
        for (var i = _visits.Next(0); i >= 0; i = _visits.Next(i + 1))
        {
            try
            {
                FrameSteps(ref i, frame, ropesMove);
            }
            catch (Exception error)
            {
                _visits.Mark(i);
                // Named as the strand's own frame step, which is what it is.
                World.Log.Exception(error, $"{nameof(HairController)}.Update on {_strands[i]!.GameObject.Name}");
            }
            if (i < 0) break;
        }
        if (!ropesMove) return;
        var delta = World.Time.Delta;
        var common = new SmoothingLanes(new SmoothingStep(_commonTime, delta));
        var version = Store.NextVersion();
        foreach (var group in Store.Groups) StrandLanes.Step(group, frame, _commonTime, common, delta, version);
    }

    /// <summary>
    /// The frame steps of the strands to visit from <paramref name="i"/> on; <paramref name="i"/>
    /// is left at a strand that throws, or at −1.
    /// </summary>
    private void FrameSteps(ref int i, int frame, bool ropesMove)
    {
        var now = World.Time.Now;
        var delta = World.Time.Delta;
        for (; i >= 0; i = _visits.Next(i + 1))
        {
            _visits.Unmark(i);
            var strand = _strands[i];
            // The list holds only enabled strands: disabling one takes it out.
            if (strand is null) continue;
            if (!strand.HasStarted)
            {
                _visits.Mark(i);
                continue;
            }
            // A strand not laid out has nothing to do until it is.
            if (!strand.FrameStep(now, delta)) continue;
            var busy = strand.FrameStepBusy;
            // With no tool in use its lane's inputs are not written, so it is visited again.
            if (busy || !ropesMove) _visits.Mark(i);
            if (!ropesMove) continue;
            Enlane(strand, frame);
            if (!busy) strand.Slot.Group!.Steady(strand.Slot.Lane);
        }
    }

    /// <summary>
    /// Notes in the strand's lane what its rope needs this frame: the anchor, its node's space,
    /// its rest length, its smoothing and the point a tool holds. A strand that cannot step
    /// throws before anything of it moves.
    /// </summary>
    // Kept small enough to inline into the walk; the rare work is called out of it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Enlane(HairController strand, int frame)
    {
        var slot = strand.Slot;
        var group = slot.Group;
        if (group is null || strand.vertexCount > group.Points) ThrowUnsteppable(strand, group);
        var held = -1;
        if (strand.pulling)
        {
            held = strand.jointPulled;
            if ((uint)held >= (uint)group.Points) ThrowHeldOutside(held, group.Points);
        }

        var lane = slot.Lane;
        ref var input = ref group.InputsOf(lane);
        // The root and the node's space are read again only once either node has moved.
        if (!slot.PlacementCurrent(strand.Transform, strand.targetDir)) ReadPlacement(strand, slot, ref input);

        var smoothTime = strand.smoothSpeed;
        if (!_haveCommon)
        {
            _commonTime = smoothTime;
            _haveCommon = true;
        }
        group.BlockMoving[lane >> 3] = frame;

        Input(ref input, StrandGroup.MovingInput) = BitConverter.Int32BitsToSingle(frame);
        Input(ref input, StrandGroup.HeldInput) = BitConverter.Int32BitsToSingle(held);
        Input(ref input, StrandGroup.SegmentInput) = strand.targetDist;
        Input(ref input, StrandGroup.SmoothTimeInput) = smoothTime;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ReadPlacement(HairController strand, StrandSlot slot, ref float input)
    {
        var node = strand.Transform;
        var anchor = strand.targetDir;
        var root = anchor.Position;
        var toLocal = node.WorldToLocalMatrix;
        slot.PlacementRead(node, anchor);
        Input(ref input, StrandGroup.RootInput) = root.X;
        Input(ref input, StrandGroup.RootInput + 1) = root.Y;
        Input(ref input, StrandGroup.RootInput + 2) = root.Z;
        ref var m = ref Input(ref input, StrandGroup.ToLocalInput);
        Input(ref m, 0) = toLocal.M11; Input(ref m, 1) = toLocal.M12; Input(ref m, 2) = toLocal.M13;
        Input(ref m, 3) = toLocal.M21; Input(ref m, 4) = toLocal.M22; Input(ref m, 5) = toLocal.M23;
        Input(ref m, 6) = toLocal.M31; Input(ref m, 7) = toLocal.M32; Input(ref m, 8) = toLocal.M33;
        Input(ref m, 9) = toLocal.M41; Input(ref m, 10) = toLocal.M42; Input(ref m, 11) = toLocal.M43;
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowUnsteppable(HairController strand, StrandGroup? group) =>
        throw new IndexOutOfRangeException(group is null
            ? "a strand with no points"
            : $"a strand of {strand.vertexCount} points holding {group.Points}");

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowHeldOutside(int held, int points) =>
        throw new IndexOutOfRangeException($"held point {held} of a strand of {points} points");

    private static ref float Input(ref float first, int input) => ref Unsafe.Add(ref first, input * StrandGroup.Lanes);
}
