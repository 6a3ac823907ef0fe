using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Salon.Engine.Mathematics;

/// <summary>
/// Up to <see cref="Count"/> 3D smoothings side by side, one per vector lane, each lane with its
/// own <see cref="SmoothingStep"/>. The arithmetic and its order are those of
/// <see cref="SmoothingStep.Apply(System.Numerics.Vector3, System.Numerics.Vector3, ref System.Numerics.Vector3)"/>,
/// so each lane gets bit for bit the result it would get alone.
/// </summary>
public readonly struct SmoothingLanes
{
    public const int Count = Lanes3.Count;

    private readonly Vector256<float> _omega;
    private readonly Vector256<float> _decay;
    private readonly Vector256<float> _deltaTime;

    /// <summary>One lane for each step, from lane 0; lanes past them are left at zero.</summary>
    public SmoothingLanes(ReadOnlySpan<SmoothingStep> steps)
    {
        if (steps.Length > Count) throw new ArgumentException($"{steps.Length} steps for {Count} lanes");
        Span<float> omega = stackalloc float[Count];
        Span<float> decay = stackalloc float[Count];
        Span<float> deltaTime = stackalloc float[Count];
        omega.Clear();
        decay.Clear();
        deltaTime.Clear();
        for (var lane = 0; lane < steps.Length; lane++)
        {
            omega[lane] = steps[lane]._omega;
            decay[lane] = steps[lane]._decay;
            deltaTime[lane] = steps[lane]._deltaTime;
        }
        _omega = Vector256.Create<float>(omega);
        _decay = Vector256.Create<float>(decay);
        _deltaTime = Vector256.Create<float>(deltaTime);
    }

    /// <summary>Every lane with the same step.</summary>
    public SmoothingLanes(in SmoothingStep step)
    {
        _omega = Vector256.Create(step._omega);
        _decay = Vector256.Create(step._decay);
        _deltaTime = Vector256.Create(step._deltaTime);
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/>, lane by lane, updating <paramref name="velocity"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Lanes3 Apply(in Lanes3 current, in Lanes3 target, ref Lanes3 velocity)
    {
        var change = current - target;
        var temp = (velocity + _omega * change) * _deltaTime;
        var newVelocity = (velocity - _omega * temp) * _decay;
        var result = target + (change + temp) * _decay;
        // Past the target: stop on it.
        var overshoot = Vector256.GreaterThan(Lanes3.Dot(target - current, result - target), Vector256<float>.Zero);
        velocity = Lanes3.Select(overshoot, default, newVelocity);
        return Lanes3.Select(overshoot, target, result);
    }
}
