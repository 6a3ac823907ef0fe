using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Salon.Engine.Mathematics;

/// <summary>
/// Eight 3D vectors held coordinate by coordinate, one per vector lane. Every operation works
/// lane by lane with the same arithmetic, in the same order, as <see cref="System.Numerics.Vector3"/>.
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
}
