using System.Numerics;

namespace Salon.Engine.Mathematics;

/// <summary>
/// One step of <see cref="Smoothing"/> for a given smooth time and frame time, its coefficients
/// worked out once: many values smoothed alike in a frame (the points of a strand) share it.
/// </summary>
public readonly struct SmoothingStep
{
    // Read by the lane-wise form, which must do the same arithmetic.
    internal readonly float _omega;
    internal readonly float _decay;
    internal readonly float _deltaTime;

    public SmoothingStep(float smoothTime, float deltaTime)
    {
        _omega = 2f / MathF.Max(0.0001f, smoothTime);
        var x = _omega * deltaTime;
        _decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        _deltaTime = deltaTime;
    }

    /// <summary>Whether the two steps do the same arithmetic.</summary>
    public bool SameAs(in SmoothingStep other) =>
        _omega == other._omega && _decay == other._decay && _deltaTime == other._deltaTime;

    public float Apply(float current, float target, ref float velocity)
    {
        var change = current - target;
        var temp = (velocity + _omega * change) * _deltaTime;
        velocity = (velocity - _omega * temp) * _decay;
        var result = target + (change + temp) * _decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>The step in the plane: the space's step with z held at 0, the same arithmetic on x and y.</summary>
    public Vector2 Apply(Vector2 current, Vector2 target, ref Vector2 velocity)
    {
        var spaceVelocity = new Vector3(velocity, 0f);
        var result = Apply(new Vector3(current, 0f), new Vector3(target, 0f), ref spaceVelocity);
        velocity = new Vector2(spaceVelocity.X, spaceVelocity.Y);
        return new Vector2(result.X, result.Y);
    }

    public Vector3 Apply(Vector3 current, Vector3 target, ref Vector3 velocity)
    {
        var change = current - target;
        var temp = (velocity + _omega * change) * _deltaTime;
        velocity = (velocity - _omega * temp) * _decay;
        var result = target + (change + temp) * _decay;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
