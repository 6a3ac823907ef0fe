using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Salon.Engine.Mathematics;

namespace Salon.Game.Hair;

/// <summary>
/// The points of every strand with the same point count, in one block of memory: strands eight
/// to a block, one vector lane each, and in a block each coordinate of each point for the
/// eight lanes side by side. So a frame's step reads and writes whole lanes with no gathering,
/// and a strand's points are found from its lane. Also holds what each lane's step needs this
/// frame, written as the strands take their frame steps.
/// </summary>
internal sealed class StrandGroup
{
    public const int Lanes = Lanes3.Count;

    /// <summary>World points x, y, z; their velocities; the points in the strand node's space.</summary>
    public const int Coordinates = 9;
    public const int World = 0;
    public const int Velocity = 3;
    public const int Local = 6;

    private readonly Stack<int> _free = new();
    private int _used;

    public StrandGroup(int points)
    {
        Points = points;
        BlockFloats = Coordinates * points * Lanes;
        Grow(1);
    }

    public int Points { get; }

    public int BlockFloats { get; }

    public int Blocks { get; private set; }

    /// <summary>[block][coordinate][point][lane].</summary>
    public float[] Data { get; private set; } = [];

    /// <summary>Per lane: what the line of its strand last read against.</summary>
    public int[] Versions { get; private set; } = [];

    /// <summary>
    /// Per lane, this frame's inputs to the step, [block][input][lane]: written a strand at a
    /// time, loaded a block at a time. A lane steps when its <see cref="MovingInput"/> is the frame's.
    /// </summary>
    public float[] Inputs { get; private set; } = [];

    public const int MovingInput = 0;
    public const int HeldInput = 1;
    public const int SegmentInput = 2;
    public const int SmoothTimeInput = 3;
    public const int RootInput = 4;
    /// <summary>The world-to-local matrix's used entries, M11 to M43, row by row.</summary>
    public const int ToLocalInput = 7;
    public const int InputCount = 19;

    /// <summary>Per block: the frame a lane of it was noted to step.</summary>
    public int[] BlockMoving { get; private set; } = [];

    /// <summary>
    /// Per block, a bit a lane: lanes whose inputs stand as last written and whose strand has
    /// nothing of its own to do each frame, so their ropes step every frame a tool is in use
    /// without their strands being visited.
    /// </summary>
    public int[] SteadyLanes { get; private set; } = [];

    public void Steady(int lane) => SteadyLanes[lane >> 3] |= 1 << (lane & (Lanes - 1));

    public void Unsteady(int lane) => SteadyLanes[lane >> 3] &= ~(1 << (lane & (Lanes - 1)));

    /// <summary>Where lane <paramref name="lane"/>'s point 0 of a coordinate starts; points follow every <see cref="Lanes"/> floats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int IndexOf(int lane, int coordinate) => (lane >> 3) * BlockFloats + coordinate * Points * Lanes + (lane & (Lanes - 1));

    public int Take()
    {
        if (_free.TryPop(out var lane))
        {
            Clear(lane);
            return lane;
        }
        if (_used == Blocks * Lanes) Grow(2 * Blocks);
        return _used++;
    }

    public void Give(int lane)
    {
        Unsteady(lane);
        _free.Push(lane);
    }

    public Vector3 Read(int lane, int coordinate, int point)
    {
        var at = IndexOf(lane, coordinate) + point * Lanes;
        var stride = Points * Lanes;
        return new Vector3(Data[at], Data[at + stride], Data[at + 2 * stride]);
    }

    public void Write(int lane, int coordinate, int point, Vector3 value)
    {
        var at = IndexOf(lane, coordinate) + point * Lanes;
        var stride = Points * Lanes;
        Data[at] = value.X;
        Data[at + stride] = value.Y;
        Data[at + 2 * stride] = value.Z;
    }

    /// <summary>Copies every coordinate of one lane's points onto another lane of this group.</summary>
    public void CopyLane(int from, int to)
    {
        for (var c = 0; c < Coordinates; c++)
            for (var p = 0; p < Points; p++)
                Data[IndexOf(to, c) + p * Lanes] = Data[IndexOf(from, c) + p * Lanes];
    }

    private void Clear(int lane)
    {
        for (var c = 0; c < Coordinates; c++)
            for (var p = 0; p < Points; p++)
                Data[IndexOf(lane, c) + p * Lanes] = 0f;
    }

    private void Grow(int blocks)
    {
        Blocks = blocks;
        var lanes = blocks * Lanes;
        Data = Resized(Data, blocks * BlockFloats);
        Versions = Resized(Versions, lanes);
        Inputs = Resized(Inputs, blocks * InputCount * Lanes);
        BlockMoving = Resized(BlockMoving, blocks);
        SteadyLanes = Resized(SteadyLanes, blocks);
    }

    private static T[] Resized<T>(T[] values, int length)
    {
        var resized = values;
        Array.Resize(ref resized, length);
        return resized;
    }

    /// <summary>A lane's first input; its next input is <see cref="Lanes"/> floats on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref float InputsOf(int lane) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Inputs), (lane >> 3) * InputCount * Lanes + (lane & (Lanes - 1)));

    /// <summary>Input <paramref name="input"/> of a block's eight lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<float> BlockInput(int block, int input) =>
        Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(Inputs), (nuint)((block * InputCount + input) * Lanes));
}
