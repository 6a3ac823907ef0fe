/*
 * Steps many ropes of points at once, packing one strand into each vector lane so that a block of
 * strands moves with the same instructions. The constructor sizes two flat arrays, one for moving
 * point data and one for per-strand inputs, and Place must fill a strand's lane before stepping
 * gives it meaningful results. StepFree or StepHeld then advances every block in place: Follow
 * pulls one point towards its neighbour, Forward chains that down the strand, and IntoLocal
 * derives node-space points from the finished world points. Positions and velocities persist
 * between steps, so each step continues from the last.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Salon.Engine.Mathematics;

namespace Salon.Benchmarks;

/// <summary>
/// The floor a strand frame is measured against: the rope arithmetic of the game's step and
/// nothing else, on strands laid out as the game lays them (eight to a block, one vector lane
/// each, [block][coordinate][point][lane]), with unchecked loads and stores and the game's fused
/// multiply-adds. Every strand is free, or every strand is held at the same point.
/// </summary>
internal sealed class TightStrandLoop
{
    private const int Lanes = Lanes3.Count;
    /// <summary>
    /// Three groups of x, y and z; World, Velocity and Local each name the first coordinate of
    /// their group.
    /// </summary>
    private const int Coordinates = 9;
    private const int World = 0;
    private const int Velocity = 3;
    private const int Local = 6;
    // [block][input][lane]: the root x, y, z, the segment length, then M11 to M43 of the world-to-local matrix.
    private const int Root = 0;
    private const int Segment = 3;
    private const int ToLocal = 4;
    /// <summary>
    /// Four values for root and segment plus twelve matrix values; Place must write them in this
    /// order.
    /// </summary>
    private const int Inputs = 16;

    private readonly int _blocks;
    private readonly int _points;
    private readonly int _blockFloats;
    private readonly float[] _data;
    private readonly float[] _inputs;
    private readonly SmoothingLanes _smoothing;

    public TightStrandLoop(int strands, int points, float smoothTime, float deltaTime)
    {
        // Rounds up, so 9 strands in lanes of eight take 2 blocks. Lanes left over stay zero and
        // are computed along with the rest.
        _blocks = (strands + Lanes - 1) / Lanes;
        _points = points;
        _blockFloats = Coordinates * points * Lanes;
        _data = new float[_blocks * _blockFloats];
        _inputs = new float[_blocks * Inputs * Lanes];
        // The time step is fixed here, so each step call advances the same amount of time.
        _smoothing = new SmoothingLanes(new SmoothingStep(smoothTime, deltaTime));
    }

    /// <summary>Lays a strand's points at rest (no velocity) and notes its root, segment length and node space.</summary>
    public void Place(int strand, ReadOnlySpan<Vector3> world, Vector3 root, float segment, in Matrix4x4 toLocal)
    {
        // A span shorter than the point count throws; extra points are ignored.
        for (var p = 0; p < _points; p++)
        {
            Write(strand, World, p, world[p]);
            Write(strand, Velocity, p, Vector3.Zero);
        }
        float[] inputs = [root.X, root.Y, root.Z, segment,
            toLocal.M11, toLocal.M12, toLocal.M13, toLocal.M21, toLocal.M22, toLocal.M23,
            toLocal.M31, toLocal.M32, toLocal.M33, toLocal.M41, toLocal.M42, toLocal.M43];
        // With eight lanes, input 3 of strand 10 lands at ((1 * 16) + 3) * 8 + 2 = 154.
        for (var i = 0; i < Inputs; i++) _inputs[((strand / Lanes) * Inputs + i) * Lanes + strand % Lanes] = inputs[i];
    }

    public Vector3 WorldPoint(int strand, int point) => Read(strand, World, point);

    /// <summary>
    /// Stays zero until a step has run, because Place does not write the local coordinates.
    /// </summary>
    public Vector3 LocalPoint(int strand, int point) => Read(strand, Local, point);

    /// <summary>Every strand follows its root: pinned root, forward pass, points into node space.</summary>
    public void StepFree()
    {
        ref var data = ref MemoryMarshal.GetArrayDataReference(_data);
        for (var b = 0; b < _blocks; b++)
        {
            ref var block = ref Unsafe.Add(ref data, b * _blockFloats);
            var root = Input3(b, Root);
            // The root is pinned before the pass, so point 1 already follows this step's root.
            Store(ref block, World, 0, root);
            Forward(ref block, root, 1, Input(b, Segment));
            IntoLocal(ref block, b);
        }
    }

    /// <summary>
    /// Every strand held at point <paramref name="held"/>, placed at its root plus
    /// <paramref name="offset"/>: the chain towards the root, the chain past the hold, the
    /// forward pass from the unpinned root, the root pinned, points into node space.
    /// </summary>
    public void StepHeld(int held, Vector3 offset)
    {
        ref var data = ref MemoryMarshal.GetArrayDataReference(_data);
        var shift = new Lanes3(Vector256.Create(offset.X), Vector256.Create(offset.Y), Vector256.Create(offset.Z));
        for (var b = 0; b < _blocks; b++)
        {
            ref var block = ref Unsafe.Add(ref data, b * _blockFloats);
            var root = Input3(b, Root);
            var segment = Input(b, Segment);
            var neighbour = root + shift;
            Store(ref block, World, held, neighbour);
            // Runs from the hold back to point 1 and leaves point 0 alone. With held at 4 it moves
            // 3, 2, 1.
            for (var k = held - 1; k >= 1; k--) neighbour = Follow(ref block, k, neighbour, segment);
            Forward(ref block, Load(ref block, World, held), held + 1, segment);
            // Starts from point 0 as the previous step left it and passes through the held point
            // too, so points other than the root and the hold are smoothed twice in a step, each
            // time carrying their velocity on.
            Forward(ref block, Load(ref block, World, 0), 1, segment);
            Store(ref block, World, 0, root);
            IntoLocal(ref block, b);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Forward(ref float block, Lanes3 neighbour, int from, Vector256<float> segment)
    {
        // Each moved point becomes the next one's neighbour, so order matters. When from equals
        // the point count, as after a hold at the tip, nothing runs.
        for (var m = from; m < _points; m++) neighbour = Follow(ref block, m, neighbour, segment);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Lanes3 Follow(ref float block, int point, in Lanes3 neighbour, Vector256<float> segment)
    {
        // The target lies one segment from the neighbour, on the line towards the current point:
        // with a segment of 0.2 and a point 0.5 below its neighbour, the target is 0.2 below it.
        // Smoothing then moves the point towards that target.
        var current = Load(ref block, World, point);
        var velocity = Load(ref block, Velocity, point);
        var offset = current - neighbour;
        var length = Vector256.Sqrt(Lanes3.Dot(offset, offset));
        // Where the points nearly coincide the direction is zero, so the target is the neighbour
        // itself. The division still runs in those lanes, but the select discards its NaN or
        // oversized result.
        var direction = Lanes3.Select(Vector256.LessThan(length, Vector256.Create(0.00001f)), default, offset / length);
        var moved = _smoothing.Apply(current, neighbour + direction * segment, ref velocity);
        Store(ref block, World, point, moved);
        Store(ref block, Velocity, point, velocity);
        return moved;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void IntoLocal(ref float block, int b)
    {
        var m11 = Input(b, ToLocal); var m12 = Input(b, ToLocal + 1); var m13 = Input(b, ToLocal + 2);
        var m21 = Input(b, ToLocal + 3); var m22 = Input(b, ToLocal + 4); var m23 = Input(b, ToLocal + 5);
        var m31 = Input(b, ToLocal + 6); var m32 = Input(b, ToLocal + 7); var m33 = Input(b, ToLocal + 8);
        var m41 = Input(b, ToLocal + 9); var m42 = Input(b, ToLocal + 10); var m43 = Input(b, ToLocal + 11);
        for (var t = 0; t < _points; t++)
        {
            var p = Load(ref block, World, t);
            // Row-vector convention: local x is x * M11 + y * M21 + z * M31 + M41. The fourth
            // matrix column is not needed for this.
            Store(ref block, Local, t, new Lanes3(
                Vector256.MultiplyAddEstimate(p.Z, m31, Vector256.MultiplyAddEstimate(p.Y, m21, p.X * m11)) + m41,
                Vector256.MultiplyAddEstimate(p.Z, m32, Vector256.MultiplyAddEstimate(p.Y, m22, p.X * m12)) + m42,
                Vector256.MultiplyAddEstimate(p.Z, m33, Vector256.MultiplyAddEstimate(p.Y, m23, p.X * m13)) + m43));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector256<float> Input(int block, int input) =>
        Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_inputs), (nuint)((block * Inputs + input) * Lanes));

    private Lanes3 Input3(int block, int input) => new(Input(block, input), Input(block, input + 1), Input(block, input + 2));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Lanes3 Load(ref float block, int coordinate, int point)
    {
        // Lanes of one point are adjacent, and y and z lie one and two strides further on. With 9
        // points and eight lanes the stride is 72 floats.
        var at = (nuint)((coordinate * _points + point) * Lanes);
        var stride = (nuint)(_points * Lanes);
        return new Lanes3(
            Vector256.LoadUnsafe(ref block, at),
            Vector256.LoadUnsafe(ref block, at + stride),
            Vector256.LoadUnsafe(ref block, at + 2 * stride));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Store(ref float block, int coordinate, int point, in Lanes3 value)
    {
        var at = (nuint)((coordinate * _points + point) * Lanes);
        var stride = (nuint)(_points * Lanes);
        value.X.StoreUnsafe(ref block, at);
        value.Y.StoreUnsafe(ref block, at + stride);
        value.Z.StoreUnsafe(ref block, at + 2 * stride);
    }

    /// <summary>
    /// Scalar counterpart of the vector addressing, and it must match it. With 9 points and eight
    /// lanes, strand 10's x velocity at point 2 is 648 + (27 + 2) * 8 + 2 = 882.
    /// </summary>
    private int IndexOf(int strand, int coordinate, int point) =>
        (strand / Lanes) * _blockFloats + (coordinate * _points + point) * Lanes + strand % Lanes;

    private Vector3 Read(int strand, int coordinate, int point)
    {
        var at = IndexOf(strand, coordinate, point);
        var stride = _points * Lanes;
        return new Vector3(_data[at], _data[at + stride], _data[at + 2 * stride]);
    }

    private void Write(int strand, int coordinate, int point, Vector3 value)
    {
        var at = IndexOf(strand, coordinate, point);
        var stride = _points * Lanes;
        _data[at] = value.X;
        _data[at + stride] = value.Y;
        _data[at + 2 * stride] = value.Z;
    }
}
