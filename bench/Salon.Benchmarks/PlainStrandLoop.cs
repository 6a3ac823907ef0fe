/*
 * Runs a strand-following simulation on flat arrays, handling a block of strands at once with one
 * strand in each vector lane. The constructor lays the strands out hanging straight down from a
 * grid of roots and fixes the smoothing for one time step. Each call to Step then advances every
 * block from root to tip, carrying positions and velocities over to the next call and rewriting
 * the local-space copies.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Salon.Engine.Mathematics;

namespace Salon.Benchmarks;

/// <summary>
/// The arithmetic of a strand frame without the game around it: strands eight to a block in
/// flat arrays of floats, one vector lane a strand, each point pinned or followed and smoothed
/// as the strands do it, then carried into its strand's local space. The floor the real step is
/// measured against.
/// </summary>
internal sealed class PlainStrandLoop
{
    private const int Lanes = Lanes3.Count;
    private const int Points = StrandField.PointsPerStrand;

    private readonly int _blocks;
    // [block][point][lane] for points and velocities; [block][lane] for roots and the world-to-local matrices.
    private readonly float[] _x, _y, _z, _vx, _vy, _vz, _lx, _ly, _lz;
    private readonly float[] _rootX, _rootY, _rootZ;
    private readonly float[][] _toLocal;
    private readonly float[] _segment;
    private readonly SmoothingLanes _smoothing;

    public PlainStrandLoop(int strands, float smoothTime, float deltaTime, float length)
    {
        // Rounds up to whole blocks: 100 strands give 13 blocks, or 104 lanes. The spare lanes get
        // roots and points too, and are stepped like the others.
        _blocks = (strands + Lanes - 1) / Lanes;
        var points = _blocks * Points * Lanes;
        _x = new float[points]; _y = new float[points]; _z = new float[points];
        _vx = new float[points]; _vy = new float[points]; _vz = new float[points];
        _lx = new float[points]; _ly = new float[points]; _lz = new float[points];
        var roots = _blocks * Lanes;
        _rootX = new float[roots]; _rootY = new float[roots]; _rootZ = new float[roots];
        _toLocal = Enumerable.Range(0, 12).Select(_ => new float[roots]).ToArray();
        _segment = new float[roots];
        var columns = (int)MathF.Ceiling(MathF.Sqrt(strands));
        for (var s = 0; s < roots; s++)
        {
            var root = new Vector3(0.01f * (s % columns), 0.01f * (s / columns), 0f);
            _rootX[s] = root.X;
            _rootY[s] = root.Y;
            var toLocal = Matrix4x4.CreateTranslation(-root);
            // Only the first three columns of the matrix are kept, row by row, so entries 9 to 11
            // hold the translation. StoreLocal relies on this order.
            float[] m = [toLocal.M11, toLocal.M12, toLocal.M13, toLocal.M21, toLocal.M22, toLocal.M23,
                toLocal.M31, toLocal.M32, toLocal.M33, toLocal.M41, toLocal.M42, toLocal.M43];
            for (var e = 0; e < 12; e++) _toLocal[e][s] = m[e];
            // Nine points have eight gaps, so a length of 2 gives segments of 0.25.
            _segment[s] = length / (Points - 1);
            for (var t = 0; t < Points; t++)
            {
                // Lanes vary fastest, then points, then blocks. Strand 10 at point 2 is block 1,
                // lane 2: (1 * 9 + 2) * 8 + 2 = 90.
                var i = ((s / Lanes) * Points + t) * Lanes + s % Lanes;
                _x[i] = root.X;
                _y[i] = root.Y - t * _segment[s];
            }
        }
        Span<SmoothingStep> steps = stackalloc SmoothingStep[Lanes];
        steps.Fill(new SmoothingStep(smoothTime, deltaTime));
        _smoothing = new SmoothingLanes(steps);
    }

    public void Step()
    {
        // Allocated once outside the loop, since stackalloc memory is released only when the
        // method returns.
        Span<Vector256<float>> m = stackalloc Vector256<float>[12];
        for (var b = 0; b < _blocks; b++)
        {
            var r = b * Lanes;
            var segment = Vector256.Create<float>(_segment.AsSpan(r, Lanes));
            for (var e = 0; e < 12; e++) m[e] = Vector256.Create<float>(_toLocal[e].AsSpan(r, Lanes));
            var neighbour = new Lanes3(Load(_rootX, r), Load(_rootY, r), Load(_rootZ, r));
            var first = b * Points * Lanes;
            // Point 0 is pinned: it is set to the root and never smoothed.
            Store(first, neighbour, _x, _y, _z);
            StoreLocal(first, neighbour, m);
            for (var t = 1; t < Points; t++)
            {
                var i = first + t * Lanes;
                var current = new Lanes3(Load(_x, i), Load(_y, i), Load(_z, i));
                var velocity = new Lanes3(Load(_vx, i), Load(_vy, i), Load(_vz, i));
                var offset = current - neighbour;
                var distance = Vector256.Sqrt(Lanes3.Dot(offset, offset));
                // A point lying almost on its neighbour has no usable direction, and dividing by a
                // zero distance would give NaN. Those lanes take a zero direction, so their target
                // is the neighbour itself.
                var direction = Lanes3.Select(Vector256.LessThan(distance, Vector256.Create(0.00001f)), default, offset / distance);
                var moved = _smoothing.Apply(current, neighbour + direction * segment, ref velocity);
                Store(i, moved, _x, _y, _z);
                // Apply changes the velocity through the ref, and the next Step needs it.
                Store(i, velocity, _vx, _vy, _vz);
                StoreLocal(i, moved, m);
                // The next point follows the position just computed, so points must run in order
                // within a strand.
                neighbour = moved;
            }
        }
    }

    private void StoreLocal(int i, in Lanes3 p, ReadOnlySpan<Vector256<float>> m) => Store(i, new Lanes3(
        p.X * m[0] + p.Y * m[3] + p.Z * m[6] + m[9],
        p.X * m[1] + p.Y * m[4] + p.Z * m[7] + m[10],
        p.X * m[2] + p.Y * m[5] + p.Z * m[8] + m[11]), _lx, _ly, _lz);

    private static Vector256<float> Load(float[] values, int i) => Vector256.Create<float>(values.AsSpan(i, Lanes));

    private static void Store(int i, in Lanes3 p, float[] x, float[] y, float[] z)
    {
        p.X.CopyTo(x.AsSpan(i, Lanes));
        p.Y.CopyTo(y.AsSpan(i, Lanes));
        p.Z.CopyTo(z.AsSpan(i, Lanes));
    }
}
