/*
 * Measures distance to a rectangle by passing its four world-space corners to PolygonShape as a
 * closed outline.
 */
using System.Numerics;

namespace Salon.Engine.Physics;

/// <summary>A rectangle centred on the offset; turns and stretches with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override float DistanceTo(Vector2 point)
    {
        var half = Size / 2f;
        Span<Vector2> corners = stackalloc Vector2[4];
        // Corners must run round the edge in order; swapping two neighbours would make the outline
        // cross itself.
        corners[0] = ToWorld(Offset + new Vector2(-half.X, -half.Y));
        corners[1] = ToWorld(Offset + new Vector2(half.X, -half.Y));
        corners[2] = ToWorld(Offset + new Vector2(half.X, half.Y));
        corners[3] = ToWorld(Offset + new Vector2(-half.X, half.Y));
        return PolygonShape.DistanceTo(corners, point);
    }
}
