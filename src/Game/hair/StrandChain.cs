using System.Numerics;
using System.Runtime.CompilerServices;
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
        Span<SmoothingStep> steps = stackalloc SmoothingStep[chains.Length];
        Span<float> lengths = stackalloc float[Lanes3.Count];
        lengths.Clear();
        var longest = 0;
        for (var lane = 0; lane < chains.Length; lane++)
        {
            steps[lane] = chains[lane].Step;
            lengths[lane] = chains[lane].SegmentLength;
            longest = System.Math.Max(longest, chains[lane].Count);
        }
        if (longest == 0) return;
        var smoothing = new SmoothingLanes(steps);
        var segmentLength = Vector256.Create<float>(lengths);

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
