using System.Numerics;
using System.Runtime.CompilerServices;
using Salon.Engine.Scene;

namespace Salon.Engine.Physics;

/// <summary>
/// 2D queries over the live colliders of a world. When several colliders answer, the first is
/// the one nearest the query's centre (0 for every collider that contains it); among equally
/// near ones, the one enabled earliest.
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> _colliders = new();

    /// <summary>
    /// The first collider that a circle touches (edges included): what a circle cast with no
    /// direction hits. None over empty space.
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius)
    {
        Collider2D? first = null;
        var nearest = float.PositiveInfinity;
        foreach (var collider in _colliders)
        {
            var distance = collider.DistanceTo(centre);
            if (distance <= radius && distance < nearest)
            {
                first = collider;
                nearest = distance;
            }
        }
        return first;
    }

    /// <summary>The first collider that contains the point.</summary>
    public Collider2D? OverlapPoint(Vector2 point) => OverlapCircle(point, 0f);

    internal void Add(Collider2D collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Remove(Collider2D collider) => _colliders.Remove(collider);
}

public static class WorldPhysics2D
{
    private static readonly ConditionalWeakTable<World, Physics2D> Queries = new();

    /// <summary>The world's 2D queries.</summary>
    public static Physics2D Physics2D(this World world) => Queries.GetValue(world, _ => new Physics2D());
}
