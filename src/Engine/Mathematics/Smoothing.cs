using System.Numerics;

namespace Salon.Engine.Mathematics;

/// <summary>
/// Critically damped smoothing towards a target. The caller keeps the velocity; the result
/// never passes the target. No speed limit.
/// </summary>
public static class Smoothing
{
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        new SmoothingStep(smoothTime, deltaTime).Apply(current, target, ref velocity);

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime) =>
        new SmoothingStep(smoothTime, deltaTime).Apply(current, target, ref velocity);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) =>
        new SmoothingStep(smoothTime, deltaTime).Apply(current, target, ref velocity);
}
