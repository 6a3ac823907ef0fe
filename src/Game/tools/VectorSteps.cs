using System.Numerics;

namespace Salon.Game.Tools;

/// <summary>Steps towards a target by a bounded amount, and directions that stay defined at zero.</summary>
public static class VectorSteps
{
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var offset = target - current;
        var distance = offset.Length();
        return distance <= maxDelta || distance == 0f ? target : current + offset / distance * maxDelta;
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector2 Direction(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <inheritdoc cref="Direction(Vector2)"/>
    public static Vector3 Direction(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
