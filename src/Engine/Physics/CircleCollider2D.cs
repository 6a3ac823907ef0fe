using System.Numerics;

namespace Salon.Engine.Physics;

/// <summary>A disc; scaled by the larger of the object's world x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override float DistanceTo(Vector2 point)
    {
        var scale = Transform.LossyScale;
        var radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return MathF.Max(0f, Vector2.Distance(point, ToWorld(Offset)) - radius);
    }
}
