/*
 * Does vector arithmetic on eight points at once by keeping all X, all Y and all Z values in
 * separate 256-bit vectors. FromPoints transposes eight points into that layout, the operators,
 * Dot and Select then work on it without mixing lanes, and ToPoints transposes back four points
 * per call, so a full round trip needs it twice, with upper false and then true. Both transposes
 * use SSE shuffles where supported and element-by-element code elsewhere, and the two paths must
 * keep the same lane order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Salon.Engine.Math;

/// <summary>
/// Eight 3D vectors held coordinate by coordinate, one per vector lane. Every operation works
/// lane by lane with the same arithmetic, in the same order, as <see cref="Vector3"/>.
/// </summary>
public readonly record struct Lanes3(Vector256<float> X, Vector256<float> Y, Vector256<float> Z)
{
    public const int Count = 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lanes3 operator +(in Lanes3 a, in Lanes3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lanes3 operator -(in Lanes3 a, in Lanes3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lanes3 operator *(Vector256<float> s, in Lanes3 a) => new(s * a.X, s * a.Y, s * a.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lanes3 operator *(in Lanes3 a, Vector256<float> s) => new(a.X * s, a.Y * s, a.Z * s);

    /// <summary>
    /// A zero in one lane of s gives infinity or NaN in that lane only; nothing throws.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lanes3 operator /(in Lanes3 a, Vector256<float> s) => new(a.X / s, a.Y / s, a.Z / s);

    /// <summary>x·x' + y·y' first, then z·z', as the single-vector dot product adds them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Dot(in Lanes3 a, in Lanes3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>Lane by lane: <paramref name="whenTrue"/> where <paramref name="condition"/> is set, else <paramref name="whenFalse"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lanes3 Select(Vector256<float> condition, in Lanes3 whenTrue, in Lanes3 whenFalse) => new(
        Vector256.ConditionalSelect(condition, whenTrue.X, whenFalse.X),
        Vector256.ConditionalSelect(condition, whenTrue.Y, whenFalse.Y),
        Vector256.ConditionalSelect(condition, whenTrue.Z, whenFalse.Z));

    /// <summary>Points 0 to 7 into lanes 0 to 7.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lanes3 FromPoints(
        Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4, Vector3 p5, Vector3 p6, Vector3 p7)
    {
        var (x0, y0, z0) = Columns(p0, p1, p2, p3);
        var (x1, y1, z1) = Columns(p4, p5, p6, p7);
        // The first argument fills lanes 0 to 3, so p5, second in its group, lands in lane 5.
        return new Lanes3(Vector256.Create(x0, x1), Vector256.Create(y0, y1), Vector256.Create(z0, z1));
    }

    /// <summary>Lanes 0 to 3 (<paramref name="upper"/> false) or 4 to 7 as points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void ToPoints(bool upper, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var x = upper ? X.GetUpper() : X.GetLower();
        var y = upper ? Y.GetUpper() : Y.GetLower();
        var z = upper ? Z.GetUpper() : Z.GetLower();
        if (Sse.IsSupported)
        {
            // Interleaving gives x0 y0 x1 y1 here and x2 y2 x3 y3 below.
            var xy01 = Sse.UnpackLow(x, y);
            var xy23 = Sse.UnpackHigh(x, y);
            // Pairing z with itself gives z0 z0 z1 z1, so each half can complete one point.
            var z01 = Sse.UnpackLow(z, z);
            var z23 = Sse.UnpackHigh(z, z);
            // Joins the low halves into x0 y0 z0 z0; AsVector3 drops the fourth element.
            p0 = Sse.MoveLowToHigh(xy01, z01).AsVector3();
            // MoveHighToLow puts its second argument's high half first, giving x1 y1 z1 z1;
            // swapping the arguments would put z first.
            p1 = Sse.MoveHighToLow(z01, xy01).AsVector3();
            p2 = Sse.MoveLowToHigh(xy23, z23).AsVector3();
            p3 = Sse.MoveHighToLow(z23, xy23).AsVector3();
            return;
        }
        p0 = new Vector3(x[0], y[0], z[0]);
        p1 = new Vector3(x[1], y[1], z[1]);
        p2 = new Vector3(x[2], y[2], z[2]);
        p3 = new Vector3(x[3], y[3], z[3]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector128<float> X, Vector128<float> Y, Vector128<float> Z) Columns(
        Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        if (Sse.IsSupported)
        {
            // The fourth element is left undefined by this conversion, so no result may depend on
            // it.
            var a = p0.AsVector128Unsafe();
            var b = p1.AsVector128Unsafe();
            var c = p2.AsVector128Unsafe();
            var d = p3.AsVector128Unsafe();
            var xy01 = Sse.UnpackLow(a, b);
            var xy23 = Sse.UnpackLow(c, d);
            // Holds z0 z1 and then the two undefined elements, which is why only the low halves
            // are used for Z.
            var zw01 = Sse.UnpackHigh(a, b);
            var zw23 = Sse.UnpackHigh(c, d);
            // X joins the low halves (x0 x1, x2 x3), Y the high halves of the same pairs.
            return (Sse.MoveLowToHigh(xy01, xy23), Sse.MoveHighToLow(xy23, xy01), Sse.MoveLowToHigh(zw01, zw23));
        }
        return (Vector128.Create(p0.X, p1.X, p2.X, p3.X), Vector128.Create(p0.Y, p1.Y, p2.Y, p3.Y),
            Vector128.Create(p0.Z, p1.Z, p2.Z, p3.Z));
    }
}
