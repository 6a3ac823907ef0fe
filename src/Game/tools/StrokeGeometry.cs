using System.Numerics;

namespace Salon.Game.Tools;

/// <summary>The small vector steps the hair tools share: reach on the screen plane and bounded moves.</summary>
public static class StrokeGeometry
{
    /// <summary>Distance of x and y only: reach is judged on the screen, whatever the depth.</summary>
    public static float Distance2D(Vector3 a, Vector3 b) =>
        Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>Steps from <paramref name="current"/> towards <paramref name="target"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <inheritdoc cref="MoveTowards(float, float, float)"/>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var offset = target - current;
        var distance = offset.Length();
        return distance <= maxDelta || distance == 0f ? target : current + offset / distance * maxDelta;
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <inheritdoc cref="NormalizedOrZero(Vector3)"/>
    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }
}
