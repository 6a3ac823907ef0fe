using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Salon.Engine.Mathematics;

namespace Salon.Game.Hair;

/// <summary>
/// One frame of the ropes of a <see cref="StrandGroup"/>, a block of eight strands at a time,
/// one to a vector lane, straight from the group's block of points. Every lane does what its
/// strand's own step does point by point; a lane that does not step this frame, or a pass that
/// does not reach a point of its strand, leaves the point as it was.
/// </summary>
internal static class StrandLanes
{
    private const int Lanes = StrandGroup.Lanes;

    /// <summary>
    /// Steps the lanes noted for <paramref name="frame"/> and the steady ones; lanes whose smooth
    /// time is not <paramref name="commonTime"/> work out their own smoothing.
    /// </summary>
    public static void Step(StrandGroup group, int frame, float commonTime, in SmoothingLanes common, float delta, int version)
    {
        var stamp = Vector256.Create(frame);
        var commonTimes = Vector256.Create(commonTime);
        var laneBits = Vector256.Create(1, 2, 4, 8, 16, 32, 64, 128);
        for (var b = 0; b < group.Blocks; b++)
        {
            var steady = group.SteadyLanes[b];
            if (steady == 0 && group.BlockMoving[b] != frame) continue;
            var moving = Vector256.Equals(group.BlockInput(b, StrandGroup.MovingInput).AsInt32(), stamp)
                | Vector256.Equals(Vector256.Create(steady) & laneBits, laneBits);
            var held = group.BlockInput(b, StrandGroup.HeldInput).AsInt32();
            var heldMoving = (moving & Vector256.GreaterThanOrEqual(held, Vector256<int>.Zero)).AsSingle();
            var smoothTimes = group.BlockInput(b, StrandGroup.SmoothTimeInput);
            var mixed = Vector256.AndNot(moving.AsSingle(), Vector256.Equals(smoothTimes, commonTimes)) != Vector256<float>.Zero;
            var smoothing = mixed ? LaneSmoothing(smoothTimes, delta) : common;
            var block = new Block(group, b, smoothing);
            var all = moving == Vector256<int>.AllBitsSet;
            var mask = moving.AsSingle();

            if (heldMoving != Vector256<float>.Zero) block.HeldPasses(heldMoving, held);
            block.PinRoot(Vector256.AndNot(mask, heldMoving));
            if (all) block.ForwardPassAll();
            else block.ForwardPassMasked(mask);
            block.PinRoot(heldMoving);
            if (all) block.ToLocalAll();
            else block.ToLocalMasked(mask);

            ref var versions = ref MemoryMarshal.GetArrayDataReference(group.Versions);
            var at = (nuint)(b * Lanes);
            Vector256.ConditionalSelect(moving, Vector256.Create(version), Vector256.LoadUnsafe(ref versions, at)).StoreUnsafe(ref versions, at);
        }
    }

    private static SmoothingLanes LaneSmoothing(Vector256<float> smoothTimes, float delta)
    {
        Span<SmoothingStep> steps = stackalloc SmoothingStep[Lanes];
        for (var lane = 0; lane < Lanes; lane++) steps[lane] = new SmoothingStep(smoothTimes[lane], delta);
        return new SmoothingLanes(steps);
    }

    /// <summary>One block's points, addressed by coordinate and point, with its lanes' constants.</summary>
    private readonly ref struct Block
    {
        private readonly ref float _data;
        private readonly int _points;
        private readonly SmoothingLanes _smoothing;
        private readonly Vector256<float> _segment;
        private readonly Lanes3 _root;
        private readonly StrandGroup _group;
        private readonly int _block;

        public Block(StrandGroup group, int b, in SmoothingLanes smoothing)
        {
            _group = group;
            _block = b;
            _data = ref group.Data[b * group.BlockFloats];
            _points = group.Points;
            _smoothing = smoothing;
            _segment = group.BlockInput(b, StrandGroup.SegmentInput);
            _root = new Lanes3(
                group.BlockInput(b, StrandGroup.RootInput),
                group.BlockInput(b, StrandGroup.RootInput + 1),
                group.BlockInput(b, StrandGroup.RootInput + 2));
        }

        /// <summary>
        /// The held lanes' chain towards the root (point k follows k + 1 below the held point), then
        /// their chain away from it (point m follows m − 1 above the held point). Points no held
        /// lane reaches are skipped: there every lane would keep its point.
        /// </summary>
        public void HeldPasses(Vector256<float> heldMoving, Vector256<int> held)
        {
            var heldLanes = heldMoving.AsInt32();
            var highest = Vector256.Max(held & heldLanes, Vector256<int>.Zero);
            var lowest = Vector256.ConditionalSelect(heldLanes, held, Vector256.Create(int.MaxValue));
            TowardsRoot(heldMoving, held, Math.Min(Max(highest), _points - 1));
            AwayFromRoot(heldMoving, held, Min(lowest));
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private void TowardsRoot(Vector256<float> heldMoving, Vector256<int> held, int top)
        {
            var neighbour = Load(StrandGroup.World, top);
            for (var k = top - 1; k >= 1; k--)
                neighbour = Follow(k, neighbour, heldMoving & Vector256.GreaterThan(held, Vector256.Create(k)).AsSingle());
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private void AwayFromRoot(Vector256<float> heldMoving, Vector256<int> held, int bottom)
        {
            var neighbour = Load(StrandGroup.World, bottom);
            for (var m = bottom + 1; m < _points; m++)
                neighbour = Follow(m, neighbour, heldMoving & Vector256.LessThan(held, Vector256.Create(m)).AsSingle());
        }

        private static int Max(Vector256<int> v)
        {
            var half = Vector128.Max(v.GetLower(), v.GetUpper());
            half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
            return Math.Max(half.GetElement(0), half.GetElement(1));
        }

        private static int Min(Vector256<int> v)
        {
            var half = Vector128.Min(v.GetLower(), v.GetUpper());
            half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
            return Math.Min(half.GetElement(0), half.GetElement(1));
        }

        /// <summary>Follows in the lanes of <paramref name="lanes"/>, unmasked when that is all of them.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private Lanes3 Follow(int a, in Lanes3 neighbour, Vector256<float> lanes) =>
            lanes.AsInt32() == Vector256<int>.AllBitsSet ? Follow(a, neighbour, lanes, masked: false) : Follow(a, neighbour, lanes, masked: true);

        public void PinRoot(Vector256<float> lanes)
        {
            if (lanes == Vector256<float>.Zero) return;
            Store(StrandGroup.World, 0, Lanes3.Select(lanes, _root, Load(StrandGroup.World, 0)));
        }

        // Each pass is compiled on its own: inlined into one method together, they outrun the
        // compiler's inlining budget and the vector arithmetic is left as calls.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void ForwardPassAll() => ForwardPass(default, masked: false);

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void ForwardPassMasked(Vector256<float> lanes) => ForwardPass(lanes, masked: true);

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void ToLocalAll() => ToLocal(default, masked: false);

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void ToLocalMasked(Vector256<float> lanes) => ToLocal(lanes, masked: true);

        /// <summary>Point m follows m − 1, from the first to the last, in the lanes of <paramref name="lanes"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void ForwardPass(Vector256<float> lanes, bool masked)
        {
            var neighbour = Load(StrandGroup.World, 0);
            for (var m = 1; m < _points; m++) neighbour = Follow(m, neighbour, lanes, masked);
        }

        /// <summary>Moves point <paramref name="a"/> after <paramref name="neighbour"/>; returns the point as it now stands.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private Lanes3 Follow(int a, in Lanes3 neighbour, Vector256<float> lanes, bool masked)
        {
            var current = Load(StrandGroup.World, a);
            var velocity = Load(StrandGroup.Velocity, a);
            var moved = _smoothing.Apply(current, FollowTarget(current, neighbour, _segment), ref velocity);
            if (masked)
            {
                moved = Lanes3.Select(lanes, moved, current);
                velocity = Lanes3.Select(lanes, velocity, Load(StrandGroup.Velocity, a));
            }
            Store(StrandGroup.World, a, moved);
            Store(StrandGroup.Velocity, a, velocity);
            return moved;
        }

        /// <summary>Every point into its strand's node space, as <see cref="System.Numerics.Vector3.Transform(System.Numerics.Vector3, System.Numerics.Matrix4x4)"/> rounds it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void ToLocal(Vector256<float> lanes, bool masked)
        {
            var m11 = Entry(0); var m12 = Entry(1); var m13 = Entry(2);
            var m21 = Entry(3); var m22 = Entry(4); var m23 = Entry(5);
            var m31 = Entry(6); var m32 = Entry(7); var m33 = Entry(8);
            var m41 = Entry(9); var m42 = Entry(10); var m43 = Entry(11);
            for (var t = 0; t < _points; t++)
            {
                var p = Load(StrandGroup.World, t);
                var local = new Lanes3(
                    Vector256.MultiplyAddEstimate(p.Z, m31, Vector256.MultiplyAddEstimate(p.Y, m21, p.X * m11)) + m41,
                    Vector256.MultiplyAddEstimate(p.Z, m32, Vector256.MultiplyAddEstimate(p.Y, m22, p.X * m12)) + m42,
                    Vector256.MultiplyAddEstimate(p.Z, m33, Vector256.MultiplyAddEstimate(p.Y, m23, p.X * m13)) + m43);
                if (masked) local = Lanes3.Select(lanes, local, Load(StrandGroup.Local, t));
                Store(StrandGroup.Local, t, local);
            }
        }

        private Vector256<float> Entry(int entry) => _group.BlockInput(_block, StrandGroup.ToLocalInput + entry);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private Lanes3 Load(int coordinate, int point)
        {
            var at = (nuint)((coordinate * _points + point) * Lanes);
            var stride = (nuint)(_points * Lanes);
            return new Lanes3(
                Vector256.LoadUnsafe(ref _data, at),
                Vector256.LoadUnsafe(ref _data, at + stride),
                Vector256.LoadUnsafe(ref _data, at + 2 * stride));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Store(int coordinate, int point, in Lanes3 value)
        {
            var at = (nuint)((coordinate * _points + point) * Lanes);
            var stride = (nuint)(_points * Lanes);
            value.X.StoreUnsafe(ref _data, at);
            value.Y.StoreUnsafe(ref _data, at + stride);
            value.Z.StoreUnsafe(ref _data, at + 2 * stride);
        }
    }

    /// <summary>The spot one segment length from the neighbour towards the point (the neighbour itself when they coincide).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Lanes3 FollowTarget(in Lanes3 point, in Lanes3 neighbour, Vector256<float> segmentLength)
    {
        var offset = point - neighbour;
        var length = Vector256.Sqrt(Lanes3.Dot(offset, offset));
        var coincide = Vector256.LessThan(length, Vector256.Create(0.00001f));
        var direction = Lanes3.Select(coincide, default, offset / length);
        return neighbour + direction * segmentLength;
    }
}
