using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Salon.Engine.Math;

namespace Salon.Game.Hair;

/// <summary>
/// A run of follow steps along one strand: <see cref="Count"/> points, from <see cref="Point"/>
/// in direction <see cref="Direction"/>, each point moving towards one segment length from its
/// neighbour one back along the run, in the way it lies.
/// </summary>
internal struct StrandChain
{
    // What a lane without a chain reads; with no points to run it never writes.
    private static readonly Vector3[] Idle = new Vector3[1];
    private static StrandChain _none = new() { Poses = Idle, Velocities = Idle };

    public Vector3[] Poses;
    public Vector3[] Velocities;
    public float SegmentLength;
    public SmoothingStep Step;
    public int Point;
    public int Direction;
    public int Count;

    /// <summary>Made in place: a chain holds array references, and copying those is not free.</summary>
    public void Set(HairController strand, in SmoothingStep step, int first, int direction, int count)
    {
        Poses = strand.segmentPoses;
        Velocities = strand.segmentV;
        SegmentLength = strand.targetDist;
        Step = step;
        Point = first;
        Direction = direction;
        Count = count;
    }

    /// <summary>
    /// Runs the chains side by side, one chain to a vector lane. Each point waits on its
    /// neighbour's new place, which one chain alone would leave the processor idle for; the
    /// chains must not touch one another's points.
    /// </summary>
    public static void RunSideBySide(Span<StrandChain> chains)
    {
        for (var first = 0; first < chains.Length; first += Lanes3.Count)
            RunLanes(chains.Slice(first, System.Math.Min(Lanes3.Count, chains.Length - first)));
    }

    /// <summary>
    /// As <see cref="RunSideBySide"/>, for chains that all run forward from the same point for the
    /// same count (every strand's full pass, when the strands are alike): no lane waits on its
    /// own end, so the points are read and written straight, without a check a point.
    /// <paramref name="spare"/> stands in for missing lanes and holds at least as many points.
    /// </summary>
    public static void RunAligned(Span<StrandChain> chains, Vector3[] spare)
    {
        if (!AreAligned(chains, spare))
        {
            RunSideBySide(chains);
            return;
        }
        for (var first = 0; first < chains.Length; first += Lanes3.Count)
            RunAlignedLanes(chains.Slice(first, System.Math.Min(Lanes3.Count, chains.Length - first)), spare);
    }

    private static bool AreAligned(Span<StrandChain> chains, Vector3[] spare)
    {
        if (chains.Length == 0) return true;
        var first = chains[0].Point;
        var count = chains[0].Count;
        var end = first + count;
        if (first < 1 || count < 1 || spare.Length < end) return false;
        foreach (ref readonly var chain in chains)
        {
            if (chain.Point != first || chain.Count != count || chain.Direction != 1
                || chain.Poses.Length < end || chain.Velocities.Length < end)
                return false;
        }
        return true;
    }

    private static void RunAlignedLanes(Span<StrandChain> chains, Vector3[] spare)
    {
        var count = chains[0].Count;
        // Index 0 of each lane is the first point's neighbour; index t the point of step t.
        var from = chains[0].Point - 1;
        ref var p0 = ref PoseOf(chains, 0, spare, from);
        ref var p1 = ref PoseOf(chains, 1, spare, from);
        ref var p2 = ref PoseOf(chains, 2, spare, from);
        ref var p3 = ref PoseOf(chains, 3, spare, from);
        ref var p4 = ref PoseOf(chains, 4, spare, from);
        ref var p5 = ref PoseOf(chains, 5, spare, from);
        ref var p6 = ref PoseOf(chains, 6, spare, from);
        ref var p7 = ref PoseOf(chains, 7, spare, from);
        ref var v0 = ref VelocityOf(chains, 0, spare, from);
        ref var v1 = ref VelocityOf(chains, 1, spare, from);
        ref var v2 = ref VelocityOf(chains, 2, spare, from);
        ref var v3 = ref VelocityOf(chains, 3, spare, from);
        ref var v4 = ref VelocityOf(chains, 4, spare, from);
        ref var v5 = ref VelocityOf(chains, 5, spare, from);
        ref var v6 = ref VelocityOf(chains, 6, spare, from);
        ref var v7 = ref VelocityOf(chains, 7, spare, from);
        var (smoothing, segmentLength) = LaneConstants(chains);

        var neighbour = Lanes3.FromPoints(p0, p1, p2, p3, p4, p5, p6, p7);
        for (var t = 1; t <= count; t++)
        {
            var current = Lanes3.FromPoints(Unsafe.Add(ref p0, t), Unsafe.Add(ref p1, t), Unsafe.Add(ref p2, t),
                Unsafe.Add(ref p3, t), Unsafe.Add(ref p4, t), Unsafe.Add(ref p5, t), Unsafe.Add(ref p6, t), Unsafe.Add(ref p7, t));
            var velocity = Lanes3.FromPoints(Unsafe.Add(ref v0, t), Unsafe.Add(ref v1, t), Unsafe.Add(ref v2, t),
                Unsafe.Add(ref v3, t), Unsafe.Add(ref v4, t), Unsafe.Add(ref v5, t), Unsafe.Add(ref v6, t), Unsafe.Add(ref v7, t));
            var moved = smoothing.Apply(current, FollowTarget(current, neighbour, segmentLength), ref velocity);
            moved.ToPoints(upper: false, out Unsafe.Add(ref p0, t), out Unsafe.Add(ref p1, t), out Unsafe.Add(ref p2, t), out Unsafe.Add(ref p3, t));
            moved.ToPoints(upper: true, out Unsafe.Add(ref p4, t), out Unsafe.Add(ref p5, t), out Unsafe.Add(ref p6, t), out Unsafe.Add(ref p7, t));
            velocity.ToPoints(upper: false, out Unsafe.Add(ref v0, t), out Unsafe.Add(ref v1, t), out Unsafe.Add(ref v2, t), out Unsafe.Add(ref v3, t));
            velocity.ToPoints(upper: true, out Unsafe.Add(ref v4, t), out Unsafe.Add(ref v5, t), out Unsafe.Add(ref v6, t), out Unsafe.Add(ref v7, t));
            neighbour = moved;
        }
    }

    /// <summary>The point at <paramref name="from"/> of a lane's chain, or of the spare for a missing lane; checked by <see cref="AreAligned"/>.</summary>
    private static ref Vector3 PoseOf(Span<StrandChain> chains, int lane, Vector3[] spare, int from) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(lane < chains.Length ? chains[lane].Poses : spare), from);

    private static ref Vector3 VelocityOf(Span<StrandChain> chains, int lane, Vector3[] spare, int from) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(lane < chains.Length ? chains[lane].Velocities : spare), from);

    /// <summary>Each lane's smoothing and segment length; lanes past the chains get no length, and the
    /// shared smoothing where all share one (else none).</summary>
    private static (SmoothingLanes Smoothing, Vector256<float> SegmentLength) LaneConstants(Span<StrandChain> chains)
    {
        Span<float> lengths = stackalloc float[Lanes3.Count];
        lengths.Clear();
        var shared = true;
        for (var lane = 0; lane < chains.Length; lane++)
        {
            shared &= chains[lane].Step.SameAs(chains[0].Step);
            lengths[lane] = chains[lane].SegmentLength;
        }
        return (shared ? new SmoothingLanes(chains[0].Step) : LaneSteps(chains), Vector256.Create<float>(lengths));
    }

    private static SmoothingLanes LaneSteps(Span<StrandChain> chains)
    {
        Span<SmoothingStep> steps = stackalloc SmoothingStep[chains.Length];
        for (var lane = 0; lane < chains.Length; lane++) steps[lane] = chains[lane].Step;
        return new SmoothingLanes(steps);
    }

    private static void RunLanes(Span<StrandChain> chains)
    {
        ref var c0 = ref Lane(chains, 0);
        ref var c1 = ref Lane(chains, 1);
        ref var c2 = ref Lane(chains, 2);
        ref var c3 = ref Lane(chains, 3);
        ref var c4 = ref Lane(chains, 4);
        ref var c5 = ref Lane(chains, 5);
        ref var c6 = ref Lane(chains, 6);
        ref var c7 = ref Lane(chains, 7);
        var longest = 0;
        foreach (ref readonly var chain in chains) longest = System.Math.Max(longest, chain.Count);
        if (longest == 0) return;
        var (smoothing, segmentLength) = LaneConstants(chains);

        // Each chain's next point follows the one it just moved, so the new places stay in registers.
        var neighbour = Lanes3.FromPoints(c0.Read(true, false), c1.Read(true, false), c2.Read(true, false),
            c3.Read(true, false), c4.Read(true, false), c5.Read(true, false), c6.Read(true, false), c7.Read(true, false));
        for (var t = 0; t < longest; t++)
        {
            var current = Lanes3.FromPoints(c0.Read(false, false), c1.Read(false, false), c2.Read(false, false),
                c3.Read(false, false), c4.Read(false, false), c5.Read(false, false), c6.Read(false, false), c7.Read(false, false));
            var velocity = Lanes3.FromPoints(c0.Read(false, true), c1.Read(false, true), c2.Read(false, true),
                c3.Read(false, true), c4.Read(false, true), c5.Read(false, true), c6.Read(false, true), c7.Read(false, true));
            var moved = smoothing.Apply(current, FollowTarget(current, neighbour, segmentLength), ref velocity);
            moved.ToPoints(upper: false, out var p0, out var p1, out var p2, out var p3);
            velocity.ToPoints(upper: false, out var v0, out var v1, out var v2, out var v3);
            c0.Write(t, p0, v0);
            c1.Write(t, p1, v1);
            c2.Write(t, p2, v2);
            c3.Write(t, p3, v3);
            moved.ToPoints(upper: true, out p0, out p1, out p2, out p3);
            velocity.ToPoints(upper: true, out v0, out v1, out v2, out v3);
            c4.Write(t, p0, v0);
            c5.Write(t, p1, v1);
            c6.Write(t, p2, v2);
            c7.Write(t, p3, v3);
            neighbour = moved;
        }
    }

    /// <summary>The chain of a lane, or one with nothing to run.</summary>
    private static ref StrandChain Lane(Span<StrandChain> chains, int lane)
    {
        if (lane < chains.Length && chains[lane].Count > 0) return ref chains[lane];
        return ref _none;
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

    /// <summary>The chain's next point or its velocity, or the neighbour of its first point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly Vector3 Read(bool back, bool velocities) =>
        velocities ? Velocities[Point] : Poses[back ? Point - Direction : Point];

    /// <summary>Stores step <paramref name="t"/>'s point; the last one stays the place to read, past the chain's end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Write(int t, Vector3 point, Vector3 velocity)
    {
        if (t >= Count) return;
        Poses[Point] = point;
        Velocities[Point] = velocity;
        if (t + 1 < Count) Point += Direction;
    }
}
