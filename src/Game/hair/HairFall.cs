using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Game.Hair;

/// <summary>A strand cut at the base, falling with the shape it had until it leaves the view.</summary>
public sealed class HairFall : Behaviour
{
    public float fallSpeed = 5f;
    public float fallAcceleration = 2f;
    public LineRenderer lr = null!;

    protected override void Awake() => lr = GetComponent<LineRenderer>()!;

    protected override void Update()
    {
        var dt = Time.Delta;
        var position = Transform.Position;
        Transform.Position = position with { Y = position.Y - fallSpeed * dt };
        fallSpeed += fallAcceleration * dt;
        if (!lr.IsVisible) World.Destroy(GameObject);
    }
}
