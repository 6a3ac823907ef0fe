using System.Numerics;

namespace Salon.Engine.Physics;

/// <summary>An outline of local points (closed, convex or not); an empty one touches nothing.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _world = Array.Empty<Vector2>();

    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();

    public override float DistanceTo(Vector2 point)
    {
        var points = Points;
        if (_world.Length != points.Length) _world = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) _world[i] = ToWorld(Offset + points[i]);
        return PolygonShape.DistanceTo(_world, point);
    }
}
