/*
 * Moves a comb after the held pointer and turns it along the way it travels; SetupComb places it
 * at the pointer at once, without smoothing.
 */
using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Game.Tools;

/// <summary>A comb that trails the finger, turned towards where the finger is going.</summary>
public sealed class CombController : Behaviour
{
    public Vector3 speed;
    public float range;

    protected override void Update()
    {
        if (!Pointer.IsHeld)
        {
            Transform.Rotation = 90f;
            return;
        }
        var p = PointerWorld();
        var position = Transform.Position;
        // Nearer than range the last angle is kept, as tiny offsets would swing it about. An
        // offset of (1, 1) gives 45 degrees.
        if (Vector3.Distance(p, position) >= range)
            Transform.Rotation = MathF.Atan2(p.Y - position.Y, p.X - position.X) * 57.29578f;
        // SmoothDamp keeps its velocity in speed between frames.
        Transform.Position = Smoothing.SmoothDamp(position, p, ref speed, 0.02f, Time.Delta);
    }

    public void SetupComb()
    {
        var p = PointerWorld();
        Transform.Position = new Vector3(p.X, p.Y - Time.Delta, 0f);
    }

    private Vector3 PointerWorld() =>
        World.MainCamera!.ScreenToWorldPoint(new Vector3(Pointer.Position, 0f)) with { Z = 0f };
}
