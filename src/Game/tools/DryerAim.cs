using System.Numerics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>Turns the hair dryer and its wind towards the head from wherever the finger holds it.</summary>
public sealed class DryerAim : EffectLook
{
    public Transform aim = null!;
    public SpriteRenderer picture = null!;
    public Transform wind = null!;

    protected override void Refresh(Zarni_GameManager salon)
    {
        var from = Transform.Position;
        var to = aim.Position;
        var towards = new Vector2(to.X - from.X, to.Y - from.Y);
        if (towards.LengthSquared() < 0.01f) return;
        var angle = MathF.Atan2(towards.Y, towards.X) * (180f / MathF.PI);
        // The drawing blows to the left; mirrored, it blows to the right and stays upright.
        var blowsRight = towards.X > 0f;
        picture.FlipX = blowsRight;
        picture.Transform.Rotation = blowsRight ? angle : angle - 180f;
        wind.Rotation = angle - 90f;
    }
}
