using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.Physics;

/// <summary>
/// A 2D shape on an object, placed in the world by the object's transform. Only colliders on
/// active objects that are enabled answer the queries of <see cref="Physics2D"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Shift of the shape from the object's origin, in its local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Is the world point inside the shape or on its edge?</summary>
    public bool OverlapPoint(Vector2 point) => DistanceTo(point) <= 0f;

    /// <summary>World distance from a point to the shape; 0 inside it.</summary>
    public abstract float DistanceTo(Vector2 point);

    protected internal override void OnEnable() => World.Physics2D().Add(this);

    protected internal override void OnDisable() => World.Physics2D().Remove(this);

    private protected Vector2 ToWorld(Vector2 local)
    {
        var world = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }
}
