/*
 * Moves a float, Vector2 or Vector3 towards a target like a critically damped spring, one time
 * step per call. Each overload gets its factors from Coefficients, advances position and velocity
 * together, then stops dead if the step overshot. The velocity passed by ref is the only state
 * kept between calls, so each smoothed value needs its own.
 */
using System.Numerics;

namespace Salon.Engine.Math;

/// <summary>
/// Critically damped smoothing towards a target. The caller keeps the velocity; the result
/// never passes the target. No speed limit.
/// </summary>
public static class Smoothing
{
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var (omega, decay) = Coefficients(smoothTime, deltaTime);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        // Must follow temp, which needs the old velocity.
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // True on overshoot from either side: from 0 to 1 a result of 1.2 gives true == true, from
        // 2 to 1 a result of 0.8 gives false == false.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        var (omega, decay) = Coefficients(smoothTime, deltaTime);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Positive only when the result lies beyond the target along the direction of travel;
        // sideways drift alone gives 0.
        if (Vector2.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector2.Zero;
        }
        return result;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var (omega, decay) = Coefficients(smoothTime, deltaTime);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    private static (float Omega, float Decay) Coefficients(float smoothTime, float deltaTime)
    {
        var omega = 2f / MathF.Max(0.0001f, smoothTime);
        var x = omega * deltaTime;
        // Approximates e^-x without an exponential: smoothTime 0.5 and deltaTime 0.25 give omega
        // 4, x 1 and decay 1/2.715, about 0.368.
        return (omega, 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x));
    }
}
