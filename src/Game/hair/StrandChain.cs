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
    // What a lane without a chain reads; it never writes.
    private static readonly Vector3[] Idle = new Vector3[1];

    public Vector3[] Poses;
    public Vector3[] Velocities;
    public float SegmentLength;
    public SmoothingStep Step;
    public int Point;
    public int Direction;
    public int Count;

    public StrandChain(HairController strand, in SmoothingStep step, int first, int direction, int count)
    {
        Poses = strand.segmentPoses;
        Velocities = strand.segmentV;
        SegmentLength = strand.targetDist;
        Step = step;
        Point = first;
        Direction = direction;
        Count = count;
    }

    private static StrandChain None => new() { Poses = Idle, Velocities = Idle };

    /// <summary>
    /// Runs the chains side by side, one chain to a vector lane. Each point waits on its
    /// neighbour's new place, which one chain alone would leave the processor idle for; the
    /// chains must not touch one another's points.
    /// </summary>
    public static void RunSideBySide(ReadOnlySpan<StrandChain> chains)
    {
        for (var first = 0; first < chains.Length; first += Lanes3.Count)
            RunLanes(chains.Slice(first, System.Math.Min(Lanes3.Count, chains.Length - first)));
    }

    private static void RunLanes(ReadOnlySpan<StrandChain> chains)
    {
        var lanes = new LaneChains();
        Span<SmoothingStep> steps = stackalloc SmoothingStep[chains.Length];
        Span<float> lengths = stackalloc float[Lanes3.Count];
        lengths.Clear();
        var longest = 0;
        for (var lane = 0; lane < Lanes3.Count; lane++)
        {
            var chain = lane < chains.Length && chains[lane].Count > 0 ? chains[lane] : None;
            lanes[lane] = chain;
            if (lane < chains.Length) steps[lane] = chain.Step;
            lengths[lane] = chain.SegmentLength;
            longest = System.Math.Max(longest, chain.Count);
        }
        if (longest == 0) return;
        var smoothing = new SmoothingLanes(steps);
        var segmentLength = Vector256.Create<float>(lengths);

        // Each chain's next point follows the one it just moved, so the new places stay in registers.
        var neighbour = Gather(ref lanes, back: true, velocities: false);
        for (var t = 0; t < longest; t++)
        {
            var current = Gather(ref lanes, back: false, velocities: false);
            var velocity = Gather(ref lanes, back: false, velocities: true);
            var moved = smoothing.Apply(current, FollowTarget(current, neighbour, segmentLength), ref velocity);
            Scatter(ref lanes, t, moved, velocity);
            neighbour = moved;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Lanes3 Gather(ref LaneChains lanes, bool back, bool velocities) => Lanes3.FromPoints(
        lanes[0].Read(back, velocities), lanes[1].Read(back, velocities),
        lanes[2].Read(back, velocities), lanes[3].Read(back, velocities),
        lanes[4].Read(back, velocities), lanes[5].Read(back, velocities),
        lanes[6].Read(back, velocities), lanes[7].Read(back, velocities));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Scatter(ref LaneChains lanes, int t, in Lanes3 moved, in Lanes3 velocity)
    {
        moved.ToPoints(upper: false, out var p0, out var p1, out var p2, out var p3);
        velocity.ToPoints(upper: false, out var v0, out var v1, out var v2, out var v3);
        lanes[0].Write(t, p0, v0);
        lanes[1].Write(t, p1, v1);
        lanes[2].Write(t, p2, v2);
        lanes[3].Write(t, p3, v3);
        moved.ToPoints(upper: true, out p0, out p1, out p2, out p3);
        velocity.ToPoints(upper: true, out v0, out v1, out v2, out v3);
        lanes[4].Write(t, p0, v0);
        lanes[5].Write(t, p1, v1);
        lanes[6].Write(t, p2, v2);
        lanes[7].Write(t, p3, v3);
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

    [InlineArray(Lanes3.Count)]
    private struct LaneChains
    {
        private StrandChain _element;
    }
}
