/*
 * Gives the distance from a point to a closed outline: 0 inside, otherwise that to the nearest
 * edge. Both loops pair each point with its predecessor, starting from the last, so the outline
 * closes without repeating a point.
 */
using System.Numerics;

namespace Salon.Engine.Physics;

/// <summary>Point tests against a closed outline of world points, convex or not.</summary>
internal static class PolygonShape
{
    public static float DistanceTo(ReadOnlySpan<Vector2> outline, Vector2 point)
    {
        if (outline.Length == 0) return float.PositiveInfinity;
        if (Contains(outline, point)) return 0f;
        var nearest = float.PositiveInfinity;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            nearest = MathF.Min(nearest, SegmentDistance(outline[j], outline[i], point));
        return nearest;
    }

    /// <summary>Even-odd rule, so a self-crossing outline has holes where it overlaps itself.</summary>
    private static bool Contains(ReadOnlySpan<Vector2> outline, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            // Only edges spanning the point's height pass the first test, so the division never
            // meets b.Y equal to a.Y.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // The clamp keeps the nearest spot between the ends; coinciding ends use t = 0 instead of
        // dividing by zero.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(point, a + ab * t);
    }
}
